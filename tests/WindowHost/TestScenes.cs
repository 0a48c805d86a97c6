/*
 * Fills one SceneSet with named scenes for window tests, each name paired with a callback that
 * builds the scene. RegisterAll adds two small scenes itself, then passes the same set through a
 * chain of partial methods whose bodies sit in other parts of the class, as with the title, team
 * and supporter demos. GivesUpDriver backs one of the small scenes and exercises the giving-up of
 * SceneTime.Until. LoadShippedSheets stands apart from registration: it loads the localisation CSV
 * files and then marks them as loaded.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;

namespace WindowHost;

/// <summary>
/// Test-only scenes for window tests. Each area registers its scenes in its own file by implementing
/// one of the partial methods below.
/// </summary>
public static partial class TestScenes
{
    /// <summary>
    /// The hooks all run whichever scene is wanted, so a hook should only register; work such as
    /// starting a server or writing preferences belongs in the scene's callback. A new area needs a
    /// declaration below, an implementation with the same signature and a call here. If the call is
    /// forgotten, the code still compiles but the area's scenes do not reach the set.
    /// </summary>
    public static void RegisterAll(SceneSet scenes)
    {
        scenes.Register("Empty", _ => { });
        // The callback only attaches the driver; the driver's Start then launches the wait.
        scenes.Register("GivesUp", _ => new GameObject("GivesUp").AddComponent<GivesUpDriver>());
        // A hook without an implementation is legal: the language drops the call, and the set just
        // lacks that area's scenes.
        RegisterUi(scenes);
        RegisterWorld(scenes);
        RegisterScreens(scenes);
        RegisterIcons(scenes);
        RegisterInfo(scenes);
        RegisterLists(scenes);
        RegisterRewards(scenes);
        RegisterSettings(scenes);
        RegisterTitle(scenes);
        RegisterKit(scenes);
        RegisterHero(scenes);
        RegisterStage(scenes);
        RegisterMapContent(scenes);
        RegisterResult(scenes);

        RegisterMonsters(scenes);
        RegisterLeader(scenes);
        RegisterStatus(scenes);
        RegisterRoad(scenes);
        RegisterTruth(scenes);
        RegisterTeam(scenes);
        RegisterHeroScreens(scenes);
        RegisterSkills(scenes);
        RegisterPvp(scenes);
        RegisterAuto(scenes);
        RegisterModes(scenes);
        RegisterHudDemos(scenes);
        RegisterArousal(scenes);
        RegisterSupporters(scenes);
        RegisterDispatch(scenes);
        RegisterSummon(scenes);
        RegisterFirstStart(scenes);
        RegisterBook(scenes);
        RegisterEvents(scenes);
        RegisterEquipment(scenes);
        RegisterInventory(scenes);
        RegisterCostume(scenes);
        RegisterArena(scenes);
        RegisterGuild(scenes);
        RegisterHeroButtons(scenes);
        RegisterStores(scenes);
        RegisterSocial(scenes);
        RegisterHeroPick(scenes);
        RegisterMissions(scenes);
        RegisterChat(scenes);
        RegisterRaid(scenes);
        RegisterOccupation(scenes);
        RegisterTopBarRewards(scenes);
        RegisterWalks(scenes);
        RegisterVeteranWalks(scenes);
        RegisterWaveModeWalks(scenes);
        RegisterDungeonWalks(scenes);
        RegisterAdventureWalks(scenes);
        RegisterRewardWalks(scenes);
        RegisterGrowthWalks(scenes);
        RegisterArenaMeetWalks(scenes);
        RegisterGuildShopWalks(scenes);
        RegisterSlipWalks(scenes);
        RegisterHeroListWalks(scenes);
    }

    // Walks of the battle modes, the adventure's later stages, the rewards and hero growth, each in a file of its own.
    static partial void RegisterWaveModeWalks(SceneSet scenes);
    static partial void RegisterDungeonWalks(SceneSet scenes);
    static partial void RegisterAdventureWalks(SceneSet scenes);
    static partial void RegisterRewardWalks(SceneSet scenes);
    static partial void RegisterGrowthWalks(SceneSet scenes);
    static partial void RegisterArenaMeetWalks(SceneSet scenes);
    static partial void RegisterGuildShopWalks(SceneSet scenes);
    static partial void RegisterSlipWalks(SceneSet scenes);
    static partial void RegisterHeroListWalks(SceneSet scenes);

    /// <summary>A scene whose wait never comes true: it must end the run as failed, never go on past the wait.</summary>
    private sealed class GivesUpDriver : Behaviour
    {
        /// <summary>
        /// Drive() only creates the iterator; none of its body runs until StartStep advances it.
        /// </summary>
        protected override void Start() => StartStep(Drive());

        private static System.Collections.IEnumerator Drive()
        {
            // The condition is constantly false, so only the limit of 5 can end this wait.
            yield return SceneTime.Until(() => false, 5, "gave up waiting for what never comes");
            // Reached only if the wait hands control back instead of ending the run, so this text
            // in the output marks a failure. The endless loop after it keeps the driver from
            // finishing, so the scene idles visibly rather than ending as if it had passed.
            Console.WriteLine("went on past the wait");
            while (true) yield return null;
        }
    }

    static partial void RegisterSkills(SceneSet scenes);

    static partial void RegisterTruth(SceneSet scenes);

    static partial void RegisterModes(SceneSet scenes);

    static partial void RegisterHudDemos(SceneSet scenes);

    static partial void RegisterArousal(SceneSet scenes);

    static partial void RegisterUi(SceneSet scenes);

    static partial void RegisterWorld(SceneSet scenes);

    static partial void RegisterScreens(SceneSet scenes);
    static partial void RegisterIcons(SceneSet scenes);

    static partial void RegisterInfo(SceneSet scenes);
    static partial void RegisterLists(SceneSet scenes);
    static partial void RegisterRewards(SceneSet scenes);

    static partial void RegisterSettings(SceneSet scenes);

    /// <summary>
    /// The implementation stores the returning guest's preferences inside the scene callbacks, so
    /// registering "TitleAccounts" leaves the stored preferences alone until that scene starts.
    /// </summary>
    static partial void RegisterTitle(SceneSet scenes);

    /// <summary>Reads every shipped localisation sheet (the pack's sources), as a run that downloaded the pack has them.</summary>
    public static void LoadShippedSheets()
    {
        var dir = Path.Combine(AppEnvironment.ContentPath, "PackSources", "localization");
        // Only the folder itself is searched, not its subfolders. The bare file name becomes the
        // first argument: "sample.csv" is passed as "sample" with its whole text. The enumeration
        // order is not guaranteed, so no sheet should count on another being loaded first.
        foreach (var file in Directory.EnumerateFiles(dir, "*.csv"))
            Game.Core.QMLocalization.LoadAllCSV(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
        // Set last, so a missing folder or an unreadable file throws first and leaves the flag as
        // it was. An empty folder still sets it, with nothing loaded.
        Game.Core.QMLocalization.LocalizeFilesLoad = true;
    }

    static partial void RegisterKit(SceneSet scenes);

    static partial void RegisterHero(SceneSet scenes);

    static partial void RegisterStage(SceneSet scenes);

    static partial void RegisterMapContent(SceneSet scenes);

    static partial void RegisterResult(SceneSet scenes);

    static partial void RegisterMonsters(SceneSet scenes);

    static partial void RegisterLeader(SceneSet scenes);

    static partial void RegisterStatus(SceneSet scenes);

    static partial void RegisterRoad(SceneSet scenes);
    /// <summary>
    /// The implementation adds three scenes that share one start-up and differ only in the iterator
    /// their driver runs.
    /// </summary>
    static partial void RegisterTeam(SceneSet scenes);

    static partial void RegisterHeroScreens(SceneSet scenes);
    static partial void RegisterPvp(SceneSet scenes);
    static partial void RegisterAuto(SceneSet scenes);
    static partial void RegisterSupporters(SceneSet scenes);
    static partial void RegisterDispatch(SceneSet scenes);
    static partial void RegisterSummon(SceneSet scenes);
    static partial void RegisterFirstStart(SceneSet scenes);
    static partial void RegisterBook(SceneSet scenes);
    static partial void RegisterEvents(SceneSet scenes);
    static partial void RegisterEquipment(SceneSet scenes);
    static partial void RegisterInventory(SceneSet scenes);
    static partial void RegisterCostume(SceneSet scenes);
    static partial void RegisterArena(SceneSet scenes);
    static partial void RegisterGuild(SceneSet scenes);
    static partial void RegisterHeroButtons(SceneSet scenes);
    static partial void RegisterStores(SceneSet scenes);
    static partial void RegisterSocial(SceneSet scenes);
    static partial void RegisterHeroPick(SceneSet scenes);
    static partial void RegisterMissions(SceneSet scenes);
    static partial void RegisterChat(SceneSet scenes);
    static partial void RegisterOccupation(SceneSet scenes);

    /// <summary>
    /// The order of these declarations has no effect; the calls in RegisterAll decide it. This one
    /// stands after RegisterOccupation but is called before it.
    /// </summary>
    static partial void RegisterRaid(SceneSet scenes);

    static partial void RegisterTopBarRewards(SceneSet scenes);

    static partial void RegisterWalks(SceneSet scenes);

    static partial void RegisterVeteranWalks(SceneSet scenes);
}
