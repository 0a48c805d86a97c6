// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Engine.Core;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class SkillSecondaryMonsterTable
{
    /// <summary>
    /// Null stands both for an unknown id and for a list that is null.
    /// </summary>
    public Secondary_Monster? FindSkill(int skillid) => skillList?.Find(r => r.uidx == skillid);
}

public partial class SkillThirdHeroTable
{
    public ThirdBasicInfo? FindBasicInfo(int idx) => skillList?.Find(r => r.uidx == idx);

    /// <summary>
    /// The level column of these rows is lv, where the primary and secondary hero rows call it
    /// level.
    /// </summary>
    public ThirdDetailInfo? FindDetailInfo(int idx, int lv) => lvinfo?.Find(r => r.uidx == idx && r.lv == lv);

    /// <summary>
    /// Returns every level row of the skill in file order, and an empty list rather than null when
    /// none matches.
    /// </summary>
    public List<ThirdDetailInfo> FindDetailInfoList(int idx) => TableRows.Of(lvinfo).FindAll(r => r.uidx == idx);

    public string GetThirdName(int idx) => FindBasicInfo(idx)?.SkillName ?? "";

    public string GetThirdExplain(int idx, int lv) => GetThirdExplain(FindBasicInfo(idx), FindDetailInfo(idx, lv));

    /// <summary>The explanation of a skill level with its eleven values.</summary>
    public string GetThirdExplain(ThirdBasicInfo? basicInfo, ThirdDetailInfo? detailInfo)
    {
        if (basicInfo is null || detailInfo is null) return "";
        var d = detailInfo;
        // The argument order fixes the placeholders {0} to {10} of the "Third_explain" texts, so a
        // new value belongs at the end.
        return TableText.Format("Third_explain", basicInfo.ExplainCSV, d.SkillChance, d.SkillTime, d.OptionIdx,
            d.fSkillPower, d.OptionIdx2, d.fSkillPower2, d.ReductionIdx, d.fReductionrRte, d.fStandardHp, d.StandardTime, d.fRateMax);
    }

    /// <summary>The unlock cost of a third-skill group: its materials, and the one other cost (the last such row wins).</summary>
    public void FindArousalSkillSpendCost(int thirdGroup, out List<RewardValueDesc> costMaterial, out RewardValueDesc costReward)
    {
        // Both results are set before the scan, so a group without rows gives an empty list and a
        // blank reward, never null.
        costMaterial = new List<RewardValueDesc>();
        costReward = new RewardValueDesc();
        foreach (var r in TableRows.Of(skillMaterial))
        {
            if (r.thirdGroup != thirdGroup) continue;
            var reward = new RewardValueDesc { type = r.costType, v1 = r.v1, v2 = r.v2 };
            // Craft materials add up in file order, while any other cost type replaces the one
            // kept so far.
            if (r.costType == RewardType.CraftMaterial) costMaterial.Add(reward);
            else costReward = reward;
        }
    }

    /// <summary>
    /// Both the limit group and the level must match exactly; there is no fallback to a lower
    /// level, and the result is null without a match.
    /// </summary>
    public ThirdEnchantSpendCostInfo? GetEnchantSpendCost(int limitGroup, int lv) =>
        enchantSpendCost?.Find(r => r.limitGroup == limitGroup && r.skilllevel == lv);

    public List<RewardValueDesc> GetEnchantSpendMaterialList(int mGroup) =>
        TableRows.Of(enchantMaterial).FindAll(r => r.mGroup == mGroup)
            .ConvertAll(r => new RewardValueDesc { type = RewardType.CraftMaterial, v1 = r.mitemidx, v2 = r.mValue });
}

public partial class SkillThirdMonsterTable
{
    /// <summary>A boss's third skill with its name row; false (and no skill) when either is missing.</summary>
    public bool Find(int skillid, ref SkillList? sd, ref Explain? explaindesc)
    {
        // The two lookups use different keys: the skill is found by its bossSkillThird column, and
        // the name row by the uidx of the skill row found.
        sd = skillList?.Find(r => r.bossSkillThird == skillid);
        if (sd is null) return false;
        // The id is copied to a local because a lambda cannot capture a ref parameter.
        var uidx = sd.uidx;
        var found = explain?.Find(r => r.uidx == uidx);
        if (found is not null)
        {
            // The name row is written only on success; on failure the caller's explaindesc keeps
            // the value it came with, while sd becomes null.
            explaindesc = found;
            return true;
        }
        sd = null;
        return false;
    }
}

/// <summary>The state of an awaken skill that charges on kills.</summary>
public class KillEnemyAwakenSkill : Behaviour
{
    public bool IsKillEnemyAwakenSkill;
    public float KillEnemyAwakenSkillMaxPersent;
    public float KillEnemyAwakenSkillMaxTime;
    public float KillEnemyAwakenSkillNowPersent;
    public float KillEnemyAwakenSkillStartTime;
    public GameObject? KillEnemyAwakenSkillEffectObject;

    /// <summary>
    /// This also zeroes both maxima, so SetMaxData has to come after it. The effect object is only
    /// forgotten here; ResetData is the method that destroys it.
    /// </summary>
    public void Init()
    {
        IsKillEnemyAwakenSkill = false;
        KillEnemyAwakenSkillEffectObject = null;
        KillEnemyAwakenSkillNowPersent = 0f;
        KillEnemyAwakenSkillStartTime = 0f;
        KillEnemyAwakenSkillMaxPersent = 0f;
        KillEnemyAwakenSkillMaxTime = 0f;
    }

    public void SetMaxData(float MaxPersent, float MaxTime)
    {
        KillEnemyAwakenSkillMaxPersent = MaxPersent;
        KillEnemyAwakenSkillMaxTime = MaxTime;
    }

    /// <summary>Clears the charge; a spawned effect that still lives is detached and destroyed.</summary>
    public void ResetData()
    {
        // The two maxima are left as they are, so charging can start again without another
        // SetMaxData call.
        IsKillEnemyAwakenSkill = false;
        KillEnemyAwakenSkillNowPersent = 0f;
        KillEnemyAwakenSkillStartTime = 0f;
        var fx = KillEnemyAwakenSkillEffectObject;
        if (fx.Alive())
        {
            fx.Transform.SetParent(null);
            EngineObject.Destroy(fx);
        }
    }
}
