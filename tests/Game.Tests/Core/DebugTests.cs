/*
 * Checks the game's two log outputs, the console lines collected in E.Log and the time-stamped
 * files written by FileLog. The tests steer both through static switches: the filter text,
 * Debug.bShowDebug and SceneStarter.bFileLogMode. The CoreTest constructor puts these back before
 * each case, so a test sets its switches first, then writes, then reads the collected lines or the
 * file.
 */
using Engine.Logging;
using Game.App;
using Game.Core;

namespace Game.Tests.Core;

public class DebugTests : CoreTest
{
    /// <summary>
    /// The filter text is split at '|' and a line must equal one piece exactly, case included, so
    /// "Net" fails against "net|ui". The empty pieces in "net|ui|" and "net||ui" do not let a line
    /// without a filter through.
    /// </summary>
    [Theory]
    // filter text, filter of the line, written
    [InlineData("", "", true)]
    [InlineData("", "net", true)]
    [InlineData("net|ui", "net", true)]
    [InlineData("net|ui", "ui", true)]
    [InlineData("net|ui", "", false)]
    [InlineData("net|ui", "Net", false)]
    [InlineData("net|ui|", "", false)]
    [InlineData("net||ui", "", false)]
    public void The_filter_decides_which_lines_are_written(string filterText, string filter, bool written)
    {
        Debug.SetFilter(filterText);
        Debug.Log(filter, "hello");
        Assert.Equal(written, E.Log.Contains("hello"));
    }

    [Fact]
    public void Warnings_and_errors_pass_only_without_a_filter_text()
    {
        Debug.SetFilter("net|ui");
        Debug.LogWarning("w1");
        Debug.LogError("e1");
        Debug.SetFilter("");
        Debug.LogWarning("w2");
        Debug.LogError("e2");
        Assert.False(E.Log.Contains("w1") || E.Log.Contains("e1"));
        Assert.True(E.Log.Contains("w2", LogLevel.Warning) && E.Log.Contains("e2", LogLevel.Error));
    }

    [Fact]
    public void With_the_switch_off_only_LogFormat_writes()
    {
        Debug.bShowDebug = false;
        E.Log.Clear(); // only what this test writes
        Debug.Log("a1");
        Debug.Log("net", "a2");
        Debug.LogWarning("a3");
        Debug.LogError("a4");
        Debug.LogFormat("{0}-{1}", "a5", 1.5);
        // LogFormat ignores the switch and adds no "log : " prefix, hence the exact text.
        Assert.Equal(new[] { "a5-1.5" }, E.Log.Lines.Select(l => l.Message).ToArray());
    }

    /// <summary>
    /// The prefix "log : " takes 6 characters: 194 + 6 fills one piece of 200, 195 + 6 leaves 1
    /// over, and 450 + 6 = 456 gives 200, 200 and 56.
    /// </summary>
    [Theory]
    [InlineData(194, new[] { 200 })]
    [InlineData(195, new[] { 200, 1 })]
    [InlineData(450, new[] { 200, 200, 56 })]
    public void Long_lines_are_cut_into_pieces_of_200_with_the_prefix_counted(int messageLength, int[] pieces)
    {
        E.Log.Clear();
        Debug.Log(new string('x', messageLength));
        var lines = E.Log.Lines.Select(l => l.Message).ToArray();
        Assert.Equal(pieces, lines.Select(l => l.Length).ToArray());
        Assert.StartsWith("log : x", lines[0]);
    }

    [Fact]
    public void The_file_log_appends_time_stamped_lines_only_while_switched_on()
    {
        FileLog.Log("QuillerLog.txt", "off");
        Assert.False(Directory.Exists(FileLog.directory));

        SceneStarter.bFileLogMode = true;
        FileLog.Log("QuillerLog.txt", "x");
        FileLog.Log("QuillerLog.txt", "y");
        var lines = File.ReadAllLines(Path.Combine(FileLog.directory, "QuillerLog.txt"));
        Assert.Equal(new[] { "2024-03-02 13:05:07.042 § x", "2024-03-02 13:05:07.042 § y" }, lines);
        // Read gives back the last line only, not the whole file.
        Assert.Equal("2024-03-02 13:05:07.042 § y", FileLog.Read("QuillerLog.txt"));
        Assert.Equal("", FileLog.Read("missing.txt"));

        FileLog.Delete("QuillerLog.txt");
        Assert.False(File.Exists(Path.Combine(FileLog.directory, "QuillerLog.txt")));
    }

    [Fact]
    public void A_log_folder_that_cannot_be_written_switches_the_file_log_off_with_one_line()
    {
        SceneStarter.bFileLogMode = true;
        Directory.CreateDirectory(E.DataDir);
        // A file occupying the folder's path makes creating the folder fail, whatever rights the
        // test runs with.
        File.WriteAllText(FileLog.directory, "a file where the folder should be");
        FileLog.Log("QuillerLog.txt", "one");
        FileLog.Log("QuillerLog.txt", "two");
        Assert.True(FileLog.IsDisabled);
        Assert.Single(E.Log.Lines, l => l.Message.StartsWith("file log switched off", StringComparison.Ordinal));
    }
}
