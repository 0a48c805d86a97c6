using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Heroes;

/// <summary>
/// The arousal-skill view of the arousal screen: at the last step the hero's third skill with its slot, the first
/// skill for free (816603) or a reroll for materials and a price (816605), the unlock sequence, and the redraw when
/// a third-skill change is broadcast.
/// </summary>
public sealed partial class HeroArousalUI
{
    public sealed class ArousalSkillSlotInfo
    {
        public GameObject? Obj, DefaultIcon, EffectPos;
        public UITexture? SkillIcon;
        public UIEventTrigger? SlotTrigger;

        public void SetActive(bool active) => Obj.Show(active);
    }

    public sealed class ArousalSkillExplanation
    {
        public GameObject? Obj;
        public UILabel? Name, Explain;
        public UIButton? InfoBtn;

        public void SetActive(bool active) => Obj.Show(active);
    }

    public ArousalSkillSlotInfo? ArousalSkillSlot = new();
    public ArousalSkillExplanation? ArousalSkillInfo = new();

    [NotCopied] public ThirdBasicInfo? ArousalSkillBasicInfo;
    [NotCopied] public ThirdDetailInfo? ArousalSkillDetailInfo;

    public void SetArousalSkillSlot()
    {
        ArousalSkillSlot?.SetActive(false);
        if (HeroCompanionData is not { } hero || !ArousalRules.AtLastStep(hero) || ArousalSkillSlot is not { } slot) return;
        ArousalEffect_HeroType.Show(false);
        slot.SetActive(true);
        slot.DefaultIcon.Show(hero.skillthird < 1);
        slot.SkillIcon.Show(hero.skillthird > 0);
        if (slot.SlotTrigger is { } trigger)
        {
            trigger.onPress.Clear();
            EventDelegate.Set(trigger.onClick, SetArousalSkillInfo);
        }
        if (hero.skillthird < 1) return;
        var table = TableManagerCS.instance.SkillThirdHeroTable;
        ArousalSkillBasicInfo = table?.FindBasicInfo(hero.skillthird);
        ArousalSkillDetailInfo = table?.FindDetailInfo(hero.skillthird, hero.skillthirdlv);
        slot.SkillIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, ArousalSkillBasicInfo?.g_idx);
        if (slot.SlotTrigger is { } t)
        {
            EventDelegate.Set(t.onPress, () =>
            {
                var popup = PopupManager.instance.MakePopup<PopupSkillInfo>(ePopupType.SkillInfo, false, true);
                popup?.SetPressPopup(t, new System.Numerics.Vector2(220, 0));
                popup?.Set(SKILL_KIND.THIRD, hero.skillthird, hero.skillthirdlv, true);
            });
        }
    }

    /// <summary>The unlock sequence after the last step's result popup: the slot at 2 s, the view at 3 s, the burst off at 4 s.</summary>
    public IEnumerator FirstArousalSkillGetPossibleEffect()
    {
        SoundPlay.instance.Play(2025, SOUND_TYPE.EFFECT_TYPE, 0);
        Lock(true);
        ArousalEffect_HeroType.Show(false);
        ArousalSkillFirstGetEffect.Show(false);
        ArousalSkillFirstGetEffect.Show(true);
        SoundPlay.instance.SetSoundPlay(2026, SOUND_TYPE.EFFECT_TYPE, 1.5f);
        yield return new WaitSeconds(2f);
        SetArousalSkillSlot();
        yield return new WaitSeconds(1f);
        SetArousalSkillInfo();
        Lock(false);
        yield return new WaitSeconds(1f);
        ArousalSkillFirstGetEffect.Show(false);
    }

    public void OnClickArousalSkillSlot() => SetArousalSkillInfo();

    /// <summary>The view: the skill's name and explanation (or the invitation to get one) with the reroll's cost.</summary>
    public void SetArousalSkillInfo()
    {
        if (HeroCompanionData is not { } hero || HeroBaseData is not { } row) return;
        foreach (var slot in ArousalSlotList) slot.SetSelect(false);
        StatusObj.Show(false);
        ArousalGradeText.Show(false);
        ArousalSkillInfo?.SetActive(true);
        Clear(CostMaterialListGrid);
        CostMaterialList = [];
        var explain = ArousalSkillInfo?.Explain;
        if (hero.skillthird < 1)
        {
            ArousalSkillInfo?.Name.Show(false);
            explain.SetText(QMLocalization.Get("heroInfo", 340));
            ShowPrice(new RewardValueDesc(), 338);
            if (ArousalButton is not null) ArousalButton.isEnabled = true;
            var tutorials = TutorialManager.instance;
            if (!tutorials.CheckTutorial(TutorialID.ArousalSkill_Open)) tutorials.StartTutorial(TutorialID.ArousalSkill_Open);
            if (!tutorials.CheckTutorial(TutorialID.ArousalSkill_Get)) tutorials.StartTutorial(TutorialID.ArousalSkill_Get);
        }
        else
        {
            var table = TableManagerCS.instance.SkillThirdHeroTable;
            ArousalSkillBasicInfo ??= table?.FindBasicInfo(hero.skillthird);
            ArousalSkillDetailInfo ??= table?.FindDetailInfo(hero.skillthird, hero.skillthirdlv);
            ArousalSkillInfo?.Name.Show(true);
            ArousalSkillInfo?.Name.SetText(ArousalSkillBasicInfo?.SkillName ?? "");
            explain.SetText(table?.GetThirdExplain(ArousalSkillBasicInfo, ArousalSkillDetailInfo) ?? "");
            var materials = new List<RewardValueDesc>();
            var price = new RewardValueDesc();
            table?.FindArousalSkillSpendCost(row.skillthird, out materials, out price);
            CostMaterialList = materials;
            var isShort = ShowCostMaterials();
            ShowPrice(price, 338);
            if (ArousalButton is not null) ArousalButton.isEnabled = !isShort;
        }
        Reposition(CostMaterialListGrid);
        if (ArousalButton is not null) ArousalButton.onClick = [new EventDelegate(OnClickGetArousalSkill)];
    }

    public void OnClickGetArousalSkill()
    {
        if (HeroCompanionData is not { } hero) return;
        if (hero.skillthird < 1)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("popupCS", 368), ReqFirstArousalSkill, null);
            return;
        }
        AskPayment(QMLocalization.Get("popupCS", 369), ReqChangeArousalSkillStart);
    }

    public void ReqFirstArousalSkill()
    {
        if (HeroCompanionData is not { } hero) return;
        NetworkConnection.instance.Send(new ArousalSkillHeroRequestParameter
        {
            heromanidx = hero.manidx, dfevtidx = Hub.Getdfevtidx(), bProgressDF = Hub.GetbProgressDF(),
        }, RevFirstArousalSkill);
    }

    public void RevFirstArousalSkill(string json)
    {
        if (!AnswerReader.Read<ArousalSkillHeroResultParameter>(json, out var answer)) return;
        MergeSpend(answer.finance, answer.successMissionList, answer.sync_SecFinances, answer.sync_Materials);
        // the discount check of this answer uses the arousal request's number, as the server reports it
        if (!Hub.IsDiscountEventSync(DiscountCategory.HERO, PacketType.ArousalHeroRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        if (!ArousalSkillRoll.Accept(answer.hero_postinfo, answer.hero_postinfo.skillthird)) return;
        MergeHero(answer.hero_postinfo);
        if (!this.Alive()) return;
        HeroCompanionData = Owned(answer.hero_postinfo);
        PopupManager.instance.MakePopup<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm)
            ?.Set(PopupArousalSkillConfirm.ThirdChooseState.Picked, HeroCompanionData, HeroCompanionData.skillthird, null);
    }

    public void ReqChangeArousalSkillStart()
    {
        // the choice popup broadcasts the kept skill itself; the screen needs no second broadcast
        if (HeroCompanionData is { } hero) ArousalSkillRoll.Request(hero, _ => { });
    }

    public void OnClickArousalSkillInfo()
    {
        if (HeroCompanionData is not { } hero) return;
        PopupManager.instance.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)?.Set(hero, () =>
        {
            if (!TutorialManager.instance.CheckTutorial(TutorialID.ArousalSkill_Get)) TutorialManager.instance.StartTutorial(TutorialID.ArousalSkill_Get);
        });
    }

    public override void OnChangeSkillThird(HeroCompanion companion)
    {
        if (HeroCompanionData is null || companion.manidx != HeroCompanionData.manidx) return;
        MergeHero(companion);
        HeroCompanionData = Owned(companion);
        ArousalSkillBasicInfo = null;
        ArousalSkillDetailInfo = null;
        Hub.MissionNoticePopup();
        SetHaveMaterialGroup();
        SetArousalSlot();
        SetArousalSkillSlot();
        SetArousalSkillInfo();
    }
}

/// <summary>
/// The paid reroll of a held third skill (816605), shared by the arousal screen and the skill information popup. The
/// rolled skill is shown on a copy of the hero: the account copy keeps the held skill and its level until the
/// confirmation answer names the kept one, so a failed or abandoned confirmation loses nothing.
/// </summary>
public static class ArousalSkillRoll
{
    /// <summary>Sends the reroll; the answer opens the choice between the held and the rolled skill.</summary>
    public static void Request(HeroCompanion hero, RevChangeArousalSkillInfo? changed)
    {
        NetworkConnection.instance.Send(new ArousalSkill_ImbueRequestParameter { heromanidx = hero.manidx }, json => Answer(hero, json, changed));
    }

    /// <summary>
    /// Whether a hero may be shown with a drawn third skill: a skill outside the hero's group is refused and logged,
    /// and the skill the hero holds stays.
    /// </summary>
    public static bool Accept(HeroCompanion hero, int skill)
    {
        if (ArousalRules.CanHave(hero, skill)) return true;
        Debug.LogWarning("[ArousalSkill] refused third skill " + skill.ToString(CultureInfo.InvariantCulture) + " for hero "
            + hero.manidx.ToString(CultureInfo.InvariantCulture) + ": not in its group " + (hero.c_base?.skillthird ?? 0).ToString(CultureInfo.InvariantCulture)
            + "; the held skill " + hero.skillthird.ToString(CultureInfo.InvariantCulture) + " stays");
        return false;
    }

    /// <summary>The hero with a rolled skill at level 1, for the screens while the player chooses; the account copy is untouched.</summary>
    public static HeroCompanion Preview(HeroCompanion held, int rolled)
    {
        var copy = HeroGrowthRules.Copy(held);
        copy.skillthird = rolled;
        copy.skillthirdlv = 1;
        return copy;
    }

    public static PopupArousalSkillConfirm? Answer(HeroCompanion hero, string json, RevChangeArousalSkillInfo? changed)
    {
        if (!AnswerReader.Read<ArousalSkill_ImbueResultParameter>(json, out var answer)) return null;
        HeroArousalUI.MergeSpend(answer.finance, answer.successMissionList, answer.sync_SecFinances, answer.sync_Materials);
        var held = GameData.Heroes.Find(h => h is not null && h.manidx == hero.manidx) ?? hero;
        if (!Accept(held, answer.ArousalSkillID)) return null;
        var table = TableManagerCS.instance.SkillThirdHeroTable;
        var basic = table?.FindBasicInfo(held.skillthird);
        var detail = table?.FindDetailInfo(held.skillthird, held.skillthirdlv);
        var popup = PopupManager.instance.MakePopup<PopupArousalSkillConfirm>(ePopupType.ArousalSkillConfirm);
        if (popup is null) return null;
        popup.Set(PopupArousalSkillConfirm.ThirdChooseState.Should_Choose, held, basic, detail, answer.ArousalSkillID, null);
        popup.SetChangeCB(changed ?? (r => ManagerCS.instance.Notify_OnChangeSkillThird(r.updatehero)));
        return popup;
    }
}
