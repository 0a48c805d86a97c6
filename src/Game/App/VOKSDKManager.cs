using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Storage;
using Game.App.Settings;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.App;

/// <summary>
/// Drives the sign-in at start-up (service set-up, push token, sign-in) and receives every result of
/// <see cref="VokAuth"/>. One instance for the whole run; it reports the signed-in user to the title.
/// Tokens are handed on, never logged.
/// </summary>
public sealed class VOKSDKManager : VokSDKListenter
{
    public enum AuthLoginType { AuthLogin = 0, AuthDelete = 1 }

    private static VOKSDKManager? s_instance;

    public Title? TitleObject;

    /// <summary>The account-link popup, registered by its own set-up; the link messages close it when confirmed.</summary>
    public PopupGameSettingLogin? LoginObject;

    public AuthLoginType LoginType = AuthLoginType.AuthLogin;

    public static VOKSDKManager instance
    {
        get
        {
            if (s_instance.Alive()) return s_instance!;
            s_instance = GameObject.FindFirstComponent<VOKSDKManager>();
            if (s_instance.Alive()) return s_instance!;
            var go = new GameObject("VOKSDKManager");
            s_instance = go.AddComponent<VOKSDKManager>();
            Scenes.KeepAcrossLoads(go);
            return s_instance;
        }
    }

    public static bool HasInstance => s_instance.Alive();

    public void SetLoginType(AuthLoginType type) => LoginType = type;

    public void GetPopupLogin(PopupGameSettingLogin popup) => LoginObject = popup;

    private static void ShowProgress() => NetworkConnection.instance.OnProgressBar();

    private static void HideProgress() => NetworkConnection.instance.OffProgressBar();

    private static void Label(string text)
    {
        if (ManagerCS.instance.TitleCS.Alive()) ManagerCS.instance.TitleCS!.SetTestLabel(text);
    }

    private static void ErrorPanel(string text, voidDelegate? action) => NetworkConnection.instance.ErrorPopup?.SetPopup(text, action);

    public void InitVokAuth(Title title)
    {
        TitleObject = title;
        ManagerCS.instance.SdkLoginType = StoredLoginType();
        if (!ManagerCS.instance.bVokAuthInit) VokAuth.instance!.Initialize(this);
        else if (!ManagerCS.instance.bVokFCMInit) InitVokPush();
        else InitVokLogin();
    }

    /// <summary>
    /// The saved sign-in kind ("LoginType"); a number that names no kind reads as <see cref="VokAuth.eLoginType.None"/>
    /// with one log line, so the provider choice is shown instead of nothing.
    /// </summary>
    public static VokAuth.eLoginType StoredLoginType()
    {
        var stored = Prefs.GetInt("LoginType", 0);
        if (Enum.IsDefined((VokAuth.eLoginType)stored)) return (VokAuth.eLoginType)stored;
        Debug.LogError("[VOKSDKManager] the stored sign-in kind " + stored + " names no provider; the provider choice is shown");
        return VokAuth.eLoginType.None;
    }

    public override void InitSuccess()
    {
        ManagerCS.instance.bVokAuthInit = true;
        if (ManagerCS.instance.bVokFCMInit) InitVokLogin();
        else InitVokPush();
    }

    public override void InitFailure()
    {
        Label("<인증 초기화 실패>");
        ErrorPanel(QMLocalization.Get("title", 63), ManagerCS.instance.RestartGame);
    }

    private void InitVokPush()
    {
        Label("<푸시 초기화 시작>");
        VokFCM.Initialize();
        StartStep(WaitPushToken(), nameof(WaitPushToken));
    }

    private IEnumerator WaitPushToken()
    {
        if (TitleObject.Alive()) TitleObject!.WaitTime = ClientTime.Now();
        var started = Time.RealTimeSinceStart;
        while (true)
        {
            // a platform without a push service has no token to wait for: the sign-in goes on without one
            if (!string.IsNullOrEmpty(VokFCM.PushToken) || !VokFCM.IsSupported)
            {
                ManagerCS.instance.bVokFCMInit = true;
                Label(VokFCM.IsSupported ? "<푸시 토큰 수신>" : "<푸시 없음: 토큰 없이 진행>");
                InitVokLogin();
                yield break;
            }
            if ((int)(Time.RealTimeSinceStart - started) <= GameConstraints.PushTokenWaitTime)
            {
                yield return null;
                continue;
            }
            ErrorPanel(QMLocalization.Get("title", 63), InitSuccess);
            yield break;
        }
    }

    private void InitVokLogin()
    {
        LoginType = AuthLoginType.AuthLogin;
        Label("<로그인 시작> " + VokAuth.instance!.isSignedIn);
        if (VokAuth.instance!.isSignedIn && VokAuth.instance!.HasCurrentUser && ManagerCS.instance.SdkLoginType != VokAuth.eLoginType.None)
            VokAuth.instance!.GetLogInToken();
        else if (TitleObject.Alive())
            TitleObject!.SetVokSDKLogin();
    }

    public override void LogInSuccess(string idToken, string userid)
    {
        if (LoginType == AuthLoginType.AuthDelete)
        {
            ShowProgress();
            VokAuth.instance!.DeleteAccount();
            return;
        }
        if (!TitleObject.Alive()) return;
        var title = TitleObject!;
        title.SetTestLabel("<로그인 성공>");
        title.LoginPopup?.SetActive(false);
        title.SdkIdToken = idToken;
        title.SdkUserId = userid;
        Prefs.SetInt("LoginType", (int)ManagerCS.instance.SdkLoginType);
        title.IsLoginReady = true;
    }

    public override void LogInFailure(string error)
    {
        HideProgress();
        var text = error == VokAuth.NotAvailable ? QMLocalization.Format("title", NoSignInHereKey, VokAuth.ProviderName(VokAuth.instance.UnavailableProvider))
            : AppEnvironment.Reachability != NetworkReachability.NotReachable ? QMLocalization.Get("title", 39) : QMLocalization.Get("title", 17);
        if (!TitleObject.Alive())
        {
            ErrorPanel(text, null);
            return;
        }
        var title = TitleObject!;
        ManagerCS.instance.SdkLoginType = VokAuth.eLoginType.None;
        title.IsLoginReady = false;
        title.SetTestLabel("<로그인 실패> " + error);
        Debug.LogWarning("[VOKSDKManager] sign-in failed: " + error);
        ErrorPanel(text, title.SetVokSDKLogin);
    }

    /// <summary>A guest's account is linked: the provider becomes the sign-in kind and the caller redraws its account panel.</summary>
    public override void LinkSuccess(VokAuth.eLoginType logintype, voidDelegate? callback)
    {
        HideProgress();
        Prefs.SetInt("LoginType", (int)logintype);
        ManagerCS.instance.SdkLoginType = logintype;
        OneButtonMessage("game_set", 106, CloseLinkPopup);
        callback?.Invoke();
    }

    /// <summary>The title sheet's "this sign-in is not on the desktop" and the settings sheet's "this link is not on the desktop".</summary>
    public const int NoSignInHereKey = 5062, NoLinkHereKey = 109;

    public override void LinkFailure(string error)
    {
        HideProgress();
        if (error == VokAuth.NotAvailable)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn,
                QMLocalization.Format("game_set", NoLinkHereKey, VokAuth.ProviderName(VokAuth.instance.UnavailableProvider)), CloseLinkPopup, null);
            return;
        }
        OneButtonMessage("game_set", 107, CloseLinkPopup);
    }

    public override void LinkCancel()
    {
        HideProgress();
        OneButtonMessage("game_set", 108, CloseLinkPopup);
    }

    // The account-link popup closes itself only while it is the top popup; a popup already gone closes nothing.
    private void CloseLinkPopup()
    {
        if (LoginObject.Alive()) LoginObject!.ClosePopup();
    }

    private static void OneButtonMessage(string sheet, int key, voidDelegate onConfirm) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?
            .Set(PopupCommon.Type.OneBtn, QMLocalization.Get(sheet, key), onConfirm, null);

    public override void DeleteSuccess() =>
        NetworkConnection.instance.Send(new LeaveAccountRequestParameter(), RevLeaveAccountRequestParameter);

    /// <summary>The leave-account answer: whatever it says, the account is gone at the sign-in service, so the game restarts.</summary>
    public void RevLeaveAccountRequestParameter(string json)
    {
        if (NetworkCS.CurErrorCode != 0) Debug.LogWarning("[VOKSDKManager] leave account answered " + NetworkCS.CurErrorCode);
        ManagerCS.instance.RestartGame();
    }

    public override void DeleteFailure(string error)
    {
        HideProgress();
        OneButtonMessage("mainlobby", 894, ManagerCS.instance.RestartGame);
    }
}
