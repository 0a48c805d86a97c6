using Engine.RaylibBackend;

namespace Engine.Tests.Backend;

/// <summary>The window library's log lines that mean its window or GL context was not made (the start must end there).</summary>
public class WindowStartTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLAD: Cannot load OpenGL extensions", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :28", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    [InlineData("GLAD: OpenGL extensions loaded successfully", false)]
    public void Only_a_failed_window_or_context_counts_as_a_failed_start(string line, bool failed) =>
        Assert.Equal(failed, Engine.RaylibBackend.RaylibBackend.IsFailedStart(line));
}
