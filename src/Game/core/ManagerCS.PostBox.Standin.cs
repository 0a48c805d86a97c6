namespace Game;

// Small stand-in: the post box's new-mail mark, kept on the lobby-entry copy.
public sealed partial class ManagerCS
{
    public void SetPostBoxNewMark(bool isNew, bool isPostBox)
    {
        if ((isNew || isPostBox) && GameData.EnterLobby is { } lobby) lobby.bRewardMessage = isNew;
    }
}
