using Raylib_cs;
using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Feeds the mouse (or the first touch) and the back key to the world's pointer, in
/// the engine's window units with the origin at the bottom left.</summary>
internal sealed class WindowInput(World world)
{
    private bool _down;
    private Vector2 _last = new(float.NaN);

    public void Poll(int screenH)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = new Vector2(p.X, screenH - p.Y);
        bool held = touch || Raylib.IsMouseButtonDown(MouseButton.Left);

        if (held && !_down) world.Input.QueuePointer(PointerAction.Down, at);
        else if (at != _last) world.Input.QueuePointer(PointerAction.Move, at);
        if (!held && _down) world.Input.QueuePointer(PointerAction.Up, at);
        _down = held;
        _last = at;

        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Back)) world.Input.QueueKey(Key.Back);
    }
}
