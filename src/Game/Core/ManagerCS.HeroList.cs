using Engine.Math;
using Engine.Storage;
using Engine.UI;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Core;

/// <summary>
/// State the hero screens share: the selected hero, the hero filter of the filter popup, the per-account list
/// options (sort order, team heroes first, compact rows), the filter button's colour and the battle power refresh.
/// </summary>
public sealed partial class ManagerCS
{
    public const int HeroFilterCount = 15;

    private bool[]? hfo_main;
    private bool[]? hfo_init;

    /// <summary>The screens whose selected hero survives a screen change into them.</summary>
    private static readonly HashSet<UIState> KeepsTargetHero = new()
    {
        UIState.TeamSetting, UIState.UnitManagement, UIState.HeroExpObtain, UIState.HeroEvolution, UIState.HeroArousal,
        UIState.HeroSkillEnchant, UIState.HeroExtraction, UIState.HeroComposition, UIState.EquipmentWear,
        UIState.EquipmentEnchant, UIState.GeneralStore,
    };

    public void ClearTargetHeroData(UIState state)
    {
        if (!KeepsTargetHero.Contains(state)) targetHeroData = null;
    }

    /// <summary>Hero screens switch off the top bar's inventory, quest, post and menu buttons; chat keeps its state.</summary>
    public void HeroUI_TopButtonDisable() =>
        UIController.instance?.UIFinance?.SetButtonEnabled(false, [TopButton.Inventory, TopButton.MainQuest, TopButton.PostBox, TopButton.Menu]);

    public void RefreshHeroBattlePower(HeroCompanion? hero)
    {
        if (hero is not null) hero.c_battlepower = HeroStatusManager.instance.Calc_BattlePower(hero);
    }

    public void RefreshHeroBattlePower(long heromanidx) =>
        RefreshHeroBattlePower(GameData.Heroes.Find(h => h is not null && h.manidx == heromanidx));

    /// <summary>Recomputes the power of the first owned hero that wears the piece.</summary>
    public void RefreshHeroBattlePower(EquipItemContext? equipment)
    {
        if (equipment is null) return;
        RefreshHeroBattlePower(GameData.Heroes.Find(h => h is not null &&
            (h.wpn?.manidx == equipment.manidx || h.amr?.manidx == equipment.manidx || h.asr1?.manidx == equipment.manidx)));
    }

    // Per-account options of the hero list; before lobby entry they read their defaults and are not stored.

    private static int GetListOption(string baseKey, int defaultValue)
    {
        var key = ConvertKey(baseKey);
        return key.Length == 0 ? defaultValue : Prefs.GetInt(key, defaultValue);
    }

    private static void SetListOption(string baseKey, int value)
    {
        var key = ConvertKey(baseKey);
        if (key.Length > 0) Prefs.SetInt(key, value);
    }

    public int eUnitListSortingOption
    {
        get => GetListOption("UnitListSortingOption", (int)HeroSortingOption.Grade);
        set => SetListOption("UnitListSortingOption", value);
    }

    public bool bUnitListJoinTeamOption
    {
        get => GetListOption("UnitListJoinTeamOption", 0) == 1;
        set => SetListOption("UnitListJoinTeamOption", value ? 1 : 0);
    }

    public bool bUnitListCompressionMode
    {
        get => GetListOption("UnitListCompressionMode", 0) == 1;
        set => SetListOption("UnitListCompressionMode", value ? 1 : 0);
    }

    private static bool UsesInitFilter(UIState? state) =>
        state is UIState.HeroExpObtain or UIState.HeroEvolution or UIState.HeroExtraction or UIState.FriendUnitManagement;

    /// <summary>The filter set of the current screen (the material and friend lists have their own).</summary>
    public bool[] hfo_array
    {
        get => UsesInitFilter(UIController.instance?.State)
            ? hfo_init ??= new bool[HeroFilterCount]
            : hfo_main ??= new bool[HeroFilterCount];
        set
        {
            if (UsesInitFilter(UIController.instance?.State)) hfo_init = value;
            else hfo_main = value;
        }
    }

    public void Clear_hfo_main()
    {
        if (hfo_main is not null) Array.Clear(hfo_main);
    }

    public void Clear_hfo_init()
    {
        if (hfo_init is not null) Array.Clear(hfo_init);
    }

    private bool AnyFilter() => hfo_array.Any(f => f);

    /// <summary>The heroes that pass the current filter, in order; the given list itself when no filter is set.</summary>
    public List<HeroCompanion> GetFilteringHero(List<HeroCompanion> list) =>
        AnyFilter() ? list.Where(CheckFilteringHero).ToList() : list;

    /// <summary>Options of one group are alternatives; the element, role and grade groups are combined.</summary>
    public bool CheckFilteringHero(HeroCompanion hero)
    {
        hfo_synastry.Clear();
        hfo_type.Clear();
        hfo_grade.Clear();
        hfo_synastrySatisfy = hfo_typeSatisfy = hfo_gradeSatisfy = false;
        var flags = hfo_array;
        for (var i = 0; i < Math.Min(flags.Length, HeroFilterCount); i++)
        {
            if (!flags[i]) continue;
            if (i < 5) hfo_synastry.Add((SynastryType)(i + 1));
            else if (i < 9) hfo_type.Add((HeroCombatRoleType)(i - 4));
            else hfo_grade.Add(15 - i);
        }
        // a hero without its table row passes only the groups that have no option chosen
        var row = hero.c_base;
        hfo_synastrySatisfy = hfo_synastry.Count == 0 || (row is not null && hfo_synastry.Contains((SynastryType)row.synastry));
        hfo_typeSatisfy = hfo_type.Count == 0 || (row is not null && hfo_type.Contains(row.herotype));
        hfo_gradeSatisfy = hfo_grade.Count == 0 || (row is not null && hfo_grade.Contains(row.grade));
        return hfo_synastrySatisfy && hfo_typeSatisfy && hfo_gradeSatisfy;
    }

    /// <summary>Gold while a filter is active, dark blue otherwise; shown at once.</summary>
    public void SetFilteringButtonColor(ref UIButton? button)
    {
        if (button is null) return;
        var active = AnyFilter();
        button.defaultColor = active ? GameUtils.GetColor(220, 190, 80, 255) : GameUtils.GetColor(34, 48, 65, 255);
        var other = active ? GameUtils.GetColor(215, 170, 0, 255) : GameUtils.GetColor(17, 27, 38, 255);
        button.hover = other;
        button.pressed = other;
        button.SetState(UIButton.State.Normal);
    }
}
