namespace Game;

/// <summary>
/// The persistent game-state hub: one per process, created on first use and kept across scene loads.
/// Its services live in further partial files, one per area.
/// </summary>
public sealed partial class ManagerCS : Behaviour
{
    private static ManagerCS? _instance;

    /// <summary>The hub, created on first use as the persistent object "ManagerCS".</summary>
    public static ManagerCS instance
    {
        get
        {
            if (_instance.Alive()) return _instance;
            var existing = GameObject.FindFirstComponent<ManagerCS>();
            if (existing is not null) return _instance = existing;
            var go = new GameObject("ManagerCS");
            Scenes.KeepAcrossLoads(go);
            _instance = go.AddComponent<ManagerCS>();
            return _instance;
        }
    }

    /// <summary>True while a hub object exists (asking <see cref="instance"/> would not create one).</summary>
    public static bool HasInstance => _instance.Alive();
}
