using Game.Core;
using Game.Data;
using Game.Tests.Lobby;

namespace Game.Tests.Dispatch;

/// <summary>The explanation lines of mastery bonuses, with the value each bonus gives at its level.</summary>
public sealed class MasteryTextTests : IDisposable
{
    private readonly TestEngine e = new();
    private readonly ManagerCS hub;

    public MasteryTextTests()
    {
        LobbyState.Reset();
        hub = ManagerCS.instance;
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n1,slots {0}\n2,rate {0}\n3,cut {0}\n4,hero lv {0}\n");
        QMLocalization.LoadAllCSV("BlessedSanctuary", "KEY,US\n1,slot {0}\n2,grade {0}\n3,lucky\n");
        QMLocalization.LoadAllCSV("equipcraft", "KEY,US\n1,gold +{0}%\n2,{0} / {1} / {2}\n3,materials +{0}%\n");
        QMLocalization.LocalizeFilesLoad = true;
        var x = TableManagerCS.instance.ExplorationTable!;
        x.masterylevel = [new() { masteryLevel = 3, openslot = 3 }];
        x.masterybonus = [new() { mastery = 3, rate = 10, cooltime = 600 }];
        x.slotlist = [new() { slotno = 1, limitmastery = 1, limitherolv = 1 }, new() { slotno = 1, limitmastery = 3, limitherolv = 20 },
            new() { slotno = 1, limitmastery = 4, limitherolv = 40 }, new() { slotno = 2, limitmastery = 1, limitherolv = 60 }];
        var b = TableManagerCS.instance.BlessedSanctuaryTable!;
        b.bases = [new() { slotno = 1, openmastery = 1 }, new() { slotno = 2, openmastery = 3 }];
        // bless 7 at level 4 pays reward row 70 (its second row and the level-3 process row are decoys)
        b.mlist = [new() { idx = 7, masterylevel = 3, ridx = 71 }, new() { idx = 7, masterylevel = 4, ridx = 70 }];
        b.rewards = [new() { ridx = 70, v1 = 11, v2 = 12 }, new() { ridx = 70, v1 = 12, v2 = 11 }, new() { ridx = 71, v1 = 12, v2 = 12 }];
        TableManagerCS.instance.HeroTable!.bases = [new() { uidx = 11, grade = 5 }, new() { uidx = 12, grade = 2 }];
        TableManagerCS.instance.EquipItemTable!.ItemAbilities = [new() { uidx = 11, grade = 4 }, new() { uidx = 12, grade = 1 }];
        TableManagerCS.instance.ItemTable!.items = [new() { uidx = 11, grade = 3 }, new() { uidx = 12, grade = 6 }];
        TableManagerCS.instance.EquipCraftingPlanTable!.masterylevel = [new() { masteryLevel = 2, bonusGoldRate = 7, bonusMaterialRate = 12, rareRate = 155, uniqueRate = 1239, legendRate = 5 }];
    }

    public void Dispose()
    {
        TableManagerCS.instance.ExplorationTable!.slotlist = [];
        e.Dispose();
    }

    [Theory]
    [InlineData("Slot", 1, "slots 3")]
    [InlineData("Reward_Bonus", 2, "rate 10")]
    [InlineData("Cooltime_Bonus", 3, "cut 600")]
    [InlineData("Limit_HeroLv", 4, "hero lv 20")] // slot 1's highest limit among the groups open at level 3
    [InlineData("None", 1, "")]
    [InlineData("Nonsense", 1, "")] // a name that is no kind counts as none
    public void Exploration_bonuses_name_their_value_at_the_level(string type, int key, string text) =>
        Assert.Equal(text, hub.GetExploreArmesMasteryLevelInfo(new ExplorationTable.MasteryInfo { masterylevel = 3, type = type, explainCSV = key }));

    [Theory]
    [InlineData("Slot", 4, 1, "slot 2")] // the slot opening at the nearest level at or below 4 (level 3)
    [InlineData("Slot", 2, 1, "slot 1")]
    [InlineData("Item_Ratio", 4, 3, "lucky")]
    [InlineData("Item_Ratio", 4, 1, "slot {0}")] // the ratio kinds take no value: their text as it stands
    [InlineData("Hero_Ratio", 4, 3, "lucky")]
    [InlineData("Hero_Ratio", 4, 1, "")] // the hero ratio formats its text without a value: one that asks for a value gives nothing
    [InlineData("None", 4, 3, "")]
    public void Sanctuary_bonuses_name_their_value_at_the_level(string type, int level, int key, string text) =>
        Assert.Equal(text, hub.GetBlessedSancturyMasteryLevelInfo(new BlessedSanctuaryMasteryInfo { masterylevel = level, type = type, explainCSV = key }));

    [Theory]
    // the grade of what the bless's first reward row at the row's level names by its first value
    [InlineData("Hero_Fixed", "grade 5")]
    [InlineData("EquipItems_Fixed", "grade 4")]
    [InlineData("Item_Fixed", "grade 3")]
    public void Sanctuary_fixed_bonuses_name_the_grade_of_the_blesss_reward(string type, string text) =>
        Assert.Equal(text, hub.GetBlessedSancturyMasteryLevelInfo(new BlessedSanctuaryMasteryInfo { masterylevel = 4, idx = 7, type = type, explainCSV = 2 }));

    [Theory]
    [InlineData("RewardValue_Ratio", 1, "gold +7%")]
    [InlineData("Material_Ratio", 3, "materials +12%")] // the material rate, not the gold one
    [InlineData("Equip_Craft_Ratio", 2, "1.55 / 12.39 / 0.05")] // hundredths, floored to two decimals
    [InlineData("Material_Ratio_Typo", 1, "")]
    public void Crafting_bonuses_read_the_level_row(string type, int key, string text) =>
        Assert.Equal(text, hub.GetEquipCraftingMasteryLevelInfo(new EquipCraftMasteryLevelInfo { masterylevel = 2, type = type, explainCSV = key }));

    [Fact]
    public void A_bonus_whose_row_is_missing_shows_its_text_without_a_value()
    {
        Assert.Equal("slots {0}", hub.GetExploreArmesMasteryLevelInfo(new ExplorationTable.MasteryInfo { masterylevel = 9, type = "Slot", explainCSV = 1 }));
        Assert.True(e.Log.Contains("no table row for exploration Slot at level 9"));
    }

    [Theory]
    // the mastery's duration cut in seconds -> the minutes a duration row shows (the hours are not part of it)
    [InlineData(600, "10")]
    [InlineData(4000, "6")]
    [InlineData(0, null)]
    public void A_duration_row_shows_the_minutes_part_of_the_masterys_time_cut(int cut, string? shown)
    {
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n843,{0}\n823,{0}d\n824,{0}h\n825,{0}m\n826,{0}h {1}m\n");
        QMLocalization.LocalizeFilesLoad = true;
        TableManagerCS.instance.ExplorationTable!.masterybonus = [new() { mastery = 3, rate = 10, cooltime = cut }];
        GameData.SetEnterLobbyData(new Game.Net.Messages.Records.EnterLobbyResultParameter { Exploration = new() { level = 3 } });
        var row = new Engine.Core.GameObject("Time").AddComponent<Game.Screens.Lobby.Dispatch.ExploreArmesTimeList>();
        row.BonusLabel = new Engine.Core.GameObject("Bonus").AddComponent<Engine.UI.UILabel>();
        row.SetData(new ExplorationTable.TimeInfo { gidx = 1, timeidx = 1, cooltime = 3600 }, _ => { }, false);
        Assert.Equal(shown is not null, row.BonusLabel.GameObject.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, row.BonusLabel.text);
    }
}
