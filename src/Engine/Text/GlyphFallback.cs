namespace Engine.Text;

/// <summary>
/// What is drawn for a character: nothing for the characters that only shape their neighbours (the emoji variation
/// selectors, joiners, skin-tone modifiers, tag characters, soft hyphens), the character itself when a font of the chain
/// has it, else the replacement character (or a question mark where no font has that either), so a missing glyph never
/// shows as an empty box.
/// </summary>
public static class GlyphFallback
{
    public const int Replacement = 0xFFFD;

    /// <summary>The character drawn for <paramref name="cp"/>, or -1 for none (no glyph and no advance).</summary>
    public static int Shown(int cp, Func<int, bool> has)
    {
        // some fonts map these to a visible stand-in (a dashed box with the selector's name): never drawn
        if (IsInvisible(cp)) return -1;
        if (has(cp)) return cp;
        return has(Replacement) ? Replacement : '?';
    }

    /// <summary>Characters that draw nothing of their own: they change how the characters beside them look.</summary>
    public static bool IsInvisible(int cp) =>
        cp is 0x00AD or 0x034F or >= 0x180B and <= 0x180F or >= 0x200B and <= 0x200F or >= 0x2060 and <= 0x206F or >= 0xFE00 and <= 0xFE0F
            or 0xFEFF or >= 0x1F3FB and <= 0x1F3FF or >= 0xE0000 and <= 0xE0FFF;
}
