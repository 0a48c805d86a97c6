namespace Game;

// Small stand-in: one reward (kind and three values).
public class RewardValueDesc
{
    public RewardType type;
    public int v1;
    public int v2;
    public int v3;
}
