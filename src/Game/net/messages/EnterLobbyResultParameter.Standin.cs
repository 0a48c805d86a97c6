namespace Game;

// Small stand-in: the lobby-entry answer's stage progress (per category entered, the last stage cleared).
public class EnterLobbyResultParameter
{
    public List<int> steplist = new();
}
