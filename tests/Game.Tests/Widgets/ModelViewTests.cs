/*
 * Checks the 3D hero viewer and the static template cache behind it. A view builds models under
 * its own stage with its own camera, in three ways: simple models that pile up, story models kept
 * in a dictionary by hero, and full lobby models. MakeModel also fills the static cache in
 * NetworkStorageCS, which outlives a single test and is therefore cleared before each one.
 * StageBench supplies the engine and the game data, and must exist before a view is created.
 */
using Engine.Core;
using Engine.Navigation;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.Screens.Story;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Widgets;

/// <summary>The model viewer over the sample packs (hero 1001 has a model; 1002 too).</summary>
public sealed class ModelViewTests : IDisposable
{
    private readonly StageBench _b = new();

    public ModelViewTests()
    {
        // The cache is static, so a template left by an earlier test would turn the expected first
        // load into a reuse.
        NetworkStorageCS.SaveAnimationObject = null;
        NetworkStorageCS.SaveCostumeObject = null;
    }

    public void Dispose() => _b.Dispose();

    private static CharModelViewUI View() => new GameObject("View").AddComponent<CharModelViewUI>();

    [Fact]
    public void The_template_cache_loads_a_pair_once_and_again_for_another_pair()
    {
        var costume = ManagerCS.instance.GetHeroCosIdx(1001, 0, 0);
        NetworkStorageCS.SetObjectData(1001, costume);
        var first = NetworkStorageCS.SaveAnimationObject;
        Assert.NotNull(first);
        NetworkStorageCS.SetObjectData(1001, costume);
        Assert.Same(first, NetworkStorageCS.SaveAnimationObject);
        NetworkStorageCS.SetObjectData(1002, ManagerCS.instance.GetHeroCosIdx(1002, 0, 0));
        Assert.Equal(1002, NetworkStorageCS.SaveHeroIdx);
        // Reduces the log to these three phrases in the order they were written and compares the
        // whole sequence. The three calls must log a first load, a reuse and a change of hero,
        // once each; an extra load would add an entry and fail.
        Assert.Equal(["최초 로딩 : ", "재 사용 : ", "다른 영웅 : "],
            _b.Engine.Log.Lines.SelectMany(l => new[] { "최초 로딩 : ", "재 사용 : ", "다른 영웅 : " }.Where(p => l.Message.Contains(p, StringComparison.Ordinal))));
    }

    [Fact]
    public void A_hidden_view_stops_its_stage_camera_so_its_model_never_stands_over_the_whole_screen()
    {
        var view = View();
        view.MakeSimpleModel(1001, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        // The true argument includes inactive objects, so the camera is found even when the view
        // is hidden.
        var camera = view.Stage!.GetComponentInChildren<Engine.World.Camera>(true)!;
        Assert.True(camera.Enabled);
        view.GameObject.SetActive(false);
        Assert.False(camera.Enabled);
        view.GameObject.SetActive(true);
        Assert.True(camera.Enabled);
        // a model made while the view is hidden waits with its camera off
        var hidden = View();
        hidden.GameObject.SetActive(false);
        hidden.MakeSimpleModel(1002, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        Assert.False(hidden.Stage!.GetComponentInChildren<Engine.World.Camera>(true)!.Enabled);
    }

    /// <summary>
    /// The view records only the newest model. The first DestroyModel therefore removes hero 1002
    /// and clears the record, and the second falls back to the first child, hero 1001. A frame runs
    /// before each life check so that the destruction has taken effect.
    /// </summary>
    [Fact]
    public void Simple_models_stack_until_destroyed_and_destroying_takes_the_first_child_when_none_is_recorded()
    {
        var view = View();
        view.MakeSimpleModel(1001, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        var first = view.Model!;
        view.MakeSimpleModel(1002, 0, 0, null, LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        Assert.Equal(2, view.CharPosition!.Transform.ChildCount);
        Assert.NotSame(first, view.Model);
        Assert.True(view.bLoad);

        view.DestroyModel();
        _b.Frames(1);
        Assert.True(first.Alive());
        view.DestroyModel(); // nothing recorded: the first child goes
        _b.Frames(1);
        Assert.False(first.Alive());
        view.DestroyModel(); // nothing left: nothing happens
        Assert.Equal(0, view.CharPosition.Transform.ChildCount);
    }

    [Fact]
    public void The_script_players_models_are_kept_per_hero_and_shown_one_at_a_time()
    {
        var view = View();
        view.MakeInStoryBoard(1001);
        view.MakeInStoryBoard(1002);
        Assert.True(view.ContainsInDictionary(1001) && view.ContainsInDictionary(1002));
        Assert.Equal(Layers.NameToLayer(CharModelViewUI.StoryBoardLayerName), view.CharacterModelDic[1001].Layer);
        view.LoadInStoryBoard(1001);
        Assert.Equal((true, false), (view.CharacterModelDic[1001].ActiveSelf, view.CharacterModelDic[1002].ActiveSelf));
        // Hero 7 was never made, so no entry matches: every kept model is hidden and no error is
        // raised.
        view.LoadInStoryBoard(7);
        Assert.DoesNotContain(view.CharacterModelDic.Values, m => m.ActiveSelf);
    }

    [Fact]
    public void Full_models_stand_in_lobby_mode_without_navigation_and_hero_zero_changes_nothing()
    {
        var view = View();
        // Hero index 0 means no hero: both calls return without a model and without setting bLoad.
        view.MakeModel(0, 0, 0, false);
        view.MakeCostumeModel(0, 0);
        Assert.Null(view.Model);
        Assert.False(view.bLoad);

        view.MakeModel(1001, 0, 0, false);
        var model = view.Model!;
        Assert.Equal(ManagerCS.instance.GetHeroPrefab(1001, view.CostumeIndex)!.Name, model.Name);
        // Passes when the model has no agent as well as when its agent is disabled; only an
        // enabled one fails.
        Assert.False(model.GetComponent<NavMeshAgent>()?.Enabled ?? false);
        Assert.True(model.GetComponent<LeaderAction>()!.IsLobbyMode);
        Assert.Equal(Layers.NameToLayer(CharModelViewUI.ModelLayerName), model.Layer);
        Assert.Equal(1001, NetworkStorageCS.SaveHeroIdx);

        // the same hero object in the same costume keeps its instance
        view.MakeCostumeModel(1001, view.CostumeIndex);
        Assert.Same(model, view.Model);
    }
}
