using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Screens.Story;

namespace Game.Tests.Lobby;

/// <summary>The adventure world map screen as its template makes it.</summary>
public sealed class WorldMapScreenTests
{
    [Fact]
    public void Its_start_fits_the_scrolling_panel_to_its_anchors_before_the_scroll_is_reset()
    {
        using var e = new TestEngine();
        LobbyState.Reset();
        var map = EngineObject.Instantiate(TemplateLibrary.Load("UI/08_AdventureMode/WorldMapUI")!).GetComponent<WorldMapUI>()!;
        var scroll = map.scrollView!.panel!;
        var window = map.Transform.Find("Panel")!.GameObject.GetComponent<UIPanel>()!;
        // a clipping region left at another size (a smaller window), anchored to the whole screen panel
        scroll.clipping = UIDrawClip.SoftClip;
        scroll.baseClipRegion = new System.Numerics.Vector4(0, 0, 100, 100);
        scroll.SetAnchor(window.Transform);

        map.Init();

        // the screen panel's rectangle in its own space, which is the scrolling panel's parent space
        var c = window.worldCorners.Select(window.Transform.InverseTransformPoint).ToArray();
        Assert.Equal(c[2].X - c[0].X, scroll.baseClipRegion.Z, 0.01f);
        Assert.Equal(c[2].Y - c[0].Y, scroll.baseClipRegion.W, 0.01f);
    }
}
