namespace SugarHuts.Engine.Tweening;

/// <summary>Tweens started from an object or its transform, and control of an object's tweens.</summary>
public static class TweenExtensions
{
    /// <summary>Moves to a position (world space unless set local).</summary>
    public static TweenHandle MoveTo(this GameObject self, Vector3 position, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.MoveTo(go, position, time, ease) : default;

    /// <summary>Jumps to a position and moves back to where it was.</summary>
    public static TweenHandle MoveFrom(this GameObject self, Vector3 position, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.MoveFrom(go, position, time, ease) : default;

    /// <summary>Moves by an offset.</summary>
    public static TweenHandle MoveBy(this GameObject self, Vector3 amount, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.MoveBy(go, amount, time, ease) : default;

    /// <summary>Moves along a Catmull-Rom curve from where it is through the points.</summary>
    public static TweenHandle MovePath(this GameObject self, ReadOnlySpan<Vector3> points, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.MovePath(go, points, time, ease) : default;

    /// <summary>Scales to a local scale.</summary>
    public static TweenHandle ScaleTo(this GameObject self, Vector3 scale, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.ScaleTo(go, scale, time, ease) : default;

    /// <summary>Jumps to a local scale and scales back.</summary>
    public static TweenHandle ScaleFrom(this GameObject self, Vector3 scale, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.ScaleFrom(go, scale, time, ease) : default;

    /// <summary>Multiplies the local scale by a factor on each axis.</summary>
    public static TweenHandle ScaleBy(this GameObject self, Vector3 factor, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.ScaleBy(go, factor, time, ease) : default;

    /// <summary>Turns to Euler angles in degrees, the short way round.</summary>
    public static TweenHandle RotateTo(this GameObject self, Vector3 eulerAngles, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.RotateTo(go, eulerAngles, time, ease) : default;

    /// <summary>Turns by Euler angles in degrees.</summary>
    public static TweenHandle RotateBy(this GameObject self, Vector3 degrees, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.RotateBy(go, degrees, time, ease) : default;

    /// <summary>Shakes the position within the amount, dying away to rest.</summary>
    public static TweenHandle ShakePosition(this GameObject self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self is { } go ? go.world.Tweens.ShakePosition(go, amount, time) : default;

    /// <summary>Shakes the local scale within the amount, dying away to rest.</summary>
    public static TweenHandle ShakeScale(this GameObject self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self is { } go ? go.world.Tweens.ShakeScale(go, amount, time) : default;

    /// <summary>Kicks the position by the amount and rings back.</summary>
    public static TweenHandle PunchPosition(this GameObject self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self is { } go ? go.world.Tweens.PunchPosition(go, amount, time) : default;

    /// <summary>Kicks the local scale by the amount and rings back.</summary>
    public static TweenHandle PunchScale(this GameObject self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self is { } go ? go.world.Tweens.PunchScale(go, amount, time) : default;

    /// <summary>Moves to a position (world space unless set local).</summary>
    public static TweenHandle MoveTo(this Transform self, Vector3 position, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.MoveTo(go, position, time, ease) : default;

    /// <summary>Jumps to a position and moves back to where it was.</summary>
    public static TweenHandle MoveFrom(this Transform self, Vector3 position, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.MoveFrom(go, position, time, ease) : default;

    /// <summary>Moves by an offset.</summary>
    public static TweenHandle MoveBy(this Transform self, Vector3 amount, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.MoveBy(go, amount, time, ease) : default;

    /// <summary>Moves along a Catmull-Rom curve from where it is through the points.</summary>
    public static TweenHandle MovePath(this Transform self, ReadOnlySpan<Vector3> points, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.MovePath(go, points, time, ease) : default;

    /// <summary>Scales to a local scale.</summary>
    public static TweenHandle ScaleTo(this Transform self, Vector3 scale, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.ScaleTo(go, scale, time, ease) : default;

    /// <summary>Jumps to a local scale and scales back.</summary>
    public static TweenHandle ScaleFrom(this Transform self, Vector3 scale, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.ScaleFrom(go, scale, time, ease) : default;

    /// <summary>Multiplies the local scale by a factor on each axis.</summary>
    public static TweenHandle ScaleBy(this Transform self, Vector3 factor, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.ScaleBy(go, factor, time, ease) : default;

    /// <summary>Turns to Euler angles in degrees, the short way round.</summary>
    public static TweenHandle RotateTo(this Transform self, Vector3 eulerAngles, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.RotateTo(go, eulerAngles, time, ease) : default;

    /// <summary>Turns by Euler angles in degrees.</summary>
    public static TweenHandle RotateBy(this Transform self, Vector3 degrees, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self?.gameObject is { } go ? go.world.Tweens.RotateBy(go, degrees, time, ease) : default;

    /// <summary>Shakes the position within the amount, dying away to rest.</summary>
    public static TweenHandle ShakePosition(this Transform self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self?.gameObject is { } go ? go.world.Tweens.ShakePosition(go, amount, time) : default;

    /// <summary>Shakes the local scale within the amount, dying away to rest.</summary>
    public static TweenHandle ShakeScale(this Transform self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self?.gameObject is { } go ? go.world.Tweens.ShakeScale(go, amount, time) : default;

    /// <summary>Kicks the position by the amount and rings back.</summary>
    public static TweenHandle PunchPosition(this Transform self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self?.gameObject is { } go ? go.world.Tweens.PunchPosition(go, amount, time) : default;

    /// <summary>Kicks the local scale by the amount and rings back.</summary>
    public static TweenHandle PunchScale(this Transform self, Vector3 amount, float time = TweenSystem.DefaultTime) =>
        self?.gameObject is { } go ? go.world.Tweens.PunchScale(go, amount, time) : default;

    /// <summary>Changes the colour of every coloured component on the object.</summary>
    public static TweenHandle ColorTo(this GameObject self, Color color, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.ColorTo(go, color, time, ease) : default;

    /// <summary>Changes the alpha of every coloured component on the object.</summary>
    public static TweenHandle FadeTo(this GameObject self, float alpha, float time = TweenSystem.DefaultTime, Ease ease = TweenSystem.DefaultEase) =>
        self is { } go ? go.world.Tweens.FadeTo(go, alpha, time, ease) : default;

    /// <summary>Ends the object's tweens (and its children's) without their completion calls.</summary>
    public static void StopTweens(this GameObject self, bool includeChildren = false) => self?.world.Tweens.Stop(self, includeChildren);

    /// <summary>Holds the object's tweens (and its children's) where they are.</summary>
    public static void PauseTweens(this GameObject self, bool includeChildren = false) => self?.world.Tweens.Pause(self, includeChildren);

    /// <summary>Lets the object's paused tweens (and its children's) go on.</summary>
    public static void ResumeTweens(this GameObject self, bool includeChildren = false) => self?.world.Tweens.Resume(self, includeChildren);
}
