using System.Globalization;
using Engine.Platform;
using Game.Core;
using Game.Net;

namespace Game.App;

/// <summary>
/// The native bridge on the desktop. Web pages go to <see cref="UrlOpener"/> (the program sets the system's browser
/// there, <c>Engine.Platform.SystemBrowser</c>; by default the address is only logged) and the web view reports "closed"
/// at once. Device facts
/// come from the system; every call is non-fatal.
/// </summary>
public static partial class NativeBinding
{
    /// <summary>Opens an address outside the game; only http and https addresses reach it.</summary>
    public static Action<string>? UrlOpener;

    /// <summary>True from an opened page until its "closed" answer.</summary>
    public static bool WebViewEnable;

    public static string? CountryStr;

    /// <summary>Binds the bridge; the desktop has nothing to bind.</summary>
    public static void initUIBinding(bool isRelease) => Debug.Log("initUIBinding");

    /// <summary>Opens a page in the browser; true when the browser took it (false also while a page is being opened).</summary>
    public static bool StartWebView(string url, int wid, int hei, bool bShowCheckBox, string checkBoxTxt, string _closeText)
    {
        if (WebViewEnable) return false;
        WebViewEnable = true;
        var opened = OpenURL(url);
        // the page lives in the browser: the game's web view is closed as soon as it is opened
        NativeListener.instance!.setWebViewClose("closed");
        return opened;
    }

    /// <summary>The device country, asked once while the answer is not empty.</summary>
    public static string getCountry()
    {
        if (string.IsNullOrEmpty(CountryStr)) CountryStr = CountryLookup();
        return CountryStr;
    }

    /// <summary>How the device's country is asked (the system's region; tests and other platforms replace it).</summary>
    public static Func<string> CountryLookup = GetDeviceCountry;

    public static void onAppQuitDialog(string msg) => ShowQuitDialog(msg);

    public static void toastMsg(string msg) => Debug.Log("[NativeBinding] toast: " + msg);

    /// <summary>
    /// Hands a web address to the browser; true when a browser took it. Anything but an http or https address, no
    /// browser set (<see cref="UrlOpener"/>) or a browser that fails to start answers false.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("[NativeBinding] not a web address: '" + url + "'");
            return false;
        }
        Debug.Log("[NativeBinding] open " + uri.GetLeftPart(UriPartial.Path));
        if (UrlOpener is not { } open) return false;
        try
        {
            open(uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("[NativeBinding] the browser did not open: " + ex.Message);
            return false;
        }
    }

    /// <summary>The device's country from the system's region (two letters), "KR" when the system gives none.</summary>
    public static string GetDeviceCountry()
    {
        try
        {
            var name = RegionInfo.CurrentRegion.TwoLetterISORegionName;
            return name is { Length: 2 } && name.All(char.IsAsciiLetter) ? name.ToUpperInvariant() : "KR";
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            return "KR";
        }
    }

    /// <summary>The Android device id; the desktop has none.</summary>
    public static string GetAndroidId() => "";

    /// <summary>The quit question: a one-button panel whose button quits.</summary>
    public static void ShowQuitDialog(string text) =>
        NetworkConnection.instance.ErrorPopup?.SetPopup(text, () => NativeListener.instance!.AppQuitDialogResult("Yes"));
}

/// <summary>The object that receives the bridge's answers (web view closed, permissions).</summary>
public sealed partial class NativeListener : MonoSingleton<NativeListener>
{
    public static Action<string>? webCloseEventDel;

    public void setWebViewClose(string param)
    {
        NativeBinding.WebViewEnable = false;
        var callback = webCloseEventDel;
        callback?.Invoke(param);
    }

    /// <summary>The quit dialog's answer: "Yes" quits.</summary>
    public void AppQuitDialogResult(string param)
    {
        if (param == "Yes") AppEnvironment.Quit();
    }
}

/// <summary>
/// Hides the system navigation and status bars (sticky immersive mode) each time the app regains focus. Only
/// phones have such bars; on the desktop there is nothing to hide.
/// </summary>
public static class DisableSystemUI
{
    public const int SYSTEM_UI_FLAG_HIDE_NAVIGATION = 2;
    public const int SYSTEM_UI_FLAG_FULLSCREEN = 4;
    public const int SYSTEM_UI_FLAG_LAYOUT_STABLE = 256;
    public const int SYSTEM_UI_FLAG_LAYOUT_HIDE_NAVIGATION = 512;
    public const int SYSTEM_UI_FLAG_LAYOUT_FULLSCREEN = 1024;
    public const int SYSTEM_UI_FLAG_IMMERSIVE = 2048;
    public const int SYSTEM_UI_FLAG_IMMERSIVE_STICKY = 4096;

    /// <summary>The flags applied to the window: a stable full-screen layout without bars, sticky (5894).</summary>
    public const int ImmersiveFlags = SYSTEM_UI_FLAG_LAYOUT_STABLE | SYSTEM_UI_FLAG_LAYOUT_HIDE_NAVIGATION | SYSTEM_UI_FLAG_LAYOUT_FULLSCREEN
        | SYSTEM_UI_FLAG_HIDE_NAVIGATION | SYSTEM_UI_FLAG_FULLSCREEN | SYSTEM_UI_FLAG_IMMERSIVE_STICKY;

    /// <summary>Re-applies the immersive flags; a platform without system bars does nothing.</summary>
    public static void DisableNavUI()
    {
        if (!AppEnvironment.IsMobile) return;
        Debug.Log("DisableNavUI " + ImmersiveFlags);
    }
}
