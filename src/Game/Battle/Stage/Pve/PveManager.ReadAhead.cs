using System.Collections;
using Engine.Scenes;
using Game.Battle.Hud;
using Game.Battle.Stage.Content;
using Game.Core;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Reading a map's templates ahead of its set-up, in frames that have little else to do: the first map's in the
/// frame "MapStart" asks for the map scene, the next map's data template and then its monsters one a frame while the
/// portal's fade-out runs.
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

    /// <summary>The data template a map's set-up makes its patterns from (a map outside the map folders has none).</summary>
    private static void ReadMapDataAhead(string? scene)
    {
        if (!string.IsNullOrEmpty(scene) && ManagerCS.instance.MapFolderOf(scene) is not null) Resmanager.ReadMapDataAhead(scene);
    }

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
