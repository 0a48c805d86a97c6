/*
 * Turns a reward (a type plus up to three values) into something the UI can show. The make methods
 * pick one of the cached templates, add a copy under a parent, and hand the values to the icon
 * component, which fills itself. The picture lookups work on names only: GetImageInfo asks for an
 * atlas sprite first and falls back to an icon-pack texture, reading rows from TableManagerCS.
 * What a value means depends on the type: v1 is often a table key, and a negative value selects
 * top-bar art. The template fields and the event token are state on the shared manager, so
 * templates are reused by later calls.
 */
using System.Globalization;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Core;

/// <summary>
/// The icon factory: keeps the icon templates, adds icons under a parent, fills reward icons from a reward's type
/// and values, refills existing icons, and names the sprite or texture that shows a reward. A reward whose row is
/// missing gives an empty picture and a log line, never an exception.
/// </summary>
public sealed partial class ManagerCS
{
    /// <summary>
    /// Selects the template in MakeIconObj; a value without an arm there gives no icon.
    /// </summary>
    public enum eIconType { HeroList = 0, Hero = 1, Equipment = 2, ETC = 3, Small = 4 }

    /// <summary>
    /// Layouts an icon's SettingType accepts; the reward builders below apply Reward_Type once the
    /// icon is filled.
    /// </summary>
    public enum eSettingType { A_Type = 0, B_Type = 1, C_Type = 2, D_Type = 3, Reward_Type = 4 }

    /// <summary>
    /// Tells a consumer which widget to use. None is the zero value, so an ImageInfo made with the
    /// parameterless constructor has it, and SetRewardIcon then touches neither picture child.
    /// </summary>
    public enum eImageType { None = 0, Texture = 1, Sprite = 2 }

    /// <summary>How a reward is drawn: a sprite of the UI atlas, or a texture of an icon pack.</summary>
    public sealed class ImageInfo
    {
        public eImageType imageType;
        /// <summary>
        /// Matters for textures, where it names the pack to load from; GetImageInfo leaves it at
        /// its default for sprites, which are found by name alone.
        /// </summary>
        public ASSET_TYPE assetType;
        public string resourceName = "";

        public ImageInfo() { }

        public ImageInfo(eImageType imageType, ASSET_TYPE assetType, string resourceName)
        {
            this.imageType = imageType;
            this.assetType = assetType;
            this.resourceName = resourceName;
        }
    }

    /// <summary>
    /// Template caches, passed by ref to Template so that it can fill the field itself. Read them
    /// through the properties below, because a field stays null until its first use and may hold a
    /// destroyed object later.
    /// </summary>
    private GameObject? _IconHeroList, _IconHero, _IconItem, _IconC, _IconEtc, _IconSmall;
    private GameObject? _SelectTeamObj, _SelectSortingOptionObj, _SelectDifficultyObj;

    /// <summary>
    /// Loads a template once: from the user-interface pack when it holds one, else from the templates the engine
    /// knows (mounted packs, then the built-in stand-ins). A failed load leaves the cache empty so the next use tries again.
    /// </summary>
    private static GameObject? Template(ref GameObject? cache, string path)
    {
        // Tests for a live object and not just non-null, so a template that was destroyed is
        // loaded again instead of being handed out dead.
        if (cache.Alive()) return cache;
        // The as cast also turns an asset of another type into null, so that case falls through to
        // the template library like a missing one.
        cache = Resmanager.Load(path, Resmanager.TemplateExtension) as GameObject ?? TemplateLibrary.Load(path);
        return cache;
    }

    public GameObject? IconHeroList => Template(ref _IconHeroList, "UI/13_Common/Icon_HeroList");
    public GameObject? IconHero => Template(ref _IconHero, "UI/13_Common/Icon_Hero");
    public GameObject? IconEquipmentItem => Template(ref _IconItem, "UI/13_Common/Icon_Equipment");
    public GameObject? IconEtc => Template(ref _IconEtc, "UI/13_Common/Icon_ETC");
    public GameObject? IconSmall => Template(ref _IconSmall, "UI/13_Common/Icon_Small");
    /// <summary>
    /// No eIconType value maps to this template, nor to the three selector templates after it, so
    /// MakeIconObj cannot create them; callers take them from these properties.
    /// </summary>
    public GameObject? IconC => Template(ref _IconC, "UI/Icon/IconC");
    public GameObject? SelectTeamObj => Template(ref _SelectTeamObj, "UI/13_Common/SelectTeamObject");
    public GameObject? SelectSortingOptionObj => Template(ref _SelectSortingOptionObj, "UI/13_Common/SelectSortingOptionObject");
    public GameObject? SelectDifficultyObj => Template(ref _SelectDifficultyObj, "UI/13_Common/SelectDifficultyObject");

    /// <summary>A new icon object of a kind under the parent (dragging it drags the enclosing scroll view when asked), or null.</summary>
    public GameObject? MakeIconObj(GameObject parent, eIconType type, bool bDrag)
    {
        // Reading the property loads the template on first use, even when the parent check below
        // then ends the call.
        var template = type switch
        {
            eIconType.HeroList => IconHeroList,
            eIconType.Hero => IconHero,
            eIconType.Equipment => IconEquipmentItem,
            eIconType.ETC => IconEtc,
            eIconType.Small => IconSmall,
            _ => null,
        };
        // Covers an unknown kind, a template that did not load and a dead parent alike; callers
        // get null and must check for it.
        if (template is null || !parent.Alive()) return null;
        var go = UITools.AddChild(parent, template);
        // The template may already carry the drag component, so it is added only when absent; a
        // second one would handle the same drag twice.
        if (bDrag && go.GetComponent<UIDragScrollView>() is null) go.AddComponent<UIDragScrollView>();
        return go;
    }

    /// <summary>The icon component of a new icon object, or null when the kind or template has none.</summary>
    public T? MakeIcon<T>(GameObject target, eIconType type, bool bDrag) where T : class =>
        MakeIconObj(target, type, bDrag)?.GetComponent<T>();

    public IconManageBase? MakeRewardIcon(GameObject parent, RewardValueDesc reward) =>
        MakeRewardIcon(parent, reward.type, reward.v1, reward.v2, reward.v3);

    /// <summary>A new icon showing a reward, in the reward layout; null when its template does not load.</summary>
    public IconManageBase? MakeRewardIcon(GameObject parent, RewardType type, int value1, int value2 = 0, int value3 = 0)
    {
        IconManageBase? icon;
        switch (type)
        {
            // Both hero types share the hero template and the same lookup, with value1 as the
            // hero's index; value2 and value3 are not used.
            case RewardType.Hero or RewardType.MasterHero:
            {
                var hero = MakeIcon<Icon_Hero>(parent, eIconType.Hero, false);
                if (hero is not null)
                {
                    hero.IconType = eIconType.Hero;
                    hero.SetHeroIcon(value1, false);
                }
                icon = hero;
                break;
            }
            case RewardType.Costume:
                icon = MakeIcon<Icon_Hero>(parent, eIconType.Hero, false);
                break;
            default:
            {
                // an equipment reward without its row still gets the equipment icon, which logs and stays empty
                var ability = EquipmentOfReward(type, value1);
                // Tests the resolved row before the type, so a coupon that stands for a piece of
                // equipment is drawn as that piece, while other coupons, currencies and materials
                // go to the general icon. MakeRecycleRewardIcon must branch the same way, or a
                // recycled icon would differ in kind from a new one.
                if (ability is not null || type == RewardType.Equip)
                {
                    var equip = MakeIcon<Icon_Equipment>(parent, eIconType.Equipment, false);
                    if (equip is not null)
                    {
                        equip.IconType = eIconType.Equipment;
                        equip.SetEquipmentIcon(ability, null);
                    }
                    icon = equip;
                }
                else
                {
                    var etc = MakeIcon<Icon_ETC>(parent, eIconType.ETC, false);
                    if (etc is not null)
                    {
                        etc.IconType = eIconType.ETC;
                        etc.SetRewardETCInfo(type, value1, value2, value3);
                    }
                    icon = etc;
                }
                break;
            }
        }
        // Runs after the switch so that each kind ends in the reward layout; icon is null here
        // when the template or its component was absent.
        icon?.SettingType(eSettingType.Reward_Type);
        return icon;
    }

    /// <summary>The equipment row an equipment reward or an equipment coupon shows, or null.</summary>
    private static EquipItemAbility? EquipmentOfReward(RewardType type, int value1)
    {
        var tables = TableManagerCS.instance;
        if (type == RewardType.Equip) return tables.EquipItemTable?.FindAbility(value1);
        // Of the remaining types just the random coupon can stand for equipment; null sends the
        // others to the general icon.
        if (type != RewardType.RandomCoupon) return null;
        var coupon = tables.RandomCouponTable?.Find(value1);
        // Coupon type 2 is the kind resolved to equipment. It takes two steps: value1 finds the
        // coupon's equipment info, and that info's equipIndex finds the ability row. A gap at
        // either step gives null, and the coupon then shows as an ordinary item.
        if (coupon is null || coupon.coupontype != 2) return null;
        var info = tables.RandomCouponTable?.FindEquipInfo(value1);
        return info is null ? null : tables.EquipItemTable?.FindAbility(info.equipIndex);
    }

    /// <summary>Refills an existing icon for another reward; false (and nothing changed) when the icon is of the wrong kind.</summary>
    public bool MakeRecycleRewardIcon(IconManageBase icon, RewardType type, int value1, int value2, int value3)
    {
        // A destroyed icon is refused like one of the wrong kind, so a caller can treat false as
        // the signal to build a new icon with MakeRewardIcon.
        if (!icon.Alive()) return false;
        switch (type)
        {
            case RewardType.Hero or RewardType.MasterHero:
                // The kind is checked before the first write in each branch, which is what keeps a
                // refused icon unchanged; keep that order when adding a type.
                if (icon is not Icon_Hero hero) return false;
                hero.SetHeroIcon(value1, false);
                break;
            case RewardType.Costume:
                if (icon is not Icon_Hero) return false;
                break;
            default:
            {
                var ability = EquipmentOfReward(type, value1);
                if (ability is not null || type == RewardType.Equip)
                {
                    if (icon is not Icon_Equipment equip) return false;
                    equip.SetEquipmentIcon(ability, null);
                }
                else
                {
                    if (icon is not Icon_ETC etc) return false;
                    // The icon may still hold the item of its previous reward, so that is dropped
                    // before the new values go in.
                    etc.ItemData = null;
                    etc.SetRewardETCInfo(type, value1, value2, value3);
                }
                break;
            }
        }
        icon.SettingType(eSettingType.Reward_Type);
        return true;
    }

    public void MakeSmallIcon(GameObject parent, RewardType type, int v1 = 0, int v2 = 0) => MakeSmallIcon(parent, type, v1, v2, 0, false);

    /// <summary>Adds a small icon of a reward at scale 1.</summary>
    public void MakeSmallIcon(GameObject parent, RewardType type, int value1, int value2, int value3, bool isBoss)
    {
        var icon = MakeIcon<IconManage_Small>(parent, eIconType.Small, false);
        if (icon is null) return;
        icon.ApplyScale(1f);
        // Hero and equipment have their own setters. The rest, MasterHero included, goes through
        // GetImageInfo, which finds a hero texture for it. The boss flag reaches the icon for Hero
        // alone.
        switch (type)
        {
            case RewardType.Equip:
                icon.SetEquipmentIcon(value1, 1f);
                break;
            case RewardType.Hero:
                icon.SetHeroIcon(value1, isBoss, 1f);
                break;
            default:
                // GetImageInfo gives null for a reward without a picture, and that null is passed
                // on, so SetRewardETCItemIcon has to accept it.
                icon.SetRewardETCItemIcon(GetImageInfo(type, value1, value2, value3), 1f);
                break;
        }
    }

    public ImageInfo? GetImageInfo(RewardType type, int v1, int v2) => GetImageInfo(type, v1, v2, 0);

    /// <summary>The sprite of a reward when it has one, else its texture; null when neither exists.</summary>
    public ImageInfo? GetImageInfo(RewardType type, int v1, int v2, int v3)
    {
        // The sprite wins when a type has both. Gems with v1 = 5 gives the sprite "Dia1", so the
        // texture "dia_e_i" is reached only by calling FindTextureIcon directly.
        var sprite = FindSpriteIconName(type, v1, v2, v3);
        return sprite.Length > 0 ? new ImageInfo(eImageType.Sprite, default, sprite) : FindTextureIcon(type, v1, v2, v3);
    }

    /// <summary>
    /// Passes -1, so a lookup by type alone gives the top-bar art: Gold gives "top_gold" here but
    /// "Gold2" with an amount of 0 or more. For types whose v1 is a table key, -1 is looked up as a
    /// key.
    /// </summary>
    public string FindSpriteIconName(RewardType type) => FindSpriteIconName(type, -1, 0, 0);
    public string FindSpriteIconName(RewardType type, int v1) => FindSpriteIconName(type, v1, 0, 0);
    public string FindSpriteIconName(RewardType type, int v1, int v2) => FindSpriteIconName(type, v1, v2, 0);
    public string FindSpriteIconName(RewardValueDesc reward) => FindSpriteIconName(reward.type, reward.v1, reward.v2, reward.v3);

    /// <summary>The atlas sprite of a reward (a negative <paramref name="v1"/> picks the top-bar variants); empty when it has none.</summary>
    public string FindSpriteIconName(RewardType type, int v1, int v2, int v3)
    {
        var tables = TableManagerCS.instance;
        switch (type)
        {
            case RewardType.Gold: return v1 < 0 ? "top_gold" : "Gold2";
            case RewardType.DPlayEnergy: return "pve_energy";
            case RewardType.Gems: return v1 < 0 ? "top_dia" : "Dia1";
            case RewardType.Clover: return v1 < 0 ? "top_clover" : "Clover";
            case RewardType.RandomCoupon:
            {
                var coupon = tables.RandomCouponTable?.Find(v1);
                if (coupon is null)
                {
                    MissingRow("randomcoupon 테이블에 ", v1, " uidx 값 없음");
                    return "";
                }
                // An image type of 0 means g_index names an atlas sprite. Another value is the
                // texture pack to use, so the empty result here sends GetImageInfo on to
                // FindTextureIcon, which casts that same value to ASSET_TYPE.
                return coupon.imgtype != 0 ? "" : coupon.g_index;
            }
            case RewardType.PlayerBuffProducts: return v1 switch { 1 => "EXPPotion", 2 => "EXPPotion_User", _ => "" };
            case RewardType.CraftMaterial: return tables.ItemTable?.Find(v1)?.g_index ?? "";
            case RewardType.TowerRushTicket: return v1 < 0 ? "top_Tower_Energy" : "Tower_Energy";
            case RewardType.FinanceItem:
            {
                var row = tables.SecondaryFinanceTable?.FindpListData(v1);
                // Here v1 is the row key, so the top-bar variant is chosen by a negative v2
                // instead. The shorter overloads pass v2 as 0 and get resName.
                return row is null ? "" : v2 < 0 ? row.topResName : row.resName;
            }
            // v1 is the index of a single coupon, whose group supplies the picture; the group type
            // below takes the group's own gidx in v1.
            case RewardType.OptionalCoupon: return tables.OptionalCouponTable?.FindCouponGroupDescUseUidx(v1)?.g_index ?? "";
            case RewardType.OptionalCouponGroup:
                return tables.OptionalCouponTable?.couponGroupList.RowsOrEmpty().Find(g => g.gidx == v1)?.g_index ?? "";
            case RewardType.WorldArenaTicket: return "pvp_energy";
            case RewardType.GuildRaidTicket: return v1 < 0 ? "top_GuildRaidTicket" : "GuildRaidTicket";
            // Hero, Equip, Costume, Ruby and the event token end here, and the empty name makes
            // GetImageInfo try their textures.
            default: return "";
        }
    }

    /// <summary>
    /// The -1 suits types with a fixed picture, such as Gems or Ruby; a type that looks up a row by
    /// v1 needs one of the overloads that take it.
    /// </summary>
    public ImageInfo? FindTextureIcon(RewardType type) => FindTextureIcon(type, -1, 0, 0);
    public ImageInfo? FindTextureIcon(RewardType type, int v1) => FindTextureIcon(type, v1, 0, 0);
    public ImageInfo? FindTextureIcon(RewardType type, int v1, int v2) => FindTextureIcon(type, v1, v2, 0);
    public ImageInfo? FindTextureIcon(RewardValueDesc reward) => FindTextureIcon(reward.type, reward.v1, reward.v2, reward.v3);

    /// <summary>The icon-pack texture of a reward; null (after a red log line for a missing row) when it has none.</summary>
    public ImageInfo? FindTextureIcon(RewardType type, int v1, int v2, int v3)
    {
        var tables = TableManagerCS.instance;
        static ImageInfo Tex(ASSET_TYPE slot, string name) => new(eImageType.Texture, slot, name);
        switch (type)
        {
            case RewardType.Hero or RewardType.MasterHero:
            {
                var hero = tables.HeroTable?.FindHeroBase(v1);
                if (hero is null) return MissingRow("HeroBases 테이블에 ", v1, " 값 없음");
                return Tex(ASSET_TYPE.ASSET_ICON_HERO, hero.g_index);
            }
            case RewardType.Equip:
            {
                var equip = tables.EquipItemTable?.FindAbility(v1);
                if (equip is null) return MissingRow("EquipItemTable 테이블에 ", v1, " uidx 값 없음");
                return Tex(ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM, equip.g_index);
            }
            case RewardType.Gems: return Tex(ASSET_TYPE.ASSET_ICON_ETC, "dia_e_i");
            case RewardType.RandomCoupon:
            {
                var coupon = tables.RandomCouponTable?.Find(v1);
                if (coupon is null) return MissingRow("randomcoupon 테이블에 ", v1, " uidx 값 없음");
                return Tex((ASSET_TYPE)coupon.imgtype, coupon.g_index);
            }
            // The values are ignored: the picture is whatever token name the manager holds at the
            // moment of the call, so the field must be set before the icon is built.
            case RewardType.AlwaysEventToken: return Tex(ASSET_TYPE.ASSET_ICON_ETC, eventDungeonTokenID);
            case RewardType.Ruby: return Tex(ASSET_TYPE.ASSET_ICON_ETC, "ruby_e_i");
            case RewardType.FinanceItem:
            {
                var row = tables.SecondaryFinanceTable?.FindpListData(v1);
                // Unlike the other table lookups here, a missing finance row gives null without a
                // log line.
                return row is null ? null : Tex(ASSET_TYPE.ASSET_ICON_ETC, row.resName);
            }
            case RewardType.OptionalCoupon:
            {
                var group = tables.OptionalCouponTable?.FindCouponGroupDescUseUidx(v1);
                if (group is null) return MissingRow("OptionalCouponTable 테이블에 ", v1, " uidx 값 없음");
                return Tex(ASSET_TYPE.ASSET_ICON_ETC, group.g_index);
            }
            case RewardType.Costume:
            {
                // v1 is the costume's index; its picture comes from the hero pack, like that of
                // the heroes themselves.
                var skin = tables.CostumeListTable?.FindSkinList(v1);
                if (skin is null) return MissingRow("FindSkinList 테이블에 ", v1, " cosIdx 값 없음");
                return Tex(ASSET_TYPE.ASSET_ICON_HERO, skin.g_index);
            }
            default: return null;
        }
    }

    /// <summary>
    /// Its result is null in every case; the ImageInfo type lets texture lookups log and leave in
    /// one return statement, while the sprite lookup ignores it and returns an empty name.
    /// </summary>
    private static ImageInfo? MissingRow(string first, int v1, string second)
    {
        Debug.Log(GameUtils.LogColor_Red(first + v1.ToString(CultureInfo.InvariantCulture) + second));
        return null;
    }

    /// <summary>Fills a plain reward cell (children "sprite", "texture" and "amount") and gives its picture name and text.</summary>
    public void SetRewardIcon(Transform trans, out string _g_index, out string _explain, RewardType type, int v1, int v2, int v3)
    {
        _explain = GetRewardExplain(type, v1, v2, v3, false);
        var info = GetImageInfo(type, v1, v2, v3);
        // Both out values are set even when there is no picture; the name is then empty and
        // neither branch below runs, so the cell's children keep their previous state.
        _g_index = info?.resourceName ?? "";
        var sprite = trans.Find("sprite");
        var texture = trans.Find("texture");
        if (info?.imageType == eImageType.Texture)
        {
            sprite?.GameObject.SetActive(false);
            texture?.GameObject.GetComponent<UITexture>().LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, info.resourceName);
            if (type is RewardType.Equip or RewardType.CraftMaterial or RewardType.Rune && trans.Find("amount") is { } amount)
            {
                // The label follows v2: 3 shows "3", while 0 hides the label, which matters when a
                // cell is filled again after a reward that had an amount.
                amount.GameObject.SetActive(v2 != 0);
                if (v2 != 0) amount.GameObject.GetComponent<UILabel>().SetText(v2.ToString(CultureInfo.InvariantCulture));
            }
        }
        else if (info?.imageType == eImageType.Sprite)
        {
            texture?.GameObject.SetActive(false);
            if (sprite is not null)
            {
                sprite.GameObject.SetActive(true);
                sprite.GameObject.GetComponent<UISprite>().SetSprite(info.resourceName);
            }
        }
    }

    /// <summary>
    /// For ribbons without a rate; the 0 it passes is read only by the discount text.
    /// </summary>
    public void SetRibbon(RibbonType ribbonType, UISprite? sprite, UILabel? label) => SetRibbon(ribbonType, 0, sprite, label);

    /// <summary>Shows a ribbon's text and colour on a sprite and label pair; the plain kinds hide the ribbon.</summary>
    public void SetRibbon(RibbonType ribbonType, int discountRate, UISprite? sprite, UILabel? label)
    {
        // Shown first because the same ribbon may have been hidden by an earlier plain kind; a
        // kind without a look hides it again below, leaving its text and colour as they were.
        sprite.Show(true);
        (string Sheet, int Key, byte R, byte G, byte B)? look = ribbonType switch
        {
            RibbonType.RT_Discount => ("costume", 52, 248, 88, 29),
            RibbonType.RT_Boss => ("Map", 19, 216, 49, 40),
            RibbonType.RT_New => ("costume", 22, 251, 194, 92),
            RibbonType.RT_Limit => ("costume", 24, 163, 231, 251),
            RibbonType.RT_Hot => ("costume", 23, 223, 239, 106),
            RibbonType.RT_Event => ("costume", 55, 121, 43, 139),
            RibbonType.RT_NotForSale => ("costume", 25, 163, 40, 40),
            RibbonType.RT_Join => ("costume", 57, 148, 30, 10),
            RibbonType.RT_Have => ("costume", 47, 255, 255, 255),
            RibbonType.RT_FirstReward => ("InScenario", 138, 148, 30, 10),
            _ => null,
        };
        if (look is not { } l)
        {
            sprite.Show(false);
            return;
        }
        // Only the discount text has a place for a number: a rate of 30 is formatted into text 52
        // of the "costume" sheet. The other kinds use their text as it stands.
        label.SetText(ribbonType == RibbonType.RT_Discount
            ? QMLocalization.Format(l.Sheet, l.Key, discountRate)
            : QMLocalization.Get(l.Sheet, l.Key));
        sprite.SetColor(GameUtils.GetColor(l.R, l.G, l.B, 255));
    }

    /// <summary>
    /// Categories other than these three give an empty name, so callers need to handle having no
    /// icon.
    /// </summary>
    public string FindEquipmentMainOptionIconName(EquipCategory category) => category switch
    {
        EquipCategory.Weapon => "i_attack",
        EquipCategory.Armor => "i_defense",
        EquipCategory.Accessary => "i_strength",
        _ => "",
    };

    /// <summary>
    /// Index 3 gives "SetIcon_3"; the index is not checked against the sprites that exist.
    /// </summary>
    public string FindEquipmentSetIconName(int index) => string.Format(CultureInfo.InvariantCulture, "SetIcon_{0}", index);

    public string GetHeroTypeIcon(HeroCombatRoleType type) => TableManagerCS.RoleIconName(type);

    public string GetSynastryIcon(SynastryType type) => TableManagerCS.SynastryIconName(type);
}
