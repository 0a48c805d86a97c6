using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Game.Battle.Pvp;
using Game.Battle.Stage.Pve;
using Game.Core;

namespace Game.Battle.Stage.Run;

/// <summary>
/// The one component of the scene "MapStart": it loads the run's map scene beside itself (reading the battle's
/// templates ahead meanwhile: the stage's or the arena's), a frame later makes the battle screen (whose stage manager then sets the battle up)
/// at (0, 100, 0), and a frame after that removes the loading overlay. A map that cannot be loaded refuses the
/// start instead of loading another pack's content.
/// </summary>
public sealed class MapStartCS : Behaviour
{
    public const string SceneName = "MapStart";
    public const string PvpScreenPath = "UI/12_IngameBattle/PvpInGameUI";

    /// <summary>The battle screen object made.</summary>
    [NotCopied] public GameObject? UIObject;

    /// <summary>Registers "MapStart" (one object with this component) unless it is registered.</summary>
    public static void EnsureRegistered()
    {
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes is null || scenes.IsRegistered(SceneName)) return;
        scenes.Register(SceneName, _ => new GameObject(SceneName).AddComponent<MapStartCS>());
    }

    protected override void Awake() => StartStep(LoadMapScene());

    private IEnumerator LoadMapScene()
    {
        var hub = ManagerCS.instance;
        var scene = hub.MapSceneName;
        Debug.LogWarning("씬 이름 : " + scene);
        if (!hub.PrepareMapScene(scene))
        {
            hub.RefuseBattleStart("the map '" + scene + "' cannot be loaded");
            yield break;
        }
        Scenes.Load(scene, LoadSceneMode.Additive);
        var arena = hub.GameType is GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE;
        // the battle's set-up runs with the map and the battle screen: what it reads is read now
        if (arena) PvpManager.ReadArenaAhead();
        else PveManager.ReadFirstMapAhead();
        yield return null;
        SetUIObject(arena ? PvpScreenPath : PveManager.BattleScreenPath);
        yield return null;
        hub.DestroyLoadScene();
    }

    /// <summary>Makes the battle screen from its template, named without "(Clone)", at (0, 100, 0).</summary>
    public void SetUIObject(string path)
    {
        if ((Resmanager.Load(path, Resmanager.TemplateExtension) as GameObject ?? Engine.Templates.TemplateLibrary.Load(path)) is not { } template)
        {
            ManagerCS.instance.RefuseBattleStart("no battle screen template '" + path + "'");
            return;
        }
        UIObject = EngineObject.Instantiate(template);
        UIObject.Name = UIObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        // the PvP screen is laid out at the origin (its units stand on the map around it); the stage screen at (0, 100, 0)
        if (path != PvpScreenPath) UIObject.Transform.Position = new Vector3(0, 100, 0);
    }
}
