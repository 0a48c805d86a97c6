using Game.Screens.BossRaid;
using Game.Screens.Lobby;
using Game.Screens.Lobby.Dispatch;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Missions;
using Game.Screens.Missions.Events;
using Game.Screens.Pvp.Arena;
using Game.Screens.Pvp.Guild;
using Game.Screens.Pvp.Occupation;
using Game.Screens.Shop.Costume;
using Game.Screens.Shop.Store;
using Game.Screens.Shop.Summon;
using Game.Screens.Social;
using Game.Screens.Team;
using Game.Screens.Story.Book;

namespace Game.Core;

// The content areas' services: each area's state and requests live in a service class in the area's own folder; the
// hub makes each once and keeps the members' names as forwarders (ManagerCS.<Area>.cs in this folder).
public sealed partial class ManagerCS
{
    private GuildService? guild;

    /// <summary>The guild's state and requests.</summary>
    public GuildService Guild => guild ??= new GuildService(this);

    private ArenaService? arena;

    /// <summary>The world arena.</summary>
    public ArenaService Arena => arena ??= new ArenaService(this);

    private OccupationService? occupation;

    /// <summary>The territories.</summary>
    public OccupationService Occupation => occupation ??= new OccupationService(this);

    private ChatService? chat;

    /// <summary>The chat.</summary>
    public ChatService Chat => chat ??= new ChatService(this);

    private SummonService? summon;

    /// <summary>The summon store.</summary>
    public SummonService Summon => summon ??= new SummonService(this);

    private BookService? book;

    /// <summary>The book.</summary>
    public BookService Book => book ??= new BookService(this);

    private CostumeService? costume;

    /// <summary>The costume store.</summary>
    public CostumeService Costume => costume ??= new CostumeService(this);

    private MissionService? missions;

    /// <summary>The missions.</summary>
    public MissionService Missions => missions ??= new MissionService(this);

    private DispatchService? dispatch;

    /// <summary>The timed dispatches.</summary>
    public DispatchService Dispatch => dispatch ??= new DispatchService(this);

    private BossRaidService? raid;

    /// <summary>The boss raid: the party room's record and how it was entered.</summary>
    public BossRaidService Raid => raid ??= new BossRaidService(this);

    private LobbyService? lobby;

    /// <summary>The lobby's openers of features that need fresh server data, and its entry state.</summary>
    public LobbyService Lobby => lobby ??= new LobbyService(this);

    private EventService? events;

    /// <summary>The time-limited events.</summary>
    public EventService Events => events ??= new EventService(this);

    private ForgottenRuinsService? ruins;

    /// <summary>The forgotten ruins' ranking and the difficulty last targeted.</summary>
    public ForgottenRuinsService Ruins => ruins ??= new ForgottenRuinsService(this);

    private StoreService? store;

    /// <summary>The stores: general buying, the cash purchase flow and the store countdowns.</summary>
    public StoreService Store => store ??= new StoreService(this);

    private TeamService? teams;

    /// <summary>The account's saved teams.</summary>
    public TeamService Teams => teams ??= new TeamService(this);
}
