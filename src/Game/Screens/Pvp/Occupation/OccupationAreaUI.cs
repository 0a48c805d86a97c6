/*
 * Draws a fixed set of map spots from the last field answer and turns clicks on them into server
 * requests. Init reads the answer stored in GameData, hands each spot its summary with the two
 * click handlers, and leaves the refresh button enabled. Each click handler sends a request
 * through the occupation manager and does its work in the callback, opening a popup or updating
 * the reward icon. When an answer shows that the map is out of date, the field is requested again
 * and Init redraws everything, so Init must stand being run repeatedly. OccupationData holds what
 * is currently drawn and is what later answers are compared with.
 */
using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Pvp.Occupation;

/// <summary>
/// The occupation spot map (screen state 1204): every spot in its state and holder's colour, the ready-production
/// icon on the player's spots, the spot popups, the battle log, the player's spots with the reward table, the
/// ranking, and a manual refresh of the field with its cool-down.
/// </summary>
public sealed class OccupationAreaUI : GameNotification
{
    public const string MineColor = "5FD3FF", OtherColor = "FF603D";

    /// <summary>One spot of the map; its parts are authored in the template.</summary>
    public sealed class OccupationSpot
    {
        public delegate void SpotDelegate(int spotidx);

        /// <summary>
        /// Key that ties this view to the field answer, the spot table and the production timer;
        /// all lookups for the spot go through it.
        /// </summary>
        public int SpotIdx;
        public UISprite? SpotStateSprite;
        public UISprite? SpotRewardSprite;
        public GameObject? InOccupationObj;
        public GameObject? ProtectedObj;
        public GameObject? SpotNumberObj;
        public UIEventTrigger? SpotTrigger;
        public UIEventTrigger? SpotRewardTrigger;
        public UILabel? HolderLabel;
        [NotCopied] public SpotDelegate? SpotInfoCallBack;
        [NotCopied] public SpotDelegate? SpotRewardCallBack;

        /// <summary>Draws the spot from its summary (none: a spot the field answer lacks, drawn as the garrison's) and binds its clicks.</summary>
        public void Set(OccupationSpotSummary? summary, SpotDelegate spot, SpotDelegate reward)
        {
            // A null summary becomes holder 0 in the garrison state, which gives the table colour
            // and shows the spot number.
            SetState(summary?.occupationpid ?? 0, summary?.state ?? OccupationPvPSpotState.Occupation_NPC);
            // The nickname is player text, so it is escaped before the label can read it as
            // markup. Writing an empty string for an unheld spot clears a name left by an earlier
            // draw.
            HolderLabel.SetText(summary is { occupationpid: not 0 } ? Engine.Text.Markup.Escape(summary.nick ?? "") : "");
            SetRewardIcon();
            UpdateRewardIcon();
            SpotInfoCallBack = spot;
            SpotRewardCallBack = reward;
            // The handler reads the callback field when clicked, not when bound, so replacing the
            // field is enough to redirect the click.
            if (SpotTrigger.Alive()) EventDelegate.Set(SpotTrigger!.onClick, () => SpotInfoCallBack?.Invoke(SpotIdx));
            if (SpotRewardTrigger.Alive()) EventDelegate.Set(SpotRewardTrigger!.onClick, () => SpotRewardCallBack?.Invoke(SpotIdx));
        }

        public void SetState(long pid, OccupationPvPSpotState state)
        {
            SpotStateSprite.SetColor(SpotColor(pid, GameData.EnterLobby?.primeInfo?.accidx ?? 0, SpotIdx));
            // The three objects exclude one another: a battle, a protection, or the plain number
            // for a garrison or an attackable spot.
            InOccupationObj.Show(state == OccupationPvPSpotState.InOccupation);
            ProtectedObj.Show(state == OccupationPvPSpotState.Protected);
            SpotNumberObj.Show(state is OccupationPvPSpotState.Occupation_NPC or OccupationPvPSpotState.CanOccupation);
        }

        public void SetRewardIcon() => SpotRewardSprite.SetSprite(RewardIconName(TableManagerCS.instance.OccupationPvPTable?.GetSpotInfo(SpotIdx)));

        public void UpdateRewardIcon() => SpotRewardTrigger?.GameObject.Show(ProductionReady(ManagerCS.instance.Occupation.GetOccupationSpotTimer(SpotIdx)));
    }

    [NotCopied] public GetOccupationPVPInfoResultParameter OccupationData = new();
    public GameObject? OccupationMap;
    public UIScrollView? OccupationMapScrollView;
    public List<OccupationSpot> SpotList = new();
    public UIButton? RefreshButton;
    public UILabel? RefreshCoolTime;
    [NotCopied] public StepHandle? RefreshStep;

    private static ManagerCS Hub => ManagerCS.instance;

    // ---- the rules ----

    /// <summary>A spot's marker colour: the player's own, another player's, or the spot's table colour when nobody holds it.</summary>
    public static Color SpotColor(long holder, long me, int spotidx) => holder != 0
        ? GameUtils.GetColor(holder == me ? MineColor : OtherColor)
        : TableManagerCS.instance.OccupationPvPTable?.GetSpotColor(spotidx) ?? new Color(1f, 1f, 1f, 1f);

    /// <summary>The ready icon shows from one full reward unit of production on; a spot without a timer (-1) never shows it.</summary>
    public static bool ProductionReady(int timer) => timer >= GameConstraints.OccupationGetRewardSecond;

    /// <summary>Production: whole reward units of the timer (none below zero) times the unit's value, capped at the spot's maximum.</summary>
    public static int ProductionAmount(OccupationSpotInfo? row, int timer)
    {
        // Guards the division below as well as the missing row.
        if (row is null || GameConstraints.OccupationGetRewardSecond <= 0) return 0;
        // Integer division drops the unfinished unit. With a unit of 600 seconds, a timer of 1500
        // gives 2 units, and a timer of -1 is raised to 0 and gives none.
        return row.PiledReward(Math.Max(0, timer) / GameConstraints.OccupationGetRewardSecond);
    }

    /// <summary>
    /// A finance item needs v1 to pick its icon, while the other reward types are found by type
    /// alone. A missing row gives an empty name.
    /// </summary>
    public static string RewardIconName(OccupationSpotInfo? row) => row is null ? ""
        : row.rewardType == RewardType.FinanceItem ? Hub.FindSpriteIconName(row.rewardType, row.v1, -1) : Hub.FindSpriteIconName(row.rewardType);

    /// <summary>
    /// v2 wins when it is set, otherwise v1 is the value: v1 = 7 with v2 = 30 gives 30, and v1 = 7
    /// with v2 = 0 gives 7.
    /// </summary>
    public static int UnitValue(OccupationSpotInfo row) => row.v2 != 0 ? row.v2 : row.v1;

    // ---- the screen ----

    public override void Init()
    {
        OccupationData = GameData.GetOccupationPVPInfoResult ?? new GetOccupationPVPInfoResultParameter();
        foreach (var spot in SpotList)
        {
            if (!OccupationData.spotstate.TryGetValue(spot.SpotIdx, out var summary))
                Debug.Log("[Occupation] the field answer has no spot " + spot.SpotIdx + "; drawn as held by its garrison");
            spot.Set(summary, OnClickSpot, OnClickTakeReward);
        }
        foreach (var unknown in OccupationData.spotstate.Keys.Where(k => !SpotList.Exists(s => s.SpotIdx == k)))
            Debug.Log("[Occupation] the field answer names spot " + unknown + ", which the map lacks; skipped");
        if (Hub.Occupation.isOccupationBattleVictory)
        {
            // Cleared before the popup opens, because Init also runs on each refresh and would
            // otherwise announce the same victory again.
            Hub.Occupation.isOccupationBattleVictory = false;
            PopupManager.instance.MakePopup<PopupOccupationSuccess>(ePopupType.OccupationSuccess, false, true)?.Set();
        }
        SetRefreshCoolTime(0);
    }

    public void OnClickSpot(int spotidx) => Hub.Occupation.GetOccupationSpotInfoRequest(spotidx, answer =>
    {
        // The test against 0 matters when the lobby data is missing: the player's id then falls
        // back to 0 and would match a garrison's holder id.
        if (answer.opid != 0 && answer.opid == (GameData.EnterLobby?.primeInfo?.accidx ?? 0))
            PopupManager.instance.MakePopup<PopupOccupationDefenseTeamInfo>(ePopupType.OccupationDefenseTeamInfo, false, true)?.Set(answer);
        else
            PopupManager.instance.MakePopup<PopupOccupationSpotInfo>(ePopupType.OccupationSpotInfo, false, true)?.Set(answer);
        // Compares the holder on the map with the one just answered. If the map shows 0 and the
        // answer says 42, the spot changed hands since the last draw and the field is requested
        // again.
        var drawn = OccupationData.spotstate.TryGetValue(spotidx, out var summary) ? summary?.occupationpid ?? 0 : 0;
        if (drawn != answer.opid) OnRefreshOccupationArea();
    });

    public void OnClickTakeReward(int spotidx) => Hub.Occupation.TakeOccupationRewardRequest(spotidx, answer =>
    {
        // Without an answer there is no reward to show and no new timer, so the map is reloaded
        // instead.
        if (answer is null)
        {
            OnRefreshOccupationArea();
            return;
        }
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(answer.rwd, null);
        Hub.SetPostBoxNewMark(answer.bMessage, false);
        Hub.Notify_OnUpdateContentsNewMark();
        // The new timer must be stored before the icon update, which reads it back from the
        // manager.
        Hub.Occupation.SetOccupationSpotTimer(spotidx, answer.remaintimesec);
        OnUpdateSpotReward(spotidx);
    });

    public void OnClickLogButton() => PopupManager.instance.MakePopup<PopupOccupationBattleLog>(ePopupType.OccupationBattleLog, false, true)?.Set();

    public void OnClickSpotRewardListButton() => PopupManager.instance.MakePopup<PopupOccupationMySpotInfo>(ePopupType.OccupationMySpotInfo, false, true)?.Set();

    public void OnClickRankingListButton() => PopupManager.instance.MakePopup<PopupOccupationRankingInfo>(ePopupType.OccupationRankingInfo, false, true)?.Set();

    public void OnClickRefreshButton() => Hub.Occupation.GetOccupationInfoRequest(() =>
    {
        // Init ends by enabling the button, so the cool-down has to start after it. The earlier
        // countdown is stopped first, or two would write to the same button and label.
        Init();
        RefreshStep?.Stop();
        RefreshStep = StartStep(StartRefreshCoolTime());
    });

    public void FixMapPosition()
    {
        OccupationMapScrollView?.RestrictWithinBounds(true);
        OccupationMapScrollView?.MoveRelative(System.Numerics.Vector3.Zero);
    }

    /// <summary>
    /// Unlike the refresh button, this path starts no cool-down. It also refills the player's spot
    /// list popup if there is one.
    /// </summary>
    public override void OnRefreshOccupationArea() => Hub.Occupation.GetOccupationInfoRequest(() =>
    {
        Init();
        PopupManager.instance.Get<PopupOccupationMySpotInfo>(ePopupType.OccupationMySpotInfo)?.Set();
    });

    /// <summary>
    /// An index with no spot on the map is ignored.
    /// </summary>
    public override void OnUpdateSpotReward(int spotidx) => SpotList.Find(s => s.SpotIdx == spotidx)?.UpdateRewardIcon();

    public void SetRefreshCoolTime(int cooltime)
    {
        if (RefreshButton.Alive()) RefreshButton!.isEnabled = cooltime < 1;
        RefreshCoolTime.SetText(cooltime < 1 ? QMLocalization.Get("OccupationPvP", 3) : cooltime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The refresh cool-down: the button off for the whole seconds, counting down on the game clock.</summary>
    public IEnumerator StartRefreshCoolTime()
    {
        // A cool time of 3 shows 3, 2 and 1 for a second each, then 0 enables the button. A value
        // below 1 enables it at once and skips the loop.
        var t = GameConstraints.OccupationInfoRefreshCoolTime;
        SetRefreshCoolTime(t);
        while (t >= 1)
        {
            yield return new WaitSeconds(1f);
            t = Math.Max(t - 1, 0);
            SetRefreshCoolTime(t);
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickLogButton", OnClickLogButton);
        operations.Add("OnClickSpotRewardListButton", OnClickSpotRewardListButton);
        operations.Add("OnClickRankingListButton", OnClickRankingListButton);
        operations.Add("OnClickRefreshButton", OnClickRefreshButton);
        operations.Add("FixMapPosition", FixMapPosition);
    }
}
