using System.Globalization;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Net;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Battle;

/// <summary>
/// Leaving the lobby for a battle: the scene "MapStart" (which loads the first map beside itself and makes the
/// battle screen) and the map scenes, which are read from their map folder's pack and registered by name when a
/// battle needs them. A map name from the server is only ever a plain name inside a pack.
/// </summary>
public sealed partial class BattleService
{
    /// <summary>The first map folder, in order, whose name the scene name contains; none when no folder matches.</summary>
    public int? MapFolderOf(string? _SceneName)
    {
        if (string.IsNullOrEmpty(_SceneName)) return null;
        for (var i = 0; i < Hub.MapFolders.Length && i < ManagerCS.MapFolderSlots.Length; i++)
        {
            if (_SceneName.Contains(Hub.MapFolders[i], StringComparison.Ordinal)) return i;
        }
        return null;
    }

    /// <summary>Whether a map name from the server can name a map: a plain name with nothing around it.</summary>
    public static bool IsMapSceneName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) => AssetNames.IsPlainName(name) && name!.Trim() == name;

    /// <summary>The map's file in its pack.</summary>
    public static string MapAssetPath(string sceneName) => "Maps/" + sceneName + ".json";

    /// <summary>
    /// Makes a map scene loadable: a plain name of a map folder, whose pack (opened from the local cache when its
    /// slot is empty) holds the map; the scene is registered from that map. False (logged) for anything else, and
    /// nothing is loaded: a name outside every folder never falls back to another pack.
    /// </summary>
    public bool PrepareMapScene(string? _SceneName)
    {
        if (!IsMapSceneName(_SceneName))
        {
            Debug.LogError("map scene name '" + _SceneName + "' is not a plain name; refused");
            return false;
        }
        if (MapFolderOf(_SceneName) is not { } folder)
        {
            Debug.LogError("-- Not Matched Scene Name Error --");
            return false;
        }
        var slot = (int)ManagerCS.MapFolderSlots[folder];
        Debug.Log(folder.ToString(CultureInfo.InvariantCulture) + ":" + _SceneName + "::" + Hub.MapFolders[folder]);
        var json = Hub.EnsureSlotLoaded(slot)?.LoadText(MapAssetPath(_SceneName));
        var scenes = EngineRuntime.Current?.Scenes;
        if (scenes is null) return false;
        if (json is not null)
        {
            MapFormat.Register(scenes, _SceneName, json);
            return true;
        }
        if (scenes.IsRegistered(_SceneName)) return true;
        Debug.LogError("map scene '" + _SceneName + "' is not in the pack of slot " + slot.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    /// <summary>
    /// Leaves the lobby for the battle of a map scene: the top bar locked, sounds and popups gone, the party's
    /// passive runners made, then "MapStart" replaces the lobby (at the end of the frame).
    /// </summary>
    public void CorutineLoadMapStart(string _SceneName)
    {
        Hub.IsTopUILock = true;
        var chat = Hub.ChatModule();
        if (chat.isOnChat) chat.ClearInput();
        SoundBGM.instance.Stop();
        SoundPlay.instance.Stop();
        PopupManager.instance.RemoveAllPopup();
        if (Hub.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE) Hub.IsPetStart = new bool[Hub.PetData?.Count ?? 0];
        Hub.liSkillThird = new List<BaseSkillThird>();
        var party = Hub.LFData ?? [];
        var supporters = Hub.SupporterData ?? [];
        for (var slot = 0; slot < 6; slot++)
        {
            var data = slot < 2 ? (slot < party.Length ? party[slot] : null) : (slot - 2 < supporters.Length ? supporters[slot - 2] : null);
            InitSkillThird(data, slot, Hub.liSkillThird);
        }
        MapStartCS.EnsureRegistered();
        Scenes.Load(MapStartCS.SceneName);
        MapSceneName = _SceneName;
    }

    /// <summary>The current map's start side (0 without maps).</summary>
    public int CurrentSceneStartType() =>
        Hub.SceneInfo_List is { } maps && Hub.CurrentSceneNumber >= 0 && Hub.CurrentSceneNumber < maps.Count ? maps[Hub.CurrentSceneNumber].StartPositionType : 0;

    /// <summary>Whether the current map is entered from its far side (start side 1): the party then leaves by the first portal.</summary>
    public bool CurrentSceneStartsFarSide() => CurrentSceneStartType() == 1;

    /// <summary>The twist dungeon's record of the current map, or none.</summary>
    public TwistStageParameter? CurrentTwistStage() =>
        Hub.CurrentSceneNumber >= 0 && Hub.CurrentSceneNumber < Hub.TwistStageInfo_List.Count ? Hub.TwistStageInfo_List[Hub.CurrentSceneNumber] : null;

    /// <summary>
    /// A battle that cannot start (or go on) as it should: the start is refused with the error popup, and its
    /// button leads to the lobby (from the battle scenes the lobby scene loads; in the lobby the player stays).
    /// </summary>
    public void RefuseBattleStart(string why)
    {
        Debug.LogError("battle start refused: " + why);
        Hub.DestroyLoadScene();
        Hub.IsTopUILock = false;
        NetworkCS.MakeErrorMessagePopup(NetworkCS.NetworkErrorPopupType.Common, QMLocalization.Get("managerCS", 23), BackToLobbyAfterRefusal);
        if (uiController is null && Hub.pveManager is { } stage) stage.IsManagerEnd = true;
    }

    private void BackToLobbyAfterRefusal()
    {
        if (uiController is not null) return;
        if (Hub.pveManager is { } stage) stage.SetGoLobby();
        else Hub.StartMainLobbyLoad();
    }
}
