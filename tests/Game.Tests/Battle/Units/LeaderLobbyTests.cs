/*
 * Checks the leader as a display model outside battle, both built directly for the lobby and
 * converted from a battle leader for the result screen. LobbyHero assembles the object, its AI
 * child and its motions, then lets Instane_LobbyAnimation_LoadObject attach the body and start the
 * first motion. From there frames drive the idle cycle, while SetLobbyAttackAnimation stands for a
 * tap. IsLobbyAnimationPlay is the state both share: while it is true, a tap is refused.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Tests.Battle.Units;

/// <summary>The leader in lobby mode: the display copy, its idle cycle, a tapped action and the run that runs on.</summary>
public sealed class LeaderLobbyTests : IDisposable
{
    private readonly LeaderBench _b = new();

    public void Dispose()
    {
        Rand.Use(new Random());
        _b.Dispose();
    }

    /// <summary>
    /// Builds a hero without the battle bench's own set-up. The model's name matters, since the
    /// display scale is chosen by it, and the start type picks the motion the hero begins with.
    /// </summary>
    private static LeaderAction LobbyHero(string model = "hero_knight_body", LOBBY_ANIMATION_TYPE start = LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE)
    {
        var go = new GameObject("LobbyHero");
        var ai = new GameObject("AI_DATA");
        ai.Transform.SetParent(go.Transform, false);
        new GameObject("AI_LEADER").AddComponent<AI_Leader>().Transform.SetParent(ai.Transform, false);
        var hero = go.AddComponent<LeaderAction>();
        hero.BATTLE_IDLE_DATA = LeaderBench.Motion(go, "Battle_Idle", WrapMode.Loop);
        hero.IDLE_DATA = LeaderBench.Motion(go, "Idle");
        hero.RUN_DATA = LeaderBench.Motion(go, "Run");
        hero.STUN_DATA = LeaderBench.Motion(go, "Stun", WrapMode.Loop);
        hero.ATTACK_DATA = [LeaderBench.Motion(go, "Attack01")];
        hero.SKILL_DATA = [LeaderBench.Motion(go, "Skill01"), LeaderBench.Motion(go, "Skill02")];
        // The body carries clips under the same names as the motions above; a motion added to one
        // list needs its clip in the other.
        var body = HeroBench.Model("Battle_Idle", "Idle", "Run", "Stun", "Attack01", "Skill01", "Skill02");
        body.Name = model;
        // Has to come after the motions are assigned, because it already starts one of them.
        hero.Instane_LobbyAnimation_LoadObject(body, GameObject.NewTemplate("skin_knight"), Vector3.Zero, start, null);
        return hero;
    }

    private static string? Playing(LeaderAction hero) => hero.CurrentAnimationData?.Animation_Name;

    [Theory]
    [InlineData(true, "Idle")]
    [InlineData(false, "Stun")]     // a failed battle's leader stands stunned
    public void The_result_screen_model_holds_its_pose_and_takes_no_taps(bool success, string pose)
    {
        // Stands away from the origin, so the zero local position checked below proves that the
        // conversion moved it under its holder.
        var leader = _b.Leader(new Vector3(3, 0, 4));
        _b.Frames(1);
        var holder = new GameObject("ResultModel");
        leader.Transform.SetParent(holder.Transform, true);
        leader.ConvertToUI(success);
        Assert.Equal((pose, true, true), (Playing(leader), leader.IsLobbyMode, leader.IsLobbyAnimationPlay));
        Assert.Equal(Vector3.Zero, leader.Transform.LocalPosition);
        Assert.False(leader.pNavMesh!.Enabled);
        leader.SetLobbyAttackAnimation(0);                      // the pose is not a lobby hero's cycle: a tap is refused
        Assert.Equal(pose, Playing(leader));
    }

    [Fact]
    public void A_lobby_hero_cycles_battle_idle_and_its_idle_and_a_tap_plays_an_attack_before_it_returns_to_the_cycle()
    {
        // Scripts the draws so the cycle can be timed; the first, 3, is the wait in battle idle
        // before the hero's own idle.
        using var draws = ScriptedRandom.Install(ScriptedRandom.Real(3f, 2f, 8f));
        var hero = LobbyHero();
        Assert.True(hero.IsLobbyMode && hero.AI_Module!.bLobbyMode);
        Assert.Equal("hero_knight_body", hero.AnimationObject!.Name);
        Assert.NotNull(hero.AnimationObject.GetComponentInChildren<ClothChangeCS>(true));
        Assert.Equal("Battle_Idle", Playing(hero));
        _b.Frames(58);                                          // 2.9 s of the 3 s wait (frames of 1/20 s)
        Assert.Equal("Battle_Idle", Playing(hero));
        // Four more frames bring the time to 62 × 0.05 = 3.1 s, just past the wait.
        _b.Frames(4);
        Assert.Equal("Idle", Playing(hero));

        hero.SetLobbyAttackAnimation(0);
        Assert.Equal(("Attack01", true), (Playing(hero), hero.IsLobbyAnimationPlay));
        hero.SetLobbyAttackAnimation(2);                        // refused while an action plays
        Assert.Equal("Attack01", Playing(hero));
        // 22 frames are 1.1 s, enough for the one-second clip to end and clear the flag, so taps
        // are taken again.
        _b.Frames(22);                                          // the one-second clip ends
        Assert.Equal(("Battle_Idle", false), (Playing(hero), hero.IsLobbyAnimationPlay));
    }

    [Fact]
    public void A_running_lobby_hero_runs_on()
    {
        var hero = LobbyHero(start: LOBBY_ANIMATION_TYPE.LOBBY_RUN_TYPE);
        // 50 frames are 2.5 s. Unlike a tapped attack, the run doesn't fall back to battle idle
        // when its clip ends, and the flag stays up.
        _b.Frames(50);                                          // past the one-second clip, twice
        Assert.Equal(("Run", true), (Playing(hero), hero.IsLobbyAnimationPlay));
    }

    /// <summary>
    /// The scale goes by a part of the model's name. The first row contains both Tyrant and Chaos
    /// and gets 0.4, not the 0.6 of Chaos, so the order in which the names are tried matters.
    /// </summary>
    [Theory]
    [InlineData("boss_Tyrant_Chaos", 0.4f)]                    // the first name found wins
    [InlineData("m_Despair", 0.5f)]
    [InlineData("m_Chaos", 0.6f)]
    [InlineData("m_Demolish", 0.4f)]
    public void The_large_heroes_stand_at_their_own_display_scale(string model, float scale)
    {
        var hero = LobbyHero(model);
        Assert.Equal(new Vector3(scale, scale, scale), hero.Transform.LocalScale);
        // The small scale is for display only: the normal size still reads 1.
        Assert.Equal(1f, hero.GetNormalSize());
    }
}
