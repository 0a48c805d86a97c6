using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Pvp;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Screens.Missions.Events;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Guild;
using Game.Screens.Pvp.GuildRaid;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Story;
using Game.UI.Framework;
using P = Game.UI.Framework.UIFinaceController.ProductType;
using AccrueRowState = Game.Screens.Missions.Events.EventAccrueAttendanceUI.RewardListItem.State;

namespace WindowHost;

/// <summary>
/// "TopBarRewards": the veteran's first lobby entry of a new day with every event open, then each request that grants
/// or spends, answered by the development server in this process: the day's check-in, the new-user attendance's first
/// day, an event-shop product, the gift box, a new-user quest's reward, the accrued attendance's check-in, the
/// territory's production, the guild raid's season reward and an arena battle's ticket. After each answer, on the
/// screen where it came (no lobby entry, no purse request in between), one line compares the top bar's gold, gems,
/// energy, clovers and arena tickets with the server's account ("[Rewards] after … : same"). The top bar at the end
/// (the main lobby's, reached without a lobby entry) is kept as walk-topbar-after-rewards.png. Frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterTopBarRewards(SceneSet scenes) =>
        scenes.Register("TopBarRewards", _ => StartServerRoad<TopBarRewardsDriver>(openEvents: true, newDay: true));

    private sealed class TopBarRewardsDriver : ServerRoadDriver
    {
        private static ManagerCS Hub => ManagerCS.instance;

        // the veteran holds the territory and the arena: it is moved to the top of the title's list, where the answered
        // prompts pick it
        protected override void Update()
        {
            if (GameObject.FindFirstComponent<Game.App.Title>() is not { } title) return;
            var rows = title.CurChannelData.AccountInfos;
            var at = rows.FindIndex(a => a.nickname == VeteranDriver.Nickname);
            if (at <= 0) return;
            var veteran = rows[at];
            rows.RemoveAt(at);
            rows.Insert(0, veteran);
        }

        private string Compare(string after)
        {
            var bar = Ui.UIFinance!;
            string Shown(P type) => bar.FindRewardIconObjectsText(type)?.text ?? "";
            var account = Server!.Accounts.Read(Game.Net.NetworkCS.UserAccount.pid);
            var f = account.Finance;
            var arena = account.Lobby.arena_finance;
            var shown = $"{Shown(P.Gold)} {Shown(P.Dia)} {Shown(P.PVEKey)} {Shown(P.Clover)} {Shown(P.PVPKey)}";
            var kept = $"[b]{f.gold} [b]{f.totalCash} [b]{f.deinfo.freeCurE}/{f.deinfo.freeMaxE}[-] [b]{f.curClovers}/{f.maxClovers} "
                       + $"[b]{arena?.curMatchTicket ?? 0}/{arena?.maxMatchTicket ?? 0}[-]";
            var line = $"[Rewards] after {after} the top bar shows {shown}; the server keeps {kept}: {(shown == kept ? "same" : "different")}";
            Console.WriteLine(line);
            return line;
        }

        private static IEnumerator Answered() => Until(() => !NetworkConnection.instance.IsAwaitingAnswer, 1200, "the answer");

        private static bool ToastsGone() =>
            PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive();

        private static IEnumerator Lobby()
        {
            yield return Until(ToastsGone, 60 * 20, "the reward toasts to go");
            PopupManager.instance.RemoveAllPopup();
            if (Ui.State != UIState.MainLobby) Ui.ChangeUI(UIState.MainLobby);
            yield return Until(() => Ui.State == UIState.MainLobby, 3000, "the lobby again");
            yield return Frames(20);
            PopupManager.instance.RemoveAllPopup();
            yield return Frames(10);
        }

        private static void Confirm()
        {
            if (PopupManager.instance.Get<PopupCommon>(ePopupType.Common) is { } popup) popup.CallBackButton();
        }

        public override IEnumerator Drive()
        {
            EventGiftBoxUI.Shuffler = new Random(3);
            // the server's clock stands still once the day has begun: no energy recharge falls between a screen and the server
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            var now = Server!.Accounts.UtcNow();
            Server.Accounts.UtcNow = () => now;

            // the day's check-in: the entry queue's first board, with the day's reward already in the account
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.Attendance), 60 * 20, "the daily board");
            yield return Answered();
            yield return Frames(30);
            Compare("the day's check-in");
            PopupManager.instance.Get<PopupBase>(ePopupType.Attendance)!.ClosePopup();

            // the new-user attendance opens next by itself: its first day
            yield return Until(() => PopupManager.instance.Get<PopupEventNewUserAttendance>(ePopupType.EventNewUserAttendance) is { RewardDictionary.Count: > 0 }, 60 * 20,
                "the new-user attendance");
            yield return Frames(20);
            var day1 = PopupManager.instance.Get<PopupEventNewUserAttendance>(ePopupType.EventNewUserAttendance)!.RewardDictionary[1][0];
            day1.OnClickTakeReward();
            yield return Until(() => day1.bTakeReward, 3000, "the first day's reward");
            yield return Answered();
            Compare("the new-user attendance");
            yield return Until(() =>
            {
                PopupManager.instance.RemoveAllPopup();
                return Ui.MainLobbyObj!.lobbyAutoOpenPopupQueue.Count == 0;
            }, 60 * 30, "the entry queue to empty");
            yield return Lobby();

            // an event-shop product
            Hub.OpenUI_Event(EventListType.EVENT_DUNGEON);
            yield return Until(() => Screen<EventDungeonUI>() is { Rows.Count: > 0 }, 3000, "the event dungeon");
            PopupManager.instance.RemoveAllPopup();
            yield return Frames(20);
            Screen<EventDungeonUI>()!.OnClickEventDungeonStoreButton();
            yield return Until(() => Screen<EventDungeonStoreUI>() is { Rows.Count: > 0 }, 3000, "the event shop");
            yield return Frames(20);
            var tokens = Hub.eventShopData!.tokenCnt;
            Screen<EventDungeonStoreUI>()!.Rows[0].OnBuy();
            yield return Frames(10);
            Confirm();
            yield return Until(() => Hub.eventShopData!.tokenCnt < tokens, 3000, "the purchase");
            yield return Answered();
            Compare("the event-shop product");
            yield return Lobby();

            // the gift box
            Hub.OpenUI_Event(EventListType.EVENT_GIFTBOX);
            yield return Until(() => Screen<EventGiftBoxUI>() is { Ready: true }, 60 * 20, "the gift box's opening");
            var box = Screen<EventGiftBoxUI>()!;
            box.EventBoxList[1].OnClickCardSelect();
            yield return Until(() => box.EventBoxList.All(c => c.cardState == CardState.EndRotation) && !Hub.IsTopUILock, 60 * 20, "the gift's reveal");
            yield return Answered();
            Compare("the gift box");
            yield return Lobby();

            // a new-user quest's reward
            Hub.OpenUI_Event(EventListType.EVENT_NEWUSER_QUEST);
            yield return Until(() => Screen<EventNewUserQuestUI>() is { Rows.Count: > 0 }, 3000, "the new-user quests");
            yield return Frames(20);
            var quests = Screen<EventNewUserQuestUI>()!;
            var claimed = quests.Rows[0].Midx;
            quests.Rows[0].OnClick_Reward();
            yield return Until(() => quests.Rows.Exists(r => r.Midx == claimed && r.State == eQuestState.Clear), 3000, "the quest reward");
            yield return Answered();
            Compare("the new-user quest");
            yield return Lobby();

            // the accrued attendance's check-in
            Hub.OpenUI_Event(EventListType.EVENT_ACCRUE_ATTENDANCE);
            yield return Until(() => Screen<EventAccrueAttendanceUI>() is not null, 3000, "the accrued attendance");
            yield return Frames(20);
            var accrue = Screen<EventAccrueAttendanceUI>()!;
            accrue.OnClickTakeDailyRewardButton();
            yield return Until(() => accrue.DailyReward.state == AccrueRowState.Taked, 3000, "the check-in");
            yield return Answered();
            Compare("the accrued attendance");
            yield return Lobby();

            // the territory's production: the veteran's spot 5 has its reward ready
            Ui.MainLobbyObj!.OnClickAdventureBtn();
            yield return Until(() => Ui.State == UIState.WorldMap && Screen<WorldMapUI>() is not null, 3000, "the adventure map");
            yield return Frames(30);
            Screen<WorldMapUI>()!.OnClickOccupationBtn();
            yield return Until(() => Ui.State == UIState.OccupationArea && Screen<OccupationAreaUI>() is not null, 3000, "the spot map");
            yield return Frames(40);
            Screen<OccupationAreaUI>()!.OnClickTakeReward(5);
            yield return Until(() => Hub.GetOccupationSpotTimer(5) < 3600, 600, "the production taken");
            yield return Answered();
            Compare("the territory's production");
            yield return Lobby();

            // the guild raid's season reward, once the veteran is let into the sample guild
            Server.Guild.Admit(GameData.EnterLobby!.primeInfo.accidx, GameData.EnterLobby.primeInfo.nickname ?? "", 30, 1001);
            Ui.MainLobbyObj!.OnClickGuildBtn();
            yield return Until(() => Ui.State == UIState.GuildLobby && Screen<GuildLobbyUI>() is not null, 3000, "the guild lobby");
            yield return Frames(40);
            PopupManager.instance.RemoveAllPopup();
            Screen<GuildLobbyUI>()!.OnClickGuildRaidButton();
            yield return Until(() => Ui.State == UIState.GuildRaid && Screen<GuildRaidUI>() is not null, 3000, "the raid screen");
            yield return Frames(40);
            var raid = Screen<GuildRaidUI>()!;
            Console.WriteLine("[Rewards] raid reward button " + (raid.TakeRewardButton?.isEnabled == true ? "enabled" : "disabled"));
            raid.OnClickTakeRewardButton();
            yield return Answered();
            yield return Frames(20);
            Compare("the guild raid's season reward");
            yield return Lobby();

            // an arena battle's ticket: the start spends it; the battle plays to its end and the arena lobby comes back
            Ui.MainLobbyObj!.OnClickAdventureBtn();
            yield return Until(() => Ui.State == UIState.WorldMap && Screen<WorldMapUI>() is not null, 3000, "the adventure map again");
            yield return Frames(30);
            Screen<WorldMapUI>()!.OnClickArenaMenuBtn();
            yield return Until(() => Ui.State == UIState.ArenaLobby && Screen<ArenaLobbyUI>() is not null, 3000, "the arena lobby");
            yield return Frames(30);
            while (PopupManager.instance.CurrentPopup is { } popup)
            {
                popup.ClosePopup();
                yield return Frames(30);
            }
            yield return Answered();
            var rank = Screen<ArenaLobbyUI>()!.ArenaLobbyMenuObjs[0].GetComponent<ArenaRankBattleInfo>()!;
            rank.Rows[0].ChallengeObj.Button!.onClick.ForEach(d => d.Execute());
            yield return Until(() => Ui.State == UIState.ArenaChallenge && Screen<ArenaChallengeUI>() is not null, 3000, "the attack editor");
            yield return Frames(30);
            Screen<ArenaChallengeUI>()!.OnClickChallenge();
            yield return Until(() => ManagerCS.instance.pvpManager is { IsStart: true }, 3000, "the battle");
            var battle = ManagerCS.instance.pvpManager!;
            Time.TimeScale = 3f;
            yield return Until(() => battle.isOnResultUI, 60 * 120, "the result");
            Time.TimeScale = 1f;
            yield return Frames(60);
            battle.OnClickPvpLobbyBtn();
            yield return Until(() => UIController.instance is { State: UIState.ArenaLobby } && Screen<ArenaLobbyUI>() is not null, 20000, "the arena lobby after the battle");
            yield return Answered();
            yield return Frames(60);
            while (PopupManager.instance.CurrentPopup is { } popup)
            {
                popup.ClosePopup();
                yield return Frames(30);
            }
            Compare("the arena battle");
            // the main lobby's bar after them all, reached without a lobby entry or a purse request
            yield return Lobby();
            yield return Frames(60);
            if (ScreenshotPath is { } shot) EngineRuntime.Current!.RequestScreenshot(shot);
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }
    }
}
