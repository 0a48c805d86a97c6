using Engine.Animation;
using Engine.Core;
using Game.Core;

namespace Game.Battle.Stage.Content;

/// <summary>The base of both breakable boxes (tag "TREASUREBOX"): its kind, model, clip player and whether it is open.</summary>
public class BoxObjectAction : IngameNotification
{
    public enum BoxType
    {
        Normal = 0,
        Outbreak = 1,
    }

    public BoxType BType;
    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public Animation? AnimationComponent;

    /// <summary>The box has been opened (a treasure box) or broken (an outbreak box).</summary>
    [NotCopied] public bool IsBoxOpen;

    public BoxType GetBoxType() => BType;

    public virtual void setHit() { }

    public virtual void ForcedBoxOpen() { }

    /// <summary>The model: the child named like the box (else the box itself), and its clip player.</summary>
    protected void FindModel()
    {
        AnimationObject = Transform.Find(GameObject.Name)?.GameObject ?? GameObject;
        AnimationComponent = AnimationObject.GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
    }

    protected bool IsPlaying(string clip) => AnimationComponent?.IsPlaying(clip) == true;

    protected void Play(string clip, WrapMode? wrap = null)
    {
        if (AnimationComponent?[clip] is not { } state) return;
        if (wrap is { } w) state.WrapMode = w;
        AnimationComponent.Play(clip);
    }
}
