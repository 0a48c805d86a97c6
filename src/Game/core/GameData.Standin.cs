namespace Game;

// Small stand-in until the client account copy arrives.
public static partial class GameData
{
    public static EnterLobbyResultParameter? EnterLobby;
}
