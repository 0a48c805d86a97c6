using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Runtime;
using Game.App.Sound;
using Game.Battle.Stage.Pve;
using Game.Battle.Units;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>
/// A dropped item on the battle map (coin, mana stone or item icon): it credits its reward to the run the moment it
/// is set up, waits a moment, then runs along the navigation mesh to the leader and vanishes there with a sparkle.
/// The scatter draws come from the engine's shared generator, so a test that scripts it places every drop.
/// </summary>
public sealed class ItemObjectAction : Behaviour
{
    public const string PickUpEffect = "Re_Effect/event/e_money_ray";
    public const int PickUpSound = 2013;

    public string Spawn_Animation = "";
    public string Idle_Animation = "";
    [NotCopied] public float MoveWaitTime = 0.5f;
    [NotCopied] public bool IsObjectMoveMode;
    [NotCopied] public float CurrentWaitTime;
    [NotCopied] public bool IsGoblinGold;
    [NotCopied] public NavMeshAgent? pNavAgent;
    [NotCopied] public GameObject? TargetObject;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public Animation? AnimationComponent;
    [NotCopied] public sItemReward ItemReward;
    [NotCopied] public PveManager? pPveManager;
    [NotCopied] public TwistDungeonSlayMonsterInfo? TwistDropMonsterInfo;

    private static bool IsTwist => ManagerCS.instance.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE;

    /// <summary>The drop component of a drop object, added when its template has none.</summary>
    public static ItemObjectAction Of(GameObject drop) => drop.GetComponent<ItemObjectAction>() ?? drop.AddComponent<ItemObjectAction>();

    protected override void Awake()
    {
        IsObjectMoveMode = false;
        CurrentWaitTime = Time.TimeSinceStart;
        MoveWaitTime = 0.5f;
        pNavAgent = GetComponent<NavMeshAgent>();
        if (GetComponent<ShaderLoad>() is null) GameObject.AddComponent<ShaderLoad>();
        AnimationComponent = GameObject.GetComponentInChildren<Animation>(true);
        AnimationObject = AnimationComponent?.GameObject;
        if (AnimationComponent is not null && Spawn_Animation.Length > 0) AnimationComponent.Play(Spawn_Animation);
    }

    /// <summary>
    /// Places the drop a random step from where it was made (the generator is reseeded from the clock between the two
    /// draws), onto the mesh, and credits its reward at once.
    /// </summary>
    public void InitItemObject(PveManager _pveManager, float _PositionRange, RewardValueDesc _Reward, bool _IsGoblinGold, TwistDungeonSlayMonsterInfo? _TwistDropMonsterInfo)
    {
        var rx = Rand.Range(-_PositionRange, _PositionRange);
        StatusRolls.Reseed();
        var rz = Rand.Range(-_PositionRange, _PositionRange);
        var start = Transform.Position + new Vector3(rx, 0, rz);
        pNavAgent ??= GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        pNavAgent.Enabled = true;
        pNavAgent.Radius = 0.01f;
        pNavAgent.Speed = 3f;
        pNavAgent.Acceleration = 10f;
        pNavAgent.AngularSpeed = 360f;
        pNavAgent.StoppingDistance = 0f;
        if (!pNavAgent.Warp(start))
        {
            pNavAgent.Enabled = false;
            Transform.Position = start;
            pNavAgent.Radius = 0.5f;
            pNavAgent.Enabled = true;
            pNavAgent.Radius = 0.001f;
        }
        pNavAgent.ResetPath();
        ItemReward = new sItemReward(_Reward.type, _Reward.v1, _Reward.v2);
        pPveManager = _pveManager;
        IsGoblinGold = _IsGoblinGold;
        TwistDropMonsterInfo = _TwistDropMonsterInfo;
        if (IsTwist) MoveWaitTime = 2f;
        switch (_Reward.type)
        {
            case RewardType.Gold:
                _pveManager.SetGainGold(_Reward.v1);
                if (_IsGoblinGold && ManagerCS.instance.DieGoblin is { } goblin) goblin.gainGold += _Reward.v1;
                break;
            case RewardType.FinanceItem:
                _pveManager.SetGainManastone(_Reward);
                break;
            default:
                _pveManager.GetItemList.Add(ItemReward);
                break;
        }
        if (IsTwist) ManagerCS.instance.TwistSlayMob_List.Add(_TwistDropMonsterInfo ?? new TwistDungeonSlayMonsterInfo());
    }

    /// <summary>How fast a drop runs to the leader: faster far away and during the end's slow motion, faster still in the twist dungeon.</summary>
    public static float RunSpeed(float distance, float timeScale, bool twist)
    {
        var far = distance >= 4f;
        var slow = timeScale == 0.5f;
        return (slow, far, twist) switch
        {
            (false, false, false) => 20f,
            (false, false, true) => 30f,
            (false, true, false) => 30f,
            (false, true, true) => 45f,
            (true, false, false) => 30f,
            (true, false, true) => 45f,
            (true, true, false) => 45f,
            _ => 60f,
        };
    }

    protected override void Update()
    {
        TargetObject = ManagerCS.instance.LeaderObject;
        if (!TargetObject.Alive()) return;
        if (IsTwist && TargetObject.GetComponent<LeaderAction>()?.pLeaderData is { CurrentHP: <= 0 }) return;
        if (AnimationComponent is not null && !AnimationComponent.IsPlayingAny && Idle_Animation.Length > 0) AnimationComponent.Play(Idle_Animation);
        if (!IsObjectMoveMode)
        {
            if (Time.TimeSinceStart - CurrentWaitTime < MoveWaitTime) return;
            IsObjectMoveMode = true;
            if (pNavAgent is not null) pNavAgent.Acceleration = 100f;
        }
        var leader = TargetObject.Transform.Position;
        var d = Vector3.Distance(Transform.Position, leader);
        if (pNavAgent is { Enabled: true } agent)
        {
            agent.Speed = RunSpeed(d, Time.TimeScale, IsTwist);
            if (NavMesh.SamplePosition(leader, out var hit, 0.1f)) agent.SetDestination(hit.Position);
        }
        if (d > 0.5f) return;
        if (ManagerCS.instance.LoadInGameResource(PickUpEffect) is { } ray)
        {
            var sparkle = EngineObject.Instantiate(ray);
            sparkle.Transform.SetParent(TargetObject.Transform, false);
            sparkle.Transform.Position = leader + Vector3.UnitY;
        }
        SoundPlay.instance.Play(PickUpSound, SOUND_TYPE.COIN_DROP_TYPE, 0);
        EngineObject.Destroy(GameObject);
    }
}

/// <summary>The mark of a gold coin drop; it carries nothing.</summary>
public sealed class MakeCoin : Component { }
