using System.Text.Json;
using Game;

namespace DevServer;

/// <summary>
/// The development server's answers to the reward popups' requests, from SampleData/RewardPopups.json: the energy
/// purchase (817201) pays from the sample purse and adds energy; the material sale (90005) takes pieces from the
/// sample materials at their sell price; the rename (806001) takes names of 1 to 12 characters for the sample
/// gem cost. All keep their state for the server's lifetime.
/// </summary>
public sealed class RewardPopupHandlers
{
    public const string FileName = "RewardPopups.json";

    public sealed class EnergyOffer
    {
        public int idx { get; set; }
        public int gems { get; set; }
        public long gold { get; set; }
        public int energy { get; set; }
        public List<int> missions { get; set; } = new();
    }

    public sealed class Material
    {
        public long manidx { get; set; }
        public int idx { get; set; }
        public int cnt { get; set; }
        public int sellprice { get; set; }
    }

    private sealed class Sample
    {
        public JsonElement finance { get; set; }
        public List<EnergyOffer> energyOffers { get; set; } = new();
        public List<Material> materials { get; set; } = new();
        public int renameGems { get; set; }
    }

    private readonly object gate = new();
    private readonly FinanceParameter finance;
    private readonly List<EnergyOffer> offers;
    private readonly List<Material> materials;
    private readonly int renameGems;

    /// <summary>The longest nickname the server takes.</summary>
    public const int NicknameMaxLength = 12;

    public RewardPopupHandlers(string? folder = null)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        Sample? sample = null;
        if (File.Exists(path))
        {
            try { sample = JsonSerializer.Deserialize<Sample>(File.ReadAllText(path)); }
            catch (JsonException) { sample = null; }
        }
        finance = sample is { finance.ValueKind: JsonValueKind.Object }
            ? CatalogueJson.Deserialize<FinanceParameter>(sample.finance.GetRawText()) ?? new FinanceParameter()
            : new FinanceParameter();
        offers = sample?.energyOffers ?? new();
        materials = sample?.materials ?? new();
        renameGems = sample?.renameGems ?? 0;
    }

    public void RegisterAll(DevGameServer server)
    {
        server.Register(PacketType.BuyEnergyRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<BuyEnergyRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            lock (gate) return BuyEnergy(ask.idx);
        });
        server.Register(PacketType.SellMaterialItemRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<SellMaterialItemRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            lock (gate) return Sell(ask.manidx, ask.cnt);
        });
        server.Register(PacketType.Rename_AccountNickNameRequestParameter, (_, request) =>
        {
            if (!CatalogueJson.TryDeserialize<Rename_AccountNickNameRequestParameter>(request.Json, out var ask)) return DevReply.Error(ErrorCode.InvalidParameter);
            lock (gate) return Rename(ask.newnickname);
        });
    }

    private DevReply BuyEnergy(int idx)
    {
        var offer = offers.Find(o => o.idx == idx);
        if (offer is null) return DevReply.Error(ErrorCode.InvalidParameter);
        var gems = (long)finance.cash + finance.freecash;
        if (gems < offer.gems) return DevReply.Error(ErrorCode.NotEnoughGem);
        if (finance.gold < offer.gold) return DevReply.Error(ErrorCode.NotEnoughGold);
        // free gems are spent first
        var fromFree = Math.Min(finance.freecash, offer.gems);
        finance.freecash -= fromFree;
        finance.cash -= offer.gems - fromFree;
        finance.gold -= offer.gold;
        finance.deinfo.freeCurE += offer.energy;
        return DevReply.Ok(new BuyEnergyResultParameter
        {
            finance = Copy(finance),
            successMissionList = offer.missions.Select(m => new Numeric32 { value = m }).ToList(),
        });
    }

    private DevReply Sell(long manidx, int cnt)
    {
        var piece = materials.Find(m => m.manidx == manidx);
        if (piece is null || cnt <= 0) return DevReply.Error(ErrorCode.InvalidParameter);
        if (cnt > piece.cnt) return DevReply.Error(ErrorCode.NotEnoughMaterial);
        piece.cnt -= cnt;
        var gold = (int)Math.Min(int.MaxValue, (long)piece.sellprice * cnt);
        finance.gold += gold;
        return DevReply.Ok(new SellMaterialItemResultParameter
        {
            finance = Copy(finance),
            addGold = gold,
            updated = new ItemArticle { manidx = piece.manidx, idx = piece.idx, cnt = piece.cnt },
        });
    }

    private DevReply Rename(string? name)
    {
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0 || trimmed.Length > NicknameMaxLength) return DevReply.Error(ErrorCode.NotAllowedNameLength);
        var gems = (long)finance.cash + finance.freecash;
        if (gems < renameGems) return DevReply.Error(ErrorCode.NotEnoughGem);
        var fromFree = Math.Min(finance.freecash, renameGems);
        finance.freecash -= fromFree;
        finance.cash -= renameGems - fromFree;
        return DevReply.Ok(new Rename_AccountNickNameResultParameter { newnickname = trimmed, finance = Copy(finance) });
    }

    private static FinanceParameter Copy(FinanceParameter f) =>
        CatalogueJson.Deserialize<FinanceParameter>(CatalogueJson.Serialize(f)) ?? new FinanceParameter();
}
