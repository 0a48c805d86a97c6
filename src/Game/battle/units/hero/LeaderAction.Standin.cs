/*
 * Runs the leader unit in a stage, from setup to walking and trigger contacts. InitLeaderAction
 * has to come first: it stores the player record, without which Update returns at once, and
 * fetches the agent that Update steers. Each frame Update turns touches into agent destinations
 * and picks the clip from the path that remains. OnTriggerEnter hands portals and spawn volumes to
 * their own components. IsGameReady stops both walking input and triggers, while IsTutorialPause
 * is tested only for triggers.
 */
using System.Numerics;

namespace Game;

// Small stand-in for the leader hero until the leader lands: it builds its model, walks where the ground is tapped
// (touch picking through the stage manager's camera ray), stands still in its ready state, and reports the spawn
// volumes and the open portal it walks into, as the leader's trigger handling does.
public partial class LeaderAction : Behaviour, ITriggerHandler
{
    [NotCopied] public int HeroID;
    [NotCopied] public PlayersData? pLeaderData;
    [NotCopied] public NavMeshAgent? pNavMesh;
    [NotCopied] public CharacterBody? charController;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public bool IsGameReady;
    [NotCopied] public bool IsTutorialPause;
    [NotCopied] public bool IsKnockBack;
    [NotCopied] public bool IsAtkKindAnimationForcedMovement;
    [NotCopied] public bool IsView = true;
    [NotCopied] public Vector3 ExitPosition;

    /// <summary>
    /// Last clip requested through Play, which compares against it.
    /// </summary>
    private string _clip = "";

    private static PveManager? Stage => ManagerCS.instance.pveManager;

    /// <summary>Sets the unit up for the stage: id (1000 leader, 1001 friend), record, model; out of view when not shown.</summary>
    public void InitLeaderAction(int _SeedNumber, bool _IsView, GameObject? _AnimationObject, GameObject? _CostumeObject,
        PlayersData _LeaderData, bool _IsMMO_Player, bool _IsTest)
    {
        HeroID = _SeedNumber;
        pLeaderData = _LeaderData;
        GameObject.Tag = "LEADER";
        GameObject.Layer = Layers.Register("Character_Layer");
        pNavMesh = GetComponent<NavMeshAgent>();
        charController = GetComponent<CharacterBody>();
        AnimationObject = UnitModels.Build(GameObject, _AnimationObject, _CostumeObject);
        // Comes after the model is built, because Play looks for the Animation on AnimationObject.
        Play("Battle_Idle");
        SetLeaderView(_IsView);
    }

    /// <summary>
    /// Switches only the model and the "Shadow" child; the unit's own object stays active, so
    /// Update checks IsView itself.
    /// </summary>
    public void SetLeaderView(bool _IsView)
    {
        IsView = _IsView;
        AnimationObject?.SetActive(_IsView);
        Transform.Find("Shadow")?.GameObject.SetActive(_IsView);
    }

    /// <summary>
    /// Start type 1 takes PortalCollider_1, any other value PortalCollider_2; without a portal
    /// manager or collider the previous ExitPosition stays.
    /// </summary>
    public void initExitPosition()
    {
        var portals = Stage?.PortalObjectManager;
        if (portals is null) return;
        var exit = Hub.CurrentSceneStartType() == 1 ? portals.PortalCollider_1 : portals.PortalCollider_2;
        if (exit is not null) ExitPosition = exit.Transform.Position;
    }

    public void SceneChangeInitialize() => pNavMesh?.ResetPath();

    public void SetReloadObjects() { }

    public void UpdateArrowNavigatorObject() { }

    public void SetLeaderMoveLockOff() { }

    public void BeforeInPortal() { }

    public void SetTalkBallon(string str, float _time) => Debug.Log("[LeaderAction] says " + str);

    public void EndNavMesh()
    {
        // A disabled agent also sends Update into its idle branch, so touches no longer steer.
        if (pNavMesh is not null) pNavMesh.Enabled = false;
    }

    private static ManagerCS Hub => ManagerCS.instance;

    protected override void Update()
    {
        if (pLeaderData is null || !IsView) return;
        var agent = pNavMesh;
        var stage = Stage;
        if (IsGameReady || stage is null || stage.IsGameEndState() || agent is null || !agent.Enabled)
        {
            Play("Battle_Idle");
            return;
        }
        // With several touches, the last one that hits the ground sets the destination.
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase is not (TouchPhase.Began or TouchPhase.Moved)) continue;
            var ray = stage.GetMainCameraRay(touch.Position);
            // A nearly level ray would make the division below blow up.
            if (ray is not { } r || MathF.Abs(r.Direction.Y) < 1e-4f) continue;
            // Meets the plane Y = 0: origin Y 10 and direction Y -0.5 give t = 20; zero or less
            // means the plane is not ahead.
            var t = -r.Origin.Y / r.Direction.Y;
            if (t <= 0) continue;
            agent.SetDestination(r.Origin + r.Direction * t);
            // AI_Monster holds its monsters back from battle until this flag is set.
            Hub.IsLeaderMove = true;
        }
        Play(agent.HasPath && agent.RemainingDistance > 0.1f ? "Run" : "Battle_Idle");
    }

    private void Play(string clip)
    {
        // Update calls this every frame, so without the check the cross-fade would restart each
        // time.
        if (_clip == clip) return;
        _clip = clip;
        AnimationObject?.GetComponent<Animation>()?.CrossFade(clip, 0.15f);
    }

    /// <summary>
    /// The portal's manager may sit on a parent of the collider, but a spawn pattern must be on the
    /// collider's own object.
    /// </summary>
    public void OnTriggerEnter(Collider other)
    {
        if (IsGameReady || IsTutorialPause) return;
        if (other.CompareTag("PORTAL"))
        {
            other.GetComponentInParent<PortalManager>()?.GoNextMap();
            if (Stage is { } stage) stage.IsNextSceneStart = true;
        }
        else if (other.CompareTag("ENEMYSPAWN"))
        {
            other.GetComponent<MonsterPattern>()?.SetActivePattern();
        }
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
