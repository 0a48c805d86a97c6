/*
 * Keeps push topics and notification requests in static lists that callers can read back; nothing
 * here delivers them.
 */
namespace Game;

// Small stand-in: the push facade; records the topics and the local notifications asked for.
public static partial class VokFCM
{
    public static string PushToken = "";

    public static readonly List<string> Topics = new();

    public static readonly List<(string Title, string Text, int Sec)> Scheduled = new();

    public static void Subscribe(string topic)
    {
        // A repeated subscribe leaves one entry, so a single Unsubscribe removes the topic.
        if (!Topics.Contains(topic)) Topics.Add(topic);
    }

    public static void Unsubscribe(string topic) => Topics.Remove(topic);

    public static string SendLocalNotification(string title, string text, int sec)
    {
        Scheduled.Add((title, text, sec));
        // The id is the new list length, so numbering restarts at "1" after a cancel clears the
        // list.
        return Scheduled.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static void CancelAllLocalNotification()
    {
        Scheduled.Clear();
        Debug.LogWarning("CancelAllLocalNotification");
    }
}
