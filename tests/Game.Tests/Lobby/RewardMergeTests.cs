using DevServer;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Missions;
using Game.Screens.Pvp.Guild;
using Game.Tests.Net;
using Game.UI.Framework;
using P = Game.UI.Framework.UIFinaceController.ProductType;

namespace Game.Tests.Lobby;

/// <summary>
/// Rewards and spends whose answers carry no new totals, and counters that recharge on the client, read off the top
/// bar: each follows at once.
/// </summary>
public sealed class RewardMergeTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly UIFinaceController bar;

    public RewardMergeTests()
    {
        LobbyState.Reset();
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            finance = new FinanceParameter { gold = 5000, cash = 30, freecash = 20, deinfo = new() { freeCurE = 9, freeMaxE = 9 } },
            arena_finance = new WorldArenaFinanceParameter { curMatchTicket = 5, maxMatchTicket = 5 },
        };
        var ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        bar = ui.UIFinance!;
        // the bar shows the lobby entry's values
        bar.SetFinanceData(GameData.EnterLobby.finance);
        bar.SetPVPEnergyData(GameData.EnterLobby.arena_finance);
    }

    public void Dispose() => e.Dispose();

    private string Text(P type) => bar.FindRewardIconObjectsText(type)!.text;

    [Fact]
    public void Tickets_and_energy_spent_from_full_recharge_on_in_the_top_bar()
    {
        var hub = ManagerCS.instance;
        hub.AddGameContentsTimer(hub.PVPEnergyTimer);
        hub.AddGameContentsTimer(hub.PVEEnergyTimer);
        hub.RunGameContentsTimers(1); // both full: their countdowns leave the timer
        Assert.DoesNotContain(hub.PVPEnergyTimer, hub.GameContentsTimerUpdate);

        // an arena start and a stage's end spend from the full counters
        hub.MergeAnswerJson(PacketType.WorldArena_StartChallengeResultParameter,
            """{"info":{"wincode":"x","arena_finance":{"curMatchTicket":1,"maxMatchTicket":5,"remainTimeChargeMatchTicket":10}}}""");
        hub.MergeAnswerJson(PacketType.EndDungeonResultParameter,
            """{"syncfinance":{"gold":5000,"cash":30,"freecash":20,"deinfo":{"freeCurE":4,"freeMaxE":9,"remainSecRegenFreeE":10}}}""");
        Assert.Equal(("[b]1/5[-]", "[b]4/9[-]"), (Text(P.PVPKey), Text(P.PVEKey)));

        // the server recharges them on its clock; so does the client's copy, and the lobby reads what the arena will
        hub.RunGameContentsTimers(10 + GameConstraints.WorldArena_TicketRechargeTime * 3);
        Assert.Equal(("[b]5/5[-]", "[b]9/9[-]"), (Text(P.PVPKey), Text(P.PVEKey)));
    }

    [Theory]
    [InlineData(false, "[b]150")]
    [InlineData(true, "[b]50")] // it went to the post box: it comes with the mail
    public void A_level_rewards_gems_reach_the_top_bar_when_taken_unless_they_went_to_the_post_box(bool mailed, string shown)
    {
        GameData.EnterLobby!.curPlayerLevelInfo = new PlayingPlayerLevelStatus { curLv = 30 };
        var row = new GameObject("Row").AddComponent<LevelAchievementMissionList>();
        row.rewardData = new Game.Data.Tables.RewardInfo { idx = 3, level = 20, rType = RewardType.Gems, v1 = 100 };
        row.missionData = new LevelAchievementDesc { idx = 3, level = 20 };
        row.RevTake(new LevelAchievement_TakeResultParameter { levellist = [new LevelAchievementDesc { idx = 3, level = 20, bTaked = true }], bRewardMessage = mailed });
        Assert.Equal(shown, Text(P.Dia));
        Assert.Equal(mailed, GameData.EnterLobby.bRewardMessage);
    }
}

/// <summary>Rewards answered over the link: a guild mission's gems, and the first-purchase offer of the lobby's entry queue.</summary>
public sealed class RewardAnswerTests : IDisposable
{
    private readonly LinkFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_guild_missions_gems_are_on_the_account_copy_at_once()
    {
        GameData.EnterLobby = new EnterLobbyResultParameter { finance = new FinanceParameter { gold = 100, freecash = 20 } };
        f.Server.Register<TakeGuildMissionRewardRequestParameter, TakeGuildMissionRewardResultParameter>((_, _) => DevReply.Ok(new TakeGuildMissionRewardResultParameter
        {
            rlist = [new RewardValueDesc { type = RewardType.Gems, v1 = 15 }],
        }));
        f.Server.Register<GetGuildMissionListRequestParameter, GetGuildMissionListResultParameter>((_, _) => DevReply.Ok(new GetGuildMissionListResultParameter()));
        var done = false;
        GuildRequests.TakeGuildMissionReward(1, () => done = true);
        f.Pump(() => done, what: "the mission's reward");
        Assert.Equal(35, GameData.EnterLobby.finance.freecash);
    }

    [Fact]
    public void The_queued_first_purchase_offer_stays_shut_once_a_purchase_was_made_before_its_turn()
    {
        var hub = ManagerCS.instance;
        hub.ClearNavigation();
        hub.AttendanceSwitch = DateTime.MinValue;
        hub.isKeepAttencancePopup = false;
        hub.IsPopupNotice = false;
        GameConstraints.IsAutoOpenPackagePopup = 0;
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter { primeInfo = new PlayerPrimeDesc { accidx = 5 }, bFirstPurchase = false });
        f.Server.Register<CheckDailyConnectRequestParameter, CheckDailyConnectResultParameter>((_, _) => DevReply.Ok(new CheckDailyConnectResultParameter
        {
            bCheckDaily = true, DailyInfo = new DailyConnectRewardInfo { bOkReward = true, count = 1 },
        }));
        var lobby = new GameObject("MainLobbyUI").AddComponent<MainLobbyUI>();
        f.Pump(() => PopupManager.instance.IsContain(ePopupType.Attendance), what: "the day's board");
        Assert.Contains(ePopupType.FirstPurchase, lobby.QueuedPopups);
        // a purchase made while the board is up (the package shop from the lobby's button): the offer has been earned
        GameData.EnterLobby!.bFirstPurchase = true;
        PopupManager.instance.RemoveAllPopup();
        f.E.Frames(10);
        Assert.False(PopupManager.instance.IsContain(ePopupType.FirstPurchase));
        GameConstraints.IsAutoOpenPackagePopup = 1;
    }
}
