namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Draws the network's house adverts; the game provides it. Called on the main thread.</summary>
public interface IAdPresenter
{
    /// <summary>Puts a full-screen advert up; the presenter calls <see cref="ShownAd.Close"/> when the player closes it.</summary>
    void Present(ShownAd ad);
    /// <summary>Takes a full-screen advert down because it was destroyed while on screen; it never reports a close.</summary>
    void Withdraw(ShownAd ad);
    /// <summary>Shows or hides the banner strip.</summary>
    void SetBanner(IBannerView banner, bool visible);
}
