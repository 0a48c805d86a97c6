/*
 * Drives the lobby's screen changes through requests to the dev server and checks, moment by
 * moment, how the UI state, the 3D lobby object and its cinematic camera move relative to each
 * other. The constructor resets the account, creates the UI controller, enters the lobby and pumps
 * until the main lobby exists, so each test starts from home. Tests then press a button or call a
 * change, use Until to run frames until the new state has arrived, and use AssertHome to check a
 * full return. Request counts and the log show what was asked and which sounds played along the
 * way.
 */
using DevServer;
using Engine.Core;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.Net;
using Game.UI.Framework;

namespace Game.Tests.Lobby;

/// <summary>The screens shown over the 3D lobby, against the dev server on the manual clock (frames of 0.05 s).</summary>
public sealed class CinemaTests : IDisposable
{
    /// <summary>
    /// Frame counts below convert through this step: 12 frames are 0.6 s and 20 frames are 1 s.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly LinkFixture f = new();
    private readonly ManagerCS hub = ManagerCS.instance;
    private readonly UIController ui;

    /// <summary>
    /// The UI controller has to exist before the enter request goes out, because the wait ends on
    /// the main lobby object that this controller holds.
    /// </summary>
    public CinemaTests()
    {
        LobbyState.ResetAccount();
        ui = new GameObject("UIController").AddComponent<UIController>();
        hub.Send_EnterLobbyRequest();
        f.Pump(() => ui.MainLobbyObj is not null, what: "lobby entry");
        f.E.Frames(2, Dt); // the main lobby starts and builds its team display
    }

    public void Dispose()
    {
        f.Dispose();
    }

    private UIFinaceController Bar => ui.UIFinance!;

    /// <summary>
    /// Looked up on each use from the current 3D lobby object, so it can only be read once the main
    /// lobby has made that object.
    /// </summary>
    private LobbyCineCamera Cine => ui.Lobby_3dScreen!.GetComponent<LobbyCineCamera>()!;

    /// <summary>
    /// Waits for the state to match and for at least one change to have completed. Once a change
    /// has been counted, the state alone ends the wait.
    /// </summary>
    private void Until(UIState state) => f.Pump(() => ui.State == state && ui.CompletedChanges > 0, Dt, "state " + state);

    /// <summary>
    /// Home needs all of these together: the state, the lobby object with its own camera on, the 3D
    /// lobby visible, and no cinematic camera left active. A return that only sets the state fails
    /// here.
    /// </summary>
    private void AssertHome()
    {
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.True(ui.MainLobbyObj!.GameObject.ActiveSelf);
        Assert.True(ui.MainLobbyObj.CameraObject!.ActiveSelf);
        Assert.True(ui.Lobby_3dScreen!.ActiveSelf);
        Assert.Null(Cine.ActiveState);
    }

    [Fact]
    public void The_main_lobby_makes_the_3d_lobby_once_with_its_own_camera_on()
    {
        Assert.NotNull(ui.Lobby_3dScreen);
        Assert.Equal("Lobby_3dScreen", ui.Lobby_3dScreen!.Name);
        // Asking again must hand back the existing object; a second 3D lobby would fail the
        // reference check.
        Assert.Same(ui.Lobby_3dScreen, ui.MakeLobby3dScreen());
        Assert.True(ui.MainLobbyObj!.CameraObject!.ActiveSelf);
        Assert.Equal("[b]125000", Bar.FindRewardIconObjectsText(UIFinaceController.ProductType.Gold)!.text);
    }

    [Fact]
    public void The_blacksmith_moves_the_camera_first_and_builds_its_screen_after_the_blend_and_back_moves_out()
    {
        ui.MainLobbyObj!.OnClickEquipmentCrafttButton();
        // The move does not start inside the click, so frames are pumped until the camera has a
        // target. The single material list request is counted once that has happened.
        f.Pump(() => Cine.ActiveState is not null, Dt, "camera move");
        Assert.Equal(UIState.EquipmentCraft, Cine.ActiveState);
        // The main lobby's own camera is off as soon as the move starts, although the UI state
        // stays MainLobby until the blend is over.
        Assert.False(ui.MainLobbyObj.CameraObject!.ActiveSelf);
        Assert.True(f.E.Log.Contains("2142"));
        Assert.Equal(1, f.RequestsOf(PacketType.GetMaterialListRequestParameter));

        f.E.Frames(12, Dt); // 0.6 s: still blending
        Assert.Equal(UIState.MainLobby, ui.State);
        Until(UIState.EquipmentCraft);
        Assert.NotNull(ui.CurStateObject);
        Assert.False(ui.MainLobbyObj.GameObject.ActiveSelf);
        Assert.True(ui.Lobby_3dScreen!.ActiveSelf);
        Assert.Contains(UIState.EquipmentCraft, Bar.BackButtonFunctionDic.Keys);

        Bar.OnClickBackBtn(); // the camera moves out, the screen goes at once
        Assert.Null(ui.CurStateObject);
        Assert.Null(Cine.ActiveState);
        // The screen object is already gone, but the state still reads EquipmentCraft 0.6 s later;
        // code that goes by the state sees the old screen until the camera is out.
        f.E.Frames(12, Dt);
        Assert.Equal(UIState.EquipmentCraft, ui.State);
        Until(UIState.MainLobby);
        AssertHome();
        Assert.Empty(Bar.BackButtonFunctionDic);
    }

    [Fact]
    public void Back_from_the_exploration_team_editor_aims_the_camera_at_the_exploration_and_its_back_returns_home()
    {
        ui.ChangeUI(UIState.ExplorationArmesTeam);
        Until(UIState.ExplorationArmesTeam);
        // The editor was opened with a plain ChangeUI, so the test registers its back action
        // itself. That action is the exploration entry, now started from somewhere other than the
        // main lobby.
        Bar.SetBackButtonFuntion(UIState.ExplorationArmesTeam, ui.SetExploreArmesBtn);
        Assert.False(ui.Lobby_3dScreen!.ActiveSelf); // hidden on a plain screen

        Bar.OnClickBackBtn();
        Assert.Equal(UIState.ExplorationArmes, Cine.ActiveState); // aimed at once, no blend wait
        Until(UIState.ExplorationArmes);
        Assert.True(ui.Lobby_3dScreen.ActiveSelf);
        Assert.Equal(1, f.RequestsOf(PacketType.Exploration_EnterRequestParameter));
        Assert.False(f.E.Log.Contains("2140")); // only the entry from the main lobby plays the sound

        Bar.OnClickBackBtn();
        Assert.Null(Cine.ActiveState);
        Until(UIState.MainLobby);
        AssertHome();
    }

    [Fact]
    public void The_friend_lobby_shows_the_3d_lobby_without_a_cinematic_camera_and_other_screens_hide_it()
    {
        // Aims the camera first, so that the null check after the change proves the friend lobby
        // clears it rather than finding it already empty.
        Cine.CameraOn(UIState.BlessSanctuary);
        ui.ChangeUI(UIState.FriendLobby);
        Until(UIState.FriendLobby);
        Assert.True(ui.Lobby_3dScreen!.ActiveSelf);
        Assert.Null(Cine.ActiveState);
        Assert.False(ui.MainLobbyObj!.GameObject.ActiveSelf);

        ui.ChangeUI(UIState.UnitManagement);
        Until(UIState.UnitManagement);
        Assert.False(ui.Lobby_3dScreen.ActiveSelf);
    }

    [Fact]
    public void A_locked_content_or_an_error_answer_moves_no_camera()
    {
        // With the gate closed the call has to stop before the network: after a full second of
        // frames no enter request has been counted.
        ContentsRows.Close(UIState.BlessSanctuary);
        ui.SetBlessSanctuary();
        f.E.Frames(20, Dt);
        Assert.Equal(0, f.RequestsOf(PacketType.BlessedSanctuary_EnterRequestParameter));

        // Replaces the normal answer with an error, so the blacksmith's request is sent but its
        // success path is not taken.
        f.Server.Register<GetMaterialListRequestParameter, GetMaterialListResultParameter>((_, _) => DevReply.Error(ErrorCode.SrvError));
        ui.SetEquipmentCrafttButton();
        // Counted before any frame is pumped, so the popup raised by the answer shows up as an
        // increase.
        var before = LinkFixture.Made().Count;
        f.Pump(() => LinkFixture.Made().Count > before, Dt, "error popup");
        // One more second gives a wrongly started camera move or screen change time to show before
        // the checks.
        f.E.Frames(20, Dt);
        Assert.Null(Cine.ActiveState);
        Assert.Equal(UIState.MainLobby, ui.State);
    }

    [Fact]
    public void The_top_bars_post_box_and_menu_buttons_ask_first_and_open_their_popups_with_the_answer()
    {
        // Raised beforehand so that finding it false later shows the empty answer cleared it.
        GameData.EnterLobby!.bRewardMessage = true;
        f.Server.Register<GetMessageBoxContentsRequestParameter, GetMessageBoxContentsResultParameter>((_, _) => DevReply.Ok(new Game.Net.Messages.Records.GetMessageBoxContentsResultParameter()));
        Bar.OnClickPostBoxBtn();
        f.Pump(() => LinkFixture.Made().Any(m => m.Type == ePopupType.PostBox), Dt, "post box");
        Assert.Equal(1, f.RequestsOf(PacketType.GetMessageBoxContentsRequestParameter));
        Assert.NotNull(GameData.PostBoxMessage);
        Assert.False(GameData.EnterLobby.bRewardMessage); // an empty box: no new-mail mark
        Assert.False(Bar.TopUINewMarks[(int)TopUINewMark.PostBox].ActiveSelf);

        var made = LinkFixture.Made().Count;
        hub.IsTopUILock = true;
        Bar.OnClickPostBoxBtn();
        Bar.OnClickPopupMenuBtn();
        f.E.Frames(10, Dt);
        Assert.Equal(1, f.RequestsOf(PacketType.GetMessageBoxContentsRequestParameter));
        Assert.Equal(made, LinkFixture.Made().Count); // locked: neither button opened anything
        // The hub is a shared instance, so the lock is released before the test ends.
        hub.IsTopUILock = false;
    }

    [Fact]
    public void The_3d_lobby_display_waits_for_the_main_lobby()
    {
        // This second controller never went through the lobby entry, so it has no main lobby
        // object, unlike the one from the constructor.
        var bare = new GameObject("Bare").AddComponent<UIController>();
        bare.ActiveLobby3dScreen(); // no main lobby: nothing happens
        Assert.Null(bare.Lobby_3dScreen);
    }
}
