/*
 * Guards the draw list cache against missed invalidation. The constructor builds one scene of two
 * panels, a hidden widget and a popup with its own camera, and runs a frame so a list exists. The
 * theory then applies one named change, runs another frame, and compares the list the system kept
 * with one it is forced to build from the same scene. A new kind of change needs both a case in
 * the switch and an InlineData row with the same name.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

/// <summary>The draw list is kept between frames and built again only when something it was built from changed.</summary>
public class DrawListCacheTests : IDisposable
{
    private readonly UiTestKit _ui = new();
    private readonly UIPanel _back, _clip;
    private readonly UIWidget _a, _b, _hidden;
    private readonly UICamera _popupCamera;

    public DrawListCacheTests()
    {
        _back = Child(_ui.Root, "Back").AddComponent<UIPanel>();
        _back.depth = 1;
        // Limits the main camera to the UI layer, so that the "layer" case, which puts b on layer
        // 3, takes b out of the list.
        _ui.Camera.cullingMask = 1 << Layers.UI;
        // a and b share panel and depth, so their place among the siblings decides which is drawn
        // first; the "sibling" case relies on that tie.
        _a = Widget<UIWidget>(_back.GameObject, "a", 100, 40, x: -100, depth: 1);
        _b = Widget<UIWidget>(_back.GameObject, "b", 60, 60, x: 100, depth: 1);
        _clip = Child(_ui.Root, "Clip", y: 100).AddComponent<UIPanel>();
        _clip.depth = 2;
        _clip.clipping = UIDrawClip.SoftClip;
        _clip.baseClipRegion = new Vector4(0, 0, 200, 100);
        Widget<UIWidget>(_clip.GameObject, "inClip", 50, 50, x: 50);
        _hidden = Widget<UIWidget>(_back.GameObject, "hidden", 30, 30, y: -100);
        _hidden.GameObject.SetActive(false);
        var popup = Child(_ui.Root, "Popup");
        _popupCamera = Child(popup, "PopupCamera").AddComponent<UICamera>();
        _popupCamera.depth = 5;
        Widget<UIWidget>(Child(popup, "PopupPanel").AddComponent<UIPanel>().GameObject, "popupWidget", 80, 80, y: -200);
        _ui.E.Frames(1);
    }

    public void Dispose() => _ui.Dispose();

    private static UISystem Ui => UISystem.Instance!;

    /// <summary>
    /// Applies one change and runs no frame; the caller does that. An unknown name throws, so a
    /// mistyped InlineData row fails instead of passing as "none".
    /// </summary>
    private void Change(string change)
    {
        switch (change)
        {
            case "none": break;
            case "move": _a.Transform.LocalPosition += new Vector3(7, 3, 0); break;
            case "move the panel": _back.Transform.LocalPosition += new Vector3(0, 11, 0); break;
            case "scale": _b.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "rotate": _b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "depth": _a.depth = 5; break;
            case "alpha": _a.alpha = 0; break;
            case "panel alpha": _back.alpha = 0.5f; break;
            case "size": _b.SetDimensions(10, 90); break;
            case "pivot": _b.pivot = Pivot.TopLeft; break;
            case "disable": _a.Enabled = false; break;
            case "deactivate": _b.GameObject.SetActive(false); break;
            case "activate": _hidden.GameObject.SetActive(true); break;
            case "add": Widget<UIWidget>(_clip.GameObject, "added", 20, 20, depth: -3); break;
            case "destroy": EngineObject.Destroy(_a.GameObject); break;
            case "reparent": _a.Transform.SetParent(_clip.Transform, false); break;
            case "sibling": _b.Transform.SetAsFirstSibling(); break;
            case "panel depth": _back.depth = 9; break;
            // The window moves from -100..100 to -40..160 and inClip, at 25 to 75, stays inside.
            // The list still has to differ, so its entries must reflect the clip and not just
            // which widgets are shown.
            case "clip offset": _clip.clipOffset = new Vector2(60, 0); break;
            case "clip region": _clip.baseClipRegion = new Vector4(0, 0, 20, 20); break;
            case "render queue": _clip.renderQueue = RenderQueue.Explicit; _clip.startingRenderQueue = 2000; break;
            case "camera depth": _popupCamera.depth = -5; break;
            case "camera mask": _popupCamera.cullingMask = 0; break;
            case "camera off": _popupCamera.Enabled = false; break;
            case "layer": _b.GameObject.Layer = 3; break;
            // Gives b a panel of its own at depth -4, below the back panel's 1, so b moves ahead
            // of a in the list.
            case "add a panel": _b.GameObject.AddComponent<UIPanel>().depth = -4; break;
            case "window size": _ui.E.Backend.Height = 400; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("none")]
    [InlineData("move")]
    [InlineData("move the panel")]
    [InlineData("scale")]
    [InlineData("rotate")]
    [InlineData("depth")]
    [InlineData("alpha")]
    [InlineData("panel alpha")]
    [InlineData("size")]
    [InlineData("pivot")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("activate")]
    [InlineData("add")]
    [InlineData("destroy")]
    [InlineData("reparent")]
    [InlineData("sibling")]
    [InlineData("panel depth")]
    [InlineData("clip offset")]
    [InlineData("clip region")]
    [InlineData("render queue")]
    [InlineData("camera depth")]
    [InlineData("camera mask")]
    [InlineData("camera off")]
    [InlineData("layer")]
    [InlineData("add a panel")]
    [InlineData("window size")]
    public void The_kept_list_is_the_list_built_afresh_after_each_change(string change)
    {
        // ToList takes a snapshot, so a later build cannot alter what is compared.
        var before = Ui.DrawList.ToList();
        // For "none" the count must end exactly one higher. The forced rebuild at the end accounts
        // for that one, so the frame itself built nothing.
        var builds = Ui.Builds;
        Change(change);
        _ui.E.Frames(1);
        var kept = Ui.DrawList.ToList();
        // Read into a list before the forced rebuild, so these are the flags the frame left and
        // not ones the rebuild may have set.
        var visible = kept.Select(i => i.Widget.isVisible).ToList();
        var fresh = Ui.RebuildDrawList().ToList();
        Assert.Equal(fresh, kept);
        Assert.Equal(fresh.Select(i => i.Widget.isVisible), visible);
        // each change alters the list, and a frame without one keeps the last list
        if (change == "none") Assert.Equal(builds, Ui.Builds - 1);
        else Assert.NotEqual(before, kept);
    }
}
