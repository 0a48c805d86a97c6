using DevServer;
using Engine.Core;
using Engine.Runtime;
using Engine.Scenes;
using Engine.World;
using Game.Battle.Pvp;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A square arena of sand ringed by stones, walkable across its middle.</summary>
    private const string PvpDemoMap = """
        {
          "name": "PvpDemoMap",
          "light": { "color": "fff0dc", "ambient": "6a6a80", "direction": [-0.3, -1, 0.4] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.5, 0], "scale": [80, 1, 60], "color": "b39a6a" },
          "walls": [
            { "name": "Stone01", "primitive": "Sphere", "position": [-22, 0.4, 9], "scale": [2.4, 1.4, 2], "color": "8a8478" },
            { "name": "Stone02", "primitive": "Sphere", "position": [22, 0.3, -8], "scale": [2, 1.2, 1.8], "color": "7e786e" },
            { "name": "Stone03", "primitive": "Sphere", "position": [3, 0.3, 11], "scale": [1.6, 1, 1.4], "color": "847e72" }
          ],
          "walkable": [ { "points": [[-30, 0, -12], [30, 0, -12], [30, 0, 12], [-30, 0, 12]] } ]
        }
        """;

    /// <summary>
    /// "PvpDemo": an arena challenge started the test-only way from the development server's sample start answer
    /// (the sample attack team against the stored defence team of three heroes); the picture is held mid-fight.
    /// "PvpDemoResult": the same battle, shortened to 14 s and played at three times the speed, runs to its end; the end
    /// request is answered by the development server's arena answers in process and the picture holds the result.
    /// </summary>
    static partial void RegisterPvp(SceneSet scenes)
    {
        scenes.Register("PvpDemo", _ => StartPvpDemo(false));
        scenes.Register("PvpDemoResult", _ => StartPvpDemo(true));
    }

    private static void StartPvpDemo(bool toResult)
    {
        MapFormat.Build("PvpDemoMap", PvpDemoMap);
        ApplicationData.ClientLanguage = "US";
        LoadShippedSheets();
        KitBattleHub((0, "hero_model_01"), (1, "hero_model_02"),
            ((int)ASSET_TYPE.DATA_TABLES, "datatables"),
            ((int)ASSET_TYPE.PREFAB_HERO_DATA, "prefab_hero"),
            ((int)ASSET_TYPE.RAID_EFFECT, "raid_effect"),
            ((int)ASSET_TYPE.SOUND_EFFECT, "sound_effect"),
            ((int)ASSET_TYPE.ASSET_ICON_HERO, "icon_hero"), ((int)ASSET_TYPE.ASSET_ICON_SKILL, "icon_skill"));
        new GameObject("PvpDemo").AddComponent<PvpDemoDirector>().ToResult = toResult;
    }
}

/// <summary>Starts the battle, reports what happens and holds the picture at the chosen moment.</summary>
internal sealed class PvpDemoDirector : Behaviour
{
    public bool ToResult;
    private PvpManager? _battle;
    private ArenaHandlers? _server;
    private bool _held;
    private float _clock;

    protected override void Start()
    {
        _server = new ArenaHandlers(SampleData.DefaultFolder);
        var start = _server.StartChallenge(9101)!;
        var opponent = _server.MatchNode(9101)!;
        ManagerCS.instance.ArenaMyStatus.rankPoint = 1520;
        GameData.EnterLobby ??= new EnterLobbyResultParameter();
        GameData.EnterLobby.primeInfo ??= new();
        GameData.EnterLobby.primeInfo.nickname = "Quill";
        if (ToResult)
        {
            GameConstraints.NormalPVP = 14;
            Time.TimeScale = 3f;
        }
        PvpTestStart.LocalEndAnswer = request => request is WorldArena_EndChallengeRequestParameter end && _server.EndChallenge(end) is { } answer
            ? CatalogueJson.Serialize(answer)
            : null;
        _battle = PvpTestStart.BeginArena(start.info, opponent);
        Console.WriteLine($"[PvpDemo] battle started: {start.info.my_team.armyForces.Count} against {start.info.enemy_team.armyForces.Count}");
    }

    /// <summary>
    /// How many units of each team the camera shown now draws between the team banners and the skill bar, inside the
    /// window's width: "mine 3 of 3, theirs 3 of 3" when both teams are wholly in view.
    /// </summary>
    private static string InView(PvpManager battle)
    {
        // the last camera drawn that draws the field (the billboard camera only adds the bars and numbers over it)
        var camera = Camera.AllCameras.LastOrDefault(c => c.Name != "BillboardCamera");
        if (camera is null) return "no camera";
        float w = Screen.Width, h = Screen.Height;
        bool Seen(PvpAction u)
        {
            var feet = camera.WorldToScreenPoint(u.Transform.Position);
            var head = camera.WorldToScreenPoint(u.Transform.Position + new System.Numerics.Vector3(0, 1.8f, 0));
            return feet.Z > 0 && feet.X > 0.02f * w && feet.X < 0.98f * w && head.Y > 0.19f * h && feet.Y < 0.75f * h;
        }
        string Side(GameObject?[] team)
        {
            var units = PvpManager.Units(team).ToList();
            return units.Count(Seen) + " of " + units.Count;
        }
        return "mine " + Side(battle.MyTeam) + ", theirs " + Side(battle.EnemyTeam);
    }

    private static float Fill(float hp, float max) => max > 0f ? Math.Clamp(hp / max, 0f, 1f) : 0f;

    protected override void Update()
    {
        if (_battle is null || _held) return;
        var before = _clock;
        _clock += Time.DeltaTime;
        // while the units are held, and again just after the battle camera has taken over from the intro camera
        foreach (var at in new[] { 0.3f, 4f, 5.2f })
            if (before < at && _clock >= at) Console.WriteLine(FormattableString.Invariant($"[PvpDemo] in view at {at} s: {InView(_battle)}"));
        if (_clock < 1f) return;
        if (_clock < 1.1f)
        {
            var units = PvpManager.Units(_battle.MyTeam).Concat(PvpManager.Units(_battle.EnemyTeam)).ToList();
            Console.WriteLine($"[PvpDemo] units {string.Join(", ", units.Select(u => u.Name + " " + u.HeroID + " " + u.pvpType))}");
        }
        if (!ToResult)
        {
            var hurt = PvpManager.Units(_battle.MyTeam).Concat(PvpManager.Units(_battle.EnemyTeam)).Count(u => u.HpBarValue < 0.97f);
            if ((hurt < 3 || _clock < 9f) && _clock < 30f) return;
            // how full each team bar is in the pictured frame, so that the picture's check measures the bar against it
            var fills = FormattableString.Invariant($"team bars {Fill(_battle.MyTeam_Hp, _battle.MyTeam_MaxHp):0.000} / {Fill(_battle.EnemyTeam_Hp, _battle.EnemyTeam_MaxHp):0.000}");
            Hold($"[PvpDemo] holding the fight: {hurt} heroes hurt, clock {(int)_battle.PvpStartTime}, frame {Time.FrameCount}, {fills}");
            return;
        }
        if (_battle.isOnResultUI) _shownAt ??= _clock;
        if ((_shownAt is not { } shown || _clock < shown + 1f) && _clock < 60f) return;
        Hold($"[PvpDemo] result shown: {(_battle.isWin ? "win" : "loss")}, request {_battle.LastEndRequest?.GetType().Name}, frame {Time.FrameCount}");
    }

    private float? _shownAt;

    private void Hold(string line)
    {
        _held = true;
        Time.TimeScale = 0f;
        Console.WriteLine(line);
    }
}
