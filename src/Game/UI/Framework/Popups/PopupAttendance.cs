using System.Globalization;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Data;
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

/// <summary>
/// The returning player's board: one cell per day of the returning-player rewards, the days attended so far and
/// today's cell animated. It shows what the check-in answer holds and sends nothing itself.
/// </summary>
public sealed partial class PopupReturnAttendance : Behaviour
{
    public List<AttendanceItemList> itemList = new();
    public UILabel? DayCntLabel;

    [NotCopied] public List<ComeBackUserRewardDesc> Comebackuserrewardinfo = new();
    [NotCopied] public int CheckCount;
    [NotCopied] public CheckDailyConnectResultParameter? cDailyConnectParameter;

    public void SetData(CheckDailyConnectResultParameter data)
    {
        cDailyConnectParameter = data;
        SetComeBackUser();
    }

    public const string TemplatePath = "UI/Popup/PopupReturnAttendance";

    /// <summary>
    /// No screen of the game fills the returning player's board yet: the development build shows one through this
    /// entry, made from its template in a window root of its own and closed by its button.
    /// </summary>
    public static PopupReturnAttendance? OpenForDevelopment(CheckDailyConnectResultParameter data)
    {
        if (Resmanager.LoadTemplateOrBuiltIn(TemplatePath) is not { } template) return null;
        var board = ((GameObject)Instantiate(template)).GetComponent<PopupReturnAttendance>();
        board?.SetData(data);
        return board;
    }

    public void Close() => Destroy(GameObject);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("Close", Close);
    }

    public void SetComeBackUser()
    {
        var info = cDailyConnectParameter?.ComeBackInfo;
        Comebackuserrewardinfo = info?.comebackuserrewardinfo?.Where(d => d is not null).ToList() ?? new();
        CheckCount = info?.ComeBackUserDayCount ?? 0;
        for (var i = 0; i < itemList.Count; i++)
        {
            var day = i + 1;
            itemList[i].SetData(Comebackuserrewardinfo.Find(d => d.cnt == day), day, CheckCount);
        }
        DayCntLabel?.SetText(QMLocalization.Format("dailyCheck", 49, CheckCount));
    }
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
    [NotCopied] public ComeBackUserRewardDesc? CombackRewardInfo;
    /// <summary>Today's reward popup was opened by this cell.</summary>
    [NotCopied] public bool ShowedReward;

    /// <summary>How far right of its cell a returning-player cell's reward lines show (world units).</summary>
    public const float RewardLinesOffset = 0.2f;

    /// <summary>The seconds the reward lines stay.</summary>
    public const float RewardLinesSeconds = 3f;

    /// <summary>
    /// A returning player's day: its reward as a daily cell shows it, with no day caption and no reward popup; the
    /// cell of <paramref name="checkCount"/> is today's (its check fades in), the days before it carry their check.
    /// </summary>
    public void SetData(ComeBackUserRewardDesc? info, int day, int checkCount)
    {
        CombackRewardInfo = info;
        DailyRewardInfo = null;
        var rewards = (info?.reward ?? new()).Where(r => r is not null).ToList();
        if (info is null || rewards.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        itemPos?.SetActive(true);
        ShowRewards(rewards, info.iconname ?? "");
        Check(day, checkCount, day == checkCount);
    }

    /// <summary>A cell's reward lines, one per reward, shown for a few seconds beside the cell.</summary>
    public void OnClickReward()
    {
        var rewards = (CombackRewardInfo?.reward ?? DailyRewardInfo?.reward ?? new()).Where(r => r is not null);
        var text = string.Join("\n", rewards.Select(getEtcRewardText));
        var at = Transform.Position + new System.Numerics.Vector3(RewardLinesOffset, 0f, 0f);
        PopupManager.instance.MakePopup<PopupSmall>(ePopupType.Small)?.Initialize(text, at, RewardLinesSeconds, false);
    }

    /// <summary>One reward as a line of text (a kind it does not know, or a hero or equipment the tables lack, gives none).</summary>
    public static string getEtcRewardText(RewardValueDesc desc)
    {
        var tables = TableManagerCS.instance;
        switch (desc.type)
        {
            case RewardType.Hero:
                return tables.HeroTable?.FindHeroBase(desc.v1) is { } hero ? QMLocalization.Format("dailyCheck", 48, hero.grade, hero.GetTotalName()) : "";
            case RewardType.Equip:
                return tables.EquipItemTable?.FindAbility(desc.v1) is { } equip ? QMLocalization.Format("dailyCheck", 48, equip.grade, equip.GetItemName()) : "";
            case RewardType.Gold: return QMLocalization.Format("dailyCheck", 4, desc.v1);
            case RewardType.DPlayEnergy: return QMLocalization.Format("dailyCheck", 6, desc.v1);
            case RewardType.Gems: return QMLocalization.Format("dailyCheck", 5, desc.v1);
            case RewardType.Clover: return QMLocalization.Format("dailyCheck", 47, desc.v1);
            case RewardType.RandomCoupon: return QMLocalization.Get("attendance", desc.v1 + 8);
            case RewardType.PlayerBuffProducts:
                if (tables.PlayerBuffTable?.GetBuffPotionInfo(desc.v1) is not { } potion) return "";
                var span = desc.v2 >= 86400 ? QMLocalization.Format("dailyCheck", 56, desc.v2 / 86400) : QMLocalization.Format("dailyCheck", 57, desc.v2 / 3600);
                return potion.GetName() + " " + span;
            case RewardType.Ruby: return QMLocalization.Format("dailyCheck", 44, desc.v1);
            case RewardType.OptionalCouponGroup: return QMLocalization.Get("optionalCoupon", desc.v1);
            default: return "";
        }
    }

    public void SetData(DailyConnectRewardDesc? info, int checkCount, bool bCheck)
    {
        DailyRewardInfo = info;
        CombackRewardInfo = null;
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
        ShowRewards(rewards, info.iconname ?? "");
        if (bCheck)
        {
            // today's check-in: today's reward is shown
            PopupManager.instance.ShowRewards(rewards);
            ShowedReward = true;
        }
        Check(info.cnt, checkCount, bCheck);
    }

    /// <summary>
    /// The cell's picture: one reward's icon with its amount under it (none for an amount of one), or the day's own
    /// picture for several rewards, whose press shows them all beside the cell.
    /// </summary>
    private void ShowRewards(List<RewardValueDesc> rewards, string iconname)
    {
        var hub = ManagerCS.instance;
        if (rewards.Count == 1)
        {
            var r = rewards[0];
            if (itemPos is not null && hub.MakeRewardIcon(itemPos, r) is { } icon)
            {
                icon.SetPopup();
                HideCount(icon);
            }
            var amount = hub.GetRewardCount(r.type, r.v1, r.v2, r.v3);
            if (nameLabel is not null)
            {
                nameLabel.text = amount.ToString("#,##0", CultureInfo.InvariantCulture);
                nameLabel.GameObject.SetActive(amount > 1);
            }
            return;
        }
        if (itemPos is not null && hub.MakeIcon<Icon_ETC>(itemPos, ManagerCS.eIconType.ETC, true) is { } several)
        {
            several.SetIconName(iconname, Icon_ETC.ETC_ItemType.RewardType);
            several.SettingType(ManagerCS.eSettingType.Reward_Type);
            HideCount(several);
            if (several.GameObject.GetComponent<UIEventTrigger>() is { } trigger)
            {
                EventDelegate.Set(trigger.onPress, () =>
                    PressPopupPlacement.Open<PopupItemInfo>(Transform, trigger, ePopupType.ItemInfo, 30)?.InitAttendanceInfo(iconname, rewards));
            }
        }
        nameLabel?.GameObject.SetActive(false);
    }

    /// <summary>The check of an attended day: today's fades in as the template has it; an earlier day's stands at full strength.</summary>
    private void Check(int day, int checkCount, bool today)
    {
        checkObj?.SetActive(false);
        if (checkCount < day) return;
        checkObj?.SetActive(true);
        if (today) return;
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

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickReward", OnClickReward);
    }

    /// <summary>The cell shows the picture only: its own amount label stands under it.</summary>
    private static void HideCount(IconManageBase icon)
    {
        if (icon is not Icon_ETC etc) return;
        etc.InnerCount?.GameObject.SetActive(false);
        etc.OutCount?.GameObject.SetActive(false);
    }
}

/// <summary>A calendar day of a board: its date, its reward's picture and amount (or name), and its check.</summary>
public sealed partial class SetDate : Behaviour
{
    public UISprite? date;
    public UISprite? img;
    public UILabel? value;
    public GameObject? check;

    public void SetDateData(int _date, int gift, int _value)
    {
        if (date is not null)
        {
            date.spriteName = "date_" + _date.ToString(CultureInfo.InvariantCulture);
            date.MakePixelPerfect();
        }
        var tables = TableManagerCS.instance;
        switch ((RewardType)gift)
        {
            case RewardType.Hero:
                Show("hero_p_i", tables.HeroTable?.FindHeroBase(_value)?.GetName() ?? "");
                break;
            case RewardType.Equip:
                Show("equip_b_i", tables.EquipItemTable?.FindAbility(_value)?.GetItemName() ?? "");
                break;
            case RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover:
                Show(ManagerCS.instance.FindSpriteIconName((RewardType)gift), "x" + _value.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private void Show(string sprite, string text)
    {
        if (img is not null)
        {
            img.spriteName = sprite;
            img.MakePixelPerfect();
        }
        value.SetText(text);
    }

    public void SetIsCheck(bool isCheck) => check?.SetActive(isCheck);
}

/// <summary>
/// Counts whole seconds down on the frames' unscaled time (the start count comes from where the widget is placed):
/// each time more than a second has gathered, one comes off while any is left.
/// </summary>
public abstract class CooldownWidget : Behaviour
{
    public int CoolTime;
    [NotCopied] public voidDelegate? mCallback;
    [NotCopied] public float _tmpCoolTime;

    /// <summary>Adds a frame's unscaled seconds and takes whole seconds off the count.</summary>
    public void Tick(float unscaledSeconds)
    {
        _tmpCoolTime += unscaledSeconds;
        if (_tmpCoolTime > 1f)
        {
            if (CoolTime >= 1) CoolTime--;
            _tmpCoolTime -= 1f;
        }
        Show();
    }

    protected abstract void Show();

    protected override void Update() => Tick(Engine.Runtime.Time.UnscaledDeltaTime);
}

/// <summary>The countdown of an attendance board: hours and minutes (minutes and seconds under an hour); at zero its callback.</summary>
public sealed class UpdateAttendanceTimer : CooldownWidget
{
    public UILabel? TimeLabel;

    public void Init() => _tmpCoolTime = 0f;

    /// <summary>The label's text for a count of seconds: two two-digit numbers, hours and minutes from an hour on (whole days left out).</summary>
    public static string Text(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.Hours >= 1
            ? QMLocalization.Format("mainlobby", 202, t.Hours.ToString("00", CultureInfo.InvariantCulture), t.Minutes.ToString("00", CultureInfo.InvariantCulture))
            : QMLocalization.Format("mainlobby", 202, t.Minutes.ToString("00", CultureInfo.InvariantCulture), t.Seconds.ToString("00", CultureInfo.InvariantCulture));
    }

    protected override void Show()
    {
        if (CoolTime <= 0)
        {
            mCallback?.Invoke();
            return;
        }
        TimeLabel.SetText(Text(CoolTime));
    }
}

/// <summary>A friend's clover gift button with its wait: greyed with the time left while waiting, live at zero.</summary>
public sealed class UpdateCloverTimer : CooldownWidget
{
    private static readonly Engine.Math.Color Waiting = Engine.Math.Color.FromBytes(121, 128, 104, 255), Ready = Engine.Math.Color.FromBytes(203, 236, 129, 255);

    /// <summary>The time left: whole days, else whole hours, else whole minutes, else seconds.</summary>
    public static string Text(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        if (t.TotalDays >= 1) return QMLocalization.Format("friendManagement", 45, (int)t.TotalDays);
        if (t.TotalHours >= 1) return QMLocalization.Format("friendManagement", 12, (int)t.TotalHours);
        if (t.TotalMinutes >= 1) return QMLocalization.Format("friendManagement", 13, (int)t.TotalMinutes);
        return QMLocalization.Format("friendManagement", 46, t.Seconds);
    }

    protected override void Show()
    {
        var gift = Transform.Find("gift");
        var button = gift?.GameObject.GetComponent<UIButton>();
        var label = Transform.Find("gift/Label")?.GameObject;
        var sprite = Transform.Find("gift/Sprite")?.GameObject;
        if (CoolTime >= 1)
        {
            if (gift?.GameObject.GetComponent<UISprite>() is { } back) back.color = Waiting;
            if (button is not null) button.defaultColor = Waiting;
            label?.SetActive(true);
            sprite?.SetActive(false);
            label?.GetComponent<UILabel>().SetText(Text(CoolTime));
            return;
        }
        if (button is not null)
        {
            button.defaultColor = Ready;
            var done = mCallback;
            EventDelegate.Set(button.onClick, () => done?.Invoke());
        }
        label?.SetActive(false);
        sprite?.SetActive(true);
    }
}
