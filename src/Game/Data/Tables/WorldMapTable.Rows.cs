/*
 * Adds the derived values of a stage row: its scaled ratio, its first-clear reward and its
 * localized texts. The texts are looked up on every call, while the reward is built once and kept
 * in the row.
 */
using Game.Core;
using Game.Net.Messages;

namespace Game.Data.Tables;

public partial class AdventureLevelBaseInfo
{
    private WorldMapRewardTable.RewardNode? fc_rewardInfo;

    public float fSynRatio => GameUtils.IntToFloat_Division(synRatio, 10000f);

    /// <summary>The first-clear reward, made on the first read and kept; null when the stage has none.</summary>
    public WorldMapRewardTable.RewardNode? fc_reward
    {
        get
        {
            // Type 0 marks a stage without a reward and is tested on every read, before the kept
            // object.
            if (fc_rewardtype == 0) return null;
            // Later reads return this same object, so a change made by one caller is seen by the
            // others.
            return fc_rewardInfo ??= new WorldMapRewardTable.RewardNode
            {
                rewardtype = (RewardType)fc_rewardtype,
                v1 = fc_rewardv1,
                v2 = fc_rewardv2,
            };
        }
    }

    public string GetName() => QMLocalization.Format("Map", nameCSV);

    public string GetExplain() => QMLocalization.Format("Map", explainCSV);

    public string GetDifficult() => QMLocalization.Format("Map", difficultCSV);
}
