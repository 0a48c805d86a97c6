/*
 * Registers fixed answers for the requests a client sends on entering a screen, so that each one
 * gets a success reply. RegisterAll hands the server one lambda per request type; none of them
 * reads the connection or the request, touches an account or keeps state, so every caller gets the
 * same content. The records are built inside the lambdas, a new one for each request, so changing
 * one reply cannot leak into the next.
 */
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>Answers to the screen entry requests: success with empty or sample records, so every screen can be entered.</summary>
public static class ScreenEntryHandlers
{
    /// <summary>A guild the player belongs to (so the guild lobby opens), named for the sample account.</summary>
    private static GetMyGuildInfoResultParameter SampleGuild() => new GetMyGuildInfoResultParameter
    {
        subcode = ErrorCode.Success,
        guildPrimeInfo = new GuildDesc { guildIdx = 1, name = "Quill Guild", curlv = 1, curmember = 1, maxMembers = 30 },
    };

    /// <summary>Each entry request, answered with its record (empty, or the sample's).</summary>
    public static void RegisterAll(IDevHandlers server)
    {
        // The two type arguments pair a request with its result record, and the record passed to
        // Ok must be of the second type. Nothing is filled in, so its fields keep the defaults the
        // record declares.
        server.Register<GetShopCashProudctRequest, GetShopCashProudctResult>((_, _) => DevReply.Ok(new GetShopCashProudctResult()));
        server.Register<Relation_EnterRequestParameter, Relation_EnterResultParameter>((_, _) => DevReply.Ok(new Relation_EnterResultParameter()));
        server.Register<BossRaid_EnterBossRaidRequestParameter, BossRaid_EnterBossRaidResultParameter>((_, _) => DevReply.Ok(new BossRaid_EnterBossRaidResultParameter()));
        server.Register<EnterAdventureModeRequestParameter, EnterAdventureModeResultParameter>((_, _) => DevReply.Ok(new EnterAdventureModeResultParameter()));
        // SocialHandlers registers this same pair with the account's own friends, so the order in
        // which the two classes register matters.
        server.Register<EnterFriendManagerRequestParameter, EnterFriendManagerResultParameter>((_, _) => DevReply.Ok(new EnterFriendManagerResultParameter()));
        // Also registered by SocialHandlers, which fills the invitation and recommendation lists
        // from the account's state.
        server.Register<GetGameFriendDominionRequestParameter, GetGameFriendDominionResultParameter>((_, _) => DevReply.Ok(new GetGameFriendDominionResultParameter()));
        server.Register<PickHeroSelect_EnterRequestParameter, PickHeroSelect_EnterResultParameter>((_, _) => DevReply.Ok(new PickHeroSelect_EnterResultParameter()));
        // The one answer here with content: guild 1, with 1 of 30 members, whichever account asks.
        server.Register<GetMyGuildInfoRequestParameter, GetMyGuildInfoResultParameter>((_, _) => DevReply.Ok(SampleGuild()));
        server.Register<GetRecommenderGuildRequestParameter, GetRecommenderGuildResultParameter>((_, _) => DevReply.Ok(new GetRecommenderGuildResultParameter()));
        server.Register<EnterGuildRaidWorldRequestParameter, EnterGuildRaidWorldResultParameter>((_, _) => DevReply.Ok(new EnterGuildRaidWorldResultParameter()));
        server.Register<GetOccupationPVPInfoRequestParameter, GetOccupationPVPInfoResultParameter>((_, _) => DevReply.Ok(new GetOccupationPVPInfoResultParameter()));
        server.Register<WorldArena_EnterRequestParameter, WorldArena_EnterResultParameter>((_, _) => DevReply.Ok(new WorldArena_EnterResultParameter()));
        server.Register<WorldArena_GetCombatHistoryRequestParameter, WorldArena_GetCombatHistoryResultParameter>((_, _) => DevReply.Ok(new WorldArena_GetCombatHistoryResultParameter()));
        server.Register<WorldArena_GetTotalRankingRequestParameter, WorldArena_GetTotalRankingResultPrameter>((_, _) => DevReply.Ok(new WorldArena_GetTotalRankingResultPrameter()));
    }
}
