using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Tests.Icons;

namespace Game.Tests.Heroes;

/// <summary>What a greyed growth button of the hero screen answers to a tap: why the shown hero cannot take that growth.</summary>
public sealed class GrowthButtonReasonTests : IDisposable
{
    private readonly IconKit k = new();

    public GrowthButtonReasonTests()
    {
        k.Text("heroInfo", 350, "no further form");
        k.Text("heroInfo", 351, "max level Lv.{0} first");
        k.Text("heroInfo", 352, "grade does not compose");
        k.Text("heroInfo", 353, "a growth material");
        var tables = IconKit.Tables;
        tables.HeroEvolutionTable!.bases = [new EvolutionRule { heroidx = 1, result = 11 }];
        tables.HeroCompositionTable!.bases = [new CompositionInfo { borngrade = 3, bComposition = true }, new CompositionInfo { borngrade = 2 }];
        tables.HeroCompositionTable.rules = [new CompositionRule { grade = 3, mherocnt = 2 }];
    }

    public void Dispose() => k.Dispose();

    [Theory]
    // the knight (1) evolves; a hero without a rule does not, nor one past five stars
    [InlineData("Evolution", 1, 3, 3, 30, HeroSpecialType.NormalType, null)]
    [InlineData("Evolution", 2, 3, 3, 30, HeroSpecialType.NormalType, "no further form")]
    [InlineData("Evolution", 1, 6, 3, 30, HeroSpecialType.NormalType, "no further form")]
    [InlineData("Evolution", 1, 3, 3, 30, HeroSpecialType.ExpObtainType, "a growth material")]
    // a composition wants the maximum level first, then a born grade that composes at the hero's grade
    [InlineData("Composition", 1, 3, 3, 29, HeroSpecialType.NormalType, "max level Lv.30 first")]
    [InlineData("Composition", 1, 3, 3, 30, HeroSpecialType.NormalType, null)]
    [InlineData("Composition", 1, 3, 2, 30, HeroSpecialType.NormalType, "grade does not compose")]
    [InlineData("Composition", 1, 4, 3, 30, HeroSpecialType.NormalType, "grade does not compose")]
    [InlineData("Composition", 1, 3, 3, 30, HeroSpecialType.ImprintType, "a growth material")]
    [InlineData("Exp", 1, 3, 3, 10, HeroSpecialType.ExpObtainType, "a growth material")]
    [InlineData("Arousal", 1, 3, 3, 10, HeroSpecialType.NormalType, null)]
    [InlineData("SkillEnchant", 1, 3, 3, 10, HeroSpecialType.ImprintType, "a growth material")]
    public void A_greyed_growth_button_names_the_reason(string button, int idx, int grade, int born, int lv, HeroSpecialType special, string? reason)
    {
        var row = IconKit.Hero(idx, grade, special: special);
        (row.bornGrade, row.maxlevel) = (born, 30);
        Assert.Equal(reason, UnitManagementUI.DisabledReason(button, IconKit.Owned(idx, 5, lv), row));
    }
}
