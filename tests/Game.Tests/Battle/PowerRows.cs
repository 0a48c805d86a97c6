using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle;

/// <summary>Table rows that make the hero status calculator give a chosen battle power.</summary>
internal static class PowerRows
{
    /// <summary>
    /// Adds the level row of (<paramref name="idx"/>, <paramref name="lv"/>) whose attack alone gives <paramref name="power"/>
    /// for the hero's role (its base row must exist), trying the neighbouring hundredths until the rounding fits.
    /// </summary>
    public static HeroStats Give(int idx, int lv, int power)
    {
        var table = TableManagerCS.instance.HeroTable!;
        var bases = table.FindHeroBase(idx) ?? throw new InvalidOperationException("no base row for " + idx);
        var calc = HeroStatusManager.instance;
        table.stats ??= new();
        var row = new HeroStats { uidx = idx, level = lv };
        table.stats.Insert(0, row);
        var start = (int)Math.Round(power * (double)calc.GetAtkCoefficient(bases.herotype) * 100);
        var probe = new HeroCompanion { idx = idx, lv = lv };
        for (var step = 0; step < 200; step++)
        {
            foreach (var candidate in new[] { start + step, start - step })
            {
                row.attackpower = candidate;
                if (calc.Calc_BattlePower(probe) == power) return row;
            }
        }
        throw new InvalidOperationException("no attack gives power " + power);
    }
}
