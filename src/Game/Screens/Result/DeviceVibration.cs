using Game.Core;

namespace Game.Screens.Result;

/// <summary>The device's one short vibration after a battle; a desktop window has no motor, so it is counted and logged.</summary>
public static class DeviceVibration
{
    public static int Count { get; private set; }

    public static void Vibrate()
    {
        Count++;
        Debug.Log("[Device] vibrate");
    }
}
