using System.Numerics;
using System.Text;
using Engine;
using Engine.Assets;

namespace Engine.Tests.World;

/// <summary>World content found by name in a mounted pack: maps, models, clips and sounds.</summary>
public class PackContentTests : IDisposable
{
    private readonly TestEngine _e = new();

    public PackContentTests()
    {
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
        Primitives.Create(PrimitiveType.Cube, "boss", Color.White, collider: false).GetComponent<MeshRenderer>()!.Model = "boss_01.glb";
        _e.Frames(1);
        Assert.Equal("Cube", _e.Backend.World.Draws.Single().What);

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
        _e.Frames(3);
        Assert.Equal(("model", "hero_01.glb"), (_e.Backend.World.Draws[0].Kind, _e.Backend.World.Draws[0].What));
        Assert.Equal(1, _e.Backend.World.ModelLoads); // the bytes are read once, not every frame

        Assert.Equal(0.7f, AnimationClip.Load("attack02").Length, 3);
        Assert.Equal(0.1f, AudioClip.Load("hit_01")!.Length, 3);
        Assert.Equal(0.1f, AudioClip.FromAsset(AssetPacks.FindAudio("hit_01.wav")!)!.Length, 3);
    }
}
