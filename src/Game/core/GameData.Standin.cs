namespace Game;

// Small stand-in: the stored lobby-entry answer, null before lobby entry.
public static partial class GameData
{
    public static EnterLobbyResultParameter? EnterLobby;
}
