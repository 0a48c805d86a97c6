using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Inventory;

/// <summary>
/// Buys more equipment storage: the player picks how many places to add, in steps of <see cref="GameConstraints.ExpandEquipCabinetCount"/>,
/// pays gems per place, and the server raises the capacity (request 228). Plus and minus repeat while held.
/// </summary>
public sealed class PopupExpandEquipmentStorage : PopupBase
{
    public UILabel? Explain, CurExpandNumber, ExpandNumber, Price, LeftLabel, RightLabel;
    public UISlider? ExpandSlider;
    public UIEventTrigger? LeftTrigger, RightTrigger;
    public UIButton? ConfirmBtn;

    [NotCopied] public int CurCabinetCount, ExpandCabinetCount, TotalExpandCabinetCount, PriceValue;
    [NotCopied] public StepHandle? iPlusPress, iMinusPress;
    [NotCopied] public UIButton? LeftBtn, RightBtn;

    private static int Step => GameConstraints.ExpandEquipCabinetCount;

    private int Room => GameConstraints.MaxEquipCabinets - CurCabinetCount;

    public void InitEquipmentInventoryExpandPopup(int storageCount)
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
        Explain.SetText(QMLocalization.Format("popupCS", 14, ExpandCabinetCount));
        CurExpandNumber.SetText(QMLocalization.Format("popupCS", 268, ExpandCabinetCount));
        ExpandNumber.SetText(QMLocalization.Format("popupCS", 267, ExpandCabinetCount, TotalExpandCabinetCount, GameConstraints.MaxEquipCabinets));
        PriceValue = ExpandCabinetCount * GameConstraints.ExpandEquipCabinetGem;
        Price.SetText(PriceValue.ToString(CultureInfo.InvariantCulture));
        if (ConfirmBtn is not null) ConfirmBtn.isEnabled = ManagerCS.instance.CheckCostValue(RewardType.Gems, PriceValue, 0);
    }

    public void OnClickNextExpandInfo()
    {
        if (TotalExpandCabinetCount < GameConstraints.MaxEquipCabinets)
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
    public static int CountFromSlider(float value, int room)
    {
        var count = (int)Math.Round(value * room, MidpointRounding.ToEven);
        if (count % Step != 0) count = (count / Step + 1) * Step;
        return count <= Step ? Step : count;
    }

    public void SetDragChange()
    {
        ExpandCabinetCount = CountFromSlider(ExpandSlider?.value ?? 0, Room);
        SetExpandNumber();
        CheckEnableExpandBtn();
    }

    public void SetDragFinish() => SetSliderValue();

    public void CheckEnableExpandBtn()
    {
        var white = new Color(1, 1, 1);
        var grey = GameUtils.GetColor(85, 85, 85, 255);
        var plus = TotalExpandCabinetCount < GameConstraints.MaxEquipCabinets;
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
        Send_ExpandEquipmentCabinetRequest(ExpandCabinetCount);
    }

    public void Send_ExpandEquipmentCabinetRequest(int expandCount)
    {
        var request = new ExpandEquipCabinetRequestParameter { expandCabinetCount = expandCount };
        NetworkConnection.instance.NetCommand(PacketType.ExpandEquipCabinetRequestParameter, request, json =>
        {
            if (!NetworkCS.CheckNetworkError(null)) return;
            if (!CatalogueJson.TryDeserialize<ExpandEquipCabinetResultParameter>(json, out var answer)) return;
            var hub = ManagerCS.instance;
            hub.SetReceiveFinaceDataToUI(answer.finance);
            if (GameData.EnterLobby is { } lobby) lobby.itemMaxCapacity = answer.curMaxCapacity;
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 229));
            hub.Notify_OnUpdateExpandEquipmentStorage();
            if (this.Alive()) ClosePopup();
            SoundPlay.instance.SetSoundPlay(2155, SOUND_TYPE.EFFECT_TYPE, 0);
        });
    }
}
