/*
 * Fills one screen with the framework's icon kinds on the left and a sortable hero list on the
 * right, using pictures, table rows and texts made in memory. Entering the scene runs
 * BuildIconDemo, which sets the language, the packs and the tables before it asks the hub for any
 * icon, since the icons are requested by ids such as 101 and 2001. DemoHeroes feeds the pictures,
 * the hero table, the names and the list rows, so one index means the same hero in each. The
 * packs, tables and texts go into shared singletons and stay changed after the scene is built.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"IconDemo": the five icon kinds (hero, equipment, item, small, list row) and a scrolled hero list with its sort button.</summary>
    static partial void RegisterIcons(SceneSet scenes)
    {
        scenes.Register("IconDemo", _ => BuildIconDemo());
    }

    /// <summary>
    /// Order matters: entry i becomes uid 101 + i, so Aria is 101 and Jory 110. Inserting or moving
    /// an entry changes which hero the fixed ids 101, 102 and 105 in BuildIconDemo show.
    /// </summary>
    private static readonly (string Name, SynastryType Element, HeroCombatRoleType Role, int Grade)[] DemoHeroes =
    [
        ("Aria", SynastryType.Fire, HeroCombatRoleType.atk, 6), ("Bran", SynastryType.Ice, HeroCombatRoleType.def, 5),
        ("Cora", SynastryType.Tree, HeroCombatRoleType.sup, 5), ("Dain", SynastryType.Light, HeroCombatRoleType.all, 4),
        ("Esme", SynastryType.Dark, HeroCombatRoleType.atk, 4), ("Finn", SynastryType.Fire, HeroCombatRoleType.def, 3),
        ("Gale", SynastryType.Ice, HeroCombatRoleType.sup, 3), ("Hale", SynastryType.Tree, HeroCombatRoleType.atk, 2),
        ("Iris", SynastryType.Light, HeroCombatRoleType.def, 2), ("Jory", SynastryType.Dark, HeroCombatRoleType.all, 1),
    ];

    /// <summary>
    /// The last arm takes Dark and any value not listed, so the switch cannot throw for an unknown
    /// element.
    /// </summary>
    private static Color ElementColour(SynastryType e) => e switch
    {
        SynastryType.Fire => new Color(0.85f, 0.3f, 0.25f),
        SynastryType.Ice => new Color(0.3f, 0.7f, 0.9f),
        SynastryType.Tree => new Color(0.35f, 0.75f, 0.3f),
        SynastryType.Light => new Color(0.9f, 0.8f, 0.3f),
        _ => new Color(0.6f, 0.3f, 0.8f),
    };

    /// <summary>Icon packs made in memory: one plain picture per hero, equipment piece and item, looked up by table picture name.</summary>
    private static void DemoPacks()
    {
        // The file name has to be the g_index that DemoTables gives the same hero plus ".png":
        // index 0 makes hero_101.png for uid 101.
        var heroes = DemoHeroes.Select((h, i) => ("hero_" + (101 + i) + ".png", PngWriter.Solid(64, 64, ElementColour(h.Element), new Color(1, 1, 1), 3)));
        // The ASSET_TYPE value is the index, so the length must exceed each value used below.
        // Slots not filled here stay null.
        var slots = new AssetPack?[160];
        slots[(int)ASSET_TYPE.ASSET_ICON_HERO] = AssetPack.FromBytes("icon_hero", AssetPackWriter.ToBytes(heroes.ToList()));
        slots[(int)ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM] = AssetPack.FromBytes("icon_equip", AssetPackWriter.ToBytes(
            [("sword.png", PngWriter.Solid(64, 64, new Color(0.75f, 0.75f, 0.8f), new Color(0.3f, 0.3f, 0.35f), 6))]));
        slots[(int)ASSET_TYPE.ASSET_ICON_ETC] = AssetPack.FromBytes("icon_etc", AssetPackWriter.ToBytes(
            [("ruby_e_i.png", PngWriter.Solid(64, 64, new Color(0.85f, 0.15f, 0.3f), new Color(1, 0.7f, 0.8f), 8))]));
        // Replaces the hub's whole array, so packs held in an earlier array can no longer be
        // reached through it.
        ManagerCS.instance.Asset_Datas = slots;
    }

    /// <summary>
    /// Replaces the lists inside tables that must already exist. It has to run before any icon is
    /// made and before DemoAbility looks up its row.
    /// </summary>
    private static void DemoTables()
    {
        var tables = TableManagerCS.instance;
        tables.HeroTable!.bases = DemoHeroes.Select((h, i) => new HeroBases
        {
            uidx = 101 + i, grade = h.Grade, hero_synastry = (int)h.Element, herotype = h.Role, g_index = "hero_" + (101 + i), nameCSV = 101 + i,
        }).ToList();
        // Uid 2001 is the id used by DemoAbility, the equipment context and the small equipment
        // icon, and g_index "sword" matches sword.png in the equipment pack.
        tables.EquipItemTable!.ItemAbilities = [new EquipItemAbility { uidx = 2001, equiptype = EquipCategory.Weapon, grade = 5, tier = 4, g_index = "sword", setIndex = 3 }];
        // Writes a header and one row per hero, such as "101,Aria", where the key equals the
        // hero's nameCSV. Nothing is quoted, so a name must not contain a comma or a line break.
        QMLocalization.LoadAllCSV("Hero_name", "KEY,US\n" + string.Join("\n", DemoHeroes.Select((h, i) => (101 + i) + "," + h.Name)) + "\n");
        QMLocalization.LoadAllCSV("heroinfo", "KEY,US\n1,Lv.{0}\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n93,Grade\n107,Level\n108,Element\n109,Power\n92,Role\n");
        QMLocalization.LoadAllCSV("costume", "KEY,US\n22,NEW\n");
        QMLocalization.LoadAllCSV("Map", "KEY,US\n19,BOSS\n");
    }

    /// <summary>
    /// Copies the parent's layer, because the demo's camera draws only the UI layer and a child
    /// left on another one would not appear. The position is relative to the parent.
    /// </summary>
    private static GameObject DemoChild(GameObject parent, string name, float x, float y)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Hangs the text beside the icon cell under the same panel, not inside the cell, so x and y
    /// are panel coordinates like those of the cells. The high depth orders it over widgets of
    /// lower depth there.
    /// </summary>
    private static void Caption(GameObject parent, string text, float x, float y)
    {
        var label = DemoChild(parent, "Caption", x, y).AddComponent<UILabel>();
        label.SetDimensions(180, 24);
        label.fontSize = 16;
        label.depth = 200;
        label.text = text;
    }

    private static void BuildIconDemo()
    {
        // The texts loaded by DemoTables have a US column only, so the language must match it.
        ApplicationData.ClientLanguage = "US";
        DemoPacks();
        DemoTables();
        var hub = ManagerCS.instance;

        var root = new GameObject("UI Root") { Layer = Layers.UI };
        root.AddComponent<UIRoot>();
        // The layer is a bit position in the mask, so this camera sees that one layer and nothing
        // else.
        DemoChild(root, "Camera", 0, 0).AddComponent<UICamera>().cullingMask = 1 << Layers.UI;
        var backGo = DemoChild(root, "Back", 0, 0);
        // Depth 0 keeps the backdrop behind the icon panel at 5 and the list panel at 6.
        backGo.AddComponent<UIPanel>().depth = 0;
        var back = backGo.AddComponent<UITexture>();
        back.mainTexture = new ImageAsset("bg.png", PngWriter.Solid(8, 8, new Color(0.09f, 0.11f, 0.15f)));
        back.SetDimensions(1100, 600);

        // The icon kinds, left side.
        var icons = DemoChild(root, "Icons", -250, 0);
        icons.AddComponent<UIPanel>().depth = 5;

        var heroCell = DemoChild(icons, "HeroCell", -170, 170);
        // The id 101 is Aria, the first entry of DemoHeroes.
        var hero = hub.MakeRewardIcon(heroCell, RewardType.Hero, 101)!;
        hero.SetRibbon(RibbonType.RT_New, 0);
        Caption(icons, "Icon_Hero", -170, 100);

        var equipCell = DemoChild(icons, "EquipCell", -40, 170);
        var equip = hub.MakeIcon<Icon_Equipment>(equipCell, ManagerCS.eIconType.Equipment, false)!;
        // Joins the table row with a made-up owned piece: idx repeats the row's uid, entStep is
        // its step 7, and a tlock other than 0 means locked.
        equip.SetEquipmentIcon(DemoAbility(), new EquipItemContext { idx = 2001, entStep = 7, tlock = 1 });
        equip.SettingType(ManagerCS.eSettingType.B_Type);
        Caption(icons, "Icon_Equipment", -40, 100);

        var etcCell = DemoChild(icons, "EtcCell", 90, 170);
        hub.MakeRewardIcon(etcCell, RewardType.Ruby, 1250);
        Caption(icons, "Icon_ETC", 90, 100);

        var goldCell = DemoChild(icons, "GoldCell", 90, 40);
        hub.MakeRewardIcon(goldCell, RewardType.FinanceItem, 1, 3, 5);
        Caption(icons, "Icon_ETC (range)", 90, -30);

        var smallCell = DemoChild(icons, "SmallCell", -170, 40);
        hub.MakeSmallIcon(smallCell, RewardType.Hero, 102, 0, 0, true);
        var smallEquip = DemoChild(icons, "SmallEquip", -100, 40);
        hub.MakeSmallIcon(smallEquip, RewardType.Equip, 2001);
        Caption(icons, "IconManage_Small", -135, -30);

        var rowCell = DemoChild(icons, "RowCell", -40, -130);
        var row = hub.MakeIcon<Icon_HeroList>(rowCell, ManagerCS.eIconType.HeroList, false)!;
        // Idx 105 is Esme. The manidx 99 lies outside the 1 to 10 used by the list on the right,
        // so this row shares its number with none of them.
        var rowHero = new HeroCompanion { idx = 105, manidx = 99, lv = 77, skillprimarylv = 3, skillsecondarylv = 2, c_lock = true, c_joinslot = 1 };
        row.SetIcon(rowHero, true);
        row.OnTarget(true);
        Caption(icons, "Icon_HeroList", -40, -200);

        // The hero list with its sort button, right side.
        var listArea = DemoChild(root, "ListArea", 300, -40);
        listArea.AddComponent<UIPanel>().depth = 6;
        var list = TemplateLibrary.Instantiate("UI/13_Common/UnitListScrollView", listArea.Transform)!.GetComponent<UnitListScrollView>()!;
        var rows = new List<Icon_HeroList>();
        for (var i = 0; i < DemoHeroes.Length; i++)
        {
            // Values follow from the index: i = 2 gives uid 103, level 24, primary skill 3 and
            // slot 3 of team 1, while i = 3 gives uid 104, level 31, primary skill 1 and no slot
            // or team. Levels climb from 10 to 73 without a tie, so sorting by level has one clear
            // order.
            var owned = new HeroCompanion { idx = 101 + i, manidx = i + 1, lv = 10 + i * 7, skillprimarylv = 1 + i % 3, skillsecondarylv = 1, c_joinslot = i < 3 ? i + 1 : 0, c_jointeam = i < 3 ? 1 : 0 };
            var r = hub.MakeIcon<Icon_HeroList>(list.grid!, ManagerCS.eIconType.HeroList, true)!;
            r.SetIcon(owned, true);
            rows.Add(r);
        }
        var sortButton = TemplateLibrary.Instantiate("UI/13_Common/HeroSortingButton", listArea.Transform)!.GetComponent<HeroSortingButton>()!;
        sortButton.Transform.LocalPosition = new Vector3(0, 252, 0);
        // The callback stores the option and team in SortingClass first, because the comparison
        // handed to the list takes no such arguments. SetList comes last, once the comparison is
        // in place.
        sortButton.Init((option, team, compact, reset) =>
        {
            SortingClass.SetHeroSortingOption(option, team);
            list.SetCompare(SortingClass.CompareHeroList);
            list.SetList(compact);
        });
        // The option is chosen before Sort, and both come before SortedRows is read below. Index 3
        // there needs at least four rows, so DemoHeroes must not shrink under four.
        sortButton.CurrentHeroSortingOption = HeroSortingOption.Level;
        sortButton.Sort();
        // Scrolled: the list springs from ten rows away onto the fourth hero of the order.
        var fourth = list.mUnitListScrollViewSupport!.SortedRows[3];
        list.TargetOn(fourth, true);
    }

    /// <summary>
    /// Reads the row back from the table, so it works only after DemoTables has run.
    /// </summary>
    private static EquipItemAbility DemoAbility() => TableManagerCS.instance.EquipItemTable!.FindAbility(2001)!;
}
