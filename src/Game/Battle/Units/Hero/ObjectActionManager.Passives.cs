using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Engine.World;
using Game.Battle.Stage;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Models;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>
/// The passive (third) skill of a hero: its rolls, starts, timing and ends, the lasting effects that show it, the stat
/// changes it makes in the passive layer (each taken back exactly when it ends, other changes in the layer stay), and
/// the rules of each kind: the reservation revive, the arousal kinds that stack on hits or fire on deaths, rage, the
/// divine shield, the will kinds, eye catching, fatal blow, depraved area, the zone kinds and the runner kinds.
/// </summary>
public partial class ObjectActionManager
{
    public const string PassiveRoot = "Re_Effect/passive/";
    public const string ReservationEffect = PassiveRoot + "e_battle_instinct";
    public const string ReservationBurst = PassiveRoot + "e_battle_instinct_ex";
    public const string RampageEffect = PassiveRoot + "e_rampage";
    public const string ImpregnableEffect = PassiveRoot + "e_impregnable";
    public const string FuryBurst = PassiveRules.FuryBurst;
    public const string DivineShieldStart = PassiveRoot + "e_divine_protection_start";
    public const string DivineShieldEffect = PassiveRoot + "e_divine_protection";
    public const string InexorableBurst = PassiveRoot + "e_inexorable_ex";
    public const string EyeCatchingEffect = "Re_Effect/buff/e_Attention";
    public const string EyeCatchingGuard = "Re_Effect/buff/defence_up";
    public const string DamageReductionText = StatusVisualTable.TextRoot + "Damage_reduction_text";
    public const string FatalBlowEffect = "Re_Effect/re_condition/e_transcendence_power";
    public const string DepravedZoneEffect = "Re_Effect/re_condition/e_transcendence_corruption";
    public const string UndeadToonShade = "ToonLighting/toony_lighting_undead";
    public const string ToonShadeProperty = "_ToonShade";

    /// <summary>The scene object that carries the map's toon light texture.</summary>
    public const string ToonLightDataObject = "ToonLightTextureData";
    public const string ReservationGauge = "D_HP_Gauge";
    public const string LeaderGaugeName = "L_HP_Gauge";
    public const string ShieldGauge = "S_HP_Gauge";

    /// <summary>The wait between a reservation's passing roll and the revive at full HP.</summary>
    public const float ReservationReviveWait = 0.5f;

    /// <summary>The wait before a will passive shows its burst and option text, and how long the text lives.</summary>
    public const float WillEffectWait = 0.3f;
    public const float WillTextLife = 2f;

    private static readonly string[] InexorableStages = [PassiveRoot + "e_inexorable_1st", PassiveRoot + "e_inexorable_2nd", PassiveRoot + "e_inexorable_3rd"];

    /// <summary>The passive kinds <see cref="UpdatePassiveData"/> times.</summary>
    private static readonly HashSet<THIRDSKILL_TYPE> TimedKinds =
    [
        THIRDSKILL_TYPE.RESERVATION_TYPE, THIRDSKILL_TYPE.MAGICROOM_TYPE, THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE,
        THIRDSKILL_TYPE.BURNING_AREA_TYPE, THIRDSKILL_TYPE.THUNDER_FURY_TYPE, THIRDSKILL_TYPE.EYE_CATCHING_TYPE,
        THIRDSKILL_TYPE.GRAVITY_AREA_TYPE, THIRDSKILL_TYPE.DEPRAVED_AREA,
    ];

    /// <summary>The arousal kinds: they stack on hits (frenzy, iron wall, unlimited power) or fire on deaths (refresh).</summary>
    private static readonly HashSet<THIRDSKILL_TYPE> ArousalKinds =
    [
        THIRDSKILL_TYPE.FRENZY_TYPE, THIRDSKILL_TYPE.IRON_WALL_TYPE, THIRDSKILL_TYPE.REFRESH_TYPE, THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE,
    ];

    /// <summary>What the running passive changed in the passive layer.</summary>
    private readonly StatLayerLedger _passiveChanges = new();

    private StepHandle? _reservationStep;

    private PassiveData? Passive => pLeaderData?.ThirdSkillData;

    /// <summary>What the running passive has changed in the passive layer (recorded field by field).</summary>
    public StatLayerLedger PassiveLayerChanges => _passiveChanges;

    /// <summary>Whether the unit has a passive of that kind.</summary>
    public bool IsCorrectPassive(THIRDSKILL_TYPE _passiveType) => Passive?.PassiveType == _passiveType;

    /// <summary>
    /// A chance-rolled start of the passive of <paramref name="_PData"/> when it is of that kind: a whole number 0 to 99
    /// at most the chance passes (a chance of 0 never does); the passive runs from now, its reduction turned negative,
    /// its effects made and its options set.
    /// </summary>
    public virtual void SetPassiveData(PlayersData? _PData, THIRDSKILL_TYPE _Awaken_Skill_Type)
    {
        if (_PData?.ThirdSkillData is not { } passive || passive.PassiveType != _Awaken_Skill_Type) return;
        if (passive.SkillChance <= 0 || StatusRolls.From0To99() > passive.SkillChance) return;
        passive.PassiveEffectObjectList ??= new List<GameObject>();
        passive.IsPassiveActive = true;
        passive.PassiveStartTime = 0f;
        passive.ReductionrRte = -MathF.Abs(passive.ReductionrRte);
        CreatePassiveEffect(_Awaken_Skill_Type, false);
        ChangePassiveStat(passive, false, false);
    }

    /// <summary>The passive's second kind of roll: a whole number 1 to 100 that its chance must reach (0 never passes).</summary>
    public bool IsBuffChance() => Passive is { } p && p.SkillChance >= StatusRolls.From1To100();

    /// <summary>
    /// Applies the passive's three stat options to the passive layer in order (option, second option, reduction): set,
    /// or added under its cap (negated when <paramref name="isMinus"/>). The kinds that change no stat are skipped.
    /// </summary>
    public void ChangePassiveStat(PassiveData? data, bool isAddType, bool isMinus)
    {
        if (data is null || PassiveRules.NoStatKinds.Contains(data.PassiveType)) return;
        var layer = pLeaderData?.ObjectAdapterData;
        foreach (var (idx, amount) in OptionsOf(data))
        {
            if (!isAddType) _passiveChanges.Record(layer, idx, () => ChangeStat(idx, amount));
            else _passiveChanges.Record(layer, idx, () => ChangeStat(idx, isMinus ? -amount : amount, data.RateMax));
        }
    }

    /// <summary>The options of a passive whose index is set, in the order option, second option, reduction.</summary>
    public static IEnumerable<(THIRDSKILL_STAT_OPTION Idx, float Amount)> OptionsOf(PassiveData data) => PassiveRules.OptionsOf(data);

    /// <summary>Takes back exactly what the passive changed in the passive layer; other changes there stay.</summary>
    private void TakeBackPassiveStats() => _passiveChanges.TakeBack(pLeaderData?.ObjectAdapterData);

    /// <summary>Ends the passive when it is of that kind: its effects go and its stat changes are taken back.</summary>
    public void DeletePassiveData(THIRDSKILL_TYPE _ThirdSkillType)
    {
        if (_ThirdSkillType == THIRDSKILL_TYPE.NONE_TYPE) return;
        if (Passive is { } passive && passive.PassiveType == _ThirdSkillType)
        {
            RemovePassiveEffect(_ThirdSkillType);
            passive.IsPassiveActive = false;
            passive.PassiveStartTime = 0f;
        }
        TakeBackPassiveStats();
        if (Passive?.PassiveType == THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE) bActiveFatalBlow = false;
    }

    /// <summary>Destroys the passive's lasting effects (for the unit's own kind).</summary>
    public virtual void RemovePassiveEffect(THIRDSKILL_TYPE _type)
    {
        if (Passive is not { } passive || passive.PassiveType != _type || passive.PassiveEffectObjectList is not { } list) return;
        foreach (var fx in list)
        {
            if (fx.Alive()) Destroy(fx);
        }
        list.Clear();
    }

    /// <summary>
    /// The lasting effects of a passive kind at the ground point (kept ones go to the passive's list); when
    /// <paramref name="_bReload"/> the kind's running state is made again after a model swap.
    /// </summary>
    public void CreatePassiveEffect(THIRDSKILL_TYPE _Type, bool _bReload)
    {
        if (Passive is not { } passive) return;
        passive.PassiveEffectObjectList ??= new List<GameObject>();
        switch (_Type)
        {
            case THIRDSKILL_TYPE.RESERVATION_TYPE:
                KeepPassiveEffect(ReservationEffect);
                if (_bReload)
                {
                    IsReservationActive = true;
                    activeReservation(passive.SkillTime - passive.PassiveStartTime);
                    break;
                }
                IsInvincible = IsReservationReady = passive.IsOnceActive = true;
                CreateEffectObject(ReservationBurst, EFFECT_ROOT_TYPE.GROUND_TYPE);
                if (_reservationStep is not null) StopStep(_reservationStep);
                _reservationStep = StartStep(ReservationRevive());
                break;
            case THIRDSKILL_TYPE.FRENZY_TYPE:
                KeepPassiveEffectOnce(RampageEffect, "e_rampage");
                break;
            case THIRDSKILL_TYPE.IRON_WALL_TYPE:
                KeepPassiveEffectOnce(ImpregnableEffect, "e_impregnable");
                break;
            case THIRDSKILL_TYPE.WILLE_BITTER_TYPE or THIRDSKILL_TYPE.WILLE_STEEL_TYPE or THIRDSKILL_TYPE.WILLE_BALANCE_TYPE:
                if (!_bReload) StartStep(CreateWillePassiveEffect(_Type, WillEffectWait));
                break;
            case THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE:
                if (_bReload) DivineShieldActive(passive.fShieldHP);
                break;
            case THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE:
                UnlimitedPowerStage(passive);
                break;
            case THIRDSKILL_TYPE.BURNING_AREA_TYPE or THIRDSKILL_TYPE.THUNDER_FURY_TYPE:
                if (_bReload) SetThirdAreaEffectActive(_Type);
                break;
            case THIRDSKILL_TYPE.EYE_CATCHING_TYPE:
                if (_bReload) EyeCatchingActive();
                break;
        }
    }

    private void KeepPassiveEffect(string path)
    {
        var fx = CreateEffectObject(path, EFFECT_ROOT_TYPE.GROUND_TYPE);
        (Passive!.PassiveEffectObjectList ??= new List<GameObject>()).Add(fx);
    }

    private void KeepPassiveEffectOnce(string path, string name)
    {
        if (Passive?.PassiveEffectObjectList?.Exists(fx => fx.Alive() && fx.Name.Contains(name, StringComparison.Ordinal)) == true) return;
        KeepPassiveEffect(path);
    }

    /// <summary>The stage of unlimited power by how much critical damage the layers hold against its cap, with its effect.</summary>
    private void UnlimitedPowerStage(PassiveData passive)
    {
        var held = (pLeaderData?.ObjectAdapterData?.minCriD ?? 0f) + (pLeaderData?.ExternalAdapterData?.minCriD ?? 0f);
        var s = passive.RateMax > 0f ? held * 100f / passive.RateMax : 0f;
        var stage = s <= 30f ? 0 : s <= 60f ? 1 : 2;
        var list = passive.PassiveEffectObjectList!;
        var name = InexorableStages[stage][PassiveRoot.Length..];
        if (list.Exists(fx => fx.Alive() && fx.Name.Contains(name, StringComparison.Ordinal))) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var fx = list[i];
            if (!fx.Alive() || !InexorableStages.Any(p => fx.Name.Contains(p[PassiveRoot.Length..], StringComparison.Ordinal))) continue;
            list.RemoveAt(i);
            Destroy(fx);
        }
        CreateEffectObject(InexorableBurst, EFFECT_ROOT_TYPE.GROUND_TYPE);
        KeepPassiveEffect(InexorableStages[stage]);
    }

    /// <summary>The reservation's revive: half a second after the roll the hero stands at full HP and the reservation runs.</summary>
    private IEnumerator ReservationRevive()
    {
        var hub = ManagerCS.instance;
        hub.fReservation_Hp = 0f;
        yield return new WaitSeconds(ReservationReviveWait);
        _reservationStep = null;
        if (pLeaderData is not { } data) yield break;
        data.CurrentHP = data.Datas?.maxHp ?? 0f;
        hub.fReservation_Hp = data.CurrentHP;
        if (data.ThirdSkillData?.PassiveType == THIRDSKILL_TYPE.RESERVATION_TYPE) activeReservation(data.ThirdSkillData.SkillTime);
    }

    /// <summary>
    /// The reservation runs for <paramref name="_setTime"/> seconds: every debuff, buff and heal goes, the model takes
    /// the undead lighting, and (outside PvP) the billboard shows the draining reservation gauge.
    /// </summary>
    public void activeReservation(float _setTime)
    {
        ResetTroubleData();
        ResetBuffData();
        ResetHealData();
        if (AnimationObject.Alive())
        {
            var undead = new Texture(UndeadToonShade);
            foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true))
            {
                foreach (var m in r.Materials) m.SetTexture(ToonShadeProperty, undead);
            }
        }
        IsReservationReady = false;
        IsReservationActive = true;
        if (IsArenaFight) return;
        UnitBillboard.ShowChild(UI_BillboardObject, ReservationGauge, true);
        UnitBillboard.ShowChild(UI_BillboardObject, LeaderGaugeName, false);
        if (_reservationStep is not null) StopStep(_reservationStep);
        _reservationStep = StartStep(DrainReservationGauge(ManagerCS.instance.fReservation_Hp, _setTime));
    }

    private IEnumerator DrainReservationGauge(float from, float time)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            OnReservationGaugeValue(time > 0f ? from * MathF.Max(0f, 1f - elapsed / time) : 0f);
        }
        _reservationStep = null;
    }

    /// <summary>Each step of the draining reservation gauge (the HP share it shows).</summary>
    protected virtual void OnReservationGaugeValue(float value) => ManagerCS.instance.fReservation_Hp = value;

    /// <summary>
    /// Each frame: times the timed passive kinds (a running reservation keeps the unit invincible) and ends them after
    /// their time: eye catching tells the stage to remove its marks, the divine shield's gauge goes, a reservation
    /// drops the unit to 0 HP with the scene's lighting back.
    /// </summary>
    public virtual void UpdatePassiveData()
    {
        if (Passive is not { IsPassiveActive: true } passive || passive.SkillTime == 0 || !TimedKinds.Contains(passive.PassiveType)) return;
        var kind = passive.PassiveType;
        if (kind == THIRDSKILL_TYPE.RESERVATION_TYPE)
        {
            if (!IsReservationActive) return;
            IsInvincible = true;
        }
        passive.PassiveStartTime += Time.DeltaTime;
        if (passive.PassiveStartTime < passive.SkillTime) return;
        switch (kind)
        {
            case THIRDSKILL_TYPE.EYE_CATCHING_TYPE:
                bEyeCatchingActive = false;
                bEyeCatchingActiveEnd = true;
                break;
            case THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE:
                bDivineShield = false;
                UnitBillboard.ShowChild(UI_BillboardObject, ShieldGauge, false);
                break;
            case THIRDSKILL_TYPE.RESERVATION_TYPE:
                IsInvincible = IsReservationActive = false;
                if (pLeaderData is not null) pLeaderData.CurrentHP = 0f;
                // the current map's toon light (a later map may light differently from the first) replaces the undead one
                if (GameObject.Find(ToonLightDataObject)?.GetComponent<ToonLightSetCS>() is { } toon) ManagerCS.instance.setToonLightTexture(toon.ToonLightTexture);
                if (AnimationObject.Alive())
                {
                    foreach (var r in AnimationObject.GetComponentsInChildren<Renderer>(true)) ManagerCS.instance.ChangeCubemap(r.GameObject);
                }
                break;
        }
        DeletePassiveData(kind);
    }

    /// <summary>Each frame: an arousal passive ends (its changes taken back) after its time without a new trigger.</summary>
    public virtual void UpdateKillEnemyAwakenSkill()
    {
        if (Passive is not { IsPassiveActive: true } passive || !ArousalKinds.Contains(passive.PassiveType)) return;
        passive.PassiveStartTime += Time.DeltaTime;
        if (passive.PassiveStartTime < passive.SkillTime) return;
        passive.IsPassiveActive = false;
        TakeBackPassiveStats();
        RemovePassiveEffect(passive.PassiveType);
    }

    /// <summary>
    /// Each frame, rage: the attack bonus ⌊missing HP % ÷ step⌋ × power (capped), in three stages by HP with their
    /// effects; a burst shows when the stage rises.
    /// </summary>
    public virtual void Update_A11_TYPE()
    {
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.RAGE_TYPE } passive || passive.SkillChance == 0) return;
        var max = pLeaderData?.Datas?.maxHp ?? 0f;
        if (max <= 0f) return;
        var h = (pLeaderData?.CurrentHP ?? 0f) * 100f / max;
        var bonus = PassiveRules.RageBonus(passive, h);
        A11_TYPE_IncPowRate = bonus;
        if (bonus == 0f)
        {
            A11_TYPE_Step = 0;
            if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
            A11_TYPE_Eff = null;
            return;
        }
        var stage = PassiveRules.RageStage(h);
        if (stage == A11_TYPE_Step) return;
        if (stage > A11_TYPE_Step) CreateEffectObject(FuryBurst, EFFECT_ROOT_TYPE.GROUND_TYPE);
        if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
        A11_TYPE_Eff = CreateEffectObject(PassiveRules.FuryStages[stage - 1], EFFECT_ROOT_TYPE.GROUND_TYPE);
        A11_TYPE_Step = stage;
    }

    /// <summary>Each frame: the divine shield rises once when HP falls to its threshold (whatever its roll gives).</summary>
    public virtual void UpdateDivineShield()
    {
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE } passive || bDivineShield || IsHeroDeath) return;
        var max = pLeaderData?.Datas?.maxHp ?? 0f;
        if ((pLeaderData?.CurrentHP ?? 0f) > max * passive.StandardHp / 100f || passive.IsOnceActive || passive.IsPassiveActive) return;
        SetPassiveData(pLeaderData, THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE);
        DivineShieldActive(max * passive.SkillPower / 100f);
        CreateEffectObject(DivineShieldStart, EFFECT_ROOT_TYPE.GROUND_TYPE);
    }

    /// <summary>Raises the divine shield with <paramref name="value"/> points and shows its gauge and effect.</summary>
    public void DivineShieldActive(float value)
    {
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE } passive) return;
        bDivineShield = passive.IsOnceActive = passive.IsPassiveActive = true;
        passive.fShieldHP = value;
        UnitBillboard.ShowChild(UI_BillboardObject, ShieldGauge, true);
        KeepPassiveEffect(DivineShieldEffect);
    }

    /// <summary>A zone passive rises once per map, on the first acting frame.</summary>
    public virtual void StartThirdSkill(THIRDSKILL_TYPE skillType)
    {
        if (Passive is not { } passive || passive.IsOnceActive || passive.IsPassiveActive || IsHeroDeath || passive.PassiveType != skillType) return;
        if ((pLeaderData?.CurrentHP ?? 0f) <= 0f && ManagerCS.instance.GameType != GAME_TYPE.MODUNGEON_GAME_TYPE) return;
        if (IsGameReady) return;
        passive.IsPassiveActive = passive.IsOnceActive = true;
        bThirdSkillEffectStart = true;
        SetPassiveData(pLeaderData, skillType);
        SetThirdAreaEffectActive(skillType);
    }

    /// <summary>A will passive is rolled once per unit at the battle's start.</summary>
    public virtual void UpdateWilleThirdSkill(THIRDSKILL_TYPE _Awaken_Skill_Type)
    {
        if (bWillePassiveActive) return;
        bWillePassiveActive = true;
        SetPassiveData(pLeaderData, _Awaken_Skill_Type);
    }

    /// <summary>After <paramref name="_remainTime"/>: the will passive's burst and its option text.</summary>
    public IEnumerator CreateWillePassiveEffect(THIRDSKILL_TYPE _type, float _remainTime)
    {
        yield return new WaitSeconds(_remainTime);
        if (WillEffectName(Passive?.PassiveType ?? _type) is { } burst) CreateEffectObject(PassiveRoot + burst + "_ex", EFFECT_ROOT_TYPE.GROUND_TYPE);
        if (WillEffectName(_type) is { } text) CreateWillePassiveEffectText(PassiveRoot + text, _type);
    }

    private static string? WillEffectName(THIRDSKILL_TYPE kind) => kind switch
    {
        THIRDSKILL_TYPE.WILLE_BITTER_TYPE => "e_will_attack",
        THIRDSKILL_TYPE.WILLE_STEEL_TYPE => "e_will_defense",
        THIRDSKILL_TYPE.WILLE_BALANCE_TYPE => "e_will_strength",
        _ => null,
    };

    /// <summary>
    /// The will passive's option text over the unit: the first option (or the second) with its amount, the reduction
    /// in the "sub" label; stacked like the status texts, gone after 2 s.
    /// </summary>
    public void CreateWillePassiveEffectText(string _loadname, THIRDSKILL_TYPE _type)
    {
        if (ManagerCS.instance.LoadInGameResource(_loadname) is not { } template)
        {
            Debug.LogError("Effect Load ERROR!!! = " + _loadname);
            return;
        }
        var main = "";
        var sub = "";
        if (Passive is { } p && p.PassiveType == _type)
        {
            if (p.OptionIdx >= (THIRDSKILL_STAT_OPTION)1) main = GetWillePassiveOptionText(p.OptionIdx, p.SkillPower);
            else if (p.OptionIdx2 >= (THIRDSKILL_STAT_OPTION)1) main = GetWillePassiveOptionText(p.OptionIdx2, p.SkillPower2);
            if (p.ReductionIdx > 0) sub = GetWillePassiveOptionText(p.ReductionIdx, p.ReductionrRte);
        }
        var root = Root;
        var parent = UI_BillboardObject.Alive() ? UI_BillboardObject.Transform : root;
        var text = Instantiate(template, parent);
        UnitBillboard.ToLayer(text);
        text.Transform.LocalScale = template.Transform.LocalScale;
        text.Transform.LocalRotation = Quaternion.Identity;
        if (text.GetComponent<LabelBillboard>() is { } label) label.Text = main;
        if (text.Transform.Find("sub")?.GameObject.GetComponent<LabelBillboard>() is { } subLabel) subLabel.Text = sub;
        text.Transform.Position = root.Position + Vector3.UnitY * (AgentHeight + Rand.Range(1f, 1.5f)) * root.LocalScale.X;
        FloatFromHere(text);
        var now = Time.TimeSinceStart;
        TextDepth = now - TextStartTime > TextLife ? 30 : TextDepth + 1;
        TextStartTime = now;
        foreach (var b in text.GetComponentsInChildren<Billboard>(true)) b.Depth = TextDepth;
        Destroy(text, WillTextLife);
    }

    /// <summary>A will option as its in-game text ("+" before a positive amount); empty for options other than attack, defence and max HP.</summary>
    public static string GetWillePassiveOptionText(THIRDSKILL_STAT_OPTION _idx, float _skillpower)
    {
        var n = _idx switch
        {
            THIRDSKILL_STAT_OPTION.ATK_POWER => 35,
            THIRDSKILL_STAT_OPTION.DEF_POWER => 36,
            THIRDSKILL_STAT_OPTION.MAX_HP => 37,
            _ => 0,
        };
        if (n == 0) return "";
        var number = _skillpower.ToString(CultureInfo.InvariantCulture);
        return QMLocalization.Format("ingameEffect", n, _skillpower > 0f ? "+" + number : number);
    }

    /// <summary>Sums a will passive's options into <paramref name="StatData"/> (a positive reduction is made negative first).</summary>
    public void CalcWillData(PassiveData data, Will_Passive_Stat StatData)
    {
        if (data.OptionIdx > 0) CalcWillStat(data.OptionIdx, data.SkillPower, ref StatData);
        if (data.OptionIdx2 > 0) CalcWillStat(data.OptionIdx2, data.SkillPower2, ref StatData);
        if (data.ReductionIdx <= 0) return;
        if (data.ReductionrRte > 0f) data.ReductionrRte = -data.ReductionrRte;
        CalcWillStat(data.ReductionIdx, data.ReductionrRte, ref StatData);
    }

    public void CalcWillStat(THIRDSKILL_STAT_OPTION idx, float skillpower, ref Will_Passive_Stat StatData)
    {
        switch (idx)
        {
            case THIRDSKILL_STAT_OPTION.ATK_POWER:
                StatData.AtkPower += skillpower;
                break;
            case THIRDSKILL_STAT_OPTION.DEF_POWER:
                StatData.DefPower += skillpower;
                break;
            case THIRDSKILL_STAT_OPTION.MAX_HP:
                StatData.MaxHp += skillpower;
                break;
        }
    }

    /// <summary>Eye catching starts at a skill use: the damage reduction, its effects and text; the stage marks the enemies.</summary>
    public virtual void EyeCatchingActive()
    {
        if (bEyeCatchingActive || Passive is not { PassiveType: THIRDSKILL_TYPE.EYE_CATCHING_TYPE } passive) return;
        bEyeCatchingActive = bThirdSkillEffectStart = true;
        bEyeCatchingPower = passive.SkillPower;
        passive.IsPassiveActive = true;
        KeepPassiveEffect(EyeCatchingEffect);
        KeepPassiveEffect(EyeCatchingGuard);
        CreateEffectText(DamageReductionText);
    }

    public bool GetBEyeCatchingActive() => bEyeCatchingActive;

    public bool GetBEyeCatchingActiveEnd() => bEyeCatchingActiveEnd;

    public void SetBEyeCatchingActiveEnd(bool value) => bEyeCatchingActiveEnd = value;

    public bool GetBPassiveEffectStart() => bThirdSkillEffectStart;

    public void SetBPassiveEffect(bool value) => bThirdSkillEffectStart = value;

    /// <summary>The heal skills' passive checks: the fatal blow, then the depraved area.</summary>
    public void CheckPrimaryPlayPassiveSkill()
    {
        CheckPlayPassiveFatalBlow();
        CheckPlayPassiveDepravedArea();
    }

    /// <summary>Ends a running fatal blow (at every skill's attack set-up and at the heal skills).</summary>
    public virtual void ClearFatalBlow()
    {
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE, IsPassiveActive: true })
        {
            return;
        }
        bActiveFatalBlow = false;
        DeletePassiveData(THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE);
    }

    /// <summary>A fatal-blow roll at a skill's start: on a pass the skill's hits pierce divine shields and its options add.</summary>
    public virtual void CheckPlayPassiveFatalBlow()
    {
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.A_FATAL_BLOW_TYPE } passive || !IsBuffChance()) return;
        CollisionAfterStartSkillType = COLLISION_AFTER_SPECIAL_SKILL.AWAKEN_FATAL_BLOW;
        bActiveFatalBlow = true;
        passive.IsPassiveActive = true;
        passive.ReductionrRte = -MathF.Abs(passive.ReductionrRte);
        CreateEffectObject(FatalBlowEffect, EFFECT_ROOT_TYPE.GROUND_TYPE);
        ChangePassiveStat(passive, true, false);
    }

    /// <summary>A depraved-area roll at a skill's start (leaders and PvP heroes): on a pass its zone rises on the enemies.</summary>
    public virtual void CheckPlayPassiveDepravedArea()
    {
        if (_ObjectActionManagerType == ObjectActionManagerType.None) return;
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.DEPRAVED_AREA } passive || !IsBuffChance()) return;
        passive.IsPassiveActive = true;
        passive.ReductionrRte = -MathF.Abs(passive.ReductionrRte);
        var zone = CreateEffectObject(DepravedZoneEffect, EFFECT_ROOT_TYPE.GROUND_TYPE);
        (zone.GetComponent<AreaEffectSkill>() ?? zone.AddComponent<AreaEffectSkill>())
            .InitThirdAreaSkill(Root, PlayCombatData, passive, 0f, false, THIRDSKILL_TYPE.DEPRAVED_AREA, AREA_EFFECT_TARGET.Enemy);
        (passive.PassiveEffectObjectList ??= new List<GameObject>()).Add(zone);
    }

    /// <summary>This hero's attack landed: frenzy, iron wall and unlimited power stack their options (not for skill hits).</summary>
    public virtual void SetAttackArousalSkill(CombatData _Data)
    {
        if (IsHeroDeath || !AnimationObject.Alive() || !AnimationObject.ActiveInHierarchy || Passive is not { } passive || _Data is null) return;
        if (_Data.AttackKind == ATTACK_KIND.PRIMARY1 || (_Data.MoTryDealtDamage is { } mo && mo.actType != 0)) return;
        if (passive.PassiveType is not (THIRDSKILL_TYPE.FRENZY_TYPE or THIRDSKILL_TYPE.IRON_WALL_TYPE or THIRDSKILL_TYPE.UNLIMITED_POWER_TYPE)) return;
        ChangePassiveStat(passive, true, false);
        passive.PassiveStartTime = 0f;
        CreatePassiveEffect(passive.PassiveType, false);
        passive.IsPassiveActive = true;
    }

    /// <summary>Another unit died: a refresh passive sets its options and heals this hero (leaders and PvP heroes only).</summary>
    public virtual void SetDeathArousalSkill(GameObject? deathObj)
    {
        if (_ObjectActionManagerType == ObjectActionManagerType.None || deathObj is null || deathObj == GameObject) return;
        if (Passive is not { PassiveType: THIRDSKILL_TYPE.REFRESH_TYPE } passive || pLeaderData is not { } data) return;
        ChangePassiveStat(passive, false, false);
        passive.PassiveStartTime = 0f;
        CreatePassiveEffect(THIRDSKILL_TYPE.REFRESH_TYPE, false);
        passive.IsPassiveActive = true;
        SehHealData_Refresh(data, data.Datas?.maxHp ?? 0f,
            (data.ObjectAdapterData?.curHpPersent ?? 0f) + (data.ExternalAdapterData?.curHpPersent ?? 0f));
    }

    /// <summary>Before a reservation is rolled: the other running passive states end and the survival runners die.</summary>
    public virtual void DeletePassiveData_For_Reservation()
    {
        if (Passive is { IsPassiveActive: true } passive)
        {
            switch (passive.PassiveType)
            {
                case THIRDSKILL_TYPE.IRON_WALL_TYPE or THIRDSKILL_TYPE.REFRESH_TYPE:
                    passive.PassiveStartTime = passive.SkillTime;
                    passive.IsPassiveActive = false;
                    TakeBackPassiveStats();
                    RemovePassiveEffect(passive.PassiveType);
                    break;
                case THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE when bDivineShield:
                    DeletePassiveData(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE);
                    break;
            }
        }
        foreach (var runner in skillThirdList.ToArray())
        {
            if (runner?.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE) runner.Death();
        }
    }

    /// <summary>Ends every passive state (death, revival, resets); a pending reservation revive is called off.</summary>
    public virtual void ResetPassiveData()
    {
        if (Passive is not { } passive) return;
        switch (passive.PassiveType)
        {
            case THIRDSKILL_TYPE.EYE_CATCHING_TYPE:
                bEyeCatchingActive = false;
                break;
            case THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE:
                bDivineShield = false;
                break;
            case THIRDSKILL_TYPE.RESERVATION_TYPE:
                IsReservationReady = IsReservationActive = IsInvincible = false;
                UnitBillboard.ShowChild(UI_BillboardObject, ReservationGauge, false);
                break;
        }
        if (_reservationStep is not null)
        {
            StopStep(_reservationStep);
            _reservationStep = null;
        }
        passive.IsOnceActive = false;
        DeletePassiveData(passive.PassiveType);
        if (A11_TYPE_Eff.Alive()) Destroy(A11_TYPE_Eff);
        A11_TYPE_Eff = null;
    }

    /// <summary>At set-up and every map change: the passive's runners are bound again and the zone passives re-armed.</summary>
    public virtual void InitThird() => ResetSkillThird();

    /// <summary>
    /// Binds the party's runners of this hero's slot (pledge and survival passives), restarts stopped survival runners
    /// (not while the friend hero plays), and re-arms the gravity and magic-room zones for the new map.
    /// </summary>
    public void ResetSkillThird()
    {
        skillThirdList.Clear();
        if (Passive?.PassiveType is THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE)
        {
            foreach (var runner in ManagerCS.instance.liSkillThird ?? [])
            {
                if (runner is not null && runner.GetHeroID() + 1000 == HeroID) skillThirdList.Add(runner);
            }
            foreach (var runner in skillThirdList)
            {
                runner.Clear();
                runner.InitTargetData(pLeaderData, GameObject);
            }
            if (Passive.PassiveType == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE && GameData.RecallType != HERO_RECALL_TYPE.FRIEND_TYPE)
            {
                foreach (var runner in Survivals())
                {
                    if (runner.bIsStop) runner.ReStart();
                }
            }
        }
        ResetThirdSkill(THIRDSKILL_TYPE.GRAVITY_AREA_TYPE);
        ResetThirdSkill(THIRDSKILL_TYPE.MAGICROOM_TYPE);
    }

    /// <summary>Re-arms a zone passive of that kind: it may rise again.</summary>
    public void ResetThirdSkill(THIRDSKILL_TYPE skillType)
    {
        if (Passive is not { } passive || passive.PassiveType != skillType) return;
        passive.IsPassiveActive = passive.IsOnceActive = false;
        passive.PassiveStartTime = 0f;
    }

    /// <summary>A PvP hero's runner for its pledge or survival passive, bound to the hero.</summary>
    public void PVPInit(PlayersData? playerInfo, int _HeroID)
    {
        if (playerInfo?.ThirdSkillData?.PassiveType is not (THIRDSKILL_TYPE.PROTECTION_PLEDGE_TYPE or THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE)) return;
        ManagerCS.instance.InitSkillThird(playerInfo, _HeroID - HeroID, skillThirdList);
        foreach (var r in skillThirdList)
        {
            r.Clear();
            r.InitTargetData(playerInfo, GameObject);
        }
    }

    /// <summary>The unit enters a portal: its passive runners hear of it.</summary>
    public void BeforeInPortal()
    {
        foreach (var runner in skillThirdList.ToArray()) runner?.BeforeInPortal();
    }

    /// <summary>Makes the running passive's lasting effects again after a model swap.</summary>
    public virtual void ReloadPassiveObject()
    {
        if (Passive is not { IsPassiveActive: true, PassiveEffectObjectList: { } list } passive) return;
        foreach (var fx in list)
        {
            if (fx.Alive()) Destroy(fx);
        }
        list.Clear();
        CreatePassiveEffect(passive.PassiveType, true);
    }
}
