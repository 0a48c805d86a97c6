/*
 * Follows the skill buttons' covers through time on a leader bench. Starting a skill sets off a
 * shared second that covers all five buttons, and the hero's own cool time then goes on alone on
 * button 0. Tests start a skill or write a scale into the cool-time records, advance whole frames,
 * and read back fill, text and overlay. Expected values come mostly from the game's own clocks,
 * because the frames run before a wait count as well.
 */
using Engine.Core;
using Engine.Runtime;
using Game.Battle.Hud;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Supporter;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Hud;

/// <summary>The skill buttons' cool fills and seconds, the shared second, the summon overlay and the blocked press.</summary>
public sealed class HudCoolTimeTests : IDisposable
{
    private readonly LeaderBench _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Rounds to whole frames, because a float division that lands just under a whole number would
    /// lose a frame if it were only cut.
    /// </summary>
    private void Seconds(float s) => _b.Frames((int)MathF.Round(s / LeaderBench.Dt));

    /// <summary>A leader whose cool time is the table's 5 s plus the server's 150 hundredths.</summary>
    private RecordingLeader LeaderWithCool()
    {
        var stats = new CombatUnitAbilities_Client();
        stats.CopyToServerCombatData(new CombatUnitAbilities { atkPW = 100000, defPW = 50000, maxHp = 500000, atkSPD = 10000, movSPD = 10000, skillcool = 150 });
        // This has to follow the copy, which has turned 150 hundredths into 1.5 s; adding the
        // table's 5 s gives 6.5 s.
        stats.skillcool = 5f + stats.skillcool;
        return _b.Leader(stats: stats);
    }

    [Fact]
    public void A_skill_covers_every_button_for_the_shared_second_then_its_own_button_counts_its_cool_time_down()
    {
        var leader = LeaderWithCool();
        Assert.Equal(6.5f, leader.pLeaderData!.Datas!.skillcool, 3);
        var buttons = HudKit.FiveButtons(_b.Stage);
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(1);
        Assert.True(_b.Stage.IsTotalCoolTime);

        Seconds(0.4f); // the shared second: every button 1 − elapsed, no seconds
        // Measured from the clock and not taken as 0.4, since a frame had already run before the
        // wait.
        var elapsed = Time.TimeSinceStart - _b.Stage.TotalCoolStartTime;
        foreach (var b in buttons)
        {
            Assert.Equal(1f - elapsed, b.CoverFill, 3);
            Assert.Equal("", b.CoolTimeText);
        }

        Seconds(1.6f); // two seconds into the cool time: 4.5 s left
        // Despite its name this counts the time already cooled. At 2 s the fill is 1 − 2 / 6.5,
        // about 0.69, and the text is 4.5 cut to "4".
        var cooled = leader.pLeaderData.SkillCoolStartTime;
        Assert.False(_b.Stage.IsTotalCoolTime);
        Assert.Equal(1f - cooled / 6.5f, buttons[0].CoverFill, 3);
        Assert.Equal(((int)(6.5f - cooled)).ToString(), buttons[0].CoolTimeText);
        Assert.Equal(0f, buttons[1].CoverFill);

        // Waits until 0.5 s remain, where the cut number would be 0 and the text is left empty;
        // the 0.6 s after that run past the end.
        Seconds(6.5f - 0.5f - cooled); // under a second left: the fill, no number
        Assert.True(buttons[0].CoverFill > 0f);
        Assert.Equal("", buttons[0].CoolTimeText);
        Seconds(0.6f);
        Assert.Equal(0f, buttons[0].CoverFill);
        Assert.False(leader.pLeaderData.IsSkillCoolTime);
    }

    [Fact]
    public void The_shared_cool_time_covers_the_other_buttons_for_one_second_of_game_time_and_no_longer()
    {
        var leader = LeaderWithCool();
        var buttons = HudKit.FiveButtons(_b.Stage);
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(1);
        Seconds(0.9f);                                              // 0.9 s into the shared second
        Assert.InRange(Time.TimeSinceStart - _b.Stage.TotalCoolStartTime, 0.89f, 0.91f);
        Assert.True(_b.Stage.IsTotalCoolTime);
        // The hero's button is left out because its own cool time keeps it covered. The margin of
        // 0.01 allows for rounding to frames.
        Assert.All(buttons.Skip(1), b => Assert.InRange(b.CoverFill, 0.09f, 0.11f));
        Seconds(0.2f);                                              // 1.1 s: over
        Assert.False(_b.Stage.IsTotalCoolTime);
        Assert.All(buttons.Skip(1), b => Assert.Equal(0f, b.CoverFill));
    }

    [Fact]
    public void A_skill_of_no_cool_time_shows_an_empty_cover_rather_than_a_number_that_is_not_one()
    {
        var leader = _b.Leader(); // cool time 0
        var buttons = HudKit.FiveButtons(_b.Stage);
        _b.Frames(1);
        leader.pLeaderData!.IsSkillCoolTime = true;
        // The NaN is planted by hand. The first check covers drawing it; the frames after it make
        // the stage work the scale out again with a cool time of 0, which must give a finite
        // number.
        _b.Stage.LeaderCoolTimeInfo.primaryTimeScale = float.NaN;
        PveManager.ShowSlotCoolTime(buttons[0], _b.Stage.LeaderCoolTimeInfo);
        Assert.Equal(0f, buttons[0].CoverFill);
        _b.Frames(2);
        Assert.Equal(0f, buttons[0].CoverFill);
        Assert.True(float.IsFinite(_b.Stage.LeaderCoolTimeInfo.primaryTimeScale));
    }

    [Theory]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(float.NaN, false, 0f)] // a summon time of 0 divided
    [InlineData(float.PositiveInfinity, true, 0f)]
    public void A_supporter_button_shows_its_summon_overlay_with_the_time_on_the_field(float scale, bool shown, float fill)
    {
        _b.Leader();
        var buttons = HudKit.FiveButtons(_b.Stage);
        var supporter = new GameObject("supporter 1");
        supporter.AddComponent<SupporterAction>();
        _b.Stage.SupportSlots[0] = supporter;
        buttons[1].InitSkillIcon(0, 0, 0, 1);
        // Record 0 belongs to support slot 0, which is drawn on button 1. Infinity still counts as
        // time on the field but fills nothing, while NaN counts as none.
        _b.Stage.SupporterCoolTimeInfo[0].summonTimeScale = scale;
        _b.Stage.SupporterSummonTimeUpdate();
        Assert.Equal(shown, buttons[1].IsSummonCoolTime());
        if (shown) Assert.Equal(fill, buttons[1].SummonTimeImg!.fillAmount, 3);
        // the cool-time cover stays clear while the summon overlay shows
        buttons[1].SetSkillCoolTime(true, 0.8f, "3");
        Assert.Equal(shown ? 0f : 0.8f, buttons[1].CoverFill, 3);
    }

    [Fact]
    public void A_refused_press_plays_the_blocked_animation_forward_and_back_and_a_second_press_restarts_it()
    {
        var leader = LeaderWithCool();
        var buttons = HudKit.FiveButtons(_b.Stage);
        _b.Frames(1);
        _b.Stage.StartLeaderSkill(leader);
        _b.Frames(2);
        _b.Stage.StartLeaderSkill(leader); // shared second: refused
        var block = buttons[0].BlockObj!;
        Assert.True(block.ActiveSelf);
        Assert.Equal(0.2f, buttons[0].MaxDelayTime, 3);
        Seconds(0.3f);
        _b.Stage.StartLeaderSkill(leader); // again, from the forward half
        // 0.6 s after the first press the animation still shows, yet it is gone 0.45 s after the
        // second, so the second press must have started it afresh.
        Seconds(0.3f);
        Assert.True(block.ActiveSelf);
        Seconds(0.15f);
        Assert.False(block.ActiveSelf);
        Assert.Equal(2, _b.Stage.SkillButtonBlockCount);
    }
}
