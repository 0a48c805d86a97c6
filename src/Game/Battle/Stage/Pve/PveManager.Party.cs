using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The party in the battle: the leader, the friend hero, the supporters and the pets made at the start collider of
/// the map, and placed there again at every map change, with the camera target under the controlled hero.
/// </summary>
public sealed partial class PveManager
{
    public const string WarpEffectPath = "Re_Effect/event/e_defense_warp";
    public const int LeaderSeed = 1000, FriendSeed = 1001;

    /// <summary>The virtual joystick object, once found.</summary>
    [NotCopied] public Joypad? pJoyPad;

    /// <summary>
    /// The collider the party starts at: the second portal collider when the run has maps and the current map's
    /// start side is 1, otherwise the first (twist maps take their side from the twist record).
    /// </summary>
    public BoxCollider? StartCollider(bool twistRecord = false)
    {
        var portals = PortalObjectManager;
        if (portals is null) return null;
        var side = twistRecord && Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE
            ? Hub.CurrentTwistStage()?.startposidx ?? 0
            : CurrentSceneInfo?.StartPositionType ?? 0;
        return Hub.MaxSceneNumber > 0 && side == 1 ? portals.PortalCollider_2 : portals.PortalCollider_1;
    }

    /// <summary>A collider's position and rotation, the turn mirrored on maps whose root is mirrored on x.</summary>
    public (Vector3 Position, Vector3 Euler) Placement(Collider? at)
    {
        if (at is null) return (Vector3.Zero, Vector3.Zero);
        var euler = at.Transform.EulerAngles;
        var root = MapPatternObject?.Transform.Root ?? at.Transform.Root;
        if (root.LocalScale.X < 0) euler.Y = -euler.Y;
        return (at.Transform.Position, euler);
    }

    private GameObject? MakeUnit(GameObject? template, Collider? at, string what)
    {
        if (template is null)
        {
            Debug.LogError(what + " has no unit template; it is left out of the battle");
            return null;
        }
        var unit = EngineObject.Instantiate(template);
        unit.Name = template.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        Place(unit, at);
        return unit;
    }

    /// <summary>Puts a unit at a collider (its navigation agent warped there when it is on).</summary>
    private void Place(GameObject unit, Collider? at)
    {
        var (position, euler) = Placement(at);
        unit.Transform.Position = position;
        unit.Transform.EulerAngles = euler;
        if (unit.GetComponent<NavMeshAgent>() is { Enabled: true } agent) agent.Warp(position);
    }

    private static LeaderAction HeroUnit(GameObject unit) => unit.GetComponent<LeaderAction>() ?? unit.AddComponent<LeaderAction>();

    /// <summary>The leader at the start collider: in view and under control, or hidden while the friend hero plays.</summary>
    public void InitLeaderLoad()
    {
        // a stage without a leader in the run record (a scene that places its own units) loads none
        if (TestMode || Hub.LFData is not { Length: > 0 } party || !party[0].IsSetOn) return;
        var data = party[0];
        if (MakeUnit(data.PrefabData, StartCollider(), "the leader") is not { } unit) return;
        LeaderList.Add(unit);
        var leader = HeroUnit(unit);
        var friendPlays = GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE;
        leader.InitLeaderAction(LeaderSeed, !friendPlays, data.ResourceData, data.CostumeData, data, true, false);
        if (!friendPlays) TakeControl(unit, leader, data);
        leader.initExitPosition();
        leader.SceneChangeInitialize();
        if (Hub.LoadInGameResource(WarpEffectPath) is { } warp)
        {
            var fx = EngineObject.Instantiate(warp, unit.Transform);
            fx.Transform.LocalPosition = Vector3.Zero;
            fx.Transform.LocalScale = Vector3.One;
            fx.SetActive(false);
        }
    }

    /// <summary>The friend hero, when one is taken: under control while it plays, otherwise hidden and without its collider.</summary>
    public void InitFriendLoad()
    {
        if (TestMode || Hub.LFData is not { Length: > 1 } party || party[1].Index == 0) return;
        var data = party[1];
        if (MakeUnit(data.PrefabData, StartCollider(), "the friend hero") is not { } unit) return;
        LeaderList.Add(unit);
        var friend = HeroUnit(unit);
        var plays = GameData.RecallType == HERO_RECALL_TYPE.FRIEND_TYPE;
        friend.InitLeaderAction(FriendSeed, plays, data.ResourceData, data.CostumeData, data, true, false);
        if (plays) TakeControl(unit, friend, data);
        else if (friend.charController is not null) friend.charController.Enabled = false;
        friend.initExitPosition();
        friend.SceneChangeInitialize();
    }

    private void TakeControl(GameObject unit, LeaderAction hero, PlayersData data)
    {
        Hub.LeaderObject = unit;
        InitSkillIcon(0, data.Index, data.CostumeManidx);
        InitPlayerCameraTartget();
        if (!EventCamInfo.IsEventMode) hero.SetReloadObjects();
    }

    /// <summary>
    /// One supporter unit per occupied slot, kept by slot (<see cref="SupportSlots"/>) so that button k and cool-time
    /// record k − 1 belong to slot k − 1 whatever slots are empty; an empty slot's button shows its number.
    /// </summary>
    public void InitSupporterLoad()
    {
        if (TestMode || Hub.SupporterData is not { } slots) return;
        for (var i = 0; i < slots.Length && i < SupportSlots.Length; i++)
        {
            var data = slots[i];
            if (!data.IsSetOn)
            {
                SetEmptySupporterButton(i);
                continue;
            }
            if (TableManagerCS.instance.HeroTable?.FindHeroBase(data.Index) is null)
            {
                // a slot naming a hero the tables do not know is left out; its button stays empty
                Debug.LogError("supporter " + (i + 1) + " names the unknown hero " + data.Index + "; it is left out of the battle");
                SetEmptySupporterButton(i);
                continue;
            }
            InitSkillIcon(i + 1, data.Index, data.CostumeManidx);
            if (MakeUnit(data.PrefabData, StartCollider(), "supporter " + (i + 1)) is not { } unit) continue;
            // the hero template's leader unit only lends its authored fields to a supporter
            if (unit.GetComponent<LeaderAction>() is { } asLeader) asLeader.Enabled = false;
            var supporter = unit.GetComponent<SupporterAction>() ?? unit.AddComponent<SupporterAction>();
            supporter.InitSupporterAction(i, data.ResourceData, data.CostumeData, data);
            SupportList.Add(unit);
            SupportSlots[i] = unit;
        }
        RefreshAutoSkillIcons();
    }

    /// <summary>
    /// The pets of the run, each in slot 0, their buff skills handed to every leader and supporter (only a test set-up
    /// fills the pet list, <see cref="PetTestStart"/>).
    /// </summary>
    public void InitPetLoad()
    {
        if (TestMode || IsBossRaid || Hub.PetData is not { } pets) return;
        foreach (var data in pets)
        {
            if (MakeUnit(data.PrefabData, StartCollider(), "a pet") is not { } unit) continue;
            if (unit.GetComponent<LeaderAction>() is { } asLeader) asLeader.Enabled = false;
            var pet = unit.GetComponent<SupporterAction>() ?? unit.AddComponent<SupporterAction>();
            pet.InitPetAction(0, data.ResourceData, data.CostumeData, data);
            SetPetEtcSkill(data);
            PetList.Add(unit);
        }
    }

    /// <summary>Hands a pet's buff skill list to every leader and then every supporter present; each keeps that list, replacing its own.</summary>
    public void SetPetEtcSkill(PlayersData pet)
    {
        if (pet.PetBuffSkillData is not { } buffs) return;
        foreach (var l in LeaderList) if (l.Alive()) l.GetComponent<LeaderAction>()?.AddPetBuffSkill(buffs);
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.AddPetBuffSkill(buffs);
    }

    /// <summary>
    /// The leader at a portal collider (<see cref="PortalPositionObject.None"/>: the current map's start collider), with
    /// its knock-back and forced moves cleared and its exit remembered.
    /// </summary>
    public void InitLeaderPosition(PortalPositionObject portal)
    {
        if (LeaderList.Count == 0 || !LeaderList[0].Alive()) return;
        var unit = LeaderList[0];
        var at = portal switch
        {
            PortalPositionObject.PortalCol_1 => PortalObjectManager?.PortalCollider_1,
            PortalPositionObject.PortalCol_2 => PortalObjectManager?.PortalCollider_2,
            _ => StartCollider(twistRecord: true),
        };
        if (unit.GetComponent<LeaderAction>() is { } leader)
        {
            leader.IsKnockBack = false;
            leader.IsAtkKindAnimationForcedMovement = false;
            leader.SetLeaderMoveLockOff();
            Place(unit, at);
            leader.initExitPosition();
            leader.SceneChangeInitialize();
            leader.UpdateArrowNavigatorObject();
        }
        else
        {
            Place(unit, at);
        }
    }

    public void InitFriendPosition()
    {
        if (LeaderList.Count < 2 || !LeaderList[1].Alive()) return;
        Place(LeaderList[1], StartCollider());
        if (LeaderList[1].GetComponent<LeaderAction>() is { } friend)
        {
            friend.initExitPosition();
            friend.SceneChangeInitialize();
        }
    }

    public void InitSupporterPosition()
    {
        foreach (var s in SupportList) if (s.Alive()) s.GetComponent<SupporterAction>()?.InitNavMesh();
    }

    public void InitPetPostion()
    {
        foreach (var p in PetList) if (p.Alive()) p.GetComponent<SupporterAction>()?.InitNavMesh();
    }

    /// <summary>Replays the leader's warp effect.</summary>
    public void MoveLeaderPositionEffect()
    {
        if (LeaderList.Count == 0 || !LeaderList[0].Alive()) return;
        if (LeaderList[0].Transform.Find("e_defense_warp(Clone)") is not { } warp) return;
        warp.GameObject.SetActive(false);
        warp.GameObject.SetActive(true);
    }

    /// <summary>A fresh "CameraTarget" under the controlled hero (2.5 up in the boss raid, 0.8 otherwise) that the camera follows.</summary>
    public void InitPlayerCameraTartget() => SetCameraTarget(Hub.LeaderObject);

    /// <summary>The same camera target under a boss (the outbreak's Lution boss while it forms), which the camera then follows.</summary>
    public void InitBossCameraTartget(GameObject? _Boss) => SetCameraTarget(_Boss);

    private void SetCameraTarget(GameObject? unit)
    {
        if (LeaderCameraTarget.Alive())
        {
            LeaderCameraTarget.Transform.SetParent(null, true);
            EngineObject.Destroy(LeaderCameraTarget);
        }
        if (!unit.Alive()) return;
        LeaderCameraTarget = new GameObject("CameraTarget");
        LeaderCameraTarget.Transform.SetParent(unit!.Transform, false);
        LeaderCameraTarget.Transform.LocalPosition = new Vector3(0, IsBossRaid ? 2.5f : 0.8f, 0);
        pCameraAction?.SetLeaderLookTransform(unit);
    }

    /// <summary>Switches the navigation agents of the party, the supporters, the pets and the goblin on or off.</summary>
    public void NavmeshAllyObject(bool enable)
    {
        foreach (var unit in LeaderList.Concat(SupportList).Concat(PetList).Append(GoblinObject))
        {
            if (unit.Alive() && unit.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = enable;
        }
    }

    /// <summary>
    /// Snaps an object onto the navigation mesh by warping an agent to its own position (the stand-in agent is
    /// removed again). When the warp fails, <paramref name="fallback"/> (or the object) is moved there and put on
    /// the nearest point of the mesh.
    /// </summary>
    public static void SnapToNavMesh(GameObject obj, Transform? fallback = null)
    {
        var had = obj.GetComponent<NavMeshAgent>() is not null;
        var agent = obj.GetComponent<NavMeshAgent>() ?? obj.AddComponent<NavMeshAgent>();
        if (!agent.Warp(obj.Transform.Position)) NavWarpFailed_RePosition(agent, obj.Transform.Position, fallback);
        if (!had) EngineObject.DestroyImmediate(agent);
    }

    /// <summary>
    /// An object whose agent could not warp: the agent off, the object moved to the position, a wide agent put on
    /// the nearest point of the mesh, then made thin again.
    /// </summary>
    public static void NavWarpFailed_RePosition(NavMeshAgent agent, Vector3 position, Transform? moved = null)
    {
        agent.Enabled = false;
        (moved ?? agent.Transform).Position = position;
        agent.Radius = 0.5f;
        agent.Enabled = true;
        if (NavMesh.SamplePosition(position, out var hit, 5f)) agent.Warp(hit.Position);
        agent.Radius = 0.001f;
    }
}
