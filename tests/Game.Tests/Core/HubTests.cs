/*
 * Checks the ManagerCS hub: its creation as a singleton, pause and resume, the restart that clears
 * a run, the back key, shop errors and the way back to the lobby. The tests reach the hub through
 * the inherited Hub member, put it and the static game state into a known condition, call it, and
 * then step the engine with E.Frames or E.FramesUntil, because scene loads and destruction take
 * effect on later frames. GameData, NetworkCS, PopupManager and TutorialManager are shared between
 * tests, so the tutorial and the error code set by hand are put back in finally blocks.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.World;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Tests.Core;

public class HubTests : CoreTest
{
    /// <summary>
    /// Gathers what the timer callback receives in a list rather than a single value, so a second
    /// call would show up as well as a wrong number.
    /// </summary>
    private sealed class Countdown
    {
        public readonly List<int> Seconds = new();
    }

    /// <summary>
    /// The fraction of a second is cut, not rounded: 0.9 s away arrives as 0. The restart box has
    /// an inclusive limit: 43199 s (11:59:59) leaves it closed and 43200 s opens it.
    /// </summary>
    [Theory]
    [InlineData(0.9, 0, false)]
    [InlineData(11 * 3600 + 59 * 60 + 59, 11 * 3600 + 59 * 60 + 59, false)]
    [InlineData(12 * 3600, 12 * 3600, true)]
    public void Resume_passes_whole_seconds_and_offers_a_restart_after_12_hours(double away, int seconds, bool restartBox)
    {
        // Row 90 holds the text that the restart box is expected to show.
        Sheet("title", "KEY,US\n90,Please restart\n");
        var hub = Hub;
        var countdown = new Countdown();
        hub.GameContentsTimerUpdate.Add(s => countdown.Seconds.Add(s));

        // The clock is moved between the two calls, so the absence measured on resume is exactly
        // the given number of seconds and nothing has to wait.
        hub.ApplicationPause(true);
        Now = Now.AddSeconds(away);
        hub.ApplicationPause(false);

        // Comparing the whole list also proves that the callback ran exactly once for one resume.
        Assert.Equal(new[] { seconds }, countdown.Seconds);
        var box = NetworkConnection.instance.ErrorPopup!;
        Assert.Equal(restartBox, box.GetActive());
        if (restartBox) Assert.Equal("Please restart", box.Text);
        Assert.True(E.Log.Contains("ManagerCS OnApplicationPause : False"));
    }

    /// <summary>
    /// Covers both ends of the singleton's life: a scene load must leave the same object in place,
    /// while destroying it must clear the initialised flag so that the next access builds a new
    /// hub.
    /// </summary>
    [Fact]
    public void The_hub_is_made_once_and_survives_scene_loads()
    {
        var hub = Hub;
        Assert.True(ManagerCS._isInitialized);
        Assert.Same(hub, ManagerCS.instance);
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(2);
        Assert.True(hub.Alive());
        Assert.Same(hub, ManagerCS.instance);

        // The destruction is carried out during the next frame. Reading the instance afterwards
        // creates the second hub, and its filled LFData shows that set-up ran for it too.
        EngineObject.Destroy(hub.GameObject);
        E.Frames(1);
        Assert.False(ManagerCS._isInitialized);
        var second = ManagerCS.instance;
        Assert.NotSame(hub, second);
        Assert.True(ManagerCS._isInitialized);
        Assert.NotNull(second.LFData);
    }

    /// <summary>
    /// The factor counts tenths: 9 gives 1080 * 9 / 10 = 972 and 2340 * 9 / 10 = 2106, and 6 gives
    /// 648 and 1404, so the aspect ratio is kept.
    /// </summary>
    [Theory]
    [InlineData(1080, 9, 1080, 2340, 972, 2106)]
    [InlineData(1080, 6, 1080, 2340, 648, 1404)]
    public void Render_resolution(int stored, int factor, int w, int h, int rw, int rh) =>
        Assert.Equal((rw, rh), ManagerCS.ComputeRenderResolution(stored, factor, w, h));

    /// <summary>
    /// Gives the run state values that differ from their reset ones, restarts, and then checks what
    /// was cleared, what was rebuilt and what has to survive. A field newly added to the restart
    /// belongs in both halves, as a value never changed beforehand would pass without being reset.
    /// </summary>
    [Fact]
    public void Restart_clears_the_run_state_and_returns_to_the_start_scene()
    {
        var hub = Hub;
        EnterLobby(99);
        GameData.Heroes.Add(new HeroCompanion { manidx = 1 });
        GameData.IsAutoMoveMode = true;
        // Set to the opposite of the value expected after the restart, which turns it back to
        // true.
        NetworkCS.bEnterLobby = false;
        hub.IsCDNDownComplete = true;
        hub.SelectStageIdx = 1001;
        hub.SelectArousalDungeonData = new ArousalDungeonTable.DungeonInfo { didx = 7 }; // the arousal dungeon chosen last
        hub.bAgain = true;
        hub.IngameGainItems.SetIngameReward(RewardType.Gold, 500, 0, 0); // rewards of a battle the restart cut short
        var takenBefore = hub.IngameGainItems;
        hub.ToonLightTexture = new Texture("toon");
        // Emptied so that a filled entry afterwards can come only from set-up running again on the
        // same hub.
        hub.LFData![0] = null!;
        hub.CurrentNavigationType = NavigationType.TeamSetting;
        // Three slots are filled to tell the packs apart: the restart unloads and empties 117 but
        // keeps the very same packs in 143 and 149.
        hub.Asset_Datas = new AssetPack?[160];
        var map = AssetPack.FromBytes("m", AssetPackWriter.ToBytes([("a", [1])]))!;
        var lobby = AssetPack.FromBytes("l", AssetPackWriter.ToBytes([("b", [1])]))!;
        var ui = AssetPack.FromBytes("u", AssetPackWriter.ToBytes([("c", [1])]))!;
        hub.Asset_Datas[117] = map;
        hub.Asset_Datas[143] = lobby;
        hub.Asset_Datas[149] = ui;
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(1);
        // The screen registers itself with the hub when it starts, which takes a frame.
        var screen = new GameObject("screen").AddComponent<GameNotification>();
        E.Frames(1);
        Assert.Contains(screen, hub.GameNotificationList);
        Prefs.SetString(ManagerCS.GetLocalKey(SettingType.ST_LeaderSkill), "True");

        hub.RestartGame();
        Assert.Equal(ManagerCS.LobbySceneName, E.Runtime.Scenes.Active.Name); // the scene loads on a later frame
        // Waits for at most 10 frames for the start scene. The further frame lets the old scene's
        // objects finish leaving before the lists are checked.
        E.FramesUntil(() => E.Runtime.Scenes.Active.Name == ManagerCS.StartSceneName, 10);
        E.Frames(1);

        Assert.True(hub.Alive());
        Assert.Same(hub, ManagerCS.instance);
        Assert.False(GameData.IsAutoMoveMode);
        Assert.Single(GameData.Heroes); // the account copy stays until the next lobby entry
        Assert.Null(GameData.EnterLobby!.primeInfo); // per-account keys fall back
        Assert.Equal("ST_LeaderSkill", ManagerCS.GetLocalKey(SettingType.ST_LeaderSkill));
        Assert.True(NetworkCS.bEnterLobby);
        Assert.False(hub.IsCDNDownComplete || hub.bAgain);
        Assert.Equal(0, hub.SelectStageIdx);
        Assert.Null(hub.SelectArousalDungeonData);
        // The reward holder is replaced, not emptied in place, so a reference taken before the
        // restart still points to the old rewards.
        Assert.NotSame(takenBefore, hub.IngameGainItems);
        Assert.Empty(hub.IngameGainItems.RewardDic);
        Assert.Null(hub.ToonLightTexture);
        Assert.Equal(NavigationType.None, hub.CurrentNavigationType);
        Assert.NotNull(hub.LFData![0]); // set-up ran again
        Assert.True(map.IsUnloaded);
        Assert.Null(hub.Asset_Datas[117]);
        Assert.Same(lobby, hub.Asset_Datas[143]);
        Assert.Same(ui, hub.Asset_Datas[149]);
        Assert.DoesNotContain(screen, hub.GameNotificationList); // the lobby's screens left with their scene
    }

    /// <summary>
    /// Asset_Datas is still null here, so the restart must get past the unloading step without
    /// touching the array and must not create one.
    /// </summary>
    [Fact]
    public void A_restart_before_any_pack_skips_unloading_and_still_reloads_the_start_scene()
    {
        var hub = Hub;
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(1);
        hub.RestartGame();
        E.FramesUntil(() => E.Runtime.Scenes.Active.Name == ManagerCS.StartSceneName, 10);
        Assert.Null(hub.Asset_Datas);
        Assert.Null(hub.LoadSceneObj);
    }

    /// <summary>
    /// One condition changes at a time: a helper-hero tutorial lets the key through just as no
    /// tutorial does, while the basic-play tutorial, a locked top bar or an unfinished download
    /// each block it.
    /// </summary>
    [Theory]
    // tutorial running, top bar locked, download complete, back key acts
    [InlineData(TutorialID.None, false, true, true)]
    [InlineData(TutorialID.HelperHero_InGame, false, true, true)]
    [InlineData(TutorialID.InGameBasicPlay, false, true, false)]
    [InlineData(TutorialID.None, true, true, false)]
    [InlineData(TutorialID.None, false, false, false)]
    public void The_back_key_is_ignored_while_it_may_not_act(TutorialID tutorial, bool locked, bool downloaded, bool acts)
    {
        var hub = Hub;
        hub.IsTopUILock = locked;
        hub.IsCDNDownComplete = downloaded;
        TutorialManager.instance.CurrentTutorial = tutorial;
        try
        {
            // The open popup is the indicator: a back key that acts closes it, and an ignored one
            // leaves it current.
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common);
            PopupManager.instance.StopAllPopupBlock(); // past the opening block
            // The key is held for one frame and released for the next, so that the input code sees
            // a complete press.
            E.Backend.Input.KeysHeld.Add(Key.Escape);
            E.Frames(1);
            E.Backend.Input.KeysHeld.Remove(Key.Escape);
            E.Frames(1);
            Assert.Equal(acts, PopupManager.instance.CurrentPopup is null);
        }
        finally
        {
            // The tutorial manager outlives this test, so a tutorial left running would block the
            // back key in later ones.
            TutorialManager.instance.CurrentTutorial = TutorialID.None;
        }
    }

    /// <summary>
    /// Two presses are needed. The first is spent on the popup marked as lying in front of the
    /// chat, and the second reaches the chat window itself.
    /// </summary>
    [Fact]
    public void With_chat_open_the_back_key_closes_a_chat_front_popup_first()
    {
        var hub = Hub;
        hub.IsCDNDownComplete = true;
        var chat = hub.ChatModule();
        chat.isOnChat = true;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)!;
        popup.bChatFront = true;
        popup.StopPopupBlock(); // past its opening block
        hub.HandleBackKey();
        Assert.True(chat.isOnChat);
        Assert.Null(PopupManager.instance.CurrentPopup);
        hub.HandleBackKey();
        Assert.True(chat.isOnChat); // the window closes at the end of the frame
        E.Frames(1);
        Assert.False(chat.isOnChat);
    }

    /// <summary>
    /// Missing gold or gems open a two-button popup, the other two codes a one-button one. The
    /// expected texts are bare sheet keys, which is what a text lookup returns when it finds no
    /// row.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.NotEnoughGold, PopupCommon.Type.TwoBtn, "52")]
    [InlineData(ErrorCode.NotEnoughGem, PopupCommon.Type.TwoBtn, "51")]
    [InlineData(ErrorCode.NotEnoughClover, PopupCommon.Type.OneBtn, "24")]
    [InlineData(ErrorCode.NoExistProduct, PopupCommon.Type.OneBtn, "215")]
    public void Shop_errors_open_their_popups(ErrorCode code, PopupCommon.Type type, string text)
    {
        Hub.setNetworkError(code);
        var popup = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal((type, text), (popup.PopupKind, popup.MainText!.text));
    }

    /// <summary>
    /// An error without a shop popup of its own goes to the general error popup, and the current
    /// error code reads Success afterwards.
    /// </summary>
    [Fact]
    public void Other_shop_errors_get_the_standard_error_popup()
    {
        Hub.setNetworkError(ErrorCode.NotEnoughRuby);
        var popup = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.StartsWith("Unknown Error 63", popup.MainText!.text); // no error table loaded here
        Assert.Equal(ErrorCode.Success, NetworkCS.CurErrorCode);
    }
}

/// <summary>
/// Covers the two steps of coming back to the lobby: loading its scene and pack, and applying the
/// money answer that brings up the main lobby screen.
/// </summary>
public class LobbyReturnTests : CoreTest
{
    /// <summary>
    /// The controller is created but never handed to the hub; the last check shows that the hub
    /// finds it by itself.
    /// </summary>
    [Fact]
    public void The_money_answer_updates_the_account_copy_and_shows_the_main_lobby()
    {
        EnterLobby(1);
        var ui = new GameObject("UIController").AddComponent<UIController>();
        Hub.SyncFinanceDlg("{\"finance\":{\"gold\":1234},\"arena_finance\":{\"curMatchTicket\":3}}");
        Assert.Equal(1234, GameData.EnterLobby!.finance.gold);
        Assert.Equal(3, GameData.EnterLobby.arena_finance.curMatchTicket);
        Assert.Equal(UIState.MainLobby, ui.State);
        Assert.Same(ui, Hub.uiController);
    }

    /// <summary>
    /// The starting state is deliberately not MainLobby, so a switch made in spite of the error
    /// would be noticed. The gold stays at 0 because the answer is not applied.
    /// </summary>
    [Fact]
    public void A_failed_money_answer_leaves_the_screen()
    {
        EnterLobby(1);
        var ui = new GameObject("UIController").AddComponent<UIController>();
        ui.State = UIState.BossRaidMenu;
        NetworkCS.CurErrorCode = ErrorCode.DBError;
        try
        {
            Hub.SyncFinanceDlg("");
        }
        finally
        {
            NetworkCS.CurErrorCode = ErrorCode.Success;
        }
        Assert.Equal(UIState.BossRaidMenu, ui.State);
        Assert.Equal(0, GameData.EnterLobby!.finance.gold);
    }

    /// <summary>
    /// The asset table turns a slot number into a file name: entry 143 is "k143", and a pack of
    /// that name is written to the data folder for the hub to open.
    /// </summary>
    [Fact]
    public void Leaving_a_battle_opens_the_lobby_pack_and_loads_the_lobby_scene_on_the_next_frame()
    {
        var hub = Hub;
        var list = new AssetListTable();
        for (var i = 0; i < 160; i++) list.list.Add(new AssetListTable.Node { keystring = "k" + i, assetname = "k" + i });
        TableManagerCS.instance.AssetListTable = list;
        Engine.Assets.AssetPackWriter.Write(Path.Combine(E.DataDir, "k143"), [("lobby.txt", [1])]);
        hub.Asset_Datas = new Engine.Assets.AssetPack?[160];

        hub.StartMainLobbyLoad();
        Assert.Null(hub.Asset_Datas[143]); // the overlay first, the pack on the next frame
        E.FramesUntil(() => E.Runtime.Scenes.Active.Name == ManagerCS.LobbySceneName, 5);
        Assert.NotNull(hub.Asset_Datas[143]);
    }
}
