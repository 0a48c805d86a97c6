// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Game.App.Sound;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Core;

/// <summary>
/// Entry requests: a screen that shows server data is built only in the handler of its answer. An error
/// answer shows the link's error popup and the old screen stays.
/// </summary>
public sealed partial class UIController
{
    /// <summary>
    /// The last product answer, shared by the general and summon stores: StoreProducts overwrites
    /// it for either one and gives the hub the same object.
    /// </summary>
    public GetShopCashProudctResult? TempGetShopCashProduct;
    /// <summary>
    /// Set just before the friend screen starts; its invitation list also gives the lobby's count
    /// of new friends.
    /// </summary>
    public GetGameFriendDominionResultParameter? GetGameFriendDominionResult;

    /// <summary>
    /// Looked up again at each use, so a request goes through the connection that is current at
    /// that moment.
    /// </summary>
    private static NetworkConnection Link => NetworkConnection.instance;

    /// <summary>Screens whose entry is one request of the hub, built in its completion.</summary>
    private static readonly Dictionary<UIState, Action<ManagerCS, voidDelegate>> HubEntries = new()
    {
        [UIState.ChallengeMission] = (hub, done) => hub.SyncChallengeMissionProgressList(done),
        [UIState.GuildRaid] = (hub, done) => hub.EnterGuildRaidRequest(done),
        [UIState.OccupationArea] = (hub, done) => hub.GetOccupationInfoRequest(done),
        [UIState.EventNewUserQuest] = (hub, done) => hub.EventNewUserQuestRequest(done),
        [UIState.EventDungeon] = (hub, done) => hub.EventDungeonRequest(done),
        [UIState.EventDungeonStore] = (hub, done) => hub.EventShopRequest(done),
        [UIState.EventMission] = (hub, done) => hub.EventMissionRequest(done),
        [UIState.EventGiftBox] = (hub, done) => hub.EventGiftBoxRequest(done),
        [UIState.EventAccrueAttencance] = (hub, done) => hub.EventAccrueAttendanceRequest(done),
    };

    /// <summary>
    /// Chooses how a screen gets its data before it is built. LoadUI builds at once; otherwise
    /// HubEntries is tried first and then the switch, whose cases mostly send a request and leave
    /// StartChangeUI to the answer handler. When adding a screen that needs server data, make sure
    /// exactly one answer ends in StartChangeUI, or the screen will not open or will be started
    /// twice.
    /// </summary>
    public void SetChangeUI(UIState state, List<object>? param, UIChangeType type)
    {
        // Parameter and change type are stored before anything is sent, because the answer
        // handlers pass only the state to StartChangeUI.
        UIChangeParameter = param;
        UiChange = type;
        if (type == UIChangeType.LoadUI)
        {
            // LoadUI skips the requests, so the screen has to work with data that is already
            // stored.
            StartChangeUI(state);
            return;
        }
        var hub = ManagerCS.instance;
        if (HubEntries.TryGetValue(state, out var request))
        {
            // The hub method gets the screen start as its completion, so nothing is built here
            // while the request is under way.
            request(hub, () => StartChangeUI(state));
            return;
        }
        switch (state)
        {
            // The account is fetched only when both conditions hold; a lobby object that is still
            // alive leads straight to the screen change, with no request.
            case UIState.MainLobby:
                // Only a controller with a server link fetches the account again when the main lobby is gone.
                if (!MainLobbyObj.Alive() && SendLobbyEntryOnStart) hub.Send_EnterLobbyRequest();
                else StartChangeUI(UIState.MainLobby);
                break;
            // Two requests, but one screen change: the daily answer is only stored, and the
            // achievement answer stores its list and opens the screen.
            case UIState.Mission:
                Link.Send(new GetMissionListRequestParameter(), GetMissionDailyListDlg);
                Link.Send(new GetMissionListByCategoryRequestParameter { category = MissionJournalCategory.Achievement }, GetMissionAchieveListDlg);
                break;
            case UIState.Dictionary:
                Send_GetHeroCollectionsRequest();
                break;
            case UIState.ExplorationArmes:
                Link.Send(new Exploration_EnterRequestParameter(), Exploration_EnterDlg);
                break;
            // Both states ask the same question, and EnterGuildDlg picks the screen from the
            // answer. Asking for GuildCreate as a member of a guild therefore ends in GuildLobby.
            case UIState.GuildLobby or UIState.GuildCreate:
                hub.GetMyGuildInfoRequest(EnterGuildDlg);
                break;
            case UIState.GeneralStore:
                Link.Send(new GetShopCashProudctRequest { mktType = (int)ApplicationData.MarketType }, GetGeneralStoreCashProductDlg);
                break;
            // The product answer alone opens the store. The relation and hero pick answers just
            // update the lobby data, and the hero pick is requested only while its state is
            // progress; with no lobby data the test is false and nothing is sent.
            case UIState.SummonStore:
                Link.Send(new GetShopCashProudctRequest { mktType = (int)ApplicationData.MarketType }, GetSummonStoreCashProductDlg);
                Link.Send(new Relation_EnterRequestParameter(), Relation_EnterDlg);
                if (GameData.EnterLobby?.PickHeroSelect?.state == PickHeroSelectState.progress)
                    Link.Send(new PickHeroSelect_EnterRequestParameter(), PickHeroSelect_EnterDlg);
                break;
            case UIState.CostumeStore:
                Link.Send(new Costume_EnterShopRequestParameter(), Costume_EnterShopDlg);
                break;
            case UIState.BossRaidMenu:
                SendSeasonInfo();
                break;
            case UIState.BossRaidReady:
                Link.Send(new BossRaid_EnterBossRaidRequestParameter(), BossRaid_EnterBossRaidDlg);
                break;
            case UIState.BossRaidParty:
                Link.Send(new BossRaid_GetBossRaidFinanceRequestParameter(), BossRaid_GetBossRaidFinanceDlg);
                break;
            case UIState.BossRaidStore:
                Link.Send(new BossRaid_EnterBossRaidShopRequestParameter(), BossRaid_EnterBossRaidShopDlg);
                break;
            case UIState.ArenaLobby:
                EnterArenaLobby(hub);
                break;
            case UIState.WorldMap:
                Send_EnterAdventureModeResult(false);
                break;
            case UIState.StoryModeChallenge:
                Send_GetHelperListResult();
                break;
            // Starts a chain of two requests: the friend manager answer sends the dominion
            // request, and that second answer opens the screen.
            case UIState.FriendManagement:
                Send_EnterFriendManagerRequest();
                break;
            // States without a case here or an entry in HubEntries need no request and are built
            // immediately.
            default:
                StartChangeUI(state);
                break;
        }
    }

    /// <summary>The arena lobby: no stale history or ranking; the tab last shown decides what is fetched with the entry.</summary>
    private void EnterArenaLobby(ManagerCS hub)
    {
        // Cleared before sending, so until new answers come the lobby finds null instead of
        // results from an earlier visit.
        GameData.ArenaHistoryResultData = null;
        GameData.ArenaRankingResultData = null;
        voidDelegate open = () => StartChangeUI(UIState.ArenaLobby);
        switch (hub.ArenaLobbyTab)
        {
            case ArenaLobbyUI.ArenaLobbyTab.RankingInfo:
                // The entry request gets no completion here; the ranking request carries it, so
                // the lobby opens once and only when the data of its tab has come. The battle
                // record tab works the same way.
                hub.Send_ArenaEnter(null);
                hub.Send_ArenaRankingInfo(open);
                break;
            case ArenaLobbyUI.ArenaLobbyTab.BattleRecordInfo:
                hub.Send_ArenaEnter(null);
                hub.Send_ArenaHistoryRecord(open);
                break;
            default:
                hub.Send_ArenaEnter(open);
                break;
        }
    }

    // ---- answer handlers ----

    public void GetMissionDailyListDlg(GetMissionListResultParameter a)
    {
        // Stores only; opening the screen is left to GetMissionAchieveListDlg.
        GameData.GetMissionDailyList = a;
    }

    public void GetMissionAchieveListDlg(GetMissionListByCategoryResultParameter a)
    {
        GameData.GetMissionAchieveList = a;
        StartChangeUI(UIState.Mission);
    }

    public void Exploration_EnterDlg(Exploration_EnterResultParameter a)
    {
        // The lobby data may be absent; the exploration data is then dropped, yet the screen still
        // opens.
        if (GameData.EnterLobby is { } lobby) lobby.Exploration = a.exploration;
        StartChangeUI(UIState.ExplorationArmes);
    }

    public void GetGeneralStoreCashProductDlg(GetShopCashProudctResult a)
    {
        StoreProducts(a, UIState.GeneralStore);
    }

    public void GetSummonStoreCashProductDlg(GetShopCashProudctResult a)
    {
        StoreProducts(a, UIState.SummonStore);
    }

    /// <summary>Stores the product answer, starts its countdowns (the summon event's too) and builds the store.</summary>
    private void StoreProducts(GetShopCashProudctResult answer, UIState state)
    {
        var hub = ManagerCS.instance;
        TempGetShopCashProduct = answer;
        hub.GetShopCashProduct = answer;
        // Only the summon store starts this timer, although both stores receive the same kind of
        // answer.
        if (state == UIState.SummonStore) hub.AddEventSummonTimer(answer.summonshopeventremainsec);
        // A missing list counts as empty and null entries are skipped, so a partial answer still
        // reaches the screen change below. Free and limited products use separate timer methods,
        // both keyed by pidx.
        foreach (var free in answer.freelist ?? new())
            if (free is not null) hub.SetStorePurchaseTimer_Free(free.pidx, free.remainsec);
        foreach (var limited in answer.srpilist ?? new())
            if (limited is not null) hub.SetStorePurchaseTimer(limited.pidx, limited.remainsec);
        StartChangeUI(state);
    }

    public void Relation_EnterDlg(Relation_EnterResultParameter a)
    {
        // Updates the lobby data without a screen change, as the product answer opens the summon
        // store.
        if (GameData.EnterLobby is { } lobby) lobby.Relation = a.relation;
    }

    public void PickHeroSelect_EnterDlg(PickHeroSelect_EnterResultParameter a)
    {
        if (GameData.EnterLobby is { } lobby) lobby.PickHeroSelect = a.phs;
    }

    /// <summary>The costume store: stored, its countdown restarted, built; then the discount rate (the sale buff's when none).</summary>
    public void Costume_EnterShopDlg(Costume_EnterShopResultParameter a)
    {
        GameData.Costume_EnterShopResult = a;
        ManagerCS.instance.StartCostumeStoreTimer();
        StartChangeUI(UIState.CostumeStore);
        // The store has already been started at this point; without lobby data there is just no
        // place to keep the rate.
        if (GameData.EnterLobby is not { } lobby) return;
        lobby.costume_discount_rate = a.costume_discount_rate;
        // A rate below 1 counts as no discount of its own. For example, rate 0 with a sale buff of
        // 30 gives 30, and rate 0 without a buff stays 0, while a rate of 10 is kept whatever the
        // buff says.
        if (lobby.costume_discount_rate < 1) lobby.costume_discount_rate = a.saleBuff?.dcRate ?? 0;
    }

    /// <summary>
    /// Serves two callers: the raid menu, and the ready screen when it had to fetch the season
    /// first. bBossRaidReadyUI tells them apart.
    /// </summary>
    public void BossRaid_GetBossRaidSeasonInfoDlg(BossRaid_GetBossRaidSeasonInfoResultParameter a)
    {
        GameData.BossRaid_GetBossRaidSeasonInfoResult = a;
        if (bBossRaidReadyUI)
        {
            // Cleared before moving on, so the next season answer asked for by the menu opens the
            // menu and not the ready screen.
            bBossRaidReadyUI = false;
            ChangeUI(UIState.BossRaidReady);
        }
        else
        {
            StartChangeUI(UIState.BossRaidMenu);
        }
    }

    public void BossRaid_EnterBossRaidDlg(BossRaid_EnterBossRaidResultParameter a)
    {
        GameData.BossRaid_EnterBossRaidResult = a;
        // The ready screen needs both the raid entry and the season. A season stored by an earlier
        // answer is enough and is not fetched again.
        if (GameData.BossRaid_GetBossRaidSeasonInfoResult is not null)
        {
            StartChangeUI(UIState.BossRaidReady);
        }
        else
        {
            // Must be set before the season request goes out, since the season handler reads it to
            // find its way back to the ready screen.
            bBossRaidReadyUI = true;
            SendSeasonInfo();
        }
    }

    public void BossRaid_GetBossRaidFinanceDlg(BossRaid_GetBossRaidFinanceResultParameter a)
    {
        GameData.BossRaid_GetBossRaidFinanceResult = a;
        // The finance values are passed to the UI before the party screen starts.
        ManagerCS.instance.SetReceiveFinaceDataToUI(a.finance);
        StartChangeUI(UIState.BossRaidParty);
    }

    public void BossRaid_EnterBossRaidShopDlg(BossRaid_EnterBossRaidShopResultParameter a)
    {
        GameData.BossRaid_EnterBossRaidShopResult = a;
        StartChangeUI(UIState.BossRaidStore);
    }

    private void SendSeasonInfo() =>
        Link.Send(new BossRaid_GetBossRaidSeasonInfoRequestParameter(), BossRaid_GetBossRaidSeasonInfoDlg);

    /// <summary>
    /// Fetches adventure data for two uses. With bRetry false the answer opens the world map; with
    /// true it goes back to Send_GetHelperListResult, which continues to the story challenge
    /// screen.
    /// </summary>
    public void Send_EnterAdventureModeResult(bool bRetry) =>
        Link.Send(new EnterAdventureModeRequestParameter { bRefresh = true }, a =>
        {
            GameData.EnterAdventureModeResult = a;
            SoundBGM.instance.Play("UIBGM_Worldmap");
            if (bRetry) Send_GetHelperListResult();
            else StartChangeUI(UIState.WorldMap);
        });

    public void Send_GetHelperListResult()
    {
        var hub = ManagerCS.instance;
        if (hub.bAgain)
        {
            // Reset before the detour. The adventure answer calls this method again, and with the
            // flag still set the two methods would send each other round without end; now the
            // second pass requests the helper list.
            hub.bAgain = false;
            Send_EnterAdventureModeResult(true);
            return;
        }
        Link.Send(new GetHelperListRequestParameter(), a =>
        {
            GameData.GetHelperListResult = a;
            StartChangeUI(UIState.StoryModeChallenge);
        });
    }

    public void Send_EnterFriendManagerRequest() =>
        Link.Send(new EnterFriendManagerRequestParameter(), a =>
        {
            GameData.EnterFriendManagerResult = a;
            Send_GetGameFriendDominionRequest();
        });

    public void Send_GetGameFriendDominionRequest() =>
        Link.Send(new GetGameFriendDominionRequestParameter(), Receive_GetGameFriendDominionResult);

    public void Receive_GetGameFriendDominionResult(GetGameFriendDominionResultParameter a)
    {
        GetGameFriendDominionResult = a;
        // Counts the open invitations; a missing list gives 0, which also replaces an older count.
        if (GameData.EnterLobby is { } lobby) lobby.newFriends = a.invitationlist?.Count ?? 0;
        StartChangeUI(UIState.FriendManagement);
    }

    /// <summary>
    /// The collection book: the answer is stored, then the screen opens; an error answer has no body, so the stored
    /// result becomes none (after the error popup).
    /// </summary>
    public void Send_GetHeroCollectionsRequest() =>
        Link.Send(new GetHeroCollectionsRequestParameter { bSetNoRead = false }, a =>
        {
            GameData.GetHeroCollectionsResult = a;
            StartChangeUI(UIState.Dictionary);
        }, refused: _ => GameData.GetHeroCollectionsResult = null);

    // ---- guild ----

    /// <summary>
    /// The guild entry answer (already merged by the hub): no guild, or a guild dissolved or left by banishment,
    /// leads to the guild finder; otherwise the guild lobby and its recent event (the day's check-in the answer brought
    /// is told by the guild service once the lobby stands).
    /// </summary>
    public void EnterGuildDlg(GetMyGuildInfoResultParameter answer)
    {
        var hub = ManagerCS.instance;
        // without a guild the guild's mission and donation countdowns have nothing left to count for
        if (answer.subcode != ErrorCode.Success || answer.guildeventInfo?.evtcode is GuildEventCode.Delete or GuildEventCode.Banish)
        {
            hub.RemoveGuildMissionTimer();
            hub.RemoveGuildDonationTimer();
            // The finder starts in the completion of the recommendation request, not right after
            // the timers are removed.
            hub.GetRecommenderGuildRequest(() => StartChangeUI(UIState.GuildCreate));
            return;
        }
        StartChangeUI(UIState.GuildLobby);
        // Comes after the screen change, so the event is reported once the change to the guild
        // lobby has been started.
        if (answer.bRecentGuildEvent) hub.GuildEventInfoUpdated(answer.guildeventInfo, true);
    }

    /// <summary>The guild tower battle: out of season it offers the way back to the lobby (when the ready pause asked for it).</summary>
    public void ReadyGuildRaidCombatDlg(string json)
    {
        // The handler takes the raw text, so the error code is tested before any attempt to read a
        // body.
        if (NetworkCS.CurErrorCode == ErrorCode.NotGuildRaidSeason)
        {
            var hub = ManagerCS.instance;
            // Without a waiting ready pause, an out of season answer does nothing here. The flag
            // is cleared before the popup is made, so a repeated answer does not bring up a second
            // one.
            if (!hub.bGuildTowerReadyPause) return;
            hub.bGuildTowerReadyPause = false;
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn,
                QMLocalization.Get("GuildRaidUI", 104), () => ChangeUI(UIState.MainLobby), null);
            return;
        }
        // An answer that cannot be read leaves the stored result, the pause flag and the screen as
        // they were.
        if (!AnswerReader.Read<ReadyGuildRaidCombatResultParameter>(json, out var a)) return;
        GameData.ReadyGuildRaidCombatResult = a;
        ManagerCS.instance.bGuildTowerReadyPause = false;
        StartChangeUI(UIState.GuildTowerBattle);
    }

    public void EnterGuildTreasureHunterDlg(GuildTreasureHunter_EnterModeResultParameter a)
    {
        GameData.EnterGuildTreasureHunterResult = a;
        StartChangeUI(UIState.GuildTreasureHunter);
    }

    /// <summary>The recommended guilds: "already in a guild" marks the player as a member and goes on to the guild lobby.</summary>
    public void GetRecommenderGuildDlg(string json)
    {
        // This error is treated as a valid outcome: both membership marks are set and no body is
        // read. Another answer must be readable to go on, though its content is discarded here.
        if (NetworkCS.CurErrorCode == ErrorCode.AlreadyJoinGuild)
        {
            NetworkCS.bGuildJoin = true;
            if (GameData.EnterLobby is { } lobby) lobby.bJoinGuild = true;
        }
        else if (!AnswerReader.Read<GetRecommenderGuildResultParameter>(json, out _))
        {
            return;
        }

        // Reached by both outcomes. It uses ChangeUI, whereas EnterGuildDlg, which already holds
        // the guild answer, calls StartChangeUI directly.
        ChangeUI(UIState.GuildLobby);
    }

    public void EnterWorldArenaDlg(WorldArena_EnterResultParameter a)
    {
        GameData.WorldArena_EnterResult = a;
        // An answer without finance data shows 0 honor points. The points are passed on before the
        // screen starts, and the state opened is the same ArenaLobby the normal arena entry uses.
        ManagerCS.instance.SetReceiveFinaceHonorPointToUI(a.arena_finance?.worldArenaHonorPoint ?? 0);
        StartChangeUI(UIState.ArenaLobby);
    }
}
