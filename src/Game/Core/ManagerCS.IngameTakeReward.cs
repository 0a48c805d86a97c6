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

        /// <summary>
        /// Adds a reward of the same kind: currencies grow their amount (<c>v1</c>), materials and finance items their
        /// count (<c>v2</c>); other types keep what they hold (<paramref name="av3"/> is not used).
        /// </summary>
        public void Plus(int av1, int av2, int av3)
        {
            if (IsCurrency(type)) v1 += av1;
            else if (IsCounted(type)) v2 += av2;
        }

        /// <summary>The quantity the entry holds: the amount of a currency, the count of a material or finance item, else 0.</summary>
        public int Count() => IsCurrency(type) ? v1 : IsCounted(type) ? v2 : 0;

        internal static bool IsCurrency(RewardType t) => t is RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover
            or RewardType.TowerRushTicket or RewardType.Ruby or RewardType.WorldArenaTicket;

        internal static bool IsCounted(RewardType t) => t is RewardType.CraftMaterial or RewardType.FinanceItem;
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
            if (IngameRewardValueDesc.IsCurrency(_type))
            {
                foreach (var e in list) e.Plus(_v1, _v2, _v3);
            }
            else if (IngameRewardValueDesc.IsCounted(_type))
            {
                if (list.Find(e => e.v1 == _v1) is { } same) same.Plus(_v1, _v2, _v3);
                else list.Add(entry);
            }
            else if (_type is RewardType.Hero or RewardType.Equip)
            {
                list.Add(entry);
            }
        }

        /// <summary>Every entry as a reward, types in the order first recorded, entries of a type in list order.</summary>
        public List<RewardValueDesc> GetAllReward() => order.SelectMany(t => RewardDic[t])
            .Select(e => new RewardValueDesc { type = e.type, v1 = e.v1, v2 = e.v2, v3 = e.v3 }).ToList();

        /// <summary>The quantity of the first entry of a type; 0 when the type is absent.</summary>
        public int GetRewardCount(RewardType type) =>
            RewardDic.TryGetValue(type, out var list) && list.Count > 0 ? list[0].Count() : 0;

        /// <summary>The quantity of the first entry of a type whose kind (<c>v1</c>) is the given one.</summary>
        public int GetRewardCount(RewardType type, int kind) =>
            RewardDic.TryGetValue(type, out var list) && list.Find(e => e.v1 == kind) is { } e ? e.Count() : 0;
    }
}
