using System.Collections;
using Engine;
using Engine.Assets;
using Engine.UI;
using Game;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "HeroInfoDemo": a placeholder screen with the hero information popup over it, showing a hero row's texts,
    /// grade, element, role, skill pictures and its 3D model drawn inside the popup.
    /// </summary>
    static partial void RegisterInfo(SceneSet scenes)
    {
        scenes.Register("HeroInfoDemo", _ =>
        {
            ApplicationData.ClientLanguage = "US";
            var slots = ManagerCS.instance.Asset_Datas ?? new AssetPack?[160];
            slots[(int)ASSET_TYPE.ASSET_ICON_SKILL] = AssetPack.FromBytes("icon_skill", AssetPackWriter.ToBytes(
            [
                ("skill_slash.png", PngWriter.Solid(64, 64, new Color(0.9f, 0.45f, 0.2f), new Color(1, 0.9f, 0.6f), 5)),
                ("skill_guard.png", PngWriter.Solid(64, 64, new Color(0.25f, 0.5f, 0.9f), new Color(0.8f, 0.9f, 1), 5)),
            ]));
            ManagerCS.instance.Asset_Datas = slots;
            var tables = TableManagerCS.instance;
            tables.HeroTable!.bases =
            [
                new HeroBases { uidx = 1001, grade = 5, hero_synastry = (int)SynastryType.Fire, herotype = HeroCombatRoleType.atk,
                    g_index = "hero_knight", titleCSV = 1, nameCSV = 1, skillprimary = 101, skillsecondary = 201, skillthird = 301 },
            ];
            tables.SkillPrimaryHeroTable!.skillList = [new PrimaryBasicInfo { uidx = 101, g_index = "skill_slash" }];
            tables.SkillSecondaryHeroTable!.skillList = [new SecondaryBasicInfo { uidx = 201, g_index = "skill_guard" }];
            QMLocalization.LoadAllCSV("Hero_title", "KEY,US\n1,Knight of the Ember Gate\n");
            QMLocalization.LoadAllCSV("Hero_name", "KEY,US\n1,Aldric\n");
            QMLocalization.LoadAllCSV("heroInfo", "KEY,US\n1,Lv.{0}\n212,Fire\n136,Attacker\n253,Leader ability\n254,Supporter ability\n255,Unique ability\n");
            QMLocalization.LocalizeFilesLoad = true;
            // a placeholder screen below the popup, made straight from its template (no screen entry request)
            var screen = Engine.Templates.TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", null);
            var driver = (screen ?? new GameObject("Driver")).AddComponent<SceneDriver>();
            driver.StartStep(ShowHeroInfo());
        });
    }

    private sealed class SceneDriver : Behaviour
    {
    }

    private static IEnumerator ShowHeroInfo()
    {
        yield return new WaitRealSeconds(0.2f);
        var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
        popup?.InitHeroInfo(1001);
        yield return null;
        yield return null;
        var view = popup?.CharacterModelView;
        var cam = view?.View?.ViewCamera;
        Console.WriteLine("hero info: " + (popup?.Name?.text ?? "none") + " " + (popup?.Level?.text ?? ""));
        Console.WriteLine("model view camera drawn in the popup: " + (cam is not null && cam.DrawnInUI && view!.Model.Alive()));
    }
}
