namespace Game;

/// <summary>
/// What the stage manager does with its supporters: the summon by a skill button (and by the keyboard), the auto-play
/// requests, every slot's cool-down advanced once a frame, and the figures a skill button shows for its slot.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>What a supporter slot's skill button shows: whether a unit stands in it, its summon and its cool-down.</summary>
    public readonly record struct SupporterSlotState(bool HasUnit, bool IsSummoned, bool IsCoolTime, float CoolTimeRatio, int CoolTimeLeft, float SummonRatio)
    {
        public static readonly SupporterSlotState Empty = new(false, false, false, 0f, 0, 0f);
    }

    /// <summary>How often a supporter button's press was refused (the button's refusal feedback), and the slots whose skill became ready.</summary>
    [NotCopied] public int SupporterButtonBlockCount;
    [NotCopied] public readonly List<int> SupporterReadySlots = new();

    /// <summary>Raised when a slot's cool-down ends (the button plays its ready effect).</summary>
    public event Action<int>? SupporterSkillReady;

    /// <summary>Raised when a slot's press is refused (the button plays its refusal feedback).</summary>
    public event Action<int>? SupporterSkillRefused;

    private long _supporterCoolFrame = -1;

    /// <summary>The supporter unit of a party slot (0 to 3); none for an empty or unknown slot.</summary>
    public SupporterAction? SupporterOf(int slot) =>
        slot >= 0 && slot < SupportSlots.Length && SupportSlots[slot] is { } unit && unit.Alive() ? unit.GetComponent<SupporterAction>() : null;

    /// <summary>
    /// The skill button of a supporter slot: the grant test as a press; refused (cool-down, shared cool time, game
    /// end …) nothing starts and the button shows its refusal; granted the supporter is summoned on the next frame.
    /// </summary>
    public bool PressSupporterSkill(int slot)
    {
        if (SupporterOf(slot) is not { } supporter) return false;
        if (!supporter.StartSupporterSkill(true))
        {
            SupporterButtonBlockCount++;
            SupporterSkillRefused?.Invoke(slot);
            return false;
        }
        supporter.SetSupporterSkill_btn();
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
    public bool SetSupporterSkill_AI(int slot, SKILL_KIND _SkillKind) => SupporterOf(slot)?.SetSupportSkill_AI(_SkillKind) ?? false;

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

    /// <summary>
    /// Every slot's cool-down advances once a frame (a second call in the same frame does nothing) and fills its
    /// figures; a slot whose cool-down ends is announced.
    /// </summary>
    public void SupporterCoolTimeCheck()
    {
        if (_supporterCoolFrame == Time.FrameCount) return;
        _supporterCoolFrame = Time.FrameCount;
        while (SupporterCoolTimeInfo.Count < SupportSlots.Length) SupporterCoolTimeInfo.Add(new PveCoolTime());
        for (var i = 0; i < SupportSlots.Length; i++)
        {
            if (SupporterOf(i) is not { } s || !s.UpdatePrimarySkillCoolTimeNumber(TestMode, SupporterCoolTimeInfo[i])) continue;
            SupporterReadySlots.Add(i);
            SupporterSkillReady?.Invoke(i);
        }
    }

    /// <summary>The figures of a slot's button (an empty fill for a summon time or cool time of 0).</summary>
    public SupporterSlotState GetSupporterSlotState(int slot)
    {
        if (SupporterOf(slot) is not { pSupporterData: { } data } s) return SupporterSlotState.Empty;
        var cool = data.Datas?.skillcool ?? 0f;
        var ratio = data.IsSkillCoolTime && cool > 0f ? Math.Clamp(data.SkillCoolStartTime / cool, 0f, 1f) : 0f;
        var left = data.IsSkillCoolTime ? Math.Max(0, (int)(cool - data.SkillCoolStartTime)) : 0;
        return new SupporterSlotState(true, data.IsSummonMode, data.IsSkillCoolTime, ratio, left, s.SummonRatio);
    }
}
