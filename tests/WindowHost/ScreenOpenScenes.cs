using System.Collections;
using System.Reflection;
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

    private sealed record Row(string Name, From From, string Operation, params UIState[] States);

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
        for (var i = 0; i < OpenLimit && settled < 0; i++)
        {
            // at the end of the frame, after the late updates and the anchors: what this frame is about to draw
            yield return WaitEndOfFrame.Instance;
            var at = rt.FrameCount - release;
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
        if (whole < 0)
        {
            Console.WriteLine($"[Screens] {row.Name} from {row.From}: did not open (screen {Ui?.State}, popup {PopupManager.instance.CurrentPopup?.pType}, made {(screen is null ? "never" : "+" + made)})");
            yield return ClosePopups();
            yield break;
        }
        Console.WriteLine($"[Screens] {row.Name} from {row.From}: made +{made}, whole +{whole}, every part +{(settled < 0 ? "?" : settled)} frames, "
                          + (asked < 0 ? "no answer waited for" : "asked at +" + asked + (answered < 0 ? ", an answer still on its way" : ", the server's answers in at +" + answered)) + " (" + Ui!.State + ")"
                          + (held > TimeSpan.Zero ? $"; the frames waited {held.TotalMilliseconds:0} ms for the server's answers" : "")
                          + (waits.Count > 0 ? "; waited for " + string.Join(", ", waits) : ""));
        yield return Frames(AfterFade);
        yield return Shot("screen-" + row.Name.ToLowerInvariant());
        yield return ClosePopups();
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
