/*
 * Exercises the battle pause popup and the countdown component. The pause tests build the popup
 * through PopupManager with callbacks that only record into two lists, then press its buttons and
 * check those lists, the global time scale and the current popup. The countdown tests attach the
 * component to a bare object with a child label and step frames by hand, so each text change is
 * tied to an exact amount of elapsed time.
 */
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Tests.Core;
using Game.UI.Framework;
using Game.UI.Framework.Popups.Lists;

namespace Game.Tests.Popups.Lists;

public sealed class PauseAndCountdownTests : CoreTest
{
    private readonly List<bool> switches = new();
    private readonly List<string> left = new();

    public override void Dispose()
    {
        // TimeScale is static, so a test that ends while paused would hand a frozen clock to the
        // next one.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    private PopupIngamePause Pause()
    {
        var popup = PopupManager.instance.MakePopup<PopupIngamePause>(ePopupType.IngamePause, false, true)!;
        popup.Set(() => left.Add("worldmap"), () => left.Add("lobby"), paused =>
        {
            // The switch sets 1.5 when pausing, so reading 0 afterwards shows the popup froze time
            // after calling it; the opposite order would leave 1.5.
            switches.Add(paused);
            Time.TimeScale = paused ? 1.5f : 1f; // the battle's own switch sets its play speed
        }, false);
        return popup;
    }

    [Fact]
    public void The_back_key_leaves_the_settings_panel_first_and_then_resumes_the_battle()
    {
        var popup = Pause();
        Assert.Equal([true], switches);
        Assert.Equal(0f, Time.TimeScale); // frozen after the battle's switch ran
        Assert.False(popup.IsPopupBlock()); // the back key works at once
        Assert.False(popup.ConfigObj!.GameObject.ActiveSelf);

        popup.OnClickConfigBtn();
        Assert.False(popup.GamePausePanel!.ActiveSelf);
        // The first close only swaps the settings panel for the pause panel: no second entry
        // reaches the switches list and the popup stays current. The second close reports false
        // and removes it.
        popup.ClosePopup(); // back key
        Assert.True(popup.GamePausePanel.ActiveSelf);
        Assert.False(popup.ConfigObj.GameObject.ActiveSelf);
        Assert.Equal([true], switches);
        Assert.Same(popup, PopupManager.instance.CurrentPopup);

        popup.ClosePopup();
        Assert.Equal([true, false], switches);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(PopupManager.instance.CurrentPopup);
    }

    [Fact]
    public void The_leave_buttons_run_only_the_battle_actions_and_the_popup_below_stays_visible()
    {
        var below = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)!;
        var popup = Pause();
        Assert.True(below.GameObject.ActiveSelf);
        // Emptied first, so that the list holds just what the two clicks add, in click order.
        left.Clear();
        ListsKit.Click(popup.WordmapBtn!);
        ListsKit.Click(popup.LobbyBtn!);
        Assert.Equal(["worldmap", "lobby"], left);
    }

    /// <summary>
    /// The label sits on a child while the countdown goes on the root, so the component has to look
    /// for it below its own object.
    /// </summary>
    private static (GameObject Root, UILabel Label) LabelObject()
    {
        var root = new GameObject("CountDown");
        var child = new GameObject("Label");
        child.Transform.SetParent(root.Transform, false);
        return (root, child.AddComponent<UILabel>());
    }

    [Fact]
    public void A_count_of_three_steps_each_second_and_runs_its_action_on_the_third_step()
    {
        var (root, label) = LabelObject();
        var countdown = root.AddComponent<PopupCountDown>();
        var done = 0;
        countdown.StartCountDown("{0} {1}", 3, () => done++, "Closing in");
        var seen = new List<string> { label.text };
        // Four frames of 0.25 s add up to exactly one second. Three rounds take the text from 3 to
        // 2 to 1, and the last shows the bare message with neither a number nor the format's
        // trailing space.
        for (var i = 0; i < 3; i++)
        {
            E.Frames(3, 0.25f); // 0.75 s: nothing yet
            Assert.Equal(seen[^1], label.text);
            E.Frames(1, 0.25f);
            seen.Add(label.text);
        }
        Assert.Equal(["Closing in 3", "Closing in 2", "Closing in 1", "Closing in"], seen);
        Assert.Equal(1, done);
        // The component's removal is checked one frame after the action has run.
        E.Frames(1);
        Assert.Null(root.GetComponent<PopupCountDown>()); // removed itself
    }

    [Fact]
    public void An_empty_message_takes_the_labels_localised_text_or_starts_nothing_without_one()
    {
        var (root, label) = LabelObject();
        var countdown = root.AddComponent<PopupCountDown>();
        // With an empty message and no QMLocalize on the label there is no text to count with, so
        // bStart stays false and the label is untouched.
        countdown.StartCountDown("{0} ({1})", 2, null, "");
        Assert.False(countdown.bStart);
        Assert.Equal("", label.text);

        // Key 7 of the common sheet gives "Starting", which the format turns into "Starting (2)".
        // The sheet and key must be in place before the count starts.
        Sheet("common", "KEY,US\n7,Starting\n");
        var (root2, label2) = LabelObject();
        var localize = label2.GameObject.AddComponent<QMLocalize>();
        localize.LocalFileName = "common";
        localize.key = "7";
        var second = root2.AddComponent<PopupCountDown>();
        second.StartCountDown("{0} ({1})", 2, null, "");
        Assert.Equal("Starting (2)", label2.text);
        E.Frames(1);
        Assert.Null(label2.GameObject.GetComponent<QMLocalize>()); // no longer rewrites the label
    }
}
