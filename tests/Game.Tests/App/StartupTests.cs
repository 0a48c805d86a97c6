/*
 * Covers what happens before the title is usable: choosing language and server kind, setting the
 * debug switches, running the SceneStarter component, creating the title and showing the loading
 * overlay. Simple rules are called directly, while the scene tests make a TestEngine, add the
 * component to a new object and step a few frames. SceneStarter exposes its settings and host
 * lookup as replaceable static delegates; tests swap them before adding the component and restore
 * them in a finally block. The server kind and switches are static too, so one test can affect the
 * next unless they are reset.
 */
using System.Net;
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.App;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Screens.Missions;
using Game.Screens.Story;

namespace Game.Tests.App;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case and disposes it afterwards, so
    /// the static switches are reset between cases even when an assertion fails.
    /// </summary>
    public void Dispose() => TitleFixture.ResetDebugSwitches();

    /// <summary>
    /// Two rows show the fallbacks: "zh" without a script is read as simplified Chinese, and "it",
    /// which has no client language here, ends as English with the US client code.
    /// </summary>
    [Theory]
    [InlineData("zh-hant", "zh_hant", LanguageType.TW, "zh-hant")]
    [InlineData("zh", "zh_hans", LanguageType.CN, "zh-hans")]
    [InlineData("ko", "ko", LanguageType.KR, "ko")]
    [InlineData("vi", "vi", LanguageType.VN, "vi")]
    [InlineData("de", "de", LanguageType.DE, "de")]
    [InlineData("it", "en", LanguageType.US, "en")]
    public void The_system_language_picks_the_device_and_client_codes(string system, string device, LanguageType client, string lower)
    {
        var (d, c) = StartLanguage.FromSystem(system);
        Assert.Equal((device, client), (d, c));
        Assert.Equal(lower, StartLanguage.ClientLower(c));
    }

    /// <summary>
    /// The region decides when no script is given, so zh_HK becomes traditional and zh_CN
    /// simplified. A script named outright wins, as in zh_Hant_SG, and a charset or modifier such
    /// as ".eucJP@x" is ignored.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", "zh_hant", LanguageType.TW)]
    [InlineData("zh_HK", "zh_hant", LanguageType.TW)]
    [InlineData("zh_CN.UTF-8", "zh_hans", LanguageType.CN)]
    [InlineData("zh_Hant_SG", "zh_hant", LanguageType.TW)]
    [InlineData("en_US.UTF-8", "en", LanguageType.US)]
    [InlineData("ko_KR", "ko", LanguageType.KR)]
    [InlineData("ja_JP.eucJP@x", "ja", LanguageType.JP)]
    public void The_system_locale_keeps_its_region_so_traditional_Chinese_is_told_apart(string locale, string device, LanguageType client)
    {
        var saved = Environment.GetEnvironmentVariable("LC_ALL");
        try
        {
            // The variable belongs to the whole process, so it is set just before the system
            // language is read and put back afterwards. If it was unset, the saved null removes it
            // again.
            Environment.SetEnvironmentVariable("LC_ALL", locale);
            Assert.Equal((device, client), StartLanguage.FromSystem(AppEnvironment.SystemLanguage));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved);
        }
    }

    /// <summary>
    /// Kinds 11 and 12 can replace one another: joining 12 with 11 saved gives 11. Kinds 21 and 1
    /// stay as they are even though 11 is saved.
    /// </summary>
    [Theory]
    [InlineData(12, null, 12, 12)]
    [InlineData(12, 11, 11, 11)]
    [InlineData(11, 12, 12, 12)]
    [InlineData(21, 11, 21, 11)]
    [InlineData(1, 11, 1, 11)]
    public void A_saved_server_choice_replaces_only_the_commercial_main_kinds(int join, int? saved, int server, int storedAfter)
    {
        using var e = new TestEngine();
        if (saved is { } s) Prefs.SetInt("SelectServerNum", s);
        ApplicationData.ServerID = join;
        SceneStarter.ApplyServerOverride();
        Assert.Equal(server, ApplicationData.ServerID);
        // "11 or 12" is a single pattern, so this runs when nothing was saved and the joined kind
        // is one of the two. That is the first row, where the joined kind 12 must itself have been
        // written to the preferences.
        if (saved is null && join is 11 or 12) Assert.Equal(storedAfter, Prefs.GetInt("SelectServerNum", 0));
    }

    [Theory]
    [InlineData(QuillmarchServerType.Developer_2, false, true, "0.0.1.7")]
    [InlineData(QuillmarchServerType.QA_KELPRA, true, true, "0.0.1.7")]
    [InlineData(QuillmarchServerType.Commercial_KELPRA, true, false, "0.0.1")]
    public void Debug_aids_follow_the_server_kind(QuillmarchServerType kind, bool videoMode, bool aidsOn, string version)
    {
        using var e = new TestEngine();
        var starter = new SceneStarter
        {
            JoinServer = kind, GameVer = "0.0.1", BuildNumber = "7",
            ContentsLockSkip = true, FileLogMode = true, TutorialSkip = true,
        };
        // Switched on beforehand, so the commercial row proves that applying the kind actively
        // turns logging off and does not merely leave it alone.
        SceneStarter.bShowLog = true;
        starter.ApplyServerKind();
        Assert.Equal(videoMode, SceneStarter.bVideoMode);
        Assert.Equal(aidsOn, SceneStarter.bContentsLockSkip);
        Assert.Equal(aidsOn, SceneStarter.bFileLogMode);
        Assert.Equal(aidsOn, SceneStarter.bShowLog);
        // Unlike the other aids, the tutorial skip asked for by the starter is kept in every row,
        // the commercial one included.
        Assert.True(TutorialManager.bSkip);
        Assert.Equal(version, SceneStarter.GameVersion);
    }

    [Fact]
    public void An_unknown_kind_changes_no_switch()
    {
        // Known values are put in first, and the starter asks for the opposite video mode, so any
        // write made for the unhandled kind 7 would be visible.
        SceneStarter.GameVersion = "0.0.0";
        SceneStarter.bVideoMode = false;
        new SceneStarter { JoinServer = (QuillmarchServerType)7, VideoMode = true }.ApplyServerKind();
        Assert.Equal("0.0.0", SceneStarter.GameVersion);
        Assert.False(SceneStarter.bVideoMode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_fills_the_screen_and_gives_the_logs_lines_the_stack_traces_the_start_scene_asks_for(bool traces)
    {
        using var e = new TestEngine();
        var boot = SceneStarter.Boot;
        // Replaces the step that fills in the component's settings. Debug output is on in both
        // rows, so the lines are there to inspect and only the stack trace setting varies.
        SceneStarter.Boot = starter => (starter.DebugLog_StackTrace, starter.ShowDebug) = (traces, true); // the start scene's settings
        try
        {
            new GameObject("SceneStarter").AddComponent<SceneStarter>();
            e.Frames(2);
        }
        finally
        {
            SceneStarter.Boot = boot;
        }
        Assert.True(e.Backend.FullScreen);
        // Drops the lines written during the start, so the searches below see only what this test
        // logs.
        e.Log.Clear();
        LogSomething();
        Engine.Logging.EngineLog.Warning("warned");
        // The stack trace is part of the message text itself, following the logged words after a
        // line break, so one string answers both questions.
        var line = e.Log.Lines.First(l => l.Message.Contains("logged by the start test", StringComparison.Ordinal)).Message;
        // the trace starts at the code that logged, not in the log's own code
        Assert.Equal(traces, line.Contains("\n  at " + typeof(StartupTests).FullName + "." + nameof(LogSomething), StringComparison.Ordinal));
        Assert.DoesNotContain("Game.Core.Debug.", line, StringComparison.Ordinal);
        // The warning goes straight to the engine's log and not through the game's Debug class,
        // which shows that the trace setting governs both routes.
        Assert.Equal(traces, e.Log.Lines.Single(l => l.Message.StartsWith("warned", StringComparison.Ordinal)).Message.Contains("\n  at ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kept as a named method of its own because the expected first trace line is built from this
    /// class's full name and this method's name.
    /// </summary>
    private static void LogSomething() => Debug.Log("logged by the start test");

    [Fact]
    public void A_failing_host_lookup_leaves_the_address_empty_and_the_title_is_created()
    {
        using var e = new TestEngine();
        var lookup = SceneStarter.HostAddresses;
        // A failed lookup must not stop the start: the title still has to appear and the starter's
        // object still has to remove itself.
        SceneStarter.HostAddresses = () => throw new System.Net.Sockets.SocketException();
        try
        {
            var go = new GameObject("SceneStarter");
            go.AddComponent<SceneStarter>();
            e.Frames(2);
            Assert.Equal("", ApplicationData.ip_address);
            Assert.NotNull(GameObject.Find("Title"));
            Assert.False(go.Alive());
        }
        finally
        {
            SceneStarter.HostAddresses = lookup;
        }
    }

    [Fact]
    public void The_title_comes_from_its_template_when_there_is_one_and_is_named_Title()
    {
        using var e = new TestEngine();
        var builtIn = SceneStarter.CreateTitle(); // the built-in "Starter/Title"
        Assert.False(builtIn.UsesDefaultScreen);
        Assert.Equal("Title", builtIn.GameObject.Name);
        Assert.NotNull(builtIn.EnterTitle);
        Assert.NotNull(builtIn.SelectServerGrid);
        EngineObject.Destroy(builtIn.GameObject);
        // The template carries a different name from the finished object, so the name check below
        // proves that the title is renamed after it is made from a template.
        var template = GameObject.NewTemplate("TitleScreen");
        template.AddComponent<Title>();
        Engine.Templates.TemplateLibrary.Register(SceneStarter.TitleTemplate, template);
        try
        {
            var title = SceneStarter.CreateTitle();
            Assert.False(title.UsesDefaultScreen);
            Assert.Equal("Title", title.GameObject.Name);
        }
        finally
        {
            // The template library is shared by the whole process; a template left registered
            // would replace the built-in title in later tests.
            Engine.Templates.TemplateLibrary.Unregister(SceneStarter.TitleTemplate);
        }
    }

    [Fact]
    public void The_loading_overlay_puts_a_picture_of_the_loading_pack_under_its_panel()
    {
        using var e = new TestEngine();
        static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        // Slots are indexed by asset type. Only the data tables and the loading pictures are
        // filled; the others stay null.
        var slots = new Engine.Assets.AssetPack?[160];
        // The info table has headings but no rows, so no server or level rule applies and the
        // picture comes from list 0. The name in g_index must match a template in the loading
        // pack, less its ".tmpl" ending.
        slots[(int)ASSET_TYPE.DATA_TABLES] = Engine.Assets.AssetPack.FromBytes("datatables", Engine.Assets.AssetPackWriter.ToBytes([
            ("DataTable_LoadingList_info.csv", Text("serveridx,lvMin,lvMax,listidx\n")),
            ("DataTable_LoadingList_grouplist.csv", Text("listidx,g_index\n0,Picture_1\n"))]));
        slots[(int)ASSET_TYPE.UI_LOADING_IMAGE] = Engine.Assets.AssetPack.FromBytes("loading", Engine.Assets.AssetPackWriter.ToBytes([
            ("Picture_1.tmpl", Text("{\"name\": \"Picture_1\", \"components\": []}"))]));
        ManagerCS.instance.Asset_Datas = slots;
        // the mission toast of the screen being left, with two rows
        var toast = new GameObject("MissionUpdated").AddComponent<MissionUpdated>();
        toast.Grid = new GameObject("Grid").AddComponent<Engine.UI.UIGrid>();
        toast.Grid.Transform.SetParent(toast.Transform);
        for (var i = 0; i < 2; i++) new GameObject("row" + i).Transform.SetParent(toast.Grid.Transform);
        var panel = new GameObject("LoadingPanel");
        // The panel is not handed over, so it has to exist before this line. The work happens as
        // the component is added: the object is already renamed and the picture in place with no
        // frame stepped.
        new GameObject("LoadScene(Clone)").AddComponent<LoadSceneChanger>();
        Assert.NotNull(GameObject.Find("LoadScene"));
        var picture = Assert.Single(panel.Transform.Children);
        Assert.Equal("Picture_1(Clone)", picture.GameObject.Name);
        Assert.False(e.Log.Contains("LoadImageObject null ERROR"));
        // The toast's rows are counted only after a frame, when their removal has taken effect.
        // The toast object itself must survive.
        e.Frames(1);
        Assert.Equal(0, toast.Grid.Transform.ChildCount);
        Assert.True(toast.Alive());
    }

    [Fact]
    public void The_loading_picture_is_drawn_from_every_picture_the_list_allows()
    {
        using var e = new TestEngine();
        static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        var slots = new Engine.Assets.AssetPack?[160];
        slots[(int)ASSET_TYPE.DATA_TABLES] = Engine.Assets.AssetPack.FromBytes("datatables", Engine.Assets.AssetPackWriter.ToBytes([
            ("DataTable_LoadingList_info.csv", Text("serveridx,lvMin,lvMax,listidx\n")),
            ("DataTable_LoadingList_grouplist.csv", Text("listidx,g_index\n0,Picture_1\n0,Picture_2\n0,Picture_3\n"))]));
        slots[(int)ASSET_TYPE.UI_LOADING_IMAGE] = Engine.Assets.AssetPack.FromBytes("loading", Engine.Assets.AssetPackWriter.ToBytes([
            ("Picture_1.tmpl", Text("{\"name\": \"Picture_1\", \"components\": []}")),
            ("Picture_2.tmpl", Text("{\"name\": \"Picture_2\", \"components\": []}")),
            ("Picture_3.tmpl", Text("{\"name\": \"Picture_3\", \"components\": []}"))]));
        ManagerCS.instance.Asset_Datas = slots;
        // A fixed seed makes the 40 draws repeat from run to run. With three equally likely
        // pictures, the chance of missing one in 40 draws is below one in a million, so a missing
        // name points to the range of the draw.
        Engine.Platform.Rand.Seed(11);
        var panel = new GameObject("LoadingPanel");
        for (var i = 0; i < 40; i++) new GameObject("LoadScene(Clone)").AddComponent<LoadSceneChanger>();
        // The overlays all add to one panel, so repeated names are expected; they are reduced to
        // distinct names and sorted, since the order of the draws does not matter.
        var shown = panel.Transform.Children.Select(c => c.GameObject.Name).Distinct().Order().ToList();
        Assert.Equal(["Picture_1(Clone)", "Picture_2(Clone)", "Picture_3(Clone)"], shown);
    }

    [Fact]
    public void The_start_scene_starts_the_tracking_and_ad_services_with_the_launch_event()
    {
        using var e = new TestEngine();
        new GameObject("SceneStarter").AddComponent<SceneStarter>();
        e.Frames(2);
        Assert.Contains(VokTracking.instance.SentEvents, ev => ev.Name == "app_open");
        Assert.NotNull(GameObject.Find("VokAds"));
    }

    [Fact]
    public void The_last_host_address_is_taken()
    {
        using var e = new TestEngine();
        var lookup = SceneStarter.HostAddresses;
        SceneStarter.HostAddresses = () => [IPAddress.Parse("10.1.2.3"), IPAddress.Loopback];
        try
        {
            new GameObject("SceneStarter").AddComponent<SceneStarter>();
            e.Frames(1);
            Assert.Equal("127.0.0.1", ApplicationData.ip_address);
        }
        finally
        {
            SceneStarter.HostAddresses = lookup;
        }
    }
}
