/*
 * Checks the orb that carries stolen life from a victim to its drainer. Spawn fixes its heal
 * amount and starting angles; it then flies a curve for a given time, homes in with growing steps,
 * and on arrival the heal is handed over through the victim's SetLifeStealEffect. Pair() builds
 * both ends, and its drainer's hit points and healing bonus are what the expected heals are worked
 * out from. Because the heal passes through the victim, Drained can count the arrivals.
 */
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Game.Battle.Stage;
using Game.Battle.Units;
using Game.Battle.Units.Hero;

namespace Game.Tests.Battle.Units;

/// <summary>The life-steal orb: its heal amount, its flight and its arrival.</summary>
public sealed class BloodActionTests : IDisposable
{
    private readonly HeroBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>A drained unit that hands the life steal to the drainer as a PvP hero's class does.</summary>
    private sealed class Drained : Behaviour, ILifeStealVictim
    {
        public int Calls;

        /// <summary>
        /// Passes the amount on unchanged. The target must carry an ObjectActionManager, or the
        /// call fails on null.
        /// </summary>
        public void SetLifeStealEffect(GameObject target, float absorbValue, int giverIdx)
        {
            Calls++;
            target.GetComponent<ObjectActionManager>()!.GainLifeSteal(absorbValue, giverIdx);
        }
    }

    /// <summary>
    /// The power is a percentage. A whole share still goes up by one: 10 % of 100 is 10, plus 0.5
    /// is 10.5, which rounds up to 11. For the same reason a base of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(37f, 10f, 5f)]     // ceiling(3.7 + 0.5)
    [InlineData(100f, 10f, 11f)]
    [InlineData(200f, 25f, 51f)]
    [InlineData(0f, 50f, 1f)]
    public void The_orb_carries_the_ceiling_of_base_times_power_plus_a_half(float absorbBase, float power, float absorb) =>
        Assert.Equal(absorb, BloodAction.Absorb(absorbBase, power));

    private (Drained Victim, TestHero Drainer) Pair()
    {
        var victim = new GameObject("Victim").AddComponent<Drained>();
        var drainer = _b.Hero(new Vector3(0, 0, 3));
        drainer.Drive = false;
        // 4000 lies 1000 below the maximum of 5000, so an ordinary heal shows in full without
        // reaching the cap.
        drainer.pLeaderData!.CurrentHP = 4000;
        drainer.pLeaderData.Datas!.addHealingRate = 10;
        return (victim, drainer);
    }

    [Theory]
    [InlineData(0, 149f, -50f)]
    [InlineData(int.MaxValue - 1, 210f, -10f)]
    public void The_orb_leaves_turned_back_and_sideways(int draw, float yaw, float pitch)
    {
        var (victim, drainer) = Pair();
        // The two scripted draws stand for the two angles: 0 gives the lower end of both ranges
        // and int.MaxValue - 1 the upper end, so yaw runs from 149 to 210 and pitch from -50 to
        // -10.
        using (ScriptedRandom.Install(draw, draw))
        {
            var orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 100, 10, 1f, 4)!;
            Assert.Equal((yaw, pitch), (orb.YawOffset, orb.PitchOffset));
            var e = orb.Transform.EulerAngles;
            Assert.Equal(yaw, e.Y, 2);
            // Both sides are wrapped because a pitch of -50 may be read back as 310, which is the
            // same angle.
            Assert.Equal(MathUtil.Wrap360(pitch), MathUtil.Wrap360(e.X), 2);
        }
    }

    [Theory]
    [InlineData(1f, 16)]
    [InlineData(0.3f, 4)]   // the vampire area's orb
    public void After_its_curve_time_the_orb_homes_in_with_steps_growing_by_a_fiftieth(float curve, int curveFrames)
    {
        var (victim, drainer) = Pair();
        var orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 100, 10, curve, 4)!;
        // The counts fit frames of a sixteenth of a second. Four make 0.25 s, still within a curve
        // of 0.3 s, and the fifth passes it at 0.3125 s. Sixteen make exactly 1 s, which still
        // belongs to the curve.
        _b.Frames(curveFrames);
        Assert.False(orb.IsAbsorb);
        var before = orb.Transform.Position;
        _b.Frames(1);
        Assert.True(orb.IsAbsorb);
        Assert.Equal(0.3f, Vector3.Distance(before, orb.Transform.Position), 3);
        before = orb.Transform.Position;
        _b.Frames(1);
        Assert.Equal(0.32f, Vector3.Distance(before, orb.Transform.Position), 3);
        // The speed is raised after the move, so it already holds the next step: 0.3 and 0.32 have
        // been flown and 0.34 comes next.
        Assert.Equal(0.34f, orb.mSpeed, 3);
    }

    [Fact]
    public void On_arrival_the_drainer_gains_the_amount_raised_by_its_healing_bonus_and_the_orb_is_gone()
    {
        var (victim, drainer) = Pair();
        _b.Hub.GameType = GAME_TYPE.PVP_GAME_TYPE;
        // 10 % of 995 is 99.5, and the added half makes exactly 100, so rounding up changes
        // nothing.
        var orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 995, 10, 1f, 4)!; // absorb 100
        _b.E.FramesUntil(() => !orb.GameObject.Alive(), 400, 1f / 16f);
        Assert.Equal(1, victim.Calls);
        // The healing bonus of 10 % turns 100 into 110, and 4000 becomes 4110. The same 110 is
        // booked under giver index 4, the last argument of Spawn.
        Assert.Equal(4110f, drainer.pLeaderData!.CurrentHP);
        Assert.Equal(110f, drainer.GetReceiveHealFromIdx(4));
        Assert.Single(drainer.Transform.Children, c => c.Name.StartsWith("Blood_ray", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_drainer_stays_at_max_HP_and_a_fallen_one_gains_nothing()
    {
        var (victim, drainer) = Pair();
        drainer.pLeaderData!.CurrentHP = 4990;
        var orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 995, 10, 0.3f, -1)!;
        _b.E.FramesUntil(() => !orb.GameObject.Alive(), 400, 1f / 16f);
        // 4990 plus 110 would be 5100, so the result shows the cap at 5000.
        Assert.Equal(5000f, drainer.pLeaderData.CurrentHP);

        drainer.pLeaderData.CurrentHP = 0;
        orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 995, 10, 0.3f, -1)!;
        _b.E.FramesUntil(() => !orb.GameObject.Alive(), 400, 1f / 16f);
        Assert.Equal(0f, drainer.pLeaderData.CurrentHP);
    }

    [Fact]
    public void An_orb_whose_victim_is_gone_finishes_its_flight_without_a_heal()
    {
        var (victim, drainer) = Pair();
        var orb = BloodAction.Spawn(victim.GameObject, drainer.GameObject, BLOOD_ACTION_TYPE.PVP, 995, 10, 0.3f, -1)!;
        _b.Frames(2);
        // Two frames in, the orb is still on its curve, so the victim vanishes before homing
        // begins. The orb must still reach its end and remove itself, or the wait below would run
        // out.
        EngineObject.Destroy(victim.GameObject);
        _b.E.FramesUntil(() => !orb.GameObject.Alive(), 400, 1f / 16f);
        Assert.Equal((0, 4000f), (victim.Calls, drainer.pLeaderData!.CurrentHP));
    }
}
