using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Engine.UI;
using Engine.World;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Costume;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby;

/// <summary>Which team display the 3D lobby shows: the player's own lobby or a visited friend's.</summary>
public enum LobbyDisposeType { MainLobby = 0, FriendLobby = 1 }

/// <summary>
/// The three cinematic cameras of the 3D lobby, by index: 0 the blacksmith, 1 the sanctuary, 2 the exploration.
/// Switching one on switches the other two off.
/// </summary>
public sealed class LobbyCineCamera : Behaviour
{
    public List<GameObject> CameraList = new();

    public static int IndexOf(UIState state) => state switch
    {
        UIState.EquipmentCraft => 0,
        UIState.BlessSanctuary => 1,
        UIState.ExplorationArmes => 2,
        _ => -1,
    };

    /// <summary>The camera switched on now, or null when all are off.</summary>
    public UIState? ActiveState
    {
        get
        {
            foreach (var s in new[] { UIState.EquipmentCraft, UIState.BlessSanctuary, UIState.ExplorationArmes })
                if (Camera(IndexOf(s)) is { ActiveSelf: true }) return s;
            return null;
        }
    }

    private GameObject? Camera(int i) => i >= 0 && i < CameraList.Count && CameraList[i].Alive() ? CameraList[i] : null;

    public void CameraOn(UIState state)
    {
        var index = IndexOf(state);
        if (index < 0) return;
        for (var i = 0; i < CameraList.Count; i++) Camera(i)?.SetActive(i == index);
    }

    public void CameraOff(UIState state) => Camera(IndexOf(state))?.SetActive(false);

    public void AllCameraOff()
    {
        for (var i = 0; i < CameraList.Count; i++) Camera(i)?.SetActive(false);
    }
}

/// <summary>One model to show: the hero, the owned hero, and the costume it wears.</summary>
public sealed class LobbyHeroModelInfo
{
    public int uidx;
    public long manIdx;
    public int cosIdx;
    public long cosManIdx;

    public bool IsExistData => uidx > 0;

    public void InitHeroInfo() => (uidx, manIdx, cosIdx, cosManIdx) = (0, 0, 0, 0);

    /// <summary>The hero's costume, else its owned costume, else its basic skin; a costume the player hid shows the basic skin.</summary>
    public void SetHeroInfo(HeroCompanion hero)
    {
        InitHeroInfo();
        // an empty team slot (hero 0) has no model: nothing to look up
        if (hero.idx <= 0) return;
        uidx = hero.idx;
        manIdx = hero.manidx;
        cosManIdx = hero.cosmanidx;
        var hub = ManagerCS.instance;
        cosIdx = hub.GetHeroCosIdx(uidx, hero.costidx, cosManIdx);
        cosIdx = hub.CheckCoustumeVisible(uidx, cosIdx, cosManIdx);
    }
}

/// <summary>
/// The 3D lobby's team display: the hero models of the shown team on the fixed position objects (built from the
/// costume's bone object and skin, reused while the costume matches), the NPC groups of the two lobby kinds, and the
/// hero camera kept in step with the UI's height.
/// </summary>
public sealed class MakeModelTeam : Behaviour
{
    public const string ModelLayerName = "3DUICamera_Layer";
    public const int Slots = 5;
    public const float ReferenceHeight = 576f;
    public const string ShadowPath = "UI/Lobby/e_LobbyShadow";

    public List<GameObject> HeroPositon = new();
    public List<GameObject> FriendHeroPositon = new();
    public GameObject? NPCObj;
    public GameObject? NPCFortunePig;
    public List<GameObject> CharacterObjs = new();
    public Camera? _3DCam;
    public Camera? _PetCam;
    public bool _isCalcSize = true;
    public Texture? ToonTexture;

    /// <summary>The light of the lobby stage (the world's one light, set while the lobby is shown).</summary>
    public Vector3 LightDirection = new(0.25f, -0.55f, 0.8f);
    public Color LightColor = new(0.62f, 0.6f, 0.56f);
    public Color Ambient = new(0.5f, 0.5f, 0.54f);

    [NotCopied] public Vector3 camInitlocalPos;
    [NotCopied] public GameObject?[] HeroObject = new GameObject?[Slots];
    [NotCopied] public int screenWidth;
    [NotCopied] public GameObject? ParentUIRoot;
    [NotCopied] public GameObject? ShadowObject;
    [NotCopied] public LobbyDisposeType LobbyType;

    /// <summary>The kind shown now (kept for the screen controller's callers).</summary>
    public LobbyDisposeType DisposeType => LobbyType;

    /// <summary>Whether the main lobby's NPC group shows.</summary>
    public bool NPCsShown => NPCObj is null ? LobbyType == LobbyDisposeType.MainLobby : NPCObj.ActiveSelf;

    public static int ModelLayer => Layers.NameToLayer(ModelLayerName) is var l and >= 0 ? l : Layers.Register(ModelLayerName);

    private readonly LobbyHeroModelInfo _info = new();

    protected override void Awake()
    {
        HeroObject = new GameObject?[Slots];
        if (_3DCam is not null) camInitlocalPos = _3DCam.Transform.LocalPosition;
        if (Transform.Parent is { } parent) ParentUIRoot = parent.GameObject.GetComponentInParent<UIRoot>()?.GameObject;
        ShadowObject = PopupManager.LoadTemplate(ShadowPath);
        ApplyLight();
    }

    protected override void OnEnable() => ApplyLight();

    /// <summary>The lobby's light: each screen that lights its own 3D (a battle map) sets the world's again.</summary>
    private void ApplyLight()
    {
        if (WorldSystem.Current is not { } world) return;
        world.LightDirection = LightDirection;
        world.LightColor = LightColor;
        world.Ambient = Ambient;
    }

    protected override void Start()
    {
        if (_isCalcSize) CalcCampos();
        screenWidth = Screen.Width;
    }

    protected override void Update()
    {
        if (Screen.Width != screenWidth) CalcCampos();
    }

    /// <summary>The hero camera's distance follows the UI's height (twice as far on an 1152-unit high UI).</summary>
    public void CalcCampos()
    {
        screenWidth = Screen.Width;
        if (ParentUIRoot?.GetComponent<UIRoot>() is not { } root || _3DCam is null) return;
        var p = camInitlocalPos;
        var z = p.Z * root.activeHeight / ReferenceHeight;
        _3DCam.Transform.LocalPosition = new Vector3(p.X, p.Y, z);
        if (_PetCam is not null) _PetCam.Transform.LocalPosition = new Vector3(p.X + 20f, p.Y + 19.58f, z);
    }

    public void StartHeroModel(LobbyDisposeType disposeType)
    {
        SetActiveNPCObj(disposeType);
        MakeModel();
    }

    public void SetActiveNPCObj(LobbyDisposeType disposeType)
    {
        LobbyType = disposeType;
        for (var i = 0; i < CharacterObjs.Count; i++) CharacterObjs[i]?.SetActive(i == (int)disposeType);
        // the two teams stand on the same spots: only the shown lobby's team is there
        var main = disposeType == LobbyDisposeType.MainLobby;
        foreach (var pos in HeroPositon) pos?.SetActive(main);
        foreach (var pos in FriendHeroPositon) pos?.SetActive(!main);
        if (disposeType == LobbyDisposeType.FriendLobby)
        {
            NPCObj?.SetActive(false);
        }
        else
        {
            NPCObj?.SetActive(true);
            NPCFortunePig?.SetActive(ManagerCS.instance.Lobby.bOpenFortunePigStore);
        }
    }

    /// <summary>The team's five slots; an answer without a team (or an empty slot) shows nobody there.</summary>
    private static List<TeamSquadParameter.TeamNode?> UsingTeamSlots()
    {
        var team = ManagerCS.instance.GetUsingTeamSquad();
        var slots = new List<TeamSquadParameter.TeamNode?>();
        for (var i = 0; i < Slots; i++) slots.Add(team?.herolist?.Find(n => n is not null && n.slotidx == i + 1));
        return slots;
    }

    private static HeroCompanion? OwnedHero(long manidx) =>
        manidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == manidx);

    /// <summary>Builds or updates the models of the shown team.</summary>
    public void MakeModel()
    {
        var slots = UsingTeamSlots();
        for (var i = 0; i < Slots && i < HeroPositon.Count; i++)
        {
            var hero = OwnedHero(slots[i]?.hsidx ?? 0);
            if (hero is null && HeroPositon[i] is { } pos) ClearPosition(pos);
        }
        foreach (var pos in FriendHeroPositon) ClearPosition(pos);
        if (LobbyType == LobbyDisposeType.MainLobby)
        {
            for (var i = 0; i < Slots && i < HeroPositon.Count; i++)
            {
                if (OwnedHero(slots[i]?.hsidx ?? 0) is not { } hero) continue;
                _info.SetHeroInfo(hero);
                if (!_info.IsExistData) continue;
                HeroObject[i] = Place(HeroPositon[i], _info);
            }
        }
        else
        {
            var visited = GameData.GetPlayerLobbyInfoResult?.herolistInRecentTeam ?? new();
            for (var i = 0; i < visited.Count && i < FriendHeroPositon.Count && i < Slots; i++)
            {
                if (visited[i] is not { } hero) continue;
                _info.SetHeroInfo(hero);
                if (!_info.IsExistData) continue;
                HeroObject[i] = Place(FriendHeroPositon[i], _info);
            }
        }
    }

    private static void ClearPosition(GameObject pos)
    {
        UITools.DestroyChildren(pos.Transform);
    }

    /// <summary>The model under a position: kept when its costume matches, dressed anew within the same body, else rebuilt.</summary>
    private GameObject? Place(GameObject position, LobbyHeroModelInfo info)
    {
        var hub = ManagerCS.instance;
        var skin = TableManagerCS.instance.CostumeListTable?.FindSkinList(info.cosIdx);
        var bone = skin?.hero_bone?.Trim() ?? "";
        var existing = position.Transform.ChildCount > 0 ? position.Transform.GetChild(0).GameObject : null;
        if (existing is not null && (bone.Length == 0 || !existing.Name.Contains(bone, StringComparison.Ordinal)))
        {
            existing.Transform.SetParent(null, false);
            DestroyImmediate(existing);
            existing = null;
        }
        if (existing is not null)
        {
            var cloth = existing.GetComponentInChildren<ClothChangeCS>(true);
            if (cloth is not null && skin is not null && cloth.GameObject.Name != skin.g_index)
                existing.GetComponent<WorldMapObjectAction>()?.SetCostumeObject(hub.GetHeroSkin(info.uidx, info.cosIdx));
            SetLayer(existing);
            return existing;
        }
        var model = WorldMapObjectAction.MakeDisplayModel(info.uidx, info.cosIdx, LOBBY_ANIMATION_TYPE.LOBBY_BATTLEIDLE_TYPE, ToonTexture, position.Transform);
        if (model is null)
        {
            Debug.LogWarning("[MakeModelTeam] no model for hero " + info.uidx.ToString(CultureInfo.InvariantCulture) + " in costume " + info.cosIdx.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        if (ShadowObject is not null)
        {
            var shadow = (GameObject)Instantiate(ShadowObject);
            shadow.Transform.SetParent(model.Transform, false);
            shadow.Transform.LocalPosition = Vector3.Zero;
            shadow.Transform.LocalScale = Vector3.One;
        }
        SetLayer(model);
        return model;
    }

    private static void SetLayer(GameObject model) => model.SetLayerRecursively(ModelLayer);
}

/// <summary>
/// The lobby's touch on its 3D team: a tap near a hero selects its slot (the lobby's toggles follow) and makes it act;
/// the slot tracker gives the position object of a slot by name.
/// </summary>
public sealed class MainLobbyAction : Behaviour
{
    /// <summary>How far from a hero's feet, in window pixels, a tap still finds it.</summary>
    public const float TapRadius = 90f;

    public List<GameObject> LobbyHero = new();
    public List<string> AniData = new() { "Attack_01", "Stun", "Hit", "Idle" };
    [NotCopied] public int MainLobbyHeroSlot;

    /// <summary>The actions a tapped hero plays, in turn.</summary>
    public static readonly string[] TapActions = ["Attack_01", "Skill_01", "Attack_02", "Skill_02"];

    [NotCopied] private int _taps;

    /// <summary>Called when the touch area is tapped (set on the template).</summary>
    public Action<int>? OnHeroTapped;

    public GameObject? ToggleMainLobbyHero(string slotName)
    {
        GameObject? found = null;
        for (var i = 0; i < LobbyHero.Count; i++)
        {
            if (LobbyHero[i] is not { } pos || pos.Name != slotName) continue;
            found = pos;
            MainLobbyHeroSlot = i;
        }
        return found;
    }

    public int GetMainLobbyHeroSlot() => MainLobbyHeroSlot;

    private WorldMapObjectAction? ModelAt(int slot) =>
        slot >= 0 && slot < LobbyHero.Count && LobbyHero[slot] is { } pos && pos.Transform.ChildCount > 0
            ? pos.Transform.GetChild(0).GameObject.GetComponent<WorldMapObjectAction>()
            : null;

    /// <summary>The selected hero plays its idle variant once.</summary>
    public void ActionInput() => ModelAt(MainLobbyHeroSlot)?.SetActionStart("Idle", WrapMode.Once, false);

    /// <summary>
    /// Every hero of the team plays an attack or a skill: a leader in lobby mode its attack or first skill at random
    /// (its attack alone without a hero row), a display model the same pair of clips.
    /// </summary>
    public void ActionInput2()
    {
        for (var i = 0; i < LobbyHero.Count; i++)
        {
            if (LobbyLeaderAt(i) is { } leader) leader.SetLobbyAttackAnimation(leader.HeroBasesData is not null ? Rand.Range(0, 2) : 0);
            else ModelAt(i)?.SetActionStart(Rand.Range(0, 2) == 0 ? TapActions[0] : TapActions[1], WrapMode.Once, false);
        }
    }

    /// <summary>Every hero of the team plays its attack.</summary>
    public void PetActionInput()
    {
        for (var i = 0; i < LobbyHero.Count; i++)
        {
            if (LobbyLeaderAt(i) is { } leader) leader.SetLobbyAttackAnimation(0);
            else ModelAt(i)?.SetActionStart(TapActions[0], WrapMode.Once, false);
        }
    }

    /// <summary>The slot whose hero stands nearest a window point (within <see cref="TapRadius"/>), or -1.</summary>
    public int HeroAt(Vector2 windowPoint, Camera? camera)
    {
        if (camera is null) return -1;
        var best = -1;
        var bestDistance = TapRadius;
        for (var i = 0; i < LobbyHero.Count; i++)
        {
            if (ModelAt(i) is not { } model) continue;
            // the hero's middle: a tap on its body counts
            var middle = model.Transform.Position + new Vector3(0, 1.1f * model.Transform.LossyScale.Y, 0);
            var screen = camera.WorldToScreenPoint(middle);
            if (screen.Z <= 0) continue;
            var d = Vector2.Distance(new Vector2(screen.X, screen.Y), windowPoint);
            if (d >= bestDistance) continue;
            best = i;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A tap on the lobby's open ground: the hero under it acts and its slot becomes the selected one.</summary>
    public void OnClickStage()
    {
        var camera = GetComponentInParent<MakeModelTeam>()?._3DCam ?? ManagerCS.instance.uiController?.Lobby_3dScreen?.GetComponent<MakeModelTeam>()?._3DCam;
        var slot = HeroAt(UICamera.lastEventPosition, camera);
        if (slot < 0) return;
        TapHero(slot);
    }

    /// <summary>
    /// The tapped hero acts: a display model plays the next tap action; a hero in the leader's lobby mode its attack
    /// or one of its first two skills.
    /// </summary>
    public void TapHero(int slot)
    {
        MainLobbyHeroSlot = slot;
        if (LobbyLeaderAt(slot) is { } leader) leader.SetLobbyAttackAnimation(Rand.Range(0, 3));
        else ModelAt(slot)?.SetActionStart(TapActions[_taps++ % TapActions.Length], WrapMode.Once, false);
        OnHeroTapped?.Invoke(slot);
    }

    private LeaderAction? LobbyLeaderAt(int slot) =>
        slot >= 0 && slot < LobbyHero.Count && LobbyHero[slot] is { } pos && pos.Transform.ChildCount > 0
            ? pos.Transform.GetChild(0).GameObject.GetComponent<LeaderAction>() is { IsLobbyMode: true } leader ? leader : null
            : null;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickStage", OnClickStage);
        operations.Add("ActionInput", ActionInput);
        operations.Add("ActionInput2", ActionInput2);
    }
}

/// <summary>The lobby's panel of the selected team hero: name, grade, power and stats, with shortcuts to its growth screens.</summary>
public sealed class LobbyHeroInfo : Behaviour
{
    public GameObject? InfoObj;
    public UILabel? MainUINameLabel;
    public UILabel? HeroNameLabel;
    public GradeObject? GradeSprite;
    public UILabel? BattlePowerLabel;
    public UILabel? AtkLabel;
    public UILabel? DefLabel;
    public UILabel? HpLabel;
    public UIButton? ExpObtainButton;
    public UIButton? EvolutionButton;
    public UIButton? ImprintButton;
    public UIButton? ArousalButton;
    public UIButton? SkillEnchantButton;
    public GameObject? EvolutionAlarmObj;
    public GameObject? ArousalLockObj;
    public GameObject? ArousalAlarmObj;
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;

    /// <summary>The position object the drag-to-spin turns (the selected hero's slot).</summary>
    [NotCopied] public Transform? SpinTarget;

    private static string Number(float v) => ((long)v).ToString("#,##0", CultureInfo.InvariantCulture);

    /// <summary>Fills the panel for a hero; no hero hides it.</summary>
    public void SetData(HeroCompanion? hc, Transform? heroTrans)
    {
        if (hc is null)
        {
            GameObject.SetActive(false);
            HeroCompanionData = null;
            HeroBaseData = null;
            return;
        }
        HeroCompanionData = hc;
        HeroBaseData = hc.c_base;
        GameObject.SetActive(true);
        SpinTarget = heroTrans;
        var line = "[b][FFB12B]" + QMLocalization.Format("popupCS", 41, hc.lv) + "[FFEDBE] " + (HeroBaseData?.GetName() ?? "");
        if (MainUINameLabel is not null) MainUINameLabel.text = line;
        if (HeroNameLabel is not null) HeroNameLabel.text = line;
        GradeSprite?.SetGrade(HeroBaseData?.grade ?? 0, hc.arousalStep);
        var stats = HeroStatusManager.instance.Calc_HeroTotalStatus(hc);
        if (BattlePowerLabel is not null) BattlePowerLabel.text = "[b]" + hc.c_battlepower.ToString("#,##0", CultureInfo.InvariantCulture) + "[/b]";
        if (AtkLabel is not null) AtkLabel.text = Number(stats.atkPW);
        if (DefLabel is not null) DefLabel.text = Number(stats.defPW);
        if (HpLabel is not null) HpLabel.text = Number(stats.maxHp);
        SetButton();
    }

    /// <summary>The visited lobby's short form: the name line and the grade only.</summary>
    public void SetData(HeroBases? _Bases, HeroCompanion? _Companion)
    {
        GameObject.SetActive(true);
        HeroBaseData = _Bases;
        HeroCompanionData = _Companion;
        var line = "[FFB12B]" + QMLocalization.Format("popupCS", 41, _Companion?.lv ?? 1) + "[FFEDBE] " + (_Bases?.GetName() ?? "");
        if (MainUINameLabel is not null) MainUINameLabel.text = line;
        GradeSprite?.SetGrade(_Bases?.grade ?? 0, _Companion?.arousalStep ?? 0);
    }

    private static void Show(UIButton? button, bool shown, bool enabled = true)
    {
        if (button is null) return;
        button.GameObject.SetActive(shown);
        button.isEnabled = enabled;
    }

    public void SetButton()
    {
        if (HeroCompanionData is not { } hero || HeroBaseData is not { } row) return;
        var hub = ManagerCS.instance;
        var lv = hero.lv;
        var max = row.maxlevel;
        var special = (int)row.bSpecial;
        if (row.grade == 6 && lv == max)
        {
            var maxImprint = TableManagerCS.instance.HeroImprintTable?.isMaxLv(hero) == true;
            Show(ExpObtainButton, maxImprint, false);
            Show(ImprintButton, !maxImprint);
            Show(EvolutionButton, false);
            EvolutionAlarmObj?.SetActive(false);
        }
        else if (lv != max)
        {
            Show(ExpObtainButton, true, special != 1 && lv < max && hub.IsActiveContents(eHeroContents.ExpObtain_EnterLimit));
            Show(EvolutionButton, false);
            EvolutionAlarmObj?.SetActive(false);
            Show(ImprintButton, false);
        }
        else
        {
            var rule = special != 1 && row.grade <= 5 && TableManagerCS.instance.HeroEvolutionTable?.GetEvolutionRule(row.uidx) is not null;
            Show(EvolutionButton, true, hub.IsActiveContents(eHeroContents.Evolution_EnterLimit) && rule);
            EvolutionAlarmObj?.SetActive(hero.isEnableEvolution);
            Show(ExpObtainButton, false);
            Show(ImprintButton, false);
        }
        Show(ArousalButton, true, special == 0);
        ArousalLockObj?.SetActive(!hub.IsActiveContents(eHeroContents.Arousal_EnterLimit));
        ArousalAlarmObj?.SetActive(hero.isEnableArousal);
        Show(SkillEnchantButton, true, hub.IsActiveContents(eHeroContents.SkillEnchant_EnterLimit) && special == 0);
    }

    public void OnClickOpenInfoBtn() => InfoObj?.SetActive(true);

    public void OnClickCloseInfoBtn() => InfoObj?.SetActive(false);

    private void Go(UIState state)
    {
        if (HeroCompanionData is null) return;
        ManagerCS.instance.targetHeroData = HeroCompanionData;
        ManagerCS.instance.uiController?.ChangeUI(state);
    }

    public void OnClickExpObtainButton() => Go(UIState.HeroExpObtain);

    public void OnClickEvolutionButton() => Go(UIState.HeroEvolution);

    public void OnClickArousalButton() => Go(UIState.HeroArousal);

    public void OnClickSkillEnchantButton() => Go(UIState.HeroSkillEnchant);

    public void OnClickUnitManagementButton() => Go(UIState.UnitManagement);

    /// <summary>The wardrobe of the hero shown.</summary>
    public void OnClickCostumeButton()
    {
        if (HeroCompanionData is { } hero) CostumeStore.OpenWardrobe(hero);
    }

    /// <summary>Dragging the panel's spin area turns the hero's position object about its up axis.</summary>
    public void OnDragSpin()
    {
        if (SpinTarget is null) return;
        var dx = UICamera.currentTouch?.delta.X ?? 0f;
        SpinTarget.LocalEulerAngles = new Vector3(0, SpinTarget.LocalEulerAngles.Y - dx * 0.6f, 0);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickCloseInfoBtn", OnClickCloseInfoBtn);
        operations.Add("OnClickOpenInfoBtn", OnClickOpenInfoBtn);
        operations.Add("OnClickCostumeButton", OnClickCostumeButton);
        operations.Add("OnClickExpObtainButton", OnClickExpObtainButton);
        operations.Add("OnClickEvolutionButton", OnClickEvolutionButton);
        operations.Add("OnClickArousalButton", OnClickArousalButton);
        operations.Add("OnClickSkillEnchantButton", OnClickSkillEnchantButton);
        operations.Add("OnClickUnitManagementButton", OnClickUnitManagementButton);
        operations.Add("OnDragSpin", OnDragSpin);
    }
}
