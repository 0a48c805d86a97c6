using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace Game.Battle.Stage.Skills;

/// <summary>
/// The pull of the whirl skills: each pulled unit turns towards a point that circles a centre and steps forward, so
/// the units spiral in; the k-th unit of the list circles 30 × k further along, so they circle on different phases.
/// The pull moves the units' transforms directly and deals no damage (the effects' own hit volumes do).
/// </summary>
public static class SkillPull
{
    /// <summary>Turns the unit to the aim point and moves it forward by the step; with <paramref name="yawOnly"/> it then keeps only its turn about the vertical axis.</summary>
    public static void Step(Transform unit, Vector3 aim, float step, bool yawOnly)
    {
        var to = aim - unit.Position;
        if (to.LengthSquared() < 1e-10f) return;
        unit.LookAt(aim);
        unit.Position += unit.Forward * step;
        if (yawOnly) unit.EulerAngles = new Vector3(0f, unit.EulerAngles.Y, 0f);
    }

    /// <summary>The monster unit of an object, else its goblin: what the pull moves.</summary>
    public static bool IsPullable(GameObject o) => o.GetComponent<MonsterAction>() is not null || SkillTargets.GoblinOn(o) is not null;
}

/// <summary>
/// A whirl on a spawned effect: from <see cref="StartTime"/> after its creation, for <see cref="DurationTime"/>, it
/// pulls the enemies of its caster within <see cref="AbsorbRange"/> into a spiral around it. Bosses, uniques, devils,
/// fever monsters and the other monster kinds that resist moves are never pulled; in the co-op dungeon a hero's whirl
/// pulls nothing, and a monster's finds heroes but moves none.
/// </summary>
public class DistortSkill : Behaviour, IEffectActorReceiver
{
    /// <summary>The monster kinds the whirl passes over.</summary>
    public static readonly MONSTER_TYPE[] Unpulled =
    [
        MONSTER_TYPE.UNIQUE_MONSTER_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE, MONSTER_TYPE.DEVIL_MONSTER_TYPE,
        MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE, MONSTER_TYPE.FEVER_MONSTER_TYPE, MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL,
    ];

    [NotCopied] public PveManager? pPveManager;
    [NotCopied] public List<GameObject>? TargetMonster = new();
    public float AbsorbRange = 2f;
    public float AbsorbForce = 10f;
    public float StartTime;
    public float DurationTime = 1f;
    public float AbsorbRadian = 1f;
    public float AbsorbSpeed = 0.2f;
    public float EffectTime;
    public bool bActive;
    [NotCopied] public GameObject? Actor;

    private bool _logged;

    private static float Now => Time.TimeSinceStart;

    public void SetActor(GameObject actor) => Actor = actor;

    protected override void Awake()
    {
        pPveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        EffectTime = Now;
    }

    /// <summary>The pull's window, counted from the effect's creation.</summary>
    protected override void Start()
    {
        var since = Now - EffectTime;
        StartStep(Switch(StartTime - since, true));
        StartStep(Switch(StartTime + DurationTime - since, false));
    }

    private IEnumerator Switch(float after, bool on)
    {
        if (after > 0f) yield return new WaitSeconds(after);
        bActive = on;
    }

    public int GetActorState() => SkillActors.State(Actor);

    protected override void Update()
    {
        if (!bActive) return;
        if (AbsorbRange <= 0f)
        {
            if (!_logged) Debug.LogWarning("[" + Name + "] distortion with a range of " + AbsorbRange + ": it pulls nothing");
            _logged = true;
            return;
        }
        TargetMonster = getTargetMonster(Transform.Position);
        if (TargetMonster is null) return;
        var centre = Transform.Position;
        for (var k = 0; k < TargetMonster.Count; k++)
        {
            var o = TargetMonster[k];
            if (!o.Alive() || !o.ActiveInHierarchy || !SkillPull.IsPullable(o)) continue;
            var a = ((Now - EffectTime) * AbsorbSpeed + 30f * k) * 25f;
            var aim = centre + new Vector3(MathF.Sin(a) * AbsorbRadian, 0f, MathF.Cos(a) * AbsorbRadian);
            aim.Y = 0f;
            SkillPull.Step(o.Transform, aim, AbsorbForce * Time.DeltaTime, false);
        }
    }

    /// <summary>The units the whirl reaches from a position (none, or an empty list, when it reaches nobody).</summary>
    public List<GameObject>? getTargetMonster(Vector3 position)
    {
        var hub = ManagerCS.instance;
        if (hub.EnemyList is not { Count: > 0 } enemies) return new List<GameObject>();
        var list = new List<GameObject>();
        switch (GetActorState())
        {
            case 4:
                return list;
            case 2:
                if (pPveManager is null) return list;
                foreach (var o in pPveManager.GetLeaderObject())
                {
                    var hero = SkillTargets.HeroThatCounts(o, CREATURE_TYPE.LEADER_TYPE);
                    if (hero is not null && Vector3.Distance(o.Transform.Position, position) <= AbsorbRange) list.Add(o);
                }
                return list;
            case 1 or 3:
                if (hub.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE) return null;
                foreach (var o in enemies.ToArray())
                {
                    if (!o.Alive() || !Counts(o) || Vector3.Distance(o.Transform.Position, position) > AbsorbRange) continue;
                    list.Add(o);
                }
                return list;
            default:
                return null;
        }
    }

    private static bool Counts(GameObject o)
    {
        if (o.GetComponent<MonsterAction>() is { } m)
            return SkillTargets.MonsterCounts(m) && m.AnimationObject.Alive() && Array.IndexOf(Unpulled, m.MonsterType) < 0;
        return SkillTargets.Goblin(o) is { GoblinHP: > 0f } g && Array.IndexOf(Unpulled, g.MonsterType) < 0;
    }
}

/// <summary>
/// A whirl on a unit's model object beside its motion timeline: around every effect of that timeline, while the
/// effect lives and for <see cref="DurationTime"/> after its end, it pulls the stage's enemies within
/// <see cref="AbsorbRange"/> into a spiral (every monster kind, and goblins whatever their HP). It starts by itself
/// and again with <c>SetSkill</c> from a call entry.
/// </summary>
public class DistortionSkill : Behaviour
{
    public bool isSetSkill;
    [NotCopied] public AnimationEffectData[] AniEffectData = [];
    [NotCopied] public List<GameObject> TargetMonster = new();
    [NotCopied] public float[] EffectTime = [];

    /// <summary>Per entry: 0 not yet fired, 1 fired and pulling, 2 done.</summary>
    [NotCopied] public byte[] IsEffectEnd = [];
    public float AbsorbRange = 2f;
    public float AbsorbForce = 10f;
    public float DurationTime = 1f;

    /// <summary>The circling speed in radians per second.</summary>
    public float AbsorbRadian = 25f;

    private bool _logged;

    private static float Now => Time.TimeSinceStart;

    protected override void Start() => SetSkill();

    protected override void DeclareOperations(OperationTable operations) => operations.Add(nameof(SetSkill), SetSkill);

    public void SetSkill()
    {
        isSetSkill = true;
        AniEffectData = GetComponent<AnimationData>()?.EffectSetting ?? [];
        EffectTime = new float[AniEffectData.Length];
        IsEffectEnd = new byte[AniEffectData.Length];
    }

    protected override void Update()
    {
        if (!isSetSkill) return;
        if (AbsorbRange <= 0f)
        {
            if (!_logged) Debug.LogWarning("[" + Name + "] distortion with a range of " + AbsorbRange + ": it pulls nothing");
            _logged = true;
            return;
        }
        var now = Now;
        for (var i = 0; i < AniEffectData.Length; i++)
        {
            var e = AniEffectData[i];
            if (e is null) continue;
            if (e.isEffect && IsEffectEnd[i] == 0)
            {
                EffectTime[i] = now;
                IsEffectEnd[i] = 1;
            }
            if (e.Effect_Data?.GetObject() is { } fx && fx.Alive())
            {
                var p = fx.Transform.Position;
                TargetMonster = getTargetMonster(p);
                for (var k = 0; k < TargetMonster.Count; k++)
                {
                    var o = TargetMonster[k];
                    if (!SkillPull.IsPullable(o)) continue;
                    var a = AbsorbRadian * ((now - EffectTime[i]) + 30f * k);
                    SkillPull.Step(o.Transform, p + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), AbsorbForce * Time.DeltaTime, true);
                }
            }
            if (IsEffectEnd[i] == 1 && e.Effect_Data is { } spawner && now - EffectTime[i] - DurationTime > spawner.Effect_EndTime)
            {
                IsEffectEnd[i] = 2;
                if (i == AniEffectData.Length - 1) isSetSkill = false;
            }
        }
    }

    /// <summary>Every enemy-list entry within reach of a position: monsters with HP left not in shadow or waiting to revive, and goblins.</summary>
    public List<GameObject> getTargetMonster(Vector3 position)
    {
        var list = new List<GameObject>();
        if (ManagerCS.instance.EnemyList is not { Count: > 0 } enemies)
        {
            Debug.Log("getTargetMonster = EnemyList.Count = 0");
            return list;
        }
        foreach (var o in enemies.ToArray())
        {
            if (!o.Alive()) continue;
            var counts = o.GetComponent<MonsterAction>() is { } m ? SkillTargets.MonsterCounts(m) : SkillTargets.Goblin(o) is not null;
            if (counts && Vector3.Distance(o.Transform.Position, position) <= AbsorbRange) list.Add(o);
        }
        return list;
    }
}
