using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;

namespace Game.Screens.Story.Book;

/// <summary>
/// What the collection book works out from the tables and the collection records: a hero counts as collected when any
/// hero of its evolution line (`limitGroup`) has a record, and its maximum-level reward waits while such a record has
/// `maxlv` 1 and `takemaxlv` 0. Nothing is stored: every screen asks again after each change.
/// </summary>
public static class BookRules
{
    private static List<CollectedHeroDesc> Records => GameData.GetHeroCollectionsResult?.collectedHerolist ?? new();

    private static List<HeroBases> Heroes => TableManagerCS.instance.HeroTable?.bases ?? new();

    /// <summary>The hero rows of the line of <paramref name="hero"/>, in table order (the hero alone when it has no line).</summary>
    public static List<HeroBases> Line(HeroBases hero) =>
        hero.limitGroup == 0 ? [hero] : Heroes.Where(h => h is not null && h.limitGroup == hero.limitGroup).ToList();

    /// <summary>The record of a hero, if the account ever collected it.</summary>
    public static CollectedHeroDesc? Record(int heroIdx) => Records.Find(r => r is not null && r.idx == heroIdx);

    public static bool RewardWaits(CollectedHeroDesc? record) => record is { maxlv: 1, takemaxlv: 0 };

    /// <summary>Collected: any hero of the line has a record.</summary>
    public static bool IsCollected(HeroBases hero) => Line(hero).Exists(h => Record(h.uidx) is not null);

    /// <summary>A maximum-level reward waits for a hero of the line.</summary>
    public static bool LineRewardWaits(HeroBases hero) => Line(hero).Exists(h => RewardWaits(Record(h.uidx)));

    /// <summary>
    /// A tab's mark: a reward waits for a hero of a line listed in the tab whose own row is missing or of the normal
    /// kind (the special kinds mark their icons, never the tab).
    /// </summary>
    public static bool TabMarked(int tabIdx)
    {
        var book = TableManagerCS.instance.CollectionTable;
        var table = TableManagerCS.instance.HeroTable;
        foreach (var type in book?.heroCollections ?? new())
        {
            if (type is null || type.tabidx != tabIdx) continue;
            foreach (var row in book!.herolist ?? new())
            {
                if (row is null || row.groupno != type.groupno || table?.FindHeroBase(row.baseHeroIdx) is not { } hero) continue;
                foreach (var member in Line(hero))
                {
                    if (Record(member.uidx) is not { } record) continue;
                    var own = table.FindHeroBase(record.idx);
                    if ((own is null || own.bSpecial == HeroSpecialType.NormalType) && RewardWaits(record)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>The growth chain's mark on the hero detail: a reward waits for any hero of the book row's chain.</summary>
    public static bool ChainRewardWaits(HeroRaceCollectionNode row) => row.GetHeroGrowList().Exists(id => RewardWaits(Record(id)));

    /// <summary>The grade filter: everything when no option is set, else the heroes of a set option's grade (option i = grade i + 1).</summary>
    public static bool PassesFilter(bool[] options, int grade) =>
        !options.Contains(true) || (grade >= 1 && grade <= options.Length && options[grade - 1]);

    /// <summary>The record replaced by the answer's (or added when the list has none of that hero).</summary>
    public static void Store(CollectedHeroDesc desc)
    {
        var result = GameData.GetHeroCollectionsResult ??= new GetHeroCollectionsResultParameter();
        result.collectedHerolist ??= new();
        var at = result.collectedHerolist.FindIndex(r => r is not null && r.idx == desc.idx);
        if (at >= 0) result.collectedHerolist[at] = desc;
        else result.collectedHerolist.Add(desc);
    }
}
