namespace Game;

// Small stand-in for one battle-run unit record until the battle branch lands.
public partial class PlayersData { }
