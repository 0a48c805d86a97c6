using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Game.Battle.Pvp;
using Game.Battle.Stage.Effects;
using Game.Core;

namespace Game.Battle.Units;

/// <summary>The team lists that area effects and healing waves reach, and the healing wave's pulse, for every unit.</summary>
public static class UnitTeams
{
    public const string HealPulsePath = "Re_Effect/re_condition/e_Healpulse_ex";
    public const string HealPulseLinePath = "Re_Effect/re_condition/e_Healpulse_line";

    /// <summary>
    /// The team members an area effect reaches, chosen by the target's tag: the stage's enemy list for "MONSTER" on
    /// one's own side in PvE (<paramref name="inPve"/>: the stage manager is known), the PvP teams for the PvP tags;
    /// never none.
    /// </summary>
    public static List<GameObject> Of(GameObject? target, bool isMyTeam, bool inPve, PvpManager? pvp)
    {
        switch (target?.Tag)
        {
            case "MONSTER":
                return inPve && isMyTeam ? ManagerCS.instance.EnemyList ?? new List<GameObject>() : new List<GameObject>();
            case "LEADER" or "SUPPORTER" or "PVP_MYTEAM" when pvp is not null:
                return (isMyTeam ? pvp.MyTeam : pvp.EnemyTeam).Where(o => o.Alive()).OfType<GameObject>().ToList();
            case "PVP_ENEMYTEAM" when pvp is not null:
                return (isMyTeam ? pvp.EnemyTeam : pvp.MyTeam).Where(o => o.Alive()).OfType<GameObject>().ToList();
            default:
                return new List<GameObject>();
        }
    }

    /// <summary>
    /// One link of a healing wave: the pulse at the healed unit (attached to it) and a line from the previous link's
    /// chest point to the healed unit's, its particle length scaled by the distance × −0.35; both run their particle time.
    /// </summary>
    public static void ShowHealPulse(Transform fromRoot, Vector3 from, Transform toRoot, Vector3 to)
    {
        var hub = ManagerCS.instance;
        var pulse = EngineObject.Instantiate(hub.InGameEffectOrPlaceholder(HealPulsePath), toRoot.Position, toRoot.Rotation);
        pulse.Transform.SetParent(toRoot, true);
        var line = EngineObject.Instantiate(hub.InGameEffectOrPlaceholder(HealPulseLinePath), from, fromRoot.Rotation);
        line.Transform.SetParent(fromRoot, true);
        foreach (var emitter in line.GetComponentsInChildren<ParticleEmitter>(true)) emitter.LengthScale = -0.35f * Vector3.Distance(from, to);
        line.Transform.LookAt(to);
        foreach (var fx in new[] { pulse, line })
        {
            if (fx.GetComponent<EffectAction>() is { } action) action.setEffectAction(action.ParticleDestroyTime, true);
        }
    }
}
