/*
 * Checks which of five growth buttons the lobby hero panel shows and enables for one hero. The
 * constructor swaps the evolution and imprint lists of the shared table manager for one-row lists,
 * so the expected results don't depend on the loaded tables, and Dispose puts the saved lists back
 * because the manager outlives the test. Each theory row builds a bare panel, runs SetButton once
 * and folds the button states into a five-letter string.
 */
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages.Records;
using Game.Screens.Lobby;
using Game.Tests.Core;

namespace Game.Tests.Lobby;

/// <summary>The lobby hero panel's growth shortcuts follow the hero's level, grade, imprint and special kind.</summary>
public sealed class LobbyHeroPanelTests : CoreTest
{
    private readonly List<EvolutionRule>? _rules;
    private readonly List<ImprintBaseData>? _imprints;

    public LobbyHeroPanelTests()
    {
        // Both lists are saved before they are replaced below; afterwards the tables no longer
        // lead to them.
        _rules = TableManagerCS.instance.HeroEvolutionTable!.bases;
        _imprints = TableManagerCS.instance.HeroImprintTable!.bases;
        EnterLobby(3);
        // Hero 10 alone has an evolution rule, so the row with hero 11 turns the evolution button
        // from "E" to "d". The imprint row ends at step 5 for born grade 3: step 2 leaves room to
        // grow, step 5 is full.
        TableManagerCS.instance.HeroEvolutionTable!.bases = [new EvolutionRule { heroidx = 10 }];
        TableManagerCS.instance.HeroImprintTable!.bases = [new ImprintBaseData { bornGrade = 3, endlevel = 5 }];
    }

    public override void Dispose()
    {
        TableManagerCS.instance.HeroEvolutionTable!.bases = _rules;
        TableManagerCS.instance.HeroImprintTable!.bases = _imprints;
        base.Dispose();
    }

    private static UIButton Button(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<UIButton>();
    }

    /// <summary>Per button (exp, evolution, imprint, arousal, skill): "-" hidden, "E" shown and enabled, "d" shown disabled.</summary>
    [Theory]
    [InlineData(10, 5, 20, 30, HeroSpecialType.NormalType, 0, "E--EE")]
    [InlineData(10, 5, 20, 30, HeroSpecialType.ExpObtainType, 0, "d--dd")] // a special hero grows by nothing here
    [InlineData(10, 5, 30, 30, HeroSpecialType.NormalType, 0, "-E-EE")]
    [InlineData(11, 5, 30, 30, HeroSpecialType.NormalType, 0, "-d-EE")] // no evolution rule for this hero
    [InlineData(10, 5, 30, 30, HeroSpecialType.ExpObtainType, 0, "-d-dd")]
    [InlineData(10, 6, 30, 30, HeroSpecialType.NormalType, 2, "--EEE")] // top grade: the imprint instead of evolving
    [InlineData(10, 6, 30, 30, HeroSpecialType.NormalType, 5, "d--EE")] // imprint full: only the disabled exp button
    [InlineData(10, 6, 20, 30, HeroSpecialType.NormalType, 0, "E--EE")]
    public void The_panel_offers_the_growth_the_hero_can_take(int idx, int grade, int lv, int max, HeroSpecialType special, int imprint, string expected)
    {
        var go = new GameObject("HeroInfo");
        var panel = go.AddComponent<LobbyHeroInfo>();
        // The array order is the letter order of the expected string, and the same expressions
        // wire the buttons into the panel.
        UIButton[] buttons =
        [
            panel.ExpObtainButton = Button(go, "Exp"), panel.EvolutionButton = Button(go, "Evolution"),
            panel.ImprintButton = Button(go, "Imprint"), panel.ArousalButton = Button(go, "Arousal"),
            panel.SkillEnchantButton = Button(go, "Skill"),
        ];
        var row = new HeroBases { uidx = idx, grade = grade, bornGrade = 3, maxlevel = max, bSpecial = special };
        panel.HeroBaseData = row;
        panel.HeroCompanionData = new HeroCompanion { idx = idx, lv = lv, imprintStep = imprint, c_base = row };

        panel.SetButton();

        // Hidden is tested first, so a hidden button gives '-' whatever its isEnabled says.
        Assert.Equal(expected, string.Concat(buttons.Select(b => !b.GameObject.ActiveSelf ? '-' : b.isEnabled ? 'E' : 'd')));
    }
}
