namespace SugarHuts.Game.Services;

/// <summary>Tells a swipe of the pointer, from press to release, as up, down, left or right; a
/// slanted swipe (both parts half or more of its length) or a tap tells nothing.</summary>
public sealed class SwipeControl : Behaviour
{
    public bool Left, Right, Up, Down;
    public bool isDetecting = true;
    public EventList SwipeLeft = new();
    public EventList SwipeRight = new();
    public EventList SwipeUp = new();
    public EventList SwipeDown = new();
    [NonSerialized] private Vector2 firstPressPos, secondPressPos, currentSwipe;

    protected override void Update()
    {
        if (!isDetecting) return;
        if (Input.GetMouseButtonDown(0))
        {
            var p = Input.mousePosition;
            firstPressPos = new Vector2(p.X, p.Y);
        }
        if (!Input.GetMouseButtonUp(0)) return;
        var q = Input.mousePosition;
        secondPressPos = new Vector2(q.X, q.Y);
        var d = secondPressPos - firstPressPos;
        // A tap has no direction; normalising it would give NaN.
        currentSwipe = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d);
        float x = currentSwipe.X, y = currentSwipe.Y;
        bool straightY = x > -0.5f && x < 0.5f, straightX = y > -0.5f && y < 0.5f;
        if (y > 0 && straightY && Up && SwipeUp.Count > 0) SwipeUp.Invoke();
        if (y < 0 && straightY && Down && SwipeDown.Count > 0) SwipeDown.Invoke();
        if (x < 0 && straightX && Left && SwipeLeft.Count > 0) SwipeLeft.Invoke();
        if (x > 0 && straightX && Right && SwipeRight.Count > 0) SwipeRight.Invoke();
    }
}
