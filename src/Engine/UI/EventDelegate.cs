using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// One handler in a widget's event list: either code (an action) or, as authored in a template, an operation
/// of a component called by name (see <see cref="Component.HasOperation"/>), with an optional text argument.
/// </summary>
public sealed class EventDelegate
{
    public Component? target;
    public string method = "";
    public string? argument;

    /// <summary>Removed from the list after it has run once.</summary>
    public bool oneShot;

    [NotCopied] private Action? _action;

    public EventDelegate()
    {
    }

    public EventDelegate(Action action) => _action = action;

    public EventDelegate(Component target, string method, string? argument = null)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
    }

    public bool IsValid => _action is not null || (target.Alive() && !string.IsNullOrEmpty(method));

    public void Execute()
    {
        if (_action is not null)
        {
            try
            {
                _action();
            }
            catch (Exception ex)
            {
                EngineLog.Exception("UI event handler", ex);
            }
            return;
        }
        if (!target.Alive() || string.IsNullOrEmpty(method)) return;
        if (!target.TryRunOperation(method, argument))
            EngineLog.Warning($"UI event: {target.GetType().Name} on '{target.Name}' has no operation '{method}'");
    }

    /// <summary>Runs every handler of a list in order (a handler may change the list).</summary>
    public static void Execute(List<EventDelegate>? list)
    {
        if (list is null) return;
        foreach (var d in list.ToArray())
        {
            d.Execute();
            if (d.oneShot) list.Remove(d);
        }
    }

    /// <summary>Runs a list with <paramref name="sender"/> as the sending control's "current" while it runs (restored after, so lists may nest).</summary>
    public static void Execute<T>(List<EventDelegate>? list, T sender, ref T? current) where T : class
    {
        var previous = current;
        current = sender;
        try
        {
            Execute(list);
        }
        finally
        {
            current = previous;
        }
    }

    /// <summary>Replaces the list's handlers by one.</summary>
    public static EventDelegate Set(List<EventDelegate> list, Action action)
    {
        list.Clear();
        return Add(list, action);
    }

    public static EventDelegate Add(List<EventDelegate> list, Action action, bool oneShot = false)
    {
        var d = new EventDelegate(action) { oneShot = oneShot };
        list.Add(d);
        return d;
    }

    /// <summary>Adds a handler unless the list already holds it (the same handler, or one calling the same code or operation).</summary>
    public static EventDelegate Add(List<EventDelegate> list, EventDelegate handler)
    {
        var present = list.FirstOrDefault(d => ReferenceEquals(d, handler) || d.SameAs(handler));
        if (present is not null) return present;
        list.Add(handler);
        return handler;
    }

    private bool SameAs(EventDelegate other) =>
        _action is not null
            ? _action == other._action
            : other._action is null && ReferenceEquals(target, other.target) && method == other.method && argument == other.argument;

    public static bool Remove(List<EventDelegate> list, Action action) => list.RemoveAll(d => d._action == action) > 0;

    public static bool IsValidList(List<EventDelegate>? list) => list is not null && list.Any(d => d.IsValid);
}
