/*
 * Pins down how TableCell turns the text of one CSV cell into an enum, int, float or bool, and
 * which texts it refuses with a FormatException. The accepted and refused forms are listed as
 * theory data, so a change in parsing shows up as a failing cell text. ParseOnRead is the lenient
 * path: it logs a bad name and returns a fallback value.
 */
using Game.Data;

namespace Game.Tests.Data;

public class TableCellTests
{
    [Theory]
    [InlineData("Fire", SynastryType.Fire)]
    [InlineData("3", SynastryType.Tree)]
    [InlineData("0", SynastryType.None)]
    [InlineData("99", (SynastryType)99)] // a number is taken as that value
    public void Enum_cells_by_name_or_number(string cell, SynastryType expected) =>
        Assert.Equal(expected, TableCell.ToEnum<SynastryType>(cell));

    /// <summary>
    /// " Fire" fails because enum cells are not trimmed, whereas an int cell such as " -5 " may
    /// have spaces around it.
    /// </summary>
    [Theory]
    [InlineData("fire")] // names match in exact case
    [InlineData(" Fire")]
    [InlineData("Water")]
    [InlineData("1.5")]
    [InlineData("")]
    public void Enum_cells_that_name_no_member_fail(string cell) =>
        Assert.Throws<FormatException>(() => TableCell.ToEnum<SynastryType>(cell));

    /// <summary>
    /// Near and Far share both member names but differ in values and underlying size; 1L &lt;&lt;
    /// 40 would not survive a pass through 32 bits.
    /// </summary>
    private enum Near : byte { Low = 2, High = 7 }

    private enum Far : long { High = 1L << 40, Low = -3 }

    [Fact]
    public void Enums_that_share_member_names_each_read_their_own_values()
    {
        // the member names are kept per enumeration: the same name must never give another enumeration's value
        Assert.Equal(Near.High, TableCell.ToEnum<Near>("High"));
        // Near is read first, then Far, then Near again, so values remembered by member name alone
        // would give a wrong answer in at least one of these lines.
        Assert.Equal(Far.High, TableCell.ToEnum<Far>("High"));
        Assert.Equal(Far.Low, TableCell.ToEnum<Far>("Low"));
        Assert.Equal(Near.Low, TableCell.ToEnum<Near>("Low"));
        // The Try form reports an unknown name by returning false instead of throwing.
        Assert.False(TableCell.TryToEnum<Near>("Fire", out _));
    }

    [Theory]
    [InlineData(" -5 ", -5)]
    [InlineData("+12", 12)]
    [InlineData("0", 0)]
    public void Int_cells(string cell, int expected) => Assert.Equal(expected, TableCell.ToInt(cell));

    [Theory]
    [InlineData("1.5")]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("1,000")]
    public void Int_cells_that_fail(string cell) => Assert.Throws<FormatException>(() => TableCell.ToInt(cell));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-0.25", -0.25f)]
    [InlineData("3", 3f)]
    public void Float_cells_use_a_point(string cell, float expected) => Assert.Equal(expected, TableCell.ToFloat(cell));

    [Theory]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("TRUE", true)]
    public void Bool_cells_in_any_case(string cell, bool expected) => Assert.Equal(expected, TableCell.ToBool(cell));

    [Fact]
    public void Bool_cells_reject_numbers() => Assert.Throws<FormatException>(() => TableCell.ToBool("0"));

    [Fact]
    public void Enums_kept_as_text_parse_on_read_and_report_a_bad_name()
    {
        using var engine = new TestEngine();
        Assert.Equal(SynastryType.Ice, TableCell.ParseOnRead<SynastryType>("Ice", "HeroTable", 5, "synastry"));
        Assert.Equal(SynastryType.None, TableCell.ParseOnRead<SynastryType>("Water", "HeroTable", 5, "synastry"));
        // The log line names the table, the row number, the column and the value used instead, not
        // the text that failed.
        Assert.True(engine.Log.Contains("[Error] HeroTable 5 synastry : None"));
    }
}
