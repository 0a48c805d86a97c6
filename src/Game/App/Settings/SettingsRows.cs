using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.App.Settings;

/// <summary>One usable language under the settings popup's language grid; tapping another language restarts in it.</summary>
public sealed class PopupGameSettingLanguageList : Behaviour
{
    public UILabel? label;
    public GameObject? selected;
    [NotCopied] public LanguageType type;
    [NotCopied] public bool isCurrentLanguage;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChange", OnChange);
    }

    public void SetInfo(LanguageType languageType)
    {
        type = languageType;
        var row = TableManagerCS.instance.SettingTable?.languageInfoList?.Find(r => r.languageType == languageType);
        if (label is not null && row is not null) label.text = QMLocalization.Get("game_set", row.nameCSV);
        var stored = ManagerCS.instance.GetSettingValue<LanguageType>(SettingType.ST_Language);
        // no stored choice: the client runs in the device's language, which is then the current one
        if (stored == LanguageType.None && Enum.TryParse<LanguageType>(ApplicationData.ClientLanguage, false, out var running)) stored = running;
        isCurrentLanguage = type == stored;
        selected?.SetActive(isCurrentLanguage);
    }

    public void OnChange()
    {
        if (isCurrentLanguage) return;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
            .Set(PopupCommon.Type.TwoBtn, QMLocalization.Get("game_set", 101), OnChange_CB, null);
    }

    /// <summary>Stores the language by name and restarts softly; the next start picks it up with its font.</summary>
    public void OnChange_CB()
    {
        ManagerCS.instance.SetSettingValue(SettingType.ST_Language, type);
        ManagerCS.instance.RestartGame();
    }
}

/// <summary>
/// The coupon popup: a promotion or event code typed by the player, sent as plain text. The typed text is shown
/// literally, never read as markup.
/// </summary>
public sealed class PopupGameSettingCoupon : PopupBase
{
    public UIInput? input;
    public UIButton? confirmBtn;
    public UILabel? couponLabel;
    [NotCopied] public int codetype = 1;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnChangePromotion", OnChangePromotion);
        operations.Add("OnChangeEvent", OnChangeEvent);
        operations.Add("OnChangeInputValue", OnChangeInputValue);
        operations.Add("OnUse", OnUse);
    }

    public override void Init()
    {
        base.Init();
        if (input?.label is { } typed) typed.supportEncoding = false;
        OnChangeInputValue();
        OnChangePromotion();
    }

    public void OnChangePromotion()
    {
        codetype = 1;
        if (couponLabel is not null) couponLabel.text = QMLocalization.Get("popupCS", 182);
    }

    public void OnChangeEvent()
    {
        codetype = 2;
        if (couponLabel is not null) couponLabel.text = QMLocalization.Get("popupCS", 295);
    }

    public void OnChangeInputValue()
    {
        if (confirmBtn is not null) confirmBtn.isEnabled = !string.IsNullOrEmpty(input?.value);
    }

    public CouponCode_UseRequestParameter BuildRequest() => new() { codetype = codetype, code = (input?.value ?? "").Trim() };

    public void OnUse() =>
        NetworkConnection.instance.Send(BuildRequest(), RevCouponCode_UseRequest);

    public void RevCouponCode_UseRequest(string json)
    {
        if (!AnswerReader.Read<CouponCode_UseResultParameter>(json, out var answer)) return;
        var rewards = answer.rewards ?? new List<RewardValueDesc>();
        // the answer names the rewards, not the new totals: those that did not go to the post box are the account's now
        if (!answer.bRewardMessage) ManagerCS.instance.MergeGrants(rewards);
        var popups = PopupManager.instance;
        if (rewards.Count == 1) popups.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)?.Set(rewards[0], null);
        else popups.MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", "");
        if (input is not null) input.value = "";
        OnChangeInputValue();
        if (answer.bRewardMessage) ManagerCS.instance.SetPostBoxNewMark(true, true);
        ManagerCS.instance.Notify_OnUpdateContentsNewMark();
    }
}

/// <summary>The withdrawal popup: the player types the localised keyword, then the provider is asked to delete the account.</summary>
public sealed class PopupGameWithdraw : PopupBase
{
    public UIInput? input;
    [NotCopied] public string KeyCode = "";

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnOkButton", OnOkButton);
    }

    public override void Init()
    {
        base.Init();
        if (input?.label is { } typed) typed.supportEncoding = false;
        KeyCode = QMLocalization.Get("game_set", 136);
    }

    public void OnOkButton()
    {
        if (!string.Equals((input?.value ?? "").Trim(), KeyCode, StringComparison.Ordinal))
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
                .Set(PopupCommon.Type.OneBtn, QMLocalization.Get("game_set", 138), null, null);
            return;
        }
        SetAuthDelete();
    }

    public void SetAuthDelete()
    {
        var provider = ManagerCS.instance.SdkLoginType;
        if (provider != VokAuth.eLoginType.Guest)
        {
            VOKSDKManager.instance.SetLoginType(VOKSDKManager.AuthLoginType.AuthDelete);
            var auth = VokAuth.instance;
            switch (provider)
            {
                case VokAuth.eLoginType.Google: auth.GoogleLogIn(); break;
                case VokAuth.eLoginType.Facebook: auth.FacebookLogIn(); break;
                case VokAuth.eLoginType.Twitter: auth.TwitterLogIn(); break;
                case VokAuth.eLoginType.GameCenter: auth.GameCenterLogIn(); break;
                case VokAuth.eLoginType.AppleLogIn: auth.AppleLogIn(); break;
            }
        }
        ClosePopup();
    }
}
