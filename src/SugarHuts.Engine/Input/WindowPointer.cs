namespace SugarHuts.Engine.Input;

/// <summary>How a window's mouse becomes the world's pointer events, read once a frame: where the
/// pointer is and whether the button is held. A press that lands on the letterbox bars is no
/// press (nothing of the game is there to take it), and the release that ends it is dropped
/// with it; a press made in the view is released wherever the button comes up. The desktop
/// window and the headless host both feed the pointer through here, so tools see what a child's
/// mouse gives.</summary>
public sealed class WindowPointer
{
    private bool _held;
    private bool _pressed;
    private Vector2 _last = new(float.NaN);

    /// <summary>Whether the current press was taken (made inside the view).</summary>
    public bool Pressing => _pressed;

    /// <param name="input">The world's pointer the events go to.</param>
    /// <param name="view">Where the view sits in the window.</param>
    /// <param name="at">The pointer in window pixels, origin at the bottom left.</param>
    /// <param name="held">The button (or a touch) is down on this frame.</param>
    /// <param name="touch">A finger, not a mouse: where it was before it touched means nothing.</param>
    public void Feed(PointerInput input, ScreenView view, Vector2 at, bool held, bool touch = false)
    {
        if (held && !_held && view.Contains(at))
        {
            // The button went down somewhere between the last frame's place and this one's: a
            // mouse that pressed on a thing and moved at once has left it by now.
            if (!touch && !float.IsNaN(_last.X) && _last != at && view.Contains(_last)) input.QueuePress(at, _last);
            else input.QueuePointer(PointerAction.Down, at);
            _pressed = true;
        }
        else if (at != _last) input.QueuePointer(PointerAction.Move, at);
        if (!held && _pressed)
        {
            input.QueuePointer(PointerAction.Up, at);
            _pressed = false;
        }
        _held = held;
        _last = at;
    }
}
