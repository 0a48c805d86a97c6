using Engine.Core;
using Engine.UI;
using Time = Engine.Runtime.Time;

namespace Game.Screens.Story;

/// <summary>Reveals a label's text letter by letter (markup codes appear whole); a finish shows all of it at once.</summary>
public sealed class TypewriterEffect : Behaviour
{
    public UILabel? label;

    /// <summary>Letters per unscaled second.</summary>
    public float charsPerSecond = 40f;

    [NotCopied] private string _full = "";
    [NotCopied] private float _shown;

    /// <summary>True while letters are still to come.</summary>
    public bool isActive { get; private set; }

    /// <summary>Starts revealing the label's current text from its first letter.</summary>
    public void ResetToBeginning()
    {
        label ??= GetComponent<UILabel>();
        if (!label.Alive()) return;
        _full = label!.text ?? "";
        _shown = 0;
        isActive = _full.Length > 0;
        label.text = "";
    }

    /// <summary>The whole text at once.</summary>
    public void Finish()
    {
        if (!isActive) return;
        isActive = false;
        if (label.Alive()) label!.text = _full;
    }

    protected override void Update()
    {
        if (!isActive || !label.Alive()) return;
        _shown += charsPerSecond * Time.UnscaledDeltaTime;
        var n = Math.Min(_full.Length, (int)_shown);
        // a colour or style code is shown whole, never cut in its middle
        var open = _full.LastIndexOf('[', Math.Max(0, n - 1));
        if (open >= 0 && open < n && _full.IndexOf(']', open) is var close && close >= n) n = close + 1;
        label!.text = _full[..n];
        if (n >= _full.Length) isActive = false;
    }
}
