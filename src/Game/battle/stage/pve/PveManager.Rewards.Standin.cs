namespace Game;

// Small stand-in for the field rewards until they land: a dropped reward is noted and credited at once (gold and mana stones
// to their counters, anything else to the run's record), and the counters pass their amounts on every frame.
public sealed partial class PveManager
{
    /// <summary>Rewards dropped at units, in order.</summary>
    public readonly List<(GameObject? At, RewardValueDesc Reward, GOLD_DROP_TYPE Type)> MadeRewards = new();

    public void SetMakeReward(GameObject? _DieObject, float _PositionRange, RewardValueDesc? _Reward, GOLD_DROP_TYPE _DropType)
    {
        if (_Reward is null || _Reward.type == RewardType.None || Hub.GameType == GAME_TYPE.AROUSAL_GAME_TYPE) return;
        MadeRewards.Add((_DieObject, _Reward, _DropType));
        if (_Reward.v1 <= 0 && _DropType != GOLD_DROP_TYPE.FEVER_TYPE) return;
        if (_Reward.type == RewardType.Gold) SetGainGold(_Reward.v1);
        else if (_Reward.type == RewardType.FinanceItem) SetGainManastone(_Reward);
        else Hub.IngameGainItems.SetIngameReward(_Reward);
    }

    public void SetGainGold(int _MaxGold)
    {
        if (!IsGainRewardEnd && GainReward.Find(c => c.Info.type == RewardType.Gold) is { } gold) gold.Info.v1 += _MaxGold;
    }

    public void SetGainManastone(RewardValueDesc _Reward)
    {
        if (!IsGainRewardEnd && GainReward.Find(c => c.Info.type == _Reward.type && c.Info.v1 == _Reward.v1) is { } stone) stone.Info.v2 += _Reward.v2;
    }

    public void UpdateGainReward() => GetGainReward();

    public void UpdateTakeItemInfo() { }

    /// <summary>Every counter's pending amount goes into the run's record at once.</summary>
    public void GetGainReward()
    {
        foreach (var c in GainReward)
        {
            if (c.Info.type == RewardType.Gold && c.Info.v1 > 0)
            {
                Hub.IngameGainItems.SetIngameReward(RewardType.Gold, c.Info.v1, 0, 0);
                c.Info.v1 = 0;
            }
            else if (c.Info.type == RewardType.FinanceItem && c.Info.v2 > 0)
            {
                Hub.IngameGainItems.SetIngameReward(RewardType.FinanceItem, c.Info.v1, c.Info.v2, 0);
                c.Info.v2 = 0;
            }
        }
    }
}

/// <summary>How a dropped reward is scattered.</summary>
public enum GOLD_DROP_TYPE
{
    NORMAL_MONSTER_TYPE = 0,
    UNIQUE_MONSTER_TYPE = 1,
    BOSS_MONSTER_TYPE = 2,
    GOBLIN_TYPE = 3,
    BOX_TYPE = 4,
    FEVER_TYPE = 5,
}
