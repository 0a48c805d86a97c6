namespace Game;

// Small stand-ins for what the brains and the monsters' deaths ask of the stage manager until the later stage
// issues land: twist drops and the supporters' automatic skills.
public sealed partial class PveManager
{
    /// <summary>Twist drops made at dead monsters, in order.</summary>
    public readonly List<(GameObject? At, RewardValueDesc Reward)> MadeDropItems = new();

    public void SetMakeDropItems(GameObject? _DieObject, RewardValueDesc _Reward, TwistDungeonSlayMonsterInfo? _Info) =>
        MadeDropItems.Add((_DieObject, _Reward));

    /// <summary>The first supporter that accepts its skill of that kind (none in the stand-in).</summary>
    public bool SetSupporterSkill_AI(SKILL_KIND _SkillKind) => false;

    /// <summary>The first supporter whose primary skill heals and accepts it (none in the stand-in).</summary>
    public bool SupporterPrimaryHealAIForIdx() => false;
}
