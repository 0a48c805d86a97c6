using Engine.Core;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Data;

namespace Game.Battle.Units;

/// <summary>
/// The rules of buff, debuff and heal entries that every unit shares: which older debuffs a new one replaces, which
/// resisted kinds show the guard, the one-second tick of an entry's own clock, and how an entry's effect objects end,
/// hide and show. Heroes and monsters keep their entries in their own lists and call these.
/// </summary>
public static class StatusEntries
{
    /// <summary>The damage-over-time kinds that replace each other (poison joins them when another kind lands).</summary>
    public static readonly SECONDARYSKILL_TYPE[] DotReplaced =
    [
        SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE, SECONDARYSKILL_TYPE.FROSTBITE_TYPE, SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE,
        SECONDARYSKILL_TYPE.BLEEDING_TYPE, SECONDARYSKILL_TYPE.INFERNO_TYPE, SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE,
    ];

    public static readonly SECONDARYSKILL_TYPE[] DotAndPoisonReplaced = [.. DotReplaced, SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE];

    /// <summary>The crowd-control kinds (silence among them) of which a new one removes every older one.</summary>
    public static readonly SECONDARYSKILL_TYPE[] CrowdControlReplaced =
    [
        SECONDARYSKILL_TYPE.FREEZE_DAMAGE_TYPE, SECONDARYSKILL_TYPE.CONFUSION_TYPE, SECONDARYSKILL_TYPE.STUN_TYPE,
        SECONDARYSKILL_TYPE.SILENCE_TYPE, SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, SECONDARYSKILL_TYPE.HORROR_TYPE,
        SECONDARYSKILL_TYPE.INTERNAL_INJURY_TYPE, SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE, SECONDARYSKILL_TYPE.STORMPRISON_TYPE,
    ];

    /// <summary>The kinds whose resisted roll shows the small guard effect.</summary>
    public static readonly HashSet<SECONDARYSKILL_TYPE> ResistShown =
    [
        .. Enumerable.Range(7, 11).Select(i => (SECONDARYSKILL_TYPE)i).Where(Enum.IsDefined),
        SECONDARYSKILL_TYPE.STONE_DAMAGE_TYPE, SECONDARYSKILL_TYPE.SILENCE_TYPE, SECONDARYSKILL_TYPE.CURSE_ADD_DAMAGE_TYPE,
        SECONDARYSKILL_TYPE.FROST_TYPE, SECONDARYSKILL_TYPE.FROSTBITE_TYPE, SECONDARYSKILL_TYPE.BLEEDING_TYPE,
        SECONDARYSKILL_TYPE.BLINDNESS_TYPE, SECONDARYSKILL_TYPE.OVERLOAD_TYPE, SECONDARYSKILL_TYPE.GRUDGE_TYPE,
        SECONDARYSKILL_TYPE.INFERNO_TYPE, SECONDARYSKILL_TYPE.INTERNAL_INJURY_TYPE, SECONDARYSKILL_TYPE.OLD_FROSTBITE_TYPE,
        SECONDARYSKILL_TYPE.STORMPRISON_TYPE, SECONDARYSKILL_TYPE.CORROSION_TYPE, SECONDARYSKILL_TYPE.TIMEDISTROT_TYPE,
        SECONDARYSKILL_TYPE.CRI_CHANCE_DOWN_TYPE,
    ];

    /// <summary>The buff kinds whose first value is raised by the caster's <c>skill2Power</c>.</summary>
    public static readonly HashSet<SECONDARYSKILL_TYPE> PowerCorrectedBuffs =
    [
        SECONDARYSKILL_TYPE.ATK_SPEED_UP_TYPE, SECONDARYSKILL_TYPE.MOV_SPEED_UP_TYPE, SECONDARYSKILL_TYPE.ATK_POWER_UP_TYPE,
        SECONDARYSKILL_TYPE.DEF_POWER_UP_TYPE, SECONDARYSKILL_TYPE.CRI_CHANCE_UP_TYPE, SECONDARYSKILL_TYPE.LIFE_STEAL_TYPE,
        SECONDARYSKILL_TYPE.ELECTRIC_ARMOR_TYPE,
    ];

    public static bool IsCrowdControlReplaced(SECONDARYSKILL_TYPE kind) => Array.IndexOf(CrowdControlReplaced, kind) >= 0;

    /// <summary>
    /// The older debuffs a landing one of <paramref name="incoming"/> removes, and the kind it removes them as (an old
    /// bleeding after the bleeding stun removes like a stun); none for the kinds that stack (a curse removes the buffs
    /// instead, which its caller does).
    /// </summary>
    public static (SECONDARYSKILL_TYPE[] Removed, SECONDARYSKILL_TYPE As)? Replaces(SECONDARYSKILL_TYPE incoming, bool bleedingStun) =>
        incoming switch
        {
            SECONDARYSKILL_TYPE.ADDICTION_DAMAGE_TYPE => (DotReplaced, incoming),
            SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE when bleedingStun => (CrowdControlReplaced, SECONDARYSKILL_TYPE.STUN_TYPE),
            SECONDARYSKILL_TYPE.BURN_DAMAGE_TYPE or SECONDARYSKILL_TYPE.SHOCK_DAMAGE_TYPE or SECONDARYSKILL_TYPE.FROSTBITE_TYPE
                or SECONDARYSKILL_TYPE.BLEEDING_TYPE or SECONDARYSKILL_TYPE.INFERNO_TYPE or SECONDARYSKILL_TYPE.OLD_BLEEDING_TYPE =>
                (DotAndPoisonReplaced, incoming),
            _ when IsCrowdControlReplaced(incoming) => (CrowdControlReplaced, incoming),
            SECONDARYSKILL_TYPE.BLINDNESS_TYPE or SECONDARYSKILL_TYPE.OVERLOAD_TYPE or SECONDARYSKILL_TYPE.GRUDGE_TYPE
                or SECONDARYSKILL_TYPE.CORROSION_TYPE => ([incoming], incoming),
            _ => null,
        };

    /// <summary>Advances an entry's tick clock; true (and the clock back to 0) once a full second has gathered.</summary>
    public static bool Tick(BuffObjectData entry, float dt)
    {
        entry.BuffTicStartTime += dt;
        if (entry.BuffTicStartTime < 1f) return false;
        entry.BuffTicStartTime = 0f;
        return true;
    }

    /// <summary>
    /// Ends an entry's effect objects from the last to the first (buff followers are told to end when
    /// <paramref name="letFollowersEnd"/>, others destroyed) and empties its list.
    /// </summary>
    public static void EndVisuals(BuffObjectData entry, bool letFollowersEnd)
    {
        if (entry.BuffObjectList is not { } visuals) return;
        for (var i = visuals.BuffEffectList.Count - 1; i >= 0; i--)
        {
            var fx = visuals.BuffEffectList[i];
            if (!fx.Alive()) continue;
            if (letFollowersEnd && fx.GetComponent<EffectBuffAction>() is { } follower) follower.ReSetBuffEffectData();
            else EngineObject.Destroy(fx);
        }
        visuals.BuffEffectList.Clear();
    }

    /// <summary>Shows or hides the live effect objects of an entry.</summary>
    public static void ShowEffects(BuffObjectData entry, bool show)
    {
        foreach (var fx in entry.BuffObjectList?.BuffEffectList ?? [])
        {
            if (fx.Alive() && fx.ActiveSelf != show) fx.SetActive(show);
        }
    }

    /// <summary>Destroys the effect objects of every entry of that kind (the entries stay and keep ageing).</summary>
    public static void DestroyVisualsOfKind(List<BuffObjectData> list, SECONDARYSKILL_TYPE kind)
    {
        foreach (var entry in list)
        {
            if (entry?.SkillType != kind || entry.BuffObjectList is not { } visuals) continue;
            for (var i = visuals.BuffEffectList.Count - 1; i >= 0; i--)
            {
                if (visuals.BuffEffectList[i].Alive()) EngineObject.Destroy(visuals.BuffEffectList[i]);
            }
        }
    }

    /// <summary>A heal over time's effect ends: a buff follower is told to end, any other effect is detached and destroyed.</summary>
    public static void EndHealEffect(HealObjectData? heal)
    {
        if (heal?.HealObject is not { } fx || !fx.Alive()) return;
        if (fx.GetComponent<EffectBuffAction>() is { } follower)
        {
            follower.ReSetBuffEffectData();
        }
        else
        {
            fx.Transform.SetParent(null);
            EngineObject.Destroy(fx);
        }
        heal.HealObject = null;
    }

    /// <summary>
    /// The clock of a heal tick just given: one second on, so the ticks keep to whole seconds from the start and the
    /// last one falls within the heal's time; a tick more than a second late (after a pause) starts the count anew.
    /// </summary>
    public static float NextTick(float last, float now) => now - last >= 2f ? now : last + 1f;

    /// <summary>
    /// The vampire zone follows its owner's attack: the first zone object of the buffs that is a vampire area gets the
    /// power ⌈attack × power ÷ 100⌉.
    /// </summary>
    public static void SetVampireZonePower(List<BuffObjectData> buffs, float atkPW, float power)
    {
        foreach (var entry in buffs)
        {
            foreach (var fx in entry?.BuffObjectList?.BuffEffectList ?? [])
            {
                if (!fx.Alive() || fx.GetComponent<AreaEffectSkill>() is not { } zone
                    || zone.GetSecondaryType() != SECONDARYSKILL_TYPE.VAMPIRE_AREA_TYPE)
                {
                    continue;
                }

                zone.SetAttackPower((int)MathF.Ceiling(atkPW * power / 100f));
                return;
            }
        }
    }
}
