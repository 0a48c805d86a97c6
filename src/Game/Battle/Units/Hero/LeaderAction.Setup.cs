using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.AI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Units.Hero;

/// <summary>Set-up of the leader for a stage, its auto switches, its passive runners and the objects it shows.</summary>
public partial class LeaderAction
{
    public const string AiPath = "AI_DATA/AI_LEADER";
    public const string ShadowLeaderPath = "Re_Effect/shadow/e_shadow_leader";
    public const string DashEffectPath = "Re_Effect/event/e_dash_effect";
    public const string ScreenDamagePath = "Re_Effect/damage/e_pc_damage_screen";
    public const string TouchEffectPath = "Re_Effect/UI/e_UI_touch";
    public const string BackEffectPath = "Re_Effect/event/e_back_effect";
    public const string ArrowNavigatorPath = "Prefab/Etc/e_arrow_navigator";

    /// <summary>The effect templates a leader's set-up loads (<see cref="InitLeaderAction"/>), besides its billboard's and numbers'.</summary>
    public static readonly string[] SetupEffectPaths =
        [ShadowLeaderPath, DashEffectPath, ScreenDamagePath, TouchEffectPath, BackEffectPath, ArrowNavigatorPath, TalkBallonPath];
    public const string ScreenDamagePanelName = "ParticlePanel";
    public const string LeaderGauge = "L_HP_Gauge";

    /// <summary>
    /// Sets the leader up for a stage on an object made from the hero's template: links to the stage and the
    /// joystick, name, layer, tag and kinds, the brain, the agent, the scale, the model dressed in its costume, the
    /// shadows, the dash effect, the billboard and its gauges, the effect templates, the record and its passive, the
    /// element row and the skill voices. <paramref name="_SeedNumber"/> becomes <c>HeroID</c> (1000 leader, 1001 friend);
    /// <paramref name="_IsView"/> false sets it up hidden and out of play; <paramref name="_IsTest"/> keeps the
    /// template's scale. Missing parts are logged and set-up goes on.
    /// </summary>
    public void InitLeaderAction(int _SeedNumber, bool _IsView, GameObject? _AnimationObject, GameObject? _CostumeObject,
        PlayersData _LeaderData, bool _IsMMO_Player, bool _IsTest)
    {
        // 1. links
        _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        IsMMO_player = _IsMMO_Player;
        pJoyStickManager = GameObject.Find(Joypad.ObjectName)?.GetComponent<Joypad>();
        HeroID = _SeedNumber;

        // 2. name, layer, tag, kinds and the brain
        Name = Name.Replace("(Clone)", "").Trim();
        GameObject.Layer = LayerOf(CharacterLayer);
        GameObject.Tag = LeaderTag;
        CreatureType = CREATURE_TYPE.LEADER_TYPE;
        _ObjectActionManagerType = ObjectActionManagerType.LeaderAction;
        var aiObject = Transform.Find(AiPath)?.GameObject;
        AI_Module = aiObject is null ? null : aiObject.GetComponent<AI_Leader>() ?? aiObject.AddComponent<AI_Leader>();
        if (AI_Module is null) LogMissing("has no brain anchor '" + AiPath + "'");

        // 3. the agent
        charController ??= GetComponent<CharacterBody>();
        initNavMesh(0.001f, CharacterHeight());

        // 4. the scale
        if (!_IsTest)
        {
            var scale = Hub.FindHeroLocalScale(_LeaderData.Index, false);
            Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
        }

        // 5. resources and start
        CostumeResource = _CostumeObject;
        AnimationResource = _AnimationObject;
        StartPosition = Transform.Position;

        // 6. race
        if (Stage is { TestMode: true })
        {
            LeaderRace = RaceType.human;
        }
        else
        {
            HeroBasesData = TableManagerCS.instance.HeroTable?.FindHeroBase(_LeaderData.Index);
            LeaderRace = ParseRace(HeroBasesData?.race);
        }

        // 7. and 8. the model
        if (_AnimationObject is null) Debug.LogError("[" + Name + "] has no animation model");
        InitLeaderAnimationObject();
        SetLeaderAnimationObject(HeroAnimationResourceType.Main);

        // 9. shadows
        ShadowObject = Transform.Find("Shadow")?.GameObject;
        if (IsMMO_player && Hub.LoadInGameResource(ShadowLeaderPath) is { } shadow)
        {
            ShadowObject_L = Instantiate(shadow);
            ShadowObject_L.Transform.SetParent(Transform, false);
            ShadowObject_L.Transform.LocalPosition = new Vector3(0, 0.008f, 0);
            ShadowObject_L.Transform.LocalRotation = shadow.Transform.LocalRotation;
            ShadowObject_Dark = ShadowObject_L.Transform.FindDeep("DarkPlane")?.GameObject;
            if (ShadowObject_Dark is not null) Stage?.DarkSkillCamera?.SetLeaderBlackPlane(ShadowObject_Dark);
        }

        // 10. the dash effect
        if (Hub.LoadInGameResource(DashEffectPath) is { } dash)
        {
            DashObject = Instantiate(dash);
            DashObject.Transform.SetParent(Transform, false);
            DashObject.Transform.LocalPosition = dash.Transform.LocalPosition;
            DashObject.Transform.LocalRotation = dash.Transform.LocalRotation;
            DashParticles = DashObject.GetComponentsInChildren<ParticleEmitter>(true).ToList();
        }
        SetDashObject(false);

        // 11. the billboard and the HP bar
        LoadBillboardObject();
        HP_Gauge = UnitBillboard.Gauge(UI_BillboardObject, LeaderGauge);

        // 12. idle, effect templates, numbers, balloon, nickname
        SetBattleIdleAnimation();
        LoadEffectObject();
        LoadDamageNumberObject();
        LoadTalkBallonObject();
        if (IsBossRaid) LoadNickNameObject();

        // 13. the record and its passive
        pLeaderData = _LeaderData;
        InitThird();

        // 14. and 15. shown or hidden
        if (_IsView)
        {
            SetAiMode();
            ShowShadows(true);
            if (!IsBossRaid) UnitBillboard.ShowChild(UI_BillboardObject, LeaderGauge, true);
        }
        else
        {
            ShowShadows(false);
            foreach (var g in new[] { LeaderGauge, ShieldGauge, ReservationGauge }) UnitBillboard.ShowChild(UI_BillboardObject, g, false);
        }
        if (AnimationObject.Alive()) AnimationObject.SetActive(_IsView);
        if (pNavMesh.Alive()) pNavMesh.Enabled = _IsView;
        IsActionStart = _IsView;

        // 16. size, arrow, gauges, passive runners
        SetNormalSize(Transform.LocalScale.X);
        SetSize(GetNormalSize());
        SetArrowNavigatorObject();
        Shield_Gauge = UnitBillboard.Gauge(UI_BillboardObject, ShieldGauge);
        Reservation_HPGauge = UnitBillboard.Gauge(UI_BillboardObject, ReservationGauge);
        ClearSkillThird();

        // 17. element row
        SynastryInfo.InitSynastry(pLeaderData.Datas?.synastry ?? 0);
        HeroBasesData ??= TableManagerCS.instance.HeroTable?.FindHeroBase(pLeaderData.Index);

        // 18. skill voices
        var voices = TableManagerCS.instance.HeroTable?.skillVoice?.Find(v => v is not null && v.uidx == pLeaderData.Index);
        SkillVoices = voices is null ? new List<int>() : new List<int>(voices.Voices);
        if (voices is null) Debug.Log("[" + Name + "] has no skill voices (hero " + pLeaderData.Index + ")");
    }

    /// <summary>The race of a table text (a <see cref="RaceType"/> member name); <c>None</c> for anything else.</summary>
    public static RaceType ParseRace(string? race) =>
        Enum.TryParse<RaceType>(race?.Trim(), false, out var r) && Enum.IsDefined(r) ? r : RaceType.None;

    private static int LayerOf(string name) => Layers.NameToLayer(name) is var l and >= 0 ? l : Layers.Register(name);

    private void ShowShadows(bool show)
    {
        if (ShadowObject.Alive()) ShadowObject.SetActive(show);
        if (ShadowObject_L.Alive()) ShadowObject_L.SetActive(show);
    }

    /// <summary>
    /// Applies the auto switches: with auto skill the brain starts a think pause, otherwise the path is cleared; then
    /// the attack press and the touch state end.
    /// </summary>
    public void SetAiMode()
    {
        if (GameData.IsAutoSkillMode) AI_Module?.SetThinkTime();
        else resetNavMesh(false);
        bPressAttack = false;
        ResetTouchMove();
    }

    /// <summary>
    /// For the protection-pledge and survival-instinct passives only: takes the party's runner objects of this hero's
    /// slot (slot + 1000 = <c>HeroID</c>), clears each and binds it to this unit's record and object.
    /// </summary>
    public void ClearSkillThird()
    {
        if (!HasPassive(THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE) && !HasPassive(THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE)) return;
        skillThirdList.Clear();
        foreach (var third in Hub.liSkillThird ?? [])
        {
            if (third is not null && third.GetHeroID() + 1000 == HeroID) skillThirdList.Add(third);
        }
        foreach (var third in skillThirdList)
        {
            third.Clear();
            third.InitTargetData(pLeaderData, GameObject);
        }
    }

    /// <summary>Keeps the pets' buff list (shared, not copied) in the leader's record.</summary>
    public void AddPetBuffSkill(List<PetBuffData> _buffdata)
    {
        if (pLeaderData is not null) pLeaderData.PetBuffSkillData = _buffdata;
    }

    /// <summary>The red-screen template and its panel, the hidden touch marker and the knock-back dust.</summary>
    public void LoadEffectObject()
    {
        ScreenDamageEffect = Hub.LoadInGameResource(ScreenDamagePath);
        ScreenDamageEffectPanel = GameObject.Find(ScreenDamagePanelName);
        if (UI_Touch_Effect_Object.Alive()) Destroy(UI_Touch_Effect_Object);
        UI_Touch_Effect_Object = Hub.LoadInGameResource(TouchEffectPath) is { } touch ? Instantiate(touch) : null;
        UI_Touch_Effect_Object?.SetActive(false);
        BackEffectObject = Hub.LoadInGameResource(BackEffectPath);
    }

    /// <summary>The objective arrow, hidden until the map is clear.</summary>
    public void SetArrowNavigatorObject()
    {
        if (ArrowNavigatorObject.Alive()) Destroy(ArrowNavigatorObject);
        ArrowNavigatorObject = Resmanager.LoadEffectTemplate(ArrowNavigatorPath) is { } arrow ? Instantiate(arrow) : null;
        ArrowNavigatorObject?.SetActive(false);
    }

    /// <summary>Switches the emission of every dash particle emitter.</summary>
    public void SetDashObject(bool _IsView)
    {
        foreach (var p in DashParticles)
        {
            if (p.Alive()) p.EmissionEnabled = _IsView;
        }
    }

    /// <summary>Shows or hides the model, the HP bar (not in the boss raid) and both shadows; shown again, the status visuals are rebuilt.</summary>
    public void SetLeaderView(bool _IsView)
    {
        if (AnimationObject.Alive()) AnimationObject.SetActive(_IsView);
        if (!IsBossRaid) UnitBillboard.ShowChild(UI_BillboardObject, LeaderGauge, _IsView);
        ShowShadows(_IsView);
        if (_IsView) SetReloadObjects();
    }

    /// <summary>Plays the battle idle and restarts the idle clock; without a model it logs and plays nothing.</summary>
    public void SetBattleIdleAnimation()
    {
        if (!AnimationObject.Alive())
        {
            Debug.LogError("SetBattleIdleAnimation AnimationObject Null Error");
            return;
        }
        SetAnimation(BATTLE_IDLE_DATA, false);
        BattleIdleStartTime = Time.TimeSinceStart;
    }
}
