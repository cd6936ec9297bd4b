namespace SugarHuts.Engine.Platform.Ads;

/// <summary>One advert request: the keywords that steer which advert is served.</summary>
public sealed class AdRequest
{
    /// <summary>The request's keywords.</summary>
    public List<string> Keywords { get; } = new();
}
