/*
 * Writes the account's currency, ticket and material amounts onto the bar's entries. A setter
 * formats its numbers with Bold or BoldPair and hands them to SetText, which looks the entry up by
 * product type and does nothing when the bar has none. Setters that take new amounts end by
 * notifying the hub once their labels are written, while the cost preview and its reset touch
 * labels only. GameData.EnterLobby.finance is the shared account copy: the reward overload adds to
 * it, and the preview, the reset and the one-line summary read from it. Update covers a bar with
 * no entries by drawing that summary in a label of its own.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework;

/// <summary>The bar's money and ticket entries: each setter updates only its own entries.</summary>
public partial class UIFinaceController
{
    /// <summary>
    /// Made by Update the first time a bar without entries needs it, then reused; it stays null
    /// while the bar has entries.
    /// </summary>
    private UILabel? moneyLabel;

    /// <summary>A one-line summary of the account copy's money (the log and a bar without entries show it); empty before the lobby entry.</summary>
    public string MoneyText => GameData.EnterLobby?.finance is { } finance ? FormatMoney(finance) : "";

    /// <summary>
    /// Gold, gems and ruby get thousands separators, so 12500 gold reads "Gold 12,500"; missing
    /// energy data reads 0/0.
    /// </summary>
    public static string FormatMoney(FinanceParameter f) => string.Format(CultureInfo.InvariantCulture,
        "Gold {0:N0}   Gems {1:N0}   Ruby {2:N0}   Energy {3}/{4}", f.gold, f.totalCash, f.ruby, f.deinfo?.freeCurE ?? 0, f.deinfo?.freeMaxE ?? 0);

    /// <summary>The secondary-currency item number behind each of the eight finance entries.</summary>
    public static readonly IReadOnlyDictionary<int, ProductType> SecondFinanceEntries = new Dictionary<int, ProductType>
    {
        [101] = ProductType.HonorMedal, [201] = ProductType.AncientCoin, [301] = ProductType.SoulCube, [401] = ProductType.ManaStone,
        [501] = ProductType.DimensionFragment, [601] = ProductType.LightDark, [701] = ProductType.TokenValor, [801] = ProductType.DiaOre,
    };

    /// <summary>
    /// No digit grouping here, unlike FormatMoney: 12500 becomes "[b]12500".
    /// </summary>
    private static string Bold(long value) => "[b]" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The end text is appended as given: 30 of 50 with "[-]" becomes "[b]30/50[-]".
    /// </summary>
    private static string BoldPair(long cur, long max, string end = "") =>
        "[b]" + cur.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture) + end;

    private static void SetText(TopUIRewardObject entry, string text)
    {
        if (entry.PointText is not null) entry.PointText.text = text;
    }

    private void SetText(ProductType type, string text)
    {
        if (FindRewardIconObjectsText(type) is { } label) label.text = text;
    }

    /// <summary>
    /// Takes the first entry of the type, so a second entry with the same type would not be
    /// updated; null when there is no such entry or it has no label.
    /// </summary>
    public UILabel? FindRewardIconObjectsText(ProductType type) => RewardIconObjects.FirstOrDefault(e => e.RewardIconType == type)?.PointText;

    private static void Notify() => ManagerCS.instance.Notify_OnUpdateFinanceData();

    /// <summary>
    /// Ends through SetPVEEnergyData, which writes the energy label and sends the notification, so
    /// a full update notifies once.
    /// </summary>
    public void SetFinanceData(FinanceParameter data)
    {
        FinanceData = data;
        // the level's maximum energy from the player-status table; a level without a row keeps the server's maximum
        if (GameData.EnterLobby is { curPlayerLevelInfo: { } level } lobby && lobby.finance?.deinfo is { } energy
            && TableManagerCS.instance.PlayerStatusTable?.levellist?.Find(r => r.uLv == level.curLv) is { } row)
        {
            energy.freeMaxE = row.keyMax;
        }

        SetText(ProductType.Clover, BoldPair(data.curClovers, data.maxClovers));
        SetText(ProductType.Gold, Bold(data.gold));
        SetText(ProductType.Dia, Bold(data.totalCash));
        SetPVEEnergyData(data);
    }

    /// <summary>
    /// Null data leaves the old label standing and sends no notification; data without energy
    /// details shows 0/0.
    /// </summary>
    public void SetPVEEnergyData(FinanceParameter? data)
    {
        if (data is null) return;
        SetText(ProductType.PVEKey, BoldPair(data.deinfo?.freeCurE ?? 0, data.deinfo?.freeMaxE ?? 0, "[-]"));
        Notify();
    }

    public void SetPVPEnergyData(WorldArenaFinanceParameter? data)
    {
        if (data is null) return;
        SetText(ProductType.PVPKey, BoldPair(data.curMatchTicket, data.maxMatchTicket, "[-]"));
        Notify();
    }

    public void SetTowerInfiniteTicketData(PlayerTowerRushStatus? data)
    {
        if (data is null) return;
        SetText(ProductType.TowerInfiniteTicket, Bold(data.curTicket));
        Notify();
    }

    public void SetGuildRaidTicketData(GuildRaidTicketStatus? data)
    {
        if (data is null) return;
        SetText(ProductType.GuildRaidTicket, Bold(data.curTicket));
        Notify();
    }

    /// <summary>Adds each reward's amount to the account copy and shows the new value (gold, energy, gems, clovers).</summary>
    public void SetFinanceData(List<RewardValueDesc> rewards)
    {
        // Without an account copy no reward is applied, yet the notification at the end still goes
        // out.
        var finance = GameData.EnterLobby?.finance;
        foreach (var reward in rewards)
        {
            if (reward is null || finance is null) continue;
            // Rewards of the same type add up: with 1000 gold, rewards of 100 and 50 leave the
            // account and the label at 1150. Types not listed here change nothing.
            switch (reward.type)
            {
                case RewardType.Gold:
                    finance.gold += reward.v1;
                    SetText(ProductType.Gold, Bold(finance.gold));
                    break;
                case RewardType.DPlayEnergy:
                    finance.deinfo ??= new();
                    finance.deinfo.freeCurE += reward.v1;
                    SetText(ProductType.PVEKey, BoldPair(finance.deinfo.freeCurE, finance.deinfo.freeMaxE, "[-]"));
                    break;
                case RewardType.Gems:
                    // The amount is added to freecash, but the label shows totalCash, the same
                    // figure the other gem displays use.
                    finance.freecash += reward.v1;
                    SetText(ProductType.Dia, Bold(finance.totalCash));
                    break;
                case RewardType.Clover:
                    finance.curClovers += reward.v1;
                    SetText(ProductType.Clover, BoldPair(finance.curClovers, finance.maxClovers));
                    break;
            }
        }
        Notify();
    }

    public void SetEventDungeonTokenData(string tokenid, long tokenCnt)
    {
        // The count is written even when no picture can be loaded; the icon's area is reset only
        // after LoadPicture succeeds, so a failed load keeps the authored cut.
        SetText(ProductType.AlwaysEventToken, Bold(tokenCnt));
        var entry = RewardIconObjects.FirstOrDefault(e => e.RewardIconType == ProductType.AlwaysEventToken);
        // the slot's authored icon is a cut of the interface atlas: the token's own picture is shown whole
        if (!string.IsNullOrEmpty(tokenid) && entry?.iconTexture is { } icon && icon.LoadPicture(ASSET_TYPE.ASSET_ICON_ETC, tokenid))
            icon.uvRect = new Engine.Math.RectF(0, 0, 1, 1);
        Notify();
    }

    public void SetMarnipPointData(int count)
    {
        SetText(ProductType.MarnipPoint, Bold(count));
        Notify();
    }

    public void SetSecondFinanceData()
    {
        // an entry whose item is no longer held shows 0 rather than its last count
        foreach (var type in SecondFinanceEntries.Values) SetText(type, Bold(0));
        foreach (var item in GameData.SecondFinanceList)
        {
            // An item numbered 301 with a count of 12 puts "[b]12" on the SoulCube entry; numbers
            // outside the map are skipped, and for a repeated number the last count wins.
            if (item is not null && SecondFinanceEntries.TryGetValue(item.idx, out var type)) SetText(type, Bold(item.cnt));
        }
        Notify();
    }

    public void SetCraftMatrialData()
    {
        var items = TableManagerCS.instance.ItemTable?.items;
        // Clears the old counts by walking the enum's numeric range, so a craft type must lie
        // between these two values to be reset when its item is gone.
        for (var type = ProductType.TyrantCraft01; type <= ProductType.AndriaCraft04; type++) SetText(type, Bold(0));
        foreach (var item in GameData.CraftMaterialList)
        {
            // Without the item table no row is found and the entries stay at 0.
            if (item is null || items?.Find(r => r.uidx == item.idx) is not { } row) continue;
            // The table names the product type as text, matched with case; text that does not
            // parse, or parses to None, is skipped.
            if (!Enum.TryParse<ProductType>(row.crafttype, false, out var type) || type == ProductType.None) continue;
            // Counts are not summed: when two items share a craft type, the later one's count
            // stays on the label.
            SetText(type, Bold(item.cnt));
        }
        Notify();
    }

    /// <summary>A cost preview: gold and diamonds as they would be after paying.</summary>
    public void SetSpendCashText(long spendgold, long spenddia, long spendruby)
    {
        // Only the labels change, so ResetCashText can restore them from the account copy: 1000
        // gold with a cost of 300 shows 700 while the account still holds 1000. The result is not
        // clamped, so a cost above the balance shows a negative number.
        if (GameData.EnterLobby?.finance is not { } f) return;
        SetText(ProductType.Gold, Bold(f.gold - spendgold) + "[-]");
        SetText(ProductType.Dia, Bold(f.totalCash - spenddia) + "[-]");
    }

    public void ResetCashText()
    {
        if (GameData.EnterLobby?.finance is not { } f) return;
        SetText(ProductType.Gold, Bold(f.gold) + "[-]");
        SetText(ProductType.Dia, Bold(f.totalCash) + "[-]");
    }

    /// <summary>A bar without currency entries (no template) shows the money on one line.</summary>
    protected override void Update()
    {
        if (RewardIconObjects.Count > 0) return;
        var text = MoneyText;
        // Leaves early while the text is unchanged, so the label is written only when the money
        // differs.
        if (moneyLabel.Alive() && moneyLabel.text == text) return;
        // Also true for a label that has been destroyed, which is then built again under the bar.
        if (!moneyLabel.Alive())
        {
            var go = new GameObject("MoneyLabel");
            go.Transform.SetParent(GameObject.Transform, false);
            go.Transform.LocalPosition = new Vector3(0, 250, 0);
            moneyLabel = go.AddComponent<UILabel>();
            moneyLabel.width = 1000;
            moneyLabel.fontSize = 22;
            moneyLabel.height = 44;
        }
        moneyLabel!.text = text;
    }
}
