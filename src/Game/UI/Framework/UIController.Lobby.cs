// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Game.App.Sound;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// The screens shown over the 3D lobby: the blacksmith, the sanctuary and the exploration are entered with a
/// camera move of the lobby's cinematic cameras and left with the move back; the friend lobby fills the same
/// 3D lobby with the visited player's team. The main lobby screen is made once and then shown and hidden.
/// </summary>
public sealed partial class UIController
{
    /// <summary>The blend time of the cinematic cameras, waited before the screen is built or left.</summary>
    public const float CinemaBlendSeconds = 0.65f;

    public const int ExplorationEntrySound = 2140;
    public const int EquipmentCraftEntrySound = 2142;

    private LobbyCineCamera? CineCamera => Lobby_3dScreen.Alive() ? Lobby_3dScreen.GetComponent<LobbyCineCamera>() : null;

    private MakeModelTeam? ModelTeam => Lobby_3dScreen.Alive() ? Lobby_3dScreen.GetComponent<MakeModelTeam>() : null;

    /// <summary>Creates the 3D lobby once (the main lobby's team display or the friend lobby asks for it).</summary>
    public GameObject? MakeLobby3dScreen()
    {
        if (Lobby_3dScreen.Alive()) return Lobby_3dScreen;
        Lobby_3dScreen = Build(Lobby3dScreenPath);
        if (Lobby_3dScreen is null) return null;
        Lobby_3dScreen.Name = Lobby_3dScreen.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        return Lobby_3dScreen;
    }

    // ---- the lobby buttons ----

    public void SetEquipmentCrafttButton()
    {
        if (!ManagerCS.instance.IsOpenContents(UIState.EquipmentCraft)) return;
        Link.Send(new GetMaterialListRequestParameter(), RevEquipmentCraft_Enter);
    }

    public void RevEquipmentCraft_Enter(string json) =>
        ReceiveCinemaEntry<GetMaterialListResultParameter>(json, UIState.EquipmentCraft, (lobby, a) => lobby.EquipcCafting = a.equipcrafting ?? new());

    public void SetBlessSanctuary()
    {
        if (!ManagerCS.instance.IsOpenContents(UIState.BlessSanctuary)) return;
        Link.Send(new BlessedSanctuary_EnterRequestParameter(), RevBlessedSanctuary_Enter);
    }

    public void RevBlessedSanctuary_Enter(string json) =>
        ReceiveCinemaEntry<BlessedSanctuary_EnterResultParameter>(json, UIState.BlessSanctuary, (lobby, a) => lobby.BlessedSanctuary = a.blessedsanctuary ?? new());

    /// <summary>An entry answer of a cinematic screen: stored in the account copy, then the camera move; an error moves nothing.</summary>
    private void ReceiveCinemaEntry<T>(string json, UIState state, Action<EnterLobbyResultParameter, T> store) where T : class
    {
        if (!AnswerReader.Read<T>(json, out var answer)) return;
        if (GameData.EnterLobby is { } lobby) store(lobby, answer);
        EnterCinema(state);
    }

    /// <summary>The exploration: no request here (its screen's own entry request goes out with the change).</summary>
    public void SetExploreArmesBtn()
    {
        if (!ManagerCS.instance.IsOpenContents(UIState.ExplorationArmes)) return;
        EnterCinema(UIState.ExplorationArmes);
    }

    private void EnterCinema(UIState state)
    {
        if (State == UIState.MainLobby) StartStep(CinemaEnter(state));
        else Set3DUIOn(state);
    }

    // ---- camera moves ----

    public void Set3DUIOn(UIState state)
    {
        Set3DUITarget(state);
        ChangeUI(state);
    }

    public void Set3DUITarget(UIState state)
    {
        SetLobbyCameraActive(false);
        CineCamera?.CameraOn(state);
        UIFinance?.SetBackButtonFuntion(state, () => StartStep(CinemaReturn(state)));
    }

    /// <summary>From the main lobby: the camera moves to the screen's shot, and the screen is built once the blend is over.</summary>
    private IEnumerator CinemaEnter(UIState state)
    {
        SetLobbyCameraActive(false);
        MakeLobby3dScreen()?.SetActive(true);
        CineCamera?.CameraOn(state);
        PlayUISound(state);
        yield return new WaitSeconds(CinemaBlendSeconds);
        ChangeUI(state);
        UIFinance?.SetBackButtonFuntion(state, () => StartStep(CinemaExit(state)));
    }

    /// <summary>Back from a screen entered from the main lobby: the camera moves out, then the back stack leads home.</summary>
    private IEnumerator CinemaExit(UIState state)
    {
        PopupManager.instance.RemovePressPopup();
        DestroyCurrentUI();
        CineCamera?.CameraOff(state);
        yield return new WaitSeconds(CinemaBlendSeconds);
        (ManagerCS.instance.uiController ?? this).PopUI();
    }

    /// <summary>Back from a screen entered from elsewhere: the camera moves out and the main lobby follows.</summary>
    private IEnumerator CinemaReturn(UIState state)
    {
        PopupManager.instance.RemovePressPopup();
        DestroyCurrentUI();
        CineCamera?.CameraOff(state);
        yield return new WaitSeconds(CinemaBlendSeconds);
        ChangeUI(UIState.MainLobby);
    }

    public void PlayUISound(UIState uiState)
    {
        var sound = uiState switch
        {
            UIState.ExplorationArmes => ExplorationEntrySound,
            UIState.EquipmentCraft => EquipmentCraftEntrySound,
            _ => 0,
        };
        if (sound != 0) SoundPlay.instance.Play(sound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    // ---- the lobby display ----

    private void SetLobbyCameraActive(bool on)
    {
        if (MainLobbyObj.Alive()) MainLobbyObj.CameraObject?.SetActive(on);
    }

    /// <summary>
    /// The 3D lobby under a cinematic screen. The main lobby screen is hidden as well: with its camera off, this
    /// engine would draw its widgets through the next camera.
    /// </summary>
    public void ActiveLobby3dScreen()
    {
        if (!MainLobbyObj.Alive()) return;
        if (MainLobbyObj.HeroInfo is { InfoObj: { ActiveSelf: true } } info) info.OnClickCloseInfoBtn();
        MainLobbyObj.GameObject.SetActive(false);
        if (!Lobby_3dScreen.Alive()) return;
        Lobby_3dScreen.SetActive(true);
        ModelTeam?.SetActiveNPCObj(LobbyDisposeType.MainLobby);
    }

    /// <summary>Arrival at the existing main lobby: shown with its camera, then refreshed step by step.</summary>
    public void RefreshMainLobby()
    {
        if (!MainLobbyObj.Alive()) return;
        MainLobbyObj.GameObject.SetActive(true);
        SetLobbyCameraActive(true);
        var lobby = MainLobbyObj;
        lobby.InitUserData();
        lobby.InitTeamHero();
        lobby.MainLobbyRefresh();
        lobby.CheckTutorial();
        lobby.AutoOpenPopup();
        lobby.NavigationAction();
        lobby.SetRightButtonList();
        lobby.OpenChallengeMissionNotification(false);
    }

    /// <summary>Arrival at the main lobby: the 3D lobby shows with no cinematic camera.</summary>
    private void ArriveMainLobby3d()
    {
        if (!Lobby_3dScreen.Alive()) return;
        Lobby_3dScreen.SetActive(true);
        CineCamera?.AllCameraOff();
    }

    /// <summary>Arrival at a friend's lobby: the 3D lobby filled with the visited player's team, no cinematic camera.</summary>
    private void ArriveFriendLobby3d()
    {
        if (MainLobbyObj.Alive()) MainLobbyObj.GameObject.SetActive(false);
        MakeLobby3dScreen()?.SetActive(true);
        if (CurStateObject.Alive() && CurStateObject.GetComponent<FriendLobby>() is { } friend)
        {
            friend.SetLobby();
            if (ModelTeam is { } team)
            {
                team.ParentUIRoot = CurStateObject;
                team.StartHeroModel(LobbyDisposeType.FriendLobby);
            }
        }
        CineCamera?.AllCameraOff();
    }
}
