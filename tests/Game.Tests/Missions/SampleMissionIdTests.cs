using Game.Tests.Data.TablesB;

namespace Game.Tests.Missions;

/// <summary>
/// The sample tables' mission ids: the server reports the finished ids of every kind in one list and the client tells
/// the kinds apart by looking the id up in each kind's table, so an id in two tables is counted and shown as the wrong kind.
/// </summary>
public sealed class SampleMissionIdTests
{
    [Fact]
    public void No_mission_id_of_the_sample_tables_stands_in_two_kinds()
    {
        using var kit = TablesBKit.WithSamplePack();
        var hub = kit.Hub;
        var kinds = new Dictionary<string, IEnumerable<int>>
        {
            ["mission"] = hub.MissionTable!.list!.Select(r => r.idx),
            ["achievement"] = hub.MissionTable.achievements!.Select(r => r.idx),
            ["newcomer quest"] = hub.NewUserQuestTable!.InfoList!.Select(r => r.midx),
            ["challenge mission"] = hub.ChallengeMissionTable!.mGroup!.Select(r => r.midx),
            ["event mission"] = hub.EventMissionTable!.eventMissions!.Select(r => r.midx),
        };
        Assert.All(kinds, k => Assert.NotEmpty(k.Value));
        var shared = kinds.SelectMany(k => k.Value.Distinct().Select(id => (id, k.Key))).GroupBy(e => e.id).Where(g => g.Count() > 1)
            .Select(g => g.Key + ": " + string.Join(", ", g.Select(e => e.Key))).ToList();
        Assert.Empty(shared);
    }
}
