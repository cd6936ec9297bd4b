namespace SugarHuts.Game.Kit;

/// <summary>A level-progress string with one character set to '1' (the place must exist).</summary>
internal static class LevelString
{
    public static string Open(string str, int n) => string.Create(str.Length, (str, n), static (span, s) =>
    {
        s.str.AsSpan().CopyTo(span);
        span[s.n] = '1';
    });
}
