namespace SugarHuts.Desktop;

/// <summary>The window's sound: muted while the game holds (minimised or unfocused).</summary>
public interface IWindowAudio : IDisposable
{
    void Hold(bool held);

    /// <summary>Once a frame, held or not: keeps streamed sound flowing.</summary>
    void Update();
}
