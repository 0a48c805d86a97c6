using Engine.Core;
using Engine.Math;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Tests.Lobby;
using Game.UI.Framework;

namespace Game.Tests.UI;

/// <summary>
/// Windows a player opens over the lobby stand below its top bar, whatever the window's shape: the bar's purse, its
/// back button and its title stay in sight and in reach.
/// </summary>
public class WindowPlacementTests
{
    /// <summary>
    /// Reduces a widget's world corners to one rectangle on the screen, which makes objects under
    /// different parents comparable. The object must carry a UIWidget itself; one on a child is not
    /// looked for.
    /// </summary>
    private static RectF ScreenRect(GameObject go) => UIGeometry.ScreenRect(go.GetComponent<UIWidget>()!.worldCorners);

    public static TheoryData<string, int, int> Windows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var path in new[]
                 {
                     "UI/Popup/PopupPostBox", "UI/Popup/PopupItemInventory", "UI/Popup/PopupInventoryEquipmentItem", "UI/Popup/PopupGameSetting", "UI_Event/EventPopup/PopupEvent",
                     "UI_Event/EventPopup/PopupEventNewUserAttendance", "UI/Popup/PopupFirstPurchase",
                     // windows of the other screens, each from its own generator, taller than the room or set high
                     "UI/Popup/PopupHeroInfo", "UI/Popup/PopupSkillOrder", "UI/06_PackageStore/PopupPackageShop", "UI/Popup/Guild/PopupGuildInfo",
                     "UI/08_AdventureMode/01_StoryMode/PopupStoryDungeon", "UI/Popup/PopupArenaRankingReward", "UI/Popup/PopupChallengeMission",
                     "UI/Popup/PopupArenaBattleContribution", "UI/Popup/PopupCostumePackage", "UI/Popup/PopupResultGetHero",
                 })
        {
            // Each path meets a 16:9, a 4:3 and a very wide screen, which makes 17 * 3 = 51 cases.
            // A board that fits one shape can still reach over the bar or past an edge in another.
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (2560, 1080) }) data.Add(path, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_window_opened_over_the_lobby_stands_below_the_top_bar_and_inside_the_screen(string path, int width, int height)
    {
        using var e = new TestEngine(width, height);
        LobbyState.Reset();
        ApplicationData.ServerID = 1;
        GameData.EnterLobby = new EnterLobbyResultParameter();
        var ui = new GameObject("UIController").AddComponent<UIController>();
        e.Frames(1);
        // Puts the bar straight into its main lobby form, without going through a screen change.
        ui.UIFinance!.SetTopUI(UIState.MainLobby);
        // Builds the window from its template alone, without the popup manager, so the result
        // depends on the template's own layout.
        var window = TemplateLibrary.Instantiate(path, null)!;
        e.Frames(2);
        var bar = ScreenRect(ui.UIFinance.Transform.Find("Panel/Bar")!.GameObject);
        var frame = ScreenRect(window.Transform.Find("Board/Frame")!.GameObject);
        // The board's top edge must be at or below the bar's bottom edge: with a bar from 0 to 60,
        // a frame at 60 passes and one at 59 fails.
        Assert.True(frame.Y >= bar.Y + bar.Height, $"{path}'s board {frame} reaches over the top bar {bar}");
        // Checks the left, right and bottom edges; the top edge is already covered by the bar
        // check.
        Assert.True(frame.X >= 0 && frame.X + frame.Width <= width && frame.Y + frame.Height <= height, $"{path}'s board {frame} leaves the {width}x{height} window");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_wardrobes_hero_column_starts_under_its_caption_on_its_board(int heroes)
    {
        using var e = new TestEngine();
        var screen = TemplateLibrary.Instantiate("UI/17_CostumeStore/CostumeEquipUI", null)!;
        var column = screen.Transform.Find("Panel/Heroes")!;
        var grid = column.Find("Grid")!.GameObject.GetComponent<UIGrid>()!;
        // ToList creates the cards now and once. A lazy sequence would leave the grid empty at
        // Reposition and make new cards each time it was read.
        var cards = Enumerable.Range(0, heroes).Select(i =>
        {
            var card = new GameObject("Card" + i).AddComponent<UIWidget>();
            card.Transform.SetParent(grid.Transform, false);
            card.SetDimensions(104, 104);
            return card;
        }).ToList();
        e.Frames(2);
        // Lays the cards out once they all hang under the grid and have their size.
        grid.Reposition();
        var board = ScreenRect(column.Find("Board")!.GameObject);
        var caption = ScreenRect(column.Find("Caption")!.GameObject);
        var first = ScreenRect(cards[0].GameObject);
        // Half a unit of slack absorbs rounding in the corners.
        Assert.True(first.Y >= caption.Y + caption.Height - 0.5f, $"the first card {first} stands over the caption {caption}");
        // Running with one card and with four matters here: a grid that centred its cards would
        // push the upper ones higher as the number grows.
        Assert.All(cards, c => Assert.True(ScreenRect(c.GameObject).Y >= board.Y, $"a card stands above its board {board}"));
    }
}
