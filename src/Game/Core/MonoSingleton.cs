using Engine.Core;
using Engine.Scenes;

namespace Game.Core;

/// <summary>
/// Base of the services that exist once per process on a persistent object: the first instance wins, survives
/// scene loads and is initialised once; asking for the instance before one exists creates a temporary one.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    private static T? m_Instance;
    private static bool _isInitialized;

    /// <summary>The instance was created on demand by <see cref="instance"/>, not placed in a scene.</summary>
    public static bool isTemporaryInstance { get; private set; }

    public static T instance
    {
        get
        {
            if (m_Instance.Alive()) return m_Instance;
            Debug.LogWarning("No instance of " + typeof(T).Name + ", a temporary one is created.");
            isTemporaryInstance = true;
            m_Instance = null;
            var go = new GameObject(typeof(T).Name);
            var created = go.AddComponent<T>();
            if (!m_Instance.Alive()) m_Instance = created;
            if (!m_Instance.Alive()) Debug.LogError("Problem during the creation of " + typeof(T).Name);
            return m_Instance!;
        }
    }

    protected override void Awake()
    {
        if (!m_Instance.Alive())
        {
            m_Instance = (T)this;
        }
        else if (!ReferenceEquals(m_Instance, this))
        {
            Debug.LogError("Another instance of " + GetType() + " is already exist! Destroying self...");
            DestroyImmediate(this);
            return;
        }
        if (!_isInitialized)
        {
            Scenes.KeepAcrossLoads(GameObject);
            _isInitialized = true;
            m_Instance.Init();
        }
    }

    public virtual void Init() { }

    protected override void OnApplicationQuit() => m_Instance = null;

    /// <summary>Forgets the instance and the set-up (a new run in tests).</summary>
    internal static void ResetForTests()
    {
        m_Instance = null;
        _isInitialized = false;
        isTemporaryInstance = false;
    }
}
