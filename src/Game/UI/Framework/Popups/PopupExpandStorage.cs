using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups;

/// <summary>
/// Buys more storage places: the player picks how many to add in whole steps (buttons that repeat while held, or the
/// slider), pays gems per place, and the server raises the capacity. The hero and the equipment storage each give
/// their step, highest capacity, price, text and request.
/// </summary>
public abstract class PopupExpandStorage : PopupBase
{
    public UILabel? Explain, CurExpandNumber, ExpandNumber, Price, LeftLabel, RightLabel;
    public UISlider? ExpandSlider;
    public UIEventTrigger? LeftTrigger, RightTrigger;
    public UIButton? ConfirmBtn;

    [NotCopied] public int CurCabinetCount, ExpandCabinetCount, TotalExpandCabinetCount, PriceValue;
    [NotCopied] public StepHandle? iPlusPress, iMinusPress;
    [NotCopied] public UIButton? LeftBtn, RightBtn;

    /// <summary>The places one step adds.</summary>
    protected abstract int Step { get; }

    /// <summary>The highest capacity the storage may reach.</summary>
    protected abstract int MaxCapacity { get; }

    /// <summary>The gems one place costs.</summary>
    protected abstract int GemPerPlace { get; }

    /// <summary>The "popupCS" text that explains the purchase (its count filled in).</summary>
    protected abstract int ExplainKey { get; }

    /// <summary>Sends the purchase of <paramref name="places"/> places; the answer closes the popup.</summary>
    protected abstract void SendExpand(int places);

    private int Room => MaxCapacity - CurCabinetCount;

    /// <summary>Opens the popup on a storage of <paramref name="storageCount"/> places, one step chosen.</summary>
    protected void InitExpandPopup(int storageCount)
    {
        CurCabinetCount = storageCount;
        ExpandCabinetCount = Step;
        SetExpandNumber();
        if (ExpandSlider is not null)
        {
            EventDelegate.Set(ExpandSlider.onChange, SetDragChange);
            EventDelegate.Set(ExpandSlider.onDragFinished, SetDragFinish);
            ExpandSlider.Set(Room <= 0 ? 1f : (float)Step / Room, true);
        }
        SetExpandBtn();
    }

    private void SetExpandBtn()
    {
        LeftBtn = LeftTrigger?.GetComponent<UIButton>();
        RightBtn = RightTrigger?.GetComponent<UIButton>();
        if (RightTrigger is not null)
        {
            EventDelegate.Set(RightTrigger.onPress, () => { StopRepeats(); iPlusPress = StartStep(LongPress(OnClickNextExpandInfo)); });
            EventDelegate.Set(RightTrigger.onRelease, StopRepeats);
        }
        if (LeftTrigger is not null)
        {
            EventDelegate.Set(LeftTrigger.onPress, () => { StopRepeats(); iMinusPress = StartStep(LongPress(OnClickPrevExpandInfo)); });
            EventDelegate.Set(LeftTrigger.onRelease, StopRepeats);
        }
        CheckEnableExpandBtn();
    }

    public void StopRepeats()
    {
        StopStep(iPlusPress);
        StopStep(iMinusPress);
        iPlusPress = iMinusPress = null;
    }

    /// <summary>Once at once, again after 0.3 s, then every 0.06 s until stopped.</summary>
    private static IEnumerator LongPress(Action update)
    {
        update();
        yield return new WaitSeconds(0.3f);
        while (true)
        {
            update();
            yield return new WaitSeconds(0.06f);
        }
    }

    public void SetExpandNumber()
    {
        TotalExpandCabinetCount = ExpandCabinetCount + CurCabinetCount;
        Explain.SetText(QMLocalization.Format("popupCS", ExplainKey, ExpandCabinetCount));
        CurExpandNumber.SetText(QMLocalization.Format("popupCS", 268, ExpandCabinetCount));
        ExpandNumber.SetText(QMLocalization.Format("popupCS", 267, ExpandCabinetCount, TotalExpandCabinetCount, MaxCapacity));
        PriceValue = ExpandCabinetCount * GemPerPlace;
        Price.SetText(PriceValue.ToString(CultureInfo.InvariantCulture));
        if (ConfirmBtn is not null) ConfirmBtn.isEnabled = ManagerCS.instance.CheckCostValue(RewardType.Gems, PriceValue, 0);
    }

    public void OnClickNextExpandInfo()
    {
        if (TotalExpandCabinetCount < MaxCapacity)
        {
            ExpandCabinetCount += Step;
            SetSliderValue();
            SetExpandNumber();
        }
        else
        {
            StopRepeats();
        }
    }

    public void OnClickPrevExpandInfo()
    {
        if (ExpandCabinetCount > Step)
        {
            ExpandCabinetCount -= Step;
            SetSliderValue();
            SetExpandNumber();
        }
        else
        {
            StopRepeats();
        }
    }

    public void SetSliderValue() => ExpandSlider?.Set(Room <= 0 ? 1f : (float)ExpandCabinetCount / Room, true);

    /// <summary>The slider's count, rounded half to even, raised to a whole step, at least one step.</summary>
    public static int CountFromSlider(float value, int room, int step)
    {
        var count = (int)Math.Round(value * room, MidpointRounding.ToEven);
        if (count % step != 0) count = (count / step + 1) * step;
        return count <= step ? step : count;
    }

    public void SetDragChange()
    {
        ExpandCabinetCount = CountFromSlider(ExpandSlider?.value ?? 0, Room, Step);
        SetExpandNumber();
        CheckEnableExpandBtn();
    }

    public void SetDragFinish() => SetSliderValue();

    public void CheckEnableExpandBtn()
    {
        var white = new Color(1, 1, 1);
        var grey = GameUtils.GetColor(85, 85, 85, 255);
        var plus = TotalExpandCabinetCount < MaxCapacity;
        var minus = ExpandCabinetCount > Step;
        if (RightBtn is not null) RightBtn.isEnabled = plus;
        if (LeftBtn is not null) LeftBtn.isEnabled = minus;
        RightLabel.SetColor(plus ? white : grey);
        LeftLabel.SetColor(minus ? white : grey);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickExpandBtn", OnClickExpandBtn);
    }

    public void OnClickExpandBtn()
    {
        if (!ManagerCS.instance.CheckEnoughCost(RewardType.Gems, PriceValue)) return;
        SendExpand(ExpandCabinetCount);
    }
}
