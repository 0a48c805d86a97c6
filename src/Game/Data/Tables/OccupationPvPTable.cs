// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Engine.Math;
using Game.Core;

namespace Game.Data;

public partial class OccupationSpotInfo
{
    /// <summary>The reward piled up after <paramref name="intervals"/> whole reward intervals, capped at the maximum.</summary>
    public int PiledReward(int intervals) => (int)Math.Min((long)(v2 != 0 ? v2 : v1) * Math.Max(0, intervals), maxValue);
}

public partial class OccupationPvPTable
{
    private static readonly string[] GradeColors = ["BAFF6D", "74C16B", "12956B", "4398A2", "3F80CD", "767676"];

    public OccupationSpotInfo? GetSpotInfo(int spotidx) => spotList.RowsOrEmpty().Find(s => s.spotidx == spotidx);

    /// <summary>The colour of the spot's grade; opaque white for another grade or a spot the table lacks.</summary>
    public Color GetSpotColor(int spotidx)
    {
        int grade = GetSpotInfo(spotidx)?.grade ?? 0;
        return grade is >= 1 and <= 6 ? GameUtils.GetColor(GradeColors[grade - 1]) : new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>The NPC heroes of a team by slot; an NPC without an ability row is left out.</summary>
    public List<OccupationNPCAbility> GetNPCList(int group)
    {
        var result = new List<OccupationNPCAbility>();
        foreach (var member in npcGroup.RowsOrEmpty().Where(n => n.npcGroup == group).OrderBy(n => n.slot))
        {
            var ability = npcAbil.RowsOrEmpty().Find(a => a.npcidx == member.npcidx);
            if (ability is not null) result.Add(ability);
        }
        return result;
    }

    /// <summary>The NPC team of a spot; empty for a spot the table lacks.</summary>
    public List<OccupationNPCAbility> GetSpotNPCList(int spotidx) =>
        GetSpotInfo(spotidx) is { } spot ? GetNPCList(spot.npcGroup) : [];

    public OccupationBorderGroup? GetBorderGroupInfo(int spotidx) => borderGroup.RowsOrEmpty().Find(b => b.spotidx == spotidx);
}
