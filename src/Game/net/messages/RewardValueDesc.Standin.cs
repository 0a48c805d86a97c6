namespace Game;

// Small stand-in until the message catalogue brings this record.
public class RewardValueDesc
{
    public RewardType type;
    public int v1;
    public int v2;
    public int v3;

    public RewardValueDesc() { }

    public RewardValueDesc(RewardType type, int v1, int v2, int v3)
    {
        this.type = type;
        this.v1 = v1;
        this.v2 = v2;
        this.v3 = v3;
    }
}
