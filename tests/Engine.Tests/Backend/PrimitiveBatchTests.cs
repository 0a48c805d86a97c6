/*
 * Checks two decisions of the 3D renderer without opening a window. BatchOf maps a style, and an
 * optional swatch colour, to a batch and a packed corner colour, with None for what must be drawn
 * alone. WritesOpaque then tells whether such a lone draw can go without blending.
 */
using Engine.Math;
using Engine.RaylibBackend;
using Engine.World;

namespace Engine.Tests.Backend;

/// <summary>Which of the window backend's batches a primitive joins, and the colour its corners carry there.</summary>
public class PrimitiveBatchTests
{
    /// <summary>
    /// Expected colours are packed as alpha, blue, green, red from the high byte down. Orange (1,
    /// 0.5, 0) becomes 0xFF0080FF, and a dissolve of 0.25 becomes alpha 0x40, since 0.25 × 255
    /// rounds to 64.
    /// </summary>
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
        // The swatch (0x60, 0x40, 0x20) times white comes out as 0xFF204060. For None the colour
        // is not compared.
        var (k, c) = RaylibRenderer3D.BatchOf(style, swatch ? new Raylib_cs.Color(0x60, 0x40, 0x20, 0xFF) : null);
        Assert.True(kind == k.ToString(), why + ": " + k);
        if (kind != "None") Assert.Equal(abgr, (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));
    }

    [Theory]
    [InlineData("opaque colour, opaque texture", MaterialLook.Tinted, 1f, true, true)]
    [InlineData("a flash or a dissolve keeps the alpha", MaterialLook.Flash, 1f, true, true)]
    [InlineData("a texture with see-through pixels", MaterialLook.Tinted, 1f, false, false)]
    [InlineData("a translucent colour", MaterialLook.Tinted, 0.99f, true, false)]
    [InlineData("the translucent look", MaterialLook.Translucent, 1f, true, false)]
    public void A_draw_alone_skips_blending_only_when_every_pixel_it_writes_is_opaque(string why, MaterialLook look, float alpha, bool textureOpaque, bool opaque)
    {
        // Flash is 0.5 in all rows, showing that it does not make a draw see-through; alpha 0.99
        // already does.
        var style = new DrawStyle(look, new Color(0.2f, 0.4f, 0.6f, alpha), Flash: 0.5f);
        Assert.True(opaque == RaylibRenderer3D.WritesOpaque(style, textureOpaque), why);
    }
}
