using Engine.Templates;
using Engine.UI;
using Game.Tests.Icons;

namespace Game.Tests.Story;

/// <summary>The new player's hero cards as their template lays them out.</summary>
public sealed class FirstHeroCardTests : IDisposable
{
    private readonly IconKit k = new();

    public void Dispose() => k.Dispose();

    [Theory]
    [InlineData("Board/LeftExplain")]
    [InlineData("Board/RightExplain")]
    public void A_heros_information_panel_holds_its_buttons_inside_its_frame(string panel)
    {
        var popup = TemplateLibrary.Instantiate("UI/Popup/PopupCharacterSelect", null)!;
        k.E.Frames(1);
        var explain = popup.Transform.Find(panel)!;
        var frame = UIGeometry.ScreenRect(explain.Find("Frame")!.GameObject.GetComponent<UISprite>()!.worldCorners);
        var buttons = explain.GameObject.GetComponentsInChildren<UIButton>(true).ToList();
        Assert.Equal(2, buttons.Count); // the choice and the way back
        foreach (var button in buttons)
        {
            var r = UIGeometry.ScreenRect(button.GameObject.GetComponent<UISprite>()!.worldCorners);
            Assert.True(r.Left >= frame.Left && r.Right <= frame.Right && r.Top >= frame.Top && r.Bottom <= frame.Bottom,
                button.GameObject.Name + " " + r + " leaves its frame " + frame);
        }
    }
}
