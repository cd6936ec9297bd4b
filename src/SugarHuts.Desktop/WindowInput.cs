using Raylib_cs;
using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Feeds the mouse (or the first touch) and the back key to the world's pointer, in
/// the engine's window units with the origin at the bottom left. A press that lands on the
/// letterbox bars is no press: nothing of the game is there to take it.</summary>
internal sealed class WindowInput(World world)
{
    private bool _held;
    private bool _pressed;
    private Vector2 _last = new(float.NaN);

    public void Poll(ScreenView view)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = new Vector2(p.X, view.WindowHeight - p.Y);
        bool held = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_held && view.Contains(at))
        {
            world.Input.QueuePointer(PointerAction.Down, at);
            _pressed = true;
        }
        else if (at != _last) world.Input.QueuePointer(PointerAction.Move, at);
        if (!held && _pressed)
        {
            world.Input.QueuePointer(PointerAction.Up, at);
            _pressed = false;
        }
        _held = held;
        _last = at;
        if (FrameKeys.Pressed(KeyboardKey.Escape) || FrameKeys.Pressed(KeyboardKey.Back)) world.Input.QueueKey(Key.Back);
    }
}
