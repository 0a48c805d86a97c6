/*
 * Presents a hero's third skill after a draw, either as a single result or as a choice between two
 * skills. Set prepares the widgets for one of the two states, creates the roulette strip and
 * starts a timed step that later swaps the strip for the information. In the choice state, the
 * selected entry's id is sent to the server, and the answer is checked before it is merged into
 * the hero data, announced and passed to the callback. The top UI stays locked from Set until
 * ClosePopup, so closing has to go through that method.
 */
using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>
/// Receives the accepted server answer, after the hero has been merged and announced but before the
/// popup closes.
/// </summary>
public delegate void RevChangeArousalSkillInfo(ArousalSkill_ConfirmImbueResultParameter result);

/// <summary>
/// A third skill the server has just drawn: first the roulette over the hero's group, which stops on it, then either
/// the skill gained or the choice between the skill held before and the rolled one, confirmed with 816607.
/// </summary>
public sealed class PopupArousalSkillConfirm : PopupBase
{
    /// <summary>
    /// Picked shows one skill with a close trigger; Should_Choose shows both skills with the
    /// confirm button instead.
    /// </summary>
    public enum ThirdChooseState { Picked = 0, Should_Choose = 1 }

    /// <summary>
    /// The numbers double as indexes into ThirdSkillChooseObject.ThirdSkill, so changing them or
    /// the list order would select the wrong skill.
    /// </summary>
    public enum ThirdPickState { Before = 0, After = 1 }

    public const string StripTemplate = "UI/14_Popup/ArousalSkillSlotEffect";

    public sealed class SyanstryEffect
    {
        public SynastryType Synastry;
        public List<GameObject?> EffectsResource = new();

        /// <summary>
        /// Called on every entry of a list with the same element, which leaves visible only the
        /// entries whose Synastry matches.
        /// </summary>
        public void SetActive(SynastryType synastry)
        {
            foreach (var o in EffectsResource) o.Show(synastry == Synastry);
        }

        /// <summary>
        /// Whether the effects start as if already running. The engine's emitters have no warm start, so the flag is
        /// kept for the effects' own use.
        /// </summary>
        [NotCopied] public bool Prewarm;

        public void SetPrewarm(bool prewarm) => Prewarm = prewarm;
    }

    /// <summary>One skill shown with its icon, name and explanation.</summary>
    public sealed class ThirdeSkillExplain
    {
        public GameObject? RootObj;
        public UITexture? ThirdIcon;
        public UILabel? ThirdName, ThirdExplain;
        public List<SyanstryEffect> SelectEffect = new();
        /// <summary>
        /// Id of the skill on display, 0 if none was resolved. It is the id sent on confirmation
        /// and compared with the server's answer.
        /// </summary>
        [NotCopied] public int ThirdIdx;

        public void SetActive(bool active) => RootObj.Show(active);

        public void Set(ThirdBasicInfo? basic, ThirdDetailInfo? detail, SynastryType synastry)
        {
            ThirdIdx = basic?.uidx ?? 0;
            ThirdIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, basic?.g_idx);
            ThirdName.SetText(basic?.SkillName ?? "");
            ThirdExplain.SetText(TableManagerCS.instance.SkillThirdHeroTable?.GetThirdExplain(basic, detail) ?? "");
            SetSelectEffect(synastry);
        }

        public void Set(int thirdIdx, SynastryType synastry)
        {
            var t = TableManagerCS.instance.SkillThirdHeroTable;
            Set(t?.FindBasicInfo(thirdIdx), t?.FindDetailInfo(thirdIdx, 1), synastry);
            // Set again because the other overload takes the id from the table row and stores 0
            // when no row is found. The requested id thus survives a missing row.
            ThirdIdx = thirdIdx;
        }

        public void SetSelectEffect(SynastryType synastry)
        {
            foreach (var e in SelectEffect) e.SetActive(synastry);
        }

        public int GetThirdIdx() => ThirdIdx;
    }

    public sealed class ThirdSkillChooseList
    {
        public ThirdeSkillExplain ThirdSkill = new();
        public UIEventTrigger? Trigger;
        public GameObject? SelectObj, DeSelectObj;

        public void SetSelect(bool selected)
        {
            SelectObj.Show(selected);
            DeSelectObj.Show(!selected);
        }
    }

    /// <summary>The two-way choice: entry 0 the skill held before, entry 1 the rolled one.</summary>
    public sealed class ThirdSkillChooseObject
    {
        public GameObject? RootObj;
        public List<ThirdSkillChooseList> ThirdSkill = new();
        /// <summary>
        /// Starts on the rolled skill, the same entry that Set selects.
        /// </summary>
        [NotCopied] public ThirdPickState CurPick = ThirdPickState.After;
        [NotCopied] public bool bPrewarm;

        public void SetActive(bool active)
        {
            RootObj.Show(active);
            foreach (var e in ThirdSkill) e.ThirdSkill.SetActive(active);
        }

        /// <summary>
        /// Entry 0 is filled from the given table rows and entry 1 from thirdIdx alone. Both
        /// entries are required; with fewer than two, nothing is filled or selected.
        /// </summary>
        public void Set(ThirdBasicInfo? basic, ThirdDetailInfo? detail, int thirdIdx, SynastryType synastry)
        {
            if (ThirdSkill.Count < 2) return;
            ThirdSkill[0].ThirdSkill.Set(basic, detail, synastry);
            if (ThirdSkill[0].Trigger is { } before) EventDelegate.Set(before.onClick, () => SetSelect(ThirdPickState.Before));
            ThirdSkill[1].ThirdSkill.Set(thirdIdx, synastry);
            if (ThirdSkill[1].Trigger is { } after) EventDelegate.Set(after.onClick, () => SetSelect(ThirdPickState.After));
            SetSelect(ThirdPickState.After);
            // Raised after the first selection, so on a fresh object that selection hands false to
            // the effects and later taps hand them true.
            bPrewarm = true;
        }

        public void SetSelect(ThirdPickState pick)
        {
            CurPick = pick;
            for (var i = 0; i < ThirdSkill.Count; i++)
            {
                // The flag reaches the effects before the entry's selected state is switched on
                // the next line, so it is already current when that happens.
                foreach (var e in ThirdSkill[i].ThirdSkill.SelectEffect) e.SetPrewarm(bPrewarm);
                ThirdSkill[i].SetSelect((int)pick == i);
            }
        }

        /// <summary>
        /// Gives 0 when the list has no entry at the picked index.
        /// </summary>
        public int GetSelectThirdIndex() => ThirdSkill.ElementAtOrDefault((int)CurPick)?.ThirdSkill.ThirdIdx ?? 0;
    }

    public List<SyanstryEffect> StartEffect = new();
    public UILabel? TakeLabel;
    public ThirdeSkillExplain PickSkillInfo = new();
    public GameObject? CloseTriggerObject, UIObject, EffectPos;
    public ThirdSkillChooseObject ChooseThirdInfos = new();
    public UIButton? ConfirmBtn;
    /// <summary>
    /// Seconds between Set and the appearance of the information, during which the strip is on
    /// screen.
    /// </summary>
    public float UIObjectActiveTime = 3f;
    public List<UITexture?> SkillInfoBGs = new();

    [NotCopied] public RevChangeArousalSkillInfo? RevChangeSkillCB;
    [NotCopied] public ThirdChooseState ChosseState = ThirdChooseState.Should_Choose;
    [NotCopied] public ArousalSkillSlotEffect? ThirdEffect;
    [NotCopied] public HeroCompanion? HeroData;

    /// <summary>The skill the roulette stops on.</summary>
    [NotCopied] public int StopSkill;

    /// <summary>
    /// Hex colour for the skill information backgrounds, in RRGGBB order; FF6400 is red 255, green
    /// 100, blue 0. An element without its own case gets white, which is also what a hero without
    /// base data ends up with unless 0 is one of the named elements.
    /// </summary>
    public static string BackColor(SynastryType s) => s switch
    {
        SynastryType.Fire => "FF6400",
        SynastryType.Ice => "0082FF",
        SynastryType.Tree => "64C864",
        SynastryType.Light => "E1D250",
        SynastryType.Dark => "C850E1",
        _ => "FFFFFF",
    };

    /// <summary>
    /// Counterpart of BackColor for TakeLabel, with its own shade for each element.
    /// </summary>
    public static string LabelColor(SynastryType s) => s switch
    {
        SynastryType.Fire => "FF9243",
        SynastryType.Ice => "2D98FF",
        SynastryType.Tree => "9AF69A",
        SynastryType.Light => "FFFF69",
        SynastryType.Dark => "F281FF",
        _ => "FFFFFF",
    };

    /// <summary>
    /// Suits the Picked state: the skill comes from thirdIdx, and the 0 passed on as the rolled id
    /// is read only when choosing.
    /// </summary>
    public void Set(ThirdChooseState state, HeroCompanion hero, int thirdIdx, voidDelegate? cBDel)
    {
        var t = TableManagerCS.instance.SkillThirdHeroTable;
        Set(state, hero, t?.FindBasicInfo(thirdIdx), t?.FindDetailInfo(thirdIdx, 1), 0, cBDel);
    }

    /// <summary>
    /// In Picked the basic and detail rows describe the skill gained. In Should_Choose they
    /// describe the skill held before, and ImbueResultSkillID names the rolled one.
    /// </summary>
    public void Set(ThirdChooseState state, HeroCompanion hero, ThirdBasicInfo? thirdBasicInfo, ThirdDetailInfo? thirdDetailInfo, int ImbueResultSkillID, voidDelegate? cBDel)
    {
        // Hidden until ShowInformation ends its wait, so the result is not revealed while the
        // strip is running.
        UIObject.Show(false);
        ManagerCS.instance.IsTopUILock = true;
        if (cBDel is not null) SetCloseButtonDelegate(cBDel);
        ChosseState = state;
        HeroData = hero;
        var element = (SynastryType)(hero.c_base?.synastry ?? 0);
        var choosing = state == ThirdChooseState.Should_Choose;
        PickSkillInfo.SetActive(!choosing);
        CloseTriggerObject.Show(!choosing);
        ChooseThirdInfos.SetActive(choosing);
        ConfirmBtn.Show(choosing);
        if (choosing)
        {
            ChooseThirdInfos.Set(thirdBasicInfo, thirdDetailInfo, ImbueResultSkillID, element);
            // Assigns a new list instead of adding to the old one, so repeated calls to Set cannot
            // make one click send several requests.
            if (ConfirmBtn is not null) ConfirmBtn.onClick = [new EventDelegate(OnClickConfirm)];
            // The strip stops on the rolled skill even though the popup also offers the old one.
            StopSkill = ImbueResultSkillID;
        }
        else
        {
            PickSkillInfo.Set(thirdBasicInfo, thirdDetailInfo, element);
            StopSkill = thirdBasicInfo?.uidx ?? 0;
        }
        foreach (var bg in SkillInfoBGs) bg.SetColor(GameUtils.GetColor(BackColor(element)));
        foreach (var e in StartEffect) e.SetActive(element);
        TakeLabel.SetColor(GameUtils.GetColor(LabelColor(element)));
        // The strip is optional: without an anchor or template the popup skips it, and the
        // information still appears after the same wait.
        if (EffectPos is not null && Resmanager.LoadTemplateOrBuiltIn(StripTemplate) is { } template)
        {
            var strip = EngineObject.Instantiate(template);
            strip.Transform.SetParent(EffectPos.Transform, false);
            // The component may sit on the template's root or on one of its children, so the root
            // is tried first.
            ThirdEffect = strip.GetComponent<ArousalSkillSlotEffect>() ?? strip.GetComponentInChildren<ArousalSkillSlotEffect>();
            ThirdEffect?.Set(hero, StopSkill);
        }
        StartStep(ShowInformation());
    }

    public void SetChangeCB(RevChangeArousalSkillInfo cb) => RevChangeSkillCB = cb;

    /// <summary>After the roulette: the hero is broadcast, the strip hidden and the information shown.</summary>
    private IEnumerator ShowInformation()
    {
        // A fixed wait, not a signal from the strip, so a change to the strip's running time calls
        // for a matching UIObjectActiveTime.
        yield return new WaitSeconds(UIObjectActiveTime);
        // a reroll broadcasts the hero as the account holds it: the rolled skill is not the hero's until it is confirmed
        if (HeroData is not null) ManagerCS.instance.Notify_OnChangeSkillThird(HeroData);
        EffectPos.Show(false);
        UIObject.Show(true);
    }

    /// <summary>
    /// Sends the selected skill id for this hero and leaves the popup open; RevConfirm closes it
    /// once the answer is accepted. Outside the choice state, or without a hero, it just closes and
    /// sends nothing.
    /// </summary>
    public void OnClickConfirm()
    {
        if (ChosseState != ThirdChooseState.Should_Choose || HeroData is not { } hero)
        {
            ClosePopup();
            return;
        }
        NetworkConnection.instance.Send(new ArousalSkill_ConfirmImbueRequestParameter
        {
            heromanidx = hero.manidx, ArousalSkillID = ChooseThirdInfos.GetSelectThirdIndex(),
        }, RevConfirm);
    }

    /// <summary>
    /// The kept skill. An error keeps the popup open with the choice as it was; an answer naming a skill the hero
    /// cannot have is refused the same way, so the held skill is never replaced by it.
    /// </summary>
    public void RevConfirm(string json)
    {
        if (!AnswerReader.Read<ArousalSkill_ConfirmImbueResultParameter>(json, out var answer)) return;
        var kept = answer.updatehero.skillthird;
        // The ids of both displayed entries. If 101 and 205 were on offer, an answer keeping 205
        // passes, while one naming 307 is logged and dropped.
        var offered = ChooseThirdInfos.ThirdSkill.Select(e => e.ThirdSkill.ThirdIdx).ToList();
        if (!ArousalSkillRoll.Accept(answer.updatehero, kept)) return;
        if (!offered.Contains(kept))
        {
            Debug.LogWarning("[ArousalSkill] the confirmation names skill " + kept + ", which was not offered; the held skill stays");
            return;
        }
        // The hero is merged before the notification and the callback, so listeners that look up
        // the hero find the confirmed skill. Closing comes last.
        HeroArousalUI.MergeHero(answer.updatehero);
        ManagerCS.instance.Notify_OnChangeSkillThird(answer.updatehero);
        RevChangeSkillCB?.Invoke(answer);
        ClosePopup();
    }

    /// <summary>
    /// Starts the skill change tutorial if CheckTutorial does not report it, then releases the top
    /// UI lock taken in Set. An exit that bypassed this override would leave the lock on.
    /// </summary>
    public override void ClosePopup()
    {
        if (!TutorialManager.instance.CheckTutorial(TutorialID.ArousalSkill_Change)) TutorialManager.instance.StartTutorial(TutorialID.ArousalSkill_Change);
        ManagerCS.instance.IsTopUILock = false;
        base.ClosePopup();
    }
}
