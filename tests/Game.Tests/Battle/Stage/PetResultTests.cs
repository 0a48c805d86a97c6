using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Screens.Result;
using TestSupport;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The pet's experience panel as a screen template would hold it: the level as plain digits, the percent rounded to
/// the nearest whole, every fill over its time scale, one level-up object, and no last redraw when it ends.
/// </summary>
public sealed class PetResultTests : IDisposable
{
    private const int Pet = 9301;
    private readonly TestEngine _e = new();
    private readonly List<HeroBases>? _bases;
    private readonly List<HeroExp>? _exp;

    public PetResultTests()
    {
        var heroes = TableManagerCS.instance.HeroTable!;
        (_bases, _exp) = (heroes.bases, heroes.exp);
        heroes.bases = [new HeroBases { uidx = Pet, expindex = 93, maxlevel = 5 }];
        // from level 3 to 4: 200, from 4 to 5: 300, from 5 to 6: 3
        heroes.exp = [new HeroExp { uidx = 93, level = 4, needexp = 200 }, new HeroExp { uidx = 93, level = 5, needexp = 300 }, new HeroExp { uidx = 93, level = 6, needexp = 3 }];
    }

    public void Dispose()
    {
        var heroes = TableManagerCS.instance.HeroTable!;
        (heroes.bases, heroes.exp) = (_bases, _exp);
        _e.Dispose();
    }

    /// <summary>A panel with its level text, its bar with the "per" label beside it and its level-up object, made inactive so that the values are set first.</summary>
    private static PetResult Panel(bool blank, int fromLevel, float fromExp, int toLevel, float toExp, float timescale = 0.5f)
    {
        var go = new GameObject("PetResult");
        go.SetActive(false);
        var pet = go.AddComponent<PetResult>();
        pet.level = new GameObject("level").AddComponent<UILabel>();
        var bar = new GameObject("bar");
        bar.Transform.SetParent(go.Transform, false);
        var gauge = new GameObject("gauge");
        gauge.Transform.SetParent(bar.Transform, false);
        pet.gauge = gauge.AddComponent<UIProgressBar>();
        var per = new GameObject("per");
        per.Transform.SetParent(bar.Transform, false);
        per.AddComponent<UILabel>();
        pet.levelup = new GameObject("levelup");
        pet.levelup.SetActive(false);
        (pet.b_blank, pet.hidx, pet.timescale) = (blank, Pet, timescale);
        (pet.p_level, pet.p_exp, pet.n_level, pet.n_exp) = (fromLevel, fromExp, toLevel, toExp);
        go.SetActive(true);
        return pet;
    }

    private static string Percent(PetResult pet) => pet.gauge!.Transform.Parent!.Find("per")!.GameObject.GetComponent<UILabel>()!.text;

    [Theory]
    [InlineData(2f, "67%")] // 2 of 3: rounded up, where the hero's and the player's panels cut it to 66
    [InlineData(1f, "33%")]
    [InlineData(1.5f, "50%")]
    public void The_level_reads_as_plain_digits_and_the_percent_is_rounded_to_the_nearest_whole(float exp, string shown)
    {
        var pet = Panel(false, 5, exp, 5, exp);
        _e.Frames(200);
        Assert.Equal(PetResultState.RESULTEND, pet.PetState);
        Assert.Equal("5", pet.level!.text);
        Assert.Equal(shown, Percent(pet));
        Assert.Equal(0, pet.LevelUpsPlayed);
    }

    [Fact]
    public void Two_levels_gained_fill_over_the_time_scale_each_and_show_the_level_up_object()
    {
        // level 3 with 150 of 200 to level 5 with 30: after the 2.5 s wait, three fills of 1 s each
        var pet = Panel(false, 3, 150, 5, 30, timescale: 1f);
        _e.Frames(60 * 5);
        Assert.NotEqual(PetResultState.RESULTEND, pet.PetState); // 5 s: the last level's fill still runs
        Assert.Equal(5, pet.t_level);
        _e.Frames(60 * 1);
        Assert.Equal(PetResultState.RESULTEND, pet.PetState);
        Assert.Equal(2, pet.LevelUpsPlayed);
        Assert.True(pet.levelup!.ActiveSelf);
        Assert.Equal(380, pet.GetExpValue());
    }

    [Theory]
    // before, after → the experience gained (levels 3 and 4 need 200 and 300)
    [InlineData(4, 40f, 4, 90f, 50)]    // the same level: the difference
    [InlineData(5, 10f, 4, 70f, 70)]    // a level above the new one: the new experience alone
    [InlineData(3, 150f, 5, 30f, 380)]  // the rest of level 3, all of level 4, then the new experience
    public void The_gain_is_the_rest_of_the_old_level_the_levels_between_and_the_new_experience(int fromLevel, float fromExp, int toLevel, float toExp, int gain)
    {
        var pet = Panel(true, fromLevel, fromExp, toLevel, toExp); // blank: no gauge runs
        Assert.Equal(gain, pet.GetExpValue());
    }

    [Fact]
    public void A_blank_panel_ends_at_once_with_an_empty_level_text_and_an_empty_bar()
    {
        var pet = Panel(true, 5, 2, 5, 2);
        _e.Frames(2);
        Assert.Equal(PetResultState.RESULTEND, pet.PetState);
        Assert.Equal("", pet.level!.text); // no redraw on the way in: the known pet's level is not written
        Assert.Equal(0f, pet.gauge!.value);
    }
}
