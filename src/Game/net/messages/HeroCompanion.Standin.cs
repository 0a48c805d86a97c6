namespace Game;

// Small stand-in: the owned-hero fields that the hero tables read and write.
public class HeroCompanion
{
    private HeroBases? c_basedata;
    public int idx;
    public int exp;
    public int lv;
    public int imprintStep;

    public HeroBases? c_base
    {
        get => c_basedata ??= TableManagerCS.instance.HeroTable?.FindHeroBase(idx);
        set => c_basedata = value;
    }
}
