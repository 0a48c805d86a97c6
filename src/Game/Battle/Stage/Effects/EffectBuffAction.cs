using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Battle.Stage.Effects;

/// <summary>
/// Keeps a buff, debuff or heal visual on its holder and plays its start, loop and end clips: start → loop → (end
/// asked) → end clip → destroyed. Without a start clip it is destroyed as soon as its end is asked.
/// </summary>
public class EffectBuffAction : Behaviour
{
    public AnimationClip? StartAnimation;
    public AnimationClip? LoopAnimation;
    public AnimationClip? EndAnimation;
    [NotCopied] public GameObject? BaseObject;
    public Vector3 RePosition;
    public int EffectState;
    public bool IsEffectStart;
    public bool IsEffectEnd;

    /// <summary>Starts following <paramref name="_BaseObject"/> at the world offset <paramref name="_RePosition"/>.</summary>
    public void SetBuffEffectData(GameObject? _BaseObject, Vector3 _RePosition)
    {
        EffectState = 0;
        BaseObject = _BaseObject;
        RePosition = _RePosition;
        IsEffectStart = true;
        IsEffectEnd = false;
    }

    /// <summary>Asks the visual to end (the buff, debuff or heal is over).</summary>
    public void ReSetBuffEffectData() => IsEffectEnd = true;

    protected override void Update()
    {
        if (!IsEffectStart) return;
        if (BaseObject.Alive()) Transform.Position = BaseObject.Transform.Position + RePosition;
        if (StartAnimation is null)
        {
            if (IsEffectEnd) End();
            return;
        }
        var clips = GetComponent<Animation>();
        switch (EffectState)
        {
            case 0:
                Play(clips, StartAnimation);
                EffectState = 1;
                break;
            case 1 when clips is null || !clips.IsPlayingAny:
                Play(clips, LoopAnimation);
                EffectState = 2;
                break;
            case 2 when IsEffectEnd:
                clips?.Stop();
                Play(clips, EndAnimation);
                EffectState = 3;
                break;
            case 3 when clips is null || !clips.IsPlayingAny:
                End();
                break;
        }
    }

    private static void Play(Animation? clips, AnimationClip? clip)
    {
        if (clips is null || clip is null) return;
        if (clips[clip.Name] is null) clips.AddClip(clip, clip.Name);
        clips.Play(clip.Name);
    }

    private void End()
    {
        IsEffectStart = false;
        Transform.SetParent(null);
        Destroy(GameObject);
    }
}
