using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>Answers to the screen entry requests: success with empty or sample records, so every screen can be entered.</summary>
public static class ScreenEntryHandlers
{
    /// <summary>Each entry request with the record its answer carries.</summary>
    public static readonly IReadOnlyList<(PacketType Request, Func<object> Answer)> Answers =
    [
        (PacketType.GetShopCashProductRequest, () => new GetShopCashProudctResult()),
        (PacketType.Relation_EnterRequestParameter, () => new Relation_EnterResultParameter()),
        (PacketType.BossRaid_EnterBossRaidRequestParameter, () => new BossRaid_EnterBossRaidResultParameter()),
        (PacketType.EnterAdventureModeRequestParameter, () => new EnterAdventureModeResultParameter()),
        (PacketType.EnterFriendManagerRequestParameter, () => new EnterFriendManagerResultParameter()),
        (PacketType.GetGameFriendDominionRequestParameter, () => new GetGameFriendDominionResultParameter()),
        (PacketType.PickHeroSelect_EnterRequestParameter, () => new PickHeroSelect_EnterResultParameter()),
        (PacketType.GetMyGuildInfoRequestParameter, SampleGuild),
        (PacketType.GetRecommenderGuildRequestParameter, () => new GetRecommenderGuildResultParameter()),
        (PacketType.EnterGuildRaidWorldRequestParameter, () => new EnterGuildRaidWorldResultParameter()),
        (PacketType.GetOccupationPVPInfoRequestParameter, () => new GetOccupationPVPInfoResultParameter()),
        (PacketType.WorldArena_EnterRequestParameter, () => new WorldArena_EnterResultParameter()),
        (PacketType.WorldArena_GetCombatHistoryRequestParameter, () => new WorldArena_GetCombatHistoryResultParameter()),
        (PacketType.WorldArena_GetTotalRankingRequestParameter, () => new WorldArena_GetTotalRankingResultPrameter()),
    ];

    /// <summary>A guild the player belongs to (so the guild lobby opens), named for the sample account.</summary>
    private static object SampleGuild() => new GetMyGuildInfoResultParameter
    {
        subcode = ErrorCode.Success,
        guildPrimeInfo = new GuildDesc { guildIdx = 1, name = "Quill Guild", curlv = 1, curmember = 1, maxMembers = 30 },
    };

    public static void RegisterAll(DevGameServer server)
    {
        foreach (var (request, answer) in Answers) server.Register(request, (_, _) => DevReply.Ok(answer()));
    }
}
