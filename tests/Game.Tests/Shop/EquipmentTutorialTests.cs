using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.Screens.Story;
using Game.Tests.Icons;
using Game.Tests.Story;
using Game.UI.Framework.Lists;

namespace Game.Tests.Shop;

/// <summary>
/// The equipment tutorial on the wearing and enchanting screens built from their templates: the granted pieces head
/// the lists, their rows carry the markers the script points at, and the script's copy of the material row takes a
/// tap through the mouse as the row itself would.
/// </summary>
public sealed class EquipmentTutorialTests : IDisposable
{
    private readonly IconKit k = new();
    private readonly HeroCompanion _hero;
    private static readonly int Granted = GameConstraints.TutorialEquipItem;
    private static readonly int Material = GameConstraints.TutorialEnchantingEquipItem_Material;

    public EquipmentTutorialTests()
    {
        IconKit.Lobby();
        GameData.EnterLobby!.itemMaxCapacity = 150;
        GameData.Items.Clear();
        TutorialState.AllDone();
        StoryBoard.curStoryBoardType = StoryBoard.eStoryBoardType.None;
        foreach (var (idx, grade) in new[] { (11001, 5), (Granted, 1), (Material, 2), (11002, 4) }) IconKit.Equip(idx, grade: grade).enchantidx = 2;
        IconKit.Tables.EquipItemTable!.enchantstats = [new() { enchantidx = 2, enchantlevel = 1, needexp = 50 }, new() { enchantidx = 2, enchantlevel = 2, needexp = 80 }];
        SortingClass.CurrentEquipmentSortingOption = EquipmentSortingOption.Grade_Ascending; // higher grades first
        _hero = IconKit.Owned(1, 5001);
        GameData.Heroes.Add(_hero);
        // the account's own pieces, then the tutorial's grants (the piece to wear, the material), as the start answer adds them
        GameData.Items.AddRange([new EquipItemContext { manidx = 7001, idx = 11001 }, new EquipItemContext { manidx = 7002, idx = 11002 }]);
        var grants = new List<EquipItemContext> { new() { manidx = 7900, idx = Material }, new() { manidx = 7901, idx = Granted } };
        GameData.Items.AddRange(grants);
        TutorialManager.instance.TakeTutorialEquipment(grants);
        TutorialManager.instance.CurrentTutorial = TutorialID.Equipment;
    }

    public void Dispose()
    {
        TutorialState.AllDone();
        GameData.Items.Clear();
        IconKit.Tables.EquipItemTable!.enchantstats = new();
        k.Dispose();
    }

    private T Screen<T>(string path) where T : Component
    {
        var screen = TemplateLibrary.Instantiate(path, k.Root.Transform)!.GetComponent<T>()!;
        k.E.Frames(3);
        return screen;
    }

    /// <summary>The pieces of the list rows, top row first.</summary>
    private static long[] Order(List<EquipmentCommonList> rows) =>
        rows.Where(r => r.GameObject.ActiveSelf).OrderByDescending(r => r.Transform.LocalPosition.Y).Select(r => r.Piece!.manidx).ToArray();

    private static string? Marker(EquipmentCommonList row) =>
        row.GameObject.Tag == StoryBoard.TutorialTag ? row.GameObject.GetComponent<TutorialObject>()?.Key : null;

    [Fact]
    public void The_wearing_screen_lists_the_granted_pieces_first_and_marks_the_piece_to_wear()
    {
        ManagerCS.instance.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = _hero, EquipCategory = EquipCategory.Weapon };
        var wear = Screen<EquipmentWearUI>("UI/03_EquipmentManagement/EquipmentWearUI");
        // the piece to wear, the material, then the common order: grade 5 before grade 4
        Assert.Equal([7901L, 7900L, 7001L, 7002L], Order(wear.EquipmentList));
        Assert.Equal(["targetWeapon"], wear.EquipmentList.Select(Marker).OfType<string>());
        Assert.Equal("targetWeapon", Marker(wear.EquipmentList.Single(r => r.Piece!.manidx == 7901)));
    }

    [Fact]
    public void The_enchanting_screen_marks_the_material_and_the_scripts_copy_of_it_puts_it_into_a_slot_when_tapped()
    {
        ManagerCS.instance.EquipmentEnchantInfo = new ManagerCS.EquipmentEnchantRequest { SelectedContext = GameData.Items.Single(p => p.manidx == 7901) };
        var enchant = Screen<EquipmentEnchantUI>("UI/03_EquipmentManagement/EquipmentEnchantUI");
        Assert.Equal([7900L, 7001L, 7002L], Order(enchant.EquipmentList));
        var material = enchant.EquipmentList.Single(r => r.Piece!.manidx == 7900);
        Assert.Equal("targetMaterial", Marker(material));

        var table = TableManagerCS.instance.ScenarioTable!;
        table.msglist = [new() { midx = 9, order = 1, action = "talkbox_target", target = "targetMaterial", value1 = "0", value2 = "0", value3 = "0", value4 = "0" },
                         new() { midx = 9, order = 2, action = "nothing", target = "null", value1 = "0", value2 = "0", value3 = "0", value4 = "0" }];
        table.tutoriallist = [new Game.Data.Tables.TutorialEventDesc { midx = 9, tutoidx = (int)TutorialID.Equipment }];
        var board = StoryBoard.instance;
        board.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)TutorialID.Equipment, "", null, TutorialID.None, false);
        k.E.Frames(3);
        var copy = board.clonetarget!;
        Assert.NotSame(material.GameObject, copy);

        // the player taps the copy where its icon is drawn: the copy's own area takes it for the material's row
        var icon = copy.GetComponentInChildren<Game.UI.Framework.Icons.Icon_Equipment>(true)!;
        var at = UIGeometry.ScreenRect(icon.GameObject.GetComponent<UIWidget>()!.worldCorners).Center;
        var hit = UISystem.Instance!.HitTest(at);
        Assert.True(hit == copy, "the tap on the copy's icon reaches " + hit?.Name);
        k.E.Backend.QuickClick(at);
        k.E.Frames(3);
        Assert.Equal([7900L], enchant.FilledSlots().Select(i => i.ContextData!.manidx));
        Assert.Equal(1, StoryBoard.storyIdx);
    }

    [Fact]
    public void Rows_without_an_equipment_icon_compare_equal_in_the_tutorial_order()
    {
        var plain = new GameObject("Plain").Transform;
        var other = new GameObject("Other").Transform;
        Assert.Equal(0, TutorialManager.instance.TutorialEquipmentSorting(plain, other));
    }
}
