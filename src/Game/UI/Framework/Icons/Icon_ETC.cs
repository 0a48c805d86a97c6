/*
 * Shows an item, currency or point reward with a count, in a template that has an inner and an
 * outer frame, each with its own count label and mask. Use runs in two steps: a fill clears the
 * old picture, hides all parts and stores the new picture, count and background colour, then
 * SettingType or SetActiveOnlyMainImage makes parts visible. The stored sprite and texture names
 * carry the choice of picture from the first step to the second. Whether the outer frame is active
 * decides which count label and mask are used, so frames must be set before counts and masks.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups.Info;

namespace Game.UI.Framework.Icons;

/// <summary>An item, material, currency or other reward with a count, drawn from an atlas sprite or an icon-pack texture.</summary>
public class Icon_ETC : IconManageBase
{
    public enum ETC_ItemType { RewardType = 0, MarnipPoint = 1, MedalOfBond = 2, OccupationPoint = 3 }

    public UITexture? EtcItemImage;
    public UISprite? EtcItemSprite;
    public UISprite? Background;
    public UILabel? InnerCount;
    public UILabel? OutCount;
    public GameObject? NotEnoughMsgObj;
    public GameObject? OutMaskObj;
    public GameObject? InnerFrameObj;
    public GameObject? OutFrameObj;
    [NotCopied] public Item? ItemData;
    /// <summary>
    /// While this is set, ActiveHaveCount takes the count from it again, overriding a HaveCount
    /// written in between.
    /// </summary>
    [NotCopied] public ItemArticle? Article;
    [NotCopied] public RewardValueDesc? Reward;
    /// <summary>
    /// Remembered so that SetHideBackImg can tell whether the outer frame should return when the
    /// background is shown again.
    /// </summary>
    public bool bUseOutCount;
    public bool bHideBackImg;
    /// <summary>
    /// Decides whether a count label may show (1 or more) and is handed to the point and medal
    /// popups. The label text is written separately and can differ, for example when it shows a
    /// range.
    /// </summary>
    public int HaveCount;
    public ETC_ItemType ItemType;

    /// <summary>
    /// Hides parts but keeps the picture names and the count, so a layout applied afterwards can
    /// still find what to show.
    /// </summary>
    public override void SetInitialize()
    {
        base.SetInitialize();
        EtcItemImage.Show(false);
        EtcItemSprite.Show(false);
        Background.Show(false);
        InnerCount.Show(false);
        OutCount.Show(false);
        NotEnoughMsgObj.Show(false);
        AddedExplain.Show(false);
        InnerMaskObj.Show(false);
        OutMaskObj.Show(false);
        InnerFrameObj.Show(false);
        OutFrameObj.Show(false);
    }

    public void InitImage()
    {
        // Both names must be emptied before a new fill, because HasSprite and HasTexture go by
        // them. A sprite name left from an earlier fill would win over a newly loaded texture.
        if (EtcItemImage.Alive())
        {
            EtcItemImage!.mainTexture = null;
            EtcItemImage.textureName = "";
        }
        EtcItemSprite.SetSprite("");
    }

    private bool HasSprite => EtcItemSprite.Alive() && EtcItemSprite!.spriteName.Length > 0;

    /// <summary>
    /// A name without a loaded texture counts as well: LoadPicture leaves the name on the widget
    /// when the pack lacks the picture, and a plain frame is drawn for it.
    /// </summary>
    private bool HasTexture => EtcItemImage.Alive() && (EtcItemImage!.mainTexture is not null || EtcItemImage.textureName.Length > 0);

    /// <summary>Shows the main picture: the sprite when named, else the texture when one is set.</summary>
    private void ShowMainPicture(bool active)
    {
        if (HasSprite) EtcItemSprite.Show(active);
        else if (HasTexture) EtcItemImage.Show(active);
    }

    public override void SettingType(ManagerCS.eSettingType sType)
    {
        // A_Type adds the outer frame to what B_Type and Reward_Type show; other types show
        // nothing. ActiveHaveCount has to come last, since it checks which frame is active and
        // hides the label again for a count below 1.
        switch (sType)
        {
            case ManagerCS.eSettingType.A_Type:
                ShowMainPicture(true);
                Background.Show(true);
                InnerFrameObj.Show(true);
                OutFrameObj.Show(true);
                OutCount.Show(true);
                ActiveHaveCount(true);
                break;
            case ManagerCS.eSettingType.B_Type or ManagerCS.eSettingType.Reward_Type:
                ShowMainPicture(true);
                Background.Show(true);
                InnerFrameObj.Show(true);
                ActiveHaveCount(true);
                break;
        }
    }

    /// <summary>The count label of the shown frame follows <paramref name="active"/>, hidden while the count is below 1.</summary>
    public void ActiveHaveCount(bool active)
    {
        if (Article is not null) HaveCount = Article.cnt;
        // With the outer frame active and a count of 5 only the outer label shows; with the frame
        // hidden only the inner one does. A count of 0 hides both.
        if (OutFrameObj.Shown())
        {
            OutCount.Show(active && HaveCount >= 1);
            InnerCount.Show(false);
        }
        else
        {
            InnerCount.Show(active && HaveCount >= 1);
            OutCount.Show(false);
        }
    }

    public override void SetActiveOnlyMainImage(bool active)
    {
        SetInitialize();
        ShowMainPicture(active);
    }

    public override void SetActiveNumberLabel(bool active) => ActiveHaveCount(active);

    public void ActiveNumberLabel(int count)
    {
        // Unlike ActiveHaveCount, this shows the label of the active frame even for a count of 0.
        HaveCount = count;
        SetHaveCount(count);
        var outer = OutFrameObj.Shown();
        OutCount.Show(outer);
        InnerCount.Show(!outer);
    }

    /// <summary>Fills from a reward: the picture from its image record, the count from its amount.</summary>
    public void SetRewardETCInfo(RewardType type, int value1, int value2, int value3)
    {
        Reward = new RewardValueDesc(type, value1, value2, value3);
        ItemType = ETC_ItemType.RewardType;
        // Craft materials have their own item row, found by value1, with value2 and value3 as the
        // count range; they need no image record.
        if (type == RewardType.CraftMaterial)
        {
            SetETCMaterialItemIcon(TableManagerCS.instance.ItemTable?.Find(value1), value2, value3);
            return;
        }
        var info = ManagerCS.instance.GetImageInfo(type, value1, value2, value3);
        if (info is null)
            Debug.Log(GameUtils.LogColor_Red(string.Format(CultureInfo.InvariantCulture, "NotFind ImageInfo {0} {1} {2} {3}", type, value1, value2, value3)));
        // Where the amount sits depends on the type. Gold with 100 and 300 reads "[b]100~300", and
        // FinanceItem with 7, 2, 5 reads "[b]2~5" because its value1 is not part of the count.
        // Other types get 0, which keeps the count label hidden in SettingType.
        var (min, max) = type switch
        {
            RewardType.Gold or RewardType.DPlayEnergy or RewardType.Gems or RewardType.Clover or RewardType.TowerRushTicket
                or RewardType.AlwaysEventToken or RewardType.Ruby or RewardType.WorldArenaTicket or RewardType.GuildRaidTicket => (value1, value2),
            RewardType.FinanceItem => (value2, value3),
            _ => (0, 0),
        };
        SetRewardETCIcon(info, min, max);
    }

    public void SetETCMaterialItemIcon(Item? item, int minCount = 0, int maxCount = 0)
    {
        InitImage();
        SetInitialize();
        ItemData = item;
        // Without a row both picture names stay empty, so a later layout shows no main picture,
        // and the background takes the colour of grade 0.
        if (item is null)
            Debug.Log(GameUtils.LogColor_Red("NotFind Item row"));
        else
            EtcItemImage.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, item.g_index);
        HaveCount = minCount;
        SetBackground();
        SetHaveCount(minCount, maxCount);
    }

    public void SetRewardETCIcon(ManagerCS.ImageInfo? info, int minCount = 0, int maxCount = 0)
    {
        InitImage();
        SetInitialize();
        if (info is { imageType: ManagerCS.eImageType.Sprite })
        {
            EtcItemSprite.SetSprite(info.resourceName);
            EtcItemImage.Show(false);
        }
        else if (info is { imageType: ManagerCS.eImageType.Texture } && info.resourceName.Length > 0)
        {
            EtcItemImage.LoadPicture(info.assetType, info.resourceName);
            EtcItemSprite.Show(false);
        }
        else
        {
            EtcItemImage.Show(false);
            EtcItemSprite.Show(false);
        }
        // The two-argument SetHaveCount writes only text, so the lower bound is stored here for
        // the visibility check.
        HaveCount = minCount;
        SetBackground();
        SetHaveCount(minCount, maxCount);
    }

    public void SetEtcItemIcon(ItemArticle item)
    {
        InitImage();
        SetInitialize();
        Article = item;
        ItemData = TableManagerCS.instance.ItemTable?.Find(item.idx);
        // A missing row passes null, which leaves the texture without picture or name; the
        // article's count is still written.
        EtcItemImage.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, ItemData?.g_index);
        SetBackground();
        SetHaveCount(item.cnt);
    }

    public void SetEtcIcon(string gIndex, ManagerCS.eImageType imageType)
    {
        InitImage();
        SetInitialize();
        if (imageType == ManagerCS.eImageType.Sprite) EtcItemSprite.SetSprite(gIndex);
        else if (imageType == ManagerCS.eImageType.Texture) EtcItemImage.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, gIndex);
        SetBackground();
    }

    public void SetMarnipIcon() => SetPointIcon(ETC_ItemType.MarnipPoint, "marnip_point");

    public void SetMedalOfBondIcon() => SetPointIcon(ETC_ItemType.MedalOfBond, "Medal_of_Bond");

    public void SetOccupationPointIcon() => SetPointIcon(ETC_ItemType.OccupationPoint, "Occupation_Score");

    private void SetPointIcon(ETC_ItemType type, string sprite)
    {
        InitImage();
        SetInitialize();
        // The point kind matters later, in SetPopup. No background colour or count is set here, so
        // the caller supplies the count.
        ItemType = type;
        EtcItemSprite.SetSprite(sprite);
    }

    /// <summary>A picture by name: the item-pack texture when there is one, else an atlas sprite of that name.</summary>
    public void SetIconName(string imgName, ETC_ItemType itemType)
    {
        InitImage();
        SetInitialize();
        ItemType = itemType;
        if (!EtcItemImage.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, imgName))
        {
            // A failed load still leaves the name on the texture, so it is cleared before the
            // sprite takes over.
            InitImage();
            EtcItemSprite.SetSprite(imgName);
        }
        SetBackground();
    }

    /// <summary>A press opens the item info of the icon's reward, earnable points or medals; occupation points open nothing.</summary>
    public override void SetPopup()
    {
        // The kind is read now, when the callback is registered, while Reward and HaveCount are
        // read at the press. Set the kind before this call; a count changed afterwards is still
        // picked up.
        switch (ItemType)
        {
            case ETC_ItemType.RewardType:
                SetOnPressCallBack(() =>
                {
                    if (Reward is null) return;
                    PressPopupPlacement.Open<PopupItemInfo>(this, ePopupType.ItemInfo, 30)?.InitItemInfo(Reward);
                });
                break;
            case ETC_ItemType.MarnipPoint:
                SetOnPressCallBack(() => PressPopupPlacement.Open<PopupItemInfo>(this, ePopupType.ItemInfo, 30)?.InitMarnipInfo(HaveCount));
                break;
            case ETC_ItemType.MedalOfBond:
                SetOnPressCallBack(() => PressPopupPlacement.Open<PopupItemInfo>(this, ePopupType.ItemInfo, 30)?.InitMedalOfBondInfo(HaveCount));
                break;
        }
    }

    public override void SetPopup(RewardType type, int idx)
    {
        ItemType = ETC_ItemType.RewardType;
        // Only type and index are known here, so the popup gets 0 for the other two values.
        Reward = new RewardValueDesc(type, idx, 0, 0);
        SetPopup();
    }

    public void SetBackground() => Background.SetColor(GameUtils.GetEquipmentTierBackColor(ItemData?.grade ?? 0));

    public void SetHaveCount(int value)
    {
        HaveCount = value;
        var text = string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", value);
        InnerCount.SetText(text);
        OutCount.SetText(text);
    }

    /// <summary>"[b]min" or "[b]min~max" when a maximum of 1 or more is given; the stored count is not changed.</summary>
    public void SetHaveCount(int min, int max)
    {
        // A range of 3 and 0 gives "[b]3", while 3 and 5 gives "[b]3~5".
        var range = max >= 1 ? string.Format(CultureInfo.InvariantCulture, "~{0}", max) : "";
        var text = string.Format(CultureInfo.InvariantCulture, "[b]{0}{1}", min, range);
        InnerCount.SetText(text);
        OutCount.SetText(text);
    }

    public void ReplaceCountPerHour()
    {
        // Rewrites the text from the stored count, so the count must be set first, and a later
        // SetHaveCount replaces this wording.
        var text = QMLocalization.Format("OccupationPvP", 45, HaveCount);
        InnerCount.SetText(text);
        OutCount.SetText(text);
    }

    public override void SetActiveMaskObj(bool active) => IconParts.ShowMask(OutFrameObj, OutMaskObj, InnerMaskObj, active);

    public void SetUseOutCount(bool active)
    {
        bUseOutCount = active;
        // Switches frame and label together, without looking at the count; ActiveHaveCount may
        // hide the label again afterwards.
        OutFrameObj.Show(active);
        OutCount.Show(active);
        InnerCount.Show(!active);
    }

    public void SetHideBackImg(bool hide)
    {
        bHideBackImg = hide;
        Background.Show(!hide);
        InnerFrameObj.Show(!hide);
        // Showing the background again brings back the outer frame only if SetUseOutCount had
        // asked for it.
        OutFrameObj.Show(!hide && bUseOutCount);
    }

    public void SetNotEnoughMsgObj(bool active)
    {
        if (bHideBackImg)
        {
            // Tints whichever picture is visible at this moment, so the layout must be applied
            // first; the sprite is checked before the texture, as in ShowMainPicture.
            if (EtcItemSprite.Shown()) EtcItemSprite.SetColor(GameUtils.GetColor("444444"));
            else if (EtcItemImage.Shown()) EtcItemImage.SetColor(GameUtils.GetColor("444444"));
        }
        else
        {
            SetActiveMaskObj(active);
        }
        NotEnoughMsgObj.Show(active);
    }
}
