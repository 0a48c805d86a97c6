using System.Numerics;
using System.Reflection;
using Engine.Core;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Data;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Pvp;

/// <summary>The PvP unit's frame on the manual clock: the pet's hit reaction, the side that plays motion sounds, the reservation's second chance and the combo.</summary>
public sealed class PvpUnitFrameTests : IDisposable
{
    private readonly PvpBench _b = new();

    public void Dispose() => _b.Dispose();

    private static readonly Vector3 Far = new(0, 0, 30);

    private static void SetHitMode(PvpAction unit) =>
        typeof(PvpAction).GetField("IsHitMode", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(unit, true);

    [Theory]
    [InlineData(WHO_AM_I.IM_PET, false)]
    [InlineData(WHO_AM_I.IM_PEOPLE, true)]
    public void A_pet_never_stays_in_a_hit_reaction_and_a_hero_plays_it_out(WHO_AM_I kind, bool stillHit)
    {
        var unit = _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Vector3.Zero);
        _b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Far);
        unit.WhoAmI = kind;
        unit.SetAnimation(unit.HIT_DATA, false);
        SetHitMode(unit);
        _b.Frames(1);
        Assert.Equal(stillHit, unit.GetHitMode());
        Assert.Equal(stillHit, !unit.IsNowMove()); // a pet left in it would never walk again
    }

    [Theory]
    [InlineData(CREATURE_TYPE.PVP_MYTEAM, true)]
    [InlineData(CREATURE_TYPE.PVP_ENEMYTEAM, false)]
    public void Only_the_players_side_plays_its_motion_sounds(CREATURE_TYPE side, bool played)
    {
        var unit = _b.Unit(side, 0, Vector3.Zero);
        _b.Unit(side == CREATURE_TYPE.PVP_MYTEAM ? CREATURE_TYPE.PVP_ENEMYTEAM : CREATURE_TYPE.PVP_MYTEAM, 0, Far);
        unit.AI_Module!.Enabled = false;
        var sound = new SoundData { Sound_Number = 2001, Sound_StartTime = 0.1f };
        unit.ATTACK_DATA[0]!.SoundSetting = [sound];
        unit.StartAttack();
        _b.Frames(5); // a quarter second into the first swing
        Assert.Same(unit.ATTACK_DATA[0], unit.CurrentAnimationData);
        Assert.Equal(played, sound.isSoundOn);
    }

    [Theory]
    // the passive's chance, whether it already fired → the unit lives on at 0 HP in its reservation
    [InlineData(100, false, true)]
    [InlineData(0, false, false)] // the roll fails: dead at once
    [InlineData(100, true, false)] // it fires once per battle
    public void A_lethal_blow_gets_one_reservation_roll_while_the_passive_has_not_fired(int chance, bool fired, bool survives)
    {
        var unit = _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Vector3.Zero);
        _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 1, new Vector3(2, 0, 0)); // the side still stands either way
        _b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Far);
        unit.pLeaderData!.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.RESERVATION_TYPE, SkillChance = chance, SkillTime = 3, IsOnceActive = fired,
        };
        unit.pLeaderData.CurrentHP = 0f;
        _b.Frames(1);
        Assert.Equal(survives, !unit.IsHeroDeath);
        Assert.Equal(survives, unit.ReservationRunning);
        Assert.Equal(8, unit.LastFrameStep);
    }

    [Theory]
    // the middle swing's cancel time → the swings played
    [InlineData(0.6f, new[] { 0, 1, 2 })]
    [InlineData(0f, new[] { 0, 1 })] // a swing without a cancel time never chains
    public void A_combo_plays_its_swings_back_to_back_from_each_cancel_time_and_then_leaves_attack_mode(float middleCancel, int[] played)
    {
        var unit = _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Vector3.Zero);
        _b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, Far);
        unit.AI_Module!.Enabled = false; // only this test asks for the attack
        var third = LeaderBench.Motion(unit.GameObject, "Attack_01", cancel: 0.6f);
        unit.ATTACK_DATA = [unit.ATTACK_DATA[0], unit.ATTACK_DATA[1], third];
        unit.ATTACK_DATA[1]!.ActionInfo!.AttackCancelTime = middleCancel;
        _b.Frames(1);
        unit.StartAttack();
        var seen = new List<int>();
        var startFrames = new List<int>();
        for (var frame = 0; frame < 100; frame++)
        {
            _b.Frames(1);
            var at = Array.IndexOf(unit.ATTACK_DATA, unit.CurrentAnimationData);
            if (at >= 0 && (seen.Count == 0 || seen[^1] != at))
            {
                seen.Add(at);
                startFrames.Add(frame);
            }
        }
        Assert.Equal(played, seen);
        Assert.False(unit.bAttackMode);
        Assert.False(unit.GetPressAttack());
        // each chained swing starts as soon as the one before reached its cancel time (0.6 s at the attack speed), the
        // same number of frames each time
        var gaps = startFrames.Zip(startFrames.Skip(1), (a, b) => b - a).ToList();
        Assert.Single(gaps.Distinct());
        Assert.InRange(gaps[0], 1, 12);
    }
}
