namespace Game;

// Small stand-in until the reward list popup lands: it keeps the rewards and writes the message.
public partial class PopupDetailReward : PopupBase
{
    public Engine.UI.UILabel? TitleLabel;
    public Engine.UI.UILabel? MessageLabel;
    [Engine.NotCopied] public List<RewardValueDesc> Rewards = new();

    public void Set(List<RewardValueDesc> rewardList, string msg, string title)
    {
        Rewards = new List<RewardValueDesc>(rewardList);
        if (MessageLabel is not null) MessageLabel.text = msg;
        if (TitleLabel is not null && !string.IsNullOrEmpty(title)) TitleLabel.text = title;
    }
}
