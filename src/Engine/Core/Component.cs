using Engine.Logging;

namespace Engine.Core;

/// <summary>A piece of behaviour or data attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private OperationTable? _operations;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The object the component is on, or null before it is attached (no throw: for loops that only look ahead).</summary>
    internal GameObject? AttachedObject => _gameObject;

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    private static long _attached;

    /// <summary>The order components were put on objects in (on one object, the order of its list).</summary>
    internal long AttachOrder;

    /// <summary>Whether the component is in the runtime's component lists (live, active, enabled).</summary>
    internal bool InViews;

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        AttachOrder = Interlocked.Increment(ref _attached);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Lists the operations that may be called on this component by name
    /// (from animation events, delayed calls or <see cref="GameObject.SendOperation"/>).
    /// </summary>
    protected virtual void DeclareOperations(OperationTable operations)
    {
    }

    internal OperationTable Operations
    {
        get
        {
            if (_operations is null)
            {
                _operations = new OperationTable();
                DeclareOperations(_operations);
            }
            return _operations;
        }
    }

    internal bool TryRunOperation(string name, string? argument)
    {
        if (!Operations.TryGet(name, out var op)) return false;
        try
        {
            op(argument);
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"operation '{name}' of {GetType().Name} on '{Name}'", ex);
        }
        return true;
    }

    /// <summary>Whether this component declares an operation of that name.</summary>
    public bool HasOperation(string name) => Operations.Contains(name);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{GetType().Name} on '{_gameObject.Name}'";
}

/// <summary>The operations of a component that may be called by name: none or one string argument.</summary>
public sealed class OperationTable
{
    private readonly Dictionary<string, Action<string?>> _ops = new(StringComparer.Ordinal);

    public OperationTable Add(string name, Action operation)
    {
        _ops[name] = _ => operation();
        return this;
    }

    public OperationTable Add(string name, Action<string> operation)
    {
        _ops[name] = arg => operation(arg ?? "");
        return this;
    }

    public bool Contains(string name) => _ops.ContainsKey(name);

    public IEnumerable<string> Names => _ops.Keys;

    internal bool TryGet(string name, out Action<string?> op) => _ops.TryGetValue(name, out op!);
}
