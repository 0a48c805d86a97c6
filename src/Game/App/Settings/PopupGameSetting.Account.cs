/*
 * Fills the settings popup's account panel and language list, and answers its buttons. InitAccount
 * and InitLanguage write labels and clone a template row under a grid for each table entry that
 * applies. A button handler opens a popup, opens a web page or sends a request whose Rev method
 * receives the answer as JSON and returns at once when AnswerReader cannot read it. The server id
 * in ApplicationData selects the version text, the server label and the web addresses, so a new
 * server kind has to be checked against each of those places.
 */
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Popups;
using Game.UI.Framework.Popups.Lists;

namespace Game.App.Settings;

/// <summary>The settings popup's account panel, its language list, its web-page buttons and its requests.</summary>
public sealed partial class PopupGameSetting
{
    public UILabel? loginTypeLabel;
    public UILabel? gameIDLabel;
    public UILabel? userIDLabel;
    public UILabel? gameVersionLabel;
    public UILabel? gameServer;
    public UIGrid? connectablePlatformGrid;
    public UISprite? currentConnectPlatformSprite;
    public PopupGameSettingAccountList? accountListObj;
    public UIGrid? logoutButtonGrid;
    public GameObject? AccountLinkButton;
    public GameObject? logoutButton;
    public GameObject? LeaveAccountButton;
    public PopupGameSettingLanguageList? languageListObj;
    public UIGrid? languageGrid;

    /// <summary>Fills the account panel; a failure (no row for the provider ...) is logged and leaves the panel as far as it got.</summary>
    public void InitAccount()
    {
        try
        {
            // The row is looked up first but tested only after the labels are written, so a
            // missing table or provider row still leaves nickname, id, version and server filled
            // in.
            var table = TableManagerCS.instance.SettingTable;
            var provider = Hub.SdkLoginType;
            var row = table?.loginPlatformInfoList?.Find(r => r.loginType == provider);
            if (gameIDLabel is not null)
            {
                // a nickname is the player's own text: never read as markup
                gameIDLabel.supportEncoding = false;
                gameIDLabel.text = NetworkCS.UserNickName;
            }
            // Without lobby data the id reads "0"; the invariant culture keeps the digits
            // independent of the device's language.
            if (userIDLabel is not null)
                userIDLabel.text = (GameData.EnterLobby?.primeInfo?.accidx ?? 0).ToString(CultureInfo.InvariantCulture);
            // With GameVer "1.2.0" and build "34", server 11 shows 1.2.0, while a kind that
            // SceneStarter.ApplyServerKind handles as developer or QA shows 1.2.0.34.
            if (gameVersionLabel is not null)
                gameVersionLabel.text = QMLocalization.Format("game_set", 4, VersionText());
            if (gameServer is not null)
            {
                // Server 11 has a fixed text; other servers show the channel's name, or nothing
                // when the table or the name is missing.
                gameServer.text = ApplicationData.ServerID == 11
                    ? QMLocalization.Get("severSelect", 4)
                    : TableManagerCS.instance.ServerListTable?.GetChannelName(ApplicationData.Channelidx) ?? "";
            }

            // Ends in the catch below, so the buttons keep their previous state. Getting past this
            // line also proves that the table is not null, which the call to AddAccountRows relies
            // on.
            if (row is null) throw new InvalidOperationException("no sign-in platform row for " + provider);
            var guest = provider == VokAuth.eLoginType.Guest;
            // A guest sees the link button and the platforms to connect to; a linked account sees
            // its platform's sprite and the logout and leave buttons instead.
            AccountLinkButton?.SetActive(guest);
            logoutButton?.SetActive(!guest);
            currentConnectPlatformSprite?.GameObject.SetActive(!guest);
            connectablePlatformGrid?.GameObject.SetActive(guest);
            LeaveAccountButton?.SetActive(!guest);
            if (guest) AddAccountRows(table!);
            else if (currentConnectPlatformSprite is not null) currentConnectPlatformSprite.spriteName = row.spriteName;
            if (loginTypeLabel is not null) loginTypeLabel.text = QMLocalization.Get("game_set", row.nameCSV);
            // Comes after the buttons are switched on or off, so the layout works from their final
            // state.
            logoutButtonGrid?.Reposition();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Debug.LogWarning("ERROR : " + ex.Message);
        }
    }

    /// <summary>The version shown: the app version on the commercial servers, the build text elsewhere.</summary>
    public static string VersionText() =>
        ApplicationData.ServerID is 11 or 12 or 21 ? ApplicationData.GameVersion : SceneStarter.GameVersion;

    /// <summary>
    /// Rebuilds the rows of sign-in platforms a guest can link to. The template row is skipped by
    /// reference when old rows are destroyed, because later fills clone it again.
    /// </summary>
    private void AddAccountRows(SettingTable table)
    {
        if (connectablePlatformGrid is null || accountListObj is null) return;
        var grid = connectablePlatformGrid.GameObject;
        // the panel may be filled again after a link: the rows of the last fill go first
        foreach (var old in grid.GetComponentsInChildren<PopupGameSettingAccountList>(true))
            if (!ReferenceEquals(old, accountListObj)) EngineObject.Destroy(old.GameObject);
        var platform = Hub.GetPlatform();
        foreach (var info in table.connectablePlatformInfoList ?? new())
        {
            // The table lists entries for several platforms; only those of the running one get a
            // row.
            if (info.platform != platform) continue;
            var row = UITools.AddChild(grid, accountListObj.GameObject);
            row.SetActive(true);
            row.GetComponent<PopupGameSettingAccountList>()?.SetInfo(info.loginType);
        }
        connectablePlatformGrid.Reposition();
    }

    /// <summary>One row under the language grid for each usable language, in list order.</summary>
    public void InitLanguage()
    {
        // Only adds rows and removes none, so a second call on the same grid would list the
        // languages twice.
        if (languageGrid is null || languageListObj is null) return;
        foreach (var info in TableManagerCS.instance.SettingTable?.useableLanguageList ?? new())
        {
            var row = UITools.AddChild(languageGrid.GameObject, languageListObj.GameObject);
            row.SetActive(true);
            row.GetComponent<PopupGameSettingLanguageList>()?.SetInfo(info.languageType);
        }
        languageGrid.Reposition();
    }

    public void OnNotice() =>
        NetworkConnection.instance.Send(new PopupNoticeRequestParameter(), RevPopupNotice);

    public void RevPopupNotice(string json)
    {
        if (!AnswerReader.Read<PopupNoticeResultParameter>(json, out var answer)) return;
        PopupManager.instance.MakePopup<PopupGameNotice>(ePopupType.GameNotice, false, true)?.Set(answer.pntlist);
    }

    public void OnAttendance() =>
        NetworkConnection.instance.Send(new GetDailyConnectRewardRequestParameter(),
            RevGetDailyConnectReward);

    public void RevGetDailyConnectReward(string json)
    {
        if (!AnswerReader.Read<GetDailyConnectRewardResultParameter>(json, out var answer)) return;
        PopupManager.instance.MakePopup<PopupAttendance>(ePopupType.Attendance)?.SetData(answer, false);
    }

    public void OnCoupon() => PopupManager.instance.MakePopup(ePopupType.GameSettingCoupon, false, true);

    /// <summary>
    /// InitAccount goes along as the popup's callback, so it has to stay repeatable on a panel that
    /// is already filled.
    /// </summary>
    public void OnAccount() =>
        PopupManager.instance.MakePopup<PopupGameSettingLogin>(ePopupType.GameSettingLogin, false, true)?.SetPopup(InitAccount);

    public void OnReaveAccount() => PopupManager.instance.MakePopup(ePopupType.GameWithdraw, false, true);

    /// <summary>
    /// The popup is handed the handler for the rename answer; nothing is renamed locally until that
    /// answer has been read.
    /// </summary>
    public void OnChangeNickName() =>
        PopupManager.instance.MakePopup<PopupNicknameChange>(ePopupType.NicknameChange, false, true)?
            .SetPopup(RevRename_AccountNickNameRequestParameter);

    /// <summary>The rename answer: the new nickname everywhere, the free rename used up, then every popup closes.</summary>
    public void RevRename_AccountNickNameRequestParameter(string json)
    {
        if (!AnswerReader.Read<Rename_AccountNickNameResultParameter>(json, out var answer)) return;
        var name = answer.newnickname ?? "";
        // The stored names change before the notification and the chat login further down, so code
        // reached from those reads the new nickname.
        NetworkCS.UserNickName = name;
        if (GameData.EnterLobby is { } lobby)
        {
            if (lobby.primeInfo is not null) lobby.primeInfo.nickname = name;
            lobby.bFreeChangeNickname = false;
        }
        Hub.SetReceiveFinaceDataToUI(answer.finance);
        Hub.Notify_OnFinishChangeNickName();
        if (gameIDLabel is not null)
        {
            gameIDLabel.supportEncoding = false;
            gameIDLabel.text = name;
        }
        // Must run before the confirmation popup is made, or the confirmation would be closed with
        // the rest.
        PopupManager.instance.RemoveAllPopup();
        Hub.LoginChat();
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Shop", 282), null, null);
    }

    public void OnAsk() => OpenWebPage(InquiryAddress());

    public void OnHelp() => OpenWebPage(CommunityAddress());

    /// <summary>The inquiry page: "title" 88 on the second edition's servers, 89 elsewhere.</summary>
    public static string InquiryAddress() => QMLocalization.Get("title", ApplicationData.ServerID is 5 or 21 ? 88 : 89);

    /// <summary>The community page: by server kind, and on the main commercial servers by language.</summary>
    public static string CommunityAddress()
    {
        int key;
        switch (ApplicationData.ServerID)
        {
            // On server 12 the language "KR" gives key 132 and any other language 133. An empty or
            // unknown language text fails to parse and also gives 133, as does "kr", since the
            // parse is case-sensitive.
            case 4 or 11 or 12:
                key = Enum.TryParse<LanguageType>(ApplicationData.ClientLanguage, out var lang) && lang == LanguageType.KR ? 132 : 133;
                break;
            case 5 or 21:
                key = 134;
                break;
            default:
                key = 132;
                break;
        }
        return QMLocalization.Get("game_set", key);
    }

    /// <summary>
    /// A web page full screen (also the title's pages); the bridge opens only http and https addresses. True when the
    /// browser took it.
    /// </summary>
    public static bool OpenWebPage(string url)
    {
        // Drops a close handler left by an earlier page, so that closing this one does not run it;
        // a caller wanting its own handler has to set it after this call.
        NativeListener.webCloseEventDel = null;
        return NativeBinding.StartWebView(url, Screen.Width, Screen.Height, false, "", QMLocalization.Get("title", 81));
    }
}
