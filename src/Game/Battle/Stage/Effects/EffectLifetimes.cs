using System.Collections;
using Engine.Core;
using Engine.Particles;
using Engine.Runtime;
using Engine.Steps;
using Game.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>A marker: a bomb copy that carries it follows its victim.</summary>
public class EffectLink : Component
{
}

/// <summary>Ends its object after <see cref="DestroyTime"/> seconds, or when the object is disabled, unless kept.</summary>
public class EffectDestroy : Behaviour
{
    public float DestroyTime = 0.5f;
    public int RenderQueue = 1;
    public bool IsDontDestroy;

    protected override void Awake()
    {
        EffectAction.RaiseRenderQueue(GameObject, RenderQueue);
        StartStep(Countdown());
    }

    private IEnumerator Countdown()
    {
        yield return new WaitSeconds(DestroyTime);
        if (!IsDontDestroy && GameObject.Alive()) ManagerCS.UnregisterAndDestroy(GameObject);
    }

    /// <summary>Keeps the object alive (monsters keep their damage effects this way).</summary>
    public void SetDontDestroy() => IsDontDestroy = true;

    protected override void OnDisable()
    {
        if (!IsDontDestroy && !GameObject.IsDestroyQueued) ManagerCS.UnregisterAndDestroy(GameObject);
    }
}

/// <summary>
/// Ends its object after <see cref="fDestroyTime"/> seconds, checked every <see cref="fCheckCycle"/> seconds; in pool
/// mode the object is only deactivated, so its owner can show it again with <see cref="Reset"/>.
/// </summary>
public class EffectDestroy2 : Behaviour
{
    public float fDestroyTime = 10f;
    public float fCheckCycle = 0.1f;
    public int iRenderQueue = 1;
    public bool bMemoryPoolMode = true;

    private StepHandle? _countdown;

    protected override void Awake() => EffectAction.RaiseRenderQueue(GameObject, iRenderQueue);

    protected override void Start() => _countdown = StartStep(Countdown());

    private IEnumerator Countdown()
    {
        var waited = 0f;
        while (waited < fDestroyTime)
        {
            yield return new WaitSeconds(fCheckCycle);
            waited += fCheckCycle;
        }
        if (bMemoryPoolMode) GameObject.SetActive(false);
        else ManagerCS.UnregisterAndDestroy(GameObject);
    }

    public void SetDestroyTime(float destoryTime) => fDestroyTime = destoryTime;

    /// <summary>Shows the object again and starts a new countdown of <paramref name="destroyTime"/> seconds.</summary>
    public void Reset(float destroyTime)
    {
        GameObject.SetActive(true);
        StopStep(_countdown);
        fDestroyTime = destroyTime;
        _countdown = StartStep(Countdown());
    }
}

/// <summary>Destroys its object after its life and fades its particle emission out over the last seconds.</summary>
public class EffectParticleControl : Behaviour
{
    /// <summary>Seconds since the component woke (despite the name).</summary>
    public float EffectStartTime;
    public float EffectLifeTime;
    [NotCopied] public List<ParticleEmitter> _ParticleSystem = new();
    [NotCopied] public List<float> RemoveEffectValue = new();
    public float RemoveStartTime;
    public float RemoveTermTime = 2f;
    public bool bRemoveEffect;

    protected override void Awake() => EffectStartTime = 0f;

    /// <summary>Sets the life and records every particle system's emission rate (children and inactive ones too).</summary>
    public void InitEffectParticleControl(float _effectLifeTime)
    {
        EffectLifeTime = _effectLifeTime;
        RemoveStartTime = _effectLifeTime - RemoveTermTime;
        _ParticleSystem = GameObject.GetComponentsInChildren<ParticleEmitter>(true);
        RemoveEffectValue = _ParticleSystem.ConvertAll(p => p.RateOverTime);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        EffectStartTime += dt;
        if (EffectStartTime > EffectLifeTime) Destroy(GameObject);
        if (!bRemoveEffect)
        {
            if (EffectStartTime > RemoveStartTime) bRemoveEffect = true;
            return;
        }
        for (var i = 0; i < _ParticleSystem.Count && i < RemoveEffectValue.Count; i++)
        {
            var emitter = _ParticleSystem[i];
            if (!emitter.Alive()) continue;
            var drop = RemoveEffectValue[i] * dt;
            emitter.RateOverTime -= drop;
            emitter.RateOverDistance -= drop;
        }
    }
}
