using DevServer;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Tests.Battle.Modes;

/// <summary>
/// Starts of the dungeons as the development server takes them: on account 0 (the sample account, which holds one hero
/// of each element) with energy to spare and a twist team of each element's hero saved, as a player who has played there.
/// </summary>
internal static class DungeonStarts
{
    /// <summary>The sample account's hero of each twist element (1 fire … 5 dark).</summary>
    public static readonly IReadOnlyDictionary<TwistDungeonSynastryType, long> ElementHero = new Dictionary<TwistDungeonSynastryType, long>
    {
        [TwistDungeonSynastryType.Fire] = 5001, [TwistDungeonSynastryType.Ice] = 5003, [TwistDungeonSynastryType.Forest] = 5002,
        [TwistDungeonSynastryType.Light] = 5004, [TwistDungeonSynastryType.Dark] = 5005,
    };

    /// <summary>
    /// Energy to spare, the five twist teams, each its element's hero as leader, and the outbreak dungeon open (as a
    /// stage played again opens it; its appearance is the account's first, number 1).
    /// </summary>
    public static void Ready(LobbyHandlers lobby) => lobby.Accounts.Change(0, account =>
    {
        account.Give(RewardType.DPlayEnergy, 500);
        account.Part<TeamHandlers.TwistTeamSetup>().teams = TwistTeams();
        OutbreakOpenings.AfterStage(account, cleared: true, clearedBefore: true, didx: 1);
    });

    public static List<TeamSquadParameter> TwistTeams() => ElementHero.Select(e => new TeamSquadParameter
    {
        teamidx = (int)e.Key, teamType = TeamType.TwistDungeon,
        herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = e.Value }],
    }).ToList();

    public static ArousalDungeon_StartRequestParameter Arousal(int didx = 101) => new() { didx = didx, usingTeamIdx = 1 };

    public static StartOutBreakDungeonRequestParameter Outbreak() => new() { didx = 1, manidx = 1, usingTeamIdx = 1 };

    public static TwistDungeonFire_StartRequestParameter Twist(TwistDungeonSynastryType element, TwistDungeonDifficulty difficulty = TwistDungeonDifficulty.Normal) =>
        new() { type = element, difficulty = difficulty, usingTeamIdx = (int)element };

    /// <summary>The start packet of an element's twist run.</summary>
    public static PacketType TwistPacket(TwistDungeonSynastryType element) => element switch
    {
        TwistDungeonSynastryType.Fire => PacketType.TwistDungeonFire_StartRequestParameter,
        TwistDungeonSynastryType.Ice => PacketType.TwistDungeonIce_StartRequestParameter,
        TwistDungeonSynastryType.Forest => PacketType.TwistDungeonForest_StartRequestParameter,
        TwistDungeonSynastryType.Light => PacketType.TwistDungeonLight_StartRequestParameter,
        _ => PacketType.TwistDungeonDark_StartRequestParameter,
    };

    /// <summary>
    /// An event floor's start through the event's own checks, the run made by the modes' handlers; <paramref name="sq"/> is
    /// the request's number (the same number again is a repeat, answered as the first time).
    /// </summary>
    public static DevReply Event(LobbyHandlers lobby, ModeHandlers modes, int stage = 9001, int sq = 0) =>
        new EventHandlers(lobby) { StartRun = modes.EventRun }.Answer(PacketType.StartAlwaysEventDungeonRequestParameter,
            CatalogueJson.Serialize(new StartAlwaysEventDungeonRequestParameter { evtidx = EventHandlers.DungeonEvent, evt_dungeon_idx = stage, usingTeamIdx = 1, sq = sq }));
}
