namespace Game;

// Small stand-ins for what the brains and the monsters' deaths ask of the stage manager until the later stage
// issues land: the supporters' automatic skills.
public sealed partial class PveManager
{
    /// <summary>The first supporter that accepts its skill of that kind (none in the stand-in).</summary>
    public bool SetSupporterSkill_AI(SKILL_KIND _SkillKind) => false;

    /// <summary>The first supporter whose primary skill heals and accepts it (none in the stand-in).</summary>
    public bool SupporterPrimaryHealAIForIdx() => false;
}
