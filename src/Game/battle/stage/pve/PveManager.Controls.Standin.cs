namespace Game;

// Small stand-in for the battle controls until they land: the camera distance switch, the target markers, the
// play speed (1, or 1.5 for a mode in the double-speed list).
public sealed partial class PveManager
{
    public void UpdateConversionCameraMode() => pCameraAction?.SetConversionCameraMode();

    /// <summary>The auto-play's current target (its markers sit on it).</summary>
    [NotCopied] public GameObject? TargetObject;

    /// <summary>Moves the target markers onto a new target.</summary>
    public void SetTarget(GameObject? target)
    {
        TargetObject = target;
        target?.GetComponent<MonsterAction>()?.SetTarget(TargetEffect);
    }

    /// <summary>Detaches and hides the target markers when the object is the target, or for none.</summary>
    public void RemoveTargetEffect(GameObject? targetObj)
    {
        if (targetObj is not null && TargetObject.Alive() && !ReferenceEquals(TargetObject, targetObj)) return;
        TargetObject = null;
        foreach (var marker in TargetEffect)
        {
            if (!marker.Effect.Alive()) continue;
            marker.Effect.Transform.SetParent(null, true);
            marker.Effect.SetActive(false);
        }
    }

    public void SetAIButton() { }

    /// <summary>The play speed of the mode: double speed when the mode is in the double-speed list.</summary>
    public void AutoSpeedModeActive() => Time.TimeScale = Hub.macroSystem.ContainDoubleSpeedList(Hub.GameType) ? 1.5f : 1f;
}
