// Part of the ManagerCS hub: keeps the namespace Game.Core of ManagerCS.cs.
using Engine.Core;
using Game.Data;
using Game.Data.Tables;

namespace Game.Core;

/// <summary>The collection book's choices that its screens hand on: the book row opened and the hero of the arousal info.</summary>
public sealed partial class ManagerCS
{
    /// <summary>The book row whose hero the detail screen shows.</summary>
    [NotCopied] public HeroRaceCollectionNode? DictionarySelectHero;

    /// <summary>The hero the arousal info screen shows (the detail screen's).</summary>
    [NotCopied] public HeroBases? DictionaryArousalInfoSelectHero;
}
