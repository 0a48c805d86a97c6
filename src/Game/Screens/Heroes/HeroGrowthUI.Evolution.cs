/*
 * Turns the target into its evolved form, or feeds it imprint material from the same slots. Each
 * change of the materials runs RefreshEvolution, which updates the preview, works out
 * evolutionSlotType and gives the execute button either the evolution or the experience request.
 * CheckMaterial_Evolution reads that type to keep the two kinds of selection apart. A confirmed
 * evolution goes from ReqHeroEvolution to RevHeroEvolution, through the consumption effect, and
 * ends in EvolutionDone, which merges the answer and returns to experience mode. With the screen
 * gone, the answer is merged without effect or popup.
 */
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Heroes;

// Evolution mode: a hero at its maximum level becomes its evolved form by consuming as many materials as its grade;
// the same slots take imprint materials, which are fed with the experience request (priced in gold) instead.
public sealed partial class HeroGrowthUI
{
    /// <summary>
    /// Null when the target's row has no rule; the preview then keeps the target's own row and the
    /// price is 0 gold.
    /// </summary>
    [NotCopied] public EvolutionRule? HeroEvolutionRule;
    /// <summary>
    /// What the chosen materials amount to together. It is worked out again after a change and
    /// decides which candidates, button and price apply next.
    /// </summary>
    [NotCopied] public HeroGrowthRules.eMaterialType evolutionSlotType;

    public void SetEvolutionMode()
    {
        HeroEvolutionRule = TableManagerCS.instance.HeroEvolutionTable?.GetEvolutionRule(HeroBaseData?.uidx ?? 0);
        MaxMaterialHeroCount = HeroBaseData?.grade ?? 0;
        ColourSlots();
        ExpBar.Show(false);
        SetCandidateList(GameData.Heroes);
        SetSortButton();
        SetEvolutionButton();
        CalcEvolutionResult();
        TutorialManager.instance.StartTutorial(TutorialID.Evolution);
    }

    public void SetEvolutionButton() => SetExecute(130, OnClickEvolutionButton);

    public void CalcEvolutionResult()
    {
        if (HeroCompanionData is not { } target) return;
        var rule = HeroEvolutionRule;
        SetCost(rule?.costtype ?? RewardType.Gold, MaterialHeroIconList.Count > 0 ? rule?.v1 ?? 0 : 0);
        // The preview is a copy because the imprint calculation raises imprintStep on the object
        // it is given.
        var preview = HeroGrowthRules.Copy(target);
        if (rule is not null && TableManagerCS.instance.HeroTable?.FindHeroBase(rule.result) is { } evolved)
        {
            preview.idx = rule.result;
            preview.c_base = evolved;
        }
        // This follows the row swap above, since the imprint maximum is read from the born grade
        // of the preview's row. isMaxImprint then steers the check of the next candidate.
        isMaxImprint = HeroGrowthRules.CalcImprintLevel(preview, target, Materials);
        SetResultHeroInfo(preview);
    }

    public bool CheckMaterial_Evolution(Icon_HeroList icon)
    {
        if (icon.HeroCompanionData is not { } hero || HeroBaseData is not { } row) return false;
        // An empty selection has no type yet, so whatever an earlier selection left is dropped
        // before the check.
        if (MaterialHeroIconList.Count == 0) evolutionSlotType = HeroGrowthRules.eMaterialType.None;
        // For a target of grade 4, an unmarked grade 4 hero is Evolution, a marked grade 3 hero is
        // Imprint and a marked grade 4 hero is ImprintEvolution. A hero without a row counts as
        // grade 0.
        var cls = HeroGrowthRules.ClassifyEvolutionCandidate(hero.c_base?.grade ?? 0, row.grade, icon.isEnableImprint);
        return Tell(HeroGrowthRules.CheckEvolution(hero, cls, evolutionSlotType, isMaxImprint));
    }

    public void CalcEvolutionSlotType()
    {
        if (HeroCompanionData is not { } target) return;
        // Slot order matters here: a marked hero of the same grade is judged by whether the heroes
        // before it already fill the imprint.
        var slots = MaterialHeroIconList.Where(i => i.HeroCompanionData is not null).Select(i => (i.HeroCompanionData!, i.bEnableImprint)).ToList();
        // With 4 slots, three marked same-grade heroes that leave the imprint unfilled give
        // ImprintEvolution; a fourth fills the slots and makes it Evolution.
        evolutionSlotType = HeroGrowthRules.CalcEvolutionSlotType(target, slots, MaxMaterialHeroCount);
    }

    /// <summary>Imprint-only selections are fed with the experience request; evolutions need every slot filled.</summary>
    private void RefreshEvolution()
    {
        // The preview goes first because it also sets the evolution price, which the imprint
        // branch below replaces with gold per material.
        CalcEvolutionResult();
        CalcEvolutionSlotType();
        var count = MaterialHeroIconList.Count;
        if (evolutionSlotType is HeroGrowthRules.eMaterialType.ExpObtain or HeroGrowthRules.eMaterialType.Imprint or HeroGrowthRules.eMaterialType.ImprintEvolution)
        {
            SetExpObtainButton();
            SetExecuteEnabled(count > 0);
            // the experience request charges gold, so gold is what the price shows, asks and checks
            SetCost(RewardType.Gold, (HeroBaseData?.expGold ?? 0) * count);
        }
        else
        {
            SetEvolutionButton();
            SetExecuteEnabled(count >= MaxMaterialHeroCount);
        }
    }

    public void OnClickEvolutionButton()
    {
        if (MaterialHeroIconList.Count < MaxMaterialHeroCount) return;
        // Text 282 is asked when a chosen hero wears equipment, 235 otherwise. Both lead to the
        // same request.
        AskPayment(Materials.Exists(m => m.isWearEquipment) ? 282 : 235, ReqHeroEvolution);
    }

    public void ReqHeroEvolution()
    {
        if (HeroCompanionData is not { } target || !MaterialsStillFree()) return;
        if (!Hub.CheckEnoughCost(CostType, CostValue)) return;
        var request = new EvolutionHeroRequestParameter
        {
            baseheromanidx = target.manidx,
            materialheromanidxlist = Materials.Select(m => m.manidx).ToList(),
            bSetTeam = false,
            settings = null!,
            lastteamidx = Hub.UsingTeamSquadIdx,
            dfevtidx = Hub.Getdfevtidx(),
            bProgressDF = Hub.GetbProgressDF(),
        };
        NetworkConnection.instance.Send(request, RevHeroEvolution);
    }

    public void RevHeroEvolution(string json)
    {
        if (!AnswerReader.Read<EvolutionHeroResultParameter>(json, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        Hub.SetReceiveGuildMissionDataToUI(answer.successGuildMissionList);
        // Finance and mission data are already applied here; a false result ends the handling
        // before merge and effect.
        if (!Hub.IsDiscountEventSync(DiscountCategory.HERO, PacketType.EvolutionHeroRequestParameter, answer.bSync, answer.dfInfo, null)) return;
        if (!this.Alive())
        {
            MergeEvolution(answer, HeroCompanionData);
            return;
        }
        StartStep(StartEvolutionEffect(() => EvolutionDone(answer)));
    }

    /// <summary>
    /// Shared with composition. The lock is released before done runs, because done opens popups
    /// and rebuilds the screen.
    /// </summary>
    public System.Collections.IEnumerator StartEvolutionEffect(voidDelegate done)
    {
        Lock(true);
        yield return ConsumeMaterials();
        Lock(false);
        done();
    }

    /// <summary>The consumed heroes leave the copy; the evolved hero joins it with the old hero's team marks.</summary>
    public static HeroCompanion? MergeEvolution(EvolutionHeroResultParameter answer, HeroCompanion? old)
    {
        var after = new HeroCompanion();
        var found = false;
        foreach (var hero in answer.updateheroes ?? new())
        {
            // The evolved hero's id is removed here too; its new record comes back through Put
            // after the loop.
            HeroMerge.Remove(hero.manidx);
            if (hero.manidx != answer.resultmanidx) continue;
            after.CopyFrom(hero);
            found = true;
        }
        if (!found)
        {
            HeroMerge.Missing(answer.resultmanidx);
            return null;
        }
        // The marks are set by hand because Remove has already taken out an entry with this id, so
        // Put has no old one to copy them from. Without an old hero they are 0.
        after.c_jointeam = old?.c_jointeam ?? 0;
        after.c_joinslot = old?.c_joinslot ?? 0;
        HeroMerge.Put(after);
        ManagerCS.instance.RefreshHeroBattlePower(after.manidx);
        return after;
    }

    private void EvolutionDone(EvolutionHeroResultParameter answer)
    {
        // Copied now because the popup's callback runs later, when SetUI has already made
        // HeroCompanionData the evolved hero.
        var before = HeroGrowthRules.Copy(HeroCompanionData!);
        var after = MergeEvolution(answer, HeroCompanionData);
        if (after is null) return;
        ChattingConnection.instance.BroadCastGetEvolutionHero(after.idx);
        Hub.MissionNoticePopup();
        PopupManager.instance.MakePopup<PopupHeroEvolutionResult>(ePopupType.HeroEvolutionResult)?.Set(before, after, () =>
        {
            // The imprint popup follows the evolution popup when the step rose and the old row
            // belongs to an imprint group.
            if (before.imprintStep < after.imprintStep && before.c_base is { imprintGroup: not 0 } b)
                PopupManager.instance.MakePopup<PopupHeroImprintResult>(ePopupType.HeroImprintResult)?.Set(b.imprintGroup, b.bornGrade, before.imprintStep, after.imprintStep);
        });
        // Target and state are both set before SetUI, which reads them to fill the target block
        // and choose the mode.
        Hub.targetHeroData = after;
        if (UIController.instance is { } ui) ui.State = UIState.HeroExpObtain;
        SetUI();
    }
}
