using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;

namespace Game.Screens.Story;

/// <summary>
/// Animates the eyes of a character picture: the eye pictures are laid over the face and shown one after another (a
/// blink), then the last one stays until the next blink, which follows after the next wait of the list.
/// </summary>
public sealed class NPCViewer : Behaviour
{
    public enum NPCType { TYPE_NONE = 0, TYPE_1 = 1 }

    /// <summary>The layer the eye pictures are drawn on.</summary>
    public const string EyeLayerName = "UI_Layer";

    public UITexture? NPCTexture;
    public GameObject? NPCEyeTexture;
    public NPCType _Type;

    /// <summary>The eye pictures (under "UI/"), one per frame of a blink, in order.</summary>
    public List<string> EyeAnimation = new();

    /// <summary>Seconds before each blink, used in turn.</summary>
    public List<float> EyeWaitTime = new();

    /// <summary>Seconds each eye picture shows.</summary>
    public float EyeFrame;

    public int EyeTimer;
    public int EyePattern;
    public bool EyeSwitch;
    public bool bDisable;
    [NotCopied] public List<GameObject> NPCEyeObject = new();
    public int TextureWidth;
    public int TextureHeight;
    public int TextureDepth;

    protected override void Start()
    {
        if (_Type != NPCType.TYPE_1) return;
        var layer = Layers.Register(EyeLayerName);
        foreach (var name in EyeAnimation)
        {
            var eye = new GameObject(name) { Layer = layer };
            if (NPCEyeTexture.Alive()) eye.Transform.SetParent(NPCEyeTexture!.Transform, false);
            else eye.Transform.SetParent(Transform, false);
            eye.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            eye.Transform.LocalScale = System.Numerics.Vector3.One;
            var texture = eye.AddComponent<UITexture>();
            texture.mainTexture = Picture("UI/" + name);
            texture.depth = TextureDepth;
            texture.width = TextureWidth;
            texture.height = TextureHeight;
            NPCEyeObject.Add(eye);
        }
        foreach (var eye in NPCEyeObject) eye.SetActive(false);
        if (EyeWaitTime.Count == 0)
        {
            Debug.LogWarning("[NPCViewer] '" + Name + "' has eyes but no waits: they stay still");
            return;
        }
        StartStep(WaitSequence(), nameof(WaitSequence));
    }

    /// <summary>A picture of the interface pack, else the build's own of the same path; none when neither has it.</summary>
    private static ImageAsset? Picture(string path)
    {
        if (Resmanager.Load(path, Resmanager.TextureExtension) is PackAsset { IsTexture: true } packed) return packed.Image;
        return BuiltInResources.LoadBytes(path + ".png") is { } bytes ? new ImageAsset(path, bytes) : null;
    }

    private IEnumerator WaitSequence()
    {
        yield return new WaitSeconds(EyeWaitTime[EyePattern]);
        EyeSwitch = true;
        EyeTimer = 0;
        EyePattern = (EyePattern + 1) % EyeWaitTime.Count;
    }

    protected override void Update()
    {
        if (!EyeSwitch) return;
        EyeSwitch = false;
        StartStep(FrameSequence(), nameof(FrameSequence));
    }

    private IEnumerator FrameSequence()
    {
        yield return new WaitSeconds(EyeFrame);
        foreach (var eye in NPCEyeObject) eye.SetActive(false);
        if (EyeTimer < NPCEyeObject.Count) NPCEyeObject[EyeTimer].SetActive(true);
        EyeTimer++;
        if (EyeTimer < NPCEyeObject.Count)
        {
            EyeSwitch = true;
            yield break;
        }
        EyeTimer = 0;
        StartStep(WaitSequence(), nameof(WaitSequence));
    }

    protected override void OnDisable() => bDisable = true;

    protected override void OnEnable()
    {
        if (!bDisable) return;
        // the sequences stopped with the object: the blink goes on from the picture it had reached
        bDisable = false;
        EyeSwitch = true;
    }
}
