using Engine.Core;
using Game.Screens.Story;
using TestSupport;

namespace Game.Tests.Story;

/// <summary>A character picture's blinking eyes, on game time: three eye pictures a tenth of a second each, waits of 3 and 5 s.</summary>
public sealed class NpcEyesTests : IDisposable
{
    private readonly TestEngine e = new();
    private float t;

    public void Dispose() => e.Dispose();

    private NPCViewer Viewer(NPCViewer.NPCType type)
    {
        var face = new GameObject("Face");
        var eyes = new GameObject("Eyes");
        eyes.Transform.SetParent(face.Transform, false);
        var viewer = face.AddComponent<NPCViewer>();
        viewer._Type = type;
        viewer.NPCEyeTexture = eyes;
        viewer.EyeAnimation = ["eye_half", "eye_shut", "eye_open"];
        viewer.EyeWaitTime = [3f, 5f];
        viewer.EyeFrame = 0.1f;
        (viewer.TextureWidth, viewer.TextureHeight, viewer.TextureDepth) = (64, 32, 7);
        return viewer;
    }

    /// <summary>Steps to a moment of game time and tells which eye picture shows then (-1: none).</summary>
    private int At(NPCViewer viewer, float seconds)
    {
        var frames = (int)MathF.Round((seconds - t) * 60f);
        e.Frames(frames, 1f / 60f);
        t += frames / 60f;
        return viewer.NPCEyeObject.FindIndex(o => o.ActiveSelf);
    }

    [Fact]
    public void The_eyes_blink_over_three_tenths_of_a_second_after_each_wait_in_turn_and_the_last_picture_stays_between_blinks()
    {
        var viewer = Viewer(NPCViewer.NPCType.TYPE_1);
        e.Frames(1, 1f / 60f);
        Assert.Equal(["eye_half", "eye_shut", "eye_open"], viewer.NPCEyeObject.Select(o => o.Name));
        Assert.All(viewer.NPCEyeObject, o => Assert.Same(viewer.NPCEyeTexture!.Transform, o.Transform.Parent));
        Assert.All(viewer.NPCEyeObject, o => Assert.Equal(Layers.NameToLayer(NPCViewer.EyeLayerName), o.Layer));
        // each picture follows the one before on the next frame after its tenth of a second
        var blink = new[] { 2.95f, 3.17f, 3.28f, 3.4f, 8.3f, 8.52f, 8.63f, 8.75f, 11.6f, 11.88f };
        Assert.Equal([-1, 0, 1, 2, 2, 0, 1, 2, 2, 0], blink.Select(s => At(viewer, s)));
    }

    [Fact]
    public void Shown_again_after_being_hidden_the_eyes_go_on_blinking_at_once()
    {
        var viewer = Viewer(NPCViewer.NPCType.TYPE_1);
        Assert.Equal(2, At(viewer, 3.5f));
        viewer.GameObject.SetActive(false);
        At(viewer, 10f); // its blinks stopped with it
        viewer.GameObject.SetActive(true);
        Assert.True(viewer.bDisable is false);
        Assert.Equal([0, 1, 2], new[] { 10.17f, 10.28f, 10.4f }.Select(s => At(viewer, s)));
        Assert.Equal(2, At(viewer, 13.3f)); // then the next wait of the list (5 s) before the next blink
        Assert.Equal(0, At(viewer, 15.52f));
    }

    [Fact]
    public void A_picture_without_eyes_makes_none()
    {
        var viewer = Viewer(NPCViewer.NPCType.TYPE_NONE);
        At(viewer, 4f);
        Assert.Empty(viewer.NPCEyeObject);
    }
}
