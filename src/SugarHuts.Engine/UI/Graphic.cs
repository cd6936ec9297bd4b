namespace SugarHuts.Engine.UI;

/// <summary>Something the user interface draws (an image or a text). Its drawn alpha is the
/// colour's alpha (above 1 counts as opaque) times the renderer alpha times the alpha of the
/// canvas groups above it.</summary>
public abstract class Graphic : ToggleComponent, IColored
{
    [NonSerialized] private float _alphaFrom = 1f;
    [NonSerialized] private float _alphaTo = 1f;
    [NonSerialized] private double _fadeStart;
    [NonSerialized] private float _fadeDuration;
    [NonSerialized] private bool _fadeUnscaled;
    [NonSerialized] internal Color tint = Color.white;
    [NonSerialized] internal int tintStamp;

    /// <summary>The colour; an alpha above 1 is drawn opaque.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can land on this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The renderer's own alpha, 0..1, which <see cref="CrossFadeAlpha"/> animates.</summary>
    public float canvasRendererAlpha
    {
        get
        {
            if (_fadeDuration <= 0 || !IsAttached) return _alphaTo;
            double now = _fadeUnscaled ? World.Time.unscaledTimeAsDouble : World.Time.timeAsDouble;
            double k = (now - _fadeStart) / _fadeDuration;
            if (k >= 1) return _alphaTo;
            if (k <= 0) return _alphaFrom;
            return _alphaFrom + (_alphaTo - _alphaFrom) * (float)k;
        }
        set
        {
            _alphaTo = _alphaFrom = Mathf.Clamp01(value);
            _fadeDuration = 0;
        }
    }

    /// <summary>True while a cross-fade is still under way.</summary>
    public bool isFading
    {
        get
        {
            if (_fadeDuration <= 0 || !IsAttached) return false;
            double now = _fadeUnscaled ? World.Time.unscaledTimeAsDouble : World.Time.timeAsDouble;
            return now - _fadeStart < _fadeDuration;
        }
    }

    /// <summary>Fades the renderer alpha from where it is now to <paramref name="alpha"/>, linearly
    /// over <paramref name="duration"/> seconds of game time (or of real time).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        float from = canvasRendererAlpha;
        _alphaTo = Mathf.Clamp01(alpha);
        if (duration <= 0 || !IsAttached || float.IsNaN(duration))
        {
            _alphaFrom = _alphaTo;
            _fadeDuration = 0;
            return;
        }
        _alphaFrom = from;
        _fadeDuration = duration;
        _fadeUnscaled = ignoreTimeScale;
        _fadeStart = ignoreTimeScale ? World.Time.unscaledTimeAsDouble : World.Time.timeAsDouble;
    }

    /// <summary>The element's rectangle on this object, if it has one.</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>Adds the draw command for this graphic placed by <paramref name="matrix"/> over <paramref name="rect"/>.</summary>
    internal abstract void Emit(DrawList into, in Matrix3x2 matrix, in Rect rect, Color drawn);

    /// <summary>The colour drawn under the given group alpha, tint of a selectable included.</summary>
    internal Color DrawnColor(float groupAlpha, int stamp)
    {
        var c = color.Clamped;
        var t = tintStamp == stamp ? tint.Clamped : Color.white;
        return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a * canvasRendererAlpha * groupAlpha);
    }
}
