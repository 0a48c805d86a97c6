namespace Game;

// Small stand-in: the reward toast made from one reward (its text only, until the reward icons land).
public sealed partial class PopupSimpleReward
{
    [Engine.NotCopied] public RewardValueDesc? Reward;

    public void Set(RewardValueDesc reward, voidDelegate? callback)
    {
        Reward = reward;
        Set(reward.type + " " + reward.v1.ToString(System.Globalization.CultureInfo.InvariantCulture), callback);
    }
}
