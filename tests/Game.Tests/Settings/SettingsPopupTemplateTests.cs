/*
 * Checks the settings popup, its account-link popup and the battle settings panel as built from
 * their real templates, so that missing parts or wrong wiring show up as well. The constructor
 * fills the settings table and enters the lobby as a known user, after which Open makes the popup
 * and runs the frame that starts it. Tests then click switches or call handlers and compare the
 * controls with Prefs, Hub and the popup manager. What a test needs to differ, such as the login
 * provider, has to be set before the popup is opened, since the popup is drawn from it at the
 * start.
 */
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.App.Settings;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Widgets;

namespace Game.Tests.Settings;

/// <summary>The settings popup and its pieces built from their templates, as the player gets them.</summary>
public class SettingsPopupTemplateTests : CoreTest
{
    /// <summary>
    /// Pairs each switch field with the setting it stores. The names are looked up by reflection,
    /// so renaming a field of PopupGameSetting breaks these tests at run time and not when
    /// compiling.
    /// </summary>
    private static readonly (string Field, SettingType Type)[] Switches =
    [
        ("gameCameraActionButton", SettingType.ST_GameCameraAction), ("leaderSkillButton", SettingType.ST_LeaderSkill),
        ("leaderCutInButton", SettingType.ST_LeaderCutIn), ("gameframeButton", SettingType.ST_GameFrame30),
        ("gameScreenSaverButton", SettingType.ST_GameScreenSaver), ("vibrationAfterBattleButton", SettingType.ST_VibrationAfterBattle),
        ("ingameGoblinTargetButton", SettingType.ST_IngameGoblinTarget), ("autoSelectFriendHeroButton", SettingType.ST_AutoSelectFriendHero),
        ("autoSummonFriendHeroButton", SettingType.ST_AutoSummonFriendHero), ("pushNoticeButton", SettingType.ST_Push_Notice),
        ("pushAdventureEnegyButton", SettingType.ST_Push_AdventureEnegy), ("pushArenaEnegyButton", SettingType.ST_Push_ArenaEnegy),
        ("pushExplorationArmesButton", SettingType.ST_Push_ExplorationArmes), ("pushMagicLibraryButton", SettingType.ST_Push_MagicLibrary),
    ];

    public SettingsPopupTemplateTests()
    {
        foreach (var t in Enum.GetValues<SettingType>())
        {
            // Each setting starts on except the 30-frame mode and the night push. The first is the
            // one switch in Switches that starts off, which the flip test uses to cover both
            // directions.
            TableManagerCS.instance.SettingTable!.settingInfoList!.Add(new SettingInfo
            {
                settingType = t, boolValue = t is not (SettingType.ST_GameFrame30 or SettingType.ST_Push_Night), floatValue = 1f,
                intValue = t == SettingType.ST_AutoSummonFriendHeroHP ? 50 : 1, stringValue = "",
            });
        }

        // The user number and the nickname are checked later on the popup's labels. The nickname
        // carries bold tags on purpose, to show that they are displayed as plain characters.
        EnterLobby(77);
        NetworkCS.UserNickName = "[b]Nova[/b]";
    }

    /// <summary>
    /// A popup reads its settings when it starts, which takes one frame, so the controls can be
    /// compared only after it.
    /// </summary>
    private PopupGameSetting Open()
    {
        var p = PopupManager.instance.MakePopup<PopupGameSetting>(ePopupType.GameSetting)!;
        E.Frames(1);
        return p;
    }

    private static UISwitchButton Switch(PopupGameSetting p, string field) =>
        (UISwitchButton)typeof(PopupGameSetting).GetField(field)!.GetValue(p)!;

    /// <summary>
    /// Each switch is clicked once and compared in three places: its own state, its mark and the
    /// text in Prefs, "True" or "False". A second popup then has to show the flipped values, which
    /// proves they are read from the store.
    /// </summary>
    [Fact]
    public void Every_switch_shows_its_default_flips_its_stored_setting_and_a_new_popup_reads_it_back()
    {
        var p = Open();
        foreach (var (field, type) in Switches)
        {
            var b = Switch(p, field);
            // The expected start state follows from the table rows of the constructor: off for
            // ST_GameFrame30 and on for the others listed.
            var before = type != SettingType.ST_GameFrame30;
            Assert.Equal(before, b.isOn);
            Assert.Equal(before, b.onMark!.ActiveSelf);
            b.OnClick();
            Assert.Equal(!before, b.isOn);
            Assert.Equal(!before, b.onMark.ActiveSelf);
            Assert.Equal(!before ? "True" : "False", Prefs.GetString(ManagerCS.GetLocalKey(type)));
        }
        Assert.False(p.onAllPush); // all five pushes went off, so the all-switch did too
        Assert.False(Switch(p, "pushAllButton").isOn);
        p.ClosePopup();
        // Lets the closed popup go before the next is opened, so that Open returns a newly started
        // one.
        E.Frames(2);

        var again = Open();
        // After one flip each, ST_GameFrame30 is the only listed switch that is on.
        foreach (var (field, type) in Switches)
            Assert.Equal(type == SettingType.ST_GameFrame30, Switch(again, field).isOn);
        Assert.True(again.autoSummonFriendHero_mask!.ActiveSelf); // friend summon is off: the thresholds are masked
    }

    [Fact]
    public void A_guest_sees_the_link_button_and_the_android_providers_and_a_linked_account_its_own_provider()
    {
        Hub.SdkLoginType = VokAuth.eLoginType.Guest;
        var guest = Open();
        Assert.True(guest.AccountLinkButton!.ActiveSelf);
        Assert.False(guest.logoutButton!.ActiveSelf);
        Assert.False(guest.LeaveAccountButton!.ActiveSelf);
        // The argument false leaves inactive rows out, so the list holds just the providers the
        // player can see, in the order of the grid.
        var rows = guest.connectablePlatformGrid!.GameObject.GetComponentsInChildren<PopupGameSettingAccountList>(false);
        Assert.Equal([VokAuth.eLoginType.Google, VokAuth.eLoginType.Facebook, VokAuth.eLoginType.Twitter], rows.Select(r => r.type));
        Assert.Equal("icon_login_google", rows[0].sprite!.spriteName);
        Assert.Equal("[b]Nova[/b]", guest.gameIDLabel!.text);
        Assert.False(guest.gameIDLabel.supportEncoding);
        Assert.Equal("77", guest.userIDLabel!.text);
        guest.ClosePopup();
        E.Frames(2);

        // Set before Open, because the account part is laid out for the provider found when the
        // popup starts. A linked account gets logout and leave buttons in place of the link button
        // and the provider list.
        Hub.SdkLoginType = VokAuth.eLoginType.Google;
        var linked = Open();
        Assert.False(linked.AccountLinkButton!.ActiveSelf);
        Assert.True(linked.logoutButton!.ActiveSelf);
        Assert.True(linked.LeaveAccountButton!.ActiveSelf);
        Assert.False(linked.connectablePlatformGrid!.GameObject.ActiveSelf);
        Assert.Equal("icon_login_google", linked.currentConnectPlatformSprite!.spriteName);
    }

    [Fact]
    public void An_unknown_provider_is_logged_and_the_rest_of_the_popup_still_works()
    {
        Hub.SdkLoginType = VokAuth.eLoginType.PlayGame;
        var p = Open();
        // The unknown provider must be logged and not stop the start: the name label and the three
        // language rows, which are checked next, still have to be filled.
        Assert.True(E.Log.Contains("ERROR : "));
        Assert.Equal("[b]Nova[/b]", p.gameIDLabel!.text);
        Assert.Equal(3, p.languageGrid!.Transform.Children.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Server 21 gives key 134 even with KR. On the others listed here, US gives 133, while KR and
    /// JP give 132.
    /// </summary>
    [Theory]
    [InlineData(4, "KR", 132)]
    [InlineData(11, "US", 133)]
    [InlineData(21, "KR", 134)]
    [InlineData(1, "JP", 132)]
    public void The_community_page_depends_on_the_server_and_on_the_main_servers_the_language(int server, string language, int key)
    {
        ApplicationData.ServerID = server;
        ApplicationData.ClientLanguage = language;
        // The sheet's column is named after the language under test, and each key has a different
        // address, so the result shows which key was chosen.
        Sheet("game_set", "KEY," + language + "\n132,https://a.example/kr\n133,https://a.example/global\n134,https://b.example/\n");
        var expected = key switch { 132 => "https://a.example/kr", 133 => "https://a.example/global", _ => "https://b.example/" };
        Assert.Equal(expected, PopupGameSetting.CommunityAddress());
    }

    [Fact]
    public void Web_pages_open_only_web_addresses()
    {
        var opened = new List<string>();
        // Replaces the system's opener with a list, so nothing really opens and the addresses that
        // got through can be compared.
        NativeBinding.UrlOpener = opened.Add;
        try
        {
            PopupGameSetting.OpenWebPage("https://help.example/ask");
            PopupGameSetting.OpenWebPage("file:///etc/passwd");
            PopupGameSetting.OpenWebPage("javascript:alert(1)");
            Assert.Equal(["https://help.example/ask"], opened);
            Assert.False(NativeBinding.WebViewEnable);
        }
        finally
        {
            // The opener is static, so it is cleared even when a check fails, or later tests would
            // still write to this list.
            NativeBinding.UrlOpener = null;
        }
    }

    /// <summary>
    /// Follows the account link from the settings popup to its result. The manager has to know the
    /// open link popup through LoginObject, and the popup must be closed once the link was started,
    /// whatever comes of it.
    /// </summary>
    [Fact]
    public void The_link_popup_hides_game_center_registers_with_the_sdk_manager_and_closes_after_starting_a_link()
    {
        VokAuth.instance.Listener = VOKSDKManager.instance; // as the title's sign-in left it
        // The sign-in part must count as initialised before a link can be started from the popup.
        VokAuth.instance.InitStatus = VokAuth.eInitStatus.Initialized;
        Hub.SdkLoginType = VokAuth.eLoginType.Guest;
        var p = Open();
        p.OnAccount();
        E.Frames(1);
        var link = PopupManager.instance.Get<PopupGameSettingLogin>(ePopupType.GameSettingLogin)!;
        Assert.False(link.GameCenterLoginObject!.ActiveSelf);
        Assert.Same(link, VOKSDKManager.instance.LoginObject);
        Assert.NotNull(link.LinkEndCallback);
        Assert.True(p.GameObject.ActiveSelf); // the settings popup stays visible below
        link.OnClickGoogleLink();
        E.Frames(2);
        // Get returns null once the popup is closed, so this shows that the click closed it.
        Assert.Null(PopupManager.instance.Get<PopupGameSettingLogin>(ePopupType.GameSettingLogin));
        // the desktop has no provider to link to: the player is told so
        var told = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(QMLocalization.Format("game_set", VOKSDKManager.NoLinkHereKey, QMLocalization.Get("game_set", 52)), told.MainText!.text);
        // A link that can't be made leaves the sign-in provider as it was.
        Assert.Equal(VokAuth.eLoginType.Guest, Hub.SdkLoginType);
    }

    [Fact]
    public void A_linked_account_takes_the_provider_as_its_sign_in_and_redraws_the_caller()
    {
        Hub.SdkLoginType = VokAuth.eLoginType.Guest;
        var redrawn = 0;
        // Calls the success handler directly, as no provider is involved in the test. It must run
        // the redraw callback exactly once, switch the provider in Hub, store its number under
        // LoginType and tell the player.
        VOKSDKManager.instance.LinkSuccess(VokAuth.eLoginType.Facebook, () => redrawn++);
        Assert.Equal(1, redrawn);
        Assert.Equal(VokAuth.eLoginType.Facebook, Hub.SdkLoginType);
        Assert.Equal((int)VokAuth.eLoginType.Facebook, Prefs.GetInt("LoginType", 0));
        var told = Assert.IsType<PopupCommon>(PopupManager.instance.CurrentPopup);
        Assert.Equal(QMLocalization.Get("game_set", 106), told.MainText!.text);
    }

    [Fact]
    public void The_battle_vibration_switch_rests_at_the_off_end_when_off_and_each_tap_flips_it_and_slides_the_knob()
    {
        // Stored before the panel is built, because the table default is on and the panel takes
        // its first look from the setting.
        Hub.SetSettingBoolValue(SettingType.ST_VibrationAfterBattle, false);
        var panel = Engine.Templates.TemplateLibrary.Instantiate("UI/12_IngameBattle/PopupGameSettingIngame")!.GetComponent<PopupGameSettingIngame>()!;
        E.Frames(1);
        var knob = panel.vibrationSprite!;
        Assert.Equal(PopupGameSettingIngame.OffSprite, knob.spriteName);
        var tween = knob.GetComponent<TweenPosition>()!;
        // The knob's tween starts from the off end at x = -20, and the knob must already rest
        // there without sliding.
        Assert.Equal(new System.Numerics.Vector3(-20, 0, 0), tween.from);
        Assert.Equal(tween.from, knob.Transform.LocalPosition);

        Assert.False(Hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle)); // showing the panel flips nothing
        var toggle = panel.vibrationAfterBattleButton!;
        Assert.False(toggle.value);

        toggle.OnClick(); // the first tap already counts
        Assert.True(Hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle));
        Assert.Equal(PopupGameSettingIngame.OnSprite, knob.spriteName);
        // 20 frames of 0.02 s make 0.4 s, enough for the knob to finish its slide to x = 20.
        E.Frames(20, 0.02f);
        Assert.Equal(new System.Numerics.Vector3(20, 0, 0), knob.Transform.LocalPosition);
        toggle.OnClick();
        Assert.False(Hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle));
        E.Frames(20, 0.02f);
        Assert.Equal(new System.Numerics.Vector3(-20, 0, 0), knob.Transform.LocalPosition);
        Assert.Equal(1f, panel.soundBgmSlider!.value);
    }
}
