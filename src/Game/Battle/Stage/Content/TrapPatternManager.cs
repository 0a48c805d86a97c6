using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records.TowerRush;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Stage.Content;

/// <summary>The kind of trap a map lays.</summary>
public enum TRAP_TYPE
{
    TRAP_FIRE_TYPE = 0,
    TRAP_POISON_TYPE = 1,
    TRAP_ICE_TYPE = 2,
    TRAP_THUNDER_TYPE = 3,
    TRAP_CURSE_TYPE = 4,
}

/// <summary>
/// A boss map's trap scheduler: once started it waits 15 s, then lays a pattern of its kind and waits the chosen
/// row's <c>firstDelay</c> before the next, the row chosen by the boss's HP (by battle time in the guild raid). Fire
/// and poison traps stand where their templates stand; ice, thunder and curse traps at the markers named
/// "TrapPattern_&lt;n&gt;". The traps stop for good when the boss dies.
/// </summary>
public class TrapPatternManager : Behaviour
{
    public const string MarkerPrefix = "TrapPattern_";
    public const string TrapFolder = "Re_Effect/trap/";
    public const float OpeningWait = 15f;

    public TRAP_TYPE TrapType;
    [NotCopied] public Dictionary<int, Transform> TrapPositionDictionary = new();
    [NotCopied] public MonsterAction? pBossAction;
    [NotCopied] public List<TowerRush.TrapDesc> BossTrapDataList = new();
    [NotCopied] public List<GameObject?> TrapResourceList = new();
    [NotCopied] public bool IsStart, IsFirstWait, IsTrapPlay;
    [NotCopied] public float TrapTotalWaitTime, TrapTotalWaitStartTime, TrapPlayTime;

    /// <summary>The traps laid so far (for the tests and the tear-down); destroyed ones drop out as they go.</summary>
    [NotCopied] public List<GameObject> PlacedTraps = new();

    /// <summary>The template names of each kind, under <see cref="TrapFolder"/>.</summary>
    public static string[] TemplateNames(TRAP_TYPE type) => type switch
    {
        TRAP_TYPE.TRAP_FIRE_TYPE => Enumerable.Range(1, 5).Select(i => "big_boss_flame_effect0" + i).ToArray(),
        TRAP_TYPE.TRAP_POISON_TYPE => Enumerable.Range(1, 4).Select(i => "big_boss_poison_effect0" + i).ToArray(),
        TRAP_TYPE.TRAP_ICE_TYPE => ["big_boss_ice_effect"],
        TRAP_TYPE.TRAP_THUNDER_TYPE => ["big_boss_lightning_effect"],
        TRAP_TYPE.TRAP_CURSE_TYPE => ["big_boss_curse_effect"],
        _ => [],
    };

    /// <summary>
    /// The marker number of a name "TrapPattern_&lt;n&gt;" (the rest trimmed, a whole number); none for any other name.
    /// </summary>
    public static int? MarkerNumber(string name)
    {
        if (!name.StartsWith(MarkerPrefix, StringComparison.Ordinal)) return null;
        return int.TryParse(name.AsSpan(MarkerPrefix.Length).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    protected override void Awake()
    {
        TrapPositionDictionary = new Dictionary<int, Transform>();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var name = r.GameObject.Name;
            if (!name.StartsWith(MarkerPrefix, StringComparison.Ordinal)) continue;
            r.Enabled = false;
            // a marker whose name does not end in a number cannot be addressed by a pattern: say so and leave it out
            if (MarkerNumber(name) is not { } n)
            {
                Debug.LogWarning("[TrapPatternManager] trap marker '" + name + "' has no number; skipped");
                continue;
            }
            if (!TrapPositionDictionary.TryAdd(n, r.Transform)) Debug.LogWarning("[TrapPatternManager] trap marker " + n + " twice; the first kept");
        }
        TrapResourceList = TemplateNames(TrapType).Select(n => ManagerCS.instance.LoadInGameResource(TrapFolder + n)).ToList();
    }

    /// <summary>Arms the traps for a boss and its rows (nothing without rows): the opening wait, row 0's interval.</summary>
    public void SetTrapPattern(GameObject? _pBossObject, List<TowerRush.TrapDesc>? _pTrapList)
    {
        if (_pTrapList is not { Count: > 0 }) return;
        pBossAction = _pBossObject?.GetComponent<MonsterAction>();
        BossTrapDataList = _pTrapList;
        IsFirstWait = true;
        TrapTotalWaitStartTime = 0f;
        TrapTotalWaitTime = _pTrapList[0].firstDelay;
        TrapPlayTime = _pTrapList[0].firstDelay - _pTrapList[0].coolTime;
    }

    public void SetTrapPlay(bool _IsOn) => IsStart = _IsOn && BossTrapDataList.Count > 0;

    public void TutorialSetTrapPlay(bool _IsOn)
    {
        IsTrapPlay = false;
        IsStart = _IsOn;
        TrapTotalWaitStartTime = 0f;
    }

    protected override void Update()
    {
        if (!IsStart) return;
        // 1.
        TrapTotalWaitStartTime += Time.DeltaTime;
        // 2.
        if (IsFirstWait)
        {
            if (TrapTotalWaitStartTime < OpeningWait) return;
            IsFirstWait = false;
            TrapTotalWaitStartTime = 0f;
            return;
        }
        // 3.
        if (pBossAction is not null)
        {
            if (pBossAction.MonsterHP <= 0)
            {
                IsStart = false;
                return;
            }
            if (pBossAction.IsGameReady) return;
        }
        // 4.
        if (IsTrapPlay)
        {
            if (TrapTotalWaitStartTime < TrapTotalWaitTime) return;
            IsTrapPlay = false;
            TrapTotalWaitStartTime = 0f;
        }
        // 5.
        PlayPattern();
        IsTrapPlay = true;
    }

    /// <summary>The row of this pattern: by battle time in the guild raid, else by the boss's HP; row 0 when none qualifies.</summary>
    public int ChooseRow()
    {
        var index = 0;
        var guild = ManagerCS.instance.GameType == GAME_TYPE.GUILDRAID_GAME_TYPE;
        var hp = pBossAction?.GetMonsterHpPersent() ?? 100f;
        var time = ManagerCS.instance.clrtimesecs;
        for (var i = 0; i < BossTrapDataList.Count; i++)
        {
            var row = BossTrapDataList[i];
            if (guild ? row.timeSecs <= time : row.hpRate >= hp) index = i;
        }
        return index;
    }

    private void PlayPattern()
    {
        if (BossTrapDataList.Count == 0) return;
        var row = BossTrapDataList[ChooseRow()];
        TrapTotalWaitTime = row.firstDelay;
        var n = row.actCnt;
        switch (TrapType)
        {
            case TRAP_TYPE.TRAP_FIRE_TYPE:
                TrapPlayTime = row.firstDelay - row.coolTime;
                foreach (var t in Draw(n)) Place(t, null, row.attackPower, 3f, TrapPlayTime, TrapPlayTime);
                break;
            case TRAP_TYPE.TRAP_POISON_TYPE:
                StartStep(PoisonSteps(n, row.attackPower));
                break;
            case TRAP_TYPE.TRAP_ICE_TYPE: AtMarkers(n, row.attackPower, 4.7f, "[Error] IceTrap Not Found : "); break;
            case TRAP_TYPE.TRAP_THUNDER_TYPE: AtMarkers(n, row.attackPower, 0.3f, "[Error] ThunderTrap Not Found : "); break;
            case TRAP_TYPE.TRAP_CURSE_TYPE: AtMarkers(n, row.attackPower, 4.7f, "[Error] CurseTrap Not Found : "); break;
        }
    }

    /// <summary>n different templates drawn at random (as many as there are at most), in the order drawn.</summary>
    private List<GameObject?> Draw(int n)
    {
        var left = new List<GameObject?>(TrapResourceList);
        var drawn = new List<GameObject?>();
        for (var i = 0; i < n && left.Count > 0; i++)
        {
            var k = Rand.Range(0, left.Count);
            drawn.Add(left[k]);
            left.RemoveAt(k);
        }
        return drawn;
    }

    /// <summary>
    /// The poison pattern: trap i after i × 0.5 s, its template drawn when it is laid from those this pattern has not
    /// drawn yet (so the draws fall between whatever else draws in those frames).
    /// </summary>
    private System.Collections.IEnumerator PoisonSteps(int n, int power)
    {
        var left = new List<GameObject?>(TrapResourceList);
        for (var i = 0; i < n && left.Count > 0; i++)
        {
            if (i > 0) yield return new WaitSeconds(0.5f);
            var k = Rand.Range(0, left.Count);
            var template = left[k];
            left.RemoveAt(k);
            Place(template, null, power, 0f, 2f, 2f);
        }
    }

    /// <summary>The first marker of a pattern of n at-marker traps: a block of starts by n, one drawn at random.</summary>
    public static int MarkerStart(int n, int k) => n switch
    {
        <= 4 => 4 * k + 1,
        <= 6 => 6 * k + 33,
        <= 8 => 8 * k + 69,
        _ => 9 * k + 109,
    };

    public static int MarkerStartChoices(int n) => n switch { <= 4 => 8, <= 6 => 6, <= 8 => 5, _ => 4 };

    private void AtMarkers(int n, int power, float collisionTime, string missing)
    {
        if (n < 1) return;
        var start = MarkerStart(n, Rand.Range(0, MarkerStartChoices(n)));
        for (var i = 0; i < n; i++)
        {
            if (!TrapPositionDictionary.TryGetValue(start + i, out var marker) || !marker.Alive())
            {
                Debug.LogError(missing + i);
                continue;
            }
            Place(TrapResourceList.Count > 0 ? TrapResourceList[0] : null, marker, power, 1f, 2f, collisionTime);
        }
    }

    private void Place(GameObject? template, Transform? at, int power, float wait, float play, float collision)
    {
        if (template is null) return;
        var trap = at is null
            ? EngineObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation)
            : EngineObject.Instantiate(template, at.Position, at.Rotation);
        var action = trap.GetComponent<TrapAction>() ?? trap.AddComponent<TrapAction>();
        action.SetTrapAction(power, wait, play, collision);
        PlacedTraps.RemoveAll(t => !t.Alive());
        PlacedTraps.Add(trap);
    }
}

/// <summary>One laid trap: tagged "BOSS_TRAP", its snapshot of the row's power, live after its wait, removed after wait + play.</summary>
public class TrapAction : Behaviour
{
    public const string TrapTag = "BOSS_TRAP";

    public AttackData TrapAttackData = new();
    [NotCopied] public TrapCollision? pTrapCollision;
    [NotCopied] public CombatData? pCombatData;
    [NotCopied] public float CollisionPlayTime;

    public void SetTrapAction(int _atkPW, float _WaitTime, float _PlayTime, float _CollisionPlayTime)
    {
        GameObject.Tag = TrapTag;
        pCombatData = new CombatData { PrimarySkillData = new PrimaryData(), SecondSkillData = new SecondaryData(), atkPW = _atkPW * 0.01f, atkType = HeroAttackType.melee };
        CollisionPlayTime = _CollisionPlayTime;
        pTrapCollision = GetComponent<TrapCollision>() ?? GetComponentInChildren<TrapCollision>(true);
        StartStep(Arm(_WaitTime));
        EngineObject.Destroy(GameObject, _WaitTime + _PlayTime);
    }

    private System.Collections.IEnumerator Arm(float wait)
    {
        if (wait > 0) yield return new WaitSeconds(wait);
        pTrapCollision?.SetTrapCollision(TrapAttackData, Transform, pCombatData!, CollisionPlayTime);
    }
}

/// <summary>A trap's trigger volume: while live it hits a leader standing in it at most once per tick of 1 s.</summary>
public class TrapCollision : Behaviour, ITriggerHandler
{
    [NotCopied] public bool IsActive, IsAttacked;
    [NotCopied] public float TrapPlayTime, TrapStartTime, TicStartTime;
    [NotCopied] public AttackData? TrapAttackData;
    [NotCopied] public CombatData? TrapCombatData;
    [NotCopied] public Transform? TrapTransform;

    /// <summary>How many hits this volume dealt.</summary>
    [NotCopied] public int HitCount;

    public void SetTrapCollision(AttackData _AD, Transform _TR, CombatData _CD, float _playtime)
    {
        TrapAttackData = _AD;
        TrapTransform = _TR;
        TrapCombatData = _CD;
        TrapPlayTime = _playtime;
        IsActive = true;
    }

    protected override void Update()
    {
        if (!IsActive) return;
        TrapStartTime += Time.DeltaTime;
        if (TrapStartTime > TrapPlayTime)
        {
            IsActive = false;
            TrapStartTime = 0f;
        }
        TicStartTime += Time.DeltaTime;
        if (TicStartTime > 1f)
        {
            TicStartTime = 0f;
            IsAttacked = false;
        }
    }

    public void OnTriggerEnter(Collider other) => TryHit(other);

    public void OnTriggerStay(Collider other) => TryHit(other);

    public void OnTriggerExit(Collider other) { }

    private void TryHit(Collider other)
    {
        if (!IsActive || IsAttacked || other.GameObject.Tag != "LEADER" || TrapAttackData is null || TrapCombatData is null) return;
        if (other.GameObject.GetComponent<LeaderAction>() is not { } leader) return;
        leader.setHit(TrapAttackData, TrapTransform, TrapCombatData, new ManagerCS.DamageDecisionInfo());
        IsAttacked = true;
        HitCount++;
    }
}
