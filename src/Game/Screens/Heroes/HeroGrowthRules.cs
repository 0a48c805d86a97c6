using Game.Battle.Stage.Records;
using Game.Data;
using Game.Net.Messages.Records;
namespace Game.Screens.Heroes;

/// <summary>
/// The rules the growth screens share, free of widgets: the three imprint tests, the imprint preview, the material
/// checks of experience gain and evolution, the evolution slot type, and the texts a confirmation picks.
/// </summary>
public static class HeroGrowthRules
{
    public enum Outcome { Accept, AcceptWithWarning, AcceptWithNotice, Refuse }

    /// <summary>What a material check decided and which text goes with it (0: none).</summary>
    public readonly record struct Verdict(Outcome Outcome, int Text)
    {
        public bool Accepted => Outcome != Outcome.Refuse;
    }

    private static HeroImprintTable? Imprints => TableManagerCS.instance.HeroImprintTable;

    /// <summary>In a team, locked, on an exploration or defending an occupation spot: never a material.</summary>
    public static bool IsDisabled(HeroCompanion hero) =>
        hero.c_jointeam != 0 || hero.c_lock || hero.isJoinArmes || hero.isOccupationDefenseUnit;

    /// <summary>Imprint material test (slot icons, previews, re-listing).</summary>
    public static bool IsImprintMaterial(HeroCompanion material, HeroCompanion target)
    {
        var m = material.c_base;
        var t = target.c_base;
        if (m is null) return false;
        if (m.bSpecial == HeroSpecialType.ImprintType) return true;
        return m.imprintGroup != 0 && t is not null && m.limitGroup == t.limitGroup;
    }

    /// <summary>Imprint mark test (candidate icons while a list is built): the target's row decides.</summary>
    public static bool HasImprintMark(HeroCompanion material, HeroCompanion target)
    {
        var m = material.c_base;
        var t = target.c_base;
        if (m is null) return false;
        if (m.bSpecial == HeroSpecialType.ImprintType) return true;
        return t is not null && t.imprintGroup != 0 && t.limitGroup == m.limitGroup;
    }

    /// <summary>Imprint group match: a real imprint group of the same limit group (an imprint material hero alone is not enough).</summary>
    public static bool ImprintGroupMatch(HeroCompanion material, HeroCompanion target)
    {
        var m = material.c_base;
        var t = target.c_base;
        return m is not null && t is not null && m.imprintGroup != 0 && m.limitGroup == t.limitGroup;
    }

    public static int MaxImprint(HeroCompanion hero) => Imprints?.GetMaxLv(hero.c_base?.bornGrade ?? 0) ?? 0;

    /// <summary>Adds the imprint steps of the materials to <paramref name="preview"/> (each gives its own step + 1); true when the preview reaches its maximum.</summary>
    public static bool CalcImprintLevel(HeroCompanion preview, HeroCompanion target, IEnumerable<HeroCompanion> materials)
    {
        var max = MaxImprint(preview);
        if (preview.imprintStep >= max) return true;
        foreach (var m in materials)
        {
            if (!IsImprintMaterial(m, target)) continue;
            for (var i = 0; i <= m.imprintStep; i++)
            {
                preview.imprintStep++;
                if (preview.imprintStep >= max) return true;
            }
        }
        return preview.imprintStep >= max;
    }

    /// <summary>Whether the given materials (group matches only) already fill the target's imprint.</summary>
    public static bool IsMaxImprintLevel(HeroCompanion target, IEnumerable<HeroCompanion> materials)
    {
        var max = MaxImprint(target);
        var step = target.imprintStep;
        if (step >= max) return true;
        foreach (var m in materials)
        {
            if (!ImprintGroupMatch(m, target)) continue;
            step += m.imprintStep + 1;
            if (step >= max) return true;
        }
        return false;
    }

    private static bool OwnImprintFull(HeroCompanion candidate) =>
        candidate.c_base?.bSpecial != HeroSpecialType.ImprintType && candidate.imprintStep == MaxImprint(candidate);

    /// <summary>Experience gain: may this candidate join the materials, given the current preview?</summary>
    public static Verdict CheckExpObtain(HeroCompanion candidate, bool marked, bool isMaxImprint, bool isMaxExp)
    {
        if (marked)
        {
            if (!isMaxImprint) return OwnImprintFull(candidate) ? new(Outcome.AcceptWithWarning, 310) : new(Outcome.Accept, 0);
            return isMaxExp ? new(Outcome.Refuse, 309) : new(Outcome.AcceptWithNotice, 313);
        }
        return isMaxExp ? new(Outcome.Refuse, 309) : new(Outcome.Accept, 0);
    }

    public enum eMaterialType { None = 0, ExpObtain = 1, Evolution = 2, Imprint = 3, ImprintEvolution = 4 }

    /// <summary>What one evolution candidate is, by its grade against the target's and its imprint mark.</summary>
    public static eMaterialType ClassifyEvolutionCandidate(int candidateGrade, int targetGrade, bool marked) =>
        (candidateGrade == targetGrade, marked) switch
        {
            (true, false) => eMaterialType.Evolution,
            (false, true) => eMaterialType.Imprint,
            (true, true) => eMaterialType.ImprintEvolution,
            _ => eMaterialType.None,
        };

    /// <summary>Evolution: may this candidate join, given what the chosen materials amount to?</summary>
    public static Verdict CheckEvolution(HeroCompanion candidate, eMaterialType candidateClass, eMaterialType slotType, bool isMaxImprint)
    {
        switch (candidateClass)
        {
            case eMaterialType.ImprintEvolution:
                if (!isMaxImprint) return OwnImprintFull(candidate) ? new(Outcome.AcceptWithWarning, 314) : new(Outcome.Accept, 0);
                return slotType == eMaterialType.Imprint ? new(Outcome.Refuse, 313) : new(Outcome.AcceptWithNotice, 313);
            case eMaterialType.Imprint:
                if (slotType == eMaterialType.Evolution) return new(Outcome.Refuse, 312);
                if (isMaxImprint) return new(Outcome.Refuse, 313);
                return OwnImprintFull(candidate) ? new(Outcome.AcceptWithWarning, 314) : new(Outcome.Accept, 0);
            case eMaterialType.Evolution:
                return slotType == eMaterialType.Imprint ? new(Outcome.Refuse, 311) : new(Outcome.Accept, 0);
            default:
                return new(Outcome.Accept, 0);
        }
    }

    /// <summary>What the chosen materials (in slot order, with their imprint flags) amount to in evolution mode.</summary>
    public static eMaterialType CalcEvolutionSlotType(HeroCompanion target, IReadOnlyList<(HeroCompanion Hero, bool Imprint)> slots, int maxCount)
    {
        var grade = target.c_base?.grade ?? 0;
        var type = eMaterialType.None;
        for (var i = 0; i < slots.Count; i++)
        {
            var (hero, imprint) = slots[i];
            var sameGrade = (hero.c_base?.grade ?? -1) == grade;
            if (sameGrade && !imprint) return eMaterialType.Evolution;
            if (!sameGrade && imprint) return eMaterialType.Imprint;
            if (sameGrade && imprint)
            {
                if (IsMaxImprintLevel(target, slots.Take(i).Select(s => s.Hero))) return eMaterialType.Evolution;
                type = eMaterialType.ImprintEvolution;
            }
        }
        return type == eMaterialType.ImprintEvolution && slots.Count >= maxCount ? eMaterialType.Evolution : type;
    }

    /// <summary>The warning a material gets: high grade or equipment worn.</summary>
    public static bool IsWarning(HeroCompanion hero) => (hero.c_base?.grade ?? 0) >= GameConstraints.HeroHighGrade || hero.isWearEquipment;

    /// <summary>Confirmation text of an experience feed: both, high grade only, equipment only, neither.</summary>
    public static int ExpObtainConfirmText(IEnumerable<HeroCompanion> materials) =>
        PickText(materials, 231, 233, 234, 232);

    /// <summary>Confirmation text of an extraction, by the same two questions.</summary>
    public static int ExtractionConfirmText(IEnumerable<HeroCompanion> heroes) => PickText(heroes, 283, 284, 285, 252);

    private static int PickText(IEnumerable<HeroCompanion> heroes, int both, int high, int worn, int neither)
    {
        var list = heroes.ToList();
        var h = list.Exists(m => (m.c_base?.grade ?? 0) >= GameConstraints.HeroHighGrade);
        var e = list.Exists(m => m.isWearEquipment);
        return (e, h) switch { (true, true) => both, (false, true) => high, (true, false) => worn, _ => neither };
    }

    /// <summary>The value behind one of the thirteen stat rows, in the rows' order.</summary>
    public static float StatValue(CombatUnitAbilities_Client s, HeroStatusInfo stat) => stat switch
    {
        HeroStatusInfo.Atk => s.atkPW,
        HeroStatusInfo.Def => s.defPW,
        HeroStatusInfo.HP => s.maxHp,
        HeroStatusInfo.AtkSpeed => s.atkSPD,
        HeroStatusInfo.MoveSpeed => s.movSPD,
        HeroStatusInfo.CritRate => s.criC,
        HeroStatusInfo.CritPower => s.maxCriD,
        HeroStatusInfo.HitRate => s.HitChance,
        HeroStatusInfo.DodgeRate => s.dodgeC,
        HeroStatusInfo.EffectHit => s.EffectHit,
        HeroStatusInfo.CCResist => s.ccRes,
        HeroStatusInfo.DotResist => s.dotRes,
        HeroStatusInfo.DeResist => s.deRes,
        _ => 0,
    };

    /// <summary>A copy of a hero for previews (the wire fields; the table row is kept).</summary>
    public static HeroCompanion Copy(HeroCompanion hero)
    {
        var copy = new HeroCompanion();
        copy.CopyFrom(hero);
        copy.c_base = hero.c_base;
        copy.c_jointeam = hero.c_jointeam;
        copy.c_joinslot = hero.c_joinslot;
        copy.c_lock = hero.c_lock;
        return copy;
    }
}
