/*
 * Checks how the hub turns a reward type and its values into a picture name, an icon component and
 * the texts on it. The constructor adds a small set of table rows, and the ids in the test data
 * refer to these rows or to ids deliberately absent from them. A picture is looked up as a sprite
 * first and as a texture when there is no sprite name; MakeRewardIcon then builds a hero,
 * equipment or item icon, and MakeRecycleRewardIcon refills an existing one if its kind fits. A
 * second class checks where icon templates are taken from.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Tests.Icons;

/// <summary>The icon factory over the built-in icon templates: picture lookups, reward icons per kind and layout, refills, ribbons.</summary>
public class IconFactoryTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the kit's tables exist when the
    /// constructor adds rows to them.
    /// </summary>
    private readonly IconKit _kit = new();

    /// <summary>
    /// Adds the rows the tests refer to by id. An id changed here must be changed in the test data
    /// too, and 999, 3999 and 9999 must stay absent because tests rely on their lookups failing.
    /// </summary>
    public IconFactoryTests()
    {
        IconKit.Hero(1001, grade: 4, element: SynastryType.Ice, role: HeroCombatRoleType.def);
        IconKit.Equip(2001, grade: 5, tier: 3);
        var t = IconKit.Tables;
        t.ItemTable!.items!.Add(new Item { uidx = 3001, g_index = "ore", grade = 2 });
        // 4001 is drawn as a sprite and 4002 as a texture, told apart by imgtype. 4003 and 4004
        // have coupontype 2 and are tied to a piece of equipment through the equipinfo rows below.
        t.RandomCouponTable!.couponlist!.AddRange([
            new RandomCouponInfo { uidx = 4001, g_index = "box_sprite", imgtype = 0 },
            new RandomCouponInfo { uidx = 4002, g_index = "box_tex", imgtype = 107 },
            new RandomCouponInfo { uidx = 4003, g_index = "equip_box", coupontype = 2, imgtype = 104 },
            new RandomCouponInfo { uidx = 4004, g_index = "equip_box2", coupontype = 2, imgtype = 104 },
        ]);
        // 4003 leads to the existing equipment 2001, while 4004 leads to 9999, which has no row,
        // so its icon has to fall back to the item layout.
        t.RandomCouponTable!.equipinfo!.AddRange([new EquipInfo { uidx = 4003, equipIndex = 2001 }, new EquipInfo { uidx = 4004, equipIndex = 9999 }]);
        // Two names on one row: the top-bar name is used when the second value is -1, the plain
        // name otherwise.
        t.SecondaryFinanceTable!.pList!.Add(new pListData { uidx = 6001, resName = "medal", topResName = "top_medal" });
        // The picture name sits on the group. Coupon 5101 has none of its own and reaches "pick"
        // through its gidx 5001.
        t.OptionalCouponTable!.couponGroupList!.Add(new OptionalCouponTable.CouponGroupDesc { gidx = 5001, g_index = "pick" });
        t.OptionalCouponTable!.couponList!.Add(new OptionalCouponTable.CouponList { gidx = 5001, uidx = 5101 });
        t.CostumeListTable!.Skin_List = [new SkinList { cosidx = 7001, g_index = "skin_7001" }];
        // The event token's picture name comes from this hub field and not from a table row.
        IconKit.Hub.eventDungeonTokenID = "token_e";
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// For currencies and tickets v1 is an amount, and a negative one picks the top-bar picture.
    /// For table-backed kinds v1 is the row id, so FinanceItem takes its -1 from v2 instead. An
    /// empty name means there is no sprite, whether the row is missing, as with 3999, or the kind
    /// is drawn as a texture, as with Hero and Ruby.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, -1, 0, "top_gold")]
    [InlineData(RewardType.Gold, 500, 0, "Gold2")]
    [InlineData(RewardType.Gold, 0, 0, "Gold2")] // only a negative value picks the top-bar variant
    [InlineData(RewardType.DPlayEnergy, 0, 0, "pve_energy")]
    [InlineData(RewardType.Gems, -1, 0, "top_dia")]
    [InlineData(RewardType.Gems, 0, 0, "Dia1")]
    [InlineData(RewardType.Clover, -1, 0, "top_clover")]
    [InlineData(RewardType.Clover, 3, 0, "Clover")]
    [InlineData(RewardType.RandomCoupon, 4001, 0, "box_sprite")]
    [InlineData(RewardType.RandomCoupon, 4002, 0, "")] // drawn as a texture
    [InlineData(RewardType.PlayerBuffProducts, 1, 0, "EXPPotion")]
    [InlineData(RewardType.PlayerBuffProducts, 2, 0, "EXPPotion_User")]
    [InlineData(RewardType.PlayerBuffProducts, 3, 0, "")]
    [InlineData(RewardType.CraftMaterial, 3001, 0, "ore")]
    [InlineData(RewardType.CraftMaterial, 3999, 0, "")]
    [InlineData(RewardType.TowerRushTicket, -1, 0, "top_Tower_Energy")]
    [InlineData(RewardType.TowerRushTicket, 1, 0, "Tower_Energy")]
    [InlineData(RewardType.TowerRushTicket, 0, 0, "Tower_Energy")]
    [InlineData(RewardType.FinanceItem, 6001, -1, "top_medal")]
    [InlineData(RewardType.FinanceItem, 6001, 0, "medal")]
    [InlineData(RewardType.OptionalCoupon, 5101, 0, "pick")]
    [InlineData(RewardType.OptionalCouponGroup, 5001, 0, "pick")]
    [InlineData(RewardType.WorldArenaTicket, 0, 0, "pvp_energy")]
    [InlineData(RewardType.GuildRaidTicket, -1, 0, "top_GuildRaidTicket")]
    [InlineData(RewardType.GuildRaidTicket, 1, 0, "GuildRaidTicket")]
    [InlineData(RewardType.GuildRaidTicket, 0, 0, "GuildRaidTicket")]
    [InlineData(RewardType.Hero, 1001, 0, "")]
    [InlineData(RewardType.Ruby, 1, 0, "")]
    public void Sprite_names(RewardType type, int v1, int v2, string name) =>
        Assert.Equal(name, IconKit.Hub.FindSpriteIconName(type, v1, v2));

    [Fact]
    public void The_type_alone_picks_the_top_bar_sprite()
    {
        // Without values the type behaves like a negative amount; a described reward carries its
        // amount, here 500, and gets the ordinary picture.
        Assert.Equal("top_gold", IconKit.Hub.FindSpriteIconName(RewardType.Gold));
        Assert.Equal("Gold2", IconKit.Hub.FindSpriteIconName(new RewardValueDesc(RewardType.Gold, 500, 0, 0)));
    }

    /// <summary>
    /// The expected pack matters as much as the name: costumes are looked up in the hero pack, and
    /// MasterHero resolves to the same picture as Hero. Gems have a texture as well as a sprite,
    /// which matters only to callers that ask for the texture directly.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hero, 1001, "hero_1001", ASSET_TYPE.ASSET_ICON_HERO)]
    [InlineData(RewardType.MasterHero, 1001, "hero_1001", ASSET_TYPE.ASSET_ICON_HERO)]
    [InlineData(RewardType.Equip, 2001, "equip_2001", ASSET_TYPE.ASSET_ICON_EQUIPMENTITEM)]
    [InlineData(RewardType.Gems, 5, "dia_e_i", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.RandomCoupon, 4002, "box_tex", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.AlwaysEventToken, 3, "token_e", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.Ruby, 1, "ruby_e_i", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.FinanceItem, 6001, "medal", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.OptionalCoupon, 5101, "pick", ASSET_TYPE.ASSET_ICON_ETC)]
    [InlineData(RewardType.Costume, 7001, "skin_7001", ASSET_TYPE.ASSET_ICON_HERO)]
    public void Texture_icons(RewardType type, int v1, string name, ASSET_TYPE pack)
    {
        var info = IconKit.Hub.FindTextureIcon(type, v1)!;
        Assert.Equal((ManagerCS.eImageType.Texture, name, pack), (info.imageType, info.resourceName, info.assetType));
    }

    /// <summary>
    /// The log text is part of the check, so rewording a message in the hub, or the table name
    /// inside it, breaks the matching case.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Hero, "HeroBases 테이블에 999 값 없음")]
    [InlineData(RewardType.Equip, "EquipItemTable 테이블에 999 uidx 값 없음")]
    [InlineData(RewardType.RandomCoupon, "randomcoupon 테이블에 999 uidx 값 없음")]
    [InlineData(RewardType.OptionalCoupon, "OptionalCouponTable 테이블에 999 uidx 값 없음")]
    [InlineData(RewardType.Costume, "FindSkinList 테이블에 999 cosIdx 값 없음")]
    public void A_missing_row_gives_no_texture_and_a_red_line(RewardType type, string line)
    {
        Assert.Null(IconKit.Hub.FindTextureIcon(type, 999));
        Assert.True(_kit.E.Log.Contains(GameUtils.LogColor_Red(line)));
        // The combined lookup has neither a sprite nor a texture for the missing row, so it
        // returns null as well.
        Assert.Null(IconKit.Hub.GetImageInfo(type, 999, 0));
    }

    [Fact]
    public void Image_info_prefers_the_sprite()
    {
        var hub = IconKit.Hub;
        Assert.Equal((ManagerCS.eImageType.Sprite, "Gold2"), (hub.GetImageInfo(RewardType.Gold, 10, 0)!.imageType, hub.GetImageInfo(RewardType.Gold, 10, 0)!.resourceName));
        Assert.Equal(ManagerCS.eImageType.Texture, hub.GetImageInfo(RewardType.Ruby, 10, 0)!.imageType); // no sprite: the texture
        // Rune has neither kind of picture, so callers must be ready for null.
        Assert.Null(hub.GetImageInfo(RewardType.Rune, 1, 0));
    }

    [Fact]
    public void Reward_icons_of_each_kind_in_the_reward_layout()
    {
        var hub = IconKit.Hub;
        var hero = Assert.IsType<Icon_Hero>(hub.MakeRewardIcon(_kit.Root, RewardType.Hero, 1001));
        Assert.Equal(ManagerCS.eIconType.Hero, hero.IconType);
        Assert.Same(_kit.Root.Transform, hero.Transform.Parent);
        // The last value is the level label, which stays hidden because a reward names a hero and
        // not an owned one with a level.
        Assert.Equal((true, true, true, true, false), (IconKit.Shown(hero.HeroImage), IconKit.Shown(hero.SynastryBack), IconKit.Shown(hero.Grade), IconKit.Shown(hero.HeroType), IconKit.Shown(hero.HeroLv)));
        // Comes from the def role given to hero 1001 in the constructor.
        Assert.Equal("type_shield", hero.HeroType!.spriteName);
        Assert.Equal(GameUtils.GetSynastryColor(SynastryType.Ice), hero.SynastryBack!.color);
        Assert.Equal(4, hero.Grade!.Grade);
        Assert.Equal("hero_1001", hero.HeroImage!.textureName); // no icon pack: the kit's named placeholder

        var equip = Assert.IsType<Icon_Equipment>(hub.MakeRewardIcon(_kit.Root, new RewardValueDesc(RewardType.Equip, 2001, 0, 0)));
        // The set icon and the outer frame stay hidden in the reward layout; the picture, tier
        // background and grade are shown.
        Assert.Equal((true, true, true, false, false), (IconKit.Shown(equip.EquipmentImage), IconKit.Shown(equip.TierBackground), IconKit.Shown(equip.GradeObject), IconKit.Shown(equip.EquipmentSetIcon), IconKit.Shown(equip.OutFrameObj)));
        Assert.Equal(GameUtils.GetEquipmentTierBackColor(3), equip.TierBackground!.color);

        // An equipment coupon is drawn as the equipment it gives: 4003 goes through equipinfo to
        // 2001, and Ability holds that equipment row.
        var coupon = Assert.IsType<Icon_Equipment>(hub.MakeRewardIcon(_kit.Root, RewardType.RandomCoupon, 4003));
        Assert.Equal(2001, coupon.Ability!.uidx);

        var broken = Assert.IsType<Icon_ETC>(hub.MakeRewardIcon(_kit.Root, RewardType.RandomCoupon, 4004)); // equipment row missing
        // The fallback icon still carries the coupon as its reward, not the equipment that could
        // not be found.
        Assert.Equal(RewardType.RandomCoupon, broken.Reward!.type);

        var gold = Assert.IsType<Icon_ETC>(hub.MakeRewardIcon(_kit.Root, RewardType.Gold, 500));
        // The count is written with a bold tag in front and goes to the inner label; the outer one
        // stays hidden.
        Assert.Equal(("Gold2", "[b]500", true, false), (gold.EtcItemSprite!.spriteName, gold.InnerCount!.text, IconKit.Shown(gold.InnerCount), IconKit.Shown(gold.OutCount)));
        Assert.True(IconKit.Shown(gold.EtcItemSprite) && !IconKit.Shown(gold.EtcItemImage));

        var costume = Assert.IsType<Icon_Hero>(hub.MakeRewardIcon(_kit.Root, RewardType.Costume, 7001));
        // A costume borrows the hero icon but has no hero row behind it, so code reading
        // HeroBaseData must allow for null.
        Assert.Null(costume.HeroBaseData);
    }

    /// <summary>
    /// Which value is the count depends on the kind. Gold counts v1. CraftMaterial has its id in v1
    /// and counts v2. FinanceItem with v2 3 and v3 5 shows the range 3~5. A count of zero is still
    /// written to the label, but the label is hidden.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, 500, 0, 0, "[b]500", true)]
    [InlineData(RewardType.FinanceItem, 6001, 3, 5, "[b]3~5", true)]
    [InlineData(RewardType.Rune, 23, 4, 0, "[b]0", false)] // outside the count table: no count
    [InlineData(RewardType.CraftMaterial, 3001, 2, 0, "[b]2", true)]
    [InlineData(RewardType.Gems, 0, 0, 0, "[b]0", false)]
    public void Item_icon_counts(RewardType type, int v1, int v2, int v3, string text, bool shown)
    {
        var icon = Assert.IsType<Icon_ETC>(IconKit.Hub.MakeRewardIcon(_kit.Root, type, v1, v2, v3));
        Assert.Equal((text, shown), (icon.InnerCount!.text, IconKit.Shown(icon.InnerCount)));
    }

    [Fact]
    public void A_reward_without_a_picture_is_a_blank_icon_with_a_log_line()
    {
        // The type and all three values reappear in the log line checked next, so the numbers must
        // match it.
        var icon = Assert.IsType<Icon_ETC>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Rune, 23, 4, 0));
        Assert.True(_kit.E.Log.Contains(GameUtils.LogColor_Red("NotFind ImageInfo Rune 23 4 0")));
        Assert.False(IconKit.Shown(icon.EtcItemSprite) || IconKit.Shown(icon.EtcItemImage));
        Assert.True(IconKit.Shown(icon.Background));

        // A hero without a row still gets the hero icon, with an empty texture name and a log
        // line, instead of null.
        var hero = Assert.IsType<Icon_Hero>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Hero, 999));
        Assert.True(_kit.E.Log.Contains(GameUtils.LogColor_Green("[Icon_Hero] bases null")));
        Assert.Equal("", hero.HeroImage!.textureName);
    }

    [Fact]
    public void Refilling_keeps_the_icon_only_when_its_kind_fits()
    {
        var hub = IconKit.Hub;
        var etc = Assert.IsType<Icon_ETC>(hub.MakeRewardIcon(_kit.Root, RewardType.CraftMaterial, 3001, 2, 0));
        Assert.Equal(3001, etc.ItemData!.uidx);
        Assert.True(hub.MakeRecycleRewardIcon(etc, RewardType.Gold, 70, 0, 0));
        Assert.Null(etc.ItemData); // the old row no longer colours the background
        Assert.Equal("[b]70", etc.InnerCount!.text);

        // A refill that needs another kind of icon returns false, and the caller has to make a new
        // one. A coupon for equipment counts as equipment here, even though other coupons use the
        // item icon.
        Assert.False(hub.MakeRecycleRewardIcon(etc, RewardType.Hero, 1001, 0, 0));
        Assert.False(hub.MakeRecycleRewardIcon(etc, RewardType.RandomCoupon, 4003, 0, 0)); // an equipment coupon
        // The refused refills left the icon as it was: it still holds the gold from the last
        // successful one.
        Assert.Equal(RewardType.Gold, etc.Reward!.type);

        var hero = Assert.IsType<Icon_Hero>(hub.MakeRewardIcon(_kit.Root, RewardType.Hero, 1001));
        // Hero, Costume and MasterHero all use the hero icon, so one can be refilled as another;
        // equipment cannot.
        Assert.True(hub.MakeRecycleRewardIcon(hero, RewardType.Costume, 7001, 0, 0));
        Assert.True(hub.MakeRecycleRewardIcon(hero, RewardType.MasterHero, 1001, 0, 0));
        Assert.False(hub.MakeRecycleRewardIcon(hero, RewardType.Equip, 2001, 0, 0));
    }

    [Fact]
    public void An_icon_whose_touch_is_switched_off_lets_a_tap_through_to_what_lies_under_it()
    {
        var under = new GameObject("Under") { Layer = Layers.UI };
        under.Transform.SetParent(_kit.Root.Transform, false);
        var area = under.AddComponent<UIWidget>();
        // A 300 by 300 area around the root's centre, so the point tested below lies inside both
        // it and the icon.
        area.SetDimensions(300, 300);
        area.hitTest = true;
        under.AddComponent<UIButton>();
        var icon = IconKit.Hub.MakeRewardIcon(under, RewardType.Gold, 500)!;
        // The middle of the window, where the root's origin is drawn.
        var centre = new System.Numerics.Vector2(512, 288);
        _kit.E.Frames(1);
        // The icon is a child lying over the area, so with its touch on it takes the hit first.
        Assert.Same(icon.GameObject, UISystem.Instance!.HitTest(centre));

        icon.DisableEventTrigger();
        _kit.E.Frames(1);
        Assert.Same(under, UISystem.Instance!.HitTest(centre));
    }

    [Fact]
    public void Small_icons_by_kind()
    {
        var hub = IconKit.Hub;
        // The final true turns the ribbon on; the calls that leave it out get none, as the
        // equipment icon shows below.
        hub.MakeSmallIcon(_kit.Root, RewardType.Hero, 1001, 0, 0, true);
        hub.MakeSmallIcon(_kit.Root, RewardType.MasterHero, 1001);
        hub.MakeSmallIcon(_kit.Root, RewardType.Equip, 2001);
        hub.MakeSmallIcon(_kit.Root, RewardType.Gold, 5);
        // Components come back in child order, which is the order of the four calls above, so the
        // indexes below match those calls.
        var icons = _kit.Root.GetComponentsInChildren<IconManage_Small>();
        Assert.Equal(4, icons.Count);
        Assert.Equal((IconManage_Small.SmallIconType.Hero, "hero_1001", true), (icons[0].IconType, icons[0].IconTexture!.textureName, IconKit.Shown(icons[0].ribbonSprite)));
        Assert.Equal("hero_1001", icons[1].IconTexture!.textureName); // through the reward picture
        // Only RewardType.Hero fills in the hero row; MasterHero shows the same picture but leaves
        // HeroBase null.
        Assert.Null(icons[1].HeroBase);
        Assert.Equal((IconManage_Small.SmallIconType.Equipment, "equip_2001", false), (icons[2].IconType, icons[2].IconTexture!.textureName, IconKit.Shown(icons[2].ribbonSprite)));
        Assert.Equal(("Gold2", true, false), (icons[3].IconSprite!.spriteName, IconKit.Shown(icons[3].IconSprite), IconKit.Shown(icons[3].IconTexture)));
    }

    /// <summary>
    /// Types with shown false must hide the ribbon; their text and colour are left empty because
    /// the test returns before comparing them. The number passed to SetRibbon appears only in the
    /// discount text, where 30 fills "-{0}%" to give "-30%".
    /// </summary>
    [Theory]
    [InlineData(RibbonType.RT_None, false, "", "")]
    [InlineData(RibbonType.RT_Basic, false, "", "")]
    [InlineData(RibbonType.RT_Sale, false, "", "")]
    [InlineData(RibbonType.RT_Discount, true, "-30%", "f8581d")]
    [InlineData(RibbonType.RT_Boss, true, "boss", "d83128")]
    [InlineData(RibbonType.RT_New, true, "new", "fbc25c")]
    [InlineData(RibbonType.RT_Limit, true, "limit", "a3e7fb")]
    [InlineData(RibbonType.RT_Hot, true, "hot", "dfef6a")]
    [InlineData(RibbonType.RT_Event, true, "event", "792b8b")]
    [InlineData(RibbonType.RT_NotForSale, true, "not for sale", "a32828")]
    [InlineData(RibbonType.RT_Join, true, "join", "941e0a")]
    [InlineData(RibbonType.RT_Have, true, "have", "ffffff")]
    [InlineData(RibbonType.RT_FirstReward, true, "first", "941e0a")]
    public void Ribbons(RibbonType type, bool shown, string text, string colour)
    {
        // Loads the texts under the category and key that SetRibbon looks up. Most come from
        // "costume", while the boss and first-reward texts below come from other categories.
        foreach (var (key, t) in new[] { (52, "-{0}%"), (22, "new"), (24, "limit"), (23, "hot"), (55, "event"), (25, "not for sale"), (57, "join"), (47, "have") })
            _kit.Text("costume", key, t);
        _kit.Text("Map", 19, "boss");
        _kit.Text("InScenario", 138, "first");
        var icon = Assert.IsType<Icon_ETC>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Gold, 1));
        // Starts from a colour that no ribbon in the data uses, so a match later proves that
        // SetRibbon set it.
        icon.RibbonSprite!.color = Color.Black;
        icon.SetRibbon(type, 30);
        Assert.Equal(shown, IconKit.Shown(icon.RibbonSprite));
        if (!shown) return;
        Assert.Equal(text, icon.RibbonLabel!.text);
        // Alpha is copied from the expected colour before comparing, so only red, green and blue
        // are checked.
        Assert.Equal(GameUtils.GetColor(colour), icon.RibbonSprite.color with { A = GameUtils.GetColor(colour).A });
    }

    [Fact]
    public void A_later_fill_hides_ribbon_mask_and_selection_again()
    {
        var icon = Assert.IsType<Icon_ETC>(IconKit.Hub.MakeRewardIcon(_kit.Root, RewardType.Gold, 1));
        // Switches on four decorations that a plain fill does not show; the refill with the same
        // reward type must clear them all, or a reused icon would carry marks from its previous
        // content.
        icon.SetRibbon(RibbonType.RT_Hot, 0);
        icon.SetActiveMaskObj(true);
        icon.SetActiveSelectObj(true);
        icon.SetTopExplain("top");
        IconKit.Hub.MakeRecycleRewardIcon(icon, RewardType.Gold, 2, 0, 0);
        Assert.False(IconKit.Shown(icon.RibbonSprite) || IconKit.Shown(icon.InnerMaskObj) || IconKit.Shown(icon.InnerSelectObj) || IconKit.Shown(icon.TopExplainObj));
    }

    /// <summary>
    /// Each category maps to the mark of its main stat; None maps to an empty name, not null.
    /// </summary>
    [Theory]
    [InlineData(EquipCategory.Weapon, "i_attack")]
    [InlineData(EquipCategory.Armor, "i_defense")]
    [InlineData(EquipCategory.Accessary, "i_strength")]
    [InlineData(EquipCategory.None, "")]
    public void Main_option_marks(EquipCategory category, string name) => Assert.Equal(name, IconKit.Hub.FindEquipmentMainOptionIconName(category));

    [Fact]
    public void Type_and_element_marks()
    {
        var hub = IconKit.Hub;
        // The none value at the end of each list gives an empty name, so callers get a string for
        // a hero without a role or element.
        Assert.Equal(["type_attack", "type_shield", "type_heal", "type_all", ""],
            new[] { HeroCombatRoleType.atk, HeroCombatRoleType.def, HeroCombatRoleType.sup, HeroCombatRoleType.all, HeroCombatRoleType.none }.Select(hub.GetHeroTypeIcon));
        Assert.Equal(["type_fire", "type_ice", "type_tree", "type_light", "type_dark", ""],
            new[] { SynastryType.Fire, SynastryType.Ice, SynastryType.Tree, SynastryType.Light, SynastryType.Dark, SynastryType.None }.Select(hub.GetSynastryIcon));
        // The name is built from the set number, so it needs no table row.
        Assert.Equal("SetIcon_12", hub.FindEquipmentSetIconName(12));
    }

    [Fact]
    public void Make_icon_gives_the_kind_component_and_nothing_for_unknown_kinds()
    {
        var hub = IconKit.Hub;
        Assert.NotNull(hub.MakeIcon<Icon_HeroList>(_kit.Root, ManagerCS.eIconType.HeroList, true));
        // The list row carries the drag component on its own object, which lets a drag that starts
        // on a row move the scroll view.
        Assert.NotNull(_kit.Root.GetComponentInChildren<Icon_HeroList>()!.GameObject.GetComponent<UIDragScrollView>());
        Assert.NotNull(hub.MakeIcon<IconManage_Small>(_kit.Root, ManagerCS.eIconType.Small, false));
        // 9 is not a kind the factory knows, so there is no template to instantiate and the result
        // is null.
        Assert.Null(hub.MakeIcon<Icon_Hero>(_kit.Root, (ManagerCS.eIconType)9, false));
        Assert.Null(hub.MakeIcon<Icon_Hero>(_kit.Root, ManagerCS.eIconType.Equipment, false)); // the template has no hero icon
    }

    [Fact]
    public void A_plain_reward_cell_shows_its_sprite_or_texture()
    {
        var cell = EngineObject.Instantiate(IconKit.Hub.IconC!, _kit.Root.Transform);
        // The cell's amount is taken from the second value here, 3, since the first is the
        // equipment id; gIndex returns the name of the picture that was used.
        IconKit.Hub.SetRewardIcon(cell.Transform, out var gIndex, out var explain, RewardType.Equip, 2001, 3, 0);
        Assert.Equal("equip_2001", gIndex);
        Assert.False(cell.Transform.Find("sprite")!.GameObject.ActiveSelf);
        Assert.Equal("3", cell.Transform.Find("amount")!.GameObject.GetComponent<UILabel>()!.text);
        // Refills the same cell, so the sprite object switched off by the equipment fill has to
        // come back on and the texture has to go off.
        IconKit.Hub.SetRewardIcon(cell.Transform, out gIndex, out explain, RewardType.Gold, 20, 0, 0);
        Assert.Equal("Gold2", gIndex);
        Assert.True(cell.Transform.Find("sprite")!.GameObject.ActiveSelf);
        Assert.False(cell.Transform.Find("texture")!.GameObject.ActiveSelf);
    }
}

/// <summary>
/// Checks the order in which icon templates are searched: one with the right name in the loaded
/// user interface pack is used before the built-in one. The test writes its own template, packs it
/// in memory, hands the pack to the hub and then makes an icon the usual way.
/// </summary>
public class IconTemplateSourceTests : IDisposable
{
    private readonly IconKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_template_in_the_user_interface_pack_wins_over_the_built_in_stand_in()
    {
        var authored = GameObject.NewTemplate("Icon_Small");
        authored.AddComponent<IconManage_Small>();
        // The width of 77 is the marker that tells this template from the built-in one in the
        // final check.
        authored.AddComponent<Engine.UI.UIWidget>().width = 77;
        // The template is written out as text, packed to bytes and read back, so the icon comes
        // through the real loading path. The entry name must be the template's name plus .tmpl for
        // the lookup to find it.
        var pack = Engine.Assets.AssetPack.FromBytes("ui", Engine.Assets.AssetPackWriter.ToBytes([("Icon_Small.tmpl", System.Text.Encoding.UTF8.GetBytes(Engine.Templates.TemplateWriter.Write(authored)))]))!;
        // Packs are indexed by asset type. Only the UI slot is filled, and the array must be
        // longer than that index; the other slots stay null.
        var slots = new Engine.Assets.AssetPack?[160];
        slots[(int)ASSET_TYPE.UI] = pack;
        IconKit.Hub.Asset_Datas = slots;
        var icon = IconKit.Hub.MakeIcon<IconManage_Small>(_kit.Root, ManagerCS.eIconType.Small, false)!;
        Assert.Equal(77, icon.GameObject.GetComponent<Engine.UI.UIWidget>()!.width);
        // Takes the pack off the hub, which is reached through a static, so later lookups do not
        // find the authored template.
        IconKit.Hub.Asset_Datas = null;
    }
}
