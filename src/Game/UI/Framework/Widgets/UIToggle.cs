using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Widgets;

/// <summary>An on/off toggle; its change handlers run only when the value really changes and notifying is asked for.</summary>
public sealed class UIToggle : Behaviour, IUIEventHandler
{
    /// <summary>The value before the first frame (templates set it).</summary>
    public bool startsActive;

    public List<EventDelegate> onChange = new();

    /// <summary>Objects shown while the toggle is on.</summary>
    public List<GameObject> activate = new();

    /// <summary>Toggles of the same non-zero group under one parent are exclusive: switching one on switches the others off.</summary>
    public int group;
    [NotCopied] private bool _value;
    [NotCopied] private static UIToggle? _current;

    public static UIToggle? current => _current;

    public bool value
    {
        get => _value;
        set => Set(value, true);
    }

    protected override void Awake()
    {
        _value = startsActive;
        foreach (var go in activate) go?.SetActive(_value);
    }

    /// <summary>A tap flips the toggle; a toggle of a group only switches itself on.</summary>
    public void OnClick()
    {
        if (group != 0 && _value) return;
        value = !_value;
    }

    public void Set(bool state, bool notify = true)
    {
        if (_value == state) return;
        _value = state;
        foreach (var go in activate) go?.SetActive(state);
        if (state && group != 0 && Transform.Parent is { } parent)
        {
            foreach (var child in parent.Children)
            {
                if (child.GameObject.GetComponent<UIToggle>() is { } other && !ReferenceEquals(other, this) && other.group == group)
                    other.Set(false, notify);
            }
        }

        if (notify) EventDelegate.Execute(onChange, this, ref _current);
    }
}

/// <summary>
/// A switch button: an on/off state with an "on" mark child. After a click the mark follows the state the
/// click handler stored, so a handler only has to store the new state.
/// </summary>
public sealed class UISwitchButton : Behaviour, IUIEventHandler
{
    public GameObject? onMark;
    [NotCopied] public bool isOn;
    [NotCopied] public Action? onClick;

    public void SetState(bool on)
    {
        isOn = on;
        onMark?.SetActive(on);
    }

    public void OnClick() => Click();

    public void Click()
    {
        onClick?.Invoke();
        onMark?.SetActive(isOn);
    }
}
