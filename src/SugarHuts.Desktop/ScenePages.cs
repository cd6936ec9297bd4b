namespace SugarHuts.Desktop;

/// <summary>Which atlas pages belong on the graphics card: those of the scene on screen (its
/// family's). When the scene changes, every page on the card that it does not show leaves (the
/// last scene's, and any a scene drew from unexpectedly) and its own go on, so the card holds
/// about one scene's art at a time.</summary>
internal sealed class ScenePages
{
    private readonly int _count;
    private readonly Func<string, IReadOnlyList<int>> _pagesOf;
    private readonly List<int> _off = [], _on = [];
    private readonly bool[] _wanted;
    private string? _scene;

    public ScenePages(int pageCount, Func<string, IReadOnlyList<int>> pagesOf)
    {
        _count = pageCount;
        _wanted = new bool[pageCount];
        _pagesOf = pagesOf;
    }

    /// <summary>The pages to take off the card and to put on it now that <paramref name="scene"/>
    /// shows, given which are on it; both empty while the same scene stays on screen.</summary>
    public (IReadOnlyList<int> Off, IReadOnlyList<int> On) Show(string scene, Func<int, bool> onCard)
    {
        _off.Clear();
        _on.Clear();
        if (scene == _scene) return (_off, _on);
        _scene = scene;
        Array.Clear(_wanted);
        foreach (int p in _pagesOf(scene))
            if (p >= 0 && p < _count) _wanted[p] = true;
        for (int p = 0; p < _count; p++)
        {
            if (onCard(p) && !_wanted[p]) _off.Add(p);
            else if (!onCard(p) && _wanted[p]) _on.Add(p);
        }
        return (_off, _on);
    }
}
