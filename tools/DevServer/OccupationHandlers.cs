using System.Text.Json;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's territories, from SampleData/Occupation.json: spots held by the computer, by other players
/// (one protected) and one by the sample account with its defence team and the seconds held. The info (82051), spot
/// info (82055), check (82065), defence save (82059, only on the player's own spot: otherwise Occupation_InvalidUserID)
/// and reward (82063: one reward unit per full hour held, the time then starts again; nothing due is refused) change
/// that state as the game server would.
/// </summary>
public sealed class OccupationHandlers
{
    public const string FileName = "Occupation.json";

    private sealed class Spot
    {
        public int spotno { get; set; }
        public int state { get; set; }
        public long pid { get; set; }
        public string nick { get; set; } = "";
        public int lv { get; set; }
        public int occupiedtime { get; set; }
        public JsonElement team { get; set; }
    }

    private sealed class Player
    {
        public long pid { get; set; }
    }

    private sealed class Sample
    {
        public Player player { get; set; } = new();
        public List<Spot> spots { get; set; } = new();
        public JsonElement rewardPerUnit { get; set; }
    }

    private readonly object gate = new();
    private readonly Sample sample;
    private readonly Dictionary<int, OccupationInternalTeam> teams = new();
    private readonly RewardValueDesc reward;

    public OccupationHandlers(string? folder = null)
    {
        sample = SampleParts.Load<Sample>(folder, FileName);
        foreach (var s in sample.spots.Where(s => s.team.ValueKind == JsonValueKind.Object))
            teams[s.spotno] = SampleParts.Part<OccupationInternalTeam>(s.team);
        reward = SampleParts.Part<RewardValueDesc>(sample.rewardPerUnit);
    }

    private bool Mine(Spot s) => s.pid == sample.player.pid && sample.player.pid != 0;

    private List<OccupationTeamSummary> Summary(Spot s) =>
        teams.TryGetValue(s.spotno, out var t)
            ? t.teamInfo.herolist.Where(n => n.hsidx != 0).Select(n => new OccupationTeamSummary { slot = n.slotidx, heromanidx = n.hsidx, heroidx = 1001, lv = s.lv }).ToList()
            : new();

    private GetOccupationPVPInfoResultParameter Info() => new()
    {
        spotstate = sample.spots.ToDictionary(s => s.spotno, s => new OccupationSpotSummary { state = (OccupationPvPSpotState)s.state, occupationpid = s.pid, nick = s.nick, lv = s.lv }),
        occupiedspot = sample.spots.Where(Mine).ToDictionary(s => s.spotno, s => new OccupiedSpotSummary
        {
            occupiedtime = s.occupiedtime, opteaminfo = teams.TryGetValue(s.spotno, out var t) ? t : new OccupationInternalTeam(),
        }),
    };

    public void RegisterAll(DevGameServer server)
    {
        void On<T>(PacketType type, Func<T, DevReply> answer) where T : class, new() => SampleParts.On(server, gate, type, answer);

        On<GetOccupationPVPInfoRequestParameter>(PacketType.GetOccupationPVPInfoRequestParameter, _ => DevReply.Ok(Info()));
        On<GetOccupationSpotInfoRequestParameter>(PacketType.GetOccupationSpotInfoRequestParameter, ask =>
            sample.spots.Find(s => s.spotno == ask.spotno) is { } s
                ? DevReply.Ok(new GetOccupationSpotInfoResultParameter
                {
                    spotno = s.spotno, opid = s.pid, occupiednick = s.nick, occupiedlv = s.lv, state = (OccupationPvPSpotState)s.state, teaminfo = Summary(s),
                    remainProtectTime = s.state == 3 ? 1800 : 0,
                })
                : DevReply.Error(ErrorCode.NotExistItem));
        On<CheckOccupationSpotInfoRequestParameter>(PacketType.CheckOccupationSpotInfoRequestParameter, ask =>
            sample.spots.Find(s => s.spotno == ask.targetspotno) is { } s
                ? DevReply.Ok(new CheckOccupationSpotInfoResultParameter
                {
                    targetspotno = s.spotno, targetopid = s.pid, targetoccupiednick = s.nick, targetoccupiedlv = s.lv, targetstate = (OccupationPvPSpotState)s.state,
                    targetteaminfo = Summary(s), targetremainProtectTime = s.state == 3 ? 1800 : 0, occupiedspot = Info().occupiedspot,
                })
                : DevReply.Error(ErrorCode.NotExistItem));
        On<SetOccupationDefenseTeamRequestParameter>(PacketType.SetOccupationDefenseTeamRequestParameter, ask =>
        {
            if (sample.spots.Find(s => s.spotno == ask.spotno) is not { } s || !Mine(s)) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
            teams[s.spotno] = new OccupationInternalTeam { teamInfo = ask.settings, extinfo = ask.teamExtInfo };
            return DevReply.Ok(new SetOccupationDefenseTeamResultParameter { defenseTeam = new() { [s.spotno] = teams[s.spotno] } });
        });
        On<TakeOccupationRewardRequestParameter>(PacketType.TakeOccupationRewardRequestParameter, ask =>
        {
            if (sample.spots.Find(s => s.spotno == ask.spotno) is not { } s || !Mine(s)) return DevReply.Error(ErrorCode.Occupation_InvalidUserID);
            var units = s.occupiedtime / GameConstraints.OccupationGetRewardSecond;
            if (units < 1) return DevReply.Error(ErrorCode.NoReward);
            s.occupiedtime %= GameConstraints.OccupationGetRewardSecond;
            return DevReply.Ok(new TakeOccupationRewardResultParameter
            {
                bMessage = true, remaintimesec = s.occupiedtime, rwd = new RewardValueDesc { type = reward.type, v1 = reward.v1 * units, v2 = reward.v2, v3 = reward.v3 },
            });
        });
    }

    /// <summary>Moves the seconds held of the player's spots on (tests stand in for the hours).</summary>
    public void Hold(int seconds)
    {
        lock (gate)
            foreach (var s in sample.spots.Where(Mine)) s.occupiedtime += seconds;
    }
}
