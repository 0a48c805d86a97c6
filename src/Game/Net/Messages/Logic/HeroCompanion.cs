// Part of the CombatUnitAbilities hub: keeps the namespace Game.Net.Messages.Records of Shared.g.cs.
using System.Text.Json.Serialization;
using Game.Core;
using Game.Data;

namespace Game.Net.Messages.Records;

// The hero's views that read the client's tables and hub (equipment power, eligibility, team and content
// membership) are client state, not record values: they are kept off the wire, so that writing a hero never
// depends on the tables or the hub being there.
public partial class HeroCompanion
{
    /// <summary>The hero's table row, looked up once and cached; a missing row is looked up again next time.</summary>
    [JsonIgnore]
    public HeroBases? c_base
    {
        // The cached row is not tied to idx: after idx changes, assign null through the setter to
        // have the new row looked up.
        get => c_basedata ??= TableManagerCS.instance.HeroTable?.FindHeroBase(idx);
        set => c_basedata = value;
    }

    /// <summary>The hero's battle power, computed on first read; a power of 0 is computed again on every read.</summary>
    [JsonIgnore]
    public int c_battlepower
    {
        get
        {
            // Zero stands for "not computed yet", so assigning 0 through the setter forces a new
            // calculation on the next read.
            if (c_bp == 0)
                c_bp = HeroStatusManager.instance.Calc_BattlePower(this);
            return c_bp;
        }
        set => c_bp = value;
    }

    /// <summary>Sum of the worn pieces' powers from their table rows; cached while non-zero.</summary>
    [JsonIgnore]
    public int c_equipmentpower
    {
        get
        {
            // Tested before the cache, so a hero wearing nothing reports 0 even while c_ep still
            // holds an earlier sum.
            if (!isWearEquipment)
                return 0;
            if (c_ep == 0)
            {
                // Without the table the method leaves c_ep at 0, so a read after the table has
                // loaded still computes the sum.
                var table = TableManagerCS.instance.EquipItemTable;
                if (table is null)
                    return 0;
                foreach (var piece in new[] { wpn, amr, asr1 })
                {
                    if (piece is null || piece.idx == 0)
                        continue;
                    var row = table.FindAbility(piece.idx);
                    // Adds straight into the cache field, which is known to be 0 on entry. Pieces
                    // worth 120 and 80 leave 200; a piece without a table row adds nothing.
                    if (row is not null)
                        c_ep += table.GetEquipPower(row.grade, row.tier);
                }
            }
            return c_ep;
        }
    }

    // Derived from the record's own fields, so it travels like any read-only value.
    public bool isWearEquipment => Worn(wpn) || Worn(amr) || Worn(asr1);

    /// <summary>
    /// A piece record with idx 0 counts as an empty slot, just like null.
    /// </summary>
    static bool Worn(EquipItemContext? piece) => piece is not null && piece.idx != 0;

    public int wpnidx() => wpn?.idx ?? 0;

    public int amridx() => amr?.idx ?? 0;

    public int asr1idx() => asr1?.idx ?? 0;

    /// <summary>True while the hero is out on an exploration.</summary>
    [JsonIgnore]
    public bool isJoinArmes
    {
        get
        {
            var exploration = GameData.EnterLobby?.Exploration;
            if (exploration?.slotlist is null)
                return false;
            foreach (var slot in exploration.slotlist)
            {
                // Matched by manidx, not by the table number idx, which other heroes may share.
                if (slot?.heromanidxlist is not null && slot.heromanidxlist.Contains(manidx))
                    return true;
            }

            return false;
        }
    }

    /// <summary>
    /// True when the content is open and the hero's table row allows evolution. It reads live
    /// tables and is not cached, so the answer follows each change of lv.
    /// </summary>
    [JsonIgnore]
    public bool isEnableEvolution
    {
        get
        {
            if (!ManagerCS.instance.IsActiveContents(eHeroContents.Evolution_EnterLimit))
                return false;
            var row = c_base;
            if (row is null)
                return false;
            // The bound is the row's maxlevel, not the record's maxlv. With a maxlevel of 60, lv
            // 59 is refused and 60 passes; grade 5 passes and grade 6 is refused.
            if (lv < row.maxlevel || row.grade > 5 || row.bSpecial == HeroSpecialType.ExpObtainType)
                return false;
            // A row that passes the other tests still needs an evolution rule under its uidx; a
            // missing rule table also gives false.
            return TableManagerCS.instance.HeroEvolutionTable?.GetEvolutionRule(row.uidx) is not null;
        }
    }

    /// <summary>
    /// Tells whether the step after the current one can be taken now: content open, step in range,
    /// normal hero type, lv high enough and materials in stock. It only tests; no material is spent
    /// here.
    /// </summary>
    [JsonIgnore]
    public bool isEnableArousal
    {
        get
        {
            if (!ManagerCS.instance.IsActiveContents(eHeroContents.Arousal_EnterLimit))
                return false;
            // Six is the last step: arousalStep 5 asks for step 6 and goes on, arousalStep 6 asks
            // for 7 and stops.
            int next = arousalStep + 1;
            if (next > 6)
                return false;
            var row = c_base;
            if (row is null || row.bSpecial != HeroSpecialType.NormalType)
                return false;
            var arousal = TableManagerCS.instance.HeroArousalTable;
            if (arousal is null)
                return false;
            // Both limits apply: a table limit of 5 still requires lv 10, while a limit of 30
            // requires lv 30.
            if (lv < arousal.GetLimitLevel(next) || lv < 10)
                return false;
            // A null cost list is treated as no cost, so the result is then true.
            var costs = arousal.GetCostMaterialList(row.Arousalmaterial, next);
            var owned = GameData.CraftMaterialList;
            foreach (var cost in costs ?? new List<RewardValueDesc>())
            {
                // Each cost is compared with the first stack whose idx equals v1. A v2 of 5 passes
                // with a cnt of 5 and fails with 4; with no stock list every cost fails.
                var stack = owned?.Find(m => m is not null && m.idx == cost.v1);
                if (stack is null || stack.cnt < cost.v2)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Compares against the secondary skill of the table row, not the skillsecondary held in this
    /// record. Missing raid data or a missing row gives false.
    /// </summary>
    [JsonIgnore]
    public bool isGuildRaidBuffUnit
    {
        get
        {
            var list = ManagerCS.instance.GuildRaidInfo?.SynastrySecondaryData;
            var row = c_base;
            if (list is null || row is null)
                return false;
            return list.Exists(e => e is not null && e.skilluidx == row.skillsecondary);
        }
    }

    [JsonIgnore]
    public bool isOccupationDefenseUnit => ManagerCS.instance.OccupationDefenseUnitList?.Contains(manidx) ?? false;

    /// <summary>Copies the wire fields of <paramref name="right"/>; rune slots are appended as copies, the cache fields are left alone.</summary>
    public void CopyFrom(HeroCompanion right)
    {
        manidx = right.manidx;
        idx = right.idx;
        exp = right.exp;
        lv = right.lv;
        arousalStep = right.arousalStep;
        imprintStep = right.imprintStep;
        sprt1 = right.sprt1;
        sprt2 = right.sprt2;
        // Slots already here stay: three existing plus three copied make six. For an exact copy,
        // start from a record whose slot list is empty.
        RuneSlotDesc.AppendCopies(right.runeslots, runeslots);
        skillprimary = right.skillprimary;
        skillprimarylv = right.skillprimarylv;
        skillsecondary = right.skillsecondary;
        skillsecondarylv = right.skillsecondarylv;
        skillthird = right.skillthird;
        skillthirdlv = right.skillthirdlv;
        cosmanidx = right.cosmanidx;
        costidx = right.costidx;
        maxlv = right.maxlv;
        growth = right.growth;
        wpn = EquipItemContext.CopyOf(right.wpn);
        amr = EquipItemContext.CopyOf(right.amr);
        asr1 = EquipItemContext.CopyOf(right.asr1);
    }

    /// <summary>
    /// The text is parsed on every call, so keep the result when reading it repeatedly. Changes to
    /// the returned record do not go back into the growth text.
    /// </summary>
    public HeroGrowth? GetHeroGrowth() => HeroGrowth.Parse(growth);

    public partial class Packet
    {
        /// <summary>
        /// Declaring the constructor below removes the implicit one, so this keeps creation without
        /// a hero possible.
        /// </summary>
        public Packet()
        {
        }

        /// <summary>
        /// Fills the short-named form of a hero; Get reverses it, so a field added to one must be
        /// added to the other. The values sprt1 and sprt2 are not carried over, and the hero's
        /// runeslots must not be null.
        /// </summary>
        public Packet(HeroCompanion h)
        {
            m = h.manidx;
            i = h.idx;
            e = h.exp;
            lv = h.lv;
            ars = h.arousalStep;
            ips = h.imprintStep;
            wp = EquipItemContext.Packet.Of(h.wpn);
            am = EquipItemContext.Packet.Of(h.amr);
            ar = EquipItemContext.Packet.Of(h.asr1);
            foreach (var slot in h.runeslots)
                rl.Add(new RuneSlotDesc.Packet(slot));
            spri = h.skillprimary;
            sprilv = h.skillprimarylv;
            ssec = h.skillsecondary;
            sseclv = h.skillsecondarylv;
            sthi = h.skillthird;
            sthilv = h.skillthirdlv;
            cm = h.cosmanidx;
            ci = h.costidx;
            ml = h.maxlv;
            g = h.growth;
        }

        public HeroCompanion Get()
        {
            // Built as a new hero, so its cached row and powers are worked out afresh on first
            // read rather than taken from the hero that was packed.
            var h = new HeroCompanion
            {
                manidx = m,
                idx = i,
                exp = e,
                lv = lv,
                arousalStep = ars,
                imprintStep = ips,
                wpn = wp?.Get(),
                amr = am?.Get(),
                asr1 = ar?.Get(),
                skillprimary = spri,
                skillprimarylv = sprilv,
                skillsecondary = ssec,
                skillsecondarylv = sseclv,
                skillthird = sthi,
                skillthirdlv = sthilv,
                cosmanidx = cm,
                costidx = ci,
                maxlv = ml,
            };
            foreach (var slot in rl)
            {
                if (slot is not null)
                    h.runeslots.Add(slot.Get());
            }

            // With no text in the packet, the hero keeps whatever growth value a new record starts
            // with.
            if (g is not null)
                h.growth = g;
            return h;
        }
    }
}

public partial class HeroGrowth
{
    /// <summary>The growth text of a hero as a record; null for no text, blanks, or text that does not parse.</summary>
    public static HeroGrowth? Parse(string? text) =>
        !string.IsNullOrWhiteSpace(text) && CatalogueJson.TryParse<HeroGrowth>(text, out var growth, out _) ? growth : null;
}

public partial class PetCompanion
{
    /// <summary>
    /// Overwrites the single values, but appends the rune slots as the hero's copy does, so a pet
    /// that already has slots keeps them in front of the new ones.
    /// </summary>
    public void CopyFrom(PetCompanion right)
    {
        manidx = right.manidx;
        idx = right.idx;
        exp = right.exp;
        lv = right.lv;
        entExp = right.entExp;
        entStep = right.entStep;
        sprt1 = right.sprt1;
        sprt2 = right.sprt2;
        RuneSlotDesc.AppendCopies(right.runeslots, runeslots);
        skillprimary = right.skillprimary;
        skillprimarylv = right.skillprimarylv;
        skillsecondary = right.skillsecondary;
        skillsecondarylv = right.skillsecondarylv;
        skillthird = right.skillthird;
        skillthirdlv = right.skillthirdlv;
        cosmanidx = right.cosmanidx;
        costidx = right.costidx;
        maxlv = right.maxlv;
        petpassive1 = right.petpassive1;
        petpassive2 = right.petpassive2;
        growth = right.growth;
        wpn = EquipItemContext.CopyOf(right.wpn);
        amr = EquipItemContext.CopyOf(right.amr);
        asr1 = EquipItemContext.CopyOf(right.asr1);
    }

    /// <summary>
    /// Gives 0 for an empty slot, the same number an unworn piece record carries, so callers need
    /// only one test.
    /// </summary>
    public int wpnidx() => wpn?.idx ?? 0;

    public int amridx() => amr?.idx ?? 0;

    public int asr1idx() => asr1?.idx ?? 0;

    /// <summary>
    /// Parses anew on each call and gives null when the pet's text is absent or unreadable, so
    /// callers must test the result.
    /// </summary>
    public HeroGrowth? GetHeroGrowth() => HeroGrowth.Parse(growth);
}
