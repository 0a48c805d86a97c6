// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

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
    /// <summary>The player's raid profile: the party room's own record takes its account, name, levels and raid skills from it.</summary>
    public BossRaidUser BossRaidUIUserData = new();
    public GuildTowerUIMoveInfo GuildTowerUIMoveData = new();
    /// <summary>The exploration slot whose team the exploration team screen edits.</summary>
    public ExplorationTable.Slot? BaseData;
    /// <summary>Whether the guild screens open the guild notice board when they come up.</summary>
    public bool OpenGuildNotice;
    /// <summary>The icon last chosen on the equipment and costume screens.</summary>
    public int LastSelectedIconUidx;
    private bool bReserveSkeinLogin;

    public bool GetReserveSkeinLogin() => bReserveSkeinLogin;

    public void SetReserveSkeinLogin(bool value) => bReserveSkeinLogin = value;
}
