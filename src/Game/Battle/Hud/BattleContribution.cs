using Engine.Core;
using Engine.UI;
using Game.Battle.Pvp;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Battle.Hud;

/// <summary>One row of a contribution popup: the hero's icon and its gauges with their numbers (riding on the fill ends).</summary>
public sealed class ContributionRow
{
    public GameObject? ContibutionObj;
    public GameObject? IconInstantiatePos;
    public UIProgressBar? ContributionAtkGauge, ContributionDefGauge, ContributionHealGauge;
    public UILabel? AtkValueLabel, DefValueLabel, HealValueLabel;

    /// <summary>A gauge with its number: hidden label and empty gauge below 1, else the whole number at the fill's end.</summary>
    public static void Show(UIProgressBar? gauge, UILabel? label, int value, float ratio)
    {
        if (value < 1)
        {
            if (gauge is not null) gauge.value = 0f;
            label.Show(false);
            return;
        }
        if (gauge is not null) gauge.value = InGameSkillButtonBase.Fill(ratio);
        if (label is null) return;
        label.GameObject.SetActive(true);
        label.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (gauge is not null && ManagerCS.HasInstance) ManagerCS.instance.SetProgressHorizontalThumb(gauge, label.Transform);
    }

    /// <summary>A hero icon at the row's anchor (a fresh one each time).</summary>
    public Icon_Hero? MakeIcon()
    {
        if (IconInstantiatePos is null || !ManagerCS.HasInstance) return null;
        foreach (var child in IconInstantiatePos.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(IconInstantiatePos, ManagerCS.eIconType.Hero, false);
        icon?.SettingType(ManagerCS.eSettingType.B_Type);
        return icon;
    }
}

/// <summary>
/// The PvE contribution popup (from the result screen): attack and heal per hero of the party. The leader's row
/// (entry 0) is left out of the totals and shows full gauges; the other rows show their share of the totals.
/// </summary>
public class PopupBattleContribution : PopupBase
{
    public List<ContributionRow> Contribution = new();
    [NotCopied] public List<PveManager.ContributionInfo> ContributionInfo = new();

    /// <summary>What a row shows: the attack and heal numbers and the two gauges' values.</summary>
    public readonly record struct RowValues(int Attack, int Heal, float AttackGauge, float HealGauge);

    /// <summary>The rows of a contribution list (no division by a zero total: a number below 1 shows no gauge).</summary>
    public static List<RowValues> Rows(IReadOnlyList<PveManager.ContributionInfo> list)
    {
        var atkTotal = 0f;
        var healTotal = 0f;
        for (var i = 1; i < list.Count; i++)
        {
            atkTotal += list[i].AtkValue;
            healTotal += list[i].HealValue;
        }
        var rows = new List<RowValues>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var attack = (int)MathF.Abs(e.AtkValue);
            var heal = e.HealValue > 0f ? (int)e.HealValue : 0;
            var atkGauge = i == 0 ? 1f : e.AtkValue / atkTotal;
            var healGauge = i == 0 ? 1f : e.HealValue / healTotal;
            rows.Add(new RowValues(attack, heal, attack < 1 ? 0f : atkGauge, heal < 1 ? 0f : healGauge));
        }
        return rows;
    }

    public void SetGauge(List<PveManager.ContributionInfo> contributionInfo)
    {
        ContributionInfo = contributionInfo;
        var values = Rows(contributionInfo);
        for (var i = 0; i < Contribution.Count; i++)
        {
            var row = Contribution[i];
            if (i >= values.Count)
            {
                row.ContibutionObj.Show(false);
                continue;
            }
            row.ContibutionObj.Show(true);
            row.MakeIcon()?.SetHeroIcon(contributionInfo[i].UIdx, true);
            var v = values[i];
            ContributionRow.Show(row.ContributionAtkGauge, row.AtkValueLabel, v.Attack, v.AttackGauge);
            ContributionRow.Show(row.ContributionHealGauge, row.HealValueLabel, v.Heal, v.HealGauge);
        }
    }
}

/// <summary>
/// The PvP contribution popup (from the PvP screen): damage dealt, damage taken and healing given per unit of both
/// teams, from the units' own per-giver records. Per-pair amounts are cut to whole numbers before they are summed.
/// </summary>
public class PopupArenaBattleContribution : PopupBase
{
    public List<ContributionRow> MyTeamContribution = new();
    public List<ContributionRow> EnemyTeamContribution = new();

    /// <summary>The last teams the popup was opened with (both in position order).</summary>
    public static GameObject?[]? LastMyTeam, LastEnemyTeam;

    /// <summary>What a row shows: the three numbers and their gauges.</summary>
    public readonly record struct RowValues(int Dealt, int Taken, int Healed, float DealtGauge, float TakenGauge, float HealGauge);

    /// <summary>Opens the popup over the PvP screen with both teams.</summary>
    public static void Open(GameObject?[] myTeam, GameObject?[] enemyTeam)
    {
        LastMyTeam = myTeam;
        LastEnemyTeam = enemyTeam;
        var popup = PopupManager.instance.MakePopup<PopupArenaBattleContribution>(ePopupType.ArenaBattleContribution, false, true);
        if (popup is null)
        {
            Debug.LogWarning("[PvP] no contribution popup");
            return;
        }
        popup.SetGauge(myTeam, enemyTeam);
    }

    private static ObjectActionManager? Unit(GameObject? go) => go.Alive() ? go!.GetComponent<ObjectActionManager>() : null;

    // the units book damage and heals by the giver's unit id
    private static int HeroIndex(ObjectActionManager u) => u.HeroID;

    /// <summary>The rows of one side against the other (a position without a unit gives none).</summary>
    public static List<RowValues?> Rows(GameObject?[] side, GameObject?[] other)
    {
        var mine = side.Select(Unit).ToList();
        var theirs = other.Select(Unit).Where(u => u is not null).Cast<ObjectActionManager>().ToList();
        var team = mine.Where(u => u is not null).Cast<ObjectActionManager>().ToList();
        float dealtTotal = 0f, takenTotal = 0f, healTotal = 0f;
        foreach (var m in team)
        {
            foreach (var e in theirs)
            {
                dealtTotal += e.GetReceiveDamageFromIdx(HeroIndex(m));
                takenTotal += m.GetReceiveDamageFromIdx(HeroIndex(e));
            }
            healTotal += m.GetReceiveHealCount();
        }
        var rows = new List<RowValues?>();
        foreach (var m in mine)
        {
            if (m is null)
            {
                rows.Add(null);
                continue;
            }
            var dealt = theirs.Sum(e => (int)e.GetReceiveDamageFromIdx(HeroIndex(m)));
            var taken = theirs.Sum(e => (int)m.GetReceiveDamageFromIdx(HeroIndex(e)));
            var healed = team.Sum(t => (int)t.GetReceiveHealFromIdx(HeroIndex(m)));
            rows.Add(new RowValues(dealt, taken, healed,
                dealt < 1 ? 0f : dealt / dealtTotal, taken < 1 ? 0f : taken / takenTotal, healed < 1 ? 0f : healed / healTotal));
        }
        return rows;
    }

    public void SetGauge(GameObject?[] MyTeam, GameObject?[] EnemyTeam)
    {
        Fill(MyTeamContribution, MyTeam, EnemyTeam);
        Fill(EnemyTeamContribution, EnemyTeam, MyTeam);
    }

    private static void Fill(List<ContributionRow> rows, GameObject?[] side, GameObject?[] other)
    {
        var values = Rows(side, other);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i >= side.Length)
            {
                row.ContibutionObj.Show(false);
                continue;
            }
            if (values[i] is not { } v || Unit(side[i]) is not { } unit) continue;
            row.ContibutionObj.Show(true);
            ContributionRow.Show(row.ContributionAtkGauge, row.AtkValueLabel, v.Dealt, v.DealtGauge);
            ContributionRow.Show(row.ContributionHealGauge, row.HealValueLabel, v.Healed, v.HealGauge);
            ContributionRow.Show(row.ContributionDefGauge, row.DefValueLabel, v.Taken, v.TakenGauge);
            // the unit's costume number (the PvP set-up gives the record no costume instance id; the record's may be an earlier battle's)
            row.MakeIcon()?.SetHeroIcon(unit.pLeaderData?.Index ?? 0, (unit as PvpAction)?.CostumeIdx ?? 0);
        }
    }
}
