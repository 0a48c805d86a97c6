using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.Screens.Pvp.Arena;

namespace Game.Tests.Arena;

/// <summary>The arena row's challenge button: a battle record's labels, points and revenge, and a computer group's cool-down text.</summary>
public sealed class ArenaRowTests : IDisposable
{
    private readonly TestSupport.TestEngine e = new(320, 240);

    public ArenaRowTests()
    {
        ApplicationData.ClientLanguage = "US";
        ShippedSheets.Load("Arena");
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
    // match state (0 ready, 1 won, 2 lost), points a win gives; label, points shown, button enabled
    [InlineData(0, 12, "Challenge", true, true)]
    [InlineData(0, 0, "Challenge", false, true)] // nothing to win: the centre label instead of the points
    [InlineData(1, 12, "Won", true, false)]
    [InlineData(2, 12, "Lost", false, false)] // a lost match shows no points to win
    public void A_ranked_opponent_offers_its_points_and_opens_only_while_ready(int state, int points, string label, bool pointsShown, bool enabled)
    {
        var button = new ArenaMatchList.ArenaChallengeBtn
        {
            Button = Widget<UIButton>("Button"), GetRankPointLabel = Widget<UILabel>("Points"),
            DownChallengeLabel = Widget<UILabel>("Down"), CenterChallengeLabel = Widget<UILabel>("Center"),
        };
        button.SetBattlePoint(points, state);
        Assert.Equal((label, label), (button.DownChallengeLabel.text, button.CenterChallengeLabel.text));
        Assert.Equal((pointsShown, !pointsShown), (button.GetRankPointLabel.GameObject.ActiveSelf, button.CenterChallengeLabel.GameObject.ActiveSelf));
        if (pointsShown) Assert.Equal("[b]+12", button.GetRankPointLabel.text);
        Assert.Equal(enabled, button.Button.isEnabled);
    }

    [Theory]
    // seconds left, running buff; next-level text, attack bonus, time
    [InlineData(0, 0, "At 3 wins in a row: attack +10%, defence +5%, health +2%", null, null)] // none: the first level, in whole percents too
    [InlineData(125, 1, "At 5 wins in a row: attack +20%, defence +10%, health +5%", "+10%", "02:05")] // the next level, in whole percents
    [InlineData(6000, 2, "This is the strongest buff.", "+20%", "100:00")]
    public void The_buff_card_shows_the_running_level_its_time_and_the_next_level(int seconds, int running, string next, string? attack, string? time)
    {
        var tables = TableManagerCS.instance;
        var kept = tables.WorldArenaInfoTable!.arenabufflist;
        tables.WorldArenaInfoTable.arenabufflist =
        [
            new WorldArenaInfoTable.BuffInfo { buffidx = 1, combocnt = 3, atkRate = 1000, defRate = 500, hpRate = 250 },
            new WorldArenaInfoTable.BuffInfo { buffidx = 2, combocnt = 5, atkRate = 2050, defRate = 1000, hpRate = 500 },
        ];
        GameData.WorldArena_EnterResult = new WorldArena_EnterResultParameter { myBuff = new WorldArenaWinComboBuff { buffidx = running } };
        // the card counts its time against the device clock: hold it still so no tick falls between start and read
        var clock = ClientTime.Now;
        var now = new DateTime(2027, 1, 1, 12, 0, 0, DateTimeKind.Local);
        ClientTime.Now = () => now;
        try
        {
            var card = new GameObject("BuffCard").AddComponent<PopupArenaBuffInfo>();
            card.AtkBuff = Widget<UILabel>("Atk");
            card.BuffTime = Widget<UILabel>("Time");
            card.NextBuffExplain = Widget<UILabel>("Next");
            card.InitArenaBuffInfo(seconds);
            Assert.Equal(next, card.NextBuffExplain.text);
            Assert.Equal(time is not null, card.BuffTime.GameObject.ActiveSelf);
            if (attack is not null) Assert.Equal(attack, card.AtkBuff.text);
            if (time is not null) Assert.Equal(time, card.BuffTime.text);
        }
        finally
        {
            tables.WorldArenaInfoTable.arenabufflist = kept;
            GameData.WorldArena_EnterResult = null;
            ClientTime.Now = clock;
        }
    }

    [Theory]
    [InlineData(7500, "In 2h")]
    [InlineData(3599, "In 59m")]
    [InlineData(45, "In 45s")]
    [InlineData(0, null)]
    public void A_computer_groups_cool_down_reads_in_whole_hours_then_minutes_then_seconds(int seconds, string? shown) =>
        Assert.Equal(shown, ArenaMatchList.ArenaChallengeBtn.CoolDownText(seconds));
}
