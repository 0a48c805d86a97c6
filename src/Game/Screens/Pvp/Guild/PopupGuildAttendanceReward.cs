/*
 * Shows the guild's check-in rewards and collects them. InitAttendanceReward gathers the
 * thresholds already taken, builds one cell per table row, marks the taken ones and enables the
 * collect button if a reached one is left. OnClickCollect sends the request, and its answer
 * handler merges the new thresholds into Taken, updates the cached guild info and plays the effect
 * on the cells. SetCheckInTermInfo is the other entry: it swaps the button groups and builds the
 * cells with no marks. Both entries empty Cells before filling it, so the popup can be set up
 * repeatedly.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The guild's check-in rewards: one cell per reward threshold of the check-in table, the taken ones marked, and the
/// collect button while a reached threshold waits. Its term form (after a check-in term error) only shows the cells.
/// </summary>
public sealed partial class PopupGuildAttendanceReward : PopupBase
{
    public const string CellPath = "UI/11_CollectionMenu/01_Guild/GuildAttendanceIconPos";

    public UILabel? AttendanceMemberCount;
    public UIGrid? AttendanceRewardGrid;
    public UIButton? TakeRewardBtn;
    public GameObject? OneBtnObj;
    public GameObject? TwoBtnObj;
    public GameObject? tGuildAttendanceIconPos;
    [NotCopied] public GetGuildCheckInJournalResultParameter? CheckInData;
    [NotCopied] public GetMyGuildInfoResultParameter? GuildInfo;
    [NotCopied] public readonly List<GuildAttendanceIconPos> Cells = new();

    /// <summary>The popup shows the view-only term form.</summary>
    [NotCopied] public bool bCheckInTerm;

    /// <summary>The thresholds the player has taken (0 marks today's own check-in).</summary>
    [NotCopied] public readonly List<int> Taken = new();

    /// <summary>
    /// Rows with rewardidx 0 or less are left out; 0 in Taken stands for today's check-in, so a row
    /// numbered 0 would be marked as taken by it.
    /// </summary>
    private static IEnumerable<GuildCheckRewardList> Rewards() =>
        TableRows.Of(TableManagerCS.instance.GuildTable?.checkInRewardList).Where(r => r is not null && r.rewardidx > 0);

    /// <summary>
    /// The objects and the list go together, so that Cells does not keep references to destroyed
    /// cells for OnClickCollect to walk over.
    /// </summary>
    private void ClearCells()
    {
        foreach (var cell in Cells) EngineObject.Destroy(cell.GameObject);
        Cells.Clear();
    }

    /// <summary>
    /// Returns null when the template, the grid or the cell component is missing; the callers carry
    /// on without that cell. Repositioning the grid is left to them, once after their loop.
    /// </summary>
    private GuildAttendanceIconPos? AddCell(GuildCheckRewardList row)
    {
        tGuildAttendanceIconPos ??= Resmanager.LoadTemplateOrBuiltIn(CellPath);
        if (tGuildAttendanceIconPos is null || AttendanceRewardGrid is null) return null;
        var cell = UITools.AddChild(AttendanceRewardGrid.GameObject, tGuildAttendanceIconPos).GetComponent<GuildAttendanceIconPos>();
        if (cell is null) return null;
        // The cell's Awake hides its taken marks, so the cell is activated before it is handed
        // back; an Awake running after Clear would hide the marks again.
        cell.GameObject.SetActive(true);
        cell.InitAttendanceIcon(row);
        Cells.Add(cell);
        return cell;
    }

    public void InitAttendanceReward(GetGuildCheckInJournalResultParameter checkInData, GetMyGuildInfoResultParameter guildInfo)
    {
        bCheckInTerm = false;
        TwoBtnObj.Show(true);
        OneBtnObj.Show(false);
        CheckInData = checkInData;
        GuildInfo = guildInfo;
        ClearCells();
        Taken.Clear();
        Taken.AddRange(checkInData.mytakedlist.Where(n => n is not null).Select(n => n.value));
        // The answer reports today's check-in as a flag; it is added as 0 so that Taken has the
        // same form here and after a collect.
        if (checkInData.bCheckinToday && !Taken.Contains(0)) Taken.Add(0);
        AttendanceMemberCount.SetText(QMLocalization.Format("GuildUI", 412, guildInfo.checkinCnt));
        var collectable = false;
        foreach (var row in Rewards())
        {
            var cell = AddCell(row);
            // With 12 check-ins, thresholds 5, 10 and 20, and 5 already taken: 5 is marked, 10
            // makes the button collectable and 20 does neither. The test does not depend on the
            // cell, so a cell that could not be made does not turn the button off.
            if (Taken.Contains(row.rewardidx)) cell?.Clear();
            else if (checkInData.checkincnt >= row.rewardidx) collectable = true;
        }
        if (TakeRewardBtn is not null) TakeRewardBtn.isEnabled = collectable;
        AttendanceRewardGrid?.Reposition();
    }

    public void OnClickCollect()
    {
        // Does nothing before InitAttendanceReward has supplied the check-in data, or while the
        // button is disabled.
        if (CheckInData is null || TakeRewardBtn is { isEnabled: false }) return;
        ManagerCS.instance.Guild.TakeGuildCheckInRewardRequest(answer =>
        {
            if (CheckInData.bCheckinToday && !Taken.Contains(0)) Taken.Add(0);
            // Adds the thresholds that are not yet in Taken, so the list stays free of duplicates
            // when the answer repeats earlier ones.
            foreach (var n in answer.takedlist.Where(n => n is not null))
                if (!Taken.Contains(n.value)) Taken.Add(n.value);
            // Writes the merged list back to the cached guild info, wrapped in Numeric32 as that
            // field holds it, so later readers of the cache see these rewards as taken.
            if (GameData.GetMyGuildInfoResult is { } mine) mine.mytakedlist = Taken.Select(v => new Numeric32(v)).ToList();
            foreach (var cell in Cells)
                if (cell.RewardInfo is { rewardidx: > 0 } row && Taken.Contains(row.rewardidx)) cell.ActiveClearEffect();
            // Stays off until InitAttendanceReward judges the thresholds again.
            if (TakeRewardBtn is not null) TakeRewardBtn.isEnabled = false;
        });
    }

    /// <summary>
    /// Leaves CheckInData and Taken alone and never calls Clear on a cell, so the rewards appear
    /// without taken marks.
    /// </summary>
    public void SetCheckInTermInfo()
    {
        bCheckInTerm = true;
        OneBtnObj.Show(true);
        TwoBtnObj.Show(false);
        AttendanceMemberCount.SetText(QMLocalization.Get("GuildUI", 422));
        ClearCells();
        foreach (var row in Rewards()) AddCell(row);
        AttendanceRewardGrid?.Reposition();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCollect", OnClickCollect);
    }
}

/// <summary>One check-in reward: its icon, the check-ins it needs, and the taken marks (with the effect when just taken).</summary>
public sealed partial class GuildAttendanceIconPos : Behaviour
{
    public GameObject? IconObj;
    public UILabel? TakeExplain;
    public List<GameObject> TakeSuccessEffect = new();
    public List<GameObject> TakeSuccessObj = new();
    [NotCopied] public GuildCheckRewardList? RewardInfo;

    protected override void Awake()
    {
        foreach (var o in TakeSuccessEffect) o.Show(false);
        foreach (var o in TakeSuccessObj) o.Show(false);
    }

    public void InitAttendanceIcon(GuildCheckRewardList rewardInfo)
    {
        RewardInfo = rewardInfo;
        // The table holds the reward type as its own value, so it is cast to the message enum that
        // MakeRewardIcon expects.
        if (IconObj is not null) ManagerCS.instance.MakeRewardIcon(IconObj, (Game.Net.Messages.RewardType)rewardInfo.reward_type, rewardInfo.reward_v1, rewardInfo.reward_v2);
        TakeExplain.SetText(QMLocalization.Format("GuildUI", 413, rewardInfo.rewardidx));
    }

    /// <summary>Taken before.</summary>
    public void Clear()
    {
        foreach (var o in TakeSuccessObj) o.Show(true);
    }

    /// <summary>Just taken.</summary>
    public void ActiveClearEffect()
    {
        foreach (var o in TakeSuccessEffect) o.Show(true);
        foreach (var o in TakeSuccessObj) o.Show(true);
    }
}
