namespace Game;

// Small stand-in for the start-up's switches until the application shell lands.
public partial class SceneStarter
{
    public static bool bFileLogMode;
    public static bool bShowLog = true;
}
