using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions;

/// <summary>
/// The event-mission screen: a row per mission of the running event (picture, title, explanation, progress, reward,
/// and a receive or go button), the event's remaining time and a background picked from the event's missions.
/// It is opened only once the event's mission list is stored.
/// </summary>
public sealed partial class EventMissionUI : GameNotification
{
    public const string RowTemplate = "UI_Event/EventUI/EventMissionList";

    public UIScrollView? MissionScrollView;
    public UIGrid? MissionGrid;
    public UILabel? RemainTimeLabel;
    public UITexture? Background;
    public GameObject? MissionListPrefab;
    [NotCopied] private bool IsRefresh;

    /// <summary>
    /// The missions received on this screen since it opened. Their rows keep the place they had while they could be
    /// received (each rebuild after a receive would otherwise send the received row to the end and slide the next row,
    /// with its go button, under the pointer that just pressed receive); the next opening lists them with the received.
    /// </summary>
    [NotCopied] private readonly HashSet<int> _receivedHere = new();

    /// <summary>A row's receive was pressed: the row stays where it stands when the list is built again.</summary>
    public void NoteReceived(int uidx) => _receivedHere.Add(uidx);

    private static Game.Data.EventMissionTable? Table => TableManagerCS.instance.EventMissionTable;

    public override void Init()
    {
        var missions = (ManagerCS.instance.eventMissionData?.rnEvtMissionList ?? new()).Where(m => m is not null).ToList();
        foreach (var mission in missions)
        {
            if (Table?.display?.Find(d => d is not null && d.mIdx == mission.uidx) is not { } display) continue;
            if (Background is not null)
            {
                Background.mainTexture = Resmanager.AssetLoad(ASSET_TYPE.UI_EVENT, "UI_EVENT/EventMission/" + display.BG, "png") as Engine.Assets.ImageAsset;
            }
            break;
        }
        if (MissionGrid is not null)
        {
            var rows = MissionGrid.Transform;
            for (var i = rows.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(rows.GetChild(i).GameObject);
        }
        MissionListPrefab ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplate);
        if (MissionGrid is not null && MissionListPrefab is not null)
        {
            foreach (var mission in missions)
            {
                var row = ((GameObject)EngineObject.Instantiate(MissionListPrefab, MissionGrid.Transform)).GetComponent<EventMissionList>();
                if (row is null) continue;
                row.GameObject.SetActive(true);
                row.Set(mission);
                if (row.missionState == MissionAchieveList.eState.Taked && _receivedHere.Contains(mission.uidx)) row.sortState = MissionAchieveList.eState.Done;
            }
            MissionGrid.sorting = UIGrid.Sorting.Custom;
            MissionGrid.onCustomSort = MissionSorting;
            MissionGrid.Reposition();
        }
        if (!IsRefresh) MissionScrollView?.ResetPosition();
        IsRefresh = false;
        OnUpdateGameContentsTimer();
    }

    /// <summary>
    /// Rows by state (received last, else the further state first), then by mission number; a row received on this
    /// screen is placed as a ready one (<see cref="_receivedHere"/>).
    /// </summary>
    public static int MissionSorting(Transform a, Transform b)
    {
        var ra = a.GameObject.GetComponent<EventMissionList>();
        var rb = b.GameObject.GetComponent<EventMissionList>();
        if (ra is null || rb is null) return 0;
        return Compare(ra.sortState, ra.missionInfo?.uidx ?? 0, rb.sortState, rb.missionInfo?.uidx ?? 0);
    }

    public static int Compare(MissionAchieveList.eState sa, int ia, MissionAchieveList.eState sb, int ib)
    {
        if (sa == sb) return ia.CompareTo(ib);
        if (sa == MissionAchieveList.eState.Taked) return 1;
        if (sb == MissionAchieveList.eState.Taked) return -1;
        return ((int)sb).CompareTo((int)sa);
    }

    public override void OnUpdateEventMission()
    {
        IsRefresh = true;
        Init();
    }

    public override void OnUpdateRefreshMissionData() =>
        ManagerCS.instance.EventMissionRequest(() => ManagerCS.instance.Notify_OnUpdateEventMission());

    public override void OnUpdateGameContentsTimer()
    {
        var hub = ManagerCS.instance;
        if (RemainTimeLabel is not null) RemainTimeLabel.text = hub.RemainTimeToString(hub.GetEventRemainTime(EventListType.EVENT_MISSION));
    }

    public override void OnFinishEvent(EventListType type)
    {
        if (type == EventListType.EVENT_MISSION) ManagerCS.instance.OpenEventFinishPopup();
    }
}

/// <summary>One event mission: its picture, texts, progress, reward and a receive or go button.</summary>
public sealed partial class EventMissionList : Behaviour
{
    public GameObject? clear;
    public UITexture? backgroundTexture;
    public UILabel? stateLabel;
    public UILabel? titleLabel;
    public UILabel? explainLabel;
    public UIButton? receiveButton;
    public UIButton? navButton;
    public GameObject? iconPos;
    [NotCopied] public PerformEventMissionTask? missionInfo;
    [NotCopied] public MissionAchieveList.eState missionState;

    /// <summary>The state the row is placed by: its own, or ready for a mission received on the open screen.</summary>
    [NotCopied] public MissionAchieveList.eState sortState;

    private static Game.Data.EventMissionTable? Table => TableManagerCS.instance.EventMissionTable;

    /// <summary>The state a mission shows: received, ready (progress exactly at its goal) or in progress.</summary>
    public static MissionAchieveList.eState StateOf(PerformEventMissionTask m) =>
        m.bDone == 1 ? MissionAchieveList.eState.Taked : m.prgCur == m.prgMax ? MissionAchieveList.eState.Done : MissionAchieveList.eState.OnProgress;

    public void Set(PerformEventMissionTask mission)
    {
        missionInfo = mission;
        CreateImageObject(mission.planImage ?? "");
        var reward = Table?.eventMissionReward?.Find(r => r is not null && r.midx == mission.uidx);
        if (iconPos is not null && reward is not null && ManagerCS.instance.MakeRewardIcon(iconPos, reward.reward_type, reward.reward_v1, reward.reward_v2) is { } icon)
        {
            // a press tells the reward, a drag scrolls the list
            icon.SetPopup();
            icon.AddDragScrollview();
        }
        var info = Table?.info?.Find(r => r is not null && r.midx == mission.uidx);
        if (info is null) Debug.Log("[EventMission] no text row for mission " + mission.uidx);
        if (titleLabel is not null) titleLabel.text = info?.titleText ?? "";
        if (explainLabel is not null) explainLabel.text = info?.explainText ?? "";
        clear.Show(mission.bDone == 1);
        receiveButton.Show(false);
        navButton.Show(false);
        missionState = sortState = StateOf(mission);
        switch (missionState)
        {
            case MissionAchieveList.eState.Taked:
                receiveButton.Show(true);
                if (receiveButton is not null)
                {
                    receiveButton.isEnabled = false;
                    receiveButton.onClick.Clear();
                }
                break;
            case MissionAchieveList.eState.Done:
                receiveButton.Show(true);
                if (receiveButton is not null)
                {
                    receiveButton.isEnabled = true;
                    EventDelegate.Set(receiveButton.onClick, OnClickReceive);
                }
                break;
            default:
                navButton.Show(true);
                if (navButton is not null) EventDelegate.Set(navButton.onClick, OnClickNavgation);
                break;
        }
        stateLabel.Show(true);
        if (stateLabel is not null) stateLabel.text = mission.prgCur + "/" + mission.prgMax;
    }

    public void CreateImageObject(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (Resmanager.AssetLoad(ASSET_TYPE.UI_EVENT, "UI_EVENT/EventMission/" + name, "png") is Engine.Assets.ImageAsset picture)
        {
            if (backgroundTexture is not null) backgroundTexture.mainTexture = picture;
            return;
        }
        Debug.Log("Etc_UI/EventMission/ NotFind Texture");
    }

    public void OnClickReceive()
    {
        if (missionInfo is not { } m) return;
        GameObject.GetComponentInParent<EventMissionUI>()?.NoteReceived(m.uidx);
        NetworkConnection.instance.Send(new TakeMissionRewardRequestParameter { category = MissionJournalCategory.Event, midxlist = [m.uidx] }, RevTakeMissionReward);
    }

    public static void RevTakeMissionReward(TakeMissionRewardResultParameter answer)
    {
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        var rewards = (answer.rlist ?? new()).Where(r => r is not null).ToList();
        var popups = PopupManager.instance;
        if (rewards.Count == 1) popups.MakePopup<Game.UI.Framework.Popups.Rewards.PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(rewards[0], null);
        else popups.MakePopup<Game.UI.Framework.Popups.Rewards.PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", "");
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.newEvtMiReward--;
            Debug.Log(GameUtils.LogColor_Red($"newEvtMiReward -1 => [{lobby.newEvtMiReward}]"));
        }
        hub.SetPostBoxNewMark(answer.bRewardMessage, false);
        hub.EventMissionRequest(() => hub.Notify_OnUpdateEventMission());
    }

    public void OnClickNavgation()
    {
        if (missionInfo is not { } m) return;
        if (Table?.info?.Find(r => r is not null && r.midx == m.uidx) is { } info) ManagerCS.instance.StartNavigation(info.navi_v1, info.navi_v2);
    }
}
