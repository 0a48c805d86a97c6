using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Steps;
using Game.Battle.Hud;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Pve;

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
    public static readonly Color DevilDoorColor = new(0.5019608f, 0.44313726f, 0.41568628f, 1f);

    /// <summary>
    /// The guild floor's start answer, as the run's record keeps it: the door already found (<c>clearDoor</c>) and the
    /// doors tried before (<c>tryDoor</c>).
    /// </summary>
    public StartGuildRaidCombatResultParameter? GuildRaidStartData { get => Hub.GuildRaidStartData; set => Hub.GuildRaidStartData = value; }

    [NotCopied] public DevilGate? DevilGateAction;

    /// <summary>The tutorial's switch of the map's traps (nothing on a map without a trap manager).</summary>
    public void TutorialTrapPlay(bool _IsOn) => TrapObjectManager?.TutorialSetTrapPlay(_IsOn);

    /// <summary>
    /// Raises the gate row at the map's gate anchor (the twist dungeon's) with the camera pulled back and the doors
    /// tinted; false (nothing raised) when the row or a door cannot be shown.
    /// </summary>
    public bool CreateDevilGate()
    {
        if (Hub.LoadInGameResource(DevilGatePath) is not { } template)
        {
            Debug.LogError("[PveManager] no devil gate '" + DevilGatePath + "'");
            return false;
        }
        var row = EngineObject.Instantiate(template);
        row.Name = template.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        if (MapPatternObject?.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == TwistGateAnchor) is { ChildCount: > 0 } anchor)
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
        if (pMainCamera?.GetComponent<ZoomCamera>() is { } zoom) zoom.ZoomWaitTime = 0f;
        if (curAreaInfo is not null)
        {
            curAreaInfo.Camera_Distance = 21f;
            curAreaInfo.Camera_V = 10f;
        }
        bDevilGateSelectDoor = true;
        gate.SetDoorColor(DevilDoorColor);
        gate.CreateGate();
        return true;
    }

    /// <summary>The guild floor's door choice after its clear (the gate sequence); without a gate the floor is cleared at once.</summary>
    public IEnumerator CoroutineOpenGuildTowerDevilGate() => DevilGateSequence(PortalPositionObject.None);

    /// <summary>
    /// A cleared twist map that is neither the last nor a boss map: the gate sequence, the leader at the map's exit,
    /// after which the brain is sent to a door (map progression has hidden the time label, locked the auto skill and
    /// zoomed the camera); without a gate the next map loads at once.
    /// </summary>
    public IEnumerator TwistDungeonClear() => DevilGateSequence(PortalPositionObject.PortalCol_2);

    /// <summary>Locks the auto-play brain while a twist map's gate is raised; the next map's set-up releases it.</summary>
    public void TwistDungeonClearSkillLock()
    {
        if (Hub.LeaderObject?.GetComponent<LeaderAction>() is { } leader && leader.GetAiModule() is { } brain) brain.SetAutoSkillLock(true);
    }

    /// <summary>
    /// The devil-gate sequence of a cleared guild floor or twist map: the leader's statuses cleared (3 s), its warp
    /// (0.5 s), the leader placed with the controls hidden, the auto switches remembered and the supporters gone
    /// (0.5 s), the gate raised (0.5 s), its sound (3 s); then the doors marked (guild raid), the controls back and the
    /// door choice open.
    /// </summary>
    private IEnumerator DevilGateSequence(PortalPositionObject at)
    {
        var twist = Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
        Leader0?.SetLeaderResetData();
        yield return new WaitSeconds(3f);
        MoveLeaderPositionEffect();
        yield return new WaitSeconds(0.5f);
        InitLeaderPosition(at);
        bDevilGateDoorOpen = true;
        ShowGateControls(false);
        if (GameData.IsAutoMoveMode)
        {
            bGuildTowerAutoBattleMode = true;
            Leader0?.SetAiMode();
        }
        if (GameData.IsAutoSkillMode)
        {
            bGuildTowerAutoSkillMode = true;
            Leader0?.SetAiMode();
        }
        foreach (var s in SupportList)
        {
            if (s.Alive()) s.GetComponent<SupporterAction>()?.SetSupporterDisappear();
        }
        yield return new WaitSeconds(0.5f);
        if (!CreateDevilGate())
        {
            // no gate to choose from: the floor is cleared, the twist run goes on, as without a choice
            bDevilGateDoorOpen = false;
            ShowGateControls(true);
            if (twist) PortalObjectManager?.GoNextMap();
            else ChooseDoor(0);
            yield break;
        }
        yield return new WaitSeconds(0.5f);
        StartStep(CorutineSound(2007, 3f));
        yield return new WaitSeconds(3f);
        if (!twist && DevilGateAction is { } gate && GuildRaidStartData is { } start)
        {
            if (start.clearDoor > 0) gate.SetDoorArrow(start.clearDoor);
            else if (start.tryDoor is { Count: > 0 } tried) gate.SetDoorLock(tried);
        }
        Leader0?.SetLeaderInit();
        ShowGateControls(true);
        SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
        bDevilGateDoorOpen = false;
        if (twist) ChangeTwistDungeonDavilGate();
        else SendAutoLeaderToDoor();
    }

    /// <summary>
    /// The guild floor's doors are open: the leader's brain is given the door it walks to whenever auto move is on
    /// (now, or once the player switches it on): the marked door, else the nearest door that has not failed. Without
    /// this the brain would walk to the map's exit, through whatever door stands in the way, a failed one included.
    /// </summary>
    public void SendAutoLeaderToDoor()
    {
        if (CurrentLeader is not { } leader || leader.GetAiModule() is not { } brain || DevilGateAction is not { } gate) return;
        var door = gate.AutoDoor(leader.Transform.Position);
        if (door < 0 || gate.Door[door] is not { } anchor) return;
        Debug.Log("[PveManager] the auto-playing leader's door " + (door + 1));
        brain.SetOpenDavilGate(true, anchor.Transform.Position);
    }

    private LeaderAction? Leader0 => LeaderList.Count > 0 && LeaderList[0].Alive() ? LeaderList[0].GetComponent<LeaderAction>() : null;

    /// <summary>
    /// The joystick, every skill button, the attack button and the auto switches under the bottom-centre anchor, off
    /// while the gate is raised and back after (the switches too, so the next twist map still has them).
    /// </summary>
    private void ShowGateControls(bool show)
    {
        if (pJoyPad is null) InitJoyPad();
        pJoyPad?.SetJoyPad(show);
        foreach (var b in SkillButtons)
        {
            if (b.Alive()) b.GameObject.SetActive(show);
        }
        if (!show) AttackButton.Show(false);
        IngameAnchor?.AnchorBottomCenter?.SetActive(show);
    }

    /// <summary>Under an auto-play brain, the leader is sent to a door the gate picks; otherwise the player walks in by hand.</summary>
    public void ChangeTwistDungeonDavilGate()
    {
        if (CurrentLeader?.GetAiModule() is not { } brain || DevilGateAction is not { } gate) return;
        brain.SetOpenDavilGate(true, gate.RandomSelectDoor());
    }

    /// <summary>
    /// Each frame while the door choice is open (the gate sequence over): the door the leader walked into decides. A
    /// guild floor takes the first door entered only: its end request carries that door, however the leader moves on.
    /// </summary>
    public void UpdateDevilGate()
    {
        if (!bDevilGateSelectDoor || bDevilGateDoorOpen || DevilGateAction is not { } gate || bGuildDoorChosen) return;
        var i = gate.EnteredDoor();
        if (i < 0) return;
        gate.DoorState[i] = GateState.STAY;
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            PortalObjectManager?.GoNextMap();
            return;
        }
        ChooseDoor(i + 1);
    }

    /// <summary>The guild floor's door is chosen: the clear sequence has started, once.</summary>
    [NotCopied] public bool bGuildDoorChosen;

    /// <summary>
    /// The guild floor ends as cleared with the door chosen (0: no door could be offered): the party stands still at
    /// once and the clear sequence starts, once for the floor.
    /// </summary>
    public void ChooseDoor(int doorNumber)
    {
        if (bGuildDoorChosen) return;
        bGuildDoorChosen = true;
        bDevilGateDoorOpen = false;
        nGuildTowerSelectDoorNumber = doorNumber;
        bDevilGateSelectDoor = true;
        Debug.Log("[PveManager] devil gate door " + doorNumber);
        IdleAllyObjects(true);
        StartStep(CorutineGameClear());
    }
}
