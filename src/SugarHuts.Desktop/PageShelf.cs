using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>The atlas pages on the graphics card (see <see cref="ScenePages"/>): the first scene's
/// go up band by band behind the loading bar, a new scene's at once when it shows, and a page a
/// scene draws from that the art survey did not see it draw goes up when first needed, said once
/// in the log. Window thread only.</summary>
internal sealed class PageShelf : IDisposable
{
    private readonly ISpriteTextures _textures;
    private readonly Action<string> _log;
    private readonly Texture2D[] _pages;
    private readonly ScenePages _state;
    private readonly Queue<int> _queued = new();
    private readonly bool[] _toldLate;
    private PageUpload? _upload;
    private int _uploading = -1;
    private bool _mipmapped;
    private string? _shown;
    private readonly Func<int, bool> _onCard;

    public PageShelf(ISpriteTextures textures, Action<string> log)
    {
        _textures = textures;
        _log = log;
        _pages = new Texture2D[textures.Pages.Count];
        _toldLate = new bool[_pages.Length];
        _state = new ScenePages(_pages.Length, textures.PagesOf);
        _onCard = p => _pages[p].Id != 0 || p == _uploading;
    }

    public int Count => _pages.Length;

    /// <summary>Queues the pages of the scene about to show, for <see cref="LoadNext"/>.</summary>
    public void Expect(string scene)
    {
        foreach (int p in _textures.PagesOf(scene))
            if (p >= 0 && p < _pages.Length && !_queued.Contains(p)) _queued.Enqueue(p);
    }

    /// <summary>Puts the next band of the queued pages on the card; false once they are all up.</summary>
    public bool LoadNext()
    {
        while (true)
        {
            if (_upload is null)
            {
                if (!_queued.TryDequeue(out int next)) return false;
                if (_pages[next].Id != 0) continue;
                _upload = new PageUpload(_textures.Pages[next], MipmapsOnTheWay);
                _uploading = next;
            }
            if (_upload.Next()) return true;
            Finish(_uploading, _upload.Texture, _upload.Missing);
            _upload.Dispose();
            _upload = null;
            return true;
        }
    }

    /// <summary>The scene on screen: pages it does not show leave the card, its own go on now.</summary>
    public void Show(string scene)
    {
        if (scene == _shown) return;
        _shown = scene;
        _textures.UseScene(scene);
        var (off, on) = _state.Show(scene, _onCard);
        if (off.Count == 0 && on.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        foreach (int p in off) Unload(p);
        foreach (int p in on) Load(p);
    }

    /// <summary>The page's texture, put on the card now if it is not there (a sprite the art
    /// survey never saw this scene draw: it is said once, so the survey can be run again; or an
    /// advert's card coming up, said nothing of). It stays until the scene changes.</summary>
    public Texture2D Get(int page, string sprite, string scene)
    {
        if (_pages[page].Id != 0) return _pages[page];
        if (!_toldLate[page] && !_textures.OverScenes(page))
        {
            _toldLate[page] = true;
            _log($"art: page {page} put on the card when '{sprite}' was first drawn in scene '{scene}' (the art survey did not see it there: bench/SugarHuts.Bench survey-art)");
        }
        Rlgl.DrawRenderBatchActive();
        Load(page);
        _textures.PutOn(page);
        return _pages[page];
    }

    /// <summary>Pages put on the card from now on bring their mipmaps along.</summary>
    private bool MipmapsOnTheWay => _mipmapped && GlTextures.Available;

    /// <summary>Mipmaps for the pages on the card, and every page put on it later, once the view is
    /// drawn well below the size the art was drawn for (said before the first page goes up, they
    /// all go up with theirs).</summary>
    public void Mipmap()
    {
        if (_mipmapped) return;
        _mipmapped = true;
        for (int i = 0; i < _pages.Length; i++)
            if (_pages[i].Id != 0) MipmapPage(i);
    }

    /// <summary>The page as it is on the card (an empty texture when it is not there).</summary>
    public Texture2D Peek(int page) => _pages[page];

    private void Load(int page)
    {
        if (_pages[page].Id != 0) return;
        if (page == _uploading && _upload is not null)
        {
            while (_upload.Next()) { }
            Finish(page, _upload.Texture, _upload.Missing);
            _upload.Dispose();
            _upload = null;
            return;
        }
        using var upload = new PageUpload(_textures.Pages[page], MipmapsOnTheWay);
        while (upload.Next()) { }
        Finish(page, upload.Texture, upload.Missing);
    }

    private void Unload(int page)
    {
        if (page == _uploading && _upload is not null)
        {
            _upload.Dispose();
            Raylib.UnloadTexture(_upload.Texture);
            _upload = null;
            _uploading = -1;
        }
        if (_pages[page].Id != 0) Raylib.UnloadTexture(_pages[page]);
        _pages[page] = default;
    }

    private void Finish(int page, Texture2D texture, bool missing)
    {
        if (missing) _log($"art: page {page}'s file '{_textures.Pages[page].Path}' is gone from the cache; its sprites stay clear this run");
        _pages[page] = texture;
        _uploading = -1;
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        if (_mipmapped) MipmapPage(page);
    }

    private void MipmapPage(int i)
    {
        if (_pages[i].Mipmaps <= 1) Raylib.GenTextureMipmaps(ref _pages[i]);
        Raylib.SetTextureFilter(_pages[i], TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        _upload?.Dispose();
        foreach (var p in _pages)
            if (p.Id != 0) Raylib.UnloadTexture(p);
    }
}
