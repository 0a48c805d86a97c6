using System.Text;
using Engine.Assets;
using Game.Data;

namespace Game.Tests.Data;

public class CsvReaderTests
{
    private static string ReadAll(string text)
    {
        var reader = new CSVReader(Encoding.UTF8.GetBytes(text));
        var lines = new List<string>();
        for (var cells = reader.ReadCSVLine(); cells is not null; cells = reader.ReadCSVLine())
            lines.Add(string.Join("|", cells));
        return string.Join(";", lines);
    }

    // Lines are joined with ';' and cells with '|'.
    [Theory]
    [InlineData("a,b\r\n1,2\r\n", "a|b;1|2")] // CR LF reads as LF
    [InlineData("a,b\n\n\n1,2", "a|b;1|2")] // blank lines never reach the parser
    [InlineData("\t\u0001\n a,b\n\t1,2", " a|b;1|2")] // control bytes before a line are skipped, spaces stay
    [InlineData("idx,name,,memo\n5,abc,x,y", "idx|name;5|abc")] // first empty header cell fixes two columns
    [InlineData("a,b\n7,", "a|b;7|0")] // an empty cell reads 0
    [InlineData("a,b\n№,3", "a|b;|3")] // № is the empty text
    [InlineData("a,b\nx\\ny,2", "a|b;x\ny|2")] // backslash n is a line break
    [InlineData("a,b\nx\\\\ny,\\", "a|b;x\\\ny|\\")] // a backslash before it stays; a lone one stays
    [InlineData(",a,b\nx,y\n1,2,3", ";x|y;1|2")] // an empty first header cell leaves the count to the next line
    [InlineData("\uFEFFidx,v\n1,2", "idx|v;1|2")] // a byte-order mark does not stay in the first cell
    [InlineData("모험,冒险\n№,€", "모험|冒险;|€")] // multi-byte text is cut and decoded whole
    [InlineData("", "")]
    public void Cell_rules(string text, string expected) => Assert.Equal(expected, ReadAll(text));

    [Fact]
    public void Repeated_and_colliding_short_cells_read_as_their_own_text()
    {
        // far more distinct short texts than the reader keeps strings for, each read twice: every cell must still
        // read as its own text (a kept string is only taken again for the same text)
        var text = new StringBuilder("a,b,c\n");
        for (var i = 0; i < 6000; i++) text.Append(i).Append(",k").Append(i % 37).Append(",№\n");
        for (var i = 0; i < 6000; i++) text.Append(i).Append(",k").Append(i % 37).Append(",№\n");
        var reader = new CSVReader(Encoding.UTF8.GetBytes(text.ToString()));
        reader.ReadCSVLine();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 6000; i++)
            {
                var cells = reader.ReadCSVLine()!;
                Assert.Equal([i.ToString(System.Globalization.CultureInfo.InvariantCulture), "k" + (i % 37), ""], cells);
            }
        }
        Assert.Null(reader.ReadCSVLine());
    }

    [Fact]
    public void A_table_of_repeated_cells_makes_no_string_per_cell()
    {
        var text = new StringBuilder("idx,kind,value\n");
        for (var i = 0; i < 2000; i++) text.Append(i % 10).Append(",Fire,").Append(i % 4 * 25).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        static void Read(byte[] table)
        {
            var reader = new CSVReader(table);
            while (reader.ReadCSVLine() is not null) { }
        }
        Read(bytes); // the reader's buffers and the thread's kept strings are made once
        var before = GC.GetAllocatedBytesForCurrentThread();
        Read(bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 6,000 cells as strings of their own would take well over 100 KB; the reader and its buffers take a few
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes allocated to read 6,000 repeated cells");
    }

    [Fact]
    public void A_line_shorter_than_the_header_is_an_error()
    {
        var reader = new CSVReader(Encoding.UTF8.GetBytes("a,b,c\n1,2,3\n1,2"));
        reader.ReadCSVLine();
        reader.ReadCSVLine();
        Assert.Throws<InvalidDataException>(() => reader.ReadCSVLine());
    }

    [Fact]
    public void The_same_cell_list_is_refilled_for_every_line()
    {
        var reader = new CSVReader(Encoding.UTF8.GetBytes("a,b\n1,2\n"));
        var first = reader.ReadCSVLine();
        var second = reader.ReadCSVLine();
        Assert.Same(first, second);
        Assert.Null(reader.ReadCSVLine());
        Assert.Equal(2, reader.ColumnCount);
    }

    [Fact]
    public void ReadLine_keeps_empty_lines_unless_asked_to_skip_them()
    {
        var reader = new CSVReader(Encoding.UTF8.GetBytes("a\r\nb"));
        Assert.Equal("a", reader.ReadLine(false));
        Assert.Equal("", reader.ReadLine(false)); // the LF of the CR LF pair
        Assert.Equal("b", reader.ReadLine(true));
        Assert.Null(reader.ReadLine(true));
    }

    [Fact]
    public void ReadAllLine_splits_the_whole_text_without_cell_rules()
    {
        var asset = new TextAsset("t", Encoding.UTF8.GetBytes("a,№\r\n\r\nb\\n"));
        Assert.Equal(["a,№", "b\\n"], CSVReader.ReadAllLine(asset));
    }

    [Fact]
    public void A_missing_asset_fails_at_construction() =>
        Assert.Throws<ArgumentNullException>(() => new CSVReader((TextAsset?)null));
}
