using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Heroes;

/// <summary>
/// Every skill of a third-skill group with its explanation; for a hero holding one, that skill once more at its
/// level and the paid reroll (816605).
/// </summary>
public sealed class PopupArousalSkillInfo : PopupBase
{
    public const string RowTemplate = "UI/14_Popup/ArousalSkillInfoList";

    public GameObject? DefaultObj, HaveThirdObj, HaveSkillPos;
    public UIScrollView? DefaultScrollView, HaveThirdScrollView;
    public UIGrid? DefaultGrid, HaveThirdGrid;
    public UISprite? CostTypeIcon;
    public UILabel? CostValueLabel;
    public UIButton? ArousalSkillChange;

    /// <summary>The reroll's material costs, with the not-enough mark of a short one (beside the reroll button).</summary>
    public UIGrid? CostMaterialGrid;

    [NotCopied] public GameObject? ArousalSkillInfoList;
    [NotCopied] public RewardType CostType;
    [NotCopied] public int CostValue;
    [NotCopied] public HeroCompanion? HeroCompanionData;
    [NotCopied] private bool relayout;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!relayout) return;
        relayout = false;
        var has = HeroCompanionData is { skillthird: >= 1 };
        (has ? HaveThirdGrid : DefaultGrid)?.Reposition();
        (has ? HaveThirdScrollView : DefaultScrollView)?.ResetPosition();
        CostMaterialGrid?.Reposition();
    }

    public void Set(int skillThirdGroupIdx, voidDelegate? CBdel) => Set(skillThirdGroupIdx, null, CBdel);

    public void Set(HeroCompanion compainon, voidDelegate? CBdel) => Set(compainon.c_base?.skillthird ?? 0, compainon, CBdel);

    public void Set(int skillThirdGroupIdx, HeroCompanion? hero, voidDelegate? CBdel)
    {
        if (CBdel is not null) SetCloseButtonDelegate(CBdel);
        var held = hero?.skillthird ?? 0;
        var heldLv = hero?.skillthirdlv ?? 1;
        var has = held >= 1;
        DefaultObj.Show(!has);
        HaveThirdObj.Show(has);
        var grid = has ? HaveThirdGrid : DefaultGrid;
        var scroll = has ? HaveThirdScrollView : DefaultScrollView;
        foreach (var parent in new[] { grid?.Transform, HaveSkillPos?.Transform })
        {
            if (parent is not null)
                foreach (var child in parent.Children.Reverse().ToList()) EngineObject.DestroyImmediate(child.GameObject);
        }

        ArousalSkillInfoList ??= Resmanager.LoadTemplateOrBuiltIn(RowTemplate);
        var table = TableManagerCS.instance.SkillThirdHeroTable;
        foreach (var skill in ArousalRules.GroupSkills(skillThirdGroupIdx))
        {
            var basic = table?.FindBasicInfo(skill);
            var detail = table?.FindDetailInfo(skill, 1);
            Row(grid?.GameObject)?.Set(basic, detail);
            if (skill != held) continue;
            if (heldLv > 1) detail = table?.FindDetailInfo(skill, heldLv);
            var heldRow = Row(HaveSkillPos);
            heldRow?.Set(basic, detail);
            heldRow?.SetActiveLine(false);
        }
        grid?.Reposition();
        scroll?.ResetPosition();
        // drawn again while a popup above hides this one (the reroll's choice): the hidden rows are laid out when it shows
        relayout = !GameObject.ActiveInHierarchy;
        if (!has || hero is null) return;
        HeroCompanionData = hero;
        var materials = new List<RewardValueDesc>();
        var price = new RewardValueDesc();
        table?.FindArousalSkillSpendCost(hero.c_base?.skillthird ?? 0, out materials, out price);
        if (price.type != RewardType.None)
        {
            CostType = price.type;
            CostValue = price.v1;
            CostTypeIcon.SetSprite(ManagerCS.instance.FindSpriteIconName(CostType));
            CostValueLabel.SetText(CostValue.ToString("#,##0", CultureInfo.InvariantCulture));
        }
        // as on the arousal screen's skill view: the materials shown with their not-enough marks, and a reroll short
        // of them cannot be asked for (the server would refuse it); the price is checked when the payment is confirmed
        var isShort = HeroArousalUI.ShowCostMaterials(CostMaterialGrid, materials);
        if (ArousalSkillChange is null) return;
        ArousalSkillChange.isEnabled = !isShort;
        ArousalSkillChange.onClick = [new EventDelegate(OnClickGetArousalSkill)];
    }

    /// <summary>Materials made or spent elsewhere while the list is open: the reroll follows them.</summary>
    public override void OnUpdateHeroMaterial()
    {
        if (HeroCompanionData is { } hero) Set(GameData.Heroes.Find(h => h is not null && h.manidx == hero.manidx) ?? hero, null);
    }

    private ArousalSkillInfoList? Row(GameObject? parent)
    {
        if (parent is null || ArousalSkillInfoList is null) return null;
        var row = UITools.AddChild(parent, ArousalSkillInfoList);
        return row?.GetComponent<ArousalSkillInfoList>();
    }

    public override void OnChangeSkillThird(HeroCompanion companion)
    {
        if (HeroCompanionData is not null && companion.manidx != HeroCompanionData.manidx) return;
        HeroCompanionData = companion;
        Set(companion, null);
    }

    public void OnClickGetArousalSkill()
    {
        if (HeroCompanionData is not { } hero || ArousalSkillChange is { isEnabled: false }) return;
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        if (popup is null) return;
        popup.Set(PopupCommon.Type.Payment, QMLocalization.Get("popupCS", 369), () => ArousalSkillRoll.Request(hero,
            r => ManagerCS.instance.Notify_OnChangeSkillThird(r.updatehero)), null);
        popup.SetPayment(CostType, CostValue, 0);
    }
}

/// <summary>For a hero without a third skill: leads to the information popup of its group.</summary>
public sealed class PopupArousalSkillHelp : PopupBase
{
    [NotCopied] public int SkillThirdIdx;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickSkillInfo", OnClickSkillInfo);
    }

    public void Set(int skillThirdIdx) => SkillThirdIdx = skillThirdIdx;

    public void OnClickSkillInfo() =>
        PopupManager.instance.MakePopup<PopupArousalSkillInfo>(ePopupType.ArousalSkillInfo, false, true)?.Set(SkillThirdIdx, null, null);
}

/// <summary>One row of the third-skill list: icon, name, explanation and a separator line.</summary>
public sealed class ArousalSkillInfoList : Behaviour
{
    public UISprite? Line;
    public UITexture? ThirdIcon;
    public UILabel? ThirdName, ThirdExplain;

    public void Set(ThirdBasicInfo? basicInfo, ThirdDetailInfo? detailInfo)
    {
        ThirdIcon.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, basicInfo?.g_idx);
        ThirdName.SetText(basicInfo?.SkillName ?? "");
        ThirdExplain.SetText(TableManagerCS.instance.SkillThirdHeroTable?.GetThirdExplain(basicInfo, detailInfo) ?? "");
        SetActiveLine(true);
    }

    public void SetActiveLine(bool active)
    {
        if (Line is not null) Line.Enabled = active;
    }
}
