using Game;

namespace DevServer;

/// <summary>Answers to the screen entry requests: success with empty records, so every screen can be entered.</summary>
public static class ScreenEntryHandlers
{
    /// <summary>Each entry request with the record its answer carries.</summary>
    public static readonly IReadOnlyList<(PacketType Request, Func<object> Answer)> Answers =
    [
        (PacketType.GetMissionListRequestParameter, () => new GetMissionListResultParameter()),
        (PacketType.GetMissionListByCategoryRequestParameter, () => new GetMissionListByCategoryResultParameter()),
        (PacketType.GetHeroCollectionsRequestParameter, () => new GetHeroCollectionsResultParameter()),
        (PacketType.Exploration_EnterRequestParameter, () => new Exploration_EnterResultParameter()),
        (PacketType.GetShopCashProductRequest, () => new GetShopCashProudctResult()),
        (PacketType.Relation_EnterRequestParameter, () => new Relation_EnterResultParameter()),
        (PacketType.Costume_EnterShopRequestParameter, () => new Costume_EnterShopResultParameter()),
        (PacketType.BossRaid_GetBossRaidSeasonInfoRequestParameter, () => new BossRaid_GetBossRaidSeasonInfoResultParameter()),
        (PacketType.BossRaid_EnterBossRaidRequestParameter, () => new BossRaid_EnterBossRaidResultParameter()),
        (PacketType.BossRaid_GetBossRaidFinanceRequestParameter, () => new BossRaid_GetBossRaidFinanceResultParameter()),
        (PacketType.BossRaid_EnterBossRaidShopRequestParameter, () => new BossRaid_EnterBossRaidShopResultParameter()),
        (PacketType.EnterAdventureModeRequestParameter, () => new EnterAdventureModeResultParameter()),
        (PacketType.GetHelperListRequestParameter, () => new GetHelperListResultParameter()),
        (PacketType.EnterFriendManagerRequestParameter, () => new EnterFriendManagerResultParameter()),
        (PacketType.GetGameFriendDominionRequestParameter, () => new GetGameFriendDominionResultParameter()),
    ];

    public static void RegisterAll(DevGameServer server)
    {
        foreach (var (request, answer) in Answers) server.Register(request, (_, _) => DevReply.Ok(answer()));
    }
}
