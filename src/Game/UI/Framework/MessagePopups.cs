/*
 * Small message and choice boxes built on PopupBase. A caller fills most of them through Set or
 * Initialize, which writes the labels or check marks and keeps what a later click needs: a
 * callback or the inventory type. PopupOK wires its two buttons in code, while the other boxes
 * register their click handlers by name in DeclareOperations, on top of those of the base class.
 * From there a click either hands control to ManagerCS for navigation or another popup, or goes
 * through the base class's callback button.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Screens.Lobby.Services;

namespace Game.UI.Framework;

/// <summary>A labelled OK / cancel box; each button runs its callback, then closes.</summary>
public sealed partial class PopupOK : PopupBase
{
    public UILabel? okLabel;
    public UILabel? cancelLabel;
    public UILabel? explainLabel;
    public UIButton? okButton;
    public UIButton? cancelButton;

    public void Set(string _Explain) => Set("", _Explain, "", null, null);

    public void Set(string _Explain, voidDelegate? _OkCB) => Set("", _Explain, "", _OkCB, null);

    /// <summary>
    /// The first string here is the OK caption and the second the message, whereas in the shorter
    /// overloads the first string is the message.
    /// </summary>
    public void Set(string _Ok, string _Explain, voidDelegate? _OkCB) => Set(_Ok, _Explain, "", _OkCB, null);

    /// <summary>
    /// The other overloads end here. A null or empty caption falls back to a localized default, so
    /// their "" means the standard wording; the message is written as given, even when empty.
    /// </summary>
    public void Set(string _Ok, string _Explain, string _Cancel, voidDelegate? _OkCB, voidDelegate? _CancleCB)
    {
        if (string.IsNullOrEmpty(_Ok)) _Ok = QMLocalization.Get("friendManagement", 48);
        if (string.IsNullOrEmpty(_Cancel)) _Cancel = QMLocalization.Get("friendManagement", 47);
        if (okLabel is not null) okLabel.text = _Ok;
        if (cancelLabel is not null) cancelLabel.text = _Cancel;
        if (explainLabel is not null) explainLabel.text = _Explain;
        Wire(okButton, _OkCB);
        Wire(cancelButton, _CancleCB);
    }

    /// <summary>
    /// Clearing first means a second Set replaces the handlers instead of stacking them. The
    /// callback is added before ClosePopup, so it runs while the box is still open; with a null
    /// callback the button only closes.
    /// </summary>
    private void Wire(UIButton? button, voidDelegate? callback)
    {
        if (button is null) return;
        button.onClick.Clear();
        if (callback is not null) EventDelegate.Add(button.onClick, () => callback());
        EventDelegate.Add(button.onClick, ClosePopup);
    }
}

/// <summary>The full-inventory prompt: clean up (go to the list) or expand the storage.</summary>
public sealed partial class PopupNotEnoughInventory : PopupBase
{
    public enum InventoryType { Hero = 0, Equipment = 1 }

    public UILabel? titleLabel;
    public UILabel? mainLabel;
    /// <summary>
    /// Remembered by Set so that the two click handlers can pick their destination; until then it
    /// is Hero, the zero value.
    /// </summary>
    public InventoryType eType;

    public void Set(InventoryType type)
    {
        eType = type;
        // Text ids in the "popupCS" table, title then body: Hero gives 219 and 220. An unlisted
        // type gives 0, and both labels keep their text.
        var (title, main) = type switch
        {
            InventoryType.Hero => (219, 220),
            InventoryType.Equipment => (221, 222),
            _ => (0, 0),
        };
        if (title == 0) return;
        if (titleLabel is not null) titleLabel.text = QMLocalization.Get("popupCS", title);
        if (mainLabel is not null) mainLabel.text = QMLocalization.Get("popupCS", main);
    }

    public void OnClickCleanUpInventory()
    {
        PopupManager.instance.RemoveAllPopup();
        if (eType == InventoryType.Equipment) ManagerCS.instance.StartNavigation(NavigationType.ItemInventory);
        else if (eType == InventoryType.Hero) ManagerCS.instance.StartNavigation(NavigationType.UnitManagement);
    }

    /// <summary>
    /// The open popups are removed before the expand call, so the removal cannot sweep away one
    /// that the call opens.
    /// </summary>
    public void OnClickExpandStorage()
    {
        PopupManager.instance.RemoveAllPopup();
        if (eType == InventoryType.Equipment) ManagerCS.instance.ExpandEquipmentStoragePopup();
        else if (eType == InventoryType.Hero) ManagerCS.instance.ExpandHeroStoragePopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCleanUpInventory", OnClickCleanUpInventory);
        operations.Add("OnClickExpandStorage", OnClickExpandStorage);
    }
}

/// <summary>The guide after a selection summon: to the team screen, or close and show the pending mission notices.</summary>
public sealed partial class PopupSelectionConfirmGuide : PopupBase
{
    public void OnClickNavigationButton() => ManagerCS.instance.StartNavigation(NavigationType.TeamSetting);

    /// <summary>
    /// The base close comes first, so the notices are requested only once this box has been closed.
    /// </summary>
    public override void ClosePopup()
    {
        base.ClosePopup();
        ManagerCS.instance.MissionNoticePopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickNavigationButton", OnClickNavigationButton);
    }
}

/// <summary>The server chooser of the settings: two choices with check marks.</summary>
public sealed partial class PopupServerSelect : PopupBase
{
    public const int KoreaServer = 11;
    public const int GlobalServer = 12;

    public GameObject? KoreaCheck;
    public GameObject? GlobalCheck;

    /// <summary>
    /// Exactly one mark is chosen: any ServerID other than 12, even one that is neither constant,
    /// marks Korea.
    /// </summary>
    public void Set(voidDelegate? callback)
    {
        var global = ApplicationData.ServerID == GlobalServer;
        GlobalCheck?.SetActive(global);
        KoreaCheck?.SetActive(!global);
        SetCallBackButtonDelegate(callback);
    }

    public void OnClickKoreaServer() => Choose(KoreaServer);

    public void OnClickGlobalServer() => Choose(GlobalServer);

    /// <summary>
    /// The marks follow the click at once, but ServerID is overwritten only if it already holds 11
    /// or 12. From 11, choosing global stores 12; from 0, the mark moves and the id stays 0.
    /// </summary>
    private void Choose(int server)
    {
        KoreaCheck?.SetActive(server == KoreaServer);
        GlobalCheck?.SetActive(server == GlobalServer);
        if (ApplicationData.ServerID is KoreaServer or GlobalServer) ApplicationData.ServerID = server;
    }

    /// <summary>
    /// The choice was already applied by Choose, so this only triggers the callback handed to Set.
    /// </summary>
    public void OnClickOk() => CallBackButton();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickKoreaServer", OnClickKoreaServer);
        operations.Add("OnClickGlobalServer", OnClickGlobalServer);
        operations.Add("OnClickOk", OnClickOk);
    }
}

/// <summary>The consent box: its marks start hidden and do nothing; confirm closes and runs the callback.</summary>
public sealed partial class PopupAgreement : PopupBase
{
    public UILabel? GameAgreementText;
    public UILabel? PushAgreementText;
    public GameObject? GameAgreementCheckObject;
    public GameObject? PushAgreementCheckObject;

    public void Initialize(voidDelegate? _CB)
    {
        SetCallBackButtonDelegate(_CB);
        GameAgreementCheckObject?.SetActive(false);
        PushAgreementCheckObject?.SetActive(false);
    }

    public void Click_GameAgreement() { }

    public void Click_PushAgreement() { }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("Click_GameAgreement", Click_GameAgreement);
        operations.Add("Click_PushAgreement", Click_PushAgreement);
    }
}
