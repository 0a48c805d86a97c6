using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Tests.Core;

namespace Game.Tests.Battle.Modes;

/// <summary>Whether the selected stage, floor or level of a mode counts as cleared (first-clear presentation, speed mode, auto-repeat).</summary>
public sealed class ClearedStageTests : CoreTest
{
    public override void Dispose()
    {
        GameData.EnterDevilFortressResult = null;
        GameData.ArousalDungeon_EnterResult = null;
        Hub.eventDungeonData = null;
        Hub.TowerFortressInfo = null;
        Hub.SelectArousalDungeonData = null;
        TableManagerCS.instance.ArousalDungeonTable!.dungeoninfo = [];
        base.Dispose();
    }

    [Theory]
    // the fortress records as type:level, the selected floor of type 2 → cleared
    [InlineData("2:5", 5, true)] // reached exactly
    [InlineData("2:4", 5, false)]
    [InlineData("2:7 2:3", 5, false)] // the lowest record of the type counts, not the best one
    [InlineData("2:7 2:5", 5, true)]
    [InlineData("1:2 2:6", 5, true)] // another type's records do not count
    [InlineData("1:9", 5, false)] // no record of the type
    [InlineData("", 1, false)]
    public void A_fortress_floor_is_cleared_when_the_lowest_record_of_its_type_has_reached_it(string records, int floor, bool cleared)
    {
        GameData.EnterDevilFortressResult = new EnterDevilFortressResultParameter
        {
            fortressrecords = records.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(r => r.Split(':')).Select(p => new DevilFortressRecord { tcate = int.Parse(p[0]), lv = int.Parse(p[1]) }).ToList(),
        };
        Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = new DevilFortressTable.FortressInfo { dfcate = 2, dffloor = floor } };
        Assert.Equal(cleared, Hub.IsClearStage(GAME_TYPE.DEVILFORTRESS_GAME_TYPE));
    }

    [Fact]
    public void Without_the_fortress_answer_no_floor_is_cleared_and_a_mode_without_records_never_is()
    {
        Hub.TowerFortressInfo = new ManagerCS.TowerFortressChallengeInfo { FloorInfo = new DevilFortressTable.FortressInfo { dfcate = 2, dffloor = 0 } };
        Assert.False(Hub.IsClearStage(GAME_TYPE.DEVILFORTRESS_GAME_TYPE));
        Assert.False(Hub.IsClearStage(GAME_TYPE.TOWERRUSH_GAME_TYPE));
        Assert.False(Hub.IsClearStage(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE));
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(2, 3, false)]
    [InlineData(4, 3, true)]
    [InlineData(0, 0, true)] // the cleared index alone decides
    public void An_event_level_is_cleared_up_to_the_highest_cleared_index(int clearedIndex, int selected, bool cleared)
    {
        Hub.eventDungeonData = new GetAlwaysEventDungeonResultParameter { clearedungeonidx = clearedIndex };
        Hub.EventDungeonUidx = selected;
        Assert.Equal(cleared, Hub.IsClearStage(GAME_TYPE.EVENT_GAME_TYPE));
        Hub.eventDungeonData = null;
        Assert.False(Hub.IsClearStage(GAME_TYPE.EVENT_GAME_TYPE));
    }

    [Theory]
    // group 3 opens 101 to 105 in table order (201 is another group's); the selected level, the answer's open and cleared lists → cleared
    [InlineData(102, "101 102 103 104 105", "102", true)]
    [InlineData(102, "101 102 103 104 105", "104", true)] // below a cleared higher level of its group
    [InlineData(104, "101 102 103 104 105", "102", false)]
    [InlineData(103, "101 102 103 104 105", "101 104", true)] // the last cleared level of the group decides
    [InlineData(103, "101 102 103 104 105", "101", false)]
    [InlineData(102, "101 102 103 104 105", "201", false)] // another group's level
    [InlineData(102, "101 102 103 104 105", "", false)]
    [InlineData(102, "101 103", "102", false)] // the level is not open
    public void An_arousal_level_is_cleared_by_itself_or_by_the_last_cleared_level_of_its_group_above_it(int selected, string open, string cleared, bool expected)
    {
        static List<int> Ids(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
        var table = TableManagerCS.instance.ArousalDungeonTable!;
        table.dungeoninfo = Enumerable.Range(101, 5).Select(d => new ArousalDungeonTable.DungeonInfo { didx = d, dungeon_group = 3, bopen = 1 })
            .Append(new ArousalDungeonTable.DungeonInfo { didx = 201, dungeon_group = 4, bopen = 1 }).ToList();
        Hub.SelectArousalDungeonData = table.dungeoninfo.Single(d => d.didx == selected);
        GameData.ArousalDungeon_EnterResult = new ArousalDungeon_EnterResultParameter { didxlist = Ids(open), clearlevellist = Ids(cleared) };
        Assert.Equal(expected, Hub.IsClearStage(GAME_TYPE.AROUSAL_GAME_TYPE));
    }
}
