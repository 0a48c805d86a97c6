/*
 * Follows the treasure goblin from its first hit to its death or escape on a hand-stepped clock.
 * The constructor prepares the hub, a walkable ground and a leader 30 units away; Goblin() then
 * creates the goblin with its gold, HP and time limit. A hit or a near leader starts the escape
 * clock, whose end sends the goblin into its jump and then out of the scene. The record in
 * Hub.DieGoblin tells a kill from an escape.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Net.Messages.Records;
using Game.Tests.Core;

namespace Game.Tests.Battle.MapContent;

/// <summary>The treasure goblin's gold share, its run from the leader, its escape and its death on the deterministic clock.</summary>
public sealed class GoblinTests : CoreTest
{
    private const float Dt = 0.05f;
    private readonly GameObject _leader = new("Leader");

    public GoblinTests()
    {
        Hub.GameType = GAME_TYPE.ADVENTURE_GAME_TYPE;
        Hub.DieGoblin = new GoblinEngagementInfo();
        var ground = new GameObject("Ground");
        // The ground is inactive while the surface gets its data, so the mesh, an 80 by 80 square
        // around the origin, is there when the surface comes on.
        ground.SetActive(false);
        ground.AddComponent<NavMeshSurface>().Data = new NavMeshData(
            [new NavPolygon([new Vector3(-40, 0, -40), new Vector3(40, 0, -40), new Vector3(40, 0, 40), new Vector3(-40, 0, 40)])]);
        ground.SetActive(true);
        _leader.Transform.Position = new Vector3(0, 0, 30);
        Hub.LeaderObject = _leader;
        // A fixed seed makes the goblin's random choices the same on each run.
        Rand.Seed(7);
    }

    private void Seconds(float s) => E.Frames((int)MathF.Round(s / Dt), Dt);

    /// <summary>
    /// Max HP is given in hundredths, so the default 10000 makes a goblin of 100 HP.
    /// </summary>
    private static GoblinAction Goblin(int goldMax = 1000, int maxHp = 10000, int timeLimit = 5)
    {
        var go = new GameObject("goblin_treasure");
        var goblin = go.AddComponent<GoblinAction>();
        goblin.InitGoblinAction(new GoblinInfo { goldMax = goldMax, timeLimit = timeLimit, abilities = new CombatUnitAbilities { maxHp = maxHp } },
            null, PveManager.GoblinIdBase, null, null, null, 0, 0);
        return goblin;
    }

    /// <summary>
    /// The share is damage over max HP, times the gold not held back, plus 0.5 and truncated. The
    /// minimum of 1 comes before the cap at the gold left, which is why an empty purse pays 0 and
    /// not 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 100f, 1000, 1000, 50, 50)]     // 10 / 100 × 500 + 0.5 = 50.5, truncated
    [InlineData(1f, 100000f, 1000, 1000, 50, 1)]    // a tiny hit still pays 1
    [InlineData(20f, 100f, 1000, 3, 50, 3)]         // capped at the gold left
    [InlineData(20f, 100f, 1000, 0, 50, 0)]         // nothing once spent
    [InlineData(30f, 100f, 1000, 1000, 0, 300)]     // with no part held back the hits pay it all
    [InlineData(500f, 100f, 1000, 400, 50, 400)]    // a huge hit pays no more than the gold that is left
    [InlineData(5f, 0f, 1000, 1000, 50, 1)]         // a goblin without max HP pays the smallest share
    public void A_hit_pays_its_share_of_the_gold(float damage, float maxHp, int goldMax, int left, int percent, int expected) =>
        Assert.Equal(expected, GoblinAction.GoldShare(damage, maxHp, goldMax, left, percent));

    [Fact]
    public void Hits_take_half_the_attack_power_and_the_gold_they_pay_out()
    {
        var goblin = Goblin(goldMax: 1000, maxHp: 10000); // 100 HP
        E.Frames(1, Dt);
        // Attack power 20 does 10 damage, a tenth of the HP, and so pays a tenth of the 500 gold
        // not held back: 1000 falls to 950. The hit also starts the escape clock although the
        // leader is far off.
        goblin.setHit(new AttackData(), null, new CombatData { atkPW = 20f });
        Assert.Equal(90f, goblin.GoblinHP);
        Assert.Equal(950, goblin.DropItem.v1);
        Assert.True(goblin.IsTimeStartMode);
    }

    [Fact]
    public void The_killing_hit_pays_no_share_and_the_run_records_the_goblin_slain()
    {
        var goblin = Goblin(goldMax: 1000, maxHp: 1000); // 10 HP
        E.Frames(1, Dt);
        // Half of 40 is 20 damage against 10 HP. HP goes to -10 without being clamped, which lets
        // the next hit show that a dead goblin loses no more.
        goblin.setHit(new AttackData(), null, new CombatData { atkPW = 40f });
        Assert.True(goblin.GetGoblinDeath());
        Assert.Equal(1000, goblin.DropItem.v1);
        Assert.True(Hub.DieGoblin!.bSlay);
        goblin.setHit(new AttackData(), null, new CombatData { atkPW = 40f }); // a dead goblin takes nothing more
        Assert.Equal(-10f, goblin.GoblinHP);
        Seconds(0.2f);
        Assert.False(goblin.Alive());
    }

    [Fact]
    public void The_escape_clock_waits_for_the_leader_and_the_goblin_leaves_through_its_portal()
    {
        var goblin = Goblin(timeLimit: 2);
        // Three times the limit passes with no effect, because the clock has not started.
        Seconds(6f);
        Assert.False(goblin.IsTimeStartMode); // the leader is 30 away
        // At 8 units the leader starts the 2 s clock, so the jump falls between 1.9 and 2.2 s from
        // here.
        _leader.Transform.Position = new Vector3(0, 0, 8);
        Seconds(1.9f);
        Assert.False(goblin.IsJumpMode);
        Seconds(0.3f);
        Assert.True(goblin.IsJumpMode);
        Assert.Equal(ActionState.JUMP, goblin.CurrentActionState);
        // The jump lasts about 4 s: the goblin is still there 6 s after the leader came near and
        // gone at 6.3 s.
        Seconds(3.8f);
        Assert.True(goblin.Alive());
        Seconds(0.3f);
        Assert.False(goblin.Alive());
        Assert.False(Hub.DieGoblin!.bSlay);
    }

    [Fact]
    public void The_goblin_runs_when_the_leader_comes_near_and_idles_otherwise()
    {
        // The long limit keeps the escape out of the way, so only the leader's distance decides
        // between idling and running.
        var goblin = Goblin(timeLimit: 100);
        Seconds(2.1f);
        Assert.NotEqual(ActionState.WALK, goblin.CurrentActionState);
        // Placed relative to the goblin, about 1.4 units away, so the leader is near wherever the
        // goblin stands.
        _leader.Transform.Position = goblin.Transform.Position + new Vector3(1, 0, 1);
        Seconds(2.1f);
        Assert.Equal(ActionState.WALK, goblin.CurrentActionState);
        Assert.True(goblin.pNavMesh!.HasPath);
    }

    [Fact]
    public void In_the_outbreak_dungeon_only_the_time_out_makes_it_escape()
    {
        Hub.GameType = GAME_TYPE.OUTBREAK_GAME_TYPE;
        // A limit of 0 and a leader 2 units away would bring on the escape in the adventure; here
        // 3 s pass without it, until the dungeon's own time-out call.
        var goblin = Goblin(timeLimit: 0);
        _leader.Transform.Position = new Vector3(0, 0, 2);
        Seconds(3f);
        Assert.False(goblin.IsJumpMode);
        goblin.OnTimeOut_OutbreakDungeon();
        Assert.True(goblin.IsJumpMode);
    }
}
