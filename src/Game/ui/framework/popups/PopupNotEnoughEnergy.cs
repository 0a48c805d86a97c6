/*
 * Lets the player choose between two energy purchases and sends the chosen one to the server, or
 * leads to the gem store. Set checks which purchases are affordable, shows the matching tab and
 * preselects a box. A click on a box runs through its callback into SelectBuyType, which stores
 * the choice in eSelectType. The execute button acts on that field alone, so Set must run before
 * it.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>Offers up to two energy purchases, or the way to the gem store when neither is affordable.</summary>
public sealed partial class PopupNotEnoughEnergy : PopupBase
{
    public enum SpendFinanceType { none = 0, type1 = 1, type2 = 2 }

    public GameObject? BuyEnergyTab;
    public GameObject? MoveStoreTab;
    public SpendFinanceType eSelectType;
    [NotCopied] public List<BuyTypeBox> BuyTypeBoxList = new();
    public bool check_finance1, check_finance2;

    public sealed class BuyTypeBox
    {
        public delegate void SelectCallBack(SpendFinanceType type);

        public UIWidget? widgetObj;
        public GameObject? selectObject;
        public SpendFinanceType eType;
        public bool bActive;
        public SelectCallBack? callback;

        /// <summary>
        /// An inactive box is only dimmed and still reports clicks; SelectBuyType is what turns
        /// them down.
        /// </summary>
        public void SetFinance(SpendFinanceType type, bool isActive, SelectCallBack dlg)
        {
            (eType, bActive, callback) = (type, isActive, dlg);
            if (widgetObj is not null) widgetObj.alpha = isActive ? 1f : 0.3f;
        }

        public void OnClick() => callback?.Invoke(eType);

        public void OnSelect(bool bSelect) => selectObject?.SetActive(bSelect);
    }

    public void Set()
    {
        var table = TableManagerCS.instance.BuyEnergyTable;
        // Without a table both checks are false, which leads to the store tab.
        check_finance1 = table?.CheckSpendFinance(1) == true;
        check_finance2 = table?.CheckSpendFinance(2) == true;
        while (BuyTypeBoxList.Count < 2) BuyTypeBoxList.Add(new BuyTypeBox());
        if (check_finance1 || check_finance2)
        {
            BuyEnergyTab?.SetActive(true);
            MoveStoreTab?.SetActive(false);
            BuyTypeBoxList[0].SetFinance(SpendFinanceType.type1, check_finance1, SelectBuyType);
            BuyTypeBoxList[1].SetFinance(SpendFinanceType.type2, check_finance2, SelectBuyType);
            // Selects the first affordable purchase through the normal click path, so the
            // callbacks must already be assigned above.
            BuyTypeBoxList[check_finance1 ? 0 : 1].OnClick();
        }
        else
        {
            MoveStoreTab?.SetActive(true);
            BuyEnergyTab?.SetActive(false);
            foreach (var box in BuyTypeBoxList) box.OnSelect(false);
            eSelectType = SpendFinanceType.none;
        }
        SetCallBackButtonDelegate(OnClickExecuteButton);
    }

    public void SelectBuyType(SpendFinanceType type)
    {
        if (type == SpendFinanceType.type1 && !check_finance1) return;
        if (type == SpendFinanceType.type2 && !check_finance2) return;
        eSelectType = type;
        // Box i stands for type i + 1, so type2 (2) highlights box 1 and clears box 0.
        for (var i = 0; i < BuyTypeBoxList.Count && i < 2; i++) BuyTypeBoxList[i].OnSelect((int)type == i + 1);
    }

    public void OnClickExecuteButton()
    {
        if (eSelectType == SpendFinanceType.none)
        {
            ManagerCS.instance.MoveStoreUI(ManagerCS.GemStoreTab);
            return;
        }
        // The enum's number is sent as the purchase index, 1 or 2, matching the numbers checked in
        // Set; renumbering the enum would change the request.
        NetworkConnection.instance.NetCommand(PacketType.BuyEnergyRequestParameter,
            new BuyEnergyRequestParameter { idx = (int)eSelectType }, null);
    }
}
