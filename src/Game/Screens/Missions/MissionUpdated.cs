using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Story;

namespace Game.Screens.Missions;

/// <summary>
/// The mission-progress toast of a scene: a column of up to four rows sliding in over the screen, one per finished
/// mission, each with a button to the mission's screen. Entries wait in <see cref="MissionList"/>; one row appears
/// every second, in batches of four.
/// </summary>
public sealed partial class MissionUpdated : Behaviour
{
    public const string TemplatePath = "UI/16_Mission/MissionUpdated";
    public const int CompleteSound = 2150;

    public enum MissionKind { Daily = 0, Weekly = 1, Monthly = 2, TarneloWeekly = 3, Achievement = 4, newUser = 5, Guild = 6, Event = 7, Challenge = 8 }

    public sealed class MissionInfo
    {
        public MissionKind Kind;
        public int MissionIndex;
    }

    private static MissionUpdated? s_instance;

    /// <summary>The grid the toast rows sit under.</summary>
    public UIGrid? Grid;
    public ObjectPool? ObjPool;
    public int maxcnt = 4;
    [NotCopied] public bool bShow;
    [NotCopied] public Vector3 InitLocalPos;
    [NotCopied] public Transform? GridTrans;
    [NotCopied] public List<MissionInfo> MissionList = new();

    /// <summary>The toast of the loaded scenes; made from its template (or empty when there is none) on first use.</summary>
    public static MissionUpdated instance
    {
        get
        {
            if (s_instance.Alive()) return s_instance!;
            s_instance = GameObject.FindFirstComponent<MissionUpdated>();
            if (s_instance.Alive()) return s_instance!;
            var made = Resmanager.LoadTemplateOrBuiltIn(TemplatePath) is { } template
                ? EngineObject.Instantiate(template)
                : new GameObject("MissionUpdated");
            made.Name = "MissionUpdated";
            s_instance = made.GetComponent<MissionUpdated>() ?? made.AddComponent<MissionUpdated>();
            return s_instance;
        }
    }

    protected override void Awake()
    {
        GridTrans = Transform.Find("Panel/LT/Grid") ?? Grid?.Transform;
        if (GridTrans is not null) InitLocalPos = GridTrans.LocalPosition;
    }

    /// <summary>Removes the toast of the loaded scenes, if there is one (a battle's start does).</summary>
    public static void DestroyInstance()
    {
        if (GameObject.FindFirstComponent<MissionUpdated>() is { } toast) EngineObject.DestroyImmediate(toast.GameObject);
        s_instance = null;
    }

    /// <summary>Destroys every toast row under the grid, last first.</summary>
    public void DestroyAllObject()
    {
        if (!Grid.Alive()) return;
        var rows = Grid!.Transform;
        for (var i = rows.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(rows.GetChild(i).GameObject);
    }

    /// <summary>Turns the hub's queues into waiting entries, after those still waiting.</summary>
    public void MakeMissionData()
    {
        var hub = ManagerCS.instance;
        var tables = TableManagerCS.instance;
        var quests = tables.NewUserQuestTable?.InfoList ?? new();
        var events = tables.EventMissionTable?.info ?? new();
        foreach (var entry in hub.MissionData)
        {
            var id = entry?.value ?? 0;
            if (quests.Exists(q => q is not null && q.midx == id))
            {
                Add(MissionKind.newUser, id);
                continue;
            }
            var kind = tables.MissionTable?.FindMissionTaskDesc(id)?.category switch
            {
                MissionJournalCategory.Daily => MissionKind.Daily,
                MissionJournalCategory.Weekly => MissionKind.Weekly,
                MissionJournalCategory.Achievement => MissionKind.Achievement,
                MissionJournalCategory.Monthly => MissionKind.Monthly,
                MissionJournalCategory.TarneloWeekly => MissionKind.TarneloWeekly,
                _ => (MissionKind?)null,
            };
            if (kind is { } k)
            {
                Add(k, id);
                continue;
            }
            if (hub.Missions.UpdateChallengeMissionProgressList(id)) Add(MissionKind.Challenge, id);
            if (events.Exists(r => r is not null && r.midx == id)) Add(MissionKind.Event, id);
        }
        var guildRows = tables.GuildTable?.guildMission ?? new();
        foreach (var id in hub.GuildMissionDatas)
        {
            if (guildRows.Exists(r => r is not null && r.idx == id)) Add(MissionKind.Guild, id);
        }
    }

    private void Add(MissionKind kind, int id) => MissionList.Add(new MissionInfo { Kind = kind, MissionIndex = id });

    /// <summary>
    /// A screen whose rows the toast leaves free while it shows (the battle result with its hero rows): the toast's
    /// rows then stand in the free corner above them, a little smaller and <see cref="CornerRows"/> at a time, each
    /// batch waiting until the last one has gone.
    /// </summary>
    [ThreadStatic] public static GameObject? RowsToKeepFree;

    /// <summary>The rows a batch holds in the corner above the result's hero rows.</summary>
    public const int CornerRows = 2;

    /// <summary>The size of the rows in that corner.</summary>
    public const float CornerScale = 0.85f;

    /// <summary>Where the row column stands in that corner, from its usual place: up and left, clear of the screen's title.</summary>
    public static readonly Vector3 CornerOffset = new(-24, 30, 0);

    /// <summary>Whether the toast keeps to the corner: a screen whose rows it must leave free is showing.</summary>
    public static bool InCorner => RowsToKeepFree.Alive() && RowsToKeepFree!.ActiveInHierarchy;

    public void Show()
    {
        PlaceColumn();
        if (!bShow) StartStep(ShowSequence(), nameof(ShowSequence));
    }

    /// <summary>The row column at its place and size, and the batch size: four rows, or the corner's rows.</summary>
    private void PlaceColumn()
    {
        var corner = InCorner;
        if (GridTrans is not null)
        {
            GridTrans.LocalPosition = corner ? InitLocalPos + CornerOffset : InitLocalPos;
            GridTrans.LocalScale = corner ? new Vector3(CornerScale, CornerScale, 1f) : Vector3.One;
        }
        maxcnt = corner ? CornerRows : 4;
    }

    private IEnumerator ShowSequence()
    {
        bShow = true;
        while (MissionList.Count > 0)
        {
            // in the corner a batch comes once the last has gone: its rows would else replace rows still being read
            while (InCorner && ShownRows() > 0) yield return null;
            PlaceColumn();
            var n = Math.Min(MissionList.Count, maxcnt);
            for (var i = 0; i < n; i++)
            {
                yield return new WaitSeconds(0.5f);
                AddUpdatedObj(MissionList[i], i);
                yield return new WaitSeconds(0.5f);
            }
            MissionList.RemoveRange(0, Math.Min(n, MissionList.Count));
        }
        bShow = false;
    }

    private int ShownRows()
    {
        var column = GridTrans ?? Grid?.Transform;
        if (column is null) return 0;
        var shown = 0;
        foreach (var child in column.Children)
        {
            if (child.GameObject.ActiveSelf) shown++;
        }
        return shown;
    }

    /// <summary>Shows an entry at row position <paramref name="p"/>: the row of that number, else a new one.</summary>
    public void AddUpdatedObj(MissionInfo info, int p)
    {
        GameObject? rowObj = null;
        var column = GridTrans ?? Grid?.Transform;
        if (column is not null)
        {
            foreach (var child in column.Children)
            {
                if (int.TryParse(child.GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var at) && at == p) rowObj = child.GameObject;
            }
        }
        if (rowObj is null && ObjPool is not null)
        {
            rowObj = column is null ? ObjPool.GetObject(0, true) : ObjPool.GetObject(column, 0, true);
        }
        var row = rowObj?.GetComponent<MissionUpdatedPopupList>();
        if (row is null) return;
        var tables = TableManagerCS.instance;
        var id = info.MissionIndex;
        switch (info.Kind)
        {
            case MissionKind.Guild:
                if (tables.GuildTable?.guildMission?.Find(r => r is not null && r.idx == id) is { } guild) row.SetUI(p, guild);
                break;
            case MissionKind.Event:
                if (tables.EventMissionTable?.info?.Find(r => r is not null && r.midx == id) is { } ev) row.SetUI(p, ev);
                break;
            case MissionKind.newUser:
                if (tables.NewUserQuestTable?.InfoList?.Find(r => r is not null && r.midx == id) is { } quest) row.SetUI(p, quest);
                break;
            case MissionKind.Challenge:
                var mission = tables.ChallengeMissionTable?.mGroup?.Find(m => m is not null && m.midx == id);
                if (mission is not null && tables.ChallengeMissionTable?.list?.Find(q => q is not null && q.mGroup == mission.mGroup) is { } cq) row.SetUI(p, cq);
                break;
            default:
                if (tables.MissionTable?.FindMissionTaskDesc(id) is { } desc) row.SetUI(p, desc);
                break;
        }
        SoundPlay.instance.Play(CompleteSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }
}

/// <summary>One row of the mission toast: the mission's text, a go button to its screen and the slide.</summary>
public sealed partial class MissionUpdatedPopupList : Behaviour
{
    public UILabel? Label_Title;
    public UILabel? Label_Text;
    public UIButton? Button_Go;
    public TweenPosition? Tween_Position;

    public void SetUI(int order, MissionTaskDesc row) => Set(order, row.explainText, NavigationType.Mission, 0);

    public void SetUI(int order, GuildMission row) => Set(order, row.expalinText, NavigationType.GuildLobby, 2);

    public void SetUI(int order, EventMissionTable.Info row) => Set(order, row.explainText, NavigationType.EventMission, 0);

    public void SetUI(int order, NewUserQuestTableInfoList row) => Set(order, row.explainText, NavigationType.EventNewUser, 0);

    public void SetUI(int order, ChallengeMissionList row) =>
        Set(order, QMLocalization.Format("ChallengeMission", 4, QMLocalization.Get("ChallengeMission", row.titleCSV)), NavigationType.ChallengeMission, row.questidx);

    private void Set(int order, string title, NavigationType type, int value)
    {
        SetBase(order);
        if (Label_Title is not null) Label_Title.text = title;
        if (Label_Text is not null) Label_Text.text = QMLocalization.Get("mainlobby", 580);
        SetNavigation(type, value);
        SetTweenPosition();
    }

    public void SetBase(int order)
    {
        GameObject.SetActive(true);
        GameObject.Name = order.ToString("0000", CultureInfo.InvariantCulture);
        Transform.LocalPosition = new Vector3(0, -75 * order, 0);
    }

    /// <summary>The go button's one action: nothing during a tutorial or a story script, else the navigation.</summary>
    public void SetNavigation(NavigationType type, int value)
    {
        if (Button_Go is null) return;
        EventDelegate.Set(Button_Go.onClick, () =>
        {
            if (TutorialManager.instance.CurrentTutorial != TutorialID.None || StoryBoard.curStoryBoardType != StoryBoard.eStoryBoardType.None) return;
            ManagerCS.instance.StartNavigation(type, value);
        });
    }

    /// <summary>Slides the row along x at its own height for the toast's duration; hidden at the end.</summary>
    public void SetTweenPosition()
    {
        if (Tween_Position is not { } tween) return;
        var y = Transform.LocalPosition.Y;
        tween.from = new Vector3(tween.from.X, y, tween.from.Z);
        tween.to = new Vector3(tween.to.X, y, tween.to.Z);
        tween.duration = GameConstraints.MissionAlarmPopupActiveDuration;
        EventDelegate.Set(tween.onFinished, () => GameObject.SetActive(false));
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
