using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's team answers: team saves (checked against the account's heroes and kept on the account),
/// twist team saves and the friend heroes of the story screen (the other modes' starts are
/// ModeHandlers').
/// </summary>
public sealed class TeamHandlers
{
    private readonly LobbyHandlers lobby;

    /// <summary>The twist teams an account saved (a part of the account).</summary>
    public sealed class TwistTeamSetup
    {
        public List<TeamSquadParameter>? teams;
    }

    /// <summary>How long a friend rests after lending its hero to a stage (and the sample friend Oskar when an account is made).</summary>
    public const int HelperRestSeconds = 300;

    /// <summary>When each friend of the account's helper list can lend its hero again (UTC, by the friend's account number).</summary>
    public sealed class HelperRests
    {
        public Dictionary<long, DateTime> until = new();
    }

    public TeamHandlers(LobbyHandlers lobby)
    {
        this.lobby = lobby;
        // Oskar has just lent his hero: he rests for the first five minutes of a new account, counted on the server's clock
        lobby.Accounts.Seeding += account => account.Part<HelperRests>().until[OskarAccidx] = account.Clock.AddSeconds(HelperRestSeconds);
    }

    public void RegisterAll(DevGameServer server)
    {
        server.Register<SaveTeamSquadRequestParameter, SaveTeamSquadResultParameter>((_, request) => SaveTeams(request));
        server.Register<TwistDungeon_TeamSquadSetupRequestParameter, TwistDungeon_TeamSquadSetupResultParameter>((_, request) => SaveTwistTeams(request));
        server.Register<GetHelperListRequestParameter, GetHelperListResultParameter>((_, request) => DevReply.Ok(Helpers(lobby.Accounts.Read(request.Json))));
    }

    /// <summary>The account's helper list: each friend's rest is what is left of it on the server's clock now.</summary>
    public static GetHelperListResultParameter Helpers(DevAccount account)
    {
        var list = SampleHelpers();
        var rests = account.Part<HelperRests>().until;
        foreach (var helper in list.socialhelperlist.Concat(list.gamehelperlist))
        {
            helper.useCoolTime = rests.TryGetValue(helper.accidx, out var until) ? RestLeft(until, account.Clock) : 0;
        }
        return list;
    }

    /// <summary>Whole seconds from now to the end of a rest, rounded up (0 once it is over).</summary>
    public static int RestLeft(DateTime until, DateTime now) => until <= now ? 0 : (int)Math.Ceiling((until - now).TotalSeconds);

    /// <summary>Whether a friend is still resting from its last loan.</summary>
    public static bool Resting(DevAccount account, long friend) =>
        account.Part<HelperRests>().until.TryGetValue(friend, out var until) && RestLeft(until, account.Clock) > 0;

    /// <summary>A friend lent its hero to a stage just started: it rests from now.</summary>
    public static void Lent(DevAccount account, long friend) => account.Part<HelperRests>().until[friend] = account.Clock.AddSeconds(HelperRestSeconds);

    /// <summary>
    /// A team save: every team numbered once, slots 1 to 5 once each, only heroes the account owns and each once per
    /// team, and the team in use with a leader. The answer echoes the teams; the next lobby entry returns them.
    /// </summary>
    private DevReply<SaveTeamSquadResultParameter> SaveTeams(GameFrame.Request request) => lobby.Accounts.Change<SaveTeamSquadRequestParameter, SaveTeamSquadResultParameter>(request, (account, save) =>
    {
        if (save.settings is null) return DevReply.Error(ErrorCode.SrvError);
        var owned = account.Lobby.heroes.Select(h => h.Get().manidx).ToHashSet();
        if (CheckTeams(save.settings, owned) is { } problem) return DevReply.Error(problem);
        var inUse = save.settings.Find(t => t.teamidx == save.lastteamidx);
        if (inUse is null) return DevReply.Error(ErrorCode.NATeamID);
        if (!inUse.herolist.Exists(n => n.slotidx == 1 && n.hsidx != 0)) return DevReply.Error(ErrorCode.EmptyTeam);
        // a save that changes a team counts for the quests that ask for team changes
        if (CatalogueJson.Serialize(account.Lobby.teams) != CatalogueJson.Serialize(save.settings)) MissionHandlers.Advance(account, MissionHandlers.Task.TeamChange, 1);
        account.Lobby.teams = save.settings;
        account.Lobby.usingTeamIdx = save.lastteamidx;
        return DevReply.Ok(new SaveTeamSquadResultParameter { settings = save.settings });
    });

    /// <summary>What is wrong with a list of teams, or none.</summary>
    public static ErrorCode? CheckTeams(List<TeamSquadParameter> teams, HashSet<long> owned)
    {
        var numbers = new HashSet<(TeamType, int)>();
        foreach (var team in teams)
        {
            if (team is null || team.teamidx < 1 || !numbers.Add((team.teamType, team.teamidx))) return ErrorCode.NATeamID;
            var slots = new HashSet<int>();
            var heroes = new HashSet<long>();
            foreach (var node in team.herolist ?? new())
            {
                if (node is null || node.slotidx is < 1 or > 5 || !slots.Add(node.slotidx)) return ErrorCode.NATeamSlotInTeam;
                if (node.hsidx == 0) continue;
                if (!owned.Contains(node.hsidx) || !heroes.Add(node.hsidx)) return ErrorCode.NotMatchDungeonTeamInfo;
            }
        }
        return null;
    }

    private DevReply<TwistDungeon_TeamSquadSetupResultParameter> SaveTwistTeams(GameFrame.Request request) => lobby.Accounts.Change<TwistDungeon_TeamSquadSetupRequestParameter, TwistDungeon_TeamSquadSetupResultParameter>(request, (account, save) =>
    {
        if (save.settings is null) return DevReply.Error(ErrorCode.SrvError);
        var owned = account.Lobby.heroes.Select(h => h.Get().manidx).ToHashSet();
        if (CheckTeams(save.settings, owned) is { } problem) return DevReply.Error(problem);
        account.Part<TwistTeamSetup>().teams = save.settings;
        return DevReply.Ok(new TwistDungeon_TeamSquadSetupResultParameter { settings = save.settings });
    });

    private const long OskarAccidx = 20002;

    /// <summary>
    /// Two friends (one of them resting for five minutes) and a game helper, with the sample heroes; an account's own
    /// list (<see cref="Helpers"/>) counts each rest down on the server's clock.
    /// </summary>
    public static GetHelperListResultParameter SampleHelpers() => new()
    {
        socialhelperlist =
        [
            Helper(20001, "Mira", 24, 1003, 20, 0),
            Helper(OskarAccidx, "Oskar", 31, 1005, 26, HelperRestSeconds),
        ],
        gamehelperlist =
        [
            Helper(30001, "Guild scout", 10, 1004, 15, 0),
        ],
    };

    private static GetHelperListResultParameter.HelperNode Helper(long accidx, string name, int lv, int hero, int heroLv, int coolTime) => new()
    {
        accidx = accidx, nickname = name, lv = lv, hero_idx = hero, hero_lv = heroLv, hero_maxlv = 30, useCoolTime = coolTime,
        skillprimarylv = 1, skillsecondarylv = 1,
    };
}
