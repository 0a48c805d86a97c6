// Part of the CompositionEvent_GetInfoResultParameter hub: keeps the namespace Game.Net.Messages.Records of Further.g.cs.
namespace Game.Net.Messages.Records;

public partial class JewelOptionDesc
{
    // The wire reader needs a constructor without arguments besides the one the records use.
    public JewelOptionDesc()
    {
    }

    public JewelOptionDesc(JewelApplyType type, int idx)
    {
        this.type = type;
        this.idx = idx;
    }

    public void CopyFrom(JewelOptionDesc right)
    {
        type = right.type;
        idx = right.idx;
    }
}

public partial class JewelPrime
{
    /// <summary>
    /// The source must be another record, since this one's option list is replaced before the
    /// source's is read. The options are copied one by one, so later edits to an option reach only
    /// one of the two records.
    /// </summary>
    public void CopyFrom(JewelPrime right)
    {
        manidx = right.manidx;
        jidx = right.jidx;
        exp = right.exp;
        ent_st = right.ent_st;
        eq_manidx = right.eq_manidx;
        tlock = right.tlock;
        // Replaced ahead of the null check, so a source without a list leaves an empty list here,
        // not null or the old options.
        optlist = new List<JewelOptionDesc>();
        if (right.optlist is null)
            return;
        foreach (var o in right.optlist)
        {
            // Null entries are dropped, so the copy can be shorter: three entries with one null
            // give two.
            if (o is null)
                continue;
            var copy = new JewelOptionDesc();
            copy.CopyFrom(o);
            optlist.Add(copy);
        }
    }

    /// <summary>The first option of the given kind, or null.</summary>
    public JewelOptionDesc? GetJewelOption(JewelApplyType type) => optlist?.Find(o => o is not null && o.type == type);
}

public partial class JewelSlotContext
{
    public void CopyFrom(JewelSlotContext right)
    {
        no = right.no;
        if (right.jp is null)
        {
            jp = null;
            return;
        }
        // A new jewel is made even when this slot already holds one, so anyone still holding the
        // old jewel does not see it change.
        jp = new JewelPrime();
        jp.CopyFrom(right.jp);
    }
}

public partial class CompositionEvent_GetInfoResultParameter
{
    /// <summary>
    /// Hands out the hub's own list, not a copy. Null means either no dictionary or no entry for
    /// the grade.
    /// </summary>
    public List<Numeric32>? GetHeroes(int grade) => heroes is not null && heroes.TryGetValue(grade, out var list) ? list : null;

    public List<Numeric32>? GetPets(int grade) => pets is not null && pets.TryGetValue(grade, out var list) ? list : null;
}

public partial class PurchaseAccumulationEventData
{
    /// <summary>A deep copy; the dates keep whole seconds only, as their text form does.</summary>
    public PurchaseAccumulationEventData GetClone()
    {
        // The shallow clone still points at the source's two lists, so both are replaced below
        // before anything is added to them.
        var c = (PurchaseAccumulationEventData)MemberwiseClone();
        c.startdate = WholeSeconds(startdate);
        c.enddate = WholeSeconds(enddate);
        c.pointinfo = new List<PurchaseAccumulationEventPointData>();
        foreach (var p in pointinfo ?? new())
        {
            if (p is not null)
                c.pointinfo.Add(new PurchaseAccumulationEventPointData { evtidx = p.evtidx, basicmanidx = p.basicmanidx, priceinfo = p.priceinfo, point = p.point });
        }

        c.rewadinfo = new List<PurchaseAccumulationEventRewardData>();
        foreach (var r in rewadinfo ?? new())
        {
            if (r is null)
                continue;
            var step = new PurchaseAccumulationEventRewardData { evtidx = r.evtidx, orderid = r.orderid, startpoint = r.startpoint, endpoint = r.endpoint };
            foreach (var v in r.rlist ?? new())
            {
                if (v is not null)
                    step.rlist.Add(new RewardValueDesc(v.type, v.v1, v.v2, v.v3));
            }

            c.rewadinfo.Add(step);
        }
        return c;
    }

    /// <summary>
    /// Drops the ticks beyond the last full second: 12:00:05.75 loses 7,500,000 of its ticks and
    /// becomes 12:00:05. Kind is passed on, so a UTC or local time stays one.
    /// </summary>
    static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
