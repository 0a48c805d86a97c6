using System.Collections;
using Engine.Core;
using Engine.Navigation;
using Engine.Scenes;
using Game.Battle.Hud;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Macro;
using Game.Battle.Stage.Records;
using Game.App;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Reading a map's templates ahead of its set-up, in frames that have little else to do: the first map's in the
/// frame "MapStart" asks for the map scene, the next map's data template and then its monsters one a frame while the
/// portal's fade-out runs; the collection book's preview battle's while the hero's page shows
/// (<see cref="PreviewReadsAhead"/>).
/// Reading only fills the caches the set-up reads through (the packs keep every template they read, the hub the
/// battle's effect templates until the battle ends): nothing is made and nothing moves, so the battle plays the
/// same; the map's heavy set-up frame just finds the templates read.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The effect templates the stage manager's set-up loads (<see cref="LoadInGameResources"/>).</summary>
    public static IEnumerable<string> SetupEffectPaths =>
        SpawnEffectPaths.Concat(CutInEffectPaths)
            .Concat([BillboardNumberPath, DamageNumberPath, BillboardPath, MonsterIconPath, NormalDamagePath, CriticalDamagePath])
            .Concat(TargetMarkerPaths);

    /// <summary>The monster names a map's spawn entries bind (each once, in entry order); the twist dungeon names them in its own records.</summary>
    public static List<string> MonsterNamesOf(SceneInfo? map, GAME_TYPE mode)
    {
        var names = new List<string>();
        if (map is null || ManagerCS.IsPvpGameType(mode) || mode == GAME_TYPE.MODUNGEON_GAME_TYPE) return names;
        foreach (var entry in map.MobSpawnInfo_List)
        {
            var name = mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE ? entry.TwistMonsterData?.monabil.resname : entry.MonsterStatData.resname;
            if (!string.IsNullOrEmpty(name) && !names.Contains(name, StringComparer.OrdinalIgnoreCase)) names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// The first map's templates, read in the frame before its set-up: the icon packs of the skill buttons, the
    /// set-up's effect templates, the map's data template and the unit templates of the monsters its waves bind.
    /// </summary>
    public static void ReadFirstMapAhead()
    {
        var hub = ManagerCS.instance;
        foreach (var pack in InGameSkillButtonBase.IconPacks) hub.EnsureSlotLoaded((int)pack);
        foreach (var path in SetupEffectPaths) hub.LoadInGameResource(path);
        var maps = hub.SceneInfo_List;
        var map = maps is not null && hub.CurrentSceneNumber >= 0 && hub.CurrentSceneNumber < maps.Count ? maps[hub.CurrentSceneNumber] : null;
        ReadMapDataAhead(hub.MapSceneName);
        foreach (var name in MonsterNamesOf(map, hub.GameType)) hub.ReadMonsterTemplatesAhead(name);
    }

    /// <summary>
    /// The templates the preview battle's open reads, one read a step (effect templates <see cref="EffectsAStep"/> a step), the costliest first: each preview map's data
    /// template (with, once a process, the navigation mesh builder's first run on its floor), the battle interface,
    /// the loading overlay, the maps' monsters' and the hero's unit templates with their models (the Preview button's
    /// party set-up keeps their model packs open, <see cref="BattleService.Recv_DicPlayerData"/>), then the set-up's
    /// camera and effect templates with the leader's and the maps' patterns' (traps, doors) and the loading
    /// overlay's pictures. Each step yields what it read. A template that is missing is passed over without a word (the open
    /// reports it, as it does without a read ahead). Reading only fills the caches the open reads through (the packs
    /// keep the templates they read, each once, as after any battle's set-up): nothing is made and the hub's battle
    /// records stay as they are, so a player who never opens the preview only has this fixed set of templates parsed,
    /// and a second pass parses nothing. (The page has the battle's code made ready on workers as it shows,
    /// <see cref="PrepareBattleCodeAhead"/>.) Each template read also has the copy routines its copies will use built on a
    /// worker thread (<see cref="EngineObject.PrepareCopies"/>), which the open would otherwise compile as it makes
    /// the battle interface, the map's patterns, the units and the effects.
    /// </summary>
    public static IEnumerable<string> PreviewReadsAhead(int hero, int skin)
    {
        var hub = ManagerCS.instance;
        var table = TableManagerCS.instance.CollectionPreviewTable;
        var stages = (table?.GetLoadStage() ?? []).Where(s => s is not null).ToList();
        var maps = new List<GameObject>();
        foreach (var stage in stages)
        {
            var data = ReadMapDataAhead(stage.resname);
            if (data is not null) maps.Add(data);
            EngineObject.PrepareCopies(data);
            yield return stage.resname ?? "";
            if (WalkableArea.PrepareMeshBuilder(data)) yield return "navigation mesh of " + stage.resname;
        }
        if (UIStateInfo.TemplatePath(UIState.DictionaryPreview) is { } screen)
        {
            var template = UIController.ScreenTemplate(UIState.DictionaryPreview, screen);
            EngineObject.PrepareCopies(template);
            // and the preview screen's own code, compiled on a worker (EngineObject.PrepareCode)
            EngineObject.PrepareCode(template);
            yield return screen;
        }
        EngineObject.PrepareCopies(Resmanager.LoadTemplateOrBuiltIn(ManagerCS.LoadScenePath));
        yield return ManagerCS.LoadScenePath;
        foreach (var picture in LoadSceneChanger.PictureNames().Where(AssetNames.IsPlainName).Distinct(StringComparer.Ordinal).Take(MaxLoadingPictures))
        {
            EngineObject.PrepareCopies(Resmanager.AssetLoad(ASSET_TYPE.UI_LOADING_IMAGE, LoadSceneChanger.PictureFolder + picture, Resmanager.TemplateExtension) as GameObject);
            yield return picture;
        }
        foreach (var name in PreviewMonsterNames())
        {
            foreach (var template in hub.ReadMonsterTemplatesAhead(name)) EngineObject.PrepareCopies(template);
            yield return name;
        }
        foreach (var template in hub.ReadHeroTemplatesAhead(hero, skin)) EngineObject.PrepareCopies(template);
        yield return "hero " + hero.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var mapEffects = maps.SelectMany(MapEffectPaths);
        var effects = SetupEffectPaths.Prepend(MainCameraPath).Append(WarpEffectPath).Concat(LeaderAction.SetupEffectPaths).Concat(mapEffects)
            .Distinct(StringComparer.Ordinal);
        foreach (var step in effects.Chunk(EffectsAStep))
        {
            foreach (var path in step) EngineObject.PrepareCopies(Resmanager.ReadEffectTemplateAhead(path));
            yield return string.Join(", ", step);
        }
    }

    /// <summary>
    /// The types whose collections over value types a battle's set-up and first frames fill (the units' actions, the
    /// skill records, the run's rewards, the result screen, the auto modes): compiled ahead with the engine's own
    /// (<see cref="CodeAhead"/>) by <see cref="PrepareBattleCodeAhead"/>.
    /// </summary>
    public static readonly Type[] BattleCollectionOwners =
    [
        typeof(ObjectActionManager), typeof(SecondaryData), typeof(ManagerCS.IngameTakeReward), typeof(Game.Screens.Result.ResultUI),
        typeof(Game.Screens.Result.ResultUI.IngameNavButton), typeof(Game.Screens.Result.ResultUI.ResultButtons), typeof(MacroSystem),
        typeof(PveManager), typeof(ManagerCS),
    ];

    /// <summary>
    /// Has worker threads make ready the code a battle's set-up and first frames run, which its first open would
    /// otherwise compile on the main thread: the collection code over value types of the engine's world and of
    /// <see cref="BattleCollectionOwners"/> (<see cref="CodeAhead.PrepareOnWorker"/>) and the battle's code
    /// (<see cref="BattleCode"/>, <see cref="CodeAhead.PrepareCalledOnWorker"/>). Queued once a process: a later call
    /// does nothing. The hero's page calls it as it shows, for the preview battle.
    /// </summary>
    public static void PrepareBattleCodeAhead()
    {
        if (Interlocked.Exchange(ref s_battleCodeQueued, 1) == 1) return;
        CodeAhead.PrepareWorldOnWorker();
        CodeAhead.PrepareOnWorker(CodeAhead.CollectionsOf(BattleCollectionOwners));
        CodeAhead.PrepareCalledOnWorker(BattleCode);
    }

    private static int s_battleCodeQueued;

    /// <summary>
    /// The code a battle's set-up and first frames run: the game's battle and hub types (their closures and state
    /// machines among them) and the engine's world namespaces (<see cref="BattleEngineSpaces"/>). Made ready on workers
    /// by <see cref="PrepareBattleCodeAhead"/>.
    /// </summary>
    public static IEnumerable<Type> BattleCode() =>
        typeof(PveManager).Assembly.GetTypes()
            .Where(t => t.Namespace is { } space && (space.StartsWith("Game.Battle", StringComparison.Ordinal) || space == "Game.Core"))
            .Concat(typeof(EngineObject).Assembly.GetTypes().Where(t => t.Namespace is { } space && Array.IndexOf(BattleEngineSpaces, space) >= 0));

    /// <summary>The engine's namespaces a battle's world runs (<see cref="BattleCode"/>).</summary>
    public static readonly string[] BattleEngineSpaces =
        ["Engine.Physics", "Engine.World", "Engine.Navigation", "Engine.Animation", "Engine.Particles", "Engine.Steps", "Engine.Input"];

    /// <summary>Effect templates read in one step (they are small: a few read together cost a frame less than a map's data).</summary>
    public const int EffectsAStep = 4;

    /// <summary>Most loading pictures read ahead (the overlay shows one of them, picked at random).</summary>
    public const int MaxLoadingPictures = 8;

    /// <summary>The effect templates a map's patterns load as they wake: its traps' flames (or the like) and its doors' effects.</summary>
    public static IEnumerable<string> MapEffectPaths(GameObject map)
    {
        foreach (var traps in map.GetComponentsInChildren<TrapPatternManager>(true))
        {
            foreach (var name in TrapPatternManager.TemplateNames(traps.TrapType)) yield return TrapPatternManager.TrapFolder + name;
        }
        if (map.GetComponentsInChildren<PortalManager>(true).Count > 0)
        {
            yield return PortalManager.OpenEffectPath;
            yield return PortalManager.CloseEffectPath;
        }
    }

    /// <summary>The monsters the preview maps' spawn entries bind (each once, in entry order), from the preview table.</summary>
    public static List<string> PreviewMonsterNames()
    {
        var table = TableManagerCS.instance.CollectionPreviewTable;
        var monsters = table?.GetLoadMonster() ?? [];
        return (table?.GetLoadStage() ?? []).Where(s => s is not null).SelectMany(s => s.monlist ?? [])
            .Select(p => monsters.Find(m => m is not null && m.idx == p?.monidx)?.resname)
            .OfType<string>().Where(n => n.Length > 0).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
    }

    /// <summary>The data template a map's set-up makes its patterns from (a map outside the map folders has none).</summary>
    private static GameObject? ReadMapDataAhead(string? scene) =>
        !string.IsNullOrEmpty(scene) && ManagerCS.instance.MapFolderOf(scene) is not null ? Resmanager.ReadMapDataAhead(scene) : null;

    /// <summary>
    /// The next map's templates from the frame after the portal's, until the map scene has loaded (what is left then
    /// its set-up reads itself): its data template, then its monsters one a frame.
    /// </summary>
    private IEnumerator ReadNextMapAhead(SceneInfo? map)
    {
        yield return null;
        if (map is null || Scenes.Get(map.SceneName) is not null) yield break;
        ReadMapDataAhead(map.SceneName);
        foreach (var name in MonsterNamesOf(map, Hub.GameType))
        {
            yield return null;
            if (Scenes.Get(map.SceneName) is not null) yield break;
            Hub.ReadMonsterTemplatesAhead(name);
        }
    }
}
