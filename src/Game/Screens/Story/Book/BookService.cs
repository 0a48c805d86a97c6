using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Screens.Story.Book;

/// <summary>The collection book's choices that its screens hand on: the book row opened and the hero of the arousal info.</summary>
public sealed partial class BookService(ManagerCS hub) : HubService(hub)
{
    /// <summary>The book row whose hero the detail screen shows.</summary>
    [NotCopied] public HeroRaceCollectionNode? DictionarySelectHero;

    /// <summary>The hero the arousal info screen shows (the detail screen's).</summary>
    [NotCopied] public HeroBases? DictionaryArousalInfoSelectHero;
}
