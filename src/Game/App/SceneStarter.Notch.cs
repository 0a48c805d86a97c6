namespace Game.App;

/// <summary>The start-up switch that simulates a notched phone's safe area on any screen.</summary>
public sealed partial class SceneStarter
{
    public enum Test_NotchPhone { None = 0, iPhoneX = 1 }

    public static Test_NotchPhone eNotchPhoneType;
}
