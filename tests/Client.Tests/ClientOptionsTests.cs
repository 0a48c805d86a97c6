/*
 * Checks ClientOptions.Parse without starting a client: one full command line is read into its
 * properties, and malformed ones must throw.
 */
using Client;

namespace Client.Tests;

public class ClientOptionsTests
{
    [Fact]
    public void The_automation_options_are_read()
    {
        var o = ClientOptions.Parse(new[] { "--frames", "30", "--screenshot", "out.png", "--headless", "--size", "800x600" });
        Assert.Equal(30, o.Frames);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.True(o.Headless);
        Assert.Equal((800, 600), (o.Width, o.Height));
    }

    /// <summary>
    /// A screenshot path is refused on its own, though the test above accepts one together with
    /// --frames.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--size", "12")]
    [InlineData("--bogus")]
    [InlineData("--server", "somewhere")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        // Throws wants exactly ArgumentException; a derived type such as ArgumentNullException
        // would fail.
        var ex = Assert.Throws<ArgumentException>(() => ClientOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }
}
