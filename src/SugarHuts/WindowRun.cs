namespace SugarHuts;

/// <summary>The run in a desktop window.</summary>
internal static class WindowRun
{
    public static int Run(RunOptions options)
    {
        _ = options;
        Console.Error.WriteLine("this build has no desktop window yet: run it with --headless");
        return 2;
    }
}
