/*
 * Offers energy for sale in up to two ways, or leads to the gem store when neither can be paid.
 * Set has to run first: it asks the table which purchases are affordable, fills the two boxes,
 * selects the first affordable one and wires the execute button. A tap on a box goes through its
 * callback to SelectBuyType, which records the choice in eSelectType. OnClickExecuteButton then
 * either sends that choice or opens the store, and ReceiveBuyEnergy applies the answer without
 * touching the popup's own state.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Store;
using Game.UI.Framework;

namespace Game.UI.Framework.Popups;

/// <summary>Offers up to two energy purchases, or the way to the gem store when neither is affordable.</summary>
public sealed partial class PopupNotEnoughEnergy : PopupBase
{
    /// <summary>
    /// The numbers matter: a value is cast to int as the table row to look up, as the idx sent to
    /// the server, and as the box position plus one.
    /// </summary>
    public enum SpendFinanceType { none = 0, type1 = 1, type2 = 2 }

    public GameObject? BuyEnergyTab;
    public GameObject? MoveStoreTab;
    public SpendFinanceType eSelectType;
    /// <summary>
    /// Index 0 is the box for type1 and index 1 the box for type2. Set pads the list to two, so
    /// both can be indexed even when fewer were authored.
    /// </summary>
    public List<BuyTypeBox> BuyTypeBoxList = new();
    public bool check_finance1, check_finance2;

    /// <summary>One purchase choice: its cost and gain icons, the owned amount of the cost currency and a selection mark.</summary>
    public sealed class BuyTypeBox
    {
        public delegate void SelectCallBack(SpendFinanceType type);

        public UIEventTrigger? triggerObj;
        public UIWidget? widgetObj;
        public GameObject? spend_finance;
        public GameObject? reward_finance;
        public UILabel? haveCount;
        public GameObject? selectObject;
        public SpendFinanceType eType;
        public bool bActive;
        [NotCopied] public SelectCallBack? callback;

        /// <summary>
        /// isActive dims the box but does not unhook the tap; a tap on a dimmed box still reaches
        /// dlg, and SelectBuyType turns it down.
        /// </summary>
        public void SetFinance(SpendFinanceType type, bool isActive, SelectCallBack dlg)
        {
            (eType, bActive, callback) = (type, isActive, dlg);
            var table = TableManagerCS.instance.BuyEnergyTable;
            var spend = table?.GetSpendFinance((int)type);
            var reward = table?.GetRewardFinance((int)type);
            if (spend is null) Debug.LogWarning("PopupNotEnoughEnergy: no energy purchase row " + (int)type);
            var hub = ManagerCS.instance;
            if (spend is not null && spend_finance is not null) hub.MakeRewardIcon(spend_finance, spend)?.DisableEventTrigger();
            if (reward is not null && reward_finance is not null) hub.MakeRewardIcon(reward_finance, reward)?.DisableEventTrigger();
            if (haveCount is not null)
                haveCount.text = QMLocalization.Format("popupCS", 226, spend is null ? 0 : hub.GetHaveRewardCount(spend.type, spend.v1));
            if (widgetObj is not null) widgetObj.alpha = isActive ? 1f : 0.3f;
            // Set replaces the handlers already there, so filling the box again does not make one
            // tap fire twice.
            if (triggerObj is not null) EventDelegate.Set(triggerObj.onClick, OnClick);
        }

        public void OnClick() => callback?.Invoke(eType);

        public void OnSelect(bool bSelect) => selectObject?.SetActive(bSelect);
    }

    public void Set()
    {
        var table = TableManagerCS.instance.BuyEnergyTable;
        check_finance1 = table?.CheckSpendFinance(1) == true;
        check_finance2 = table?.CheckSpendFinance(2) == true;
        while (BuyTypeBoxList.Count < 2) BuyTypeBoxList.Add(new BuyTypeBox());
        if (check_finance1 || check_finance2)
        {
            BuyEnergyTab?.SetActive(true);
            MoveStoreTab?.SetActive(false);
            BuyTypeBoxList[0].SetFinance(SpendFinanceType.type1, check_finance1, SelectBuyType);
            BuyTypeBoxList[1].SetFinance(SpendFinanceType.type2, check_finance2, SelectBuyType);
            // Selecting through OnClick takes the same path as a tap, so it must follow
            // SetFinance, which stores the callback and type. With only the second purchase
            // affordable, box 1 is clicked and eSelectType becomes type2.
            BuyTypeBoxList[check_finance1 ? 0 : 1].OnClick();
        }
        else
        {
            MoveStoreTab?.SetActive(true);
            BuyEnergyTab?.SetActive(false);
            foreach (var box in BuyTypeBoxList) box.OnSelect(false);
            // With none selected, the execute button opens the store instead of sending a
            // purchase.
            eSelectType = SpendFinanceType.none;
        }
        SetCallBackButtonDelegate(OnClickExecuteButton);
    }

    public void SelectBuyType(SpendFinanceType type)
    {
        // An unaffordable choice leaves the earlier selection and its mark as they were.
        if (type == SpendFinanceType.type1 && !check_finance1) return;
        if (type == SpendFinanceType.type2 && !check_finance2) return;
        eSelectType = type;
        // Exactly one mark stays on: for type2 (2), i = 0 gives 1 and is cleared, i = 1 gives 2
        // and is marked.
        for (var i = 0; i < BuyTypeBoxList.Count && i < 2; i++) BuyTypeBoxList[i].OnSelect((int)type == i + 1);
    }

    public void OnClickExecuteButton()
    {
        if (eSelectType == SpendFinanceType.none)
        {
            ManagerCS.instance.MoveStoreUI(GeneralStoreUI.eStoreTabType.Dia);
            return;
        }
        NetworkConnection.instance.Send(new BuyEnergyRequestParameter { idx = (int)eSelectType }, ReceiveBuyEnergy);
    }

    /// <summary>The purchase answer: currencies, secondary finance items and completed missions, then the notice.</summary>
    public static void ReceiveBuyEnergy(BuyEnergyResultParameter answer)
    {
        var hub = ManagerCS.instance;
        hub.SetReceiveFinaceDataToUI(answer.finance);
        if (UIController.instance.Alive()) UIController.instance!.GetSecondFinanceItem(answer.sync_SecFinances ?? []);
        else Debug.LogWarning("PopupNotEnoughEnergy: no screen controller to take the secondary finance items");
        hub.SetReceiveMissionDataToUI(answer.successMissionList ?? []);
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 230));
    }
}
