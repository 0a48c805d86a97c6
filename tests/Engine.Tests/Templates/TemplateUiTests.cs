/*
 * Registers a dialog template read from JSON, places copies of it under the UI root and taps the
 * screen to see which copy's operations run. The button's targets name the Counter on the dialog,
 * and each copy must reach its own Counter rather than the template's. The template library is
 * static state, so it is reset before and after each test.
 */
using Engine.Core;
using Engine.Templates;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Templates;

/// <summary>Counts the operation an authored button calls.</summary>
public sealed class Counter : Behaviour
{
    public int clicks;
    public string last = "";

    /// <summary>
    /// The names given here are what the "method" entries in the JSON refer to; "Remember" also
    /// takes the entry's "argument".
    /// </summary>
    protected override void DeclareOperations(OperationTable operations) =>
        operations.Add("Count", () => clicks++).Add("Remember", (string arg) => last = arg);
}

public class TemplateUiTests : IDisposable
{
    private readonly UiTestKit _ui = new();

    public TemplateUiTests() => TemplateLibrary.Reset();

    public void Dispose()
    {
        TemplateLibrary.Reset();
        _ui.Dispose();
    }

    [Fact]
    public void An_authored_button_calls_operations_of_its_copy_when_tapped()
    {
        const string json = """
        { "name": "Dialog", "layer": "UI", "components": [ { "type": "Counter" }, { "type": "UIPanel", "fields": { "depth": 3 } } ],
          "children": [ { "name": "Ok", "layer": "UI", "position": [0, -50, 0],
            "components": [
              { "type": "UISprite", "fields": { "width": 120, "height": 40, "spriteName": "btn_ok" } },
              { "type": "UIButton", "fields": { "onClick": [
                  { "target": { "ref": "", "component": "Counter" }, "method": "Count" },
                  { "target": { "ref": "", "component": "Counter" }, "method": "Remember", "argument": "ok" } ] } } ] } ] }
        """;
        TemplateLibrary.Register("UI/Dialog", TemplateReader.Read(json, "UI/Dialog")!);
        var first = TemplateLibrary.Instantiate("UI/Dialog", _ui.Root.Transform)!;
        _ui.E.Frames(1);
        // The tap lands on the authored position of Ok, the centre of its 120 by 40 sprite.
        _ui.Tap(0, -50);

        var counter = first.GetComponent<Counter>()!;
        Assert.Equal((1, "ok"), (counter.clicks, counter.last));
        Assert.Equal(0, TemplateLibrary.Load("UI/Dialog")!.GetComponent<Counter>()!.clicks); // the template is untouched

        // a second copy on top takes the tap; the first stays as it was
        var second = TemplateLibrary.Instantiate("UI/Dialog", _ui.Root.Transform)!;
        // Depth 4 beats the authored 3, so this panel's button wins at the shared position.
        second.GetComponent<UIPanel>()!.depth = 4;
        _ui.E.Frames(1);
        _ui.Tap(0, -50);
        Assert.Equal((1, 1), (counter.clicks, second.GetComponent<Counter>()!.clicks));
    }
}
