using System.Globalization;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.App.Settings;

/// <summary>
/// The music and effect volume controls shared by the settings popup and the battle pause panel: a toggle, a
/// slider and a percentage label per sound, all backed by the settings store.
/// </summary>
public static class SettingsSound
{
    /// <summary>Volume to two decimals, ties to even, kept within 0..1 (a value that is no number is silence).</summary>
    public static float RoundVolume(float value) =>
        float.IsNaN(value) ? 0f : (float)Math.Round((double)(decimal)Math.Clamp(value, 0f, 1f), 2, MidpointRounding.ToEven);

    public static SettingInfo? DefaultRow(SettingType type) =>
        TableManagerCS.instance.SettingTable?.settingInfoList?.FirstOrDefault(r => r.settingType == type);

    /// <summary>Shows and stores a volume and hands it to the player of that sound.</summary>
    public static void SetSound(UIToggle? toggle, UISlider? slider, UILabel? label, float value, SettingType type, bool notify = true)
    {
        value = RoundVolume(value);
        toggle?.Set(value > 0, notify);
        slider?.Set(value, false);
        if (label is not null)
            label.text = string.Format(CultureInfo.InvariantCulture, QMLocalization.Get("game_set", 102), value * 100f);
        ManagerCS.instance.SetSettingFloatValue(type, value);
        if (type == SettingType.ST_Sound_Effect) SoundPlay.instance.SetVolume(value);
        else if (type == SettingType.ST_Sound_BGM) SoundBGM.instance.SetVolume(value);
    }

    /// <summary>Both sounds from their stored values, notifying the toggles.</summary>
    public static void InitSound(UIToggle? bgmToggle, UISlider? bgmSlider, UILabel? bgmLabel,
        UIToggle? effectToggle, UISlider? effectSlider, UILabel? effectLabel)
    {
        var hub = ManagerCS.instance;
        SetSound(bgmToggle, bgmSlider, bgmLabel, hub.GetSettingFloatValue(SettingType.ST_Sound_BGM), SettingType.ST_Sound_BGM);
        SetSound(effectToggle, effectSlider, effectLabel, hub.GetSettingFloatValue(SettingType.ST_Sound_Effect), SettingType.ST_Sound_Effect);
    }

    /// <summary>A sound toggle changed: off stores 0; on restores the stored volume, or the table default when it is 0.</summary>
    public static void OnToggle(UIToggle? toggle, UISlider? slider, UILabel? label, SettingType type)
    {
        var on = toggle?.value ?? false;
        var v = on ? ManagerCS.instance.GetSettingFloatValue(type) : 0f;
        if (on && v <= 0f) v = DefaultRow(type)?.floatValue ?? 0f;
        SetSound(toggle, slider, label, v, type, false);
    }
}
