using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Platform;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.Battle.Units.Supporter;

/// <summary>Set-up of a supporter hero and the summon's start and end effects, its view and its disappearance.</summary>
public partial class SupporterAction
{
    /// <summary>Extra reach of a melee supporter's normal attack over its own collider radius.</summary>
    public const float MeleeReach = 1.5f;

    /// <summary>
    /// Sets up a supporter hero from its party slot and record: name, layer, tag and kind, scale, model and costume,
    /// shadows, leader, agent at its follow point, battle idle, reaches, fresh adapter layers, summon time and view,
    /// effect templates, billboards, hero row and skill voices. <paramref name="IsMO"/> is not consulted (the boss-raid
    /// branch follows the game type); <paramref name="IsTest"/> keeps the template's own scale.
    /// </summary>
    public void InitSupporterAction(int _SupportNumber, GameObject? _AnimationObject, GameObject? _CostumeObject, PlayersData _SupporterData,
        bool IsMO = false, bool IsTest = false)
    {
        // 1. and 2.
        _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        SupporterNumber = _SupportNumber;
        Name = Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        GameObject.Layer = Layers.NameToLayer(NotCollisionLayer) is var l and >= 0 ? l : Layers.Register(NotCollisionLayer);
        GameObject.Tag = SupporterTag;
        CreatureType = CREATURE_TYPE.SUPPORTER_TYPE;
        TakeAuthoredData();

        // 3. to 6.
        if (!IsTest) ApplyScale(Hub.FindHeroLocalScale(_SupporterData.Index, false));
        BuildModel(_AnimationObject, _CostumeObject);

        // 7.
        EnemyObject = null;
        FindLeader();

        // 8. to 10.
        InitNavMesh();
        SetAnimation(BATTLE_IDLE_DATA, false);
        pSupporterData = _SupporterData;
        InitData();
        _SupporterData.ObjectAdapterData = new CombatUnitAbilities_Client();
        _SupporterData.ExternalAdapterData = new CombatUnitAbilities_Client();
        SummonTime = _SupporterData.Datas?.summontime ?? 0f;
        setSupporterView(_SupporterData.IsSummonMode);
        if (_SupporterData.IsSummonMode)
        {
            ReloadPassiveObject();
            if (pNavMesh.Alive()) pNavMesh.Enabled = true;
        }

        // 11. to 14.
        LoadEffectTemplates();
        ScaleSize = Root.LocalScale.X;
        IsActionStart = true;
        Debug.LogWarning(Name + " 서포터hp=" + _SupporterData.CurrentHP + "공속:" + (_SupporterData.Datas?.atkSPD ?? 0f)
            + " 이속:" + (_SupporterData.Datas?.movSPD ?? 0f));
        LoadBillboardObject();

        // 15.
        HeroBasesData = TableManagerCS.instance.HeroTable?.FindHeroBase(_SupporterData.Index);
        var voices = TableManagerCS.instance.HeroTable?.skillVoice?.Find(v => v is not null && v.uidx == _SupporterData.Index);
        SkillVoices = voices is null ? new List<int>() : new List<int>(voices.Voices);
        if (voices is null) Debug.Log(GameUtils.LogColor_Blue(_SupporterData.Index + " Not Find Voice"));
    }

    /// <summary>
    /// The motions and the walking speed the template authors on its leader data holder, for every motion slot this
    /// component leaves empty; the holder never runs on a supporter.
    /// </summary>
    private void TakeAuthoredData()
    {
        if (GetComponent<LeaderAction>() is not { } holder)
        {
            if (BATTLE_IDLE_DATA is null) LogMissing("has neither its own motions nor a leader data holder");
            return;
        }
        holder.Enabled = false;
        BATTLE_IDLE_DATA ??= holder.BATTLE_IDLE_DATA;
        IDLE_DATA ??= holder.IDLE_DATA;
        RUN_DATA ??= holder.RUN_DATA;
        if (ATTACK_DATA.Length == 0) ATTACK_DATA = (AnimationData?[])holder.ATTACK_DATA.Clone();
        if (SKILL_DATA_ARR.Length == 0) SKILL_DATA_ARR = (AnimationData?[])holder.SKILL_DATA.Clone();
    }

    private void ApplyScale(Vector3 scale) => Root.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;

    /// <summary>The model under the unit with its clip player and costume, the template's shadow and the supporter shadow effect.</summary>
    private void BuildModel(GameObject? _AnimationObject, GameObject? _CostumeObject)
    {
        if (_AnimationObject is not null)
        {
            AnimationObject = Instantiate(_AnimationObject, Root);
            AnimationObject.Name = _AnimationObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            AnimationObject.Transform.LocalPosition = Vector3.Zero;
            AnimationObject.Transform.LocalRotation = Quaternion.Identity;
            AnimationObject.Transform.LocalScale = _AnimationObject.Transform.LocalScale;
            AnimationComponent = AnimationObject.GetComponentInChildren<Animation>(true);
            if (AnimationComponent is not null) AnimationComponent.AnimateWhenOffscreen = true;
        }
        else
        {
            LogMissing("has no model template");
        }
        SetCostumeObject(_CostumeObject);
        ShadowObject = Transform.Find("Shadow")?.GameObject;
        if (Hub.LoadInGameResource(ShadowEffectPath) is { } shadow)
        {
            ShadowObject_S = Instantiate(shadow);
            ShadowObject_S.Transform.SetParent(Root, false);
            ShadowObject_S.Transform.LocalPosition = new Vector3(0, 0.008f, 0);
            ShadowObject_S.Transform.LocalRotation = shadow.Transform.LocalRotation;
        }
    }

    /// <summary>
    /// The leader to follow: outside the boss raid the hub's leader object; in it the owner's player object, the one of
    /// the first entry of the stage's raid leader list whose account is the unit's owner (a unit whose owner the list
    /// does not hold follows the object <see cref="SetMoOwner"/> named).
    /// </summary>
    private void FindLeader()
    {
        if (IsBossRaid)
        {
            var listed = _PveManager?.GetMoLeaderDataList().Find(d => d.accidx == acc_id)?.MoPlayObject;
            pLeaderObject = listed.Alive() ? listed : MoOwnerObject;
            IsMOSupporter = pLeaderObject.Alive() && pLeaderObject.GetComponent<LeaderAction>() is { } owner && owner.GetMMO_Player();
        }
        else
        {
            pLeaderObject = Hub.LeaderObject;
        }
        pLeaderAction = pLeaderObject.Alive() ? pLeaderObject.GetComponent<LeaderAction>() : null;
    }

    private void LoadEffectTemplates()
    {
        StartEffect = Hub.LoadInGameResource(CallInEffectPath);
        EndEffect = Hub.LoadInGameResource(CallOutEffectPath);
        if (InBasicTutorial) TutorialEndEffect = Hub.LoadInGameResource(TutorialEndEffectPath);
        BackEffectObject = Hub.LoadInGameResource(BackEffectPath);
    }

    /// <summary>
    /// The agent (added when missing) on, warped to the follow point (re-seated when that fails), thin, the
    /// collider's height, the base speed, quick to turn and to accelerate, its avoidance by kind, without a path.
    /// </summary>
    public void InitNavMesh()
    {
        pNavMesh = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        pNavMesh.Enabled = true;
        var at = GetSupporterPosition();
        if (!pNavMesh.Warp(at)) NavWarpFailed_RePosition(at, 0.001f);
        pNavMesh.Radius = 0.001f;
        pNavMesh.Height = charController?.Height ?? pNavMesh.Height;
        pNavMesh.Speed = MoveSpeed;
        pNavMesh.Acceleration = 100f;
        pNavMesh.AngularSpeed = 360f;
        pNavMesh.StoppingDistance = 0f;
        pNavMesh.AvoidancePriority = IsPet ? 60 : 50;
        pNavMesh.ResetPath();
    }

    /// <summary>
    /// The normal-attack reach: a melee hero's collider radius + 1.5; a ranged hero's from the template's monster data
    /// holder (or, without one, from its leader data holder).
    /// </summary>
    public void InitData()
    {
        if (pSupporterData?.Datas?.atkType == HeroAttackType.melee)
        {
            AttackTargetDistance = (charController?.Radius ?? 0.5f) + MeleeReach;
            return;
        }
        if (GetComponent<MonsterAction>() is { } monster) AttackTargetDistance = monster.AttackTargetDistance;
        else if (GetComponent<LeaderAction>() is { } holder) AttackTargetDistance = holder.AttackTargetDistance;
    }

    /// <summary>Dresses the model in its costume (the costume component found below the model or made as its child) and sets its cube maps.</summary>
    public void SetCostumeObject(GameObject? _CostumeResource)
    {
        if (AnimationObject is not { } model) return;
        if (_CostumeResource is not null)
        {
            var cloth = model.GetComponentInChildren<ClothChangeCS>(true);
            if (cloth is null)
            {
                var holder = new GameObject(model.Name);
                holder.Transform.SetParent(model.Transform, false);
                cloth = holder.AddComponent<ClothChangeCS>();
            }
            else
            {
                cloth.GameObject.Name = model.Name;
            }
            cloth.SetHeroCostume(model, _CostumeResource);
        }
        else
        {
            Debug.LogError("[Error] Support Costume Not Found : " + Name);
        }
        foreach (var r in model.GetComponentsInChildren<Renderer>(true)) Hub.ChangeCubemap(r.GameObject);
    }

    /// <summary>The overhead billboard (its gauges hidden) and the number billboard that holds the floating texts.</summary>
    public void LoadBillboardObject()
    {
        var height = (pNavMesh.Alive() ? pNavMesh.Height : charController?.Height ?? 2f) * 0.9f;
        if (Hub.LoadInGameResource(BillboardPath) is { } board)
        {
            UI_BillboardObject = Instantiate(board);
            foreach (var g in ObjectActionManager.HiddenGauges) UnitBillboard.ShowChild(UI_BillboardObject, g, false);
            UI_BillboardObject.Transform.SetParent(Root, false);
            UI_BillboardObject.Transform.LocalPosition = Vector3.UnitY * height;
            UI_BillboardObject.Transform.LocalRotation = Quaternion.Identity;
        }
        if (Hub.LoadInGameResource(NumberBillboardPath) is { } numbers)
        {
            UI_BillboardNumberObject = Instantiate(numbers);
            UI_BillboardNumberObject.Transform.SetParent(Root, false);
            UI_BillboardNumberObject.Transform.LocalPosition = Vector3.UnitY * height;
            UI_BillboardNumberObject.Transform.LocalRotation = Quaternion.Identity;
            UnitBillboard.ToLayer(UI_BillboardNumberObject);
        }
        TextStartTime = 0f;
        TextDepth = 30;
    }

    /// <summary>A summoned record's passive effects made again (a new map while summoned).</summary>
    public void ReloadPassiveObject()
    {
        if (pSupporterData?.ThirdSkillData is not { PassiveEffectObjectList: { } list } passive) return;
        list.Clear();
        CreatePassiveEffect(passive.PassiveType, true);
    }

    /// <summary>Shows or hides the model and both shadows together.</summary>
    public void setSupporterView(bool _isView)
    {
        AnimationObject?.SetActive(_isView);
        ShadowObject?.SetActive(_isView);
        ShadowObject_S?.SetActive(_isView);
    }

    public void DrawStartEffect() => DrawCallEffect(StartEffect);

    public void DrawEndEffect() => DrawCallEffect(EndEffect);

    private void DrawCallEffect(GameObject? template)
    {
        if (template is null) return;
        var fx = Instantiate(template, Root.Position + template.Transform.Position, template.Transform.Rotation);
        (fx.GetComponent<EffectAction>() ?? fx.AddComponent<EffectAction>()).setEffectAction(3f, false);
    }

    /// <summary>
    /// Ends a summon: the record leaves summon mode, the agent stops, the request clears, the unit idles hidden, its
    /// passive's effects and stats go (a lengthening passive resets the summon clock to its length), its buffs end.
    /// </summary>
    public void SetSupporterDisappear()
    {
        var data = pSupporterData;
        if (data is not null) data.IsSummonMode = false;
        if (pNavMesh.Alive()) pNavMesh.Enabled = false;
        IsSkillStart = false;
        bActiveFatalBlow = false;
        SetAnimation(BATTLE_IDLE_DATA, false);
        setSupporterView(false);
        destoryPassiveEffect();
        if (data?.ThirdSkillData is { } passive)
        {
            if (passive.PassiveType is THIRDSKILL_TYPE.DOGGED_CHASER_TYPE or THIRDSKILL_TYPE.OVER_HEAT_TYPE)
                data.SummonStartTime = data.Datas?.summontime ?? 0f;
            passive.IsPassiveActive = false;
            data.ObjectAdapterData = new CombatUnitAbilities_Client();
            DestroyAll(passive.PassiveEffectObjectList);
        }
        ResetBuffData();
        if (IsBossRaid)
        {
            if (data is not null) data.SummonStartTime = 0f;
            IsMoSupporterUse = false;
        }
    }

    /// <summary>Turns the unit into a display model: placed at its parent's origin, idle or stunned by the outcome.</summary>
    public void ConvertToUI(bool isSuccess)
    {
        if (pNavMesh.Alive())
        {
            pNavMesh.ResetPath();
            pNavMesh.Enabled = false;
        }
        Root.LocalPosition = Vector3.Zero;
        Root.LocalRotation = Quaternion.Identity;
        ApplyScale(Hub.FindHeroLocalScale(pSupporterData?.Index ?? 0, false));
        ResetBuffData();
        SetSupporterDisappear();
        setSupporterView(true);
        if (isSuccess)
        {
            StartStep(CorutineLobbyIdleAnimation());
        }
        else if (AnimationComponent is { } clips)
        {
            clips.Stop();
            clips.Play("Stun");
        }
    }

    /// <summary>The lobby idle loop: battle idle for 2 to 8 s, then the calm idle to its end, again.</summary>
    private IEnumerator CorutineLobbyIdleAnimation()
    {
        while (true)
        {
            SetAnimation(BATTLE_IDLE_DATA, false);
            yield return new WaitSeconds(Rand.Range(2f, 8f));
            SetAnimation(IDLE_DATA, false);
            while (IsPlayAnimation(IDLE_DATA)) yield return null;
        }
    }

    public IEnumerator CorutineScaleReset(float _Time)
    {
        ScaleSize = Root.LocalScale.X;
        yield return new WaitSeconds(_Time);
        Root.LocalScale = Vector3.One * ScaleSize;
    }

    private static void DestroyAll(List<GameObject>? list)
    {
        if (list is null) return;
        foreach (var o in list) if (o.Alive()) Destroy(o);
        list.Clear();
    }
}
