/*
 * Describes one adventure level, read from a row of text cells and extended with derived values.
 * The constructor copies the cells into plain fields by position; the second part of the class
 * then works from those fields. The synergy ratio and the localized texts are worked out on each
 * read, while the first-clear reward is built once and kept, so the reward fields should be final
 * before it is first read.
 */
namespace Game;

// <generated rows>
public partial class AdventureLevelBaseInfo
{
    public int uidx;
    public AdventureLevelClearType type;
    public string nameKR = "";
    public string explainKR = "";
    public int timer;
    public int category;
    public int monster1;
    public int monster2;
    public int monster3;
    public int monster4;
    public int monster5;
    public int monster6;
    public int fc_rewardtype;
    public int fc_rewardv1;
    public int fc_rewardv2;
    public string bgm = "";
    /// <summary>
    /// The defaults 3 here and 1 for difficult and needEnergy last only with the parameterless
    /// constructor; the other one overwrites them from cells 23, 24 and 26.
    /// </summary>
    public int continueDia = 3;
    public int difficult = 1;
    public int minsecs;
    public int needEnergy = 1;
    public int openstage;
    public int openquest;
    public int battlePower;
    public int world;
    public int nameCSV;
    public int explainCSV;
    public int difficultCSV;
    public int MeleeBWT;
    public int RangeBWT;
    public int synRatio;

    public AdventureLevelBaseInfo() { }

    /// <summary>
    /// Needs at least 40 cells, as the last index read is 39. The positions have gaps (5 to 8, 19,
    /// 20, 22, 27, 37 and 38 are not read), so take care not to renumber them as a run.
    /// </summary>
    public AdventureLevelBaseInfo(List<string> cells)
    {
        uidx = TableCell.ToInt(cells[0]);
        // A plain cast from the number: a value with no matching enum member is kept without an
        // error.
        type = (AdventureLevelClearType)TableCell.ToInt(cells[1]);
        nameKR = cells[2];
        explainKR = cells[3];
        timer = TableCell.ToInt(cells[4]);
        category = TableCell.ToInt(cells[9]);
        monster1 = TableCell.ToInt(cells[10]);
        monster2 = TableCell.ToInt(cells[11]);
        monster3 = TableCell.ToInt(cells[12]);
        monster4 = TableCell.ToInt(cells[13]);
        monster5 = TableCell.ToInt(cells[14]);
        monster6 = TableCell.ToInt(cells[15]);
        fc_rewardtype = TableCell.ToInt(cells[16]);
        fc_rewardv1 = TableCell.ToInt(cells[17]);
        fc_rewardv2 = TableCell.ToInt(cells[18]);
        bgm = cells[21];
        continueDia = TableCell.ToInt(cells[23]);
        difficult = TableCell.ToInt(cells[24]);
        minsecs = TableCell.ToInt(cells[25]);
        needEnergy = TableCell.ToInt(cells[26]);
        openstage = TableCell.ToInt(cells[28]);
        openquest = TableCell.ToInt(cells[29]);
        battlePower = TableCell.ToInt(cells[30]);
        world = TableCell.ToInt(cells[31]);
        nameCSV = TableCell.ToInt(cells[32]);
        explainCSV = TableCell.ToInt(cells[33]);
        difficultCSV = TableCell.ToInt(cells[34]);
        MeleeBWT = TableCell.ToInt(cells[35]);
        RangeBWT = TableCell.ToInt(cells[36]);
        synRatio = TableCell.ToInt(cells[39]);
    }
}
// </generated rows>

public partial class AdventureLevelBaseInfo
{
    private WorldMapRewardTable.RewardNode? fc_rewardInfo;

    /// <summary>
    /// synRatio counts in ten-thousandths, so 2500 stands for 0.25.
    /// </summary>
    public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);

    /// <summary>The first-clear reward, made on the first read and kept; null when the stage has none.</summary>
    public WorldMapRewardTable.RewardNode? fc_reward
    {
        get
        {
            // Tested before the kept object, so a type of 0 gives null even if a reward was made
            // earlier.
            if (fc_rewardtype == 0) return null;
            // Later reads return this same object, so a change made through it is seen by other
            // readers, and later changes to fc_rewardv1 or fc_rewardv2 do not reach it.
            return fc_rewardInfo ??= new WorldMapRewardTable.RewardNode
            {
                rewardtype = (RewardType)fc_rewardtype,
                v1 = fc_rewardv1,
                v2 = fc_rewardv2,
            };
        }
    }

    /// <summary>
    /// Uses the nameCSV number to find the text under "Map"; nameKR plays no part.
    /// </summary>
    public string GetName() => QMLocalization.Format("Map", nameCSV);

    public string GetExplain() => QMLocalization.Format("Map", explainCSV);

    public string GetDifficult() => QMLocalization.Format("Map", difficultCSV);
}
