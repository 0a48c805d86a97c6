using Engine.Math;
using Engine.RaylibBackend;
using Engine.World;

namespace Engine.Tests.Backend;

/// <summary>Which of the window backend's batches a primitive joins, and the colour its corners carry there.</summary>
public class PrimitiveBatchTests
{
    public static TheoryData<string, DrawStyle, bool, string, uint> Styles() => new()
    {
        { "plain opaque", DrawStyle.Tint(new Color(1f, 0.5f, 0f)), false, "Opaque", 0xFF0080FF },
        { "opaque look, translucent colour: drawn alone", DrawStyle.Tint(new Color(1f, 1f, 1f, 0.5f)), false, "None", 0 },
        { "translucent keeps its alpha", new DrawStyle(MaterialLook.Translucent, new Color(0f, 0f, 0f, 0.5f)), false, "Translucent", 0x80000000 },
        { "dissolve amount in the alpha", new DrawStyle(MaterialLook.Dissolve, Color.White, Dissolve: 0.25f), false, "Dissolving", 0x40FFFFFF },
        { "a flash in progress: drawn alone", new DrawStyle(MaterialLook.Flash, Color.White, Flash: 0.5f), false, "None", 0 },
        { "no flash: opaque", new DrawStyle(MaterialLook.Flash, Color.White), false, "Opaque", 0xFFFFFFFF },
        { "an outline: drawn alone", new DrawStyle(MaterialLook.Outline, Color.White, Outline: 0.02f), false, "None", 0 },
        { "a picture: drawn alone", new DrawStyle(MaterialLook.Translucent, Color.White, Texture: "picture.png"), false, "None", 0 },
        { "a swatch folds into the colour", new DrawStyle(MaterialLook.Tinted, Color.White, Texture: "swatch.png"), true, "Opaque", 0xFF204060 },
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_primitive_joins_the_batch_its_look_allows(string why, DrawStyle style, bool swatch, string kind, uint abgr)
    {
        var (k, c) = RaylibRenderer3D.BatchOf(style, swatch ? new Raylib_cs.Color(0x60, 0x40, 0x20, 0xFF) : null);
        Assert.True(kind == k.ToString(), why + ": " + k);
        if (kind != "None") Assert.Equal(abgr, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    }
}
