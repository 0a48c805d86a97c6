using Engine.Core;
using Engine.UI;
using Game.Net.Messages.Records;

namespace Game.Screens.Story.Widgets;

/// <summary>Keeps one world arena match entry on a row object.</summary>
public sealed class WorldArenaMatchNodeLoad : Behaviour
{
    [NotCopied] public WorldArenaMatchNodeDesc? WorldArenaMatchNodeDesc;

    public WorldArenaMatchNodeDesc? GetWorldArenaMatchNodeDesc() => WorldArenaMatchNodeDesc;

    public void SetWorldArenaMatchNodeDesc(WorldArenaMatchNodeDesc? node) => WorldArenaMatchNodeDesc = node;
}

/// <summary>Keeps one world arena player overview on a row object (its setter keeps the name the rows call).</summary>
public sealed class WorldArenaPlayerInfoOverviewLoad : Behaviour
{
    [NotCopied] public WorldArenaPlayerInfoOverview? WorldArenaPlayerInfoOverview;

    public WorldArenaPlayerInfoOverview? GetWorldArenaPlayerInfoOverview() => WorldArenaPlayerInfoOverview;

    public void SetWorldArenaMatchNodeDesc(WorldArenaPlayerInfoOverview? node) => WorldArenaPlayerInfoOverview = node;
}

/// <summary>Keeps one world arena battle record on a row object.</summary>
public sealed class WorldArenaRecordLoad : Behaviour
{
    [NotCopied] public WorldArenaCombatHistoryNode? WorldArenaCombatHistoryNode;

    public WorldArenaCombatHistoryNode? GetWorldArenaCombatHistoryNode() => WorldArenaCombatHistoryNode;

    public void SetWorldArenaCombatHistoryNode(WorldArenaCombatHistoryNode? node) => WorldArenaCombatHistoryNode = node;
}

/// <summary>Keeps one infinite tower friend on a row object.</summary>
public sealed class TowerFriendList : Behaviour
{
    [NotCopied] public TowerRushFriendDesc? iconData;
}

/// <summary>The vortex dungeon's hero popup widgets; it has no behaviour of its own.</summary>
public sealed class VortexDungeonHeroPopup : Behaviour
{
    public GameObject? MonsterListObj;
    public UIGrid? HeroListGrid;
    public GameObject? ToolTip;
    [NotCopied] public Engine.Steps.StepHandle? ToolTipTimer;

    public void InitUI() { }
}
