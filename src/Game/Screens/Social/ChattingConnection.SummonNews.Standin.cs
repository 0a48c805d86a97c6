namespace Game.Screens.Social;

// Small stand-in until the chat link lands: the summon announcements are recorded, not sent.
public sealed partial class ChattingConnection
{
    public void BroadCastPickHero(int heroidx) => Announce("pick hero " + heroidx);

    public void BroadCastPickEquip(int equipidx) => Announce("pick equipment " + equipidx);
}
