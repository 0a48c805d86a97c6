using System.Collections;
using System.Numerics;

namespace Game;

/// <summary>
/// What the stage asks of the map content: the tutorial's trap switch, and the devil gates of a cleared guild-raid
/// floor or twist map: the leader back at the entrance, a row of five doors
/// with the camera pulled back, the doors marked or locked from the floor's start answer, and each frame the door the
/// leader walked into: in the guild raid its number goes into the end request (<c>chooseDoorNo</c>) and the floor
/// is cleared; in the twist dungeon the next map loads. A gate row that cannot show its doors (template or a child
/// missing) is not raised and the floor is cleared as it stands, so the battle always ends.
/// </summary>
public sealed partial class PveManager
{
    public const string DevilGatePath = "Prefab/Devil_gate/devil_gate";
    public const string TwistGateAnchor = "MonsterPattern_10000";
    public const float GateMarkDelay = 3.5f;
    public static readonly Color DevilDoorColor = new(0.5019608f, 0.44313726f, 0.41568628f, 1f);

    /// <summary>The guild floor's start answer: the right door (<c>clearDoor</c>) and the doors tried before (<c>tryDoor</c>).</summary>
    [NotCopied] public StartGuildRaidCombatResultParameter? GuildRaidStartData;

    [NotCopied] public DevilGate? DevilGateAction;

    /// <summary>The tutorial's switch of the map's traps (nothing on a map without a trap manager).</summary>
    public void TutorialTrapPlay(bool _IsOn) => TrapObjectManager?.TutorialSetTrapPlay(_IsOn);

    /// <summary>Raises the gate row; false (nothing raised) when the row or a door cannot be shown.</summary>
    public bool CreateDevilGate()
    {
        InitLeaderPosition(PortalPositionObject.None);
        foreach (var s in SupportList)
        {
            if (s.Alive()) s.SetActive(false);
        }
        if (Hub.LoadInGameResource(DevilGatePath) is not { } template)
        {
            Debug.LogError("[PveManager] no devil gate '" + DevilGatePath + "'");
            return false;
        }
        var row = EngineObject.Instantiate(template);
        row.Name = template.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE && MapPatternObject?.GetComponentsInChildren<Transform>(true)
                .FirstOrDefault(t => t.GameObject.Name == TwistGateAnchor) is { ChildCount: > 0 } anchor)
        {
            row.Transform.Position = anchor.GetChild(0).Position;
            row.Transform.Rotation = anchor.GetChild(0).Rotation;
        }
        var gate = row.GetComponent<DevilGate>();
        if (gate is not { IsComplete: true })
        {
            Debug.LogError("[PveManager] the devil gate '" + row.Name + "' is missing a door or a door's part; the floor ends without a choice");
            EngineObject.Destroy(row);
            return false;
        }
        DevilGateObject = row;
        DevilGateAction = gate;
        if (curAreaInfo is not null)
        {
            curAreaInfo.Camera_Distance = 21f;
            curAreaInfo.Camera_V = 10f;
        }
        gate.SetDoorColor(DevilDoorColor);
        gate.CreateGate();
        bDevilGateDoorOpen = true;
        if (Hub.GameType == GAME_TYPE.GUILDRAID_GAME_TYPE) StartStep(MarkGuildDoors());
        return true;
    }

    private IEnumerator MarkGuildDoors()
    {
        yield return new WaitSeconds(GateMarkDelay);
        if (DevilGateAction is not { } gate || GuildRaidStartData is not { } start) yield break;
        if (start.clearDoor > 0) gate.SetDoorArrow(start.clearDoor);
        else if (start.tryDoor is { Count: > 0 } tried) gate.SetDoorLock(tried);
    }

    /// <summary>The guild floor's door choice after its clear; without a gate the floor is cleared at once.</summary>
    public IEnumerator CoroutineOpenGuildTowerDevilGate()
    {
        if (!CreateDevilGate()) ChooseDoor(0);
        yield break;
    }

    /// <summary>Each frame while the doors are up: the door the leader walked into decides.</summary>
    public void UpdateDevilGate()
    {
        if (!bDevilGateDoorOpen || DevilGateAction is not { } gate) return;
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE && GameData.IsAutoMoveMode && LeaderList.Count > 0
            && LeaderList[0].GetComponent<LeaderAction>()?.pNavMesh is { Enabled: true } agent && !agent.HasPath)
            agent.SetDestination(gate.RandomSelectDoor());
        var i = gate.EnteredDoor();
        if (i < 0) return;
        gate.DoorState[i] = GateState.STAY;
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            bDevilGateDoorOpen = false;
            PortalObjectManager?.GoNextMap();
            return;
        }
        ChooseDoor(i + 1);
    }

    /// <summary>The guild floor ends as cleared with the door chosen (0: no door could be offered).</summary>
    public void ChooseDoor(int doorNumber)
    {
        bDevilGateDoorOpen = false;
        nGuildTowerSelectDoorNumber = doorNumber;
        bDevilGateSelectDoor = true;
        Debug.Log("[PveManager] devil gate door " + doorNumber);
        StartStep(CorutineGameClear());
    }
}
