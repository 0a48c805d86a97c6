using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers of the PvE modes besides the adventure, from SampleData/Modes.json: the entry
/// requests (tower 816201, ruins 816217 and its ranking 816223, fortress 816209), the start of one infinite-tower
/// floor, forgotten-ruins floor, devil-fortress level and guild-raid floor (each with the team's party and the stat
/// blocks of its monsters), their end requests (the win echoed). The arousal, event, outbreak and twisted dungeons are
/// in ModeHandlers.Dungeons.cs.
/// </summary>
public sealed partial class ModeHandlers
{
    public const string SampleFile = "Modes.json";

    private readonly LobbyHandlers lobby;
    private readonly BattleHandlers battles;
    private readonly JsonObject sample = new();
    private readonly List<CombatUnitAbilities> monsters = new();

    public ModeHandlers(LobbyHandlers lobby, BattleHandlers battles, string? folder = null)
    {
        this.lobby = lobby;
        this.battles = battles;
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, SampleFile);
        if (!File.Exists(path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject root) sample = root;
            monsters.AddRange(Read<List<CombatUnitAbilities>>(sample["monsters"]) ?? new());
        }
        catch (System.Text.Json.JsonException)
        {
            // a damaged sample leaves every mode without content: its starts answer as unknown
        }
    }

    private static T? Read<T>(JsonNode? node) => node is null ? default : CatalogueJson.Deserialize<T>(node.ToJsonString());

    public void RegisterAll(DevGameServer server)
    {
        foreach (var (type, answer) in Handlers()) server.Register(type, (_, r) => answer(r.Json));
        // the vortex dungeon is not open on this server (its lobby is a placeholder): a start is refused with the reason
        server.Register<VortexDungeon_StartGameRequestParameter>((_, _) => DevReply.Error(ErrorCode.ComingSoonFunc));
    }

    /// <summary>The answer of one request of the modes (as the server would give it), for tests and tools.</summary>
    public DevReply Answer(PacketType type, string json) => Handlers().First(h => h.Type == type).Answer(json);

    private IEnumerable<(PacketType Type, Func<string, DevReply> Answer)> Handlers()
    {
        yield return (PacketType.EnterTowerRushWorldV2RequestParameter, _ => DevReply.Ok(new EnterTowerRushWorldV2ResultParameter
        {
            status = new PlayerTowerRushStatus { curTicket = 5, maxTicket = 5, remainsecsRecharge = 0 }, towerrecords = new(),
        }));
        yield return (PacketType.EnterForgottenRuinsRequestParameter, _ => DevReply.Ok(new EnterForgottenRuinsResultParameter { records = new(), remaintimesec = 86400 }));
        yield return (PacketType.GetRankingForgottenRuinsRequestParameter, _ => DevReply.Ok(new GetRankingForgottenRuinsResultParameter { rankings = new() }));
        yield return (PacketType.EnterDevilFortressRequestParameter, _ => DevReply.Ok(new EnterDevilFortressResultParameter { fortressrecords = new() }));

        yield return (PacketType.ReadyTowerRushCombatV2RequestParameter, json => OneMap<ReadyTowerRushCombatV2ResultParameter>("tower", json, a => a.monlist, (a, h, m) => (a.usingHeroList, a.monabillist) = (h, m)));
        yield return (PacketType.ReadyForgottenRuinsRequestParameter, json => OneMap<ReadyForgottenRuinsResultParameter>("ruins", json, a => a.monlist, (a, h, m) => (a.usingHeroList, a.monabillist) = (h, m)));
        yield return (PacketType.ReadyDevilFortressRequestParameter, json => OneMap<ReadyDevilFortressResultParameter>("fortress", json, a => a.monlist, (a, h, m) => (a.usingHeroList, a.monabillist) = (h, m)));
        yield return (PacketType.StartGuildRaidCombatRequestParameter, json => OneMap<StartGuildRaidCombatResultParameter>("guildraid", json, a => a.monlist, (a, h, m) => (a.usingHeroList, a.monabillist) = (h, m)));

        yield return (PacketType.EndTowerRushCombatV2RequestParameter, json => EndOnAccount<EndTowerRushCombatV2ResultParameter>(PacketType.EndTowerRushCombatV2RequestParameter, json));
        yield return (PacketType.EndForgottenRuinsRequestParameter, json => EndOnAccount<EndForgottenRuinsResultParameter>(PacketType.EndForgottenRuinsRequestParameter, json, GiveRuinsDrops));
        yield return (PacketType.EndDevilFortressRequestParameter, json => EndOnAccount<EndDevilFortressResultParameter>(PacketType.EndDevilFortressRequestParameter, json));
        yield return (PacketType.EndGuildRaidCombatRequestParameter, json => EndOnAccount<EndGuildRaidCombatResultParameter>(PacketType.EndGuildRaidCombatRequestParameter, json));
        foreach (var dungeon in DungeonHandlers()) yield return dungeon;
    }

    /// <summary>The team number of a start request (the first team when it names none).</summary>
    private static int TeamOf(string json) => JsonNode.Parse(json)?["usingTeamIdx"]?.GetValue<int>() is { } n and > 0 ? n : 1;

    /// <summary>The party of the request's team, or none when its leader slot is empty.</summary>
    private List<PlayingHeroInfo>? PartyOf(string json)
    {
        var party = battles.Party(lobby.Account(json), TeamOf(json));
        return party.Count == 0 || party[0].owninfo.manidx == 0 ? null : party;
    }

    private List<CombatUnitAbilities> BlocksOf(IEnumerable<int> monidx)
    {
        var used = monidx.ToHashSet();
        return monsters.Where(m => used.Contains(m.idx)).ToList();
    }

    /// <summary>A one-map mode's start: the sample's floor with the team's party and its monsters' stat blocks.</summary>
    public DevReply OneMap<T>(string mode, string json, Func<T, List<MonsterPointParameter>> points, Action<T, List<PlayingHeroInfo>, List<CombatUnitAbilities>> fill)
        where T : class
    {
        if (Read<T>(sample[mode]) is not { } answer) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (PartyOf(json) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        fill(answer, party, BlocksOf(points(answer).Select(p => p.monidx)));
        return DevReply.Ok(answer);
    }

    /// <summary>An end request's answer: the win (and the floor's numbers) echoed, nothing else given.</summary>
    /// <summary>
    /// An end answered on the player's account: the win echoed as <see cref="End{T}"/> does, what <paramref name="give"/>
    /// grants from the request, and the account's money after it as the answer's finance record, so that the client
    /// copy the result screen merges it into stays the account's.
    /// </summary>
    public DevReply EndOnAccount<T>(PacketType type, string json, Func<DevAccount, JsonObject, JsonObject, DevReply?>? give = null) where T : class =>
        lobby.Accounts.Change<JsonObject>(type, json, (account, request) =>
        {
            var answer = Echo(request);
            if (give?.Invoke(account, request, answer) is { } refused) return refused;
            var finance = JsonNode.Parse(CatalogueJson.Serialize(account.Finance));
            answer[typeof(T).GetField("sync_finance") is null ? "syncfinance" : "sync_finance"] = finance;
            return Read<T>(answer) is { } record ? DevReply.Ok(record) : DevReply.Error(ErrorCode.SrvError);
        });

    /// <summary>
    /// A won ruins floor gives its extra drops (the rows of the floor's drop index): money on the account, crafting
    /// materials into the bag, the bag's new totals in the answer.
    /// </summary>
    private DevReply? GiveRuinsDrops(DevAccount account, JsonObject request, JsonObject answer)
    {
        if (request["bWin"]?.GetValue<bool>() != true) return null;
        var ftype = request["ftype"]?.GetValue<int>() ?? 0;
        var flv = request["flv"]?.GetValue<int>() ?? 0;
        var floor = DevTables.Rows(tableCache, "DataTable_ForgottenRuins_frlist").Find(r => DevTables.Int(r, "frcate") == ftype && DevTables.Int(r, "frfloor") == flv);
        if (floor is null) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        var drop = DevTables.Int(floor, "exdropindex");
        var materials = new JsonArray();
        foreach (var row in DevTables.Rows(tableCache, "DataTable_ForgottenRuins_exdroplist"))
        {
            if (DevTables.Int(row, "dropindex") != drop || DevTables.Int(row, "v1") <= 0) continue;
            var kind = (RewardType)DevTables.Int(row, "rewardtype");
            if (kind == RewardType.CraftMaterial)
            {
                var item = DevTables.Int(row, "v1");
                account.GiveMaterial(item, Math.Max(0, DevTables.Int(row, "v2")));
                var held = account.Lobby.CraftMaterialList.Find(p => p?.i == item)!.Get();
                materials.Add(JsonNode.Parse(CatalogueJson.Serialize(held)));
            }
            else
            {
                account.Give(kind, DevTables.Int(row, "v1"));
            }
        }
        answer["sync_Materials"] = materials;
        return null;
    }

    private readonly Dictionary<string, List<Dictionary<string, string>>> tableCache = new();

    private static JsonObject Echo(JsonObject request)
    {
        var answer = new JsonObject();
        foreach (var name in new[] { "bWin", "bclear", "bBoss", "towertype", "towerlv", "deviltype", "devillv", "ftype", "flv", "playingtimesecs", "remaintimesecs", "clrtimesecs" })
            if (request[name] is { } value) answer[name] = value.DeepClone();
        return answer;
    }

    public static DevReply End<T>(string json) where T : class
    {
        if (JsonNode.Parse(json) is not JsonObject request) return DevReply.Error(ErrorCode.InvalidParameter);
        var answer = new JsonObject();
        foreach (var name in new[] { "bWin", "bclear", "bBoss", "towertype", "towerlv", "deviltype", "devillv", "ftype", "flv", "playingtimesecs", "remaintimesecs", "clrtimesecs" })
            if (request[name] is { } value) answer[name] = value.DeepClone();
        return Read<T>(answer) is { } record ? DevReply.Ok(record) : DevReply.Error(ErrorCode.SrvError);
    }
}
