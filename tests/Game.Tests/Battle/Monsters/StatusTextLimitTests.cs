/*
 * Exercises the limit on floating status texts from two ends: monsters asking for texts through
 * CreateEffectText, and the stage's own list filled by hand. All monsters share the stage's
 * EffectTextList, where texts are counted by kind and ended ones stay until the limit is next
 * asked.
 */
using System.Numerics;
using Engine.Core;
using Engine.Templates;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Monsters;

/// <summary>The battle-wide limit of five floating status texts of one kind over all monsters.</summary>
public sealed class StatusTextLimitTests : IDisposable
{
    private const string Evade = "Re_Effect/re_condition/new_text/Evade_text";
    private const string Resist = "Re_Effect/re_condition/new_text/Resist_text";
    private readonly MonsterBench _b = new();

    public StatusTextLimitTests()
    {
        TemplateLibrary.Register(Evade, GameObject.NewTemplate("Evade_text"));
        TemplateLibrary.Register(Resist, GameObject.NewTemplate("Resist_text"));
        _b.Hub.UnloadInGameResource();
    }

    public void Dispose()
    {
        TemplateLibrary.Unregister(Evade);
        TemplateLibrary.Unregister(Resist);
        _b.Hub.UnloadInGameResource();
        _b.Dispose();
    }

    /// <summary>
    /// The list can still hold ended texts, so only living ones count; the prefix match also takes
    /// in the "(Clone)" that follows the template's name.
    /// </summary>
    private int Showing(string name) => _b.Stage.EffectTextList.Count(t => t.Alive() && t.Name.StartsWith(name, StringComparison.Ordinal));

    [Fact]
    public void Five_texts_of_a_kind_float_at_once_over_all_monsters_and_the_limit_frees_as_they_end()
    {
        var first = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(-2, 0, 0));
        var second = _b.Spawn(MonsterBench.Entry(MONSTER_TYPE.NORMAL_MONSTER_TYPE), new Vector3(2, 0, 0));
        _b.Frames(2);
        // Four texts from one monster and one from the other make five together, which a limit
        // kept per monster would not notice.
        for (var i = 0; i < 4; i++) first.CreateEffectText(Evade);
        second.CreateEffectText(Evade);
        second.CreateEffectText(Evade); // a sixth, from another monster: refused
        Assert.Equal(5, Showing("Evade_text"));
        first.CreateEffectText(Resist); // another kind has its own five
        Assert.Equal(1, Showing("Resist_text"));

        _b.Seconds(1.6f); // every text has ended: the ended ones leave the list when the limit is next asked
        second.CreateEffectText(Evade);
        Assert.Equal(1, Showing("Evade_text"));
        // Six texts had ended, five of one kind and one of the other. The single new entry left
        // shows that asking about one kind clears out both.
        Assert.Single(_b.Stage.EffectTextList);
    }

    [Theory]
    [InlineData("Evade_text(Clone)", true)]
    [InlineData("Evade_text", true)]
    [InlineData("Evade_text(Clone)(Clone)", true)]
    [InlineData("Resist_text(Clone)", false)]
    public void A_text_counts_by_its_name_up_to_the_clone_mark_found_in_the_asked_path(string shown, bool counts)
    {
        for (var i = 0; i < 5; i++) _b.Stage.SetEffectTextList(new GameObject(shown));
        // A null entry must not break the count. True from BoolEffectTextList means there is room
        // for another text, so five matching names give false.
        _b.Stage.SetEffectTextList(null);
        Assert.Equal(!counts, _b.Stage.BoolEffectTextList(Evade));
    }
}
