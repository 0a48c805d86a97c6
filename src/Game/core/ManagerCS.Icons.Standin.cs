using System.Globalization;

namespace Game;

// Small stand-ins: the per-account key, the selected hero, the event token and the costume picture the icons read.
public sealed partial class ManagerCS
{
    public HeroCompanion? targetHeroData;

    /// <summary>The token picture of the running event dungeon.</summary>
    public string eventDungeonTokenID = "";

    /// <summary>The per-account form "{key}_{accidx}"; empty text before lobby entry.</summary>
    public static string ConvertKey(string _key)
    {
        var prime = GameData.EnterLobby?.primeInfo;
        return prime is null ? "" : string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _key, prime.accidx);
    }

    /// <summary>The picture of a hero in a costume: the costume's picture when it has one, else the hero's own.</summary>
    public string GetHeroCostumeIcon(int heroIdx, int costumeIdx, long costumeManIdx)
    {
        var tables = TableManagerCS.instance;
        if (costumeIdx != 0 && tables.CostumeListTable?.FindSkinList(costumeIdx) is { } skin && skin.g_index.Length > 0)
            return skin.g_index;
        return tables.HeroTable?.FindHeroBase(heroIdx)?.g_index ?? "";
    }

    /// <summary>Whether a piece is among the newly got pieces.</summary>
    public bool CheckGetEquipment(long manidx) => NewEquipment.Contains(manidx);
}
