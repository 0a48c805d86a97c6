using System.Text.RegularExpressions;

namespace Client.Tests;

/// <summary>
/// What two players of one server see of each other, by mouse: the territory log after a spot lost to another player
/// and held against it, with its visits ("Walk-TerritoryLog"); and two windows on one server, where the master accepts
/// the other player and both guild panels count two members, and a defence won leaves both arena panels agreeing
/// ("Walk-Panels-Host", "Walk-Panels-Guest").
/// </summary>
public class PanelWindowTests
{
    [Fact]
    public void Two_windows_on_one_server_show_the_same_guild_and_the_same_arena_battle()
    {
        string[] hostShots = ["walk-guild-two-panels", "walk-arena-two-panels"], guestShots = ["walk-guild-finder-card", "walk-guild-two-panels-member", "walk-arena-two-panels-attacker"];
        foreach (var shot in hostShots.Concat(guestShots)) File.Delete(Path.Combine(ClientProcess.TestOutput, shot + ".png"));
        using var host = new FriendsWindowTests.Window("Walk-Panels-Host", null, shots: ClientProcess.TestOutput);
        var ports = host.WaitFor(new Regex(@"embedded development server: status (\d+), login (\d+), game \d+, http (\d+)"));
        Assert.True(ports is not null, "the first window's server never started\n" + host.Output);
        string Port(int group) => ports!.Groups[group].Value;
        using var guest = new FriendsWindowTests.Window("Walk-Panels-Guest", null, new Dictionary<string, string>
        {
            ["QM_ADDRESS_TABLE_URL"] = $"http://127.0.0.1:{Port(3)}/address.json", ["QM_DEVELOPER_HOST"] = "127.0.0.1", ["QM_DEVELOPER_STATUS_PORT"] = Port(1),
            ["QM_DEVELOPER_LOGIN_PORT_BASE"] = (int.Parse(Port(2), System.Globalization.CultureInfo.InvariantCulture) - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        }, ClientProcess.TestOutput);
        guest.WaitForEnd();
        host.WaitForEnd();
        var output = host.Output + "\n----\n" + guest.Output;
        File.WriteAllText(Path.Combine(ClientProcess.TestOutput, "walk-panels.log"), output);
        Assert.True(host.ExitCode == 0 && guest.ExitCode == 0, output);
        Assert.DoesNotContain("[Road] stopped", output);
        Assert.DoesNotContain("[QMLocalization] no ", output);
        // another guild's card: all its members, seen lately, and its introduction
        Assert.Matches(@"\[Road\] Stone Keep's card: 25/30 members, 25 rows, ""Raids every night""; first seen Alder \d+ min ago", output);
        // the guild: the master's panel counts the member it accepted, the check-in board and the history the member's check-in
        Assert.Contains("[Road] host's member list: 2/25 members", output);
        Assert.Contains("[Road] host's panel after the accept: Members: 2, Checked in today: 1", output);
        Assert.Contains("[Road] host's check-in board: Members checked in today: 2", output);
        Assert.Contains("[Road] host's history: Members: 2, Checked in today: 2", output);
        Assert.Contains("[Road] host's panel: Members: 2, Checked in today: 2", output);
        Assert.Contains("[Road] member's panel: Members: 2, Checked in today: 2", output);
        // the master's notice: on the master's panel at once, on the member's when its lobby is opened again
        Assert.Contains("[Road] host's notice: Raid at nine", output);
        Assert.Contains("[Road] member's open lobby: notice ''", output);
        Assert.Contains("[Road] member's lobby opened again: notice 'Raid at nine'", output);
        // the arena: one battle, the same points on both sides
        Assert.Contains("[Road] attacker's arena: points 1520, defence 12; Veteran 1520", output);
        Assert.Contains("[Road] attacker's result: defeat", output);
        Assert.Contains("[Road] host's record: held against Veteran2, 12", output);
        Assert.Contains("[Road] attacker's arena after the battle: points 1508, defence 12; Veteran 1532", output);
        Assert.Contains("[Road] host's arena: points 1520, defence 12", output);
        Assert.Contains("[Road] host's arena after the defence: points 1532, defence 24", output); // the won defence's points counted
        Assert.Contains("[Road] host's ranking: Veteran 1532; Veteran2 1508", output);
        foreach (var shot in hostShots.Concat(guestShots)) ClientProcess.AssertNotBlank(PngImage.Load(Path.Combine(ClientProcess.TestOutput, shot + ".png")));
    }

    [Fact]
    public void The_territory_log_tells_the_lost_the_retaken_and_the_held_spot_and_its_players_can_be_visited()
    {
        var output = RoadWindowTests.Walk("Walk-TerritoryLog", ["walk-territory-log", "walk-territory-log-visit", "walk-territory-ranking-visit"]);
        Assert.Contains("[Road] territory 5: held by Veteran", output);
        Assert.Contains("[Road] territory 5 after the refresh: held by Kestrel", output);
        Assert.Contains("[Road] the veteran's battle: won", output);
        Assert.Contains("[Road] territory log: You held territory 5 against Kestrel. / You beat Kestrel at territory 5. / Kestrel took territory 5 from you.", output);
        Assert.Contains("[Road] the log's Visit: Kestrel", output);
        Assert.Matches(@"\[Road\] the ranking's Visit: \w+ Lv\. \d+; heroes [1-5]", output);
        Assert.DoesNotContain("refused", output);
        Assert.DoesNotContain("That player was not found.", output);
    }
}
