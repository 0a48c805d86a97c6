using System.Collections;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Stores;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Lobby;

/// <summary>
/// What the main lobby does on each entry: the tutorial chain, the queue of popups that open by themselves (one
/// after another, each waiting for its requests and its popup to close), and the pending navigation.
/// </summary>
public partial class MainLobbyUI
{
    /// <summary>One queued entry popup: its opener, the popup whose presence holds the queue, the requests it waits for.</summary>
    public sealed class LobbyAutoOpenDelegate
    {
        public List<PacketType> packetType;
        public voidDelegate? cbDelegate;
        public ePopupType popupType;

        public LobbyAutoOpenDelegate(voidDelegate? cb, ePopupType type, params PacketType[] packets)
        {
            cbDelegate = cb;
            popupType = type;
            packetType = packets.ToList();
        }
    }

    public const string NoticeDayKey = "NoticeDayofYear";

    [NotCopied] public CheckDailyConnectResultParameter? CheckDailyConnect;
    [NotCopied] public Queue<LobbyAutoOpenDelegate> lobbyAutoOpenPopupQueue = new();
    [NotCopied] public bool bCheckDailyPackageShopOpen;

    /// <summary>The popup types queued so far, in order (a maintainer's trace, read by tests too).</summary>
    [NotCopied] public readonly List<ePopupType> QueuedPopups = new();

    public CheckDailyConnectResultParameter? GetDailyConnect() => CheckDailyConnect;

    private static bool TutorialRunning => TutorialManager.instance.CurrentTutorial != TutorialID.None;

    private static bool LobbyNavigationOnly =>
        ManagerCS.instance.CurrentNavigationType is NavigationType.None or NavigationType.MainLobby;

    private void Enqueue(voidDelegate? opener, ePopupType type, params PacketType[] packets)
    {
        lobbyAutoOpenPopupQueue.Enqueue(new LobbyAutoOpenDelegate(opener, type, packets));
        QueuedPopups.Add(type);
    }

    // ---- the entry check ----

    public void AutoOpenPopup()
    {
        if (!LobbyNavigationOnly) return;
        var hub = ManagerCS.instance;
        if (!TutorialRunning && hub.IsPopupNotice)
        {
            var day = Prefs.GetInt(NoticeDayKey, 0);
            if (day == 0 || day != ClientTime.Now().DayOfYear)
            {
                NetworkConnection.instance.Send(new PopupNoticeRequestParameter(), ReceiveNotice);
            }
        }
        if (hub.AttendanceSwitch == DateTime.MinValue || hub.AttendanceSwitch.Day != ClientTime.Now().Day)
        {
            NetworkConnection.instance.Send(
                new CheckDailyConnectRequestParameter
                {
                    // the record carries no common header: its own session fields say whose day is checked in
                    ctoken = NetworkCS.UserAccount.ctoken, version = ApplicationData.GameVersion, sessionKey = ApplicationData.Sessionkey,
                    mkt = (int)ApplicationData.MarketType, channelidx = ApplicationData.Channelidx,
                },
                ReceiveDailyConnect, ownError: CheckedInAlready);
            return;
        }
        if (hub.isKeepAttencancePopup)
        {
            if (TutorialRunning) return;
            NetworkConnection.instance.Send(new GetDailyConnectRewardRequestParameter(), ReceiveDailyConnectReward);
            return;
        }
        CheckAutoOpenPopup(false);
    }

    /// <summary>The notice is queued (it opens when processing is next started) and the day is written first.</summary>
    private void ReceiveNotice(PopupNoticeResultParameter answer)
    {
        var notices = answer.pntlist;
        Enqueue(() => PopupManager.instance.MakePopup<PopupGameNotice>(ePopupType.GameNotice, false, true)?.Set(notices), ePopupType.GameNotice);
        Prefs.SetInt(NoticeDayKey, ClientTime.Now().DayOfYear);
    }

    /// <summary>Already checked in today: no board, and no second request today.</summary>
    private static bool CheckedInAlready(ErrorCode code)
    {
        if (code != ErrorCode.NotDailyFirstConnect) return false;
        ManagerCS.instance.AttendanceSwitch = ClientTime.Now();
        return true;
    }

    public void ReceiveDailyConnect(CheckDailyConnectResultParameter answer)
    {
        var hub = ManagerCS.instance;
        CheckDailyConnect = answer;
        hub.AttendanceSwitch = ClientTime.Now();
        if (answer.bCheckDaily)
        {
            var count = answer.DailyInfo?.count ?? 0;
            if (count > 0)
            {
                VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.day_attendance_check, count);
                if (count % 7 == 0) VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.weekly_attendance_check);
            }
            hub.SetPostBoxNewMark(answer.bRewardMessage, false);
            // the day's check-in reward is the account's at once unless it went to the post box
            if (!answer.bRewardMessage) hub.MergeGrants(answer.DailyInfo?.rewards);
            if (TutorialRunning)
            {
                hub.isKeepAttencancePopup = true;
                return;
            }
            if (answer.DailyInfo?.bOkReward == true)
                Enqueue(() => PopupManager.instance.MakePopup<PopupAttendance>(ePopupType.Attendance)?.SetData(CheckDailyConnect?.DailyInfo), ePopupType.Attendance);
            QueueNewUserAttendance();
            hub.isKeepAttencancePopup = false;
        }
        CheckAutoOpenPopup(answer.bCheckDaily);
    }

    private void ReceiveDailyConnectReward(GetDailyConnectRewardResultParameter answer)
    {
        Enqueue(() => PopupManager.instance.MakePopup<PopupAttendance>(ePopupType.Attendance)?.SetData(answer, true), ePopupType.Attendance);
        QueueNewUserAttendance();
        ManagerCS.instance.isKeepAttencancePopup = false;
        CheckAutoOpenPopup(true);
    }

    private void QueueNewUserAttendance()
    {
        // opened by itself only when there is a day to take today
        if (GameData.EnterLobby is { bOpenNewUserAttendanceEvent: true })
        {
            Enqueue(() => ManagerCS.instance.OpenEventNewUserAttendancePopup(onlyWhenTakeable: true), ePopupType.EventNewUserAttendance,
                PacketType.NewUserAttendance_GetRequestParameter);
        }
    }

    public void CheckAutoOpenPopup(bool isFirstCheckIn)
    {
        if (TutorialRunning) return;
        var hub = ManagerCS.instance;
        if (isFirstCheckIn)
        {
            bCheckDailyPackageShopOpen = true;
            if (GameConstraints.IsAutoOpenPackagePopup == 1)
                Enqueue(OnClickPackageShopBtn, ePopupType.PackageShop, PacketType.ReformCashShop_GetRequestParameter, PacketType.ReformCashShop_GetResultParameter);
            // the offer opens at its turn only while no purchase has been made: one made from an entry before it (the
            // package shop) has already earned what the offer promises
            if (GameData.EnterLobby is { bFirstPurchase: false })
                Enqueue(() => { if (GameData.EnterLobby is { bFirstPurchase: false }) OnClickFirstPurchaseBtn(); }, ePopupType.FirstPurchase);
            if (hub.GetOpenedEventList().Count > 1) Enqueue(OpenTotalEventPopup, ePopupType.Event);
        }
        else if (hub.IsAutoEventPopup)
        {
            hub.IsAutoEventPopup = false;
            if (!PopupManager.instance.IsContain(ePopupType.Event)) Enqueue(OpenTotalEventPopup, ePopupType.Event);
        }
        // the notice reads the guild's event at its turn: an answer merged while the popups before it were open tells the newest
        Enqueue(() => hub.GuildEventInfoUpdated(GameData.EnterLobby?.guildeventInfo, false), ePopupType.Common);
        Enqueue(hub.OpenReviewPopup, ePopupType.Review);
        StartStep(StartOpenLobbyAutoPopup());
        hub.Notify_OnUpdateContentsNewMark();
    }

    /// <summary>Opens the next queued popup, waits for its requests and its popup, then hands over to a fresh step.</summary>
    public IEnumerator StartOpenLobbyAutoPopup()
    {
        while (true)
        {
            if (lobbyAutoOpenPopupQueue.Count == 0) yield break;
            var entry = lobbyAutoOpenPopupQueue.Dequeue();
            if (entry is null) continue;
            entry.cbDelegate?.Invoke();
            while (entry.packetType.Exists(NetworkConnection.instance.CheckPacketDic)) yield return null;
            while (PopupManager.instance.IsContain(entry.popupType)) yield return null;
        }
    }

    // ---- the package shop ----

    /// <summary>The package shop (817501): opened on a tap, or by the entry queue only when something can still be bought.</summary>
    public void OpenPackageShop() =>
        NetworkConnection.instance.Send(new ReformCashShop_GetRequestParameter { mktType = (int)ApplicationData.MarketType }, ReformCashShopReceiveDlg);

    public void ReformCashShopReceiveDlg(ReformCashShop_GetResultParameter answer)
    {
        GameData.PackageShopProduct = answer;
        if (!bCheckDailyPackageShopOpen || CheckPackageList(answer))
            LobbyPopups.MakeIfBuilt<PopupPackageShop>(ePopupType.PackageShop, true, false, 5022);
        bCheckDailyPackageShopOpen = false;
    }

    /// <summary>Whether a package can still be bought: an unlimited or not sold-out product, or a possible growth or monthly pack.</summary>
    public static bool CheckPackageList(ReformCashShop_GetResultParameter answer) =>
        (answer.commoncashlist ?? new()).Exists(p => p is not null && (p.buymax == 0 || p.buycount < p.buymax))
        || answer.growthpack is { bPossible: true }
        || answer.monthlyproduct is { bPossible: true };

    // ---- tutorials ----

    /// <summary>The lobby's controls the tutorials point at: the adventure button leads to the world map.</summary>
    private void MarkTutorialTargets()
    {
        var adventure = GameObject.GetComponentsInChildren<UIButton>(true).FirstOrDefault(b => b.onClick.Exists(d => d.method == nameof(OnClickAdventureBtn)));
        if (adventure is not null) TutorialMarker.Mark(adventure.GameObject, "worldMapBtn", TutorialManager.ObjectType.WaitChangeUI);
    }

    /// <summary>The first tutorial of the chain that applies starts (only when no navigation but the lobby's own is pending).</summary>
    public void CheckTutorial()
    {
        if (!LobbyNavigationOnly) return;
        MarkTutorialTargets();
        var hub = ManagerCS.instance;
        var tm = TutorialManager.instance;
        bool Lobby(eMainLobbyContents c) => hub.IsActiveContents(c);
        bool Hero(eHeroContents c) => hub.IsActiveContents(c);
        bool World(eWorldMapContents c) => hub.IsActiveContents(c);
        bool NotDone(TutorialID id) => !tm.CheckTutorial(id);
        void Start(TutorialID start, TutorialID next = TutorialID.None, voidDelegate? callback = null) => tm.StartTutorial(start, next, callback);

        if (NotDone(TutorialID.StoryDungeon_Guide))
        {
            Start(TutorialID.StoryDungeon_Guide, TutorialID.StoryDungeon);
        }
        else if (Lobby(eMainLobbyContents.TeamSetting_EnterLimit) && NotDone(TutorialID.TeamSetting_Guide))
        {
            Start(TutorialID.TeamSetting_Guide, TutorialID.TeamSetting);
        }
        else if (Lobby(eMainLobbyContents.SummonShop_EnterLimit) && NotDone(TutorialID.SummonHero_Guide))
        {
            Start(TutorialID.SummonHero_Guide);
        }
        else if (Lobby(eMainLobbyContents.SummonShop_EnterLimit) && !NotDone(TutorialID.SummonHero) && NotDone(TutorialID.SummonHero_Link1))
        {
            Start(TutorialID.SummonHero_Link1);
        }
        else if (Hero(eHeroContents.Equip_EnterLimit) && NotDone(TutorialID.Equipment_Guide))
        {
            Start(TutorialID.Equipment_Guide, TutorialID.Equipment);
        }
        else if (Hero(eHeroContents.Arousal_EnterLimit) && NotDone(TutorialID.Arousal_Guide))
        {
            Start(TutorialID.Arousal_Guide);
        }
        else if (World(eWorldMapContents.ArousalDungeon_EnterLimit) && NotDone(TutorialID.ArousalDungeon_Guide))
        {
            Start(TutorialID.ArousalDungeon_Guide, TutorialID.ArousalDungeon, hub.OpenArousalDungeonGuidePopup);
        }
        else if (Lobby(eMainLobbyContents.MagicLibrary_EnterLimit) && NotDone(TutorialID.BlessedSanctuary_Guide))
        {
            Start(TutorialID.BlessedSanctuary_Guide, TutorialID.BlessedSanctuary);
        }
        else if (World(eWorldMapContents.TowerRush_EnterLimit) && NotDone(TutorialID.InfiniteTower_Guide))
        {
            Start(TutorialID.InfiniteTower_Guide, TutorialID.InfiniteTower);
        }
        else if (World(eWorldMapContents.ForgottenRuins_EnterLimit) && NotDone(TutorialID.ForgottenRuins_Guide))
        {
            Start(TutorialID.ForgottenRuins_Guide);
        }
        else if (World(eWorldMapContents.Arena_EnterLimit) && NotDone(TutorialID.Arena_Guide))
        {
            Start(TutorialID.Arena_Guide);
        }
        else if (Lobby(eMainLobbyContents.Blacksmith_EnterLimit) && NotDone(TutorialID.EquipmentCraft_Guide))
        {
            Start(TutorialID.EquipmentCraft_Guide, TutorialID.EquipmentCraft);
        }
        else if (World(eWorldMapContents.DevilFortress_EnterLimit) && NotDone(TutorialID.DevilFortress_Guide))
        {
            Start(TutorialID.DevilFortress_Guide, TutorialID.DevilFortress, hub.OpenDevilFortressGuidePopup);
        }
        else if (Lobby(eMainLobbyContents.Exploration_EnterLimit) && NotDone(TutorialID.Armes_Guide))
        {
            Start(TutorialID.Armes_Guide, TutorialID.Armes);
        }
        else if (Lobby(eMainLobbyContents.HiddenStore_EnterLimit) && NotDone(TutorialID.HiddenStore_Guide))
        {
            Start(TutorialID.HiddenStore_Guide, TutorialID.HiddenStore);
        }
        else if (Lobby(eMainLobbyContents.Guild_EnterLimit) && NotDone(TutorialID.Guild_Guide))
        {
            Start(TutorialID.Guild_Guide, TutorialID.Guild);
        }
        else if (Lobby(eMainLobbyContents.HeroExtraction_EnterLimit) && NotDone(TutorialID.Extraction_Guide))
        {
            Start(TutorialID.Extraction_Guide, TutorialID.Extraction);
        }
        else if (Lobby(eMainLobbyContents.Luckydice_EnterLimit) && NotDone(TutorialID.LuckyDice_Guide))
        {
            Start(TutorialID.LuckyDice_Guide, TutorialID.LuckyDice);
        }
        else if (Lobby(eMainLobbyContents.SummonShop_EnterLimit) && GameData.EnterLobby?.PickHeroSelect?.state == PickHeroSelectState.progress
                 && NotDone(TutorialID.SelectSummon_Guide) && NotDone(TutorialID.SelectSummon))
        {
            Start(TutorialID.SelectSummon_Guide);
        }
        else if (World(eWorldMapContents.TwistDungeon_EnterLimit) && NotDone(TutorialID.TwistDungeon))
        {
            Start(TutorialID.TwistDungeon);
        }
        else if (World(eWorldMapContents.OccupationPvP_EnterLimit) && NotDone(TutorialID.OccupationPvP))
        {
            Start(TutorialID.OccupationPvP);
        }
    }

    // ---- navigation on entry ----

    /// <summary>Performs the pending navigation (the lobby's own targets itself, the others through the navigation), then clears it.</summary>
    public void NavigationAction()
    {
        var hub = ManagerCS.instance;
        var type = hub.CurrentNavigationType;
        if (type == NavigationType.None) return;
        hub.CurrentNavigationType = NavigationType.None;
        var ui = hub.uiController;
        switch (type)
        {
            case NavigationType.MainLobby:
                break;
            case NavigationType.ArmesExploration:
                ui?.SetExploreArmesBtn();
                break;
            case NavigationType.Library:
                ui?.SetBlessSanctuary();
                break;
            case NavigationType.EquipmentCraft:
                ui?.SetEquipmentCrafttButton();
                break;
            case NavigationType.GoblinStore:
                hub.Lobby.OpenHiddenStorePopup();
                break;
            case NavigationType.LuckyDice:
                hub.Lobby.OpenLuckyDicePopup();
                break;
            case NavigationType.EventDungeon:
                OpenEvent(EventListType.EVENT_DUNGEON);
                break;
            default:
                hub.StartNavigation(type, hub.CurrentNavigationValue);
                break;
        }
    }
}

/// <summary>
/// The lobby's content buttons: each locked until its content opens, with its new mark; the exploration and the
/// sanctuary show the time left of their dispatch that returns first while any runs.
/// </summary>
public sealed class LobbyContentsBtn : GameNotification
{
    public sealed class cLobbyContentBtn
    {
        public eMainLobbyContents Contents;
        public Engine.UI.UIButton? Btn;
        public GameObject? IconObj;
        public GameObject? LockObj;
        public Engine.UI.UISprite? LockAlphaSprite;
        public GameObject? NewMarkObj;
        /// <summary>The time badge of a dispatch content (none on the others).</summary>
        public GameObject? TimeObj;
        public Engine.UI.UILabel? TimeLabel;
        [NotCopied] public bool active;

        public void SetActive(bool value)
        {
            active = value;
            IconObj?.SetActive(value);
            LockObj?.SetActive(!value);
            if (LockAlphaSprite is not null) LockAlphaSprite.alpha = value ? 1f : 0.45f;
        }
    }

    public List<cLobbyContentBtn> ContentsBtnList = new();

    protected override void OnEnable()
    {
        OnUpdateContentsOpen();
        OnUpdateContentsNewMark();
    }

    public override void OnUpdateContentsOpen()
    {
        var hub = ManagerCS.instance;
        foreach (var b in ContentsBtnList)
            b?.SetActive(b.Contents == eMainLobbyContents.FortunePigStore_EnterLimit ? hub.Lobby.bOpenFortunePigStore : hub.IsActiveContents(b.Contents));
        ShowDispatchTimes();
    }

    public override void OnUpdateContentsNewMark()
    {
        var hub = ManagerCS.instance;
        foreach (var b in ContentsBtnList) b?.NewMarkObj?.SetActive(hub.IsActiveContentsNewMark(b.Contents));
    }

    public override void OnFinishFortunePigStore() =>
        ContentsBtnList.Find(b => b?.Contents == eMainLobbyContents.FortunePigStore_EnterLimit)?.SetActive(false);

    public override void OnUpdateExploreArmesTimer() => ShowDispatchTimes();
    public override void OnFinishExploreArmesTimer(int slotNo) => ShowDispatchTimes();
    public override void OnUpdateExploreArmes() => ShowDispatchTimes();
    public override void OnUpdateBlessedSanctuaryTimer(BlessedSanctuarySlotData slotData) => ShowDispatchTimes();
    public override void OnUpdateBlessedSanctuarySlot(int slotNo) => ShowDispatchTimes();

    /// <summary>
    /// The seconds the first returning dispatch of a content has left, as its screen shows them (an exploration one
    /// second ahead), or none while nothing of it runs.
    /// </summary>
    public static int? DispatchSecondsLeft(eMainLobbyContents content)
    {
        var lobby = GameData.EnterLobby;
        IEnumerable<int> left = content switch
        {
            eMainLobbyContents.Exploration_EnterLimit => (lobby?.Exploration?.slotlist ?? [])
                .Where(s => s is { state: ExplorationProgressState.InExploration }).Select(s => s.remaintimesec + 1),
            eMainLobbyContents.MagicLibrary_EnterLimit => (lobby?.BlessedSanctuary?.slotlist ?? [])
                .Where(s => s is { state: BlessedSanctuarySlotState.progress }).Select(s => s.remaintimesec),
            _ => [],
        };
        return left.Select(s => Math.Max(s, 0)).DefaultIfEmpty(-1).Min() is var min and >= 0 ? min : null;
    }

    /// <summary>Each dispatch button's badge: the time left while its content is open and a dispatch of it runs.</summary>
    public void ShowDispatchTimes()
    {
        foreach (var b in ContentsBtnList)
        {
            if (b?.TimeObj is null) continue;
            var left = b.active ? DispatchSecondsLeft(b.Contents) : null;
            b.TimeObj.SetActive(left is not null);
            if (left is { } sec && b.TimeLabel is not null) b.TimeLabel.text = ManagerCS.ExploreTimeText(sec);
        }
    }
}

/// <summary>
/// The lobby's content buttons: placed as the kit's grid places them (along lines, down columns, or each snapped to its
/// nearest cell), then offset by the pivot line by line: each line, once complete, moves left by its own width's share
/// of the pivot (so a short last row is centred on its own width; down columns the widest column reached so far
/// counts), and every button moves by the block's height share. A button still springing to its place has its
/// spring's target moved instead. A top-left pivot offsets nothing.
/// </summary>
public sealed class LobbyContentsGrid : Engine.UI.UIGrid
{
    public override void Reposition()
    {
        var items = PlacedList;
        FillChildList(items);
        var alongLines = arrangement == Arrangement.Horizontal;
        var pivotOffset = Engine.UI.UIWidget.PivotOffset(pivot);
        var offsets = pivot != Engine.UI.Pivot.TopLeft;
        int x = 0, y = 0, maxX = 0, maxY = 0, lineStart = 0, lineMaxX = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var t = items[i];
            var pos = arrangement == Arrangement.CellSnap ? SnapToCell(t.LocalPosition)
                : alongLines ? new System.Numerics.Vector3(cellWidth * x, -cellHeight * y, 0) : new System.Numerics.Vector3(cellWidth * y, -cellHeight * x, 0);
            pos.Z = t.LocalPosition.Z;
            Place(t, pos);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
            lineMaxX = Math.Max(lineMaxX, x);
            var lineEnds = i == items.Count - 1 || (maxPerLine > 0 && x + 1 >= maxPerLine);
            if (offsets && lineEnds)
            {
                var columns = alongLines ? lineMaxX : maxY;
                var fx = Lerp(0f, cellWidth * columns, pivotOffset.X);
                for (var k = lineStart; k <= i; k++) Shift(items[k], -fx, 0f);
            }
            if (++x >= maxPerLine && maxPerLine > 0)
            {
                x = 0;
                ++y;
                lineStart = i + 1;
                lineMaxX = 0;
            }
        }
        if (offsets)
        {
            var rows = alongLines ? maxY : maxX;
            var fy = Lerp(-cellHeight * rows, 0f, pivotOffset.Y);
            foreach (var t in items) Shift(t, 0f, -fy);
        }
        Finish(items);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
