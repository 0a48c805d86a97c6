using Engine.Platform;
using Game.Core;

namespace Game.App;

/// <summary>The platform's run-time permissions, as the Android bridge asks and reports them.</summary>
public interface IRuntimePermissions
{
    bool IsGranted(string permission);

    /// <summary>Asks the player for the permissions; <paramref name="answered"/> gets those granted.</summary>
    void Request(IReadOnlyList<string> permissions, Action<IReadOnlyList<string>> answered);
}

public static partial class NativeBinding
{
    /// <summary>Whether the program runs on Android, where run-time permissions are asked (the desktop has none).</summary>
    public static Func<bool> IsAndroid = OperatingSystem.IsAndroid;

    /// <summary>The Android bridge's permissions; absent on the desktop.</summary>
    public static IRuntimePermissions? RuntimePermissions;
}

public sealed partial class SceneStarter
{
    /// <summary>
    /// True when the platform reports every named run-time permission as granted. Off Android there are no such
    /// permissions to hold back anything, so every one counts as granted and nothing is asked.
    /// </summary>
    public static bool CheckAndroidPermissionGranted(params string[] permissions)
    {
        if (!NativeBinding.IsAndroid()) return true;
        return NativeBinding.RuntimePermissions is { } bridge && permissions.All(bridge.IsGranted);
    }

    /// <summary>
    /// Asks the platform for the named run-time permissions; when the answer leaves any of them refused, the app quits.
    /// Off Android it does nothing.
    /// </summary>
    public static void ReqAndroidPermission(params string[] permissions)
    {
        if (!NativeBinding.IsAndroid()) return;
        if (NativeBinding.RuntimePermissions is not { } bridge)
        {
            Debug.LogWarning("[SceneStarter] no permission bridge: the permissions cannot be asked");
            AppEnvironment.Quit();
            return;
        }
        bridge.Request(permissions, granted =>
        {
            if (!permissions.All(granted.Contains)) AppEnvironment.Quit();
        });
    }
}
