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
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Shop.Summon;

/// <summary>
/// The mileage gauge under the summon buttons: the step being filled (an older reached step that was not claimed comes
/// first), its points against the step's need, the step's reward and the claim button once the points are reached.
/// The points are counted by the server only; a claim sends the shown step and shows its reward once answered.
/// </summary>
public sealed partial class SummonStoreMileage : GameNotification
{
    public enum eMileageType { None = 0, Cube = 1, Special = 2, Equipment = 3 }

    public UILabel? StepLabel;
    public UILabel? MileageLabel;
    public GameObject? RewardTarget;
    public GameObject? ReceveBtnObj;
    public UIProgressBar? MileageProgress;
    [NotCopied] public eMileageType mileageType;
    [NotCopied] public int curStep;
    [NotCopied] public RewardValueDesc curReward = new();

    /// <summary>The claims sent, in order, with the step each asked for.</summary>
    [NotCopied] public readonly List<(PacketType Type, int Step)> Sent = new();

    private static ManagerCS Hub => ManagerCS.instance;

    public static ShopSummonMileageInfo? Record(eMileageType type) => Hub.GetShopCashProduct is not { } shop ? null : type switch
    {
        eMileageType.Cube => shop.sm1,
        eMileageType.Special => shop.sm2,
        eMileageType.Equipment => shop.sm3,
        _ => null,
    };

    public static void StoreRecord(eMileageType type, ShopSummonMileageInfo? record)
    {
        if (record is null) return;
        var shop = Hub.GetShopCashProduct ??= new GetShopCashProudctResult();
        switch (type)
        {
            case eMileageType.Cube: shop.sm1 = record; break;
            case eMileageType.Special: shop.sm2 = record; break;
            case eMileageType.Equipment: shop.sm3 = record; break;
        }
    }

    public static List<ShopExTable.SummonMileageInfo> Steps(eMileageType type)
    {
        var shop = TableManagerCS.instance.ShopExTable;
        return (type switch
        {
            eMileageType.Cube => shop?.cube_mileage,
            eMileageType.Special => shop?.special_mileage,
            eMileageType.Equipment => shop?.equip_mileage,
            _ => null,
        }).RowsOrEmpty().Where(r => r is not null).ToList();
    }

    public static int LastStep(eMileageType type) => type switch
    {
        eMileageType.Cube => GameConstraints.SummonMileage1MaxStep,
        eMileageType.Special => GameConstraints.SummonMileage2MaxStep,
        eMileageType.Equipment => GameConstraints.SummonMileage3MaxStep,
        _ => 0,
    };

    public static PacketType ClaimRequest(eMileageType type) => type switch
    {
        eMileageType.Cube => PacketType.SummonMileage1_TakeRequestParameter,
        eMileageType.Special => PacketType.SummonMileage2_TakeRequestParameter,
        _ => PacketType.SummonMileage3_TakeRequestParameter,
    };

    /// <summary>
    /// The step shown and its points: the first step below the one being filled that was reached, not claimed and has
    /// a row (shown full), else the record's own step with its points; null when the table has no row for it.
    /// </summary>
    public static (ShopExTable.SummonMileageInfo Row, int Points)? CurrentStep(eMileageType type, ShopSummonMileageInfo? record)
    {
        if (record is null) return null;
        var steps = Steps(type);
        foreach (var reached in record.steplist.RowsOrEmpty().Where(s => s is not null && !s.bTaked && s.step < record.step).OrderBy(s => s.step))
        {
            if (steps.Find(r => r.step == reached.step) is { } older)
                return (older, older.needmileage);
        }

        var row = steps.Find(r => r.step == record.step);
        return row is null ? null : (row, Math.Min(record.mileagepoint, row.needmileage));
    }

    public void SetMileageType(eMileageType type)
    {
        mileageType = type;
        GameObject.SetActive(type != eMileageType.None);
        if (type != eMileageType.None) SetUI();
    }

    public void SetUI()
    {
        var current = CurrentStep(mileageType, Record(mileageType));
        if (current is not { } c)
        {
            ReceveBtnObj.Show(false);
            return;
        }
        curStep = c.Row.step;
        StepLabel.SetText(curStep == LastStep(mileageType) ? QMLocalization.Get("Shop", 2056) : QMLocalization.Format("Shop", 2054, curStep));
        MileageLabel.SetText(QMLocalization.Format("Shop", 2055, c.Points, c.Row.needmileage));
        if (MileageProgress is not null) MileageProgress.value = c.Row.needmileage > 0 ? Math.Clamp(c.Points / (float)c.Row.needmileage, 0f, 1f) : 1f;
        curReward = new RewardValueDesc { type = (RewardType)c.Row.rtype, v1 = c.Row.v1, v2 = c.Row.v2 };
        if (RewardTarget is not null)
        {
            UITools.DestroyChildren(RewardTarget.Transform);
            if (Hub.MakeRewardIcon(RewardTarget, curReward) is { } icon)
            {
                icon.SetActiveOnlyMainImage(true);
                icon.SetActiveNumberLabel(true);
                icon.SetPopup();
            }
        }
        ReceveBtnObj.Show(c.Points >= c.Row.needmileage);
    }

    public override void OnUpdateSummonStoreMileage()
    {
        if (mileageType != eMileageType.None) SetUI();
    }

    public void OnClickReceveBtn()
    {
        if (mileageType == eMileageType.None) return;
        var type = mileageType;
        var reward = curReward;
        var step = curStep;
        Sent.Add((ClaimRequest(type), step));
        // the claim button stays off until the answer, so a second tap claims nothing twice
        ReceveBtnObj.Show(false);
        var link = NetworkConnection.instance;
        switch (type)
        {
            case eMileageType.Cube:
                link.Send(new SummonMileage1_TakeRequestParameter { step = step }, a => Took(a.sminfo, a.bRewardMessage), OnTakeRequestError);
                break;
            case eMileageType.Special:
                link.Send(new SummonMileage2_TakeRequestParameter { step = step }, a => Took(a.sminfo, a.bRewardMessage), OnTakeRequestError);
                break;
            default:
                link.Send(new SummonMileage3_TakeRequestParameter { step = step }, a => Took(a.sminfo, a.bRewardMessage), OnTakeRequestError);
                break;
        }

        void Took(ShopSummonMileageInfo? sminfo, bool mail)
        {
            StoreRecord(type, sminfo);
            Hub.SetPostBoxNewMark(mail, false);
            // the answer carries no totals: a reward given at once is the account's now; one sent to the post box is
            // told as such by its toast, and the top bar stays until the mail is taken
            if (!mail) Hub.MergeGrants([reward]);
            PopupSimpleReward.Show(reward, mail);
            Hub.Notify_OnUpdateSummonStoreMileage();
        }
    }

    /// <summary>After a refused claim: the cash-shop state again, so the gauge shows what the server holds.</summary>
    public void OnTakeRequestError()
    {
        NetworkConnection.instance.Send(new GetShopCashProudctRequest { mktType = (int)ApplicationData.MarketType }, answer =>
        {
            Hub.Summon.StoreCashShop(answer);
            if (this.Alive()) SetUI();
        }, refused: _ =>
        {
            if (this.Alive()) SetUI();
        });
    }

    public void OnClickInfoBtn() =>
        PopupManager.instance.MakePopup<PopupSummonStoreMileageInfo>(ePopupType.Mileage, false, true)?.SetData(mileageType);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickReceveBtn", OnClickReceveBtn);
        operations.Add("OnClickInfoBtn", OnClickInfoBtn);
    }
}

/// <summary>Every step of a mileage with its accumulated points and reward, and the mileage's reset countdown.</summary>
public sealed partial class PopupSummonStoreMileageInfo : PopupBase
{
    public GameObject? RewardListObj;
    public UIGrid? RewardGrid;
    public UILabel? RemainLabel;
    public UILabel? RemainTimeLabel;
    [NotCopied] public SummonStoreMileage.eMileageType mileageType;
    [NotCopied] public ShopSummonMileageInfo? mileageInfo;
    [NotCopied] public List<ShopExTable.SummonMileageInfo> mileageData = new();
    [NotCopied] public ShopExTable.SummonMileageInfo? curMileageData;
    [NotCopied] public readonly List<MileageRewardList> Rows = new();

    public void SetData(SummonStoreMileage.eMileageType kind)
    {
        mileageType = kind;
        if (kind == SummonStoreMileage.eMileageType.None) return;
        mileageInfo = SummonStoreMileage.Record(kind);
        mileageData = SummonStoreMileage.Steps(kind);
        curMileageData = SummonStoreMileage.CurrentStep(kind, mileageInfo)?.Row;
    }

    public override void Init()
    {
        var current = SummonStoreMileage.CurrentStep(mileageType, mileageInfo);
        RemainLabel.SetText(QMLocalization.Format("popupCS", 306, current?.Points ?? 0, current?.Row.needmileage ?? 0));
        RewardListObj.Show(false);
        var sum = 0;
        foreach (var row in mileageData)
        {
            if (RewardListObj is null || RewardGrid is null || mileageInfo is null) break;
            sum += row.needmileage;
            var copy = UITools.AddChild(RewardGrid.GameObject, RewardListObj);
            copy.SetActive(true);
            if (copy.GetComponent<MileageRewardList>() is not { } list) continue;
            list.SetData(mileageType, row, mileageInfo, sum);
            Rows.Add(list);
        }
        RewardGrid?.Reposition();
        OnUpdateGameContentsTimer();
    }

    public override void OnUpdateGameContentsTimer() =>
        RemainTimeLabel.SetText(QMLocalization.Format("popupCS", 312, ManagerCS.instance.TimeString(mileageInfo?.RemainTimeSec ?? 0)));
}

/// <summary>One step of the mileage popup: the step (or the last step's own texts), the points up to it, its reward and a taken mark.</summary>
public sealed partial class MileageRewardList : Behaviour
{
    public UILabel? StepLabel;
    public UILabel? CountLabel;
    public UILabel? ExplainLabel;
    public GameObject? CheckObj;
    public GameObject? RewardTargetObj;
    [NotCopied] public SummonStoreMileage.eMileageType mileageType;
    [NotCopied] public ShopExTable.SummonMileageInfo? mileageData;
    [NotCopied] public ShopSummonMileageInfo? mileageInfo;
    [NotCopied] public RewardValueDesc curReward = new();
    [NotCopied] public int accumPoint;

    public void SetData(SummonStoreMileage.eMileageType type, ShopExTable.SummonMileageInfo data, ShopSummonMileageInfo info, int accum)
    {
        mileageType = type;
        mileageData = data;
        mileageInfo = info;
        accumPoint = accum;
        curReward = new RewardValueDesc { type = (RewardType)data.rtype, v1 = data.v1, v2 = data.v2 };
    }

    protected override void Start()
    {
        if (mileageData is not { } data) return;
        var last = mileageType != SummonStoreMileage.eMileageType.None && data.step == SummonStoreMileage.LastStep(mileageType);
        StepLabel.SetText(last ? QMLocalization.Get("popupCS", 309) : QMLocalization.Format("popupCS", 307, data.step));
        CountLabel.SetText(last ? QMLocalization.Get("popupCS", 310) : QMLocalization.Format("popupCS", 308, accumPoint.ToString(CultureInfo.InvariantCulture)));
        ExplainLabel.SetText(ManagerCS.instance.GetRewardExplain(curReward));
        if (RewardTargetObj is not null && ManagerCS.instance.MakeRewardIcon(RewardTargetObj, curReward) is { } icon)
        {
            icon.SetPopup();
            icon.AddDragScrollview();
        }
        CheckObj.Show(mileageInfo?.steplist.RowsOrEmpty().Any(s => s is not null && s.step == data.step && s.bTaked) == true);
    }
}
