using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Story;
using Game.Tests.App;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>
/// The adventure map against the development server: from the lobby to the worlds' stages, a recorded clear opening
/// the next stage with its stars, the story popup on that stage, and a star reward taken once, its gems on the top bar
/// at once.
/// </summary>
public sealed class AdventureMapTests
{
    private static WorldMapUI ToMap(TitleFixture f, UIController ui)
    {
        if (ui.State == UIState.WorldMap) ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        f.Pump(() => ui.State == UIState.MainLobby && ui.MainLobbyObj is not null, "lobby");
        ui.MainLobbyObj!.OnClickAdventureBtn();
        f.Pump(() => ui.State == UIState.WorldMap && !NetworkConnection.instance.IsAwaitingAnswer, "world map");
        f.E.Frames(2, 0.05f);
        return ui.CurStateObject!.GetComponent<WorldMapUI>()!;
    }

    private static (bool Locked, bool Cleared, int Stars) Node(WorldMapUI map, int stage)
    {
        var node = map.stageNodes.Single(n => n.stage == stage);
        return (node.lockObj!.ActiveSelf, node.clearObj!.ActiveSelf, node.starObj.Count(s => s.spriteName == StoryStageInfoList.StarOn));
    }

    [Fact]
    public void A_recorded_clear_shows_its_stars_opens_the_next_stage_and_a_star_reward_is_taken_once()
    {
        using var f = new TitleFixture();
        var ui = LobbyWalk.ToLobby(f);
        var account = GameData.EnterLobby!.primeInfo.accidx;

        var map = ToMap(f, ui);
        Assert.Equal([1, 2, 3, 4, 5], map.stageNodes.Select(n => n.stage));
        Assert.Equal((false, false, 0), Node(map, 1));
        Assert.Equal((true, false, 0), Node(map, 2));
        Assert.Equal((true, false, 0), Node(map, 3));
        Assert.Equal((true, false, 0), Node(map, 4)); // the second world's, behind the first world's last stage
        Assert.True(map.worldMapBtns[1].lockObj!.ActiveSelf);

        // the battle end records a two-star clear of stage 1, then a better one
        f.Server.Adventure.RecordClear(account, 1, 2);
        f.Server.Adventure.RecordClear(account, 1, 3);
        map = ToMap(f, ui);
        Assert.Equal((false, true, 3), Node(map, 1));
        Assert.Equal((false, false, 0), Node(map, 2));
        Assert.Equal((true, false, 0), Node(map, 3));
        Assert.Equal(3, GameData.EnterAdventureModeResult!.advrecords.Single().stargrade);
        Assert.Equal(2, GameData.EnterAdventureModeResult.advrecords.Single().clrtimes);
        // three stars reach the first world's first star reward: its button's new mark shows it is due
        Assert.True(map.worldMapBtns[0].newMarkObj!.ActiveSelf);

        // the second stage's node opens the story popup on that stage, ready to start
        map.OpenStage(2);
        f.E.Frames(2, 0.05f);
        var story = PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        Assert.NotNull(story);
        Assert.Equal(2, story.SelectStageInfo!.uidx);
        Assert.True(story.ChallengeBtn!.isEnabled);
        Assert.True(story.StarRewardEffect!.ActiveSelf);
        Assert.Equal([true, true, false], story.StageList.Select(r => r.IsChallengePossible));

        // three stars reach the first star reward: taken once, its button off from the tap on
        story.OnClickStageStarReward();
        f.E.Frames(2, 0.05f);
        var rewards = PopupManager.instance.Get<PopupStoryStarReward>(ePopupType.StoryStarReward)!;
        var rows = rewards.RewardListGrid!.Transform.Children.Select(c => c.GetComponent<StoryStarRewardList>()!).ToList();
        Assert.Equal([3, 9], rows.Select(r => r.StarValue));
        Assert.Equal([true, false], rows.Select(r => r.IsTake()));
        rows[0].OnClickTakeReward();
        Assert.False(rows[0].IsTake());
        rows[0].OnClickTakeReward(); // a second tap while the answer is on its way sends nothing
        f.Pump(() => !NetworkConnection.instance.IsAwaitingAnswer, "star reward answer");
        f.E.Frames(2, 0.05f);
        Assert.Equal(1, f.RequestsOf(PacketType.TakeStarGradeRewardRequestParameter));
        Assert.False(rows[0].IsTake());
        Assert.Single(GameData.EnterAdventureModeResult!.advstarhistory, h => h.category == 1 && h.takestar == 3);
        Assert.False(map.worldMapBtns[0].newMarkObj!.ActiveSelf); // the next reward needs nine stars
        Assert.False(story.StarRewardEffect!.ActiveSelf);
        Assert.Contains(f.E.Log.Lines, l => l.Message.EndsWith("[Make Popup] SimpleReward", StringComparison.Ordinal)); // the gems are shown
        // the answer names the gems it gave and no purse: the account copy and the map's top bar take them at once
        var served = f.Server.Accounts.Read(account).Finance.totalCash;
        Assert.Equal(served, GameData.EnterLobby!.finance.totalCash);
        Assert.Equal("[b]" + served, ui.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.Dia)!.text);

        // the next entry brings the taken reward back as taken
        PopupManager.instance.RemoveAllPopup();
        map = ToMap(f, ui);
        Assert.Equal(StoryStarRewardList.RewardTakeState.Taked, StarRewards.StateOf(StarRewards.Of(1)[0]));

        // a story navigation (a mission's or the result screen's) opens the map on the last stage played, in its story popup
        ui.ChangeUI(UIState.MainLobby, UIChangeType.AllDestroyUI);
        f.Pump(() => ui.State == UIState.MainLobby && ui.MainLobbyObj is not null, "lobby");
        ManagerCS.instance.pLastStage = 2;
        ManagerCS.instance.StartNavigation(NavigationType.StoryDungeon, 0);
        f.Pump(() => ui.State == UIState.WorldMap && PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon) is not null, "the story popup");
        Assert.Equal(2, PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!.SelectStageInfo!.uidx);
        Assert.Equal(NavigationType.None, ManagerCS.instance.CurrentNavigationType);
        ManagerCS.instance.pLastStage = 0;
    }
}
