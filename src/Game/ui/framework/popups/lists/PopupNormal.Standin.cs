using Engine;
using Engine.UI;

namespace Game;

// Small stand-in until the plain message popup lands: its text and its one- and two-button forms.
public partial class PopupNormal : PopupBase
{
    public enum NormalPopupType { OneButton = 0, TwoButton = 1 }

    public UILabel? PopupText;
    public GameObject? OneButton_Ok;
    public GameObject? TwoButton_Ok;
    public GameObject? TwoButton_Cancel;

    public void Initialize(NormalPopupType type, string text, voidDelegate? okCB)
    {
        if (PopupText is not null) PopupText.text = text;
        OneButton_Ok?.SetActive(type == NormalPopupType.OneButton);
        TwoButton_Ok?.SetActive(type == NormalPopupType.TwoButton);
        TwoButton_Cancel?.SetActive(type == NormalPopupType.TwoButton);
        if (type == NormalPopupType.OneButton) SetCallBackButtonDelegate(okCB);
        else if (type == NormalPopupType.TwoButton) OnTwoButtonOk = okCB;
    }

    [Engine.NotCopied] public voidDelegate? OnTwoButtonOk;

    /// <summary>The two-button OK: the popup closes, then the OK callback runs.</summary>
    public void OnClickTwoButtonOk()
    {
        var ok = OnTwoButtonOk;
        CallBackButton();
        ok?.Invoke();
    }

    public override void ClosePopup() => CallBackButton();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTwoButtonOk", OnClickTwoButtonOk);
    }
}
