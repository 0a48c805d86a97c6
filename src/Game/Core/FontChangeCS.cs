using Engine.Core;
using Engine.Text;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// On a screen template: in Japanese, Chinese and Thai the labels drawn with the base font switch to the
/// language's font, once, when the object is created.
/// </summary>
public sealed class FontChangeCS : Behaviour
{
    public const string BaseFontName = "BaseFont";

    public static FontSet? EditorFont;

    public static FontSet? LanguageFont(string language) => language switch
    {
        "JP" => ManagerCS.instance.JapanFont,
        "CN" or "TW" => ManagerCS.instance.ChinaFont,
        "TH" => ManagerCS.instance.ThaiFont,
        _ => null,
    };

    /// <summary>Whether a label draws with the base font (the default chain counts as the base font).</summary>
    public static bool UsesBaseFont(UILabel label) => label.font is null || label.font.Name is BaseFontName or "Default";

    protected override void Awake()
    {
        var language = ApplicationData.ClientLanguage;
        if (string.IsNullOrEmpty(language) || LanguageFont(language) is not { } font) return;
        foreach (var label in GameObject.GetComponentsInChildren<UILabel>(true))
        {
            if (!UsesBaseFont(label)) continue;
            label.font = null;
            label.font = font;
            // measuring the current text makes the font ready its glyphs before the first draw
            TextMetrics.Width(font, label.text, label.fontSize);
        }
    }
}
