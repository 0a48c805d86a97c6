/*
 * Answers three popup requests by checking the request, taking the price or goods from the account
 * and returning its new finance. RegisterAll must run first: it keeps the server's accounts and
 * hands each request to its handler through Accounts.Change. Energy prices come from a data table,
 * while materials, mission numbers and the rename cost come from the sample file read once in the
 * constructor. Those sample lists are shared by all accounts, so a sale works on the account's own
 * copy of the materials. Each handler makes its checks before it gives or stores anything.
 */
using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace DevServer;

/// <summary>
/// The development server's answers to the reward popups' requests, on the requesting account: the energy purchase
/// (817201) priced by the sample buy-energy table (the rows the energy popup offers), the material sale (90005) of the
/// sample materials at their sell price (SampleData/RewardPopups.json), and the rename (806001) of 1 to 12 characters
/// for the sample gem cost. Each changes the account once per request.
/// </summary>
public sealed class RewardPopupHandlers
{
    public const string FileName = "RewardPopups.json";

    /// <summary>
    /// Adds only mission numbers to the table row with the same idx; the price and the energy do
    /// not come from here.
    /// </summary>
    public sealed class EnergyOffer
    {
        public int idx { get; set; }
        public List<int> missions { get; set; } = new();
    }

    /// <summary>
    /// Serves both as a row of the sample and as a row of an account's stock, where cnt goes down
    /// with each sale.
    /// </summary>
    public sealed class Material
    {
        public long manidx { get; set; }
        public int idx { get; set; }
        public int cnt { get; set; }
        public int sellprice { get; set; }
    }

    /// <summary>
    /// The JSON keys must match these property names; a key left out keeps the initial value here.
    /// </summary>
    private sealed class Sample
    {
        public List<EnergyOffer> energyOffers { get; set; } = new();
        public List<Material> materials { get; set; } = new();
        public int renameGems { get; set; }
    }

    /// <summary>The sellable materials an account holds (a part of the account, from the sample).</summary>
    public sealed class Materials
    {
        public List<Material> list = new();
    }

    private readonly List<EnergyOffer> offers;
    /// <summary>
    /// The template for an account's stock; its rows are copied and must not be sold from directly.
    /// </summary>
    private readonly List<Material> materials;
    private readonly int renameGems;
    private readonly Dictionary<string, List<Dictionary<string, string>>> tables = new();
    /// <summary>
    /// Null until RegisterAll; read it through the Accounts property, which throws a clear error
    /// instead.
    /// </summary>
    private DevAccounts? accounts;

    /// <summary>The longest nickname the server takes.</summary>
    public const int NicknameMaxLength = 12;

    /// <summary>
    /// A missing file or malformed JSON does not stop the server: it leaves no materials to sell,
    /// no missions and a rename cost of 0.
    /// </summary>
    public RewardPopupHandlers(string? folder = null)
    {
        var path = Path.Combine(folder ?? SampleData.DefaultFolder, FileName);
        Sample? sample = null;
        if (File.Exists(path))
        {
            try { sample = JsonSerializer.Deserialize<Sample>(File.ReadAllText(path)); }
            catch (JsonException) { sample = null; }
        }
        // The fallback also covers a list written as null in the file, which would replace the
        // initial empty one.
        offers = sample?.energyOffers ?? new();
        materials = sample?.materials ?? new();
        renameGems = sample?.renameGems ?? 0;
    }

    private DevAccounts Accounts => accounts ?? throw new InvalidOperationException("the reward popup answers are not registered on a server");

    public void RegisterAll(DevGameServer server)
    {
        accounts = server.Accounts;
        server.Register<BuyEnergyRequestParameter, BuyEnergyResultParameter>((_, request) => Accounts.Change<BuyEnergyRequestParameter, BuyEnergyResultParameter>(request, BuyEnergy));
        server.Register<SellMaterialItemRequestParameter, SellMaterialItemResultParameter>((_, request) => Accounts.Change<SellMaterialItemRequestParameter, SellMaterialItemResultParameter>(request, Sell));
        server.Register<Rename_AccountNickNameRequestParameter, Rename_AccountNickNameResultParameter>((_, request) =>
            Accounts.Change<Rename_AccountNickNameRequestParameter, Rename_AccountNickNameResultParameter>(request, (account, ask) => Rename(account, ask.newnickname)));
    }

    /// <summary>One purchase of a buy-energy row: its spend is paid, its energy added (above the recharge maximum too).</summary>
    private DevReply<BuyEnergyResultParameter> BuyEnergy(DevAccount account, BuyEnergyRequestParameter ask)
    {
        // The request names only a row; its price and reward are read from the table, so the
        // client has no say in either.
        var row = DevTables.Rows(tables, "DataTable_BuyEnergy_list").Find(r => DevTables.Int(r, "idx") == ask.idx);
        if (row is null) return DevReply.Error(ErrorCode.InvalidParameter);
        var spendType = (RewardType)DevTables.Int(row, "spendType");
        var rewardType = (RewardType)DevTables.Int(row, "rewardType");
        // Payment comes before Give, so a refused one returns with no energy added. A negative
        // table price counts as 0. Any spend type other than gold reports a lack of gems.
        if (!account.Pay(spendType, Math.Max(0, DevTables.Int(row, "spend_v1"))))
            return DevReply.Error(spendType == RewardType.Gold ? ErrorCode.NotEnoughGold : ErrorCode.NotEnoughGem);
        account.Give(rewardType, Math.Max(0, DevTables.Int(row, "reward_v1")));
        // A row without an offer in the sample is still sold, with an empty mission list.
        var missions = offers.Find(o => o.idx == ask.idx)?.missions ?? [];
        return DevReply.Ok(new BuyEnergyResultParameter
        {
            finance = account.Finance,
            successMissionList = missions.Select(m => new Numeric32 { value = m }).ToList(),
        });
    }

    private DevReply<SellMaterialItemResultParameter> Sell(DevAccount account, SellMaterialItemRequestParameter ask)
    {
        // Makes a new Material for each sample row because the sale lowers cnt in place; with
        // shared rows, one account's sale would shrink the stock of the others.
        var stock = account.Part(() => new Materials { list = materials.Select(m => new Material { manidx = m.manidx, idx = m.idx, cnt = m.cnt, sellprice = m.sellprice }).ToList() });
        var piece = stock.list.Find(m => m.manidx == ask.manidx);
        // A negative count must stop here: it would pass the stock check below and then raise the
        // stock when subtracted.
        if (piece is null || ask.cnt <= 0) return DevReply.Error(ErrorCode.InvalidParameter);
        if (ask.cnt > piece.cnt) return DevReply.Error(ErrorCode.NotEnoughMaterial);
        // A piece sold out stays in the list with cnt 0, so the answer can report it and a further
        // sale gets NotEnoughMaterial rather than InvalidParameter.
        piece.cnt -= ask.cnt;
        // Multiplied as long and capped: 50,000 pieces at 50,000 make 2,500,000,000, which would
        // overflow an int and is paid as 2,147,483,647.
        var gold = (int)Math.Min(int.MaxValue, (long)piece.sellprice * ask.cnt);
        account.Give(RewardType.Gold, gold);
        return DevReply.Ok(new SellMaterialItemResultParameter
        {
            finance = account.Finance,
            addGold = gold,
            updated = new ItemArticle { manidx = piece.manidx, idx = piece.idx, cnt = piece.cnt },
        });
    }

    /// <summary>
    /// The name is judged after trimming, so " Ann " counts as 3 characters, and null or blanks
    /// alone are refused as a bad length.
    /// </summary>
    private DevReply<Rename_AccountNickNameResultParameter> Rename(DevAccount account, string? name)
    {
        var trimmed = name?.Trim() ?? "";
        if (trimmed.Length == 0 || trimmed.Length > NicknameMaxLength) return DevReply.Error(ErrorCode.NotAllowedNameLength);
        // a name another account goes by is refused, letter case aside
        if (Accounts.NicknameTaken(trimmed, account.Accidx)) return DevReply.Error(ErrorCode.AlreadyUsedName);
        // Paid last, after the length and the name are accepted, so a refused name costs no gems.
        if (!account.Pay(RewardType.Gems, renameGems)) return DevReply.Error(ErrorCode.NotEnoughGem);
        account.Lobby.primeInfo.nickname = trimmed;
        return DevReply.Ok(new Rename_AccountNickNameResultParameter { newnickname = trimmed, finance = account.Finance });
    }
}
