using Raylib_cs;

namespace SugarHuts.Desktop;

/// <summary>The keys pressed since the last frame, read once a frame from the window library's
/// queue: a quick tap that is pressed and let go between two frames is in the queue even though
/// the key is up again by the time the frame looks, so it is not lost.</summary>
internal static class FrameKeys
{
    private static readonly KeyboardKey[] Queue = new KeyboardKey[32];
    private static int _count;

    /// <summary>Empties the window library's queue for this frame.</summary>
    public static void Collect()
    {
        _count = 0;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_count < Queue.Length) Queue[_count++] = (KeyboardKey)k;
    }

    /// <summary>Whether <paramref name="key"/> went down since the last frame.</summary>
    public static bool Pressed(KeyboardKey key)
    {
        for (int i = 0; i < _count; i++)
            if (Queue[i] == key) return true;
        return Raylib.IsKeyPressed(key);
    }
}
