using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

// The battle's records the game names through the hub (ManagerCS.DamageDecisionInfo and the others): the challenge
// picked for the next run and the hit roll's outcome. The battle's service (Battle/BattleService.cs) fills them.
public sealed partial class ManagerCS
{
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

    /// <summary>One outbreak dungeon picked for a battle: its row, its rewards and the server's instance.</summary>
    public sealed class OutBreakDungeonChallengeInfo
    {
        public OutbreakDungeonTable.OutbreakBases? Bases;
        public List<OutbreakDungeonTable.RewardList> Rewards = new();
        public OutBreakDungeonInfo? Info;

        public OutBreakDungeonChallengeInfo() { }

        public OutBreakDungeonChallengeInfo(OutBreakDungeonInfo info)
        {
            Info = info;
            var table = TableManagerCS.instance.OutbreakDungeon;
            Bases = table?.bases?.Find(b => b is not null && b.uidx == info.didx);
            Rewards = table?.rewardlist?.FindAll(r => r is not null && r.uidx == info.didx) ?? new();
        }
    }

    /// <summary>The outcome of a hit roll.</summary>
    public enum DamageDecisionType
    {
        Crash = 0, Normal = 1, Miss = 2, Critical = 3, Trouble = 4, Heal = 5,
    }

    /// <summary>Which value of a secondary effect a power correction reads.</summary>
    public enum SecondarySkillValueType
    {
        Value1 = 0, Value2 = 1, Value3 = 2,
    }

    /// <summary>One outcome for one target.</summary>
    public class DamageDecisionInfo
    {
        public DamageDecisionType Type = DamageDecisionType.Normal;
        public float DecisionValue = 1f;
        public int TargetIndex = -1;
        public bool bHited;

        public void SetData(int targetIdx) => TargetIndex = targetIdx;

        public DamageDecisionInfo? GetData(int targetIdx) => TargetIndex == targetIdx ? this : null;

        public void Init()
        {
            Type = DamageDecisionType.Normal;
            DecisionValue = 1f;
            TargetIndex = -1;
            bHited = false;
        }

        /// <summary>The current one-shot flag; it is set afterwards.</summary>
        public bool IsHited()
        {
            var was = bHited;
            bHited = true;
            return was;
        }
    }

    public class CriticalInfo
    {
        public bool IsCritical;
        public float CriticalValue = 1f;
    }
}
