using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.World;

namespace Game.Battle.Stage.Cameras;

/// <summary>Keeps a world-space widget turned like the battle camera's billboard camera (after the updates).</summary>
public class UIBillboard : Behaviour
{
    [NotCopied] public Transform? cameraTransform;

    protected override void Awake() =>
        cameraTransform = GameObject.Find(CameraAction.MainCameraName)?.GetComponent<CameraAction>()?.BillboardCamera?.Transform;

    protected override void LateUpdate()
    {
        if (cameraTransform is not null && cameraTransform.Alive()) Transform.Rotation = cameraTransform.Rotation;
    }
}

/// <summary>Puts its object in an authored local pose once, when the object starts.</summary>
public class ChangeTransform : Behaviour
{
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;

    protected override void Start()
    {
        Transform.LocalPosition = Position;
        Transform.LocalEulerAngles = Rotation;
        Transform.LocalScale = Scale;
    }
}

/// <summary>An after-image: fully opaque at its start, it fades to nothing in 0.5 s of game time and is removed.</summary>
public class ShadowEffect : Behaviour
{
    public const float LifeSeconds = 0.5f;
    public const string FadeShader = "Mobile/Transparent/Vertex Color";

    [NotCopied] public GameObject? AnimationObject;
    [NotCopied] public float MakeTime;

    /// <summary>The after-image's opacity a time after its start: 1 − 2 × seconds.</summary>
    public static float Alpha(float elapsed) => 1f - 2f * elapsed;

    protected override void Start()
    {
        AnimationObject = GameObject;
        MakeTime = Time.TimeSinceStart;
    }

    protected override void Update()
    {
        var elapsed = Time.TimeSinceStart - MakeTime;
        if (elapsed >= LifeSeconds)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        var colour = new Color(1f, 1f, 1f, Alpha(elapsed));
        foreach (var r in GameObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.Materials)
            {
                if (m is null) continue;
                m.Shader = Shader.Find(FadeShader);
                m.SetColor(Material.ColorProperty, colour);
            }
        }
    }
}
