using System.Globalization;
using Game.Battle.Stage.Pve;

namespace Game.Tests.Battle.Hud;

public sealed class HudNumberTextTests
{
    /// <summary>
    /// A run of numbers and pairs written into one kept text: each answer reads as the number formatted afresh, and an
    /// unchanged number hands back the same string (no new one each frame).
    /// </summary>
    [Fact]
    public void A_kept_text_follows_every_change_and_is_reused_while_nothing_changes()
    {
        var text = new HudNumberText();
        (int A, int? B)[] writes = [(0, null), (0, null), (1234, 5000), (1234, 5000), (1234, 4999), (1234, null), (-5, null), (int.MinValue, null), (int.MinValue, 0), (7, 7), (7, null)];
        string? last = null;
        (int, int?)? lastKey = null;
        foreach (var (a, b) in writes)
        {
            var got = b is { } bb ? text.Ratio(a, bb) : text.Of(a);
            var fresh = b is { } b2 ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", a, b2) : a.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(fresh, got);
            if (lastKey == (a, b)) Assert.Same(last, got);
            (last, lastKey) = (got, (a, b));
        }
    }
}
