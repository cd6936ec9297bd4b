namespace SugarHuts.Engine.Rendering;

/// <summary>What plays a clip (a legacy animation or an animator): its play count changes on
/// every start, so clip events stop as soon as a handler starts something else.</summary>
internal interface IClipPlayer
{
    int PlayGeneration { get; }
    bool isActiveAndEnabled { get; }
}
