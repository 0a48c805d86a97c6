/*
 * Drives UI controls with simulated presses, taps, typed text and keys, and checks their values
 * and callbacks. A test builds widgets under the kit's root, hooks callbacks that write to a local
 * list or counter, and runs a frame so the components start. Only then does it send input at UI
 * coordinates and compare the record. A second class applies the same steps to the helpers that
 * parent copies, switch objects along with a toggle and find the next depth.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class ControlTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Builds a 40 by 40 sprite centred on x; callers space these 100 apart, so a tap on one misses
    /// the others. Group and startsActive are set before a frame runs, because the first frame
    /// reports the starting state.
    /// </summary>
    private UIToggle MakeToggle(string name, int group, float x, bool startsActive, List<string> journal)
    {
        var w = Widget<UISprite>(_ui.Root, name, 40, 40, x: x);
        var t = w.GameObject.AddComponent<UIToggle>();
        t.group = group;
        t.startsActive = startsActive;
        // UIToggle.current stands for the toggle being notified, so it is read inside the
        // callback. One shared journal then keeps the order of changes across the group.
        EventDelegate.Add(t.onChange, () => journal.Add($"{UIToggle.current!.Name}={UIToggle.current.value}"));
        return t;
    }

    [Fact]
    public void Toggle_groups_are_exclusive_and_a_validator_can_refuse_a_switch()
    {
        var journal = new List<string>();
        var a = MakeToggle("a", 1, -100, true, journal);
        var b = MakeToggle("b", 1, 0, false, journal);
        var c = MakeToggle("c", 1, 100, false, journal);
        // The argument is the wanted state and the result says whether it is allowed: true gives
        // false, a refusal, while false gives true, so the starting "off" still goes through.
        c.validator = on => !on; // c may never be switched on
        _ui.E.Frames(1);
        Assert.Equal(new[] { "a=True", "b=False", "c=False" }, journal); // the initial state, once each

        journal.Clear();
        _ui.Tap(0, 0);
        Assert.Equal(new[] { "a=False", "b=True" }, journal);
        Assert.Same(b, UIToggle.GetActiveToggle(1));

        journal.Clear();
        _ui.Tap(100, 0);  // refused
        _ui.Tap(0, 0);    // tapping the active one of a group without "none" changes nothing
        Assert.Empty(journal);
        Assert.True(b.value);
        Assert.False(c.value);

        // b goes off without a journal entry, so notify: false also silences the toggle that the
        // group rule switches off.
        a.Set(true, notify: false); // a silent set still keeps the group exclusive
        Assert.Empty(journal);
        Assert.False(b.value);
    }

    [Fact]
    public void A_button_tints_at_once_runs_its_replaceable_click_list_and_ignores_taps_when_disabled()
    {
        var sprite = Widget<UISprite>(_ui.Root, "btn", 100, 40);
        var button = sprite.GameObject.AddComponent<UIButton>();
        var clicks = new List<string>();
        EventDelegate.Add(button.onClick, () => clicks.Add("old"));
        // Set replaces what the list held, where Add appends, so "old" must not run on the click.
        EventDelegate.Set(button.onClick, () => clicks.Add("new"));
        _ui.E.Frames(1);

        // The pointer stays down until Release, so the tint can be read in between. No further
        // frames are run, so a gradual fade would fail the check.
        _ui.Press(0, 0);
        Assert.Equal(button.pressed, sprite.color);
        _ui.Release();
        Assert.Equal(new[] { "new" }, clicks);

        button.isEnabled = false;
        Assert.Equal(button.disabledColor, sprite.color);
        _ui.Tap(0, 0);
        Assert.Single(clicks);
    }

    [Fact]
    public void An_authored_handler_calls_an_operation_by_name()
    {
        var sprite = Widget<UISprite>(_ui.Root, "grid-button", 100, 40);
        var button = sprite.GameObject.AddComponent<UIButton>();
        var grid = Child(_ui.Root, "grid").AddComponent<UIGrid>();
        Child(grid.GameObject, "x", 55, 55);
        // The method is named by a string, which the compiler does not check: renaming Reposition
        // on UIGrid means changing it here too.
        button.onClick.Add(new EventDelegate(grid, "Reposition"));
        _ui.E.Frames(1);
        // Moved off its cell only after the first frame, so a layout done at start-up cannot
        // satisfy the assertion. The lone child belongs at the grid's origin.
        grid.Transform.GetChild(0).LocalPosition = new Vector3(7, 7, 0);
        _ui.Tap(0, 0);
        Assert.Equal(Vector3.Zero, grid.Transform.GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_long_press_fires_after_its_time_repeats_and_swallows_the_click()
    {
        var w = Widget<UIWidget>(_ui.Root, "hold", 100, 100);
        var trigger = w.GameObject.AddComponent<UIEventTrigger>();
        trigger.longPressTime = 0.5f;
        trigger.longPressRepeat = 0.25f;
        var log = new List<string>();
        EventDelegate.Add(trigger.onLongPress, () => log.Add("long"));
        EventDelegate.Add(trigger.onRelease, () => log.Add("release"));
        EventDelegate.Add(trigger.onClick, () => log.Add("click"));
        _ui.E.Frames(1);

        _ui.Press(0, 0);
        _ui.E.Frames(30, 1f / 60f);   // 31 frames held ≈ 0.52 s
        Assert.Equal(new[] { "long" }, log);
        // 46 frames in all, about 0.77 s: after the repeat due at 0.5 + 0.25 s and short of the
        // next at 1.0 s.
        _ui.E.Frames(15, 1f / 60f);   // past 0.75 s
        Assert.Equal(new[] { "long", "long" }, log);
        _ui.Release();
        Assert.Equal(new[] { "long", "long", "release" }, log);

        log.Clear();
        // A short tap does click, after its release, so the click swallowed by the long press does
        // not affect the next touch.
        _ui.Tap(0, 0);
        Assert.Equal(new[] { "release", "click" }, log);
    }

    [Fact]
    public void A_slider_snaps_to_steps_and_a_text_input_limits_length_and_submits()
    {
        var back = Widget<UISprite>(_ui.Root, "bar", 200, 20);
        var fg = Widget<UISprite>(back.GameObject, "fill", 200, 20);
        fg.type = SpriteType.Filled;
        var slider = back.GameObject.AddComponent<UISlider>();
        slider.backgroundWidget = back;
        slider.foregroundWidget = fg;
        // Five steps are five positions with four gaps: 0, 0.25, 0.5, 0.75 and 1. The bar reaches
        // from -100 to 100, so a press at -40 gives 60 / 200 = 0.3, which is 1.2 gaps and rounds
        // to one.
        slider.numberOfSteps = 5;
        var changes = 0;
        EventDelegate.Add(slider.onChange, () => changes++);
        _ui.E.Frames(1);
        _ui.Press(-40, 0); // 30 % along the bar: the nearest step is 0.25
        Assert.Equal(0.25f, slider.value);
        Assert.Equal(0.25f, fg.fillAmount);
        Assert.Equal(1, changes);

        var box = Widget<UIWidget>(_ui.Root, "input", 200, 40, y: 100);
        var label = Widget<UILabel>(box.GameObject, "text", 200, 40);
        var input = box.GameObject.AddComponent<UIInput>();
        input.label = label;
        input.characterLimit = 5;
        input.defaultText = "Name";
        var submitted = new List<string>();
        EventDelegate.Add(input.onSubmit, () => submitted.Add(UIInput.current!.value));
        _ui.Release();
        _ui.E.Frames(1);
        Assert.Equal("Name", label.text);
        _ui.Tap(0, 100);
        _ui.E.Backend.Input.TypedText = "[b]abcdef";
        _ui.E.Frames(1);
        // The limit counts raw characters, markup included: "[b]" uses three of the five and
        // leaves room for "ab".
        Assert.Equal("[b]ab", input.value);
        Assert.False(label.supportEncoding); // what a player types shows literally
        _ui.E.Backend.Input.KeysHeld.Add(Key.Enter);
        _ui.E.Frames(1);
        Assert.Equal(new[] { "[b]ab" }, submitted);
    }

    [Fact]
    public void A_one_line_field_shows_the_end_of_a_long_text_in_its_own_letter_size_and_typing_past_its_limit_is_heard()
    {
        var box = Widget<UIWidget>(_ui.Root, "input", 160, 40);
        var label = Widget<UILabel>(box.GameObject, "text", 160, 36);
        label.maxLineCount = 1;
        var input = box.GameObject.AddComponent<UIInput>();
        input.label = label;
        input.characterLimit = 30;
        var limits = 0;
        EventDelegate.Add(input.onLimit, () => limits++);
        _ui.E.Frames(1);
        _ui.Tap(0, 0);
        const string typed = "abcdefghijklmnopqrstuvwxyz0123456789";
        _ui.E.Backend.Input.TypedText = typed;
        _ui.E.Frames(1);
        Assert.Equal(typed[..30], input.value);
        Assert.Equal(1, limits); // the six characters past the limit were left out, and the field said so
        _ui.E.Frames(1);
        Assert.Equal(1, limits);
        // the label holds the text's end at full size, the caret (or its place) included
        var shown = label.text.TrimEnd('|');
        Assert.True(shown.Length < 30, $"'{label.text}' shows the whole text");
        // The expected ending comes first, then the whole: the label's text must be a tail of the
        // value, so what is left out is its beginning.
        Assert.EndsWith(shown, typed[..30], StringComparison.Ordinal);
        Assert.Equal(1f, label.finalScale);
        Assert.True(label.printedSize.X <= label.width + 0.5f);

        // a character more at the limit: heard again, nothing added
        _ui.E.Backend.Input.TypedText = "!";
        _ui.E.Frames(1);
        Assert.Equal((typed[..30], 2), (input.value, limits));
        // a short text shows whole
        input.value = "abc";
        _ui.E.Frames(1);
        Assert.Equal("abc", label.text.TrimEnd('|'));
    }
}

public class ToolTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Added_children_take_the_parent_layer_and_toggled_objects_follow_their_toggle()
    {
        var template = GameObject.NewTemplate("Icon");
        template.Transform.LocalPosition = new Vector3(5, 6, 0);
        GameObject.NewTemplate("Inner").Transform.SetParent(template.Transform, false);
        var copy = UITools.AddChild(_ui.Root, template);
        // The grandchild is checked, not the copy itself, so the parent's layer has to reach down
        // the copied tree.
        Assert.Equal(Layers.UI, copy.Transform.GetChild(0).GameObject.Layer);
        Assert.Equal(new Vector3(5, 6, 0), copy.Transform.LocalPosition);
        Assert.Same(_ui.Root.Transform, copy.Transform.Parent);

        var tab = Widget<UISprite>(_ui.Root, "tab", 50, 50);
        var toggle = tab.GameObject.AddComponent<UIToggle>();
        var page = Child(_ui.Root, "page");
        var other = Child(_ui.Root, "other");
        var objects = tab.GameObject.AddComponent<UIToggledObjects>();
        objects.activate.Add(page);
        objects.deactivate.Add(other);
        // startsActive is left unset, and this first frame already applies the "off" state: the
        // activate list is switched off and the deactivate list on.
        _ui.E.Frames(1);
        Assert.Equal((false, true), (page.ActiveSelf, other.ActiveSelf));
        _ui.Tap(0, 0);
        Assert.Equal((true, false), (page.ActiveSelf, other.ActiveSelf));
        // "tab" is the only widget put under the root here, so the next depth is one above its
        // own.
        Assert.Equal(1, UITools.CalculateNextDepth(_ui.Root));
    }
}
