/*
 * Registers demo scenes that show the hero arousal and skill enchant screens on a small fixed
 * account, without the server road. Each registration passes a template path, a hero index and a
 * show coroutine to BuildArousalScreen, which calls ArousalData to fill the shared static game
 * state, then instantiates the screen and starts the coroutine on it. The coroutine waits briefly,
 * opens or presses what the scene is about, and prints a line of the resulting state to the
 * console. The data has to be in place before the template is instantiated, because the screen is
 * told its hero through ManagerCS.instance.targetHeroData.
 */
using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Templates;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>
    /// "ArousalDemo", "ArousalRouletteDemo", "SkillEnchantDemo": the arousal screen on the sample knight at step 2 with
    /// step 3 ready, the third-skill reroll of the sample archer with the roulette running, and the skill enchant
    /// screen on the knight, all on the shipped sample tables, texts and item pictures.
    /// </summary>
    static partial void RegisterArousal(SceneSet scenes)
    {
        scenes.Register("ArousalDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 0, ShowArousal));
        scenes.Register("ArousalRouletteDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 1, ShowRoulette));
        scenes.Register("SkillEnchantDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroSkillEnchantUI", 0, ShowEnchant));
        // Index 1 is needed here: ShowTooltip switches to the third skill, and only the archer is
        // given one in ArousalData.
        scenes.Register("SkillEnchantTooltipDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroSkillEnchantUI", 1, ShowTooltip));
        // The .KR scenes differ from their namesakes only in the language argument, which
        // otherwise defaults to "US".
        scenes.Register("ArousalDemo.KR", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 0, ShowArousal, "KR"));
        scenes.Register("SkillEnchantDemo.KR", _ => BuildArousalScreen("UI/02_UnitManagement/HeroSkillEnchantUI", 0, ShowEnchant, "KR"));
        // the other views, for a look: the skill view at the last step, the essence popup, the result popup and the skill list
        scenes.Register("ArousalSkillViewDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 1, ShowArousal));
        scenes.Register("EssenceDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 0, s => ShowPopup(s, ui => ui.OnClickArousalMaterialComposition())));
        scenes.Register("EssenceMakeDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 0, s => ShowPopup(s, ui =>
        {
            // The steps depend on each other: the popup must be open before Get can find it, and
            // the second slot is selected before the count is raised twice. If the popup is
            // missing, the later steps are skipped without an error.
            ui.OnClickArousalMaterialComposition();
            var popup = PopupManager.instance.Get<PopupEssenceComposition>(ePopupType.EssenceComposition);
            popup?.EssenceSlot[1].OnClick();
            popup?.OnClickNextCountBtn();
            popup?.OnClickNextCountBtn();
        })));
        scenes.Register("ArousalResultDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 0, s => ShowPopup(s, ui =>
        {
            // The result is staged, with no arousal request made: a second HeroCompanion is filled
            // from the knight and only its step is raised, so the popup compares step 2 with step
            // 3 while the roster entry stays at 2.
            var before = GameData.Heroes[0];
            var after = new HeroCompanion();
            after.CopyFrom(before);
            after.arousalStep = 3;
            PopupManager.instance.MakePopup<PopupHeroArousalResult>(ePopupType.HeroArousalResult)?.Set(before, after, null);
        })));
        scenes.Register("ArousalSkillListDemo", _ => BuildArousalScreen("UI/02_UnitManagement/HeroArousalUI", 1, s => ShowPopup(s, ui => ui.OnClickArousalSkillInfo())));
    }

    /// <summary>The sample account's two heroes: the knight at step 2 (level 16) and the archer at the last step with skill 6.</summary>
    private static void ArousalData(int target, string language)
    {
        // Set before the sheets load and the screen is built, so that whatever reads the language
        // during either sees the requested one.
        ApplicationData.ClientLanguage = language;
        LoadShippedSheets();
        KitBattleHub(((int)ASSET_TYPE.DATA_TABLES, "datatables"), ((int)ASSET_TYPE.ASSET_ICON_ETC, "icon_etc"),
            ((int)ASSET_TYPE.ASSET_ICON_HERO, "icon_hero"), ((int)ASSET_TYPE.ASSET_ICON_SKILL, "icon_skill"));
        SceneStarter.bContentsLockSkip = true;
        // A fixed seed makes the draws taken from Rand repeat from run to run.
        Rand.Seed(7);
        GameData.EnterLobby = new EnterLobbyResultParameter { heroMaxCapacity = 100 };
        GameData.EnterLobby.finance.gold = 250000;
        // The lists are static, so they are emptied before being filled. The scenes pick a hero by
        // position, 0 for the knight and 1 for the archer, so the order of the two Add calls
        // matters.
        GameData.Heroes.Clear();
        GameData.Heroes.Add(new HeroCompanion
        {
            manidx = 5001, idx = 1001, lv = 16, arousalStep = 2, skillprimary = 10011, skillprimarylv = 3, skillsecondary = 20011, skillsecondarylv = 2,
        });
        GameData.Heroes.Add(new HeroCompanion
        {
            manidx = 5002, idx = 1002, lv = 30, arousalStep = 6, skillprimary = 10021, skillprimarylv = 1, skillsecondary = 20021, skillsecondarylv = 1,
            skillthird = 6, skillthirdlv = 2,
        });
        GameData.CraftMaterialList.Clear();
        // Adding 6000 to the item id gives each stack its own manidx, for example 32101 becomes
        // 38101 and 7001 becomes 13001.
        foreach (var (id, count) in new[] { (32101, 24), (32102, 3), (32103, 1), (32301, 12), (32304, 2), (7001, 10), (7002, 4) })
            GameData.CraftMaterialList.Add(new ItemArticle { manidx = 6000 + id, idx = id, cnt = count });
        // The target must be 0 or 1; another index throws here, before a screen exists.
        ManagerCS.instance.targetHeroData = GameData.Heroes[target];
    }

    private static void BuildArousalScreen(string path, int target, Func<GameObject?, IEnumerator> show, string language = "US")
    {
        ArousalData(target, language);
        var screen = TemplateLibrary.Instantiate(path, null);
        // If the template yields no object, a bare one carries the driver, so the coroutine still
        // runs and receives null, which each show method accepts.
        var driver = (screen ?? new GameObject("Driver")).AddComponent<SceneDriver>();
        driver.StartStep(show(screen));
    }

    private static IEnumerator ShowArousal(GameObject? screen)
    {
        yield return SceneTime.Pause(0.3f);
        // Without the screen component the scene ends with no console line, so a missing
        // "arousal:" line means the screen was not built.
        if (screen?.GetComponent<HeroArousalUI>() is not { } ui) yield break;
        Console.WriteLine("arousal: step " + ui.targetGrade + " slots " + string.Join(",", ui.ArousalSlotList.Select(s => s.slotState))
            + " button " + (ui.ArousalButton?.isEnabled ?? false) + " cost " + ui.CostValue);
    }

    private static IEnumerator ShowRoulette(GameObject? screen)
    {
        yield return SceneTime.Pause(0.1f);
        if (screen?.GetComponent<HeroArousalUI>() is not { } ui || ui.HeroCompanionData is not { } hero) yield break;
        var table = TableManagerCS.instance.SkillThirdHeroTable;
        var popup = PopupManager.instance.MakePopup<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm);
        popup?.Set(PopupArousalSkillConfirm.ThirdChooseState.Should_Choose, hero, table?.FindBasicInfo(hero.skillthird),
            table?.FindDetailInfo(hero.skillthird, hero.skillthirdlv), 15, null);
        // The second pause lets the roulette run before its state is read. A printed stop of -9
        // means that the popup or its strip was absent.
        yield return SceneTime.Pause(0.3f);
        var strip = popup?.ThirdEffect;
        Console.WriteLine("roulette: " + (strip?.RoulettePositionList.Count ?? 0) + " skills, stop at " + (strip?.ConfirmThirdIdx ?? -9)
            + ", distance " + (strip?.Distance ?? 0) + ", held skill " + hero.skillthird);
    }

    private static IEnumerator ShowPopup(GameObject? screen, Action<HeroArousalUI> open)
    {
        yield return SceneTime.Pause(0.2f);
        if (screen?.GetComponent<HeroArousalUI>() is { } ui) open(ui);
        // Printed even when the screen was missing and nothing was opened; "none" means there is
        // no current popup.
        Console.WriteLine("popup: " + (PopupManager.instance.CurrentPopup?.pType.ToString() ?? "none"));
    }

    /// <summary>The archer's third skill with the cost tooltip of its last row held open.</summary>
    private static IEnumerator ShowTooltip(GameObject? screen)
    {
        yield return SceneTime.Pause(0.3f);
        if (screen?.GetComponent<HeroSkillEnchantUI>() is not { } ui) yield break;
        ui.SetThirdSkillEnchant();
        // The rows are read after the switch to the third skill, so the last one belongs to that
        // view. An empty list would throw here.
        var row = ui.EnchantAbilityList[^1];
        // No release follows, which keeps the tooltip open for the picture.
        row.CallBack?.OnPress(true); // as a finger held on the row
        Console.WriteLine("tooltip: " + ui.Tooltip.Shown() + " rows " + (ui.TooltipGrid?.Transform.Children.Count() ?? 0));
    }

    private static IEnumerator ShowEnchant(GameObject? screen)
    {
        yield return SceneTime.Pause(0.3f);
        if (screen?.GetComponent<HeroSkillEnchantUI>() is not { } ui) yield break;
        // Only reads the screen and never presses the enchant button. "button False" covers both a
        // disabled button and a missing one.
        Console.WriteLine("skill enchant: " + ui.SelectType + " " + ui.Idx + " lv " + ui.Lv + " cost " + ui.CostValue + " materials "
            + ui.CostMaterialList.Count + " button " + (ui.EnchantButton?.isEnabled ?? false));
    }
}
