namespace Game.Screens.Social;

// Small stand-in: the fields of a block-list entry until the chat area lands.
public partial class BanData
{
    public long accidx;
    public string nickname = "";
    public int server;
    public long myaccidx;
}
