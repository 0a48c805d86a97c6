namespace Client.Tests;

public class LobbyWindowTests
{
    [Fact]
    public void The_one_command_run_reaches_the_main_lobby_with_its_top_bar_and_captures_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "lobby.png");
        try
        {
            var r = ClientProcess.Run(dir, TimeSpan.FromMinutes(2), "--frames", "900", "--auto-answer", "--log", "--screenshot", shot);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Errors}");
            Assert.Contains("[UIController] now MainLobby", r.Output);
            Assert.DoesNotContain("template 'UI/00_TopUI/TopUI' not found", r.Output);
            ClientProcess.AssertNotBlank(PngImage.Load(shot));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
