using System.Text.Json.Nodes;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers of the PvE modes besides the adventure, from SampleData/Modes.json: the entry
/// requests (the forgotten ruins' ranking 816223), and the shared steps of every mode's start (the team's party, the
/// stat blocks of its monsters). The wave modes (infinite tower, forgotten ruins, devil fortress, guild-raid floors) are
/// in ModeHandlers.Waves.cs; the arousal, event, outbreak and twisted dungeons in ModeHandlers.Dungeons.cs.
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

    public void RegisterAll(IDevHandlers server)
    {
        server.Register<GetRankingForgottenRuinsRequestParameter, GetRankingForgottenRuinsResultParameter>((_, _) =>
            DevReply.Ok(new GetRankingForgottenRuinsResultParameter { rankings = new() }));
        RegisterWaves(server);
        RegisterDungeons(server);
        // the vortex dungeon is not open on this server (its lobby is a placeholder): a start is refused with the reason
        server.Register<VortexDungeon_StartGameRequestParameter, VortexDungeon_StartGameResultParameter>((_, _) => DevReply.Error(ErrorCode.ComingSoonFunc));
    }

    /// <summary>The answer of one request of the modes (as the server would give it), for tests and tools.</summary>
    public DevReply Answer(PacketType type, string json) => (alone ??= DevHandlerTable.Of(RegisterAll)).Answer(type, json);

    private DevHandlerTable? alone;

    private List<CombatUnitAbilities> BlocksOf(IEnumerable<int> monidx)
    {
        var used = monidx.ToHashSet();
        return monsters.Where(m => used.Contains(m.idx)).ToList();
    }
}
