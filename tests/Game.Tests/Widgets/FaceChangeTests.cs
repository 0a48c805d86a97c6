/*
 * Checks FaceChangeCS, which picks a hero's face texture and makes the neutral face blink, and
 * FontChangeCS, which gives labels the font of the client language. The face tests follow the
 * texture path over short frames and look at the material of the face object; the font test
 * compares font names. Several inputs are static or held by ManagerCS, so they are set before the
 * component under test is started.
 */
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Engine.World;
using Game.Core;

namespace Game.Tests.Widgets;

public class FaceChangeTests
{
    /// <summary>
    /// Heroes 25 and 31 share the Magician folder but differ in the file prefix, M against A. Hero
    /// 99 has no family and gets the bare two-digit number. Frame 0 adds no suffix, while frame 2
    /// appends _02.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 0, "Face/Warrior/W_Face_03")]
    [InlineData(25, 11, 2, "Face/Magician/M_Face_11_02")]
    [InlineData(31, 1, 0, "Face/Magician/A_Face_01")]
    [InlineData(99, 4, 0, "04")]
    public void Face_paths_carry_the_family_prefix_two_digits_and_the_blink_frame(int hero, int face, int frame, string path) =>
        Assert.Equal(path, FaceChangeCS.FacePath(hero, face, frame));

    [Fact]
    public void The_neutral_warrior_face_blinks_after_two_seconds_through_three_short_frames()
    {
        using var e = new TestEngine();
        var face = new GameObject("hero").AddComponent<FaceChangeCS>();
        face.FaceObject = new GameObject("W_Face");
        // Set before InitFace so that blinking is already allowed when the neutral face, number 3,
        // is shown.
        face.IsBlink = true;
        face.InitFace(12, 3);
        var seen = new List<string>();
        // 230 frames of 0.01 s make 2.3 s: the two seconds of waiting and one complete blink, but
        // not a second one.
        for (var i = 0; i < 230; i++)
        {
            e.Frames(1, 0.01f);
            // Records a path only when it changes, so the list gives the order of the frames and
            // not how long each lasted.
            if (seen.Count == 0 || seen[^1] != face.CurrentFacePath) seen.Add(face.CurrentFacePath);
        }
        Assert.Equal(["Face/Warrior/W_Face_03", "Face/Warrior/W_Face_03_01", "Face/Warrior/W_Face_03_02",
            "Face/Warrior/W_Face_03_03", "Face/Warrior/W_Face_03"], seen);

        // Three more seconds would be time enough for another blink of the neutral face.
        face.ChangeFace(5); // not the neutral face: no blinking
        e.Frames(300, 0.01f);
        Assert.Equal("Face/Warrior/W_Face_05", face.CurrentFacePath);
    }

    [Fact]
    public void The_face_texture_goes_on_the_face_material_with_the_toon_shade_and_a_missing_one_leaves_no_texture()
    {
        using var e = new TestEngine();
        var content = AppEnvironment.ContentPath;
        // Switched before the resource root is read below, so the face file is created in the
        // test's own data directory.
        AppEnvironment.ContentPath = Path.Combine(e.DataDir, "content");
        var dir = Path.Combine(Engine.Assets.BuiltInResources.Root, "Face", "Magician");
        Directory.CreateDirectory(dir);
        // Four bytes are no complete picture, which is enough here because the test looks at the
        // texture's name and not at its pixels.
        File.WriteAllBytes(Path.Combine(dir, "M_Face_01.png"), [0x89, 0x50, 0x4e, 0x47]);
        try
        {
            // Has to be in place before InitFace, after which the material is expected to carry it
            // as _ToonShade.
            ManagerCS.instance.ToonLightTexture = new Texture("Toon/Light");
            var faceObject = new GameObject("M_Face");
            var renderer = faceObject.AddComponent<MeshRenderer>();
            var face = new GameObject("hero").AddComponent<FaceChangeCS>();
            face.FaceObject = faceObject;
            face.InitFace(21, 1);
            Assert.Equal("Face/Magician/M_Face_01", renderer.Material.MainTexture?.Name);
            Assert.Equal("Toon/Light", renderer.Material.GetTexture("_ToonShade")?.Name);
            // With no file for face 2 the old texture must be taken off, not left showing the
            // previous face.
            face.ChangeFace(2); // no such texture
            Assert.Null(renderer.Material.MainTexture);
        }
        finally
        {
            // Both values outlive the test's objects, so they are put back even when an assertion
            // fails.
            AppEnvironment.ContentPath = content;
            ManagerCS.instance.ToonLightTexture = null;
        }
    }
}

public class FontChangeTests
{
    [Theory]
    [InlineData("JP", "jp")]
    [InlineData("TW", "cn")]
    [InlineData("TH", "th")]
    [InlineData("US", "Default")]
    public void Base_font_labels_take_the_language_font_and_others_keep_theirs(string language, string expected)
    {
        using var e = new TestEngine();
        var hub = ManagerCS.instance;
        // The font sets are empty; the names are what the assertions compare.
        hub.JapanFont = new Engine.Text.FontSet("jp", []);
        hub.ChinaFont = new Engine.Text.FontSet("cn", []);
        hub.ThaiFont = new Engine.Text.FontSet("th", []);
        ApplicationData.ClientLanguage = language;
        var screen = new GameObject("screen");
        var plain = new GameObject("plain");
        plain.Transform.SetParent(screen.Transform);
        var label = plain.AddComponent<Engine.UI.UILabel>();
        var titled = new GameObject("titled");
        titled.Transform.SetParent(screen.Transform);
        // An inactive label with a font of its own, to show that the change leaves it alone for a
        // hidden child too.
        titled.SetActive(false);
        var own = titled.AddComponent<Engine.UI.UILabel>();
        own.font = new Engine.Text.FontSet("Title", []);
        // Added last, when both labels already hang under the screen. No frame follows, so the
        // fonts have to be right as soon as they are read.
        screen.AddComponent<FontChangeCS>();
        Assert.Equal(expected, label.ActiveFont.Name);
        Assert.Equal("Title", own.ActiveFont.Name);
    }
}
