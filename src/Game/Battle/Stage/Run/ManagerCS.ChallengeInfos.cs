// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>
/// What is being challenged in the devil fortress and the guild raid: the floor the player picked with its boss
/// buffs (the fortress popup fills it), and the guild floor built from the raid's ready answer with its team.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>
    /// The arousal dungeon chosen for the next arousal run: the arousal entry popup and the result screen's next and
    /// previous levels set it; the arousal team formation, its title, its battle start and the battle's synastry
    /// ratio read it. The soft restart clears it.
    /// </summary>
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData;

    public TowerFortressChallengeInfo? TowerFortressInfo;

    public GuildRaidChallengeInfo? GuildRaidInfo;

    /// <summary>The devil-fortress floor chosen for the next run: its row (category <c>dfcate</c>, floor <c>dffloor</c>) and its boss-linked buffs.</summary>
    public sealed class TowerFortressChallengeInfo
    {
        public List<DevilFortressTable.FortressBuffInfo> BuffList = new();
        public DevilFortressTable.FortressInfo FloorInfo = new();
    }

    /// <summary>A guild-raid floor's entry data: the difficulty's boss buffs on a boss floor, the tower's element buffs, the floor row and the team.</summary>
    public sealed class GuildRaidChallengeInfo
    {
        public List<GuildRaidBossBuffList> BossBuffList = new();
        public List<GuildRaidBuffInfo> SynastrySecondaryData = new();
        public GuildRaidTowerFloorInfo? CurFloorInfo;
        public List<HeroCompanion> CurTeamDatas = new();

        public GuildRaidChallengeInfo() { }

        /// <summary>The record of a ready answer, from the guild raid's tables (a floor the tables lack has no row).</summary>
        public GuildRaidChallengeInfo(ReadyGuildRaidCombatResultParameter readyInfo)
        {
            var table = TableManagerCS.instance.GuildRaidTable;
            var tower = readyInfo.seasonInfo?.towerType ?? 0;
            if (readyInfo.bBoss) BossBuffList = table?.GetBossBuffList(readyInfo.difficulty) ?? new();
            if (table?.GetSynastrySecondaryBuffGroup(tower) is { } group) SynastrySecondaryData = table.GetSynastrySecondaryBuffList(group.BuffGroup);
            CurFloorInfo = table?.GetCurrentTowerFloorInfo(tower, readyInfo.difficulty, readyInfo.floor);
        }

        /// <summary>The owned heroes of the party in use, in slot order (slots without an owned hero skipped).</summary>
        public void SetUsingTeam()
        {
            CurTeamDatas = new List<HeroCompanion>();
            foreach (var node in instance.GetUsingTeamSquad()?.herolist ?? new())
                if (node is not null && GameData.Heroes.Find(h => h is not null && h.manidx == node.hsidx) is { } hero) CurTeamDatas.Add(hero);
        }
    }
}
