namespace Game;

// A small stand-in: the hero status manager's battle power until the combat rules land.
public partial class HeroStatusManager
{
    static HeroStatusManager? _instance;

    public static HeroStatusManager instance => _instance ??= new HeroStatusManager();

    /// <summary>Counts how often the power was computed (the hero record caches it).</summary>
    internal int CalcCount;

    /// <summary>What the stand-in answers; the real manager computes it from the hero's total status.</summary>
    internal Func<HeroCompanion, int> Power = _ => 0;

    public int Calc_BattlePower(HeroCompanion? hero)
    {
        if (hero is null)
            return 0;
        CalcCount++;
        return Power(hero);
    }
}
