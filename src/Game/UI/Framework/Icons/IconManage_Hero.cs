/*
 * Fills one hero icon template from several kinds of source: an owned hero, a hero table row, a
 * collection-book node, a scenario helper or a bare picture name. A fill runs SetInitialize to
 * drop the marks of the previous use, then loads the picture and adds the labels, grade, type and
 * ribbon its source can supply. Because that reset also clears selection, selection lock, squad
 * number and mask, a screen has to set those states after the fill. Selection, selection lock,
 * ownership and blocking share a single mask object, so the last call that touches it decides
 * whether it shows.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Icons;

/// <summary>
/// The hero icon of the growth, collection-book and costume screens: team number, selection and selection-lock
/// states, material count, new mark and first-max-level mark. Its own initialiser hides only the ribbon among the
/// base's parts.
/// </summary>
public class IconManage_Hero : IconManageBase
{
    /// <summary>
    /// Team 0 stands for no team. SetTeamSquadState compares the next team against this value, so
    /// writing it directly also changes which later calls are accepted.
    /// </summary>
    public int JoinTeamIdx;
    public int JoinTeamSlotIdx;
    /// <summary>
    /// Null after a fill from a table row or a helper, which makes IsLock and bEquipment false.
    /// SetHeroBaseIcon and SetDictionaryHeroIcon put a newly built hero here, so a non-null value
    /// does not prove that the player owns the hero.
    /// </summary>
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;
    public bool bSelect;
    public UITexture? HeroImage;
    public UILabel? HeroLevel;
    public UILabel? HeroMaterialNumber;
    public UILabel? HeroEnchant;
    public GradeObject? GradeObject;
    public UISprite? TypeIcon;
    public UILabel? SquadNumber;
    public GameObject? MaskObject;
    public GameObject? SelectObject;
    public GameObject? SelectLockObject;
    public GameObject? FrameObj;
    public GameObject? BackObj;
    public GameObject? FirstMaxLvObj;
    public GameObject? NewMarkObj;
    public GameObject? LockImg;

    /// <summary>Where the template puts the level label, taken the first time the label is moved.</summary>
    private Vector3? levelHome;

    public bool IsTeamSquadState => JoinTeamIdx > 0;
    public bool IsLock => HeroCompanionData?.c_lock == true;
    public bool IsSelect => bSelect;
    /// <summary>
    /// An index of 0 means an empty slot; one filled slot out of the weapon, armour and accessory
    /// indexes read here is enough.
    /// </summary>
    public bool bEquipment => HeroCompanionData is { } h && (h.wpnidx() != 0 || h.amridx() != 0 || h.asr1idx() != 0);

    /// <summary>This kind's own initialiser (a call through the base runs the base's).</summary>
    public new void SetInitialize()
    {
        // The level, enchant, grade and type parts are not reset here, so a fill that has no value
        // for them hides them itself after this call.
        HeroMaterialNumber.Show(false);
        SquadNumber.Show(false);
        RibbonSprite.Show(false);
        FirstMaxLvObj.Show(false);
        NewMarkObj.Show(false);
        LockImg.Show(false);
        PlaceLevelBelowRibbon(false);
        SetSelectState(false);
        SetSelectLockState(false);
        // Team 0 gets past the lowest-team guard, so the number of the previous hero cannot block
        // the team of the next one.
        SetTeamSquadState(0, 0, false);
    }

    /// <summary>
    /// The ribbon and the level share the icon's top-left corner: while a ribbon shows beside the level the level
    /// moves down by the ribbon's height so both read; otherwise it goes back where the template put it.
    /// </summary>
    private void PlaceLevelBelowRibbon(bool below)
    {
        if (!HeroLevel.Alive()) return;
        var t = HeroLevel!.Transform;
        if (levelHome is not { } home)
        {
            // A label that has never been moved is already at home, so there is nothing to restore
            // and no position to remember.
            if (!below) return;
            // Home is stored before the first move and every later position is computed from it,
            // so repeated calls do not add up. With home at y 50 and a ribbon 20 high, the label
            // goes to 30 and stays at 30 on a second call.
            levelHome = home = t.LocalPosition;
        }
        var drop = below && RibbonSprite.Alive() ? RibbonSprite!.height : 0;
        t.LocalPosition = home - new Vector3(0, drop, 0);
    }

    public void SetSelectState(bool select)
    {
        // SetSelectLockState drives the same mask, so when both states are set in a row the later
        // call decides its visibility.
        bSelect = select;
        MaskObject.Show(select);
        SelectObject.Show(select);
    }

    /// <summary>
    /// The wardrobe's choice: the selection frame alone. The mask the growth screens lay over a picked hero would make
    /// the chosen hero read as unavailable there.
    /// </summary>
    public void SetChosenFrame(bool chosen)
    {
        bSelect = chosen;
        MaskObject.Show(false);
        SelectObject.Show(chosen);
    }

    public void SetSelectLockState(bool locked)
    {
        MaskObject.Show(locked);
        SelectLockObject.Show(locked);
    }

    /// <summary>The lowest team wins: a higher team number than the one shown changes nothing; team 0 always clears.</summary>
    public void SetTeamSquadState(int team, int slot, bool show)
    {
        // With team 2 shown, a call for team 3 returns here, team 1 replaces it, and team 2 again
        // goes through and can change the slot or hide the number.
        if (JoinTeamIdx >= 1 && JoinTeamIdx < team) return;
        JoinTeamIdx = team;
        JoinTeamSlotIdx = slot;
        SquadNumber.Show(show);
        if (show) SquadNumber.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}[/b]", team));
    }

    public void AllActive(bool active)
    {
        // Components and plain game objects need different Show overloads, hence two lists.
        // HeroImage is in neither, so callers control the picture separately.
        foreach (var part in new Component?[] { HeroLevel, HeroEnchant, GradeObject, TypeIcon, SquadNumber, RibbonSprite, RibbonLabel, HeroMaterialNumber })
            part.Show(active);
        foreach (var part in new[] { MaskObject, SelectObject, SelectLockObject, FrameObj, BackObj, FirstMaxLvObj, NewMarkObj, LockImg })
            part.Show(active);
    }

    private void SetType(HeroBases row)
    {
        // SetTypeIcon takes its sprite by ref; passing a local keeps anything it assigns there
        // from replacing the TypeIcon field.
        var type = TypeIcon;
        TableManagerCS.instance.SetTypeIcon(ref type, row.herotype, (SynastryType)row.synastry);
    }

    public void SetHeroIcon(HeroCompanion? hero, float scale)
    {
        this.ApplyScale(scale);
        // The reset comes before the null check, so an icon given no hero still loses its
        // selection, lock and squad marks.
        SetInitialize();
        if (hero is null)
        {
            HeroCompanionData = null;
            HeroBaseData = null;
            return;
        }
        HeroCompanionData = hero;
        // The row is null when the table is not loaded or has no such hero; picture and level are
        // still filled then, while grade and type are skipped.
        HeroBaseData = TableManagerCS.instance.HeroTable?.FindHeroBase(hero.idx);
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(hero.idx, hero.costidx, hero.cosmanidx));
        // Level 0 hides the label, and level 35 gives "[b]Lv.35[/b]".
        if (hero.lv < 1) HeroLevel.Show(false);
        else HeroLevel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]Lv.{0}[/b]", hero.lv));
        if (HeroBaseData is not null)
        {
            if (GradeObject.Alive()) GradeObject!.SetGrade(HeroBaseData.grade, 0);
            SetType(HeroBaseData);
        }
        if (hero.c_lock) LockImg.Show(true);
    }

    public void SetHeroBaseIcon(int heroIdx)
    {
        if (heroIdx == 0) return;
        // Builds a hero with only an index and level 1, so the label reads Lv.1 and the picture is
        // looked up with the new object's own costume values.
        SetHeroIcon(new HeroCompanion { idx = heroIdx, lv = 1 }, 1f);
    }

    public void SetDungeonHeroIcon(int heroIdx, bool isBoss, float scale) =>
        SetDungeonHeroIcon(TableManagerCS.instance.HeroTable?.FindHeroBase(heroIdx), isBoss, scale);

    /// <summary>
    /// A null row still resets the icon and clears both data fields, then stops before a picture is
    /// loaded.
    /// </summary>
    public void SetDungeonHeroIcon(HeroBases? row, bool isBoss, float scale)
    {
        this.ApplyScale(scale);
        SetInitialize();
        HeroCompanionData = null;
        HeroBaseData = row;
        if (row is null) return;
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, row.g_index);
        HeroLevel.Show(false);
        HeroEnchant.Show(false);
        GradeObject.Show(false);
        SetType(row);
        ManagerCS.instance.SetRibbon(isBoss ? RibbonType.RT_Boss : RibbonType.RT_None, RibbonSprite, RibbonLabel);
    }

    public void SetRewardHeroIcon(int heroIdx, float scale)
    {
        var row = TableManagerCS.instance.HeroTable?.FindHeroBase(heroIdx);
        HeroBaseData = row;
        // For an unknown hero only the scale and the null HeroBaseData are applied; the reset and
        // the picture load happen in the other overload, which is not reached.
        if (row is null)
        {
            this.ApplyScale(scale);
            return;
        }
        SetRewardHeroIcon(row, scale);
    }

    public void SetRewardHeroIcon(HeroBases row, float scale)
    {
        this.ApplyScale(scale);
        HeroCompanionData = null;
        SetInitialize();
        HeroBaseData = row;
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, row.g_index);
    }

    public void SetAssetTypeIcon(string pictureName, float scale)
    {
        this.ApplyScale(scale);
        SetInitialize();
        HeroLevel.Show(false);
        HeroEnchant.Show(false);
        GradeObject.Show(false);
        ManagerCS.instance.SetRibbon(RibbonType.RT_None, RibbonSprite, RibbonLabel);
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, pictureName);
    }

    /// <summary>The collection-book icon: masked while not owned, "00_unknown" in grey when hidden or without material.</summary>
    public void SetDictionaryHeroIcon(HeroCommonCollectionCatalog.HeroNode node, int materialCount, bool hide, float scale)
    {
        this.ApplyScale(scale);
        SetInitialize();
        HeroBaseData = TableManagerCS.instance.HeroTable?.FindHeroBase(node.heroidx);
        // Level 0 marks a catalogue entry; the level label is hidden further down whichever branch
        // runs.
        HeroCompanionData = new HeroCompanion { idx = node.heroidx, lv = 0 };
        var picture = ManagerCS.instance.GetHeroCostumeIcon(node.heroidx, 0, 0);
        var owned = node.got == 1;
        if (owned)
        {
            MaskObject.Show(false);
            NewMarkObj.Show(node.bnew == 1);
        }
        else
        {
            MaskObject.Show(true);
            FirstMaxLvObj.Show(false);
            NewMarkObj.Show(false);
        }
        if (hide || materialCount < 1)
        {
            // AllActive also hides the frame, the mask and the new mark set just above, so the
            // frame and mask have to be switched on again after it.
            AllActive(false);
            FrameObj.Show(true);
            MaskObject.Show(true);
            HeroImage.Show(true);
            HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, "00_unknown");
            // Click handlers are removed in both branches, so a screen that wants clicks must
            // register its callback after this fill.
            if (EventTrigger.Alive()) EventTrigger!.onClick.Clear();
            // The later load wins. With hide set, "00_unknown" stays; with hide false and a
            // material count of 0, the hero's own picture replaces it, still in grey under the
            // mask.
            if (!hide) HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, picture);
            SetGrey(true);
        }
        else
        {
            HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, "00_unknown");
            HeroMaterialNumber.Show(true);
            HeroMaterialNumber.SetText(QMLocalization.Format("Dictionary", 82, materialCount));
            if (EventTrigger.Alive()) EventTrigger!.onClick.Clear();
            // With 3 materials, an owned hero keeps its colours, while one with got 0 turns grey
            // and keeps the mask from above.
            SetGrey(!owned);
        }
        HeroLevel.Show(false);
        if (HeroBaseData is not null)
        {
            if (GradeObject.Alive()) GradeObject!.SetGrade(HeroBaseData.grade, 0);
            SetType(HeroBaseData);
        }
    }

    private void SetGrey(bool grey)
    {
        if (HeroImage.Alive()) HeroImage!.greyscale = grey;
    }

    public void SetCostumeHeroIcon(int heroIdx, Action? callback, int discountRate, RibbonType ribbon, bool block)
    {
        SetRewardHeroIcon(heroIdx, 1f);
        // Runs even when the index matched no row, so the callback and ribbon are applied in that
        // case too.
        FinishCostume(callback, discountRate, ribbon, block);
    }

    public void SetCostumeHeroIcon(HeroBases row, Action? callback, int discountRate, RibbonType ribbon, bool block)
    {
        SetRewardHeroIcon(row, 1f);
        FinishCostume(callback, discountRate, ribbon, block);
    }

    private void FinishCostume(Action? callback, int discountRate, RibbonType ribbon, bool block)
    {
        // Only ever switches the mask on; the reset in the fill before it is what switches it off
        // for an unblocked costume. A null callback likewise leaves the present click handler in
        // place.
        if (block) MaskObject.Show(true);
        if (callback is not null) SetOnClickCallBack(callback);
        ManagerCS.instance.SetRibbon(ribbon, discountRate, RibbonSprite, RibbonLabel);
    }

    public void SetCostumeEquipHeroIcon(HeroCompanion hero, Action? callback, RibbonType ribbon, bool selected)
    {
        SetHeroIcon(hero, 1f);
        if (callback is not null) SetOnClickCallBack(callback);
        ManagerCS.instance.SetRibbon(ribbon, RibbonSprite, RibbonLabel);
        // The order matters: SetHeroIcon puts the label back home, SetRibbon then settles the
        // ribbon, and only now can its real active state say whether the level must move.
        // SetChosenFrame comes last because it clears the mask.
        PlaceLevelBelowRibbon(RibbonSprite.Alive() && RibbonSprite!.GameObject.ActiveSelf);
        SetChosenFrame(selected);
    }

    public void SetCostumePackageHeroIcon(string pictureName, bool owned, RibbonType ribbon)
    {
        SetInitialize();
        HeroLevel.Show(false);
        HeroEnchant.Show(false);
        TypeIcon.Show(false);
        GradeObject.Show(false);
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, pictureName);
        ManagerCS.instance.SetRibbon(ribbon, RibbonSprite, RibbonLabel);
    }

    public void SetScenarioHelperHeroIcon(HeroBases row, GetHelperListResultParameter.HelperNode helper, float scale)
    {
        this.ApplyScale(scale);
        SetInitialize();
        // A helper is not handled as an owned hero: its level and leader costume come from the
        // helper record, grade and type from the table row.
        HeroCompanionData = null;
        HeroBaseData = row;
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(row.uidx, helper.leaderHero_cosidx, 0));
        HeroLevel.SetText(string.Format(CultureInfo.InvariantCulture, "[b]Lv.{0}[/b]", helper.hero_lv));
        if (GradeObject.Alive()) GradeObject!.SetGrade(row.grade, 0);
        SetType(row);
    }

    public void SetEventDelegate(Action callback) => SetOnClickCallBack(callback);

    /// <summary>
    /// Changes the mask alone; bSelect and the selection frame keep their state.
    /// </summary>
    public void ActiveMaskObject(bool active) => MaskObject.Show(active);
}
