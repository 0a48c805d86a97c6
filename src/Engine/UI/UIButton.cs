using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// A clickable control: tints its target widget with the normal, hover, pressed or disabled colour (at once),
/// swaps a sprite target to the state's sprite when one is named, and runs its click list.
/// <see cref="current"/> is the button whose list is running.
/// </summary>
public class UIButton : Behaviour, IUIEventHandler
{
    public enum State { Normal, Hover, Pressed, Disabled }

    /// <summary>The object whose widget is tinted (this object when empty).</summary>
    public GameObject? tweenTarget;

    public Color defaultColor = Color.White;
    public Color hover = new(225 / 255f, 200 / 255f, 150 / 255f);
    public Color pressed = new(183 / 255f, 163 / 255f, 123 / 255f);
    public Color disabledColor = Color.Grey;

    /// <summary>Takes the target widget's colour at start as the normal colour.</summary>
    public bool takeColorFromTarget = true;

    /// <summary>Sprites a sprite target shows per state; empty keeps the normal one (the target's own sprite by default).</summary>
    public string normalSprite = "", hoverSprite = "", pressedSprite = "", disabledSprite = "";

    public List<EventDelegate> onClick = new();

    [Authored] private bool _enabledState = true;
    private static UIButton? _current;

    public static UIButton? current => _current;

    public State state { get; private set; } = State.Normal;

    /// <summary>A disabled button shows the disabled colour and ignores touches.</summary>
    public bool isEnabled
    {
        get => _enabledState && Enabled;
        set
        {
            _enabledState = value;
            SetState(value ? State.Normal : State.Disabled);
        }
    }

    private UIWidget? Target => (tweenTarget.Alive() ? tweenTarget : GameObject)?.GetComponent<UIWidget>();

    protected override void Awake()
    {
        if (takeColorFromTarget && Target is { } w) defaultColor = w.color;
        if (normalSprite.Length == 0 && Target is UISprite sprite) normalSprite = sprite.spriteName;
    }

    protected override void OnEnable() => SetState(_enabledState ? State.Normal : State.Disabled);

    public void SetState(State s)
    {
        state = s;
        if (Target is not { } w) return;
        if (w is UISprite sprite)
        {
            var name = s switch { State.Hover => hoverSprite, State.Pressed => pressedSprite, State.Disabled => disabledSprite, _ => "" };
            if (name.Length == 0) name = normalSprite;
            if (name.Length > 0) sprite.spriteName = name;
        }
        w.color = s switch
        {
            State.Hover => hover with { A = w.color.A },
            State.Pressed => pressed with { A = w.color.A },
            State.Disabled => disabledColor with { A = w.color.A },
            _ => defaultColor with { A = w.color.A },
        };
    }

    public void OnHover(bool isOver)
    {
        if (!isEnabled || state == State.Pressed) return;
        SetState(isOver ? State.Hover : State.Normal);
    }

    public void OnPress(bool isPressed)
    {
        if (!isEnabled) return;
        SetState(isPressed ? State.Pressed : UICamera.hoveredObject == GameObject ? State.Hover : State.Normal);
    }

    public void OnDragEnd()
    {
        if (isEnabled) SetState(State.Normal);
    }

    public virtual void OnClick()
    {
        if (!isEnabled || current is not null) return;
        EventDelegate.Execute(onClick, this, ref _current);
    }

    /// <summary>Presses the button from code, as a tap would.</summary>
    public void Click() => OnClick();

    protected override void DeclareOperations(OperationTable operations) => operations.Add("OnClick", OnClick);
}

/// <summary>
/// An on/off control. Toggles of the same non-zero <see cref="group"/> are exclusive. The change list runs once
/// for the initial state at start and then on every change; <see cref="validator"/> may refuse a change.
/// </summary>
public class UIToggle : Behaviour, IUIEventHandler
{
    private static readonly List<UIToggle> All = new();

    public int group;

    /// <summary>Shown (alpha 1) when on, hidden (alpha 0) when off.</summary>
    public UIWidget? activeSprite;

    public bool startsActive;

    /// <summary>In a group, whether tapping the active toggle may switch it off.</summary>
    public bool optionCanBeNone;

    public List<EventDelegate> onChange = new();

    /// <summary>Asked before a change with the new state; false refuses it.</summary>
    [NotCopied] public Func<bool, bool>? validator;

    [NotCopied] private bool _value;
    [NotCopied] private bool _started;

    private static UIToggle? _current;

    public static UIToggle? current => _current;

    public bool value
    {
        get => _started ? _value : startsActive;
        set => Set(value, true);
    }

    public bool isChecked => value;

    /// <summary>The active toggle of a group, or null.</summary>
    public static UIToggle? GetActiveToggle(int group) => All.FirstOrDefault(t => t.group == group && t.value && t.Alive());

    protected override void OnEnable()
    {
        if (!All.Contains(this)) All.Add(this);
    }

    protected override void OnDisable() => All.Remove(this);

    protected override void Start()
    {
        _started = true;
        _value = !startsActive;
        // the change list hears the initial state once
        Set(startsActive, true, force: true);
    }

    public void OnClick()
    {
        if (!Enabled) return;
        if (group != 0 && value && !optionCanBeNone) return;
        value = !value;
    }

    /// <summary>Sets the state; with <paramref name="notify"/> false the change list is not run (a silent set).</summary>
    public void Set(bool state, bool notify = true) => Set(state, notify, false);

    private void Set(bool state, bool notify, bool force)
    {
        if (!_started)
        {
            startsActive = state;
            return;
        }
        if (!force && _value == state) return;
        if (!force && validator is not null && !validator(state)) return;
        if (state && group != 0)
        {
            foreach (var other in All.ToArray())
            {
                if (other != this && other.group == group && other._started && other._value) other.Set(false, notify, false);
            }
        }
        _value = state;
        if (activeSprite.Alive()) activeSprite.alpha = state ? 1f : 0f;
        if (!notify) return;
        EventDelegate.Execute(onChange, this, ref _current);
    }

    protected override void OnDestroy() => All.Remove(this);
}

/// <summary>Control handlers bound from code or templates: click, press and release lists, drags, and a long press that can repeat.</summary>
public class UIEventTrigger : Behaviour, IUIEventHandler
{
    public List<EventDelegate> onHoverOver = new();
    public List<EventDelegate> onHoverOut = new();
    public List<EventDelegate> onPress = new();
    public List<EventDelegate> onRelease = new();
    public List<EventDelegate> onSelect = new();
    public List<EventDelegate> onDeselect = new();
    public List<EventDelegate> onClick = new();
    public List<EventDelegate> onDoubleClick = new();
    public List<EventDelegate> onDragStart = new();
    public List<EventDelegate> onDragEnd = new();
    public List<EventDelegate> onDrag = new();

    /// <summary>Runs after the finger has rested <see cref="longPressTime"/> seconds, then every <see cref="longPressRepeat"/> seconds while held (no repeat when 0).</summary>
    public List<EventDelegate> onLongPress = new();

    public float longPressTime = 0.5f;
    public float longPressRepeat;

    /// <summary>Whether a release after a long press still counts as a click.</summary>
    public bool clickAfterLongPress;

    [NotCopied] private bool _held;
    [NotCopied] private float _heldFor;
    [NotCopied] private float _nextFire;
    [NotCopied] private bool _longFired;

    private static UIEventTrigger? _current;

    public static UIEventTrigger? current => _current;

    private void Run(List<EventDelegate> list)
    {
        if (!Enabled || list.Count == 0) return;
        EventDelegate.Execute(list, this, ref _current);
    }

    public void OnHover(bool isOver) => Run(isOver ? onHoverOver : onHoverOut);

    public void OnPress(bool isPressed)
    {
        if (isPressed)
        {
            _held = true;
            _heldFor = 0;
            _nextFire = longPressTime;
            _longFired = false;
        }
        else
        {
            _held = false;
        }

        Run(isPressed ? onPress : onRelease);
    }

    public void OnSelect(bool selected) => Run(selected ? onSelect : onDeselect);

    public void OnClick()
    {
        if (_longFired && !clickAfterLongPress) return;
        Run(onClick);
    }

    public void OnDoubleClick() => Run(onDoubleClick);
    public void OnDragStart()
    {
        _held = false; // a drag is not a long press
        Run(onDragStart);
    }

    public void OnDragEnd() => Run(onDragEnd);
    public void OnDrag(Vector2 delta) => Run(onDrag);

    protected override void Update()
    {
        if (!_held || onLongPress.Count == 0) return;
        _heldFor += Time.UnscaledDeltaTime;
        while (_held && _heldFor >= _nextFire - 1e-5f)
        {
            _longFired = true;
            Run(onLongPress);
            if (longPressRepeat <= 0)
            {
                _held = false;
                break;
            }
            _nextFire += longPressRepeat;
        }
    }
}
