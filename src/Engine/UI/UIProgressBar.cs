using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Math;
using Engine.Runtime;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A bar showing a value 0..1 by its foreground widget: a filled sprite or texture takes the value as its fill
/// amount, any other widget is resized. With <see cref="numberOfSteps"/> above 1 the value snaps to steps.
/// </summary>
public class UIProgressBar : Behaviour
{
    public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public UIWidget? foregroundWidget;
    public UIWidget? backgroundWidget;
    public Transform? thumb;
    public FillDirection fillDirection = FillDirection.LeftToRight;
    public int numberOfSteps;
    public List<EventDelegate> onChange = new();

    /// <summary>Alpha given to the bar's widgets (scroll bars fade through it).</summary>
    [NotCopied] public float barAlpha = 1f;

    [Authored] private float _value = 1f;
    [NotCopied] private int _fullSize = -1;

    private static UIProgressBar? _current;

    public static UIProgressBar? current => _current;

    public float value
    {
        get => Snap(_value);
        set => Set(value, true);
    }

    public float alpha
    {
        get => barAlpha;
        set
        {
            barAlpha = MathUtil.Clamp01(value);
            if (foregroundWidget.Alive()) foregroundWidget.alpha = barAlpha;
            if (backgroundWidget.Alive()) backgroundWidget.alpha = barAlpha;
        }
    }

    private float Snap(float v)
    {
        v = MathUtil.Clamp01(v);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    public void Set(float v, bool notify = true)
    {
        var before = value;
        _value = MathUtil.Clamp01(v);
        var after = value;
        ForceUpdate();
        if (notify && MathF.Abs(before - after) > 1e-6f)
        {
            EventDelegate.Execute(onChange, this, ref _current);
        }
    }

    /// <summary>Brings the foreground and thumb to the value.</summary>
    public void ForceUpdate()
    {
        var v = value;
        var fg = foregroundWidget;
        if (!fg.Alive()) return;
        var horizontal = fillDirection is FillDirection.LeftToRight or FillDirection.RightToLeft;
        if (fg is UISprite { type: SpriteType.Filled } sp)
        {
            sp.fillDirection = horizontal ? Engine.UI.FillDirection.Horizontal : Engine.UI.FillDirection.Vertical;
            sp.invert = fillDirection is FillDirection.RightToLeft or FillDirection.TopToBottom;
            sp.fillAmount = v;
        }
        else if (fg is UITexture { type: SpriteType.Filled } tx)
        {
            tx.fillDirection = horizontal ? Engine.UI.FillDirection.Horizontal : Engine.UI.FillDirection.Vertical;
            tx.fillAmount = v;
        }
        else
        {
            if (_fullSize < 0) _fullSize = horizontal ? fg.width : fg.height;
            if (horizontal) fg.width = (int)MathF.Round(_fullSize * v);
            else fg.height = (int)MathF.Round(_fullSize * v);
        }
        if (thumb.Alive())
        {
            var c = (backgroundWidget.Alive() ? backgroundWidget : fg).worldCorners;
            var t = fillDirection switch
            {
                FillDirection.LeftToRight => Vector3.Lerp((c[0] + c[1]) / 2, (c[2] + c[3]) / 2, v),
                FillDirection.RightToLeft => Vector3.Lerp((c[2] + c[3]) / 2, (c[0] + c[1]) / 2, v),
                FillDirection.BottomToTop => Vector3.Lerp((c[0] + c[3]) / 2, (c[1] + c[2]) / 2, v),
                _ => Vector3.Lerp((c[1] + c[2]) / 2, (c[0] + c[3]) / 2, v),
            };
            thumb.Position = t;
        }
    }

    protected override void Start() => ForceUpdate();
}

/// <summary>A progress bar the player drags: the value follows the touch along the bar; the drag-finished list runs on release.</summary>
public class UISlider : UIProgressBar, IUIEventHandler
{
    public List<EventDelegate> onDragFinished = new();

    public void OnPress(bool isPressed)
    {
        if (isPressed) SetFromScreen(UICamera.lastEventPosition);
        else EventDelegate.Execute(onDragFinished);
    }

    public void OnDrag(Vector2 delta) => SetFromScreen(UICamera.lastEventPosition);

    /// <summary>The value at a window point along the bar.</summary>
    public void SetFromScreen(Vector2 screen)
    {
        var w = backgroundWidget.Alive() ? backgroundWidget : foregroundWidget;
        if (!w.Alive()) return;
        var r = UIGeometry.ScreenRect(w.worldCorners);
        var v = fillDirection switch
        {
            FillDirection.LeftToRight => (screen.X - r.X) / MathF.Max(1, r.Width),
            FillDirection.RightToLeft => (r.Right - screen.X) / MathF.Max(1, r.Width),
            FillDirection.BottomToTop => (r.Bottom - screen.Y) / MathF.Max(1, r.Height),
            _ => (screen.Y - r.Y) / MathF.Max(1, r.Height),
        };
        value = v;
    }
}

/// <summary>
/// A text field: shows <see cref="defaultText"/> while empty, takes typed characters while selected up to
/// <see cref="characterLimit"/> (typing past it runs the limit list, so the field's owner can say so), runs the
/// change list on edits and the submit list on Enter. Its label shows the text without markup; a label kept to one
/// line (<see cref="UILabel.maxLineCount"/> 1) shows the end of a text wider than itself, in its own letter size, as
/// the typing goes on there.
/// </summary>
public class UIInput : Behaviour, IUIEventHandler
{
    public UILabel? label;
    public string defaultText = "";
    public int characterLimit;
    public List<EventDelegate> onChange = new();
    public List<EventDelegate> onSubmit = new();
    public List<EventDelegate> onLimit = new();
    public Color activeTextColor = Color.White;
    public Color defaultTextColor = Color.Grey;

    [Authored] private string _value = "";

    private static UIInput? _current;

    public static UIInput? current => _current;

    public bool isSelected => UICamera.selectedObject == GameObject;

    public string value
    {
        get => _value;
        set => SetValue(value, true);
    }

    public void SetValue(string text, bool notify)
    {
        text ??= "";
        if (characterLimit > 0 && text.Length > characterLimit) text = text[..characterLimit];
        if (text == _value)
        {
            UpdateLabel();
            return;
        }
        _value = text;
        UpdateLabel();
        if (notify) Run(onChange);
    }

    private void Run(List<EventDelegate> list)
    {
        EventDelegate.Execute(list, this, ref _current);
    }

    /// <summary>Shown after the text while the field is selected, blinking twice a second.</summary>
    public string caret = "|";

    public void UpdateLabel()
    {
        if (!label.Alive()) return;
        label.supportEncoding = false;
        var empty = string.IsNullOrEmpty(_value);
        var blinkOn = ((long)(Time.RealTimeSinceStart * 2)) % 2 == 0;
        var shown = empty && !isSelected ? defaultText : isSelected && blinkOn ? _value + caret : _value;
        // the caret's blink leaves the shown part where it is: it is measured as though the caret always stood there
        label.text = label.maxLineCount == 1 && !(empty && !isSelected) ? Tail(shown, isSelected ? _value + caret : _value) : shown;
        label.color = (empty && !isSelected ? defaultTextColor : activeTextColor) with { A = label.color.A };
    }

    /// <summary>
    /// The end of <paramref name="shown"/> that fits the label's width at its own letter size: whole characters are
    /// left out at the front until <paramref name="measured"/> (the text with the caret) fits; all of it when it does.
    /// </summary>
    private string Tail(string shown, string measured)
    {
        var font = label!.ActiveFont;
        if (label.width <= 0 || TextMetrics.Width(font, measured, label.fontSize) <= label.width) return shown;
        // the fewest characters to leave out: widths only shrink as characters go, so the first start that fits is it
        int lo = 1, hi = measured.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (TextMetrics.Width(font, measured[Start(measured, mid)..], label.fontSize) <= label.width) hi = mid;
            else lo = mid + 1;
        }
        var from = Start(measured, lo);
        return from >= shown.Length ? "" : shown[from..];
    }

    /// <summary>A cut at <paramref name="at"/>, moved past the second half of a character written in two units.</summary>
    private static int Start(string text, int at) => at < text.Length && char.IsLowSurrogate(text[at]) ? at + 1 : at;

    protected override void Start() => UpdateLabel();

    public void OnSelect(bool selected) => UpdateLabel();

    public void OnKey(Key key)
    {
        if (key == Key.Backspace && _value.Length > 0)
        {
            var cut = _value.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(_value[cut])) cut--;
            value = _value[..cut];
        }
        else if (key == Key.Enter)
        {
            Run(onSubmit);
            UICamera.selectedObject = null;
        }
    }

    /// <summary>Submits from code, as Enter would.</summary>
    public void Submit() => Run(onSubmit);

    protected override void Update()
    {
        if (!isSelected) return;
        UpdateLabel(); // the caret blinks
        var typed = Engine.Input.Input.TypedText;
        if (string.IsNullOrEmpty(typed)) return;
        var clean = new string(typed.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length == 0) return;
        var room = characterLimit > 0 ? characterLimit - _value.Length : int.MaxValue;
        value = _value + clean;
        // what did not fit is left out: the owner hears of it (each time typing reaches past the limit)
        if (clean.Length > room) Run(onLimit);
    }
}
