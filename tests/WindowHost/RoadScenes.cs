using System.Collections;
using DevServer;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.App;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Result;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;
using TestSupport;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>Where the road scenes write their pictures (the window host's --shots option); none: no pictures.</summary>
    public static string? ShotsFolder;

    private static EmbeddedServer? _roadServer;

    /// <summary>The development server the road scenes run against.</summary>
    public static EmbeddedServer? RoadServer => _roadServer;

    /// <summary>
    /// "Road": the client's own start (the embedded development server, the title with its prompts answered as
    /// --auto-answer does, the lobby scene) walked by a player: the lobby, the world map, the first world's story
    /// popup, and on from there as far as the client's screens go. Each arrival is written as a picture
    /// (road-01-lobby.png …) and reported on the console as "[Road] step NAME".
    /// "LobbyTour": the same start, then the lobby's hero details and the adventure's boards one after another over the
    /// world map: the star rewards of a cleared stage, the outbreak list and its announcement, the twist dungeon, the
    /// forgotten ruins' weakening, the auto-play box and a locked content's notice (tour-01-….png).
    /// </summary>
    static partial void RegisterRoad(SceneSet scenes)
    {
        scenes.Register("Road", _ => StartRoad<RoadDriver>());
        scenes.Register("LobbyTour", _ => StartRoad<LobbyTourDriver>());
        scenes.Register("ModeEntries", _ => StartRoad<ModeEntriesDriver>());
        scenes.Register("PlayerLook", _ => StartRoad<PlayerLookDriver>());
        scenes.Register("Veteran", _ => StartRoad<VeteranDriver>());
    }

    private static void StartRoad<T>() where T : ScriptedPlayer, new()
    {
        _roadServer = EmbeddedServer.Start();
        ServerDay.Keep(_roadServer);
        Title.AutoAnswerPrompts = true;
        // a frame advances the story by at most 1/60 s: a loaded machine slows the road instead of letting the
        // leader skip past the points it walks to
        EngineRuntime.Current!.Time.MaximumDeltaTime = 1f / 60f;
        // the game's log on the console, as the client's --log gives it: a window test reads it for missing texts
        SceneStarter.Boot = starter => (starter.ShowDebug, starter.VideoMode, starter.DebugLog_StackTrace) = (true, true, false); // the battles' frame-rate label stays hidden; lines without traces
        GameBoot.Install(EngineRuntime.Current!);
        var driver = new GameObject("RoadDriver").AddComponent<T>();
        Scenes.KeepAcrossLoads(driver.GameObject);
        Scenes.Load(GameBoot.StartScene);
    }

    public static void StopRoadServer()
    {
        _roadServer?.Dispose();
        _roadServer = null;
    }
}

/// <summary>A scripted player: waits for screens to settle, keeps their pictures, presses on.</summary>
internal abstract class ScriptedPlayer : Behaviour
{
    /// <summary>Frames a screen is left to settle (tweens, models, answers) before its picture.</summary>
    protected const int Settle = 90;

    protected override void Start() => StartStep(Walk());

    protected abstract IEnumerator Walk();

    protected static UIController? Ui => UIController.instance;

    protected static void Report(string step) => Console.WriteLine("[Road] step " + step);

    protected static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits until the condition holds (at most <paramref name="limit"/> frames); false when it never did.</summary>
    protected static IEnumerator Until(Func<bool> condition, int limit, Action<bool> done)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                done(true);
                yield break;
            }
            yield return null;
        }
        done(condition());
    }

    protected static IEnumerator Shot(string name)
    {
        if (TestScenes.ShotsFolder is { } dir)
        {
            Directory.CreateDirectory(dir);
            EngineRuntime.Current!.RequestScreenshot(Path.Combine(dir, name + ".png"));
        }
        yield return null;
        yield return null;
        Report(name);
    }

    protected static void Fail(string why)
    {
        Console.WriteLine("[Road] stopped: " + why);
        SceneTime.Record("[Road] " + why);
        Finish();
    }

    protected static void Finish()
    {
        TestScenes.StopRoadServer();
        AppEnvironment.Quit();
    }

    /// <summary>Presses a button as a tap would (its click list runs with it as the sender).</summary>
    protected static void Press(UIButton? button) => button?.OnClick();

    /// <summary>
    /// Clicks the button named or labelled <paramref name="nameOrLabel"/> as the player does (<see cref="PlayerClicks"/>:
    /// at its drawn centre, through the engine's mouse input, once it is drawn, enabled, still and uncovered). A button
    /// that cannot be clicked ends the walk as failed with its name and the reason; the walk goes no further.
    /// </summary>
    protected static IEnumerator Click(string nameOrLabel, GameObject? within = null, int limit = PlayerClicks.DefaultLimit)
    {
        ClickResult? result = null;
        yield return PlayerClicks.Click(nameOrLabel, r => result = r, within, limit);
        yield return Clicked(result!);
    }

    /// <summary>Clicks a widget the walk holds (a button, toggle or trigger) as the player does; see <see cref="Click(string, GameObject?, int)"/>.</summary>
    protected static IEnumerator Click(Component? target, string name, int limit = PlayerClicks.DefaultLimit)
    {
        ClickResult? result = null;
        yield return PlayerClicks.Click(target, name, r => result = r, limit);
        yield return Clicked(result!);
    }

    private static IEnumerator Clicked(ClickResult result)
    {
        Console.WriteLine("[Click] " + result);
        if (result.Ok) yield break;
        Fail(result.ToString());
        while (true) yield return null;
    }

    /// <summary>Closes every popup the way the player would, one after another.</summary>
    protected static IEnumerator CloseAllPopups()
    {
        for (var guard = 0; guard < 20 && PopupManager.instance.CurrentPopup is { } popup; guard++)
        {
            Console.WriteLine("[Road] closing the popup " + popup.pType);
            popup.ClosePopup();
            yield return Frames(30);
        }
    }

    /// <summary>From the start to the main lobby with its entry popups closed; false when it never came.</summary>
    protected static IEnumerator ToLobby(Action<bool> done)
    {
        var ok = false;
        yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf, 6000, r => ok = r);
        if (!ok)
        {
            done(false);
            yield break;
        }
        yield return Frames(Settle);
        yield return CloseAllPopups();
        yield return Frames(30);
        done(true);
    }

    /// <summary>From the main lobby to the world map, its answer in; false when it never came.</summary>
    protected static IEnumerator ToWorldMap(Action<bool> done)
    {
        var ok = false;
        Ui!.MainLobbyObj!.OnClickAdventureBtn();
        yield return Until(() => Ui is { State: UIState.WorldMap, CurStateObject: { } map } && map.GetComponent<WorldMapUI>() is not null
                                 && !NetworkConnection.instance.IsAwaitingAnswer, 600, r => ok = r);
        if (ok) yield return Frames(Settle);
        done(ok);
    }

    /// <summary>
    /// The first story stage played from the world map: the first world's story popup, the team screen and its start
    /// button, both spawn volumes of map 1, the portal to map 2 and the boss brought down, up to the result screen.
    /// <paramref name="at"/> runs at each arrival ("story-popup", "team", "boss") so a walk can keep its pictures there;
    /// false (with the reason reported) when a step never came.
    /// </summary>
    protected static IEnumerator PlayFirstStage(string tag, Func<string, IEnumerator>? at, Action<bool> done)
    {
        var ok = false;
        Press(Map!.worldMapBtns.FirstOrDefault()?.button);
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon), 300, r => ok = r);
        if (!ok)
        {
            Fail("the story popup never opened");
            done(false);
            yield break;
        }
        yield return Frames(Settle);
        if (at is not null) yield return at("story-popup");

        Press(PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!.ChallengeBtn);
        yield return Until(() => Ui is { State: UIState.StoryModeChallenge }, 600, r => ok = r);
        if (!ok || Ui?.CurStateObject?.GetComponent<TeamSettingUI>() is not { } team)
        {
            Fail("the team screen never came");
            done(false);
            yield break;
        }
        yield return Frames(Settle);
        if (at is not null) yield return at("team");

        // the team screen's start button: it saves the team and sends the stage's start request
        team.OnClickStartDungeonButton();
        yield return PlayFirstStageBattle(tag, at, r => ok = r);
        done(ok);
    }

    /// <summary>
    /// The first story stage's battle, once its start request went: both spawn volumes of map 1, the portal to map 2
    /// and the boss brought down, up to the result screen (see <see cref="PlayFirstStage"/>).
    /// </summary>
    protected static IEnumerator PlayFirstStageBattle(string tag, Func<string, IEnumerator>? at, Action<bool> done)
    {
        var ok = false;
        var steering = new BattleSteering();
        yield return Until(() => BattleSteering.Stage is { IsGameReady: false } && BattleSteering.Leader is { IsGameReady: false }, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the battle never began");
            done(false);
            yield break;
        }

        // map 1: both spawn volumes fought, then through the opened portal to map 2
        foreach (var volume in new[] { 1, 2 })
        {
            yield return steering.WalkTo(BattleSteering.Volume(volume) + new System.Numerics.Vector3(0, 0, volume == 1 ? 1.5f : 0f));
            yield return Until(() => BattleSteering.Monsters.Any(m => !m.GetMonsterDeath()) && BattleSteering.Monsters.All(m => !m.IsSpawnType), 600, _ => { });
            yield return steering.Fight(10f, tag);
            yield return Frames(60);
        }
        yield return Until(() => BattleSteering.Stage is { IsClearMonster: true }, 600, r => ok = r);
        if (!ok)
        {
            Fail("the first map's portal never opened");
            done(false);
            yield break;
        }
        var exit = BattleSteering.Stage!.PortalObjectManager!.PortalCollider_2!.Transform.Position with { Y = 0 };
        yield return steering.WalkTo(exit + new System.Numerics.Vector3(0, 0, 1f), 0.4f, () => BattleSteering.Stage is { IsNextSceneStart: true });
        yield return Until(() => ManagerCS.instance.CurrentSceneNumber == 1 && BattleSteering.Stage is { NextMapStep: null }
                                 && BattleSteering.Leader is { IsGameReady: false }, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the second map never came");
            done(false);
            yield break;
        }

        // map 2: into the boss's clearing, the fight, and the boss brought down
        yield return steering.WalkTo(BattleSteering.Volume(2) + new System.Numerics.Vector3(0, 0, 2.5f));
        yield return Until(() => BattleSteering.Monsters.Any(m => m.MonsterType == MONSTER_TYPE.BOSS_MONSTER_TYPE && !m.IsSpawnType), 600, r => ok = r);
        if (!ok)
        {
            Fail("the boss never came");
            done(false);
            yield break;
        }
        steering.Hold(Key.Space);
        yield return Frames(70);
        steering.Hold();
        if (at is not null) yield return at("boss");
        yield return steering.Fight(15f, tag);
        yield return Until(() => BattleSteering.Stage is { IsGameEnd: true }, 600, r => ok = r);
        if (!ok || BattleSteering.Stage is not { IsGameClear: true })
        {
            Fail("the boss's death did not end the battle as a clear");
            done(false);
            yield break;
        }
        yield return Until(() => BattleSteering.Stage?.ResultScreen is { Phase: "Result" }, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the result screen never came");
        }
        done(ok);
    }

    protected static WorldMapUI? Map => Ui?.CurStateObject?.GetComponent<WorldMapUI>();
}

/// <summary>
/// The main road: lobby, world map, the first world's story popup, the team screen, the battle across both maps, the
/// result screen, and back through the lobby to the world map with the stage's stars.
/// </summary>
internal sealed class RoadDriver : ScriptedPlayer
{
    protected override IEnumerator Walk()
    {
        var ok = false;
        // the lobby: the main lobby shown, its entry popups (if any) answered, its team on the stage
        yield return ToLobby(r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        yield return Shot("road-01-lobby");

        // the world map
        yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }
        yield return Shot("road-02-worldmap");

        // the first story stage: its popup, the team screen, both maps and the boss, to the result screen
        yield return PlayFirstStage("road", At, r => ok = r);
        if (!ok)
        {
            yield break;
        }
        Console.WriteLine("[Road] the battle ended with the boss's death: cleared");

        // the result screen with its stars and rewards, then its lobby button
        yield return Frames(Settle);
        yield return Shot("road-06-result");
        var result = BattleSteering.Stage!.ResultScreen!;
        Press(result.ButtonInfo_All[(int)ResultUI.ButtonType.Lobby].NavButton);
        yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf
                                 && !ManagerCS.instance.LoadSceneObj.Alive() && ManagerCS.instance.pveManager is null, 3000, r => ok = r);
        if (!ok)
        {
            Fail("the lobby never came back");
            yield break;
        }
        yield return Frames(Settle);
        yield return CloseAllPopups();

        // the world map again: the first stage shows the stars of its clear and the second stage is open
        yield return ToWorldMap(r => ok = r);
        if (!ok)
        {
            Fail("the world map never came back");
            yield break;
        }
        var first = Map!.stageNodes.Single(n => n.stage == ManagerCS.instance.SelectStageIdx);
        Console.WriteLine("[Road] stage " + first.stage + " shows " + first.starObj.Count(st => st.spriteName == StoryStageInfoList.StarOn) + " star(s)");
        yield return Shot("road-07-worldmap-star");
        Finish();
    }

    /// <summary>The road's pictures on the way through the first stage.</summary>
    private static IEnumerator At(string arrival)
    {
        switch (arrival)
        {
            case "story-popup":
                yield return Shot("road-03-story-popup");
                break;
            case "team":
                yield return Shot("road-04-team");
                Console.WriteLine("[Road] team screen title: " + Ui?.UIFinance?.TitleText?.text);
                break;
            case "boss":
                yield return Frames(20);
                yield return Shot("road-05-battle");
                break;
        }
    }
}
