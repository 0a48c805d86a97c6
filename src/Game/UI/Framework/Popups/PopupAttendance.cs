using System.Globalization;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Popups;

/// <summary>
/// The daily attendance board: one cell per day with that day's reward and a check on every day attended. Shown as
/// today's check-in, today's check fades in and today's reward popup opens; shown as a view, nothing moves. The board
/// only displays what the server sent and sends nothing itself.
/// </summary>
public partial class PopupAttendance : PopupBase
{
    public UILabel? TakeRewardCount;
    public List<AttendanceItemList> itemList = new();

    [NotCopied] public List<DailyConnectRewardDesc> Dailyrewardinfo = new();
    [NotCopied] public int CheckCount;
    /// <summary>Shown as today's check-in (not as a view from the settings).</summary>
    [NotCopied] public bool IsFirst;

    public void SetData(DailyConnectRewardInfo? data)
    {
        Dailyrewardinfo = data?.dailyrewardinfo ?? new();
        CheckCount = data?.count ?? 0;
        SetAttendance(true);
    }

    public void SetData(GetDailyConnectRewardResultParameter data, bool isFirst)
    {
        Dailyrewardinfo = data.dailyrewardinfo ?? new();
        CheckCount = data.count;
        SetAttendance(isFirst);
    }

    public void SetAttendance(bool isFirst)
    {
        IsFirst = isFirst;
        TakeRewardCount.SetText(QMLocalization.Format("dailyCheck", 78, CheckCount, itemList.Count));
        for (var i = 0; i < itemList.Count; i++)
        {
            var day = i + 1;
            var entry = Dailyrewardinfo.Find(d => d is not null && d.cnt == day);
            itemList[i].SetData(entry, CheckCount, isFirst && CheckCount == day);
        }
    }

    public override void ClosePopup() => base.ClosePopup();
}

/// <summary>One day of the attendance board: its reward, its day, and its check once attended.</summary>
public sealed partial class AttendanceItemList : Behaviour
{
    public GameObject? itemPos;
    public UILabel? nameLabel;
    public UILabel? dayLabel;
    public GameObject? checkObj;
    public GameObject? checkEffect;

    [NotCopied] public DailyConnectRewardDesc? DailyRewardInfo;
    /// <summary>Today's reward popup was opened by this cell.</summary>
    [NotCopied] public bool ShowedReward;

    public void SetData(DailyConnectRewardDesc? info, int checkCount, bool bCheck)
    {
        DailyRewardInfo = info;
        if (info is null)
        {
            GameObject.SetActive(false);
            return;
        }
        dayLabel.SetText(QMLocalization.Format("dailyCheck", 79, info.cnt));
        var rewards = (info.reward ?? new()).Where(r => r is not null).ToList();
        if (rewards.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var hub = ManagerCS.instance;
        if (rewards.Count == 1)
        {
            var r = rewards[0];
            if (itemPos is not null && hub.MakeRewardIcon(itemPos, r) is { } icon) icon.SetPopup();
            var amount = hub.GetRewardCount(r.type, r.v1, r.v2, r.v3);
            if (nameLabel is not null)
            {
                nameLabel.text = amount.ToString("#,##0", CultureInfo.InvariantCulture);
                nameLabel.GameObject.SetActive(amount > 1);
            }
            if (bCheck)
            {
                PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(r, null);
                ShowedReward = true;
            }
        }
        else
        {
            if (itemPos is not null && hub.MakeIcon<Icon_ETC>(itemPos, ManagerCS.eIconType.ETC, true) is { } icon)
            {
                icon.SetEtcIcon(info.iconname ?? "", ManagerCS.eImageType.Sprite);
                var list = rewards;
                var name = info.iconname ?? "";
                if (icon is Component c && c.GameObject.GetComponent<UIEventTrigger>() is { } trigger)
                    EventDelegate.Set(trigger.onPress, () => PopupManager.instance.MakePopup<PopupItemInfo>(ePopupType.ItemInfo)?.InitAttendanceInfo(name, list));
            }
            nameLabel?.GameObject.SetActive(false);
            if (bCheck)
            {
                PopupManager.instance.MakePopup<PopupDetailReward>(ePopupType.DetailReward)?.Set(rewards, "", "");
                ShowedReward = true;
            }
        }
        checkObj?.SetActive(false);
        if (checkCount < info.cnt) return;
        checkObj?.SetActive(true);
        if (bCheck) return; // today's check fades in as the template has it
        if (checkObj is not null)
        {
            foreach (var fade in checkObj.GetComponents<TweenAlpha>())
            {
                fade.Enabled = false;
                fade.value = 1f;
            }
        }
        checkEffect?.SetActive(false);
    }
}
