/*
 * Shows the stored settings on the popup's widgets and writes each change straight back through
 * ManagerCS, so there is no separate save step. Init paints every group from the store and
 * attaches the click handlers; after that a tap reads the store, flips or sets the value, writes
 * it and repaints the button. OptionButton ties a setting type to its switch, and the volume
 * controls are handed on to SettingsSound. The push master switch is derived from the individual
 * push settings and has no stored value of its own. Reset, logout and server change first go
 * through a confirmation popup, while the sleep rule is applied only on closing.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.App.Settings;

/// <summary>
/// The player's settings popup: game options, sound volumes, push switches and the account actions. Every value
/// lives in the hub's settings store; the popup keeps only the state of its switches.
/// </summary>
public sealed partial class PopupGameSetting : PopupBase
{
    public UILabel? soundBgmLabel;
    public UILabel? soundEffectLabel;
    public UIToggle? soundBgmToggle;
    public UIToggle? soundEffectToggle;
    public UISlider? soundBgmSlider;
    public UISlider? soundEffectSlider;

    public UISwitchButton? pushAllButton;
    public UISwitchButton? pushNoticeButton;
    public UISwitchButton? pushAdventureEnegyButton;
    public UISwitchButton? pushArenaEnegyButton;
    public UISwitchButton? pushExplorationArmesButton;
    public UISwitchButton? pushMagicLibraryButton;

    public UISwitchButton? gameCameraActionButton;
    public UISwitchButton? leaderSkillButton;
    public UISwitchButton? leaderCutInButton;
    public UISwitchButton? gameframeButton;
    public UISwitchButton? gameScreenSaverButton;
    public UISwitchButton? vibrationAfterBattleButton;
    public UISwitchButton? ingameGoblinTargetButton;
    public UISwitchButton? autoSelectFriendHeroButton;
    public UISwitchButton? autoSummonFriendHeroButton;
    public UISwitchButton? autoSummonFriendHero_10;
    public UISwitchButton? autoSummonFriendHero_30;
    public UISwitchButton? autoSummonFriendHero_50;
    public GameObject? autoSummonFriendHero_mask;
    public GameObject? CouponRegistButton;

    /// <summary>
    /// Derived, never stored: SetAllPush recomputes it from the store, and OnClickAllPush flips it
    /// before copying it to each push setting.
    /// </summary>
    [NotCopied] public bool onAllPush;

    /// <summary>Whether the screen may sleep after the system time-out (false: it never sleeps); applied on close.</summary>
    public static bool ScreenMaySleep = true;

    /// <summary>
    /// The settings that the master switch covers. A type added here also needs a case in
    /// OptionButton, or it will be stored and counted by SetAllPush with no switch to show it.
    /// </summary>
    private static readonly SettingType[] PushTypes =
    [
        SettingType.ST_Push_Notice, SettingType.ST_Push_AdventureEnegy, SettingType.ST_Push_ArenaEnegy,
        SettingType.ST_Push_ExplorationArmes, SettingType.ST_Push_MagicLibrary,
    ];

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// The keys are plain strings, so renaming a handler does not rename its key; whatever looks
    /// the operation up must keep the same spelling.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnSoundBgmSlider", OnSoundBgmSlider);
        operations.Add("OnSoundEffectSlider", OnSoundEffectSlider);
        operations.Add("OnSoundBgmToggle", OnSoundBgmToggle);
        operations.Add("OnSoundEffectToggle", OnSoundEffectToggle);
        operations.Add("OnSelectServer", OnSelectServer);
        operations.Add("OnGameReset", OnGameReset);
        operations.Add("OnLogout", OnLogout);
        operations.Add("OnNotice", OnNotice);
        operations.Add("OnAsk", OnAsk);
        operations.Add("OnHelp", OnHelp);
        operations.Add("OnAttendance", OnAttendance);
        operations.Add("OnCoupon", OnCoupon);
        operations.Add("OnAccount", OnAccount);
        operations.Add("OnReaveAccount", OnReaveAccount);
        operations.Add("OnChangeNickName", OnChangeNickName);
    }

    public override void Init()
    {
        base.Init();
        InitAccount();
        InitGameConfig();
        InitLanguage();
        InitSound();
        InitPush();
        CouponRegistButton?.SetActive(!Hub.bReDirect);
    }

    /// <summary>
    /// Returns null both for a type with no case and for a switch that is not assigned, so callers
    /// have to accept null. InitGameConfig relies on this when it walks a whole range of types.
    /// </summary>
    private UISwitchButton? OptionButton(SettingType type) => type switch
    {
        SettingType.ST_GameCameraAction => gameCameraActionButton,
        SettingType.ST_LeaderSkill => leaderSkillButton,
        SettingType.ST_LeaderCutIn => leaderCutInButton,
        SettingType.ST_GameFrame30 => gameframeButton,
        SettingType.ST_GameScreenSaver => gameScreenSaverButton,
        SettingType.ST_VibrationAfterBattle => vibrationAfterBattleButton,
        SettingType.ST_IngameGoblinTarget => ingameGoblinTargetButton,
        SettingType.ST_AutoSelectFriendHero => autoSelectFriendHeroButton,
        SettingType.ST_AutoSummonFriendHero => autoSummonFriendHeroButton,
        SettingType.ST_Push_Notice => pushNoticeButton,
        SettingType.ST_Push_AdventureEnegy => pushAdventureEnegyButton,
        SettingType.ST_Push_ArenaEnegy => pushArenaEnegyButton,
        SettingType.ST_Push_ExplorationArmes => pushExplorationArmesButton,
        SettingType.ST_Push_MagicLibrary => pushMagicLibraryButton,
        _ => null,
    };

    public void InitGameConfig()
    {
        // Walks the enum by numeric order, so the first and last options must stay at the ends of
        // the range. A type in between without a button is read and then skipped by
        // SetButtonActive.
        for (var t = SettingType.ST_GameCameraAction; t <= SettingType.ST_AutoSummonFriendHero; t++)
            SetButtonActive(OptionButton(t), Hub.GetSettingBoolValue(t));
        SetAutoSummonFriendHeroButton();
        // Only the options whose tap does nothing beyond flipping the stored value. Frame rate and
        // auto-summon are left out because their taps have further effects, and they get their own
        // handlers below.
        foreach (var t in new[] { SettingType.ST_GameCameraAction, SettingType.ST_LeaderSkill, SettingType.ST_LeaderCutIn,
                     SettingType.ST_GameScreenSaver, SettingType.ST_VibrationAfterBattle, SettingType.ST_IngameGoblinTarget,
                     SettingType.ST_AutoSelectFriendHero })
        {
            var type = t;
            if (OptionButton(type) is { } b) b.onClick = () => OnClickOption(type);
        }
        if (gameframeButton is not null) gameframeButton.onClick = OnClickGameFrame;
        if (autoSummonFriendHeroButton is not null)
        {
            // The setting is flipped first because the refresh reads it back from the store to
            // decide whether the mask over the thresholds is shown.
            autoSummonFriendHeroButton.onClick = () =>
        {
            OnClickOption(SettingType.ST_AutoSummonFriendHero);
            SetAutoSummonFriendHeroButton();
        };
        }

        if (autoSummonFriendHero_10 is not null) autoSummonFriendHero_10.onClick = () => OnClickAutoSummonFriendOption(10);
        if (autoSummonFriendHero_30 is not null) autoSummonFriendHero_30.onClick = () => OnClickAutoSummonFriendOption(30);
        if (autoSummonFriendHero_50 is not null) autoSummonFriendHero_50.onClick = () => OnClickAutoSummonFriendOption(50);
    }

    /// <summary>
    /// Loading runs through the same path as a change, so the stored volumes are rounded, written
    /// back and handed to the sound players. The toggles are notified here, but OnToggle itself
    /// sets them without a notice, so the exchange ends there.
    /// </summary>
    public void InitSound() =>
        SettingsSound.InitSound(soundBgmToggle, soundBgmSlider, soundBgmLabel, soundEffectToggle, soundEffectSlider, soundEffectLabel);

    public void InitPush()
    {
        foreach (var t in PushTypes) SetButtonActive(OptionButton(t), Hub.GetSettingBoolValue(t));
        // Comes after the single switches only for display; the result depends on the stored
        // values, not on the buttons.
        SetAllPush();
        if (pushAllButton is not null) pushAllButton.onClick = OnClickAllPush;
        foreach (var t in PushTypes)
        {
            var type = t;
            if (OptionButton(type) is { } b) b.onClick = () => OnClickPush(type);
        }
    }

    public static void SetButtonActive(UISwitchButton? button, bool active) => button?.SetState(active);

    /// <summary>Volume to two decimals, ties to even.</summary>
    public static float RoundVolume(float value) => SettingsSound.RoundVolume(value);

    /// <summary>
    /// Rounds before using the value anywhere: 0.456 is stored as 0.46, gives the label 46 and
    /// turns the toggle on, while 0.004 becomes 0 and turns it off.
    /// </summary>
    public void SetSound(UIToggle? toggle, UISlider? slider, UILabel? label, float value, SettingType type, bool notify = true) =>
        SettingsSound.SetSound(toggle, slider, label, value, type, notify);

    /// <summary>
    /// A missing slider counts as 0, which stores silence and turns the toggle off. SetSound puts
    /// the rounded value back on the slider without a notice, so this handler is not set off again
    /// by its own result.
    /// </summary>
    public void OnSoundBgmSlider() =>
        SetSound(soundBgmToggle, soundBgmSlider, soundBgmLabel, soundBgmSlider?.value ?? 0f, SettingType.ST_Sound_BGM);

    public void OnSoundEffectSlider() =>
        SetSound(soundEffectToggle, soundEffectSlider, soundEffectLabel, soundEffectSlider?.value ?? 0f, SettingType.ST_Sound_Effect);

    /// <summary>
    /// Switching off overwrites the stored volume with 0, so switching on again finds 0 and takes
    /// the table default: a volume of 0.8 does not come back after off and on.
    /// </summary>
    public void OnSoundBgmToggle() => SettingsSound.OnToggle(soundBgmToggle, soundBgmSlider, soundBgmLabel, SettingType.ST_Sound_BGM);

    public void OnSoundEffectToggle() => SettingsSound.OnToggle(soundEffectToggle, soundEffectSlider, soundEffectLabel, SettingType.ST_Sound_Effect);

    private static SettingInfo? DefaultRow(SettingType type) => SettingsSound.DefaultRow(type);

    /// <summary>
    /// Takes the new state from the store rather than from the button, so the flip also works for a
    /// type that has no button.
    /// </summary>
    public void OnClickOption(SettingType type)
    {
        var on = !Hub.GetSettingBoolValue(type);
        Hub.SetSettingBoolValue(type, on);
        if (OptionButton(type) is { } b) b.isOn = on;
    }

    public void OnClickGameFrame()
    {
        // Must come before ApplyLowQuality, which is given the value just stored.
        OnClickOption(SettingType.ST_GameFrame30);
        ApplyLowQuality(Hub.GetSettingBoolValue(SettingType.ST_GameFrame30));
        // the new resolution moves the safe area: the next query measures it again
        Hub.StartStep(ManagerCS.RefreshSafeArea());
    }

    /// <summary>Low-quality mode: 6/10 of the stored screen width when on, 9/10 when off, height in the screen's proportion.</summary>
    public static void ApplyLowQuality(bool on)
    {
        // Starts from the stored screen width, not the current render width, so repeated switching
        // does not shrink the picture: a width of 1000 gives 600 when on and 900 when off again,
        // not 540.
        var hub = Hub;
        (hub.RenderWidth, hub.RenderHeight) = ManagerCS.ComputeRenderResolution(hub.ScreenWidth, on ? 6 : 9, Screen.Width, Screen.Height);
        Debug.Log("[PopupGameSetting] render " + hub.RenderWidth.ToString(CultureInfo.InvariantCulture) + "x"
            + hub.RenderHeight.ToString(CultureInfo.InvariantCulture) + (on ? " (one bone)" : " (two bones, 60 fps)"));
    }

    /// <summary>
    /// The three thresholds act as one choice: the value is stored first, then all three buttons
    /// are repainted from the store so that the previous one goes off.
    /// </summary>
    public void OnClickAutoSummonFriendOption(int value)
    {
        Hub.SetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP, value);
        SetAutoSummonFriendHeroButton();
    }

    public void SetAutoSummonFriendHeroButton()
    {
        // The mask is shown while auto-summon is off.
        autoSummonFriendHero_mask?.SetActive(!Hub.GetSettingBoolValue(SettingType.ST_AutoSummonFriendHero));
        var hp = Hub.GetSettingIntValue(SettingType.ST_AutoSummonFriendHeroHP);
        // The fallback affects the display only and is not written back. If it is not 10, 30 or 50
        // either, for instance 0 when the table has no row, none of the three buttons is lit.
        if (hp is not (10 or 30 or 50)) hp = DefaultRow(SettingType.ST_AutoSummonFriendHero)?.intValue ?? 0;
        SetButtonActive(autoSummonFriendHero_10, hp == 10);
        SetButtonActive(autoSummonFriendHero_30, hp == 30);
        SetButtonActive(autoSummonFriendHero_50, hp == 50);
    }

    /// <summary>
    /// Handles one push switch; the notice appears once, after the setting and the master switch
    /// are both up to date.
    /// </summary>
    public void OnClickPush(SettingType type)
    {
        var on = !Hub.GetSettingBoolValue(type);
        SetPush(type, OptionButton(type), on);
        PushSettingNoticePopup(on);
    }

    public void SetPush(SettingType type, UISwitchButton? button, bool on)
    {
        if (button is not null) button.isOn = on;
        Hub.SetSettingBoolValue(type, on);
        // Has to follow the store write, because it reads all push settings back from the store.
        SetAllPush();
    }

    /// <summary>
    /// One switch that is off is enough to turn the master off: with four of five on the result is
    /// false, and the next tap on the master turns all five on.
    /// </summary>
    public void SetAllPush()
    {
        onAllPush = PushTypes.All(Hub.GetSettingBoolValue);
        SetButtonActive(pushAllButton, onAllPush);
    }

    public void OnClickAllPush()
    {
        onAllPush = !onAllPush;
        if (pushAllButton is not null) pushAllButton.isOn = onAllPush;
        // The field is read again on each pass, so nothing called in this loop may change
        // onAllPush.
        foreach (var t in PushTypes) SetPushFromAllPush(t, OptionButton(t), onAllPush);
        PushSettingNoticePopup(onAllPush);
    }

    /// <summary>
    /// Leaves the master switch alone, unlike SetPush. Turning all on from all off through SetPush
    /// would recompute onAllPush as false after the first type, and the loop would then store false
    /// for the rest.
    /// </summary>
    public void SetPushFromAllPush(SettingType type, UISwitchButton? button, bool on)
    {
        SetButtonActive(button, on);
        Hub.SetSettingBoolValue(type, on);
    }

    /// <summary>
    /// Text 112 announces on and 113 off; the day fills the placeholder with two-digit month and
    /// day, in the same form under any device culture.
    /// </summary>
    public static string PushNoticeText(bool isOn, DateTime today) =>
        string.Format(CultureInfo.InvariantCulture, QMLocalization.Get("game_set", isOn ? 112 : 113),
            today.ToString("yyyy.MM.dd", CultureInfo.InvariantCulture));

    public void PushSettingNoticePopup(bool isOn) =>
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(PushNoticeText(isOn, ClientTime.Now()));

    /// <summary>
    /// VokAuth is looked up and called only when the popup runs the callback, so opening the
    /// question changes nothing.
    /// </summary>
    public void OnLogout() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("mainlobby", 875), () => VokAuth.instance.LogOut(), null);

    public void OnGameReset() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("game_set", 135), QMLocalization.Get("game_set", 137), SendAccountReset, null);

    private static void SendAccountReset() =>
        NetworkConnection.instance.Send(new AccountResetRequestParameter { did = "" },
            RevAccountResetRequestParameter);

    /// <summary>The reset answer: on success the sign-in kind is forgotten and the game restarts.</summary>
    public static void RevAccountResetRequestParameter(string json)
    {
        // A failed answer ends here, leaving the sign-in kind and the running game as they are.
        if (!AnswerReader.Read<AccountResetResultParameter>(json, out _)) return;
        Prefs.SetInt("LoginType", 0);
        ManagerCS.instance.RestartGame();
    }

    /// <summary>The "game_set" text the server button shows where there is no other server to change to.</summary>
    public const int NoServerChoiceKey = 5101;

    /// <summary>
    /// The server button: on the published servers (11, 12) the choice between them; on any other server kind (the
    /// development and test servers) there is none to change to, and a message says so and where channels are chosen,
    /// instead of a choice that ticks a server not played on and restarts on the same one.
    /// </summary>
    public void OnSelectServer()
    {
        if (ApplicationData.ServerID is not (PopupServerSelect.KoreaServer or PopupServerSelect.GlobalServer))
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
                .Set(PopupCommon.Type.OneBtn, QMLocalization.Get("game_set", NoServerChoiceKey), null, null);
            return;
        }
        // The choice continues in steps: the server popup calls SetServerSelect, which asks for
        // confirmation, and that leads to ConfirmServerChange.
        PopupManager.instance.MakePopup<PopupServerSelect>(ePopupType.ServerSelect, false, true)?.Set(SetServerSelect);
    }

    public void SetServerSelect() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("mainlobby", 891), ConfirmServerChange, null);

    /// <summary>The server change: the commercial kinds 11 and 12 remember the chosen server, then the game restarts.</summary>
    public static void ConfirmServerChange()
    {
        // Reads ApplicationData.ServerID only now, so the chosen server must already be set there.
        // It is saved before the restart so that the choice outlives it.
        if (ApplicationData.ServerID is 11 or 12) Prefs.SetInt("SelectServerNum", ApplicationData.ServerID);
        ManagerCS.instance.RestartGame();
    }

    /// <summary>
    /// Taps on the screen-saver switch only change the store; ScreenMaySleep follows here.
    /// </summary>
    public override void ClosePopup()
    {
        base.ClosePopup();
        ApplyScreenSaver();
    }

    /// <summary>The stored screen-saver choice becomes the screen's sleep rule (when the popup closes, and on every lobby load).</summary>
    public static void ApplyScreenSaver() => ScreenMaySleep = Hub.GetSettingBoolValue(SettingType.ST_GameScreenSaver);
}
