// Part of the CombatUnitAbilities hub: keeps the namespace Game.Net.Messages.Records of Shared.g.cs.
using System.Reflection;
using Game.Net.Messages.Records.Pets;

namespace Game.Net.Messages.Records
{
    public partial class EquipItemContext
    {
        /// <summary>
        /// The same seven fields are listed by hand here, in the Packet constructor and in Get; a
        /// field added to one place and not the others is lost on that path.
        /// </summary>
        public void CopyFrom(EquipItemContext right)
        {
            manidx = right.manidx;
            idx = right.idx;
            slot = right.slot;
            tlock = right.tlock;
            entExp = right.entExp;
            entStep = right.entStep;
            tier = right.tier;
        }

        /// <summary>
        /// Null stays null, so an optional piece can be copied without a test. The copy goes
        /// through CopyFrom, so a field not listed there keeps its default.
        /// </summary>
        internal static EquipItemContext? CopyOf(EquipItemContext? piece)
        {
            if (piece is null)
                return null;
            var copy = new EquipItemContext();
            copy.CopyFrom(piece);
            return copy;
        }

        public partial class Packet
        {
            /// <summary>
            /// Declaring the constructor below removes the implicit parameterless one, so it is
            /// written out for code that creates an empty packet and fills it afterwards.
            /// </summary>
            public Packet()
            {
            }

            public Packet(EquipItemContext e)
            {
                m = e.manidx;
                i = e.idx;
                s = e.slot;
                t = e.tlock;
                ee = e.entExp;
                es = e.entStep;
                ti = e.tier;
            }

            /// <summary>
            /// Use this for a piece that may be missing; the constructor reads its argument at once
            /// and throws on null.
            /// </summary>
            internal static Packet? Of(EquipItemContext? e) => e is null ? null : new Packet(e);

            /// <summary>
            /// Builds a new context on each call, so setting a field of the result leaves the
            /// packet as it was.
            /// </summary>
            public EquipItemContext Get() => new() { manidx = m, idx = i, slot = s, tlock = t, entExp = ee, entStep = es, tier = ti };
        }
    }

    public partial class ItemArticle
    {
        public partial class Packet
        {
            public Packet()
            {
            }

            /// <summary>
            /// Carries three fields, and Get restores the same three; any other state of the
            /// article does not survive the round trip.
            /// </summary>
            public Packet(ItemArticle a)
            {
                m = a.manidx;
                i = a.idx;
                c = a.cnt;
            }

            public ItemArticle Get() => new() { manidx = m, idx = i, cnt = c };
        }
    }

    public partial class RuneArticle
    {
        /// <summary>
        /// Gives 0 when the rune has no prime record, so 0 cannot be told apart from a prime record
        /// whose own manidx is 0.
        /// </summary>
        public long MANIDX => primeInfo?.manidx ?? 0;

        /// <summary>
        /// The list is new and keeps the stored order, empty when nothing matches, but the options
        /// in it are the rune's own objects. optionList must not be null.
        /// </summary>
        public List<RuneOptionDesc> GetOptionListByGroup(int groupno) =>
            optionList.FindAll(o => o is not null && o.optgroupno == groupno);

        public partial class Packet
        {
            public Packet()
            {
            }

            /// <summary>
            /// Nests one packet for the prime record and one for each option. Null options are
            /// skipped, so later ones move up: A, null, B travels as A, B. The rune's optionList
            /// must not be null.
            /// </summary>
            public Packet(RuneArticle r)
            {
                pi = r.primeInfo is null ? null : new RunePrimeDesc.Packet(r.primeInfo);
                foreach (var o in r.optionList)
                {
                    if (o is not null)
                        ol.Add(new RuneOptionDesc.Packet(o));
                }
            }

            public RuneArticle Get()
            {
                var r = new RuneArticle();
                // Without a prime packet, primeInfo stays as the RuneArticle constructor left it;
                // it is not set to null here.
                if (pi is not null)
                    r.primeInfo = pi.Get();
                foreach (var o in ol)
                {
                    if (o is not null)
                        r.optionList.Add(o.Get());
                }

                return r;
            }
        }
    }

    public partial class RunePrimeDesc
    {
        public partial class Packet
        {
            public Packet()
            {
            }

            // The compact form has no level and no experience.
            public Packet(RunePrimeDesc p)
            {
                m = p.manidx;
                a = p.accidx;
                em = p.equip_runeslot_manidx;
                ri = p.runeidx;
                c = p.category;
                t = p.tlock;
            }

            /// <summary>
            /// Level and experience come back at their defaults, so a caller that needs them has to
            /// take them from the full record.
            /// </summary>
            public RunePrimeDesc Get() => new() { manidx = m, accidx = a, equip_runeslot_manidx = em, runeidx = ri, category = c, tlock = t };
        }
    }

    public partial class RuneOptionDesc
    {
        public partial class Packet
        {
            public Packet()
            {
            }

            public Packet(RuneOptionDesc o)
            {
                m = o.manidx;
                rm = o.runeprime_manidx;
                on = o.optgroupno;
                oi = o.optidx;
                o1 = o.optv1;
                o2 = o.optv2;
            }

            /// <summary>
            /// The pairs must mirror those in the constructor; nothing else ties o1 to optv1 and o2
            /// to optv2.
            /// </summary>
            public RuneOptionDesc Get() => new() { manidx = m, runeprime_manidx = rm, optgroupno = on, optidx = oi, optv1 = o1, optv2 = o2 };
        }
    }

    public partial class RuneSlotDesc
    {
        /// <summary>Appends a new copy of each slot of <paramref name="from"/> to <paramref name="to"/>.</summary>
        internal static void AppendCopies(List<RuneSlotDesc>? from, List<RuneSlotDesc> to)
        {
            // A null source counts as empty. The two lists must be different objects, since adding
            // to a list while foreach walks it makes the loop throw. Null slots are dropped, so
            // the target may grow by fewer entries than the source holds.
            foreach (var slot in from ?? new())
            {
                if (slot is null)
                    continue;
                var copy = new RuneSlotDesc();
                copy.CopyFrom(slot);
                to.Add(copy);
            }
        }

        /// <summary>
        /// Overwrites manidx and heromanidx too, so this slot takes on the identity of the other
        /// one and not just its equipped rune.
        /// </summary>
        public void CopyFrom(RuneSlotDesc right)
        {
            manidx = right.manidx;
            heromanidx = right.heromanidx;
            slotno = right.slotno;
            equip_rune_manidx = right.equip_rune_manidx;
            category = right.category;
        }

        public partial class Packet
        {
            public Packet()
            {
            }

            public Packet(RuneSlotDesc r)
            {
                m = r.manidx;
                hm = r.heromanidx;
                s = r.slotno;
                em = r.equip_rune_manidx;
                c = r.category;
            }

            public RuneSlotDesc Get() => new() { manidx = m, heromanidx = hm, slotno = s, equip_rune_manidx = em, category = c };
        }
    }

    public partial class FinanceParameter
    {
        /// <summary>
        /// The cast makes the addition 64-bit, so large balances do not wrap: 2000000000 +
        /// 2000000000 gives 4000000000. Ruby is not part of the sum.
        /// </summary>
        public long totalCash => (long)cash + freecash;

        /// <summary>Merges an answer's money into this record, keeping this record's energy object.</summary>
        public void CopyFrom(FinanceParameter right)
        {
            // Energy is updated inside the existing object, so code holding a reference to it sees
            // the new values. An answer without energy leaves the old values standing, while the
            // money and clover fields below are overwritten in every case.
            deinfo ??= new DungeonEnergy();
            if (right.deinfo is not null)
                deinfo.CopyFrom(right.deinfo);
            gold = right.gold;
            curClovers = right.curClovers;
            maxClovers = right.maxClovers;
            freecash = right.freecash;
            cash = right.cash;
            ruby = right.ruby;
        }
    }

    public partial class DungeonEnergy
    {
        public void CopyFrom(DungeonEnergy right)
        {
            freeCurE = right.freeCurE;
            freeMaxE = right.freeMaxE;
            remainSecRegenFreeE = right.remainSecRegenFreeE;
        }
    }

    public partial class RewardValueDesc
    {
        public RewardValueDesc()
        {
        }

        public RewardValueDesc(RewardType type, int v1, int v2, int v3)
        {
            // The parameters share the fields' names; without "this." each line would assign a
            // parameter to itself and leave the field at its default.
            this.type = type;
            this.v1 = v1;
            this.v2 = v2;
            this.v3 = v3;
        }
    }

    public partial class Numeric32
    {
        public Numeric32()
        {
        }

        public Numeric32(int value) => this.value = value;
    }

    public partial class Numeric64
    {
        public Numeric64()
        {
        }

        public Numeric64(long value) => this.value = value;
    }

    public partial class ProtocolDailyActiveLimitContext
    {
        public ProtocolDailyActiveLimitContext()
        {
        }

        public ProtocolDailyActiveLimitContext(int packettype, int max)
        {
            this.packettype = packettype;
            this.max = max;
        }
    }

    public partial class DiscountContent
    {
        /// <summary>
        /// A cost lowered by a rate in thousandths: cost − trunc(cost × rate × 0.001), worked in 64-bit
        /// integers so large costs neither overflow nor pick up floating-point error.
        /// </summary>
        public static long DiscountPrice(long cost, int rate) => cost - cost * rate / 1000;

        /// <summary>This content's rate applied to a cost.</summary>
        public long GetPrice(long cost) => DiscountPrice(cost, discountrate);

        /// <summary>The rate as the percentage shown to the player (300 is 30 %).</summary>
        public float DisplayPercent => discountrate * 0.1f;
    }

    public partial class TeamSquadParameter
    {
        /// <summary>A deep copy: new lists holding new slot records in the same order.</summary>
        public void CopyTo(out TeamSquadParameter copy)
        {
            copy = new TeamSquadParameter
            {
                teamidx = teamidx,
                teamType = teamType,
                alias = alias,
                bupdatename = bupdatename,
                herolist = new List<TeamNode>(),
                petList = new List<TeamNode>(),
            };
            // Both lists must be set and hold no null nodes, because each entry is called without
            // a test.
            foreach (var node in herolist)
            {
                node.CopyTo(out var n);
                copy.herolist.Add(n);
            }
            foreach (var node in petList)
            {
                node.CopyTo(out var n);
                copy.petList.Add(n);
            }
        }

        public partial class TeamNode
        {
            /// <summary>
            /// Lists the members by hand, so a member added to TeamNode must be added here or team
            /// copies lose it.
            /// </summary>
            public void CopyTo(out TeamNode copy) => copy = new TeamNode { hsidx = hsidx, slotidx = slotidx };
        }
    }

    public partial class CombatUnitAbilities
    {
        /// <summary>
        /// Entries are matched with field names as case-sensitive text. Renaming a field without
        /// its entry raises no error; CopyFrom would simply start to overwrite it. Skills, pet
        /// passives and race are absent here, so CopyFrom does copy them, although Add leaves them
        /// alone.
        /// </summary>
        static readonly HashSet<string> KeptByCopy = new()
        {
            "idx", "grade", "curHp", "synastry", "resname", "monResGroup", "mEffecthit", "atkType", "heroType", "nAutoGameSpeed", "rwd",
        };

        /// <summary>
        /// Contains every name in KeptByCopy, plus the skills with their levels, the pet passives
        /// and race. Adding two identifiers would yield a number that names something else.
        /// </summary>
        static readonly HashSet<string> KeptBySum = new()
        {
            "idx", "grade", "curHp", "synastry", "skillprimary", "skillprimarylv", "skillsecondary", "skillsecondarylv",
            "skillthird", "skillthirdlv", "resname", "monResGroup", "mEffecthit", "petpassive1", "petpassive2", "atkType",
            "heroType", "nAutoGameSpeed", "race", "rwd",
        };

        /// <summary>
        /// Must stay below the two name sets: static initialisers run in textual order, and Fields
        /// would otherwise meet a set that is still null.
        /// </summary>
        static readonly FieldInfo[] CopiedFields = Fields(f => !KeptByCopy.Contains(f.Name));

        /// <summary>
        /// A new public int or float field joins the sum by itself, so a new identifier of those
        /// types needs an entry in KeptBySum. Fields of other types, such as long, enum or text,
        /// are passed over, which Add relies on when it unboxes.
        /// </summary>
        static readonly FieldInfo[] SummedFields =
            Fields(f => !KeptBySum.Contains(f.Name) && (f.FieldType == typeof(int) || f.FieldType == typeof(float)));

        /// <summary>
        /// Finds public instance fields, not properties or private fields, so turning a stat into a
        /// property would silently take it out of both copying and adding. The lookup runs once per
        /// set, and the resulting arrays are reused by every call.
        /// </summary>
        static FieldInfo[] Fields(Func<FieldInfo, bool> keep) =>
            Array.FindAll(typeof(CombatUnitAbilities).GetFields(BindingFlags.Public | BindingFlags.Instance), f => keep(f));

        /// <summary>A field-by-field copy; the name text and the reward record are shared.</summary>
        public CombatUnitAbilities Clone() => (CombatUnitAbilities)MemberwiseClone();

        /// <summary>Copies every stat of <paramref name="right"/> except the unit's identity and presentation fields.</summary>
        public void CopyFrom(CombatUnitAbilities right)
        {
            // The right-hand block must not be null. A field of a reference type is copied as a
            // reference, so both blocks then share that object.
            foreach (var f in CopiedFields)
                f.SetValue(this, f.GetValue(right));
        }

        /// <summary>Adds <paramref name="right"/>'s stats to this block (plain 32-bit sums); identity, skills and kinds keep their values.</summary>
        public void Add(CombatUnitAbilities right)
        {
            foreach (var f in SummedFields)
            {
                // A boxed value unboxes only to its exact type, so casting a boxed int straight to
                // float would throw; hence the two branches. The int sum wraps on overflow:
                // 2147483647 + 1 gives −2147483648. The else branch can assume float because
                // SummedFields admits no third type.
                if (f.FieldType == typeof(int))
                    f.SetValue(this, unchecked((int)f.GetValue(this)! + (int)f.GetValue(right)!));
                else
                    f.SetValue(this, (float)f.GetValue(this)! + (float)f.GetValue(right)!);
            }
        }
    }
}

namespace Game.Net.Messages.Records.Pets
{
    public partial class PetCompanion
    {
        /// <summary>Size of the binary form in bytes.</summary>
        public const int BinarySize = 40;

        /// <summary>
        /// Copies every field the object has, whether or not the binary form below carries it.
        /// </summary>
        public PetCompanion Clone() => (PetCompanion)MemberwiseClone();

        /// <summary>Writes the 40-byte little-endian form at <paramref name="position"/> and advances it.</summary>
        public void SerializeToBytes(byte[] buffer, ref int position, int maxlen)
        {
            // The order of these calls is the format: one 8-byte long and eight 4-byte ints make 8
            // + 8 × 4 = 40 bytes, so a start at position 100 ends at 140. DeserializeFromBytes
            // reads in the same order, which its initialiser follows from top to bottom. Adding,
            // removing or moving a field means changing both methods, and BinarySize when the
            // length changes.
            global::Game.BossRaid.ProtocolHeader.WriteLong(buffer, ref position, manidx);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, idx);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, exp);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, lv);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, maxlv);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, entExp);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, entStep);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, petpassive1);
            global::Game.BossRaid.ProtocolHeader.WriteInt(buffer, ref position, petpassive2);
        }

        /// <summary>Reads a record from its 40-byte form at <paramref name="position"/> and advances it.</summary>
        public static PetCompanion DeserializeFromBytes(byte[] buffer, ref int position, int len) => new()
        {
            manidx = global::Game.BossRaid.ProtocolHeader.ReadLong(buffer, ref position, len),
            idx = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            exp = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            lv = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            maxlv = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            entExp = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            entStep = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            petpassive1 = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
            petpassive2 = global::Game.BossRaid.ProtocolHeader.ReadInt(buffer, ref position, len),
        };
    }
}
