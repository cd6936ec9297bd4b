namespace SugarHuts.Engine.UI;

/// <summary>Where a layout puts its children inside its rectangle when they do not fill it.</summary>
public enum LayoutAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Places the active children that have a rectangle, once a frame after the late
/// updates (so the layout wins over anything else that moved them), inside the padding of this
/// element's rectangle. Children keep their own size, anchors and pivot; only their anchored
/// position is written. With <see cref="fitToContent"/> the element's own size follows its
/// children (the content of a scroll view is sized this way).</summary>
public abstract class LayoutGroup : ToggleComponent
{
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public LayoutAlignment childAlignment = LayoutAlignment.UpperLeft;
    public bool fitToContent;

    /// <summary>Lays the children out now instead of at the end of the frame.</summary>
    public void SetLayoutNow()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        var size = Arrange(rt, measureOnly: true);
        if (fitToContent)
        {
            var total = new Vector2(size.X + paddingLeft + paddingRight, size.Y + paddingTop + paddingBottom);
            var d = rt.sizeDelta;
            // Only an axis whose anchors meet has a size of its own to change.
            if (rt.anchorMin.X == rt.anchorMax.X) d.X = total.X;
            if (rt.anchorMin.Y == rt.anchorMax.Y) d.Y = total.Y;
            if (d != rt.sizeDelta) rt.sizeDelta = d;
        }
        Arrange(rt, measureOnly: false);
    }

    /// <summary>Measures (and unless <paramref name="measureOnly"/>, places) the children;
    /// returns the size of the block they make.</summary>
    private protected abstract Vector2 Arrange(RectTransform rt, bool measureOnly);

    /// <summary>The corner of the padded area the block of children starts from, and where the
    /// block sits in that area.</summary>
    private protected Vector2 BlockTopLeft(in Rect own, Vector2 block)
    {
        float innerW = own.width - paddingLeft - paddingRight, innerH = own.height - paddingTop - paddingBottom;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x = own.xMin + paddingLeft + (innerW - block.X) * col * 0.5f;
        float y = own.yMax - paddingTop - (innerH - block.Y) * row * 0.5f;
        return new Vector2(x, y);
    }

    /// <summary>Puts a child so that its rectangle's top left corner is at a point of this element's local rectangle.</summary>
    private protected static void PlaceChild(RectTransform child, in Rect parentRect, Vector2 topLeft)
    {
        var size = child.rect.size;
        var pivotAt = new Vector2(topLeft.X + size.X * child.pivot.X, topLeft.Y - size.Y * (1 - child.pivot.Y));
        var want = pivotAt - UiLayout.AnchorPoint(child, parentRect);
        if (want != child.anchoredPosition) child.anchoredPosition = want;
    }

    /// <summary>The i-th child that takes part, or null (inactive, or no rectangle).</summary>
    private protected static RectTransform? Member(Transform t, int i)
    {
        var c = t.GetChild(i);
        return c.gameObject.activeSelf ? c.gameObject.GetComponent<RectTransform>() : null;
    }

    internal override void OnAttached() => World.Ui.AddLayout(this);
    internal override void OnRemoved() => World.Ui.RemoveLayout(this);
}

/// <summary>Children one after another along a line, <see cref="spacing"/> apart: a row left to
/// right, or a column top to bottom; across the line each child sits by the group's alignment.</summary>
public abstract class LineLayoutGroup : LayoutGroup
{
    public float spacing;

    private protected abstract bool Horizontal { get; }

    private protected override Vector2 Arrange(RectTransform rt, bool measureOnly)
    {
        var t = transform;
        bool horizontal = Horizontal;
        float length = 0, thickness = 0;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Member(t, i) is not { } c) continue;
            var s = c.rect.size;
            length += (horizontal ? s.X : s.Y) + (n++ > 0 ? spacing : 0);
            thickness = MathF.Max(thickness, horizontal ? s.Y : s.X);
        }
        var size = horizontal ? new Vector2(length, thickness) : new Vector2(thickness, length);
        if (measureOnly) return size;
        var own = rt.rect;
        var start = BlockTopLeft(own, size);
        // the alignment's row (for a row of children) or column (for a column): 0, 1 or 2
        int slot = horizontal ? (int)childAlignment / 3 : (int)childAlignment % 3;
        float along = horizontal ? start.X : start.Y;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Member(t, i) is not { } c) continue;
            var s = c.rect.size;
            if (horizontal)
            {
                PlaceChild(c, own, new Vector2(along, start.Y - (thickness - s.Y) * slot * 0.5f));
                along += s.X + spacing;
            }
            else
            {
                PlaceChild(c, own, new Vector2(start.X + (thickness - s.X) * slot * 0.5f, along));
                along -= s.Y + spacing;
            }
        }
        return size;
    }
}

/// <summary>Children in a row, left to right, <see cref="LineLayoutGroup.spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LineLayoutGroup
{
    private protected override bool Horizontal => true;
}

/// <summary>Children in a column, top to bottom, <see cref="LineLayoutGroup.spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LineLayoutGroup
{
    private protected override bool Horizontal => false;
}

/// <summary>Children in cells of <see cref="cellSize"/>, row by row from the top left; each child
/// is sized to its cell. With <see cref="columns"/> above 0 a row holds that many, else as many
/// as fit the width.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int columns;

    private protected override Vector2 Arrange(RectTransform rt, bool measureOnly)
    {
        var t = transform;
        int count = 0;
        for (int i = 0; i < t.childCount; i++) if (Member(t, i) is not null) count++;
        var own = rt.rect;
        int cols = columns > 0 ? columns
            : Math.Max(1, (int)MathF.Floor((own.width - paddingLeft - paddingRight + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X)));
        cols = Math.Max(1, Math.Min(cols, Math.Max(count, 1)));
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        var block = new Vector2(cols * cellSize.X + (cols - 1) * spacing.X, rows == 0 ? 0 : rows * cellSize.Y + (rows - 1) * spacing.Y);
        if (measureOnly) return block;
        var start = BlockTopLeft(own, block);
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (Member(t, i) is not { } c) continue;
            if (c.anchorMin == c.anchorMax && c.sizeDelta != cellSize) c.sizeDelta = cellSize;
            int r = k / cols, q = k % cols;
            PlaceChild(c, own, new Vector2(start.X + q * (cellSize.X + spacing.X), start.Y - r * (cellSize.Y + spacing.Y)));
            k++;
        }
        return block;
    }
}
