using Engine.Core;
using Game.Core;

namespace Game.Screens.Social;

// Small stand-in for the friend lobby screen until the friend screens land: it remembers being set up.
public partial class FriendLobby : GameNotification
{
    [NotCopied] public bool bSetLobby;

    public void SetLobby() => bSetLobby = true;
}
