using SugarHuts.Desktop;

namespace SugarHuts.Game.Tests.Desktop;

/// <summary>The window library's lines while the window opens: printed as it prints them, and
/// its "could not start" lines end the run before its next step crashes on a missing display.</summary>
public class WindowStartLogTests
{
    [Theory]
    [InlineData(4, "GLFW: Failed to initialize GLFW", "WARNING: GLFW: Failed to initialize GLFW", true)]
    [InlineData(4, "GLFW: Failed to initialize Window", "WARNING: GLFW: Failed to initialize Window", true)]
    [InlineData(4, "GLFW: Error: 65550 Description: X11: Failed to open display :9", "WARNING: GLFW: Error: 65550 Description: X11: Failed to open display :9", false)]
    [InlineData(4, "GLFW: Failed to get monitor", "WARNING: GLFW: Failed to get monitor", false)]
    [InlineData(3, "DISPLAY: Device initialized successfully", "INFO: DISPLAY: Device initialized successfully", false)]
    [InlineData(5, "TEXTURE: Failed to load texture", "ERROR: TEXTURE: Failed to load texture", false)]
    public void Only_a_platform_that_did_not_start_ends_the_run(int level, string text, string printed, bool failed) =>
        Assert.Equal((printed, failed), WindowStartLog.Read(level, text));
}
