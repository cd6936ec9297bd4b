namespace SugarHuts.Engine.Tweening;

/// <summary>The shape of a tween's progress over its time.</summary>
public enum Ease : byte
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    /// <summary>Overshoots and wobbles into the end value.</summary>
    Spring,
    /// <summary>Kicks toward the end value and rings back to the start.</summary>
    Punch,
}
