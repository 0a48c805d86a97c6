using System.Globalization;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The text of a HUD number, or of a pair shown as "a / b", made again only when the numbers change: the gauges and
/// counters are written every frame, and a new string each time would be garbage. The text depends on the numbers
/// alone, so a kept one is never out of date.
/// </summary>
public sealed class HudNumberText
{
    // no int equals the first key at the start; a single number keeps the second key at long.MinValue
    private long _a = long.MinValue, _b;
    private string _text = "";

    /// <summary>The number in invariant digits.</summary>
    public string Of(int value)
    {
        if (_a != value || _b != long.MinValue)
        {
            (_a, _b) = (value, long.MinValue);
            _text = value.ToString(CultureInfo.InvariantCulture);
        }
        return _text;
    }

    /// <summary>"a / b" in invariant digits.</summary>
    public string Ratio(int a, int b)
    {
        if (_a != a || _b != b)
        {
            (_a, _b) = (a, b);
            _text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", a, b);
        }
        return _text;
    }
}
