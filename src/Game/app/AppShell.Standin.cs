namespace Game;

// Small stand-ins for the application shell's sound players and system bar until the shell lands.
public partial class SoundBGM
{
    public static SoundBGM instance { get; } = new();

    public void Stop() { }
}

public partial class SoundPlay
{
    public static SoundPlay instance { get; } = new();

    public void Stop() { }
}

public static partial class DisableSystemUI
{
    public static void DisableNavUI() { }
}
