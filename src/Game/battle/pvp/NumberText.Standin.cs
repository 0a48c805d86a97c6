using System.Globalization;
using System.Numerics;
using Engine.Tweens;

namespace Game;

// A small stand-in for the battle HUD's floating number until the HUD lands: it shows the child named after the
// hit outcome ("Crash", "Normal", "Miss", "Critical", "Trouble", "Heal"), writes the whole amount into its labels,
// scatters hit numbers around the start point, floats up with the template's tween and hides itself after 0.7 s.

/// <summary>The floating number over a battle unit.</summary>
public class NumberText : Behaviour
{
    /// <summary>Seconds a number stays up after its last show.</summary>
    public const float ShowTime = 0.7f;

    /// <summary>World units of one scatter step (the layout's 20 pixels).</summary>
    public const float ScatterStep = 0.02f;

    [NotCopied] public Vector3 FirstLocalPos;
    [NotCopied] public float HideAt = -1f;
    private Vector3 _rise = new(0, 0.9f, 0);
    private bool _riseRead;

    /// <summary>Shows the number at the remembered start point (taken from the object's place on the first show).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth)
    {
        if (FirstLocalPos == Vector3.Zero) FirstLocalPos = Transform.LocalPosition;
        Set(decisionType, number, depth, FirstLocalPos);
    }

    /// <summary>Shows the number from <paramref name="startPos"/> (its x and y; hits are scattered, heals and debuff damage not).</summary>
    public void Set(ManagerCS.DamageDecisionType decisionType, float number, int depth, Vector3 startPos)
    {
        GameObject.SetActive(true);
        if (FirstLocalPos == Vector3.Zero) FirstLocalPos = Transform.LocalPosition;
        var x = startPos.X;
        var y = startPos.Y;
        if (decisionType <= ManagerCS.DamageDecisionType.Critical)
        {
            x += ScatterStep * Rand.Range(-12, 12);
            y += ScatterStep * Rand.Range(0, 8);
        }
        var at = new Vector3(x, y, FirstLocalPos.Z);
        Transform.LocalPosition = at;
        var text = ((int)MathF.Truncate(number)).ToString(CultureInfo.InvariantCulture);
        foreach (var child in Transform.Children)
        {
            var shown = child.GameObject.Name == decisionType.ToString();
            child.GameObject.SetActive(shown);
            if (!shown) continue;
            var i = 0;
            foreach (var label in child.GameObject.GetComponentsInChildren<LabelBillboard>(true))
            {
                label.Depth = depth + i++;
                if (ReferenceEquals(label.GameObject, child.GameObject)) label.Text = Styled(label.Text, text);
            }
        }
        if (GetComponent<TweenPosition>() is { } rise)
        {
            if (!_riseRead)
            {
                _rise = rise.to - rise.from;
                _riseRead = true;
            }
            rise.from = at;
            rise.to = at + _rise;
            rise.ResetToBeginning();
            rise.PlayForward();
        }
        HideAt = Time.TimeSinceStart + ShowTime;
    }

    /// <summary>Keeps the label's markup around the number ("[b]0[/b]" stays bold) and a heal's plus sign.</summary>
    private static string Styled(string current, string number)
    {
        var open = current.IndexOf(']') is var o && current.StartsWith('[') ? current[..(o + 1)] : "";
        var close = current.LastIndexOf("[/", StringComparison.Ordinal) is var c and >= 0 ? current[c..] : "";
        var plus = current.Contains('+') ? "+" : "";
        return open + plus + number + close;
    }

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Update()
    {
        if (HideAt >= 0f && Time.TimeSinceStart >= HideAt)
        {
            HideAt = -1f;
            GameObject.SetActive(false);
        }
    }

    protected override void OnDisable() => HideAt = -1f;
}
