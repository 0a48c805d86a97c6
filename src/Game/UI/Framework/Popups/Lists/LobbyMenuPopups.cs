/*
 * Runs the lobby menu and three small popups: a message box, a help text and a sign-in box. The
 * menu works from a list of entries; Initialize gives their buttons click actions, and enabling
 * the popup refreshes their locks and new marks. Taps leave the menu by one of three routes: a
 * screen change through the UI controller, a walk started by the hub, or another popup. The
 * message box keeps one stored callback in its base popup and sends closing through it, so what is
 * stored at the moment of closing decides what runs.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Screens.Lobby.Services;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>
/// The lobby menu: a grid of content buttons opened from the top bar. Each button leads to its screen (or its
/// popup), shows a lock while its content is closed and a new mark when the content has something new.
/// </summary>
public sealed partial class PopupMenu : PopupBase
{
    /// <summary>
    /// One menu entry. Contents is the key for the click action, the lock and the new mark; the
    /// button and both objects may be null, and the loops then skip that piece alone.
    /// </summary>
    public sealed class cLobbyContentBtn
    {
        public eMainLobbyContents Contents;
        public UIButton? Btn;
        public GameObject? LockObj;
        public GameObject? NewMarkObj;
        /// <summary>
        /// The hub's answer at the last OnUpdateContentsOpen. The click handlers here don't read
        /// it: they ask the hub again or need no check.
        /// </summary>
        public bool active;
    }

    /// <summary>
    /// Set by Initialize. The handlers that change screens fall back to the hub's controller while
    /// this is null.
    /// </summary>
    [NotCopied] public UIController? _uiController;
    public List<cLobbyContentBtn> ContentsBtnList = new();

    /// <summary>The screen each screen button opens; the other contents open popups or keep the template's action.</summary>
    public static UIState? ScreenOf(eMainLobbyContents contents) => contents switch
    {
        eMainLobbyContents.HeroManagement_EnterLimit => UIState.UnitManagement,
        eMainLobbyContents.TeamSetting_EnterLimit => UIState.TeamSetting,
        eMainLobbyContents.HeroExtraction_EnterLimit => UIState.HeroExtraction,
        eMainLobbyContents.Exploration_EnterLimit => UIState.ExplorationArmes,
        eMainLobbyContents.Blacksmith_EnterLimit => UIState.EquipmentCraft,
        eMainLobbyContents.MagicLibrary_EnterLimit => UIState.BlessSanctuary,
        eMainLobbyContents.Collect_EnterLimit => UIState.Dictionary,
        eMainLobbyContents.Mission_EnterLimit => UIState.Mission,
        eMainLobbyContents.Friend_EnterLimit => UIState.FriendManagement,
        eMainLobbyContents.Shop_EnterLimit => UIState.GeneralStore,
        eMainLobbyContents.SummonShop_EnterLimit => UIState.SummonStore,
        eMainLobbyContents.Guild_EnterLimit => UIState.GuildLobby,
        eMainLobbyContents.ChallengeMission_EnterLimit => UIState.ChallengeMission,
        _ => null,
    };

    /// <summary>The three lobby-building screens are reached by walking there in the 3D lobby, not by a screen change.</summary>
    private static NavigationType? NavigationOf(UIState state) => state switch
    {
        UIState.EquipmentCraft => NavigationType.EquipmentCraft,
        UIState.BlessSanctuary => NavigationType.Library,
        UIState.ExplorationArmes => NavigationType.ArmesExploration,
        _ => null,
    };

    /// <summary>
    /// The keys are plain strings, so renaming a method leaves its key unchanged. The package shop
    /// and fortune pig handlers have no key here and get their clicks from Initialize.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickWorldmapBtn", OnClickWorldmapBtn);
        operations.Add("OnClickMenuBtn", OnClickMenuBtn);
        operations.Add("OnClickLuckyDiceBtn", OnClickLuckyDiceBtn);
        operations.Add("OnclickGoblinStoreBtn", OnclickGoblinStoreBtn);
        operations.Add("OnClickOptionBtn", OnClickOptionBtn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        OnUpdateContentsOpen();
        OnUpdateContentsNewMark();
    }

    /// <summary>
    /// EventDelegate.Set replaces a button's click list, so a second call doesn't stack actions.
    /// </summary>
    public void Initialize()
    {
        _uiController = ManagerCS.instance.uiController;
        foreach (var entry in ContentsBtnList)
        {
            if (entry.Btn is null) continue;
            // ScreenOf is asked first, and the inner switch sees only contents without a screen.
            // Shop_EnterLimit gives GeneralStore and so OpenScreen(GeneralStore);
            // Luckydice_EnterLimit gives null there and falls through to OnClickLuckyDiceBtn. Each
            // lambda captures its own state, because the variable is scoped to one pass of the
            // loop.
            Action? action = ScreenOf(entry.Contents) is { } state ? () => OpenScreen(state)
                : entry.Contents switch
                {
                    eMainLobbyContents.Luckydice_EnterLimit => OnClickLuckyDiceBtn,
                    eMainLobbyContents.HiddenStore_EnterLimit => OnclickGoblinStoreBtn,
                    eMainLobbyContents.Option_EnterLimit => OnClickOptionBtn,
                    eMainLobbyContents.PackageShop_EnterLimit => OnClickPackageShopBtn,
                    eMainLobbyContents.FortunePigStore_EnterLimit => OnClickFortunePigStoreBtn,
                    _ => null,
                };
            if (action is not null) EventDelegate.Set(entry.Btn.onClick, action);
        }
    }

    /// <summary>The action of a screen button. The menu closes with the screen change, not here.</summary>
    public void OpenScreen(UIState state)
    {
        var hub = ManagerCS.instance;
        if (!hub.IsOpenContents(state)) return;
        var ui = _uiController ?? hub.uiController;
        if (ui is null || ui.State == state) return;
        // Cleared after the guards, so a refused tap leaves it alone, and before the navigation
        // branch, so both routes start with it false.
        hub.bJoinHeroUIWithDefenseSetting = false;
        // The three building screens end here and never reach the pop or change below.
        if (NavigationOf(state) is { } navigation)
        {
            hub.StartNavigation(navigation);
            return;
        }
        // Drops any hero left in the hub, so the extraction screen isn't entered with an earlier
        // target.
        if (state == UIState.HeroExtraction) hub.targetHeroData = null;
        // When the controller's PeekState is already the target, popping goes back to it instead
        // of making a new change with AllDestroyUI.
        if (ui.PeekState == state) ui.PopUI();
        else ui.ChangeUI(state, UIChangeType.AllDestroyUI);
    }

    public void OnClickLuckyDiceBtn()
    {
        // The check comes before ClosePopup, so a tap on closed content leaves the menu up. The
        // package shop, fortune pig and goblin store handlers keep the same order.
        if (!ManagerCS.instance.IsOpenContents(eMainLobbyContents.Luckydice_EnterLimit)) return;
        ClosePopup();
        ManagerCS.instance.OpenLuckyDicePopup();
    }

    public void OnClickPackageShopBtn()
    {
        if (!ManagerCS.instance.IsOpenContents(eMainLobbyContents.PackageShop_EnterLimit)) return;
        ClosePopup();
        // The reference can outlive the lobby object, hence the Alive test as well as the null
        // test. By now the menu is closed, so the notice is the player's only reply.
        if (ManagerCS.instance.uiController?.MainLobbyObj is { } lobby && lobby.Alive()) lobby.OpenPackageShop();
        else PlaceholderNotice.Show(QMLocalization.Get("mainlobby", 5022));
    }

    public void OnClickFortunePigStoreBtn()
    {
        if (!ManagerCS.instance.IsOpenContents(eMainLobbyContents.FortunePigStore_EnterLimit)) return;
        ClosePopup();
        ManagerCS.instance.OpenFortunePigStorePopup();
    }

    public void OnclickGoblinStoreBtn()
    {
        if (!ManagerCS.instance.IsOpenContents(eMainLobbyContents.HiddenStore_EnterLimit)) return;
        ClosePopup();
        ManagerCS.instance.OpenHiddenStorePopup();
    }

    public void OnClickOptionBtn()
    {
        ClosePopup();
        PopupManager.instance.MakePopup(ePopupType.GameSetting);
    }

    public void OnClickWorldmapBtn()
    {
        // Closes before the state check, so a tap while already on the world map still closes the
        // menu, whereas OpenScreen returns with it open.
        ClosePopup();
        var ui = _uiController ?? ManagerCS.instance.uiController;
        if (ui is null || ui.State == UIState.WorldMap) return;
        if (ui.PeekState == UIState.WorldMap) ui.PopUI();
        else ui.ChangeUI(UIState.WorldMap, UIChangeType.AllDestroyUI);
    }

    /// <summary>The home button.</summary>
    public void OnClickMenuBtn()
    {
        var ui = _uiController ?? ManagerCS.instance.uiController;
        // A missing controller is treated like being home: the menu closes and no screen change is
        // tried.
        if (ui is null || ui.State == UIState.MainLobby)
        {
            ClosePopup(); // already home: the menu just closes
            return;
        }
        // NavigationOf serves here as a test for a building screen: EquipmentCraft gives a value
        // and takes the back button, Mission gives null and goes on below.
        if (NavigationOf(ui.State) is not null)
        {
            // the building screens go home the way their own back button does
            ui.UIFinance?.OnClickBackBtn();
            return;
        }
        ClosePopup();
        if (ui.PeekState == UIState.MainLobby) ui.PopUI();
        else ui.ChangeUI(UIState.MainLobby);
    }

    public override void OnUpdateContentsOpen()
    {
        var hub = ManagerCS.instance;
        foreach (var entry in ContentsBtnList)
        {
            entry.active = hub.IsActiveContents(entry.Contents);
            entry.LockObj?.SetActive(!entry.active);
        }
    }

    /// <summary>
    /// Asks the hub for each entry without reading active, so the two refreshes don't depend on
    /// their order.
    /// </summary>
    public override void OnUpdateContentsNewMark()
    {
        var hub = ManagerCS.instance;
        foreach (var entry in ContentsBtnList) entry.NewMarkObj?.SetActive(hub.IsActiveContentsNewMark(entry.Contents));
    }
}

/// <summary>A plain message with one OK button, or OK and cancel.</summary>
public partial class PopupNormal : PopupBase
{
    public enum NormalPopupType { OneButton = 0, TwoButton = 1 }

    public UILabel? PopupText;
    public UIButton? OneButton_Ok;
    public UIButton? TwoButton_Ok;
    public UIButton? TwoButton_Cancel;

    /// <summary>
    /// With TwoButton this leaves no cancel callback, so cancel only closes the box.
    /// </summary>
    public void Initialize(NormalPopupType type, string text, voidDelegate? okCB) => Initialize(type, text, okCB, null);

    public void Initialize(NormalPopupType type, string text, voidDelegate? okCB, voidDelegate? CancelCB)
    {
        PopupText.SetText(text);
        switch (type)
        {
            case NormalPopupType.TwoButton:
                OneButton_Ok?.GameObject.SetActive(false);
                TwoButton_Ok?.GameObject.SetActive(true);
                TwoButton_Cancel?.GameObject.SetActive(true);
                // OK runs only its own callback; cancel and the back key run the cancel callback
                SetCallBackButtonDelegate(CancelCB);
                if (TwoButton_Ok is not null)
                {
                    EventDelegate.Set(TwoButton_Ok.onClick, () =>
                    {
                        // ClosePopup runs whatever callback is stored, so the cancel callback must
                        // be dropped first; otherwise OK would run CancelCB and then okCB.
                        SetCallBackButtonDelegate(null);
                        ClosePopup();
                        // Runs last, when the box has already been closed.
                        okCB?.Invoke();
                    });
                }

                // Needs no callback of its own: ClosePopup finds CancelCB, stored above.
                if (TwoButton_Cancel is not null) EventDelegate.Set(TwoButton_Cancel.onClick, ClosePopup);
                break;
            case NormalPopupType.OneButton:
                OneButton_Ok?.GameObject.SetActive(true);
                TwoButton_Ok?.GameObject.SetActive(false);
                TwoButton_Cancel?.GameObject.SetActive(false);
                // Here okCB itself is the stored callback, so closing by any path through
                // ClosePopup counts as OK.
                SetCallBackButtonDelegate(okCB);
                if (OneButton_Ok is not null) EventDelegate.Set(OneButton_Ok.onClick, ClosePopup);
                break;
        }
    }

    /// <summary>Closing is the confirm path: the popup leaves the stack and the button callback, if any, runs.</summary>
    public override void ClosePopup() => CallBackButton();
}

/// <summary>A help text without buttons.</summary>
public sealed partial class PopupNormalHelp : PopupBase
{
    public UILabel? PopupText;

    /// <summary>
    /// Sets the text alone and stores no callback, unlike PopupNormal.
    /// </summary>
    public void Initialize(string text) => PopupText.SetText(text);
}

/// <summary>The sign-in choice box: nothing opens it and its choices do nothing.</summary>
public sealed partial class PopupLogin : PopupBase
{
    public GameObject? GooglePlayObject;
    public GameObject? GameCenterObject;
    public GameObject? FacebookObject;
    public GameObject? TwitterObject;

    /// <summary>
    /// Hands the callback to the base popup, as PopupNormal does; the choice methods below don't
    /// invoke it.
    /// </summary>
    public void Initialize(voidDelegate? callback) => SetCallBackButtonDelegate(callback);

    public void Click_GooglePlayLogin() { }

    public void Click_GameCenterLogin() { }

    public void Click_FacebookLogin() { }

    public void Click_GuestLogin() { }
}
