using Engine.Core;
using Engine.Scenes;

namespace Game.Core;

/// <summary>
/// The persistent game-state hub: one per process, created on first use and kept across scene loads.
/// Its services live in further partial files, one per area.
/// </summary>
public sealed partial class ManagerCS : Behaviour
{
    private static ManagerCS? s_Instance;

    /// <summary>True each time <see cref="instance"/> establishes and initialises the hub; false once the hub object is destroyed.</summary>
    public static bool _isInitialized;

    /// <summary>The hub, established on first use as the persistent object "ManagerCS"; later access has no side effect.</summary>
    public static ManagerCS instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            var existing = GameObject.FindFirstComponent<ManagerCS>();
            if (existing is not null && existing.Alive())
            {
                s_Instance = existing;
            }
            else
            {
                var go = new GameObject("ManagerCS");
                Scenes.KeepAcrossLoads(go);
                s_Instance = go.AddComponent<ManagerCS>();
            }
            s_Instance.initManager();
            _isInitialized = true;
            return s_Instance;
        }
    }

    /// <summary>True while a hub object exists (asking <see cref="instance"/> would not create one).</summary>
    public static bool HasInstance => s_Instance.Alive();
}
