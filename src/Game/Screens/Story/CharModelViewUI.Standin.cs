using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Screens.Story;

// Small stand-in: a hero model view. The hero's model (its costume's bone object dressed in the costume's skin, as
// the battle units are put together) stands on its own stage far from the world on "Character_Layer"; a hero whose
// model pack has no such objects shows a stand-in figure tinted by its element. The stage camera is drawn by the
// view's UI widget inside the screen or popup.
public partial class CharModelViewUI : Behaviour
{
    public const string ModelLayerName = "Character_Layer";

    /// <summary>The widget the model is drawn into.</summary>
    public UIModelView? View;
    [NotCopied] public GameObject? Stage;
    [NotCopied] public GameObject? Model;
    [NotCopied] public int HeroIndex;
    [NotCopied] public int CostumeIndex;
    [NotCopied] public long CostumeInstance;
    [NotCopied] public LOBBY_ANIMATION_TYPE AnimationType;

    private static int s_stages;

    public void MakeSimpleModel(int _heroidx, int _cosidx, long _cosmanidx, Transform? _CharPosition, LOBBY_ANIMATION_TYPE _AniType)
    {
        DestroyModel();
        (HeroIndex, CostumeIndex, CostumeInstance, AnimationType) = (_heroidx, _cosidx, _cosmanidx, _AniType);
        var layer = Layers.NameToLayer(ModelLayerName) is var l and >= 0 ? l : Layers.Register(ModelLayerName);
        var parent = _CharPosition ?? EnsureStage(layer).Transform;
        if (MakeDressedModel(_heroidx, ManagerCS.instance.GetHeroCosIdx(_heroidx, _cosidx, _cosmanidx), parent, _AniType) is { } dressed)
        {
            Model = dressed;
            Model.SetLayerRecursively(layer);
            return;
        }
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(_heroidx);
        var tint = row is null ? new Color(0.7f, 0.7f, 0.7f) : GameUtils.GetSynastryColor((SynastryType)row.synastry);
        Model = Primitives.CreateUnitStandIn("Hero_" + _heroidx, tint, parent);
        Model.Transform.LocalEulerAngles = new Vector3(0, 160, 0);
        Model.SetLayerRecursively(layer);
        if (_AniType != LOBBY_ANIMATION_TYPE.NONE_TYPE)
        {
            var player = Model.AddComponent<Animation>();
            player.AddClip(IdleClip());
            player.Play(IdleClipName);
        }
    }

    /// <summary>The clip a dressed model stands in: its battle idle, else the clip it starts with.</summary>
    public const string DressedIdleClipName = "Battle_Idle";

    /// <summary>The costume's bone object under the stage, in the costume's skin; none when the pack lacks the bone object.</summary>
    private static GameObject? MakeDressedModel(int heroidx, int cosidx, Transform parent, LOBBY_ANIMATION_TYPE aniType)
    {
        var hub = ManagerCS.instance;
        if (hub.GetHeroResource(heroidx, cosidx) is not { } bone) return null;
        var model = UnitModels.Build(parent.GameObject, bone, hub.GetHeroSkin(heroidx, cosidx));
        if (model is null) return null;
        model.Transform.LocalEulerAngles = new Vector3(0, 160, 0);
        if (model.GetComponentInChildren<Animation>(true) is { } player)
        {
            if (aniType == LOBBY_ANIMATION_TYPE.NONE_TYPE) player.Stop();
            else if (!player.Play(DressedIdleClipName)) player.Play();
        }
        return model;
    }

    public const string IdleClipName = "lobby_idle";

    /// <summary>A slow breathing sway of the stand-in figure's spine and arms.</summary>
    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleClipName, 2.4f, WrapMode.Loop);
        clip.AddTrack("Bip001 Spine", (0f, Vector3.Zero, Vector3.Zero), (1.2f, new Vector3(0, 0.02f, 0), new Vector3(-3, 4, 0)), (2.4f, Vector3.Zero, Vector3.Zero));
        clip.AddTrack("Bip001 L UpperArm", (0f, Vector3.Zero, Vector3.Zero), (1.2f, Vector3.Zero, new Vector3(0, 0, -6)), (2.4f, Vector3.Zero, Vector3.Zero));
        clip.AddTrack("Bip001 R UpperArm", (0f, Vector3.Zero, Vector3.Zero), (1.2f, Vector3.Zero, new Vector3(-8, 0, 6)), (2.4f, Vector3.Zero, Vector3.Zero));
        return clip;
    }

    public void DestroyModel()
    {
        if (Model.Alive()) EngineObject.Destroy(Model!);
        Model = null;
    }

    private GameObject EnsureStage(int layer)
    {
        if (Stage.Alive()) return Stage!;
        // each view gets its own spot, well away from maps and from the other views
        Stage = new GameObject("CharModelStage") { Layer = layer };
        Stage.Transform.Position = new Vector3(5000 + 50 * s_stages++, -5000, 0);
        var eye = new GameObject("ModelCamera") { Layer = layer };
        eye.Transform.SetParent(Stage.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, -5.2f);
        eye.Transform.LookAt(Stage.Transform.Position + new Vector3(0, 0.95f, 0));
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.16f, 0.2f, 0.27f);
        cam.Depth = 50;
        cam.CullingMask = 1 << layer;
        View?.SetCamera(cam);
        return Stage;
    }

    protected override void OnDestroy()
    {
        if (Stage.Alive()) EngineObject.Destroy(Stage!);
        base.OnDestroy();
    }
}
