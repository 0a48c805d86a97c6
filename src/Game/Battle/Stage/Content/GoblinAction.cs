/*
 * Runs one bonus goblin on the battle map, from set-up through a per-frame state machine until it
 * leaves or dies. InitGoblinAction has to come first: it fills the record, HP, model, agent and
 * billboards, and clears IsActionStart, which holds Update back until then. From there Update
 * moves the timers on, tests for escape and hands the frame to the method of CurrentActionState.
 * The steps share their results through fields such as GoblinHP, IsJumpMode and MonsterHeight, and
 * reach the stage manager through the Stage property. Outbreak notifications act from outside that
 * loop.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Runtime;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Stage.Skills;
using Game.Battle.Units;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Battle.Stage.Content;

/// <summary>
/// The treasure goblin: a bonus unit that does not fight. It idles, runs off when the leader comes near, pays out a
/// share of its gold with every hit, escapes through a portal of its own when its time limit runs out (the clock
/// starts when the leader first comes within <see cref="EscapeClockDistance"/> or at the first hit) and drops its
/// treasure when slain. Parts: this file (state, set-up, frame), <c>.Hit.cs</c> (hits, gold, death),
/// <c>.Moves.cs</c> (idle, walk, escape, knock-back, motions).
/// </summary>
public partial class GoblinAction : IngameNotification, IGoblinHitTarget, IGoblinSkillTarget
{
    public const string PortalEffectPath = "Re_Effect/event/e_portal";
    public const string FeverInEffectPath = "Re_Effect/call/e_call_in_feverMonster";
    public const string FeverOutEffectPath = "Re_Effect/call/e_call_out_feverMonster";
    public const float EscapeClockDistance = 10f;
    public const float FlashSeconds = 0.12f;
    public const float HpGaugeSeconds = 3f;

    public float MoveSpeed = 1f;
    [NotCopied] public AnimationData? CurrentAnimationData;
    [NotCopied] public ActionState CurrentActionState = ActionState.BATTLE_IDLE;
    public AnimationData? BATTLE_IDLE_DATA, IDLE_DATA, WALK_DATA, HIT_DATA, JUMP_DATA, DIE_DATA;
    [NotCopied] public bool IsGameReady, IsTutorialPause;
    [NotCopied] public bool IsActionStart = true;
    [NotCopied] public Transform? CurrentTransform;
    [NotCopied] public GameObject? DamageNumberObject, UI_BillboardObject, UI_BillboardNumberObject, AnimationObject;
    [NotCopied] public Animation? AnimationComponent;
    [NotCopied] public NavMeshAgent? pNavMesh;
    [NotCopied] public PveManager? _PveManager;
    [NotCopied] public GaugeBillboard? HP_Gauge;
    [NotCopied] public GoblinInfo? GoblinInfoData;
    [NotCopied] public Color ObjectColor = Color.White;
    [NotCopied] public Dictionary<string, Texture?> TextureDic = new();
    [NotCopied] public Vector3 MoveTargetPosition;
    [NotCopied] public bool IsColorChange, IsJumpMode, IsTimeStartMode;
    [NotCopied] public float GoblinHP, GoblinMaxHP;
    [NotCopied] public RewardValueDesc DropItem = new();
    [NotCopied] public int GoblinID;
    /// <summary>
    /// GoblinStartTime is a running sum of seconds, added up in UpdateEscapeClock.
    /// ColorChangeStartTime and HpGaugeStartTime are moments on the Now clock, so the two kinds
    /// must not be compared with each other.
    /// </summary>
    [NotCopied] public float WaitTime, WaitStartTime, GoblinStartTime, WalkStartTime, ColorChangeStartTime, HpGaugeStartTime;
    [NotCopied] public bool IsKnockBack;
    [NotCopied] public Vector3 KnockBack_StartPosition, KnockBack_EndPosition;
    [NotCopied] public float KnockBack_PlayStartTime, KnockBack_MoveStartTime, KnockBack_MoveEndTime;
    [NotCopied] public EaseType KnockBack_EaseCurve;
    [NotCopied] public float NumberStartTime;
    [NotCopied] public int NumberTextDepth;
    [NotCopied] public TwistDungeonSlayMonsterInfo? TwistDropMonsterInfo;
    [NotCopied] public List<RewardValueDesc> TwistDropInfo = new();
    [NotCopied] public bool IsDeath;
    [NotCopied] public MONSTER_TYPE MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;
    [NotCopied] public float MonsterHeight = 1f;
    [NotCopied] public DieMonsterInfo? DieMonster_Data;

    private static ManagerCS Hub => ManagerCS.instance;
    private static GAME_TYPE Mode => Hub.GameType;
    private static float Now => Time.TimeSinceStart;

    /// <summary>
    /// Looks the manager up by object name only when the cached one is gone, then keeps it. The
    /// result can still be null, so callers use it with a null check.
    /// </summary>
    private PveManager? Stage
    {
        get
        {
            if (!_PveManager.Alive()) _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
            return _PveManager;
        }
    }

    /// <summary>
    /// GoblinHP and MonsterType are fields, and a field cannot implement an interface member, so
    /// these explicit properties pass their current values on.
    /// </summary>
    float IGoblinSkillTarget.GoblinHP => GoblinHP;
    MONSTER_TYPE IGoblinSkillTarget.MonsterType => MonsterType;

    public int GetGoblinID() => GoblinID;

    public bool GetGoblinDeath() => IsDeath;

    public NavMeshAgent? getNaviMesh() => pNavMesh;

    /// <summary>
    /// Switches the agent off but leaves the component in place, so getNaviMesh still returns it
    /// afterwards.
    /// </summary>
    public void EndNavMesh()
    {
        if (pNavMesh is not null) pNavMesh.Enabled = false;
    }

    /// <summary>
    /// Passing true holds the goblin: Update then returns before knock-back, gauge, escape clock
    /// and state. Only false lets it act.
    /// </summary>
    public void SetGameReady(bool _IsReady) => IsGameReady = _IsReady;

    public void SetTutorial(bool _IsPause) => IsTutorialPause = _IsPause;

    /// <summary>
    /// Set-up: the record and its gold, the kind and scale of a spawn entry, HP, the model dressed in its costume,
    /// the tag and layer, the agent snapped onto the ground, the billboards, a first idle of 2 s and the twist drops.
    /// </summary>
    public void InitGoblinAction(GoblinInfo? _GoblinInfoData, MonsterSpawnInfo? _SpawnData, int _SeedNumber, GameObject? _AnimationObject,
        GameObject? _CostumeObject, List<TwistMonsterDropInfo>? _DropInfo, int _SpawnNum, int _PositionIndex)
    {
        CurrentTransform = Transform;
        // 1.
        GoblinInfoData = _GoblinInfoData ?? new GoblinInfo();
        // The record's goldMax is the default treasure; a spawn entry with a reward of its own
        // replaces it below.
        DropItem = new RewardValueDesc { type = RewardType.Gold, v1 = GoblinInfoData.goldMax };
        // 2.
        if (_SpawnData is not null)
        {
            var point = _SpawnData.MonsterCreateData;
            MonsterType = (MONSTER_TYPE)point.mtype;
            // The rate is a percentage applied to the present scale: 150 makes the goblin 1.5
            // times as large, while 0 or less leaves it alone. Because it multiplies, a second
            // set-up of the same object would scale it again.
            if (point.scalerate > 0) Transform.LocalScale *= point.scalerate / 100f;
            DieMonster_Data = new DieMonsterInfo { StageNo = _SpawnData.StageNo, PositionIndex = _SpawnData.MonsterStatData.idx };
            if (_SpawnData.MonsterStatData.rwd is { } rwd && rwd.type != RewardType.None)
                DropItem = new RewardValueDesc { type = rwd.type, v1 = rwd.v1, v2 = rwd.v2, v3 = rwd.v3 };
        }
        else
        {
            MonsterType = MONSTER_TYPE.NORMAL_MONSTER_TYPE;
        }
        // 3.
        GoblinID = _SeedNumber;
        // The record holds HP in hundredths, so a maxHp of 2550 gives 25.5 here. Maximum and
        // current HP start equal, which the gauge reads as full.
        GoblinHP = GoblinMaxHP = GoblinInfoData.abilities.maxHp / 100f;
        GoblinStartTime = 0f;
        IsActionStart = false;
        // Dropping the cached manager makes the next use of Stage, in ApplyOutline, find the
        // current one.
        _PveManager = null;
        // 4.-5.
        MakeModel(_AnimationObject, _CostumeObject);
        // 6.
        GameObject.Tag = "GOBLIN";
        GameObject.Layer = Layers.Register("Character_Layer");
        // 7.
        SetupNavMesh();
        // 8.
        MakeBillboards();
        // 9.
        EnsureMotions();
        SetIdleMode(2f, 2f);
        // 10.
        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE) SetTwistDrops(_DropInfo, _SpawnNum, _PositionIndex);
    }

    /// <summary>
    /// Builds the visible model as a child of the goblin. Without a template or a costume it logs
    /// an error and set-up carries on, so AnimationObject and AnimationComponent may stay null.
    /// </summary>
    private void MakeModel(GameObject? template, GameObject? costume)
    {
        if (template is not null)
        {
            AnimationObject = EngineObject.Instantiate(template, Transform);
            // The template may itself be a clone, so the suffix is taken off: "Goblin(Clone)"
            // becomes "Goblin".
            AnimationObject.Name = template.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            AnimationObject.Transform.LocalPosition = Vector3.Zero;
            AnimationObject.Transform.LocalRotation = Quaternion.Identity;
            AnimationObject.Transform.LocalScale = template.Transform.LocalScale;
            AnimationComponent = AnimationObject.GetComponent<Animation>();
            if (AnimationComponent is not null) AnimationComponent.AnimateWhenOffscreen = true;
        }
        if (AnimationObject is not null && costume is not null)
            (AnimationObject.GetComponentInChildren<ClothChangeCS>(true) ?? AnimationObject.AddComponent<ClothChangeCS>()).SetHeroCostume(AnimationObject, costume);
        else Debug.LogError("[Error] Goblin Costume Not Found : " + Name);
        // Runs after the costume is on, so the dressed materials are the ones recorded, and before
        // the outline changes a shader. A missing model gives an empty loop.
        foreach (var r in AnimationObject?.GetComponentsInChildren<Renderer>(true) ?? [])
        {
            foreach (var m in r.Materials)
            {
                if (m is null) continue;
                // Keyed by material name, so of two materials with the same name the later one's
                // texture is kept. ObjectColor likewise ends as the last colour found.
                TextureDic[m.Name] = m.MainTexture;
                if (m.HasProperty(Material.ColorProperty)) ObjectColor = m.GetColor(Material.ColorProperty);
            }
        }
        ApplyOutline();
    }

    /// <summary>The outline of the kind: dark red (2), amber (3, 7, 13), near white (10); others keep their look.</summary>
    private void ApplyOutline()
    {
        // With no stage manager the comparison with true is false, so the outline is still
        // applied; only a confirmed event mode skips it.
        if (Stage?.EventCamInfo.IsEventMode == true || !AnimationObject.Alive()) return;
        Color? outline = (int)MonsterType switch
        {
            2 => new Color(0.69803923f, 0f, 0f, 1f),
            3 or 7 or 13 => new Color(0.95686275f, 0.65882355f, 0.1254902f, 1f),
            10 => new Color(0.9999978f, 0.9999978f, 0.9999978f, 0.9999978f),
            _ => null,
        };
        if (outline is not { } colour || AnimationObject.GetComponentInChildren<SkinnedMeshRenderer>(true) is not { } skin) return;
        var m = skin.Material;
        m.Shader = Shader.Find("Toon/Basic Outline");
        m.SetColor(Material.OutlineColorProperty, colour);
        m.SetFloat(Material.OutlineProperty, 0.001f);
    }

    private void SetupNavMesh()
    {
        pNavMesh = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        pNavMesh.Enabled = true;
        pNavMesh.Radius = 0.001f;
        // Read here because MakeBillboards runs next and hangs the boards at this height, and
        // SetTarget uses it too. An agent height of 0 or less counts as 1.
        MonsterHeight = pNavMesh.Height > 0 ? pNavMesh.Height : 1f;
        pNavMesh.Speed = MoveSpeed;
        pNavMesh.Acceleration = 100f;
        pNavMesh.AngularSpeed = 360f;
        pNavMesh.StoppingDistance = 0f;
        pNavMesh.AvoidancePriority = 40;
        // Warp returns false when the agent cannot be put on the mesh at this spot; the stage's
        // helper then repositions it.
        if (!pNavMesh.Warp(Transform.Position)) PveManager.NavWarpFailed_RePosition(pNavMesh, Transform.Position, Transform);
        pNavMesh.ResetPath();
    }

    private void MakeBillboards()
    {
        var stage = Stage;
        if (stage?.BillboardResource is { } board)
        {
            UI_BillboardObject = EngineObject.Instantiate(board);
            // The gauge is fetched before its child is hidden, so ShowHpGauge can switch it on
            // later through this reference.
            HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, "E_HP_Gauge");
            UnitBillboard.ShowChild(UI_BillboardObject, "E_HP_Gauge", false);
            UnitBillboard.ShowChild(UI_BillboardObject, "L_HP_Gauge", false);
            UnitBillboard.ShowChild(UI_BillboardObject, "S_HP_Gauge", false);
            UnitBillboard.ShowChild(UI_BillboardObject, "D_HP_Gauge", false);
            Hang(UI_BillboardObject, board);
        }
        if (stage?.BillboardResourceNumber is { } numbers)
        {
            UI_BillboardNumberObject = EngineObject.Instantiate(numbers);
            Hang(UI_BillboardNumberObject, numbers);
        }
        // This is the shared template, not an instance, so it must not be changed or destroyed
        // through this field.
        DamageNumberObject = stage?.DamageNumberResource;
    }

    private void Hang(GameObject board, GameObject template)
    {
        board.Transform.SetParent(Transform, false);
        board.Transform.LocalScale = template.Transform.LocalScale;
        // The offset is local, so the goblin's own scale applies to it: height 2 on a goblin
        // scaled to 1.5 puts the board 3 units up.
        board.Transform.LocalPosition = Vector3.UnitY * MonsterHeight;
        board.Transform.LocalRotation = Quaternion.Identity;
        UnitBillboard.ToLayer(board);
    }

    private void SetTwistDrops(List<TwistMonsterDropInfo>? drops, int spawnNum, int positionIndex)
    {
        if (Stage?.SpawnResources is { Length: > 0 } spawn && spawn[0] is { } effect)
            EngineObject.Instantiate(effect, Transform.Position, effect.Transform.Rotation);
        // CurrentSceneNumber counts from 0 and the round from 1, so the first map is reported as
        // round 1.
        TwistDropMonsterInfo = new TwistDungeonSlayMonsterInfo { round = Hub.CurrentSceneNumber + 1, km = [new Numeric32 { value = spawnNum }], posindex = positionIndex };
        // Joins the reward lists of all entries whose idx equals the spawn number, in list order.
        // An entry without a list adds nothing, and null drops give an empty list.
        TwistDropInfo = drops is null ? new List<RewardValueDesc>() : drops.Where(d => d.idx == spawnNum).SelectMany(d => d.dl ?? []).ToList();
    }

    /// <summary>
    /// The order matters. The flash ends before the hold test, so a held goblin does not stay
    /// tinted. The escape test precedes the switch, so a state it changes is handled in the same
    /// frame, and it is skipped at 0 HP so a slain goblin cannot escape.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        // 1.
        if (IsColorChange && Now - ColorChangeStartTime > FlashSeconds) EndFlash();
        // 2.
        if (IsGameReady || IsTutorialPause || IsActionStart) return;
        // 3.
        if (CurrentAnimationData is not null) CurrentAnimationData.AnimationStartTime += Time.DeltaTime;
        UpdateKnockBack();
        UpdateHpGauge();
        // 4.
        if (GoblinHP > 0) UpdateEscapeClock();
        // 5.
        switch (CurrentActionState)
        {
            case ActionState.BATTLE_IDLE or ActionState.IDLE: UpdateIdle(); break;
            case ActionState.WALK: UpdateWalk(); break;
            case ActionState.JUMP: UpdateJump(); break;
            case ActionState.HIT: UpdateHit(); break;
            case ActionState.DIE: UpdateDeath(); break;
        }
    }

    private void UpdateHpGauge()
    {
        if (HP_Gauge is null) return;
        // The time counts from the last ShowHpGauge call, so each new call keeps the gauge up for
        // another full span.
        if (Now - HpGaugeStartTime > HpGaugeSeconds) HP_Gauge.GameObject.SetActive(false);
        else UnitBillboard.SetHpGauge(HP_Gauge, GoblinHP, GoblinMaxHP);
    }

    private void ShowHpGauge()
    {
        HpGaugeStartTime = Now;
        HP_Gauge?.GameObject.SetActive(true);
        UnitBillboard.SetHpGauge(HP_Gauge, GoblinHP, GoblinMaxHP);
    }

    /// <summary>
    /// The escape test: never in the outbreak dungeon or once escaping; the twist dungeon escapes at its time-out;
    /// elsewhere the clock starts with the leader within 10 (or the first hit) and the goblin leaves past its limit.
    /// </summary>
    private void UpdateEscapeClock()
    {
        if (Mode == GAME_TYPE.OUTBREAK_GAME_TYPE || IsJumpMode) return;
        if (Mode == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            // A missing stage manager counts as no time-out, so the goblin stays.
            if (Stage?.GetTwistTimeOutDie() == true) StartJump();
            return;
        }
        // A latch: once set, the clock keeps running even if the leader moves away again.
        if (!IsTimeStartMode && LeaderDistance() < EscapeClockDistance) IsTimeStartMode = true;
        if (!IsTimeStartMode) return;
        // Adds frame time instead of comparing moments, so frames in which Update is held do not
        // use up the limit.
        GoblinStartTime += Time.DeltaTime;
        // With a limit of 30 the goblin leaves on the first frame whose sum exceeds 30. A limit of
        // 0 sends it off as soon as the running clock has counted any time.
        if (GoblinStartTime > (GoblinInfoData?.timeLimit ?? 0)) StartJump();
    }

    /// <summary>
    /// Without a living leader the distance is the largest float, so the range test fails and the
    /// clock is not started by it.
    /// </summary>
    private float LeaderDistance() =>
        Hub.LeaderObject is { } leader && leader.Alive() ? Vector3.Distance(leader.Transform.Position, Transform.Position) : float.MaxValue;

    /// <summary>
    /// Removes only a fever monster that is still alive; one already dying is left to finish its
    /// death.
    /// </summary>
    public override void OnFinishOutbreakFever()
    {
        if (MonsterType != MONSTER_TYPE.FEVER_MONSTER_TYPE || IsDeath || GoblinHP <= 0) return;
        // Placed first, while the goblin's position can still be read. The effect is not its
        // child, so it outlasts the destroy below.
        PlaceCallEffect(FeverOutEffectPath);
        Stage?.RemoveTargetEffect(null);
        EngineObject.Destroy(GameObject);
    }

    /// <summary>
    /// Goes straight to StartJump because UpdateEscapeClock does nothing in the outbreak mode.
    /// </summary>
    public override void OnTimeOut_OutbreakDungeon() => StartJump();

    /// <summary>The fever goblin's appearance effect, playing 3 s.</summary>
    public void DrawStartEffect() => PlaceCallEffect(FeverInEffectPath);

    /// <summary>
    /// The template's own position serves as an offset from the goblin. If the resource cannot be
    /// loaded, no effect appears.
    /// </summary>
    private void PlaceCallEffect(string path)
    {
        if (Hub.LoadInGameResource(path) is not { } template) return;
        var effect = EngineObject.Instantiate(template, Transform.Position + template.Transform.Position, template.Transform.Rotation);
        (effect.GetComponent<EffectAction>() ?? effect.AddComponent<EffectAction>()).setEffectAction(3f, false);
    }

    /// <summary>The stage's target markers on the goblin: marker 0 over its head, marker 1 at its feet, each with its offset.</summary>
    public void SetTarget(List<PveManager.TagetEffect>? targetEffect)
    {
        if (targetEffect is null) return;
        for (var i = 0; i < targetEffect.Count; i++)
        {
            // A missing marker is skipped without shifting the others: the index decides the
            // place, so marker 1 still goes to the feet when marker 0 is gone.
            if (targetEffect[i].Effect is not { } marker || !marker.Alive()) continue;
            // Switching off and on again makes a marker that was already active start afresh on
            // its new target.
            marker.SetActive(false);
            marker.SetActive(true);
            marker.Transform.SetParent(Transform, false);
            // For a height of 2, marker 0 sits at 2.2 plus its offset. Markers from index 2 on go
            // to the goblin's origin and their offset is not used.
            marker.Transform.LocalPosition = i switch
            {
                0 => new Vector3(0, MonsterHeight + 0.2f, 0) + targetEffect[i].OriginalLocalPos,
                1 => targetEffect[i].OriginalLocalPos,
                _ => Vector3.Zero,
            };
        }
    }
}
