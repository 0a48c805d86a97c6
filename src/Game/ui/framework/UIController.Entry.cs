/*
 * Turns a request to change screen into the server requests that screen needs, and builds it once
 * the answer is in. SetChangeUI picks the request by state; On wraps each handler with the error
 * and parsing checks; the handler stores the answer and calls StartChangeUI. Some states chain two
 * requests: friend management always does, the boss-raid ready screen does when no season info is
 * stored, and the story challenge does when the hub's bAgain flag is set. Stored answers live
 * mostly in GameData, where the screens can read them.
 */
namespace Game;

/// <summary>The product-list request of the stores (its record carries only the market).</summary>
public sealed class ShopCashProductRequest : ClientProtocolGenenal
{
    public MktType mktType;
}

/// <summary>
/// Entry requests: a screen that shows server data is built only in the handler of its answer. An error
/// answer shows the link's error popup and the old screen stays.
/// </summary>
public sealed partial class UIController
{
    public GetShopCashProudctResult? TempGetShopCashProduct;
    public GetGameFriendDominionResultParameter? GetGameFriendDominionResult;

    private static NetworkConnection Link => NetworkConnection.instance;

    /// <summary>
    /// Builds the callback for an answer of type T. The handler runs only if the network check
    /// passes, the JSON parses and the result is not null (the text "null" parses to null);
    /// otherwise nothing is stored and no screen changes. The handler is called outside the try, so
    /// a JsonException thrown by it is not reported as an unreadable answer.
    /// </summary>
    private static NetworkReceiveCallback On<T>(Action<T> handle) => json =>
    {
        if (!NetworkCS.CheckNetworkError(null)) return;
        T? answer;
        try
        {
            answer = CatalogueJson.Deserialize<T>(json);
        }
        catch (System.Text.Json.JsonException ex)
        {
            Debug.LogError("[UIController] unreadable " + typeof(T).Name + ": " + ex.Message);
            return;
        }
        if (answer is null)
        {
            Debug.LogError("[UIController] empty " + typeof(T).Name);
            return;
        }
        handle(answer);
    };

    /// <summary>Sends a request whose answer is stored and then builds the state's screen.</summary>
    private void Enter<T>(PacketType type, object? record, Action<T> store, UIState state) =>
        Link.NetCommand(type, record, On<T>(a =>
        {
            // Stored first, so that the screen being built finds the new answer.
            store(a);
            StartChangeUI(state);
        }));

    public void SetChangeUI(UIState state, List<object>? param, UIChangeType type)
    {
        // Both values are set when the change is asked for, not when the answer arrives, so they
        // are in place for either path below.
        UIChangeParameter = param;
        UiChange = type;
        // LoadUI sends no request, so the screen is built from the data already stored.
        if (type == UIChangeType.LoadUI)
        {
            StartChangeUI(state);
            return;
        }
        switch (state)
        {
            // The daily list is only stored; it is the achievement answer that opens the screen,
            // whether or not the daily one succeeded.
            case UIState.Mission:
                Link.NetCommand(PacketType.GetMissionListRequestParameter, null, On<GetMissionListResultParameter>(a => GameData.GetMissionDailyList = a));
                Enter<GetMissionListByCategoryResultParameter>(PacketType.GetMissionListByCategoryRequestParameter,
                    new GetMissionListByCategoryRequestParameter { category = MissionJournalCategory.Achievement },
                    a => GameData.GetMissionAchieveList = a, UIState.Mission);
                break;
            case UIState.Dictionary:
                Send_GetHeroCollectionsRequest();
                break;
            // Without lobby data the answer has nowhere to go and is dropped, but the screen still
            // opens.
            case UIState.ExplorationArmes:
                Enter<Exploration_EnterResultParameter>(PacketType.Exploration_EnterRequestParameter, new Exploration_EnterRequestParameter(),
                    a => { if (GameData.EnterLobby is { } lobby) lobby.Exploration = a.exploration; }, UIState.ExplorationArmes);
                break;
            case UIState.GeneralStore:
                Link.NetCommand(PacketType.GetShopCashProductRequest, new ShopCashProductRequest { mktType = ApplicationData.MarketType },
                    On<GetShopCashProudctResult>(a => StoreProducts(a, UIState.GeneralStore)));
                break;
            // The product answer alone opens the store; the relation answer just updates the lobby
            // data and opens nothing.
            case UIState.SummonStore:
                Link.NetCommand(PacketType.GetShopCashProductRequest, new ShopCashProductRequest { mktType = ApplicationData.MarketType },
                    On<GetShopCashProudctResult>(a => StoreProducts(a, UIState.SummonStore)));
                Link.NetCommand(PacketType.Relation_EnterRequestParameter, new Relation_EnterRequestParameter(),
                    On<Relation_EnterResultParameter>(a =>
                    {
                        if (GameData.EnterLobby is { } lobby) lobby.Relation = a.relation;
                    }));
                break;
            case UIState.CostumeStore:
                Enter<Costume_EnterShopResultParameter>(PacketType.Costume_EnterShopRequestParameter, null,
                    a => GameData.Costume_EnterShopResult = a, UIState.CostumeStore);
                break;
            case UIState.BossRaidMenu:
                SendSeasonInfo();
                break;
            // This screen needs both the entry answer and the season info. With season info
            // already stored it opens at once; otherwise the flag is raised and SendSeasonInfo's
            // handler finishes the change.
            case UIState.BossRaidReady:
                Link.NetCommand(PacketType.BossRaid_EnterBossRaidRequestParameter, null, On<BossRaid_EnterBossRaidResultParameter>(a =>
                {
                    GameData.BossRaid_EnterBossRaidResult = a;
                    if (GameData.BossRaid_GetBossRaidSeasonInfoResult is not null) StartChangeUI(UIState.BossRaidReady);
                    else
                    {
                        bBossRaidReadyUI = true;
                        SendSeasonInfo();
                    }
                }));
                break;
            case UIState.BossRaidParty:
                Enter<BossRaid_GetBossRaidFinanceResultParameter>(PacketType.BossRaid_GetBossRaidFinanceRequestParameter, null,
                    a => GameData.BossRaid_GetBossRaidFinanceResult = a, UIState.BossRaidParty);
                break;
            case UIState.BossRaidStore:
                Enter<BossRaid_EnterBossRaidShopResultParameter>(PacketType.BossRaid_EnterBossRaidShopRequestParameter, null,
                    a => GameData.BossRaid_EnterBossRaidShopResult = a, UIState.BossRaidStore);
                break;
            // False means a plain visit: the answer opens the map instead of going on to the
            // helper list.
            case UIState.WorldMap:
                Send_EnterAdventureModeResult(false);
                break;
            case UIState.StoryModeChallenge:
                Send_GetHelperListResult();
                break;
            case UIState.FriendManagement:
                Send_EnterFriendManagerRequest();
                break;
            // States not listed need no answer from here and change at once.
            default:
                StartChangeUI(state);
                break;
        }
    }

    private void StoreProducts(GetShopCashProudctResult answer, UIState state)
    {
        TempGetShopCashProduct = answer;
        StartChangeUI(state);
    }

    /// <summary>
    /// Fetches the season info for two callers and tells them apart by bBossRaidReadyUI: set, the
    /// answer completes the pending ready screen; clear, it opens the boss-raid menu.
    /// </summary>
    private void SendSeasonInfo() =>
        Link.NetCommand(PacketType.BossRaid_GetBossRaidSeasonInfoRequestParameter, null, On<BossRaid_GetBossRaidSeasonInfoResultParameter>(a =>
        {
            GameData.BossRaid_GetBossRaidSeasonInfoResult = a;
            if (bBossRaidReadyUI)
            {
                // Cleared before the change so that the next season answer leads to the menu
                // again.
                bBossRaidReadyUI = false;
                ChangeUI(UIState.BossRaidReady);
            }
            else StartChangeUI(UIState.BossRaidMenu);
        }));

    /// <summary>
    /// Refreshes the adventure data, then either opens the world map or, with bRetry, goes on to
    /// the helper list for the story challenge.
    /// </summary>
    public void Send_EnterAdventureModeResult(bool bRetry) =>
        Link.NetCommand(PacketType.EnterAdventureModeRequestParameter, new EnterAdventureModeRequestParameter { bRefresh = true },
            On<EnterAdventureModeResultParameter>(a =>
            {
                GameData.EnterAdventureModeResult = a;
                if (bRetry) Send_GetHelperListResult();
                else StartChangeUI(UIState.WorldMap);
            }));

    public void Send_GetHelperListResult()
    {
        var hub = ManagerCS.instance;
        // A repeat run refreshes the adventure data first. The flag is cleared before sending
        // because that answer calls this method again: the first pass sees true and sends the
        // refresh, the second sees false and asks for the helpers. Left set, the two methods would
        // call each other without end.
        if (hub.bAgain)
        {
            hub.bAgain = false;
            Send_EnterAdventureModeResult(true);
            return;
        }
        Link.NetCommand(PacketType.GetHelperListRequestParameter, null, On<GetHelperListResultParameter>(a =>
        {
            GameData.GetHelperListResult = a;
            StartChangeUI(UIState.StoryModeChallenge);
        }));
    }

    /// <summary>
    /// First of two steps: the friend data is stored, then the dominion request is sent, and its
    /// answer opens the screen. An error in either step leaves the old screen up.
    /// </summary>
    public void Send_EnterFriendManagerRequest() =>
        Link.NetCommand(PacketType.EnterFriendManagerRequestParameter, null, On<EnterFriendManagerResultParameter>(a =>
        {
            GameData.EnterFriendManagerResult = a;
            Send_GetGameFriendDominionRequest();
        }));

    public void Send_GetGameFriendDominionRequest() =>
        Link.NetCommand(PacketType.GetGameFriendDominionRequestParameter, null, On<GetGameFriendDominionResultParameter>(a =>
        {
            GetGameFriendDominionResult = a;
            // The lobby's new-friend number is the count of invitations in this answer; a missing
            // list counts as 0.
            if (GameData.EnterLobby is { } lobby) lobby.newFriends = a.invitationlist?.Count ?? 0;
            StartChangeUI(UIState.FriendManagement);
        }));

    /// <summary>The collection book: the answer is stored before the error test; the screen needs the test passed.</summary>
    public void Send_GetHeroCollectionsRequest() =>
        Link.NetCommand(PacketType.GetHeroCollectionsRequestParameter, new GetHeroCollectionsRequestParameter { bSetNoRead = false }, json =>
        {
            try
            {
                GameData.GetHeroCollectionsResult = CatalogueJson.Deserialize<GetHeroCollectionsResultParameter>(json);
            }
            catch (System.Text.Json.JsonException)
            {
                // An unreadable answer clears the stored collections instead of leaving earlier
                // ones, and the screen still opens if the check below passes.
                GameData.GetHeroCollectionsResult = null;
            }
            if (!NetworkCS.CheckNetworkError(null)) return;
            StartChangeUI(UIState.Dictionary);
        });
}
