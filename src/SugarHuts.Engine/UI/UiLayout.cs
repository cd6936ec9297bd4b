namespace SugarHuts.Engine.UI;

/// <summary>Places elements: each element's matrix takes its local units (origin at its pivot)
/// to canvas units, chained from the root canvas down.</summary>
internal static class UiLayout
{
    /// <summary>The point of the parent rectangle that an element's anchored position counts from.</summary>
    public static Vector2 AnchorPoint(RectTransform rt, in Rect parentRect)
    {
        var parentSize = parentRect.size;
        return parentRect.min + parentSize * (rt.anchorMin + (rt.anchorMax - rt.anchorMin) * rt.pivot);
    }

    public static Rect RootRect(Canvas canvas)
    {
        var r = canvas.referenceResolution;
        float w = r.X > 0 ? r.X : 1280, h = r.Y > 0 ? r.Y : 720;
        return new Rect(-w * 0.5f, -h * 0.5f, w, h);
    }

    /// <summary>Lays a child out in its parent's rectangle. An object without a rectangle of its
    /// own stretches over its parent's, so plain objects work as groups.</summary>
    public static void Place(Transform t, in Matrix3x2 parentMatrix, in Rect parentRect, out Matrix3x2 matrix, out Rect rect)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        Vector2 aMin, aMax, delta, pivot;
        if (rt is null)
        {
            aMin = Vector2.Zero; aMax = Vector2.One; delta = Vector2.Zero; pivot = new Vector2(0.5f, 0.5f);
        }
        else
        {
            aMin = rt.anchorMin; aMax = rt.anchorMax; delta = rt.sizeDelta; pivot = rt.pivot;
        }
        var parentSize = parentRect.size;
        var size = parentSize * (aMax - aMin) + delta;
        var anchor = parentRect.min + parentSize * (aMin + (aMax - aMin) * pivot);

        var lp = t.localPosition;
        var e = t.localEulerAngles;
        var s = t.localScale;
        float sx = s.X, sy = s.Y;
        if (e.Y != 0) sx *= MathF.Cos(e.Y * Mathf.Deg2Rad);
        if (e.X != 0) sy *= MathF.Cos(e.X * Mathf.Deg2Rad);
        var local = Matrix3x2.CreateScale(sx, sy);
        if (e.Z != 0) local *= Matrix3x2.CreateRotation(e.Z * Mathf.Deg2Rad);
        local.M31 = anchor.X + lp.X;
        local.M32 = anchor.Y + lp.Y;
        matrix = local * parentMatrix;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The element's matrix and rectangle, walking up to its root canvas (returned; null
    /// when the element is under no canvas, in which case the top object's parent is a point).</summary>
    public static Canvas? Resolve(Transform t, out Matrix3x2 matrix, out Rect rect)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            matrix = Matrix3x2.Identity;
            rect = RootRect(canvas);
            return canvas;
        }
        Matrix3x2 pm = Matrix3x2.Identity;
        Rect pr = default;
        Canvas? root = null;
        if (t.parent is { } parent) root = Resolve(parent, out pm, out pr);
        Place(t, pm, pr, out matrix, out rect);
        return root;
    }

    public static bool TryToLocal(in Matrix3x2 matrix, Vector2 point, out Vector2 local)
    {
        if (!Matrix3x2.Invert(matrix, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(point, inv);
        return true;
    }

    public static Rect Bounds(in Matrix3x2 m, in Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
