using System.Collections;
using System.Reflection;
using Engine.Assets;
using Engine.Core;
using Engine.Steps;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.UI.Framework;

namespace WindowHost;

/// <summary>
/// Every screen the main lobby's buttons open (and the hero panel's and the world map's), clicked as the player clicks
/// them, with the frames counted from the click's release to the first frame that draws the new screen whole: its
/// object made from its template, every component of it started (bound), its grids laid out, no loading cover and no
/// waiting spinner over it. One line a screen, "[Screens] NAME from PLACE: made +M, whole +W frames, ENTRY", where ENTRY
/// says whether an answer of the server was waited for on the way; then a picture of the screen once its fade is over
/// (screen-NAME.png). A screen that does not come is named ("did not open") and the walk goes on with the next.
/// </summary>
internal class ScreenOpenWalk : VeteranWalk
{
    /// <summary>
    /// Whether a frame that ends with an answer on its way waits for it before the next frame starts, so the server's
    /// answers are in by the next frame however loaded the machine is and the count is the client's own frames
    /// (<see cref="InTimeScreenOpenWalk"/>); off, the frames run at their pace and the count includes the server's time.
    /// </summary>
    protected virtual bool AnswersInTime => false;

    /// <summary>How long one frame waits at most for the answers on their way: a guard against a hung server, not a measure of its speed.</summary>
    private static readonly TimeSpan AnswerGuard = TimeSpan.FromSeconds(30);

    /// <summary>Frames a screen has to come after its click before the walk names it as not opened (10 s of a 60 fps run).</summary>
    private const int OpenLimit = 600;

    /// <summary>Frames from the first whole frame to the picture: past the black cover's fade-out (0.25 s) and the click's touch effect (0.8 s).</summary>
    private const int AfterFade = 60;

    private static readonly FieldInfo StartedField = typeof(Behaviour).GetField("Started", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private enum From { Lobby, HeroPanel, WorldMap }

    private sealed record Row(string Name, From From, string Operation, params UIState[] States)
    {
        /// <summary>A screen the lobby's camera moves to first (0.65 s): its change is asked for once the move is over.</summary>
        public bool CameraMove => States is [UIState.EquipmentCraft or UIState.BlessSanctuary or UIState.ExplorationArmes];
    }

    /// <summary>What one screen's open took: frames from the click to its first whole frame (and from its change's asking, past a camera move), and its longest frame.</summary>
    private sealed record Opened(string Name, long Whole, long Counted, double LongestMs);

    private readonly List<Opened> _opened = [];

    private static readonly Row[] Rows =
    [
        new("Team", From.Lobby, "OnClickTeamSquadSettingBtn", UIState.TeamSetting),
        new("Heroes", From.Lobby, "OnClickUnitManagementBtn", UIState.UnitManagement),
        new("Summon", From.Lobby, "OnClickSummonStoreBtn", UIState.SummonStore),
        new("Store", From.Lobby, "OnClickStoreBtn", UIState.GeneralStore),
        new("Mission", From.Lobby, "OnClickMissionBtn", UIState.Mission),
        new("Guild", From.Lobby, "OnClickGuildBtn", UIState.GuildLobby, UIState.GuildCreate),
        new("Blacksmith", From.Lobby, "OnClickEquipmentCrafttButton", UIState.EquipmentCraft),
        new("Sanctuary", From.Lobby, "OnClickBlessSanctuary", UIState.BlessSanctuary),
        new("Exploration", From.Lobby, "OnClickExploreArmesBtn", UIState.ExplorationArmes),
        new("Adventure", From.Lobby, "OnClickAdventureBtn", UIState.WorldMap),
        new("ExpObtain", From.HeroPanel, "OnClickExpObtainButton", UIState.HeroExpObtain),
        new("Evolution", From.HeroPanel, "OnClickEvolutionButton", UIState.HeroEvolution),
        new("Arousal", From.HeroPanel, "OnClickArousalButton", UIState.HeroArousal),
        new("SkillEnchant", From.HeroPanel, "OnClickSkillEnchantButton", UIState.HeroSkillEnchant),
        new("Arena", From.WorldMap, "OnClickArenaMenuBtn", UIState.ArenaLobby),
        new("Occupation", From.WorldMap, "OnClickOccupationBtn", UIState.OccupationArea),
    ];

    protected override IEnumerator Play()
    {
        // the walk's own measuring (its steps, its tables of frame timings) is compiled on workers before its first
        // click, so the first screen's frames count that screen's work and not the walk's first run
        CodeAhead.PrepareCalledOnWorker(() => typeof(ScreenOpenWalk).GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Prepend(typeof(ScreenOpenWalk)));
        foreach (var row in Rows)
        {
            yield return Reach(row.From);
            var within = row.From == From.WorldMap ? Ui!.CurStateObject : Ui!.MainLobbyObj!.GameObject;
            Component? button = null;
            yield return Until(() => (button = DrawnCalling(row.Operation, within)) is not null, 120, _ => { });
            if (button is null or UIButton { isEnabled: false })
            {
                // the hero panel shows the growth buttons that fit the hero (levelling, evolution or imprint), some disabled
                Console.WriteLine($"[Screens] {row.Name} from {row.From}: " + (button is null ? "no button drawn calls " : "the button is disabled that calls ") + row.Operation);
                continue;
            }
            yield return Click(button, row.Operation);
            var release = UISystem.Instance!.Router.LastClick.Frame;
            yield return Measure(row, release);
        }
        yield return Reach(From.Lobby);
        Console.WriteLine(Summary(_opened));
    }

    /// <summary>
    /// "[Screens] summary: N screens whole at best +B, median +M, worst +W frames (counted past a camera's move), K over 3 (…);
    /// longest frame on the way best X, median Y, worst Z ms (NAME)".
    /// </summary>
    private static string Summary(IReadOnlyList<Opened> opened)
    {
        if (opened.Count == 0) return "[Screens] summary: no screen opened";
        var frames = opened.Select(o => o.Counted).Order().ToArray();
        var ms = opened.Select(o => o.LongestMs).Order().ToArray();
        var over = opened.Where(o => o.Counted > 3).Select(o => o.Name + " +" + o.Counted).ToArray();
        var slowest = opened.MaxBy(o => o.LongestMs)!;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"[Screens] summary: {opened.Count} screens whole at best +{frames[0]}, median +{frames[frames.Length / 2]}, worst +{frames[^1]} frames (counted past a camera's move), "
            + $"{over.Length} over 3{(over.Length > 0 ? " (" + string.Join(", ", over) + ")" : "")}; "
            + $"longest frame on the way best {ms[0]:0.0}, median {ms[ms.Length / 2]:0.0}, worst {ms[^1]:0.0} ms ({slowest.Name})");
    }

    /// <summary>Counts the frames from the click's release until the row's screen is drawn whole, then keeps its picture.</summary>
    private IEnumerator Measure(Row row, long release)
    {
        var rt = Engine.Runtime.EngineRuntime.Current!;
        long made = -1, whole = -1, settled = -1;
        long asked = -1, answered = -1;
        GameObject? screen = null;
        List<Behaviour> template = [];
        var waits = new List<string>();
        var held = TimeSpan.Zero;
        var changesBefore = Ui!.AskedChanges;
        long changeAsked = -1;
        var timings = new Dictionary<long, Engine.Runtime.FrameTiming>();
        var uploads = new HashSet<ImageAsset>();
        var lastAt = 0L;
        var read = new List<string>();
        var reading = Engine.Templates.TemplateReader.Reading;
        Engine.Templates.TemplateReader.Reading = path =>
        {
            reading?.Invoke(path);
            if (whole < 0) read.Add(path);
        };
        for (var i = 0; i < OpenLimit && settled < 0; i++)
        {
            // at the end of the frame, after the late updates and the anchors: what this frame is about to draw
            yield return WaitEndOfFrame.Instance;
            var at = lastAt = rt.FrameCount - release;
            if (at >= 1) timings[at - 1] = rt.LastFrameTiming; // the frame before this one, drawn
            if (changeAsked < 0 && Ui is { } asking && asking.AskedChanges != changesBefore) changeAsked = at;
            if (whole < 0) NotOnTheCard(uploads);
            if (NetworkConnection.instance.IsAwaitingAnswer)
            {
                if (asked < 0) asked = at;
            }
            else if (asked >= 0 && answered < 0)
            {
                answered = at;
            }
            if (Ui is { } ui && row.States.Contains(ui.State) && ui.CurStateObject is { } s && s.Alive() && s.ActiveInHierarchy)
            {
                if (!ReferenceEquals(screen, s))
                {
                    // the parts the screen's template made: what is added later (list rows scrolling in) is not waited for
                    screen = s;
                    made = at;
                    template = [.. s.GetComponentsInChildren<Behaviour>()];
                }
                if (whole < 0 && NotWhole(s, template) is { } why) waits.Add("+" + at + " " + why);
                else if (whole < 0) whole = at;
                if (whole >= 0 && NotWhole(s, s.GetComponentsInChildren<Behaviour>()) is null) settled = at;
            }
            if (AnswersInTime && whole < 0) held += AwaitAnswers();
            yield return null;
        }
        timings[lastAt] = rt.LastFrameTiming; // this step resumes in the next frame's update: the last frame is drawn
        Engine.Templates.TemplateReader.Reading = reading;
        if (whole < 0)
        {
            Console.WriteLine($"[Screens] {row.Name} from {row.From}: did not open (screen {Ui?.State}, popup {PopupManager.instance.CurrentPopup?.pType}, made {(screen is null ? "never" : "+" + made)})");
            yield return ClosePopups();
            yield break;
        }
        Console.WriteLine($"[Screens] {row.Name} from {row.From}: made +{made}, whole +{whole}, every part +{(settled < 0 ? "?" : settled)} frames, "
                          + (asked < 0 ? "no answer waited for" : "asked at +" + asked + (answered < 0 ? ", an answer still on its way" : ", the server's answers in at +" + answered)) + " (" + Ui!.State + ")"
                          + (held > TimeSpan.Zero ? $"; the frames waited {held.TotalMilliseconds:0} ms for the server's answers" : "")
                          + (waits.Count > 0 ? "; waited for " + string.Join(", ", waits) : "")
                          + Longest(timings, whole, out var longestMs)
                          + $"; {uploads.Count} pictures first drawn on the way" + (uploads.Count > 0 ? " (" + string.Join(", ", uploads.Select(u => $"{u.Name} {u.Width}x{u.Height}")) + ")" : "")
                          + (read.Count > 0 ? $"; {read.Count} templates first read on the way ({string.Join(", ", read)})" : "")
                          + (row.CameraMove && changeAsked >= 0 ? $"; its change asked at +{changeAsked} once the camera's move was over, whole {whole - changeAsked} frames after" : ""));
        _opened.Add(new Opened(row.Name, whole, row.CameraMove && changeAsked >= 0 ? whole - changeAsked : whole, longestMs));
        yield return Frames(AfterFade);
        yield return Shot("screen-" + row.Name.ToLowerInvariant());
        yield return ClosePopups();
    }

    /// <summary>
    /// "; longest frame +K X ms (logic L ms)": the longest of the frames from the click's to the first whole one, from
    /// its start to its drawing's end (where the window's pace waits for the frame rate), with its part before the drawing.
    /// </summary>
    private static string Longest(Dictionary<long, Engine.Runtime.FrameTiming> timings, long whole, out double ms)
    {
        ms = 0;
        var worst = timings.Where(t => t.Key <= whole).OrderByDescending(t => t.Value.Logic + t.Value.Draw).FirstOrDefault();
        if (worst.Value.Logic + worst.Value.Draw <= 0) return "; no frame timed";
        ms = (worst.Value.Logic + worst.Value.Draw) * 1000;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"; longest frame +{worst.Key} {ms:0.0} ms (logic {worst.Value.Logic * 1000:0.0} ms)");
    }

    /// <summary>Adds the pictures the widgets this frame draws show and the renderer has no copy of yet: each is decoded and sent to the card in this frame's drawing.</summary>
    private static void NotOnTheCard(HashSet<ImageAsset> uploads)
    {
        foreach (var item in UISystem.Instance!.DrawList)
        {
            var image = item.Widget switch
            {
                UISprite sprite => sprite.atlas?.texture,
                UITexture texture => texture.ActiveTexture,
                _ => null,
            };
            if (image is { RendererHandle: null, Undecodable: false, IsUnloaded: false }) uploads.Add(image);
        }
    }

    /// <summary>Holds the end of this frame until no answer is on its way (or the guard passes); the time it held.</summary>
    private static TimeSpan AwaitAnswers()
    {
        var link = NetworkConnection.instance;
        if (!link.IsAnswerOnItsWay) return TimeSpan.Zero;
        var from = System.Diagnostics.Stopwatch.GetTimestamp();
        while (link.IsAnswerOnItsWay && System.Diagnostics.Stopwatch.GetElapsedTime(from) < AnswerGuard) NetworkConnection.SocketActivity.WaitOne(TimeSpan.FromMilliseconds(50));
        return System.Diagnostics.Stopwatch.GetElapsedTime(from);
    }

    /// <summary>
    /// What keeps the screen from being drawn whole in this frame, or null when it is: it has widgets in the draw list,
    /// every part of <paramref name="parts"/> that is active had its start (where screens bind their data), no grid
    /// under it waits to be laid out, and neither the loading cover nor the link's waiting spinner is up (its touch blocker draws nothing).
    /// </summary>
    private static string? NotWhole(GameObject screen, IEnumerable<Behaviour> parts)
    {
        if (ManagerCS.instance.LoadSceneObj.Alive()) return "the loading cover";
        if (NetworkConnection.instance.ProgressEffect is { } spinner && spinner.Alive() && spinner.ActiveInHierarchy) return "the waiting spinner";
        foreach (var b in parts)
        {
            if (b.IsActiveAndEnabled && !(bool)StartedField.GetValue(b)!) return "the start of " + b.GetType().Name + " on " + b.GameObject.Name;
        }
        foreach (var b in screen.GetComponentsInChildren<Behaviour>())
        {
            if (b is UIGrid { repositionNow: true } or UITable { repositionNow: true }) return "the layout of " + b.GameObject.Name;
        }
        foreach (var item in UISystem.Instance!.DrawList)
        {
            if (item.Widget.Alive() && item.Widget.Transform.IsChildOf(screen.Transform)) return null;
        }
        return "its first drawn widget";
    }

    /// <summary>Goes back (by the top bar's back button) to where a row's button is drawn: the main lobby, its hero panel open, or the world map.</summary>
    private static IEnumerator Reach(From from)
    {
        for (var guard = 0; guard < 4 && Ui!.State != UIState.MainLobby && !(from == From.WorldMap && Ui.State == UIState.WorldMap); guard++)
        {
            yield return ClosePopups();
            yield return ClickCalling("OnClickBackBtn");
            yield return Wait(() => Ui?.State is UIState.MainLobby or UIState.WorldMap && !NetworkConnection.instance.IsAwaitingAnswer
                                    && (Ui.State != UIState.MainLobby || Ui.MainLobbyObj is { GameObject.ActiveSelf: true }), "the way back");
            yield return Frames(30);
        }
        yield return ClosePopups();
        switch (from)
        {
            case From.HeroPanel when Ui!.MainLobbyObj!.HeroInfo is not { InfoObj.ActiveSelf: true }:
                yield return ClickCalling("OnClickOpenInfoBtn");
                yield return Frames(30);
                break;
            case From.WorldMap when Ui!.State != UIState.WorldMap:
                yield return ToWorldMapByClick();
                yield return ClosePopups();
                break;
        }
    }
}

/// <summary>
/// <see cref="ScreenOpenWalk"/> with every frame that ends with an answer on its way held until it is in: the loopback
/// server's answers always arrive before the next frame, so each count is the frames the client itself takes.
/// </summary>
internal sealed class InTimeScreenOpenWalk : ScreenOpenWalk
{
    protected override bool AnswersInTime => true;
}
