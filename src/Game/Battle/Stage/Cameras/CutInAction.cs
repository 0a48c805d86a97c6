using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Cameras;

/// <summary>
/// One element's skill cut-in panel of the battle screen: asked for a hero, it hides, and shows again with the hero's
/// cut-in picture "&lt;g_index&gt;_CutIn" (hero icon pack) when the hero's element is the panel's, playing its authored
/// show again. Its title reads the battle screen's "skill" text and its second line the element's name, both from the
/// sheets in the player's language.
/// </summary>
public class CutInAction : Behaviour
{
    public UITexture? HeroImg;
    public UILabel? TitleLabel, ElementLabel;
    public SynastryType HeroSynastry;

    /// <summary>The battle screen's sheet and its "skill" text.</summary>
    public const string TextSheet = "InGameUI";
    public const int SkillTextKey = 3;

    /// <summary>The same for an element by its table number.</summary>
    public void Set(string? g_index, int synastry) => Set(g_index, (SynastryType)synastry);

    public void Set(string? g_index, SynastryType synastry)
    {
        GameObject.SetActive(false);
        if (synastry != HeroSynastry) return;
        // a picture that does not load leaves the panel shown without one
        if (HeroImg is not null && !HeroImg.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, g_index + "_CutIn"))
            Debug.LogWarning("[CutInAction] no cut-in picture " + g_index + "_CutIn");
        TitleLabel.SetText("[b]" + QMLocalization.Get(TextSheet, SkillTextKey) + "![/b]");
        ElementLabel.SetText(GameUtils.GetSynastryText(HeroSynastry));
        GameObject.SetActive(true);
        // the panel's own show (its slide and fade) plays again each time it shows
        foreach (var tween in GetComponentsInChildren<Engine.Tweens.UITweener>(true))
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
