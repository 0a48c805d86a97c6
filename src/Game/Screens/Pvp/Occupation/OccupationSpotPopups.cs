using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Occupation;

/// <summary>The hero icons of a spot's defenders, one per slot object (slot n is element n - 1).</summary>
public static class DefenderIcons
{
    /// <summary>A player's team: every summary with a hero index of at least 1 in its slot; empty slots stay empty.</summary>
    public static void Fill(GameObject?[] slots, IEnumerable<OccupationTeamSummary?> team)
    {
        foreach (var node in team)
        {
            if (node is null || node.heroidx < 1) continue;
            if (node.slot < 1 || node.slot > slots.Length || slots[node.slot - 1] is not { } at)
            {
                Debug.Log("[Occupation] a defender's slot " + node.slot + " has no place in the popup; skipped");
                continue;
            }
            var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(at, ManagerCS.eIconType.Hero, false);
            icon?.SetHeroIcon(node);
            icon?.SettingType(ManagerCS.eSettingType.A_Type);
            icon?.DisableEventTrigger();
        }
    }

    /// <summary>A garrison: its heroes in table order in slots 1, 2, 3 …, their grades hidden.</summary>
    public static void FillGarrison(GameObject?[] slots, List<OccupationNPCAbility> npcs)
    {
        for (var i = 0; i < npcs.Count && i < slots.Length; i++)
        {
            if (slots[i] is not { } at || npcs[i] is not { } npc) continue;
            var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(at, ManagerCS.eIconType.Hero, false);
            icon?.SetHeroIcon(npc);
            icon?.SettingType(ManagerCS.eSettingType.A_Type);
            icon?.Grade.Show(false);
            icon?.DisableEventTrigger();
        }
    }
}

/// <summary>
/// Another player's or a garrison's spot: the holder (or the garrison), its defenders, its rewards, a visit and the
/// attack, which is refused while the spot is out of reach, protected or in battle (the popup's copy of the state
/// counts the protection and battle times down once a second).
/// </summary>
public sealed class PopupOccupationSpotInfo : PopupBase
{
    [NotCopied] public GetOccupationSpotInfoResultParameter SpotInfo = new();
    [NotCopied] public OccupationSpotInfo? SpotData;
    public UILabel? TitleLabel;
    public GameObject? UserInfoObj;
    public GameObject? UserIconPos;
    public UILabel? UserLevelLabel;
    public UILabel? UserNameLabel;
    public GameObject? NotOccupiedAreaObj;
    public UIGrid? RewardGrid;
    public GameObject?[] DefenseTeamSlot = [];

    private static ManagerCS Hub => ManagerCS.instance;

    public void Set(GetOccupationSpotInfoResultParameter spotinfo)
    {
        SpotInfo = spotinfo;
        var table = TableManagerCS.instance.OccupationPvPTable;
        SpotData = table?.GetSpotInfo(spotinfo.spotno);
        TitleLabel.SetText(QMLocalization.Format("OccupationPvP", 6, spotinfo.spotno));
        if (spotinfo.state == OccupationPvPSpotState.Occupation_NPC || spotinfo.opid == 0)
        {
            UserInfoObj.Show(false);
            NotOccupiedAreaObj.Show(true);
            DefenderIcons.FillGarrison(DefenseTeamSlot, table?.GetNPCList(SpotData?.npcGroup ?? 0) ?? new());
        }
        else
        {
            UserInfoObj.Show(true);
            NotOccupiedAreaObj.Show(false);
            if (UserIconPos.Alive() && Hub.MakeIcon<Icon_Hero>(UserIconPos!, ManagerCS.eIconType.Hero, false) is { } icon)
            {
                icon.SetHeroIcon(spotinfo.occupiedprofile_idx, false);
                icon.SetActiveOnlyMainImage(true);
                icon.DisableEventTrigger();
            }
            UserLevelLabel.SetText(QMLocalization.Format("OccupationPvP", 39, spotinfo.occupiedlv));
            UserNameLabel.SetText(Markup.Escape(spotinfo.occupiednick ?? ""));
            DefenderIcons.Fill(DefenseTeamSlot, spotinfo.teaminfo);
        }
        SetRewards();
        StartStep(CountDown());
    }

    private void SetRewards()
    {
        if (!RewardGrid.Alive() || SpotData is not { } row) return;
        if (Hub.MakeIcon<Icon_ETC>(RewardGrid!.GameObject, ManagerCS.eIconType.ETC, false) is { } points)
        {
            points.SetOccupationPointIcon();
            points.SetHaveCount(row.rankingPoint);
            points.SettingType(ManagerCS.eSettingType.Reward_Type);
        }
        var reward = Hub.MakeRewardIcon(RewardGrid.GameObject, row.rewardType, row.v1, row.v2);
        reward?.SetPopup();
        if (reward is Icon_ETC item) item.ReplaceCountPerHour();
        RewardGrid.Reposition();
    }

    /// <summary>Once a second: a battle's and a protection's time left run down; at their end the spot is open again.</summary>
    public IEnumerator CountDown()
    {
        while (true)
        {
            yield return new WaitSeconds(1f);
            if (Step(SpotInfo)) yield break;
        }
    }

    /// <summary>One second of the popup's copy of the spot; true when the countdown ends.</summary>
    public static bool Step(GetOccupationSpotInfoResultParameter spot)
    {
        if (spot.state == OccupationPvPSpotState.InOccupation)
        {
            if (spot.remainBattleTime > 0) spot.remainBattleTime--;
            if (spot.remainBattleTime < 1)
            {
                spot.state = OccupationPvPSpotState.CanOccupation;
                return true;
            }
        }
        if (spot.state == OccupationPvPSpotState.Protected)
        {
            if (spot.remainProtectTime > 0) spot.remainProtectTime--;
            if (spot.remainProtectTime < 1)
            {
                spot.state = OccupationPvPSpotState.CanOccupation;
                return true;
            }
        }
        return false;
    }

    public void OnClickVisitButton() => Hub.VisitUser(SpotInfo.opid, false);

    /// <summary>The message key that refuses the attack (0: the attack editor opens).</summary>
    public static int AttackRefusal(GetOccupationSpotInfoResultParameter spot) =>
        !ManagerCS.instance.Occupation.CheckNearedOccupiedArea(spot.spotno) ? 103
        : spot.state == OccupationPvPSpotState.Protected ? 102
        : spot.state == OccupationPvPSpotState.InOccupation ? 101
        : 0;

    public void OnClickChallengeButton()
    {
        if (AttackRefusal(SpotInfo) is var key and not 0)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", key), null, null);
            return;
        }
        Hub.Occupation.SetOccupationSpotInfo(SpotInfo);
        Hub.uiController?.ChangeUI(UIState.OccupationChallenge);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickVisitButton", OnClickVisitButton);
        operations.Add("OnClickChallengeButton", OnClickChallengeButton);
    }
}

/// <summary>One of the player's spots: its defence team and the way to the defence editor (closed while a battle runs there).</summary>
public sealed class PopupOccupationDefenseTeamInfo : PopupBase
{
    [NotCopied] public GetOccupationSpotInfoResultParameter SpotInfo = new();
    [NotCopied] public OccupationSpotInfo? SpotData;
    public UILabel? TitleLabel;
    public GameObject?[] DefenseTeamSlot = [];

    public void Set(GetOccupationSpotInfoResultParameter spotinfo)
    {
        SpotInfo = spotinfo;
        SpotData = TableManagerCS.instance.OccupationPvPTable?.GetSpotInfo(spotinfo.spotno);
        TitleLabel.SetText(QMLocalization.Format("OccupationPvP", 6, spotinfo.spotno));
        if (!spotinfo.teaminfo.Exists(n => n is not null && n.heroidx >= 1)) Debug.Log("[Occupation] spot " + spotinfo.spotno + " came with a defence team without heroes");
        DefenderIcons.Fill(DefenseTeamSlot, spotinfo.teaminfo);
    }

    public void OnClickDefenseTeamSettingButton()
    {
        if (SpotInfo.remainBattleTime > 0)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", 108), null, null);
            return;
        }
        ManagerCS.instance.Occupation.SetOccupationSpotInfo(SpotInfo);
        ManagerCS.instance.uiController?.ChangeUI(UIState.OccupationDefenseSetting);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickDefenseTeamSettingButton", OnClickDefenseTeamSettingButton);
    }
}
