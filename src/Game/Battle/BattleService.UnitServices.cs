using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Steps;
using Game.Core;

namespace Game.Battle;

/// <summary>What the battle units share through the hub: the wide-guard zone's reduction and the scale-reset steps.</summary>
public sealed partial class BattleService
{
    /// <summary>The damage reduction (percent) of the wide-guard zone raised last; written by the units, read by their damage.</summary>
    public float WideGardePower;

    /// <summary>Where the wide-guard zone raised last shows its hit effect (none: no effect).</summary>
    public Transform? WideGardeTransform;

    /// <summary>
    /// Stores the transform's scale x into <paramref name="_ScaleSize"/> and, after <paramref name="_Time"/> seconds, puts
    /// the transform back to that uniform scale (when it still exists). The step belongs to the hub, so it completes
    /// even when the unit's motion changes meanwhile.
    /// </summary>
    public void StartCoroutineScaleReset(ref float _ScaleSize, Transform? _Transform, float _Time)
    {
        if (_Transform is null) return;
        _ScaleSize = _Transform.LocalScale.X;
        StartStep(ScaleReset(_ScaleSize, _Transform, _Time));
    }

    private static IEnumerator ScaleReset(float scale, Transform t, float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (t.Alive()) t.LocalScale = Vector3.One * scale;
    }
}
