using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units.AI;

/// <summary>
/// A healer's sub-brain: it escorts one protected monster (found by its stat index in the enemy list) and heals it
/// when its HP falls under the healer table's thresholds. The base does nothing; it is the brain's
/// <see cref="AI_Monster.HealAI"/> until a healer is set up.
/// </summary>
public class HealAIBase
{
    public MonsterAction? ActionData;
    public MonsterAction? HealTargetActionData;
    public int MonTargetIndex;

    public virtual void InitData(MonsterAction myAction, int targetIndex) { }

    public virtual void UpdateAI() { }

    /// <summary>The first living entry of the enemy list whose stat index is <paramref name="targetIndex"/> (not the healer itself).</summary>
    public MonsterAction? FindTargetAction(int targetIndex) => ProtectedMonster.Find(targetIndex, ActionData);

    /// <summary>The protected monster's HP in percent of its maximum.</summary>
    protected static float HpPercent(MonsterAction m) => ProtectedMonster.HpPercent(m);

    /// <summary>
    /// The frame every healer shares: the protected monster found, a healer whose protected monster died dies itself,
    /// the healer follows it, and it heals only within its skill distance. True when the healer may heal now.
    /// </summary>
    protected bool Escort(out MonsterAction target)
    {
        target = null!;
        if (ActionData is not { } self) return false;
        if (!HealTargetActionData.Alive()) HealTargetActionData = FindTargetAction(MonTargetIndex);
        if (HealTargetActionData is not { } protectedOne) return false;
        target = protectedOne;
        if (protectedOne.GetMonsterDeath())
        {
            self.MonsterHP = 0f;
            return false;
        }
        self.UpdateHealerMoveState(protectedOne.Transform.Position);
        return true;
    }

    protected bool InSkillRange(MonsterAction self, MonsterAction target) =>
        Vector3.Distance(self.Transform.Position, target.Transform.Position) <= self.SkillTargetDistance;

    /// <summary>The heal: the heal motion, the protected monster healed by this healer's skill.</summary>
    protected void Heal(MonsterAction self, MonsterAction target)
    {
        self.Set_HealSkillAni();
        target.SetAIHealData(self);
    }

    /// <summary>Loads the healer's own skill row when none is loaded yet, then looks for the protected monster.</summary>
    protected void Prepare(MonsterAction myAction, int targetIndex)
    {
        ActionData = myAction;
        MonTargetIndex = targetIndex;
        if (myAction.AI_Module is { NowPrimarySkillData.SkillType: SKILL_TYPE.NONE_TYPE }) myAction.InitSkillData();
        HealTargetActionData = FindTargetAction(targetIndex);
    }
}

/// <summary>Healer A: every threshold of the table's type-A rows heals once, from the highest passed; passing several at once heals once.</summary>
public class HealAITypeA : HealAIBase
{
    public sealed class HealData
    {
        public int Step;
        public int StartHPPercent;
        public bool IsUse;
    }

    public List<HealData> HealDatas = new();
    public bool IsAllUse;

    public override void InitData(MonsterAction myAction, int targetIndex)
    {
        HealDatas = new List<HealData>();
        foreach (var row in TableManagerCS.instance.HealerMonsterTable?.typeA ?? [])
        {
            if (row is not null) HealDatas.Add(new HealData { Step = row.step, StartHPPercent = row.targetHP });
        }
        HealDatas.Sort((a, b) => a.StartHPPercent.CompareTo(b.StartHPPercent));
        IsAllUse = false;
        Prepare(myAction, targetIndex);
    }

    public override void UpdateAI()
    {
        if (!Escort(out var target) || IsAllUse) return;
        var self = ActionData!;
        if (!InSkillRange(self, target)) return;
        if (FindHPPercentData(HpPercent(target)) is not { } entry) return;
        Heal(self, target);
        entry.IsUse = true;
        Debug.LogWarning(self.Transform.Root.GameObject.Name + " heals at threshold " + entry.StartHPPercent.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The lowest unspent threshold above <paramref name="percent"/>; every higher threshold is spent with it. The search
    /// also notes whether every threshold was already spent (the one it returns counting as unspent).
    /// </summary>
    public HealData? FindHPPercentData(float percent)
    {
        HealData? found = null;
        foreach (var d in HealDatas)
        {
            if (d.IsUse || d.StartHPPercent <= percent) continue;
            found = d;
            break;
        }
        IsAllUse = HealDatas.TrueForAll(d => d.IsUse);
        if (found is null) return null;
        foreach (var d in HealDatas)
        {
            if (d.StartHPPercent > found.StartHPPercent) d.IsUse = true;
        }
        return found;
    }
}

/// <summary>Healer B: heals below the first type-B threshold, then not again until its skill's cool time has passed within skill distance.</summary>
public class HealAITypeB : HealAIBase
{
    public int StartHPPercent;

    /// <summary>Seconds of the running cool time; 0 when ready.</summary>
    public float CurCoolTime;

    public override void InitData(MonsterAction myAction, int targetIndex)
    {
        var rows = TableManagerCS.instance.HealerMonsterTable?.typeB;
        StartHPPercent = rows is { Count: > 0 } && rows[0] is { } first ? first.targetHP : 0;
        CurCoolTime = 0f;
        Prepare(myAction, targetIndex);
    }

    public override void UpdateAI()
    {
        if (!Escort(out var target)) return;
        var self = ActionData!;
        if (!InSkillRange(self, target)) return;
        if (CurCoolTime > 0f)
        {
            CurCoolTime += Time.DeltaTime;
            Debug.Log("CoolTime : " + CurCoolTime.ToString(CultureInfo.InvariantCulture));
            if (CurCoolTime >= (self.AI_Module?.NowPrimarySkillData.SkillCooltime ?? 0f))
            {
                CurCoolTime = 0f;
                Debug.Log("CoolTime : " + CurCoolTime.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        if (HpPercent(target) >= StartHPPercent) return;
        Heal(self, target);
        CurCoolTime += Time.DeltaTime;
    }
}

/// <summary>The lookup of the monster a healer or special monster protects, and its HP share.</summary>
public static class ProtectedMonster
{
    /// <summary>The first present entry of the enemy list whose stat index is <paramref name="statIndex"/>, other than <paramref name="self"/>.</summary>
    public static MonsterAction? Find(int statIndex, MonsterAction? self)
    {
        foreach (var e in ManagerCS.instance.EnemyList ?? [])
        {
            if (!e.Alive() || e.GetComponent<MonsterAction>() is not { } m || ReferenceEquals(m, self)) continue;
            if (m.Datas?.idx == statIndex) return m;
        }
        return null;
    }

    /// <summary>HP ÷ maximum HP × 100 (0 for a maximum of 0).</summary>
    public static float HpPercent(MonsterAction m)
    {
        var max = m.Datas?.maxHp ?? 0f;
        return max > 0f ? m.MonsterHP / max * 100f : 0f;
    }
}
