namespace Game;

// Small stand-in until the adventure world map lands: the set-up call the screen controller makes.
public partial class WorldMapUI : GameNotification
{
    [Engine.NotCopied] public int InitCount;

    public void InitWorldMap() => InitCount++;
}
