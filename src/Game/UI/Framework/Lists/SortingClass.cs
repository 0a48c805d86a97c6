/*
 * Decides the order of hero, friend-helper and equipment rows for list sorting. The scene-row
 * overloads fetch the icon component from each transform, then hand over to an icon comparison,
 * which runs its steps in order until one is not 0. Hero icons end in the comparison of the hero
 * data itself, where the current option picks a list of keys and each key applies its own
 * direction. The options are static state read again at each comparison, so set them before a sort
 * starts and leave them alone until it ends. Equipment takes a separate path: its option is read
 * once per comparison and passed down as an argument.
 */
using Engine.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Lists;

/// <summary>
/// An option and its _Reverse partner use the same key list; only the direction of the first key
/// differs. The plain form puts high values first for level, grade and battle power, but low values
/// first for synastry and hero type.
/// </summary>
public enum HeroSortingOption
{
    Level = 0,
    Level_Reverse = 1,
    Grade = 2,
    Grade_Reverse = 3,
    BattlePower = 4,
    BattlePower_Reverse = 5,
    Synastry = 6,
    Synastry_Reverse = 7,
    HeroType = 8,
    HeroType_Reverse = 9,
}

/// <summary>
/// The numbers carry meaning: CompareEquipment reads odd values as "turn the first key around" and
/// rejects anything outside 0 to 9, so a new option must keep the even/odd pairing and widen that
/// range. Ascending means the key's own direction, which for grade, tier and enchant puts the
/// higher value first.
/// </summary>
public enum EquipmentSortingOption
{
    Type_Ascending = 0,
    Type_Descending = 1,
    Grade_Ascending = 2,
    Grade_Descending = 3,
    Tier_Ascending = 4,
    Tier_Descending = 5,
    Set_Ascending = 6,
    Set_Descending = 7,
    Enchant_Ascending = 8,
    Enchant_Descending = 9,
}

/// <summary>
/// The comparison rules of every hero and equipment list. A list sets the current option, then sorts with one of
/// these comparisons: negative when the first row goes first, positive when the second does, 0 when equal.
/// </summary>
public static class SortingClass
{
    /// <summary>
    /// Read twice per hero comparison: to choose the key list, and in Flip to choose the direction.
    /// </summary>
    public static HeroSortingOption heroSortingOption = HeroSortingOption.Grade;
    /// <summary>
    /// Only the comparison of two HeroCompanion objects looks at this; friend and equipment orders
    /// ignore it.
    /// </summary>
    public static bool bTeamJoinPeriority;
    public static EquipmentSortingOption CurrentEquipmentSortingOption;
    /// <summary>
    /// Scratch space for the step being tried, overwritten by nested comparisons too. Use the
    /// returned value as the result: when ids break a tie in CompareHeroList, the return is not 0
    /// while this field can still hold 0.
    /// </summary>
    public static int compareValue;

    /// <summary>
    /// Leaves bTeamJoinPeriority as the last caller set it; use the two-argument overload to set
    /// both.
    /// </summary>
    public static void SetHeroSortingOption(HeroSortingOption option) => heroSortingOption = option;

    public static void SetHeroSortingOption(HeroSortingOption option, bool bTeamJoinOption)
    {
        heroSortingOption = option;
        bTeamJoinPeriority = bTeamJoinOption;
    }

    // Single keys: each has its default direction and is turned around only under its own reverse option.
    private static int Desc(int a, int b) => b.CompareTo(a);

    /// <summary>
    /// Turns only the key whose reverse option is current, so tie-breaking keys keep their default
    /// direction. Under Level_Reverse, levels 30 and 50 give 1 from Desc, turned to -1, so 30 goes
    /// first; at equal levels the higher grade still leads.
    /// </summary>
    private static int Flip(int c, HeroSortingOption reverse) => heroSortingOption == reverse ? -c : c;

    public static int CompareLv(int a, int b) => Flip(Desc(a, b), HeroSortingOption.Level_Reverse);

    public static int CompareGrade(int a, int b) => Flip(Desc(a, b), HeroSortingOption.Grade_Reverse);

    public static int CompareBP(int a, int b) => Flip(Desc(a, b), HeroSortingOption.BattlePower_Reverse);

    public static int CompareSynastry(int a, int b) => Flip(a.CompareTo(b), HeroSortingOption.Synastry_Reverse);

    public static int CompareHeroType(int a, int b) => Flip(a.CompareTo(b), HeroSortingOption.HeroType_Reverse);

    /// <summary>Team heroes first, by team then slot; two heroes outside teams are equal.</summary>
    public static int CompareJoinTeam(HeroCompanion a, HeroCompanion b)
    {
        // Team number 0 stands for no team. Team is compared before slot, so team 1 slot 3 goes
        // ahead of team 2 slot 1.
        var inA = a.c_jointeam != 0;
        var inB = b.c_jointeam != 0;
        if (inA != inB) return inA ? -1 : 1;
        if (!inA) return 0;
        var c = a.c_jointeam.CompareTo(b.c_jointeam);
        return c != 0 ? c : a.c_joinslot.CompareTo(b.c_joinslot);
    }

    private enum Key { Level, Grade, Power, Element, Role }

    /// <summary>
    /// The chosen key leads and the remaining keys follow as tie-breaks. An undefined option gives
    /// no keys, leaving the order to the ids.
    /// </summary>
    private static Key[] HeroKeys(HeroSortingOption option) => option switch
    {
        HeroSortingOption.Level or HeroSortingOption.Level_Reverse => [Key.Level, Key.Grade, Key.Power, Key.Element, Key.Role],
        HeroSortingOption.Grade or HeroSortingOption.Grade_Reverse => [Key.Grade, Key.Level, Key.Power, Key.Element, Key.Role],
        HeroSortingOption.BattlePower or HeroSortingOption.BattlePower_Reverse => [Key.Power, Key.Level, Key.Grade, Key.Element, Key.Role],
        HeroSortingOption.Synastry or HeroSortingOption.Synastry_Reverse => [Key.Element, Key.Level, Key.Grade, Key.Power, Key.Role],
        HeroSortingOption.HeroType or HeroSortingOption.HeroType_Reverse => [Key.Role, Key.Level, Key.Grade, Key.Power, Key.Element],
        _ => [],
    };

    /// <summary>
    /// Same scheme without battle power. The two BattlePower options therefore reach the empty
    /// list, and only cool-down state and hero id order the helpers.
    /// </summary>
    private static Key[] FriendKeys(HeroSortingOption option) => option switch
    {
        HeroSortingOption.Level or HeroSortingOption.Level_Reverse => [Key.Level, Key.Grade, Key.Element, Key.Role],
        HeroSortingOption.Grade or HeroSortingOption.Grade_Reverse => [Key.Grade, Key.Level, Key.Element, Key.Role],
        HeroSortingOption.Synastry or HeroSortingOption.Synastry_Reverse => [Key.Element, Key.Level, Key.Grade, Key.Role],
        HeroSortingOption.HeroType or HeroSortingOption.HeroType_Reverse => [Key.Role, Key.Level, Key.Grade, Key.Element],
        _ => [],
    };

    private readonly record struct HeroKeyValues(int Level, int Grade, int Power, int Element, int Role);

    /// <summary>
    /// Stops at the first key that differs; later keys matter only on a tie. The key list must come
    /// from the same option that Flip reads, or the leading key would miss its reversal.
    /// </summary>
    private static int CompareKeys(Key[] keys, HeroKeyValues a, HeroKeyValues b)
    {
        foreach (var key in keys)
        {
            compareValue = key switch
            {
                Key.Level => CompareLv(a.Level, b.Level),
                Key.Grade => CompareGrade(a.Grade, b.Grade),
                Key.Power => CompareBP(a.Power, b.Power),
                Key.Element => CompareSynastry(a.Element, b.Element),
                _ => CompareHeroType(a.Role, b.Role),
            };
            if (compareValue != 0) return compareValue;
        }
        return 0;
    }

    /// <summary>
    /// A hero without a table row counts as 0 for grade, synastry and type: behind positive grades,
    /// but ahead of positive synastry and type values.
    /// </summary>
    private static HeroKeyValues Values(HeroCompanion h)
    {
        var row = h.c_base;
        return new(h.lv, row?.grade ?? 0, h.c_battlepower, row?.synastry ?? 0, (int)(row?.herotype ?? 0));
    }

    /// <summary>The player's heroes: team first when asked, the option's keys, then table id and instance id.</summary>
    public static int CompareHeroList(HeroCompanion? a, HeroCompanion? b)
    {
        // Also covers two nulls, so past the next line both heroes exist. A single null goes last
        // whatever the option.
        if (ReferenceEquals(a, b)) return 0;
        if (a is null || b is null) return a is null ? 1 : -1;
        if (bTeamJoinPeriority && (compareValue = CompareJoinTeam(a, b)) != 0) return compareValue;
        if (CompareKeys(HeroKeys(heroSortingOption), Values(a), Values(b)) is var c and not 0) return c;
        // Ids are ascending under every option, reversed ones included, which gives heroes with
        // equal keys a fixed order.
        c = a.idx.CompareTo(b.idx);
        return c != 0 ? c : a.manidx.CompareTo(b.manidx);
    }

    /// <summary>
    /// The icon's own base data wins over the table row of its companion; with neither, the row
    /// counts as normal.
    /// </summary>
    private static HeroSpecialType Special(Icon_HeroList i) => i.HeroBaseData?.bSpecial ?? i.HeroCompanionData?.c_base?.bSpecial ?? HeroSpecialType.NormalType;

    /// <summary>Disabled rows after enabled ones.</summary>
    public static int CompareDisable(Icon_HeroList a, Icon_HeroList b) => a.isDisabled == b.isDisabled ? 0 : a.isDisabled ? 1 : -1;

    /// <summary>Rows of a special type before the others.</summary>
    private static int SpecialFirst(Icon_HeroList a, Icon_HeroList b, HeroSpecialType type)
    {
        var sa = Special(a) == type;
        var sb = Special(b) == type;
        return sa == sb ? 0 : sa ? -1 : 1;
    }

    public static int CompareSpecialHero_ExpObtain(Icon_HeroList a, Icon_HeroList b) => SpecialFirst(a, b, HeroSpecialType.ExpObtainType);

    public static int CompareSpecialHero_Evolution(Icon_HeroList a, Icon_HeroList b) => SpecialFirst(a, b, HeroSpecialType.EvolutionType);

    public static int CompareSpecialHero_Imprint(Icon_HeroList a, Icon_HeroList b) => SpecialFirst(a, b, HeroSpecialType.ImprintType);

    /// <summary>Rows that can take an imprint now first, then imprint heroes first.</summary>
    public static int CompareEnableImprint(Icon_HeroList a, Icon_HeroList b)
    {
        if (a.isEnableImprint != b.isEnableImprint) return a.isEnableImprint ? -1 : 1;
        return CompareSpecialHero_Imprint(a, b);
    }

    /// <summary>Enabled rows first; two disabled helpers by cool time left, shorter first.</summary>
    public static int CompareCoolTime(Icon_HeroList a, Icon_HeroList b)
    {
        // Past this line both rows share the same state, so one test of a.isDisabled is enough to
        // know whether cool times apply.
        if (a.isDisabled != b.isDisabled) return a.isDisabled ? 1 : -1;
        return a.isDisabled ? a.HelperCoolTimeSec.CompareTo(b.HelperCoolTimeSec) : 0;
    }

    /// <summary>
    /// Runs the steps lazily, so a later step is evaluated only when all earlier ones tie. The
    /// order of the arguments is the priority order.
    /// </summary>
    private static int Chain(params Func<int>[] steps)
    {
        foreach (var step in steps)
        {
            compareValue = step();
            if (compareValue != 0) return compareValue;
        }
        return 0;
    }

    /// <summary>
    /// The minus sign turns "special first" around, so imprint heroes go after the others here,
    /// whereas the ExpObtain and Evolution lists put them forward through CompareEnableImprint. The
    /// last step binds to the HeroCompanion overload, so this is not recursion.
    /// </summary>
    public static int CompareHeroList(Icon_HeroList a, Icon_HeroList b) => Chain(
        () => CompareDisable(a, b),
        () => -SpecialFirst(a, b, HeroSpecialType.ImprintType),
        () => CompareHeroList(a.HeroCompanionData, b.HeroCompanionData));

    public static int CompareHeroList(Transform a, Transform b) => ByRow(a, b, CompareHeroList);

    /// <summary>
    /// The imprint step comes after the special-type step, so an ExpObtain hero stays ahead of a
    /// row that can take an imprint.
    /// </summary>
    public static int CompareGrowthList_ExpObtain(Icon_HeroList a, Icon_HeroList b) => Chain(
        () => CompareDisable(a, b),
        () => CompareSpecialHero_ExpObtain(a, b),
        () => CompareEnableImprint(a, b),
        () => CompareHeroList(a.HeroCompanionData, b.HeroCompanionData));

    public static int CompareGrowthList_ExpObtain(Transform a, Transform b) => ByRow(a, b, CompareGrowthList_ExpObtain);

    public static int CompareGrowthList_Evolution(Icon_HeroList a, Icon_HeroList b) => Chain(
        () => CompareDisable(a, b),
        () => CompareSpecialHero_Evolution(a, b),
        () => CompareEnableImprint(a, b),
        () => CompareHeroList(a.HeroCompanionData, b.HeroCompanionData));

    public static int CompareGrowthList_Evolution(Transform a, Transform b) => ByRow(a, b, CompareGrowthList_Evolution);

    public static int CompareGrowthList_Composition(Icon_HeroList a, Icon_HeroList b) => Chain(
        () => CompareDisable(a, b),
        () => CompareHeroList(a.HeroCompanionData, b.HeroCompanionData));

    public static int CompareGrowthList_Composition(Transform a, Transform b) => ByRow(a, b, CompareGrowthList_Composition);

    /// <summary>Friend helpers: cool-down state, the option's keys (no battle power), then the helper's hero id.</summary>
    public static int CompareFriendList(Icon_HeroList a, Icon_HeroList b)
    {
        // Cool-down state outranks the option: an enabled helper precedes a disabled one even when
        // its level is lower.
        if ((compareValue = CompareCoolTime(a, b)) != 0) return compareValue;
        // Power is fixed at 0 because FriendKeys never asks for it. Missing helper or base data
        // also counts as 0.
        static HeroKeyValues V(Icon_HeroList i) => new(i.HelperData?.hero_lv ?? 0, i.HeroBaseData?.grade ?? 0, 0,
            i.HeroBaseData?.synastry ?? 0, (int)(i.HeroBaseData?.herotype ?? 0));
        if (CompareKeys(FriendKeys(heroSortingOption), V(a), V(b)) is var c and not 0) return c;
        return (a.HelperData?.hero_idx ?? 0).CompareTo(b.HelperData?.hero_idx ?? 0);
    }

    public static int CompareFriendList(Transform a, Transform b) => ByRow(a, b, CompareFriendList);

    /// <summary>Rows without a hero row component compare equal.</summary>
    private static int ByRow(Transform a, Transform b, Func<Icon_HeroList, Icon_HeroList, int> compare)
    {
        var ia = a.GameObject.GetComponent<Icon_HeroList>();
        var ib = b.GameObject.GetComponent<Icon_HeroList>();
        return ia is null || ib is null ? 0 : compare(ia, ib);
    }

    // Equipment lists.

    private static Icon_Equipment? EquipmentIcon(Transform t) =>
        t.GameObject.GetComponent<Icon_Equipment>() ?? t.GameObject.GetComponentInChildren<Icon_Equipment>(true);

    /// <summary>
    /// Gives 0 when the item belongs to no set or the set table is absent; the set options treat 0
    /// as "cannot compare".
    /// </summary>
    private static int SetNumber(EquipItemAbility row) =>
        TableManagerCS.instance.SetItemTable?.FindNeedItem(row.uidx)?.uidx ?? 0;

    public static int EquipmentItemCommonSort(Transform a, Transform b) => EquipmentSort(a, b, false);

    public static int EquipmentItem_EnchantSort(Transform a, Transform b) => EquipmentSort(a, b, true);

    private static int EquipmentSort(Transform ta, Transform tb, bool enchantItemsFirst)
    {
        var ia = EquipmentIcon(ta);
        var ib = EquipmentIcon(tb);
        // A row without an equipment icon or ability ties with every other row.
        if (ia?.Ability is not { } a || ib?.Ability is not { } b) return 0;
        return CompareEquipment(a, ia.ContextData, b, ib.ContextData, CurrentEquipmentSortingOption, enchantItemsFirst);
    }

    /// <summary>The equipment order of one option on two rows (with their owned pieces, null for pieces not owned).</summary>
    public static int CompareEquipment(EquipItemAbility a, EquipItemContext? pa, EquipItemAbility b, EquipItemContext? pb,
        EquipmentSortingOption option, bool enchantItemsFirst)
    {
        // Checked before the enchant-item rule, so an undefined option makes all rows equal even
        // when enchant items should lead.
        if ((int)option is < 0 or > 9) return 0;
        if (enchantItemsFirst && a.IsEnchantItem != b.IsEnchantItem) return a.IsEnchantItem ? -1 : 1;
        // Guards the two helpers that use pa! and pb!: Enchant and Instance may run only when both
        // pieces are owned.
        var owned = pa is not null && pb is not null;
        int Type() => a.equiptype.CompareTo(b.equiptype);
        int Grade() => Desc(a.grade, b.grade);
        int Tier() => Desc(a.tier, b.tier);
        int Enchant() => Desc(pa!.entStep, pb!.entStep);
        // Operands are swapped, so the higher instance id goes first.
        int Instance() => pb!.manidx.CompareTo(pa!.manidx);

        // First key (with its direction) and the tie-breaks that come before the owned keys.
        Func<int>? first;
        // Ties are never turned by the descending flag. With Type_Descending, type 5 goes before
        // type 2, but within one type grade 4 still goes before grade 3.
        Func<int>[] ties;
        var descending = ((int)option & 1) == 1;
        switch (option)
        {
            case EquipmentSortingOption.Type_Ascending or EquipmentSortingOption.Type_Descending:
                first = Type;
                ties = [Grade, Tier];
                break;
            case EquipmentSortingOption.Grade_Ascending or EquipmentSortingOption.Grade_Descending:
                first = Grade;
                ties = [Type, Tier];
                break;
            case EquipmentSortingOption.Tier_Ascending or EquipmentSortingOption.Tier_Descending:
                first = Tier;
                ties = [Type, Grade];
                break;
            case EquipmentSortingOption.Set_Ascending or EquipmentSortingOption.Set_Descending:
            {
                var sa = SetNumber(a);
                var sb = SetNumber(b);
                // When either item has no set, the set key is skipped and type, grade and tier
                // decide, in the same direction for both set options.
                first = sa != 0 && sb != 0 ? () => sa.CompareTo(sb) : null;
                ties = [Type, Grade, Tier];
                break;
            }
            default:
                // Enchant steps exist only on owned pieces; otherwise the order starts from grade.
                first = owned ? Enchant : null;
                ties = [Grade, Type, Tier];
                break;
        }
        if (first is not null)
        {
            var c = first();
            if (descending) c = -c;
            if (c != 0) return c;
        }
        foreach (var tie in ties)
        {
            var c = tie();
            if (c != 0) return c;
        }
        if (!owned) return 0;
        var isEnchantOption = option is EquipmentSortingOption.Enchant_Ascending or EquipmentSortingOption.Enchant_Descending;
        // Under the enchant options this key has already been compared as the first one and was
        // equal, so only the instance id remains.
        if (!isEnchantOption)
        {
            var c = Enchant();
            if (c != 0) return c;
        }
        return Instance();
    }
}
