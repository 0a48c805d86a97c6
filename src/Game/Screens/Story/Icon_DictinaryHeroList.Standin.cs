using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Rewards;

namespace Game.Screens.Story;

/// <summary>
/// Small stand-in for the collection book's hero icon until the book lands: the hero's picture, name and stars,
/// in colour when the player owns the hero and grey otherwise.
/// </summary>
public sealed class Icon_DictinaryHeroList : Behaviour
{
    [NotCopied] public HeroBases? HeroBaseData;
    public UITexture? Icon;
    public new UILabel? Name;
    public GradeObject? Grade;
    public UISprite? Back;
    public GameObject? NotHaveMask;

    public void SetIcon(HeroBases row)
    {
        HeroBaseData = row;
        Icon.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(row.uidx, 0, 0));
        Name.SetText(row.GetName());
        if (Grade.Alive()) Grade!.SetGrade(row.grade, 0);
        Back.SetColor(GameUtils.GetSynastryColor((SynastryType)row.synastry));
        RefreshHaveState();
    }

    /// <summary>Greys the icon when no owned hero has this table row.</summary>
    public void RefreshHaveState()
    {
        var owned = HeroBaseData is { } row && GameData.Heroes.Exists(h => h is not null && h.idx == row.uidx);
        if (Icon.Alive()) Icon!.greyscale = !owned;
        NotHaveMask.Show(!owned);
    }
}
