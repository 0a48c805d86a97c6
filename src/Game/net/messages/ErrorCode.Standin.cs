namespace Game;

// Small stand-in: the result codes the server link acts on, until the full catalogue lands.
public enum ErrorCode
{
    Success = 0,
    SrvError = 3,
    NotExistAccount = 5,
    NeedRetry = 8,
    InvalidParameter = 10,
    NoExistProduct = 123,
    NoUseTime = 125,
    CorruptNetworkData = 170,
    NotGuildMembership = 195,
    Guild_CheckInTerm = 212,
    NotGuildRaidSeason = 1001,
    NewGuildRaidSeasonStarted = 1009,
    GiftBox_NoEventSchdule = 9001,
    BossRaid_NotOpenRaid = 10026,
    WorldArena_NotSeason = 20307,
    MorvastHub_SessionLoginError = 100002,
}
