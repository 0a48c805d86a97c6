namespace Game;

// Small stand-in: the once-per-process service base; the instance is created on first use and kept across loads.
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    private static T? m_Instance;

    public static T? instance
    {
        get
        {
            if (m_Instance.Alive()) return m_Instance;
            var go = new GameObject(typeof(T).Name);
            Scenes.KeepAcrossLoads(go);
            m_Instance = go.AddComponent<T>();
            return m_Instance;
        }
    }
}
