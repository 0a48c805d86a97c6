using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.Battle.Hud;

/// <summary>
/// One skill button of a battle screen: the primary-skill icon, the owner label, the cool-down cover with its whole
/// seconds, the summon overlay, the empty mark of a slot without a hero and the short blocked animation that answers
/// a refused press. It decides nothing: its owner (the PvE stage manager, or a <see cref="PVPAutoSkillButton"/>) tells
/// it what to show each frame and fills its press list.
/// </summary>
public class InGameSkillButtonBase : Behaviour
{
    /// <summary>The icon packs a button's pictures come from, opened on first use (a battle may be the first screen that shows them).</summary>
    public static readonly ASSET_TYPE[] IconPacks = [ASSET_TYPE.ASSET_ICON_SKILL, ASSET_TYPE.ASSET_ICON_HERO];

    public UIEventTrigger? EventTrigger;
    public UITexture? SkillIcon;
    public GameObject? SkillOwnerMark;
    public UILabel? SkillOwnerName;
    public GameObject? SkillCoolTimeActiveEffect;
    public UILabel? SkillCoolTime;

    /// <summary>The cool-down cover; its fill is the part still cooling.</summary>
    public UISprite? SkillCoolTimeImg;

    public GameObject? SkillEmptyObj;
    public GameObject? SummonTimeObj;
    public UISprite? SummonTimeImg;
    public GameObject? BlockObj;
    public GameObject? HeroObj;
    public UITexture? HeroImg;
    public UISprite? SynastryBackground;

    [NotCopied] public List<UITweener> TweenAnis = new();

    /// <summary>One half of the blocked animation: the longest delay + duration of its tweens (never lowered).</summary>
    [NotCopied] public float MaxDelayTime;

    [NotCopied] public StepHandle? TweenStartCoroutine;
    [NotCopied] public int SlotIndex;
    [NotCopied] public HeroBases? HeroBaseData;

    /// <summary>The sheet and key of the controlled hero's owner label ("Leader").</summary>
    public const string LeaderTextSheet = "InScenario";
    public const int LeaderTextKey = 151;

    /// <summary>Shortest half of the blocked animation, for tweens of no length.</summary>
    public const float MinBlockTime = 0.1f;

    public virtual void SetInitialize()
    {
        SkillIcon.Show(false);
        SkillOwnerMark.Show(false);
        SkillOwnerName.Show(false);
        SkillCoolTimeActiveEffect.Show(false);
        SkillCoolTime.Show(false);
        SkillCoolTimeImg.Show(false);
        SkillEmptyObj.Show(false);
        SummonTimeObj.Show(false);
        if (BlockObj is not null)
        {
            TweenAnis = new List<UITweener>();
            CollectTweens(BlockObj.Transform, TweenAnis);
            BlockObj.SetActive(false);
            foreach (var tw in TweenAnis) MaxDelayTime = MathF.Max(MaxDelayTime, tw.delay + tw.duration);
        }
        HeroObj.Show(false);
    }

    /// <summary>The tweens of the objects of a tree that are switched on themselves and under switched-on parents.</summary>
    private static void CollectTweens(Transform t, List<UITweener> into)
    {
        if (!t.GameObject.ActiveSelf) return;
        into.AddRange(t.GameObject.GetComponents<UITweener>());
        foreach (var child in t.Children) CollectTweens(child, into);
    }

    /// <summary>Shows a hero's primary skill: its icon (the hero's picture when the skill has none), its owner label.</summary>
    public virtual void InitSkillIcon(int uIdx, int cosIdx, long cosManIdx, int slotIdx)
    {
        SetInitialize();
        var tables = TableManagerCS.instance;
        HeroBaseData = tables.HeroTable?.FindHeroBase(uIdx);
        SlotIndex = slotIdx;
        var heroIcon = "";
        if (ManagerCS.HasInstance)
        {
            foreach (var pack in IconPacks) ManagerCS.instance.EnsureSlotLoaded((int)pack);
            heroIcon = ManagerCS.instance.GetHeroCostumeIcon(uIdx, cosIdx, cosManIdx);
        }
        var skill = HeroBaseData is null ? null : tables.SkillPrimaryHeroTable?.FindBasicInfo(HeroBaseData.skillprimary);
        var pictured = SkillIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, skill?.g_index) || SkillIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, heroIcon);
        // no picture: the button shows its frame rather than the picture's name
        if (SkillIcon is not null) SkillIcon.alpha = pictured ? 1f : 0f;
        if (!pictured) Debug.Log("skill button " + slotIdx + ": no skill or hero picture for hero " + uIdx);
        if (SkillOwnerName is not null) SkillOwnerName.text = OwnerText(slotIdx);
        SkillOwnerMark.Show(true);
        SkillOwnerName.Show(true);
        SetSkillIconActive(true);
        if (HeroImg is not null)
        {
            HeroImg.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, heroIcon);
            HeroImg.Show(true);
        }
        SynastryBackground.Show(true);
    }

    /// <summary>"[b]{slot}", or the leader text for slot 0 outside the arena and occupation battles.</summary>
    public static string OwnerText(int slot)
    {
        var pvp = ManagerCS.HasInstance && ManagerCS.instance.GameType is GAME_TYPE.PVP_GAME_TYPE or GAME_TYPE.OCCUPATION_GAME_TYPE;
        return slot != 0 || pvp
            ? "[b]" + slot.ToString(CultureInfo.InvariantCulture)
            : QMLocalization.Get(LeaderTextSheet, LeaderTextKey);
    }

    public void SetSkillIconActive(bool active)
    {
        SkillIcon.Show(active);
        SkillCoolTimeActiveEffect.Show(active);
        SkillCoolTime.Show(active);
        SkillCoolTimeImg.Show(active);
        SkillEmptyObj.Show(!active);
        if (active) return;
        SummonTimeObj.Show(false);
        BlockObj.Show(false);
        HeroObj.Show(false);
    }

    public bool IsEmptySkill() => SkillEmptyObj.Shown();

    public void ActiveSummonCoolTime(bool active)
    {
        if (SlotIndex != 0 && HeroObj is not null) HeroObj.SetActive(active);
        SummonTimeObj.Show(active);
        SkillIcon.Show(!active);
    }

    public bool IsSummonCoolTime() => SummonTimeObj.Shown();

    /// <summary>The summon overlay's fill, 0 when the ratio is not a number.</summary>
    public void SetSummonFill(float fill)
    {
        if (SummonTimeImg is not null) SummonTimeImg.fillAmount = Fill(fill);
    }

    public void SetSkillCoolTime(bool isCool) => SetSkillCoolTime(isCool, 0f, "");

    public void SetSkillCoolTime(bool isCool, float fillValue, string coolTimeText)
    {
        var shown = isCool && !IsSummonCoolTime();
        if (SkillCoolTimeImg is not null) SkillCoolTimeImg.fillAmount = shown ? Fill(fillValue) : 0f;
        if (SkillCoolTime is not null) SkillCoolTime.text = shown ? coolTimeText : "";
    }

    /// <summary>A fill amount in 0..1; a ratio that is not a number (a zero length divided) shows as empty.</summary>
    public static float Fill(float ratio) => float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;

    /// <summary>The cover's fill as shown (0 without a cover).</summary>
    public float CoverFill => SkillCoolTimeImg?.fillAmount ?? 0f;

    /// <summary>The seconds label's text as shown.</summary>
    public string CoolTimeText => SkillCoolTime?.text ?? "";

    /// <summary>Plays the blocked animation again from its forward half.</summary>
    public void ActiveBlockObj()
    {
        if (BlockObj is null || !GameObject.ActiveInHierarchy) return;
        TweenStartCoroutine?.Stop();
        TweenStartCoroutine = StartStep(BlockSequence());
    }

    private IEnumerator BlockSequence()
    {
        var block = BlockObj!;
        block.SetActive(true);
        foreach (var tw in TweenAnis) tw.PlayForward();
        if (MaxDelayTime <= 0f) MaxDelayTime = MinBlockTime;
        yield return new WaitSeconds(MaxDelayTime);
        foreach (var tw in TweenAnis) tw.PlayReverse();
        yield return new WaitSeconds(MaxDelayTime);
        block.SetActive(false);
        TweenStartCoroutine = null;
    }

    /// <summary>Presses the button as a touch would: its press list runs.</summary>
    public void Press()
    {
        if (EventTrigger is null || !GameObject.ActiveInHierarchy || IsEmptySkill()) return;
        EventDelegate.Execute(EventTrigger.onPress);
    }
}
