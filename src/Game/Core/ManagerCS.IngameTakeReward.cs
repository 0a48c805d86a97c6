using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Core;

public sealed partial class ManagerCS
{
    /// <summary>One reward entry of the run's record.</summary>
    public sealed class IngameRewardValueDesc
    {
        public RewardType type;
        public int v1, v2, v3;

        public IngameRewardValueDesc() { }

        public IngameRewardValueDesc(RewardValueDesc reward) : this(reward.type, reward.v1, reward.v2, reward.v3) { }

        public IngameRewardValueDesc(RewardType _type, int _v1, int _v2, int _v3)
        {
            type = _type;
            v1 = _v1;
            v2 = _v2;
            v3 = _v3;
        }
    }

    /// <summary>
    /// The rewards taken in one battle run, by type. Amounts of currencies add up in <c>v1</c>; materials and
    /// finance items add up in <c>v2</c> per kind (<c>v1</c>); heroes and equipment are listed one by one; any other
    /// type keeps its first entry.
    /// </summary>
    public sealed class IngameTakeReward
    {
        public readonly Dictionary<RewardType, List<IngameRewardValueDesc>> RewardDic = new();

        /// <summary>The types in the order they were first recorded.</summary>
        private readonly List<RewardType> order = new();

        public void SetIngameReward(RewardValueDesc? reward)
        {
            if (reward is not null) SetIngameReward(reward.type, reward.v1, reward.v2, reward.v3);
        }

        public void SetIngameReward(RewardType _type, int _v1, int _v2, int _v3)
        {
            var entry = new IngameRewardValueDesc(_type, _v1, _v2, _v3);
            if (!RewardDic.TryGetValue(_type, out var list))
            {
                RewardDic[_type] = new List<IngameRewardValueDesc> { entry };
                order.Add(_type);
                return;
            }
            switch (_type)
            {
                case RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
                    or RewardType.Ruby or RewardType.WorldArenaTicket:
                    foreach (var e in list) e.v1 += _v1;
                    break;
                case RewardType.CraftMaterial or RewardType.FinanceItem:
                    if (list.Find(e => e.v1 == _v1) is { } same) same.v2 += _v2;
                    else list.Add(entry);
                    break;
                case RewardType.Hero or RewardType.Equip:
                    list.Add(entry);
                    break;
            }
        }

        /// <summary>Every entry as a reward, types in the order first recorded, entries of a type in list order.</summary>
        public List<RewardValueDesc> GetAllReward() => order.SelectMany(t => RewardDic[t])
            .Select(e => new RewardValueDesc { type = e.type, v1 = e.v1, v2 = e.v2, v3 = e.v3 }).ToList();

        /// <summary>The quantity of the first entry of a type; 0 when the type is absent.</summary>
        public int GetRewardCount(RewardType type) =>
            RewardDic.TryGetValue(type, out var list) && list.Count > 0 ? Quantity(list[0]) : 0;

        /// <summary>The quantity of the first entry of a type whose kind (<c>v1</c>) is the given one.</summary>
        public int GetRewardCount(RewardType type, int kind) =>
            RewardDic.TryGetValue(type, out var list) && list.Find(e => e.v1 == kind) is { } e ? Quantity(e) : 0;

        private static int Quantity(IngameRewardValueDesc e) => e.type switch
        {
            RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
                or RewardType.Ruby or RewardType.WorldArenaTicket => e.v1,
            RewardType.CraftMaterial or RewardType.FinanceItem => e.v2,
            _ => 0,
        };
    }
}
