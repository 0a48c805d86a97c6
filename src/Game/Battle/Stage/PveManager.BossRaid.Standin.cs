// Part of the PveManager hub: keeps the namespace Game.Battle.Stage.Pve of PveManager.cs.
using Engine.Core;

namespace Game.Battle.Stage.Pve;

// Small stand-in for what the boss-raid units read of the raid HUD until it lands: the raid boss, its shield, the
// boss-debuff counter and the boss gauges as plain values (the raid HUD draws them later).
public sealed partial class PveManager
{
    public GameObject? MoBossObject;
    public bool bShieldOn;

    /// <summary>Whether leaders (and pets) may target the raid boss now; the last call of each wins.</summary>
    public bool LeadersNonTarget, PetsNonTarget;

    public void AllLeaderNonTarget(bool targetBoss) => LeadersNonTarget = targetBoss;

    public void AllPetNonTarget(bool targetBoss) => PetsNonTarget = targetBoss;

    /// <summary>Boss debuffs counted by the stage, in order (kind, milliseconds, on).</summary>
    public readonly List<(int sType, int duration, bool on)> BossBuffs = new();

    public void SetBossBuff(int sType, int duration, bool on) => BossBuffs.Add((sType, duration, on));

    /// <summary>The boss's name of a raid skill for the casting label ("" while no tactics table is loaded).</summary>
    public Func<int, int, string> BossSkillName = (_, _) => "";

    // The boss gauges: four HP bars (a missing bar array means the HUD has none), the layer and HP labels, the casting bar.
    public float?[]? MoBossHpBars = new float?[4];
    public string MoBossLayerLabel = "", MoBossHpLabel = "";
    public bool MoCastingShown, MoCastingInterruptShown;
    public float MoCastingValue;
    public string MoCastingLabel = "";
}
