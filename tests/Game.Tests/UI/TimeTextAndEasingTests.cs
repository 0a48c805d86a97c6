/*
 * Checks two unrelated groups of helpers on the hub, ManagerCS.instance: the ones that turn
 * seconds into countdown texts and the ones that ease between two values. The text cases load
 * small sheets of their own, so the result shows which sheet entry the seconds led to. The curve
 * cases take every EaseType through its two ends, then selected curves through hand-computed
 * points. Each test builds its UiKit before it touches the hub.
 */
using System.Numerics;
using Game.Core;

namespace Game.Tests.UI;

public class TimeTextAndEasingTests
{
    /// <summary>
    /// Gives every key a text with its own letters or separators, so a wrong branch changes the
    /// result. For example, 176400 s is 2 d 1 h 0 m and must use popupCS 274, "2/1/0", while 3725 s
    /// must use 275, "1-2-5".
    /// </summary>
    private static void Sheets()
    {
        ApplicationData.ClientLanguage = "US";
        QMLocalization.LoadAllCSV("mainlobby", "KEY,US\n846,T{0}:{1}:{2}\n823,D{0}\n824,D{0}H{1}\n825,H{0}\n826,H{0}M{1}\n");
        QMLocalization.LoadAllCSV("Shop", "KEY,US\n480,{0}d{1}h{2}m\n481,{0}h{1}m{2}s\n");
        QMLocalization.LoadAllCSV("popupCS", "KEY,US\n274,{0}/{1}/{2}\n275,{0}-{1}-{2}\n300,{0}d{1}\n301,{0}:{1}\n");
        QMLocalization.LocalizeFilesLoad = true;
    }

    // operation, seconds, text
    [Theory]
    [InlineData("TimeToString", 90061, "T1:1:1")] // the day is lost
    [InlineData("RemainTimeToString", 86399, "23h59m59s")]
    [InlineData("RemainTimeToString", 86400, "1d0h0m")]
    [InlineData("TimeString", 3725, "1-2-5")]
    [InlineData("TimeString", 176400, "2/1/0")]
    [InlineData("TimeToShortString", -5, "0:0")]
    [InlineData("TimeToShortString", 3600, "1:0")]
    [InlineData("TimeToShortString", 59, "0:59")]
    [InlineData("TimeToShortString", 90000, "1d1")]
    [InlineData("TimeToShortString_DHM", 172800, "D2")]
    [InlineData("TimeToShortString_DHM", 176400, "D2H1")]
    [InlineData("TimeToShortString_DHM", 7200, "H2")]
    [InlineData("TimeToShortString_DHM", 7260, "H2M1")]
    [InlineData("TimeToShortString_DHM", 59, "H0M0")]
    public void Countdown_texts(string operation, int sec, string text)
    {
        using var k = new UiKit();
        // Must follow the UiKit, whose constructor resets QMLocalization and would drop these
        // sheets.
        Sheets();
        var hub = ManagerCS.instance;
        var result = operation switch
        {
            "TimeToString" => hub.TimeToString(sec),
            "RemainTimeToString" => hub.RemainTimeToString(sec),
            "TimeString" => hub.TimeString(sec),
            "TimeToShortString" => hub.TimeToShortString(sec),
            _ => hub.TimeToShortString_DHM(sec),
        };
        Assert.Equal(text, result);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllCurves() => new(Enum.GetValues<EaseType>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_runs_from_start_to_end(EaseType type)
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        var (a, b) = (new Vector3(2, -4, 10), new Vector3(12, 6, -10));
        // An exponential curve starts at 2^-10 of the way instead of 0. The points are about 24.5
        // apart, so those curves may miss an end by about 0.024.
        var tolerance = type is EaseType.easeInExpo or EaseType.easeOutExpo or EaseType.easeInOutExpo ? Vector3.Distance(a, b) / 1024 + 1e-4f : 1e-4f;
        Assert.True(Vector3.Distance(a, hub.GetEaseCurve(a, b, 0, type)) <= tolerance);
        Assert.True(Vector3.Distance(b, hub.GetEaseCurve(a, b, 1, type)) <= tolerance);
    }

    // curve, value, expected between 0 and 10
    [Theory]
    [InlineData(EaseType.easeInQuad, 0.5f, 2.5f)]
    [InlineData(EaseType.easeInQuad, 1.5f, 22.5f)] // not clamped
    [InlineData(EaseType.linear, 1.5f, 10f)] // clamped
    [InlineData(EaseType.easeOutQuad, 0.5f, 7.5f)]
    [InlineData(EaseType.easeInOutCubic, 0.25f, 0.625f)]
    [InlineData(EaseType.easeInExpo, 0f, 10f / 1024)]
    [InlineData(EaseType.easeOutSine, 1f / 3, 5f)]
    public void Curves_at_known_points(EaseType type, float v, float expected)
    {
        using var k = new UiKit();
        // With only X running from 0 to 10, p.X is ten times the curve's factor: easeInOutCubic at
        // 0.25 gives 4 * 0.25^3 = 0.0625, so 0.625.
        var p = ManagerCS.instance.GetEaseCurve(Vector3.Zero, new Vector3(10, 0, 0), v, type);
        Assert.Equal(expected, p.X, 3);
    }

    [Fact]
    public void An_unknown_type_reuses_the_last_curve_and_clerp_turns_the_short_way()
    {
        using var k = new UiKit();
        var hub = ManagerCS.instance;
        // Makes easeInQuad the last curve used. The unknown type 99 must then give 0.5^2 = 0.25,
        // where a linear fallback would give 0.5.
        hub.GetEaseCurve(Vector3.Zero, Vector3.One, 0.5f, EaseType.easeInQuad);
        Assert.Equal(0.25f, hub.GetEaseCurve(Vector3.Zero, Vector3.One, 0.5f, (EaseType)99).X, 4);
        // From 350 to 10 the short way is +20 degrees, so halfway is 360, not wrapped to 0. The
        // reverse goes -20 and lands on 0.
        Assert.Equal(360f, hub.clerp(350f, 10f, 0.5f), 3);
        Assert.Equal(0f, hub.clerp(10f, 350f, 0.5f), 3);
        Assert.Equal(45f, hub.clerp(0f, 90f, 0.5f), 3);
        Assert.Equal(10f, hub.spring(0f, 10f, 1f), 3);
    }
}
