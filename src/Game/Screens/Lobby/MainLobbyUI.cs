/*
 * Drives the main lobby screen from the lobby answer held in GameData and the managers reached
 * through ManagerCS. Init fills the player panel, builds the 3D team stage, refreshes the buffs,
 * starts the entry popups and then performs any pending navigation; the hooks later repeat parts
 * of that work when data changes. Slot selection runs from a toggle, a tapped hero or the arrow
 * buttons into OnChangeHeroToggle, which moves the stage, HeroSlotIdx and the hero panel together.
 * Button handlers mostly hand over to UIController or a manager, and DeclareOperations registers
 * them by name.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Ads;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Missions.Events;
using Game.Screens.Pvp.Arena;
using Game.Screens.Shop.Stores;
using Game.Screens.Shop.Summon;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Lobby;

/// <summary>One team slot's toggle: its object name is the name of the slot's position object in the 3D lobby.</summary>
public sealed class TeamSlotToggle
{
    public Engine.UI.UIToggle? toggle;
    /// <summary>
    /// Shown by SetTeamHeroNewMark while SlotHero finds no hero for this slot.
    /// </summary>
    public GameObject? emptyImg;
    /// <summary>
    /// Shown while the slot's hero can evolve or be aroused; an empty slot never shows it.
    /// </summary>
    public GameObject? newImg;
}

/// <summary>
/// The main lobby: the player panel, the hero team in use on the 3D stage with the selected hero's panel, the
/// content buttons with their locks and new marks, the buff and premium icons and the right-hand purchase column.
/// Made once per lobby scene; every later arrival shows and refreshes it. On each entry it runs the tutorial chain,
/// the queue of entry popups and any pending navigation.
/// </summary>
public partial class MainLobbyUI : GameNotification
{
    public const string CameraChildName = "Camera";
    /// <summary>
    /// The modulus with which the arrow buttons wrap around. The loops over the toggles use
    /// HeroSlot.Count instead, so a change in the number of slots has to be made in both places.
    /// </summary>
    public const int Slots = 5;

    public UITexture? UserIconTexture;
    public UISprite? UserArenaRankSprite;
    public UISprite? UserGuildRaidRankSprite;
    public UILabel? UserNameLabel;
    public UILabel? UserLevelLabel;
    public UIGrid? BuffGrid;
    public GameObject? HeroExpIconObj;
    public GameObject? PlayerExpIconObj;
    public List<GameObject> PremiumPackageIconList = new();
    public MainLobbyAction? HeroTouch;
    public LobbyHeroInfo? HeroInfo;
    public List<TeamSlotToggle> HeroSlot = new();
    public GameObject? ChallengeMissionNotification;
    public GameObject? SelectionSummonBtn;
    public GameObject? SelectionSummonLock;
    public GameObject? SelectionSummonEffect;
    public UIGrid? RightGrid;
    public GameObject? FirstPurchaseRewardBtn;
    public GameObject? InAppAdsBtn;
    public UILabel? InAppAdsCount;
    public GameObject? UILockPanel;
    /// <summary>
    /// Zero-based index of the selected slot, as SlotHero expects it; the team data's slotidx is
    /// one higher. StepSlot starts its search from here.
    /// </summary>
    [NotCopied] public int HeroSlotIdx;

    /// <summary>The banner strip of the open events, under the right-hand column.</summary>
    [NotCopied] public LobbyEventBanner? EventBanner;

    public GameObject? CameraObject => Transform.Find(CameraChildName)?.GameObject;

    private static ManagerCS Hub => ManagerCS.instance;

    private static EnterLobbyResultParameter? Lobby => GameData.EnterLobby;

    /// <summary>
    /// The lock panel is lowered before the tutorial check, so a lock raised by a tutorial that
    /// starts there is not undone again. The check runs while the pending navigation is still set,
    /// and starts nothing if that leads to a screen other than the lobby.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        OnUpdateTutorialLock(false);
        CheckTutorial();
    }

    /// <summary>
    /// The new-mark notification is passed as the callback of the request, so the marks are redrawn
    /// each time the lobby is shown again and not only when it is made.
    /// </summary>
    protected override void OnEnable() => Hub.SendCheckNewMarkProtocol(Hub.Notify_OnUpdateContentsNewMark);

    protected override void OnDisable() => HeroInfo?.OnClickCloseInfoBtn();

    /// <summary>
    /// The order of the popups and the navigation matters. AutoOpenPopup does nothing while a
    /// navigation to another screen is pending, and NavigationAction clears that navigation before
    /// acting on it. Were the two swapped, the check would find nothing pending and queue popups
    /// over the screen the player is being sent to.
    /// </summary>
    public override void Init()
    {
        base.Init();
        InitUserData();
        InitTeamHero();
        MainLobbyRefresh();
        AutoOpenPopup();
        NavigationAction();
        SetRightButtonList();
        Hub.Notify_OnUpdateNewUserQuest();
        OpenChallengeMissionNotification(true);
        // Init may run again on the same object, so a banner is attached only when none is alive,
        // and only where the layout has the right-hand panel.
        if (!EventBanner.Alive() && Transform.Find("Panel/Right") is { } right) EventBanner = LobbyEventBanner.Attach(right.GameObject);
    }

    // ---- hooks ----

    public override void OnUpdateEnterLobbyData() => InitUserData();

    /// <summary>
    /// The timers are set from the lobby answer first, because PlayerBuffUpdate shows a potion icon
    /// only when its timer exists and has seconds left.
    /// </summary>
    public override void MainLobbyRefresh()
    {
        PopupManager.instance.RemovePressPopup();
        InitPlayerBuffTimer();
        PlayerBuffUpdate();
    }

    /// <summary>
    /// The event can arrive while another screen is in front; the entry popups are then left for
    /// the lobby's next Init.
    /// </summary>
    public override void OnUpdateAutoOpenPopup()
    {
        if (Hub.uiController?.State == UIState.MainLobby) AutoOpenPopup();
    }

    public override void OnUpdateContentsNewMark()
    {
        if (Hub.uiController?.State != UIState.MainLobby) return;
        SetTeamHeroNewMark();
        if (HeroInfo?.InfoObj is { ActiveSelf: true }) HeroInfo.SetButton();
    }

    public override void OnFinishChangeNickName()
    {
        if (UserNameLabel is not null) UserNameLabel.text = NetworkCS.UserNickName;
    }

    public override void OnFinishFortunePigStore() =>
        Hub.uiController?.Lobby_3dScreen?.GetComponent<MakeModelTeam>()?.NPCFortunePig?.SetActive(false);

    public override void OnUpdatePackageProduct(CashProductCategory category, int pidx) => SetRightButtonList();

    /// <summary>
    /// Raises or lowers the panel that covers the lobby while a tutorial holds it; Awake starts
    /// with it lowered.
    /// </summary>
    public override void OnUpdateTutorialLock(bool isLock) => UILockPanel?.SetActive(isLock);

    /// <summary>The back key on the lobby: closes the hero details, else asks whether to quit.</summary>
    public void ExecuteEscapeKey()
    {
        if (HeroInfo?.InfoObj is { ActiveSelf: true })
        {
            HeroInfo.OnClickCloseInfoBtn();
            return;
        }
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Get("managerCS", 5), Hub.ExitGame, null);
    }

    // ---- the player panel ----

    public void InitUserData()
    {
        var lobby = Lobby;
        // The portrait is the hero in slotidx 1, the first slot. With no team, no hero there or no
        // base row for it, the picture is left as it was.
        var team = Hub.GetUsingTeamSquad();
        var leader = team?.herolist?.Find(n => n is not null && n.slotidx == 1);
        var hero = leader is null ? null : GameData.Heroes.Find(h => h is not null && h.manidx == leader.hsidx);
        if (hero?.c_base is { } row) UserIconTexture?.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, row.g_index);
        if (UserNameLabel is not null)
        {
            UserNameLabel.supportEncoding = false; // the nickname is the player's own text
            // the lobby answer's nickname (a rename writes it there too); the login's covers an answer without one
            var name = lobby?.primeInfo?.nickname;
            UserNameLabel.text = string.IsNullOrEmpty(name) ? NetworkCS.UserNickName : name;
        }
        // The level comes from the lobby answer, then from the hub's own status, and reads 0 when
        // neither has one.
        var level = lobby?.curPlayerLevelInfo?.curLv ?? Hub.curPlayerLevelStatus?.curLv ?? 0;
        if (UserLevelLabel is not null) UserLevelLabel.text = QMLocalization.Format("heroInfo", 83, level.ToString(CultureInfo.InvariantCulture));
        SetRank(UserArenaRankSprite, icon => GameUtils.SetArenaRankIcon(ref icon, Hub.UserArena));
        SetRank(UserGuildRaidRankSprite, icon => GameUtils.SetGuildRaidRankIcon(ref icon, Hub.UserGuildRaidRank, Hub.UserGuildRaidDifficulty));
    }

    private delegate void RankSetter(UISpriteTarget icon);

    /// <summary>
    /// Runs a rank helper on a stand-alone copy of the sprite's name and visibility, then writes
    /// both back. The copy starts from the current values, so whatever the helper leaves untouched
    /// stays as it is. The helper must change the target object itself, since only that object is
    /// read back.
    /// </summary>
    private static void SetRank(UISprite? sprite, RankSetter set)
    {
        if (sprite is null) return;
        var target = new UISpriteTarget { spriteName = sprite.spriteName, active = sprite.GameObject.ActiveSelf };
        set(target);
        sprite.spriteName = target.spriteName;
        sprite.GameObject.SetActive(target.active);
    }

    // ---- the team on the stage ----

    /// <summary>The owned hero in a slot (0 to 4) of the team in use, or none.</summary>
    public static HeroCompanion? SlotHero(int slot)
    {
        // The argument is zero-based while slotidx counts from 1, so slot 2 looks for slotidx 3.
        // The answer is null for a missing node, for a node whose hsidx is 0, and for an hsidx
        // that matches no manidx among the owned heroes.
        var node = Hub.GetUsingTeamSquad()?.herolist?.Find(n => n is not null && n.slotidx == slot + 1);
        return node is null || node.hsidx == 0 ? null : GameData.Heroes.Find(h => h is not null && h.manidx == node.hsidx);
    }

    /// <summary>The 3D lobby and its models, slot 1 selected, and the slots' marks.</summary>
    public void InitTeamHero()
    {
        var ui = Hub.uiController;
        // Has to be read before MakeLobby3dScreen, which provides the screen; afterwards there
        // would be no telling a new stage from one that was already standing.
        var fresh = ui is not null && !ui.Lobby_3dScreen.Alive();
        var screen = ui?.MakeLobby3dScreen();
        var team = screen?.GetComponent<MakeModelTeam>();
        if (team is not null)
        {
            team.ParentUIRoot ??= GetComponent<UIRoot>()?.GameObject;
            team.StartHeroModel(LobbyDisposeType.MainLobby);
        }
        if (HeroTouch is not null)
        {
            // The touch handler keeps its own list of position objects. It is refilled when the
            // stage is new, since the old entries belong to a stage that is gone, or when it is
            // still empty. Clearing first keeps the list from growing with repeated calls.
            if ((fresh || HeroTouch.LobbyHero.Count == 0) && team is not null)
            {
                HeroTouch.LobbyHero.Clear();
                HeroTouch.LobbyHero.AddRange(team.HeroPositon);
            }
            HeroTouch.OnHeroTapped = SelectSlot;
        }
        for (var i = 0; i < HeroSlot.Count; i++)
        {
            // The validator below outlives the loop, so it needs a copy of its own; capturing i
            // would make every toggle test the slot numbered HeroSlot.Count.
            var slot = i;
            if (HeroSlot[i].toggle is { } toggle)
            {
                // Switching off is always allowed. Switching on needs a hero in the slot, looked
                // up at the moment of the tap so that team changes count; otherwise
                // RefuseEmptySlot shows the notice and returns false.
                toggle.validator = on => !on || SlotHero(slot) is not null || RefuseEmptySlot();
                EventDelegate.Set(toggle.onChange, OnChangeHeroToggle);
            }
        }
        // The first slot is selected without going through OnChangeHeroToggle: the lines below
        // move the stage, reset HeroSlotIdx and fill the panel themselves. This also works with an
        // empty first slot, for which the panel receives a null hero.
        if (HeroSlot.Count > 0 && HeroSlot[0].toggle is { } first) first.Set(true, false);
        var position = HeroTouch?.ToggleMainLobbyHero(HeroSlot.Count > 0 ? HeroSlot[0].toggle?.GameObject.Name ?? "1" : "1");
        HeroSlotIdx = 0;
        HeroInfo?.SetData(SlotHero(0), position?.Transform);
        SetTeamHeroNewMark();
    }

    private static bool RefuseEmptySlot()
    {
        PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice)?.Set(QMLocalization.Get("popupCS", 231));
        return false;
    }

    /// <summary>
    /// Works from the current team and hero data on every call, so it can be repeated after any
    /// change. InitTeamHero calls it once the slots are set up, and the new-mark hook whenever the
    /// lobby is in front.
    /// </summary>
    public void SetTeamHeroNewMark()
    {
        for (var i = 0; i < HeroSlot.Count; i++)
        {
            var hero = SlotHero(i);
            HeroSlot[i].newImg?.SetActive(hero is not null && (hero.isEnableEvolution || hero.isEnableArousal));
            HeroSlot[i].emptyImg?.SetActive(hero is null);
        }
    }

    /// <summary>A slot toggle switched on: its position object, the panel for its hero.</summary>
    public void OnChangeHeroToggle()
    {
        // Going off raises nothing here: only the toggle that is now on passes, which keeps the
        // slot being left from overriding the one being entered.
        if (Engine.UI.UIToggle.current is not { value: true } toggle || HeroTouch is null) return;
        var position = HeroTouch.ToggleMainLobbyHero(toggle.GameObject.Name);
        // Read back only after ToggleMainLobbyHero has switched the position, since the touch
        // handler, not the toggle, supplies the index.
        HeroSlotIdx = HeroTouch.GetMainLobbyHeroSlot();
        // Clears any turn left on the position object, so the newly selected hero stands in its
        // default direction.
        if (position is not null) position.Transform.LocalRotation = Quaternion.Identity;
        HeroInfo?.SetData(SlotHero(HeroSlotIdx), position?.Transform);
    }

    /// <summary>Selects a slot as its toggle would (a tapped hero on the stage).</summary>
    public void SelectSlot(int slot)
    {
        // An empty slot is dropped here silently; the notice about it appears only when the slot's
        // own toggle is tapped and its validator refuses.
        if (slot < 0 || slot >= HeroSlot.Count || SlotHero(slot) is null) return;
        HeroSlot[slot].toggle?.Set(true, true);
    }

    /// <summary>
    /// Stepping by 4 modulo 5 is one step to the left without a negative index: from slot 0 it
    /// gives 4, whereas (0 - 1) % 5 would be -1 in C#.
    /// </summary>
    public void OnClickSlotLeftBtn() => StepSlot(Slots - 1);

    public void OnClickSlotRightBtn() => StepSlot(1);

    /// <summary>
    /// Walks at most once around the ring to the next slot with a hero. With heroes in slots 0 and
    /// 3 and slot 0 selected, a left step tries 4, finds it empty, and selects 3. A lone selected
    /// hero is reached again on the fifth try, and an empty team ends the loop with nothing
    /// selected.
    /// </summary>
    private void StepSlot(int step)
    {
        var i = HeroSlotIdx;
        for (var n = 0; n < Slots; n++)
        {
            i = (i + step) % Slots;
            if (SlotHero(i) is null) continue;
            SelectSlot(i);
            return;
        }
    }

    // ---- the right-hand column ----

    public void SetRightButtonList()
    {
        var lobby = Lobby;
        // The pattern also fails on a missing lobby answer, so the offer stays hidden until it is
        // known that no purchase has been made.
        FirstPurchaseRewardBtn?.SetActive(lobby is { bFirstPurchase: false });
        var ads = lobby?.advertisinginfo;
        if (ads is null || ads.curCount < 1)
        {
            InAppAdsBtn?.SetActive(false);
        }
        else
        {
            InAppAdsBtn?.SetActive(true);
            if (InAppAdsCount is not null)
                InAppAdsCount.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", ads.curCount, ads.maxCount);
        }
        // The button disappears only once the pick is confirmed; a missing record counts as None
        // and still shows it. Whether a tap leads to the store or to the lock popup is decided in
        // OnClickSelectionSummonStoreBtn.
        if ((lobby?.PickHeroSelect?.state ?? PickHeroSelectState.None) == PickHeroSelectState.Confirm)
        {
            SelectionSummonBtn?.SetActive(false);
        }
        else
        {
            SelectionSummonBtn?.SetActive(true);
            SelectionSummonLock?.SetActive(false);
            SelectionSummonEffect?.SetActive(true);
        }
        // Comes last so that the column is laid out with the final visibility of its buttons.
        RightGrid?.Reposition();
    }

    /// <summary>
    /// With bInit the mark is set either way from the reward count. Without it the mark can only be
    /// switched off: a count of 2 leaves it as it is, a count of 0 hides it.
    /// </summary>
    public void OpenChallengeMissionNotification(bool bInit)
    {
        var count = Lobby?.newChallengeMissionReward ?? 0;
        if (bInit) ChallengeMissionNotification?.SetActive(count > 0);
        else if (count <= 0) ChallengeMissionNotification?.SetActive(false);
    }

    // ---- buffs and premium packages ----

    public void InitPlayerBuffTimer()
    {
        // The timers live on the UIController and are created once, then set again from the
        // remaining seconds at every refresh. Buffs other than the two potions leave timer null
        // and are passed over.
        var ui = Hub.uiController;
        if (ui is null || Lobby?.playerbufflist is not { } buffs) return;
        foreach (var buff in buffs)
        {
            if (buff is null) continue;
            CountRef? timer = null;
            GameObject? icon = null;
            if (buff.no == UIController.HeroPotionBuffNo)
            {
                timer = ui.HeroPotionTimer ??= new CountRef();
                icon = HeroExpIconObj;
            }
            else if (buff.no == UIController.PlayerPotionBuffNo)
            {
                timer = ui.PlayerPotionTimer ??= new CountRef();
                icon = PlayerExpIconObj;
            }
            if (timer is null) continue;
            timer.Init(CountRef.Now, buff.remainsecs, 0, 1, 0);
            timer.CounterUpdate();
            var reward = new RewardValueDesc(RewardType.PlayerBuffProducts, buff.no, 0, 0);
            BindPress(icon?.Transform.Find("Background")?.GameObject, p => p.InitItemInfo(reward));
        }
    }

    public void PlayerBuffUpdate()
    {
        var ui = Hub.uiController;
        var buffs = Lobby?.playerbufflist ?? new();
        // Both conditions are needed: a buff may still be listed in the lobby answer after its
        // timer has run down, and the icon must be gone by then.
        bool Shown(int no, CountRef? timer) => buffs.Exists(b => b is not null && b.no == no) && timer is { TotalSeconds: > 0 };
        HeroExpIconObj?.SetActive(Shown(UIController.HeroPotionBuffNo, ui?.HeroPotionTimer));
        PlayerExpIconObj?.SetActive(Shown(UIController.PlayerPotionBuffNo, ui?.PlayerPotionTimer));
        // The loop below only switches icons on, so the icons are all hidden first; otherwise a
        // package that has ended would keep its icon. Cabinet and icon share an index: a cabinet
        // without rewards leaves its own icon hidden and does not move the following ones up.
        // Cabinets beyond the number of icons are not shown.
        foreach (var icon in PremiumPackageIconList) icon?.SetActive(false);
        var cabinets = Hub.Lobby.GetActivePremiumCabinetList();
        for (var i = 0; i < cabinets.Count && i < PremiumPackageIconList.Count; i++)
        {
            var icon = PremiumPackageIconList[i];
            var cabinet = cabinets[i];
            if (icon is null || cabinet.rlist is not { Count: > 0 } rewards || rewards[0] is not { } first) continue;
            icon.SetActive(true);
            icon.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>().SetSprite(Hub.FindSpriteIconName(first.type, -1));
            BindPress(icon.Transform.Find("Background")?.GameObject, p => p.InitPrimiumInfo(cabinet, first));
        }
        BuffGrid?.Reposition();
    }

    /// <summary>Holding an icon opens the item board beside it, away from the finger.</summary>
    private static void BindPress(GameObject? background, Action<PopupItemInfo> fill)
    {
        if (background?.GetComponent<UIEventTrigger>() is not { } trigger) return;
        EventDelegate.Set(trigger.onPress, () =>
        {
            var popup = PopupManager.instance.MakePopup<PopupItemInfo>(ePopupType.ItemInfo, false, true);
            if (popup is null) return;
            fill(popup);
            // Half the board's width plus a margin of 30. A board 300 wide gives 180: a press in
            // the right half of the screen places it at -180, to the left of the icon, and any
            // other press at +180.
            var half = (popup.PopupBoard?.width ?? 300) / 2f + 30f;
            var right = UICamera.lastEventPosition.X > Screen.Width / 2f;
            popup.SetPressPopup(trigger, right ? -half : half, 0f);
        });
    }

    /// <summary>A short summary of the running premium packages in a bubble that closes itself after 3 s.</summary>
    public void OnClickPremiumBtn()
    {
        var text = new System.Text.StringBuilder();
        foreach (var cabinet in Lobby?.premiumcabinet ?? new())
        {
            if (cabinet is null) continue;
            if (text.Length > 0) text.Append("\n\n");
            text.Append("[ff0000]").Append(QMLocalization.Get("newShop", cabinet.t_csv)).Append("[-]\n");
            // A negative remainder counts as zero. The parts are whole units and the seconds are
            // dropped: 93784 seconds read as 1 day, 2 hours and 3 minutes.
            var t = TimeSpan.FromSeconds(Math.Max(0, cabinet.remainsec));
            text.Append(QMLocalization.Format("mainlobby", 14, t.Days, t.Hours, t.Minutes));
        }
        // No running package means no bubble, since an empty one would tell the player nothing.
        if (text.Length == 0) return;
        // Placed relative to the pressed button, or to the world origin when no button is current.
        var at = (UIButton.current?.Transform.Position ?? Vector3.Zero) + new Vector3(0.4f, -0.15f, 0);
        PopupManager.instance.MakePopup<PopupSmall>(ePopupType.Small)?.Initialize(text.ToString(), at, 3f, false);
    }

    // ---- buttons ----

    private static UIController? Ui => Hub.uiController;

    public void OnClickAdventureBtn() => Ui?.GoScenarioWorldMapUI(false);

    public void OnClickTeamSquadSettingBtn() => Ui?.ChangeUI(UIState.TeamSetting);

    public void OnClickUnitManagementBtn() => Ui?.ChangeUI(UIState.UnitManagement);

    public void OnClickGuildBtn() => Ui?.ChangeUI(UIState.GuildLobby);

    public void OnClickMissionBtn() => Ui?.ChangeUI(UIState.Mission);

    public void OnClickChallengeMissionBtn() => Ui?.ChangeUI(UIState.ChallengeMission);

    public void OnClickStoreBtn() => Ui?.ChangeUI(UIState.GeneralStore);

    public void OnClickSummonStoreBtn() => Ui?.ChangeUI(UIState.SummonStore);

    public void OnClickSelectionSummonStoreBtn()
    {
        if (Lobby?.PickHeroSelect?.state == PickHeroSelectState.progress && Hub.IsActiveContents(eMainLobbyContents.SummonShop_EnterLimit))
        {
            // The tab is chosen before the change of screen, so that it is already in place when
            // the store opens.
            Hub.eSummonStoreTab = SummonStoreUI.TabType.SelectionSummon;
            Ui?.ChangeUI(UIState.SummonStore);
        }
        else
        {
            Hub.SelectionLockPopup();
        }
    }

    /// <summary>
    /// Shared by the button and the entry queue. After a tap the answer opens the shop even when
    /// everything is sold out; while bCheckDailyPackageShopOpen is set, it opens only if
    /// CheckPackageList finds something to buy.
    /// </summary>
    public void OnClickPackageShopBtn() => OpenPackageShop();

    public void OnClickFirstPurchaseBtn() =>
        LobbyPopups.MakeIfBuilt<PopupFirstPurchase>(ePopupType.FirstPurchase, false, false, 5030)?.Set();

    /// <summary>A rewarded advertisement; its reward is asked for only after the advertisement has run.</summary>
    public void OnClickInAppAdsBtn() => VokAds.instance.ChooseToWatchAds(SendTakeAdvertisingVideoRewards);

    /// <summary>
    /// The new advertisement record is stored before SetRightButtonList, which reads the count from
    /// it and hides the button below 1. The answer may arrive after this screen has been destroyed,
    /// hence the Alive test; the stored data, the reward popup and the balances do not depend on
    /// the screen and are handled regardless.
    /// </summary>
    public void SendTakeAdvertisingVideoRewards() =>
        NetworkConnection.instance.Send(new TakeAdvertisingVideoRewardsRequestParameter(), answer =>
        {
            if (Lobby is { } lobby) lobby.advertisinginfo = answer.advertisinginfo;
            PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(answer.rwd, null);
            Hub.SetReceiveFinaceDataToUI(answer.finance);
            if (this.Alive()) SetRightButtonList();
        });

    public void OnClickFortunePigStore() => Hub.Lobby.OpenFortunePigStorePopup();

    public void OnClickBlessSanctuary() => Ui?.SetBlessSanctuary();

    public void OnClickEquipmentCrafttButton() => Ui?.SetEquipmentCrafttButton();

    public void OnClickExploreArmesBtn() => Ui?.SetExploreArmesBtn();

    /// <summary>The leader's equipment: the hero of slot 1, its weapon first; nothing with an empty team.</summary>
    public void OnClickEquipEXBtn()
    {
        if (SlotHero(0) is not { } hero) return;
        // The hero and the wear request are handed over through the hub, so both are set before
        // the screen changes.
        Hub.targetHeroData = hero;
        Hub.EquipmentWearInfo = new ManagerCS.EquipmentWearRequest { SelectedHero = hero, EquipCategory = EquipCategory.Weapon };
        Ui?.ChangeUI(UIState.EquipmentWear);
    }

    public void OnClickArenaMarkBtn() =>
        PopupManager.instance.MakePopup<PopupArenaRankingReward>(ePopupType.ArenaRankingReward, false, true)?.InitArenaRankingReward();

    public void OnClickOptionBtn() => PopupManager.instance.MakePopup(ePopupType.GameSetting);

    public void OpenEvent(EventListType type) => Hub.OpenUI_Event(type);

    public void OpenTotalEventPopup() => Hub.OpenEventPopup();

    /// <summary>
    /// Ties the names by which the layout's events refer to an operation to the methods here. The
    /// names are plain strings, so renaming a method does not change its key, and a new handler
    /// needs its own entry. MarkTutorialTargets also finds the adventure button by its method name,
    /// so that name has to agree with the button's event as well.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickAdventureBtn", OnClickAdventureBtn);
        operations.Add("OnClickTeamSquadSettingBtn", OnClickTeamSquadSettingBtn);
        operations.Add("OnClickUnitManagementBtn", OnClickUnitManagementBtn);
        operations.Add("OnClickGuildBtn", OnClickGuildBtn);
        operations.Add("OnClickMissionBtn", OnClickMissionBtn);
        operations.Add("OnClickChallengeMissionBtn", OnClickChallengeMissionBtn);
        operations.Add("OnClickStoreBtn", OnClickStoreBtn);
        operations.Add("OnClickSummonStoreBtn", OnClickSummonStoreBtn);
        operations.Add("OnClickSelectionSummonStoreBtn", OnClickSelectionSummonStoreBtn);
        operations.Add("OnClickPackageShopBtn", OnClickPackageShopBtn);
        operations.Add("OnClickFirstPurchaseBtn", OnClickFirstPurchaseBtn);
        operations.Add("OnClickInAppAdsBtn", OnClickInAppAdsBtn);
        operations.Add("OnClickFortunePigStore", OnClickFortunePigStore);
        operations.Add("OnClickBlessSanctuary", OnClickBlessSanctuary);
        operations.Add("OnClickEquipmentCrafttButton", OnClickEquipmentCrafttButton);
        operations.Add("OnClickExploreArmesBtn", OnClickExploreArmesBtn);
        operations.Add("OnClickEquipEXBtn", OnClickEquipEXBtn);
        operations.Add("OnClickArenaMarkBtn", OnClickArenaMarkBtn);
        operations.Add("OnClickPremiumBtn", OnClickPremiumBtn);
        operations.Add("OnClickOptionBtn", OnClickOptionBtn);
        operations.Add("OnClickSlotLeftBtn", OnClickSlotLeftBtn);
        operations.Add("OnClickSlotRightBtn", OnClickSlotRightBtn);
        operations.Add("OnChangeHeroToggle", OnChangeHeroToggle);
        operations.Add("OpenTotalEventPopup", OpenTotalEventPopup);
    }
}
