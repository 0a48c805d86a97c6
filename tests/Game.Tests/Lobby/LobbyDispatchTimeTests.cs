using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.App;

namespace Game.Tests.Lobby;

/// <summary>The lobby's exploration and sanctuary buttons count down the dispatch of theirs that returns first.</summary>
public sealed class LobbyDispatchTimeTests
{
    [Fact]
    public void The_dispatch_buttons_count_down_their_first_returning_dispatch_and_hide_the_time_when_none_runs()
    {
        using var f = new TitleFixture();
        var ui = LobbyWalk.ToLobby(f);
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("mainlobby", "KEY,KR,US,JP\n846,{0:00}:{1:00}:{2:00},{0:00}:{1:00}:{2:00},{0:00}:{1:00}:{2:00}\n"); // the time text of the game's sheet
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.SetLocalizeFile("BlessedSanctuary", false); // the next look-up reads the sheet afresh
        f.E.Frames(10, 0.1f);
        var buttons = ui.MainLobbyObj!.GetComponent<LobbyContentsBtn>()!.ContentsBtnList;
        var exploration = buttons.Single(b => b.Contents == eMainLobbyContents.Exploration_EnterLimit);
        var sanctuary = buttons.Single(b => b.Contents == eMainLobbyContents.MagicLibrary_EnterLimit);
        var lobby = GameData.EnterLobby!;
        int FirstExploration() => lobby.Exploration.slotlist.Where(s => s.state == ExplorationProgressState.InExploration).Min(s => s.remaintimesec) + 1;
        int FirstBless() => lobby.BlessedSanctuary.slotlist.Where(s => s.state == BlessedSanctuarySlotState.progress).Min(s => s.remaintimesec);

        // the sample account has a dispatch of each running (45 minutes and 3.5 hours) beside ones that are back
        Assert.True(exploration.TimeObj!.ActiveSelf && sanctuary.TimeObj!.ActiveSelf);
        var (explorationLeft, blessLeft) = (FirstExploration(), FirstBless());
        Assert.InRange(explorationLeft, 2000, 2701);
        Assert.InRange(blessLeft, 12000, 12600);
        Assert.Equal(ManagerCS.ExploreTimeText(explorationLeft), exploration.TimeLabel!.text);
        Assert.Equal(ManagerCS.ExploreTimeText(blessLeft), sanctuary.TimeLabel!.text);
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(exploration.TimeLabel.text, @"^\d\d:\d\d:\d\d$"), exploration.TimeLabel.text);

        // five seconds of game time: both count five seconds down
        f.E.Frames(50, 0.1f);
        Assert.Equal((explorationLeft - 5, blessLeft - 5), (FirstExploration(), FirstBless()));
        Assert.Equal(ManagerCS.ExploreTimeText(explorationLeft - 5), exploration.TimeLabel.text);
        Assert.Equal(ManagerCS.ExploreTimeText(blessLeft - 5), sanctuary.TimeLabel.text);

        // the running exploration comes back: its badge goes, its new mark stays
        foreach (var slot in lobby.Exploration.slotlist.Where(s => s.state == ExplorationProgressState.InExploration)) slot.remaintimesec = 0;
        f.E.Frames(15, 0.1f);
        Assert.DoesNotContain(lobby.Exploration.slotlist, s => s.state == ExplorationProgressState.InExploration);
        Assert.False(exploration.TimeObj.ActiveSelf);
        Assert.True(exploration.NewMarkObj!.ActiveSelf);
        Assert.True(sanctuary.TimeObj.ActiveSelf);
    }
}
