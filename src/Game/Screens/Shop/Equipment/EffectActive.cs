using System.Collections;
using Engine.Core;
using Engine.Steps;
using Game.Core;
using Game.UI.Framework.Icons;

namespace Game.Screens.Shop.Equipment;

/// <summary>
/// Plays a sequence of effect objects in three phases: start effects, step effects and end effects, each shown after
/// its own delay and hidden after its own removal time from the start of its phase. The hide step of the last step
/// effect begins the end phase; when every end effect object is hidden again the end callback runs.
/// </summary>
public sealed class EffectActive : Behaviour
{
    public enum EffectType { Once = 0, Loop = 1 }

    public enum EffectRemoveType { Hide = 0, Destroy = 1 }

    public sealed class EffectObject
    {
        public EffectType effectType;
        public GameObject? effectObj;
        public float effectStartTime;
        public float effectRemoveTime;
        public EffectRemoveType removeType;
    }

    public List<GameObject?> effectRootObj = new();
    public List<EffectObject> startEffect = new();
    public List<EffectObject> stepEffect = new();
    public List<EffectObject> endEffect = new();
    [NotCopied] public int stepEffectCount;
    [NotCopied] public voidDelegate? EndDelegate;

    protected override void Awake()
    {
        base.Awake();
        EffectAllOff();
    }

    public void EffectAllOff()
    {
        foreach (var e in startEffect.Concat(stepEffect).Concat(endEffect)) e.effectObj.Show(false);
        foreach (var root in effectRootObj) root.Show(false);
    }

    /// <summary>Plays a sequence of the first <paramref name="stepEffCount"/> step effects (0: all of them).</summary>
    public void StartEffect(int stepEffCount, voidDelegate? del)
    {
        stepEffectCount = stepEffCount == 0 ? stepEffect.Count : Math.Min(stepEffCount, stepEffect.Count);
        EndDelegate = del;
        foreach (var e in startEffect)
        {
            if (e.removeType == EffectRemoveType.Hide && e.effectType != EffectType.Loop) StartStep(EndEffects(e, false));
            StartStep(StartEffects(e));
        }
        for (var i = 0; i < stepEffectCount; i++)
        {
            var e = stepEffect[i];
            if (e.removeType == EffectRemoveType.Hide && e.effectType != EffectType.Loop) StartStep(EndEffects(e, i == stepEffectCount - 1));
            StartStep(StartEffects(e));
        }
        foreach (var root in effectRootObj) root.Show(true);
    }

    /// <summary>The show step: waits the effect's start time, then shows it.</summary>
    public IEnumerator StartEffects(EffectObject effect)
    {
        if (effect.effectStartTime > 0) yield return new WaitSeconds(effect.effectStartTime);
        effect.effectObj.Show(true);
    }

    /// <summary>The hide step: waits the effect's removal time, hides it and, for the last step effect, begins the end phase.</summary>
    public IEnumerator EndEffects(EffectObject effect, bool isStartEndEffect)
    {
        if (effect.effectRemoveTime > 0) yield return new WaitSeconds(effect.effectRemoveTime);
        effect.effectObj.Show(false);
        if (!isStartEndEffect) yield break;
        for (var i = 0; i < endEffect.Count; i++)
        {
            var e = endEffect[i];
            if (e.removeType == EffectRemoveType.Hide)
            {
                StartStep(EndEffects(e, false));
                if (i == endEffect.Count - 1) StartStep(CheckEndEffect());
            }
            StartStep(StartEffects(e));
        }
    }

    /// <summary>The end check: at once, then once a frame, until no end effect object is shown; then the end callback.</summary>
    public IEnumerator CheckEndEffect()
    {
        while (endEffect.Any(e => e.effectObj.Shown())) yield return null;
        EndDelegate?.Invoke();
    }
}
