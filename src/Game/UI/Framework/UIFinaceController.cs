/*
 * Drives the lobby's top bar from the current UIState. SetTopUI is the main path: it writes the
 * title, picks a currency set, re-enables the buttons, prunes back handlers and refreshes
 * new-marks. Tab switches replace only the currency set, through the same SwitchRewardIcon, which
 * remembers the set on display and skips equal ones. Init must run first, because it finds the
 * labels, icons and tween the other methods use. The notification hooks then pass fresh lobby data
 * to the entries.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.UI.Framework;

/// <summary>The new-mark objects of the top bar, by index.</summary>
public enum TopUINewMark { InventoryBox = 0, MainQuest = 1, PostBox = 2, Menu = 3 }

/// <summary>The top buttons of the main lobby's bar, by index.</summary>
public enum TopButton { Inventory = 0, MainQuest = 1, Chatting = 2, PostBox = 3, Menu = 4 }

/// <summary>
/// The bar across the top of every lobby screen: the screen's title, the back and help buttons, the currencies
/// that matter on the current screen and, on the main lobby, the inventory, chat, post-box and menu buttons with
/// their new-marks. The screen controller calls <see cref="SetTopUI"/> at the end of every screen change.
/// </summary>
public partial class UIFinaceController : GameNotification
{
    /// <summary>What a currency entry of the bar shows.</summary>
    public enum ProductType
    {
        /// <summary>
        /// The numbers matter: MakeEquipTabSet computes craft members by arithmetic and
        /// ProductTypeToRewardType tests ranges. Keep each craft family as four consecutive values
        /// and the families in tab order.
        /// </summary>
        None = 0, MarnipPoint = 1,
        TyrantCraft01 = 2, TyrantCraft02 = 3, TyrantCraft03 = 4, TyrantCraft04 = 5,
        DespairCraft01 = 6, DespairCraft02 = 7, DespairCraft03 = 8, DespairCraft04 = 9,
        ChaosCraft01 = 10, ChaosCraft02 = 11, ChaosCraft03 = 12, ChaosCraft04 = 13,
        DemolishCraft01 = 14, DemolishCraft02 = 15, DemolishCraft03 = 16, DemolishCraft04 = 17,
        AndriaCraft01 = 18, AndriaCraft02 = 19, AndriaCraft03 = 20, AndriaCraft04 = 21,
        HonorMedal = 22, AncientCoin = 23, SoulCube = 24, ManaStone = 25, DimensionFragment = 26, LightDark = 27,
        TokenValor = 28, DiaOre = 29, Clover = 30, PVPKey = 31, PVEKey = 32, TowerInfiniteTicket = 33,
        GuildRaidTicket = 34, Gold = 35, Dia = 36, AlwaysEventToken = 37,
    }

    /// <summary>One currency entry of the bar, authored on the template.</summary>
    public sealed class TopUIRewardObject
    {
        /// <summary>
        /// The key matched against the wanted currency set; an entry whose type is not in the set
        /// is hidden.
        /// </summary>
        public ProductType RewardIconType;
        /// <summary>
        /// An entry without an object is skipped both in Init and when the set changes.
        /// </summary>
        public GameObject? EntryObject;
        public int v1;
        /// <summary>
        /// May be left empty on the template; Init then looks for a child named "PointText".
        /// </summary>
        public UILabel? PointText;
        public UITexture? iconTexture;
    }

    // set on the template
    public GameObject? BackButton;
    public UILabel? TitleText;
    public GameObject? HelpButton;
    public GameObject? LobbyUI;
    public GameObject? MainUI;
    /// <summary>
    /// Indexed by TopUINewMark, so the order must follow that enum; a shorter list just leaves the
    /// later marks unset.
    /// </summary>
    public List<GameObject> TopUINewMarks = new();
    public UITable? RewardIconTable;
    public List<TopUIRewardObject> RewardIconObjects = new();

    /// <summary>
    /// The set now on display, after the server rule. SwitchRewardIcon compares against it, so
    /// changing it elsewhere can make a needed refresh be skipped.
    /// </summary>
    [NotCopied] public List<ProductType> RewardIconType = new();
    [NotCopied] public FinanceParameter? FinanceData;
    [NotCopied] private UIController? _uiController;
    /// <summary>
    /// Back handlers by screen state. An entry lives only while its state is current or on the
    /// controller's stack; RefreshBackButtonFunction drops the rest.
    /// </summary>
    [NotCopied] public Dictionary<UIState, voidDelegate> BackButtonFunctionDic = new();
    [NotCopied] public TweenPosition? TweenUp;
    /// <summary>
    /// Indexed by TopButton, so the order must follow that enum.
    /// </summary>
    public UIButton[] Buttons = [];

    /// <summary>The contents whose new-marks light the menu button's mark, tested in this order.</summary>
    public eMainLobbyContents[] MenuContents =
    [
        eMainLobbyContents.Exploration_EnterLimit, eMainLobbyContents.Blacksmith_EnterLimit, eMainLobbyContents.MagicLibrary_EnterLimit,
        eMainLobbyContents.Collect_EnterLimit, eMainLobbyContents.Mission_EnterLimit, eMainLobbyContents.Friend_EnterLimit,
        eMainLobbyContents.SummonShop_EnterLimit, eMainLobbyContents.Guild_EnterLimit, eMainLobbyContents.Luckydice_EnterLimit,
        eMainLobbyContents.HiddenStore_EnterLimit,
    ];

    /// <summary>
    /// The last tab chosen, shared by the store, summon store and equipment-making switches; each
    /// overwrites the others' value, so it means nothing without knowing the screen.
    /// </summary>
    public int SaveTab;

    /// <summary>The state the bar was last set up for (<see cref="SetTopUI"/>).</summary>
    public UIState ShownState { get; private set; }

    /// <summary>The top buttons now disabled (kept also when the bar has no button objects).</summary>
    [NotCopied] public readonly HashSet<TopButton> DisabledButtons = new();

    /// <summary>
    /// Looks the controller up again on the manager once the cached one is no longer alive; the
    /// result can still be null.
    /// </summary>
    private UIController? Controller => _uiController.Alive() ? _uiController : _uiController = ManagerCS.instance.uiController;

    public override void Init()
    {
        _uiController = ManagerCS.instance.uiController;
        // The flag sits on the shared manager, so it can outlast a bar and is cleared when a new
        // one starts.
        ManagerCS.instance.IsTopUILock = false;
        foreach (var entry in RewardIconObjects)
        {
            if (entry.EntryObject is not { } obj) continue;
            // References already set on the template win; the search only fills gaps.
            entry.PointText ??= obj.Transform.Find("PointText")?.GameObject.GetComponent<UILabel>();
            // The texture on the entry's own object is passed over, so the icon is the first one
            // found on a descendant.
            entry.iconTexture ??= obj.GetComponentsInChildren<UITexture>(true).FirstOrDefault(t => t.GameObject != obj);
            SetText(entry, Bold(0));
        }
        OnUpdateContentsNewMark();
        TweenUp = GetComponent<TweenPosition>();
    }

    // ---- the bar of a state ----

    public void SetTopUI(UIState state)
    {
        // Runs after the controller has changed state, since the back handler pruning below reads
        // the controller's current state and stack.
        ShownState = state;
        if (TitleText is not null) TitleText.text = TitleOf(state);
        HelpButton?.SetActive(ManagerCS.instance.CheckHelpContents(state));
        // Replaces whatever set a tab switch had chosen, so a screen with tabs must apply its tab
        // after this call.
        SwitchTopUIIcon(state);
        // The empty array stands for every button. Buttons disabled for the previous screen come
        // back here, so a screen that wants some disabled must do so afterwards.
        SetButtonEnabled(true, []);
        RefreshBackButtonFunction();
        OnUpdateContentsNewMark();
    }

    /// <summary>The currencies the bar shows on a state, before the server-kind rule of <see cref="SwitchRewardIcon"/>.</summary>
    public static List<ProductType> CurrencySet(UIState state) => state switch
    {
        UIState.MainLobby => [ProductType.MarnipPoint, ProductType.PVPKey, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        UIState.HeroExtraction => [ProductType.LightDark, ProductType.AncientCoin, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        UIState.BlessSanctuary => [ProductType.ManaStone, ProductType.Gold, ProductType.Dia],
        UIState.ExplorationArmes or UIState.ExplorationArmesTeam =>
            [ProductType.Clover, ProductType.ManaStone, ProductType.HonorMedal, ProductType.Gold, ProductType.Dia],
        UIState.GuildLobby or UIState.GuildCreate => [ProductType.TokenValor, ProductType.Gold, ProductType.Dia],
        UIState.GuildRaid or UIState.GuildRaidChallenge => [ProductType.GuildRaidTicket, ProductType.Gold, ProductType.Dia],
        UIState.SummonStore => [ProductType.LightDark, ProductType.SoulCube, ProductType.Clover, ProductType.Dia],
        UIState.ArenaLobby or UIState.ArenaDefenseSetting or UIState.ArenaChallenge =>
            [ProductType.HonorMedal, ProductType.PVPKey, ProductType.Gold, ProductType.Dia],
        UIState.OccupationArea => [ProductType.DiaOre, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        UIState.WorldMap => [ProductType.PVEKey, ProductType.PVPKey, ProductType.TowerInfiniteTicket, ProductType.Gold, ProductType.Dia],
        UIState.TowerRush_InfiniteChallenge => [ProductType.TowerInfiniteTicket, ProductType.Gold, ProductType.Dia],
        UIState.ForgottenRuinsChallenge => [ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        UIState.FriendManagement or UIState.FriendLobby or UIState.FriendUnitManagement =>
            [ProductType.Clover, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        UIState.EventDungeon or UIState.EventDungeonStore => [ProductType.AlwaysEventToken],
        _ => [ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
    };

    public void SwitchTopUIIcon(UIState state)
    {
        // A failure while switching is logged and swallowed, so SetTopUI still goes on to the
        // buttons, back handlers and marks.
        try
        {
            // The main lobby shows LobbyUI and no back button; all other states show MainUI with
            // one.
            var lobby = state == UIState.MainLobby;
            LobbyUI?.SetActive(lobby);
            MainUI?.SetActive(!lobby);
            BackButton?.SetActive(!lobby);
            SwitchRewardIcon(CurrencySet(state));
        }
        catch (Exception ex)
        {
            Debug.LogError("[UIFinaceController] SwitchTopUIIcon " + state + ": " + ex.Message);
        }
    }

    public void SwitchRewardIcon(List<ProductType> typelist)
    {
        // Works on a copy because the removal below would otherwise change the caller's list.
        var list = new List<ProductType>(typelist);
        // the earnable points exist only on the developer servers and the second edition's servers
        if (ApplicationData.ServerID is 4 or 11 or 12) list.Remove(ProductType.MarnipPoint);
        // Order is ignored: equal counts with every shown type in the new list means the same set,
        // as the lists hold no duplicates. Going from a default screen to ForgottenRuinsChallenge
        // keeps PVEKey, Gold and Dia, so nothing is touched. An empty list on a fresh bar also
        // returns here, leaving the template's visibility as it is.
        if (RewardIconType.Count == list.Count && RewardIconType.All(list.Contains))
        {
            Debug.Log(GameUtils.LogColor_Red("TopUI Need Not Refresh"));
            return;
        }
        RewardIconType = list;
        foreach (var entry in RewardIconObjects)
        {
            if (entry.EntryObject is not { } obj) continue;
            var shown = list.Contains(entry.RewardIconType);
            obj.SetActive(shown);
            // The press popup is set up again each time the entry is shown after a change of set;
            // entries without a trigger are only displayed.
            if (shown && obj.GetComponent<UIEventTrigger>() is { } trigger) SetPressPopup(trigger, entry);
        }
        if (RewardIconTable is not { } table) return;
        // Comes after the visibility changes so that the layout works from the new set of entries.
        table.Reposition();
        foreach (var child in table.Transform.Children)
        {
            var p = child.LocalPosition;
            // Keeps the X that Reposition gave and forces Y to 0, so the entries stay on one line
            // whatever their heights.
            child.LocalPosition = new Vector3(p.X, 0, p.Z);
        }
    }

    // ---- tab switches ----

    public void SwitchStoreTab(int tab)
    {
        // Stored even when the set turns out unchanged and the refresh is skipped.
        SaveTab = tab;
        SwitchRewardIcon(StoreTabSet(tab));
    }

    public void SwitchSummonStoreTab(int tab)
    {
        SaveTab = tab;
        SwitchRewardIcon(SummonStoreTabSet(tab));
    }

    public void SwitchMakeEquipTab(int tab)
    {
        SaveTab = tab;
        SwitchRewardIcon(MakeEquipTabSet(tab));
    }

    /// <summary>
    /// An unknown tab gives an empty list, which hides every currency entry rather than keeping the
    /// previous tab's.
    /// </summary>
    public static List<ProductType> StoreTabSet(int tab) => tab switch
    {
        0 => [ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        1 => [ProductType.DimensionFragment, ProductType.SoulCube, ProductType.PVPKey, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        2 => [ProductType.AncientCoin, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        3 => [ProductType.Clover, ProductType.PVPKey, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        4 => [ProductType.HonorMedal, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        5 => [ProductType.DiaOre, ProductType.PVEKey, ProductType.Gold, ProductType.Dia],
        _ => [],
    };

    /// <summary>
    /// Both tabs share four currencies; tab 1 adds Gold, so switching between them always changes
    /// the count and forces a refresh.
    /// </summary>
    public static List<ProductType> SummonStoreTabSet(int tab) => tab switch
    {
        0 => [ProductType.SoulCube, ProductType.LightDark, ProductType.Clover, ProductType.Dia],
        1 => [ProductType.Gold, ProductType.SoulCube, ProductType.LightDark, ProductType.Clover, ProductType.Dia],
        _ => [],
    };

    public static List<ProductType> MakeEquipTabSet(int tab)
    {
        // The limit guards the arithmetic below: tab 5 would start at 22, which is HonorMedal and
        // no longer a craft material.
        if (tab is < 0 or > 4) return [];
        // Each tab covers four consecutive values from TyrantCraft01 (2). Tab 3 gives 2 + 3 * 4 =
        // 14, so DemolishCraft01 to DemolishCraft04 (14 to 17), followed by Gold.
        var first = (int)ProductType.TyrantCraft01 + tab * 4;
        return [(ProductType)first, (ProductType)(first + 1), (ProductType)(first + 2), (ProductType)(first + 3), ProductType.Gold];
    }

    // ---- buttons' look and back operations ----

    public void SetButtonEnabled(bool isEnable, TopButton[] buttons)
    {
        // While this flag is set neither the record nor the buttons change, so the reset in
        // SetTopUI has no effect either.
        if (ManagerCS.instance.bJoinHeroUIWithDefenseSetting) return;
        var list = buttons.Length > 0 ? buttons : Enum.GetValues<TopButton>();
        foreach (var b in list)
        {
            // The record is updated before the button object is looked for, so it stays right for
            // a button that is missing or destroyed.
            if (isEnable) DisabledButtons.Remove(b);
            else DisabledButtons.Add(b);
            var i = (int)b;
            if (i < Buttons.Length && Buttons[i].Alive()) Buttons[i].isEnabled = isEnable;
        }
    }

    /// <summary>
    /// A second handler for the same state replaces the first. Register it while the state is
    /// current or stacked, or the next refresh removes it.
    /// </summary>
    public void SetBackButtonFuntion(UIState key, voidDelegate obj) => BackButtonFunctionDic[key] = obj;

    public void RefreshBackButtonFunction()
    {
        var ui = Controller;
        // The keys are copied first so that entries can be removed during the walk.
        foreach (var state in BackButtonFunctionDic.Keys.ToList())
        {
            // With no controller no state can be confirmed as open, so every handler is dropped.
            if (ui is not null && (state == ui.State || ui.StateStack.Contains(state))) continue;
            BackButtonFunctionDic.Remove(state);
        }
    }

    /// <summary>
    /// The first two arms are numeric ranges, 2 to 21 and 22 to 29: SoulCube (24) becomes
    /// FinanceItem, for instance. A new value placed inside a range takes that range's reward type.
    /// None and MarnipPoint fall through to RewardType.None.
    /// </summary>
    public static RewardType ProductTypeToRewardType(ProductType type) => type switch
    {
        >= ProductType.TyrantCraft01 and <= ProductType.AndriaCraft04 => RewardType.CraftMaterial,
        >= ProductType.HonorMedal and <= ProductType.DiaOre => RewardType.FinanceItem,
        ProductType.Clover => RewardType.Clover,
        ProductType.PVPKey => RewardType.WorldArenaTicket,
        ProductType.PVEKey => RewardType.DPlayEnergy,
        ProductType.TowerInfiniteTicket => RewardType.TowerRushTicket,
        ProductType.GuildRaidTicket => RewardType.GuildRaidTicket,
        ProductType.Gold => RewardType.Gold,
        ProductType.Dia => RewardType.Gems,
        ProductType.AlwaysEventToken => RewardType.AlwaysEventToken,
        _ => RewardType.None,
    };

    // ---- slide tween ----

    public void TweenUpPlayForward() => TweenUp?.PlayForward();

    /// <summary>
    /// Does nothing before Init has found the tween, or when the object carries none.
    /// </summary>
    public void TweenUpPlayReverse() => TweenUp?.PlayReverse();

    /// <summary>How long the bar's nudge holds before it slides back.</summary>
    public const float TweenUpNudgeSeconds = 0.25f;

    /// <summary>A short nudge of the bar, as a step: the slide forward, a quarter second, the slide back.</summary>
    public IEnumerator TweenUpNudge()
    {
        TweenUpPlayForward();
        // The wait counts from the start of the forward slide, not its end, so a slide longer than
        // this is turned back midway.
        yield return new WaitSeconds(TweenUpNudgeSeconds);
        TweenUpPlayReverse();
    }

    public void saveLocalPushKeyValue(int type, int curKey, int maxKey, long regenTime, long totalSec) { }

    public void initLocalPushKeyRemainSec(int type) { }

    // ---- hooks ----

    public override void OnUpdateContentsNewMark()
    {
        // Before the lobby data has arrived the marks keep their present look.
        if (GameData.EnterLobby is not { } lobby) return;
        SetMark(TopUINewMark.PostBox, lobby.bRewardMessage);
        var hub = ManagerCS.instance;
        // One active content is enough to light the mark, and the test stops at the first hit.
        SetMark(TopUINewMark.Menu, MenuContents.Any(hub.IsActiveContentsNewMark));
    }

    private void SetMark(TopUINewMark mark, bool on)
    {
        var i = (int)mark;
        // A mark that is missing from the list or already destroyed is passed over.
        if (i < TopUINewMarks.Count && TopUINewMarks[i].Alive()) TopUINewMarks[i].SetActive(on);
    }

    /// <summary>
    /// This and the three hooks below read the lobby record afresh on each call and pass null on
    /// while there is none.
    /// </summary>
    public override void OnUpdatePVEEnergy() => SetPVEEnergyData(GameData.EnterLobby?.finance);

    public override void OnUpdatePVPEnergy() => SetPVPEnergyData(GameData.EnterLobby?.arena_finance);

    public override void OnUpdateTowerInfinite() => SetTowerInfiniteTicketData(GameData.EnterLobby?.tower_status);

    public override void OnUpdateGuildRaidTimer() => SetGuildRaidTicketData(GameData.EnterLobby?.gr_status);

    protected override void DeclareOperations(OperationTable operations)
    {
        // The base class registers its own operations before the bar adds these.
        base.DeclareOperations(operations);
        // Operations are registered by string, so renaming a method does not rename its key;
        // anything that refers to the old key depends on this text staying the same.
        operations.Add("OnClickBackBtn", OnClickBackBtn);
        operations.Add("OnClickInventoryBtn", OnClickInventoryBtn);
        operations.Add("OnClickMainQuestBtn", OnClickMainQuestBtn);
        operations.Add("OnClickChatBtn", OnClickChatBtn);
        operations.Add("OnClickPostBoxBtn", OnClickPostBoxBtn);
        operations.Add("OnClickPopupMenuBtn", OnClickPopupMenuBtn);
        operations.Add("OnClickHelpButton", OnClickHelpButton);
        operations.Add("OnClickStoreBtn", OnClickStoreBtn);
        operations.Add("TweenUpPlayForward", TweenUpPlayForward);
        operations.Add("TweenUpPlayReverse", TweenUpPlayReverse);
    }
}
