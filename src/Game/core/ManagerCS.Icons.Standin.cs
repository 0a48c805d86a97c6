
namespace Game;

// Small stand-ins: the event token, and the costume picture the icons read.
public sealed partial class ManagerCS
{
    /// <summary>The token picture of the running event dungeon.</summary>
    public string eventDungeonTokenID = "";

    /// <summary>The picture of a hero in a costume: the costume's picture when it has one, else the hero's own.</summary>
    public string GetHeroCostumeIcon(int heroIdx, int costumeIdx, long costumeManIdx)
    {
        var tables = TableManagerCS.instance;
        if (costumeIdx != 0 && tables.CostumeListTable?.FindSkinList(costumeIdx) is { } skin && skin.g_index.Length > 0)
            return skin.g_index;
        return tables.HeroTable?.FindHeroBase(heroIdx)?.g_index ?? "";
    }
}
