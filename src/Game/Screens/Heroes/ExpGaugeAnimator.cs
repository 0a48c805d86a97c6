using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>
/// Animates an experience gauge from a unit's level and experience before a growth operation to those after it:
/// without a level change the bar moves straight to the new value at one whole bar per <see cref="gaugeTime"/>;
/// with one it fills the old level, then jumps to the final level with one level-up effect. The owning screen
/// polls <see cref="bAnimationComplete"/> once per frame.
/// </summary>
public class ExpGaugeAnimator : Behaviour
{
    public enum AnimatorType { None = 0, Hero = 1, Equipment = 2 }

    public enum AnimatorState { None = 0, SetData = 1, CalcData = 2, Result = 3 }

    public UILabel? exp;
    public UISlider? gauge;
    public GameObject? effect;
    public float gaugeTime = 1f;

    [NotCopied] public AnimatorType type;
    [NotCopied] public AnimatorState state;
    [NotCopied] public int targetidx;
    [NotCopied] public int preLv, postLv, calcLv;
    [NotCopied] public float preExp, postExp, calcExp, calcMaxExp;
    [NotCopied] public voidDelegate? levelUp_callback;
    [NotCopied] public voidDelegate? endEffect_callback;
    [NotCopied] public EquipItemAbility? equipItemAbility;
    [NotCopied] private ValueTween? tween;

    public bool bAnimationComplete => state == AnimatorState.Result;

    protected override void Awake() => effect.Show(false);

    public void SetData(HeroCompanion preHero, HeroCompanion postHero, voidDelegate? lvUpCallback, voidDelegate? endEffCallback)
    {
        type = AnimatorType.Hero;
        targetidx = preHero.idx;
        (preLv, preExp, postLv, postExp) = (preHero.lv, preHero.exp, postHero.lv, postHero.exp);
        (levelUp_callback, endEffect_callback) = (lvUpCallback, endEffCallback);
        Restart();
    }

    public void SetData(EquipItemContext preEquip, EquipItemContext postEquip, voidDelegate? lvUpCallback, voidDelegate? endEffCallback)
    {
        type = AnimatorType.Equipment;
        targetidx = preEquip.idx;
        (preLv, preExp, postLv, postExp) = (preEquip.entStep + 1, preEquip.entExp, postEquip.entStep + 1, postEquip.entExp);
        (levelUp_callback, endEffect_callback) = (lvUpCallback, endEffCallback);
        equipItemAbility = TableManagerCS.instance.EquipItemTable?.FindAbility(targetidx);
        Restart();
    }

    // a new set of data while complete starts the whole cycle again
    private void Restart()
    {
        if (state == AnimatorState.SetData) state = AnimatorState.None;
        SetAnimatorState(AnimatorState.SetData);
    }

    /// <summary>The need of a level: the hero's experience row, or the equipment's enchant row (0 without a row).</summary>
    public float NeedOf(int level) => type switch
    {
        AnimatorType.Hero => TableManagerCS.instance.HeroTable?.GetNeedExp(targetidx, level) ?? 0,
        AnimatorType.Equipment => EnchantNeed(level) ?? 0,
        _ => 0,
    };

    private int? EnchantNeed(int level) =>
        equipItemAbility is null ? null : TableManagerCS.instance.EquipItemTable?.FindEnchantStatInfo(equipItemAbility.enchantidx, level)?.needexp;

    public void SetAnimatorState(AnimatorState s)
    {
        if (s == state) return;
        state = s;
        switch (s)
        {
            case AnimatorState.SetData:
                tween?.Kill();
                calcLv = preLv;
                calcExp = preExp;
                calcMaxExp = preLv == postLv ? postExp : NeedOf(calcLv);
                SetAnimatorState(AnimatorState.CalcData);
                break;
            case AnimatorState.CalcData:
                StartStep(CalcSequence());
                break;
            case AnimatorState.Result:
                tween?.Kill();
                if (calcLv != postLv) StartStep(LevelUpEffect());
                calcLv = postLv;
                calcExp = postExp;
                UpdateData();
                break;
        }
    }

    public void UpdateTweenValue(float value) => calcExp = value;

    private IEnumerator CalcSequence()
    {
        var need = NeedOf(calcLv);
        var seconds = need == 0 ? 0 : gaugeTime * MathF.Abs(calcExp - calcMaxExp) / need;
        tween = ValueTween.Start(calcExp, calcMaxExp, seconds, UpdateTweenValue, owner: GameObject)
            .OnComplete(() => SetAnimatorState(AnimatorState.Result));
        while (true)
        {
            UpdateData();
            if (calcLv == postLv && calcExp == postExp)
            {
                SetAnimatorState(AnimatorState.Result);
                yield break;
            }
            if (state != AnimatorState.CalcData) yield break;
            yield return null;
        }
    }

    /// <summary>Draws the gauge and its "exp/need" label for the level being drawn now.</summary>
    public void UpdateData()
    {
        if (type == AnimatorType.Equipment)
        {
            if (equipItemAbility is null) return;
            if (EnchantNeed(calcLv) is { } needexp and not 0)
            {
                exp.SetText(Label(calcExp, needexp));
                gauge?.Set(calcExp / needexp, false);
            }
            else
            {
                gauge?.Set(1f, false);
            }

            return;
        }
        var need = NeedOf(calcLv);
        exp.SetText(Label(calcExp, need));
        gauge?.Set(need == 0 ? 1f : calcExp / need, false);
    }

    private static string Label(float value, float need) =>
        ((int)MathF.Ceiling(value)).ToString(CultureInfo.InvariantCulture) + "/" + ((int)need).ToString(CultureInfo.InvariantCulture);

    /// <summary>Shown for a second; it does not hold back the result.</summary>
    private IEnumerator LevelUpEffect()
    {
        effect.Show(true);
        levelUp_callback?.Invoke();
        yield return new WaitSeconds(1f);
        effect.Show(false);
        endEffect_callback?.Invoke();
    }
}
