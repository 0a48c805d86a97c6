/*
 * Checks how TableLoader turns a CSV file into rows and which faults cost one line or the whole
 * file. A line whose cells don't convert is dropped and logged by number; a short line, bad UTF-8
 * or a missing file gives null. The header gets no special treatment and falls away only when its
 * cells fail to convert. DividingRow and FirstChanceCounter, below the tests, support the rule
 * that a bad cell inside the loader is recorded without an exception being raised.
 */
using System.Text;
using Game.Data;

namespace Game.Tests.Data;

public class TableLoaderTests
{
    [Fact]
    public void Bad_rows_are_dropped_and_logged_by_reader_line_number()
    {
        using var kit = new TableTestKit();
        // The header (line 1) fails its number; a blank line does not count; "x" and "1.5" fail lines 4 and 5.
        kit.LoadPack(("DataTable_T_list.csv", "idx,name\n1,a\n\n2,b\nx,c\n1.5,d\n3,e\n"));

        // Created after the pack is set up, so it counts only what the loader itself raises.
        using var thrown = new FirstChanceCounter();
        var rows = kit.Hub.TableLoader<NumberRow>("DataTable_T_list");

        Assert.NotNull(rows);
        Assert.Equal([1, 2, 3], rows.Select(r => r.idx));
        Assert.Equal(["a", "b", "e"], rows.Select(r => r.name));
        // the header is one short line; a bad data line names its line and the cell that did not convert
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color> ReadLine : 1 header row dropped"));
        // Numbering skips blank lines: the header is 1, "1,a" is 2, "2,b" is 3, and "x,c" is
        // therefore 4, although it is the fifth line of the text.
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color> \nReadLine : 4\nFormatException: 'x' is not a whole number"));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color> \nReadLine : 5\nFormatException: '1.5' is not a whole number"));
        Assert.False(kit.Log.Contains("ReadLine : 2\n"));
        // Counts caught exceptions too, so this fails if the loader goes back to throwing and
        // catching for each bad cell.
        Assert.Equal(0, thrown.Count);
    }

    [Fact]
    public void A_row_class_that_fails_after_a_cell_it_could_not_convert_is_dropped_for_that_cell()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "idx,name\n4,a\n"));

        // The data line gives 100 / 4 = 25. In the header line "idx" reads as 0 and the
        // constructor then divides by zero, but the line is reported as a dropped header and not
        // as that later error.
        Assert.Equal([25], kit.Hub.TableLoader<DividingRow>("DataTable_T_list")!.Select(r => r.share));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color> ReadLine : 1 header row dropped"));
        Assert.False(kit.Log.Contains("DivideByZeroException"));
    }

    [Fact]
    public void Outside_the_loader_a_cell_that_does_not_convert_still_throws()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "idx,name\n4,a\n"));
        // Runs a load first, header failure included, to show that the loader's way of reading bad
        // cells without throwing ends with the load.
        kit.Hub.TableLoader<NumberRow>("DataTable_T_list");
        Assert.Throws<FormatException>(() => new NumberRow(["idx", "name"]));
    }

    [Fact]
    public void A_text_row_class_takes_the_header_as_its_first_row()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "name,memo\nabc,x\n"));

        var rows = kit.Hub.TableLoader<TextRow>("DataTable_T_list")!;

        // Text cells accept anything, so the header converts like any other line. Users of such a
        // class have to expect it at index 0.
        Assert.Equal(["name|memo", "abc|x"], rows.Select(r => string.Join("|", r.cells)));
    }

    [Fact]
    public void A_short_line_voids_the_whole_file()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "idx,name,memo\n1,a,b\n2,c\n3,d,e\n"));

        // The line "2,c" has two cells under a three-column header. The result is null, not the
        // good rows around it.
        Assert.Null(kit.Hub.TableLoader<NumberRow>("DataTable_T_list"));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color>\n"));
    }

    [Fact]
    public void A_missing_file_logs_its_name_and_gives_null()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_Other_list.csv", "idx\n"));

        Assert.Null(kit.Hub.TableLoader<NumberRow>("DataTable_T_list"));
        // With a pack present, a missing file logs two messages: the asset that was not found and
        // then the file that failed. Without a pack only the second appears, as the next test
        // shows.
        Assert.True(kit.Log.Contains("textAsset is null DataTable_T_list.csv", Engine.Logging.LogLevel.Error));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color>\n"));
    }

    [Fact]
    public void Without_the_data_table_pack_only_the_failure_is_logged()
    {
        using var kit = new TableTestKit();

        Assert.Null(kit.Hub.TableLoader<NumberRow>("DataTable_T_list"));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color>\n"));
        Assert.False(kit.Log.Contains("textAsset is null"));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_reported_by_name()
    {
        using var kit = new TableTestKit();
        // 0xC3 opens a two-byte UTF-8 sequence, and 0x28 can't be its second byte, so the text is
        // invalid from there.
        kit.LoadPackBytes(("DataTable_T_list.csv", [.. Encoding.ASCII.GetBytes("idx,name\n1,"), 0xC3, 0x28, (byte)'\n']));

        Assert.Null(kit.Hub.TableLoader<NumberRow>("DataTable_T_list"));
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color>\n"));
        Assert.True(kit.Log.Contains("not UTF-8"));
    }

    [Fact]
    public void Header_only_files_give_an_empty_list_and_rows_without_the_constructor_all_fail()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "idx,name\n"), ("DataTable_U_list.csv", "idx,name\n1,a\n"));

        // Callers can tell the cases apart: an empty list means the file was read and gave no
        // rows, null means it could not be read.
        Assert.Empty(kit.Hub.TableLoader<NumberRow>("DataTable_T_list")!);
        Assert.Empty(kit.Hub.TableLoader<NoCellConstructorRow>("DataTable_U_list")!);
        Assert.True(kit.Log.Contains("ReadLine : 2\n"));
    }

    [Fact]
    public void A_row_class_reading_past_the_header_columns_loses_only_those_lines()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_T_list.csv", "idx\n1\n"), ("DataTable_U_list.csv", "idx,name\n1,a\n"));

        Assert.Empty(kit.Hub.TableLoader<NumberRow>("DataTable_T_list")!);
        Assert.True(kit.Log.Contains("<color=red>DataTable_T_list.csv</color> \nReadLine : 2\n"));
        Assert.Single(kit.Hub.TableLoader<NumberRow>("DataTable_U_list")!);
    }

    [Fact]
    public void The_hub_is_one_persistent_object()
    {
        using var kit = new TableTestKit();
        var hub = TableManagerCS.instance;
        Assert.Same(hub, TableManagerCS.instance);
        Assert.Equal("TableManager", hub.GameObject.Name);
    }
}

/// <summary>A row that divides by its first cell, which reads 0 when it did not convert.</summary>
public sealed class DividingRow
{
    /// <summary>
    /// Within the loader ToInt returns 0 for a cell it can't convert, so the division fails after
    /// the bad cell has been noted. Elsewhere ToInt throws first.
    /// </summary>
    public DividingRow(List<string> cells) => share = 100 / TableCell.ToInt(cells[0]);

    public int share;
}

/// <summary>Counts the exceptions raised on the test's own thread while it lives, caught or not.</summary>
public sealed class FirstChanceCounter : IDisposable
{
    /// <summary>
    /// The event is raised on the thread that throws, so comparing ids keeps out exceptions from
    /// tests running in parallel. The counter must be created on the thread that does the work.
    /// </summary>
    private readonly int thread = Environment.CurrentManagedThreadId;
    public int Count;
    public readonly List<string> Seen = new();

    /// <summary>
    /// The event belongs to the whole process and holds a reference to this object, so without
    /// Dispose it would go on counting after its test has ended.
    /// </summary>
    public FirstChanceCounter() => AppDomain.CurrentDomain.FirstChanceException += OnException;

    private void OnException(object? sender, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
    {
        if (Environment.CurrentManagedThreadId != thread) return;
        Count++;
        lock (Seen) Seen.Add(e.Exception.GetType().Name + ": " + e.Exception.Message);
    }

    public void Dispose() => AppDomain.CurrentDomain.FirstChanceException -= OnException;
}
