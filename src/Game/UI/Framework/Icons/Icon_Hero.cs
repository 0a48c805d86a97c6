/*
 * Fills one hero icon from a hero row, an owned hero or a record built on the spot, and can open
 * the hero info popup on a click. The SetHeroIcon overloads find the row and the hero record and
 * pass both to the main fill, which keeps them in HeroBaseData and HeroCompanionData, hides the
 * parts and loads their content. SettingType must follow a fill, because the fill hides what a
 * layout has shown. SetImprintInfo, SetMonsterLevel and SetEquipmentIcon also belong after it, for
 * the same reason.
 */
using System.Globalization;
using Engine.Core;
using Engine.Math;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework.Icons;

/// <summary>The general hero icon: picture, grade stars, level, role mark, element background and marks.</summary>
public class Icon_Hero : IconManageBase
{
    public delegate void OnClickHeroIconCallBack(Icon_Hero icon);

    public UITexture? HeroImage;
    public GradeObject? Grade;
    public UILabel? HeroLv;
    public UISprite? HeroType;
    public UISprite? SynastryBack;
    public GameObject? LockImg;
    public GameObject? EquipmentImg;
    public GameObject? FrameObj;
    public GameObject? ImprintObj;
    public UISprite? ImprintIcon;
    public UILabel? ImprintLevel;
    public UILabel? MonsterLevel;
    public GameObject? ConnectionImgObj;
    public GameObject? InnerCompleteObj;
    /// <summary>
    /// Null when the icon shows a bare hero row. It can be the very object held in GameData.Heroes
    /// or a record made for this icon, so a write through it may change the account's hero.
    /// </summary>
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] public HeroBases? HeroBaseData;
    public bool bEnableImprint;

    public override void SetInitialize()
    {
        base.SetInitialize();
        HeroImage.Show(false);
        Grade.Show(false);
        HeroLv.Show(false);
        HeroType.Show(false);
        SynastryBack.Show(false);
        LockImg.Show(false);
        EquipmentImg.Show(false);
        ImprintObj.Show(false);
        MonsterLevel.Show(false);
        bEnableImprint = false;
    }

    /// <summary>
    /// Only shows parts and hides none, so going from A_Type to B_Type without a new fill leaves
    /// the level, role and stars visible. A type without a case here changes nothing.
    /// </summary>
    public override void SettingType(ManagerCS.eSettingType sType)
    {
        switch (sType)
        {
            case ManagerCS.eSettingType.A_Type:
                HeroImage.Show(true);
                HeroLv.Show(true);
                HeroType.Show(true);
                SynastryBack.Show(true);
                Grade.Show(true);
                break;
            case ManagerCS.eSettingType.B_Type:
                HeroImage.Show(true);
                SynastryBack.Show(true);
                break;
            case ManagerCS.eSettingType.Reward_Type:
                HeroImage.Show(true);
                SynastryBack.Show(true);
                Grade.Show(true);
                HeroType.Show(true);
                break;
        }
    }

    /// <summary>
    /// Leaves at most the picture visible. Nothing in this class shows the frame again, so a later
    /// fill and layout bring back the other parts but not FrameObj.
    /// </summary>
    public override void SetActiveOnlyMainImage(bool active)
    {
        SetInitialize();
        FrameObj.Show(false);
        HeroImage.Show(active);
    }

    /// <summary>The main fill from a hero row and, when owned, the hero itself. The parts stay hidden until a layout is applied.</summary>
    public void SetHeroIcon(HeroBases? bases, HeroCompanion? companion)
    {
        // Both fields are set before the null check, so a hero whose row is missing is still kept
        // and a click can open its info.
        HeroBaseData = bases;
        HeroCompanionData = companion;
        SetInitialize();
        if (bases is null)
        {
            Debug.Log(GameUtils.LogColor_Green("[Icon_Hero] bases null"));
            return;
        }
        int arousal;
        if (companion is not null)
        {
            SetHeroImage(companion.idx, companion.costidx, companion.cosmanidx);
            // Level 30 gives "[b]Lv.30[/b]". Level 0 leaves the label's text untouched, which is
            // the case for the costume overload's record.
            if (companion.lv > 0) HeroLv.SetText(string.Format(CultureInfo.InvariantCulture, "[b]Lv.{0}[/b]", companion.lv));
            arousal = companion.arousalStep;
        }
        else
        {
            // Without an owned hero the picture is looked up with costume 0, and the stars below
            // get arousal step 0.
            SetHeroImage(bases.uidx, 0, 0);
            HeroLv.Show(false);
            arousal = 0;
        }
        if (Grade.Alive()) Grade!.SetGrade(bases.grade, arousal);
        SynastryBack.SetColor(GameUtils.GetSynastryColor((SynastryType)bases.synastry));
        HeroType.SetSprite(ManagerCS.instance.GetHeroTypeIcon(bases.herotype));
    }

    /// <summary>A hero by table id, with the first owned copy when asked.</summary>
    public void SetHeroIcon(int uIdx, bool needCompanion) =>
        SetHeroIcon(TableManagerCS.instance.HeroTable?.FindHeroBase(uIdx), needCompanion);

    public void SetHeroIcon(HeroBases? bases, bool needCompanion)
    {
        HeroCompanion? owned = null;
        // Takes the first hero in list order with this id, skipping empty entries. When the
        // account has none, owned stays null and the icon is filled from the row alone.
        if (needCompanion && bases is not null) owned = GameData.Heroes.Find(h => h is not null && h.idx == bases.uidx);
        SetHeroIcon(bases, owned);
    }

    public void SetHeroIcon(HeroCompanion? companion)
    {
        // A null hero empties the icon: parts hidden and both data fields cleared, so the popup
        // handler has nothing left to show.
        if (companion is null)
        {
            SetInitialize();
            HeroCompanionData = null;
            HeroBaseData = null;
            return;
        }
        SetHeroIcon(TableManagerCS.instance.HeroTable?.FindHeroBase(companion.idx), companion);
    }

    /// <summary>A hero in a costume, without an owned hero record of the account.</summary>
    public void SetHeroIcon(int uIdx, long cosIdx)
    {
        var bases = TableManagerCS.instance.HeroTable?.FindHeroBase(uIdx);
        // An unknown id returns before the fill, so the icon keeps its earlier content and data.
        if (bases is null)
        {
            Debug.Log(GameUtils.LogColor_Blue("NotFindBases : " + uIdx.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        // The record exists to carry the costume into the main fill, which reads it from the
        // companion. Level 0 keeps that fill from writing a level text.
        SetHeroIcon(bases, new HeroCompanion { manidx = uIdx, idx = uIdx, costidx = (int)cosIdx, lv = 0 });
    }

    private static HeroBases? Row(int idx) => TableManagerCS.instance.HeroTable?.FindHeroBase(idx);

    /// <summary>An arena opponent hero: a new record of the row's id at the opponent's level.</summary>
    public void SetHeroIcon(WorldArenaNPCTable.NpcBases npc)
    {
        var row = Row(npc.idx);
        // When the row is missing, the opponent's own id stands in for the row's. The main fill
        // then stops early, but HeroCompanionData still holds the id and level.
        SetHeroIcon(row, new HeroCompanion { manidx = row?.uidx ?? npc.idx, idx = row?.uidx ?? npc.idx, lv = npc.lv });
    }

    /// <summary>An occupation defender hero: a new record of the row's id at the defender's level.</summary>
    public void SetHeroIcon(OccupationNPCAbility npc)
    {
        var row = Row(npc.heroidx);
        SetHeroIcon(row, new HeroCompanion { manidx = row?.uidx ?? npc.heroidx, idx = row?.uidx ?? npc.heroidx, lv = npc.lv });
    }

    /// <summary>A hero of a stored arena team; the record is the icon's own and never written to the account copy.</summary>
    public void SetHeroIcon(WorldArenaTeamOverviewNode node) => SetHeroIcon(Row(node.heroidx), new HeroCompanion
    {
        manidx = node.heromanidx, idx = node.heroidx, costidx = node.costidx, lv = node.lv, arousalStep = node.arousalstep, maxlv = node.maxlv,
        skillprimary = node.skillprimary, skillprimarylv = node.skillprimarylv, skillsecondary = node.skillsecondary,
        skillsecondarylv = node.skillsecondarylv, skillthird = node.skillthird, skillthirdlv = node.skillthirdlv,
    });

    /// <summary>
    /// Works like the arena team overload, except that no costume is passed on from the node.
    /// </summary>
    public void SetHeroIcon(OccupationTeamSummary node) => SetHeroIcon(Row(node.heroidx), new HeroCompanion
    {
        manidx = node.heromanidx, idx = node.heroidx, lv = node.lv, arousalStep = node.arousalstep, maxlv = node.maxlv,
        skillprimary = node.skillprimary, skillprimarylv = node.skillprimarylv, skillsecondary = node.skillsecondary,
        skillsecondarylv = node.skillsecondarylv, skillthird = node.skillthird, skillthirdlv = node.skillthirdlv,
    });

    /// <summary>
    /// Loads the picture only; whether it is visible stays with SettingType or
    /// SetActiveOnlyMainImage.
    /// </summary>
    public void SetHeroImage(int uIdx, int cosIdx, long cosmainIdx) =>
        HeroImage.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, ManagerCS.instance.GetHeroCostumeIcon(uIdx, cosIdx, cosmainIdx));

    public void SetEquipmentIcon(bool active) => EquipmentImg.Show(active);

    /// <summary>
    /// The two marks exclude each other, and a state other than progress or Picked hides both. This
    /// class's SetInitialize does not touch them, so a reused icon needs this call to clear them.
    /// </summary>
    public void SetRelationIcon(RelationState state)
    {
        ConnectionImgObj.Show(state == RelationState.progress);
        InnerCompleteObj.Show(state == RelationState.Picked);
    }

    /// <summary>The imprint mark of an owned hero whose row has an imprint group and who has an imprint step.</summary>
    public void SetImprintInfo()
    {
        var hero = HeroCompanionData;
        // The row kept by the fill comes first; the hero's own c_base is used only when that is
        // null.
        var row = HeroBaseData ?? hero?.c_base;
        // Returning here shows nothing and hides nothing. The mark is absent after a fill because
        // SetInitialize has hidden it.
        if (hero is null || row is null || row.imprintGroup == 0 || hero.imprintStep == 0) return;
        var table = TableManagerCS.instance.HeroImprintTable;
        if (table is null) return;
        ImprintObj.Show(true);
        // Colour and level text are both looked up by the grade the hero was born with, not by the
        // current grade that drives the stars.
        var colour = table.GetColor(row.bornGrade, hero.imprintStep);
        ImprintIcon.SetColor(colour);
        ImprintLevel.SetColor(colour);
        ImprintLevel.SetText(table.GetLevel(row.bornGrade, hero.imprintStep));
    }

    public void SetMonsterLevel(int level)
    {
        MonsterLevel.Show(true);
        MonsterLevel.SetText(QMLocalization.Format("battleReady", 119, level));
    }

    /// <summary>A click opens the hero info popup 5 units above the UI root, for the owned hero or else the hero row.</summary>
    public override void SetPopup() => SetOnClickCallBack(OpenHeroInfo);

    /// <summary>
    /// Reads the data fields at the moment of the click, so an icon refilled after SetPopup opens
    /// the hero it shows now.
    /// </summary>
    private void OpenHeroInfo()
    {
        var popup = PopupManager.instance.MakePopup<PopupHeroInfo>(ePopupType.HeroInfo, false, true);
        if (popup is null) return;
        var root = Transform.Root.Position;
        // X and Y follow the UI root, while Z stays the popup's own so that its depth is not
        // changed.
        popup.Transform.Position = new System.Numerics.Vector3(root.X, root.Y + 5, popup.Transform.Position.Z);
        if (HeroCompanionData is not null) popup.InitHeroInfo(HeroCompanionData);
        else if (HeroBaseData is not null) popup.InitHeroInfo(HeroBaseData);
    }

    public void SetCallBack(Action callback) => SetOnClickCallBack(callback);

    /// <summary>
    /// Wraps the handler so that it receives this icon and can read its current hero data when
    /// clicked.
    /// </summary>
    public void SetCallBack(OnClickHeroIconCallBack callback) => SetOnClickCallBack(() => callback(this));

    public void SetTeamSquadState(int team, int slot, bool show) { }
}
