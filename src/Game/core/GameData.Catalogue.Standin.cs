namespace Game;

// A small stand-in: the parts of the client's account copy the catalogue's records read.
public static partial class GameData
{
    public static EnterLobbyResultParameter? EnterLobby;

    public static List<ItemArticle> CraftMaterialList = new();
}
