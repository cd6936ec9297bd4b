namespace SugarHuts.Engine.Tweening;

/// <summary>What a tween was asked to do.</summary>
internal enum TweenOp : byte
{
    MoveTo, MoveFrom, MoveBy, MovePath,
    ScaleTo, ScaleFrom, ScaleBy,
    RotateTo, RotateBy,
    ShakePosition, ShakeScale,
    PunchPosition, PunchScale,
    ColorTo, FadeTo,
    Value,
}

/// <summary>The property a tween drives: two tweens of one kind on one object would fight.</summary>
internal enum TweenKind : byte
{
    Move, Scale, Rotate, ShakePosition, ShakeScale, PunchPosition, PunchScale, Color, Value,
}

/// <summary>Where a pool slot is in its life.</summary>
internal enum TweenState : byte
{
    /// <summary>In the free list.</summary>
    Free,
    /// <summary>Requested, waiting for its first tick after the delay.</summary>
    Pending,
    Running,
    /// <summary>Finished or stopped; the slot goes back to the free list after this tick.</summary>
    Ended,
}
