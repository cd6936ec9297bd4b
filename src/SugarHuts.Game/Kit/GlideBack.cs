using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A piece let go away from any target glides home instead of jumping there, so a
/// child sees where it belongs. A runner (the copy that followed the finger) glides to its item,
/// then hides while the item shows again; a piece dragged itself glides to where it was picked
/// up. One glide at a time: the next pick-up brings the last glide to its end at once.</summary>
internal sealed class GlideBack
{
    public const float Time = 0.25f;

    private GameObject? _moving;
    private GameObject? _item;
    private Vector3 _home;
    private bool _local;
    private readonly Action _arrive;

    public GlideBack() => _arrive = Arrive;

    /// <summary>True while a piece is on its way home.</summary>
    public bool Gliding => _moving is not null;

    /// <summary>The runner glides to <paramref name="home"/>; there it hides and <paramref name="item"/> shows fully again.</summary>
    public void Runner(GameObject runner, GameObject item, Vector3 home) => Start(runner, item, home, local: false);

    /// <summary>The piece itself glides to <paramref name="home"/>.</summary>
    public void Piece(GameObject piece, Vector3 home) => Start(piece, null, home, local: false);

    /// <summary>The piece glides to <paramref name="home"/> in its parent's units, so it finds its
    /// place even when its list scrolls or its panel moves on the way.</summary>
    public void PieceLocal(GameObject piece, Vector3 home) => Start(piece, null, home, local: true);

    private void Start(GameObject moving, GameObject? item, Vector3 home, bool local)
    {
        Finish();
        _moving = moving;
        _item = item;
        _home = home;
        _local = local;
        moving.StopTweens();
        moving.MoveTo(home, Time, Ease.OutQuad).SetLocal(local).OnComplete(_arrive);
    }

    /// <summary>Ends a glide under way at once, as if it had arrived.</summary>
    public void Finish()
    {
        if (_moving is null) return;
        _moving.StopTweens();
        if (_local) _moving.transform.localPosition = _home;
        else _moving.transform.position = _home;
        Arrive();
    }

    private void Arrive()
    {
        if (_moving is null) return;
        if (_item is not null)
        {
            ExtensionMethods.SetRenderAlpha(_item, 1f);
            _moving.SetActive(false);
        }
        _moving = _item = null;
    }
}
