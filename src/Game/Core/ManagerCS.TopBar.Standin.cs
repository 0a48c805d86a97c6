using Game.Data;

namespace Game.Core;

// Small stand-in: the selection of the team-formation mode that its title names.
public sealed partial class ManagerCS
{
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;
}
