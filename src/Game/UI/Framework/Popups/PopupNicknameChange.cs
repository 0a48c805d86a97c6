using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.UI.Framework.Popups;

/// <summary>Lets the player type a new nickname, checks it on the client and sends the rename request.</summary>
public sealed partial class PopupNicknameChange : PopupBase
{
    public UILabel? nicknameLabel;
    public UILabel? warningLabel;
    public UILabel? priceLabel;
    [NotCopied] public NetworkReceiveCallback? callback;

    protected override void Awake()
    {
        base.Awake();
        // the typed name is shown as it stands: markup in it must not colour or bold anything
        if (nicknameLabel is not null) nicknameLabel.supportEncoding = false;
    }

    /// <summary>The name input that draws into <see cref="nicknameLabel"/>, when the template has one.</summary>
    private UIInput? NameInput => nicknameLabel?.GetComponentInParent<UIInput>();

    /// <summary>
    /// The typed name. The input's own value is read when there is one: its label also carries the blinking caret
    /// while the field is selected, and the placeholder while it is empty (which reads as empty either way).
    /// </summary>
    public string TypedName => NameInput is { } input ? input.value : nicknameLabel?.text ?? "";

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnCheckNickNameButton", OnCheckNickNameButton);
    }

    public void SetPopup(NetworkReceiveCallback callback)
    {
        this.callback = callback;
        if (NameInput is { } input) input.defaultText = QMLocalization.Format("Shop", 262);
        if (GameData.EnterLobby?.bFreeChangeNickname == true)
        {
            if (warningLabel is not null) warningLabel.text = QMLocalization.Get("Shop", 2047);
            if (priceLabel is not null) priceLabel.text = QMLocalization.Format("Shop", 439);
            return;
        }
        var cost = TableManagerCS.instance.WorldNickname?.changecost?.FirstOrDefault(c => c.spendType == 5);
        if (cost is null) Debug.LogWarning("PopupNicknameChange: no gem row in the nickname cost table");
        if (priceLabel is not null) priceLabel.text = cost?.spend_v1.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (warningLabel is not null) warningLabel.text = QMLocalization.Get("Shop", 2048);
    }

    /// <summary>The client-side verdict on a typed nickname: null when it may be sent.</summary>
    public static ErrorCode? CheckNickname(string? name)
    {
        var s = name ?? "";
        if (s.Length == 0 || s == QMLocalization.Format("Shop", 262)) return ErrorCode.NotAllowedNameLength;
        var abuse = TableManagerCS.instance.AbuseTextTable ?? new AbuseTextTable();
        if (GameUtils.CheckValidText(s) && !abuse.ContainsAbuseTextOfName(s)) return null;
        return ErrorCode.NotAllowedName;
    }

    public void OnCheckNickNameButton()
    {
        var name = TypedName;
        var error = CheckNickname(name);
        if (error is null)
        {
            // The popup stays open until the answer; the opener's handler closes it.
            NetworkConnection.instance.Send(new Rename_AccountNickNameRequestParameter { newnickname = name }, callback ?? (_ => { }));
            return;
        }
        var text = TableManagerCS.instance.ErrorMsgTable?.Find(error.Value) ?? error.Value.ToString();
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(text);
    }
}
