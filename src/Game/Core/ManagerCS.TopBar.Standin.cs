using Game.Data;

namespace Game.Core;

// Small stand-ins: the selections of the team-formation modes that their titles name.
public sealed partial class ManagerCS
{
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;
    public int EventDungeonUidx;
}
