using Raylib_cs;
using SugarHuts.Engine;

namespace SugarHuts.Desktop;

/// <summary>Feeds the mouse (or the first touch) and the back key to the world's pointer, in
/// the engine's window units with the origin at the bottom left, through the rule every
/// window follows (<see cref="WindowPointer"/>: a press on the letterbox bars is no press).</summary>
internal sealed class WindowInput(World world)
{
    private readonly WindowPointer _pointer = new();

    public void Poll(ScreenView view)
    {
        bool touch = Raylib.GetTouchPointCount() > 0;
        var p = touch ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var at = new Vector2(p.X, view.WindowHeight - p.Y);
        bool held = touch || Raylib.IsMouseButtonDown(MouseButton.Left);
        _pointer.Feed(world.Input, view, at, held, touch);
        if (FrameKeys.Pressed(KeyboardKey.Escape) || FrameKeys.Pressed(KeyboardKey.Back)) world.Input.QueueKey(Key.Back);
    }
}
