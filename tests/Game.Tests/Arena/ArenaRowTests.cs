using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Screens.Pvp.Arena;
using Game.Tests.Social;

namespace Game.Tests.Arena;

/// <summary>The arena row's challenge button: a battle record's labels, points and revenge, and a computer group's cool-down text.</summary>
public sealed class ArenaRowTests : IDisposable
{
    private readonly TestSupport.TestEngine e = new(320, 240);

    public ArenaRowTests()
    {
        ApplicationData.ClientLanguage = "US";
        SocialKit.Sheets("Arena");
    }

    public void Dispose() => e.Dispose();

    private static T Widget<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Theory]
    // kind (1 attack, 2 defence), result (1 won, 2 lost), revenge state; label, points, button enabled
    [InlineData(1, 1, 0, "Won", "[b]+8", false)]
    [InlineData(1, 2, 0, "Lost", "[b]-8", false)]
    [InlineData(2, 1, 0, "Won", "[b]+8", false)]
    [InlineData(2, 2, 0, "Defence lost", "[b]-8", false)] // a lost defence keeps the points it cost
    [InlineData(2, 2, 1, "Revenge", "[b]-8", true)] // only a lost defence open to revenge can be fought again
    [InlineData(2, 2, 2, "Avenged", "[b]-8", false)] // the revenge won: the defence's loss stands beside its word
    [InlineData(2, 2, 3, "Revenge lost", "[b]-8", false)]
    [InlineData(2, 0, 0, "", "[b]-0", false)]
    public void A_battle_record_shows_its_outcome_and_opens_revenge_only_on_a_lost_defence_that_allows_it(int kind, int result, int revenge,
        string label, string points, bool enabled)
    {
        var button = new ArenaMatchList.ArenaChallengeBtn
        {
            Button = Widget<UIButton>("Button"), BattleIcon = Widget<UISprite>("Icon"), GetRankPointLabel = Widget<UILabel>("Points"),
            DownChallengeLabel = Widget<UILabel>("Down"), CenterChallengeLabel = Widget<UILabel>("Center"),
        };
        button.SetBattlePoint(8, kind, result, revenge);
        Assert.Equal((label, label), (button.DownChallengeLabel.text, button.CenterChallengeLabel.text));
        Assert.Equal(points, button.GetRankPointLabel.text);
        Assert.Equal(enabled, button.Button.isEnabled);
        Assert.Equal(kind == 1 ? "i_battlepower" : "i_defense", button.BattleIcon.spriteName);
    }

    [Theory]
    [InlineData(7500, "In 2h")]
    [InlineData(3599, "In 59m")]
    [InlineData(45, "In 45s")]
    [InlineData(0, null)]
    public void A_computer_groups_cool_down_reads_in_whole_hours_then_minutes_then_seconds(int seconds, string? shown) =>
        Assert.Equal(shown, ArenaMatchList.ArenaChallengeBtn.CoolDownText(seconds));
}
