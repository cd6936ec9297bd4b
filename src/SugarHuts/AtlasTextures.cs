using SugarHuts.Art;
using SugarHuts.Desktop;
using SugarHuts.Engine;
using SugarHuts.Game.Ads;

namespace SugarHuts;

/// <summary>Tells the window where each sprite's pixels are on the atlas pages (by the sprite's
/// name, on the pages of the scene on screen first) and where the pages' files are.</summary>
internal sealed class AtlasTextures : ISpriteTextures
{
    public AtlasTextures(AtlasIndex index, float rasterViewHeight)
    {
        _index = index;
        Pages = index.Pages.Select(p => new PageFile(p.FilePath, p.Width, p.Height)).ToArray();
        // held open from now on, so another copy of the game clearing the cache cannot take them away
        foreach (var page in Pages)
            try { page.Open(); }
            catch (IOException) { } // the window says so when it puts the page up
        RasterViewHeight = rasterViewHeight;
        foreach (var e in index.Entries) _regions[e.Name] = e.Region;
        _overScenes = index.RegionsOf(HouseAdverts.ArtFamily);
        _overScenePages = index.PagesOf(HouseAdverts.ArtFamily).ToHashSet();
    }

    private readonly IReadOnlyDictionary<string, AtlasRegion> _overScenes;
    private readonly HashSet<int> _overScenePages;

    public bool OverScenes(int page) => _overScenePages.Contains(page);

    /// <summary>A house advert's card is up (its pages went on the card in this scene).</summary>
    private bool _cardUp;

    public void PutOn(int page) => _cardUp |= OverScenes(page);

    private readonly AtlasIndex _index;
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (IReadOnlyList<int> Pages, IReadOnlyDictionary<string, AtlasRegion> Regions)> _scenes = new(StringComparer.Ordinal);
    private IReadOnlyDictionary<string, AtlasRegion> _sceneRegions = new Dictionary<string, AtlasRegion>();

    public IReadOnlyList<PageFile> Pages { get; }
    public float RasterViewHeight { get; }

    public IReadOnlyList<int> PagesOf(string scene) => Scene(scene).Pages;

    public void UseScene(string scene)
    {
        _sceneRegions = Scene(scene).Regions;
        _cardUp = false; // the cards' pages leave with the scene
    }

    private (IReadOnlyList<int> Pages, IReadOnlyDictionary<string, AtlasRegion> Regions) Scene(string scene)
    {
        if (!_scenes.TryGetValue(scene, out var found))
            _scenes[scene] = found = (_index.PagesOf(scene), _index.RegionsOf(scene));
        return found;
    }

    public bool TryGetRegion(Sprite sprite, out int page, out float x, out float y, out float width, out float height)
    {
        // the world's sprites come from the catalogue (the world is made while the atlas is
        // read), so they are found by name: on the scene's own pages, else on the adverts' cards',
        // else at its entry (its densest copy). While a card is up, a sprite the card holds
        // larger than the scene does (a hut: a speck on the scene's banner, big on the card) is
        // drawn from the card's copy, which is already on the card.
        var inScene = _sceneRegions.GetValueOrDefault(sprite.name);
        var onCards = _overScenes.GetValueOrDefault(sprite.name);
        var r = (inScene is null || (_cardUp && onCards is not null && Larger(onCards, inScene)) ? onCards : inScene)
            ?? sprite.Texture as AtlasRegion ?? _regions.GetValueOrDefault(sprite.name);
        if (r is not null)
        {
            page = r.Page; x = r.X; y = r.Y; width = r.Width; height = r.Height;
            return true;
        }
        page = 0; x = y = width = height = 0;
        return false;
    }

    private static bool Larger(AtlasRegion a, AtlasRegion b) => a.Width * a.Height > b.Width * b.Height;
}
