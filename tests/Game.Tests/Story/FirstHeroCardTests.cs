/*
 * Checks the hero selection popup in two ways: where its buttons lie on screen, and how its two
 * hero cards move. The layout test measures a bare instance of the template, while the other two
 * take its PopupCharacterSelect component, call Init, run a frame and then call the click handlers
 * directly. Frames are stepped between a click and its check because the cards reach their places
 * over time. IconKit owns the engine those frames run on and is disposed after each test.
 */
using Engine.Core;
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
            // Top is the smaller number in these rectangles, so a button is inside when its Top is
            // at least the frame's and its Bottom at most the frame's. Touching edges pass.
            Assert.True(r.Left >= frame.Left && r.Right <= frame.Right && r.Top >= frame.Top && r.Bottom <= frame.Bottom,
                button.GameObject.Name + " " + r + " leaves its frame " + frame);
        }
    }

    [Fact]
    public void The_chosen_right_hero_takes_the_left_place_with_its_left_name_and_the_undo_puts_both_back()
    {
        var popup = TemplateLibrary.Instantiate("UI/Popup/PopupCharacterSelect", null)!.GetComponent<Game.Screens.Story.PopupCharacterSelect>()!;
        popup.Init();
        k.E.Frames(1);
        // Vector3 is a struct, so this pair keeps the starting places while the cards move.
        var (left, right) = (popup.LeftHeroInfoObj!.Transform.LocalPosition, popup.RightHeroInfoObj!.Transform.LocalPosition);
        popup.OnClickCancelBtn(); // nothing chosen: nothing happens
        Assert.Equal(right, popup.RightHeroInfoObj.Transform.LocalPosition);
        popup.OnClickRightHero();
        // The equality below has no tolerance, so the card must have come to rest first.
        k.E.Frames(150);
        Assert.Equal(left, popup.RightHeroInfoObj.Transform.LocalPosition);
        Assert.True(popup.RightHeroName_L_Obj!.ActiveSelf);
        Assert.False(popup.RightHeroName_R_Obj!.ActiveSelf);
        // The chosen card's button loses its handlers while the choice stands; the undo must give
        // them back, as the last assertion checks.
        Assert.Empty(popup.RightHeroInfoObj.GetComponentInChildren<UIButton>(true)!.onClick);
        popup.ClosePopup(); // the back key undoes the choice, the popup stays
        k.E.Frames(150);
        Assert.True(popup.Alive());
        Assert.Equal(Game.Screens.Story.PopupCharacterSelect.FirstHeroSelectState.None, popup.HeroSelectState);
        Assert.Equal((left, right), (popup.LeftHeroInfoObj.Transform.LocalPosition, popup.RightHeroInfoObj.Transform.LocalPosition));
        Assert.True(popup.RightHeroName_R_Obj.ActiveSelf);
        Assert.False(popup.RightHeroName_L_Obj.ActiveSelf);
        Assert.NotEmpty(popup.RightHeroInfoObj.GetComponentInChildren<UIButton>(true)!.onClick);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_the_chosen_hero_again_moves_nothing(bool right)
    {
        var popup = TemplateLibrary.Instantiate("UI/Popup/PopupCharacterSelect", null)!.GetComponent<Game.Screens.Story.PopupCharacterSelect>()!;
        popup.Init();
        k.E.Frames(1);
        Action choose = right ? popup.OnClickRightHero : popup.OnClickLeftHero;
        choose();
        k.E.Frames(150);
        var chosen = (right ? popup.RightHeroInfoObj : popup.LeftHeroInfoObj)!.Transform;
        // Read only after the first move has settled, so a later difference can come only from the
        // second call.
        var settled = chosen.LocalPosition;
        choose();
        k.E.Frames(5);
        Assert.Equal(settled, chosen.LocalPosition);
        Assert.Equal(right ? Game.Screens.Story.PopupCharacterSelect.FirstHeroSelectState.RightHero : Game.Screens.Story.PopupCharacterSelect.FirstHeroSelectState.LeftHero, popup.HeroSelectState);
    }
}
