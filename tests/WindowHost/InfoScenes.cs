/*
 * Shows information popups over a placeholder screen, with just enough made-up tables and texts to
 * fill them. HeroInfoDemo prepares its data and then starts ShowHeroInfo as a coroutine, which
 * opens the popup, waits some frames and prints what it shows. InfoBoardsDemo does everything in
 * one call and sets two boards side by side. In both, the data goes into shared singletons and
 * must be there before a popup is initialised, because the popups are given only ids or a row.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.World;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Info;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "HeroInfoDemo": a placeholder screen with the hero information popup over it, showing a hero row's texts,
    /// grade, element, role, skill pictures and its 3D model drawn inside the popup.
    /// </summary>
    static partial void RegisterInfo(SceneSet scenes)
    {
        scenes.Register("InfoBoardsDemo", _ => BuildInfoBoards());
        scenes.Register("HeroInfoDemo", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            // Keeps an existing slot array, so packs already loaded stay available and only the
            // skill slot changes. A new array is made only when there is none.
            var slots = ManagerCS.instance.Asset_Datas ?? new AssetPack?[160];
            slots[(int)ASSET_TYPE.ASSET_ICON_SKILL] = KitPack("icon_skill");
            ManagerCS.instance.Asset_Datas = slots;
            var tables = TableManagerCS.instance;
            // Uid 1001 is the id ShowHeroInfo passes to the popup. Skill ids 101 and 201 lead to
            // the two skill rows below, whose g_index names the picture.
            tables.HeroTable!.bases =
            [
                new HeroBases { uidx = 1001, grade = 5, hero_synastry = (int)SynastryType.Fire, herotype = HeroCombatRoleType.atk,
                    g_index = "hero_knight", titleCSV = 1, nameCSV = 1, skillprimary = 101, skillsecondary = 201, skillthird = 301 },
            ];
            tables.SkillPrimaryHeroTable!.skillList = [new PrimaryBasicInfo { uidx = 101, g_index = "skill_knight_slash" }];
            tables.SkillSecondaryHeroTable!.skillList = [new SecondaryBasicInfo { uidx = 201, g_index = "skill_knight_stun" }];
            // Title and name both use key 1 but come from separate text files, so the same number
            // gives "Knight of the Ember Gate" here and "Aldric" in the next.
            QMLocalization.LoadAllCSV("Hero_title", "KEY,US\n1,Knight of the Ember Gate\n");
            QMLocalization.LoadAllCSV("Hero_name", "KEY,US\n1,Aldric\n");
            QMLocalization.LoadAllCSV("heroInfo", "KEY,US\n1,Lv.{0}\n212,Fire\n136,Attacker\n253,Leader ability\n254,Supporter ability\n255,Unique ability\n");
            // Raised after the last load, so the flag never announces texts that are still to come
            // in this scene.
            QMLocalization.LocalizeFilesLoad = true;
            // a placeholder screen below the popup, made straight from its template (no screen entry request)
            var screen = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", null);
            // The coroutine needs a live object to run on. If the template yields no screen, an
            // empty object carries it and the popup is still opened.
            var driver = (screen ?? new GameObject("Driver")).AddComponent<SceneDriver>();
            driver.StartStep(ShowHeroInfo());
        });
    }

    /// <summary>"InfoBoardsDemo": the item board of a recharging energy and the unknown-equipment board with three sets, side by side.</summary>
    private static void BuildInfoBoards()
    {
        ApplicationData.ClientLanguage = "US";
        // Replaces any lobby data already held, and must come before the next line writes into its
        // finance record.
        GameData.EnterLobby = new EnterLobbyResultParameter();
        // With 12 of 60 the energy is short of full, so the "next in" and "full in" times both
        // have a value to show.
        GameData.EnterLobby.finance.deinfo = new DungeonEnergy { freeCurE = 12, freeMaxE = 60, remainSecRegenFreeE = 95 };
        // The doubled backslash puts a literal \n inside the text, keeping the entry on one row,
        // while the single ones end the rows.
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n265,You have {0}\n227,Next in {0}\\nFull in {1}\n270,{0} to {1} extra options\n");
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n846,{0:00}:{1:00}:{2:00}\n");
        QMLocalization.LoadAllCSV("pressPopupTitle", "KEY,US\n4,Currency\n1,Tier 4 weapon\n");
        QMLocalization.LoadAllCSV("pressPopupName", "KEY,US\n4,Dungeon energy\n");
        QMLocalization.LoadAllCSV("EquipItem_name", "KEY,US\n2,Ember Blade\n");
        QMLocalization.LoadAllCSV("EquipItem_tooltips", "KEY,US\n9,Attack\u25A0+{0}\n");
        QMLocalization.LoadAllCSV("setitem", "KEY,US\n1,Set of the Dawn\n2,Set of the Tide\n3,Set of the Grove\n");
        QMLocalization.LocalizeFilesLoad = true;
        var equip = TableManagerCS.instance.EquipItemTable!;
        // Each key points at data set nearby: nameCSV 2 is "Ember Blade", primeOptName matches the
        // option row whose tooltip 9 is the attack text, and option group 1 allows 1 to 3 extra
        // options.
        var sword = new EquipItemAbility
        {
            uidx = 2001, equiptype = EquipCategory.Weapon, grade = 5, tier = 4, g_index = "sword", titleCSV = 1, nameCSV = 2,
            primeOptName = "attackpower", attackpower = 2500, dpOptGroup = 1, dpSetGroup = 1
        };
        equip.ItemAbilities = [sword];
        equip.optiontooltip = [new OptionDesc { names = "attackpower", tooltipsCSV = 9 }];
        equip.dpOpt = [new DpOpt { dpOptGroup = 1, optMin = 1, optMax = 3 }];
        // The three rows share set group 1, the sword's dpSetGroup, and their setIndex values 1 to
        // 3 are the uids of the named sets below.
        equip.dpSet = [new DpSet { dpSetGroup = 1, setIndex = 1 }, new DpSet { dpSetGroup = 1, setIndex = 2 }, new DpSet { dpSetGroup = 1, setIndex = 3 }];
        TableManagerCS.instance.SetItemTable!.setinfo = [new SetItemSetInfo { uidx = 1, setnameCSV = 1 }, new SetItemSetInfo { uidx = 2, setnameCSV = 2 }, new SetItemSetInfo { uidx = 3, setnameCSV = 3 }];
        var screen = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", null);
        var popups = PopupManager.instance;
        var item = popups.MakePopup<PopupItemInfo>(ePopupType.ItemInfo, false, true);
        // Each board is checked on its own, so one that cannot be made does not keep the other
        // from showing.
        if (item is not null)
        {
            item.InitItemInfo(new RewardValueDesc(RewardType.DPlayEnergy, 0, 0, 0));
            item.Popup!.LocalPosition = new System.Numerics.Vector3(-220, 60, 0);
        }
        var unknown = popups.MakePopup<PopupEquipmentUnknownInfo>(ePopupType.EquipmentUnknownInfo, false, true);
        if (unknown is not null)
        {
            unknown.SetPress(sword, ManagerCS.eSettingType.Reward_Type);
            unknown.Popup!.LocalPosition = new System.Numerics.Vector3(220, 100, 0);
        }
        // Keeps the screen reachable up to this point only; it does not hold it after the method
        // returns.
        GC.KeepAlive(screen);
    }

    /// <summary>
    /// Adds nothing to Behaviour; it is the concrete component type that AddComponent needs to
    /// carry the coroutine.
    /// </summary>
    private sealed class SceneDriver : Behaviour
    {
    }

    private static IEnumerator ShowHeroInfo()
    {
        yield return SceneTime.Pause(0.2f);
        var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
        popup?.InitHeroInfo(1001);
        // Two frames pass between filling the popup and reading its model view, so the report
        // below sees a state later than the frame of creation.
        yield return null;
        yield return null;
        var view = popup?.CharacterModelView;
        var cam = view?.View?.ViewCamera;
        Console.WriteLine("hero info: " + (popup?.Name?.text ?? "none") + " " + (popup?.Level?.text ?? ""));
        // A camera that is not null was reached through view, so the forgiving operator on view
        // holds. A missing popup prints False here and "none" above instead of throwing.
        Console.WriteLine("model view camera drawn in the popup: " + (cam is not null && cam.DrawnInUI && view!.Model.Alive()));
    }
}
