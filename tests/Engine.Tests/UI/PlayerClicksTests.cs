/*
 * Runs PlayerClicks.Click against small screens and checks the ClickResult it reports: which
 * button was hit, or why none could be. The Click helper starts the driver's steps on a Runner and
 * steps frames until the callback delivers a result. The Button helper builds a sprite with a
 * UIButton and a label, and counts its clicks in _clicks, so a test can tell a reported click from
 * one that really ran.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The walks' click driver: it clicks through the input path, and names what keeps a button from being clicked.</summary>
public sealed class PlayerClicksTests : IDisposable
{
    private readonly UiTestKit _ui = new();
    private int _clicks;

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The driver is an IEnumerator that needs frames to advance, so a behaviour in the scene has
    /// to carry it.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public void Run(IEnumerator step) => StartStep(step);
    }

    private ClickResult Click(string nameOrLabel, int limit = 120)
    {
        ClickResult? result = null;
        var runner = new GameObject("runner").AddComponent<Runner>();
        // The driver looks among drawn buttons, so the widgets just built get a frame first.
        _ui.E.Frames(1);
        runner.Run(PlayerClicks.Click(nameOrLabel, r => result = r, limit: limit));
        // Waits a little longer than the driver's own limit, so that a failing click ends with the
        // driver's reason and not with this wait running out.
        _ui.E.FramesUntil(() => result is not null, limit + 20, what: "the click's outcome");
        return result!;
    }

    private UIButton Button(string name, string label, float x = 0, float y = 0, int depth = 1)
    {
        var sprite = UiTestKit.Widget<UISprite>(_ui.Root, name, 120, 40, x, y, depth);
        var button = sprite.GameObject.AddComponent<UIButton>();
        // One step deeper than the sprite, so the text is drawn over its button.
        var text = UiTestKit.Widget<UILabel>(sprite.GameObject, "Label", 100, 30, depth: depth + 1);
        text.text = label;
        EventDelegate.Add(button.onClick, () => _clicks++);
        return button;
    }

    [Theory]
    [InlineData("Go")] // the object's name
    [InlineData("Start the game")] // its label's text, without the markup
    public void A_button_found_by_name_or_label_is_clicked_once_through_the_mouse(string key)
    {
        var button = Button("Go", "[b]Start the game[/b]", 50, -20);

        var result = Click(key);

        Assert.True(result.Ok, result.ToString());
        Assert.Equal(1, _clicks);
        Assert.Equal(UiTestKit.Screen(50, -20), result.At);
        Assert.Equal(button.GameObject, UISystem.Instance!.Router.LastClick.Target);
    }

    [Theory]
    [InlineData("the Archer")] // the caption drawn over it, beside it under the same parent
    [InlineData("Right/Frame")] // the end of its place in the tree
    public void A_card_is_found_by_the_caption_drawn_over_it_or_by_its_place(string key)
    {
        // Both cards have a button called Frame, so that name alone would not tell them apart. The
        // caption is a sibling of the button and not its child, so it can only be matched by where
        // it is drawn and by the shared parent.
        foreach (var (side, x) in new[] { ("Left", -200f), ("Right", 200f) })
        {
            var card = UiTestKit.Child(_ui.Root, side, x);
            var frame = UiTestKit.Widget<UISprite>(card, "Frame", 160, 200, depth: 1);
            var button = frame.GameObject.AddComponent<UIButton>();
            var captured = side;
            EventDelegate.Add(button.onClick, () => _picked = captured);
            UiTestKit.Widget<UILabel>(card, "Caption", 140, 30, 0, -60, depth: 2).text = side == "Left" ? "the Knight" : "the Archer";
        }

        var result = Click(key);

        Assert.True(result.Ok, result.ToString());
        Assert.Equal("Right", _picked);
    }

    private string? _picked;

    [Theory]
    // what is done to the button "Go" -> the start of the reason the click fails
    [InlineData("covered", "at 512,288 it is covered by 'UI Root/Blocker'")]
    [InlineData("disabled", "it is disabled")]
    [InlineData("empty", "it is dead: its click list is empty")]
    [InlineData("unknown operation", "it is dead: 'UIButton' has no operation 'NoSuchThing'")]
    [InlineData("hidden", "no button named or labelled so is drawn")]
    [InlineData("moving", "it never stood still")]
    public void A_button_that_cannot_be_clicked_fails_with_its_name_and_the_reason(string fault, string reason)
    {
        var button = Button("Go", "Start");
        switch (fault)
        {
            case "covered":
                // Deeper than the button and larger on all sides; hitTest makes it take the
                // pointer although it shows nothing clickable.
                UiTestKit.Widget<UIWidget>(_ui.Root, "Blocker", 400, 400, depth: 10).hitTest = true;
                break;
            case "disabled":
                button.isEnabled = false;
                break;
            case "empty":
                button.onClick.Clear();
                break;
            case "unknown operation":
                button.onClick.Clear();
                // The list is not empty here, but its one entry names a method UIButton does not
                // have, which must give a reason of its own.
                button.onClick.Add(new EventDelegate(button, "NoSuchThing"));
                break;
            case "hidden":
                button.GameObject.SetActive(false);
                break;
            case "moving":
                // Shifts the button in every frame, so the driver sees no two frames with it in
                // the same place until the 60 run out.
                button.GameObject.AddComponent<Drift>();
                break;
        }

        var result = Click("Go", limit: 60);

        Assert.False(result.Ok);
        Assert.Equal("Go", result.Name);
        Assert.StartsWith(reason, result.Failure);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_greyed_button_that_answers_a_tap_with_a_trigger_beside_it_is_clicked_and_only_the_trigger_runs()
    {
        var button = Button("Go", "Start");
        // Disabled alone makes the click fail, as in the cases above; the trigger on the same
        // object is what makes the button worth clicking. The final pair shows that the button's
        // own list stays unrun.
        button.isEnabled = false;
        var answered = 0;
        EventDelegate.Add(button.GameObject.AddComponent<UIEventTrigger>().onClick, () => answered++);

        var result = Click("Go", limit: 60);

        Assert.True(result.Ok, result.ToString());
        Assert.Equal((1, 0), (answered, _clicks));
    }

    [Fact]
    public void A_cover_that_goes_away_is_waited_for_and_the_click_then_lands()
    {
        Button("Go", "Start");
        var cover = UiTestKit.Widget<UIWidget>(_ui.Root, "Loading", 1024, 576, depth: 10);
        cover.hitTest = true;
        // The cover fills the 1024 by 576 screen and goes after 30 updates, well within the
        // default limit of 120, so the driver has to keep trying instead of failing at the first
        // covered frame.
        cover.GameObject.AddComponent<GoAway>().frames = 30;

        var result = Click("Go");

        Assert.True(result.Ok, result.ToString());
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Of_two_buttons_with_the_same_label_the_one_not_covered_is_clicked()
    {
        Button("Behind", "OK");
        UiTestKit.Widget<UIWidget>(_ui.Root, "Board", 300, 200, depth: 10).hitTest = true;
        // The board spans 100 up and down from the centre, so both buttons lie within it. Only
        // depth parts them: Behind at 1 is under the board's 10, Front at 20 is over it.
        var front = Button("Front", "OK", 0, 50, depth: 20);

        var result = Click("OK");

        Assert.True(result.Ok, result.ToString());
        Assert.Equal(front.GameObject, UISystem.Instance!.Router.LastClick.Target);
    }

    /// <summary>Moves its object a pixel every frame.</summary>
    private sealed class Drift : Behaviour
    {
        protected override void Update() => Transform.LocalPosition += new System.Numerics.Vector3(1, 0, 0);
    }

    /// <summary>Hides its object after some frames.</summary>
    private sealed class GoAway : Behaviour
    {
        public int frames;

        protected override void Update()
        {
            // Counts down before testing, so a value of 30 hides the object in its 30th update,
            // and 0 or less in the first.
            if (--frames <= 0) GameObject.SetActive(false);
        }
    }
}
