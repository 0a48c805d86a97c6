// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Engine.Steps;
using Game.App.Settings;
using Game.App.Sound;
using Game.Data;
using Game.Net;
using Game.Screens.Lobby;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Story;
using Game.Screens.Pvp.Arena;
using Game.Screens.Team;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>How a screen change treats the screen being left.</summary>
public enum UIChangeType { PushUI = 0, PopUI = 1, SaveUI = 2, LoadUI = 3, AllDestroyUI = 4 }

/// <summary>
/// The screen state machine of the lobby: one screen at a time, named by a <see cref="UIState"/>. Screens change
/// only through <see cref="ChangeUI(UIState)"/> and <see cref="PopUI"/>; a change lands a frame later, after
/// the content gate, the team save of a team screen and the state's entry request.
/// </summary>
public sealed partial class UIController : Behaviour
{
    /// <summary>One parked screen: its state, the hidden container holding it and its popups, and the screen object.</summary>
    public sealed class SaveUIObject
    {
        public UIState State;
        public GameObject StorageObject = null!;
        public GameObject? UIObject;
    }

    public const string MainLobbyPath = "UI/15_Lobby/MainLobbyUI";
    public const string TopUIPath = "UI/00_TopUI/TopUI";
    public const string Lobby3dScreenPath = "UI/15_Lobby/Lobby_3dScreen";
    public const float ChangeLockSeconds = 0.4f;

    public UIState State = UIState.MainLobby;
    public Stack<UIState> PreState = new();
    public GameObject? CurStateObject;
    public UIFinaceController? UIFinance;
    public voidDelegate? changedlg;
    public MainLobbyUI? MainLobbyObj;
    public GameObject? Lobby_3dScreen;
    public List<object>? UIChangeParameter;
    public UIChangeType UiChange;
    public Stack<SaveUIObject> SaveUIStack = new();
    public bool bBossRaidKicked;
    public bool bBossRaidReadyUI;
    public bool OpenMakeItem;
    public GameObject? BuyPopupInDictionaryToolTip;
    public float BuyPopupInDictionaryToolTipTime;
    public const float ToolTipSeconds = 3f;

    /// <summary>Changes that reached the screen build, in order (a maintainer's trace, read by tests too).</summary>
    [NotCopied] public int CompletedChanges;

    /// <summary>Changes asked for (a maintainer's trace: a walk reads when a camera move's change began).</summary>
    [NotCopied] public int AskedChanges;

    private static UIState Stored(UIState s) => s == UIState.None ? UIState.MainLobby : s;

    public UIState PeekState => PreState.Count > 0 ? PreState.Peek() : UIState.MainLobby;

    public Stack<UIState> StateStack => PreState;

    public UIState PushState
    {
        set => PreState.Push(Stored(value));
    }

    /// <summary>The screen controller of the lobby scene, or null outside it.</summary>
    public static UIController? instance;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        HoldTouchEffect();
        PopupGameSetting.ApplyScreenSaver();
        SoundBGM.instance.Play("UIBGM_Main_UI");
        var hub = ManagerCS.instance;
        hub.EventCashTimer = hub.GuarrilaCashTimer = ClientTime.Now().AddMinutes(GameConstraints.FirstEventShowPerMin);
        MakeTopUI();
    }

    protected override void Update()
    {
        UpdateToolTip();
        UpdatePlayerBuffTimer();
    }

    /// <summary>The collection-book tool-tip hides itself 3 s after it appeared, or at the first touch.</summary>
    private void UpdateToolTip()
    {
        if (BuyPopupInDictionaryToolTip is null) return;
        if (Input.TouchCount > 0 || Input.GetMouseButton(0)) BuyPopupInDictionaryToolTipTime = ToolTipSeconds;
        BuyPopupInDictionaryToolTipTime += Time.DeltaTime;
        if (BuyPopupInDictionaryToolTipTime <= ToolTipSeconds) return;
        if (BuyPopupInDictionaryToolTip.Alive()) BuyPopupInDictionaryToolTip.SetActive(false);
        BuyPopupInDictionaryToolTip = null;
        BuyPopupInDictionaryToolTipTime = 0f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Time.TimeScale = 1f;
    }

    // ---- change requests ----

    public void ChangeUI(UIState state) => ChangeUI(state, null, UIChangeType.PushUI);

    public void ChangeUI(UIState state, List<object>? param) => ChangeUI(state, param, UIChangeType.PushUI);

    public void ChangeUI(UIState state, UIChangeType type) => ChangeUI(state, null, type);

    private void ChangeUI(UIState state, List<object>? param, UIChangeType type)
    {
        Debug.Log("[UIController] ChangeUI " + state + " " + type);
        AskedChanges++;
        StartStep(ChangeSequence(state, param, type));
    }

    public void PopUI()
    {
        var target = PreState.Count > 0 ? PreState.Pop() : UIState.MainLobby;
        ChangeUI(target, SaveUIStack.Any(s => s.State == target) ? UIChangeType.LoadUI : UIChangeType.PopUI);
    }

    public void GoMainLobby() => ChangeUI(UIState.MainLobby);

    /// <summary>Opens the chat window.</summary>
    public void GoChat() => ManagerCS.instance.OnClickChat();

    public void GoScenarioWorldMapUI(bool pop) => ChangeUI(UIState.WorldMap, pop ? UIChangeType.PopUI : UIChangeType.PushUI);

    public void GoScenarioAdventureDirectUI(int stageidx, bool pop)
    {
        ManagerCS.instance.SelectStageIdx = stageidx;
        GoScenarioWorldMapUI(pop);
    }

    private IEnumerator ChangeSequence(UIState state, List<object>? param, UIChangeType type)
    {
        var hub = ManagerCS.instance;
        if (!hub.IsOpenContents(state)) yield break;
        yield return null;
        hub.ClearTargetHeroData(state);
        hub.Clear_hfo_init();
        PopupManager.instance.ClearHoldPopup();
        if (State == state && state is not (UIState.MainLobby or UIState.FriendLobby or UIState.SummonStore)) yield break;
        if (TeamSaver(State) is { } save)
        {
            save(() => SetChangeUI(state, param, type));
            yield break;
        }
        hub.IsTopUILock = false;
        SetChangeUI(state, param, type);
    }

    /// <summary>The team save a team screen needs before it is left, or null when it needs none.</summary>
    private Action<voidDelegate>? TeamSaver(UIState current)
    {
        var screen = CurStateObject;
        if (screen is null) return null;
        if (current is UIState.TeamSetting or UIState.TwistDungeonChallenge
            || (current >= UIState.StoryModeChallenge && current <= UIState.ForgottenRuinsChallenge))
        {
            return screen.GetComponent<TeamSettingUI>() is { } team ? team.SaveTeamSquad : null;
        }

        if (current == UIState.ArenaDefenseSetting)
            return screen.GetComponent<ArenaDefenseSettingUI>() is { } arena ? arena.SaveTeamSquad : null;
        if (current == UIState.OccupationDefenseSetting)
        {
            if (ManagerCS.instance.bPassOccupationTeamSave)
            {
                ManagerCS.instance.bPassOccupationTeamSave = false;
                return null;
            }
            return screen.GetComponent<OccupationDefenseSettingUI>() is { } occ ? occ.SaveTeamSquad : null;
        }
        return null;
    }

    // ---- the change itself ----

    public void StartChangeUI(UIState state)
    {
        var hub = ManagerCS.instance;
        if (UiChange != UIChangeType.LoadUI && Stored(state) != UIState.MainLobby && UIStateInfo.Find(Stored(state)) is null)
        {
            // a number that is no screen of this client is not entered (a state whose template is missing is: MakeUI)
            Debug.LogError("[UIController] " + state + " is no screen state; staying on " + State);
            return;
        }
        hub.ActiveScreenLock(ChangeLockSeconds);
        var prev = Stored(State);
        State = Stored(state);
        var popups = PopupManager.instance;
        switch (UiChange)
        {
            case UIChangeType.PushUI:
                DestroyCurrentUI();
                popups.RemoveAllPopup();
                PreState.Push(prev);
                MakeUI(State);
                break;
            case UIChangeType.PopUI:
                DestroyCurrentUI();
                popups.RemoveAllPopup();
                MakeUI(State);
                break;
            case UIChangeType.SaveUI:
                SaveUI(prev);
                PreState.Push(prev);
                MakeUI(State);
                break;
            case UIChangeType.LoadUI when State != UIState.MainLobby:
                DestroyCurrentUI();
                LoadUI();
                break;
            case UIChangeType.AllDestroyUI:
                DestroyCurrentUI();
                ClearUI();
                popups.RemoveAllPopup();
                PreState.Clear();
                PreState.Push(UIState.MainLobby);
                MakeUI(State);
                break;
        }

        switch (State)
        {
            case UIState.MainLobby:
                PreState.Clear();
                if (!MainLobbyObj.Alive())
                {
                    ShowMainLobby();
                    hub.Notify_MainLobbyRefresh();
                }
                else
                {
                    MainLobbyObj.GameObject.SetActive(true);
                    RefreshMainLobby();
                }
                ArriveMainLobby3d();
                if (UiChange == UIChangeType.LoadUI)
                {
                    DestroyCurrentUI();
                    LoadUI();
                }
                StartReadingScreensAhead();
                break;
            case UIState.EquipmentCraft or UIState.BlessSanctuary or UIState.ExplorationArmes:
                ActiveLobby3dScreen();
                break;
            case UIState.FriendLobby:
                ArriveFriendLobby3d();
                break;
            default:
                if (MainLobbyObj.Alive()) MainLobbyObj.GameObject.SetActive(false);
                if (Lobby_3dScreen.Alive())
                {
                    Lobby_3dScreen.SetActive(false);
                    CineCamera?.AllCameraOff();
                }
                break;
        }

        MakeTopUI();
        if (UiChange == UIChangeType.AllDestroyUI) hub.bJoinHeroUIWithDefenseSetting = false;
        UIFinance?.SetTopUI(State);
        if (UiChange == UIChangeType.LoadUI)
        {
            hub.Notify_UIRefresh();
            if (State == UIState.EquipmentCraft && UIFinance is { } f1) f1.SwitchMakeEquipTab(f1.SaveTab);
            if (State == UIState.GeneralStore && UIFinance is { } f2) f2.SwitchStoreTab(f2.SaveTab);
        }
        if (bBossRaidKicked)
        {
            bBossRaidKicked = false;
            popups.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("BossRaidUI", 51), null, null);
        }
        var once = changedlg;
        changedlg = null;
        once?.Invoke();
        FadeIn(prev);
        CompletedChanges++;
        Debug.Log("[UIController] now " + State + " (from " + prev + ", " + UiChange + ")");
        if (State == UIState.MainLobby && StartupProfile.IsRecording) StartStep(EndStartupProfile(), nameof(EndStartupProfile));
    }

    /// <summary>The start-up is over once the lobby has run its first second: the start-up profile is written then.</summary>
    private static IEnumerator EndStartupProfile()
    {
        yield return new WaitRealSeconds(1f);
        StartupProfile.Stop();
    }

    /// <summary>
    /// The first screen after the lobby-entry answer: a pending jump carries the player there; the main lobby,
    /// exploration, goblin store and dice go to the main lobby; otherwise "play again" opens the story team, else
    /// the main lobby. A raid party trying again goes back to its party room over the main lobby (its room link stayed
    /// open through the battle's end).
    /// </summary>
    public void SetEnterLobbyUI()
    {
        var hub = ManagerCS.instance;
        if (hub.bBossRaidParty)
        {
            hub.bBossRaidParty = false;
            StartChangeUI(UIState.MainLobby);
            ChangeUI(UIState.BossRaidParty);
            return;
        }
        var nav = (int)hub.CurrentNavigationType;
        var jumps = nav is (>= 101 and <= 117) or 201 or 203 or 301 or 302 or 401 or 402 or 505 or 507 or 508 or 511 or 601;
        if (jumps)
        {
            // the stored navigation with its stored value (the stage a jump from the battle names)
            hub.StartNavigation();
            return;
        }
        if (nav is 501 or 502 or 509 or 510 || !hub.bAgain) StartChangeUI(UIState.MainLobby);
        else ChangeUI(UIState.StoryModeChallenge);
    }

    private void MakeTopUI()
    {
        if (UIFinance.Alive()) return;
        var top = Build(TopUIPath);
        // Until the top bar has its own template, a bare object carries its controller (it goes with the lobby scene).
        top ??= new GameObject("TopUI");
        top.Name = top.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        UIFinance = top.GetComponent<UIFinaceController>() ?? top.AddComponent<UIFinaceController>();
    }

    /// <summary>The template a state's screen is made from (the event pack first for event screens), or none.</summary>
    public static GameObject? ScreenTemplate(UIState state, string path) =>
        (UIStateInfo.Find(state)?.FromEventPack == true
            ? Resmanager.AssetLoad(ASSET_TYPE.UI_EVENT, path, Resmanager.TemplateExtension) as GameObject
            : null) ?? PopupManager.LoadTemplate(path);

    private static GameObject? Build(string path)
    {
        var template = PopupManager.LoadTemplate(path);
        return template is null ? null : (GameObject)Instantiate(template);
    }

    /// <summary>
    /// Builds the screen object of a state. A state without a template path has no screen object; a path whose
    /// template cannot be found is logged and the state is shown without one (the top bar still shows it).
    /// </summary>
    public void MakeUI(UIState state)
    {
        if (state == UIState.MainLobby)
        {
            if (GameData.EnterLobby is { } lobby)
            {
                NetworkCS.bGuildJoin = lobby.bJoinGuild;
                NetworkCS.iGuildIdx = lobby.guildInfo?.guildIdx ?? 0;
                if (!lobby.bJoinGuild) lobby.activatedguildbuffList?.Clear();
            }
            SoundBGM.instance.Play("UIBGM_Main_UI");
            OpenMakeItem = false;
            // the main lobby has no screen object of its own; a screen parked on the way here stays parked
            CurStateObject = null;
            return;
        }
        var path = UIStateInfo.TemplatePath(state);
        if (path is null)
        {
            CurStateObject = null;
            return;
        }
        var template = ScreenTemplate(state, path);
        var screen = template is null ? null : (GameObject)Instantiate(template);
        if (screen is null)
        {
            Debug.LogError("[UIController] no screen template for " + state + " at \"" + path + "\"");
            CurStateObject = null;
            return;
        }
        CurStateObject = screen;
        screen.GetComponent<PlaceholderScreen>()?.SetState(state);
        // the camera screens' 3D lobby is shown by the change itself (also when a parked screen comes back)
        switch (state)
        {
            case UIState.WorldMap:
                screen.GetComponent<WorldMapUI>()?.InitWorldMap();
                break;
            case UIState.DictionaryPreview:
                // the collection book's preview battle: named after its template, above the lobby, no loading overlay
                screen.Name = screen.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
                screen.Transform.Position = new System.Numerics.Vector3(0, 100, 0);
                ManagerCS.instance.DestroyLoadScene();
                ManagerCS.instance.IsTopUILock = false;
                break;
        }
    }

    // ---- parking ----

    public void SaveUI(UIState state)
    {
        var container = new GameObject("Save_" + state);
        var entry = new SaveUIObject { State = state, StorageObject = container };
        if (state != UIState.MainLobby && CurStateObject.Alive())
        {
            CurStateObject.Transform.SetParent(container.Transform, false);
            entry.UIObject = CurStateObject;
        }
        PopupManager.instance.SavePopupStack(container.Transform);
        container.SetActive(false);
        SaveUIStack.Push(entry);
    }

    public void LoadUI()
    {
        if (SaveUIStack.Count == 0) return;
        var entry = SaveUIStack.Pop();
        if (entry.UIObject.Alive()) CurStateObject = entry.UIObject;
        var holder = entry.StorageObject.Transform;
        PopupManager.instance.LoadPopupStack(holder);
        foreach (var child in holder.Children.ToList()) child.SetParent(null, false);
        Destroy(entry.StorageObject);
    }

    public void ClearSaveUIStorage()
    {
        while (SaveUIStack.Count > 0)
        {
            var entry = SaveUIStack.Pop();
            foreach (var child in entry.StorageObject.Transform.Children.ToList()) Destroy(child.GameObject);
            Destroy(entry.StorageObject);
        }
    }

    public void ClearUI()
    {
        PreState.Clear();
        ClearSaveUIStorage();
    }

    public bool IsSaveUI(object obj) => SaveUIStack.Any(s => s.UIObject is not null && ReferenceEquals(s.UIObject, obj));

    public void DestroyCurrentUI()
    {
        if (CurStateObject is null) return;
        if (CurStateObject.Alive()) DestroyImmediate(CurStateObject);
        CurStateObject = null;
        // back on the main lobby, with the screen just let go: the moment to renew a quiet the lobby has mostly spent
        if (State == UIState.MainLobby) SceneCollections.AtReturn();
    }
}
