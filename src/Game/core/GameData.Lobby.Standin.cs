/*
 * Holds the account's owned things and cached server answers as static state that other code reads
 * directly. SetEnterLobbyData is the entry point: it takes the lobby answer, keeps it in
 * EnterLobby, rebuilds the owned lists from its packed rows through Refill, then resets some
 * cached answers. The lists are cleared and filled in place, so a reference taken earlier sees the
 * new content.
 */
namespace Game;

// Small stand-in: the account copy's owned-things lists, answer caches and the lobby-entry store.
public static partial class GameData
{
    public static readonly List<HeroCompanion> Heroes = new();
    public static readonly List<EquipItemContext> Items = new();
    public static readonly List<ItemArticle> ConsumeItemCabinetList = new();
    public static readonly List<ItemArticle> SecondFinanceList = new();
    public static readonly List<RuneArticle> Runes = new();
    public static readonly List<ItemArticle> HeroMaterialList = new();

    public static GetHeroCollectionsResultParameter? GetHeroCollectionsResult;
    public static EnterAdventureModeResultParameter? EnterAdventureModeResult;
    public static EnterSpecialDungeonModeResultParameter? EnterTwistDungeonResult;
    public static GetMissionListResultParameter? GetMissionDailyList;
    public static List<PerformChallegeMissionTask>? ChallengeMissionProgressList;

    public static void SetEnterLobbyData(EnterLobbyResultParameter data)
    {
        EnterLobby = data;
        Debug.LogWarning("<<<< 사용한 팀정보 :" + data.usingTeamIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Refill(Heroes, data.heroes, p => p.Get());
        Refill(Items, data.items, p => p.Get());
        Refill(CraftMaterialList, data.CraftMaterialList, p => p.Get());
        Refill(ConsumeItemCabinetList, data.ConsumeItemCabinetList, p => p.Get());
        Refill(SecondFinanceList, data.FinanceItemlist, p => p.Get());
        Refill(Runes, data.runes, p => p.Get());
        Refill(HeroMaterialList, data.heroMaterialList, p => p.Get());
        // These answers belong to the previous lobby entry, so they are dropped; the challenge
        // list below is taken by reference and may be null.
        GetHeroCollectionsResult = null;
        EnterAdventureModeResult = null;
        ChallengeMissionProgressList = data.challengemissionList;
    }

    /// <summary>
    /// A null source leaves the list empty rather than stale. Null rows are skipped, so positions
    /// can differ from the server's: rows A, null, B give a list of two.
    /// </summary>
    private static void Refill<TPacked, T>(List<T> list, List<TPacked>? from, Func<TPacked, T> expand)
    {
        list.Clear();
        if (from is null) return;
        foreach (var packed in from)
        {
            if (packed is not null) list.Add(expand(packed));
        }
    }
}
