/*
 * Checks a log sink that prints the first line of each kind and only counts the later ones until a
 * flush reports them. The first tests drive the sink directly, with a memory sink standing behind
 * it as the console, so the printed lines can be counted in order. The last test hands the sink to
 * a RepeatFlush system, and the flushes then come from the frames of a test engine and from its
 * disposal.
 */
using Engine.Logging;
using Engine.Runtime;

namespace Engine.Tests;

/// <summary>The console's collapsing of repeated log lines: once per kind, then a count.</summary>
public sealed class RepeatCollapsingSinkTests
{
    [Theory]
    // two lines of one kind: the same words whatever the numbers, the mark-up and the file paths
    [InlineData("<color=red>DataTables/DataTable_Hero_bases.csv</color> ReadLine : 1 header row dropped",
        "<color=red>DataTables/DataTable_Shop_list.csv</color> ReadLine : 1 header row dropped", true)]
    [InlineData("mon_goblin skill is cooling : Playing", "mon_goblin skill is cooling : Playing", true)]
    [InlineData("2007:: PlaySound NULL ERROR!!!", "3403:: PlaySound NULL ERROR!!!", true)]
    [InlineData("mon_goblin skill is cooling : Playing", "boss_ogre skill is cooling : Playing", false)]
    [InlineData("the screenshot was written", "the screenshot was not written", false)]
    public void Lines_of_one_kind_are_told_apart_from_other_lines(string first, string second, bool sameKind) =>
        Assert.Equal(sameKind, RepeatCollapsingSink.KindOf(first) == RepeatCollapsingSink.KindOf(second));

    [Fact]
    public void Each_kind_prints_once_and_a_flush_tells_how_often_it_came_again_per_level()
    {
        var console = new MemoryLogSink();
        // The predicate picks out lines that must not be collapsed: both frame-rate lines below
        // print, though they differ only in numbers.
        var sink = new RepeatCollapsingSink(console, line => line.StartsWith(FrameRateLog.LinePrefix, StringComparison.Ordinal));
        for (var i = 0; i < 146; i++) sink.Write(LogLevel.Info, $"<color=red>DataTables/Table{i}.csv</color> ReadLine : 1 header row dropped");
        for (var i = 0; i < 3; i++) sink.Write(LogLevel.Warning, "mon_goblin skill is cooling : Playing");
        sink.Write(LogLevel.Error, "mon_goblin skill is cooling : Playing"); // another level is another kind
        sink.Write(LogLevel.Info, FrameRateLog.LinePrefix + "59.8 fps over 5.0 s");
        sink.Write(LogLevel.Info, FrameRateLog.LinePrefix + "60.0 fps over 5.0 s");
        // Five lines got through: one table line, one warning, one error and the two frame-rate
        // lines.
        Assert.Equal(5, console.Lines.Count);
        sink.Flush();
        // The count leaves out the line already printed, so 146 writes give 145 and 3 give 2, each
        // quoting the first line of its kind. The error came once and gets no summary.
        Assert.Equal([
            (LogLevel.Info, "(145 more like this) <color=red>DataTables/Table0.csv</color> ReadLine : 1 header row dropped"),
            (LogLevel.Warning, "(2 more like this) mon_goblin skill is cooling : Playing"),
        ], console.Lines.Skip(5));
        sink.Flush(); // nothing came again since
        sink.Write(LogLevel.Warning, "mon_goblin skill is cooling : Playing");
        // Five lines plus two summaries make seven. A flush clears the counts but not the memory
        // of printed kinds, so this warning is only counted.
        Assert.Equal(7, console.Lines.Count);
        sink.Flush();
        Assert.Equal((LogLevel.Warning, "(1 more like this) mon_goblin skill is cooling : Playing"), console.Lines[^1]);
    }

    [Fact]
    public void The_runtime_flushes_the_counts_every_five_seconds_of_its_clock_and_when_it_shuts_down()
    {
        var console = new MemoryLogSink();
        var sink = new RepeatCollapsingSink(console);
        var flushes = 0;
        using (var e = new TestEngine())
        {
            e.Runtime.AddSystem(new RepeatFlush(sink));
            void Repeat() => sink.Write(LogLevel.Warning, "again");
            // This first write prints at once, so each later one is only counted.
            Repeat();
            // A hundred frames of 0.1 s make the ten seconds that hold two flushes.
            for (var frame = 0; frame < 10 * 10; frame++)
            {
                Repeat();
                e.Frames(1, 0.1f);
            }
            flushes = console.Lines.Count(l => l.Message.StartsWith("(", StringComparison.Ordinal));
            Assert.Equal(2, flushes); // after 5 s and after 10 s
            Repeat();
        }
        Assert.Equal("(1 more like this) again", console.Lines[^1].Message);
    }
}
