using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Runtime;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The monster's heal engine (its copy of the heroes'): a monster's heal skill on the boss it serves (or the last
/// monster), a healer monster's heal, the survival instinct's heal over time, the per-frame ticks and expiry on the
/// game clock, their effects, and the healing wave that heals the monsters around.
/// </summary>
public partial class MonsterAction
{
    public const string HealEffect1SecBoss = "Re_Effect/hp/e_hp_1sec_boss";
    public const string HealEffect5SecBoss = "Re_Effect/hp/e_hp_5sec_boss";
    public const string HealEffect1Sec = "Re_Effect/hp/e_hp_1sec";
    public const string HealEffect5Sec = "Re_Effect/hp/e_hp_5sec";

    /// <summary>Heals of this length or longer show the long effect.</summary>
    public const int LongHealTime = 5;

    /// <summary>How many allies a healing wave's chain heals at most.</summary>
    public const int HealingWaveTargets = 4;

    [NotCopied] public PvpManager? mPvpManager;

    /// <summary>Whether a primary skill of this kind is a heal (instant or over time).</summary>
    public static bool IsHealData(SKILL_TYPE _SkillType) => ObjectActionManager.IsHealData(_SkillType);

    private bool ReservationRuns() => PassiveSkillList?.Exists(p => p is not null && p.IsActiveThird(THIRDSKILL_TYPE.RESERVATION_TYPE)) == true;

    /// <summary>
    /// This monster's heal skill: it heals the first boss of the stage's enemy list (the last monster of the list
    /// without one) by (P + P × (spPW + a2 × 0.01) × 0.01) × this monster's max HP ÷ 100, raised by the target's healing
    /// rate; the target also takes the brain's secondary effect as a buff, and a heal over time goes on each second.
    /// </summary>
    public void SetHealData(PrimaryData? _SkillData)
    {
        if (_SkillData is null || HealSkillTarget() is not { MonsterHP: > 0f } target) return;
        var amount = UnitHp.SkillHeal(_SkillData.SkillPowerPersent, Datas, Datas?.maxHp ?? 0f);
        amount += amount * (target.Datas?.addHealingRate ?? 0f) * 0.01f;
        HealingWaveValue = amount;
        target.TakeSkillHeal(amount, _SkillData, AI_Module?.NowSecondarySkillData);
    }

    /// <summary>The target of a monster's heal skill: the first living boss-kind monster of the enemy list, else the last monster in it.</summary>
    private static MonsterAction? HealSkillTarget()
    {
        var monsters = (Hub.EnemyList ?? []).Where(o => o.Alive()).Select(o => o.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();
        return monsters.Find(m => MonsterKinds.IsBoss(m.MonsterType)) ?? monsters.LastOrDefault();
    }

    /// <summary>
    /// A healer monster's heal on this monster: (P + (spPW + a2 × 0.01) × P × 0.01) × the healer's max HP ÷ 100 from its
    /// brain's skill, raised by the healer's own healing rate; then as a heal skill.
    /// </summary>
    public void SetAIHealData(MonsterAction? healerAction)
    {
        if (MonsterHP <= 0f || healerAction?.AI_Module is not { } brain) return;
        var skill = brain.NowPrimarySkillData ?? new PrimaryData();
        var amount = UnitHp.SkillHeal(skill.SkillPowerPersent, healerAction.Datas, healerAction.Datas?.maxHp ?? 0f);
        amount += amount * (healerAction.Datas?.addHealingRate ?? 0f) * 0.01f;
        HealingWaveValue = amount;
        TakeSkillHeal(amount, skill, brain.NowSecondarySkillData);
    }

    /// <summary>A skill heal lands on this monster: the giver's buff, the HP and its number, and the heal over time or the instant effect.</summary>
    private void TakeSkillHeal(float amount, PrimaryData skill, SecondaryData? buff)
    {
        SetBuffData(buff);
        SetHpUp(amount);
        SetHealCount_Billboard(amount);
        var effect = LoadHealObject((int)skill.SkillMaxTime);
        if (skill.SkillType != SKILL_TYPE.TICK_HEAL_TYPE) return;
        HealDataList.Add(new HealObjectData
        {
            HealObject = effect,
            HealDataNumber = (int)amount,
            MaxTime = skill.SkillMaxTime,
            StartTime = Now,
            TicStartTime = Now,
        });
    }

    /// <summary>HP up by the amount, capped at the maximum (never lowered); no number.</summary>
    public void SetHpUp(float _HealNumber) => MonsterHP = UnitHp.Healed(MonsterHP, _HealNumber, Datas?.maxHp ?? MonsterHP);

    /// <summary>The effect of a monster's skill heal at the ground point: the boss heal effect, short below 5 s.</summary>
    public GameObject? LoadHealObject(int _MaxTime) =>
        CreateEffectObject(_MaxTime < LongHealTime ? HealEffect1SecBoss : HealEffect5SecBoss, EFFECT_ROOT_TYPE.GROUND_TYPE);

    /// <summary>The effect of the survival instinct's heal: short below 5 s, the long one only when the heal starts.</summary>
    public GameObject? LoadHealObject(int _MaxTime, bool _IsFirstTime)
    {
        if (_MaxTime >= LongHealTime && !_IsFirstTime) return null;
        return CreateEffectObject(_MaxTime < LongHealTime ? HealEffect1Sec : HealEffect5Sec, EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>The survival instinct's heal over time (it replaces an earlier one): the giver's skill on <paramref name="_MaxHp"/>.</summary>
    public void SetHealData13(float _MaxHp, PlayersData? _GiveObjectData)
    {
        if (ReservationRuns() || _GiveObjectData is null) return;
        var skill = _GiveObjectData.PrimarySkillData ?? new PrimaryData();
        HealData13 = new HealObjectData
        {
            HealObject = LoadHealObject((int)skill.SkillMaxTime, true),
            HealDataNumber = UnitHp.SkillHeal(skill.SkillPowerPersent, _GiveObjectData.Datas, _MaxHp),
            MaxTime = skill.SkillMaxTime,
            StartTime = Now,
            TicStartTime = Now,
        };
    }

    /// <summary>Appends a heal over time; the heal engine ticks it from then on.</summary>
    public void addHealData(HealObjectData? obj)
    {
        if (obj is not null) HealDataList.Add(obj);
    }

    /// <summary>Removes every heal over time with its effect; the survival instinct's entry stays.</summary>
    public void ResetHealData()
    {
        foreach (var heal in HealDataList) StatusEntries.EndHealEffect(heal);
        HealDataList.Clear();
    }

    private IEnumerable<SkillThird13> Survivals() =>
        skillThirdList.OfType<SkillThird13>().Where(r => r.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE);

    /// <summary>
    /// Each frame after the debuffs (not while a reservation passive runs): the survival instinct renews its heal at
    /// its threshold (a survival passive of chance 0 stops the heals this frame), the heals over time tick (each a
    /// second after its last tick on the game clock) and then expire once their time has passed, and the survival
    /// instinct's heal ticks while its runner acts.
    /// </summary>
    public void UpdateHealData()
    {
        if (ReservationRuns()) return;
        var max = Datas?.maxHp ?? 0f;
        if (FindPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) is { } survival)
        {
            if (survival.SkillChance == 0) return;
            foreach (var runner in Survivals().ToArray())
            {
                if (runner.IsAct(MonsterHP)) SetHealData13(max, runner.GetHealValue());
            }
        }
        var now = Now;
        HealDataList.RemoveAll(h => h is null);
        foreach (var heal in HealDataList)
        {
            if (now - heal.TicStartTime < 1f) continue;
            heal.TicStartTime = StatusEntries.NextTick(heal.TicStartTime, now);
            SetHpUp(heal.HealDataNumber);
            SetHealCount_Billboard(heal.HealDataNumber);
        }
        for (var i = HealDataList.Count - 1; i >= 0; i--)
        {
            if (HealDataList[i].MaxTime >= now - HealDataList[i].StartTime) continue;
            StatusEntries.EndHealEffect(HealDataList[i]);
            HealDataList.RemoveAt(i);
        }
        if (HealData13 is not { } h13) return;
        foreach (var runner in Survivals())
        {
            if (!runner.GetIsAct() || runner.bIsStop || now - h13.TicStartTime < 1f) continue;
            h13.TicStartTime += 1f;
            SetHpUp(h13.HealDataNumber);
            SetHealCount_Billboard(h13.HealDataNumber);
        }
        if (h13.MaxTime >= now - h13.StartTime) return;
        StatusEntries.EndHealEffect(h13);
        HealData13 = null;
    }

    /// <summary>The healing wave is on this frame; the stage manager it heals through is looked up once.</summary>
    public override void OnHealingWave()
    {
        IsHealingWave = true;
        if (ManagerCS.IsPvpGameType(Mode)) mPvpManager ??= GameObject.Find("PVPManager")?.GetComponent<PvpManager>();
        else _ = Stage;
    }

    /// <summary>The team members an area effect reaches (the stage's monsters, this one among them, in PvE).</summary>
    public List<GameObject> GetTeamObjectList(GameObject? target, bool isMyTeam) => UnitTeams.Of(target, isMyTeam, _PveManager is not null, mPvpManager);

    /// <summary>
    /// Each frame while the healing wave is on: once a second the monster heals the last ally it takes (itself when it
    /// takes none) and then the first four, linked by a chain of pulse lines. Allies are the living units of its team
    /// within reach (itself among them) that are not in shadow, not overloaded and have an agent.
    /// </summary>
    public void UpdateHeailingWave()
    {
        if (!IsHealingWave) return;
        HealingWaveTimer += Time.DeltaTime;
        if (HealingWaveTimer < ElectricArmorCritTime) return;
        HealingWaveTimer = 0f;
        var allies = new List<WaveAlly>();
        foreach (var obj in GetTeamObjectList(GameObject, true))
        {
            if (WaveAlly.Of(obj) is not { } ally || !ally.CanBeHealed) continue;
            if (Vector3.Distance(ally.Root.Position, Transform.Position) > ElectricArmorDistance) continue;
            allies.Add(ally);
        }
        var amount = HealingWaveValue * HealingWaveRate / 100f;
        (allies.Count > 0 ? allies[^1] : new WaveAlly(this, null)).Heal(amount);
        var link = new WaveAlly(this, null);
        foreach (var ally in allies.Take(HealingWaveTargets))
        {
            ally.Heal(amount);
            UnitTeams.ShowHealPulse(link.Root, link.ChestPoint, ally.Root, ally.ChestPoint);
            link = ally;
        }
    }

    /// <summary>A unit a monster's healing wave may reach: a monster by its own flags, a hero unit by its own.</summary>
    private readonly record struct WaveAlly(MonsterAction? Monster, ObjectActionManager? Hero)
    {
        public static WaveAlly? Of(GameObject? obj)
        {
            if (!obj.Alive()) return null;
            if (obj!.GetComponent<MonsterAction>() is { } m) return new WaveAlly(m, null);
            return BattleUnitLookup.InParents<ObjectActionManager>(obj) is { } h ? new WaveAlly(null, h) : null;
        }

        public Transform Root => Monster?.Transform ?? Hero!.CurrentTransform ?? Hero.Transform;

        private NavMeshAgent? Agent => Monster?.pNavMesh ?? Hero?.pNavMesh;

        public bool CanBeHealed => Monster is { } m
            ? m.MonsterHP > 0f && !m.IsShadowMode && !m.IsOverloadMode && Agent is { Enabled: true }
            : Hero is { } h && (h.pLeaderData?.CurrentHP ?? 0f) > 0f && !h.IsShadowMode && !h.IsOverloadMode && Agent is { Enabled: true };

        /// <summary>The point the pulse line leaves and reaches: agent height × scale − 1.3 over the unit.</summary>
        public Vector3 ChestPoint => Root.Position + Vector3.UnitY * ((Agent?.Height ?? 0f) * Root.LocalScale.X - 1.3f);

        public void Heal(float amount)
        {
            if (Monster is { } m) m.SetHp(amount, -1, false, false, null);
            else Hero?.SetHp(Hero.pLeaderData, amount, false, -1, null, COLLISION_AFTER_SPECIAL_SKILL.NONE);
        }
    }
}
