using Engine.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Screens.Story.Book;

namespace Game.Core;

// The hub's members of the book: each hands the call to BookService (Screens/Story/Book).
public sealed partial class ManagerCS
{
    public HeroRaceCollectionNode? DictionarySelectHero { get => Book.DictionarySelectHero; set => Book.DictionarySelectHero = value; }
    public HeroBases? DictionaryArousalInfoSelectHero { get => Book.DictionaryArousalInfoSelectHero; set => Book.DictionaryArousalInfoSelectHero = value; }
}
