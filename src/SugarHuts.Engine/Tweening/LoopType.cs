namespace SugarHuts.Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType : byte
{
    /// <summary>Stops at the end and makes its completion call.</summary>
    None,
    /// <summary>Starts again from the start values, forever.</summary>
    Loop,
    /// <summary>Goes to the end over its time and back over its time, forever.</summary>
    PingPong,
}
