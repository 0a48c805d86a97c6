using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.AI;

/// <summary>
/// A special monster's sub-brain: it escorts one protected monster and fires the effect rows of its rule sets
/// (special-monster AI table) when their conditions hold: buffs or debuffs on the protected monster or on the leader
/// (<see cref="SpecialAI_BUffType"/>), or heals and the two leader debuffs "no recovery" and "skill weaken"
/// (<see cref="SpecialAI_EtcType"/>). Rules are grouped by step; a step fires once and, when its first rule is
/// reusable, is re-armed by a one-second rule clock once its effect rows' cool times have passed. The cool-time
/// counters (<c>Curcooltime</c>) are kept on this monster's own copies of the effect rows (<see cref="EffectGroup"/>),
/// so monsters sharing an effect group, and later battles, do not share them. The base does nothing; it is the brain's <see cref="AI_Monster.SpecialAI"/> until a
/// special monster is set up.
/// </summary>
public class SpecialAIBase
{
    /// <summary>Values of a rule's condition and of an effect row's option.</summary>
    public enum SkillSetting
    {
        None = 0,
        SKILL_COOLTIME_TYPE = 101,
        HP_PERCENT_DECREASE_TYPE = 102,
        SUPPORTER_SUMMON_TYPE = 103,
        HP_RECOVERTY_TYPE = 201,
        HP_RECOVERTY_IMPOSSIBILITY_TYPE = 202,
        SKILL_WEAKEN_TYPE = 203,
        CRI_CHANCE_DOWN_TYPE = 204,
        CRI_DAMAGE_UP_TYPE = 205,
        CRI_DAMAGE_DOWN_TYPE = 206,
        EFFECTRES_UP_TYPE = 207,
        EFFECTRES_DOWN_TYPE = 208,
        EFFECTHIT_UP_TYPE = 209,
        EFFECTHIT_DOWN_TYPE = 210,
        DODGE_CHANCE_UP_TYPE = 211,
        DODGE_CHANCE_DOWN_TYPE = 212,
    }

    /// <summary>One rule of a step, copied from its table row.</summary>
    public sealed class AIData
    {
        public int aitype, step, target, condition, count, v1, v2, v3, reuse, effectGroup;

        /// <summary>The rule has fired and waits to be re-armed.</summary>
        public bool IsUse;

        public static AIData From(SpecialMonsterAI.SM_list r) => new()
        {
            aitype = r.aitype, step = r.step, target = r.target, condition = r.condition, count = r.count,
            v1 = r.v1, v2 = r.v2, v3 = r.v3, reuse = r.reuse, effectGroup = r.effectGroup,
        };
    }

    /// <summary>The rule target that means the protected monster (any other is the leader).</summary>
    public const int ProtectedTarget = 1;

    /// <summary>A step whose first rule has this reuse value is re-armed by the rule clock.</summary>
    public const int Reusable = 1;

    public MonsterAction? ActionData;
    public MonsterAction? TargetActionData;
    public int MonTargetIndex;
    public Transform? AIMonTrans;
    public bool StartCorutine;
    public readonly WaitSeconds OneSec = new(1f);

    /// <summary>The rules by step, steps in order of first appearance, rules in table order.</summary>
    public OrderedDictionary<int, List<AIData>> AIDataDic = new();
    public LeaderAction? LeaderAction;
    public PlayersData[]? SupporterData;
    public PlayersData? PlayerData;

    /// <summary>This monster's copies of the effect rows by group (their <c>Curcooltime</c> counts its own re-arms).</summary>
    public readonly Dictionary<int, List<SpecialMonsterAI.SM_effect>> EffectGroups = new();

    /// <summary>The effect rows of a group in table order, as read from the table (shared rows: read only).</summary>
    public static List<SpecialMonsterAI.SM_effect> EffectRows(int effectGroup) =>
        (TableManagerCS.instance.SpecialMonsterAITable?.smEffect ?? []).FindAll(e => e is not null && e.effectGroup == effectGroup);

    /// <summary>This monster's own copies of a group's effect rows, made on first use.</summary>
    public List<SpecialMonsterAI.SM_effect> EffectGroup(int effectGroup)
    {
        if (EffectGroups.TryGetValue(effectGroup, out var rows)) return rows;
        rows = TableManagerCS.instance.SpecialMonsterAITable?.CopyEffectGroup(effectGroup) ?? [];
        EffectGroups[effectGroup] = rows;
        return rows;
    }

    /// <summary>Groups the rules by step and takes the leader, its record and the supporter records; loads the monster's skill when none is loaded.</summary>
    public virtual void InitData(Transform trns, MonsterAction myAction, int targetIndex, List<SpecialMonsterAI.SM_list> ailist)
    {
        AIMonTrans = trns;
        ActionData = myAction;
        MonTargetIndex = targetIndex;
        AIDataDic = new OrderedDictionary<int, List<AIData>>();
        EffectGroups.Clear();
        foreach (var row in ailist)
        {
            if (!AIDataDic.TryGetValue(row.step, out var rules)) AIDataDic.Add(row.step, rules = new List<AIData>());
            rules.Add(AIData.From(row));
        }
        LeaderAction = ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();
        PlayerData = LeaderAction?.pLeaderData;
        SupporterData = ManagerCS.instance.SupporterData;
        if (myAction.AI_Module is { NowPrimarySkillData.SkillType: SKILL_TYPE.NONE_TYPE }) myAction.InitSkillData();
        TargetActionData = FindTargetAction(targetIndex);
    }

    public virtual void UpdateAI() { }

    public MonsterAction? FindTargetAction(int targetIndex) => ProtectedMonster.Find(targetIndex, ActionData);

    /// <summary>Whether a step's first rule is reusable (the rule clock is then needed).</summary>
    public bool CheckSkillCoolTime()
    {
        foreach (var rules in AIDataDic.Values)
        {
            if (rules.Count > 0 && rules[0].reuse == Reusable) return true;
        }
        return false;
    }

    /// <summary>
    /// The rule clock, once a second for the monster's life (first one second after it starts): every fired rule of
    /// a reusable step counts a second on its group's effect rows; when a row's count reaches its cool time, the
    /// count restarts and the rule is armed again.
    /// </summary>
    public IEnumerator CorutineCoolTime()
    {
        while (true)
        {
            yield return OneSec;
            TickRuleClock();
        }
    }

    /// <summary>One second of the rule clock.</summary>
    public void TickRuleClock()
    {
        foreach (var rules in AIDataDic.Values)
        {
            if (rules.Count == 0 || rules[0].reuse != Reusable) continue;
            foreach (var rule in rules)
            {
                if (!rule.IsUse) continue;
                foreach (var row in EffectGroup(rule.effectGroup))
                {
                    row.Curcooltime++;
                    if (row.Curcooltime < row.coolTime) continue;
                    row.Curcooltime = 0;
                    rule.IsUse = false;
                }
            }
        }
    }

    /// <summary>Whether a rule's condition holds now.</summary>
    public bool CheckCondition(AIData rule)
    {
        switch (rule.condition)
        {
            case (int)SkillSetting.SKILL_COOLTIME_TYPE:
                return PlayerData?.IsSkillCoolTime ?? false;
            case (int)SkillSetting.HP_PERCENT_DECREASE_TYPE:
                return TargetActionData is { } t && ProtectedMonster.HpPercent(t) <= rule.v1 / 100f;
            case (int)SkillSetting.SUPPORTER_SUMMON_TYPE:
                var summoned = 0;
                foreach (var s in SupporterData ?? [])
                {
                    if (s is { IsSummonMode: true }) summoned++;
                }
                return summoned >= rule.count;
            case >= 100:
                return false;
        }
        if (rule.target == ProtectedTarget) return TargetActionData?.IsTroubleConditionInMonster(rule.condition, rule.v1) ?? false;
        return PlayerData?.IsBuffConditionInPlayer(rule.condition, rule.v1) ?? false;
    }

    /// <summary>
    /// The frame both kinds share: the protected monster found (and shown), a special monster whose protected
    /// monster died dies itself, the special monster follows it, and within its skill distance every armed step
    /// fires its first rule that reaches its count.
    /// </summary>
    protected void RunRules()
    {
        if (ActionData is not { } self) return;
        if (!TargetActionData.Alive()) TargetActionData = FindTargetAction(MonTargetIndex);
        if (TargetActionData is not { } target || !target.AnimationObject.Alive()) return;
        if (target.GetMonsterDeath())
        {
            self.MonsterHP = 0f;
            return;
        }
        self.UpdateSpecialMoveState(target.Transform.Position);
        if (Vector3.Distance(self.Transform.Position, target.Transform.Position) > self.SkillTargetDistance) return;
        foreach (var rules in AIDataDic.Values)
        {
            if (rules.Count == 0 || rules[0].IsUse) continue;
            var holding = 0;
            foreach (var rule in rules)
            {
                if (CheckCondition(rule)) holding++;
                if (holding != rule.count) continue;
                foreach (var row in EffectGroup(rule.effectGroup)) Fire(row);
                rules[0].IsUse = true;
                break;
            }
        }
    }

    /// <summary>What one effect row does (by kind).</summary>
    protected virtual void Fire(SpecialMonsterAI.SM_effect row) { }
}

/// <summary>A special monster whose effect rows are secondary effects: buffs or debuffs on the protected monster, debuffs on the leader.</summary>
public class SpecialAI_BUffType : SpecialAIBase
{
    public override void InitData(Transform trns, MonsterAction myAction, int targetIndex, List<SpecialMonsterAI.SM_list> ailist) =>
        base.InitData(trns, myAction, targetIndex, ailist);

    public override void UpdateAI() => RunRules();

    protected override void Fire(SpecialMonsterAI.SM_effect row)
    {
        var effect = new SecondaryData();
        effect.SetSecondaryData(row);
        var snapshot = new CombatData { SecondSkillData = effect };
        if (row.target == ProtectedTarget)
        {
            if (TargetActionData is not { } target) return;
            if (!effect.IsTroubleType()) target.SetBuffData(effect);
            else if (target.SetTroubleData(AIMonTrans, snapshot)) target.AIMonsterSetTroubleMotion(effect.IsCCType());
            return;
        }
        if (LeaderAction is { } leader && leader.SetTroubleData(AIMonTrans, snapshot, true, true)) leader.AIMonsterSetTroubleMotion();
    }
}

/// <summary>A special monster whose effect rows heal the protected monster or put "no recovery" or "skill weaken" on the leader.</summary>
public class SpecialAI_EtcType : SpecialAIBase
{
    public override void InitData(Transform trns, MonsterAction myAction, int targetIndex, List<SpecialMonsterAI.SM_list> ailist) =>
        base.InitData(trns, myAction, targetIndex, ailist);

    public override void UpdateAI() => RunRules();

    protected override void Fire(SpecialMonsterAI.SM_effect row)
    {
        switch ((SkillSetting)row.option)
        {
            case SkillSetting.HP_RECOVERTY_TYPE:
                if (TargetActionData is not { Datas: { } stats } target) return;
                var h = stats.maxHp * row.value1 / 10000f;
                h += h * stats.addHealingRate * 0.01f;
                target.SetHpUp(h);
                target.SetHealCount_Billboard(h);
                var now = Time.TimeSinceStart;
                target.addHealData(new HealObjectData
                {
                    HealObject = target.LoadHealObject(row.skillTime), HealDataNumber = (int)h, MaxTime = row.skillTime, StartTime = now, TicStartTime = now,
                });
                break;
            case SkillSetting.HP_RECOVERTY_IMPOSSIBILITY_TYPE:
                AddLeaderDebuff(SECONDARYSKILL_TYPE.NotRECOVERY_TYPE, row, 0f);
                break;
            case SkillSetting.SKILL_WEAKEN_TYPE:
                AddLeaderDebuff(SECONDARYSKILL_TYPE.SKILL_WEAKEN_TYPE, row, row.value1);
                break;
        }
    }

    /// <summary>A debuff entry appended to the leader's list as the row stores it (no chance roll; the leader's debuff engine runs it).</summary>
    private void AddLeaderDebuff(SECONDARYSKILL_TYPE type, SpecialMonsterAI.SM_effect row, float value1)
    {
        if (LeaderAction is not { } leader || leader.pLeaderData is not { } data) return;
        data.TroubleDataList ??= new List<BuffObjectData>();
        data.TroubleDataList.Add(new BuffObjectData
        {
            SkillType = type,
            BuffObjectList = leader.InitBuffTroubleObjects(type, false),
            BuffSkillTime = row.skillTime,
            BuffSkillChance = row.skillChance,
            Value1 = value1,
            BuffStartTime = 0f,
            BuffTicStartTime = 0f,
        });
    }
}
