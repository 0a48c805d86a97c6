using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.App.Sound;

/// <summary>The interface's one-shot sound: a kept source that plays clips over each other.</summary>
public static class UISound
{
    private static AudioSource? source;

    public static void Play(AudioClip? clip, float volume, float pitch)
    {
        if (clip is null || volume <= 0) return;
        if (!source.Alive())
        {
            var go = new GameObject("UISound");
            Scenes.KeepAcrossLoads(go);
            source = go.AddComponent<AudioSource>();
        }
        source.Pitch = pitch;
        source.PlayOneShot(clip, volume);
    }
}

/// <summary>Plays a click (or its own clip) when its widget is clicked, hovered, pressed or released.</summary>
public sealed class SndClick : Behaviour, IUIEventHandler
{
    public enum Trigger { OnClick = 0, OnMouseOver = 1, OnMouseOut = 2, OnPress = 3, OnRelease = 4, Custom = 5 }

    public const string DefaultClip = "Starter/E2024_click";

    public AudioClip? audioClip;
    public Trigger trigger = Trigger.OnClick;
    public bool mIsOver;
    public float volume = 1f;
    public float pitch = 1f;

    protected override void Awake() => audioClip ??= SoundClips.FromResources(DefaultClip);

    private bool CanPlay => Enabled && (GetComponent<UIButton>() is not { } button || button.isEnabled);

    public void OnClick()
    {
        var setting = ManagerCS.instance.GetSettingFloatValue(SettingType.ST_Sound_Effect);
        if (setting <= 0 || !CanPlay || trigger != Trigger.OnClick) return;
        UISound.Play(audioClip, setting, pitch);
    }

    public void OnHover(bool isOver) => Edge(isOver, Trigger.OnMouseOver, Trigger.OnMouseOut);

    public void OnPress(bool isPressed) => Edge(isPressed, Trigger.OnPress, Trigger.OnRelease);

    // Plays on the start edge for the start trigger, on the end edge for the end trigger; a repeated start is ignored.
    private void Edge(bool on, Trigger start, Trigger end)
    {
        if (trigger == start)
        {
            if (mIsOver == on) return;
            mIsOver = on;
        }
        if (CanPlay && ((on && trigger == start) || (!on && trigger == end))) Play();
    }

    public void OnSelect(bool isSelected)
    {
        if (CanPlay && (!isSelected || UICamera.currentScheme == UICamera.ControlScheme.Controller)) OnHover(isSelected);
    }

    public void Play() => UISound.Play(audioClip, volume, pitch);
}

/// <summary>Plays a numbered sound when its widget is pressed down; the default click number stays silent.</summary>
public sealed class SoundBtn : Behaviour, IUIEventHandler
{
    public enum ButtonType { None = 0, UIButton = 1, UIToggle = 2, UIEventTrigger = 3 }

    public const int ClickNumber = 2024;

    public int audioClipNum = ClickNumber;
    public ButtonType buttonType;
    public UIToggle? uiTg;

    protected override void Start()
    {
        uiTg = GetComponent<UIToggle>();
        if (uiTg is not null) buttonType = ButtonType.UIToggle;
    }

    public void OnPress(bool isPress)
    {
        if (!isPress || audioClipNum == ClickNumber) return;
        if (uiTg.Alive() && uiTg.value) return;
        SoundPlay.instance.Play(audioClipNum, SOUND_TYPE.EFFECT_TYPE, 0);
    }
}
