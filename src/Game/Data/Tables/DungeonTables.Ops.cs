// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Data;

public partial class TowerRushTable
{
    public List<FloorInfo> GetFloorList(int _cateid) =>
        TableRows.Of(towerlist).Where(r => r.twcate == _cateid).OrderBy(r => r.twfloor).ToList();

    public List<RewardInfo> GetRewardList(int _cateid) => TableRows.Of(rewardlist).FindAll(r => r.cateid == _cateid);

    /// <summary>The monsters of a floor number, whatever the tower.</summary>
    public List<MonsterInfo> GetMonsterList(int twfloor) => TableRows.Of(monsterinfo).FindAll(r => r.twfloor == twfloor);
}

public partial class ForgottenRuinsTable
{
    public List<FloorInfo> GetFloorList(int _cateid) =>
        TableRows.Of(towerlist).Where(r => r.frcate == _cateid).OrderBy(r => r.frfloor).ToList();

    /// <summary>The extra-drop lines of a drop index.</summary>
    public List<Exdroplist> GetRewardList(int _cateid) => TableRows.Of(exdroplist).FindAll(r => r.dropindex == _cateid);

    public List<MonsterInfo> GetMonsterList(int frcate, int twfloor) =>
        TableRows.Of(monsterinfo).FindAll(r => r.frcate == frcate && r.twfloor == twfloor);

    public partial class FloorInfo
    {
        /// <summary>The non-zero monsters of the floor, built on the first read and kept.</summary>
        public List<int> monsters
        {
            get
            {
                if (monsterList.Count == 0)
                {
                    foreach (var m in new[] { monster1, monster2, monster3, monster4, monster5, monster6 })
                        if (m != 0) monsterList.Add(m);
                }

                return monsterList;
            }
        }
    }
}

public partial class OutbreakDungeonTable
{
    public List<MonsterInfo> GetMonsterList(int didx) => TableRows.Of(monsterinfo).FindAll(r => r.didx == didx);
}

public partial class TwistDungeonTable
{
    public TwistDungeonDark Dark = new();
    public TwistDungeonFire Fire = new();
    public TwistDungeonForest Forest = new();
    public TwistDungeonIce Ice = new();
    public TwistDungeonLight Light = new();

    /// <summary>The rows of one element dungeon.</summary>
    public class ElementDungeon
    {
        public List<DiffcultInfo>? diffcultInfo = new();
        public List<RewardInfo>? rewardInfo = new();
        public List<EnergyInfo>? energyInfos = new();
    }

    public class TwistDungeonDark : ElementDungeon;
    public class TwistDungeonFire : ElementDungeon;
    public class TwistDungeonForest : ElementDungeon;
    public class TwistDungeonIce : ElementDungeon;
    public class TwistDungeonLight : ElementDungeon;

    /// <summary>The difficulty row of the twist run's start record (its element and difficulty); null without a record or an element.</summary>
    public DiffcultInfo? FindDifficultInto(ManagerCS.TwistDungeon_StartInfo? startInfo) =>
        startInfo is null ? null : FindDifficultInto(startInfo.type, startInfo.difficulty);

    /// <summary>The difficulty row of an element and difficulty; null for no element.</summary>
    public DiffcultInfo? FindDifficultInto(TwistDungeonSynastryType type, TwistDungeonDifficulty difficulty)
    {
        ElementDungeon? dungeon = type switch
        {
            TwistDungeonSynastryType.Fire => Fire,
            TwistDungeonSynastryType.Ice => Ice,
            TwistDungeonSynastryType.Forest => Forest,
            TwistDungeonSynastryType.Light => Light,
            TwistDungeonSynastryType.Dark => Dark,
            _ => null,
        };
        return dungeon?.diffcultInfo?.Find(r => r.diffcult == (int)difficulty);
    }
}

public partial class EventDungeonTable
{
    public EventDungeonDesc? Find(int idx) => dungeonList?.Find(r => r.uidx == idx);

    public List<EventDungeonMonsterInfo> GetMonsterList(int didx) => TableRows.Of(monsterinfo).FindAll(r => r.didx == didx);
}

public partial class EventDungeonDesc
{
    /// <summary>The monsters above 0 of the dungeon, built on the first read and kept.</summary>
    public List<int> monsters
    {
        get
        {
            if (monsterList.Count == 0)
            {
                foreach (var m in new[] { monster1, monster2, monster3, monster4, monster5, monster6 })
                    if (m > 0) monsterList.Add(m);
            }

            return monsterList;
        }
    }
}

public partial class EventTable
{
    public EventDesc? Find(EventListType _Type) => bases?.Find(r => r.eventType == _Type);

    /// <summary>Orders the event list by display order (stable), so Find gives the lowest-ordered row of a kind.</summary>
    public void SortBases()
    {
        if (bases is null) throw new InvalidDataException("the event list did not load");
        bases = bases.OrderBy(r => r.orderid).ToList();
    }
}

public partial class EventMissionTable
{
    public string GetEventMissionImage(int evtidx)
    {
        var mission = eventMissions?.Find(r => r.evtidx == evtidx);
        if (mission is null) return "";
        return display?.Find(r => r.mIdx == mission.midx)?.eventIMG ?? "";
    }
}

public partial class FirstPurchaseTable
{
    /// <summary>The first-purchase rewards in file order; empty when the file did not load.</summary>
    public List<RewardValueDesc> GetRewardList() =>
        TableRows.Of(dprewards).ConvertAll(r => new RewardValueDesc { type = (RewardType)r.rewardtype, v1 = r.v1, v2 = r.v2, v3 = 0 });
}

public partial class ExplorationTable
{
    public partial class MasteryInfo
    {
        public ExploreArmesMasteryType Masterytype
        {
            get
            {
                if (TableCell.TryToEnum<ExploreArmesMasteryType>(type, out var value)) return value;
                Debug.LogError("[Error] ExploreArmesMasteryType : None");
                return ExploreArmesMasteryType.None;
            }
        }
    }
}
