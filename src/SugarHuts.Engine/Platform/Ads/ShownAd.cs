namespace SugarHuts.Engine.Platform.Ads;

/// <summary>A full-screen advert on screen: which house advert to draw, and how the player
/// taps or closes it.</summary>
public sealed class ShownAd
{
    private readonly Action _click;
    private readonly Action _close;

    internal ShownAd(AdFormat format, int creative, Action click, Action close)
    {
        Format = format;
        Creative = creative;
        _click = click;
        _close = close;
    }

    /// <summary>The advert's format.</summary>
    public AdFormat Format { get; }
    /// <summary>Which house advert the network chose (any whole number; the presenter picks by it).</summary>
    public int Creative { get; }
    /// <summary>True once closed.</summary>
    public bool Closed { get; private set; }

    /// <summary>The player tapped the advert itself (house adverts open nothing).</summary>
    public void Click()
    {
        if (!Closed) _click();
    }

    /// <summary>Ends the advert without a word to the game (it was destroyed under the player).</summary>
    internal void Withdraw() => Closed = true;

    /// <summary>The player closed the advert; later calls do nothing.</summary>
    public void Close()
    {
        if (Closed) return;
        Closed = true;
        _close();
    }
}
