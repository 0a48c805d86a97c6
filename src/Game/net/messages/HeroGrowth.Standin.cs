namespace Game;

// Small stand-in: a hero's growth-room options.
public class HeroGrowth
{
    public List<HeroGrowthContext> list = new();
}

public class HeroGrowthContext
{
    public int idx;
    public int lv;
}
