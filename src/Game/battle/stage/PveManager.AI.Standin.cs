namespace Game;

// Small stand-ins for what the brains and the monsters' deaths ask of the stage manager until the stage lands: the
// target markers, the Lution boss's growth, twist drops, the death gradients, the battle screen and the supporters'
// automatic skills.
public sealed partial class PveManager
{
    /// <summary>The death shader's gradient per element.</summary>
    [NotCopied] public List<PackAsset?> DeathGraTexture = new();

    public GameObject? InGameUI;

    /// <summary>The auto-play's current target (its markers sit on it).</summary>
    [NotCopied] public GameObject? TargetObject;

    /// <summary>Twist drops made at dead monsters, in order.</summary>
    public readonly List<(GameObject? At, RewardValueDesc Reward)> MadeDropItems = new();

    /// <summary>
    /// How far the Lution boss has grown: souls absorbed ÷ souls expected. A stage that expected none counts as
    /// arrived (1), so the boss starts fighting instead of waiting for souls that never come.
    /// </summary>
    public float LutionBossScale => LutionDeathMaxCount <= 0 ? 1f : (float)LutionDeathCount / LutionDeathMaxCount;

    /// <summary>Moves the target markers onto a new target.</summary>
    public void SetTarget(GameObject? target)
    {
        TargetObject = target;
        target?.GetComponent<MonsterAction>()?.SetTarget(TargetEffect);
    }

    /// <summary>Removes the markers when the object is the target or there is no target.</summary>
    public void RemoveTargetEffect(GameObject? targetObj)
    {
        if (targetObj is not null && TargetObject.Alive() && !ReferenceEquals(TargetObject, targetObj)) return;
        TargetObject = null;
        foreach (var marker in TargetEffect)
        {
            if (marker.Effect.Alive()) marker.Effect.SetActive(false);
        }
    }

    public void SetMakeDropItems(GameObject? _DieObject, RewardValueDesc _Reward, TwistDungeonSlayMonsterInfo? _Info) =>
        MadeDropItems.Add((_DieObject, _Reward));

    /// <summary>The first supporter that accepts its skill of that kind (none in the stand-in).</summary>
    public bool SetSupporterSkill_AI(SKILL_KIND _SkillKind) => false;

    /// <summary>The first supporter whose primary skill heals and accepts it (none in the stand-in).</summary>
    public bool SupporterPrimaryHealAIForIdx() => false;
}
