// placeholder family: rows keep their raw cells
namespace Game;

public class EventMissionTable
{
    public List<TableRawRow>? eventMissions = new();
    public List<TableRawRow>? eventMissionReward = new();
    public List<TableRawRow>? info = new();
    public List<TableRawRow>? display = new();
}

public sealed partial class TableManagerCS
{
    private EventMissionTable? _EventMissionTable;

    /// <summary>
    /// These sheets start with EventMission_Template_ instead of DataTable_, and their last parts
    /// are capitalised where the fields are not: info loads from Info. A sheet name therefore
    /// cannot be built from the field name.
    /// </summary>
    public EventMissionTable? EventMissionTable => BuildTable(ref _EventMissionTable, CacheWhen.Before, t =>
    {
        t.eventMissions = TableLoader<TableRawRow>("EventMission_Template_EventMissions");
        t.eventMissionReward = TableLoader<TableRawRow>("EventMission_Template_EventMissionReward");
        t.info = TableLoader<TableRawRow>("EventMission_Template_Info");
        t.display = TableLoader<TableRawRow>("EventMission_Template_Display");
    });
}
