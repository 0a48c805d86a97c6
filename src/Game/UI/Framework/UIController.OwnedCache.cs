// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using System.Globalization;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Core;

// The owned-things cache: keeps the account copy's lists current from the changes that answers carry, between
// two lobby entries. Answers carry new totals, so counts are replaced, never added. Nothing here broadcasts; the
// answer handler that calls these raises its own notice afterwards.
public sealed partial class UIController
{
    /// <summary>
    /// Holds the manidx of each rune that came in through GetRune, in arrival order and without a
    /// duplicate check, until ClearNewRuneIcon empties it.
    /// </summary>
    public List<long> nRuneList = new();
    /// <summary>
    /// Raised by RemoveHeros on each call, even when no cached hero had the given manidx.
    /// </summary>
    public bool bChangeHeroSquad;
    public bool bChangePetSquad;

    // ---- item stacks ----

    public static void AddItemArticle(List<ItemArticle> list, ItemArticle item, bool removeZeroValue)
    {
        if (item is null) return;
        // A stack is matched by manidx, not idx, so two stacks of the same idx stay separate
        // entries.
        var index = list.FindIndex(e => e is not null && e.manidx == item.manidx);
        if (index < 0)
        {
            // The list takes the passed object itself, not a copy, so a later change to that
            // object shows in the cache too.
            list.Add(item);
            return;
        }
        // With a cached count of 5, an incoming 3 leaves 3; an incoming 0 drops the entry here
        // when removeZeroValue is set, and otherwise leaves it in the list with a count of 0.
        if (removeZeroValue && item.cnt < 1)
        {
            list.RemoveAt(index);
            return;
        }
        // Only the count is taken over; the cached entry keeps its identity and its other fields.
        list[index].cnt = item.cnt;
    }

    public static void AddItemArticle(List<ItemArticle> list, List<ItemArticle>? items, bool removeZeroValue)
    {
        if (items is null) return;
        // Entries are applied in order, so if a manidx appears twice the later count wins; null
        // entries are skipped by the single-item overload.
        foreach (var item in items) AddItemArticle(list, item, removeZeroValue);
    }

    /// <summary>
    /// The argument's type picks the overload: an int removes every stack of that idx, a long
    /// removes by manidx. Passing a manidx held in an int would compile and match on the wrong key.
    /// </summary>
    public static void RemoveItemArticle(List<ItemArticle> list, int idx) => list.RemoveAll(e => e is not null && e.idx == idx);

    public static void RemoveItemArticle(List<ItemArticle> list, long manidx) => list.RemoveAll(e => e is not null && e.manidx == manidx);

    /// <summary>
    /// Without a finance bar the refresh does nothing, and the list change still stands.
    /// </summary>
    private void RefreshCraft() => UIFinance?.SetCraftMatrialData();

    private void RefreshSecondFinance() => UIFinance?.SetSecondFinanceData();

    /// <summary>
    /// Craft materials pass true, so a stack whose new total is below 1 leaves the list; the list
    /// is changed before the bar is refreshed so that the bar reads the new state.
    /// </summary>
    public void GetCraftMaterial(List<ItemArticle> items) { AddItemArticle(GameData.CraftMaterialList, items, true); RefreshCraft(); }
    public void GetCraftMaterial(ItemArticle item) { AddItemArticle(GameData.CraftMaterialList, item, true); RefreshCraft(); }
    public void RemoveCraftMaterial(int idx) { RemoveItemArticle(GameData.CraftMaterialList, idx); RefreshCraft(); }
    public void RemoveCraftMaterial(long manidx) { RemoveItemArticle(GameData.CraftMaterialList, manidx); RefreshCraft(); }

    /// <summary>
    /// Passing false keeps a used-up stack with a count of 0, so code reading this list has to
    /// check the count and not just the presence of an entry.
    /// </summary>
    public void GetHeroMaterial(List<ItemArticle> items) => AddItemArticle(GameData.HeroMaterialList, items, false);
    public void GetHeroMaterial(ItemArticle item) => AddItemArticle(GameData.HeroMaterialList, item, false);
    public void RemoveHeroMaterial(int idx) => RemoveItemArticle(GameData.HeroMaterialList, idx);
    public void RemoveHeroMaterial(long manidx) => RemoveItemArticle(GameData.HeroMaterialList, manidx);

    public void GetConsumableItem(List<ItemArticle> items) => AddItemArticle(GameData.ConsumeItemCabinetList, items, false);
    public void GetConsumableItem(ItemArticle item) => AddItemArticle(GameData.ConsumeItemCabinetList, item, false);
    public void RemoveConsumableItem(int idx) => RemoveItemArticle(GameData.ConsumeItemCabinetList, idx);
    public void RemoveConsumableItem(long manidx) => RemoveItemArticle(GameData.ConsumeItemCabinetList, manidx);

    public void GetSecondFinanceItem(List<ItemArticle> items) { AddItemArticle(GameData.SecondFinanceList, items, false); RefreshSecondFinance(); }
    public void GetSecondFinanceItem(ItemArticle item) { AddItemArticle(GameData.SecondFinanceList, item, false); RefreshSecondFinance(); }
    public void RemoveSecondFinanceItem(int idx) { RemoveItemArticle(GameData.SecondFinanceList, idx); RefreshSecondFinance(); }
    public void RemoveSecondFinanceItem(long manidx) { RemoveItemArticle(GameData.SecondFinanceList, manidx); RefreshSecondFinance(); }

    /// <summary>
    /// Looks up by idx and returns the count of the first matching stack only; a missing stack and
    /// an emptied one both give 0.
    /// </summary>
    public int GetFragmentCount(int uidx) => GameData.ConsumeItemCabinetList.Find(e => e is not null && e.idx == uidx)?.cnt ?? 0;

    // ---- heroes ----

    public void GetHero(List<HeroCompanion>? heroes)
    {
        if (heroes is null) return;
        foreach (var hero in heroes) GetHero(hero);
    }

    public void GetHero(HeroCompanion data)
    {
        if (data is null) return;
        var heroes = GameData.Heroes;
        var index = heroes.FindIndex(h => h is not null && h.manidx == data.manidx);
        // The lock flag is worked out from the account's locked list on every arrival, so whatever
        // value the incoming record had is overwritten; without an account copy or list it is
        // false.
        data.c_lock = GameData.EnterLobby?.lockedHeromanidxList?.Exists(n => n is not null && n.value == data.manidx) ?? false;
        data.c_battlepower = HeroStatusManager.instance.Calc_BattlePower(data);
        if (GameData.GetHeroCollectionsResult is { } book)
        {
            book.collectedHerolist ??= new();
            // The book goes by idx, the kind of hero, while the hero list goes by manidx. A second
            // copy of a collected hero therefore joins the list but adds no book entry and does
            // not raise the new-entry count. Until the book has been loaded, neither is touched.
            if (!book.collectedHerolist.Exists(c => c is not null && c.idx == data.idx))
            {
                book.collectedHerolist.Add(new CollectedHeroDesc { idx = data.idx, maxlv = 0, newflag = 1 });
                if (GameData.EnterLobby is { } lobby) lobby.newHCBookCnt++;
            }
        }
        if (index < 0)
        {
            heroes.Add(data);
            return;
        }
        var old = heroes[index];
        // The new record replaces the old one whole, so the team and slot are carried over first;
        // without this an update would lose the hero's place in its team.
        data.c_jointeam = old.c_jointeam;
        data.c_joinslot = old.c_joinslot;
        heroes[index] = data;
    }

    public void RemoveHeros(long manidx)
    {
        // Must run before the removal: it finds the hero's rune slots through the hero list, and
        // once the hero is gone it would find none and leave the runes marked as equipped.
        UnEquipRunes(manidx);
        var heroes = GameData.Heroes;
        // Walking from the end keeps the indexes still to be visited valid after RemoveAt.
        for (var i = heroes.Count - 1; i >= 0; i--)
        {
            if (heroes[i] is null || heroes[i].manidx != manidx) continue;
            ManagerCS.instance.RemoveAtExplorationArmes(manidx);
            heroes.RemoveAt(i);
        }
        bChangeHeroSquad = true;
    }

    public void UnEquipRunes(long heromanidx)
    {
        // Only the rune side of the link is cleared; the hero's own slots keep their rune ids.
        foreach (var runeId in GetEquippedRuneList(heromanidx))
        {
            foreach (var rune in GameData.Runes)
            {
                if (rune?.primeInfo is { } prime && prime.manidx == runeId) prime.equip_runeslot_manidx = 0;
            }
        }
    }

    public HeroCompanion? SearchHSIdx(long hsidx) => GameData.Heroes.Find(h => h is not null && h.manidx == hsidx);

    public List<long> GetEquippedRuneList(long heromanidx)
    {
        var result = new List<long>();
        // An unknown hero, or one without slots, gives an empty list rather than null, so callers
        // can loop over it directly.
        if (SearchHSIdx(heromanidx)?.runeslots is not { } slots) return result;
        foreach (var slot in slots)
        {
            // A slot id of 0 means empty: slots holding 11, 0 and 12 give the list 11, 12.
            if (slot is not null && slot.equip_rune_manidx != 0) result.Add(slot.equip_rune_manidx);
        }
        return result;
    }

    // ---- pets ----

    public void RemoveUseIdxPet(int idx)
    {
        GameData.EnterLobby?.petList?.RemoveAll(p => p is not null && p.idx == idx);
        // Set whether or not a pet was removed, and also when there is no pet list.
        bChangePetSquad = true;
    }

    public void RemoveUseManidxPet(long manidx)
    {
        GameData.EnterLobby?.petList?.RemoveAll(p => p is not null && p.manidx == manidx);
        bChangePetSquad = true;
    }

    public void SetPet(long manidx, PetCompanion pet) { }
    public void GetPet(PetCompanion pet) { }
    public void GetPets(List<PetCompanion> pets) { }

    // ---- costumes ----

    public static void AddCostumeArticle(List<CostumeArticle> list, CostumeArticle item)
    {
        if (item is null) return;
        var found = list.Find(c => c is not null && c.manidx == item.manidx);
        if (found is null) list.Add(item);
        else found.cosidx = item.cosidx;
    }

    public static void AddCostumeArticle(List<CostumeArticle> list, List<CostumeArticle>? items)
    {
        if (items is null) return;
        foreach (var item in items) AddCostumeArticle(list, item);
    }

    public void GetCostume(List<CostumeArticle> items)
    {
        var hub = ManagerCS.instance;
        hub.MyCostumeArticleList ??= new();
        // Two lists are kept current, the hub's own and the account copy's. A costume new to both
        // is added as the same object, so a change through one list shows in the other.
        AddCostumeArticle(hub.MyCostumeArticleList, items);
        if (GameData.EnterLobby is { } lobby)
        {
            lobby.costumeList ??= new();
            AddCostumeArticle(lobby.costumeList, items);
        }
    }

    public void GetCostume(CostumeArticle item)
    {
        var hub = ManagerCS.instance;
        hub.MyCostumeArticleList ??= new();
        AddCostumeArticle(hub.MyCostumeArticleList, item);
    }

    // ---- equipment ----

    public void GetEquipItem(EquipItemContext item)
    {
        if (item is null) return;
        ManagerCS.instance.AddGetEquipment(item.manidx);
        // Appends without looking for an existing piece, so a caller that may hold the manidx
        // already has to check first, as the full-list update does.
        GameData.Items.Add(item);
    }

    public void GetEquipItem(List<EquipItemContext>? items)
    {
        if (items is null) return;
        foreach (var item in items) GetEquipItem(item);
    }

    private static EquipItemContext? CachedPiece(long manidx) => GameData.Items.Find(i => i is not null && i.manidx == manidx);

    public bool ChangeEquipItem(EquipItemContext item)
    {
        // Searches only the cached pieces, not those worn by heroes; false tells the caller that
        // nothing was changed.
        if (CachedPiece(item.manidx) is not { } piece) return false;
        // Copying into the existing object keeps references to it valid, so holders of the piece
        // see the new values.
        piece.CopyFrom(item);
        return true;
    }

    public void UpdateEquipItem(EquipItemContext item)
    {
        if (CachedPiece(item.manidx) is { } piece)
        {
            piece.CopyFrom(item);
            return;
        }
        // A piece missing from the cache may be one a hero wears, so the heroes are tried before
        // an error is logged.
        if (!CheckEquipItemInHeroList(item))
            Debug.LogError("EquipItem [" + item.manidx.ToString(CultureInfo.InvariantCulture) + "] is Null");
    }

    public bool CheckEquipItemInHeroList(EquipItemContext item)
    {
        foreach (var hero in GameData.Heroes)
        {
            if (hero is null) continue;
            // A slot is compared only if its idx is not 0 and it holds a piece; the search stops
            // at the first match, since true means that one worn piece was updated.
            if (hero.wpnidx() != 0 && hero.wpn is { } w && w.manidx == item.manidx) { w.CopyFrom(item); return true; }
            if (hero.amridx() != 0 && hero.amr is { } a && a.manidx == item.manidx) { a.CopyFrom(item); return true; }
            if (hero.asr1idx() != 0 && hero.asr1 is { } s && s.manidx == item.manidx) { s.CopyFrom(item); return true; }
        }
        return false;
    }

    /// <summary>Makes the cached pieces exactly the given full list: updates, additions, then removals.</summary>
    public void UpdateEquipItem(List<EquipItemContext>? items)
    {
        // Null leaves the cache alone, whereas an empty list removes every cached piece.
        if (items is null) return;
        foreach (var piece in items)
        {
            if (piece is null) continue;
            // The check is made per entry against the live cache, so a manidx repeated in the list
            // is added once and then updated.
            if (CachedPiece(piece.manidx) is not null) UpdateEquipItem(piece);
            else GetEquipItem(piece);
        }
        var keep = new HashSet<long>(items.Where(i => i is not null).Select(i => i.manidx));
        // With 1, 2 and 3 cached and 2, 3 and 4 given, 2 and 3 are updated, 4 is added and 1 is
        // removed here. ToList takes the ids first, because removing from the list while the query
        // still walks it would throw.
        foreach (var stale in GameData.Items.Where(i => i is not null && !keep.Contains(i.manidx)).Select(i => i.manidx).ToList())
            RemoveEquipItem(stale);
    }

    private static void RemovePieces(Func<EquipItemContext, bool> match)
    {
        var items = GameData.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] is null || !match(items[i])) continue;
            // Undoes the hub registration made by GetEquipItem. It has to read the manidx before
            // RemoveAt, after which this index holds another piece or none.
            ManagerCS.instance.RemoveGetEquipment(items[i].manidx);
            items.RemoveAt(i);
        }
    }

    public void RemoveEquipItem(long manidx) => RemovePieces(p => p.manidx == manidx);

    public void RemoveEquipItem(int idx) => RemovePieces(p => p.idx == idx);

    public void RemoveEquipItem(List<long> manidxs)
    {
        // The set lets one pass over the cache remove all the given ids; manidxs must not be null.
        var set = new HashSet<long>(manidxs);
        RemovePieces(p => set.Contains(p.manidx));
    }

    // ---- runes ----

    public void GetRune(RuneArticle rune)
    {
        if (rune is null) return;
        GameData.Runes.Add(rune);
        // Adding a rune also marks it as new, so a caller that fills the list through here gets a
        // new-rune mark for each one.
        AddNewRuneIcons(rune.MANIDX);
    }

    public void GetRune(List<RuneArticle>? runes)
    {
        if (runes is null) return;
        foreach (var rune in runes) GetRune(rune);
    }

    public void AddNewRuneIcons(long manidx) => nRuneList.Add(manidx);

    public void RemoveRune(long manidx) => GameData.Runes.RemoveAll(r => r is not null && r.MANIDX == manidx);

    public void ClearNewRuneIcon() => nRuneList.Clear();
}
