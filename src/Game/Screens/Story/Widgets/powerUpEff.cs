using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Game.Screens.Story.Widgets;

/// <summary>
/// A three-stage power-up effect: each stage shows its object and starts its tween; the later stages are started by
/// the tweens' finish handlers set in the template, and the last one puts everything back.
/// </summary>
public sealed class powerUpEff : Behaviour
{
    public GameObject? obj1;
    public GameObject? obj2;
    public GameObject? obj3;
    [NotCopied] public bool bFinished;

    public void Play() => active1();

    public void active1()
    {
        Start(obj1);
        bFinished = false;
    }

    public void active2() => Start(obj2);

    public void active3() => Start(obj3);

    public void deactive()
    {
        foreach (var obj in new[] { obj1, obj2, obj3 })
        {
            if (!obj.Alive()) continue;
            obj!.Transform.LocalPosition = Vector3.Zero;
            if (obj.GetComponent<UITweener>() is { } tween) tween.ResetToBeginning();
            obj.SetActive(false);
        }
        bFinished = true;
    }

    private static void Start(GameObject? obj)
    {
        if (!obj.Alive()) return;
        obj!.SetActive(true);
        if (obj.GetComponent<UITweener>() is { } tween) tween.Enabled = true;
    }

    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        ops.Add("Play", Play);
        ops.Add("active1", active1);
        ops.Add("active2", active2);
        ops.Add("active3", active3);
        ops.Add("deactive", deactive);
    }
}
