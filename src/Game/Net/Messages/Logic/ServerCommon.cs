// Part of the RasieFestivalType hub: keeps the namespace Game.Net.Messages of SharedEnums.g.cs.
using System.Globalization;

namespace Game.Net.Messages;

/// <summary>Inclusive id ranges that cut cash product numbers into kinds.</summary>
public static class CashConstraints
{
    public const int CashProduct_Basic_StartID = 1;
    public const int CashProduct_Basic_EndID = 100000;
    public const int CashProduct_EventPack_StartID = 200001;
    public const int CashProduct_EventPack_EndID = 10000000;
    public const int CashProduct_Guerrilla_StartID = 10000001;
    public const int CashProduct_Guerrilla_EndID = 20000000;
    public const int CashProduct_NewUserCash_StartID = 20000001;
    public const int CashProduct_NewUserCash_EndID = 30000000;
    public const int CashProduct_AwakeningCash_StartID = 30000001;
    public const int CashProduct_AwakeningCash_EndID = 40000000;
    public const int CashProduct_SpecialCash_StartID = 40000001;
    public const int CashProduct_SpecialCash_EndID = 50000000;
    public const int CashProduct_GrowthCashPackage_StartID = 50000001;
    public const int CashProduct_GrowthCashPackage_EndID = 51000000;
    public const int CashProduct_DokiDokiCashPackage_StartID = 51000001;
    public const int CashProduct_DokiDokiCashPackage_EndID = 52000000;
    public const int CashProduct_AwakeningHeroCashPackage_StartID = 52000001;
    public const int CashProduct_AwakeningHeroCashPackage_EndID = 53000000;
    public const int CashProduct_GrowthCashPackage2_StartID = 53000001;
    public const int CashProduct_GrowthCashPackage2_EndID = 54000000;
}

/// <summary>The devil fortress's normal and awakening stage ranges (inclusive).</summary>
public static class DevilFortressConstraints
{
    public const int Normal_StartID = 101;
    public const int Normal_EndID = 105;
    public const int Awakening_StartID = 1001;
    public const int Awakening_EndID = 1005;
}

/// <summary>The operators' sender names.</summary>
public static class Strings
{
    public const string AdminName = "[Quillmarch]";
    public const string CNAdminName = "[青石远航]";
}

public partial class RasieFestivalType
{
    public const float MaxFlgue = 2.0f;
}

/// <summary>Version texts "release.major.minor" as one comparable number.</summary>
public static class VersionProperties
{
    public const int MultipleOfReleaseNumber = 1000000;
    public const int MultipleOfMajorPNumber = 1000;
    public const int MultipleOfMinorPNumber = 1;

    /// <summary>
    /// −1 unless the text has exactly three parts; otherwise the first × 1000000 + the second × 1000 + the third.
    /// A part that is not a decimal number throws <see cref="FormatException"/>: a caller error.
    /// </summary>
    public static int CalcIntValue(string version)
    {
        var parts = version.Split('.');
        if (parts.Length != 3)
            return -1;
        int Part(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return Part(parts[0]) * MultipleOfReleaseNumber + Part(parts[1]) * MultipleOfMajorPNumber + Part(parts[2]) * MultipleOfMinorPNumber;
    }
}

public static class ListUtil
{
    /// <summary>Same count and equal elements at every position.</summary>
    public static bool IsEqual<T>(List<T>? a, List<T>? b)
    {
        if (a is null || b is null)
            return ReferenceEquals(a, b);
        if (a.Count != b.Count)
            return false;
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
        {
            if (!eq.Equals(a[i], b[i]))
                return false;
        }

        return true;
    }

    /// <summary><see cref="IsEqual"/> of <paramref name="a"/> without every element equal to <paramref name="except"/>, and <paramref name="b"/>.</summary>
    public static bool IsEqualExceptT<T>(List<T>? a, List<T>? b, T except)
    {
        if (a is null)
            return IsEqual(a, b);
        var copy = new List<T>(a);
        var eq = EqualityComparer<T>.Default;
        copy.RemoveAll(x => eq.Equals(x, except));
        return IsEqual(copy, b);
    }

    /// <summary>
    /// Appends to <paramref name="result"/> the multiset intersection of the two lists in the order of
    /// <paramref name="b"/>: each element of <paramref name="a"/> is used at most once, matched from its end.
    /// </summary>
    public static void Intersect<T>(List<T> a, List<T> b, List<T> result)
    {
        var left = new List<T>(a);
        var eq = EqualityComparer<T>.Default;
        foreach (var x in new List<T>(b))
        {
            for (int i = left.Count - 1; i >= 0; i--)
            {
                if (!eq.Equals(left[i], x))
                    continue;
                result.Add(left[i]);
                left.RemoveAt(i);
                break;
            }
        }
    }
}

/// <summary>Next daily, weekly and monthly reset moments on the machine's local clock.</summary>
public static class ExpireTimeUtils
{
    /// <summary>The local date "today" is read from; tests set it.</summary>
    internal static Func<DateTime> Today = () => DateTime.Today;

    public static void MakeExpireDateTime(DateTime now, int gapseconds, int hour, int dayofweek,
        out DateTime dailyexpiretime, out DateTime weeklyexpiretime)
    {
        var today = Today().Date;
        // Sunday (0) anchors on the following Monday, every other day on the Monday of its own week.
        var weekAnchor = today.AddDays(1 - (int)today.DayOfWeek);
        var weekly = weekAnchor.AddDays(dayofweek - 1).AddHours(hour);
        weeklyexpiretime = IsPastOrWithinGap(weekly, now, gapseconds) ? weekly.AddDays(7) : weekly;

        var daily = today.AddHours(hour);
        dailyexpiretime = IsPastOrWithinGap(daily, now, gapseconds) ? daily.AddDays(1) : daily;
    }

    public static void MakeExpireNextMonth(DateTime now, int gapseconds, out DateTime monthlyexpiretime)
    {
        var today = Today().Date;
        var nextMonth = today.AddDays(1 - today.Day).AddMonths(1);
        monthlyexpiretime = IsPastOrWithinGap(nextMonth, now, gapseconds) ? nextMonth.AddMonths(1) : nextMonth;
    }

    static bool IsPastOrWithinGap(DateTime moment, DateTime now, int gapseconds) =>
        moment <= now || (long)(moment - now).TotalSeconds <= gapseconds;
}

/// <summary>Ties a rune log class to its kind.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RuneLogAttr : Attribute
{
    public RuneLogAttr(RuneLogType rt) => this.rt = rt;

    public RuneLogType rt { get; set; }
}

/// <summary>Ties a unified log class to its kind.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class UnifiedLogAttr : Attribute
{
    public UnifiedLogAttr(UnifiedLogType rt) => this.rt = rt;

    public UnifiedLogType rt { get; set; }
}
