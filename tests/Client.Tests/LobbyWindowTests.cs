namespace Client.Tests;

public class LobbyWindowTests
{
    [Fact]
    public void The_one_command_run_reaches_the_main_lobby_with_its_top_bar_and_captures_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "client-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(ClientProcess.TestOutput, "lobby.png"); // kept for a person to look at
        File.Delete(shot);
        try
        {
            var r = ClientProcess.Run(dir, TimeSpan.FromMinutes(4), "--frames", "10800", "--until-lobby", "--auto-answer", "--log", "--screenshot", shot);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Errors}");
            Assert.Contains("[UIController] now MainLobby", r.Output);
            Assert.Contains("[Make Popup] Attendance", r.Output); // the account's first lobby entry of the day opens the check-in board
            Assert.DoesNotContain("template 'UI/00_TopUI/TopUI' not found", r.Output);
            Assert.DoesNotContain("[QMLocalization] no ", r.Output + r.Errors); // every text of the way in is in the sheets
            ClientProcess.AssertNotBlank(PngImage.Load(shot));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
