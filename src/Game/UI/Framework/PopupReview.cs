/*
 * Offers three answers to a review request and keeps the outcome in Prefs. The review and cancel
 * buttons both write 1 under OpenKey, while the later button writes only a point in time under
 * CoolTimeKey. Each handler stores its answer before it closes the popup, and DeclareOperations
 * registers the handlers by name.
 */
using System.Globalization;
using Engine.Core;
using Engine.Storage;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages;

namespace Game.UI.Framework;

/// <summary>The store-review prompt: review (open the store page, never again), later (after a cool time), or never.</summary>
public sealed partial class PopupReview : PopupBase
{
    public const string OpenKey = "OpenReviewPopup";
    public const string CoolTimeKey = "ReviewPopupCoolTime";

    /// <summary>The "mainlobby" key of the store page for a server and a market (0: no page).</summary>
    public static int StorePageKey(int serverId, MktType market) => serverId switch
    {
        4 or 11 or 12 => market switch { MktType.GooglePlay => 895, MktType.IOS => 896, MktType.OneStore => 897, _ => 0 },
        5 or 21 => market switch { MktType.GooglePlay => 898, MktType.IOS => 899, _ => 0 },
        _ => 895,
    };

    public void OnClickReviewButton()
    {
        // Server 21 on iOS gives key 899; the "mainlobby" text stored under that key is what gets
        // opened.
        var key = StorePageKey(ApplicationData.ServerID, ApplicationData.MarketType);
        NativeBinding.OpenURL(QMLocalization.Get("mainlobby", key));
        Prefs.SetInt(OpenKey, 1);
        ClosePopup();
    }

    public void OnClickShelveButton()
    {
        // The end of the wait is stored, not its start. The invariant culture keeps the text
        // independent of the device language, so it must be parsed with the same culture.
        Prefs.SetString(CoolTimeKey, ClientTime.Now().AddHours(GameConstraints.FirstReviewRemainTime).ToString(CultureInfo.InvariantCulture));
        ClosePopup();
    }

    public void OnClickCancelButton()
    {
        Prefs.SetInt(OpenKey, 1);
        ClosePopup();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickReviewButton", OnClickReviewButton);
        operations.Add("OnClickShelveButton", OnClickShelveButton);
        operations.Add("OnClickCancelButton", OnClickCancelButton);
    }
}
