// Part of the PveManager hub: keeps the namespace Game.Battle.Stage.Pve of PveManager.cs.
using Engine.Core;
using Game.Battle.Units.Supporter;
using Game.UI.Framework.Popups.Lists;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// What the stage manager does with its supporters beside the HUD's buttons (<c>PveManager.CoolTime.cs</c>, which
/// advances their cool-downs and binds their presses): a slot's press by number, the auto-play requests, and the
/// figures of a slot read without advancing anything.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>What a supporter slot shows: whether a unit stands in it, its summon and its cool-down.</summary>
    public readonly record struct SupporterSlotState(bool HasUnit, bool IsSummoned, bool IsCoolTime, float CoolTimeRatio, int CoolTimeLeft, float SummonRatio)
    {
        public static readonly SupporterSlotState Empty = new(false, false, false, 0f, 0, 0f);
    }

    /// <summary>
    /// A supporter slot's skill button pressed (0 to 3) as its button does: refused (cool-down, shared cool time, game
    /// end …) nothing starts and the button shows it is blocked; granted the supporter is summoned on the next frame.
    /// True when a summon was granted.
    /// </summary>
    public bool PressSupporterSkill(int slot)
    {
        if (SupporterOfSlot(slot) is not { } supporter) return false;
        StartSupporterSkill(supporter, slot + 1);
        return supporter.GetActive();
    }

    /// <summary>The auto-play request: the supporters in list order until one accepts its skill of that kind.</summary>
    public bool SetSupporterSkill_AI(SKILL_KIND _SkillKind)
    {
        foreach (var unit in SupportList)
        {
            if (unit.Alive() && unit.GetComponent<SupporterAction>() is { } s && s.SetSupportSkill_AI(_SkillKind)) return true;
        }
        return false;
    }

    /// <summary>The auto-play request for one slot.</summary>
    public bool SetSupporterSkill_AI(int slot, SKILL_KIND _SkillKind) => SupporterOfSlot(slot)?.SetSupportSkill_AI(_SkillKind) ?? false;

    /// <summary>The first supporter whose primary skill heals and accepts it.</summary>
    public bool SupporterPrimaryHealAIForIdx()
    {
        foreach (var unit in SupportList)
        {
            if (!unit.Alive() || unit.GetComponent<SupporterAction>() is not { } s || !s.IsHealData(SKILL_KIND.PRIMARY)) continue;
            if (s.SetSupportSkill_AI(SKILL_KIND.PRIMARY)) return true;
        }
        return false;
    }

    /// <summary>The figures of a slot (an empty fill for a summon time or cool time of 0); nothing advances.</summary>
    public SupporterSlotState GetSupporterSlotState(int slot)
    {
        if (SupporterOfSlot(slot) is not { pSupporterData: { } data } s) return SupporterSlotState.Empty;
        var cool = data.Datas?.skillcool ?? 0f;
        var ratio = data.IsSkillCoolTime && cool > 0f ? Math.Clamp(data.SkillCoolStartTime / cool, 0f, 1f) : 0f;
        var left = data.IsSkillCoolTime ? Math.Max(0, (int)(cool - data.SkillCoolStartTime)) : 0;
        return new SupporterSlotState(true, data.IsSummonMode, data.IsSkillCoolTime, ratio, left, s.SummonRatio);
    }
}
