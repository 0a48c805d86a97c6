using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's battle answers: the adventure start 100 answered with 101 from the sample stages
/// (SampleData/Adventure.json: their maps, spawn entries and boxes). The start spends the energy the stage table gives the
/// stage (DataTable_Dungeons_bases) from the requesting account, issues the battle's
/// ticket (<see cref="DevTickets"/>), puts that account's team in the party with stats of their level, and, when a friend
/// is asked for, the hero of that friend in the story screen's friend list (else the sample friend hero). An unknown or
/// locked stage, too little energy or an empty team answer with their error codes and change nothing; a retried start
/// (the same request number) gets its first answer.
/// </summary>
public sealed class BattleHandlers
{
    public const string SampleFile = "Adventure.json";

    /// <summary>One sample stage: its set and its maps and boxes as the answer carries them (its cost is the stage table's).</summary>
    public sealed class StageSample
    {
        public int didx;
        public int category;
        public List<StageParameter> stagelist = new();
        public List<TreasureBoxParameter> rndboxlist = new();
    }

    /// <summary>A hero's stats at level 1 (whole units; a level adds a tenth), its element and skills.</summary>
    public sealed class HeroSample
    {
        public int idx;
        public string resname = "";
        public int synastry;
        public int hp, atk, def;

        /// <summary>Attack and move speed in percent (100: the authored pace).</summary>
        public int atkSPD = 100, movSPD = 100;
        public int skillprimary, skillsecondary;
    }

    public sealed class FriendSample
    {
        public int idx;
        public int cosidx;
        public int lv = 1;
        public int helperUsingTimes;
    }

    private readonly List<StageSample> stages = new();
    private readonly List<CombatUnitAbilities> monsters = new();
    private readonly List<HeroSample> heroes = new();
    private FriendSample? friend;
    private readonly LobbyHandlers lobby;
    private readonly SupporterSamples supporters;

    /// <summary>
    /// When set, every start makes at least this many monsters: the answer's normal spawn entries are raised one by one,
    /// round the maps (the load test of a crowded stage; the sample maps have places for 40 on their first stage).
    /// </summary>
    public int? MonsterTotal { get; set; }

    public BattleHandlers(LobbyHandlers lobby, string? folder = null)
    {
        this.lobby = lobby;
        supporters = new SupporterSamples(folder);
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, SampleFile);
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root) return;
            stages.AddRange(Read<List<StageSample>>(root["stages"]) ?? new());
            monsters.AddRange(Read<List<CombatUnitAbilities>>(root["monsters"]) ?? new());
            heroes.AddRange(Read<List<HeroSample>>(root["heroes"]) ?? new());
            friend = Read<FriendSample>(root["friend"]);
        }
        catch (System.Text.Json.JsonException)
        {
            // a damaged sample file leaves the chapter empty: every start is answered as an unknown stage
        }
    }

    private static T? Read<T>(JsonNode? node) => node is null ? default : CatalogueJson.Deserialize<T>(node.ToJsonString());

    public void RegisterAll(DevGameServer server) => server.Register<StartDungeonRequestParameter, StartDungeonResultParameter>((_, request) => Start(request.Json));

    /// <summary>The stages of the sample chapter.</summary>
    public IReadOnlyList<StageSample> Stages => stages;

    /// <summary>The answer to one start request (its JSON text).</summary>
    public DevReply<StartDungeonResultParameter> Start(string json) => lobby.Accounts.Change<StartDungeonRequestParameter, StartDungeonResultParameter>(json, (account, request) =>
    {
        var stage = stages.Find(s => s.didx == request.didx);
        // a stage is played when both its maps and its table row are there
        if (stage is null || StageRowOf(request.didx) is not { } row || !StageOpen(account.Lobby, request.didx))
            return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var party = Party(account.Lobby, request.usingTeamIdx);
        if (party.Count == 0 || party[0].owninfo.manidx == 0) return DevReply.Error(ErrorCode.EmptyTeam);
        if (!account.SpendEnergy(Math.Max(0, row.NeedEnergy))) return DevReply.Error(ErrorCode.NotEnoughEnergy);
        var ticket = DevTickets.Issue(account, PacketType.StartDungeonRequestParameter, request.didx);
        var used = stage.stagelist.SelectMany(m => m.monlist).Select(p => p.monidx).ToHashSet();
        var answer = new StartDungeonResultParameter
        {
            finance = account.Finance,
            dticket = ticket.ticket,
            clrcode = ticket.clrcode,
            didx = request.didx,
            usingTeamIdx = request.usingTeamIdx,
            usingHeroList = party,
            stagelist = MonsterTotal is { } total ? Crowded(stage.stagelist, total) : stage.stagelist,
            monabillist = monsters.Where(m => used.Contains(m.idx)).ToList(),
            rndboxlist = stage.rndboxlist,
            bAppearGoblin = false,
        };
        // a friend still resting from its last loan lends nothing: the stage starts without a friend's hero
        if (request.friendlyrefidx != 0 && friend is not null && !TeamHandlers.Resting(account, request.friendlyrefidx))
        {
            // a friend of the story screen's list lends the hero the list showed; any other number, the sample friend's
            var helpers = TeamHandlers.SampleHelpers();
            var listed = helpers.socialhelperlist.Concat(helpers.gamehelperlist).FirstOrDefault(h => h?.accidx == request.friendlyrefidx);
            answer.friendpid = request.friendlyrefidx;
            answer.friendname = listed?.nickname ?? "Friend";
            answer.friendHero = listed is null ? Abilities(friend.idx, friend.lv, friend.helperUsingTimes)
                : Abilities(listed.hero_idx, listed.hero_lv, friend.helperUsingTimes);
            answer.friendHero_cosidx = listed?.leaderHero_cosidx ?? friend.cosidx;
            // the friend who lent its hero rests before it can lend again, as its row on the team screen shows
            TeamHandlers.Lent(account, request.friendlyrefidx);
        }
        // the friend's time in play travels on the friend's record and, the same, on the leader's
        if (party[0].abilities is { } leader) leader.helperUsingTimes = answer.friendHero.idx != 0 ? friend!.helperUsingTimes : 0;
        return DevReply.Ok(answer);
    });

    /// <summary>
    /// Whether the account may enter a stage, as the world map decides it: the first stage always; another when the
    /// account's progress list reaches the stage before it in its set (or, for the first stage of a harder set, the
    /// stage that set opens after).
    /// </summary>
    public static bool StageOpen(EnterLobbyResultParameter account, int didx)
    {
        var rows = StageRows();
        if (!rows.TryGetValue(didx, out var stage)) return false;
        if (didx == rows.Keys.Min()) return true;
        var predecessor = didx - 1;
        var firstOfSet = rows.Values.Where(r => r.Category == stage.Category).Min(r => r.Uidx);
        if (stage.Difficult >= 2 && firstOfSet == didx) predecessor = stage.OpenStage;
        foreach (var s in account.steplist)
        {
            if (rows.TryGetValue(s, out var reached) && reached.Category == stage.Category) return didx <= s + 1;
            if (s == predecessor) return true;
        }
        return false;
    }

    /// <summary>
    /// A stage's row of the stage table: its set, difficulty, the stage that opens a harder set, its energy cost and its
    /// first-clear reward (none when the row names none).
    /// </summary>
    public readonly record struct StageRow(int Uidx, int Category, int Difficult, int OpenStage, int NeedEnergy, RewardValueDesc? FirstClear);

    /// <summary>The sample stage table's row of a stage, or none.</summary>
    public static StageRow? StageRowOf(int didx) => StageRows().TryGetValue(didx, out var row) ? row : null;

    /// <summary>The sample stage table's rows by stage number.</summary>
    private static Dictionary<int, StageRow> StageRows() =>
        DevTables.Rows(StageTable, "DataTable_Dungeons_bases").Select(r => new StageRow(DevTables.Int(r, "uidx"), DevTables.Int(r, "category"),
                DevTables.Int(r, "difficult"), DevTables.Int(r, "openstage"), DevTables.Int(r, "needEnergy"), FirstClear(r)))
            .Where(r => r.Uidx != 0).GroupBy(r => r.Uidx).ToDictionary(g => g.Key, g => g.First());

    private static RewardValueDesc? FirstClear(Dictionary<string, string> row) =>
        DevTables.Int(row, "fc_rewardtype") is > 0 and var type && Enum.IsDefined((RewardType)type)
            ? new RewardValueDesc { type = (RewardType)type, v1 = Math.Max(0, DevTables.Int(row, "fc_rewardv1")), v2 = Math.Max(0, DevTables.Int(row, "fc_rewardv2")) }
            : null;

    private static readonly Dictionary<string, List<Dictionary<string, string>>> StageTable = new();

    /// <summary>
    /// A copy of the maps whose normal spawn entries (monster type 0) are raised one at a time, round the maps, until
    /// the entries make <paramref name="total"/> monsters; maps without normal entries stay as they are.
    /// </summary>
    public static List<StageParameter> Crowded(List<StageParameter> maps, int total)
    {
        var copy = CatalogueJson.Deserialize<List<StageParameter>>(CatalogueJson.Serialize(maps)) ?? new();
        var entries = copy.SelectMany(m => m.monlist).ToList();
        var raisable = entries.Where(e => e.mtype == 0).ToList();
        for (var i = 0; raisable.Count > 0 && entries.Sum(e => e.usecnt) < total; i++) raisable[i % raisable.Count].usecnt++;
        return copy;
    }

    /// <summary>The team's slots 1 to 5 in order (an empty slot is an empty entry), each hero with its stats.</summary>
    public List<PlayingHeroInfo> Party(EnterLobbyResultParameter account, int teamIdx) =>
        Party(account, account.teams.Find(t => t.teamidx == teamIdx) ?? account.teams.Find(t => t.teamidx == account.usingTeamIdx));

    /// <summary>A squad's slots 1 to 5 as <see cref="Party(EnterLobbyResultParameter, int)"/> gives them: only heroes the account owns.</summary>
    public List<PlayingHeroInfo> Party(EnterLobbyResultParameter account, TeamSquadParameter? team)
    {
        var owned = account.heroes.Where(h => h is not null).Select(h => h.Get()).ToList();
        var party = new List<PlayingHeroInfo>();
        for (var slot = 1; slot <= 5; slot++)
        {
            var node = team?.herolist.Find(n => n.slotidx == slot);
            var hero = node is null || node.hsidx == 0 ? null : owned.Find(h => h.manidx == node.hsidx);
            party.Add(hero is null
                ? new PlayingHeroInfo()
                : new PlayingHeroInfo { owninfo = hero, abilities = Abilities(hero.idx, hero.lv, 0) });
        }
        while (party.Count > 1 && party[^1].owninfo.manidx == 0) party.RemoveAt(party.Count - 1);
        return party;
    }

    /// <summary>A sample hero's stat record at a level (hundredths), as the battles give it.</summary>
    public CombatUnitAbilities HeroStats(int idx, int lv) => Abilities(idx, lv, 0);

    /// <summary>A hero's stat record at a level, in hundredths: the sample stats grown a tenth per level.</summary>
    private CombatUnitAbilities Abilities(int idx, int lv, int helperUsingTimes)
    {
        var h = heroes.Find(s => s.idx == idx) ?? new HeroSample { idx = idx, hp = 1000, atk = 100, def = 50 };
        var grow = 1 + 0.1 * Math.Max(0, lv - 1);
        return supporters.Apply(new CombatUnitAbilities
        {
            idx = idx,
            resname = h.resname,
            synastry = h.synastry,
            curHp = (int)(h.hp * grow * 100),
            maxHp = (int)(h.hp * grow * 100),
            atkPW = (int)(h.atk * grow * 100),
            defPW = (int)(h.def * grow * 100),
            atkSPD = h.atkSPD * 100,
            movSPD = h.movSPD * 100,
            criC = 1000,
            minCriD = 15000,
            maxCriD = 20000,
            skillprimary = h.skillprimary,
            skillprimarylv = 1,
            skillsecondary = h.skillsecondary,
            skillsecondarylv = 1,
            helperUsingTimes = helperUsingTimes,
        });
    }
}
