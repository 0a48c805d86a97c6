using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Engine.UI;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>
/// The discount festival: a server-run sale on given requests, in tenths of a percent. A screen that shows a
/// discountable price sets up the festival of its category and request; the hub keeps the one discount that applies,
/// counts the festival down, shows the registered badges and sale prices while it runs and the full prices after.
/// Answers that find the client's festival stale re-price the registered labels and are dropped by their caller.
/// </summary>
public sealed partial class ManagerCS
{
    public sealed class DiscountEvtDesc
    {
        public int evtidx;
        public int discountRate;
        public StepHandle? evtTimer;
    }

    /// <summary>The discount that applies now; none when no festival applies.</summary>
    public static DiscountEvtDesc? DiscountEventDesc;

    /// <summary>The request of the festival set up last.</summary>
    public PacketType? DiscountEventPacket;

    // the badges, sale texts and full-price texts are kept beside these labels in the hub's core fields
    public readonly List<UILabel> DiscountEventLabel = new();
    public int DiscountTempPrice;
    public StepHandle? DiscountEventActivator;

    private static bool DiscountApplies => DiscountEventDesc is { evtidx: not 0 };

    public int Getdfevtidx() => DiscountEventDesc?.evtidx ?? 0;

    public bool GetbProgressDF() => DiscountApplies;

    /// <summary>price − trunc(price × rate × 0.001) while a festival applies (the product in 32 bits, then single precision).</summary>
    public int GetDiscountPrice(int price)
    {
        if (!DiscountApplies) return price;
        var product = unchecked(price * DiscountEventDesc!.discountRate);
        return price - (int)(product * 0.001f);
    }

    public void SetDiscountTempPrice(int price) => DiscountTempPrice = price;

    public void SetDiscountTempFormat(string format) => DiscountTempFormat = format;

    public void SetDiscountEventInfo(DiscountCategory category, PacketType packetType, bool bSync)
    {
        if (!bSync) RemoveDiscountCache();
        RemoveDiscountFestival();
        var festivals = GameData.EnterLobby?.disfestivals;
        if (festivals is null) return;
        foreach (var festival in festivals)
        {
            if (festival is null)
            {
                GameData.EnterLobby!.disfestivals = new List<DiscountFestival>();
                return;
            }
            var content = festival.contents?.Find(c => c is not null && c.category == category && c.protocol_id == packetType);
            if (content is null) continue;
            DiscountEventPacket = packetType;
            var desc = new DiscountEvtDesc { evtidx = content.evtidx, discountRate = content.discountrate };
            DiscountEventDesc = desc;
            desc.evtTimer = StartStep(FestivalCountdown(festival.RemainTimeSec));
            if (DiscountEventActivator is not { IsDone: false }) DiscountEventActivator = StartStep(DiscountDisplay());
            return;
        }
    }

    /// <summary>Counts whole seconds of frame time; at the end the festival is over and the list is emptied.</summary>
    private IEnumerator FestivalCountdown(int seconds)
    {
        var remaining = seconds;
        var accumulator = 0f;
        while (true)
        {
            if (remaining < 1)
            {
                Debug.Log("DiscountEvent : callback");
                RemoveDiscountFestival();
                if (GameData.EnterLobby is { } lobby) lobby.disfestivals = new List<DiscountFestival>();
                yield break;
            }
            accumulator += Time.DeltaTime;
            if (accumulator >= 1f)
            {
                accumulator -= 1f;
                remaining--;
            }
            yield return null;
        }
    }

    /// <summary>Every frame: badges shown and labels at their sale price while a festival applies, else hidden and full.</summary>
    private IEnumerator DiscountDisplay()
    {
        while (true)
        {
            if (DiscountEventDesc is { } desc && DiscountEventToolTip.Count > 0)
            {
                DiscountEventToolTip.RemoveAll(b => !b.Alive());
                for (var i = DiscountEventLabel.Count - 1; i >= 0; i--)
                {
                    if (DiscountEventLabel[i].Alive()) continue;
                    DiscountEventLabel.RemoveAt(i);
                    DiscountSalePrice.RemoveAt(i);
                    DiscountOriginalPrice.RemoveAt(i);
                }
                var on = desc.evtidx != 0;
                foreach (var badge in DiscountEventToolTip)
                    if (badge.ActiveSelf != on) badge.SetActive(on);
                for (var i = 0; i < DiscountEventLabel.Count; i++)
                {
                    var text = on ? DiscountSalePrice[i] : DiscountOriginalPrice[i];
                    if (DiscountEventLabel[i].text != text) DiscountEventLabel[i].text = text;
                }
            }
            yield return null;
        }
    }

    public void SetDiscountEventTooltip(GameObject? badge, bool bCircleType)
    {
        if (badge is null) return;
        // a badge is registered while hidden: its caption is found all the same
        if (badge.GetComponentInChildren<UILabel>(true) is { } label && DiscountEventDesc is { } desc)
        {
            // the per-mille rate in percent, in decimal arithmetic: a binary 0.1 would show 333 as "33.300000000000004"
            var percent = (desc.discountRate / 10m).ToString(CultureInfo.InvariantCulture);
            label.text = QMLocalization.Format("heroEquip", bCircleType ? 224 : 110, percent);
        }
        if (!DiscountEventToolTip.Contains(badge)) DiscountEventToolTip.Add(badge);
    }

    public void SetDiscountEventLabel(UILabel? label, object sale, object original)
    {
        if (label is null) return;
        var saleText = Convert.ToString(sale, CultureInfo.InvariantCulture) ?? "";
        var originalText = Convert.ToString(original, CultureInfo.InvariantCulture) ?? "";
        var at = DiscountEventLabel.IndexOf(label);
        if (at >= 0)
        {
            DiscountSalePrice[at] = saleText;
            DiscountOriginalPrice[at] = originalText;
            return;
        }
        DiscountEventLabel.Add(label);
        DiscountSalePrice.Add(saleText);
        DiscountOriginalPrice.Add(originalText);
    }

    public void RemoveDiscountCache()
    {
        DiscountEventToolTip.Clear();
        DiscountEventLabel.Clear();
        DiscountSalePrice.Clear();
        DiscountOriginalPrice.Clear();
    }

    /// <summary>Ends the applied discount on the display; a countdown of an earlier set-up runs on and ends the same way.</summary>
    public void RemoveDiscountFestival()
    {
        foreach (var badge in DiscountEventToolTip)
            if (badge.Alive()) badge.SetActive(false);
        for (var i = 0; i < DiscountEventLabel.Count; i++)
            if (DiscountEventLabel[i].Alive()) DiscountEventLabel[i].text = DiscountOriginalPrice[i];
        DiscountEventPacket = null;
        DiscountEventDesc = null;
    }

    /// <summary>
    /// Asked by the answers of discountable requests before they merge. True: go on. False: the festival changed on
    /// the server; the player has been told, the festival of the answer now applies and the caller drops the answer.
    /// </summary>
    public bool IsDiscountEventSync(DiscountCategory category, PacketType packetType, bool sync, DiscountFestival? dfinfo, voidDelegate? dlg)
    {
        if (TutorialManager.instance.CurrentTutorial != TutorialID.None || !sync) return true;
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?
            .Set(PopupCommon.Type.OneBtn, QMLocalization.Get("popupCS", dfinfo is not null ? 42 : 43), dlg, null);
        if (GameData.EnterLobby?.disfestivals is { } festivals)
        {
            if (festivals.Count == 0) festivals.Add(dfinfo!);
            else festivals[0] = dfinfo!;
        }
        SetDiscountEventInfo(category, packetType, true);
        foreach (var badge in DiscountEventToolTip.ToList())
            if (badge.Alive()) SetDiscountEventTooltip(badge, false);
        for (var i = 0; i < DiscountEventLabel.Count; i++)
        {
            if (!DiscountEventLabel[i].Alive()) continue;
            var original = DiscountOriginalPrice[i];
            var sale = int.TryParse(original, NumberStyles.Integer, CultureInfo.InvariantCulture, out var full)
                ? GetDiscountPrice(full).ToString(CultureInfo.InvariantCulture)
                : string.Format(CultureInfo.InvariantCulture, DiscountTempFormat, GetDiscountPrice(DiscountTempPrice));
            SetDiscountEventLabel(DiscountEventLabel[i], sale, original);
        }
        return false;
    }
}
