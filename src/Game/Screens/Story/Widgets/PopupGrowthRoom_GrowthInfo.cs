/*
 * Fills the growth room panel through two entry points. SetGrowthInfoPopup writes only the name
 * line and the option levels, while SetCompletePopup also loads the hero's picture, back colour
 * and grade icon. Both finish in SetOption, which compares the two growths option by option.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Widgets;

/// <summary>The growth room's information panel: a hero and the level of each growth option before and after.</summary>
public sealed class PopupGrowthRoom_GrowthInfo : Behaviour
{
    public UITexture? HeroTexture;
    public UILabel? HeroNameText;
    public UISprite? HeroGrade;
    public UISprite? HeroBack;
    public UILabel[] BeforeStat = Array.Empty<UILabel>();
    public UILabel[] AfterStat = Array.Empty<UILabel>();

    public void SetGrowthInfoPopup(HeroCompanion herodata, HeroGrowth? before, HeroGrowth? after)
    {
        HeroNameText.SetText(QMLocalization.Format("mainlobby", 608, FullName(herodata.idx)));
        SetOption(before, after);
    }

    public void SetCompletePopup(HeroCompanion herodata, HeroGrowth? before, HeroGrowth? after)
    {
        HeroTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(herodata.idx, herodata.costidx, 0));
        // A hero without a table row counts as grade 0, which then picks both the back colour and
        // the star sprite.
        var grade = TableManagerCS.instance.HeroTable?.FindHeroBase(herodata.idx)?.grade ?? 0;
        HeroBack.SetColor(GameUtils.GetHeroBackColor(grade));
        HeroNameText.SetText(QMLocalization.Format("mainlobby", 610, FullName(herodata.idx)));
        if (HeroGrade.Alive())
        {
            HeroGrade!.spriteName = GameUtils.GetStarSpriteName(ProductType.Hero, grade, 0);
            HeroGrade.MakePixelPerfect();
            HeroGrade.Transform.LocalScale *= 0.6f;
        }
        SetOption(before, after);
    }

    /// <summary>The level of growth option <paramref name="option"/> (counted from 1) in a growth; 0 when it has none.</summary>
    public static int OptionLevel(HeroGrowth? growth, int option) => growth?.list.Find(c => c.idx == option)?.lv ?? 0;

    public void SetOption(HeroGrowth? before, HeroGrowth? after)
    {
        // Label slots count from 0 and options from 1, so slot 0 shows option 1; a missing growth
        // or option reads as level 0.
        for (var i = 0; i < BeforeStat.Length; i++) BeforeStat[i].SetText(QMLocalization.Format("mainlobby", 621, OptionLevel(before, i + 1)));
        for (var i = 0; i < Math.Min(AfterStat.Length, BeforeStat.Length); i++)
        {
            // Only a strict rise shows the after label: 2 to 3 shows 3, while 3 to 3 hides it. An
            // option absent before counts as 0, so reaching level 1 is a rise; a null after hides
            // every label this loop visits.
            var raised = after?.list.Find(c => c.idx == i + 1) is { } entry && entry.lv > OptionLevel(before, i + 1);
            AfterStat[i].Show(raised);
            if (raised) AfterStat[i].SetText(QMLocalization.Format("mainlobby", 621, OptionLevel(after, i + 1)));
        }
    }

    private static string FullName(int heroIdx) => TableManagerCS.instance.HeroTable?.GetHeroName(heroIdx) ?? "";
}
