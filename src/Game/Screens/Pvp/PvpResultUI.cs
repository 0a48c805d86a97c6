using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;

namespace Game.Screens.Pvp;

/// <summary>
/// The result panel of the automatic PvP battles (arena challenge, revenge, computer opponent, occupation), inside
/// the PvP battle screen. It only shows: the outcome, the win streak, the points won or lost, the player's points
/// and the reward icons of the arena, or the spot fought for; its buttons belong to the PvP manager (each block holds
/// the way back to its own screen).
/// </summary>
public class PvpResultUI : Behaviour
{
    public const string Sheet = "Arena";
    public const int StreakNone = 529, StreakCount = 528, RepeatRewardNote = 523, SpotTaken = 543, SpotHeld = 544;

    public GameObject? VictoryObj;
    public GameObject? LoseObj;
    public GameObject? ArenaResultObj;
    public UILabel? VictoryNumber;
    public UILabel? VictoryRankPoint;
    public UILabel? LoseRankPoint;
    public UIGrid? RewardIconGrid;
    public UILabel? MyRankPoint;

    /// <summary>The occupation block (the spot fought for and the way back to the spot map), shown instead of the arena block.</summary>
    public GameObject? OccupationResultObj;
    public UILabel? OccupationSpotLabel;
    public UILabel? OccupationOutcomeLabel;

    /// <summary>An arena challenge: streak, points won or lost, the player's points and both rewards.</summary>
    public void InitArenaResult(bool isWin, WorldArena_EndChallengeResultParameter endResult)
    {
        ShowArena(isWin, endResult.info.recentWinCombo, endResult.info.myChangePoint, endResult.info.myPoint);
        AddRewards(endResult.enterreward, endResult.repeatreward);
    }

    /// <summary>A revenge: as a challenge without the streak and without rewards.</summary>
    public void InitArenaResult(bool isWin, WorldArena_EndRevengeResultParameter endResult) =>
        ShowArena(isWin, 0, endResult.info.myChangePoint, endResult.info.myPoint);

    /// <summary>A computer opponent: no streak, no points change, the player's stored points, both rewards.</summary>
    public void InitArenaResult(bool isWin, WorldArena_EndNpcBattleResultParameter endResult)
    {
        ShowArena(isWin, 0, null, ManagerCS.instance.ArenaMyStatus.rankPoint);
        AddRewards(endResult.enterreward, endResult.repeatreward);
    }

    /// <summary>An occupation: the victory or defeat mark over the spot fought for, with the way back to the spot map instead of the arena block.</summary>
    public void InitOccupationResult(bool isWin)
    {
        ShowOutcome(isWin);
        ArenaResultObj?.SetActive(false);
        OccupationResultObj?.SetActive(true);
        if (OccupationSpotLabel is not null) OccupationSpotLabel.text = QMLocalization.Format("OccupationPvP", 6, ManagerCS.instance.OccupationSpotIndex);
        if (OccupationOutcomeLabel is not null) OccupationOutcomeLabel.text = QMLocalization.Get(Sheet, isWin ? SpotTaken : SpotHeld);
    }

    private void ShowOutcome(bool isWin)
    {
        VictoryObj?.SetActive(isWin);
        LoseObj?.SetActive(!isWin);
    }

    private void ShowArena(bool isWin, int streak, int? change, int points)
    {
        ShowOutcome(isWin);
        ArenaResultObj?.SetActive(true);
        OccupationResultObj?.SetActive(false);
        if (VictoryNumber is not null)
            VictoryNumber.text = streak < 2 ? QMLocalization.Get(Sheet, StreakNone) : QMLocalization.Format(Sheet, StreakCount, streak);
        if (change is { } c)
        {
            SetPoint(VictoryRankPoint, isWin, string.Format(CultureInfo.InvariantCulture, "+{0}", c));
            SetPoint(LoseRankPoint, !isWin, string.Format(CultureInfo.InvariantCulture, "-{0}", c));
        }
        else
        {
            VictoryRankPoint?.GameObject.SetActive(false);
            LoseRankPoint?.GameObject.SetActive(false);
        }
        if (MyRankPoint is not null) MyRankPoint.text = points.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    private static void SetPoint(UILabel? label, bool shown, string text)
    {
        if (label is null) return;
        label.text = text;
        label.GameObject.SetActive(shown);
    }

    private void AddRewards(RewardValueDesc? enter, RewardValueDesc? repeat)
    {
        if (RewardIconGrid is null) return;
        if (enter is { v1: > 0 }) ManagerCS.instance.MakeRewardIcon(RewardIconGrid.GameObject, enter)?.SetPopup();
        if (repeat is { v1: >= 1 } && ManagerCS.instance.MakeRewardIcon(RewardIconGrid.GameObject, repeat) is { } icon)
        {
            icon.SetAddedExplain(QMLocalization.Get(Sheet, RepeatRewardNote));
            icon.SetPopup();
        }
        RewardIconGrid.Reposition();
    }
}
