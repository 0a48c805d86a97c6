/*
 * Checks the settings popup and its neighbours: volumes, push and auto-summon switches, render
 * size, server and language choice, coupon entry and account withdrawal. Most popups are assembled
 * by hand from bare game objects, so that a test controls each part, and one frame then starts
 * them. Actions go in through clicks, slider changes or handler calls, and results are read from
 * Hub settings, Prefs, ApplicationData and the popup manager. Those stores and managers are static
 * or single instances, so tests set or clear the values they depend on before acting.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.App.Settings;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Tests.Settings;

public class GameSettingTests : CoreTest
{
    /// <summary>
    /// The five settings that the all-switch sets together and that must all be on for onAllPush to
    /// be true.
    /// </summary>
    private static readonly SettingType[] Push =
    [
        SettingType.ST_Push_Notice, SettingType.ST_Push_AdventureEnegy, SettingType.ST_Push_ArenaEnegy,
        SettingType.ST_Push_ExplorationArmes, SettingType.ST_Push_MagicLibrary,
    ];

    /// <summary>
    /// Builds the least a switch needs: a button under root and a child object as its onMark, whose
    /// active state shows whether the switch is on.
    /// </summary>
    private static UISwitchButton Switch(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform);
        var mark = new GameObject("on");
        mark.Transform.SetParent(go.Transform);
        var b = go.AddComponent<UISwitchButton>();
        b.onMark = mark;
        return b;
    }

    /// <summary>A settings popup with its controls, its settings given table defaults, started.</summary>
    private PopupGameSetting Popup(float musicDefault = 0.7f)
    {
        foreach (var t in Enum.GetValues<SettingType>())
        {
            // Gives each setting type a row, as the popup and Hub fall back on these defaults when
            // nothing is stored. The number 30 belongs to ST_AutoSummonFriendHero, while
            // ST_AutoSummonFriendHeroHP gets 50 like the others, and the threshold test relies on
            // that difference.
            TableManagerCS.instance.SettingTable!.settingInfoList!.Add(new SettingInfo
            {
                settingType = t, boolValue = true, floatValue = t == SettingType.ST_Sound_BGM ? musicDefault : 1f,
                intValue = t == SettingType.ST_AutoSummonFriendHero ? 30 : 50, stringValue = "None",
            });
        }

        var root = new GameObject("PopupGameSetting");
        var p = root.AddComponent<PopupGameSetting>();
        p.soundBgmToggle = new GameObject("t").AddComponent<UIToggle>();
        p.soundBgmSlider = new GameObject("s").AddComponent<UISlider>();
        p.soundBgmLabel = new GameObject("l").AddComponent<UILabel>();
        // Wiring the handlers makes a change of the toggle or slider go through the popup's own
        // code, as it would from a template. The music slider test depends on it.
        p.soundBgmToggle.onChange.Add(new EventDelegate(p.OnSoundBgmToggle));
        p.soundBgmSlider.onChange.Add(new EventDelegate(p.OnSoundBgmSlider));
        p.pushAllButton = Switch(root, "all");
        p.pushNoticeButton = Switch(root, "notice");
        p.pushAdventureEnegyButton = Switch(root, "adv");
        p.pushArenaEnegyButton = Switch(root, "arena");
        p.pushExplorationArmesButton = Switch(root, "explore");
        p.pushMagicLibraryButton = Switch(root, "library");
        p.gameframeButton = Switch(root, "frame");
        p.autoSummonFriendHeroButton = Switch(root, "summon");
        p.autoSummonFriendHero_10 = Switch(root, "10");
        p.autoSummonFriendHero_30 = Switch(root, "30");
        p.autoSummonFriendHero_50 = Switch(root, "50");
        p.autoSummonFriendHero_mask = new GameObject("mask");
        // The frame must come after the fields are assigned, because it starts the popup, which
        // then reads its controls and settings.
        E.Frames(1, 0.016f);
        return p;
    }

    /// <summary>
    /// In hundredths, 12.5 lies halfway and goes to the even 12, while 13.5 goes to 14 and 55.5 to
    /// 56. The value 0.004 rounds to 0 and so also turns the toggle off.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(0.555f, 0.56f)]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.004f, 0f)]
    public void Volumes_are_rounded_to_two_decimals_ties_to_even(float given, float stored)
    {
        var p = Popup();
        p.SetSound(p.soundBgmToggle, p.soundBgmSlider, p.soundBgmLabel, given, SettingType.ST_Sound_BGM);
        Assert.Equal(stored, Hub.GetSettingFloatValue(SettingType.ST_Sound_BGM));
        Assert.Equal(stored > 0, p.soundBgmToggle!.value);
        Assert.Equal(stored, p.soundBgmSlider!.value, 4);
    }

    /// <summary>
    /// Turning the sound back on takes the table default of 0.7, not the 0.4 that was set before
    /// the slider went to zero. Zero overwrites the stored volume, so the earlier level is gone by
    /// then.
    /// </summary>
    [Fact]
    public void Music_slider_to_zero_stores_zero_and_the_toggle_back_on_restores_the_table_default()
    {
        var p = Popup(musicDefault: 0.7f);
        p.soundBgmSlider!.Set(0.4f);
        Assert.Equal(0.4f, Hub.GetSettingFloatValue(SettingType.ST_Sound_BGM));
        p.soundBgmSlider.Set(0f);
        Assert.False(p.soundBgmToggle!.value);
        Assert.Equal(0f, Hub.GetSettingFloatValue(SettingType.ST_Sound_BGM));
        p.soundBgmToggle.Set(true);
        Assert.Equal(0.7f, Hub.GetSettingFloatValue(SettingType.ST_Sound_BGM));
    }

    /// <summary>
    /// All push settings start on through the table defaults. A single switch going off must clear
    /// onAllPush, and turning it on again must restore it, so the all-switch follows the five in
    /// both directions.
    /// </summary>
    [Fact]
    public void One_push_off_clears_the_all_switch_and_the_all_switch_sets_all_five()
    {
        var p = Popup();
        Assert.True(p.onAllPush);
        p.pushArenaEnegyButton!.Click();
        Assert.False(Hub.GetSettingBoolValue(SettingType.ST_Push_ArenaEnegy));
        Assert.False(p.onAllPush);
        Assert.False(p.pushArenaEnegyButton.onMark!.ActiveSelf);
        p.pushArenaEnegyButton.Click();
        Assert.True(p.onAllPush);

        // The all-switch is on here, so the first click turns the five settings off and the second
        // turns them on again. The last click must also put up a notice, whose text is compared
        // with PushNoticeText for the on state.
        p.pushAllButton!.Click();
        Assert.All(Push, t => Assert.False(Hub.GetSettingBoolValue(t)));
        Assert.False(p.pushNoticeButton!.onMark!.ActiveSelf);
        p.pushAllButton.Click();
        Assert.All(Push, t => Assert.True(Hub.GetSettingBoolValue(t)));
        Assert.Equal(PopupGameSetting.PushNoticeText(true, Now),
            ((PopupNotice)PopupManager.instance.NoticePopup!).MainText);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(50, 50)]
    [InlineData(77, 30)] // not a choice: the auto-summon row's number lights its button, the stored value stays
    public void The_threshold_buttons_light_the_stored_choice(int stored, int lit)
    {
        var p = Popup();
        // For 77 no button matches, so the popup lights 30, the number in the
        // ST_AutoSummonFriendHero row. Lighting a button must not write the setting: 77 is still
        // stored afterwards.
        Hub.SetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP, stored);
        p.SetAutoSummonFriendHeroButton();
        Assert.Equal(lit == 10, p.autoSummonFriendHero_10!.isOn);
        Assert.Equal(lit == 30, p.autoSummonFriendHero_30!.isOn);
        Assert.Equal(lit == 50, p.autoSummonFriendHero_50!.isOn);
        Assert.Equal(stored, Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP));
        p.autoSummonFriendHero_10.Click();
        Assert.Equal(10, Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP));
        // Auto-summon is on by default, so this click turns it off, and the mask then covers the
        // threshold buttons.
        p.autoSummonFriendHeroButton!.Click();
        Assert.True(p.autoSummonFriendHero_mask!.ActiveSelf);
    }

    [Fact]
    public void Low_quality_mode_scales_the_stored_width_to_six_or_nine_tenths()
    {
        var p = Popup();
        // The width is set by hand to make the results exact: 1080 × 0.6 = 648 with the mode on
        // and 1080 × 0.9 = 972 with it off.
        Hub.ScreenWidth = 1080;
        // The table default for this setting is true, so it is stored as false first. The first
        // click then turns the mode on and the second turns it off.
        Hub.SetSettingBoolValue(SettingType.ST_GameFrame30, false);
        p.gameframeButton!.Click();
        Assert.Equal(648, Hub.RenderWidth);
        p.gameframeButton.Click();
        Assert.Equal(972, Hub.RenderWidth);
        // The height follows from the new width in the proportions of the screen, so the picture
        // keeps its shape.
        Assert.Equal(972 * Screen.Height / Screen.Width, Hub.RenderHeight);
        // the safe area is measured again 0.1 s after the change
        ManagerCS.bSetSafeArea = true;
        // Three frames of 0.05 s make 0.15 s, just past the 0.1 s delay, after which the flag must
        // have been cleared.
        E.Frames(3, 0.05f);
        Assert.False(ManagerCS.bSetSafeArea);
    }

    /// <summary>
    /// Servers 11 and 12 open the server choice. On 1 and 4 an ordinary message popup appears
    /// instead, and the choice popup must not be anywhere in the stack.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, true)]
    [InlineData(1, false)]
    [InlineData(4, false)]
    public void The_server_button_offers_the_choice_only_on_the_published_servers_and_elsewhere_says_there_is_none(int kind, bool choice)
    {
        var p = Popup();
        ApplicationData.ServerID = kind;
        p.OnSelectServer();
        var top = PopupManager.instance.CurrentPopup;
        if (choice)
        {
            Assert.IsType<PopupServerSelect>(top);
            return;
        }
        var message = Assert.IsType<PopupCommon>(top);
        Assert.Equal(QMLocalization.Get("game_set", PopupGameSetting.NoServerChoiceKey), message.MainText?.text);
        Assert.False(PopupManager.instance.IsContain(ePopupType.ServerSelect));
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, true)]
    [InlineData(4, false)]
    public void A_server_change_remembers_the_server_only_on_11_and_12(int kind, bool written)
    {
        ApplicationData.ServerID = kind;
        // The key is removed first, so that HasKey afterwards tells only whether
        // ConfirmServerChange wrote it.
        Prefs.DeleteKey("SelectServerNum");
        PopupGameSetting.ConfirmServerChange();
        Assert.Equal(written, Prefs.HasKey("SelectServerNum"));
        if (written) Assert.Equal(kind, Prefs.GetInt("SelectServerNum"));
    }

    /// <summary>
    /// Follows a language change from end to end: the rows mark the current language, choosing
    /// another asks first, confirming stores it and loads the start scene, and the next start
    /// applies it along with its font. The steps build on each other, because each one reads the
    /// language the previous one left in Prefs.
    /// </summary>
    [Fact]
    public void Choosing_another_language_asks_then_stores_its_name_and_restarts_to_the_start_scene()
    {
        // Called for the table defaults it adds; the returned popup isn't needed here.
        Popup();
        Hub.SetSettingValue(SettingType.ST_Language, LanguageType.US);
        TableManagerCS.instance.SettingTable!.languageInfoList!.Add(new LanguageInfo { languageType = LanguageType.JP, nameCSV = 7 });
        var rowUs = new GameObject("us").AddComponent<PopupGameSettingLanguageList>();
        var row = new GameObject("jp").AddComponent<PopupGameSettingLanguageList>();
        row.selected = new GameObject("mark");
        // This row has no selected mark, so SetInfo has to cope with a missing one.
        rowUs.SetInfo(LanguageType.US);
        row.SetInfo(LanguageType.JP);
        Assert.True(rowUs.isCurrentLanguage);
        Assert.False(row.selected.ActiveSelf);
        // Picking the language already in use must not ask anything, so no PopupCommon may have
        // been made by now.
        rowUs.OnChange();
        Assert.DoesNotContain(Game.Tests.Net.LinkFixture.Made(), m => m.Popup is PopupCommon);

        // with no stored choice the language the client runs in is the current one
        Prefs.DeleteKey("ST_Language");
        ApplicationData.ClientLanguage = "US";
        rowUs.SetInfo(LanguageType.US);
        Assert.True(rowUs.isCurrentLanguage);
        // The check above removed the stored language. It is put back so that choosing JP below is
        // a real change from US.
        Hub.SetSettingValue(SettingType.ST_Language, LanguageType.US);

        // The lobby is loaded first so that arriving at the start scene can be observed as a
        // change of scene.
        E.Runtime.Scenes.Load(ManagerCS.LobbySceneName);
        E.Frames(1);
        row.OnChange();
        var ask = (PopupCommon)Game.Tests.Net.LinkFixture.Made().Last().Popup;
        Assert.Equal(PopupCommon.Type.TwoBtn, ask.PopupKind);
        // Stands for the player confirming. The language is stored by its name, "JP", and not as a
        // number.
        ask.CallBackButton();
        Assert.Equal("JP", Prefs.GetString("ST_Language", ""));
        E.FramesUntil(() => E.Runtime.Scenes.Active.Name == ManagerCS.StartSceneName, 10);
        Assert.Equal(LanguageType.JP, Hub.GetSettingValue<LanguageType>(SettingType.ST_Language));

        // the next start takes the stored language whatever the system's, and the screens switch to its font
        TableManagerCS.instance.SettingTable!.useableLanguageList = [new UseableLanguageInfo { languageType = LanguageType.JP }];
        StartLanguage.Apply("English");
        Assert.Equal("JP", ApplicationData.ClientLanguage);
        Hub.JapanFont = new Engine.Text.FontSet("jp", []);
        var screen = new GameObject("screen");
        // The screen stays inactive while its label and FontChangeCS are added, so the component
        // first wakes with the label already in place and can give it the Japanese font.
        screen.SetActive(false);
        var title = new GameObject("title");
        title.Transform.SetParent(screen.Transform);
        var label = title.AddComponent<UILabel>();
        screen.AddComponent<FontChangeCS>();
        screen.SetActive(true);
        Assert.Equal("jp", label.font?.Name);
    }

    [Theory]
    [InlineData("ja-JP", LanguageType.JP, DeviceLanguageType.ja, "ja")]
    [InlineData("zh-Hant", LanguageType.TW, DeviceLanguageType.zh_hant, "zh_hant")]
    public void The_first_start_stores_the_languages_by_name_and_the_next_start_reads_them_back(string system, LanguageType client,
        DeviceLanguageType device, string deviceLower)
    {
        // Without either key, Apply treats this as a first start and derives both languages from
        // the system's name.
        Prefs.DeleteKey("ST_Language");
        Prefs.DeleteKey("ST_DeviceLanguage");
        TableManagerCS.instance.SettingTable!.useableLanguageList = [new UseableLanguageInfo { languageType = client }];
        StartLanguage.Apply(system);
        Assert.Equal((client.ToString(), device.ToString()), (Prefs.GetString("ST_Language", ""), Prefs.GetString("ST_DeviceLanguage", "")));

        // Clearing the field proves that the second Apply reads the stored value. Its system
        // language is English, yet the stored choice must win, and for the device language the
        // lower-case form comes back, such as zh_hant.
        ApplicationData.DeviceLanguage_Lower = "";
        StartLanguage.Apply("English");
        Assert.Equal((client.ToString(), deviceLower), (ApplicationData.ClientLanguage, ApplicationData.DeviceLanguage_Lower));
    }

    [Fact]
    public void An_English_system_reads_its_device_language_back_as_en_on_every_later_start()
    {
        Prefs.DeleteKey("ST_Language");
        Prefs.DeleteKey("ST_DeviceLanguage");
        TableManagerCS.instance.SettingTable!.useableLanguageList = [new UseableLanguageInfo { languageType = LanguageType.US }];
        StartLanguage.Apply("en-US");
        Assert.Equal(("en", "US"), (ApplicationData.DeviceLanguage_Lower, ApplicationData.ClientLanguage));

        // Emptied so that a value left over from the first start can't satisfy the check below.
        ApplicationData.DeviceLanguage_Lower = "";
        StartLanguage.Apply("en-US");
        Assert.Equal("en", ApplicationData.DeviceLanguage_Lower);

        // a store written by an earlier build holds "none" for English
        Prefs.SetString("ST_DeviceLanguage", "none");
        // The stored "none" names no usable language here, so Apply has to arrive at "en" again
        // rather than pass it on.
        StartLanguage.Apply("en-US");
        Assert.Equal("en", ApplicationData.DeviceLanguage_Lower);
    }

    [Fact]
    public void A_coupon_code_is_sent_trimmed_as_text_and_shown_without_markup()
    {
        var root = new GameObject("coupon");
        var input = new GameObject("in").AddComponent<UIInput>();
        input.label = new GameObject("lbl").AddComponent<UILabel>();
        var coupon = root.AddComponent<PopupGameSettingCoupon>();
        coupon.input = input;
        // The frame starts the coupon popup with its input already assigned. Starting turns markup
        // off on the label, so a typed colour tag shows as plain characters.
        E.Frames(1);
        Assert.False(input.label.supportEncoding);
        input.value = "  [ff0000]CODE-1  ";
        // OnChangeEvent takes over the typed text and so has to run before the request is built.
        // Only the outer spaces are dropped: the bracketed part is sent as typed.
        coupon.OnChangeEvent();
        var request = coupon.BuildRequest();
        Assert.Equal("[ff0000]CODE-1", request.code);
        Assert.Equal(2, request.codetype);
    }

    // typed text, provider, popup stays, delete mode set
    [Theory]
    [InlineData("delete", VokAuth.eLoginType.Google, true, false)]
    [InlineData("  {0} ", VokAuth.eLoginType.Guest, false, false)] // {0}: the localised keyword
    [InlineData("{0}", VokAuth.eLoginType.Google, false, true)]
    public void The_withdrawal_needs_the_exact_keyword_and_a_guest_only_sees_the_popup_close(string typed, VokAuth.eLoginType provider, bool stays, bool deleteMode)
    {
        // The login type lives on a shared manager, so each case begins from AuthLogin. A wrong
        // word only brings up a message, a guest with the right word, even with spaces around it,
        // gets neither message nor delete mode, and a Google account with the right word switches
        // to AuthDelete.
        VOKSDKManager.instance.SetLoginType(VOKSDKManager.AuthLoginType.AuthLogin);
        Hub.SdkLoginType = provider;
        var popup = PopupManager.instance.MakePopup<PopupGameWithdraw>(ePopupType.GameWithdraw);
        // If the manager returns no popup, a bare component takes its place, since the test needs
        // only the input and the button handler.
        popup ??= new GameObject("withdraw").AddComponent<PopupGameWithdraw>();
        popup.input = new GameObject("in").AddComponent<UIInput>();
        E.Frames(1, 0.016f);
        // Set after the starting frame and taken from the language sheet. The same text replaces
        // {0} in the typed input, so the cases hold in any language.
        popup.KeyCode = QMLocalization.Get("game_set", 136);
        popup.input.value = typed.Replace("{0}", popup.KeyCode, StringComparison.Ordinal);
        popup.OnOkButton();
        // A popup that stays open is recognised by the message it shows, so this looks for a
        // PopupCommon among those made.
        Assert.Equal(stays, Game.Tests.Net.LinkFixture.Made().Any(m => m.Popup is PopupCommon));
        Assert.Equal(deleteMode, VOKSDKManager.instance.LoginType == VOKSDKManager.AuthLoginType.AuthDelete);
        // Put back because the manager outlives this case, and a leftover AuthDelete would change
        // how later sign-ins behave.
        VOKSDKManager.instance.SetLoginType(VOKSDKManager.AuthLoginType.AuthLogin);
    }
}
