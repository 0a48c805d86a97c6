/*
 * Draws a compact icon through either a texture or an atlas sprite, with an optional type mark and
 * ribbon. The index overloads look up a table row and pass it to the row overloads, which record
 * the kind, keep the row and load the picture. Rewards take a separate path: their image record
 * decides whether the sprite, the texture or neither is shown. Each completed fill sets both
 * picture widgets, so a reused icon does not show two pictures at once.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.UI.Framework.Icons;

/// <summary>A small picture of a hero, equipment piece or other reward for compact lists.</summary>
public class IconManage_Small : Behaviour
{
    public enum SmallIconType { Hero = 0, Equipment = 1, ETCItem = 2 }

    /// <summary>
    /// Tells which of HeroBase, EquipmentAbility and ETCItemData belongs to the latest row fill;
    /// the other two are not cleared. SetRewardETCItemIcon leaves this value as it was.
    /// </summary>
    public SmallIconType IconType;
    public UITexture? IconTexture;
    public UISprite? IconSprite;
    public UISprite? TypeIcon;
    public UIEventTrigger? EventTrigger;
    public UISprite? ribbonSprite;
    public UILabel? ribbonLabel;
    [NotCopied] public HeroBases? HeroBase;
    [NotCopied] public EquipItemAbility? EquipmentAbility;
    [NotCopied] public Item? ETCItemData;

    public void SetHeroIcon(int _HeroIdx, bool _IsBoss, float _IconScale)
    {
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(_HeroIdx);
        // An unknown index is logged and the icon keeps its previous content and scale; the
        // equipment lookup below behaves the same way.
        if (row is null)
        {
            Debug.Log("HeroBase [" + _HeroIdx.ToString(CultureInfo.InvariantCulture) + "] is Null !");
            return;
        }
        SetHeroIcon(row, _IsBoss, _IconScale);
    }

    public void SetHeroIcon(HeroBases row, bool isBoss, float scale)
    {
        IconType = SmallIconType.Hero;
        this.ApplyScale(scale);
        HeroBase = row;
        IconTexture.Show(true);
        IconTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, row.g_index);
        IconSprite.Show(false);
        // The ref argument is a local, so an assignment inside SetTypeIcon does not reach the
        // TypeIcon field.
        var type = TypeIcon;
        TableManagerCS.instance.SetTypeIcon(ref type, row.herotype, (SynastryType)row.synastry);
        ManagerCS.instance.SetRibbon(isBoss ? RibbonType.RT_Boss : RibbonType.RT_None, ribbonSprite, ribbonLabel);
    }

    public void SetEquipmentIcon(int _EquipmentIdx, float _IconScale)
    {
        var row = TableManagerCS.instance.EquipItemTable?.FindAbility(_EquipmentIdx);
        if (row is null)
        {
            Debug.Log("EquipItemAbility [" + _EquipmentIdx.ToString(CultureInfo.InvariantCulture) + "] is Null !");
            return;
        }
        SetEquipmentIcon(row, _IconScale);
    }

    public void SetEquipmentIcon(EquipItemAbility row, float scale)
    {
        IconType = SmallIconType.Equipment;
        this.ApplyScale(scale);
        EquipmentAbility = row;
        IconTexture.Show(true);
        IconTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, row.g_index);
        IconSprite.Show(false);
        ManagerCS.instance.SetRibbon(RibbonType.RT_None, ribbonSprite, ribbonLabel);
    }

    public void SetETCItemIcon(ItemArticle article, float scale)
    {
        var row = TableManagerCS.instance.ItemTable?.Find(article.idx);
        // Only the article's index is used, not its count. A missing row leaves the icon unchanged
        // and, unlike the hero and equipment lookups, writes no log.
        if (row is not null) SetETCItemIcon(row, scale);
    }

    public void SetETCItemIcon(Item row, float scale)
    {
        IconType = SmallIconType.ETCItem;
        this.ApplyScale(scale);
        ETCItemData = row;
        IconTexture.Show(true);
        IconTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, row.g_index);
        IconSprite.Show(false);
        TypeIcon.Show(false);
        ManagerCS.instance.SetRibbon(RibbonType.RT_None, ribbonSprite, ribbonLabel);
    }

    /// <summary>A reward's picture; a reward without an image record shows nothing.</summary>
    public void SetRewardETCItemIcon(ManagerCS.ImageInfo? info, float iconScale)
    {
        this.ApplyScale(iconScale);
        // A texture record with an empty name falls through to the last branch just as a null
        // record does, so both widgets are hidden instead of an empty frame being drawn.
        if (info is { imageType: ManagerCS.eImageType.Sprite })
        {
            IconSprite.Show(true);
            IconSprite.SetSprite(info.resourceName);
            IconTexture.Show(false);
        }
        else if (info is { imageType: ManagerCS.eImageType.Texture } && info.resourceName.Length > 0)
        {
            IconTexture.Show(true);
            IconTexture.LoadPicture(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, info.resourceName);
            IconSprite.Show(false);
        }
        else
        {
            IconTexture.Show(false);
            IconSprite.Show(false);
        }
        TypeIcon.Show(false);
        ManagerCS.instance.SetRibbon(RibbonType.RT_None, ribbonSprite, ribbonLabel);
    }

    public void SetEventDelegate(Action callback)
    {
        // Without a live trigger the callback is dropped silently.
        if (EventTrigger.Alive()) EventDelegate.Set(EventTrigger!.onClick, callback);
    }
}
