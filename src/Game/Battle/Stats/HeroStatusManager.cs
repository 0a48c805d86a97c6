// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using System.Globalization;
using Game.App;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

/// <summary>The parts of a hero's status a selection adds up.</summary>
public enum StatCalcType
{
    Total = 0,
    Bases = 1,
    Equipment = 2,
}

/// <summary>
/// The 23 bonus values of a stat bonus row (arousal, imprint, equipment, set bonus), each the table's hundredths as a
/// float. The table rows carry these properties already; listing them here lets one rule apply all three kinds.
/// </summary>
public interface IStatBonusRow
{
    float fAttackpower { get; }
    float fDefensepower { get; }
    float fMaxhp { get; }
    float fAtkPWRate { get; }
    float fDefPWRate { get; }
    float fMaxHPRate { get; }
    float fAttackspeed { get; }
    float fMovspeed { get; }
    float fCrichance { get; }
    float fCriDmgInc { get; }
    float fHitChance { get; }
    float fDodgechance { get; }
    float fEffectHit { get; }
    float fSkill2Chance { get; }
    float fSkill2Power { get; }
    float fSkillpower { get; }
    float fDecSkillCool { get; }
    float fAddSkill2sec { get; }
    float fAddSumtime { get; }
    float fCcRes { get; }
    float fDotRes { get; }
    float fDeRes { get; }
    float fResWD { get; }
}

public partial class ArousalStatusData : IStatBonusRow;

public partial class ImprintStatusData : IStatBonusRow;

public partial class EquipItemAbility : IStatBonusRow;

/// <summary>
/// Computes an owned hero's stats outside battle from the tables alone: base stats by level, arousal and unique
/// damage bonuses, worn equipment with enchant levels and set bonus, the imprint bonus of a team, the share that
/// supporters hand to a leader, and the battle power. Every result is a fresh record whose float stats floor at
/// every step (the record's rule), and every step is single precision; only the battle powers are integers,
/// rounded on double with halves to even. The tables are looked up at each use, so a reload is seen at once.
/// </summary>
public partial class HeroStatusManager
{
    private static HeroStatusManager? s_Instance;

    public static HeroStatusManager instance => s_Instance ??= new HeroStatusManager();

    private static HeroTable? _HeroTable => TableManagerCS.instance.HeroTable;

    private static EquipItemTable? _EquipItemTable => TableManagerCS.instance.EquipItemTable;

    private static SetItemTable? _SetEquipItemTable => TableManagerCS.instance.SetItemTable;

    // ---- role coefficients ----

    public float GetAtkCoefficient(HeroCombatRoleType role) => role switch
    {
        HeroCombatRoleType.atk => 0.3f,
        HeroCombatRoleType.def => 0.211f,
        HeroCombatRoleType.sup => 0.15f,
        HeroCombatRoleType.all => 0.25f,
        _ => 1f,
    };

    public float GetDefCoefficient(HeroCombatRoleType role) => role switch
    {
        HeroCombatRoleType.atk => 0.1f,
        HeroCombatRoleType.def => 0.205f,
        HeroCombatRoleType.sup => 0.14f,
        HeroCombatRoleType.all => 0.16f,
        _ => 1f,
    };

    public float GetHPCoefficient(HeroCombatRoleType role) => role switch
    {
        HeroCombatRoleType.atk => 1.8f,
        HeroCombatRoleType.def => 1.98f,
        HeroCombatRoleType.sup => 2.07f,
        HeroCombatRoleType.all => 1.89f,
        _ => 1f,
    };

    public float Calc_AttackBP(CombatUnitAbilities_Client status, HeroCombatRoleType role) => status.atkPW / GetAtkCoefficient(role);

    public float Calc_DefenseBP(CombatUnitAbilities_Client status, HeroCombatRoleType role) => status.defPW / GetDefCoefficient(role);

    public float Calc_HealingPointBP(CombatUnitAbilities_Client status, HeroCombatRoleType role) => status.maxHp / GetHPCoefficient(role);

    /// <summary>The nearest whole number of the float taken as a double; halves go to the even neighbour.</summary>
    public static int RoundPower(float value) => (int)Math.Round((double)value, MidpointRounding.ToEven);

    // ---- base status ----

    /// <summary>Level stats and base values, then the arousal steps and the unique damage effect.</summary>
    public CombatUnitAbilities_Client Calc_HeroBaseStatus(HeroCompanion? _HeroCompanion)
    {
        var status = new CombatUnitAbilities_Client();
        if (_HeroCompanion is null || !AddLevelStatus(status, _HeroCompanion, out var bases)) return status;
        AddArousalStatus(ref status, GetArousalStatusData(_HeroCompanion, bases));
        AddUniqueDmgStatus(ref status, bases);
        return status;
    }

    /// <summary>The collection book's base status: level stats and base values only.</summary>
    public CombatUnitAbilities_Client Calc_DictionaryHeroBaseStatus(HeroCompanion? _HeroCompanion)
    {
        var status = new CombatUnitAbilities_Client();
        if (_HeroCompanion is not null) AddLevelStatus(status, _HeroCompanion, out _);
        return status;
    }

    private static bool AddLevelStatus(CombatUnitAbilities_Client status, HeroCompanion hero, out HeroBases bases)
    {
        bases = null!;
        var row = _HeroTable?.FindHeroBase(hero.idx);
        var stats = _HeroTable?.FindHeroStats(hero.idx, hero.lv);
        if (row is null || stats is null) return false;
        bases = row;
        status.atkPW = status.atkPW + stats.fAttackpower;
        status.defPW = status.defPW + stats.fDefensepower;
        status.maxHp = status.maxHp + stats.fHp;
        status.atkSPD = row.fAtkspd;
        status.movSPD = row.fMovspd;
        status.dodgeC = status.dodgeC + stats.fDodgechance;
        status.criC = row.fCrichance;
        status.minCriD = row.fCrimin;
        status.maxCriD = row.fCrimax;
        status.skillcool = row.fSkillcool;
        status.summontime = row.fSummontime;
        return true;
    }

    /// <summary>The arousal rows of levels 1 up to the hero's step, summed in hundredths.</summary>
    private static ArousalStatusData GetArousalStatusData(HeroCompanion _Unit, HeroBases bases)
    {
        var sum = new ArousalStatusData();
        var table = TableManagerCS.instance.HeroArousalTable;
        for (var g = 1; g <= _Unit.arousalStep; g++)
        {
            if (table?.GetArousalStatus(bases.Arousalstats, g) is { } row) sum.AddStatus(row);
        }
        return sum;
    }

    private static void AddArousalStatus(ref CombatUnitAbilities_Client status, ArousalStatusData row) => ApplyBonusRow(status, status, row);

    private static void AddImprintStatus(ref CombatUnitAbilities_Client status, ImprintStatusData row) => ApplyBonusRow(status, status, row);

    /// <summary>
    /// Adds a bonus row to <paramref name="target"/>, step by step (each read and write floored); the rate rows add
    /// (reference / 100) × rate, the reference being the target itself for arousal and imprint and the hero's base
    /// status for equipment and set bonus.
    /// </summary>
    private static void ApplyBonusRow(CombatUnitAbilities_Client target, CombatUnitAbilities_Client reference, IStatBonusRow row)
    {
        target.atkPW = target.atkPW + row.fAttackpower;
        target.defPW = target.defPW + row.fDefensepower;
        target.maxHp = target.maxHp + row.fMaxhp;
        target.atkPW = target.atkPW + reference.atkPW / 100f * row.fAtkPWRate;
        target.defPW = target.defPW + reference.defPW / 100f * row.fDefPWRate;
        target.maxHp = target.maxHp + reference.maxHp / 100f * row.fMaxHPRate;
        target.atkSPD = target.atkSPD + reference.atkSPD / 100f * row.fAttackspeed;
        target.movSPD = target.movSPD + reference.movSPD / 100f * row.fMovspeed;
        target.criC = target.criC + row.fCrichance;
        target.criDmgInc = target.criDmgInc + row.fCriDmgInc;
        target.HitChance = target.HitChance + row.fHitChance;
        target.dodgeC = target.dodgeC + row.fDodgechance;
        target.EffectHit = target.EffectHit + row.fEffectHit;
        target.skill2Chance = target.skill2Chance + row.fSkill2Chance;
        target.skill2Power = target.skill2Power + row.fSkill2Power;
        target.skillpower = target.skillpower + row.fSkillpower;
        target.decSkillCool = target.decSkillCool + row.fDecSkillCool;
        target.addSkill2sec = target.addSkill2sec + row.fAddSkill2sec;
        target.summontime = target.summontime + row.fAddSumtime;
        target.ccRes = target.ccRes + row.fCcRes;
        target.dotRes = target.dotRes + row.fDotRes;
        target.deRes = target.deRes + row.fDeRes;
        target.resWD = target.resWD + row.fResWD;
    }

    /// <summary>The hero's unique damage effect: each row's rates times the named stat, then added to attack, defence and HP.</summary>
    private static void AddUniqueDmgStatus(ref CombatUnitAbilities_Client status, HeroBases _HeroBase)
    {
        var rows = TableManagerCS.instance.UniqueDmgEffectTable?.FindEffectGroup(_HeroBase.uEffectGroup) ?? [];
        var unique = new CombatUnitAbilities_Client.UniqueDmgEffectValue();
        status.UniqueDmgEffect = unique;
        foreach (var row in rows)
        {
            if (row is null) continue;
            var v = status.GetStatInfoValue(row.Option);
            unique.Add(row, v);
            if (SceneStarter.bShowLog)
                Debug.Log(Text("UniqueDmg {0} : {1} : AtkPW {2} DefPW {3} HpPW {4}", row.Option, v, row.fAtkPW, row.fDefPW, row.fHpPW));
        }
        float atk = status.atkPW, def = status.defPW, hp = status.maxHp;
        status.atkPW = status.atkPW + unique.AtkPW;
        status.defPW = status.defPW + unique.DefPW;
        status.maxHp = status.maxHp + unique.HpPW;
        if (SceneStarter.bShowLog)
        {
            Debug.LogWarning(Text("UniqueDmg {0} atkPW {1} -> {2} defPW {3} -> {4} maxHp {5} -> {6}", _HeroBase.heronameKR,
                atk, status.atkPW, def, status.defPW, hp, status.maxHp));
        }
    }

    private static string Text(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    // ---- equipment ----

    /// <summary>The equipment part alone: each worn item (with its enchant level) and the set bonus, on the base status.</summary>
    public CombatUnitAbilities_Client Calc_EquipmentStatus(HeroCompanion? _HeroCompanion, CombatUnitAbilities_Client? _BaseStatus)
    {
        var equipment = new CombatUnitAbilities_Client();
        if (_HeroCompanion is null) return equipment;
        var baseStatus = _BaseStatus ?? Calc_HeroBaseStatus(_HeroCompanion);
        var worn = new List<int>();
        foreach (var item in new[] { _HeroCompanion.wpn, _HeroCompanion.amr, _HeroCompanion.asr1 })
        {
            if (item is null || _EquipItemTable?.FindAbility(item.idx) is not { } row) continue;
            AddEquipmentStatus(ref equipment, baseStatus, row, item);
            worn.Add(item.idx);
        }
        AddSetEquipmentStatus(ref equipment, baseStatus, worn);
        return equipment;
    }

    /// <summary>A copy of the item's row, raised by its enchant level, added with the base status as reference.</summary>
    private static void AddEquipmentStatus(ref CombatUnitAbilities_Client equipment, CombatUnitAbilities_Client baseStatus,
        EquipItemAbility row, EquipItemContext item)
    {
        var copy = new EquipItemAbility();
        copy.Copy(row);
        if (_EquipItemTable?.GetEnchantOptionValue(row.enchantidx, item.entStep) is { } enchant) copy.PlusEnchantOptionValue(enchant);
        ApplyBonusRow(equipment, baseStatus, copy);
    }

    private static void AddSetEquipmentStatus(ref CombatUnitAbilities_Client equipment, CombatUnitAbilities_Client baseStatus, List<int> _EquipmentIdxList)
    {
        if (_SetEquipItemTable?.FindSetMatch(_EquipmentIdxList) is { } set) ApplyBonusRow(equipment, baseStatus, set);
    }

    // ---- costume ----

    /// <summary>
    /// The costume article a hero wears: the owned article (or, for another player's hero, the visited player's) of the
    /// hero's worn costume id whose costume belongs to the hero's costume group; none for the basic look or an article
    /// neither list holds.
    /// </summary>
    public static CostumeArticle? WornCostume(HeroCompanion? hero)
    {
        if (hero is null || hero.cosmanidx == 0) return null;
        var hub = ManagerCS.instance;
        var costumes = TableManagerCS.instance.CostumeListTable;
        var group = costumes?.GetCostumeGroupIdx(hero.idx) ?? 0;
        bool Fits(CostumeArticle? a) => a is not null && a.manidx == hero.cosmanidx && costumes?.FindSkinList(a.cosidx) is { } skin && skin.group_idx == group;
        return hub.MyCostumeArticleList?.Find(Fits) ?? hub.FriendCostumeArticleList?.Find(Fits);
    }

    /// <summary>
    /// The worn costume's part alone: the stat row of its enhancement step raises attack, defence and HP, attack and move
    /// speed by its rates (hundredths of a percent in the table) of the base status. Empty without a costume or a row.
    /// </summary>
    public CombatUnitAbilities_Client Calc_CostumeStatus(HeroCompanion? _HeroCompanion, CombatUnitAbilities_Client? _BaseStatus)
    {
        var costume = new CombatUnitAbilities_Client();
        var article = WornCostume(_HeroCompanion);
        var row = article is null ? null : TableManagerCS.instance.CostumeStatTable?.GetCostumeStat(article.cosidx, article.en_lv);
        if (row is null) return costume;
        var baseStatus = _BaseStatus ?? Calc_HeroBaseStatus(_HeroCompanion);
        costume.atkPW = baseStatus.atkPW / 100f * row.fAtkRate;
        costume.defPW = baseStatus.defPW / 100f * row.fDefRate;
        costume.maxHp = baseStatus.maxHp / 100f * row.fHpRate;
        costume.atkSPD = baseStatus.atkSPD / 100f * row.fAtkSPD;
        costume.movSPD = baseStatus.movSPD / 100f * row.fMovSPD;
        return costume;
    }

    /// <summary>What the hero wears beside its base status: the equipment part and the worn costume's part.</summary>
    private CombatUnitAbilities_Client WornStatus(HeroCompanion? _HeroCompanion, CombatUnitAbilities_Client? _BaseStatus)
    {
        var baseStatus = _BaseStatus ?? Calc_HeroBaseStatus(_HeroCompanion);
        var worn = new CombatUnitAbilities_Client();
        worn.CopyTo(Calc_EquipmentStatus(_HeroCompanion, baseStatus));
        worn.Add(Calc_CostumeStatus(_HeroCompanion, baseStatus));
        return worn;
    }

    /// <summary>A new record holding what the hero wears: the equipment part and the worn costume's bonus.</summary>
    public CombatUnitAbilities_Client Calc_HeroAddedStatus(HeroCompanion? _HeroCompanion, CombatUnitAbilities_Client? _BaseStatus) =>
        WornStatus(_HeroCompanion, _BaseStatus);

    /// <summary>The base status with the equipment part and the worn costume's bonus (both computed on that base) added.</summary>
    public CombatUnitAbilities_Client Calc_HeroTotalStatus(HeroCompanion? _HeroCompanion)
    {
        var baseStatus = Calc_HeroBaseStatus(_HeroCompanion);
        var total = new CombatUnitAbilities_Client();
        total.CopyTo(baseStatus);
        total.Add(WornStatus(_HeroCompanion, baseStatus));
        return total;
    }

    /// <summary>The parts named, in order; at the first <see cref="StatCalcType.Total"/> the total status instead.</summary>
    public CombatUnitAbilities_Client Calc_SelectStatus(HeroCompanion? _HeroCompanion, CombatUnitAbilities_Client? _BaseStatus, StatCalcType[]? _Type)
    {
        var sum = new CombatUnitAbilities_Client();
        var baseStatus = _BaseStatus ?? Calc_HeroBaseStatus(_HeroCompanion);
        foreach (var type in _Type ?? [])
        {
            switch (type)
            {
                case StatCalcType.Total:
                    var total = new CombatUnitAbilities_Client();
                    total.CopyTo(baseStatus);
                    total.Add(WornStatus(_HeroCompanion, baseStatus));
                    return total;
                case StatCalcType.Bases:
                    sum.Add(baseStatus);
                    break;
                case StatCalcType.Equipment:
                    sum.Add(Calc_EquipmentStatus(_HeroCompanion, baseStatus));
                    break;
            }
        }
        return sum;
    }

    // ---- team: imprint and supporter shares ----

    /// <summary>The imprint rows of every member present (its group and imprint step), summed in hundredths.</summary>
    private static ImprintStatusData GetImprintStatusData(HeroCompanion?[] _UnitArray)
    {
        var sum = new ImprintStatusData();
        var table = TableManagerCS.instance.HeroImprintTable;
        foreach (var member in _UnitArray)
        {
            if (member is null || _HeroTable?.FindHeroBase(member.idx) is not { } bases) continue;
            if (table?.GetImprintStatus(bases.imprintGroup, member.imprintStep) is { } row) sum.AddStatus(row);
        }
        return sum;
    }

    /// <summary>
    /// Adds one supporter's share: its synastry row when it shares the leader's element, else its plain row (no fallback);
    /// each of attack, defence and HP grows by status × (rate + s1|s2|s3) / 100.
    /// </summary>
    private static void AddSupporterStatus(ref CombatUnitAbilities_Client share, CombatUnitAbilities_Client status, HeroCompanion supporter, SynastryType _LeaderSynastry)
    {
        if (SupporterRow(supporter, _LeaderSynastry) is not { } row) return;
        share.atkPW = share.atkPW + status.atkPW * (row.fIncRateAtkPow + status.s1) / 100f;
        share.defPW = share.defPW + status.defPW * (row.fIncRateDefPow + status.s2) / 100f;
        share.maxHp = share.maxHp + status.maxHp * (row.fIncRateMaxHP + status.s3) / 100f;
    }

    private static SupporterAbility? SupporterRow(HeroCompanion supporter, SynastryType leaderSynastry)
    {
        var table = _HeroTable;
        if (table?.FindHeroBase(supporter.idx) is not { } bases) return null;
        return (SynastryType)bases.synastry == leaderSynastry ? table.GetSupporterSynastryAbility(supporter.idx) : table.GetSupporterAbility(supporter.idx);
    }

    /// <summary>The sum of the supporters' shares (each on its base plus equipment, no imprint).</summary>
    public CombatUnitAbilities_Client Calc_SupporterTotalStatus(HeroCompanion?[]? _SupporterList, SynastryType _LeaderSynastry)
    {
        var share = new CombatUnitAbilities_Client();
        foreach (var supporter in _SupporterList ?? [])
        {
            if (supporter is null) continue;
            AddSupporterStatus(ref share, Calc_HeroTotalStatus(supporter), supporter, _LeaderSynastry);
        }
        return share;
    }

    /// <summary>
    /// The team-setting status: [0] the leader's total with the team's imprint bonus and the supporters' shares,
    /// [1] the share sum (each supporter on its total with the imprint bonus).
    /// </summary>
    public CombatUnitAbilities_Client[] Calc_TeamUnitStatus(HeroCompanion? _Leader, HeroCompanion?[]? _SupporterList)
    {
        var supporters = new HeroCompanion?[4];
        for (var i = 0; i < supporters.Length && _SupporterList is not null && i < _SupporterList.Length; i++) supporters[i] = _SupporterList[i];
        var imprint = GetImprintStatusData([_Leader, .. supporters]);
        var leaderSynastry = _Leader is not null && _HeroTable?.FindHeroBase(_Leader.idx) is { } lb ? (SynastryType)lb.synastry : SynastryType.None;
        var share = new CombatUnitAbilities_Client();
        foreach (var supporter in supporters)
        {
            if (supporter is null) continue;
            var status = Calc_HeroTotalStatus(supporter);
            AddImprintStatus(ref status, imprint);
            AddSupporterStatus(ref share, status, supporter, leaderSynastry);
        }
        var leader = new CombatUnitAbilities_Client();
        if (_Leader is not null)
        {
            leader = Calc_HeroTotalStatus(_Leader);
            AddImprintStatus(ref leader, imprint);
            leader.Add(share);
        }
        return [Copy(leader), Copy(share)];
    }

    /// <summary>Each present member's total status with the imprint bonus of the five; empty records elsewhere.</summary>
    public CombatUnitAbilities_Client[] Calc_TeamUnitStatus(HeroCompanion?[]? _TeamUnitList)
    {
        var team = new HeroCompanion?[5];
        for (var i = 0; i < team.Length && _TeamUnitList is not null && i < _TeamUnitList.Length; i++) team[i] = _TeamUnitList[i];
        var imprint = GetImprintStatusData(team);
        var result = new CombatUnitAbilities_Client[team.Length];
        for (var i = 0; i < team.Length; i++)
        {
            var status = new CombatUnitAbilities_Client();
            if (team[i] is { } member)
            {
                status = Calc_HeroTotalStatus(member);
                AddImprintStatus(ref status, imprint);
            }
            result[i] = status;
        }
        return result;
    }

    private static CombatUnitAbilities_Client Copy(CombatUnitAbilities_Client source)
    {
        var copy = new CombatUnitAbilities_Client();
        copy.CopyTo(source);
        return copy;
    }

    // ---- battle power ----

    /// <summary>The battle power of the hero alone.</summary>
    public int Calc_BattlePower(HeroCompanion? _HeroCompanion) => Calc_BattlePower(_HeroCompanion, null);

    /// <summary>
    /// The battle power of a hero with its supporters: round(attack part + defence part + HP part) of its total status
    /// plus the supporters' shares, then each supporter's own share power. 0 for a hero the tables do not know
    /// (no base row gives no role and no base status), so the hero record computes it again once the tables have it.
    /// </summary>
    public int Calc_BattlePower(HeroCompanion? _HeroCompanion, HeroCompanion?[]? _SupporterList)
    {
        if (_HeroCompanion is null || _HeroTable?.FindHeroBase(_HeroCompanion.idx) is not { } bases) return 0;
        var status = Calc_HeroTotalStatus(_HeroCompanion);
        var role = bases.herotype;
        var synastry = (SynastryType)bases.synastry;
        if (_SupporterList is not null) status.Add(Calc_SupporterTotalStatus(_SupporterList, synastry));
        var power = RoundPower(Calc_AttackBP(status, role) + Calc_DefenseBP(status, role) + Calc_HealingPointBP(status, role));
        foreach (var supporter in _SupporterList ?? [])
        {
            if (supporter is not null) power += Calc_SupporterBattlePower(supporter, synastry);
        }
        return power;
    }

    /// <summary>One supporter's own share power: its power parts weighted by its share rates.</summary>
    public int Calc_SupporterBattlePower(HeroCompanion? _HeroCompanion, SynastryType _LeaderSynastry)
    {
        if (_HeroCompanion is null || _HeroTable?.FindHeroBase(_HeroCompanion.idx) is not { } bases) return 0;
        if (SupporterRow(_HeroCompanion, _LeaderSynastry) is not { } row) return 0;
        var status = Calc_HeroTotalStatus(_HeroCompanion);
        var role = bases.herotype;
        var atk = Calc_AttackBP(status, role) * (row.fIncRateAtkPow + status.s1) / 100f;
        var def = Calc_DefenseBP(status, role) * (row.fIncRateDefPow + status.s2) / 100f;
        var hp = Calc_HealingPointBP(status, role) * (row.fIncRateMaxHP + status.s3) / 100f;
        return RoundPower(atk + def + hp);
    }
}
