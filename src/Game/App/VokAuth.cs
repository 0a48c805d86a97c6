using System.Security.Cryptography;
using Engine.Runtime;
using Engine.Storage;
using Game.Core;
using Game.Net;

namespace Game.App;

/// <summary>
/// The sign-in facade. On the desktop the hosted sign-in service is a small local one: a guest signs in with a
/// user id kept in the preference store and receives a signed token the login server verifies. The other
/// providers answer through the failure path that they are not available on this platform.
/// Results reach the listener on the main thread. Tokens are never logged.
/// </summary>
public sealed class VokAuth : MonoSingleton<VokAuth>
{
    public enum eLoginType
    {
        None = 0,
        Guest = 1,
        Google = 2,
        Facebook = 3,
        PlayGame = 4,
        Twitter = 5,
        GameCenter = 6,
        GooglePlay = 7,
        AppleLogIn = 8,
    }

    public enum eInitStatus
    {
        None = 0,
        NotInit = 1,
        Initializing = 2,
        Initialized = 3,
    }

    public const string NotAvailable = "not available on this platform";
    private const string GuestIdKey = "GuestUserId";

    /// <summary>The listener of the results; none leaves them unheard.</summary>
    public VokSDKListenter? Listener;
    private string? currentUser;

    /// <summary>The local sign-in service needs no set-up: the first initialisation makes it ready.</summary>
    public eInitStatus InitStatus = eInitStatus.NotInit;

    public bool isInitialized => InitStatus == eInitStatus.Initialized;

    /// <summary>The caller's callback of the link in progress, handed back with a successful link.</summary>
    public voidDelegate? LinkEndCallback;

    /// <summary>Set when a user signs in at the service; cleared by <see cref="Initialize"/>, log-out, the guest reset and a deletion.</summary>
    public bool isSignedIn { get; private set; }

    public bool HasCurrentUser => currentUser is not null;

    /// <summary>The provider of the last successful sign-in or link (the desktop signs in guests only).</summary>
    public eLoginType lastLoginType { get; private set; } = eLoginType.None;

    private static void OnMain(Action action) => MainThread.Post(action);

    /// <summary>
    /// Takes the listener (none: an inert one) and forgets the signed-in mark. Only a facade not set up yet starts its
    /// set-up, which the local service completes at once with <see cref="VokSDKListenter.InitSuccess"/>; a facade that is
    /// setting up or set up starts nothing again and reports nothing.
    /// </summary>
    public void Initialize(VokSDKListenter? listener)
    {
        Listener = listener;
        isSignedIn = false;
        if (InitStatus != eInitStatus.NotInit) return;
        InitStatus = eInitStatus.Initializing;
        OnMain(() =>
        {
            InitStatus = eInitStatus.Initialized;
            Listener?.InitSuccess();
        });
    }

    private static string GuestUserId()
    {
        var stored = Prefs.GetString(GuestIdKey, "");
        // kept in a file of its own too: damage to the settings never makes the player a new guest
        var id = GuestIdentity.Resolve(stored, Engine.Platform.AppEnvironment.PersistentDataPath);
        if (id != stored) Prefs.SetString(GuestIdKey, id);
        return id;
    }

    private void SignIn(string userId)
    {
        currentUser = userId;
        isSignedIn = true;
        var token = GuestToken.Issue(userId, DateTime.UtcNow, StartupSettings.GuestTokenLifetime, StartupSettings.GuestTokenSecret);
        OnMain(() =>
        {
            Listener?.LogInSuccess(token, userId);
            isGuestLogout = false;
        });
    }

    public void GuestLogIn()
    {
        Debug.Log("[VokAuth] guest sign-in");
        lastLoginType = eLoginType.Guest;
        SignIn(GuestUserId());
    }

    public eLoginType GetCurAuthType() => lastLoginType;

    /// <summary>The providers linked to the signed-in user: a guest of the local service has none.</summary>
    public List<eLoginType> GetProviderTypeList() => new();

    // Unlinking needs more than one linked provider; the local guest has none, so these change nothing.
    public void GoogleUnlink() => Unlink(eLoginType.Google);
    public void FacebookUnlink() => Unlink(eLoginType.Facebook);
    public void TwitterUnlink() => Unlink(eLoginType.Twitter);

    private void Unlink(eLoginType provider)
    {
        if (!isInitialized || GetProviderTypeList().Count <= 1) return;
        Debug.Log("[VokAuth] " + provider + " unlink: " + NotAvailable);
    }

    // The Game Center and Twitter kits have nothing to start on this platform.
    public void InitGameCenter() { }
    public void GameCenterUnlink() { }
    public void InitTwitter() { }

    /// <summary>A fresh token of the remembered user, without any provider screen.</summary>
    public void GetLogInToken()
    {
        if (currentUser is null) OnMain(() => Listener?.LogInFailure("no current user"));
        else SignIn(currentUser);
    }

    /// <summary>A guest logged out and kept the guest user ("GuestLogoutState" 1); a token served clears it.</summary>
    public bool isGuestLogout
    {
        get => Prefs.GetInt("GuestLogoutState", 0) == 1;
        set => Prefs.SetInt("GuestLogoutState", value ? 1 : 0);
    }

    /// <summary>The provider whose sign-in or link was last refused for want of it on this platform.</summary>
    public eLoginType UnavailableProvider { get; private set; }

    /// <summary>The game's own name of a provider (the settings sheet's "game_set" texts); empty for the others.</summary>
    public static string ProviderName(eLoginType type) => type switch
    {
        eLoginType.Google => QMLocalization.Get("game_set", 52),
        eLoginType.Facebook => QMLocalization.Get("game_set", 53),
        eLoginType.Twitter => QMLocalization.Get("game_set", 54),
        eLoginType.AppleLogIn => QMLocalization.Get("game_set", 55),
        _ => "",
    };

    private void Unavailable(eLoginType provider)
    {
        UnavailableProvider = provider;
        Debug.Log("[VokAuth] " + provider + " sign-in: " + NotAvailable);
        OnMain(() => Listener?.LogInFailure(NotAvailable));
    }

    public void GoogleLogIn() => Unavailable(eLoginType.Google);
    public void FacebookLogIn() => Unavailable(eLoginType.Facebook);
    public void TwitterLogIn() => Unavailable(eLoginType.Twitter);

    // Game Center and the Apple sign-in do nothing on this platform.
    public void GameCenterLogIn() { }
    public void AppleLogIn() { }

    // Linking a further provider to the signed-in guest. No provider exists on this platform, so each link fails at
    // once, naming the provider; the SDK manager tells the player the desktop has no such account.

    public void GoogleLink(voidDelegate? callback) => LinkUnavailable(eLoginType.Google, callback, showProgress: true);

    public void FacebookLink(voidDelegate? callback) => LinkUnavailable(eLoginType.Facebook, callback, showProgress: true);

    public void TwitterLink(voidDelegate? callback) => LinkUnavailable(eLoginType.Twitter, callback, showProgress: false);

    private void LinkUnavailable(eLoginType provider, voidDelegate? callback, bool showProgress)
    {
        if (!BeginLink(provider.ToString(), callback, showProgress)) return;
        UnavailableProvider = provider;
        OnMain(() => Listener?.LinkFailure(NotAvailable));
    }

    public void GameCenterLink(voidDelegate? callback) { }

    private bool BeginLink(string provider, voidDelegate? callback, bool showProgress)
    {
        if (!isInitialized) return false;
        LinkEndCallback = callback;
        Debug.Log("[VokAuth] " + provider + " link: " + NotAvailable);
        if (showProgress) NetworkConnection.instance.OnProgressBar();
        return true;
    }

    /// <summary>
    /// Signs out and restarts the game, whose title then shows the provider choice. A guest keeps the guest user, so
    /// choosing the guest again brings the same account back. Nothing before the service is set up.
    /// </summary>
    public void LogOut()
    {
        if (!isInitialized) return;
        isSignedIn = false;
        currentUser = null;
        Prefs.SetInt("LoginType", 0);
        if (ManagerCS.instance.SdkLoginType == eLoginType.Guest) isGuestLogout = true;
        ManagerCS.instance.RestartGame();
    }

    /// <summary>Signs out of the service without keeping the guest for a later sign-in, forgets the sign-in kind and restarts.</summary>
    public void ResetGuestAccount()
    {
        if (!isInitialized) return;
        isSignedIn = false;
        currentUser = null;
        Prefs.SetInt("LoginType", 0);
        ManagerCS.instance.RestartGame();
    }

    /// <summary>Deletes the signed-in user at the service; reports <c>DeleteSuccess</c>, or <c>DeleteFailure</c> before the set-up or without a user.</summary>
    public void DeleteAccount()
    {
        if (!isInitialized)
        {
            OnMain(() => Listener?.DeleteFailure("Initialize IsFaulted"));
            return;
        }
        if (currentUser is null)
        {
            // nobody is signed in: nothing is deleted, the guest stays as it was
            OnMain(() => Listener?.DeleteFailure("no current user"));
            return;
        }
        isSignedIn = false;
        currentUser = null;
        Prefs.DeleteKey(GuestIdKey);
        GuestIdentity.Forget(Engine.Platform.AppEnvironment.PersistentDataPath);
        Prefs.SetInt("LoginType", 0);
        OnMain(() => Listener?.DeleteSuccess());
    }
}
