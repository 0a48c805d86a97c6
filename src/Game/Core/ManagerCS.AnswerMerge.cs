using System.Reflection;
using System.Text.Json;
using Game.Net.Messages;
using Game.Net.Messages.Records;

namespace Game.Core;

/// <summary>
/// The one path an answer's money and tickets take into the account copy and the top bar.
/// <list type="bullet">
/// <item>Totals: the purse (<c>finance</c>, <c>sync_finance</c>, <c>syncfinance</c> …), the second currencies
/// (<c>sync_SecFinances</c>), the craft materials (<c>sync_Materials</c>), the arena tickets (<c>arena_finance</c>), the
/// guild-raid tickets (<c>gr_status</c>) and the tower tickets (<c>tower_status</c>, <c>status</c>), found among an
/// answer's fields and those of the records it holds. The server sends the new values: they replace the account copy's,
/// and a value the copy already holds changes nothing (no redraw, no tracking event). Amounts an answer says it
/// <i>added</i> (<c>addfinance</c>) are never taken for totals. The link runs this after every answer's own handler
/// (<see cref="MergeAnswerJson"/>), so an answer whose handler merges nothing still moves the top bar on the screen where
/// it came; a field the server left out of its text, or sent empty, is not taken for an empty purse.</item>
/// <item>Grants: rewards an answer gave straight to the account without sending the new totals (a check-in, an event
/// shop's product, a quest's reward) are added with <see cref="MergeGrants"/>; rewards that went to the post box are
/// merged when the mail is taken. An answer that names its grants in a reward list and no handler merges them (the star
/// reward of the world map) is listed in <see cref="GrantAnswers"/>, and the link's merge adds them unless the answer
/// says they went to the post box.</item>
/// </list>
/// </summary>
public sealed partial class ManagerCS
{
    private enum AccountField { Purse, SecondFinances, CraftMaterials, ArenaTickets, GuildRaidTickets, TowerTickets }

    /// <summary>A field of an answer that carries a total: its path from the answer (one or two names) and what it holds.</summary>
    private sealed record AccountPath(string[] Names, AccountField Kind, Type Type);

    private static readonly Dictionary<Type, AccountPath[]> AccountPaths = new();
    private static readonly Dictionary<PacketType, Type?> AnswerTypes = new();
    private static Dictionary<string, Type>? recordTypesByName;

    private static readonly HashSet<string> PurseNames = ["finance", "fiance", "sync_finance", "syncfinance", "sync_Finance", "sync_fin", "syncFin"];

    /// <summary>
    /// Answers that carry no totals but the rewards the server put on the account: the field of the reward list and the
    /// flag that says they went to the post box instead. Their handlers merge nothing of them; the link's merge does.
    /// </summary>
    private static readonly Dictionary<PacketType, (string Rewards, string Mailed)> GrantAnswers = new()
    {
        [PacketType.TakeStarGradeRewardResultParameter] = ("sRewards", "bRewardMessage"),
    };

    private static AccountField? KindOf(FieldInfo field)
    {
        var t = field.FieldType;
        if (t == typeof(FinanceParameter) && PurseNames.Contains(field.Name)) return AccountField.Purse;
        if (t == typeof(List<ItemArticle>) && field.Name == "sync_SecFinances") return AccountField.SecondFinances;
        if (t == typeof(List<ItemArticle>) && field.Name == "sync_Materials") return AccountField.CraftMaterials;
        if (t == typeof(WorldArenaFinanceParameter) && field.Name == "arena_finance") return AccountField.ArenaTickets;
        if (t == typeof(GuildRaidTicketStatus) && field.Name == "gr_status") return AccountField.GuildRaidTickets;
        if (t == typeof(PlayerTowerRushStatus) && field.Name is "tower_status" or "status") return AccountField.TowerTickets;
        return null;
    }

    /// <summary>The total-carrying fields of a record type: its own, then those of the records its fields hold (one level down).</summary>
    private static AccountPath[] PathsOf(Type type)
    {
        lock (AccountPaths)
        {
            if (AccountPaths.TryGetValue(type, out var known)) return known;
            var paths = new List<AccountPath>();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (KindOf(field) is { } kind)
                {
                    paths.Add(new AccountPath([field.Name], kind, field.FieldType));
                    continue;
                }
                var inner = field.FieldType;
                if (!inner.IsClass || inner == typeof(string) || inner.Namespace != typeof(FinanceParameter).Namespace) continue;
                foreach (var sub in inner.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (KindOf(sub) is { } subKind) paths.Add(new AccountPath([field.Name, sub.Name], subKind, sub.FieldType));
                }
            }
            known = paths.ToArray();
            AccountPaths[type] = known;
            return known;
        }
    }

    /// <summary>The record of an answer number (the catalogue names each record after its message), or none.</summary>
    private static Type? AnswerTypeOf(PacketType answer)
    {
        lock (AnswerTypes)
        {
            if (AnswerTypes.TryGetValue(answer, out var known)) return known;
            recordTypesByName ??= typeof(FinanceParameter).Assembly.GetTypes()
                .Where(t => t.IsClass && t.Namespace is { } ns && ns.StartsWith("Game.Net.Messages", StringComparison.Ordinal) && !t.IsNested)
                .GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.First());
            var name = Enum.GetName(answer);
            known = name is not null && recordTypesByName.TryGetValue(name, out var t) ? t : null;
            AnswerTypes[answer] = known;
            return known;
        }
    }

    /// <summary>
    /// Merges the totals an answer's text carries (after its handler has run: the link calls this for every answer that
    /// came without an error). The lobby entry replaces the whole account copy itself and is passed over.
    /// </summary>
    public void MergeAnswerJson(PacketType answer, string? json)
    {
        if (string.IsNullOrEmpty(json) || answer == PacketType.EnterLobbyResultParameter || GameData.EnterLobby is null) return;
        if (GrantAnswers.TryGetValue(answer, out var grants)) MergeGrantsJson(answer, json, grants.Rewards, grants.Mailed);
        if (AnswerTypeOf(answer) is not { } type || PathsOf(type) is not { Length: > 0 } paths) return;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var path in paths)
            {
                var element = doc.RootElement;
                var present = true;
                foreach (var name in path.Names)
                {
                    if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element) || element.ValueKind == JsonValueKind.Null)
                    {
                        present = false;
                        break;
                    }
                }
                if (present) MergeTotal(path.Kind, element.Deserialize(path.Type, CatalogueJson.Options));
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"[ManagerCS] the totals of answer {answer} could not be read: {ex.Message}");
        }
    }

    /// <summary>The grants an answer's text names in its reward list, unless its flag says they went to the post box.</summary>
    private void MergeGrantsJson(PacketType answer, string json, string rewards, string mailed)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(rewards, out var list) || list.ValueKind != JsonValueKind.Array) return;
            if (root.TryGetProperty(mailed, out var flag) && flag.ValueKind == JsonValueKind.True) return;
            MergeGrants(list.Deserialize<List<RewardValueDesc?>>(CatalogueJson.Options));
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            Debug.LogError($"[ManagerCS] the grants of answer {answer} could not be read: {ex.Message}");
        }
    }

    /// <summary>Merges the totals a record carries (its own fields and those of the records it holds).</summary>
    public void MergeAnswer(object? answer)
    {
        if (answer is null || GameData.EnterLobby is null) return;
        foreach (var path in PathsOf(answer.GetType()))
        {
            object? value = answer;
            foreach (var name in path.Names) value = value?.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(value);
            MergeTotal(path.Kind, value);
        }
    }

    private static readonly Dictionary<Type, string> DefaultTexts = new();

    /// <summary>
    /// A record the server sent as the record's own defaults, as it writes a field it had nothing for (a new, empty
    /// purse): no account's purse or ticket count is that, so it is not taken for one.
    /// </summary>
    private static bool Unfilled(object value)
    {
        var type = value.GetType();
        string empty;
        lock (DefaultTexts)
        {
            if (!DefaultTexts.TryGetValue(type, out empty!))
            {
                empty = CatalogueJson.Serialize(Activator.CreateInstance(type));
                DefaultTexts[type] = empty;
            }
        }
        return value is not System.Collections.IList && CatalogueJson.Serialize(value) == empty;
    }

    private void MergeTotal(AccountField kind, object? value)
    {
        if (GameData.EnterLobby is not { } lobby || value is null || Unfilled(value)) return;
        switch (kind)
        {
            case AccountField.Purse when value is FinanceParameter f:
                if (lobby.finance is not { } held || !SamePurse(held, f)) SetReceiveFinaceDataToUI(f);
                break;
            case AccountField.SecondFinances when value is List<ItemArticle> items:
                if (Changes(GameData.SecondFinanceList, items, removeZero: false))
                {
                    UIController.AddItemArticle(GameData.SecondFinanceList, Copies(items), false);
                    uiController?.UIFinance?.SetSecondFinanceData();
                }
                break;
            case AccountField.CraftMaterials when value is List<ItemArticle> items:
                if (Changes(GameData.CraftMaterialList, items, removeZero: true))
                {
                    UIController.AddItemArticle(GameData.CraftMaterialList, Copies(items), true);
                    uiController?.UIFinance?.SetCraftMatrialData();
                }
                break;
            case AccountField.ArenaTickets when value is WorldArenaFinanceParameter a:
                if (lobby.arena_finance is not { } arena || arena.curMatchTicket != a.curMatchTicket || arena.maxMatchTicket != a.maxMatchTicket
                    || arena.worldArenaHonorPoint != a.worldArenaHonorPoint || arena.remainTimeChargeMatchTicket != a.remainTimeChargeMatchTicket)
                {
                    SetReceiveArenaFinaceDataToUI(a);
                }
                break;
            case AccountField.GuildRaidTickets when value is GuildRaidTicketStatus g:
                if (lobby.gr_status is not { } raid || raid.curTicket != g.curTicket || raid.maxTicket != g.maxTicket || raid.remainsecsRecharge != g.remainsecsRecharge)
                    SetReceiveGuildRaidTicketDataToUI(g);
                break;
            case AccountField.TowerTickets when value is PlayerTowerRushStatus t:
                if (lobby.tower_status is not { } tower || tower.curTicket != t.curTicket || tower.maxTicket != t.maxTicket || tower.remainsecsRecharge != t.remainsecsRecharge)
                    SetReceiveInfIniteTicketDataToUI(t);
                break;
        }
    }

    private static bool SamePurse(FinanceParameter a, FinanceParameter b) =>
        a.gold == b.gold && a.cash == b.cash && a.freecash == b.freecash && a.ruby == b.ruby && a.curClovers == b.curClovers && a.maxClovers == b.maxClovers
        && (a.deinfo?.freeCurE ?? 0) == (b.deinfo?.freeCurE ?? 0) && (a.deinfo?.freeMaxE ?? 0) == (b.deinfo?.freeMaxE ?? 0)
        && (a.deinfo?.remainSecRegenFreeE ?? 0) == (b.deinfo?.remainSecRegenFreeE ?? 0);

    /// <summary>Whether merging the stacks would change the list (a new stack, another count, a stack to remove).</summary>
    private static bool Changes(List<ItemArticle> held, List<ItemArticle> incoming, bool removeZero)
    {
        foreach (var item in incoming)
        {
            if (item is null) continue;
            var found = held.Find(e => e is not null && e.manidx == item.manidx);
            if (found is null || found.cnt != item.cnt || removeZero && item.cnt < 1) return true;
        }
        return false;
    }

    // the lists keep the records they are given: the answer's own records stay the handler's
    private static List<ItemArticle> Copies(List<ItemArticle> items) =>
        items.Where(i => i is not null).Select(i => new ItemArticle { manidx = i.manidx, idx = i.idx, cnt = i.cnt }).ToList();

    /// <summary>
    /// Adds rewards an answer gave straight to the account (not to the post box) to the account copy and redraws their
    /// top-bar entries: gold, gems (as free gems), ruby, clovers, energy, arena, tower and guild-raid tickets, second
    /// currencies and craft materials the account holds a stack of (by item number, <c>v2</c> of them; a new stack's
    /// number is the server's, so it comes with the next list of the bag). Other rewards (heroes, equipment …) come
    /// with their own lists. Works without a top bar; the bar picks the account copy up when it is made.
    /// </summary>
    public void MergeGrants(IEnumerable<RewardValueDesc?>? rewards)
    {
        if (rewards is null || GameData.EnterLobby is not { } lobby) return;
        // the grants become new totals, which then take the one way totals take
        FinanceParameter? purse = null;
        WorldArenaFinanceParameter? arena = null;
        PlayerTowerRushStatus? tower = null;
        GuildRaidTicketStatus? raid = null;
        List<ItemArticle>? second = null, materials = null;
        foreach (var r in rewards)
        {
            if (r is null) continue;
            switch (r.type)
            {
                case RewardType.Gold or RewardType.Gems or RewardType.Ruby or RewardType.Clover or RewardType.DPlayEnergy:
                    purse ??= CopyOf(lobby.finance ?? new FinanceParameter());
                    if (r.type == RewardType.Gold) purse.gold += r.v1;
                    else if (r.type == RewardType.Gems) purse.freecash += r.v1;
                    else if (r.type == RewardType.Ruby) purse.ruby += r.v1;
                    else if (r.type == RewardType.Clover) purse.curClovers += r.v1;
                    else purse.deinfo.freeCurE += r.v1;
                    break;
                case RewardType.WorldArenaTicket:
                    arena ??= CopyOf(lobby.arena_finance ?? new WorldArenaFinanceParameter());
                    arena.curMatchTicket += r.v1;
                    break;
                case RewardType.TowerRushTicket:
                    tower ??= CopyOf(lobby.tower_status ?? new PlayerTowerRushStatus());
                    tower.curTicket += r.v1;
                    break;
                case RewardType.GuildRaidTicket:
                    raid ??= CopyOf(lobby.gr_status ?? new GuildRaidTicketStatus());
                    raid.curTicket += r.v1;
                    break;
                case RewardType.FinanceItem when GameData.SecondFinanceList.Find(i => i is not null && i.idx == r.v1) is { } stack:
                    second ??= new List<ItemArticle>();
                    var entry = second.Find(i => i.manidx == stack.manidx);
                    if (entry is null) second.Add(entry = new ItemArticle { manidx = stack.manidx, idx = stack.idx, cnt = stack.cnt });
                    entry.cnt += r.v2;
                    break;
                case RewardType.CraftMaterial when GameData.CraftMaterialList.Find(i => i is not null && i.idx == r.v1) is { } held:
                    materials ??= new List<ItemArticle>();
                    var pile = materials.Find(i => i.manidx == held.manidx);
                    if (pile is null) materials.Add(pile = new ItemArticle { manidx = held.manidx, idx = held.idx, cnt = held.cnt });
                    pile.cnt += r.v2;
                    break;
            }
        }
        if (purse is not null) MergeTotal(AccountField.Purse, purse);
        if (arena is not null) MergeTotal(AccountField.ArenaTickets, arena);
        if (tower is not null) MergeTotal(AccountField.TowerTickets, tower);
        if (raid is not null) MergeTotal(AccountField.GuildRaidTickets, raid);
        if (second is not null) MergeTotal(AccountField.SecondFinances, second);
        if (materials is not null) MergeTotal(AccountField.CraftMaterials, materials);
    }

    private static T CopyOf<T>(T record) where T : class =>
        CatalogueJson.Deserialize<T>(CatalogueJson.Serialize(record)) ?? throw new InvalidOperationException("a record that does not copy: " + typeof(T).Name);
}
