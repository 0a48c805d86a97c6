using System.Collections;
using DevServer;
using Engine;
using Engine.UI;
using Game;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>Where the road scene writes its pictures (the window host's --shots option); none: no pictures.</summary>
    public static string? ShotsFolder;

    private static EmbeddedServer? _roadServer;

    /// <summary>
    /// "Road": the client's own start (the embedded development server, the title with its prompts answered as
    /// --auto-answer does, the lobby scene) walked by a player: the lobby, the world map, the first world's story
    /// popup, and on from there as far as the client's screens go. Each arrival is written as a picture
    /// (road-01-lobby.png …) and reported on the console as "[Road] step NAME".
    /// </summary>
    static partial void RegisterRoad(SceneSet scenes)
    {
        scenes.Register("Road", _ =>
        {
            _roadServer = EmbeddedServer.Start();
            Title.AutoAnswerPrompts = true;
            GameBoot.Install(EngineRuntime.Current!);
            var driver = new GameObject("RoadDriver").AddComponent<RoadDriver>();
            Scenes.KeepAcrossLoads(driver.GameObject);
            Scenes.Load(GameBoot.StartScene);
        });
    }

    public static void StopRoadServer()
    {
        _roadServer?.Dispose();
        _roadServer = null;
    }
}

/// <summary>The player of the road scene: waits for each screen to settle, keeps its picture, presses on.</summary>
internal sealed class RoadDriver : Behaviour
{
    /// <summary>Frames a screen is left to settle (tweens, models, answers) before its picture.</summary>
    private const int Settle = 90;

    protected override void Start() => StartStep(Walk());

    private static UIController? Ui => UIController.instance;

    private static void Report(string step) => Console.WriteLine("[Road] step " + step);

    private static IEnumerator Frames(int n)
    {
        for (var i = 0; i < n; i++) yield return null;
    }

    /// <summary>Waits until the condition holds (at most <paramref name="limit"/> frames); false when it never did.</summary>
    private static IEnumerator Until(Func<bool> condition, int limit, Action<bool> done)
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

    private static IEnumerator Shot(string name)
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

    private static void Fail(string why)
    {
        Console.WriteLine("[Road] stopped: " + why);
        Finish();
    }

    private static void Finish()
    {
        TestScenes.StopRoadServer();
        AppEnvironment.Quit();
    }

    /// <summary>Presses a button as a tap would (its click list runs with it as the sender).</summary>
    private static void Press(UIButton? button)
    {
        if (button is null) return;
        button.OnClick();
    }

    private IEnumerator Walk()
    {
        var ok = false;
        // the lobby: the main lobby shown, its entry popups (if any) answered, its team on the stage
        yield return Until(() => Ui is { State: UIState.MainLobby, MainLobbyObj: { } lobby } && lobby.GameObject.ActiveSelf, 6000, r => ok = r);
        if (!ok)
        {
            Fail("the main lobby never came");
            yield break;
        }
        yield return Frames(Settle);
        while (PopupManager.instance.CurrentPopup is { } popup)
        {
            Console.WriteLine("[Road] closing the entry popup " + popup.pType);
            popup.ClosePopup();
            yield return Frames(30);
        }
        yield return Frames(30);
        yield return Shot("road-01-lobby");

        // the world map
        Ui!.MainLobbyObj!.OnClickAdventureBtn();
        yield return Until(() => Ui is { State: UIState.WorldMap, CurStateObject: { } map } && map.GetComponent<WorldMapUI>() is not null, 600, r => ok = r);
        if (!ok)
        {
            Fail("the world map never came");
            yield break;
        }
        yield return Frames(Settle);
        yield return Shot("road-02-worldmap");

        // the first world's story popup
        var worldMap = Ui!.CurStateObject!.GetComponent<WorldMapUI>()!;
        Press(worldMap.worldMapBtns.FirstOrDefault()?.button);
        yield return Until(() => PopupManager.instance.IsContain(ePopupType.StoryDungeon), 300, r => ok = r);
        if (!ok)
        {
            Fail("the story popup never opened");
            yield break;
        }
        yield return Frames(Settle);
        yield return Shot("road-03-story-popup");

        // on to the story team formation: as far as this build goes
        var story = PopupManager.instance.Get<PopupStoryDungeon>(ePopupType.StoryDungeon)!;
        Press(story.ChallengeBtn);
        yield return Until(() => Ui is { State: UIState.StoryModeChallenge }, 600, r => ok = r);
        if (!ok)
        {
            Fail("the team screen never came");
            yield break;
        }
        yield return Frames(Settle);
        yield return Shot("road-04-team");
        Finish();
    }
}
