using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers of the PvE modes besides the adventure, from SampleData/Modes.json: the entry
/// requests (arousal 816701, ruins ranking 816223), the start of one arousal dungeon, event dungeon, outbreak dungeon
/// and twist stage per element (each with the team's party and the stat blocks of its monsters), their end requests
/// (the win echoed). The wave modes (infinite tower, forgotten ruins, devil fortress, guild-raid floors) are
/// ModeHandlers.Waves.cs.
/// </summary>
public sealed partial class ModeHandlers
{
    public const string SampleFile = "Modes.json";

    private readonly LobbyHandlers lobby;
    private readonly BattleHandlers battles;
    private readonly JsonObject sample = new();
    private readonly List<CombatUnitAbilities> monsters = new();
    /// <summary>The last mode ticket given; they count up from past the 32-bit range, as the start answers carry 64-bit tickets.</summary>
    private long tickets = 1L << 32;

    public ModeHandlers(LobbyHandlers lobby, BattleHandlers battles, string? folder = null)
    {
        this.lobby = lobby;
        this.battles = battles;
        sampleFolder = folder;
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
        yield return (PacketType.ArousalDungeon_EnterRequestParameter, _ => DevReply.Ok(new ArousalDungeon_EnterResultParameter { didxlist = [1], clearlevellist = [1] }));
        yield return (PacketType.GetRankingForgottenRuinsRequestParameter, _ => DevReply.Ok(new GetRankingForgottenRuinsResultParameter { rankings = new() }));
        foreach (var handler in WaveHandlers()) yield return handler;
        yield return (PacketType.ArousalDungeon_StartRequestParameter, json => Arousal(json));
        yield return (PacketType.StartAlwaysEventDungeonRequestParameter, json => Event(json));
        yield return (PacketType.StartOutBreakDungeonRequestParameter, json => Outbreak(json));
        yield return (PacketType.TwistDungeonFire_StartRequestParameter, json => Twist<TwistDungeonFire_StartResultParameter>("Fire", json));
        yield return (PacketType.TwistDungeonIce_StartRequestParameter, json => Twist<TwistDungeonIce_StartResultParameter>("Ice", json));
        yield return (PacketType.TwistDungeonForest_StartRequestParameter, json => Twist<TwistDungeonForest_StartResultParameter>("Forest", json));
        yield return (PacketType.TwistDungeonLight_StartRequestParameter, json => Twist<TwistDungeonLight_StartResultParameter>("Light", json));
        yield return (PacketType.TwistDungeonDark_StartRequestParameter, json => Twist<TwistDungeonDark_StartResultParameter>("Dark", json));

        yield return (PacketType.ArousalDungeon_EndRequestParameter, json => EndOnAccount<ArousalDungeon_EndResultParameter>(PacketType.ArousalDungeon_EndRequestParameter, json));
        yield return (PacketType.EndAlwaysEventDungeonRequestParameter, json => End<EndAlwaysEventDungeonResultParameter>(json));
        yield return (PacketType.EndOutBreakDungeonRequestParameter, json => EndOnAccount<EndOutBreakDungeonResultParameter>(PacketType.EndOutBreakDungeonRequestParameter, json));
        yield return (PacketType.TwistDungeonFire_EndRequestParameter, json => End<TwistDungeonFire_EndResultParameter>(json));
        yield return (PacketType.TwistDungeonIce_EndRequestParameter, json => End<TwistDungeonIce_EndResultParameter>(json));
        yield return (PacketType.TwistDungeonForest_EndRequestParameter, json => End<TwistDungeonForest_EndResultParameter>(json));
        yield return (PacketType.TwistDungeonLight_EndRequestParameter, json => End<TwistDungeonLight_EndResultParameter>(json));
        yield return (PacketType.TwistDungeonDark_EndRequestParameter, json => End<TwistDungeonDark_EndResultParameter>(json));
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

    private (List<StageParameter> Stages, int Didx)? Stages(string mode) =>
        Read<List<StageParameter>>(sample[mode]?["stagelist"]) is { } stages ? (stages, sample[mode]?["didx"]?.GetValue<int>() ?? 0) : null;

    public DevReply Arousal(string json)
    {
        if (Stages("arousal") is not var (stages, didx)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (PartyOf(json) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        var ticket = Interlocked.Increment(ref tickets);
        return DevReply.Ok(new ArousalDungeon_StartResultParameter
        {
            finance = lobby.Account(json).finance, dticket = ticket, clrcode = "AROUSAL-" + ticket, didx = didx, usingHeroList = party, stagelist = stages,
            monabillist = BlocksOf(stages.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = TeamOf(json),
        });
    }

    public DevReply Event(string json)
    {
        if (Stages("event") is not var (stages, didx)) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (PartyOf(json) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        var ticket = Interlocked.Increment(ref tickets);
        return DevReply.Ok(new StartAlwaysEventDungeonResultParameter
        {
            resultparam = new StartDungeonResultParameter
            {
                // the run is of the stage asked for (the sample's maps serve every stage)
                finance = lobby.Account(json).finance, dticket = ticket, clrcode = "EVENT-" + ticket,
                didx = JsonNode.Parse(json)?["evt_dungeon_idx"]?.GetValue<int>() is > 0 and var asked ? asked : didx, usingHeroList = party, stagelist = stages,
                monabillist = BlocksOf(stages.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = TeamOf(json),
            },
        });
    }

    public DevReply Outbreak(string json)
    {
        if (Read<List<OutBreakDungeonStageParameter>>(sample["outbreak"]?["stagelist"]) is not { } stages) return DevReply.Error(ErrorCode.NotMatchDungeonInfo);
        if (PartyOf(json) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        var ticket = Interlocked.Increment(ref tickets);
        return DevReply.Ok(new StartOutBreakDungeonResultParameter
        {
            finance = lobby.Account(json).finance, dticket = ticket, clrcode = "OUTBREAK-" + ticket, didx = sample["outbreak"]?["didx"]?.GetValue<int>() ?? 0,
            usingHeroList = party, stagelist = stages, monabillist = BlocksOf(stages.SelectMany(s => s.monlist).Select(p => p.monidx)), usingTeamIdx = TeamOf(json),
        });
    }

    /// <summary>A twist stage of one element; its monsters carry their own stat blocks.</summary>
    public DevReply Twist<T>(string element, string json) where T : class, new()
    {
        if (Read<TwistDungeonMapInfo>(sample["twist"]?[element]) is not { } map) return DevReply.Error(ErrorCode.TwistDungeon_NotDifficulty);
        if (PartyOf(json) is not { } party) return DevReply.Error(ErrorCode.EmptyTeam);
        var answer = new JsonObject
        {
            ["finance"] = JsonNode.Parse(CatalogueJson.Serialize(lobby.Account(json).finance)),
            ["usingHeroList"] = JsonNode.Parse(CatalogueJson.Serialize(party)),
            ["mapInfo"] = JsonNode.Parse(CatalogueJson.Serialize(map)),
            ["status"] = new JsonObject { ["curCount"] = 3, ["maxCount"] = 3, ["remainsecsRecharge"] = 0 },
        };
        return Read<T>(answer) is { } record ? DevReply.Ok(record) : DevReply.Error(ErrorCode.SrvError);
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
