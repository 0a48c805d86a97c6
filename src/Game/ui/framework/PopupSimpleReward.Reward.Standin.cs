namespace Game;

// Small stand-in until the reward toast builds its icon: the reward's name becomes its text.
public sealed partial class PopupSimpleReward
{
    [Engine.NotCopied] public RewardValueDesc? Reward;

    public void Set(RewardValueDesc reward, voidDelegate? callback)
    {
        Reward = reward;
        Set(ManagerCS.instance.GetPressPopupName(reward), callback);
    }
}
