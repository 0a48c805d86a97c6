/*
 * Fuses the target and its chosen materials, from the mode's rule to the merged answer.
 * SetCompositionMode fixes the rule, slot count, candidates and button, and the shared material
 * refresh calls CalcCompositionResult after a change. A confirmed press runs ReqHeroComposition,
 * whose answer reaches RevHeroComposition. There the consumption effect plays before
 * CompositionDone merges the heroes and opens the result popup. If the screen is gone by then,
 * MergeComposition alone brings the account copy up to date.
 */
using System.Globalization;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

// Composition mode: the target and a fixed number of same-grade heroes are fused into a random hero of the next grade.
public sealed partial class HeroGrowthUI
{
    [NotCopied] public CompositionRule? HeroCompositionRule;

    public void SetCompositionMode()
    {
        // The rule is looked up by the target's grade. Without one the slot count becomes 0, and
        // SelectHeroListIcon then accepts no candidate.
        HeroCompositionRule = TableManagerCS.instance.HeroCompositionTable?.GetCompositionRule(HeroBaseData?.grade ?? 0);
        MaxMaterialHeroCount = HeroCompositionRule?.mherocnt ?? 0;
        ColourSlots();
        ExpBar.Show(false);
        SetCandidateList(GameData.Heroes);
        SetSortButton();
        SetCompositionButton();
        CalcCompositionResult();
    }

    public void SetCompositionButton() => SetExecute(129, OnClickCompositionButton);

    public void CalcCompositionResult()
    {
        var rule = HeroCompositionRule;
        // The price is the rule's whole v1, not a price per material: a v1 of 5000 shows 0 with
        // empty slots and 5000 from the first material on.
        SetCost(rule?.costtype ?? RewardType.Gold, MaterialHeroIconList.Count > 0 ? rule?.v1 ?? 0 : 0);
        SetRandomResultHeroInfo(true);
    }

    public void OnClickCompositionButton()
    {
        if (MaterialHeroIconList.Count < MaxMaterialHeroCount) return;
        AskPayment(Materials.Exists(m => m.isWearEquipment) ? 345 : 344, ReqHeroComposition);
    }

    public void ReqHeroComposition()
    {
        // Runs after the payment popup is confirmed, so the materials are tested again for locks
        // and team places gained meanwhile.
        if (HeroCompanionData is not { } target || !MaterialsStillFree()) return;
        if (!Hub.CheckEnoughCost(CostType, CostValue)) return;
        var request = new CompositionHeroRequestParameter
        {
            baseheromanidx = target.manidx,
            materialheromanidxlist = Materials.Select(m => m.manidx).ToList(),
            bSetTeam = false,
            settings = null!,
            lastteamidx = Hub.UsingTeamSquadIdx,
            dfevtidx = Hub.Getdfevtidx(),
            bProgressDF = Hub.GetbProgressDF(),
        };
        NetworkConnection.instance.Send(request, RevHeroComposition);
    }

    public void RevHeroComposition(string json)
    {
        if (!AnswerReader.Read<CompositionHeroResultParameter>(json, out var answer)) return;
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.SetReceiveMissionDataToUI(answer.successMissionList);
        if (!this.Alive())
        {
            MergeComposition(answer);
            return;
        }
        // The evolution effect is reused because it consumes the slots and then calls back, with
        // nothing specific to evolution in it.
        StartStep(StartEvolutionEffect(() => CompositionDone(answer)));
    }

    /// <summary>Every hero the answer names leaves the copy; the composed one comes back as a new record.</summary>
    public static HeroCompanion? MergeComposition(CompositionHeroResultParameter answer)
    {
        var made = new HeroCompanion();
        var found = false;
        foreach (var hero in answer.updateheroes ?? new())
        {
            HeroMerge.Remove(hero.manidx);
            if (hero.manidx != answer.resultmanidx) continue;
            made.CopyFrom(hero);
            found = true;
        }
        if (!found)
        {
            HeroMerge.Missing(answer.resultmanidx);
            return null;
        }
        // Put comes before the power refresh, which is given the id and not the record.
        HeroMerge.Put(made);
        ManagerCS.instance.RefreshHeroBattlePower(made.manidx);
        ManagerCS.instance.targetHeroData = made;
        return made;
    }

    private void CompositionDone(CompositionHeroResultParameter answer)
    {
        var made = MergeComposition(answer);
        if (made is null) return;
        OnUpdateHeroInfo();
        PopupManager.instance.MakePopup<PopupHeroCompositionResult>(ePopupType.HeroCompositionResult)?.SetCompositionResult(made, () =>
        {
            // The state must change before SetUI, which picks the mode from it. The popup can
            // outlive the screen, hence the Alive test.
            if (UIController.instance is { } ui) ui.State = UIState.HeroExpObtain;
            if (this.Alive()) SetUI();
        });
    }
}
