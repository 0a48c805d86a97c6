/*
 * Checks that content held in an asset pack is reached by name through the engine's ordinary
 * loaders. The constructor builds a small pack in memory and mounts it in AssetPacks, whose mounts
 * are static and so outlive a test; Dispose resets them before it drops the test engine. Tests
 * load or assign a name, step frames, then read what the recording backend drew. The last test
 * works from a pack it does not mount, and follows a template from loading through a copy's first
 * frames to writing it out and reading it back.
 */
using System.Numerics;
using System.Text;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Math;
using Engine.Scenes;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>World content found by name in a mounted pack: maps, models, clips and sounds.</summary>
public class PackContentTests : IDisposable
{
    private readonly TestEngine _e = new();

    public PackContentTests()
    {
        // 2205 samples make 0.1 s at 22050 samples a second; Data holds the encoded sound, ready
        // to store as a .wav entry.
        var wav = AudioClip.FromSamples("x", new float[2205]).Data; // 0.1 s
        var pack = AssetPack.FromBytes("content.pack", AssetPackWriter.ToBytes(new[]
        {
            ("Maps/Map_02.json", Encoding.UTF8.GetBytes("""{ "objects": [ { "name": "Gate", "position": [1, 0, 1] } ] }""")),
            ("Models/hero_01.glb", new byte[] { 1, 2, 3 }),
            ("Anim/attack02.json", Encoding.UTF8.GetBytes("""{ "name": "attack02", "length": 0.7 }""")),
            ("Sound/hit_01.wav", wav),
        }))!;
        AssetPacks.Mount(pack);
        _pack = pack;
    }

    private readonly AssetPack _pack;

    public void Dispose()
    {
        AssetPacks.Reset();
        _e.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_is_read_from_the_packs_when_loaded(bool wholePack)
    {
        // RegisterPack answers with the scene names it made, here the one entry under Maps without
        // folder or extension. The other branch registers a bare name and no content, so the map
        // must be sought in the mounted packs at load.
        if (wholePack) Assert.Equal(new[] { "Map_02" }, MapFormat.RegisterPack(_e.Runtime.Scenes, _pack));
        else MapFormat.Register(_e.Runtime.Scenes, "Map_02");
        _e.Runtime.Scenes.Load("Map_02", LoadSceneMode.Additive);
        _e.Frames(1);
        Assert.Equal(new Vector3(1, 0, 1), GameObject.Find("Gate")!.Transform.Position);
    }

    [Fact]
    public void A_model_missing_at_first_is_drawn_once_a_pack_brings_it()
    {
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        // No mounted pack holds boss_01.glb yet, so the first frame has to fall back to a box,
        // recorded as "Cube".
        Primitives.Create(PrimitiveType.Cube, "boss", Color.White, collider: false).GetComponent<MeshRenderer>()!.Model = "boss_01.glb";
        _e.Frames(1);
        Assert.Equal("Cube", _e.Backend.World.Draws.Single().What);

        // The name has already failed once: a miss kept for good would leave the box in place
        // after this mount.
        AssetPacks.Mount(AssetPack.FromBytes("late.pack", AssetPackWriter.ToBytes(new[] { ("Models/boss_01.glb", new byte[] { 4, 5 }) }))!);
        _e.Frames(1);
        Assert.Equal(("model", "boss_01.glb"), (_e.Backend.World.Draws.Single().Kind, _e.Backend.World.Draws.Single().What));
    }

    [Fact]
    public void Models_clips_and_sounds_are_found_by_bare_name()
    {
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -5);
        var r = Primitives.Create(PrimitiveType.Cube, "hero", Color.White, collider: false).GetComponent<MeshRenderer>()!;
        r.Model = "hero_01.glb";
        // Three frames, so a load repeated on each draw would count 3 below.
        _e.Frames(3);
        Assert.Equal(("model", "hero_01.glb"), (_e.Backend.World.Draws[0].Kind, _e.Backend.World.Draws[0].What));
        Assert.Equal(1, _e.Backend.World.ModelLoads); // the bytes are read once, not every frame

        Assert.Equal(0.7f, AnimationClip.Load("attack02").Length, 3);
        Assert.Equal(0.1f, AudioClip.Load("hit_01")!.Length, 3);
        // The same sound by the other route: FindAudio is given the extension, Load above is not.
        Assert.Equal(0.1f, AudioClip.FromAsset(AssetPacks.FindAudio("hit_01.wav")!)!.Length, 3);
    }

    /// <summary>A unit model as a pack holds it: a bone with a cone on it, an outlined material, and its clips beside it.</summary>
    private const string BodyTemplate = """
        { "name": "body",
          "components": [ { "type": "Animation", "fields": {
              "Clip": { "asset": "Clips/body/Battle_Idle.json" },
              "_clips": [ { "Name": "Battle_Idle", "Clip": { "asset": "Clips/body/Battle_Idle.json" } },
                          { "Name": "Attack_01", "Clip": { "asset": "Clips/body/Attack_01.json" } },
                          { "Name": "Stun", "Clip": { "asset": "Clips/body/Stun.json" } } ] } } ],
          "children": [ { "name": "Bip001", "children": [ { "name": "horn", "position": [0, 2, 0],
              "components": [ { "type": "MeshRenderer", "fields": { "Primitive": "Cone", "_sharedMaterials": [
                  { "shader": "Toon/Basic Outline", "name": "horn", "colors": { "_Color": "ffffff", "_OutlineColor": "20100880" },
                    "floats": { "_Outline": 0.01 }, "textures": { "_MainTex": "Kit/Colors/e0d0b0" } } ] } } ] } ] } ] }
        """;

    [Fact]
    public void A_model_read_from_a_pack_that_is_not_mounted_plays_the_clips_beside_it_and_keeps_its_materials()
    {
        // With two dollar signs, doubled braces are the holes and single ones stay JSON. The clip
        // turns Bip001 by 90° about Y over its length.
        var clip = (string name, float length) => Encoding.UTF8.GetBytes(
            $$"""{ "name": "{{name}}", "length": {{length}}, "wrap": "Loop", "tracks": [ { "bone": "Bip001", "keys": [ { "time": 0, "rotation": [0, 0, 0] }, { "time": {{length}}, "rotation": [0, 90, 0] } ] } ] }""");
        // BodyTemplate names three clips and this pack holds two, leaving out Stun. As it is not
        // mounted, the clips must be looked up in the pack the template came from.
        var models = AssetPack.FromBytes("models.pack", AssetPackWriter.ToBytes(new[]
        {
            ("Models/body.tmpl", Encoding.UTF8.GetBytes(BodyTemplate)),
            ("Clips/body/Battle_Idle.json", clip("Battle_Idle", 1.2f)),
            ("Clips/body/Attack_01.json", clip("Attack_01", 0.6f)),
        }))!;
        var template = models.LoadTemplate("body")!;

        Assert.True(_e.Log.Contains("no asset 'Clips/body/Stun.json'")); // a missing clip is named, the rest stands
        var unit = EngineObject.Instantiate(template);
        new GameObject("Main Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 1, -6);
        _e.Frames(2);
        var anim = unit.GetComponent<Engine.Animation.Animation>()!;
        Assert.True(anim.IsPlaying("Battle_Idle"));
        Assert.Equal((1.2f, 0.6f), (anim["Battle_Idle"]!.Length, anim["Attack_01"]!.Length));
        Assert.Null(anim["Stun"]);
        Assert.Contains(_e.Backend.World.Draws, d => d.What == "Cone" && d.Style.Look == MaterialLook.Outline);

        var horn = unit.Transform.FindDeep("horn")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(("Toon/Basic Outline", 0.01f, "Kit/Colors/e0d0b0"), (horn.Shader.Name, horn.GetFloat(Material.OutlineProperty), horn.MainTexture!.Name));
        // The authored 20100880 reads as red, green, blue, alpha: 0x80 gives an alpha of 128/255,
        // about 0.5. Comparing as hex leaves float rounding out.
        Assert.Equal(new Color(0x20 / 255f, 0x10 / 255f, 0x08 / 255f, 0x80 / 255f).ToHex(true), horn.GetColor(Material.OutlineColorProperty).ToHex(true));

        // what the writer makes of it reads back the same
        var again = Engine.Templates.TemplateReader.Read(Engine.Templates.TemplateWriter.Write(template), "again", models)!;
        var m2 = again.Transform.FindDeep("horn")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Sorted first, so the check is on which properties survive, not on their order.
        Assert.Equal(string.Join(",", horn.PropertyNames.OrderBy(n => n)), string.Join(",", m2.PropertyNames.OrderBy(n => n)));
        Assert.Equal((horn.Shader, horn.Name, horn.MainTexture.Name), (m2.Shader, m2.Name, m2.MainTexture!.Name));
        // Two, as in the template: Stun stays absent after the round trip.
        Assert.Equal(2, again.GetComponent<Engine.Animation.Animation>()!.GetClipCount());
    }
}
