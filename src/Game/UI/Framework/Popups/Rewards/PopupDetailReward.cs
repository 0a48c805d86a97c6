using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>The list of received rewards: a title, a message and a grid of reward icons that open their info on a tap.</summary>
public sealed partial class PopupDetailReward : PopupBase
{
    public UILabel? TitleLabel;
    public UILabel? MessageLabel;
    public UIGrid? RewardListGrid;
    public Transform? RewardTransform;

    /// <summary>The icons made, in order (null entries for icons whose template did not load are skipped).</summary>
    [NotCopied] public List<IconManageBase> Icons = new();

    public void Set(List<RewardValueDesc> rewardList, string msg, string title)
    {
        if (TitleLabel is not null) TitleLabel.text = string.IsNullOrEmpty(title) ? QMLocalization.Get("popupCS", 195) : title;
        if (MessageLabel is not null) MessageLabel.text = msg ?? "";
        if (string.IsNullOrEmpty(msg) && RewardTransform is not null)
        {
            // without a message the icons take the message's side of the centre line
            var p = RewardTransform.Position;
            RewardTransform.Position = new Vector3(p.X, -p.Y, p.Z);
        }
        if (RewardListGrid is null)
        {
            Debug.LogWarning("PopupDetailReward: no reward grid; " + (rewardList?.Count ?? 0) + " rewards not shown");
        }
        else
        {
            foreach (var reward in rewardList ?? [])
                if (reward is not null) AddIcon(ManagerCS.instance.MakeRewardIcon(RewardListGrid.GameObject, reward));
        }

        LayOut();
    }

    public void Set(RewardValueDesc reward, string msg, string title) => Set([reward], msg, title);

    /// <summary>Every way of closing runs <paramref name="OnClose"/>.</summary>
    public void Set(List<RewardValueDesc> rewardList, string msg, voidDelegate? OnClose)
    {
        Set(rewardList, msg, "");
        SetCallBackButtonDelegate(OnClose);
        SetCloseButtonDelegate(OnClose);
    }

    /// <summary>The rewards and, with <paramref name="masterPoint"/> above 0, the bond medals after them.</summary>
    public void Set(List<RewardValueDesc> rewardList, string msg, int masterPoint, string title)
    {
        Set(rewardList, msg, title);
        if (masterPoint <= 0 || RewardListGrid is null) return;
        var medal = ManagerCS.instance.MakeIcon<Icon_ETC>(RewardListGrid.GameObject, ManagerCS.eIconType.ETC, false);
        if (medal is not null)
        {
            medal.SetMedalOfBondIcon();
            medal.SetHaveCount(masterPoint);
            medal.SettingType(ManagerCS.eSettingType.Reward_Type);
        }
        AddIcon(medal);
        LayOut();
    }

    private void AddIcon(IconManageBase? icon)
    {
        if (icon is null) return;
        icon.SetPopup();
        icon.AddDragScrollview();
        Icons.Add(icon);
    }

    private void LayOut()
    {
        if (RewardListGrid is null) return;
        RewardListGrid.Enabled = true;
        RewardListGrid.Reposition();
    }
}
