/*
 * Shows a hero's imprint step in a box that slides and fades in. Open checks the hero, rebuilds
 * the small Icon_Hero, fills the texts from the imprint table, then restarts the effect and tweens
 * and plays a sound. Close runs the slide backwards and leaves the content in place until the next
 * Open replaces it.
 */
using Engine.Core;
using Engine.Math;
using Engine.Tweens;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.UI.Framework.Icons;

/// <summary>A sliding box with a hero icon and the hero's current imprint step, used by the growth and occupation screens.</summary>
public class ImprintInfoBox : Behaviour
{
    /// <summary>The effect sound played when the box opens.</summary>
    public const int OpenSound = 2139;

    public GameObject? HeroIconPos;
    public UISprite? Icon;
    public UILabel? Level;
    public UILabel? Option;
    public UILabel? Value;
    public UISprite? Arrow;
    public GameObject? Effect;
    public TweenPosition? tweenPos;
    public TweenAlpha? tweenAlpha;

    /// <summary>Acts only for a hero whose row has an imprint group and who has an imprint step.</summary>
    public void Open(HeroCompanion hero)
    {
        var row = hero.c_base;
        // A hero without an imprint leaves the box exactly as it was, with no sound or movement.
        if (row is null || row.imprintGroup == 0 || hero.imprintStep == 0) return;
        var table = TableManagerCS.instance.HeroImprintTable;
        if (HeroIconPos.Alive())
        {
            // ToList takes a snapshot, so destroying children cannot disturb the loop over them.
            foreach (var child in HeroIconPos!.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
            var icon = ManagerCS.instance.MakeIcon<Icon_Hero>(HeroIconPos, ManagerCS.eIconType.Hero, false);
            if (icon is not null)
            {
                // The fill must come before the layout, because SetHeroIcon hides the parts that
                // B_Type then shows.
                icon.SetHeroIcon(hero);
                icon.SettingType(ManagerCS.eSettingType.B_Type);
                // A negative result means the layer name is unknown; the icon then keeps its own
                // layer.
                icon.GameObject.SetLayerRecursively(Layers.NameToLayer("3DUICamera_Layer") is var l and >= 0 ? l : icon.GameObject.Layer);
            }
        }
        // Without a table the box still opens, in white and with empty texts.
        var colour = table?.GetColor(row.bornGrade, hero.imprintStep) ?? Color.White;
        var option = table?.GetImprintOption(row.imprintGroup, hero.imprintStep) ?? [];
        foreach (var w in new UIWidget?[] { Icon, Option, Value, Arrow, Level }) w.SetColor(colour);
        Level.SetText(table?.GetLevel(row.bornGrade, hero.imprintStep) ?? "");
        Option.SetText(option.Length > 0 ? option[0] : "");
        // The plus sign is dropped, so "+12" is shown as "12".
        Value.SetText(option.Length > 1 ? option[1].Replace("+", "", StringComparison.Ordinal) : "");
        // An effect that is already visible is switched off first, so that showing it enables it
        // anew.
        if (Effect.Shown()) Effect!.SetActive(false);
        Effect.Show(true);
        foreach (var tween in new UITweener?[] { tweenPos, tweenAlpha })
        {
            if (!tween.Alive()) continue;
            tween!.ResetToBeginning();
            tween.PlayForward();
        }
        SoundPlay.instance.Play(OpenSound, SOUND_TYPE.EFFECT_TYPE, 0f);
    }

    public void Close()
    {
        if (tweenPos.Alive()) tweenPos!.PlayReverse();
        Effect.Show(false);
    }
}
