/*
 * Tests the popups around locked content, content guides and missing energy, together with the
 * lookup that says which contents lead into a tutorial. Navigation is never followed: a test
 * clears the log E, triggers the action and then reads the StartNavigation entries that the hub
 * left there. Lock texts are compared with literals because the test loads its own sheet first.
 * Where the player's level or money matters, EnterLobby has to come first, since it provides the
 * lobby data that the test then changes.
 */
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Screens.Lobby.Services;
using Game.Screens.Shop.Store;
using Game.Tests.Core;
using Game.UI.Framework.Popups;

namespace Game.Tests.Popups;

public class ContentsPopupsTests : CoreTest
{
    [Theory]
    // stage (0 = none), player level, required level, text, navigation asked for (null = none)
    [InlineData(0, 5, 10, "Needs Lv 10", "StartNavigation 301 7")] // no stage, level short: the row's own navigation
    [InlineData(0, 10, 10, "", null)] // both requirements met: no text, no action
    [InlineData(0, 12, 10, "", null)]
    [InlineData(1203, 12, 10, "Hard W3: Frozen gate", "StartNavigation StoryDungeon 1203")] // stage not cleared: to that stage
    [InlineData(1203, 5, 10, "Hard W3: Frozen gate\nNeeds Lv 10", "StartNavigation StoryDungeon 1203")] // both short: the stage way stays
    public void Lock_text_and_action(int stage, int level, int userLv, string text, string? navigation)
    {
        // The sheet's words carry [b] marks that the expected texts lack, so Describe has to strip
        // them. Stage 1203 has world 3 and the text keys 7 and 8, which entry 152 joins into "Hard
        // W3: Frozen gate".
        Sheet("Map", "KEY,US\n152,{0} W{1}: {2}\n153,Needs [b]Lv {0}\n7,[b]Hard\n8,Frozen gate\n");
        EnterLobby(1);
        GameData.EnterLobby!.curPlayerLevelInfo.curLv = level;
        TableManagerCS.instance.WorldMapTable!.bases = [new AdventureLevelBaseInfo { uidx = 1203, world = 3, difficultCSV = 7, explainCSV = 8 }];
        var (shown, action) = PopupContentsLock.Describe(stage, userLv, 301, 7);
        Assert.Equal(text, shown);
        // Describe only returns the action. Clearing the log between the two calls makes sure that
        // the entries read below come from invoking it.
        E.Log.Clear();
        action?.Invoke();
        var asked = Net.LinkFixture.HubActions(E).Where(a => a.StartsWith("StartNavigation", StringComparison.Ordinal));
        // The log writes the navigation type by its enum name, so the 301 in the expected text is
        // swapped for that name. The stage cases do not contain 301 and pass through unchanged,
        // and a null expects no entry at all.
        Assert.Equal(navigation is null ? [] : new[] { navigation.Replace("301", ((NavigationType)301).ToString()) }, asked);
    }

    /// <summary>
    /// The index comes from a different enum for each kind, so the same number can stand for
    /// different contents and only the pair of kind and index identifies one. The rows with false
    /// pin down contents that must not start a tutorial.
    /// </summary>
    [Theory]
    [InlineData(eContentsKind.HeroContents, (int)eHeroContents.Equip_EnterLimit, true)]
    [InlineData(eContentsKind.HeroContents, (int)eHeroContents.Arousal_EnterLimit, true)]
    [InlineData(eContentsKind.HeroContents, (int)eHeroContents.Evolution_EnterLimit, false)]
    [InlineData(eContentsKind.HeroContents, (int)eHeroContents.Composition_EnterLimit, false)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.Arena_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.TowerRush_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.ArousalDungeon_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.DevilFortress_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.OccupationPvP_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.ForgottenRuins_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.OutbreakDungeon_EnterLimit, false)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.TeamSetting_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.HeroExtraction_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.Exploration_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.Blacksmith_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.MagicLibrary_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.SummonShop_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.Guild_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.Luckydice_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.Collect_EnterLimit, false)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.ChallengeMission_EnterLimit, false)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.TwistDungeon_EnterLimit, true)]
    [InlineData(eContentsKind.MapContents, (int)eWorldMapContents.BossRaid_EnterLimit, false)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.HiddenStore_EnterLimit, true)]
    [InlineData(eContentsKind.LobbyContents, (int)eMainLobbyContents.HeroManagement_EnterLimit, false)]
    public void Contents_that_lead_into_a_tutorial(eContentsKind kind, int index, bool tutorial) =>
        Assert.Equal(tutorial, ContentsOpenTutorial.CheckOpenTutorial(new ContentsKind(kind, index)));

    [Fact]
    public void Closing_a_guide_marks_only_that_guide_as_seen()
    {
        EnterLobby(42);
        var guide = new Engine.Core.GameObject("guide").AddComponent<PopupContentsGuide>();
        // Set tells the popup which guide it shows, and closing it marks that guide. The close
        // delegate is called directly in place of a tap on the button.
        guide.Set(ContentsGuideType.Arousal);
        guide.CallBackCloseButtonDelegate!();
        Assert.True(Hub.GetOpenContentsGuidePopup(ContentsGuideType.Arousal));
        Assert.False(Hub.GetOpenContentsGuidePopup(ContentsGuideType.DevilFortress));
    }
}

/// <summary>
/// The two purchase types belong to the two entries of BuyTypeBoxList in order: type1 to the first
/// box and type2 to the second. The tests either set the affordable flags themselves or let Set
/// work them out from the player's money and the energy table.
/// </summary>
public class NotEnoughEnergyTests : CoreTest
{
    /// <summary>
    /// In the first two cases the second tap hits the box that cannot be paid for, and the earlier
    /// choice must survive. With both affordable, the later tap wins.
    /// </summary>
    [Theory]
    // affordable 1, affordable 2, first tap, second tap, chosen at the end
    [InlineData(true, false, PopupNotEnoughEnergy.SpendFinanceType.type1, PopupNotEnoughEnergy.SpendFinanceType.type2, PopupNotEnoughEnergy.SpendFinanceType.type1)]
    [InlineData(false, true, PopupNotEnoughEnergy.SpendFinanceType.type2, PopupNotEnoughEnergy.SpendFinanceType.type1, PopupNotEnoughEnergy.SpendFinanceType.type2)]
    [InlineData(true, true, PopupNotEnoughEnergy.SpendFinanceType.type1, PopupNotEnoughEnergy.SpendFinanceType.type2, PopupNotEnoughEnergy.SpendFinanceType.type2)]
    public void An_unaffordable_box_cannot_be_chosen(bool one, bool two, PopupNotEnoughEnergy.SpendFinanceType first,
        PopupNotEnoughEnergy.SpendFinanceType second, PopupNotEnoughEnergy.SpendFinanceType chosen)
    {
        var popup = new Engine.Core.GameObject("energy").AddComponent<PopupNotEnoughEnergy>();
        // The flags are written directly and Set is not called, so these cases need neither a
        // price table nor a player with money.
        popup.check_finance1 = one;
        popup.check_finance2 = two;
        popup.BuyTypeBoxList.AddRange([new() { selectObject = new Engine.Core.GameObject("mark1") }, new() { selectObject = new Engine.Core.GameObject("mark2") }]);
        popup.SelectBuyType(first);
        popup.SelectBuyType(second);
        Assert.Equal(chosen, popup.eSelectType);
        // The marks must follow the choice that stands at the end, not the last tap, so exactly
        // one of them is on.
        Assert.Equal([chosen == PopupNotEnoughEnergy.SpendFinanceType.type1, chosen == PopupNotEnoughEnergy.SpendFinanceType.type2],
            popup.BuyTypeBoxList.Select(b => b.selectObject!.ActiveSelf));
    }

    [Fact]
    public void With_nothing_affordable_the_button_opens_the_gem_store()
    {
        var popup = new Engine.Core.GameObject("energy").AddComponent<PopupNotEnoughEnergy>();
        // No purchase can be paid for here, so Set leaves the choice at none. The execute button
        // then leads to the store instead of buying, and it also sets the hub's store tab to Dia
        // and its IsEnoughCost to true.
        popup.Set();
        E.Log.Clear();
        popup.OnClickExecuteButton();
        Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.none, popup.eSelectType);
        // no screen controller: the store is a navigation target
        Assert.Equal(["StartNavigation Store"], Net.LinkFixture.HubActions(E).Where(a => a.StartsWith("StartNavigation", StringComparison.Ordinal)));
        Assert.Equal((GeneralStoreUI.eStoreTabType.Dia, true), (ManagerCS.instance.storeTabType, ManagerCS.instance.IsEnoughCost));
    }

    [Fact]
    public void With_only_the_second_purchase_affordable_it_is_chosen_and_the_first_box_is_faded()
    {
        EnterLobby(3);
        // The 30000 gold covers the second row's price of 20000, while cash and free cash together
        // make 10, short of the 50 gems in the first row. Only type2 can therefore be chosen.
        var finance = GameData.EnterLobby!.finance;
        (finance.gold, finance.cash, finance.freecash) = (30000, 0, 10);
        var table = TableManagerCS.instance.BuyEnergyTable!;
        // The table is reached through the shared manager, so its rows are kept here and put back
        // in the finally block, even when an assertion fails.
        var rows = table.list;
        table.list = [
            new() { idx = 1, spendType = RewardType.Gems, spend_v1 = 50, rewardType = RewardType.DPlayEnergy, reward_v1 = 30 },
            new() { idx = 2, spendType = RewardType.Gold, spend_v1 = 20000, rewardType = RewardType.DPlayEnergy, reward_v1 = 10 }];
        try
        {
            var popup = new Engine.Core.GameObject("energy").AddComponent<PopupNotEnoughEnergy>();
            // Both boxes must be in the list before Set runs, because Set fades the one that
            // cannot be paid for and marks the chosen one.
            foreach (var name in new[] { "box1", "box2" })
            {
                popup.BuyTypeBoxList.Add(new()
                {
                    widgetObj = new Engine.Core.GameObject(name).AddComponent<Engine.UI.UIWidget>(),
                    selectObject = new Engine.Core.GameObject(name + " mark"),
                });
            }
            popup.Set();
            Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.type2, popup.eSelectType);
            Assert.Equal([false, true], popup.BuyTypeBoxList.Select(b => b.selectObject!.ActiveSelf));
            // An alpha of 0.3 marks the box whose price the player cannot pay; the other stays
            // fully opaque.
            Assert.Equal([0.3f, 1f], popup.BuyTypeBoxList.Select(b => b.widgetObj!.alpha));
            popup.BuyTypeBoxList[0].OnClick(); // the faded box cannot be chosen
            Assert.Equal(PopupNotEnoughEnergy.SpendFinanceType.type2, popup.eSelectType);
        }
        finally
        {
            table.list = rows;
        }
    }
}
