using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Tests.Lobby;
using AccrueRowState = Game.Screens.Missions.Events.EventAccrueAttendanceUI.RewardListItem.State;

namespace Game.Tests.Events;

/// <summary>The events' presentation rules: the banner strip's motion, the gift box cards, the roulette and the attendance days.</summary>
public sealed class EventRulesTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    // banners, drag in UI units -> the centred banner and the content's offset once it has settled
    [InlineData(3, 0f, 0, 0f)]
    [InlineData(3, -100f, 0, 0f)] // a short drag springs back
    [InlineData(3, -200f, 1, -352f)] // past half a pitch: the next banner
    [InlineData(3, -176f, 0, 0f)] // exactly half: the even neighbour
    [InlineData(3, -528f, 2, -704f)] // one and a half: the even neighbour is two
    [InlineData(3, 200f, 2, 352f)] // to the right of the first: the last banner (the strip wraps)
    [InlineData(3, -1100f, 0, -1056f)] // three pitches on: the first banner again
    [InlineData(1, -300f, 0, -352f)]
    public void A_released_drag_snaps_to_the_nearest_banner_and_the_strip_wraps(int count, float drag, int centred, float settled)
    {
        var strip = new BannerCarousel();
        strip.Reset(count);
        strip.Drag(drag);
        strip.Release();
        for (var i = 0; i < 120; i++) strip.Tick(Frame, touched: false);
        Assert.Equal(centred, strip.CenteredIndex());
        Assert.Equal(settled, strip.Offset, 3);
        // every banner is drawn once inside the strip's window, the centred one in the middle
        var slots = Enumerable.Range(0, count).Select(strip.SlotX).ToList();
        Assert.All(slots, x => Assert.InRange(x, -count * 352f / 2f, count * 352f / 2f));
        Assert.Equal(0f, slots[centred], 3);
        Assert.Equal(count, slots.Select(x => MathF.Round(x)).Distinct().Count());
    }

    [Fact]
    public void After_five_idle_seconds_the_strip_turns_one_banner_left_and_holding_it_stops_the_turn_without_a_snap()
    {
        var strip = new BannerCarousel();
        strip.Reset(3);
        var turns = 0;
        for (var i = 0; i < 299; i++) turns += strip.Tick(Frame, false) ? 1 : 0; // just under 5 s
        Assert.Equal(0, turns);
        for (var i = 0; i < 60; i++) turns += strip.Tick(Frame, false) ? 1 : 0; // the turn (0.5 s) and its snap
        Assert.Equal(1, turns);
        Assert.Equal(1, strip.CenteredIndex());
        Assert.Equal(-352f, strip.Offset, 3);

        // the next turn, held half-way: it stops where it is and the idle time starts over
        var idle = 0;
        while (!strip.Tick(Frame, false) && idle < 400) idle++;
        Assert.InRange(idle, 238, 241); // five seconds after the last turn started (one second of them already gone)
        for (var i = 0; i < 15; i++) strip.Tick(Frame, false);
        var held = strip.Offset;
        strip.Tick(Frame, touched: true);
        Assert.False(strip.InTurn);
        Assert.Equal(held, strip.Offset);
        Assert.InRange(held, -704f + 1f, -352f - 1f);
        for (var i = 0; i < 299; i++) Assert.False(strip.Tick(Frame, false)); // the idle time counts from 0 again
        var late = strip.Tick(Frame, false) | strip.Tick(Frame, false);
        Assert.True(late);
    }

    [Fact]
    public void One_banner_never_turns_by_itself()
    {
        var strip = new BannerCarousel();
        strip.Reset(1);
        for (var i = 0; i < 60 * 12; i++) Assert.False(strip.Tick(Frame, false));
        Assert.Equal(0f, strip.Offset);
        strip.Reset(0);
        Assert.False(strip.Turning);
        Assert.Equal(-1, strip.CenteredIndex());
    }

    private static RewardValueDesc R(int v1) => new() { type = RewardType.Gold, v1 = v1 };

    private static GiftBox_GetChoiceListResultParameter Answer(int decoys) =>
        new() { takeinfo = R(999), fakerewardlist = Enumerable.Range(1, decoys).Select(R).ToList() };

    [Fact]
    public void The_gift_box_shuffle_puts_the_real_reward_on_every_card_equally_often()
    {
        var answer = Answer(3);
        var random = new Random(7);
        var where = new int[4];
        for (var n = 0; n < 4000; n++)
        {
            var cards = GiftBoxDeck.Cards(answer);
            Assert.Equal(999, cards[^1].v1); // decoys in answer order, then the real reward
            GiftBoxDeck.Shuffle(cards, random);
            Assert.Equal([1, 2, 3, 999], cards.Select(c => c.v1).Order());
            where[cards.FindIndex(c => c.v1 == 999)]++;
        }
        Assert.All(where, c => Assert.InRange(c, 900, 1100));
        // the same seed gives the same board
        var a = GiftBoxDeck.Cards(answer);
        var b = GiftBoxDeck.Cards(answer);
        GiftBoxDeck.Shuffle(a, new Random(3));
        GiftBoxDeck.Shuffle(b, new Random(3));
        Assert.Equal(a.Select(c => c.v1), b.Select(c => c.v1));
    }

    [Theory]
    // decoys, cards on the board, the chosen card -> the faces shown after the choice (- for none)
    [InlineData(3, 4, 2, "1,2,999,3")]
    [InlineData(3, 4, 0, "999,1,2,3")]
    [InlineData(2, 4, 1, "1,999,2,-")] // a board with a card too many: that card keeps no face
    [InlineData(4, 3, 2, "1,2,999")] // a decoy too many: it is left out
    [InlineData(3, 4, 7, "1,2,3,-")] // a choice outside the board: the real reward goes nowhere
    public void After_the_choice_the_chosen_card_shows_the_real_reward_and_the_others_the_decoys_in_order(int decoys, int cards, int chosen, string faces)
    {
        var shown = GiftBoxDeck.FinalFaces(Answer(decoys), cards, chosen);
        Assert.Equal(faces, string.Join(",", shown.Select(f => f is null ? "-" : f.v1.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void The_touched_card_of_the_second_presentation_always_carries_the_real_reward()
    {
        var answer = Answer(4);
        var random = new Random(11);
        for (var touched = 0; touched < 5; touched++)
        {
            var cards = GiftBoxDeck.Cards(answer);
            var real = cards[^1];
            GiftBoxDeck.PutRealOn(cards, real, touched, random);
            Assert.Same(real, cards[touched]);
            Assert.Equal(5, cards.Distinct().Count());
        }
    }

    [Theory]
    // starting speed, spin time -> whole turns before the stop angle
    [InlineData(720f, 2f, 720f)] // braking 720: two whole turns
    [InlineData(1000f, 3f, 1440f)] // braking 1500: four whole turns
    [InlineData(0f, 2f, 0f)] // no speed: only the stop angle
    public void A_roulette_spin_ends_between_1_and_89_degrees_past_its_whole_turns(float velocity, float time, float turns)
    {
        var random = new Random(5);
        var stops = new List<float>();
        for (var n = 0; n < 500; n++)
        {
            var spin = new RouletteSpin();
            Assert.True(spin.Start(velocity, time, random));
            Assert.False(spin.Start(velocity, time, random)); // a tap during a spin changes nothing
            var stop = spin.TotalAngle - turns;
            Assert.InRange(stop, 1f, 89f);
            stops.Add(stop);
        }
        Assert.True(stops.Min() < 5f && stops.Max() > 85f); // the whole range is reached
    }

    [Fact]
    public void A_spin_eases_to_exactly_its_total_angle_in_its_time()
    {
        using var e = new TestEngine();
        var spin = new RouletteSpin();
        spin.Start(720f, 1f, new Random(1));
        var angles = new List<float>();
        while (spin.Rotating) angles.Add(spin.Step(0.1f, 1f, EaseType.easeOutQuad));
        Assert.Equal(spin.TotalAngle, angles[^1]);
        Assert.Equal(10, angles.Count); // 1 s in frames of 0.1 s
        var steps = angles.Zip(angles.Skip(1), (a, b) => b - a).ToList();
        Assert.True(steps[0] > steps[^2]); // it slows towards the end
    }

    private static List<NewUserAttendanceEventReward> Days(int count) =>
        Enumerable.Range(1, count).Select(d => new NewUserAttendanceEventReward { dailyno = d, rvd = R(d) }).ToList();

    [Theory]
    // rewards -> phases and the days of the last one
    [InlineData(10, 2, "8,9,10")]
    [InlineData(14, 2, "8,9,10,11,12,13,14")]
    [InlineData(15, 3, "15")]
    [InlineData(0, 0, "")]
    public void The_new_user_attendance_groups_its_days_in_phases_of_seven(int rewards, int phases, string last)
    {
        var shown = AttendanceRules.Phases(Days(rewards));
        Assert.Equal(phases, shown.Count);
        Assert.Equal(last, phases == 0 ? "" : string.Join(",", shown[phases].Select(r => r.dailyno)));
        Assert.Equal(rewards == 0, AttendanceRules.Finished(shown, new NewUserAttendanceEventInfo()));
    }

    [Theory]
    // days taken, today taken, the day asked about -> its state; the phase the popup shows
    [InlineData(0, false, 1, AttState.EnoughProgress, 1)]
    [InlineData(0, false, 2, AttState.NotEnoughProgress, 1)]
    [InlineData(7, false, 8, AttState.EnoughProgress, 2)] // day 8 lies in phase 2
    [InlineData(7, false, 7, AttState.TakeReward, 2)]
    [InlineData(3, true, 4, AttState.NotEnoughProgress, 1)] // today's reward taken: nothing more today
    public void Only_the_next_day_is_takeable_and_only_once_a_day(int taken, bool today, int day, AttState state, int phase)
    {
        var info = new NewUserAttendanceEventInfo { dailyno = taken, bAttendance = today, hlist = Enumerable.Range(1, taken).ToList() };
        Assert.Equal(state, AttendanceRules.DayState(info, day));
        Assert.Equal(phase, AttendanceRules.ProgressPhase(AttendanceRules.Phases(Days(10)), info));
    }

    [Theory]
    // taken, the row's day count, the days counted -> state
    [InlineData(false, 3, 3, AccrueRowState.Enable)]
    [InlineData(false, 5, 3, AccrueRowState.Disable)]
    [InlineData(true, 2, 3, AccrueRowState.Taked)]
    [InlineData(false, 4, 4, AccrueRowState.Enable)] // the check-in that makes the count 4 opens day 4
    public void An_accrued_attendance_row_opens_when_the_counted_days_reach_it(bool taken, int day, int count, AccrueRowState state) =>
        Assert.Equal(state, AttendanceRules.DayRowState(taken, day, count));

    [Fact]
    public void Accrued_rewards_follow_their_order_and_only_as_many_as_there_are_rows_show()
    {
        var rewards = new[] { (5, 3), (1, 1), (3, 2), (7, 5), (9, 6), (8, 4) }
            .Select(p => new AttendanceEventAccReward { dailyno = p.Item1, orderid = p.Item2 }).ToList();
        Assert.Equal([1, 3, 5, 8], AttendanceRules.ShownDayRewards(rewards, 4).Select(r => r.dailyno)); // day 8 comes before day 7
        Assert.Equal(6, AttendanceRules.ShownDayRewards(rewards, 8).Count);
    }
}
