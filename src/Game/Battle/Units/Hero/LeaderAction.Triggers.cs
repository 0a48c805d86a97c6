using Engine.Core;
using Engine.Physics;
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Screens.Story;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The leader's reaction to a map's trigger volumes: spawn triggers start their pattern, an exit portal starts the
/// move to the next map, a tutorial trigger opens the spawn volumes named by its key, and the devil gate's doors hear
/// where the leader stands. Only while the leader takes part, never for an untagged volume; a volume without what its
/// tag needs is logged and passed over.
/// </summary>
public partial class LeaderAction
{
    public const string SpawnTag = "ENEMYSPAWN";
    public const string PortalTag = "PORTAL";
    public const string TutorialTag = "TUTORIAL";

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActionStart || other.GameObject.Tag == GameObject.Untagged) return;
        CheckMapTrigger(other);
        CheckDevilGate_Enter(other);
    }

    public void OnTriggerStay(Collider other)
    {
        if (!IsActionStart || other.GameObject.Tag == GameObject.Untagged) return;
        CheckDevilGate_Stay(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsActionStart || other.GameObject.Tag == GameObject.Untagged) return;
        CheckDevilGate_Exit(other);
    }

    /// <summary>The map-trigger handler: spawn, portal and tutorial volumes.</summary>
    public void CheckMapTrigger(Collider other)
    {
        var trigger = other.GameObject;
        switch (trigger.Tag)
        {
            case SpawnTag:
                if (trigger.GetComponent<MonsterPattern>() is { } pattern) pattern.SetActivePattern();
                else TriggerWithout(trigger, nameof(MonsterPattern));
                break;
            case PortalTag:
                if (IsGameReady || IsTutorialPause) return;
                if (trigger.Transform.Parent?.GetComponent<PortalManager>() is not { } portal)
                {
                    TriggerWithout(trigger, "parent " + nameof(PortalManager));
                    return;
                }
                portal.GoNextMap();
                if (Stage is { } stage) stage.IsNextSceneStart = true;
                break;
            case TutorialTag:
                TutorialTrigger(trigger);
                break;
        }
    }

    /// <summary>
    /// A tutorial volume (not a screen control): the spawn volumes named by its key get their box collider on and,
    /// when one did, the tutorial moves on; the volume goes in any case.
    /// </summary>
    private void TutorialTrigger(GameObject trigger)
    {
        if (trigger.GetComponent<Engine.UI.UIButton>() is not null || trigger.GetComponent<Engine.UI.UIEventTrigger>() is not null) return;
        if (trigger.GetComponent<BoxCollider>() is not { Enabled: true }) return;
        if (trigger.GetComponent<TutorialObject>() is not { } marker)
        {
            TriggerWithout(trigger, nameof(TutorialObject));
        }
        else
        {
            var matched = false;
            foreach (var spawn in GameObject.FindGameObjectsWithTag(SpawnTag))
            {
                if (spawn.Name != marker.Key || spawn.GetComponent<BoxCollider>() is not { } box) continue;
                box.Enabled = true;
                matched = true;
            }
            if (matched) StoryBoard.SelectNextTutorial();
        }
        Destroy(trigger);
    }

    private static void TriggerWithout(GameObject trigger, string what) =>
        Debug.LogWarning("trigger '" + trigger.Name + "' (" + trigger.Tag + ") has no " + what + "; it is passed over");

    /// <summary>A door of the devil gate: "Enter" reports entering, "Access" reaching it.</summary>
    public void CheckDevilGate_Enter(Collider other)
    {
        var state = other.GameObject.Name switch
        {
            "Enter" => GateState.ENTER,
            "Access" => GateState.ACCESS,
            _ => GateState.NONE,
        };
        if (state != GateState.NONE) ReportGate(other.GameObject, state);
    }

    /// <summary>Leaving the "Access" door reports going away.</summary>
    public void CheckDevilGate_Exit(Collider other)
    {
        if (other.GameObject.Name == "Access") ReportGate(other.GameObject, GateState.AWAY);
    }

    public void CheckDevilGate_Stay(Collider other) { }

    /// <summary>The gate two levels above the door hears of it (logged when there is none).</summary>
    private static void ReportGate(GameObject door, GateState state)
    {
        var parent = door.Transform.Parent;
        if (parent?.Parent?.GetComponent<DevilGate>() is { } gate) gate.CheckGate(parent.GameObject, state);
        else TriggerWithout(door, "devil gate two levels up");
    }
}
