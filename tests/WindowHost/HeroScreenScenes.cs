/*
 * Builds hero screens without a server: it writes a sample roster into the shared tables,
 * localization and account data, instantiates the screen template, and lets a coroutine tap it and
 * log the outcome. The data must be complete before the template is instantiated, because the
 * screen reads the same global managers. A hero's position in the roster ties everything together,
 * as its table id, owned id, costume id and text keys are all offsets from that index.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Templates;
using Engine.World;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "HeroListDemo", "HeroGrowthDemo", "HeroEvolutionDemo": the hero list and detail screen with its 3D model, the
    /// growth screen feeding two heroes, and the evolution mode with a full slot row, on a sample roster.
    /// </summary>
    static partial void RegisterHeroScreens(SceneSet scenes)
    {
        // The two numbers are how many materials to tap and the roster index of the target hero;
        // the state matters only to templates that carry a HeroGrowthUI.
        scenes.Register("HeroListDemo", _ => BuildHeroScreen("UI/02_UnitManagement/UnitManagementUI", UIState.UnitManagement, 0, 0));
        // Target 2 is Corin at level 9, below the maximum level of 30.
        scenes.Register("HeroGrowthDemo", _ => BuildHeroScreen("UI/02_UnitManagement/HeroGrowthUI", UIState.HeroExpObtain, 2, 2));
        // Target 0 is Aldric, the hero with an evolution rule, and the four materials match that
        // rule's mherocnt.
        scenes.Register("HeroEvolutionDemo", _ => BuildHeroScreen("UI/02_UnitManagement/HeroGrowthUI", UIState.HeroEvolution, 4, 0));
        // the hero list on a hero without a third skill, whose third slot the player taps for the third skills' help
        scenes.Register("HeroThirdSkillDemo", _ => BuildHeroScreen("UI/02_UnitManagement/UnitManagementUI", UIState.UnitManagement, 0, 0, tapThirdSkill: true));
    }

    /// <summary>
    /// Order matters: index i becomes table id 2101 + i, owned id 7001 + i and costume 92101 + i.
    /// Index 0 is the evolution hero and index 1 the locked one, so add new heroes at the end.
    /// </summary>
    private static readonly (string Name, string Title, SynastryType Element, HeroCombatRoleType Role, int Grade, int Level, string Kit)[] Roster =
    [
        ("Aldric", "Knight of the Ember Gate", SynastryType.Fire, HeroCombatRoleType.atk, 4, 30, "knight"),
        ("Brina", "Warden of the Frost Pass", SynastryType.Ice, HeroCombatRoleType.def, 4, 18, "guardian"),
        ("Corin", "Grove Singer", SynastryType.Tree, HeroCombatRoleType.sup, 4, 9, "mage"),
        ("Dara", "Lantern Bearer", SynastryType.Light, HeroCombatRoleType.all, 4, 4, "mage"),
        ("Edda", "Shade Runner", SynastryType.Dark, HeroCombatRoleType.atk, 4, 12, "lancer"),
        ("Fenn", "Ash Pilgrim", SynastryType.Fire, HeroCombatRoleType.def, 3, 7, "guardian"),
        ("Gwyn", "Tide Caller", SynastryType.Ice, HeroCombatRoleType.sup, 2, 3, "archer"),
        ("Hale", "Moss Guard", SynastryType.Tree, HeroCombatRoleType.def, 2, 1, "guardian"),
        ("Ilse", "Dune Archer", SynastryType.Light, HeroCombatRoleType.atk, 4, 22, "archer"),
    ];

    // the sample tables' skills of each kit's hero (primary 100x1, secondary 200x1) and their pictures' names
    private static readonly string[] SkillKits = ["knight", "archer", "priest", "guardian", "lancer", "mage"];

    /// <summary>
    /// The suffix completes the picture name, such as "skill_knight_slash"; the mage takes the
    /// default branch, as would a kit not listed here.
    /// </summary>
    private static string PrimaryName(string kit) => kit switch
    {
        "knight" => "_slash",
        "archer" => "_volley",
        "priest" => "_heal",
        "guardian" => "_bash",
        "lancer" => "_thrust",
        _ => "_flare",
    };

    private static string SecondaryName(string kit) => kit switch
    {
        "knight" => "_stun",
        "archer" => "_slow",
        "priest" => "_guard",
        "guardian" => "_wall",
        "lancer" => "_pin",
        _ => "_burn",
    };

    /// <summary>
    /// The position in SkillKits sets the tens digit: knight at 0 gives 10011, mage at 5 gives
    /// 10061. A kit missing from the array has index -1 and gives 10001, which has no row in the
    /// skill table.
    /// </summary>
    private static int PrimaryOf(string kit) => 10001 + 10 * (Array.IndexOf(SkillKits, kit) + 1);

    /// <summary>
    /// Same scheme as the primary skill, so archer at index 1 gives 20021.
    /// </summary>
    private static int SecondaryOf(string kit) => 20001 + 10 * (Array.IndexOf(SkillKits, kit) + 1);

    /// <summary>The costume of roster hero i: the kit's body of its kind in the kind's first skin.</summary>
    private static int SkinOf(int i) => 92101 + i;

    /// <summary>
    /// The shipped sheets are loaded first and the sample rows then replace parts of them. The
    /// target is an index into Roster, 0 to 8, and is used only at the end, once the account's
    /// heroes exist.
    /// </summary>
    private static void HeroScreenData(int target)
    {
        // Matches the US column of the name and title texts loaded below.
        ApplicationData.ClientLanguage = "US";
        LoadShippedSheets();
        // the sample content's portraits and skill pictures, and model type 1: the kit's bodies and skins
        var slots = ManagerCS.instance.Asset_Datas ?? new AssetPack?[160];
        slots[(int)ASSET_TYPE.ASSET_ICON_HERO] = KitPack("icon_hero");
        slots[(int)ASSET_TYPE.ASSET_ICON_SKILL] = KitPack("icon_skill");
        slots[0] = KitPack("hero_model_01");
        ManagerCS.instance.Asset_Datas = slots;
        var t = TableManagerCS.instance;
        // The first hero gets uidx 2101, skin 92101 and skills 10011 and 20011. The appended hero
        // 2201 is no roster member: it is the result of the evolution rule and borrows the name
        // and title keys of 2101.
        t.HeroTable!.bases = Roster.Select((h, i) => new HeroBases
        {
            uidx = 2101 + i, grade = h.Grade, bornGrade = h.Grade, hero_synastry = (int)h.Element, herotype = h.Role, maxlevel = 30,
            g_index = "hero_" + h.Kit, titleCSV = 2101 + i, nameCSV = 2101 + i, expindex = 1, consumeExp = 900, expGold = 1200,
            limitGroup = 2101 + i, skillprimary = PrimaryOf(h.Kit), skillsecondary = SecondaryOf(h.Kit), modeltype = 1, hero_skin = SkinOf(i),
            atkspd = 100, movspd = 350, crichance = 1000, cridmgmin = 15000, cridmgmax = 20000,
        }).Append(new HeroBases
        {
            uidx = 2201, grade = 5, bornGrade = 5, hero_synastry = 1, herotype = HeroCombatRoleType.atk, maxlevel = 40,
            g_index = "hero_knight", titleCSV = 2101, nameCSV = 2101, expindex = 1
        }).ToList();
        t.SkillPrimaryHeroTable!.skillList = SkillKits.Select(k => new PrimaryBasicInfo { uidx = PrimaryOf(k), g_index = "skill_" + k + PrimaryName(k) }).ToList();
        t.SkillSecondaryHeroTable!.skillList = SkillKits.Select(k => new SecondaryBasicInfo { uidx = SecondaryOf(k), g_index = "skill_" + k + SecondaryName(k) }).ToList();
        // Range takes a start and a count, so this covers levels 2 to 41, from 520 to 2860
        // experience; uidx 1 is the expindex given to the heroes above.
        t.HeroTable.exp = Enumerable.Range(2, 40).Select(l => new HeroExp { uidx = 1, level = l, needexp = 400 + l * 60 }).ToList();
        // Goes through the bases just set, so the evolved hero gets its 40 levels too. Multiplying
        // before dividing keeps the integers exact: grade 4 at level 30 has 116000 * 30 / 10 +
        // 60000 = 408000 hp and 53000 attack.
        t.HeroTable.star3m = t.HeroTable.bases.SelectMany(b => Enumerable.Range(1, 40).Select(l => new HeroStats
        { uidx = b.uidx, level = l, hp = (80000 + b.grade * 9000) * l / 10 + 60000, attackpower = (9000 + b.grade * 1500) * l / 10 + 8000, defensepower = 5000 + l * 300 })).ToList();
        // Has to follow the assignments of bases and star3m, or it would run on the rows that were
        // there before.
        t.HeroTable.MakeStatData();
        // One row per hero, not per kit: the three guardians have different cosidx values but name
        // the same body and skin.
        t.CostumeListTable!.Skin_List = Roster.Select((h, i) => new SkinList
        { cosidx = SkinOf(i), g_index = h.Kit + "_skin_01", hero_bone = h.Kit + "_body", type = eSkinType.general }).ToList();
        // the sample account has reached every hero content (the content gate's debug switch opens them all)
        SceneStarter.bContentsLockSkip = true;
        // Four materials and 25000 gold turn 2101 into 2201; the 250000 gold granted below covers
        // the cost.
        t.HeroEvolutionTable!.bases = [new EvolutionRule { heroidx = 2101, mherocnt = 4, costtype = RewardType.Gold, v1 = 25000, result = 2201 }];
        // Builds lines such as "2101,Aldric", keyed by nameCSV; a comma inside a name would split
        // it into another column.
        QMLocalization.LoadAllCSV("Hero_name", "KEY,US\n" + string.Join("\n", Roster.Select((h, i) => (2101 + i) + "," + h.Name)) + "\n");
        QMLocalization.LoadAllCSV("Hero_title", "KEY,US\n" + string.Join("\n", Roster.Select((h, i) => (2101 + i) + "," + h.Title)) + "\n");
        QMLocalization.LocalizeFilesLoad = true;
        GameData.EnterLobby = new EnterLobbyResultParameter { heroMaxCapacity = 100 };
        GameData.EnterLobby.finance.gold = 250000;
        // Emptied first, so indexes into this list equal indexes into Roster even if heroes were
        // there before.
        GameData.Heroes.Clear();
        // manidx identifies the owned copy and idx its table row. A hero at level 30, the maximum
        // of the roster's table rows, has no progress towards a next level.
        GameData.Heroes.AddRange(Roster.Select((h, i) => new HeroCompanion
        {
            manidx = 7001 + i, idx = 2101 + i, lv = h.Level, exp = h.Level == 30 ? 0 : 180,
            skillprimary = PrimaryOf(h.Kit), skillprimarylv = 2, skillsecondary = SecondaryOf(h.Kit), skillsecondarylv = 1,
        }));
        GameData.Heroes[1].c_lock = true;
        GameData.Heroes[0].wpn = null;
        // The same object as the list entry, not a copy, so a change through either is seen by
        // both.
        ManagerCS.instance.targetHeroData = GameData.Heroes[target];
    }

    /// <summary>
    /// Order matters: data first, then the template, then the growth state, and last the coroutine
    /// that taps. If the template cannot be instantiated, a bare object carries the driver and the
    /// coroutine finds no screen to act on.
    /// </summary>
    private static void BuildHeroScreen(string path, UIState state, int materials, int target, bool tapThirdSkill = false)
    {
        HeroScreenData(target);
        var screen = TemplateLibrary.Instantiate(path, null);
        if (screen?.GetComponent<HeroGrowthUI>() is { } growth) growth.StandaloneState = state;
        var driver = (screen ?? new GameObject("Driver")).AddComponent<SceneDriver>();
        driver.StartStep(PickMaterials(screen, materials, tapThirdSkill));
    }

    /// <summary>Taps the first usable candidates into the slots (or the third skill's slot), as a player would.</summary>
    private static IEnumerator PickMaterials(GameObject? screen, int count, bool tapThirdSkill)
    {
        // Gives the screen time to fill its icon lists before they are read.
        yield return SceneTime.Pause(0.3f);
        if (screen?.GetComponent<HeroGrowthUI>() is { } growth)
        {
            // ToList fixes the choice before the first tap, since selecting an icon can change the
            // list or the disabled flags being filtered. With fewer usable icons than asked for,
            // only those are tapped.
            foreach (var icon in growth.HeroIconList.Where(i => !i.isDisabled).Take(count).ToList()) growth.SelectHeroListIcon(icon);
            Console.WriteLine("growth materials: " + growth.MaterialHeroIconList.Count + " cost " + growth.CostValue + " execute " + (growth.ExecuteButton?.isEnabled ?? false));
        }
        if (screen?.GetComponent<UnitManagementUI>() is { } list)
        {
            // Stays null if any link to the preview camera is missing, and the log then reports
            // the model as not drawn.
            var view = list.CharacterModelView?.View?.ViewCamera;
            Console.WriteLine("hero list: " + list.HeroIconList.Count + " rows, shown " + (list.HeroCompanionData?.manidx ?? 0)
                + ", model drawn " + (view is not null && view.DrawnInUI && list.CharacterModelView!.Model.Alive()));
            if (tapThirdSkill && list.ThirdTrigger is { } third)
            {
                // Runs the slot's own click handlers directly, so the log line after it shows
                // whether they opened the help popup.
                Engine.UI.EventDelegate.Execute(third.onClick);
                Console.WriteLine("third skill slot: shown " + third.GameObject.ActiveInHierarchy + ", mark " + list.ThirdDefaultObj.Shown()
                    + ", help " + PopupManager.instance.IsContain(ePopupType.ArousalSkillHelp));
            }
        }
    }
}
