using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;
using Game.Tests.Icons;

namespace Game.Tests.Shop;

/// <summary>
/// The enchanting screen built from its template, its materials chosen as a tap on their rows chooses them: the gold
/// price its label shows, and the refusal of materials once the target is, or would be, at its highest level.
/// </summary>
public sealed class EquipmentEnchantScreenTests : IDisposable
{
    private readonly IconKit k = new();

    public EquipmentEnchantScreenTests()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.itemMaxCapacity = 150;
        GameData.Items.Clear();
        TutorialManager.instance.CurrentTutorial = TutorialID.None;
        IconKit.Equip(21001).enchantidx = 2;
        // materials giving 3, 5 and 50 points (their own level 0: only what they give as material)
        foreach (var (idx, exp) in new[] { (11003, 3), (11005, 5), (11050, 50) }) (IconKit.Equip(idx).enchantidx, IconKit.Tables.EquipItemTable!.FindAbility(idx)!.consumeExp) = (2, exp);
        var stone = IconKit.Equip(11099, material: true);
        (stone.enchantidx, stone.consumeExp) = (2, 5);
        // the price is the first row's (table order): 150 hundredths of gold a point, 120 for an enchant stone
        IconKit.Tables.EquipItemTable!.enchantstats =
        [
            new() { enchantidx = 2, enchantlevel = 1, needexp = 50, expGold = 150, spExpGold = 120 },
            new() { enchantidx = 2, enchantlevel = 2, needexp = 80, expGold = 300, spExpGold = 240 },
        ];
    }

    public void Dispose()
    {
        GameData.Items.Clear();
        IconKit.Tables.EquipItemTable!.enchantstats = new();
        k.Dispose();
    }

    private EquipmentEnchantUI Screen(int targetStep, params int[] materials)
    {
        GameData.Items.Add(new EquipItemContext { manidx = 7000, idx = 21001, entStep = targetStep });
        for (var i = 0; i < materials.Length; i++) GameData.Items.Add(new EquipItemContext { manidx = 7100 + i, idx = materials[i] });
        ManagerCS.instance.EquipmentEnchantInfo = new ManagerCS.EquipmentEnchantRequest { SelectedContext = GameData.Items[0] };
        var screen = TemplateLibrary.Instantiate("UI/03_EquipmentManagement/EquipmentEnchantUI", k.Root.Transform)!.GetComponent<EquipmentEnchantUI>()!;
        k.E.Frames(3);
        return screen;
    }

    private static void Choose(EquipmentEnchantUI screen, long manidx)
    {
        var row = screen.EquipmentList.Single(r => r.Piece!.manidx == manidx);
        screen.OnClickMaterial(row.Ability!, row.Piece!);
    }

    [Theory]
    [InlineData(new[] { 11003 }, 4)] // 3 × 1.5 = 4.5: the fraction is dropped, not rounded
    [InlineData(new[] { 11005 }, 7)] // 7.5: dropped as well (rounding to even would give 8)
    [InlineData(new[] { 11003, 11003 }, 9)] // 4.5 + 4.5: the fractions add up before the sum is cut
    [InlineData(new[] { 11099 }, 6)] // an enchant stone at its own rate: 5 × 1.2
    [InlineData(new[] { 11005, 11099 }, 13)] // 7.5 + 6
    public void The_price_label_shows_the_summed_fractions_of_the_first_rows_rates_cut_once(int[] materials, int gold)
    {
        var screen = Screen(0, materials);
        for (var i = 0; i < materials.Length; i++) Choose(screen, 7100 + i);
        Assert.Equal(materials.Length, screen.FilledSlots().Count);
        Assert.Equal((gold, gold.ToString(System.Globalization.CultureInfo.InvariantCulture)), (screen.RewardValue, screen.RewardValueLabel!.text));
    }

    [Theory]
    [InlineData(2, new[] { 11003 }, 0)] // the target at its highest level takes no material
    [InlineData(1, new[] { 11050, 11003 }, 2)] // 50 of the 80 needed: still below, the second is taken
    [InlineData(1, new[] { 11050, 11050, 11003 }, 2)] // the second reaches the highest level: the third is refused
    [InlineData(0, new[] { 11003, 11005 }, 2)]
    public void Taps_put_no_more_materials_into_the_slots_once_the_target_is_or_would_be_at_its_highest_level(int targetStep, int[] materials, int taken)
    {
        var screen = Screen(targetStep, materials);
        for (var i = 0; i < materials.Length; i++) Choose(screen, 7100 + i);
        Assert.Equal(taken, screen.FilledSlots().Count);
        Assert.Equal(taken > 0, screen.EnchantBtn!.isEnabled);
    }
}
