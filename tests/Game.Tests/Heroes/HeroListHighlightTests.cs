using DevServer;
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
using Game.UI.Framework.Lists;

namespace Game.Tests.Heroes;

/// <summary>
/// The hero lists' chosen-row mark follows the hero the screen shows: the growth screens' material lists never hold
/// their target, so none of their rows is drawn as chosen, before a growth step or after it.
/// </summary>
public sealed class HeroListHighlightTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly HeroHandlers _heroes;

    public HeroListHighlightTests()
    {
        _heroes = new HeroHandlers(_b.Lobby);
        NetworkCS.CurErrorCode = ErrorCode.Success;
        // the sample account's archer (5002) at its maximum level, two free young archers and a free Lv.30 one beside it
        _b.Lobby.Accounts.Change(0, account =>
        {
            var a = account.Lobby;
            var at = a.heroes.FindIndex(h => h.m == 5002);
            var archer = a.heroes[at].Get();
            archer.lv = 30;
            a.heroes[at] = new HeroCompanion.Packet(archer);
            a.heroes.AddRange(new[] { (6001L, 1), (6002L, 1), (6003L, 30) }.Select(m => new HeroCompanion.Packet(new HeroCompanion { manidx = m.Item1, idx = 1002, lv = m.Item2 })));
            return DevReply.Ok(new object());
        });
        GameData.SetEnterLobbyData(_b.Lobby.Account());
    }

    public void Dispose()
    {
        ManagerCS.instance.targetHeroData = null;
        UIController.instance = null;
        _b.Dispose();
    }

    /// <summary>The rows drawn with a chosen mark (the plain, buff or imprint frame).</summary>
    private static List<long> Marked(IEnumerable<Icon_HeroList> rows) => rows
        .Where(r => r.GameObject.ActiveInHierarchy && (r.TargetFrame.Shown() || r.ImprintTargetFrame.Shown() || r.BuffTargetFrame.Shown()))
        .Select(r => r.HeroCompanionData!.manidx).ToList();

    private HeroGrowthUI Growth(UIState mode, long target)
    {
        ManagerCS.instance.targetHeroData = GameData.Heroes.Single(h => h.manidx == target);
        var growth = TemplateLibrary.Instantiate("UI/02_UnitManagement/HeroGrowthUI", null)!.GetComponent<HeroGrowthUI>()!;
        growth.StandaloneState = mode;
        _b.Frames(90); // the list springs to its first row and comes to rest
        Assert.NotEmpty(growth.HeroIconList);
        Assert.NotNull(growth.HeroListScrollView!.TargetObject); // the list has its scroll focus
        return growth;
    }

    [Theory]
    // the mode, and the hero grown: the knight fed, the archer evolved or composed (the first rows are archers of its line)
    [InlineData(UIState.HeroExpObtain, 5001L)]
    [InlineData(UIState.HeroEvolution, 5002L)]
    [InlineData(UIState.HeroComposition, 6003L)]
    public void A_growth_screens_material_list_draws_no_row_as_the_chosen_hero(UIState mode, long target)
    {
        var growth = Growth(mode, target);
        Assert.Empty(Marked(growth.HeroIconList));
    }

    [Fact]
    public void After_a_feed_the_material_list_laid_out_again_still_marks_no_row()
    {
        var growth = Growth(UIState.HeroExpObtain, 5001L);
        growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == 6001));
        var answer = _heroes.Answer(PacketType.HeroExpObtainRequestParameter, CatalogueJson.Serialize(new HeroExpObtainRequestParameter
        {
            heromanidx = 5001, consumedheromanidxlist = [6001],
        }));
        Assert.Equal(0, answer.ErrorCode);
        growth.RevHeroExpObtain(answer.Json!);
        _b.Frames(600); // the consumption, the gauge and the list laid out again on the fed knight
        Assert.DoesNotContain(growth.HeroIconList, r => r.HeroCompanionData!.manidx == 6001);
        Assert.NotEmpty(growth.HeroIconList);
        Assert.Empty(Marked(growth.HeroIconList));
    }

    [Fact]
    public void A_feed_answer_that_cannot_be_read_throws_for_the_links_retry_and_the_material_stays()
    {
        var growth = Growth(UIState.HeroExpObtain, 5001L);
        growth.SelectHeroListIcon(growth.HeroIconList.Single(i => i.HeroCompanionData!.manidx == 6001));
        NetworkCS.CurErrorCode = ErrorCode.Success;
        Assert.Throws<UnreadableAnswerException>(() => growth.RevHeroExpObtain("[1,2,3]"));
        _b.Frames(60);
        Assert.Contains(GameData.Heroes, h => h is not null && h.manidx == 6001); // the material is not consumed
        Assert.Null(growth.HeroExpObtainResult);
    }
}
