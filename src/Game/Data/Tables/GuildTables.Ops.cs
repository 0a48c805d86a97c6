// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using System.Text.Json;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class GuildTable
{
    public bool bInitOnce;

    private static readonly JsonSerializerOptions BuffJson = new() { IncludeFields = true };

    /// <summary>Full-width brackets and ditto marks, as the settings texts are written, back to JSON punctuation.</summary>
    private static string ToJson(string text) => text.Replace('\uFF5B', '{').Replace('\uFF5D', '}').Replace('\u3003', '"');

    /// <summary>
    /// Parses the settings texts of the buff rows once. A row whose settings are empty or not JSON keeps no
    /// processor (logged) instead of stopping the rows after it.
    /// </summary>
    public void InitOnce()
    {
        if (bInitOnce) return;
        foreach (var row in TableRows.Of(buffList))
        {
            try
            {
                var processor = JsonSerializer.Deserialize<GuildBuffProcessor>(ToJson(row.buffValue), BuffJson) ?? new GuildBuffProcessor();
                processor.buffTargetRoleTypeList =
                    JsonSerializer.Deserialize<List<HeroCombatRoleType>>(ToJson(row.buffTargetRoleTypeList), BuffJson) ?? [];
                row.processor = processor;
            }
            catch (JsonException ex)
            {
                Debug.LogWarning($"guild buff {row.buffIdx} level {row.bufflv}: settings do not parse ({ex.Message})");
            }
        }
        bInitOnce = true;
    }

    public GuildBuffDesc? FindGuildBuffDesc(int buffIdx, int bufflv)
    {
        InitOnce();
        return buffList?.Find(r => r.buffIdx == buffIdx && r.bufflv == bufflv);
    }

    /// <summary>The level-1 rows of the buffs of a step, ordered by buff id.</summary>
    public List<GuildBuffDesc> FindBaseByStep(int step) =>
        TableRows.Of(buffList).Where(r => r.step == step && r.bufflv == 1).OrderBy(r => r.buffIdx).ToList();

    public int FindGuildBuffMaxLevel(int _buffidx) => TableRows.Of(buffList).Count(r => r.buffIdx == _buffidx);

    /// <summary>Copies the display fields of a buff's first row into <paramref name="copydesc"/>; unchanged when the buff has no row.</summary>
    public GuildBuffDesc CopyGuildBuffDesc(int buffIdx, GuildBuffDesc copydesc)
    {
        var row = buffList?.Find(r => r.buffIdx == buffIdx);
        if (row is null) return copydesc;
        copydesc.buffIconName = row.buffIconName;
        copydesc.buffIdx = row.buffIdx;
        copydesc.bufflv = row.bufflv;
        copydesc.explainCSV = row.explainCSV;
        copydesc.guildlv = row.guildlv;
        copydesc.initiateDiamond = row.initiateDiamond;
        copydesc.spendPoint = row.spendPoint;
        copydesc.step = row.step;
        copydesc.titleCSV = row.titleCSV;
        return copydesc;
    }
}

/// <summary>The parsed settings of one guild buff level.</summary>
public class GuildBuffProcessor
{
    public RewardBuffModifier rewards = new();
    public CombatUnitAbilities cua = new();
    public CombatUnitAbilityMods mod = new();
    public List<HeroCombatRoleType> buffTargetRoleTypeList = new();

    public bool IsMatch(HeroCombatRoleType ht) => buffTargetRoleTypeList.Contains(ht);
}

/// <summary>Treasure-hunter dungeons, grades and rewards (no table file feeds them).</summary>
public class GuildTreasureHunterTable
{
    public List<DungeonInfo> treasureinfo = new();
    public List<GradeInfo> gradeinfo = new();
    public List<RewardInfo> rewardgroup = new();

    private static int GradeNumber(string? grade) => grade switch { "S" => 1, "A" => 2, "B" => 3, "C" => 4, _ => 0 };

    public class DungeonInfo
    {
        public int tidx;
        public string grade = "";
        public int owner_rewards;
        public int helper_rewards;
        public string IconImg = "";
        public int nameCSV;

        public int gradeNum => GradeNumber(grade);

        public string GetName() => QMLocalization.Format("GuildUI", nameCSV);
    }

    public class GradeInfo
    {
        public string grade = "";
        public int waitsec;
        public int progresssec;

        public int gradeNum => GradeNumber(grade);
    }

    public class RewardInfo
    {
        public int rewardgroup;
        public int rewardtype;
        public int v1;
        public int v2;
        public int v3;
    }

    public GradeInfo? GetGradeInfo(int _grade) => gradeinfo.Find(r => r.gradeNum == _grade);

    public DungeonInfo? GetDungeonInfo(int _tidx) => treasureinfo.Find(r => r.tidx == _tidx);

    public List<RewardInfo> GetRewardInfoList(int _groupidx) => rewardgroup.FindAll(r => r.rewardgroup == _groupidx);

    public RewardInfo? GetRewardInfo(int _groupidx) => rewardgroup.Find(r => r.rewardgroup == _groupidx);
}

/// <summary>Guild war leagues (no table file feeds them).</summary>
public class GuildWarTable
{
    public List<LeagueInfo> leaguelist = new();

    public class LeagueInfo
    {
        public int leaguetype;
        public int joinMaxCount;
        public int joinMinCount;
    }
}

/// <summary>A guild war text row.</summary>
public class GuildWarInfo
{
    public int idx;
    public int titleCSV;
    public int explainCSV;

    public GuildWarInfo() { }

    public GuildWarInfo(List<string> cells)
    {
        idx = TableCell.ToInt(TableCell.At(cells, 0));
        titleCSV = TableCell.ToInt(TableCell.At(cells, 1));
        explainCSV = TableCell.ToInt(TableCell.At(cells, 2));
    }

    public string GetTitle() => QMLocalization.Format("GuildPvp", titleCSV);

    public string GetExplain() => QMLocalization.Format("GuildPvp", explainCSV);
}

/// <summary>Admiration rewards, free and paid (no table file feeds them).</summary>
public class GuildAdmirationTable
{
    public List<GuildAdmirationList> free = new();
    public List<GuildAdmirationList> pay = new();
}

public class GuildAdmirationList
{
    public int idx;
    public int UseType;
    public RewardType RewardType;
    public int v1;
    public int v2;
    public int v3;
}

public partial class GuildRaidTable
{
    public GuildRaidDifficult? GetDifficultyInfo(int difficulty) => guildRaidDifficult?.Find(r => r.difficult == difficulty);

    // A running value that a 0 row lets the next row replace, as the raid screens expect.
    private int RunningDifficulty(Func<int, int, int> pick)
    {
        var value = 0;
        foreach (var r in TableRows.Of(guildRaidDifficult)) value = value == 0 ? r.difficult : pick(value, r.difficult);
        return value;
    }

    public int GetMaxDifficulty() => RunningDifficulty(Math.Max);

    public int GetMinDifficulty() => RunningDifficulty(Math.Min);

    public GuildRaidTowerInfo? GetTowerInfo(int towertype) => guildRaidTowerInfo?.Find(r => r.towertype == towertype);

    /// <summary>The tower after <paramref name="current"/> in file order, wrapping; 0 when there are no towers.</summary>
    public int GetNextTowerCategory(int current)
    {
        var towers = TableRows.Of(guildRaidTowerInfo);
        if (towers.Count == 0) return 0;
        var info = GetTowerInfo(current);
        var pos = info is null ? -1 : towers.IndexOf(info);
        var next = pos + 1 < towers.Count ? pos + 1 : 0;
        return towers[next].towertype;
    }

    public List<GuildRaidBossBuffList> GetBossBuffList(int difficulty) => TableRows.Of(guildRaidDevilBuffList).FindAll(r => r.difficult == difficulty);

    public string GetGrade(long score)
    {
        var row = guildRaidScoreRewards?.Find(r => r.scores_min <= score && score <= r.scores_max);
        return row is null ? "" : GetGradeString(row.boxGrade_CSV);
    }

    public string GetGrade(int rewardGroup)
    {
        var row = guildRaidScoreRewards?.Find(r => r.rewardgroup == rewardGroup);
        return row is null ? "" : GetGradeString(row.boxGrade_CSV);
    }

    public string GetGradeString(int csv) => csv == 0 ? "" : QMLocalization.Format("GuildRaidUI", csv);

    public List<GuildRaidRewardGroup> GetGradeRewardList(int groupidx) => TableRows.Of(guildRaidrewardGroup).FindAll(r => r.rewardGroup == groupidx);

    public List<GuildRaidTowerFloorInfo> GetTowerFloorList(int tower, int difficulty) =>
        TableRows.Of(towerlist).FindAll(r => r.towertype == tower && r.difficult == difficulty);

    public GuildRaidTowerFloorInfo? GetCurrentTowerFloorInfo(int tower, int difficulty, int floor) =>
        towerlist?.Find(r => r.towertype == tower && r.difficult == difficulty && r.twfloor == floor);

    public GuildRaidMonsterInfo? GetMonster(int uidx, int twfloor) => monsterinfo?.Find(r => r.uidx == uidx && r.twfloor == twfloor);

    public List<GuildRaidMonsterInfo> GetMonsterList(int uidx, int twfloor) =>
        TableRows.Of(monsterinfo).FindAll(r => r.uidx == uidx && r.twfloor == twfloor);

    public GuildRaidBuffGroup? GetSynastrySecondaryBuffGroup(int towerType) => guildRaidSynastryBuffGroup?.Find(r => r.towertype == towerType);

    public List<GuildRaidBuffInfo> GetSynastrySecondaryBuffList(int group) => TableRows.Of(guildRaidSynastryBuffInfo).FindAll(r => r.skillgroup == group);

    /// <summary>The time limit of a floor, matched on its id, tower and difficulty; 0 when none.</summary>
    public int GetGuildRaidTime(GuildRaidTowerFloorInfo towerFloorInfo) =>
        guildRaidTimeLimit?.Find(r => r.towertype == towerFloorInfo.towertype && r.uidx == towerFloorInfo.uidx && r.difficult == towerFloorInfo.difficult)?.LimitTime ?? 0;
}
