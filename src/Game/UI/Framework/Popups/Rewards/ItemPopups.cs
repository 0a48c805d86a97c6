/*
 * Shows item details in popups, sells materials from one of them and announces a hero's
 * maximum-level bonus. The plain item popup makes an icon and fills three labels from a table row,
 * using blanks when the row is missing. The material popup must get its material through
 * SetMaterialInfo before its counter or sell button is of use. From there a sale runs from the
 * counter to a confirmation, then to the request, and ReceiveSellResult applies the answer, closes
 * the popup and tells the opener.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>An item's icon, name, description and where-to-get description.</summary>
public sealed partial class PopupETCItem : PopupBase
{
    public GameObject? IconPosition;
    public UILabel? ItemName;
    public UILabel? ItemExplain;
    public UILabel? NaviExplain;

    public void SetItemInfo(RewardValueDesc reward) => SetItemInfo(reward.type, reward.v1, reward.v2, reward.v3);

    /// <summary>
    /// The icon is made from all four values, but the texts depend on type and v1 alone, v1 being
    /// the row to look up.
    /// </summary>
    public void SetItemInfo(RewardType type, int v1, int v2, int v3)
    {
        if (IconPosition is not null) ManagerCS.instance.MakeRewardIcon(IconPosition, type, v1, v2, v3);
        var tables = TableManagerCS.instance;
        // Buff potions have a table of their own, so v1 is looked up there; returning early keeps
        // the same number from being looked up among the items.
        if (type == RewardType.PlayerBuffProducts)
        {
            var buff = tables.PlayerBuffTable?.GetBuffPotionInfo(v1);
            if (buff is null) Debug.LogWarning("PopupETCItem: no buff potion row " + v1);
            SetTexts(buff?.GetName(), buff?.GetExplain(), buff?.GetNavExplain());
            return;
        }
        SetTexts(FindItem(v1));
    }

    public void SetItemInfo(Item itemData)
    {
        if (IconPosition is not null)
            ManagerCS.instance.MakeIcon<Icon_ETC>(IconPosition, ManagerCS.eIconType.ETC, false)?.SetETCMaterialItemIcon(itemData);
        SetTexts(itemData);
    }

    public void SetItemInfo(ItemArticle article)
    {
        if (IconPosition is not null)
            ManagerCS.instance.MakeIcon<Icon_ETC>(IconPosition, ManagerCS.eIconType.ETC, false)?.SetEtcItemIcon(article);
        SetTexts(FindItem(article.idx));
    }

    /// <summary>
    /// Returns null after a warning when the table or the row is missing; SetTexts accepts that
    /// null and shows empty labels.
    /// </summary>
    internal static Item? FindItem(int idx)
    {
        var item = TableManagerCS.instance.ItemTable?.Find(idx);
        if (item is null) Debug.LogWarning("item popup: no item row " + idx);
        return item;
    }

    private void SetTexts(Item? item) => SetTexts(item?.GetItemName(), item?.GetExplain(), item?.GetNavExplain());

    /// <summary>
    /// A null text clears its label instead of leaving the authored or previous text standing.
    /// </summary>
    private void SetTexts(string? name, string? explain, string? nav)
    {
        if (ItemName is not null) ItemName.text = name ?? "";
        if (ItemExplain is not null) ItemExplain.text = explain ?? "";
        if (NaviExplain is not null) NaviExplain.text = nav ?? "";
    }
}

/// <summary>A material's details with a sell counter; selling asks for confirmation, then sends the sale.</summary>
public sealed partial class PopupMaterialItem : PopupBase
{
    public delegate void SetSellItemDataDelegate(ItemArticle article);

    public Transform? instantiate_ItemIconTrans;
    public UILabel? itemName;
    public UILabel? itemExplain;
    public UILabel? navExplain;
    public UIButton? sellCountDownBtn;
    public UIButton? sellCountUpBtn;
    public UIButton? sellBtn;
    public UILabel? sellCountLabel;
    [NotCopied] public Icon_ETC? iconInfo;
    /// <summary>
    /// Runs from 1 to the owned count, wrapping at both ends, and stays at 1 when nothing is owned.
    /// The confirmation text and the request both read it.
    /// </summary>
    [NotCopied] public int sellCount;
    [NotCopied] public SellMaterialItemResultParameter? sellMaterialItemResult;
    /// <summary>
    /// Receives the server's updated article once a sale succeeds, after this popup has been
    /// removed.
    /// </summary>
    [NotCopied] public SetSellItemDataDelegate? SetSellItemData;

    /// <summary>
    /// Taken from the popup's own icon, so it is 0 until SetMaterialInfo has made one with an
    /// article.
    /// </summary>
    private int OwnedCount => iconInfo?.Article?.cnt ?? 0;

    public void ItemInventoryUIFunc(SetSellItemDataDelegate del1) => SetSellItemData = del1;

    /// <summary>
    /// Builds a separate icon from the given icon's article and keeps it in iconInfo, which the
    /// counter and the sale work from; the texts come straight from the given icon's ItemData.
    /// </summary>
    public void SetMaterialInfo(Icon_ETC etcIconInfo)
    {
        if (instantiate_ItemIconTrans is not null)
        {
            // Earlier icons go first so that a second call does not pile them up. ToList walks a
            // snapshot, so removing children cannot disturb the loop.
            foreach (var child in instantiate_ItemIconTrans.Children.ToList()) Destroy(child.GameObject);
            iconInfo = ManagerCS.instance.MakeIcon<Icon_ETC>(instantiate_ItemIconTrans.GameObject, ManagerCS.eIconType.ETC, false);
            if (iconInfo is not null && etcIconInfo.Article is not null)
            {
                iconInfo.SetEtcItemIcon(etcIconInfo.Article);
                iconInfo.SettingType(ManagerCS.eSettingType.B_Type);
            }
        }
        if (iconInfo is null) Debug.LogWarning("PopupMaterialItem: no icon for the material");
        sellCount = 1;
        ShowCount();
        if (sellCountDownBtn is not null) EventDelegate.Set(sellCountDownBtn.onClick, SellCountDown);
        if (sellCountUpBtn is not null) EventDelegate.Set(sellCountUpBtn.onClick, SellCountUp);
        if (sellBtn is not null) EventDelegate.Set(sellBtn.onClick, MakeSellItemPopup);
        var item = etcIconInfo.ItemData;
        if (itemName is not null) itemName.text = item?.GetItemName() ?? "";
        if (itemExplain is not null) itemExplain.text = item?.GetExplain() ?? "";
        if (navExplain is not null) navExplain.text = item?.GetNavExplain() ?? "";
    }

    /// <summary>One less; below 1 it wraps to the owned count.</summary>
    public void SellCountDown()
    {
        sellCount--;
        // With 5 owned, going down from 1 gives 0 and wraps to 5. Max keeps the count at 1 when
        // the owned count is 0.
        if (sellCount < 1) sellCount = Math.Max(1, OwnedCount);
        ShowCount();
    }

    /// <summary>One more; above the owned count it wraps to 1.</summary>
    public void SellCountUp()
    {
        sellCount++;
        // With 5 owned, going up from 5 gives 6 and wraps to 1; with 0 owned, 2 is already too
        // many and the count returns to 1.
        if (sellCount > OwnedCount) sellCount = 1;
        ShowCount();
    }

    private void ShowCount()
    {
        if (sellCountLabel is not null) sellCountLabel.text = sellCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The confirmation text: the item's name and the gold the sale brings at the table price.</summary>
    public string SellConfirmText()
    {
        var item = iconInfo?.ItemData;
        // The price is widened to long before multiplying, because the product can pass the int
        // range: 50,000 × 100,000 is 5,000,000,000.
        return TableText.SafeFormat(QMLocalization.Get("Hero_Equip", 38), item?.GetItemName() ?? "",
            ((long)(item?.sellprice ?? 0) * sellCount).ToString(CultureInfo.InvariantCulture));
    }

    public void MakeSellItemPopup()
    {
        if (iconInfo?.Article is null)
        {
            Debug.LogWarning("PopupMaterialItem: nothing to sell");
            return;
        }
        // Nothing is sent yet: SelectSellBtn is handed over as the callback, and the text is built
        // now from the current count.
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)
            ?.Set(PopupCommon.Type.TwoBtn, SellConfirmText(), SelectSellBtn, null);
    }

    public void SelectSellBtn()
    {
        // Checked again because this runs later, as a callback of the confirmation.
        if (iconInfo?.Article is not { } article) return;
        NetworkConnection.instance.Send(new SellMaterialItemRequestParameter { manidx = article.manidx, cnt = sellCount }, ReceiveSellResult);
    }

    /// <summary>
    /// Takes the raw JSON so that a failed answer can be told apart before any state changes. On
    /// success the currencies are applied first, then the popup goes, the opener hears of the
    /// updated article, and the reward popup is made last, after the removal.
    /// </summary>
    public void ReceiveSellResult(string json)
    {
        // an error (or an answer that cannot be read, left to the retry popup) keeps the popup open with its counter
        if (!AnswerReader.Read<SellMaterialItemResultParameter>(json, out var answer)) return;
        sellMaterialItemResult = answer;
        ManagerCS.instance.SetReceiveFinaceDataToUI(answer.finance);
        // The answer may arrive when this popup is already gone; only the removal is skipped then,
        // and the opener and the reward popup still follow.
        if (this.Alive()) PopupManager.instance.RemovePopup(this);
        SetSellItemData?.Invoke(answer.updated);
        // the gold the server credited, not the client's own product
        PopupManager.instance.MakePopup<PopupSimpleReward>(ePopupType.SimpleReward, false, true)
            ?.Set(new RewardValueDesc(RewardType.Gold, answer.addGold, 0, 0), null);
    }
}

/// <summary>The bonus for a hero's first time at the maximum level.</summary>
public sealed partial class PopupFirstFoolLevel : PopupBase
{
    public GameObject? iconObj;
    public UILabel? firstFoolLvExplain;
    public UILabel? rewardExplain;

    /// <summary>
    /// One hero index gives both the name and the icon; a hero missing from the table leaves the
    /// name empty. The gem amount comes from a constant, not from the server.
    /// </summary>
    public void InitFirstFoolLv(int targetidx)
    {
        var name = TableManagerCS.instance.HeroTable?.GetHeroName(targetidx) ?? "";
        if (firstFoolLvExplain is not null) firstFoolLvExplain.text = QMLocalization.Format("popupCS", 12, name);
        if (iconObj is not null) ManagerCS.instance.MakeRewardIcon(iconObj, RewardType.Hero, targetidx);
        if (rewardExplain is not null) rewardExplain.text = QMLocalization.Format("popupCS", 13, GameConstraints.HeroReachMaxLvBonusGem);
    }
}
