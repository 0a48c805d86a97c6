// placeholder family: rows keep their raw cells
namespace Game;

/// <summary>
/// Groups the sheets by five elements with the same three lists each. The nested classes share no
/// base type, so code written for one part cannot take another, and a new list has to be added to
/// all five.
/// </summary>
public class TwistDungeonTable
{
    /// <summary>
    /// The parts are created with the table because the fill step assigns into them, as in
    /// t.Dark.diffcultInfo; a null part would throw there.
    /// </summary>
    public TwistDungeonDark Dark = new();
    public TwistDungeonLight Light = new();
    public TwistDungeonIce Ice = new();
    public TwistDungeonFire Fire = new();
    public TwistDungeonForest Forest = new();

    public class TwistDungeonDark
    {
        public List<TableRawRow>? diffcultInfo = new();
        public List<TableRawRow>? rewardInfo = new();
        public List<TableRawRow>? energyInfos = new();
    }

    public class TwistDungeonLight
    {
        public List<TableRawRow>? diffcultInfo = new();
        public List<TableRawRow>? rewardInfo = new();
        public List<TableRawRow>? energyInfos = new();
    }

    public class TwistDungeonIce
    {
        public List<TableRawRow>? diffcultInfo = new();
        public List<TableRawRow>? rewardInfo = new();
        public List<TableRawRow>? energyInfos = new();
    }

    public class TwistDungeonFire
    {
        public List<TableRawRow>? diffcultInfo = new();
        public List<TableRawRow>? rewardInfo = new();
        public List<TableRawRow>? energyInfos = new();
    }

    public class TwistDungeonForest
    {
        public List<TableRawRow>? diffcultInfo = new();
        public List<TableRawRow>? rewardInfo = new();
        public List<TableRawRow>? energyInfos = new();
    }
}

public sealed partial class TableManagerCS
{
    private TwistDungeonTable? _TwistDungeonTableTable;

    public TwistDungeonTable? TwistDungeonTableTable => BuildTable(ref _TwistDungeonTableTable, CacheWhen.Before, t =>
    {
        // The element appears twice in each line, in the part and in the sheet name. The lists
        // have one common type, so a line that pairs t.Dark with a Light sheet would still compile
        // and load the wrong rows.
        t.Dark.diffcultInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonDark_diffcultInfo");
        t.Light.diffcultInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonLight_diffcultInfo");
        t.Ice.diffcultInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonIce_diffcultInfo");
        t.Fire.diffcultInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonFire_diffcultInfo");
        t.Forest.diffcultInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonForest_diffcultInfo");
        t.Dark.rewardInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonDark_rewardInfo");
        t.Light.rewardInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonLight_rewardInfo");
        t.Ice.rewardInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonIce_rewardInfo");
        t.Fire.rewardInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonFire_rewardInfo");
        t.Forest.rewardInfo = TableLoader<TableRawRow>("DataTable_TwistDungeonForest_rewardInfo");
        // These sheet names end in energyinfo, in lower case and without the final s of the field
        // energyInfos, so the name cannot be built from the field's name.
        t.Dark.energyInfos = TableLoader<TableRawRow>("DataTable_TwistDungeonDark_energyinfo");
        t.Light.energyInfos = TableLoader<TableRawRow>("DataTable_TwistDungeonLight_energyinfo");
        t.Ice.energyInfos = TableLoader<TableRawRow>("DataTable_TwistDungeonIce_energyinfo");
        t.Fire.energyInfos = TableLoader<TableRawRow>("DataTable_TwistDungeonFire_energyinfo");
        t.Forest.energyInfos = TableLoader<TableRawRow>("DataTable_TwistDungeonForest_energyinfo");
    });
}
