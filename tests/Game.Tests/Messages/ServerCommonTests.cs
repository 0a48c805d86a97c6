/*
 * Checks the helpers and records behind service status: version numbers, list comparison, daily,
 * weekly and monthly reset times, and countdowns in seconds. Reset and countdown code reads the
 * present through replaceable static delegates, which the tests pin to a chosen moment. The class
 * puts the live clocks back after each test case. Reset tests pin the day and pass the moment as
 * an argument, while countdown tests pin the local clock.
 */
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Messages;

public sealed class ServerCommonTests : IDisposable
{
    /// <summary>
    /// The test framework creates an instance for each case and disposes it afterwards, even when
    /// the case fails. The delegates are static and outlive the instance, so they are restored
    /// here.
    /// </summary>
    public void Dispose()
    {
        CatalogueTime.LocalNow = () => DateTime.Now;
        ExpireTimeUtils.Today = () => DateTime.Today;
    }

    /// <summary>
    /// Three parts combine as first times 1,000,000 plus second times 1,000 plus third, so 10.0.15
    /// becomes 10000015. Any other number of parts in these rows gives -1.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 1002003)]
    [InlineData("10.0.15", 10000015)]
    [InlineData("1.2", -1)]
    [InlineData("1.2.3.4", -1)]
    [InlineData("", -1)]
    public void Version_numbers(string text, int value) => Assert.Equal(value, VersionProperties.CalcIntValue(text));

    [Fact]
    public void A_version_part_that_is_no_number_is_the_callers_error() =>
        Assert.Throws<FormatException>(() => VersionProperties.CalcIntValue("1.x.3"));

    /// <summary>
    /// Order and length both count, and two empty lists are equal.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 2, 1 }, false)]
    [InlineData(new int[0], new int[0], true)]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2 }, true)]
    [InlineData(new[] { 1 }, new[] { 1, 1 }, false)]
    public void List_equality(int[] a, int[] b, bool equal) => Assert.Equal(equal, ListUtil.IsEqual(a.ToList(), b.ToList()));

    [Fact]
    public void List_equality_except_a_value_and_multiset_intersection()
    {
        // Zeros are skipped in the longer list, leaving 1, 2. The next case leaves 2, 1, which
        // still fails because order counts after the skipping.
        Assert.True(ListUtil.IsEqualExceptT(new List<int> { 0, 1, 0, 2 }, new List<int> { 1, 2 }, 0));
        Assert.False(ListUtil.IsEqualExceptT(new List<int> { 0, 2, 1 }, new List<int> { 1, 2 }, 0));
        var result = new List<int> { 9 };
        // Each match uses up one occurrence: 1 stands twice on the left and three times on the
        // right, so it is added twice. Results are appended, and the 9 already present stays.
        ListUtil.Intersect(new List<int> { 1, 1, 2 }, new List<int> { 1, 3, 1, 1 }, result);
        Assert.Equal(new[] { 9, 1, 1 }, result);
    }

    // 2026-12-23 is a Wednesday, 2026-12-27 a Sunday.
    [Theory]
    [InlineData("2026-12-23T03:00:00", 0, "2026-12-23T04:00:00")]
    [InlineData("2026-12-23T04:00:00", 0, "2026-12-24T04:00:00")]
    [InlineData("2026-12-23T03:00:00", 3600, "2026-12-24T04:00:00")]
    [InlineData("2026-12-23T03:00:00", 3599, "2026-12-23T04:00:00")]
    public void Daily_reset(string now, int gap, string expected)
    {
        var t = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // The pinned day must belong to the same moment as the argument, otherwise the real date
        // would enter the result.
        ExpireTimeUtils.Today = () => t.Date;
        // The reset hour is 4, and a reset no further away than the gap is skipped. At 03:00 it is
        // 3600 seconds away, so a gap of 3600 moves to the next day while 3599 does not.
        ExpireTimeUtils.MakeExpireDateTime(t, gap, 4, 1, out var daily, out _);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), daily);
    }

    [Theory]
    [InlineData("2026-12-27T10:00:00", 1, 0, 0, "2026-12-28T00:00:00")]     // Sunday anchors on the coming Monday
    [InlineData("2026-12-27T10:00:00", 1, 0, 86400, "2027-01-04T00:00:00")] // that Monday lies within the gap
    [InlineData("2026-12-23T10:00:00", 1, 4, 0, "2026-12-28T04:00:00")]     // this week's Monday has passed
    [InlineData("2026-12-23T10:00:00", 5, 4, 0, "2026-12-25T04:00:00")]     // Friday of this week
    public void Weekly_reset(string now, int dayofweek, int hour, int gap, string expected)
    {
        var t = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        ExpireTimeUtils.Today = () => t.Date;
        // On Sunday at 10:00 the coming Monday is 50,400 seconds away, so a gap of 86,400 pushes
        // the reset one week on.
        ExpireTimeUtils.MakeExpireDateTime(t, gap, hour, dayofweek, out _, out var weekly);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), weekly);
    }

    /// <summary>
    /// From 31 January at 10:00 the next month begins in 14 hours. A one-day gap covers that, so
    /// the result skips to 1 March.
    /// </summary>
    [Theory]
    [InlineData("2026-01-31T10:00:00", 0, "2026-02-01T00:00:00")]
    [InlineData("2026-01-31T10:00:00", 86400, "2026-03-01T00:00:00")]
    [InlineData("2026-12-31T23:00:00", 0, "2027-01-01T00:00:00")]
    public void Monthly_reset(string now, int gap, string expected)
    {
        var t = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        ExpireTimeUtils.Today = () => t.Date;
        ExpireTimeUtils.MakeExpireNextMonth(t, gap, out var monthly);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), monthly);
    }

    [Theory]
    [InlineData(90.7, 90)]
    [InlineData(1.5, 1)]
    [InlineData(-0.5, 0)]
    [InlineData(-2.0, -2)]
    [InlineData(-2.5, -2)]
    public void Remaining_seconds_cut_toward_zero(double secondsAhead, int expected)
    {
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        CatalogueTime.LocalNow = () => now;
        var end = now.AddSeconds(secondsAhead);
        // The same rounding has to hold for all five records, each with its own name for the end
        // time.
        Assert.Equal(expected, new GetServiceInfoResultParameter { endTime = end }.RemainTimeSec);
        Assert.Equal(expected, new DecisionGeoIPResultParameter { endTime = end }.RemainTimeSec);
        Assert.Equal(expected, new AlwaysEventShopInfo { saleOffTime = end }.RemainTimeSec);
        Assert.Equal(expected, new EventDungeonFestInfo { enddate = end }.RemainTimeSec);
        Assert.Equal(expected, new CheckServiceStatusResultParameter.ServerNode { maintain_endTime = end }.Maintain_RemainTimeSec);
    }

    [Theory]
    [InlineData("Asia/Seoul")]
    [InlineData("America/New_York")]
    [InlineData("UTC")]
    public void A_maintenance_end_given_in_universal_time_is_counted_down_in_any_local_zone(string zone)
    {
        // The zone has to be switched before the conversion below, because ToUniversalTime uses
        // the local zone in force at that moment.
        using var _ = new LocalZone(zone);
        var now = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);
        CatalogueTime.LocalNow = () => now;
        var end = now.ToUniversalTime().AddSeconds(90); // the server's end, in universal time
        // Confirms that the added seconds kept the universal kind, without which the next
        // assertion would not test a conversion.
        Assert.Equal(DateTimeKind.Utc, end.Kind);
        Assert.Equal(90, new CheckServiceStatusResultParameter.ServerNode { maintain_endTime = end }.Maintain_RemainTimeSec);
        // an end written in local time counts the same
        Assert.Equal(90, new CheckServiceStatusResultParameter.ServerNode { maintain_endTime = now.AddSeconds(90) }.Maintain_RemainTimeSec);
    }

    [Fact]
    public void Remaining_seconds_are_written_but_never_read()
    {
        CatalogueTime.LocalNow = () => new DateTime(2026, 5, 1, 12, 0, 0);
        var json = CatalogueJson.Serialize(new AlwaysEventScheduleDesc { endDate = new DateTime(2026, 5, 1, 12, 1, 0) });
        Assert.Contains("\"RemainTimeSec\":60", json);
        // The written 60 is changed to 5, yet reading gives 60 again because the value is
        // recomputed from the end date.
        var back = CatalogueJson.Deserialize<AlwaysEventScheduleDesc>(json.Replace("\"RemainTimeSec\":60", "\"RemainTimeSec\":5"))!;
        Assert.Equal(60, back.RemainTimeSec);
    }

    [Fact]
    public void Id_ranges_and_constants()
    {
        Assert.Equal(100000, CashConstraints.CashProduct_Basic_EndID);
        // The two ranges must touch without gap or overlap.
        Assert.Equal(CashConstraints.CashProduct_Guerrilla_EndID + 1, CashConstraints.CashProduct_NewUserCash_StartID);
        Assert.Equal((101, 105, 1001, 1005), (DevilFortressConstraints.Normal_StartID, DevilFortressConstraints.Normal_EndID,
            DevilFortressConstraints.Awakening_StartID, DevilFortressConstraints.Awakening_EndID));
        Assert.Equal(2.0f, RasieFestivalType.MaxFlgue);
        Assert.Equal("[Quillmarch]", Strings.AdminName);
    }
}
