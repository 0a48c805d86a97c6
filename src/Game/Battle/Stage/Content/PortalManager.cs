using System.Collections;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Steps;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Core;

namespace Game.Battle.Stage.Content;

/// <summary>
/// The two doors of a map (box colliders tagged "PORTAL" under this object). The leader starts at one; the other,
/// the exit, stands closed (a solid wall) while the map is fought, opens (becomes a trigger) when the stage manager
/// reports the map cleared, and loads the next map once when the leader walks into it. The last map of a run, twist
/// boss maps and the arena-like modes show no door at all.
/// </summary>
public class PortalManager : Behaviour
{
    public const string OpenEffectPath = "Re_Effect/Door/door01_effect_open";
    public const string CloseEffectPath = "Re_Effect/Door/door01_effect_close";

    public BoxCollider? PortalCollider_1;
    public BoxCollider? PortalCollider_2;
    [NotCopied] public GameObject? DoorCloseEffect_1, DoorOpenEffect_1, DoorCloseEffect_2, DoorOpenEffect_2;

    /// <summary>The leader has already gone through this map's portal.</summary>
    [NotCopied] public bool IsIncommingPortal;

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Awake()
    {
        IsIncommingPortal = false;
        StartStep(DoorEffects());
        foreach (var collider in new[] { PortalCollider_1, PortalCollider_2 })
        {
            if (collider is not null) PveManager.SnapToNavMesh(collider.GameObject, Transform);
        }
    }

    /// <summary>The exit door: the first when the map's start side is not 0, the second when it is 0.</summary>
    public static bool ExitIsFirst => Hub.CurrentSceneStartType() != 0;

    private static bool IsTwistBossMap =>
        Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE && Hub.CurrentSceneNumber >= 0
        && Hub.CurrentSceneNumber < Hub.TwistStageInfo_List.Count && Hub.TwistStageInfo_List[Hub.CurrentSceneNumber]?.bBossMap == true;

    private IEnumerator DoorEffects()
    {
        yield return new WaitEndOfFrame();
        DoorOpenEffect_1 = Effect(OpenEffectPath, PortalCollider_1);
        DoorOpenEffect_2 = Effect(OpenEffectPath, PortalCollider_2);
        DoorCloseEffect_1 = Effect(CloseEffectPath, PortalCollider_1);
        DoorCloseEffect_2 = Effect(CloseEffectPath, PortalCollider_2);
        var shown = !ManagerCS.IsPvpGameType(Hub.GameType) && !IsTwistBossMap && Hub.MaxSceneNumber != Hub.CurrentSceneNumber + 1;
        if (!shown)
        {
            SetLook(1, DoorLook.Off);
            SetLook(2, DoorLook.Off);
        }
        else if (Hub.MaxSceneNumber != 0)
        {
            SetLook(ExitIsFirst ? 1 : 2, DoorLook.Closed);
            SetLook(ExitIsFirst ? 2 : 1, DoorLook.Off);
        }
        else
        {
            SetLook(1, DoorLook.Off);
            SetLook(2, DoorLook.Closed);
        }
    }

    private static GameObject? Effect(string path, BoxCollider? under)
    {
        if (under is null || Hub.LoadInGameResource(path) is not { } template) return null;
        var fx = EngineObject.Instantiate(template, under.Transform);
        fx.Transform.LocalPosition = template.Transform.LocalPosition;
        fx.Transform.LocalRotation = template.Transform.LocalRotation;
        return fx;
    }

    public enum DoorLook { Off, Closed, Open }

    /// <summary>Puts door 1 or 2 into a look: its collider and which of its two effects shows.</summary>
    public void SetLook(int door, DoorLook look)
    {
        var collider = door == 1 ? PortalCollider_1 : PortalCollider_2;
        var close = door == 1 ? DoorCloseEffect_1 : DoorCloseEffect_2;
        var open = door == 1 ? DoorOpenEffect_1 : DoorOpenEffect_2;
        if (collider is not null)
        {
            collider.Enabled = look != DoorLook.Off;
            collider.IsTrigger = look == DoorLook.Open;
        }
        close?.SetActive(look == DoorLook.Closed || (look == DoorLook.Open && door == 1));
        open?.SetActive(look == DoorLook.Open);
    }

    /// <summary>Opens the exit door; nothing without maps or on the last map. A twist boss map moves on by itself after a wait.</summary>
    public void SetOpenDoor()
    {
        if (Hub.MaxSceneNumber == 0 || Hub.CurrentSceneNumber >= Hub.MaxSceneNumber - 1) return;
        if (IsTwistBossMap)
        {
            StartStep(SetWaitOpenDoor(GoNextMap));
            return;
        }
        if (ExitIsFirst)
        {
            SetLook(1, DoorLook.Open);
            if (DoorCloseEffect_1 is not null) ParticleEmitter.SetEmission(DoorCloseEffect_1, false);
        }
        else
        {
            SetLook(2, DoorLook.Open);
            DoorCloseEffect_2?.SetActive(true);
            StartStep(HideCloseEffect(0.02f));
        }
    }

    public IEnumerator HideCloseEffect(float time)
    {
        yield return new WaitSeconds(time);
        DoorCloseEffect_2?.SetActive(false);
    }

    /// <summary>The twist boss map: the leader stops where it is, and 5 s later, if it lives, it is reset and the next map loads.</summary>
    public IEnumerator SetWaitOpenDoor(voidDelegate callback)
    {
        var leader = Hub.LeaderObject?.GetComponent<LeaderAction>();
        if (leader is not null)
        {
            leader.IsAtkKindAnimationForcedMovement = false;
            leader.IsKnockBack = false;
            leader.SetLeaderMoveLockOff();
            leader.ExitPosition = leader.Transform.Position;
            leader.SceneChangeInitialize();
            leader.UpdateArrowNavigatorObject();
        }
        yield return new WaitSeconds(5f);
        if (!leader.Alive() || leader.pLeaderData is not { CurrentHP: > 0 }) yield break;
        // the leader enters the next map with its control state and statuses reset
        leader.SetLeaderInit();
        callback();
    }

    /// <summary>Once per map: asks the stage manager for the next map.</summary>
    public void GoNextMap()
    {
        if (IsIncommingPortal) return;
        IsIncommingPortal = true;
        GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>()?.SetLoadNextMap();
    }
}
