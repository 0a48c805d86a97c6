using System.Globalization;
using Game.Core;

namespace Game.App;

/// <summary>
/// The push facade. The desktop has no push service: no token arrives, topics are only remembered, and local
/// notifications are recorded and logged by their title (never a token). Static, as its callers use it.
/// </summary>
public static partial class VokFCM
{
    private static volatile string pushToken = "";

    /// <summary>The push token once it has arrived (possibly on another thread); empty until then.</summary>
    public static string PushToken
    {
        get => pushToken;
        set => pushToken = value ?? "";
    }

    /// <summary>Whether this platform has a push service at all.</summary>
    public static bool IsSupported { get; set; }

    public static string Group = "com.vok.qmh";

    public static readonly List<string> Topics = new();

    public static readonly List<(string Title, string Text, int Sec)> Scheduled = new();

    public static void Initialize() => Debug.Log("[VokFCM] push " + (IsSupported ? "set-up started" : "is not available on this platform"));

    public static void Subscribe(string topic)
    {
        if (!Topics.Contains(topic)) Topics.Add(topic);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Subscribe: {0}", "/topics/" + topic));
    }

    public static void Unsubscribe(string topic)
    {
        Topics.Remove(topic);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Unsubscribe: {0}", "/topics/" + topic));
    }

    /// <summary>Records a local notification and answers its identifier as decimal text.</summary>
    public static string SendLocalNotification(string title, string text, int sec)
    {
        Scheduled.Add((title, text, sec));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[VokFCM] local notification in {0}s ({1}): {2}", sec,
            LargeIcon(ApplicationData.ServerID, ApplicationData.MarketType), title));
        return Scheduled.Count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The large icon of a notification: the edition's icon for its store (main-edition play icon elsewhere).</summary>
    public static string LargeIcon(int server, Game.Net.Messages.MktType market)
    {
        var play = market == Game.Net.Messages.MktType.GooglePlay;
        return server switch
        {
            4 or 11 or 12 => play ? "notiicon_play_qmh" : "notiicon_one_qmh",
            5 or 21 => play ? "notiicon_play_pelud" : "notiicon_one_pelud",
            _ => "notiicon_play_qmh",
        };
    }

    public static void CancelAllLocalNotification()
    {
        Scheduled.Clear();
        Debug.LogWarning("-- 푸시 해지 --");
    }
}
