using DevServer;
using Engine.Core;
using Engine.Templates;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Tests.Battle.Stage;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Tests.Heroes;

/// <summary>
/// The growth screens over the sample packs and the development server's answers: what the evolution preview promises
/// is what the evolution gives, and composition is offered where the sample tables allow it.
/// </summary>
public sealed class GrowthOnSampleTablesTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly HeroHandlers _heroes;

    public GrowthOnSampleTablesTests()
    {
        _heroes = new HeroHandlers(_b.Lobby);
        NetworkCS.CurErrorCode = ErrorCode.Success;
    }

    public void Dispose()
    {
        ManagerCS.instance.targetHeroData = null;
        UIController.instance = null;
        _b.Dispose();
    }

    /// <summary>The sample account's archer (5002, in the team) at its maximum level, with two free archers beside it.</summary>
    private void ArcherWithTwoMore()
    {
        _b.Lobby.Accounts.Change(0, account =>
        {
            var a = account.Lobby;
            var at = a.heroes.FindIndex(h => h.m == 5002);
            var archer = a.heroes[at].Get();
            archer.lv = 30;
            a.heroes[at] = new HeroCompanion.Packet(archer);
            a.heroes.AddRange(new[] { 6001L, 6002L }.Select(m => new HeroCompanion.Packet(new HeroCompanion { manidx = m, idx = 1002, lv = 1 })));
            return DevReply.Ok(new object());
        });
        GameData.SetEnterLobbyData(_b.Lobby.Account());
    }

    private static string[] Stats(HeroGrowthUI growth) => growth.Result_Status.Take(3).Select(l => l.Shown() ? l!.text : "").ToArray();

    private static int Number(string text) => int.Parse(new string(text.Where(char.IsDigit).ToArray()), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_evolution_gives_the_hero_and_the_stats_its_preview_shows()
    {
        ArcherWithTwoMore();
        var target = GameData.Heroes.Single(h => h.manidx == 5002);
        ManagerCS.instance.targetHeroData = target;
        var growth = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroGrowthUI", null)!.GetComponent<HeroGrowthUI>()!;
        growth.StandaloneState = UIState.HeroEvolution;
        _b.Frames(2);
        foreach (var m in new[] { 6001L, 6002L }) growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == m));
        Assert.True(growth.ExecuteButton!.isEnabled);
        Assert.Equal((RewardType.Gold, 5000), (growth.CostType, growth.CostValue));
        var promised = Stats(growth);
        Assert.All(promised, s => Assert.NotEqual("", s)); // attack, defence and HP all rise
        Assert.True(growth.Result_MaxLevel.Shown()); // the form's maximum level rises (the sheets are not loaded here: only the number shows)

        var answer = _heroes.Answer(PacketType.EvolutionHeroRequestParameter, CatalogueJson.Serialize(new EvolutionHeroRequestParameter
        {
            baseheromanidx = 5002, materialheromanidxlist = growth.Materials.Select(m => m.manidx).ToList(),
        }));
        Assert.Equal(0, answer.ErrorCode);
        growth.RevHeroEvolution(answer.Json!);
        _b.Frames(120); // the two materials' consumption (0.9 s)
        var evolved = GameData.Heroes.Single(h => h.manidx == 5002);
        Assert.Equal((1012, 3, 30, 1002), (evolved.idx, evolved.c_base!.grade, evolved.lv, target.idx));
        var popup = PopupManager.instance.Get<PopupHeroEvolutionResult>(ePopupType.HeroEvolutionResult)!;
        Assert.Equal(["30", "40"], new[] { popup.Base_MaxLv!.text, popup.Result_MaxLv!.text }.Select(t => Number(t).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(promised.Select(Number), new[] { popup.Result_AtkPower, popup.Result_DefPower, popup.Result_MaxHP }.Select(l => Number(l!.text)));
        Assert.True(Number(popup.Result_AtkPower!.text) > Number(popup.Base_AtkPower!.text));
    }

    [Theory]
    // the target, the two archers' levels: the archer fed archers (its own element: half again), the knight fed
    // archers of another element, one of them grown (the part of its level on its curve)
    [InlineData(5002L, 1, 1)]
    [InlineData(5001L, 1, 7)]
    [InlineData(5002L, 4, 9)]
    public void A_feed_gives_the_experience_and_the_level_its_preview_shows(long targetId, int first, int second)
    {
        _b.Lobby.Accounts.Change(0, account =>
        {
            account.Lobby.heroes.AddRange(new[] { (6001L, first), (6002L, second) }.Select(m => new HeroCompanion.Packet(new HeroCompanion { manidx = m.Item1, idx = 1002, lv = m.Item2 })));
            return DevReply.Ok(new object());
        });
        GameData.SetEnterLobbyData(_b.Lobby.Account());
        QMLocalization.LoadAllCSV("heroInfo", "KEY,US\n4,MAX\n64,EXP +{0}\n");
        QMLocalization.LocalizeFilesLoad = true;
        var target = GameData.Heroes.Single(h => h.manidx == targetId);
        ManagerCS.instance.targetHeroData = target;
        var growth = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroGrowthUI", null)!.GetComponent<HeroGrowthUI>()!;
        growth.StandaloneState = UIState.HeroExpObtain;
        _b.Frames(2);
        foreach (var m in new[] { 6001L, 6002L }) growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == m));
        var shown = (Gain: Number(growth.ObtainExpLabel!.text), Levels: growth.IncreaseLevelLabel!.text, Exp: growth.ExpLabel!.text);
        Assert.Equal(growth.Materials.Sum(m => _heroes.FeedExp(m, target.c_base!.synastry)), shown.Gain);

        var answer = _heroes.Answer(PacketType.HeroExpObtainRequestParameter, CatalogueJson.Serialize(new HeroExpObtainRequestParameter
        {
            heromanidx = targetId, consumedheromanidxlist = [6001, 6002],
        }));
        Assert.Equal(0, answer.ErrorCode);
        var fed = CatalogueJson.Deserialize<HeroExpObtainResultParameter>(answer.Json!)!.updateHeroInfo;
        var need = TableManagerCS.instance.HeroTable!.GetNeedExp(fed.idx, fed.lv);
        // what arrived is what the preview said: its levels and the experience toward the next one
        Assert.Equal(shown.Levels, "+" + (fed.lv - target.lv).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(shown.Exp, fed.exp.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + need.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void An_imprint_says_its_bonus_is_the_teams_and_the_team_gets_what_it_says()
    {
        // the sample archer's imprint group at step 3 ("B"): its option, as the imprint popups and the hero screen show it
        QMLocalization.LoadAllCSV("EquipItem_tooltips", File.ReadAllText(Data.TableHubTests.RepoFile("content/PackSources/localization/EquipItem_tooltips.csv")));
        QMLocalization.LocalizeFilesLoad = true;
        var (name, value) = ImprintTexts.OptionOf(1, 3);
        Assert.Equal(("Team attack", "+15"), (name, value));
        // the knight of the same imprint group at that step leads a team: the leader's attack on the team screen gains
        // the 15 (and more with an imprinted supporter, whose share grows too); the hero's own total (the hero screens')
        // does not hold it
        var knight = GameData.Heroes.Single(h => h.manidx == 5001);
        var archer = GameData.Heroes.Single(h => h.manidx == 5002);
        var stats = HeroStatusManager.instance;
        var imprinted = HeroGrowthRules.Copy(knight);
        imprinted.imprintStep = 3;
        var without = stats.Calc_TeamUnitStatus(knight, [null, null, null, null])[0].atkPW;
        Assert.Equal(15f, stats.Calc_TeamUnitStatus(imprinted, [null, null, null, null])[0].atkPW - without, 3);
        var supported = stats.Calc_TeamUnitStatus(knight, [archer, null, null, null])[0].atkPW;
        var imprintedArcher = HeroGrowthRules.Copy(archer);
        imprintedArcher.imprintStep = 3;
        Assert.True(stats.Calc_TeamUnitStatus(knight, [imprintedArcher, null, null, null])[0].atkPW - supported >= 15f);
        Assert.Equal(stats.Calc_HeroTotalStatus(knight).atkPW, stats.Calc_HeroTotalStatus(imprinted).atkPW);
    }

    [Fact]
    public void Feeding_costs_the_targets_gold_rate_for_each_material_chosen()
    {
        ArcherWithTwoMore();
        var target = GameData.Heroes.First(h => h.idx == 1001); // the knight: 400 gold a material (the archers' own rate is 300)
        ManagerCS.instance.targetHeroData = target;
        var growth = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroGrowthUI", null)!.GetComponent<HeroGrowthUI>()!;
        growth.StandaloneState = UIState.HeroExpObtain;
        _b.Frames(2);
        Assert.Equal((RewardType.Gold, 0), (growth.CostType, growth.CostValue));
        Assert.False(growth.ExecuteButton!.isEnabled); // nothing to feed yet
        growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == 6001));
        Assert.Equal((400, "400"), (growth.CostValue, growth.CostValueLabel!.text));
        Assert.True(growth.ExecuteButton.isEnabled); // one material is enough to feed
        growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == 6002));
        Assert.Equal((800, "800"), (growth.CostValue, growth.CostValueLabel.text));
        growth.SelectMaterialListIcon(growth.MaterialHeroIconList[0]); // one taken back out
        Assert.Equal(400, growth.CostValue);
    }

    [Theory]
    // the kind of the hero's row -> whether its arousal and skill enchant buttons take a tap (both contents open)
    [InlineData(HeroSpecialType.NormalType, true)]
    [InlineData(HeroSpecialType.ExpObtainType, false)]
    [InlineData(HeroSpecialType.EvolutionType, false)]
    public void Arousal_and_skill_enchant_are_offered_only_for_an_ordinary_hero(HeroSpecialType special, bool offered)
    {
        GameData.SetEnterLobbyData(_b.Lobby.Account());
        var target = GameData.Heroes.First(h => h.idx == 1001);
        var row = target.c_base!;
        var kind = row.bSpecial;
        row.bSpecial = special;
        try
        {
            Assert.True(ManagerCS.instance.IsActiveContents(eHeroContents.SkillEnchant_EnterLimit));
            ManagerCS.instance.targetHeroData = target;
            var screen = TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", null)!.GetComponent<UnitManagementUI>()!;
            _b.Frames(2);
            Assert.Equal((offered, offered), (screen.ArousalButton.isEnabled, screen.SkillEnchantButton.isEnabled));
            Assert.False(screen.SkillEnchantButton.isLock); // the content is open: no lock mark either way
        }
        finally
        {
            row.bSpecial = kind;
        }
    }

    [Theory]
    [InlineData(1001, 30, true)] // the knight, born with three stars, at its maximum level
    [InlineData(1002, 30, true)] // the archer, born with two
    [InlineData(1002, 12, false)] // below its maximum level
    [InlineData(1021, 50, false)] // the knight's five-star form: no rule composes five stars
    public void Composition_is_offered_for_a_hero_at_its_maximum_level_whose_grade_composes_and_a_hero_in_a_team_says_so(int idx, int lv, bool offered)
    {
        _b.Lobby.Accounts.Change(0, account =>
        {
            var a = account.Lobby;
            var at = a.heroes.FindIndex(h => h.m == 5004); // in the second team
            a.heroes[at] = new HeroCompanion.Packet(new HeroCompanion { manidx = 5004, idx = idx, lv = lv });
            return DevReply.Ok(new object());
        });
        GameData.SetEnterLobbyData(_b.Lobby.Account());
        ManagerCS.instance.SetHeroJoinTeamData(GameData.EnterLobby!.teams); // as the lobby entry marks the teams' heroes
        ManagerCS.instance.targetHeroData = GameData.Heroes.Single(h => h.manidx == 5004);
        var screen = TemplateLibrary.Instantiate("UI/02_UnitManagement/UnitManagementUI", null)!.GetComponent<UnitManagementUI>()!;
        _b.Frames(2);
        Assert.Equal(offered, screen.CompositionButton!.isEnabled);
        if (!offered) return;
        screen.OnClickHeroCompositionButton();
        Assert.NotNull(PopupManager.instance.Get<PopupCommon>(ePopupType.Common)); // why it cannot be composed: its team
    }
}
