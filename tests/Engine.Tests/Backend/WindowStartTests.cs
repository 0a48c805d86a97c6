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

/// <summary>A window start on a display that answered: opened at once, or once more after a wait, else one line saying why.</summary>
public class WindowRetryTests
{
    // what each attempt says (null: the window opened), what the display says after the wait (null: it answers)
    [Theory]
    [InlineData("open", null, 1, 0, null)]
    [InlineData("refused open", null, 2, 1, null)]
    [InlineData("refused refused open", null, 2, 1, "the window could not be opened on the display ':5' (refused)")]
    [InlineData("refused open", "the display ':5' refuses the connection", 1, 1, "the display ':5' refuses the connection")]
    public void A_refused_display_is_tried_once_more_after_a_wait_then_said_on_one_line(string attempts, string? afterWait, int tried, int waited, string? outcome)
    {
        var answers = new Queue<string?>(attempts.Split(' ').Select(a => a == "open" ? null : a));
        int attemptsMade = 0, waits = 0;
        var said = new List<string>();
        var result = Engine.RaylibBackend.WindowStart.Open(":5",
            () =>
            {
                attemptsMade++;
                return answers.Dequeue();
            },
            () =>
            {
                waits++;
                return afterWait;
            },
            said.Add);
        Assert.Equal((outcome, tried, waited, waited), (result, attemptsMade, waits, said.Count));
    }
}
