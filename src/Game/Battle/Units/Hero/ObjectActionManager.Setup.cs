using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Navigation;
using Engine.Physics;
using Engine.World;
using Game.Battle.Stage;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>Set-up of a hero unit: its navigation agent, model slots, colours, billboard and text templates.</summary>
public partial class ObjectActionManager
{
    public const string BillboardPath = "Prefab/Etc/UI_Billboard";
    public const string NickNameBillboardPath = "Prefab/Etc/UI_Billboard_NickName";
    public const string NumberTextPath = "Prefab/Etc/NumberText";
    public const string TalkBallonPath = "Prefab/Etc/ActorTalkBallon";
    public const string NickNameTextPath = "Prefab/Etc/NickNameText";
    public const string CostumeMissing = "[Error] Costume Not Found : ";

    /// <summary>The billboard's HP gauges: enemy, leader, divine shield and the reservation revive.</summary>
    public static readonly string[] HiddenGauges = ["E_HP_Gauge", "L_HP_Gauge", "S_HP_Gauge"];

    /// <summary>
    /// Takes the unit's navigation agent (adding one when missing) and gives it the hero settings: radius
    /// <paramref name="_Radius"/>, height <paramref name="_Height"/>, speed <see cref="MoveSpeed"/>, acceleration 100,
    /// angular speed 360, stopping distance 0, avoidance priority 40, no path.
    /// </summary>
    public void initNavMesh(float _Radius, float _Height)
    {
        pNavMesh = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        pNavMesh.Enabled = false;
        pNavMesh.Radius = 0.5f;
        pNavMesh.Enabled = true;
        pNavMesh.Radius = _Radius;
        pNavMesh.Height = _Height;
        pNavMesh.Speed = MoveSpeed;
        pNavMesh.Acceleration = 100f;
        pNavMesh.AngularSpeed = 360f;
        pNavMesh.StoppingDistance = 0f;
        pNavMesh.AvoidancePriority = 40;
        pNavMesh.ResetPath();
        avoidancePriority = pNavMesh.AvoidancePriority;
    }

    /// <summary>The height of the unit's character collider (the agent's height); logged and 2 when the unit has none.</summary>
    public float CharacterHeight()
    {
        if (GetComponent<CharacterBody>() is { } body) return body.Height;
        LogMissing("has no character collider; its height is taken as 2");
        return 2f;
    }

    /// <summary>The agent's height (2 without an agent).</summary>
    public float AgentHeight => pNavMesh.Alive() ? pNavMesh.Height : 2f;

    /// <summary>Empties the model slots and puts two empty ones in.</summary>
    public void InitLeaderAnimationObject()
    {
        AnimationResourceList.Clear();
        AnimationResourceList.Add(null);
        AnimationResourceList.Add(null);
    }

    /// <summary>
    /// Makes the model of a slot the active one: the main slot makes its model from <see cref="AnimationResource"/> on
    /// first use; another empty slot changes nothing (false). False as well when that slot is already active.
    /// </summary>
    public bool SetLeaderAnimationObject(HeroAnimationResourceType _type)
    {
        var index = (int)_type - 1;
        if (index < 0) return false;
        while (AnimationResourceList.Count <= index) AnimationResourceList.Add(null);
        Vector3? templateScale = null;
        if (!AnimationResourceList[index].Alive())
        {
            if (_type != HeroAnimationResourceType.Main) return false;
            if (AnimationResource is null)
            {
                LogMissing("has no model (AnimationResource); it stands without one");
                return false;
            }
            AnimationResourceList[index] = Instantiate(AnimationResource);
            templateScale = AnimationResource.Transform.LocalScale;
        }
        if (AnimationObject.Alive() && _type == _AnimtaionResourceType) return false;

        _AnimtaionResourceType = _type;
        for (var i = 0; i < AnimationResourceList.Count; i++)
        {
            if (AnimationResourceList[i].Alive()) AnimationResourceList[i]!.SetActive(i == index);
        }
        var model = AnimationResourceList[index]!;
        model.Name = model.Name.Replace("(Clone)", "");
        AnimationObject = model;
        var root = CurrentTransform ?? Transform;
        model.Transform.SetParent(root, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = templateScale ?? Vector3.One;
        AnimationComponent = model.GetComponentInChildren<Animation>(true);
        if (AnimationComponent is null) LogMissing("model '" + model.Name + "' has no clip player; it stands in its rest pose");
        else AnimationComponent.AnimateWhenOffscreen = true;

        if (_type == HeroAnimationResourceType.Chicken)
        {
            RefreshModelLook();
        }
        else
        {
            StartStep(DressCostume());
        }
        return true;
    }

    /// <summary>One frame after the main model is made: the costume goes on, then the toon light and the base tint.</summary>
    private IEnumerator DressCostume()
    {
        yield return null;
        if (!AnimationObject.Alive()) yield break;
        if (CostumeResource is not null)
        {
            var cloth = AnimationObject.GetComponentInChildren<ClothChangeCS>(true);
            if (cloth is null)
            {
                var holder = new GameObject(AnimationObject.Name);
                holder.Transform.SetParent(AnimationObject.Transform, false);
                cloth = holder.AddComponent<ClothChangeCS>();
            }
            cloth.SetHeroCostume(AnimationObject, CostumeResource);
        }
        else
        {
            Debug.LogError(CostumeMissing + Name);
        }
        RefreshModelLook();
    }

    private void RefreshModelLook()
    {
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true)) ManagerCS.instance.ChangeCubemap(r.GameObject);
        InitObjectColor();
        // a swapped model (not the first one) wears the unit's status visuals again: tint, stone, shadow, effects
        if (_modelLooks++ > 0 && !IsLobbyMode && pLeaderData is not null) SetReloadObjects();
    }

    private int _modelLooks;
    private readonly Dictionary<string, Color> _untintedColors = new(StringComparer.Ordinal);

    /// <summary>
    /// Remembers every material's main texture by material name and takes the base tint from a material's "_Color"
    /// (its red, green and blue with the alpha of <see cref="ShadowColor"/>).
    /// </summary>
    public void InitObjectColor()
    {
        if (!AnimationObject.Alive()) return;
        foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true))
        {
            foreach (var m in r.SharedMaterials)
            {
                if (m is null) continue;
                TextureDic.TryAdd(m.Name, m.MainTexture);
                if (!m.HasProperty(Material.ColorProperty)) continue;
                // a material's colour as first seen: a model that comes back still tinted by a status keeps its own colour
                if (!_untintedColors.TryGetValue(m.Name, out var c)) _untintedColors[m.Name] = c = m.GetColor(Material.ColorProperty);
                ObjectColor = new Color(c.R, c.G, c.B, ShadowColor.A);
            }
        }
    }

    /// <summary>
    /// The unit's billboard: hidden HP gauges (the derived set-up shows its own), on the billboard layer, at
    /// agent height × 0.9 over the unit (× 1.3 in the boss raid, with the nickname board); resets the text and number
    /// clocks and depths, the petrification counters and the electric-armour values.
    /// </summary>
    public void LoadBillboardObject()
    {
        var root = CurrentTransform ?? Transform;
        var template = ManagerCS.instance.LoadInGameResource(BillboardPath);
        InitObjectColor();
        var bossRaid = ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE;
        if (template is null)
        {
            LogMissing("has no billboard ('" + BillboardPath + "'); it shows no gauge or number");
        }
        else
        {
            UI_BillboardObject = Instantiate(template);
            UnitBillboard.ToLayer(UI_BillboardObject);
            foreach (var g in HiddenGauges) UnitBillboard.ShowChild(UI_BillboardObject, g, false);
            UI_BillboardObject.Transform.SetParent(root, false);
            UI_BillboardObject.Transform.LocalPosition = Vector3.UnitY * AgentHeight * (bossRaid ? 1.3f : 0.9f);
            UI_BillboardObject.Transform.LocalRotation = Quaternion.Identity;
        }
        if (bossRaid && Resmanager.LoadEffectTemplate(NickNameBillboardPath) is { } nick)
        {
            UI_Billboard_NickName = Instantiate(nick);
            UI_Billboard_NickName.Transform.SetParent(root, false);
            UI_Billboard_NickName.Transform.LocalPosition = Vector3.UnitY * AgentHeight;
            UI_Billboard_NickName.Transform.LocalRotation = Quaternion.Identity;
            UnitBillboard.ToLayer(UI_Billboard_NickName);
        }
        TextStartTime = NumberStartTime = 0f;
        TextDepth = 30;
        NumberTextDepth = 0;
        StoneCount = 0;
        StoneMaxCount = 3;
        StoneDamege = 100f;
        ElectricArmorEffectMax = 5;
        ElectricArmorDistance = 11f;
        ElectricArmorCritTime = 1f;
    }

    public void LoadDamageNumberObject() => DamageNumberObject = Resmanager.LoadEffectTemplate(NumberTextPath);

    public void LoadTalkBallonObject() => CharactorTalkBallon = Resmanager.LoadEffectTemplate(TalkBallonPath);

    /// <summary>The nickname label template; only the boss raid uses it.</summary>
    public void LoadNickNameObject()
    {
        if (ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE) NickNameObject = Resmanager.LoadEffectTemplate(NickNameTextPath);
    }

    /// <summary>A line in a balloon over the unit for <paramref name="_time"/> seconds (one balloon at a time).</summary>
    public void SetTalkBallon(string str, float _time)
    {
        if (!UI_BillboardObject.Alive() || CharactorTalkBallon is null) return;
        if (UI_BillboardObject.Transform.Find("ballon") is { } old) Destroy(old.GameObject);
        var balloon = Instantiate(CharactorTalkBallon, UI_BillboardObject.Transform);
        balloon.Name = "ballon";
        UnitBillboard.ToLayer(balloon);
        if (balloon.GetComponentInChildren<LabelBillboard>(true) is { } label) label.Text = str;
        Destroy(balloon, _time);
    }
}
