using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.AI;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Units.Monster;

/// <summary>Set-up of a spawned monster: identity, navigation agent, brain, model, costume, outline and billboard.</summary>
public partial class MonsterAction
{
    public const string CharacterLayerName = "Character_Layer";
    public const string BrainPath = "AI_DATA/AI_MONSTER";

    /// <summary>Pooled floating numbers per monster.</summary>
    public const int DamageNumberPoolSize = 5;

    /// <summary>
    /// First set-up step: identity and kill record, layer and tag, agent and brain, then the model now or, for a
    /// delayed appearance, after <paramref name="_WaitTime"/> seconds (the spawn phase of the per-frame update).
    /// </summary>
    public void initMonsterAction(int _ID_num, MonsterSpawnInfo _SpawnData, bool _IsSpawn, float _WaitTime,
        GameObject? _AnimationObject, GameObject? _CostumeObject)
    {
        _ = Stage;
        MonsterID = _ID_num;
        DieMonster_Data = new DieMonsterInfo
        {
            StageNo = _SpawnData.StageNo,
            PositionIndex = Mode == GAME_TYPE.OUTBREAK_GAME_TYPE ? _SpawnData.MonsterStatData.idx : _SpawnData.MonsterCreateData.posindex,
        };
        GameObject.Layer = Layers.Register(CharacterLayerName);
        Transform.Root.GameObject.Tag = "MONSTER";
        CreatureType = CREATURE_TYPE.MONSTER_TYPE;
        initNavMesh();
        initMonsterAI();
        HP_Gauge = null;
        AnimationObject = null;
        AnimationComponent = null;
        AnimationResource = _AnimationObject;
        CostumeResource = _CostumeObject;
        startPos = Transform.Position;
        if (Hub.LeaderObject.Alive()) SetMonsterDirection(Hub.LeaderObject.Transform.Position, 0f);
        IsSpawnType = _IsSpawn;
        if (IsSpawnType)
        {
            SetShadowVisible(false);
            SpawnStartTime = -_WaitTime;
            SetAgentEnabled(false);
        }
        else
        {
            InitMonsterAnimationObject();
        }
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay)
        {
            TutorialEndHideEffect = Hub.LoadInGameResource("Re_Effect/damage/e_tuto_warp");
            TutorialEndGenocideEffect = Hub.LoadInGameResource("Re_Effect/event/e_genocide_item");
        }
        IsSpawnObject = false;
        IsActionStart = true;
        var stage = Stage;
        IsContinent = (stage is not null && !stage.TestMode && Hub.SelectStageIdx >= 217)
            || Mode is GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.TWISTDUNGEON_GAME_TYPE;
    }

    /// <summary>Takes the root's navigation agent or adds one, configures it and seats it where the unit stands.</summary>
    public void initNavMesh()
    {
        pNavMesh = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        pNavMesh.Enabled = true;
        pNavMesh.Radius = charController?.Radius ?? 0.5f;
        pNavMesh.Height = charController?.Height ?? 2f;
        pNavMesh.Speed = MoveSpeed;
        pNavMesh.Acceleration = 100f;
        pNavMesh.AngularSpeed = 360f;
        pNavMesh.StoppingDistance = 0f;
        pNavMesh.AvoidancePriority = avoidancePriority;
        if (!pNavMesh.Warp(Transform.Position)) NavWarpFailed_RePosition(Transform.Position, pNavMesh.Radius);
        pNavMesh.ResetPath();
    }

    /// <summary>Finds the brain on or under "AI_DATA/AI_MONSTER".</summary>
    public void initMonsterAI()
    {
        var anchor = Transform.Find(BrainPath);
        AI_Module = anchor?.GameObject.GetComponentInChildren<AI_Monster>(true);
        if (AI_Module is null) Debug.LogError(Transform.Root.GameObject.Name + " = AI_MODULE ERROR!");
    }

    /// <summary>Shows the monster's own model and prepares the two hit flashes.</summary>
    public void InitMonsterAnimationObject()
    {
        if (!setMonsterAnimationObject(HeroAnimationResourceType.Main)) return;
        var stage = Stage;
        var raid = Mode == GAME_TYPE.MODUNGEON_GAME_TYPE;
        NormalDamageObject = MakeHitFlash(raid ? stage?.NormalBigDamageResource : stage?.NormalDamageResource);
        CriticalDamageObject = MakeHitFlash(raid ? stage?.CriticalBigDamageResource : stage?.CriticalDamageResource);
    }

    private GameObject? MakeHitFlash(GameObject? template)
    {
        if (template is null) return null;
        var flash = Instantiate(template, Transform);
        setDontDestoryDamageEffect(flash);
        flash.SetActive(false);
        return flash;
    }

    /// <summary>Keeps a hit flash from removing itself.</summary>
    public void setDontDestoryDamageEffect(GameObject? _Object) => _Object?.GetComponent<EffectDestroy>()?.SetDontDestroy();

    /// <summary>Shows the model of the slot (only <see cref="HeroAnimationResourceType.Main"/> is ever asked for); false when it is shown already.</summary>
    public bool setMonsterAnimationObject(HeroAnimationResourceType _type)
    {
        var slot = (int)_type - 1;
        if (slot < 0) return false;
        while (AnimationResourceList.Count <= slot) AnimationResourceList.Add(null);
        if (AnimationResourceList[slot] is null)
        {
            if (AnimationResource is null)
            {
                Debug.LogError(Transform.Root.GameObject.Name + " has no model template");
                return false;
            }
            AnimationResourceList[slot] = Instantiate(AnimationResource);
            OriginalScale = AnimationResource.Transform.LocalScale;
        }
        if (AnimationObject.Alive() && _AnimtaionResourceType == _type) return false;
        _AnimtaionResourceType = _type;
        for (var i = 0; i < AnimationResourceList.Count; i++) AnimationResourceList[i]?.SetActive(i == slot);
        var model = AnimationResourceList[slot]!;
        model.Name = (AnimationResource?.Name ?? model.Name).Replace("(Clone)", "");
        model.Transform.SetParent(Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = OriginalScale;
        AnimationObject = model;
        AnimationComponent = model.GetComponent<Engine.Animation.Animation>() ?? model.GetComponentInChildren<Engine.Animation.Animation>(true);
        if (AnimationComponent is not null) AnimationComponent.AnimateWhenOffscreen = true;
        else Debug.LogWarning(model.Name + " has no clip player");
        StartStep(CostumeStep(), nameof(CostumeStep));
        MonsterHeight = 2f * (charController?.Center.Y ?? 1f);
        InitMonsterShader();
        SetAnimation(BATTLE_IDLE_DATA, ActionState.BATTLE_IDLE);
        setBillboardObject();
        return true;
    }

    /// <summary>The delayed monster's model: made once, with its agent, its shadow and its facing.</summary>
    public void MakeAnimationObject()
    {
        if (AnimationObject.Alive()) return;
        InitMonsterAnimationObject();
        InitMonsterShader();
        SetAgentEnabled(true);
        if (MonsterType is not (MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B or MONSTER_TYPE.SPECIAL_MONSTER_TYPE))
            SetShadowVisible(true);
        if (Hub.LeaderObject.Alive()) SetMonsterDirection(Hub.LeaderObject.Transform.Position, 0f);
    }

    /// <summary>One frame after the model is shown: the costume (or an error line), the toon light and the base colour.</summary>
    private System.Collections.IEnumerator CostumeStep()
    {
        yield return null;
        var model = AnimationObject;
        if (!model.Alive()) yield break;
        DressCostume(model, CostumeResource);
    }

    /// <summary>Swaps the costume of the model for <paramref name="costume"/> (none: logged, the model keeps its own look).</summary>
    protected void DressCostume(GameObject model, GameObject? costume)
    {
        foreach (var old in model.GetComponentsInChildren<ClothChangeCS>(true))
        {
            if (ReferenceEquals(old.GameObject, model)) continue;
            old.Transform.SetParent(null);
            Destroy(old.GameObject);
        }
        if (costume is not null)
        {
            var holder = new GameObject(model.Name);
            holder.Transform.SetParent(model.Transform, false);
            holder.AddComponent<ClothChangeCS>().SetHeroCostume(model, costume);
            SetLayerWithChild(model.Transform, CharacterLayerName);
        }
        else
        {
            Debug.LogError("[Error] Monster Costume Not Found : " + Transform.Root.GameObject.Name);
        }
        foreach (var r in model.GetComponentsInChildren<Renderer>(true)) Hub.ChangeCubemap(r.GameObject);
        InitObjectColor();
    }

    /// <summary>Records every material's main texture by name and the base colour (the material colour with the shadow alpha).</summary>
    public void InitObjectColor()
    {
        if (!AnimationObject.Alive()) return;
        var renderers = AnimationObject.GetComponentsInChildren<Renderer>(true);
        // the table grows once for the whole model (a burst dresses hundreds of models of some 25 materials each)
        var materials = 0;
        foreach (var r in renderers) materials += r.SharedMaterials.Length;
        MonsterTextureDic.EnsureCapacity(MonsterTextureDic.Count + materials);
        foreach (var r in renderers)
        {
            foreach (var m in r.Materials)
            {
                MonsterTextureDic.TryAdd(m.Name, m.MainTexture);
                if (m.HasProperty(Material.ColorProperty)) ObjectColor = m.GetColor(Material.ColorProperty) with { A = ShadowColor.A };
            }
        }
    }

    /// <summary>Puts every descendant of <paramref name="trans"/> on the named layer.</summary>
    public void SetLayerWithChild(Transform trans, string layername)
    {
        var layer = Layers.Register(layername);
        foreach (var child in trans.Children) child.GameObject.SetLayerRecursively(layer);
    }

    /// <summary>The outline of unique monsters (dark red), bosses (amber) and fever monsters (white); others keep their material.</summary>
    public void InitMonsterShader()
    {
        if (Stage?.EventCamInfo.IsEventMode == true || !AnimationObject.Alive()) return;
        Color? outline = MonsterType switch
        {
            MONSTER_TYPE.UNIQUE_MONSTER_TYPE => Color.FromBytes(178, 0, 0),
            MONSTER_TYPE.BOSS_MONSTER_TYPE or MONSTER_TYPE.USE_AWAKENSKILL_BOSS_MONSTER_TYPE
                or MONSTER_TYPE.BOSS_MONSTER_TYPE_IGNORE_MOVECONTROL => Color.FromBytes(244, 168, 32),
            MONSTER_TYPE.FEVER_MONSTER_TYPE => Color.FromBytes(255, 255, 255),
            _ => null,
        };
        if (outline is not { } colour) return;
        var skin = AnimationObject.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (skin is null) return;
        var m = skin.Material;
        m.Shader = Shader.Find("Toon/Basic Outline");
        m.SetColor(Material.OutlineColorProperty, colour with { A = 1f });
        m.SetFloat(Material.OutlineProperty, 0.001f);
    }

    /// <summary>The billboard over the monster: its HP gauge hidden until hit, and the pool of five numbers.</summary>
    public void setBillboardObject()
    {
        var stage = Stage;
        if (!UI_BillboardObject.Alive())
        {
            var template = stage?.BillboardResource;
            if (template is null)
            {
                Debug.LogWarning(Transform.Root.GameObject.Name + ": no billboard template");
                return;
            }
            UI_BillboardObject = Instantiate(template);
        }
        var board = UI_BillboardObject.Transform;
        board.SetParent(Transform, false);
        board.LocalRotation = Quaternion.Identity;
        board.LocalPosition = Vector3.UnitY * MonsterHeight * (Mode == GAME_TYPE.MODUNGEON_GAME_TYPE ? 0.6f : 0.9f);
        var uiLayer = UnitBillboard.LayerIndex;
        UI_BillboardObject.SetLayerRecursively(uiLayer);
        HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, "E_HP_Gauge");
        HP_Gauge?.GameObject.SetActive(false);
        board.Find("L_HP_Gauge")?.GameObject.SetActive(false);
        board.Find("S_HP_Gauge")?.GameObject.SetActive(false);
        if (DamageCountObjectList.Count > 0 || stage?.DamageNumberResource is not { } numberTemplate) return;
        for (var i = 0; i < DamageNumberPoolSize; i++)
        {
            var number = Instantiate(numberTemplate, board);
            number.Transform.LocalPosition = numberTemplate.Transform.LocalPosition;
            number.SetLayerRecursively(uiLayer);
            number.SetActive(false);
            var text = number.GetComponent<NumberText>() ?? number.AddComponent<NumberText>();
            DamageCountObjectList.Add(text);
        }
    }

    /// <summary>Keeps the numbers' size on screen whatever the monster's scale.</summary>
    public void SetDamageCountObjectScale()
    {
        var s = Transform.LocalScale.X;
        if (s == 0f) return;
        foreach (var n in DamageCountObjectList)
        {
            if (n.Alive()) n.Transform.LocalScale /= s;
        }
    }

    private void SetShadowVisible(bool on)
    {
        if (Transform.Find("Shadow")?.GetComponent<Renderer>() is { } shadow) shadow.Enabled = on;
    }

    private void SetAgentEnabled(bool on)
    {
        if (pNavMesh is not null) pNavMesh.Enabled = on;
    }
}
