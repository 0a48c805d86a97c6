namespace Game;

// Small stand-ins until the event and guild-raid services land: the event list (none is open yet), the event screens
// and the new-user attendance board say they are coming, and the guild-raid readiness request calls straight back.
public sealed partial class ManagerCS
{
    /// <summary>The events open now; none until the event services read the lobby answer.</summary>
    public List<EventListType> GetOpenedEventList() => new();

    public void OpenEventPopup()
    {
        Record("OpenEventPopup");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5029));
    }

    public void OpenUI_Event(EventListType type)
    {
        Record("OpenUI_Event " + type);
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5029));
    }

    public void OpenEventNewUserAttendancePopup()
    {
        Record("OpenEventNewUserAttendancePopup");
        PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5029));
    }

    public void ReadyGuildRaidRequest(voidDelegate? callback)
    {
        Record("ReadyGuildRaidRequest");
        callback?.Invoke();
    }
}
