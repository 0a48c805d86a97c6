/*
 * Checks which addresses are handed to the system's browser and with what start settings. The
 * tests inspect the result of StartInfo, which builds the settings without starting a process;
 * Open is called only with addresses it must refuse.
 */
using Engine.Platform;

namespace Engine.Tests;

/// <summary>How the system's browser is started for an address (nothing is started here).</summary>
public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://terms.test/first?lang=en")]
    [InlineData("http://127.0.0.1:8080/privacy")]
    public void A_web_address_goes_to_the_systems_opener_as_one_argument(string url)
    {
        var start = SystemBrowser.StartInfo(url)!;
        Assert.NotNull(start);
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            // The expected text is the address as Uri writes it, not the raw string that was
            // passed in.
            Assert.Equal(new Uri(url).AbsoluteUri, start.FileName);
        }
        else
        {
            Assert.False(start.UseShellExecute); // no shell: the address cannot run as a command
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
            Assert.Equal([new Uri(url).AbsoluteUri], start.ArgumentList);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("notepad.exe")]
    [InlineData("")]
    [InlineData("ftp://files.test/a")]
    public void Anything_but_a_web_address_is_refused(string url)
    {
        // StartInfo answers a refused address with null, while Open throws. An ftp address is a
        // valid absolute URI and is still refused, so the scheme decides.
        Assert.Null(SystemBrowser.StartInfo(url));
        Assert.Throws<ArgumentException>(() => SystemBrowser.Open(url));
    }
}
