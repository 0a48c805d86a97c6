using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.WorldMap;
using Game.Tests.App;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Tests.Lobby;

/// <summary>
/// The mode entry popups over the development server's sample account and the sample tables: the infinite tower with
/// its sweep and climb, the arousal dungeon's weekday menu, the devil fortress's floors and the forgotten ruins with
/// their reset countdown and ranking.
/// </summary>
public sealed class ModeEntryPopupTests : IDisposable
{
    private readonly Func<DateTime> clock = ClientTime.Now;

    public void Dispose() => ClientTime.Now = clock;

    private static T Ask<T>(TitleFixture f, PacketType type) where T : class
    {
        T? answer = null;
        NetworkConnection.instance.NetCommand(type, null, NetworkConnection.Answer<T>(a => answer = a));
        f.Pump(() => answer is not null, type.ToString());
        return answer!;
    }

    private static UIController Lobby(TitleFixture f)
    {
        var ui = LobbyWalk.ToLobby(f);
        ui.ChangeUI(UIState.WorldMap);
        f.Pump(() => ui.State == UIState.WorldMap && !NetworkConnection.instance.IsAwaitingAnswer, "world map");
        return ui;
    }

    private static string T(string sheet, int key) => QMLocalization.Get(sheet, key);

    /// <summary>Runs an action as the widget kit runs a button's click (the challenge buttons act only then).</summary>
    private static void Press(UIButton? button)
    {
        Assert.NotNull(button);
        button!.OnClick();
    }

    [Fact]
    public void The_tower_aims_at_the_next_floor_and_a_sweep_spends_the_chosen_tickets_then_climbs_and_shows_the_rewards()
    {
        using var f = new TitleFixture();
        var ui = Lobby(f);
        GameData.EnterTowerRushWorldV2Result = Ask<EnterTowerRushWorldV2ResultParameter>(f, PacketType.EnterTowerRushWorldV2RequestParameter);
        ManagerCS.instance.SetReceiveInfIniteTicketDataToUI(GameData.EnterTowerRushWorldV2Result.status);
        var tower = PopupManager.instance.MakePopup<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite)!;
        tower.InitInfiniteTower();
        f.E.Frames(3, 0.05f);

        // two floors cleared of ten: floor 3 is the one to climb, the floors above it wait, the sweep is open
        Assert.Equal(3, tower.ChallengeFloor);
        Assert.True(tower.SweepBtn!.isEnabled);
        Assert.Equal([T("popupCS", 126), T("popupCS", 126), T("popupCS", 127), ..Enumerable.Repeat(T("popupCS", 128), 7)],
            tower.FloorInfoList.Select(r => r.FloorStateLabel!.text));
        Assert.Equal(3, tower.SelectFloor);
        Assert.Equal(3, (ManagerCS.instance.TowerInfiniteFloorInfo as TowerRushTable.FloorInfo)?.twfloor);
        Assert.Equal("[FFFFFF]5[-]/10", tower.InfiniteTicketCount!.text);
        Assert.Equal(T("popupCS", 157), tower.ChallengeLabel!.text);

        // a floor below aims the button back at the challenge floor; the challenge from code changes nothing
        tower.OnClickFoor(tower.RowOf(1)!);
        Assert.Equal(1, tower.SelectFloor);
        Assert.Equal(T("popupCS", 188), tower.ChallengeLabel.text);
        tower.OnClickMoveChallenge();
        Assert.Equal(3, tower.SelectFloor);
        tower.OnClickChallenge();
        f.E.Frames(2, 0.05f);
        Assert.Equal(UIState.WorldMap, ui.State);

        // the sweep: all five tickets by default, the floor-2 rewards five times; minus leaves four
        tower.OnClickSweepBtn();
        f.E.Frames(2, 0.05f);
        var sweep = PopupManager.instance.Get<PopupTowerRushSweepCheck>(ePopupType.TowerRushSweepCheck)!;
        Assert.Equal((2, 5, 5), (sweep.curFloor, sweep.curTicket, sweep.useTicket));
        Assert.Equal([(RewardType.Gold, 2500, 0), (RewardType.CraftMaterial, 31001, 10)],
            sweep.rewardList.Select(r => SweepRewards.Times(r.sRewardType, r.v1, r.v2, sweep.useTicket)).Select(r => (r.type, r.v1, r.v2)));
        Assert.Equal(2, sweep.rewardIconList.Count(i => i.Alive()));
        sweep.OnClickSubBtn();
        Assert.Equal("4/5", sweep.TicketLabel!.text);
        var gold = GameData.EnterLobby!.finance.gold;
        sweep.OnClickOKBtn();
        sweep.OnClickAddBtn(); // moved while the answer is on its way: the four sent are what is shown
        f.Pump(() => !PopupManager.instance.IsContain(ePopupType.TowerRushSweepCheck), "sweep answer");
        Assert.Equal(1, GameData.EnterLobby!.tower_status.curTicket);
        // the answer names no amounts and no purse: the four sweeps' gold is on the account copy and the map's bar at once
        var served = f.Server.Accounts.Read(GameData.EnterLobby.primeInfo.accidx).Finance.gold;
        Assert.Equal((gold + 2000, gold + 2000), (served, GameData.EnterLobby.finance.gold));
        Assert.Equal("[b]" + served, ui.UIFinance!.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)!.text);

        // the climb holds the screen, then the rewards of four sweeps show and the screen is free again
        Assert.True(ManagerCS.instance.IsTopUILock);
        f.E.Frames(100, 0.05f);
        Assert.False(ManagerCS.instance.IsTopUILock);
        var shown = PopupManager.instance.Get<PopupDetailReward>(ePopupType.DetailReward);
        Assert.NotNull(shown);
        Assert.Contains(f.E.Log.Lines, l => l.Message.Contains("[Make Popup] DetailReward", StringComparison.Ordinal));
        Assert.Equal("[FFFFFF]1[-]/10", tower.InfiniteTicketCount.text);
    }

    [Theory]
    [InlineData(0)] // the sample tower's floors
    [InlineData(3)] // a short tower, whose rows do not fill the list
    public void A_tower_climbed_to_its_top_aims_at_its_highest_floor_and_offers_no_challenge(int floors)
    {
        using var f = new TitleFixture();
        Lobby(f);
        var table = TableManagerCS.instance.TowerRushTable!;
        var (rows, categories) = (table.towerlist, table.towercatelist);
        try
        {
            if (floors > 0)
            {
                table.towerlist = rows!.Where(r => r.twfloor <= floors).ToList();
                table.towercatelist = categories!.Select(c => new TowerRushTable.CateInfo { cateid = c.cateid, maxfloor = floors, type = c.type }).ToList();
            }
            AtTheTop(f, table);
        }
        finally
        {
            (table.towerlist, table.towercatelist) = (rows, categories);
        }
    }

    private static void AtTheTop(TitleFixture f, TowerRushTable table)
    {
        GameData.EnterTowerRushWorldV2Result = Ask<EnterTowerRushWorldV2ResultParameter>(f, PacketType.EnterTowerRushWorldV2RequestParameter);
        var top = table.GetFloorList(PopupTowerRush_Infinite.InfiniteCategory).Max(r => r.twfloor);
        GameData.EnterTowerRushWorldV2Result.towerrecords!.Single(r => r.tcate == PopupTowerRush_Infinite.InfiniteCategory).lv = top;
        var tower = PopupManager.instance.MakePopup<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite)!;
        tower.InitInfiniteTower();
        f.E.Frames(3, 0.05f);

        // every floor is cleared: the list stands at the highest floor, which is the one named and chosen, every row
        // reads cleared and the challenge button is off
        Assert.Equal(top + 1, tower.ChallengeFloor);
        Assert.Equal(Enumerable.Range(1, top), tower.FloorInfoList.Select(r => r.Floor));
        Assert.All(tower.FloorInfoList, r => Assert.Equal(T("popupCS", 126), r.FloorStateLabel!.text));
        Assert.Equal(top, tower.SelectFloor);
        Assert.Same(tower.RowOf(top), tower.TargetIcon);
        Assert.Same(tower.RowOf(top), tower.UnitListScroll!.GetTargetData<TowerRush_InfiniteList>());
        Assert.Equal(QMLocalization.Format("popupCS", 167, top), tower.SelectFloorName!.text);
        Assert.False(tower.ChallengeBtn!.isEnabled);
    }

    [Fact]
    public void The_arousal_menu_lists_open_groups_first_with_their_stages_and_the_fortress_its_floors()
    {
        using var f = new TitleFixture();
        var ui = Lobby(f);
        GameData.ArousalDungeon_EnterResult = Ask<ArousalDungeon_EnterResultParameter>(f, PacketType.ArousalDungeon_EnterRequestParameter);
        var arousal = PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo)!;
        arousal.InitArousalDungeonInfo();
        f.E.Frames(3, 0.05f);

        // groups 1 and 2 are open today, 3 is closed and locked; the first open group is chosen
        var menu = arousal.MenuEntries.ToList();
        Assert.Equal([(1, true), (2, true), (3, false)], menu.Select(e => (e.DungeonIdx, e.IsOpenArousalDungeon)));
        Assert.Equal([false, false, true], menu.Select(e => e.LockObj!.ActiveSelf));
        Assert.All(menu, e => Assert.False(e.DungeonTexture!.GameObject.ActiveSelf)); // the sample groups have no picture
        Assert.Equal([true, false, false], menu.Select(e => e.IsSelect));
        Assert.Equal([true, true, true], menu.Select(e => e.TimeObj!.ActiveSelf));
        Assert.Equal(QMLocalization.Format("popupCS", 176, ManagerCS.instance.TimeString(menu[0].RemainTimer!.TotalSeconds)), menu[0].RemainTimeLabel!.text);
        Assert.Equal(QMLocalization.Format("popupCS", 177, ManagerCS.instance.TimeString(menu[2].RemainTimer!.TotalSeconds)), menu[2].RemainTimeLabel!.text);
        Assert.Equal([ChallengeState.Cleared, ChallengeState.Ready, ChallengeState.Locked], arousal.ChallengeRows.Select(r => r.State));

        // a challenge pressed keeps the stage and leads to the arousal team formation
        var ready = arousal.ChallengeRows.ElementAt(1);
        Press(ready.ChallengeBtn);
        Assert.Equal(102, ManagerCS.instance.SelectArousalDungeonData?.didx);
        f.Pump(() => ui.State == UIState.ArousalChallenge, "arousal team formation");

        // the closed group's stages are shown but locked
        arousal.OnClickDungeonMenu(3);
        Assert.All(arousal.ChallengeRows, r => Assert.True(r.LockObj!.ActiveSelf));

        // the fortress opens on the category last played, without the infinite tower's category
        GameData.EnterDevilFortressResult = Ask<EnterDevilFortressResultParameter>(f, PacketType.EnterDevilFortressRequestParameter);
        PopupManager.instance.RemoveAllPopup();
        var fortress = PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress)!;
        fortress.InitTowerRushDevilFortressInfo(0);
        Assert.Equal([2, 3], fortress.MenuEntries.Select(e => e.DungeonIdx));
        Assert.Equal([ChallengeState.Cleared, ChallengeState.Cleared, ChallengeState.Ready, ChallengeState.Locked], fortress.ChallengeRows.Select(r => r.State));
        fortress.OnClickDevilFortressMenu(1);
        Assert.Empty(fortress.ChallengeRows);
    }

    [Fact]
    public void The_ruins_open_on_the_last_difficulty_count_down_to_the_reset_and_show_the_ranking()
    {
        using var f = new TitleFixture();
        Lobby(f);
        var now = new DateTime(2026, 12, 28, 1, 0, 0);
        ClientTime.Now = () => now;
        GameData.EnterForgottenRuinsResult = Ask<EnterForgottenRuinsResultParameter>(f, PacketType.EnterForgottenRuinsRequestParameter);
        GameData.EnterForgottenRuinsResult.remaintimesec = 3;
        ManagerCS.instance.FRTab = ForgottenRuinsRankingTab.None;
        var ruins = PopupManager.instance.MakePopup<PopupForgottenRuins>(ePopupType.ForgottenRuins)!;
        ruins.InitForgottenRuins();
        f.E.Frames(2, 0.05f);

        Assert.Equal(ForgottenRuinsRankingTab.Normal, ruins.CurTab);
        Assert.Equal(3, ruins.ChallengeFloor);
        Assert.Equal(3, ruins.SelectFloor);
        Assert.Equal(T("TowerIngame", 70), ruins.DifficultLabel!.text);
        Assert.Equal(ForgottenRuinsRankingTab.Normal, ManagerCS.instance.FRTab);
        Assert.Equal(5, ruins.FloorInfoList.Count);
        Assert.True(ruins.FloorInfoList[^1].Bossicon!.ActiveSelf);
        // the energy the targeted (third) floor costs, against the energy held
        Assert.Equal("[b]6/" + GameData.EnterLobby!.finance.deinfo.freeCurE, ruins.NeedEnergyLabel!.text);

        // another difficulty from the selector: its own record (nothing cleared), floor 1 ready
        ruins.CurTab = ForgottenRuinsRankingTab.hard;
        ruins.SelectKindBtn();
        Assert.Equal((1, 1, T("TowerIngame", 71)), (ruins.ChallengeFloor, ruins.SelectFloor, ruins.DifficultLabel.text));
        Assert.Equal(ForgottenRuinsRankingTab.hard, ManagerCS.instance.FRTab);

        // the ranking of that difficulty, each row with its colour
        ruins.OnClickRankBtn();
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.ForgottenRuinsRank), "ranking");
        var rank = PopupManager.instance.Get<PopupForgottenRuinsRank>(ePopupType.ForgottenRuinsRank)!;
        Assert.False(rank.NoRank!.ActiveSelf);
        var rows = rank.FRRankGrid!.Transform.Children.Select(c => c.GetComponent<PopupForgottenRuinsRankList>()!).ToList();
        Assert.Equal(["Alder"], rows.Select(r => r.UserName!.text));
        Assert.Equal("[ffcb25]1[-]", rows[0].RankText!.text);

        // the reset passes while the popup is open: every popup goes, the entry is asked again, the notice says why
        PopupManager.instance.RemoveTargetPopup([rank]);
        now = now.AddSeconds(2);
        f.E.Frames(25, 0.05f);
        Assert.Equal((1, ManagerCS.instance.TimeString(1)), (ruins.RemainTimer!.TotalSeconds, ruins.ResetTimeLabel!.text));
        now = now.AddSeconds(3);
        f.E.Frames(25, 0.05f);
        Assert.False(ruins.Alive());
        Assert.Equal(T("ForgottenRuins", 25), PopupManager.instance.NoticePopup?.NoticeText?.text);
    }
}
