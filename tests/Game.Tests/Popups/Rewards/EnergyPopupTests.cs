/*
 * Checks the energy gate on the hub and the purchase popup it opens. Purse fills the lobby data
 * and the two purchase offers, then CheckNeedEnergy compares the need with the owned energy and,
 * when it is too low, puts the popup on the stack. The tests read that popup from the stack rather
 * than making it themselves, so Purse has to run before the check.
 */
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups;

namespace Game.Tests.Popups.Rewards;

public class EnergyPopupTests : RewardsTest
{
    private void Purse(int energy, int gems, long gold)
    {
        GameData.SetEnterLobbyData(new EnterLobbyResultParameter
        {
            primeInfo = new PlayerPrimeDesc { accidx = 1 },
            finance = new FinanceParameter { gold = gold, cash = gems, deinfo = new DungeonEnergy { freeCurE = energy } },
        });
        // The first offer costs gems and the second gold, in the order in which the boxes show
        // them.
        Tables.BuyEnergyTable!.list = [
            new() { idx = 1, spendType = RewardType.Gems, spend_v1 = 50, rewardType = RewardType.DPlayEnergy, reward_v1 = 30 },
            new() { idx = 2, spendType = RewardType.Gold, spend_v1 = 20000, rewardType = RewardType.DPlayEnergy, reward_v1 = 10 }];
    }

    [Fact]
    public void Enough_energy_opens_nothing_and_too_little_opens_the_purchase_with_both_offers_shown()
    {
        Sheet("popupCS", "KEY,US\n226,Owned {0}\n");
        Purse(5, 80, 1000);
        // Owning exactly the needed amount is enough: 5 of 5 passes and opens nothing, 6 of 5
        // fails.
        Assert.True(Hub.CheckNeedEnergy(5));
        Assert.Equal(0, Popups.GetPopupStackCount());
        Assert.False(Hub.CheckNeedEnergy(6));
        var popup = Assert.IsType<PopupNotEnoughEnergy>(Popups.CurrentPopup);
        Assert.True(popup.BuyEnergyTab!.ActiveSelf);
        Assert.False(popup.MoveStoreTab!.ActiveSelf);
        var (one, two) = (popup.BuyTypeBoxList[0], popup.BuyTypeBoxList[1]);
        Assert.Single(one.spend_finance!.Transform.Children);
        Assert.Single(two.reward_finance!.Transform.Children);
        // The expected number is taken from the hub's own count, so this pins the "Owned {0}" text
        // around it.
        Assert.Equal("Owned " + Hub.GetHaveRewardCount(RewardType.Gems, 50), one.haveCount!.text);
        // The first box is selected from the start, without a tap.
        Assert.True(one.selectObject!.ActiveSelf);
        Assert.False(two.selectObject!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_box_selects_it_through_its_trigger()
    {
        Purse(0, 80, 50000);
        Hub.CheckNeedEnergy(1);
        var popup = (PopupNotEnoughEnergy)Popups.CurrentPopup!;
        // Runs the handlers bound to the box's trigger instead of calling the popup, so a missing
        // binding fails the test too.
        Engine.UI.EventDelegate.Execute(popup.BuyTypeBoxList[1].triggerObj!.onClick);
        Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.type2, popup.eSelectType);
        Assert.True(popup.BuyTypeBoxList[1].selectObject!.ActiveSelf);
        Assert.False(popup.BuyTypeBoxList[0].selectObject!.ActiveSelf);
    }
}
