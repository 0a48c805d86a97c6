namespace Game;

// Small stand-in: the owned heroes and secondary currencies of the account copy.
public static partial class GameData
{
    public static readonly List<HeroCompanion> Heroes = new();

    public static readonly List<ItemArticle> SecondFinanceList = new();
}
