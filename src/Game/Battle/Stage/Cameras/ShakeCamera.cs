using Engine.Core;
using Engine.Runtime;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>
/// The push-pull shake of the battle camera (critical hits on monsters with the camera-action setting on): the
/// camera's distance offset swings between −power and +power every three frames while the power drops by 0.05 a
/// frame, so with the defaults it reads −1, −0.95, −0.9, +0.85, … for 19 frames and is 0 from the 20th, or when
/// <see cref="shakeTime"/> seconds have passed. A shake asked for while one runs is ignored.
/// </summary>
public class ShakeCamera : Behaviour
{
    public const float DefaultShakeTime = 3f;
    public const float DefaultShakePower = 1f;
    public const float DefaultStopPower = 0.05f;
    public const int DefaultOneShakeFrame = 3;

    public float shakeTime = DefaultShakeTime;
    public float shakePower = DefaultShakePower;
    public float stopPower = DefaultStopPower;
    public int oneShakeFrame = DefaultOneShakeFrame;
    public bool bShakeMode;
    public float ShakeStartTime;
    public float curShakePower;
    public int curCount;
    [NotCopied] public Camera? TargetCamera;
    [NotCopied] public CameraAction? action;

    /// <summary>How many shakes were started (for tests and the log).</summary>
    public int ShakeCount { get; private set; }

    private CameraAction? Action
    {
        get
        {
            if (action.Alive()) return action;
            var main = GameObject.Find(CameraAction.MainCameraName);
            TargetCamera ??= main?.GetComponent<Camera>();
            return action = main?.GetComponent<CameraAction>() ?? GetComponent<CameraAction>();
        }
    }

    /// <summary>Starts a shake unless one runs; the parameters go back to their defaults for the next one.</summary>
    public void SetShakeCamera()
    {
        if (bShakeMode || Action is not { } a) return;
        bShakeMode = true;
        ShakeCount++;
        ShakeStartTime = Time.TimeSinceStart;
        curShakePower = shakePower;
        curCount = 0;
        a.ShakeDistance = 0f;
        shakeTime = DefaultShakeTime;
        shakePower = DefaultShakePower;
        stopPower = DefaultStopPower;
        oneShakeFrame = DefaultOneShakeFrame;
    }

    public void EndShakeCamera()
    {
        bShakeMode = false;
        if (Action is { } a) a.ShakeDistance = 0f;
    }

    protected override void LateUpdate()
    {
        if (!bShakeMode) return;
        if (Action is not { } a)
        {
            bShakeMode = false;
            return;
        }
        if (Time.TimeSinceStart - ShakeStartTime < shakeTime)
        {
            a.ShakeDistance = curCount % (2 * oneShakeFrame) < oneShakeFrame ? -curShakePower : curShakePower;
            curShakePower -= stopPower;
            if (curShakePower > 1e-4f)
            {
                curCount++;
                return;
            }
        }
        EndShakeCamera();
    }
}
