/*
 * Builds a small UI scene on a test engine and drives it with a simulated mouse. The constructor
 * makes the root and its camera, tests hang objects below the root, and the pointer methods then
 * write raw input and step one frame, so the UI has seen the change when they return. Coordinates
 * passed in are world points with y up, which Screen turns into window pixels with y down.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A UI root on a window of the reference height (576), so world units are window pixels from the centre.</summary>
public sealed class UiTestKit : IDisposable
{
    public UiTestKit()
    {
        // Half of this size is the 512 and 288 in Screen, so the two must change together.
        E = new TestEngine(1024, 576);
        Root = new GameObject("UI Root") { Layer = Layers.UI };
        Root.AddComponent<UIRoot>();
        Camera = Child(Root, "Camera").AddComponent<UICamera>();
    }

    public TestEngine E { get; }
    public GameObject Root { get; }
    public UICamera Camera { get; }

    public static GameObject Child(GameObject parent, string name, float x = 0, float y = 0)
    {
        // The layer is copied from the parent, so what is built below the root starts on the UI
        // layer.
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static T Widget<T>(GameObject parent, string name, int w, int h, float x = 0, float y = 0, int depth = 0) where T : UIWidget, new()
    {
        var widget = Child(parent, name, x, y).AddComponent<T>();
        widget.SetDimensions(w, h);
        widget.depth = depth;
        return widget;
    }

    /// <summary>The window point of a world point.</summary>
    public static Vector2 Screen(float x, float y) => new(512 + x, 288 - y);

    public void Press(float x, float y)
    {
        E.Backend.Input.MousePosition = Screen(x, y);
        E.Backend.Input.MouseButtons[0] = true;
        E.Frames(1);
    }

    public void MoveTo(float x, float y)
    {
        E.Backend.Input.MousePosition = Screen(x, y);
        E.Frames(1);
    }

    public void Release()
    {
        // The position is left alone, so the button comes up wherever the last Press or MoveTo put
        // the mouse.
        E.Backend.Input.MouseButtons[0] = false;
        E.Frames(1);
    }

    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void Dispose() => E.Dispose();
}

/// <summary>Records the UI events its object receives.</summary>
public sealed class EventLog : Behaviour, IUIEventHandler
{
    /// <summary>
    /// Static, so events from several objects land in one list in the order they arrived, and
    /// entries stay until a caller removes them.
    /// </summary>
    public static readonly List<string> Journal = new();

    public void OnHover(bool isOver) => Journal.Add($"{Name}:hover:{isOver}");
    public void OnPress(bool isPressed) => Journal.Add($"{Name}:press:{isPressed}");
    public void OnClick() => Journal.Add($"{Name}:click");
    public void OnDragStart() => Journal.Add($"{Name}:dragstart");
    public void OnDrag(Vector2 delta) => Journal.Add($"{Name}:drag");
    public void OnDragEnd() => Journal.Add($"{Name}:dragend");
    public void OnSelect(bool selected) => Journal.Add($"{Name}:select:{selected}");
}
