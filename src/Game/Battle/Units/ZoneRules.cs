using Engine.Core;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Core;
using Game.Data;

namespace Game.Battle.Units;

/// <summary>
/// What every unit shares of zones: the zone each buff, debuff and passive kind raises (its effect, side and hit look),
/// the markers that show another unit's zone passive on a unit, and the record of what such a zone passive added to a
/// unit's aura layer, taken back exactly when it leaves.
/// </summary>
public static class ZoneRules
{
    public const float ZoneLifeTime = 9999999f;
    public const float ZoneTick = 1f;
    public const string WideGuardZonePath = "Re_Effect/re_condition/e_WideGuard";
    public const string StormZonePath = "Re_Effect/re_condition/e_Typhooneye_ex";
    public const string VampireZonePath = "Re_Effect/passive/e_vampirearea";
    public const string BloodHitPath = "Re_Effect/buff/e_blood_D";
    public const string BurningHitPath = "Re_Effect/passive/e_burning_zone_D";

    /// <summary>The zone of a passive kind: its effect at ground level, the side it acts on, whether its ticks stiffen.</summary>
    public readonly record struct ThirdZone(string Path, AREA_EFFECT_TARGET Side, bool Stiffen);

    public static ThirdZone? Third(THIRDSKILL_TYPE kind) => kind switch
    {
        THIRDSKILL_TYPE.MAGICROOM_TYPE => new("Re_Effect/buff/e_magicroom_zone", AREA_EFFECT_TARGET.Team, true),
        THIRDSKILL_TYPE.BURNING_AREA_TYPE => new("Re_Effect/passive/e_burning_zone", AREA_EFFECT_TARGET.Enemy, false),
        THIRDSKILL_TYPE.THUNDER_FURY_TYPE => new("Re_Effect/passive/e_thunderstorm", AREA_EFFECT_TARGET.Enemy, true),
        THIRDSKILL_TYPE.GRAVITY_AREA_TYPE => new("Re_Effect/buff/e_gravity_zone", AREA_EFFECT_TARGET.Enemy, true),
        _ => null,
    };

    /// <summary>
    /// The zone of a buff or debuff kind: its effect, the look of its hits, its side, whether it stands at the attacker
    /// (the storm prison) rather than at the unit, and whether it deals the unit's storm-prison power (the tables give
    /// the wide guard no power of its own and a team zone never deals it).
    /// </summary>
    public readonly record struct SecondaryZone(string Path, string HitPath, AREA_EFFECT_TARGET Side, bool AtAttacker, bool StormPower);

    public static SecondaryZone? Secondary(SECONDARYSKILL_TYPE kind) => kind switch
    {
        SECONDARYSKILL_TYPE.WIDEGUARD_TYPE => new(WideGuardZonePath, BloodHitPath, AREA_EFFECT_TARGET.Team, false, true),
        SECONDARYSKILL_TYPE.STORMPRISON_TYPE => new(StormZonePath, BloodHitPath, AREA_EFFECT_TARGET.Enemy, true, true),
        SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE => new(VampireZonePath, BurningHitPath, AREA_EFFECT_TARGET.Enemy, false, false),
        _ => null,
    };

    /// <summary>Makes a placed effect object the zone of a buff or debuff kind (lasting until its entry goes).</summary>
    public static void ArmSecondary(GameObject zone, SECONDARYSKILL_TYPE kind, SecondaryZone row, Transform? centre, CombatData? combat,
        float stormPower)
    {
        (zone.GetComponent<AreaEffectSkill>() ?? zone.AddComponent<AreaEffectSkill>()).InitSecondaryAreaSkill(centre, combat, ZoneLifeTime,
            row.StormPower ? stormPower : 0f, ZoneTick, false, ManagerCS.instance.LoadInGameResource(row.HitPath), kind, row.Side);
    }

    /// <summary>The marker of another unit's zone passive: its effect path, the name it is found again by, and where it sits.</summary>
    private static (string Path, string Name, EFFECT_ROOT_TYPE Root)? Marker(THIRDSKILL_TYPE kind) => kind switch
    {
        THIRDSKILL_TYPE.MAGICROOM_TYPE => ("Re_Effect/buff/e_magicroom_D", "e_magicroom_D", EFFECT_ROOT_TYPE.GROUND_TYPE),
        THIRDSKILL_TYPE.HELPING_HAND_TYPE => ("Re_Effect/buff/e_Rebirth_B", "e_Rebirth_B", EFFECT_ROOT_TYPE.GROUND_TYPE),
        THIRDSKILL_TYPE.EYE_CATCHING_TYPE => ("Re_Effect/buff/e_Attention_D", "e_Attention_D", EFFECT_ROOT_TYPE.BONE_TYPE),
        THIRDSKILL_TYPE.GRAVITY_AREA_TYPE => ("Re_Effect/buff/e_gravity_D", "e_gravity_D", EFFECT_ROOT_TYPE.GROUND_TYPE),
        THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE => ("Re_Effect/re_condition/e_transcendence_power_hit", "e_transcendence_power_hit", EFFECT_ROOT_TYPE.GROUND_TYPE),
        THIRDSKILL_TYPE.DEPRAVED_AREA => ("Re_Effect/re_condition/e_transcendence_disturb", "e_transcendence_disturb", EFFECT_ROOT_TYPE.HEAD_TYPE),
        _ => null,
    };

    /// <summary>
    /// Shows the marker of a passive kind on a unit: magic room, gravity and depraved area once, helping hand each time,
    /// eye catching anew (the old one goes), the fatal blow's hit as a loose effect that is not kept.
    /// </summary>
    public static void CreateMarker(List<GameObject> markers, THIRDSKILL_TYPE kind, Func<string, EFFECT_ROOT_TYPE, GameObject?> create)
    {
        if (Marker(kind) is not { } m) return;
        switch (kind)
        {
            case THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE:
                create(m.Path, m.Root);
                return;
            case THIRDSKILL_TYPE.EYE_CATCHING_TYPE:
                RemoveMarkers(markers, m.Name);
                break;
            case THIRDSKILL_TYPE.MAGICROOM_TYPE or THIRDSKILL_TYPE.GRAVITY_AREA_TYPE or THIRDSKILL_TYPE.DEPRAVED_AREA
                when markers.Exists(x => x.Alive() && x.Name.Contains(m.Name, StringComparison.Ordinal)):
                return;
        }
        if (create(m.Path, m.Root) is { } fx) markers.Add(fx);
    }

    /// <summary>Removes the markers of a passive kind (every marker for none; helping hand and fatal blow keep theirs).</summary>
    public static void RemoveMarkers(List<GameObject> markers, THIRDSKILL_TYPE kind)
    {
        if (kind == THIRDSKILL_TYPE.NONE_TYPE)
        {
            foreach (var m in markers)
            {
                if (m.Alive()) EngineObject.Destroy(m);
            }
            markers.Clear();
            return;
        }
        if (kind is THIRDSKILL_TYPE.HELPING_HAND_TYPE or THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE || Marker(kind) is not { } row) return;
        RemoveMarkers(markers, row.Name);
    }

    private static void RemoveMarkers(List<GameObject> markers, string name)
    {
        for (var i = markers.Count - 1; i >= 0; i--)
        {
            if (!markers[i].Alive())
            {
                markers.RemoveAt(i);
                continue;
            }
            if (!markers[i].Name.Contains(name, StringComparison.Ordinal)) continue;
            EngineObject.Destroy(markers[i]);
            markers.RemoveAt(i);
        }
    }
}

/// <summary>
/// The zone passives that apply to one unit while it stands in other units' zones: once per kind at a time, each
/// kind's options added to the unit's aura layer on entry and exactly what was added taken back on exit.
/// </summary>
public sealed class ZonePassives
{
    private readonly Dictionary<THIRDSKILL_TYPE, StatLayerLedger> _changes = new();

    /// <summary>What a zone passive of that kind added to the aura layer (none when none applies).</summary>
    public StatLayerLedger? Of(THIRDSKILL_TYPE kind) => _changes.GetValueOrDefault(kind);

    /// <summary>
    /// Enters or leaves a zone passive: false when nothing changes (it already applies, or never did). On entry each
    /// option goes through <paramref name="addToAura"/> (option, amount, cap) and is recorded.
    /// </summary>
    public bool Apply(bool active, PassiveData thirdData, List<THIRDSKILL_TYPE> applied, CombatUnitAbilities_Client? aura,
        Action<THIRDSKILL_STAT_OPTION, float, float> addToAura)
    {
        var kind = thirdData.PassiveType;
        if (active == applied.Contains(kind)) return false;
        if (!active)
        {
            applied.Remove(kind);
            if (_changes.Remove(kind, out var added)) added.TakeBack(aura);
            return true;
        }
        applied.Add(kind);
        var changes = new StatLayerLedger();
        foreach (var (idx, amount) in PassiveRules.OptionsOf(thirdData)) changes.Record(aura, idx, () => addToAura(idx, amount, thirdData.RateMax));
        _changes[kind] = changes;
        return true;
    }
}
