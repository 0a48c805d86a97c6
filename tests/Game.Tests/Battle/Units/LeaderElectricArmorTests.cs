using System.Numerics;
using Game.Battle.Units.Monster;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Units;

/// <summary>The leader's electric armour on stage 1's first monsters: a chain of strikes, each link within reach of the one before.</summary>
public sealed class LeaderElectricArmorTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>The first monsters, standing still, placed along x at these distances from the leader (the rest far away).</summary>
    private List<MonsterAction> Placed(params float[] distances)
    {
        _b.Start(1);
        _b.UntilReleased();
        _b.WalkTo(_b.Volume(1));
        _b.Until(() => _b.Living.Count >= 2 && _b.Living.All(m => !m.IsSpawnType), "the first monsters");
        var living = _b.Living;
        var from = _b.Leader.Transform.Position;
        for (var i = 0; i < living.Count; i++)
            living[i].Transform.Position = from + new Vector3(i < distances.Length ? distances[i] : 200f + 20f * i, 0, 0);
        return living.Take(distances.Length).ToList();
    }

    /// <summary>One pulse (the timer past its period), the shuffle keeping the list's order; the monsters struck.</summary>
    private bool[] Pulse(List<MonsterAction> placed)
    {
        var leader = _b.Leader;
        var before = placed.Select(m => m.MonsterHP).ToArray();
        leader.IsElectricArmorMode = true;
        leader.ElectricArmorDamagePercent = 100f;
        leader.ElectricArmorTimer = 1.5f;
        using (ScriptedRandom.Install()) leader.UpdateElectricArmorMode();
        Assert.Equal(0f, leader.ElectricArmorTimer);
        return placed.Select((m, i) => m.MonsterHP < before[i]).ToArray();
    }

    [Theory]
    // distances from the leader along a line → struck
    [InlineData(new[] { 8f, 16f }, new[] { true, true })]          // the second is 16 from the leader but 8 from the first link
    [InlineData(new[] { 8f, 20f }, new[] { true, false })]         // 12 from the first link: out of the chain
    [InlineData(new[] { 12f, 4f }, new[] { false, true })]         // the first is out of the leader's reach; the chain starts at the second
    public void Each_link_of_the_chain_lies_within_11_units_of_the_one_before(float[] distances, bool[] struck)
    {
        var placed = Placed(distances);
        Assert.Equal(struck, Pulse(placed));
    }

    [Fact]
    public void The_chain_strikes_at_most_its_maximum_of_enemies()
    {
        var placed = Placed(4f, 8f);
        _b.Leader.ElectricArmorEffectMax = 1;
        Assert.Equal([true, false], Pulse(placed));
    }
}
