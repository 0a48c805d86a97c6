using Engine.Core;
using Engine.Logging;
using Engine.Templates;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.Data;
using Game.Screens.Missions;
using Game.Screens.Story.Book;
using Game.Tests.Battle.Stage;
using Game.UI.Framework;

namespace Game.Tests.Story;

/// <summary>
/// The hero's page of the collection book reads what its preview battle's open reads, one template a frame after its
/// first frames, over the sample packs: the open then parses no template and builds no copy routine, nothing is made
/// ahead, and a missing template is passed over.
/// </summary>
public sealed class PreviewReadAheadTests : IDisposable
{
    private readonly StageBench _b = new();
    private readonly UIController _ui;
    /// <summary>Every template parsed (its path, a pack's prefixed with the pack's name), in order.</summary>
    private readonly List<string> _parsed = new();

    public PreviewReadAheadTests()
    {
        TemplateLibrary.Reset(); // the built-in templates are read afresh
        TemplateReader.Reading = _parsed.Add;
        _ui = new GameObject("UIController").AddComponent<UIController>();
        _ = MissionUpdated.instance; // the lobby has its mission toast (and its templates read) before the book opens
        _b.Frames(1);
    }

    public void Dispose()
    {
        TemplateReader.Reading = null;
        _b.Dispose();
    }

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The knight's page, opened as the book opens it.</summary>
    private DictionaryHeroDetailUI Page()
    {
        Hub.DictionarySelectHero = TableManagerCS.instance.CollectionTable!.herolist!.Find(r => r.baseHeroIdx == 1001);
        _ui.UiChange = UIChangeType.PushUI;
        _ui.StartChangeUI(UIState.DictionaryHeroDetail);
        _b.Frames(1);
        return _ui.CurStateObject!.GetComponent<DictionaryHeroDetailUI>()!;
    }

    /// <summary>Frames until the page's reading ends (its count stays for the delay's length), each frame's count noted.</summary>
    private List<int> ReadAll(DictionaryHeroDetailUI page)
    {
        var seen = new List<int> { page.PreviewReadsAhead };
        while (seen.Count < 500 && !page.PreviewReadAheadEnded)
        {
            _b.Frames(1);
            seen.Add(page.PreviewReadsAhead);
        }
        Assert.True(page.PreviewReadAheadEnded);
        return seen;
    }

    private static bool Holds(IEnumerable<string> parsed, string path) =>
        parsed.Any(p => p.Contains(path.Split('/')[^1], StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void After_its_first_frames_the_page_reads_one_template_a_frame_makes_nothing_and_the_previews_open_parses_none_of_them()
    {
        var page = Page();
        var runMaps = Hub.SceneInfo_List?.Count ?? 0;
        _parsed.Clear(); // the page's own templates and models
        var seen = ReadAll(page);
        // nothing in the page's first frames, then at most one read a frame
        Assert.All(seen.Take(DictionaryHeroDetailUI.PreviewReadAheadDelayFrames), n => Assert.Equal(0, n));
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
        var interfacePath = UIStateInfo.TemplatePath(UIState.DictionaryPreview)!;
        var map = TableManagerCS.instance.CollectionPreviewTable!.GetLoadStage()[0].resname!;
        var ahead = _parsed.ToList();
        Assert.Contains(ahead, p => p.Contains("goblin_body", StringComparison.Ordinal)); // a monster's model too
        Assert.True(Holds(ahead, interfacePath) && Holds(ahead, map) && Holds(ahead, ManagerCS.LoadScenePath), string.Join(", ", ahead));
        Assert.True(Holds(ahead, PveManager.NormalDamagePath) && Holds(ahead, PveManager.MainCameraPath));
        // nothing was made and the run's records were left alone
        Assert.Null(GameObject.Find("InGameUI"));
        Assert.Null(Hub.pveManager);
        Assert.Equal(runMaps, Hub.SceneInfo_List?.Count ?? 0);
        Assert.Equal(UIState.DictionaryHeroDetail, _ui.State);

        _parsed.Clear();
        // the copy routines and the collection code built on the worker are awaited (the page's second, in the game)
        var copies = EngineObject.CopiesPrepared;
        var code = CodeAhead.Done;
        SpinWait.SpinUntil(() => copies.IsCompleted && code.IsCompleted);
        var builtInOpen = new List<Type>();
        EngineObject.CopyRoutineBuiltInCopy = builtInOpen.Add;
        try
        {
            page.OnClickPrevHero();
            _b.Until(() => _ui.State == UIState.DictionaryPreview && Hub.pveManager is not null, "the preview");
            _b.Frames(1);
        }
        finally
        {
            EngineObject.CopyRoutineBuiltInCopy = null;
        }
        Assert.Equal("Done", Hub.pveManager!.SetupTrace[^1]);
        Assert.NotNull(Hub.pveManager.MapPatternObject);
        Assert.True(!_parsed.Any(ahead.Contains), "parsed again: " + string.Join(", ", _parsed.Where(ahead.Contains)) + " / ahead: " + string.Join(", ", ahead));
        // the open reads nothing the page did not (the leader's, the traps' and the doors' effects, the loading picture)
        Assert.True(_parsed.Count == 0, "parsed in the open: " + string.Join(", ", _parsed));
        // and copies with the routines built ahead: none of its copies builds one
        Assert.True(builtInOpen.Count == 0, "copy routines built in the open: " + string.Join(", ", builtInOpen.Select(t => t.Name)));

        // the page shown again reads what it read before without parsing anything
        Hub.pveManager.OnClickDictionaryPreviewBackButton();
        _b.Until(() => _ui.State == UIState.DictionaryHeroDetail && _ui.CurStateObject?.GetComponent<DictionaryHeroDetailUI>() is { HeroBaseData: not null }, "the page again");
        _parsed.Clear();
        var again = ReadAll(_ui.CurStateObject!.GetComponent<DictionaryHeroDetailUI>()!);
        Assert.True(again[^1] > 0);
        Assert.DoesNotContain(_parsed, p => ahead.Contains(p));
    }

    [Fact]
    public void A_missing_map_template_is_passed_over_without_a_word_and_the_reading_goes_on()
    {
        var row = TableManagerCS.instance.CollectionPreviewTable!.stage![0];
        var kept = row.mapData;
        row.mapData = "no_such_map";
        try
        {
            var page = Page();
            var errors = _b.Engine.Log.Lines.Count(l => l.Level >= LogLevel.Error);
            ReadAll(page);
            Assert.True(Holds(_parsed, UIStateInfo.TemplatePath(UIState.DictionaryPreview)!) && Holds(_parsed, PveManager.NormalDamagePath), string.Join(", ", _parsed));
            Assert.True(errors == _b.Engine.Log.Lines.Count(l => l.Level >= LogLevel.Error), string.Join("\n", _b.Engine.Log.Lines.Where(l => l.Level >= LogLevel.Error).Skip(errors).Select(l => l.Message)));
        }
        finally
        {
            row.mapData = kept;
        }
    }

    [Fact]
    public void Leaving_the_page_before_its_reading_ends_stops_it()
    {
        var page = Page();
        for (var i = 0; i < 500 && page.PreviewReadsAhead < 2; i++) _b.Frames(1);
        Assert.Equal(2, page.PreviewReadsAhead);
        _ui.UiChange = UIChangeType.SaveUI; // the arousal info parks the page under it
        _ui.StartChangeUI(UIState.DictionaryArousalInfo);
        _b.Frames(DictionaryHeroDetailUI.PreviewReadAheadDelayFrames + 60);
        Assert.Equal(2, page.PreviewReadsAhead);
        Assert.False(page.PreviewReadAheadEnded);
    }
}
