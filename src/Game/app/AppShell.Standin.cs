namespace Game;

// Small stand-in for the application shell's system bar until the shell lands.
public static partial class DisableSystemUI
{
    public static void DisableNavUI() { }
}
