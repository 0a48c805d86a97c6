/*
 * Keeps the slot views of a raid room in step with its member records and leads the members into
 * battle. Awake resets the room state and makes the chat; Start then draws free slots, members and
 * AI players. Room buttons send requests through Room, and Update turns answers and notifications
 * into record changes, after which showUser, readyUser and masterUser refresh the buttons through
 * initUISetup. A slot object's name carries the account of the person in it, which is how slots
 * are found again. enterBossRaidInGame sets the START state, which blocks further requests to
 * start, leave, kick or switch while the countdown runs towards LoadBattle.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Steps;
using Engine.Templates;
using Engine.Tweens;
using Engine.Text;
using Engine.UI;
using Game.BossRaid;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Images;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using StartCombatNotification = Game.BossRaid.StartCombatNotification;

namespace Game.Screens.BossRaid;

/// <summary>The room types of the raid: free roles, or a recommended role per slot.</summary>
public enum BossRaidRoomType { None = 0, FreeRoleType = 1, RecommandRoleType = 2 }

/// <summary>
/// The party room of a boss raid (screen 1105): up to four members of one room see each other, get ready and are
/// started into the raid battle together. The room link queues the room's notifications and stores its answers; the
/// screen takes one notification per frame (none while the room is starting), reads the arrival flags every frame,
/// and counts down into the battle when the room starts. Its AI players, boss-intro switch, consumables and promotion
/// lock are in <c>BossRaidParty.Companions.cs</c>.
/// </summary>
public sealed partial class BossRaidParty : GameNotification
{
    /// <summary>
    /// ConsumeItem is used as an index into Popups, so its number must match the popup's place in
    /// that list.
    /// </summary>
    public enum ePopupState { ConsumeItem = 0, Max = 1 }

    public const string Sheet = "BossRaidUI";
    public const string ConsumeItemPath = "UI/BossRaid/ListItem/New_RaidConsumeItemList";

    /// <summary>The colour of a free slot's portrait frame.</summary>
    public static readonly Color FreeFrame = GameUtils.GetColor(100, 100, 100, 255);

    public GameObject? Anchor;
    public UILabel? Title;
    public UILabel? Difficult;
    public GameObject? EnterPanel;
    public GameObject? EnterReadyObj;
    public GameObject? EnterStartObj;
    public UILabel? EnterInGameTimeLabel;
    public GameObject? StartBtn;
    public GameObject? StartTouchUnable;
    public UILabel? StartLabel;
    public GameObject? PromoBtn;
    public GameObject? PromoTouchUnable;
    public UILabel? PromoLabel;
    public GameObject? ExitTouchUnable;
    public UILabel? ExitLabel;
    /// <summary>
    /// Entry 0 is slot 1. While a person sits in a slot, the object's name is that person's
    /// account; ClearSlot writes the slot number back. GetUserObject and the kick button depend on
    /// these names.
    /// </summary>
    public List<GameObject> UserObject = new();
    public TweenPosition? CinemaPos;
    public TweenAlpha? CinemaOn;
    public TweenAlpha? CinemaOff;
    public GameObject? CinemaTouchUnable;
    public GameObject? CinemaTouchIng;
    /// <summary>
    /// One entry per slot, slot 1 first. The parent of each knob is the whole switch group, which
    /// AIGroup shows or hides.
    /// </summary>
    public List<TweenPosition> AIBtnPos = new();
    public List<TweenAlpha> AIBtnOn = new();
    public List<TweenAlpha> AIBtnOff = new();
    public List<GameObject> AIBtnTouchUnable = new();
    public List<GameObject> AIBtnTouchIng = new();
    public UIScrollView? ConsumeItemScrollView;
    public UIGrid? ConsumeItemGrid;
    public GameObject? ConsumeItemTouchObj;
    public GameObject? ConsumeItemNoneLabel;
    public GameObject? ConsumeItemBtnTouchUnable;
    /// <summary>
    /// Indexed by ePopupState.
    /// </summary>
    public List<GameObject> Popups = new();
    public GameObject? ChatModule;

    [NotCopied] public UIController? _uiController;
    /// <summary>
    /// Set when the master receives the start notification. This flag or bMasterStartResponse is
    /// enough to end MasterStartWait.
    /// </summary>
    [NotCopied] public bool bMasterStartNofity;
    [NotCopied] public bool bMasterStartResponse;
    [NotCopied] public bool bPromotion;
    [NotCopied] public bool bCinema;
    /// <summary>
    /// One switch per slot, with slot 1 at index 0. showUser draws a slot as AI or as a person by
    /// this array and not by the record's bAIUnit, so it has to be set before the slot is drawn.
    /// </summary>
    [NotCopied] public bool[] bAIBtn = new bool[4];
    /// <summary>
    /// True from the master's start request until that request fails or a new master is named;
    /// meanwhile the master can neither start again nor leave.
    /// </summary>
    [NotCopied] public bool bStartBtn;
    /// <summary>
    /// True while a ready request is locked by ReadyLock. It blocks a second press and leaving the
    /// room.
    /// </summary>
    [NotCopied] public bool bReadyBtn;
    [NotCopied] public bool bSmallPopup;
    [NotCopied] public GameObject? tRaidConsumeItemList;
    /// <summary>
    /// Price totals per currency of the list last given to updateConsumeItemFinance.
    /// </summary>
    [NotCopied] public long sumGold, sumDia, sumRuby;
    /// <summary>
    /// The selection being edited in the popup; the bought items are a separate list in Hub.Raid.
    /// </summary>
    [NotCopied] public List<BossRaidBaseTable.ConsumeItemInfo> ConsumeItemList = new();
    [NotCopied] public BossRaidChatUI? BossRaidChatUIScript;

    /// <summary>The entering countdown runs (the battle loads at its end).</summary>
    [NotCopied] public bool Entering;

    /// <summary>What the screen sends to the room; the room link unless a test replaces it.</summary>
    [NotCopied] public IRaidRoomSender Room = new RoomLinkSender();

    /// <summary>The player's raid profile the own record is made from; the screen controller's unless given.</summary>
    [NotCopied] public BossRaidUser? Profile;

    /// <summary>Whether the end of the entering countdown loads the battle (a test of the countdown alone turns it off).</summary>
    [NotCopied] public bool LoadsBattle = true;

    private static ManagerCS Hub => ManagerCS.instance;

    private static BossRaidRoom RoomData => Hub.Raid.GetBossRaidRoom();

    private static MOStorageValues Values => NetworkCS.MOStorage.Values;

    private static long MyAccount => NetworkCS.UserAccount.pid;

    /// <summary>
    /// Looked up anew on each use, and null until setMyUserData has added the player's record. The
    /// handlers that need it do nothing while it is null.
    /// </summary>
    private BossRaidUser? Own => Hub.Raid.GetBossRaidUserData(MyAccount);

    private static BossRaidRoomType RoomType => (BossRaidRoomType)RoomData.RoomDesc.roomType;

    /// <summary>
    /// True from enterBossRaidInGame until the next Awake sets the state back to WAIT.
    /// </summary>
    private static bool Starting => RoomData.BossRaidRoomState == BossRaidRoomState.START;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        // The keys equal the method names. showUser and createConsumeItem pass two of these names
        // to EventDelegate, so keep key and method name alike when renaming.
        operations.Add("SelectGameStartBtn", SelectGameStartBtn);
        operations.Add("SelectExitLeavePartyBtn", SelectExitLeavePartyBtn);
        operations.Add("SelectKickPlayerBtn", SelectKickPlayerBtn);
        operations.Add("SelectCinemaOnOffBtn", SelectCinemaOnOffBtn);
        operations.Add("SelectAIOnOffBtn", SelectAIOnOffBtn);
        operations.Add("SelectPromotionBtn", SelectPromotionBtn);
        operations.Add("SelectOpenConsumeItemPopupBtn", SelectOpenConsumeItemPopupBtn);
        operations.Add("SelectCloseConsumeItemPopupBtn", SelectCloseConsumeItemPopupBtn);
        operations.Add("SelectBuyConsumeItemBtn", SelectBuyConsumeItemBtn);
        operations.Add("selectConsumeItemBtn", selectConsumeItemBtn);
        operations.Add("closeSmallPopup", closeSmallPopup);
    }

    // ---- creation and the first frame ----

    protected override void Awake()
    {
        base.Awake();
        _uiController = Hub.uiController;
        // If the first load yields no GameObject, the template is taken through PopupManager.
        tRaidConsumeItemList = Resmanager.Load(ConsumeItemPath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(ConsumeItemPath);
        // The room data outlives this screen, so a START left by an earlier battle has to be
        // cleared here; otherwise Starting would block the new room's buttons.
        RoomData.BossRaidRoomState = BossRaidRoomState.WAIT;
        if (Hub.BossRaidEnterRoomResponseType == BossRaidEnterRoomResponseType.RESTART)
        {
            // A restart has no fresh enter answer to go by, so the strengths and the movie switch
            // come from the try-again answer.
            var again = Hub.Raid.TryAgainPlay_Response;
            Hub.Raid.SetBossRaidPlayerRaidCampSettingData(NetworkCS.UserNickName, ApplicationData.ClientLanguage, again.atkPW, again.defPW, again.maxHP);
            bCinema = again.bMovieOnOff;
        }
        else
        {
            bCinema = Values.EnterRoomResponse?.bMovieOnOff ?? false;
        }
        BossRaidChatUIScript = PopupManager.instance.MakePopup<BossRaidChatUI>(ePopupType.BossRaidChat, true);
        // The chat has to exist by now, since the popups are placed relative to its camera depth.
        // SeedCinemaPreference in turn needs the bCinema value set above.
        StandOverlaysOverChat();
        SeedCinemaPreference();
    }

    /// <summary>
    /// The room's own popups (the consumables and the start countdown) draw just above the room chat, so their dim
    /// covers the chat as any popup's does; a popup made afterwards still stands over them. While none is shown the chat
    /// is drawn over the room and stays usable.
    /// </summary>
    private void StandOverlaysOverChat()
    {
        if (BossRaidChatUIScript is not { } chat || !chat.Alive()) return;
        foreach (var overlay in Popups.Append(EnterPanel))
        {
            // EnterPanel may be missing and a popup may be gone; both are passed over.
            if (!overlay.Alive()) continue;
            // The true argument includes cameras on hidden objects, so a popup that is closed now
            // has its depth ready when it opens. A chat at depth 20 puts them at 21.
            foreach (var camera in overlay!.GetComponentsInChildren<UICamera>(true)) camera.depth = chat.CameraDepth + 1;
        }
    }

    protected override void Start()
    {
        base.Start();
        // init comes first: it places the own member, and after a restart the others too, before
        // CheckAIUnit adds AI players or plays the switches.
        init();
        CheckAIUnit();
        _uiController?.UIFinance?.SetBackButtonFuntion(UIState.BossRaidParty, SelectExitLeavePartyBtn);
        if (RoomType == BossRaidRoomType.FreeRoleType)
        {
            // Rooms with free roles do not offer AI players, so the switch groups are hidden.
            // ClearSlot makes the same distinction and does not bring them back.
            foreach (var knob in AIBtnPos) knob.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Quitting follows the rules of the exit button: a ready member, or one with a request
    /// pending, sends no leave message.
    /// </summary>
    protected override void OnApplicationQuit() => SelectExitLeavePartyBtn();

    public void init()
    {
        var desc = RoomData.RoomDesc;
        var number = desc.roomidx.ToString(CultureInfo.InvariantCulture);
        // A public room opens with the promotion button unlocked. A private room shows its
        // password in the title and keeps the button covered with no countdown running.
        if (!desc.bPrivateRoom)
        {
            Title.SetText(QMLocalization.Format(Sheet, 1, number, QMLocalization.Get(Sheet, 177)));
            bPromotion = true;
            setPromotionEnable();
        }
        else
        {
            Title.SetText(QMLocalization.Format(Sheet, 164, number, QMLocalization.Get(Sheet, 178), desc.password ?? ""));
            bPromotion = false;
            PromoTouchUnable?.SetActive(true);
            PromoLabel.SetText(PromotionCaption("00", "00"));
        }
        Difficult.SetText(QMLocalization.Format(Sheet, 4, DifficultyName(desc.difficult)));
        // Free-slot texts are written before any member is drawn, because showUser overwrites the
        // same role mark and level line. In the other order members would look like free slots.
        for (var n = 1; n <= UserObject.Count; n++) FreeSlotRole(UserObject[n - 1], n);
        setMyUserData();
        if (Hub.BossRaidEnterRoomResponseType == BossRaidEnterRoomResponseType.RESTART) setPartyUserInRestartData();
        // Purchases belong to one stay in the room, so the bought list starts empty here, after a
        // restart as well.
        Hub.Raid.BossRaidPlayerConsumeItemList.Clear();
        clearConsumeItemFinance();
    }

    /// <summary>
    /// A difficulty outside 1 to 3 gives an empty name.
    /// </summary>
    public static string DifficultyName(int difficult) => difficult switch
    {
        1 => QMLocalization.Get(Sheet, 5),
        2 => QMLocalization.Get(Sheet, 6),
        3 => QMLocalization.Get(Sheet, 7),
        _ => "",
    };

    /// <summary>A free slot's role mark and level line, by the room type.</summary>
    private static void FreeSlotRole(GameObject slot, int n)
    {
        // Other room types match no case, and the slot keeps the look it was laid out with.
        switch (RoomType)
        {
            case BossRaidRoomType.RecommandRoleType:
                Child<UILabel>(slot, "level").SetText(QMLocalization.Get(Sheet, 149));
                // The recommended role is looked up by slot number. Without a row the role mark
                // stays unchanged.
                var row = TableManagerCS.instance.BossRaidBaseTable?.roominroles?.Find(r => r.memberno == n);
                if (row is not null) SetRole(slot, row.roleidx);
                break;
            case BossRaidRoomType.FreeRoleType:
                if (Child<UISprite>(slot, "role") is { } role) role.spriteName = "default";
                Child<UILabel>(slot, "level").SetText(QMLocalization.Get(Sheet, 149));
                break;
        }
    }

    /// <summary>
    /// Null stands for a role without a sprite; SetRole then leaves the mark that is already shown.
    /// </summary>
    public static string? RoleSprite(int role) => role switch
    {
        (int)BossRaidRoleType.Tanker => "tanker",
        (int)BossRaidRoleType.Healer => "healer",
        (int)BossRaidRoleType.Dealer => "dealer",
        _ => null,
    };

    private static void SetRole(GameObject slot, int role)
    {
        if (RoleSprite(role) is { } name && Child<UISprite>(slot, "role") is { } sprite) sprite.spriteName = name;
    }

    /// <summary>
    /// Gives null when the path or the component is missing, so layouts may leave parts out.
    /// </summary>
    private static T? Child<T>(GameObject slot, string path) where T : Component => slot.Transform.Find(path)?.GetComponent<T>();

    private static void Show(GameObject slot, string path, bool on) => slot.Transform.Find(path)?.GameObject.SetActive(on);

    public void setMyUserData()
    {
        var own = Own;
        if (Hub.BossRaidEnterRoomResponseType == BossRaidEnterRoomResponseType.RESTART)
        {
            // After a restart the own record is expected to be in the room's list already; it is
            // overwritten in place and not added again.
            if (own is null) return;
            var again = Hub.Raid.TryAgainPlay_Response;
            own.roomslot = again.memberNo;
            own.playerState = PlayerState.WaitCamp;
            own.bMaster = again.bMaster;
            // The restarted room begins with the player not ready, whatever the record held from
            // the last battle.
            own.bReady = false;
            own.roleType = (BossRaidRoleType)again.roleType;
            own.roleLevel = again.rolelv;
            own.heroIdx = again.leaderidx;
            own.costidx = again.costidx;
            own.atkPW = again.atkPW;
            own.defPW = again.defPW;
            own.maxHP = again.maxHP;
            showUser(own);
            return;
        }
        // An existing own record is left untouched, and without an enter answer there is no slot
        // to put the player in.
        if (own is not null || Values.EnterRoomResponse is not { } enter) return;
        // Room facts such as slot, master, hero and strengths come from the enter answer;
        // identity, level and skills come from the profile. The profile's accidx must equal
        // MyAccount, or Own will not find the record added here.
        var profile = Profile ?? _uiController?.BossRaidUIUserData ?? new BossRaidUser();
        addUser(new BossRaidUser
        {
            playerState = PlayerState.WaitCamp, bReady = false, roomslot = enter.memberNo, bMaster = enter.bMaster,
            roleType = (BossRaidRoleType)enter.roleType, heroIdx = enter.leaderidx, costidx = enter.costidx,
            atkPW = enter.atkPW, defPW = enter.defPW, maxHP = enter.maxHP,
            accidx = profile.accidx, nickname = profile.nickname, level = profile.level, roleLevel = profile.roleLevel,
            roleExp = profile.roleExp, raidActiveSkillList = profile.raidActiveSkillList, raidPassiveSkillList = profile.raidPassiveSkillList,
        });
    }

    public void setPartyUserInRestartData()
    {
        foreach (var user in RoomData.UserDataList.ToList())
        {
            // setMyUserData has already drawn the own slot.
            if (user.accidx == MyAccount) continue;
            // Must come before showUser, which reads the switch to choose between the AI view and
            // the person's view.
            if (user.roomslot >= 1 && user.roomslot <= bAIBtn.Length) bAIBtn[user.roomslot - 1] = user.bAIUnit;
            showUser(user);
        }
    }

    // ---- the slot view ----

    public void addUser(BossRaidUser _user)
    {
        // The check by account prevents a second record for the same member; the slot is drawn
        // either way.
        if (Hub.Raid.GetBossRaidUserData(_user.accidx) is null) Hub.Raid.AddBossRaidUserData(_user);
        showUser(_user);
    }

    private GameObject? SlotOf(BossRaidUser user) => user.roomslot >= 1 && user.roomslot <= UserObject.Count ? UserObject[user.roomslot - 1] : null;

    private GameObject? AIGroup(int slot) => slot >= 1 && slot <= AIBtnPos.Count ? AIBtnPos[slot - 1].Transform.Parent?.GameObject : null;

    public void showUser(BossRaidUser _user)
    {
        // a member of a slot the room does not have is kept in the list but drawn nowhere
        if (SlotOf(_user) is not { } slot) return;
        // This redraws the whole slot from the record and can be repeated at will. "empty" and
        // "join" are opposites and have to be switched as a pair.
        Show(slot, "empty", false);
        Show(slot, "join", true);
        var photo = Child<IconLoad>(slot, "photo");
        photo?.LoadImageToAsset(ASSET_TYPE.ASSET_ICON_HERO, Hub.GetHeroCostumeIcon(_user.heroIdx, _user.costidx, 0));
        Child<UIWidget>(slot, "photo/Sprite (backframe)")?.SetColor(GameUtils.GetHeroBackColor(TableManagerCS.instance.HeroTable?.GetGrade(_user.heroIdx) ?? 0));
        Child<UILabel>(slot, "join/name").SetPlain(_user.nickname);
        SetRole(slot, (int)_user.roleType);
        Child<UILabel>(slot, "level").SetText(QMLocalization.Format(Sheet, 107, _user.roleLevel));
        Show(slot, "join/ready", _user.bReady);
        Show(slot, "join/leader", _user.bMaster);
        // The wait mark shows a person who is in a state beyond WaitCamp; for AI players it is
        // left as it is.
        if (!_user.bAIUnit) Show(slot, "wait", _user.playerState > PlayerState.WaitCamp);
        var kick = Child<UIButton>(slot, "join/kickout");
        // The index is checked against UserObject alone, so the layout may hold no more slots than
        // bAIBtn has entries.
        if (bAIBtn[_user.roomslot - 1])
        {
            Child<UILabel>(slot, "join/name").SetText(QMLocalization.Format(Sheet, 291, QMLocalization.Get(Sheet, 290)));
            Show(slot, "join/setting", false);
            // An AI player is removed with its switch, so its kick button is left without an
            // action.
            kick?.onClick.Clear();
        }
        else
        {
            // A slot taken by a person cannot be given to an AI player, so its switch group
            // disappears until ClearSlot shows it again.
            AIGroup(_user.roomslot)?.SetActive(false);
            // From here on the slot is found by account; account 5012 in slot 2 gives the second
            // object the name "5012".
            slot.Name = _user.accidx.ToString(CultureInfo.InvariantCulture);
            // the level is ours, the nickname the player's own: the name line is shown as typed
            Child<UILabel>(slot, "join/name").SetPlain(QMLocalization.Format(Sheet, 151, _user.level, _user.nickname));
            Show(slot, "join/setting", true);
            Child<UILabel>(slot, "join/setting/atk_value").SetText(_user.atkPW.ToString(CultureInfo.InvariantCulture));
            Child<UILabel>(slot, "join/setting/def_value").SetText(_user.defPW.ToString(CultureInfo.InvariantCulture));
            Child<UILabel>(slot, "join/setting/str_value").SetText(_user.maxHP.ToString(CultureInfo.InvariantCulture));
            if (kick is not null)
            {
                // showUser runs many times for one member. Without the clear, each run would add
                // another handler and one click would ask several times.
                kick.onClick.Clear();
                kick.onClick.Add(new EventDelegate(this, nameof(SelectKickPlayerBtn)));
            }
        }
        initUISetup();
    }

    public void removeUser(long _accidx, bool _bKick)
    {
        if (_accidx == MyAccount)
        {
            // The own voluntary exit is handled by the leave answer in Update, so only a kick is
            // acted on here.
            if (!_bKick) return;
            // The flag is set before exitKickParty changes the screen, so the controller already
            // holds it at that point.
            if (_uiController is not null) _uiController.bBossRaidKicked = true;
            exitKickParty();
            return;
        }
        var user = Hub.Raid.GetBossRaidUserData(_accidx);
        // A person is found by the slot's name. When no slot matches, an AI record can still be
        // cleared through its slot number, and other accounts are ignored.
        if (user is null || GetUserObject(_accidx) is not { } slot)
        {
            // an AI player's record has its slot number for its account; its slot keeps the slot's own name
            if (user is { bAIUnit: true } && SlotOf(user) is { } aiSlot) ClearSlot(aiSlot, user);
            return;
        }
        ClearSlot(slot, user);
    }

    private void ClearSlot(GameObject slot, BossRaidUser user)
    {
        // With the slot number back in the name, the departed account no longer matches this slot.
        slot.Name = user.roomslot.ToString(CultureInfo.InvariantCulture);
        if (RoomType != BossRaidRoomType.FreeRoleType) AIGroup(user.roomslot)?.SetActive(true);
        Show(slot, "empty", true);
        Show(slot, "join", false);
        Show(slot, "join/leader", false);
        Show(slot, "join/kickout", false);
        Show(slot, "wait", false);
        Child<UILabel>(slot, "level").SetText(QMLocalization.Get(Sheet, 149));
        if (RoomType == BossRaidRoomType.RecommandRoleType)
        {
            // The slot shows its recommended role again in place of the role the departed member
            // had.
            var row = TableManagerCS.instance.BossRaidBaseTable?.roominroles?.Find(r => r.memberno == user.roomslot);
            if (row is not null) SetRole(slot, row.roleidx);
        }
        else if (RoomType == BossRaidRoomType.FreeRoleType && Child<UISprite>(slot, "role") is { } role)
        {
            role.spriteName = "default";
        }
        Child<IconLoad>(slot, "photo")?.ReleaseTexture();
        Child<UIWidget>(slot, "photo/Sprite (backframe)")?.SetColor(FreeFrame);
        // Dropped last, since the steps above still read the slot number from the record.
        Hub.Raid.RemoveBossRaidUserData(user.accidx);
    }

    public void masterUser(long _accidx)
    {
        // Nothing happens when the account has no slot, for example when a notification names
        // somebody not drawn here.
        if (GetUserObject(_accidx) is not { } slot) return;
        Show(slot, "join/leader", true);
        if (Hub.Raid.GetBossRaidUserData(_accidx) is not { } user) return;
        user.bMaster = true;
        // The master starts the battle and does not get ready, so a ready mark held as a guest is
        // taken off.
        if (user.bReady)
        {
            user.bReady = false;
            readyUser(_accidx, false);
        }
        // Both press locks are lifted so that a new master can use the start button at once, even
        // if a ready request was still pending.
        bStartBtn = false;
        bReadyBtn = false;
        initUISetup();
    }

    public void readyUser(long _accidx, bool _ready)
    {
        // Slot and record are both required, so the mark on screen and the stored state change
        // together or not at all.
        if (GetUserObject(_accidx) is not { } slot || Hub.Raid.GetBossRaidUserData(_accidx) is not { } user) return;
        user.bReady = _ready;
        Show(slot, "join/ready", _ready);
        initUISetup();
    }

    /// <summary>The first slot in slot order whose name, read as a number, is the account.</summary>
    public GameObject? GetUserObject(long _accidx) =>
        UserObject.FirstOrDefault(s => long.TryParse(s.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n == _accidx);

    public void initUISetup()
    {
        // Sets the buttons from the player's own record: master or guest, and for a guest ready or
        // not. It runs after each redraw of a member, so it must not count on being called just
        // once.
        if (Own is not { } own) return;
        ExitTouchUnable?.SetActive(false);
        if (!own.bMaster)
        {
            foreach (var slot in UserObject) Show(slot, "join/kickout", false);
            if (!own.bReady)
            {
                StartLabel.SetText(QMLocalization.Get(Sheet, 146));
                ConsumeItemBtnTouchUnable?.SetActive(false);
            }
            else
            {
                // A ready guest can neither leave nor shop until the ready state is taken back,
                // and the start label changes to match.
                ExitTouchUnable?.SetActive(true);
                StartLabel.SetText(QMLocalization.Get(Sheet, 161));
                ConsumeItemBtnTouchUnable?.SetActive(true);
            }
            ExitLabel.SetText(QMLocalization.Get(Sheet, 62));
            // Guests see the movie switch but cannot press it.
            CinemaTouchUnable?.SetActive(true);
            CinemaTouchIng?.SetActive(false);
            return;
        }
        for (var n = 1; n <= UserObject.Count; n++)
        {
            var slot = UserObject[n - 1];
            if (n <= bAIBtn.Length && bAIBtn[n - 1])
            {
                // AI slots get no kick button, because the master turns them off with their
                // switch.
                Show(slot, "join/kickout", false);
                continue;
            }
            Show(slot, "join/kickout", true);
            // A free slot's name is its number and normally matches no person, so just the state
            // of a seated member hides the button here: someone beyond WaitCamp cannot be kicked.
            if (long.TryParse(slot.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var acc)
                && Hub.Raid.GetBossRaidUserData(acc) is { } user && user.playerState > PlayerState.WaitCamp)
            {
                Show(slot, "join/kickout", false);
            }
        }
        // The loop also showed the button on the master's own slot, so it is taken away
        // afterwards.
        if (GetUserObject(own.accidx) is { } mine) Show(mine, "join/kickout", false);
        StartLabel.SetText(QMLocalization.Get(Sheet, 150));
        ExitLabel.SetText(QMLocalization.Get(Sheet, 61));
        ConsumeItemBtnTouchUnable?.SetActive(false);
        CinemaTouchUnable?.SetActive(false);
        // The movie switch is released for the master first, then the remembered choice is sent if
        // the room differs from it.
        PushCinemaPreference();
    }

    // ---- buttons ----

    public void SelectGameStartBtn()
    {
        if (Starting || Own is not { } own) return;
        if (own.bMaster)
        {
            if (bStartBtn) return;
            // The readiness of all is checked at the moment of the press; a refusal shows a
            // message and leaves the button usable.
            if (Hub.Raid.CheckBossRaidUserAllReady())
            {
                // Set before the request goes out, so a second press cannot send another. Update
                // lowers it again if the start fails.
                bStartBtn = true;
                Room.StartInLobby();
            }
            else
            {
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get(Sheet, 174), null, null);
            }
            return;
        }
        if (bReadyBtn) return;
        // Guests use the same button to change their ready state. Nothing is marked ready here:
        // the answer or a notification carries the new value.
        StartStep(ReadyLock(own));
        Room.ReadyInLobby();
    }

    private IEnumerator ReadyLock(BossRaidUser own)
    {
        bReadyBtn = true;
        if (GetUserObject(own.accidx) is { } slot) Show(slot, "join/ing", true);
        StartTouchUnable?.SetActive(true);
        yield return new WaitSeconds(GameConstraints.BossRaid_PartyRoomReadyActiveSec);
        // The lock ends after its fixed time, whether or not an answer has come; a failed answer
        // lowers the flag earlier.
        bReadyBtn = false;
        // The slot is looked up again because the member may have left, or the slot been renamed,
        // during the wait.
        if (GetUserObject(own.accidx) is { } after) Show(after, "join/ing", false);
        StartTouchUnable?.SetActive(false);
    }

    public void SelectExitLeavePartyBtn()
    {
        // Leaving is refused while a request is pending or the battle starts, and a ready member
        // must first take the ready state back. The screen itself closes in Update when the leave
        // answer arrives.
        if (bStartBtn || bReadyBtn || Starting) return;
        if (Own is { bReady: false }) Room.LeaveRoom();
    }

    public void SelectKickPlayerBtn()
    {
        if (Starting) return;
        // The button sits at join/kickout, so the slot is two parents up, and its name is the
        // account to remove.
        var slot = UIButton.current?.Transform.Parent?.Parent?.GameObject;
        if (slot is null || !long.TryParse(slot.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var acc)) return;
        // The account is copied now because the question is answered later. By then the slot could
        // carry another member's name, and the wrong person would be removed.
        var target = slot.Name;
        var nickname = Hub.Raid.GetBossRaidUserData(acc)?.nickname ?? "";
        // The nickname is typed by a player and goes into a text that can hold markup, so it is
        // escaped first.
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.TwoBtn,
            QMLocalization.Format(Sheet, 163, Markup.Escape(nickname)), () => Room.KickPlayerInParty(target), null);
    }

    // ---- every frame ----

    protected override void Update()
    {
        base.Update();
        // Notifications come before answers, so the answers below work on members and switches
        // that are already up to date.
        MOServerNotifyUpdate();
        var v = Values;
        if (v.bStartCombatResponse)
        {
            v.bStartCombatResponse = false;
            if (MOConnection.CheckMoConnectionNetworkError(null))
            {
                bMasterStartResponse = true;
                StartStep(MasterStartWait());
            }
            else
            {
                bStartBtn = false;
            }
            // The start answer ends the frame's work; other flags stay up and are handled in the
            // next frame.
            return;
        }
        if (v.bLeaveRoomResponse)
        {
            v.bLeaveRoomResponse = false;
            if (MOConnection.CheckMoConnectionNetworkError(null)) SelectBackBtn();
        }
        if (v.bReadyCombatResponse)
        {
            v.bReadyCombatResponse = false;
            if (MOConnection.MoConnectionErrorCode != ErrorCode.Success)
            {
                // A refused ready request frees the button without waiting for ReadyLock to run
                // out.
                bReadyBtn = false;
                if (Starting) return;
            }
            else if (v.ReadyCombatResponse is { } ready)
            {
                // The state comes from the answer and is not flipped locally, so the screen cannot
                // drift from the room.
                readyUser(MyAccount, ready.bReady);
            }
        }
        if (!CompanionAnswers()) return;
        if (Own is { bMaster: true } && StartTouchUnable is { } cover)
        {
            // The master's start button is covered until all are ready. This is checked each
            // frame, because readiness changes from several places, and the cover is touched only
            // when its state differs.
            var covered = !Hub.Raid.CheckBossRaidUserAllReady();
            if (cover.ActiveSelf != covered) cover.SetActive(covered);
        }
    }

    /// <summary>Takes at most one queued notification and handles it (none while the room is starting).</summary>
    public void MOServerNotifyUpdate()
    {
        if ((NetworkCS.MOServer ?? MOConnection.instance)?.GetUseUINotificationBuf() is not { } data) return;
        var bytes = data.GetData();
        // A notification of unknown type, or one whose bytes cannot be read, has already been
        // taken from the queue and is dropped here.
        if (RoomMessageTypes.NewMessage((int)data.type) is not { } message || !RoomMessages.TryRead(message, bytes, 0, bytes.Length, out _))
        {
            return;
        }
        Notify(message);
    }

    /// <summary>One decoded room notification.</summary>
    public void Notify(ProtocolHeader message)
    {
        switch (message)
        {
            // Matches only when both parts are present. The same message also updates a member
            // already known, in which case the existing record is refilled so that other holders
            // of it see the change.
            case PlayerEntranceNotification { who: { } who, exinfo: { } ex }:
                var user = Hub.Raid.GetBossRaidUserData(who.accidx);
                var fresh = user is null;
                user ??= new BossRaidUser();
                user.playerState = (PlayerState)ex.statecode;
                user.accidx = who.accidx;
                user.roomslot = ex.memberNo;
                user.bMaster = ex.bMaster;
                user.bReady = ex.bReady;
                user.nickname = who.nickname ?? "";
                user.level = ex.userlv;
                user.roleType = (BossRaidRoleType)ex.roleType;
                user.roleLevel = ex.rolelv;
                user.roleExp = ex.roleExp;
                user.heroIdx = ex.leaderhidx;
                user.costidx = ex.costidx;
                user.atkPW = ex.atkPW;
                user.defPW = ex.defPW;
                user.maxHP = ex.maxHP;
                // The record is complete before it is added, since addUser looks it up by account
                // and then draws from it.
                if (fresh) addUser(user);
                else showUser(user);
                break;
            case PlayerLeaveRoomNotification leave:
                // The leaving member is cleared first, then the master's role passes on. A kick is
                // made by the master, who stays, so no handover follows it.
                removeUser(leave.leave_accidx, leave.bKickPlayer);
                if (!leave.bKickPlayer && leave.bChangeMaster) masterUser(leave.entrust_accidx);
                break;
            case StartCombatNotification start:
                if (Own is { bMaster: true })
                {
                    // The master enters through MasterStartWait, which begins with the start
                    // answer, so here the arrival is just noted. Guests have no such answer and
                    // enter directly.
                    bMasterStartNofity = true;
                }
                else
                {
                    bMasterStartNofity = false;
                    if (start.bInit) enterBossRaidInGame();
                    else SelectExitLeavePartyBtn();
                }
                // Kept for LoadBattle, which reads the combatants from it after the countdown.
                Values.StartCombatNotification = start;
                break;
            case PlayerReadyCombatNotification ready:
                readyUser(ready.accidx, ready.bReady);
                break;
            case CenemaMovieOnOffNotification movie:
                // The stored preference is not written here, so a guest's own remembered choice
                // survives another master's setting.
                bCinema = movie.bMovieOn;
                changeCinemaOnOff();
                break;
            case ChangePlayerStateNotification state:
                if (Hub.Raid.GetBossRaidUserData(state.accidx) is { } changed)
                {
                    changed.playerState = (PlayerState)state.statecode;
                    showUser(changed);
                }
                break;
            case Flow.PossibleTryAgainPlayNotification:
                Debug.LogError("[예외] UI PossibleTryAgainPlayNotification");
                break;
            case SetAIPlayerNotification ai:
                if (ai.memberNo < 1 || ai.memberNo > bAIBtn.Length) break;
                // A team number above 0 means an AI player was placed; 0 or less means the slot
                // was emptied. The switch is set before UpdateAIData reads it.
                bAIBtn[ai.memberNo - 1] = ai.teamidx > 0;
                UpdateAIData(ai.memberNo, ai.teamidx);
                break;
        }
    }

    private IEnumerator MasterStartWait()
    {
        while (!bMasterStartResponse && !bMasterStartNofity) yield return null;
        // Update sets bMasterStartResponse before it starts this step, so the start answer alone
        // is enough to pass the wait.
        enterBossRaidInGame();
    }

    public void SelectBackBtn()
    {
        if (_uiController is null) return;
        // With the main lobby as the peeked state, the raid's ready screen takes this screen's
        // place; in other cases a plain step back is enough.
        if (_uiController.PeekState == UIState.MainLobby) _uiController.ChangeUI(UIState.BossRaidReady, UIChangeType.PopUI);
        else _uiController.PopUI();
    }

    public void exitKickParty()
    {
        // The link is cut before the screen changes, so the next screen starts without the old
        // room.
        NetworkCS.MOServer?.DisconnectState();
        SelectBackBtn();
    }

    // ---- into the battle ----

    public void enterBossRaidInGame()
    {
        // Runs once per screen: a second start signal would otherwise begin a second countdown and
        // load the battle twice.
        if (Entering) return;
        Entering = true;
        Hub.ChatModule().CloseChat();
        // An open shop would lie over the start panel, so it is closed and its unbought choices
        // are dropped.
        closeConsumeItemPopup();
        EnterPanel?.SetActive(true);
        setActive(EnterReadyObj, true);
        setActive(EnterStartObj, false);
        // From here Starting is true, which makes the start, exit, kick and switch handlers
        // refuse.
        RoomData.BossRaidRoomState = BossRaidRoomState.START;
        foreach (var user in RoomData.UserDataList) user.playerState = PlayerState.WaitLoading;
        StartStep(EnterCountdown());
    }

    private IEnumerator EnterCountdown()
    {
        var wait = GameConstraints.BossRaid_EnterInGameWaitTimeSec;
        var t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // With a wait of 5, t = 0.4 leaves 5.6 and shows 5, t = 5.3 leaves 0.7 and shows 0
            // with the start sign, and t = 6 ends it. The countdown thus lasts one second longer
            // than the setting.
            var left = wait + 1 - t;
            if (left <= 0) break;
            if (left >= 1)
            {
                EnterInGameTimeLabel.SetText(QMLocalization.Format(Sheet, 67, (int)left));
            }
            else
            {
                // Repeated in each frame of the last second, which is harmless because setActive
                // ignores an object already in place.
                setActive(EnterReadyObj, false);
                setActive(EnterStartObj, true);
                EnterInGameTimeLabel.SetText(QMLocalization.Format(Sheet, 67, 0));
            }
            yield return null;
        }
        if (!LoadsBattle) yield break;
        Hub.LoadingScene();
        // Gives the loading scene one frame before the battle setup begins.
        yield return null;
        LoadBattle();
    }

    /// <summary>The raid battle: game type 8 on the season's map for the room's boss and difficulty, with the start's combatants.</summary>
    public void LoadBattle()
    {
        Hub.InitInGameSetting(GAME_TYPE.MODUNGEON_GAME_TYPE);
        var json = Values.StartCombatNotification?.gameDatasJSON;
        // A missing or unreadable text gives empty start data, so the steps below still have an
        // object to work with.
        var data = CatalogueJson.TryDeserialize<DataClass.StartCombatNotificationData>(json, out var read) ? read : new DataClass.StartCombatNotificationData();
        Hub.Raid.Recv_MoDungeonInfo(data.characterList);
        var map = TableManagerCS.instance.BossRaidSeasonTable?.FindMapInfo(Hub.Raid.GetBossRaidBossType(), (BossRaidDifficult)RoomData.RoomDesc.difficult);
        // The map name comes from table data and may be missing for this boss and difficulty. In
        // that case the start is refused with a reason and no scene is loaded.
        if (!ManagerCS.IsMapSceneName(map))
        {
            Hub.RefuseBattleStart("no raid map for boss " + Hub.Raid.GetBossRaidBossType().ToString(CultureInfo.InvariantCulture));
            return;
        }
        Hub.CorutineLoadMapStart(map);
    }

    /// <summary>
    /// Shows or hides by moving the object 10000 along its local depth (an object already in the asked place is left
    /// alone). The interface draws whatever depth a widget stands at, so the object's own active state follows too.
    /// </summary>
    public static void setActive(GameObject? _obj, bool _bActive)
    {
        if (_obj is null) return;
        var p = _obj.Transform.LocalPosition;
        // An object at depth 0 goes to -10000 when hidden and back to 0 when shown. The depth
        // tests keep a second call from moving it another 10000.
        if (_bActive && p.Z <= -10000f) _obj.Transform.LocalPosition = p with { Z = p.Z + 10000f };
        else if (!_bActive && p.Z >= 0f) _obj.Transform.LocalPosition = p with { Z = p.Z - 10000f };
        if (_obj.ActiveSelf != _bActive) _obj.SetActive(_bActive);
    }
}

/// <summary>What the party room and the result screen send to the room.</summary>
public interface IRaidRoomSender
{
    /// <summary>
    /// The party room does not use the returned bool of these calls; it learns the outcome from the
    /// flags in Values or from notifications.
    /// </summary>
    bool LeaveRoom();
    bool ReadyInLobby();
    bool StartInLobby();
    /// <summary>
    /// The target is the account written as text, taken from the slot's name.
    /// </summary>
    bool KickPlayerInParty(string target);
    bool CenemaMovieOnOff(long accidx, bool on);
    /// <summary>
    /// The slot counts from 1, unlike the index into bAIBtn.
    /// </summary>
    bool SetAIOnOff(long accidx, int slot, bool on);
    /// <summary>
    /// Takes the item numbers of the whole selection, which may be empty.
    /// </summary>
    bool BuySelectedItemRequest(long accidx, List<int> items);
    bool ChooseAdditoryReward(long accidx);
    bool CancelChooseReward(long accidx);
    bool CheckTryAgainPlay(long accidx);
    bool TryAgainPlay(long accidx, int atkPW, int defPW, int maxHP);
}

/// <summary>The room link as the screens' sender.</summary>
public sealed class RoomLinkSender : IRaidRoomSender
{
    /// <summary>
    /// Resolved on each call, so a sender made early still uses the link that is current when a
    /// button is pressed.
    /// </summary>
    private static MOConnection Link => NetworkCS.MOServer ?? MOConnection.instance;

    public bool LeaveRoom() => Link.LeaveRoom();

    public bool ReadyInLobby() => Link.ReadyInLobby();

    public bool StartInLobby() => Link.StartInLobby();

    public bool KickPlayerInParty(string target) => Link.KickPlayerInParty(target);

    public bool CenemaMovieOnOff(long accidx, bool on) => Link.CenemaMovieOnOff(accidx, on);

    public bool SetAIOnOff(long accidx, int slot, bool on) => Link.SetAIOnOff(accidx, slot, on);

    public bool BuySelectedItemRequest(long accidx, List<int> items) => Link.BuySelectedItemRequest(accidx, items);

    /// <summary>
    /// This call wraps the account in a request message, while the others pass plain values.
    /// </summary>
    public bool ChooseAdditoryReward(long accidx) => Link.ResultChooseAdditoryReward_Request(new Flow.ChooseAdditoryReward_Request { accidx = accidx });

    public bool CancelChooseReward(long accidx) => Link.CancelChooseRewardRequest(accidx);

    public bool CheckTryAgainPlay(long accidx) => Link.CheckTryAgainPlay(accidx);

    public bool TryAgainPlay(long accidx, int atkPW, int defPW, int maxHP) => Link.TryAgainPlay(accidx, atkPW, defPW, maxHP);
}

/// <summary>Labels that show a player's own text as typed, never read as markup.</summary>
public static class RaidLabels
{
    public static void SetPlain(this UILabel? label, string? text)
    {
        // Can be called on a missing label, which lets callers pass the result of Child without a
        // check.
        if (label is null) return;
        // Markup is switched off before the text is set, so a nickname such as "[ff0000]Bob"
        // appears with its brackets and does not turn red.
        label.supportEncoding = false;
        label.text = text ?? "";
    }
}
