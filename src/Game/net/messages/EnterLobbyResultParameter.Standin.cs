namespace Game;

// Small stand-in until the message catalogue brings the lobby-entry answer.
public partial class EnterLobbyResultParameter
{
    public PickHeroSelectStatus? PickHeroSelect;

    public class PickHeroSelectStatus
    {
        public int resetcount;
    }
}
