using System.Security.Cryptography;
using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's arena battles, from SampleData/Arena.json: a challenge start (801017) answers the
/// sample attack team against the stored defence team of the chosen defender, a computer-opponent start (801035)
/// answers the attack team (the computer's team is the client's); the ends (801003, 801005, 801037) take a battle only with the win code its
/// start issued, once, and answer the points won or lost, the win streak and the rewards. A start whose team would be
/// empty on either side is refused.
/// </summary>
public sealed class ArenaHandlers
{
    public const string FileName = "Arena.json";

    private sealed class Defender
    {
        public long manidx { get; set; }
        public string nickname { get; set; } = "";
        public int rankpoint { get; set; }
        public JsonElement team { get; set; }
    }

    private sealed class Npc
    {
        public int timeGroup { get; set; }
        public string nickname { get; set; } = "";
        public JsonElement team { get; set; }
    }

    private sealed class Player
    {
        public string nickname { get; set; } = "";
        public int rankPoint { get; set; }
        public int winCombo { get; set; }
    }

    private sealed class Sample
    {
        public Player player { get; set; } = new();
        public JsonElement attackTeam { get; set; }
        public List<Defender> defenders { get; set; } = new();
        public Npc npc { get; set; } = new();
        public int winPoints { get; set; }
        public int losePoints { get; set; }
        public JsonElement enterReward { get; set; }
        public JsonElement repeatReward { get; set; }
    }

    private readonly object gate = new();
    private readonly Sample sample;
    private int points;
    private int winCombo;
    private readonly Dictionary<string, long> openBattles = new(StringComparer.Ordinal);

    public ArenaHandlers(string? folder = null) : this(folder, null) { }

    /// <summary>The handlers over another sample file (tests give one with an empty team).</summary>
    public ArenaHandlers(string? folder, string? fileName)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, fileName ?? FileName);
        Sample? read = null;
        if (File.Exists(path))
        {
            try { read = JsonSerializer.Deserialize<Sample>(File.ReadAllText(path)); }
            catch (JsonException) { read = null; }
        }
        sample = read ?? new Sample();
        points = sample.player.rankPoint;
        winCombo = sample.player.winCombo;
    }

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.WorldArena_StartChallengeRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<WorldArena_StartChallengeRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            var answer = StartChallenge(ask.target_manidx);
            return answer is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(answer);
        });
        server.Register(PacketType.WorldArena_StartNpcBattleRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<WorldArena_StartNpcBattleRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (ask.target_timegroup != sample.npc.timeGroup) return DevReply.Error(ErrorCode.InvalidParameter);
            var info = Open(-1, Team(sample.npc.team));
            return info is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(new WorldArena_StartNpcBattleResultParameter { my_team = info.my_team });
        });
        server.Register(PacketType.WorldArena_EndChallengeRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<WorldArena_EndChallengeRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            var answer = EndChallenge(ask);
            return answer is null ? DevReply.Error(ErrorCode.InvalidParameter) : DevReply.Ok(answer);
        });
        server.Register(PacketType.WorldArena_EndRevengeRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<WorldArena_EndRevengeRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            lock (gate)
            {
                if (!Close(ask.wincode, ask.target_manidx)) return DevReply.Error(ErrorCode.InvalidParameter);
                return DevReply.Ok(new WorldArena_EndRevengeResultParameter { info = Settle(ask.bWin) });
            }
        });
        server.Register(PacketType.WorldArena_EndNpcBattleRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<WorldArena_EndNpcBattleRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            if (ask.target_timegroup != sample.npc.timeGroup) return DevReply.Error(ErrorCode.InvalidParameter);
            return DevReply.Ok(new WorldArena_EndNpcBattleResultParameter
            {
                enterreward = Reward(sample.enterReward), repeatreward = Reward(sample.repeatReward),
                npcList = new List<WorldArenaNpcBattleInfo> { new() { timeGroup = sample.npc.timeGroup } },
            });
        });
    }

    private static List<PlayingHeroInfo> Team(JsonElement team) =>
        team.ValueKind == JsonValueKind.Array ? CatalogueJson.Deserialize<List<PlayingHeroInfo>>(team.GetRawText()) ?? new() : new();

    private static RewardValueDesc Reward(JsonElement reward) =>
        reward.ValueKind == JsonValueKind.Object ? CatalogueJson.Deserialize<RewardValueDesc>(reward.GetRawText()) ?? new() : new();

    /// <summary>The team record of a force list: slot i + 1 for the i-th hero.</summary>
    private static TeamSquadParameter Squad(List<PlayingHeroInfo> heroes) => new()
    {
        herolist = heroes.Select((h, i) => new TeamSquadParameter.TeamNode { slotidx = i + 1, hsidx = h.owninfo.manidx }).ToList(),
    };

    /// <summary>The start answer of a challenge against a stored defender (0: the first); none for an unknown defender or an empty team.</summary>
    public WorldArena_StartChallengeResultParameter? StartChallenge(long target)
    {
        var defender = sample.defenders.Find(d => d.manidx == target) ?? (target == 0 ? sample.defenders.FirstOrDefault() : null);
        if (defender is null) return null;
        var info = Open(defender.manidx, Team(defender.team));
        return info is null ? null : new WorldArena_StartChallengeResultParameter { info = info };
    }

    /// <summary>The defender's nickname and points as the match list shows them.</summary>
    public WorldArenaMatchNodeDesc? MatchNode(long target) => sample.defenders.Find(d => d.manidx == target) is { } d
        ? new WorldArenaMatchNodeDesc { manidx = d.manidx, nickname = d.nickname, rankpoint = d.rankpoint }
        : null;

    /// <summary>The end answer of a challenge; none for a win code not issued for that defender or already used.</summary>
    public WorldArena_EndChallengeResultParameter? EndChallenge(WorldArena_EndChallengeRequestParameter ask)
    {
        lock (gate)
        {
            if (!Close(ask.wincode, ask.target_manidx)) return null;
            return new WorldArena_EndChallengeResultParameter
            {
                info = Settle(ask.bWin), enterreward = Reward(sample.enterReward), repeatreward = Reward(sample.repeatReward),
            };
        }
    }

    /// <summary>A battle of the attack team against a team: its win code kept for the defender (none for the computer).</summary>
    private WorldArena_StartResultInfo? Open(long target, List<PlayingHeroInfo> theirs)
    {
        var mine = Team(sample.attackTeam);
        if (mine.Count == 0 || theirs.Count == 0) return null;
        var code = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        lock (gate)
        {
            if (target >= 0) openBattles[code] = target;
        }
        return new WorldArena_StartResultInfo
        {
            wincode = code,
            my_team = new WorldArenaArmyForceInfo { armyForces = mine, armyTeamInfo = Squad(mine) },
            enemy_team = new WorldArenaArmyForceInfo { armyForces = theirs, armyTeamInfo = Squad(theirs) },
        };
    }

    /// <summary>A battle ends once, with the win code its start issued for that defender.</summary>
    private bool Close(string? code, long target) => code is not null && openBattles.Remove(code, out var t) && t == target;

    private WorldArena_EndResultInfo Settle(bool win)
    {
        var change = win ? sample.winPoints : sample.losePoints;
        points = Math.Max(0, points + (win ? change : -change));
        winCombo = win ? winCombo + 1 : 0;
        return new WorldArena_EndResultInfo { myPoint = points, myChangePoint = change, recentWinCombo = winCombo };
    }
}
