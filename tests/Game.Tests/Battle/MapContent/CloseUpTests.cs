/*
 * Drives the camera's skill close-up and the cut-in panels by stepping a test engine. The
 * constructor builds a main camera with its map camera, dark camera and black plane, then calls
 * InitCamera, after which the tests start and end close-ups and read Darkness, IsCloseUp and the
 * map camera's state as time passes. A timed close-up lasts one fade in, the skill's time and one
 * fade out; a fever close-up has no end of its own and waits for SetEndCamera.
 */
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Engine.World;
using Game.Battle.Stage.Cameras;
using Game.Core;
using Game.Data;

namespace Game.Tests.Battle.MapContent;

/// <summary>The skill close-up's fades and holds and the element cut-in panels, on the deterministic clock.</summary>
public sealed class CloseUpTests : IDisposable
{
    /// <summary>
    /// Fade is also the plane tween's duration, so the timelines in the tests follow from it.
    /// </summary>
    private const float Fade = 0.5f, Dt = 0.05f;
    /// <summary>
    /// Field initialisers run in the order written, so the engine exists before the leader plane's
    /// GameObject is created.
    /// </summary>
    private readonly TestEngine _e = new();
    private readonly DarkSkillCameraAction _dark;
    private readonly CameraAction _camera;
    private readonly GameObject _leaderPlane = new("DarkPlane");

    public CloseUpTests()
    {
        var go = new GameObject(CameraAction.MainCameraName) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _camera = go.AddComponent<CameraAction>();
        _camera.MapCamera = Child(go, "MapCamera").AddComponent<Camera>();
        _dark = go.AddComponent<DarkSkillCameraAction>();
        _dark.DarkSkillCamera = Child(go, "DarkSkillCamera").AddComponent<Camera>();
        var plane = Child(go, "BlackPlane");
        var tween = plane.AddComponent<TweenAlpha>();
        (tween.from, tween.to, tween.duration) = (0f, 0.7f, Fade);
        // The plane and its tween must be assigned before InitCamera; the tween's end value of 0.7
        // is the full darkness the tests expect.
        _dark.BlackPlane = plane;
        _dark.InitCamera();
        _dark.SetLeaderBlackPlane(_leaderPlane);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name);
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    public void Dispose() => _e.Dispose();

    private void Seconds(float s) => _e.Frames((int)MathF.Round(s / Dt), Dt);

    /// <summary>
    /// True when the separate map camera exists but is switched off, its state outside a close-up;
    /// a missing map camera gives false.
    /// </summary>
    private bool MapOnMain => _camera.MapCamera is { Enabled: false };

    /// <summary>
    /// For a 3 s skill the fade-in ends at 0.5 s, the hold at 3.5 s and the fade-out at 4 s.
    /// </summary>
    [Fact]
    public void A_close_up_fades_in_holds_for_the_skill_and_fades_back()
    {
        Assert.False(_dark.IsCloseUp);
        _dark.SetStartCamera(3f);
        Assert.True(_dark.IsCloseUp);
        Assert.True(_leaderPlane.ActiveSelf);
        Assert.False(MapOnMain);
        Seconds(Fade);
        Assert.Equal(0.7f, _dark.Darkness, 2);
        Seconds(3f - 0.1f); // 3.4 s: still holding
        Assert.Equal(0.7f, _dark.Darkness, 2);
        Seconds(0.3f); // 3.7 s: fading back
        // A wide range, so the check proves the fade is under way without depending on the tween's
        // curve.
        Assert.InRange(_dark.Darkness, 0.05f, 0.65f);
        Assert.True(_dark.IsCloseUp);
        Seconds(0.4f); // 4.1 s: over
        Assert.False(_dark.IsCloseUp);
        Assert.False(_leaderPlane.ActiveSelf);
        Assert.True(MapOnMain);
        Assert.Equal(0f, _dark.Darkness, 3);
    }

    [Fact]
    public void A_second_skill_during_a_close_up_starts_it_again_with_its_own_time()
    {
        _dark.SetStartCamera(3f);
        Seconds(1f);
        _dark.SetStartCamera(2f);
        // Counted from the restart at 1 s, the fade-in time ends at 1.5 s, the hold at 3.5 s and
        // the fade-out at 4 s.
        Seconds(Fade + 2f - 0.1f); // 3.4 s: the second close-up still holds
        Assert.True(_dark.IsCloseUp);
        Assert.Equal(0.7f, _dark.Darkness, 2);
        Seconds(0.7f); // 4.1 s: past the second one's fade-out
        Assert.False(_dark.IsCloseUp);
    }

    [Fact]
    public void The_fever_holds_the_darkening_until_its_end_fades_it_out()
    {
        _dark.SetStartCamera(1f);
        Seconds(0.5f);
        // The fever takes over at 0.5 s from a close-up that would have ended at 2 s; still being
        // dark at 5.5 s shows that the earlier timed end no longer applies.
        _dark.SetStartFeverCamera();
        Seconds(5f);
        Assert.True(_dark.IsCloseUp);
        Assert.Equal(0.7f, _dark.Darkness, 2);
        _dark.SetEndCamera();
        Seconds(Fade + 0.1f);
        Assert.False(_dark.IsCloseUp);
        Assert.True(MapOnMain);
    }

    [Fact]
    public void An_end_fade_belongs_to_no_handle_so_a_close_up_started_during_it_loses_its_camera_when_it_ends()
    {
        _dark.SetStartFeverCamera();
        Seconds(1f);
        _dark.SetEndCamera();
        Seconds(0.2f);
        _dark.SetStartCamera(3f);
        // This is 0.6 s after SetEndCamera but only 0.4 s into the new close-up: the running end
        // fade completes and clears the state, whatever time the newer call asked for.
        Seconds(0.4f); // the end fade's 0.5 s are over
        Assert.False(_dark.IsCloseUp);
    }

    [Fact]
    public void A_cut_in_shows_only_on_the_panel_of_the_heros_element_with_the_sheets_texts()
    {
        // One panel for each element; all get the same Set call and each decides by its own
        // HeroSynastry whether to show.
        var panels = Enum.GetValues<SynastryType>().Select(s =>
        {
            var go = new GameObject("e_SkillCutIn_" + s);
            var cut = go.AddComponent<CutInAction>();
            cut.HeroSynastry = s;
            cut.HeroImg = Child(go, "Hero").AddComponent<UITexture>();
            return cut;
        }).ToList();
        // The language is chosen before the sheets are loaded, and the loaded flag is set by hand
        // because the texts come from strings here, not from files.
        ApplicationData.ClientLanguage = "KR";
        QMLocalization.Reset();
        QMLocalization.LoadAllCSV("InGameUI", "KEY,KR\n3,스킬\n");
        QMLocalization.LoadAllCSV("heroInfo", "KEY,KR\n212,불\n");
        QMLocalization.LocalizeFilesLoad = true;
        foreach (var p in panels)
        {
            p.TitleLabel = Child(p.GameObject, "Title").AddComponent<UILabel>();
            p.ElementLabel = Child(p.GameObject, "Element").AddComponent<UILabel>();
            p.Set("hero_knight", SynastryType.Fire);
        }
        Assert.Equal([SynastryType.Fire], panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.HeroSynastry));
        var fire = panels.Single(p => p.HeroSynastry == SynastryType.Fire);
        Assert.Equal("hero_knight_CutIn", fire.HeroImg!.textureName);
        Assert.Equal(("[b]스킬![/b]", "불"), (fire.TitleLabel!.text, fire.ElementLabel!.text)); // the sheets' texts in the player's language
        // Language and sheets are static, so they are put back. The second round also shows that a
        // panel already open closes when another element is called.
        QMLocalization.Reset();
        ApplicationData.ClientLanguage = "US";
        foreach (var p in panels) p.Set("hero_mage", SynastryType.Ice);
        Assert.Equal([SynastryType.Ice], panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.HeroSynastry));
    }
}
