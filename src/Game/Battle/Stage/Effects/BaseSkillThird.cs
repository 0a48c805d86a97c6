using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// The object of one unit's passive (third) skill: the unit it belongs to, its persistent visual and the hooks the
/// unit calls during its life. Protection Pledge (<see cref="SkillThird10"/>) and Survival Instinct
/// (<see cref="SkillThird13"/>) carry state of their own; every other passive gets a plain object whose hooks do
/// nothing. <see cref="SkillThirdFactory"/> makes them.
/// </summary>
public class BaseSkillThird
{
    /// <summary>Where and how the passive's persistent visual is shown.</summary>
    public class EffectInfo
    {
        public string path = "";
        public Transform? parent;
        public Vector3 localPos;
        public Vector3 angle;
        public Vector3 scale = Vector3.One;
    }

    public const string MissingTargetMessage = "타겟 데이터가 없으면 안되는 상황";
    public const string WrongTypeMessage = "타입이 맞지 않아요. 다시 확인 부탁드립니다.";

    protected GameObject? gEffect;
    protected GameObject? gTarget;
    protected PlayersData? targetData;
    protected float fStartTime;
    protected bool bIsAct;
    protected EffectInfo? effectInfo;
    protected bool bCreateEffect;
    protected bool bDestroyEffect;
    protected SkillThird10? skillThird10;
    protected SkillThird13? skillThird13;
    protected object? parent;
    protected int HeroID;
    protected THIRDSKILL_TYPE Skill_Type;

    /// <summary>The unit that has the passive and its live data.</summary>
    public virtual void InitTargetData(PlayersData? _targetData, GameObject? targetObj)
    {
        targetData = _targetData;
        gTarget = targetObj;
    }

    /// <summary>The description of the persistent visual; none for a plain passive.</summary>
    protected virtual EffectInfo? SetEffectInfo() => null;

    /// <summary>A fixed test set-up of the passive; nothing in the game calls it.</summary>
    public virtual PlayersData? GetInitTestTargetData() => null;

    /// <summary>A fixed set-up of the passive; nothing in the game calls it.</summary>
    public virtual PlayersData? GetInitTargetData() => null;

    /// <summary>The unit died, or a reserved revival cleared its passives.</summary>
    public virtual void Death() { }

    /// <summary>Every frame of the unit.</summary>
    public virtual void Update() { }

    /// <summary>Before the map changes.</summary>
    public virtual void BeforeInPortal() { }

    /// <summary>The unit waits (a friend hero takes over, an event camera runs).</summary>
    public virtual void Stop() { }

    /// <summary>The unit plays again.</summary>
    public virtual void ReStart() { }

    /// <summary>Drops the description, the unit, its data and the visual reference (the visual object itself stays).</summary>
    public virtual void Clear()
    {
        effectInfo = null;
        gTarget = null;
        targetData = null;
        gEffect = null;
        fStartTime = 0f;
        bIsAct = false;
    }

    /// <summary>Runs <see cref="Clear"/>; nothing in the game calls it.</summary>
    public void Init() => Clear();

    /// <summary>Does nothing; nothing in the game calls it.</summary>
    public void InitEffect() { }

    public GameObject? GetEffectActive(bool state) => GetEffectActive(state, GetEffectInfo());

    /// <summary>
    /// Shows or hides the persistent visual, making it from the description on first use (a path without content
    /// shows the placeholder effect); nothing without a description.
    /// </summary>
    public GameObject? GetEffectActive(bool state, EffectInfo? info)
    {
        if (info is not null && !gEffect.Alive())
        {
            gEffect = null;
            if (!string.IsNullOrEmpty(info.path)) gEffect = EngineObject.Instantiate(ManagerCS.instance.InGameEffectOrPlaceholder(info.path));
        }
        if (info is null || !gEffect.Alive()) return null;
        var t = gEffect.Transform;
        if (info.parent.Alive()) t.SetParent(info.parent, false);
        t.LocalScale = info.scale;
        t.LocalPosition = info.localPos;
        t.LocalEulerAngles = info.angle;
        if (state) bCreateEffect = true;
        else bDestroyEffect = true;
        gEffect.SetActive(state);
        return gEffect;
    }

    /// <summary>The description of the visual, made on first use and attached to the unit when it names no parent.</summary>
    public EffectInfo? GetEffectInfo()
    {
        if (effectInfo is null)
        {
            bCreateEffect = true;
            effectInfo = SetEffectInfo();
        }
        if (effectInfo is null)
        {
            Debug.LogError(GetType().Name + ": no effect description");
            return null;
        }
        if (!effectInfo.parent.Alive() && gTarget.Alive()) effectInfo.parent = gTarget.Transform;
        return effectInfo;
    }

    /// <summary>
    /// Shows or hides the visual; a shown visual hides itself <paramref name="skillTime"/> seconds later through its
    /// <see cref="EffectDestroy2"/> (added when missing; pool mode deactivates it).
    /// </summary>
    public GameObject? GetEffectTimeActive(bool state, float skillTime)
    {
        var fx = GetEffectActive(state, GetEffectInfo());
        if (!state || !fx.Alive()) return fx;
        var timer = fx.GetComponent<EffectDestroy2>() ?? fx.AddComponent<EffectDestroy2>();
        if (targetData?.ThirdSkillData is not null) timer.SetDestroyTime(skillTime);
        return fx;
    }

    /// <summary>The unit's data; a missing one is logged.</summary>
    public PlayersData? GetTargetData()
    {
        if (targetData is not null) return targetData;
        Debug.LogError(MissingTargetMessage);
        Debug.LogWarning(GetType().Name + " 제대로 세팅하길..");
        return null;
    }

    public SkillThird10? GetParent10()
    {
        if (skillThird10 is not null) return skillThird10;
        parent = this;
        skillThird10 = parent as SkillThird10;
        if (skillThird10 is null) Debug.LogWarning(WrongTypeMessage + " " + GetType().Name);
        return skillThird10;
    }

    public SkillThird13? GetParent13()
    {
        if (skillThird13 is not null) return skillThird13;
        parent = this;
        skillThird13 = parent as SkillThird13;
        if (skillThird13 is null) Debug.LogWarning(WrongTypeMessage + " " + GetType().Name);
        return skillThird13;
    }

    /// <summary>A chance of <paramref name="num"/> percent: a whole number drawn from 0 to 99 is below it.</summary>
    public static bool IsChance(int num) => Rand.Range(0, 100) < num;

    public int GetHeroID() => HeroID;

    public void SetHeroID(int id) => HeroID = id;

    public THIRDSKILL_TYPE GetSkillType() => Skill_Type;

    public void SetSkillType(THIRDSKILL_TYPE type) => Skill_Type = type;

    public void SetSkillType(THIRDSKILL_TYPE type, int heroId)
    {
        Skill_Type = type;
        HeroID = heroId;
    }

    public GameObject? GetEffectObject() => gEffect.Alive() ? gEffect : null;

    public bool IsCreateEffect() => bCreateEffect;

    public void SetCreateEffect(bool value) => bCreateEffect = value;

    public bool IsDestroyEffect() => bDestroyEffect;

    public void SetDestroyEffect(bool value) => bDestroyEffect = value;

    /// <summary>Shows or hides the persistent visual when there is one (the leader hides it while it waits); makes none.</summary>
    public virtual void EffectOnOff(bool on)
    {
        if (gEffect.Alive()) gEffect.SetActive(on);
    }

    /// <summary>The passive has fired (Survival Instinct).</summary>
    public bool GetIsAct() => bIsAct;

    /// <summary>Hides the persistent visual (making it, hidden, when it did not exist) and drops its countdown at once.</summary>
    protected void HidePersistentVisual()
    {
        var fx = GetEffectActive(false);
        if (fx.Alive() && fx.GetComponent<EffectDestroy2>() is { } timer) EngineObject.DestroyImmediate(timer);
    }
}

/// <summary>
/// Makes the passive objects. The classes are a fixed list, looked up by name ("SkillThird" + the passive's number):
/// a passive without a class of its own gets a plain <see cref="BaseSkillThird"/> of kind <c>NONE_TYPE</c>; a name
/// outside the list, or a number that is no passive, is logged and makes nothing.
/// </summary>
public static class SkillThirdFactory
{
    public const string NamePrefix = "SkillThird";

    private static readonly Dictionary<string, Func<BaseSkillThird>> Known = new(StringComparer.Ordinal)
    {
        [NamePrefix + (int)THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE] = () => new SkillThird10(),
        [NamePrefix + (int)THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE] = () => new SkillThird13(),
    };

    /// <summary>The names of the passive classes.</summary>
    public static IReadOnlyCollection<string> KnownNames => Known.Keys;

    /// <summary>A passive object of a class by its name; none (logged) for a name outside the list.</summary>
    public static BaseSkillThird? Create(string className)
    {
        if (Known.TryGetValue(className ?? "", out var make)) return make();
        Debug.LogError("SkillThirdFactory: no passive class named '" + className + "'");
        return null;
    }

    /// <summary>
    /// The object for a passive of that kind made for a party slot (<paramref name="heroId"/>): its own class with
    /// that kind, else a plain object of kind <c>NONE_TYPE</c>; none (logged) for a number that is no passive.
    /// </summary>
    public static BaseSkillThird? Create(THIRDSKILL_TYPE type, int heroId)
    {
        if (!Enum.IsDefined(type) || type == THIRDSKILL_TYPE.MAX)
        {
            Debug.LogError("SkillThirdFactory: " + (int)type + " is no passive kind");
            return null;
        }
        BaseSkillThird made;
        if (Known.ContainsKey(NamePrefix + (int)type))
        {
            made = Create(NamePrefix + (int)type)!;
            made.SetSkillType(type, heroId);
        }
        else
        {
            made = new BaseSkillThird();
            made.SetSkillType(THIRDSKILL_TYPE.NONE_TYPE, heroId);
        }
        return made;
    }

    /// <summary>
    /// The battle run's passive objects: one per party slot whose record has a passive (slot 0 the leader, 1 the
    /// friend hero, 2 onwards the supporters), in slot order, each with the slot as its hero id.
    /// </summary>
    public static List<BaseSkillThird> ForParty(IReadOnlyList<PlayersData?>? slots)
    {
        var list = new List<BaseSkillThird>();
        if (slots is null) return list;
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i]?.ThirdSkillData is not { PassiveType: not THIRDSKILL_TYPE.NONE_TYPE } passive) continue;
            if (Create(passive.PassiveType, i) is { } made) list.Add(made);
        }
        return list;
    }
}
