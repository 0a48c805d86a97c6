using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;

namespace Game.Screens.Story;

/// <summary>
/// Puts one 3D model of a hero into a screen: a display-only model, the hero's full battle object standing in lobby
/// mode, or the hero in a costume being looked at; and, for the script player, keeps one model per hero so that a
/// scene showing the same hero again only switches models on and off. Models stand under <see cref="CharPosition"/>;
/// when the screen's template gives none, the viewer makes its own small stage far from the world, with a camera that
/// draws only the model layer into the view's widget.
/// </summary>
public partial class CharModelViewUI : Behaviour
{
    public const string ModelLayerName = "Character_Layer";
    public const string StoryBoardLayerName = "StoryBoard_Layer";

    /// <summary>The widget the stage camera is drawn into.</summary>
    public UIModelView? View;

    /// <summary>Parent of every model; <see cref="MakeSimpleModel"/> may replace it.</summary>
    public GameObject? CharPosition;

    /// <summary>The model made last: the one on show.</summary>
    [NotCopied] public GameObject? _Resource;

    /// <summary>Set once any model has been made; never cleared.</summary>
    [NotCopied] public bool bLoad;

    /// <summary>The script player's models by hero index.</summary>
    [NotCopied] public Dictionary<int, GameObject> CharacterModelDic = new();

    [NotCopied] public GameObject? Stage;
    [NotCopied] public int HeroIndex;
    [NotCopied] public int CostumeIndex;
    [NotCopied] public long CostumeInstance;
    [NotCopied] public LOBBY_ANIMATION_TYPE AnimationType;

    private static int s_stages;

    /// <summary>The model on show.</summary>
    public GameObject? Model => _Resource.Alive() ? _Resource : null;

    private static readonly Quaternion FacingScreen = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);

    /// <summary>A display-only model of the hero in its costume (resolved from the costume index and the owned costume).</summary>
    public void MakeSimpleModel(int _heroidx, int _cosidx, long _cosmanidx, Transform? _CharPosition, LOBBY_ANIMATION_TYPE _AniType)
    {
        if (_CharPosition is not null) CharPosition = _CharPosition.GameObject;
        (HeroIndex, CostumeIndex, CostumeInstance, AnimationType) = (_heroidx, _cosidx, _cosmanidx, _AniType);
        var hub = ManagerCS.instance;
        var costume = hub.GetHeroCosIdx(_heroidx, _cosidx, _cosmanidx);
        var parent = ModelParent();
        _Resource = WorldMapObjectAction.MakeDisplayModel(_heroidx, costume, _AniType, null, parent.Transform) ?? StandInFigure(_heroidx, parent.Transform, _AniType);
        if (_Resource is null) return;
        _Resource.SetLayerRecursively(Layer(ModelLayerName));
        parent.Transform.LocalRotation = FacingScreen;
        bLoad = true;
    }

    /// <summary>The hero's full battle object in lobby mode, in its costume unless the player hid that costume.</summary>
    public void MakeModel(int _heroidx, int _cosidx, long _cosmanidx, bool _isBattleIdle)
    {
        if (_heroidx == 0) return;
        var hub = ManagerCS.instance;
        var costume = hub.CheckCoustumeVisible(_heroidx, hub.GetHeroCosIdx(_heroidx, _cosidx, _cosmanidx), _cosmanidx);
        if (hub.GetHeroPrefab(_heroidx, costume) is not { } template) return;
        (HeroIndex, CostumeIndex, CostumeInstance) = (_heroidx, costume, _cosmanidx);
        var instance = EngineObject.Instantiate(template, ModelParent().Transform);
        if (instance is null) return;
        _Resource = instance;
        Dress(instance, template, _heroidx, costume, _isBattleIdle ? LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE : LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        instance.SetLayerRecursively(Layer(ModelLayerName));
        bLoad = true;
    }

    /// <summary>
    /// The hero's full object wearing a costume: the same hero object with a costume of the same bone set only
    /// changes its skin and restarts the idle; another bone set replaces the animation model; another hero the whole model.
    /// </summary>
    public void MakeCostumeModel(int idx, int cosidx)
    {
        if (idx == 0) return;
        var hub = ManagerCS.instance;
        var costume = hub.GetHeroCosIdx(idx, cosidx, 0);
        if (hub.GetHeroPrefab(idx, costume) is not { } template) return;
        var rebuild = true;
        if (Model is null)
        {
            _Resource = EngineObject.Instantiate(template, ModelParent().Transform);
        }
        else if (_Resource!.Name == template.Name)
        {
            var animationModel = _Resource.GetComponentInChildren<Animation>(true)?.GameObject;
            var bone = TableManagerCS.instance.CostumeListTable?.FindSkinList(costume)?.hero_bone ?? "";
            if (animationModel is not null && !animationModel.Name.Contains(bone, StringComparison.Ordinal))
            {
                animationModel.Transform.SetParent(null, false);
                EngineObject.Destroy(animationModel);
            }
            else
            {
                rebuild = false;
            }
        }
        else
        {
            DestroyModel();
            _Resource = EngineObject.Instantiate(template, ModelParent().Transform);
        }
        if (_Resource is null) return;
        // the full hero object looks away from the viewer's camera unless turned to it, as the display models are
        ModelParent().Transform.LocalRotation = FacingScreen;
        (HeroIndex, CostumeIndex) = (idx, costume);
        if (rebuild)
        {
            Dress(_Resource, template, idx, costume, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        }
        else
        {
            NetworkStorageCS.SetObjectData(idx, costume);
            if (_Resource.GetComponent<LeaderAction>() is { } leader)
            {
                leader.SetCostumeObject(NetworkStorageCS.SaveCostumeObject);
                leader.SetLobbyIdle2Animation();
            }
        }
        _Resource.SetLayerRecursively(Layer(ModelLayerName));
        bLoad = true;
    }

    /// <summary>Destroys the model on show; with none recorded, the first model under the parent.</summary>
    public void DestroyModel()
    {
        var model = Model;
        if (model is null && CharPosition.Alive() && CharPosition!.Transform.ChildCount > 0) model = CharPosition.Transform.GetChild(0).GameObject;
        if (model is not null) EngineObject.Destroy(model);
        _Resource = null;
    }

    /// <summary>Makes and keeps the script player's model of a hero and shows only it.</summary>
    public void MakeInStoryBoard(int idx)
    {
        foreach (var cached in CharacterModelDic.Values) cached.SetActive(false);
        MakeSimpleModel(idx, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_TYPE);
        ModelParent().Transform.LocalRotation = FacingScreen;
        if (Model is not { } model)
        {
            Debug.LogError("<color=red>_Resource is Null !</color>");
            return;
        }
        var hub = ManagerCS.instance;
        var scale = hub.FindHeroStoryBoardLocalScale(idx);
        if (scale == Vector3.Zero) scale = hub.GetHeroResource(idx, hub.GetHeroCosIdx(idx, 0, 0))?.Transform.LocalScale ?? model.Transform.LocalScale;
        model.Transform.LocalScale = scale;
        model.SetLayerRecursively(Layer(StoryBoardLayerName));
        CharacterModelDic[idx] = model;
    }

    /// <summary>Shows only the kept model of a hero; an index not kept hides them all.</summary>
    public void LoadInStoryBoard(int idx)
    {
        foreach (var (key, model) in CharacterModelDic) model.SetActive(key == idx);
    }

    public bool ContainsInDictionary(int key) => CharacterModelDic.ContainsKey(key);

    /// <summary>A display-only pet model; this client has no pet models, so it shows nothing.</summary>
    public void MakePetSimpleModel(int _petidx, int _cosidx, long _cosmanidx, LOBBY_ANIMATION_TYPE _AniType)
    {
        if (_petidx == 0) return;
        var hub = ManagerCS.instance;
        if (hub.GetPetResource(_petidx) is not { } template) return;
        var instance = EngineObject.Instantiate(template, ModelParent().Transform);
        instance.Name = template.Name;
        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        var scale = hub.FindPetLocalScale(_petidx);
        instance.Transform.LocalScale = scale == Vector3.Zero ? template.Transform.LocalScale : scale;
        instance.AddComponent<WorldMapObjectAction>().Instane_PetAnimation(_petidx, _cosidx, _AniType, null);
        _Resource = instance;
        bLoad = true;
    }

    /// <summary>Names, scales and sets up a full hero object in lobby mode from the kept animation model and skin.</summary>
    private static void Dress(GameObject instance, GameObject template, int hero, int costume, LOBBY_ANIMATION_TYPE type)
    {
        var tableScale = ManagerCS.instance.FindHeroLocalScale(hero, false);
        instance.Name = template.Name;
        instance.Transform.LocalScale = template.Transform.LocalScale;
        if (instance.GetComponent<NavMeshAgent>() is { } agent) agent.Enabled = false;
        NetworkStorageCS.SetObjectData(hero, costume);
        if (instance.GetComponent<LeaderAction>() is not { } leader) return;
        if (leader.pLeaderData is not null) leader.pLeaderData.Index = hero;
        leader.Instane_LobbyAnimation_LoadObject(NetworkStorageCS.SaveAnimationObject, NetworkStorageCS.SaveCostumeObject, tableScale, type, null);
    }

    /// <summary>
    /// A hero the tables know whose model the packs lack stands as a simple figure tinted by its element, so a screen
    /// never shows an empty frame for a content gap; a hero the tables do not know shows nothing.
    /// </summary>
    private static GameObject? StandInFigure(int heroidx, Transform parent, LOBBY_ANIMATION_TYPE aniType)
    {
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(heroidx) is not { } row) return null;
        var figure = Primitives.CreateUnitStandIn("Hero_" + heroidx, GameUtils.GetSynastryColor((SynastryType)row.synastry), parent);
        if (aniType != LOBBY_ANIMATION_TYPE.NONE_TYPE)
        {
            var player = figure.AddComponent<Animation>();
            player.AddClip(IdleClip());
            player.Play(IdleClipName);
        }
        return figure;
    }

    public const string IdleClipName = "lobby_idle";

    /// <summary>The clip a dressed model stands in.</summary>
    public const string DressedIdleClipName = WorldMapObjectAction.BattleIdleClip;

    /// <summary>A slow breathing sway of the stand-in figure's spine and arms.</summary>
    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(IdleClipName, 2.4f, WrapMode.Loop);
        clip.AddTrack("Bip001 Spine", (0f, Vector3.Zero, Vector3.Zero), (1.2f, new Vector3(0, 0.02f, 0), new Vector3(-3, 4, 0)), (2.4f, Vector3.Zero, Vector3.Zero));
        clip.AddTrack("Bip001 L UpperArm", (0f, Vector3.Zero, Vector3.Zero), (1.2f, Vector3.Zero, new Vector3(0, 0, -6)), (2.4f, Vector3.Zero, Vector3.Zero));
        clip.AddTrack("Bip001 R UpperArm", (0f, Vector3.Zero, Vector3.Zero), (1.2f, Vector3.Zero, new Vector3(-8, 0, 6)), (2.4f, Vector3.Zero, Vector3.Zero));
        return clip;
    }

    private static int Layer(string name) => Layers.NameToLayer(name) is var l and >= 0 ? l : Layers.Register(name);

    /// <summary>The parent of the models: the template's, else the viewer's own stage.</summary>
    private GameObject ModelParent()
    {
        if (CharPosition.Alive()) return CharPosition!;
        var layer = Layer(ModelLayerName);
        // each view gets its own spot, well away from maps and from the other views
        Stage = new GameObject("CharModelStage") { Layer = layer };
        Stage.Transform.Position = new Vector3(5000 + 50 * s_stages++, -5000, 0);
        CharPosition = new GameObject("CharPosition") { Layer = layer };
        CharPosition.Transform.SetParent(Stage.Transform, false);
        var eye = new GameObject("ModelCamera") { Layer = layer };
        eye.Transform.SetParent(Stage.Transform, false);
        // the view frames about three and a quarter units of height, from a little below the feet to well over the head,
        // so a tall hero (the knight's crest and raised sword) stands whole in it, clear of whatever borders the view's top
        eye.Transform.LocalPosition = new Vector3(0, 2.0f, -6.1f);
        eye.Transform.LookAt(Stage.Transform.Position + new Vector3(0, 1.3f, 0));
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.16f, 0.2f, 0.27f);
        cam.Depth = 50;
        cam.CullingMask = (1 << layer) | (1 << Layer(StoryBoardLayerName));
        cam.Enabled = Enabled && GameObject.ActiveInHierarchy;
        View?.SetCamera(cam);
        return CharPosition;
    }

    // The view's own stage camera draws only while the view shows: a hidden view's camera would otherwise go back to
    // drawing over the whole screen, the model standing before everything else.
    protected override void OnEnable() => ShowStage(true);

    protected override void OnDisable() => ShowStage(false);

    private void ShowStage(bool on)
    {
        if (Stage.Alive() && Stage!.GetComponentInChildren<Camera>(true) is { } cam) cam.Enabled = on;
    }

    protected override void OnDestroy()
    {
        if (Stage.Alive()) EngineObject.Destroy(Stage!);
        base.OnDestroy();
    }
}
