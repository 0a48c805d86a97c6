namespace Game;

/// <summary>
/// The push facade. The desktop has no push service: no token arrives, and local notifications are only logged
/// (their text, never a token).
/// </summary>
public sealed partial class VokFCM : MonoSingleton<VokFCM>
{
    private volatile string pushToken = "";

    /// <summary>The push token once it has arrived (possibly on another thread); empty until then.</summary>
    public string PushToken
    {
        get => pushToken;
        set => pushToken = value ?? "";
    }

    /// <summary>Whether this platform has a push service at all.</summary>
    public bool IsSupported { get; set; }

    public void Initialize() => Debug.Log("[VokFCM] push " + (IsSupported ? "set-up started" : "is not available on this platform"));

    public void SendLocalNotification(int id, string title, string body, TimeSpan delay) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[VokFCM] local notification {0} in {1:0}s: {2}", id, delay.TotalSeconds, title));

    public void CancelAllLocalNotification() => Debug.Log("[VokFCM] local notifications cancelled");
}
