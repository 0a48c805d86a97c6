namespace Game;

// Small stand-in: the two request time-outs of the game constants, until the constants table lands.
public partial class GameConstraints
{
    public static int NetworkWaitTime = 15;
    public static int NetworkConnectWaitTime = 5;
}
