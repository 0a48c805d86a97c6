using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Screens.Missions.Events;
using Game.UI.Framework;
using TestSupport;
using AccrueRowState = Game.Screens.Missions.Events.EventAccrueAttendanceUI.RewardListItem.State;

namespace WindowHost;

/// <summary>
/// "Events": the real road to the main lobby against the development server with every event open, on the account's
/// first lobby entry of a new day. The entry queue opens the daily board; closing it opens the new-user attendance by
/// itself, whose first day is taken (event-newuser.png); the rest of the queue is closed. The lobby shows the banner
/// strip, which turns by itself (event-banners.png); the strip's list button opens the event list (event-list.png); its
/// dungeon row opens the stage list (event-dungeon.png) and the shop button the shop, where a product is bought
/// (event-shop.png); the gift box's cards flip, gather and spread, and the touched card is revealed (event-giftbox.png);
/// the gift box page, which no screen opens, is put on screen with the second gift's list and a card touched
/// (event-giftpage.png); the new-user quests open on their first marked day and take a quest reward
/// (event-newuserquest.png), then show a day not reached yet (event-newuserquest-preview.png); the accrued attendance
/// checks in (event-attendance.png); the roulette, which no screen opens either, is put on screen from its template and
/// spun (event-roulette-spin.png while it turns, event-roulette.png once it rests). Shots wait for the reward toasts to go; frames are counted, never wall-clock time.
/// </summary>
public static partial class TestScenes
{
    static partial void RegisterEvents(SceneSet scenes) => scenes.Register("Events", _ => StartServerRoad<EventsDriver>(openEvents: true, newDay: true));

    private sealed class EventsDriver : ServerRoadDriver
    {
        private static ManagerCS Hub => ManagerCS.instance;

        private static IEnumerator Lobby()
        {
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

        /// <summary>No reward toast is shown or waiting in the queue.</summary>
        private static bool ToastsGone() =>
            PopupManager.instance.SimpleRewardPopupQueue.Count == 0 && !PopupManager.instance.SimpleRewardPopup.Alive();

        /// <summary>Waits (in frames) until every reward toast has gone, then a few frames more for the screen to settle.</summary>
        private static IEnumerator AfterToasts()
        {
            yield return Until(ToastsGone, 60 * 20, "the reward toasts to go");
            yield return Frames(10);
        }

        public override IEnumerator Drive()
        {
            EventGiftBoxUI.Shuffler = new Random(3);
            PopupGift.Shuffler = new Random(7);
            EventRouletteUI.Random = new Random(5);
            yield return Until(() => UIController.instance is { State: UIState.MainLobby, MainLobbyObj: not null }, 20000, "the lobby");
            // the entry queue of a new day: the daily board first; closing it opens the new-user attendance by itself
            yield return Until(() => PopupManager.instance.IsContain(ePopupType.Attendance), 60 * 20, "the daily board");
            yield return Frames(30);
            PopupManager.instance.Get<PopupBase>(ePopupType.Attendance)!.ClosePopup();
            yield return Until(() => PopupManager.instance.Get<PopupEventNewUserAttendance>(ePopupType.EventNewUserAttendance) is { RewardDictionary.Count: > 0 }, 60 * 20,
                "the new-user attendance from the entry queue");
            Console.WriteLine("entry: " + string.Join(",", Ui.MainLobbyObj!.QueuedPopups) + "; open " + string.Join(",", Hub.GetOpenedEventList()));
            yield return Frames(20);
            var newUser = PopupManager.instance.Get<PopupEventNewUserAttendance>(ePopupType.EventNewUserAttendance)!;
            var day1 = newUser.RewardDictionary[1][0];
            ClickResult? tap = null;
            yield return PlayerClicks.Click(day1.trigger, "the first day", r => tap = r); // a tap on the day's card, as the player takes it
            Console.WriteLine("newuser tap: " + tap);
            yield return Until(() => day1.bTakeReward, 3000, "the first day's reward");
            yield return Frames(40);
            Console.WriteLine("newuser: phases " + newUser.RewardDictionary.Count + "; phase " + newUser.CurrentPhase + "; states "
                              + string.Join(",", newUser.RewardDictionary[1].Select(r => r.State)));
            yield return AfterToasts();
            Shot("event-newuser.png");
            yield return Frames(3);
            // the rest of the queue (package shop, event list, notices) is closed as it opens
            yield return Until(() =>
            {
                PopupManager.instance.RemoveAllPopup();
                return Ui.MainLobbyObj!.lobbyAutoOpenPopupQueue.Count == 0;
            }, 60 * 30, "the entry queue to empty");
            yield return Lobby();
            var strip = Ui.MainLobbyObj!.EventBanner!;
            var first = strip.Carousel.CenteredIndex();
            yield return Frames(60 * 6);
            Console.WriteLine("banners: " + string.Join(",", strip.DisplayEventList) + "; centred " + first + " then " + strip.Carousel.CenteredIndex());
            Shot("event-banners.png");
            yield return Frames(3);

            strip.OpenTotalEventPopup();
            yield return Until(() => PopupManager.instance.Get<PopupEvent>(ePopupType.Event) is { Rows.Count: > 0 }, 3000, "the event list");
            yield return Frames(30);
            var list = PopupManager.instance.Get<PopupEvent>(ePopupType.Event)!;
            Console.WriteLine("list: " + string.Join("; ", list.Rows.Select(r => r.type + " " + r.timerLabel?.text)));
            Shot("event-list.png");
            yield return Frames(3);

            list.Rows.First(r => r.type == EventListType.EVENT_DUNGEON).OnOpenEvent();
            yield return Until(() => Screen<EventDungeonUI>() is { Rows.Count: > 0 }, 3000, "the event dungeon");
            PopupManager.instance.RemoveAllPopup();
            yield return Frames(30);
            var dungeon = Screen<EventDungeonUI>()!;
            Console.WriteLine("dungeon: " + dungeon.eventTitleLabel?.text + "; " + dungeon.joinCountLabel?.text + "; " + string.Join(",", dungeon.Rows.Select(r => r.State)));
            Shot("event-dungeon.png");
            yield return Frames(3);

            dungeon.OnClickEventDungeonStoreButton();
            yield return Until(() => Screen<EventDungeonStoreUI>() is { Rows.Count: > 0 }, 3000, "the event shop");
            yield return Frames(20);
            var shop = Screen<EventDungeonStoreUI>()!;
            var tokens = Hub.eventShopData!.tokenCnt;
            shop.Rows[0].OnBuy();
            yield return Frames(10);
            Confirm();
            yield return Until(() => Hub.eventShopData!.tokenCnt < tokens, 3000, "the purchase");
            yield return Frames(30);
            Console.WriteLine("shop: tokens " + shop.tokenCountLabel?.text + "; first row " + shop.Rows[0].limitCntLabel?.text);
            yield return AfterToasts();
            Shot("event-shop.png");
            yield return Frames(3);
            yield return Lobby();

            // the repeat run the battle result's restart asks for (the result's handler leaves these behind for the
            // lobby): the stage list starts the stage again and leads to its team screen
            Hub.InitReturnUIValues();
            Hub.EventDungeonUidx = 9001;
            Hub.bEventDungeonAgain = true;
            Hub.StartNavigation(Game.Screens.Lobby.Services.NavigationType.EventDungeon);
            yield return Until(() => Ui.State == UIState.EventDungeonChallenge, 60 * 20, "the repeat run's team screen");
            yield return Frames(40);
            Console.WriteLine("again: " + Ui.State + " for " + Hub.EventDungeonUidx + "; repeat asked " + Hub.bEventDungeonAgain + "; run " + Hub.SelectEventStageIdx
                              + "; title " + Hub.uiController?.UIFinance?.TitleText?.text);
            Shot("event-dungeon-again.png");
            yield return Frames(3);
            yield return Lobby();

            Hub.OpenUI_Event(EventListType.EVENT_GIFTBOX);
            yield return Until(() => Screen<EventGiftBoxUI>() is { Ready: true }, 60 * 20, "the gift box's opening");
            var box = Screen<EventGiftBoxUI>()!;
            var opening = string.Join(",", box.ShowCardList.Select(c => c.type + " " + c.v1));
            box.EventBoxList[1].OnClickCardSelect();
            yield return Until(() => box.EventBoxList.All(c => c.cardState == CardState.EndRotation) && !Hub.IsTopUILock, 60 * 20, "the gift's reveal");
            yield return Frames(40);
            var real = Hub.eventGiftBoxData!.takeinfo;
            Console.WriteLine("giftbox: opening " + opening + "; touched shows " + box.EventBoxList[1].Face?.type + " " + box.EventBoxList[1].Face?.v1
                              + "; real " + real.type + " " + real.v1 + "; take now " + GameData.EnterLobby?.GiftBoxState?.bTake);
            yield return AfterToasts();
            Shot("event-giftbox.png");
            yield return Frames(3);
            yield return Lobby();

            // the gift box as a page, which no screen opens: this test puts it on screen with a fresh list answer
            var listed = false;
            Hub.EventGiftBoxRequest(() => listed = true);
            yield return Until(() => listed, 3000, "the second gift's list");
            Ui.MainLobbyObj!.GameObject.SetActive(false);
            var pageRoot = TemplateLibrary.Instantiate("UI_Event/EventGiftBox/PopupGift", null)!;
            var page = pageRoot.GetComponent<PopupGift>()!;
            page.Set(Hub.eventGiftBoxData!);
            yield return Until(() => !page.Hold, 60 * 10, "the page's opening");
            page.GiftIconList[2].cardBack!.onClick.ForEach(d => d.Execute());
            yield return Until(() => page.Waiting, 60 * 20, "the page's reveal");
            Console.WriteLine("giftpage: touched shows " + page.GiftIconList[2].Face?.type + " " + page.GiftIconList[2].Face?.v1 + "; real "
                              + page.Real?.type + " " + page.Real?.v1 + "; wait " + page.remainTimeLabel?.text + "; take now " + GameData.EnterLobby?.GiftBoxState?.bTake);
            yield return AfterToasts();
            Shot("event-giftpage.png");
            yield return Frames(3);
            EngineObject.Destroy(pageRoot);
            Ui.MainLobbyObj!.GameObject.SetActive(true);
            yield return Lobby();

            Hub.OpenUI_Event(EventListType.EVENT_NEWUSER_QUEST);
            yield return Until(() => Screen<EventNewUserQuestUI>() is { Rows.Count: > 0 }, 3000, "the new-user quests");
            yield return Frames(20);
            var quests = Screen<EventNewUserQuestUI>()!;
            var opened = "tab " + quests.CurrentTab + ": " + string.Join(",", quests.Rows.Select(r => r.Midx + " " + r.State));
            var claim = quests.Rows[0];
            var claimed = claim.Midx;
            claim.OnClick_Reward();
            yield return Until(() => quests.Rows.Exists(r => r.Midx == claimed && r.State == eQuestState.Clear), 3000, "the quest reward");
            yield return AfterToasts();
            Console.WriteLine("quests: " + opened + "; then " + string.Join(",", quests.Rows.Select(r => r.Midx + " " + r.State)) + "; day " + quests.Object_AllDaily?.State
                              + "; final " + quests.FinalRewardText?.text);
            Shot("event-newuserquest.png");
            yield return Frames(3);
            quests.Button_Tab[3]!.OnClick();
            yield return Frames(20);
            Console.WriteLine("preview: " + quests.ShowsPreview + "; slots " + quests.PreviewSlots.Count + "; " + quests.Label_RewardTitle1?.text);
            Shot("event-newuserquest-preview.png");
            yield return Frames(3);
            yield return Lobby();

            Hub.OpenUI_Event(EventListType.EVENT_ACCRUE_ATTENDANCE);
            yield return Until(() => Screen<EventAccrueAttendanceUI>() is not null, 3000, "the accrued attendance");
            yield return Frames(20);
            var accrue = Screen<EventAccrueAttendanceUI>()!;
            accrue.OnClickTakeDailyRewardButton();
            yield return Until(() => accrue.DailyReward.state == AccrueRowState.Taked, 3000, "the check-in");
            yield return Frames(40);
            Console.WriteLine("attendance: " + accrue.DayCountLabel?.text + "; rows " + string.Join(",", accrue.DayRewardList.Select(r => r.day + " " + r.state)));
            yield return AfterToasts();
            Shot("event-attendance.png");
            yield return Frames(3);
            yield return Lobby();

            // the roulette has no opener in the client: this test puts it on screen from its template
            Ui.MainLobbyObj!.GameObject.SetActive(false);
            var roulette = TemplateLibrary.Instantiate("UI_Event/EventUI/EventRouletteUI", null)?.GetComponent<EventRouletteUI>();
            yield return Frames(5);
            roulette!.OnClickRoulette();
            yield return Frames(60);
            var mid = roulette.StartTime;
            Shot("event-roulette-spin.png"); // a third of the way into the spin
            yield return Until(() => !roulette.IsRotating, 60 * 10, "the roulette's stop");
            yield return Frames(20);
            Console.WriteLine("roulette: total " + roulette.TotalVel.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)
                              + "; stop " + (roulette.TotalVel % 360f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "; mid " + (mid > 0));
            Shot(FinalShot);
            yield return Frames(3);
            // its reward button opens what the slots hold
            roulette.OnClickBtn();
            yield return Until(() => PopupManager.instance.Get<PopupEventRouletteReward>(ePopupType.EventRouletteReward) is not null, 600, "the roulette's rewards");
            yield return Frames(30);
            Console.WriteLine("roulette rewards: " + string.Join(", ", PopupManager.instance.Get<PopupEventRouletteReward>(ePopupType.EventRouletteReward)!
                .GameObject.GetComponentsInChildren<UILabel>().Select(l => l.text).Where(t => t.Length > 0)));
            Shot("event-roulette-reward.png");
            yield return Frames(3);
            EngineRuntime.Current!.RequestQuit();
        }

        private static string FinalShot => Path.GetFileName(ScreenshotPath ?? "event-roulette.png");

        private static void Shot(string name)
        {
            if (ScreenshotPath is { } final) EngineRuntime.Current!.RequestScreenshot(Path.Combine(Path.GetDirectoryName(final) ?? ".", name));
        }
    }
}
