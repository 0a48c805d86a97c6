using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.App.Settings;

/// <summary>The account-link popup: a guest links the account to a provider; the SDK manager reports how it went.</summary>
public sealed class PopupGameSettingLogin : PopupBase
{
    public GameObject? GameCenterLoginObject;
    [NotCopied] public voidDelegate? LinkEndCallback;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickGoogleLink", OnClickGoogleLink);
        operations.Add("OnClickFacebookLink", OnClickFacebookLink);
        operations.Add("OnClickTwittwrLink", OnClickTwittwrLink);
        operations.Add("OnClickGameCenterLink", OnClickGameCenterLink);
    }

    public override void Init()
    {
        base.Init();
        GameCenterLoginObject?.SetActive(false);
        VOKSDKManager.instance.GetPopupLogin(this);
    }

    public void SetPopup(voidDelegate? callback) => LinkEndCallback = callback;

    public void OnClickGoogleLink() => Link(VokAuth.instance.GoogleLink);

    public void OnClickFacebookLink() => Link(VokAuth.instance.FacebookLink);

    public void OnClickTwittwrLink() => Link(VokAuth.instance.TwitterLink);

    public void OnClickGameCenterLink() => Link(VokAuth.instance.GameCenterLink);

    private void Link(Action<voidDelegate?> start)
    {
        start(LinkEndCallback);
        ClosePopup();
    }
}

/// <summary>One provider a guest may link to, under the settings popup's provider grid; it only shows the provider's sprite.</summary>
public sealed class PopupGameSettingAccountList : Behaviour
{
    public UISprite? sprite;

    /// <summary>The provider's name on the row (the login table's "game_set" text), when the template has a label.</summary>
    public UILabel? label;

    [NotCopied] public VokAuth.eLoginType type;

    public void SetInfo(VokAuth.eLoginType loginType)
    {
        type = loginType;
        var own = sprite.Alive() ? sprite : sprite = GetComponent<UISprite>();
        if (own is null) return;
        var row = TableManagerCS.instance.SettingTable?.loginPlatformInfoList?.Find(r => r.loginType == loginType);
        if (row is null) return;
        own.spriteName = row.spriteName;
        if (label is not null) label.text = QMLocalization.Get("game_set", row.nameCSV);
    }
}

/// <summary>A popup kind kept for its number; it is never opened.</summary>
public sealed class PopupGameSettingSelect : Behaviour
{
}

/// <summary>
/// The sound and vibration panel of the battle pause popup. The vibration switch is a toggle drawn as a
/// sliding knob; the toggle reports its first state once when shown, and that first notice changes nothing.
/// </summary>
public sealed class PopupGameSettingIngame : Behaviour
{
    public const string OnSprite = "button_blue_1";
    public const string OffSprite = "button_gray";

    public UILabel? soundBgmLabel;
    public UILabel? soundEffectLabel;
    public UIToggle? soundBgmToggle;
    public UIToggle? soundEffectToggle;
    public UISlider? soundBgmSlider;
    public UISlider? soundEffectSlider;
    public UIToggle? vibrationAfterBattleButton;
    public UISprite? vibrationSprite;
    [NotCopied] public bool vibrationStarted;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnSoundBgmSlider", OnSoundBgmSlider);
        operations.Add("OnSoundEffectSlider", OnSoundEffectSlider);
        operations.Add("OnSoundBgmToggle", OnSoundBgmToggle);
        operations.Add("OnSoundEffectToggle", OnSoundEffectToggle);
        operations.Add("OnClickVibrate", OnClickVibrate);
    }

    protected override void Start()
    {
        InitSound();
        InitGameConfig();
    }

    public void InitSound() =>
        SettingsSound.InitSound(soundBgmToggle, soundBgmSlider, soundBgmLabel, soundEffectToggle, soundEffectSlider, soundEffectLabel);

    public void SetSound(UIToggle? toggle, UISlider? slider, UILabel? label, float value, SettingType type) =>
        SettingsSound.SetSound(toggle, slider, label, value, type);

    public void SetSound(UIToggle? toggle, UISlider? slider, UILabel? label, float value, SettingType type, bool notify) =>
        SettingsSound.SetSound(toggle, slider, label, value, type, notify);

    public void OnSoundBgmSlider() =>
        SetSound(soundBgmToggle, soundBgmSlider, soundBgmLabel, soundBgmSlider?.value ?? 0f, SettingType.ST_Sound_BGM);

    public void OnSoundEffectSlider() =>
        SetSound(soundEffectToggle, soundEffectSlider, soundEffectLabel, soundEffectSlider?.value ?? 0f, SettingType.ST_Sound_Effect);

    public void OnSoundBgmToggle() => SettingsSound.OnToggle(soundBgmToggle, soundBgmSlider, soundBgmLabel, SettingType.ST_Sound_BGM);

    public void OnSoundEffectToggle() => SettingsSound.OnToggle(soundEffectToggle, soundEffectSlider, soundEffectLabel, SettingType.ST_Sound_Effect);

    public void InitGameConfig() => InitTweener();

    /// <summary>
    /// Paints the knob from the setting; when it is off the knob's tween is turned round so it rests at the "off"
    /// end. The toggle takes the stored state without a change notice, and the panel counts as started: this kit's
    /// toggle reports no first state, so waiting for one would swallow the player's first tap.
    /// </summary>
    public void InitTweener()
    {
        var on = ManagerCS.instance.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle);
        _startedOn = on;
        vibrationAfterBattleButton?.Set(on, false);
        vibrationStarted = true;
        SetTweenerSprite(on);
        if (on || vibrationSprite is null) return;
        var tween = vibrationSprite.GetComponent<TweenPosition>();
        if (tween is null) return;
        (tween.from, tween.to) = (tween.to, tween.from);
        vibrationSprite.Transform.LocalPosition = tween.from;
    }

    [NotCopied] private bool _startedOn;

    public void SetTweenerSprite(bool on)
    {
        if (vibrationSprite is not null) vibrationSprite.spriteName = on ? OnSprite : OffSprite;
    }

    public void OnClickVibrate()
    {
        if (!vibrationStarted)
        {
            vibrationStarted = true;
            return;
        }
        var hub = ManagerCS.instance;
        var on = !hub.GetSettingBoolValue(SettingType.ST_VibrationAfterBattle);
        hub.SetSettingBoolValue(SettingType.ST_VibrationAfterBattle, on);
        SetTweenerSprite(on);
        // the knob slides away from where it rested when the panel was shown, or back to it
        vibrationSprite?.GetComponent<TweenPosition>()?.Play(on != _startedOn);
    }
}
