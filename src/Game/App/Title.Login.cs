/*
 * Carries the title from the choice of a sign-in provider to an accepted game login. Once the data
 * tables are in, the channel step asks the login server for its channels, and for a kind with a
 * sister server asks that one too, before the merged list is sorted and one channel is picked. The
 * tap prompt then waits for a tap, which either opens an account choice or sends the login.
 * CurChannelData is the shared state: the pick, the popups and the account answer write it, and
 * the requests read it. Requests go to whichever login server the link points at, so the address
 * is set before sending.
 */
using System.Collections;
using Engine.Input;
using Engine.Storage;
using Game.Core;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.App;

// Sign-in provider choice, the channel step, the tap prompt, channel and account choice, and the game login.
public sealed partial class Title
{
    /// <summary>
    /// Grows over one or two channel answers and is sorted only in SetServerChannel. The account
    /// answer also trims the accounts of its entries, so a reopened channel choice shows the
    /// result.
    /// </summary>
    public List<ChannelData> ChannelList = new();
    public ChannelData CurChannelData = new();
    /// <summary>
    /// Zero until the player's own server has answered, then 1. RevGetServerChannelInfo tells the
    /// first answer from the sister's by it, so the sister is asked once per channel step.
    /// </summary>
    public int ChannelInfoCnt;

    /// <summary>The login state of the accepted game login (0 existing, 1 new), or null before it.</summary>
    public int? LoggedInState { get; private set; }

    /// <summary>The rows of the open channel choice, in grid order (the selected one: <see cref="SelectedServerRow"/>).</summary>
    public List<ChannelData> ServerRows = new();

    /// <summary>The rows of the open account choice (the selected one: <see cref="SelectedAccountRow"/>).</summary>
    public List<ChannelUserDesc> AccountRows = new();

    /// <summary>
    /// Repeats the sign-in with the provider held in SdkLoginType. Without one the provider choice
    /// opens and the OnClick methods carry on from there.
    /// </summary>
    public void SetVokSDKLogin()
    {
        VOKSDKManager.instance.SetLoginType(VOKSDKManager.AuthLoginType.AuthLogin);
        var auth = VokAuth.instance!;
        switch (ManagerCS.instance.SdkLoginType)
        {
            case VokAuth.eLoginType.None: LoginPopup?.SetActive(true); break;
            case VokAuth.eLoginType.Guest: auth.GuestLogIn(); break;
            case VokAuth.eLoginType.Google: auth.GoogleLogIn(); break;
            case VokAuth.eLoginType.Facebook: auth.FacebookLogIn(); break;
            case VokAuth.eLoginType.Twitter: auth.TwitterLogIn(); break;
            case VokAuth.eLoginType.GameCenter: auth.GameCenterLogIn(); break;
        }
    }

    public void OnClickGuestLogin()
    {
        LoginPopup?.SetActive(false);
        GuestLoginPopup?.SetActive(true);
        // Recorded before the player confirms; the cancel handler has to set it back to None.
        ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.Guest;
    }

    public void OnClickGuestLoginOK()
    {
        GuestLoginPopup?.SetActive(false);
        VokAuth.instance!.GuestLogIn();
    }

    public void OnClickGuestLoginCancel()
    {
        // Back to None, so that a later SetVokSDKLogin shows the provider choice and does not sign
        // in as a guest.
        ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.None;
        LoginPopup?.SetActive(true);
        GuestLoginPopup?.SetActive(false);
    }

    /// <summary>
    /// Shared road of the provider buttons. The login type and the provider are stored before
    /// signIn runs, so they are already in place for whatever the sign-in triggers.
    /// </summary>
    private void ProviderLogin(VokAuth.eLoginType type, Action signIn)
    {
        VOKSDKManager.instance.SetLoginType(VOKSDKManager.AuthLoginType.AuthLogin);
        LoginPopup?.SetActive(false);
        ManagerCS.instance.SdkLoginType = type;
        signIn();
    }

    public void OnClickGoogleLogin() => ProviderLogin(VokAuth.eLoginType.Google, VokAuth.instance!.GoogleLogIn);
    public void OnclickFacebookLogin() => ProviderLogin(VokAuth.eLoginType.Facebook, VokAuth.instance!.FacebookLogIn);
    public void OnClickTwitterLogin() => ProviderLogin(VokAuth.eLoginType.Twitter, VokAuth.instance!.TwitterLogIn);
    public void OnClickGameCenterLogin() => ProviderLogin(VokAuth.eLoginType.GameCenter, VokAuth.instance!.GameCenterLogIn);
    public void OnClickAppleLogin() => ProviderLogin(VokAuth.eLoginType.AppleLogIn, VokAuth.instance!.AppleLogIn);
    public void OnClickGooglePlayLogin() { }

    protected override void Update()
    {
        // Runs before DesktopKeys, so the hint line and an Enter in the same frame already act on
        // the provider choice that the cancel brings back.
        if (Input.BackKeyDown && GuestLoginPopup is { ActiveSelf: true }) OnClickGuestLoginCancel();
        DesktopKeys();
    }

    // ---- channel step ----

    public void StartChannelStep(int serverId) => StartStep(ChannelStep(serverId), nameof(ChannelStep));

    /// <summary>
    /// HandOverStep starts this right after pre-loading begins, when the data tables may not be in
    /// yet, so it looks once a frame and sends only when they are.
    /// </summary>
    private IEnumerator ChannelStep(int serverId)
    {
        while (!ManagerCS.instance.IsAssetDataTables) yield return null;
        SendGetServerChannelInfo(serverId);
    }

    /// <summary>
    /// The server id travels only in the request body. Pointing the link at that server's login
    /// server is the caller's job, as AskSister does.
    /// </summary>
    private void SendGetServerChannelInfo(int serverId)
    {
        Link.Send(new GetServerChannelInfoRequestParameter
        {
            serverid = serverId,
            firebasetoken = SdkIdToken,
            firebaseuid = SdkUserId,
            did = "",
            guid = "",
        }, RevGetServerChannelInfo);
    }

    /// <summary>
    /// Handles the answers of both the player's own server and its sister. The error code is
    /// checked before the text is read, since a failed request has no channel list to use.
    /// </summary>
    public void RevGetServerChannelInfo(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            RequestError(RestartChannelStep);
            return;
        }
        if (!AnswerReader.Read<GetServerChannelInfoResultParameter>(json, out var answer)) return;
        // Rows are added to what is already there, which is how the sister's channels join the
        // player's own.
        foreach (var channel in answer.ChannelList)
        {
            if (channel is null || !channel.bOpen) continue;
            // Channels of server 11, and those of server 1 when the player's kind is 4, are listed
            // only for players who already have a named account there. On kind 4, a channel of
            // server 1 whose only account has an empty nickname is left out; on kind 1 the same
            // channel is listed.
            var needsAccount = channel.serverid == 11 || (ApplicationData.ServerID == 4 && channel.serverid == 1);
            if (needsAccount && !answer.ChannelUserList.Any(u => u is not null && u.serverid == channel.serverid && u.channelidx == channel.channelidx && !string.IsNullOrEmpty(u.nickname)))
                continue;
            ChannelList.Add(new ChannelData(channel, answer.ChannelUserList));
        }
        // The list is complete when the link is redirected, as no sister is asked then, or when
        // this is the second answer. For a kind with a sister the first answer finds 0, raises it
        // to 1 and asks; the sister's answer finds 1 and finishes here.
        if (ManagerCS.instance.bReDirect || ChannelInfoCnt != 0)
        {
            SetServerChannel();
            return;
        }
        ChannelInfoCnt++;
        var kind = ApplicationData.ServerID;
        if (ServerKinds.SisterOf(kind) is { } sister)
        {
            StartStep(AskSister(sister), nameof(AskSister));
            return;
        }
        // Only a warning: a kind without a rule still goes on with the channels its own server
        // listed.
        if (!ServerKinds.HasChannelRule(kind))
            Debug.LogWarning("[Title] server kind " + kind + " has no channel rule; using its own channels");
        SetServerChannel();
    }

    /// <summary>
    /// Leaves the link on the sister's login server. SendSelectAccount and SendGameLogin therefore
    /// set the address again from the chosen channel.
    /// </summary>
    private IEnumerator AskSister(int sister)
    {
        if (!SetLoginServerUrl(sister)) yield break;
        yield return null;
        SendGetServerChannelInfo(sister);
    }

    /// <summary>
    /// After a failed channel request the list is rebuilt from scratch. The link may still point at the sister
    /// server's login server, so it is pointed back at the player's own login server first.
    /// </summary>
    private void RestartChannelStep()
    {
        // The list and the counter must be reset together: old rows would show up twice, and a
        // counter left at 1 would make the next answer skip the sister.
        ChannelList.Clear();
        CurChannelData = new ChannelData();
        ChannelInfoCnt = 0;
        if (!ManagerCS.instance.bReDirect && !SetLoginServerUrl(ApplicationData.ServerID)) return;
        StartChannelStep(ApplicationData.ServerID);
    }

    /// <summary>
    /// Sort weight of a server, lowest first. Servers 1, 4 and 12 weigh 17, 16 and 12, so they are
    /// listed as 12, 4, 1, and the other positive numbers follow in their own order.
    /// </summary>
    public static int ServerIdxCompareValue(int serverIdx) => serverIdx switch { 12 => 12, 4 => 16, _ => serverIdx + 16 };

    /// <summary>
    /// Sort weight within a server: recommended, new, then plain channels. Other states keep their
    /// enum order, moved up by 2; one with the enum value 1 weighs 3.
    /// </summary>
    public static int ChannelStateCompareValue(ChannelState chState) => chState switch
    {
        ChannelState.Recommendation => 0,
        ChannelState.New => 1,
        ChannelState.None => 2,
        _ => (int)chState + 2,
    };

    /// <summary>The channel order: server order, then state order, then channel index (a stable sort).</summary>
    public static List<ChannelData> SortChannels(IEnumerable<ChannelData> channels) =>
        channels.OrderBy(c => ServerIdxCompareValue(c.Info.serverid))
            .ThenBy(c => ChannelStateCompareValue(c.Info.state))
            .ThenBy(c => c.Info.channelidx)
            .ToList();

    /// <summary>The channel the login uses: the saved one when listed with an account, else the first with an account, else the first.</summary>
    public static ChannelData? PickChannel(List<ChannelData> sorted)
    {
        // A saved number that is no longer listed is forgotten. One that is listed but has no
        // account is kept, yet does not win: with 3 saved and empty and an account on 5, channel 5
        // is picked and 3 stays saved. Null comes back only for an empty list.
        if (Prefs.HasKey("ServerChannelNum"))
        {
            var saved = Prefs.GetInt("ServerChannelNum", 0);
            if (sorted.Any(c => c.IsFindChannel(saved)))
            {
                var withAccount = sorted.FirstOrDefault(c => c.IsFindChannel(saved) && c.IsExistAccount());
                if (withAccount is not null) return withAccount;
            }
            else
            {
                Prefs.DeleteKey("ServerChannelNum");
            }
        }
        return sorted.FirstOrDefault(c => c.IsExistAccount()) ?? sorted.FirstOrDefault();
    }

    /// <summary>
    /// Ends the channel step. The list is sorted before the pick because PickChannel takes the
    /// first match. With no channel at all, CurChannelData stays as it was and the tap prompt still
    /// starts.
    /// </summary>
    public void SetServerChannel()
    {
        UserIcon?.SetActive(false);
        ChannelList = SortChannels(ChannelList);
        var pick = PickChannel(ChannelList);
        if (pick is not null) CurChannelData.CopyData(pick);
        ChangeChannelName();
        StartStep(TapPromptStep(), nameof(TapPromptStep));
    }

    public string ChannelName { get; private set; } = "";

    /// <summary>
    /// Call it after CurChannelData changes; the name, its label and the account icon are not
    /// refreshed by themselves.
    /// </summary>
    public void ChangeChannelName()
    {
        ChannelName = CurChannelData.IsExistData() ? ChannelTexts.ChannelName(CurChannelData.Info) : "";
        SetText(ChannelNameLabel, ChannelName);
        UserIcon?.SetActive(CurChannelData.IsExistAccount());
    }

    private IEnumerator TapPromptStep()
    {
        var hub = ManagerCS.instance;
        while (!hub.IsAssetDataMax) yield return null;
        while (!hub.IsPreLoading) yield return null;
        // The rotating text must stop before label 7 is set, or its next turn would overwrite the
        // tap prompt.
        CorRotateLoginText?.Stop();
        ServerSelectObj?.SetActive(true);
        SetStateLabel(7);
        PlayStateTweens();
        SetTapCollider(true);
        SetTapAction(true);
        // Set last, after both loading waits; until then OnClickPressAnyKey ignores taps.
        IsTapArmed = true;
        if (ServerKinds.IsDeveloper(ApplicationData.ServerID)) TutoBtn?.SetActive(true);
    }

    public void OnClickPressAnyKey()
    {
        if (!IsTapArmed) return;
        // a channel of two or more accounts asks which one first; the tap is still awaited after it, so the prompt
        // stays "Tap to start" until the login really goes out
        if (CurChannelData.IsExistTwoOverAccount())
        {
            OpenAccountCheckPopup();
            return;
        }
        SetStateLabel(8, 1);
        // Disarmed before sending, so a second tap cannot send another login.
        IsTapArmed = false;
        SetTapAction(false);
        SendGameLogin();
    }

    // ---- channel and account choice ----

    public void OnClickOpenSelectServerPopup()
    {
        // A copy, so the row numbers of the open popup do not shift when ChannelList is changed.
        ServerRows = new List<ChannelData>(ChannelList);
        SelectServerPopup?.SetActive(true);
        FillServerRows();
        // Gives -1 when the current channel is not among the rows; OnClickSelectServerOK then does
        // nothing until a row is picked.
        SelectedServerRow = ServerRows.FindIndex(c => c.Equal(CurChannelData));
    }

    public void OnClickSelectServerOK()
    {
        if (SelectedServerRow < 0 || SelectedServerRow >= ServerRows.Count) return;
        CurChannelData.CopyData(ServerRows[SelectedServerRow]);
        if (!CurChannelData.IsExistData()) return;
        // With two or more accounts the channel popup stays open under the account choice, and
        // OnClickSelectAccountCheckOK closes both.
        if (CurChannelData.IsExistTwoOverAccount())
        {
            OpenAccountCheckPopup();
            return;
        }
        ChangeChannelName();
        SelectServerPopup?.SetActive(false);
    }

    public void OnClickSelectServerCancel() => SelectServerPopup?.SetActive(false);
    public void OnClickServerSelect() { }

    public void OpenAccountCheckPopup()
    {
        AccountRows = new List<ChannelUserDesc>(CurChannelData.AccountInfos);
        SelectAccountPopup?.SetActive(true);
        FillAccountRows();
        // The first account is preselected; -1 stands for no rows and makes the OK button do
        // nothing.
        SelectedAccountRow = AccountRows.Count > 0 ? 0 : -1;
    }

    public bool IsAccountChoiceShown => SelectAccountPopup is { ActiveSelf: true };

    /// <summary>
    /// Only asks for confirmation. Nothing is stored or sent before OnClickSelectAccountCheckOK.
    /// </summary>
    public void OnClickSelectAccountOK()
    {
        if (SelectedAccountRow < 0) return;
        if (SelectAccountCheckLabel is not null) SelectAccountCheckLabel.text = AccountText(SelectedAccountRow);
        SelectAccountCheckPopup?.SetActive(true);
    }
    public void OnClickSelectAccountCancel() => SelectAccountPopup?.SetActive(false);
    public void OnClickSelectAccountCheckCancel() => SelectAccountCheckPopup?.SetActive(false);

    public void OnClickSelectAccountCheckOK()
    {
        if (SelectedAccountRow < 0 || SelectedAccountRow >= AccountRows.Count) return;
        // Must come before SendSelectAccount, which reads the chosen account's index from
        // CurChannelData.
        CurChannelData.SetAccount(AccountRows[SelectedAccountRow]);
        SelectServerPopup?.SetActive(false);
        SelectAccountPopup?.SetActive(false);
        SelectAccountCheckPopup?.SetActive(false);
        SendSelectAccount();
    }

    public void SendSelectAccount()
    {
        // The channel may belong to the sister server, so the link is pointed at the channel's own
        // server first. A redirected link keeps its address.
        if (!ManagerCS.instance.bReDirect && !SetLoginServerUrl(CurChannelData.Info.serverid)) return;
        Link.Send(new SelectAccountRequestParameter
        {
            did = "",
            guid = "",
            firebasetoken = SdkIdToken,
            firebaseuid = SdkUserId,
            channelidx = CurChannelData.Info.channelidx,
            selectAccidx = CurChannelData.SelectAccountData.accidx,
        }, RevSelectAccount);
    }

    public void RevSelectAccount(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            RequestError(SendSelectAccount);
            return;
        }
        if (!AnswerReader.Read<SelectAccountResultParameter>(json, out var answer)) return;
        // Leaves the chosen account alone on the channel and copies that back as the current one.
        // With accounts 7 and 9 and the answer naming 9, only 9 remains, so the next tap no longer
        // asks and sends the login.
        foreach (var channel in ChannelList.Where(c => c.Info.channelidx == answer.channelidx))
        {
            channel.RemoveAccountWithOutAccidx(answer.selectedAccidx);
            CurChannelData.CopyData(channel);
        }
        ChangeChannelName();
    }

    // ---- game login ----

    public void SendGameLogin()
    {
        ApplicationData.Channelidx = CurChannelData.Info.channelidx;
        // Saved before the answer arrives; PickChannel looks for this number at the next channel
        // step.
        Prefs.SetInt("ServerChannelNum", ApplicationData.Channelidx);
        if (!ManagerCS.instance.bReDirect)
        {
            // The player's server becomes the channel's, which may be the sister's, and later uses
            // of ServerID follow it.
            ApplicationData.ServerID = CurChannelData.Info.serverid;
            if (!SetLoginServerUrl(ApplicationData.ServerID)) return;
        }
        ManagerCS.instance.DeleteLocalPush();
        SetTestLabel("<SendGameLogin 게임 로그인 데이터 송신>");
        ApplicationData.FirebaseUid = SdkUserId;
        // User id followed by the current clock ticks, so a retry through RequestError gets a new
        // key. User "abc" at tick 500 gives "abc500".
        ApplicationData.Sessionkey = SdkUserId + ClientTime.Now().Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Link.Send(new GameLogInRequestParameter
        {
            firebasetoken = SdkIdToken,
            firebaseuid = SdkUserId,
            did = "",
            guid = "",
            version = ApplicationData.GameVersion,
            pushToken = VokFCM.PushToken,
            mkt = (int)ApplicationData.MarketType,
            phoneModel = ApplicationData.phoneModel,
            osver = ApplicationData.osversion,
            langCode = "",
            country = ApplicationData.DeviceCountry,
            game_language = ApplicationData.ClientLanguage,
            channelidx = ApplicationData.Channelidx,
            sessionkey = ApplicationData.Sessionkey,
        }, RevGameLogIn);
        // With the login sent, letting go of the trigger must not run its handlers again.
        ServerSelectTrigger?.GetComponent<Engine.UI.UIEventTrigger>()?.onRelease.Clear();
    }

    /// <summary>
    /// Sorts the answer into maintenance, accepted (state 0 or 1) and refused. The game server
    /// check covers only accepted logins outside maintenance: port 0 with state 1 throws, with
    /// state 3 it goes on to the error panel.
    /// </summary>
    public void RevGameLogIn(string json)
    {
        if (NetworkCS.CurErrorCode != 0)
        {
            RequestError(SendGameLogin);
            return;
        }
        if (!AnswerReader.Read<GameLogInResultParameter>(json, out var answer)) return;
        // an accepted login must name the game server; without one the link would connect nowhere for ever
        if (!answer.bMaintain && answer.gstate is 0 or 1 && (string.IsNullOrWhiteSpace(answer.gameserver_ip) || answer.gameserver_port is <= 0 or > 65535))
            throw new UnreadableAnswerException($"{nameof(GameLogInResultParameter)}: the login names no game server");
        // Account, tutorial, country and channel values are taken over before the outcome is
        // looked at, so they are also set under maintenance or a refusal. The server's country and
        // channel index replace the ones that were sent.
        NetworkCS.UserAccount.ctoken = answer.ctoken ?? "";
        NetworkCS.UserAccount.pid = answer.pid;
        NetworkCS.UserNickName = answer.nickname;
        NetworkCS.VariationProcessData = answer.gstate;
        TutorialManager.instance.ApplyLoginList(answer.tutoriallist);
        ApplicationData.DeviceCountry = answer.realcountry;
        ManagerCS.instance.IsPopupNotice = answer.bPopupNotice;
        ApplicationData.Channelidx = answer.channelidx;
        SetConnectServerUrl(answer.gameserver_ip ?? "", answer.gameserver_port);
        // Checked before the login state, so maintenance holds back even a login with state 0 or
        // 1.
        if (answer.bMaintain)
        {
            var m = answer.maintainInfo;
            OpenNoticePopup(RemainText(m.start, m.end, m.remainTimeSecs));
            NoticePacketType = PacketType.GameLogInRequestParameter;
            return;
        }
        if (answer.gstate is 0 or 1)
        {
            // Set before GameLoginDone runs, so its handler can already read the state.
            LoggedInState = answer.gstate;
            Debug.Log("[Title] game login accepted, login state " + answer.gstate);
            GameLoginDone?.Invoke(this);
            return;
        }
        // Picks the refusal text: state 3 shows text 39 and state 8 text 42, while one without its
        // own text, such as 6, shows 43. The panel's button restarts the game.
        var key = answer.gstate switch { 3 => 39, 4 => 40, 5 => 41, 8 => 42, _ => 43 };
        ErrorPanel(QMLocalization.Get("managerCS", key), ManagerCS.instance.RestartGame);
    }

    /// <summary>What follows an accepted game login (the store set-up and the lobby entry).</summary>
    public static Action<Title>? GameLoginDone = t => t.BeginStoreSetup();

    /// <summary>
    /// Closes one popup per call, the topmost first, as the confirmation lies over the accounts and
    /// those may lie over the channels. True tells the caller that the key was used up; with all
    /// three open it takes three calls before false comes back.
    /// </summary>
    public bool CheckTitleEscapeButton()
    {
        if (SelectAccountCheckPopup is { ActiveSelf: true }) { SelectAccountCheckPopup.SetActive(false); return true; }
        if (SelectAccountPopup is { ActiveSelf: true }) { SelectAccountPopup.SetActive(false); return true; }
        if (SelectServerPopup is { ActiveSelf: true }) { SelectServerPopup.SetActive(false); return true; }
        return false;
    }
}
