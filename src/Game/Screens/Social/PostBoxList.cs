using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Lists;
using Game.UI.Framework.Popups.Rewards;
using Choice = Game.Net.Messages.Records.DataTable_GetOptionalCouponDetailInfoResultParameter.OptionalCouponRewardDesc;

namespace Game.Screens.Social;

/// <summary>One mail of the post box: title, contents, time left, sender picture and reward icon, and its take.</summary>
public sealed partial class PostBoxList : Behaviour
{
    public UITexture? SenderTexture;
    public GameObject? VokTexture;
    public GameObject? ItemTexture;
    public UILabel? TitleText;
    public UILabel? ContentText;
    public UILabel? TimeText;

    [NotCopied] public MessageBoxItem? MessageItem;
    [NotCopied] public PopupPostBox? PostBox;
    [NotCopied] public RewardType Reward;
    [NotCopied] public long ManIdx;
    [NotCopied] public bool bReceiveButton;
    /// <summary>Taken: the row is on its way out and counts no longer.</summary>
    [NotCopied] public bool Removed;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("DelegateReceiveButton", () => DelegateReceiveButton());
    }

    /// <summary>
    /// The time-left text of a mail: days above 999, under a day hours and minutes, else days and hours. A mail with
    /// less than a minute left reads as its last minute (never "0 h 0 min left" while it can still be taken).
    /// </summary>
    public static string TimeLeftText(TimeSpan left)
    {
        if (left.Days > 999) return QMLocalization.Get("Mail", 16);
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        if (left.Days >= 1) return QMLocalization.Format("Mail", 8, left.Days, left.Hours);
        var minutes = left > TimeSpan.Zero && left < TimeSpan.FromMinutes(1) ? 1 : left.Minutes;
        return QMLocalization.Format("Mail", 9, left.Hours, minutes);
    }

    /// <summary>The row's name: the zero-padded time left, so that a grid ordering by name orders rows by it.</summary>
    public static string RowName(TimeSpan left) => string.Format(CultureInfo.InvariantCulture, "{0}.{1}:{2}:{3}.{4}",
        left.Days.ToString("0000", CultureInfo.InvariantCulture), left.Hours.ToString("00", CultureInfo.InvariantCulture),
        left.Minutes.ToString("00", CultureInfo.InvariantCulture), left.Seconds.ToString("00", CultureInfo.InvariantCulture),
        left.Milliseconds.ToString("000", CultureInfo.InvariantCulture));

    public void SetPostObj(MessageBoxItem message, PopupPostBox postbox)
    {
        TitleText.SetText(QMLocalization.Get("MessageBoxTitle", message.category));
        if (ContentText is not null)
        {
            ContentText.supportEncoding = false; // the sender's name in it is a player's or a server's text
            ContentText.text = TableManagerCS.instance.MakeMessageBoxTitle(message);
        }
        var left = message.expiredate - ClientTime.Now();
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        GameObject.Name = RowName(left);
        TimeText.SetText(TimeLeftText(left));

        var hasHero = message.heroidx is not (0 or -1);
        var loaded = false;
        if (hasHero && SenderTexture is not null)
        {
            SenderTexture.GameObject.SetActive(true);
            loaded = SenderTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, TableManagerCS.instance.HeroTable?.GetResName(message.heroidx));
            if (!loaded) SenderTexture.GameObject.SetActive(false);
        }
        else
        {
            SenderTexture?.GameObject.SetActive(false);
        }
        VokTexture?.SetActive(!loaded);

        if (ItemTexture is not null && ManagerCS.instance.MakeRewardIcon(ItemTexture, (RewardType)message.rewardtype, message.rewardv1, message.rewardv2) is { } icon)
        {
            icon.AddDragScrollview();
            icon.SetPopup();
        }
        MessageItem = message;
        PostBox = postbox;
        Reward = (RewardType)message.rewardtype;
        ManIdx = message.manidx;
    }

    /// <summary>The row's take; true when a request for this row is outstanding afterwards (the receive-all waits for its answer).</summary>
    public bool DelegateReceiveButton()
    {
        if (MessageItem is not { } mail || PostBox is null) return false;
        var hub = ManagerCS.instance;
        // a guild member's admiration shows its toast, and its reward is taken like any mail's (once: the row goes with
        // the answer); a receive-all gathers it without the toast, which would hide the box and stop the chain
        if (mail.category == PopupPostBox.WorshipCategory && !PostBox.bReceiveAll)
            PopupManager.instance.MakePopup<PopupGuildWorshipResult>(ePopupType.GuildWorshipResult, true, true)?.Init(mail.sender ?? "", mail.heroidx);
        switch (Reward)
        {
            case RewardType.Hero or RewardType.MasterHero when !hub.CheckHeroInventory(1):
            case RewardType.Equip when !hub.CheckEquipmentInventory(1):
                return false;
            case RewardType.PlayerBuffProducts:
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)
                    ?.Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("popupCS", 272), () => Send(), null);
                return false;
            case RewardType.OptionalCoupon:
                return OptionalCoupon(mail);
        }
        return Send();
    }

    private bool Send()
    {
        if (bReceiveButton) return true;
        if (MessageItem is not { } mail || PostBox is not { } box) return false;
        bReceiveButton = true;
        box.Sendmanidx = mail.manidx;
        NetworkConnection.instance.Send(new TakeItemFromMessageBoxRequestParameter { manidx = mail.manidx }, box.RevMessageBox_TakeItem);
        return true;
    }

    private bool OptionalCoupon(MessageBoxItem mail)
    {
        var hub = ManagerCS.instance;
        if (TableManagerCS.instance.OptionalCouponTable?.FindCouponGroupDescUseUidx(mail.rewardv1) is not { } group) return false;
        if (group.Category == 2 && !hub.CheckEquipmentInventory(1)) return false;
        if (group.Category == 1 && !hub.CheckHeroInventory(1)) return false;
        if (hub.CheckOptionalCouponRewardList(mail.rewardv1))
        {
            openOptionalCouponDetailInfoPopup(mail, hub.GetOptionalCouponRewardList(mail.rewardv1));
            return false;
        }
        if (bReceiveButton) return true;
        bReceiveButton = true;
        NetworkConnection.instance.Send(new DataTable_GetOptionalCouponDetailInfoRequestParameter { uidx = mail.rewardv1 }, RevDataTable_GetOptionalCouponDetailInfo);
        return true;
    }

    public void RevDataTable_GetOptionalCouponDetailInfo(string result)
    {
        bReceiveButton = false;
        if (!AnswerReader.Read<DataTable_GetOptionalCouponDetailInfoResultParameter>(result, out var answer) || MessageItem is not { } mail) return;
        var hub = ManagerCS.instance;
        foreach (var entry in answer.contList ?? new())
        {
            if (entry is null) continue;
            entry.c_uidx = mail.rewardv1;
            hub.AddOptionalCouponRewardList(entry);
        }
        openOptionalCouponDetailInfoPopup(mail, hub.GetOptionalCouponRewardList(mail.rewardv1));
    }

    /// <summary>The choice popup of the coupon's category (heroes, equipment or hero materials); other categories open nothing.</summary>
    public void openOptionalCouponDetailInfoPopup(MessageBoxItem msgItem, List<Choice> entries)
    {
        var group = TableManagerCS.instance.OptionalCouponTable?.FindCouponGroupDescUseUidx(msgItem.rewardv1);
        switch (group?.Category)
        {
            case 1:
                PopupManager.instance.MakePopup<PopupPickingHero>(ePopupType.PickingHero)?.InitPickingHero(msgItem.manidx, entries);
                break;
            case 2:
                PopupManager.instance.MakePopup<PopupPickingEquipItem>(ePopupType.PickingEquipItem)?.Init(msgItem.manidx, entries);
                break;
            case 3:
                PopupManager.instance.MakePopup<PopupPickingHeroMaterial>(ePopupType.PickingHeroMaterial)?.Init(msgItem.manidx, entries);
                break;
            default:
                Debug.Log("[PostBoxList] no choice popup for coupon category " + group?.Category);
                break;
        }
    }
}
