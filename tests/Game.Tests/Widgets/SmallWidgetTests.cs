/*
 * Covers four small UI widgets, each built by hand from bare game objects with only the parts its
 * method touches, then checked through sprite names and active flags. Every test owns a
 * TestEngine, created before any game object and disposed at its end. The widgets are called
 * directly and no frames are run, so their results must be in place as soon as the call returns.
 */
using Engine.Core;
using Engine.UI;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story.Widgets;
using TestSupport;

namespace Game.Tests.Widgets;

public class SmallWidgetTests
{
    /// <summary>
    /// The master flag picks guild_m or guild_v, and the suffix runs against the points: 3 gives 0,
    /// 2 gives 1, anything else here gives 2. The first damage effect belongs to exactly 2 points
    /// and the second to exactly 1. With 7 points the three stars are all lit, yet sprite and tint
    /// are those of a lost castle.
    /// </summary>
    [Theory]
    [InlineData(3, true, "guild_m_0", false, false, 3)]
    [InlineData(2, false, "guild_v_1", true, false, 2)]
    [InlineData(1, true, "guild_m_2", false, true, 1)]
    [InlineData(0, false, "guild_v_2", false, false, 0)]
    [InlineData(7, true, "guild_m_2", false, false, 3)] // more points than stars: every star, the lost look
    public void A_castle_shows_its_points_as_stars_and_its_damage(int point, bool master, string sprite, bool v1, bool v2, int stars)
    {
        using var e = new TestEngine();
        var castle = new GameObject("castle").AddComponent<GuildWarCastle>();
        castle.CastleSprite = new GameObject("s").AddComponent<UISprite>();
        castle.PhotoTexture = new GameObject("p").AddComponent<UITexture>();
        (castle.CastleV1Effect, castle.CastleV2Effect) = (new GameObject("v1"), new GameObject("v2"));
        castle.StarObj = [new GameObject("1"), new GameObject("2"), new GameObject("3")];
        castle.Init(new CastleInfo { point = point, name = "Keep", level = 3 }, master);
        Assert.Equal(sprite, castle.CastleSprite.spriteName);
        Assert.Equal((v1, v2), (castle.CastleV1Effect.ActiveSelf, castle.CastleV2Effect.ActiveSelf));
        Assert.Equal(stars, castle.StarObj.Count(s => s.ActiveSelf));
        Assert.Equal(point is < 1 or > 3, castle.PhotoTexture.color == GuildWarCastle.LostTint);
    }

    [Fact]
    public void A_growth_option_shows_its_after_level_only_when_it_rose()
    {
        using var e = new TestEngine();
        var panel = new GameObject("growth").AddComponent<PopupGrowthRoom_GrowthInfo>();
        UILabel Label(string n) => new GameObject(n).AddComponent<UILabel>();
        panel.BeforeStat = [Label("b1"), Label("b2"), Label("b3")];
        panel.AfterStat = [Label("a1"), Label("a2"), Label("a3")];
        var after = new HeroGrowth { list = [new HeroGrowthContext { idx = 1, lv = 2 }, new HeroGrowthContext { idx = 2, lv = 0 }] };
        // With no earlier record each option counts as level 0. Option 1 rises from 0 to 2 and
        // shows; option 2 is 0 in both; option 3 is missing from the list and also counts as 0.
        panel.SetOption(null, after);
        Assert.Equal([true, false, false], panel.AfterStat.Select(l => l.GameObject.ActiveSelf));
        var before = new HeroGrowth { list = [new HeroGrowthContext { idx = 1, lv = 2 }] };
        // The same panel is reused with 2 before and 2 after, so the label shown by the previous
        // call must be hidden again.
        panel.SetOption(before, after);
        Assert.False(panel.AfterStat[0].GameObject.ActiveSelf);
        Assert.Equal(2, PopupGrowthRoom_GrowthInfo.OptionLevel(before, 1));
        Assert.Equal(0, PopupGrowthRoom_GrowthInfo.OptionLevel(before, 2));
    }

    /// <summary>
    /// None has no header sprite of its own, so the name set beforehand must survive Init.
    /// </summary>
    [Theory]
    [InlineData(HeroConnectRewardType.NormalHero, "Awaken1")]
    [InlineData(HeroConnectRewardType.AwakeningHero, "Awaken")]
    [InlineData(HeroConnectRewardType.SuperAwakeningHero, "Awaken2")]
    [InlineData(HeroConnectRewardType.None, "before")]
    public void The_awakening_header_follows_the_hero_kind(HeroConnectRewardType type, string sprite)
    {
        using var e = new TestEngine();
        var header = new GameObject("h").AddComponent<PopupAwakenAttendanceStart>();
        header.GradeIcon = new GameObject("g").AddComponent<UISprite>();
        header.GradeIcon.spriteName = "before";
        header.Init(type);
        Assert.Equal(sprite, header.GradeIcon.spriteName);
    }

    [Fact]
    public void The_left_menu_shows_one_menu_at_a_time()
    {
        using var e = new TestEngine();
        var main = new GameObject("guild").AddComponent<GuildMain>();
        main.MainObject = new GameObject("menus");
        // Only MainObject is handed to the widget, so the menus are found beneath it by these
        // names; a child named otherwise would not be switched.
        var menus = new[] { GuildMain.MasterMenu, GuildMain.DefaultMenu, GuildMain.RankMenu }.Select(n =>
        {
            var m = new GameObject(n);
            m.Transform.SetParent(main.MainObject.Transform, false);
            return m;
        }).ToArray();
        main.SetRankMenu();
        Assert.Equal([false, false, true], menus.Select(m => m.ActiveSelf));
        // Runs after the rank menu was shown, so it proves that an open menu is closed too.
        main.InitLeftMenu();
        Assert.DoesNotContain(menus, m => m.ActiveSelf);
    }
}
