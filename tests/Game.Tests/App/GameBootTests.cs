/*
 * Installs the game into a test engine and loads its start scene, checking that control passes on
 * to the title.
 */
using Engine.Core;
using Engine.Scenes;
using Game.App;

namespace Game.Tests.App;

public class GameBootTests
{
    [Fact]
    public void The_start_scene_is_registered_and_loads()
    {
        using var e = new TestEngine();
        GameBoot.Install(e.Runtime);
        var op = e.Runtime.Scenes.Load(GameBoot.StartScene);
        // The load completes and the starter hands over during this frame, so the asserts must
        // follow it.
        e.Frames(1);
        Assert.True(op.Succeeded);
        Assert.Equal(GameBoot.StartScene, e.Runtime.Scenes.Active.Name);
        // the start scene's component hands over to the title and removes itself
        Assert.NotNull(GameObject.Find("Title"));
        Assert.Null(GameObject.Find("SceneStarter"));
        TitleFixture.ResetDebugSwitches();
    }
}
