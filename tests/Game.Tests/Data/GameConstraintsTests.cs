/*
 * Checks how rows of names and text values are written into the static fields of GameConstraints.
 * Most tests hand rows to the loader through Apply, while the last two call ApplyConstantsTable,
 * with a pack and without one. xUnit creates the class anew for each test, so the fields are saved
 * before the test body and written back by Dispose. The expected defaults, such as 15 for
 * NetworkWaitTime, depend on that.
 */
using System.Reflection;
using Game.Data;

namespace Game.Tests.Data;

public sealed class GameConstraintsTests : IDisposable
{
    // The constants are process-wide: every test puts them back as it found them.
    private readonly Dictionary<FieldInfo, object?> _saved = typeof(GameConstraints)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => !f.IsLiteral && !f.IsInitOnly)
        .ToDictionary(f => f, f => f.GetValue(null));

    public void Dispose()
    {
        // Const and readonly fields were left out when saving, so each field here can be set.
        foreach (var (f, v) in _saved) f.SetValue(null, v);
    }

    /// <summary>
    /// Builds each node from three cells, as in a table line: a number counted from 1, the name and
    /// the value. The rows are applied in the order given, with no header among them.
    /// </summary>
    private static void Apply(params (string Name, string Value)[] rows)
    {
        var loader = new GameConstraints.GameConstraintsLoader();
        loader.list = rows.Select((r, i) => new GameConstraints.GameConstraintsLoader.Node(["" + (i + 1), r.Name, r.Value])).ToList();
        loader.MappingToGameConstraints();
    }

    [Fact]
    public void Names_and_int_values_are_trimmed_and_later_rows_win()
    {
        Apply((" NetworkWaitTime ", " 20 "), ("MaxHeroCabinets", "600"), ("MaxHeroCabinets", "700"));
        Assert.Equal(20, GameConstraints.NetworkWaitTime);
        Assert.Equal(700, GameConstraints.MaxHeroCabinets);
    }

    [Fact]
    public void Bad_rows_change_nothing_and_later_rows_still_apply()
    {
        // Only the last row is good, and it must still apply after all the others. The rest
        // include a fraction for an int, a name in the wrong case and an unknown name. The float,
        // bool and long fields keep their values even though the texts given would parse.
        Apply(("NetworkWaitTime", "20.5"), ("networkwaittime", "30"), ("NoSuchConstant", "1"),
            ("CombatRevision", "5"), ("Show_AwakenAttendanceButton_DuringDay", "True"), ("UserAccidxStart", "7"),
            ("HeroMaxGrade", "9"), ("RemovedAdventure_Level", "1"), ("NetworkConnectWaitTime", "9"));
        Assert.Equal(15, GameConstraints.NetworkWaitTime);
        Assert.Equal(10000.0f, GameConstraints.CombatRevision);
        Assert.False(GameConstraints.Show_AwakenAttendanceButton_DuringDay);
        Assert.Equal(10000001L, GameConstraints.UserAccidxStart);
        Assert.Equal(72, GameConstraints.RemovedAdventure_Level);
        // Reflection reads the field itself; a direct use could be a value the compiler had copied
        // in, were the field a constant.
        Assert.Equal(6, (int)typeof(GameConstraints).GetField("HeroMaxGrade")!.GetValue(null)!);
        Assert.Equal(9, GameConstraints.NetworkConnectWaitTime);
    }

    [Fact]
    public void Text_constants_take_the_value_untrimmed()
    {
        // The leading space must survive here, whereas int values are trimmed.
        Apply(("DayBGName", " winter_morning"));
        Assert.Equal(" winter_morning", GameConstraints.DayBGName);
    }

    [Fact]
    public void StartMainQuestIdx_keeps_its_start_value_whatever_the_table_sets_for_its_source()
    {
        Apply(("MainQuestRangeMin", "20001"));
        Assert.Equal(20001, GameConstraints.MainQuestRangeMin);
        // The start value does not follow its source: MainQuestRangeMin moves to 20001 and this
        // stays at 10001.
        Assert.Equal(10001, GameConstraints.StartMainQuestIdx);
    }

    [Fact]
    public void The_table_from_the_pack_overrides_and_its_header_is_dropped()
    {
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_Constraints_list.csv", "idx,cname,values\n1,SuccessRewardSheet_OpenStage,2\n2,RuneExcutor,CommonQ\n"));

        var loader = GameConstraints.ApplyConstantsTable();

        // Three lines were in the file, but the header is not counted among the nodes.
        Assert.Equal(2, loader.list!.Count);
        Assert.Equal(2, GameConstraints.SuccessRewardSheet_OpenStage);
        Assert.Equal("CommonQ", GameConstraints.RuneExcutor);
        Assert.True(kit.Log.Contains("<color=red>DataTable_Constraints_list.csv</color> ReadLine : 1 header row dropped"));
    }

    [Fact]
    public void An_unreadable_table_keeps_every_default()
    {
        using var kit = new TableTestKit();

        // No pack was loaded into the kit, so the list stays null and no constant is touched.
        var loader = GameConstraints.ApplyConstantsTable();

        Assert.Null(loader.list);
        Assert.Equal(15, GameConstraints.NetworkWaitTime);
    }
}
