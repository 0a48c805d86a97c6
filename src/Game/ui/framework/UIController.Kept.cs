namespace Game;

/// <summary>Where the guild tower screen returns to after a ranking look-up.</summary>
public sealed class GuildTowerUIMoveInfo
{
    public bool bOpenRankGuildMemberHomeInGuildTowerUI;
    public int nOpenRankGuildIdxInGuildTowerUI;
    public int nTowerDifficultGuildTowerUI;
    public int nRankDifficultGuildTowerUI;
    public Dictionary<int, GuildRaidRankingDifficulty>? grRankList;
    public GetGuildVisibleInfoResultParameter? GetGuildVisibleInfoResult;

    public void Init()
    {
        bOpenRankGuildMemberHomeInGuildTowerUI = false;
        nOpenRankGuildIdxInGuildTowerUI = nTowerDifficultGuildTowerUI = nRankDifficultGuildTowerUI = 0;
        grRankList = null;
        GetGuildVisibleInfoResult = null;
    }
}

/// <summary>Values other screens keep on the controller so that they survive screen changes.</summary>
public sealed partial class UIController
{
    public bool bBossRaidCharaterDetailsOpen;
    public int nBossRaidCharaterDetailsShopIdx;
    public GuildTowerUIMoveInfo GuildTowerUIMoveData = new();
    private bool bReserveSkeinLogin;

    public bool GetReserveSkeinLogin() => bReserveSkeinLogin;

    public void SetReserveSkeinLogin(bool value) => bReserveSkeinLogin = value;
}
