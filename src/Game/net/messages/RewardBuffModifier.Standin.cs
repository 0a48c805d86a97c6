namespace Game;

// Small stand-in: the reward-rate modifiers a guild buff grants.
public class RewardBuffModifier
{
    public int incGoldRate;
    public int incAdvExpRate;
}
