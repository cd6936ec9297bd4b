namespace SugarHuts.Engine.Platform.Ads;

/// <summary>Why a load, a show or the inspector failed: a code and a message for the log.</summary>
public sealed class AdError(int code, string message)
{
    /// <summary>The network's error code.</summary>
    public int Code { get; } = code;

    /// <summary>The message text.</summary>
    public string GetMessage() => message;

    /// <inheritdoc/>
    public override string ToString() => $"Code: {Code}, Message: {message}";
}
