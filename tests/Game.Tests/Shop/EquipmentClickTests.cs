using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Shop.Inventory;
using Game.Screens.Story;
using Game.Tests.Icons;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Shop;

/// <summary>
/// The wearing and enchanting screens built from their templates and tapped through the mouse, as a player taps them:
/// the tap lands on whatever is drawn on top at that point, so a piece hidden under another widget is never chosen.
/// </summary>
public sealed class EquipmentClickTests : IDisposable
{
    private readonly IconKit k = new();
    private readonly HeroCompanion _hero;
    private readonly List<EquipRange>? _ranges = IconKit.Tables.EquipItemTable!.equipRange;

    public EquipmentClickTests()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.itemMaxCapacity = 150;
        GameData.Items.Clear();
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        IconKit.Equip(11001).enchantidx = 2;
        IconKit.Equip(21001).enchantidx = 2;
        IconKit.Tables.EquipItemTable!.enchantstats = [new() { enchantidx = 2, enchantlevel = 1, needexp = 50 }, new() { enchantidx = 2, enchantlevel = 2, needexp = 80 }];
        _hero = IconKit.Owned(1, 5001);
        _hero.wpn = new EquipItemContext { manidx = 7001, idx = 11001 };
        GameData.Heroes.Add(_hero);
        GameData.Items.AddRange([new EquipItemContext { manidx = 7102, idx = 21001 }, new EquipItemContext { manidx = 7103, idx = 11001 }]);
    }

    public void Dispose()
    {
        GameData.Items.Clear();
        IconKit.Tables.EquipItemTable!.enchantstats = new();
        IconKit.Tables.EquipItemTable.equipRange = _ranges;
        k.Dispose();
    }

    /// <summary>
    /// Taps the middle of an object's first widget through the mouse; what takes the tap there must be
    /// <paramref name="taker"/> (or inside it), the object itself when none is named.
    /// </summary>
    private void Tap(GameObject target, GameObject? taker = null)
    {
        taker ??= target;
        var at = UIGeometry.ScreenRect(target.GetComponentInChildren<UIWidget>()!.worldCorners).Center;
        var hit = UISystem.Instance!.HitTest(at);
        Assert.True(hit is not null && (hit == taker || hit.Transform.IsChildOf(taker.Transform)),
            target.Name + " is covered at " + at + " by " + (hit?.Name ?? "nothing"));
        k.E.Backend.QuickClick(at);
        k.E.Frames(3);
    }

    private T Screen<T>(string path) where T : Component
    {
        var screen = TemplateLibrary.Instantiate(path, k.Root.Transform)!.GetComponent<T>()!;
        k.E.Frames(3);
        return screen;
    }

    private static EquipmentCommonList Row(List<EquipmentCommonList> rows, long manidx) => rows.Single(r => r.Piece?.manidx == manidx);

    [Theory]
    [InlineData(true)] // the piece's icon
    [InlineData(false)] // its name beside the icon
    public void A_tap_on_a_row_of_the_wearing_screen_chooses_its_piece(bool onIcon)
    {
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = _hero, EquipCategory = EquipCategory.Weapon };
        var wear = Screen<EquipmentWearUI>("UI/03_EquipmentManagement/EquipmentWearUI");
        var row = Row(wear.EquipmentList, 7102);
        if (onIcon) Tap(row.DetailInfo!.iconInfo!.GameObject);
        else Tap(row.DetailInfo!.itemNameLabel!.GameObject, row.GameObject);
        Assert.Equal(7102, wear.Context?.manidx);
        Assert.True(wear.DetailInfos[1]!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)] // a piece worn: the screen closes
    [InlineData(false)] // the worn piece taken off: the screen stays
    public void An_equip_answer_closes_the_wearing_screen_and_a_take_off_answer_leaves_it_open(bool equip)
    {
        Lobby.ContentsRows.OpenAll(); // the wearing screen's content is open
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = _hero, EquipCategory = EquipCategory.Weapon };
        ui.ChangeUI(UIState.EquipmentWear);
        k.E.Frames(3);
        var wear = ui.CurStateObject!.GetComponent<EquipmentWearUI>()!;
        Tap(Row(wear.EquipmentList, 7102).DetailInfo!.iconInfo!.GameObject);
        var after = new HeroCompanion { manidx = _hero.manidx, idx = _hero.idx, wpn = equip ? new EquipItemContext { manidx = 7102, idx = 21001 } : null };
        if (equip) wear.ReceiveEquipResult(CatalogueJson.Serialize(new EquipResultParameter { postheroinfo = after }));
        else wear.ReceiveUnEquipResult(CatalogueJson.Serialize(new UnEquipResultParameter { postheroinfo = after }));
        k.E.Frames(3);
        Assert.Equal(equip ? 7102 : (long?)null, _hero.wpn?.manidx);
        Assert.Equal(equip ? UIState.MainLobby : UIState.EquipmentWear, ui.State);
        Assert.Equal(!equip, wear.Alive());
    }

    [Fact]
    public void Taps_on_the_enchanting_screen_put_pieces_into_the_slots_and_take_them_out()
    {
        ManagerCS.instance.EquipmentEnchantInfo = new ManagerCS.EquipmentEnchantRequest { SelectedContext = GameData.Items[0] };
        var enchant = Screen<EquipmentEnchantUI>("UI/03_EquipmentManagement/EquipmentEnchantUI");
        Tap(Row(enchant.EquipmentList, 7103).DetailInfo!.iconInfo!.GameObject);
        Assert.Equal([7103L], enchant.FilledSlots().Select(i => i.ContextData!.manidx));
        Assert.True(enchant.EnchantBtn!.isEnabled);

        Tap(enchant.FilledSlots()[0].GameObject);
        Assert.Empty(enchant.FilledSlots());
        Assert.True(enchant.EquipmentList.Single().GameObject.ActiveSelf); // the row is back in the list
    }

    [Fact]
    public void The_worn_tab_lists_heroes_in_a_team_or_wearing_a_piece_by_equipment_then_battle_power()
    {
        GameData.Heroes.Clear();
        IconKit.Tables.EquipItemTable!.equipRange = Enumerable.Range(1, 6).Select(g => new EquipRange { grade = g, normal = 40, rare = 40, unique = 40, hero = 40, legend = 40 }).ToList();
        HeroCompanion Hero(long manidx, int team, bool wears, int battle)
        {
            var h = IconKit.Owned(1, manidx);
            h.c_jointeam = team;
            if (wears) h.amr = new EquipItemContext { manidx = manidx + 100, idx = 21001 };
            h.c_battlepower = battle;
            GameData.Heroes.Add(h);
            return h;
        }
        Hero(1, 0, false, 900); // in no team and wearing nothing: no row
        Hero(2, 1, false, 500); // no equipment power: after the two wearing the same piece, whatever its battle power
        Hero(3, 0, true, 100);
        Hero(4, 2, true, 300);
        Assert.True(GameData.Heroes[2].c_equipmentpower > 0);
        Assert.Equal([4L, 3L, 2L], ItemInventory_WearEquipment.ListedHeroes().Select(h => h.manidx));

        // the arena's defence editor leaves the marks of the heroes it showed at 0: a hero of a saved adventure team
        // still has its row, one of an arena squad only does not
        GameData.EnterLobby = new EnterLobbyResultParameter
        {
            teams =
            [
                new TeamSquadParameter { teamidx = 1, teamType = TeamType.Adventure, herolist = [new() { slotidx = 1, hsidx = 2 }] },
                new TeamSquadParameter { teamidx = 1, teamType = TeamType.Arena, herolist = [new() { slotidx = 1, hsidx = 1 }] },
            ],
        };
        foreach (var h in GameData.Heroes) h.c_jointeam = 0;
        Assert.Equal([4L, 3L, 2L], ItemInventory_WearEquipment.ListedHeroes().Select(h => h.manidx));
        GameData.EnterLobby = null;
    }

    // the hero is in a team -> after its only piece is taken off the row stays with the empty placeholder, else it goes
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Taking_off_a_heros_last_piece_hands_it_to_the_equipment_tab_and_keeps_the_row_only_for_a_hero_in_a_team(int team, bool kept)
    {
        _hero.c_jointeam = team;
        var handed = new List<long>();
        var row = TemplateLibrary.Instantiate(ItemInventory_WearEquipment.RowTemplatePath, k.Root.Transform)!.GetComponent<InventoryWearEquipmentList>()!;
        row.InitListWearEquipment(_hero, i => handed.Add(i.ContextData!.manidx));
        var icon = row.SlotIcons[0]!;
        row.TakeOffStep(icon); // still worn (a lock answer): nothing changes
        Assert.Empty(handed);
        Assert.False(row.EquipCategoryEmptyObjects[0]!.ActiveSelf);
        _hero.wpn = null;
        row.TakeOffStep(icon);
        Assert.Equal([7001L], handed);
        Assert.Equal(kept, row.Alive());
        if (kept) Assert.True(row.EquipCategoryEmptyObjects[0]!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_worn_piece_of_the_bags_worn_tab_opens_its_panel()
    {
        var row = TemplateLibrary.Instantiate(ItemInventory_WearEquipment.RowTemplatePath, k.Root.Transform)!.GetComponent<InventoryWearEquipmentList>()!;
        row.InitListWearEquipment(_hero, _ => { });
        k.E.Frames(3);
        Tap(row.SlotIcons[0]!.GameObject);
        var panel = PopupManager.instance.Get<PopupInventoryEquipmentItem>(ePopupType.InventoryEquipmentItem);
        Assert.Equal(7001, panel?.contextData?.manidx);
    }
}
