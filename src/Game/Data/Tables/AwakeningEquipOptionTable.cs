// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Data;

/// <summary>Picks the column of the client language among fourteen per-language texts.</summary>
internal static class LanguageColumns
{
    /// <summary>Column order of the per-language cells.</summary>
    internal static readonly string[] Order = ["KR", "US", "JP", "CN", "TW", "DE", "FR", "RU", "PT", "ES", "ID", "VN", "IR", "MY"];

    /// <summary>The column index of the client language; the US column for an unset or unlisted language.</summary>
    internal static int Index(string? language)
    {
        // The match is exact and case-sensitive: "DE" gives 5, while null, "" and "de" are not in
        // Order and give -1, which becomes 1, the US column.
        int i = Array.IndexOf(Order, language ?? "");
        return i < 0 ? 1 : i;
    }

    /// <summary>
    /// The texts must come in the sequence of Order, one for each language; swapped entries show
    /// the wrong language, and a shorter array throws for the languages past its end.
    /// </summary>
    internal static string Pick(string[] texts) => texts[Index(ApplicationData.ClientLanguage)];
}

public partial class AwakeningEquipOptionTable
{
    public partial class ExplainList
    {
        /// <summary>
        /// Picked anew on each read, so a change of the client language shows without reloading the
        /// table.
        /// </summary>
        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);

        public string explain => LanguageColumns.Pick([explainKR, explainUS, explainJP, explainCN, explainTW, explainDE, explainFR, explainRU, explainPT, explainES, explainID, explainVN, explainIR, explainMY]);
    }

    public partial class DictionaryList
    {
        /// <summary>
        /// The six values below are stored in hundredths: a cell of 1250 reads as 12.5.
        /// </summary>
        public float fchanceMin => GameUtils.IntToFloat_Division(chanceMin, 100f);
        public float fchanceMax => GameUtils.IntToFloat_Division(chanceMax, 100f);
        public float fdurationMin => GameUtils.IntToFloat_Division(durationMin, 100f);
        public float fdurationMax => GameUtils.IntToFloat_Division(durationMax, 100f);
        public float fvalueMin => GameUtils.IntToFloat_Division(valueMin, 100f);
        public float fvalueMax => GameUtils.IntToFloat_Division(valueMax, 100f);

        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);

        public string explain => LanguageColumns.Pick([explainKR, explainUS, explainJP, explainCN, explainTW, explainDE, explainFR, explainRU, explainPT, explainES, explainID, explainVN, explainIR, explainMY]);
    }

    /// <summary>
    /// The first row with that number, or null; both methods below treat null as an option that
    /// does not exist.
    /// </summary>
    public OptionList? Find(int idx) => optlist.RowsOrEmpty().Find(o => o.awOptidx == idx);

    /// <summary>
    /// One limit type may span several rows, each adding one state; a type without rows gives an
    /// empty list.
    /// </summary>
    public List<int> FindLimit(int limittype) =>
        limitlist.RowsOrEmpty().Where(l => l.limitidx == limittype).Select(l => l.stateidx).ToList();

    /// <summary>
    /// All entries of one group in file order; empty for an unknown group.
    /// </summary>
    public List<DictionaryList> GetDictionaryList(int groupNum) =>
        dictionary.RowsOrEmpty().Where(d => d.groupno == groupNum).ToList();

    /// <summary>The awakening effects of a hero's weapon, armour and accessory, in that order (0 to 3 entries).</summary>
    public List<AwakenEquipData> GetAwakenEquipData(int wpn, int amr, int asr)
    {
        var result = new List<AwakenEquipData>();
        // May be null when the equipment table could not be built; each item is then skipped and
        // the result is empty.
        var equip = TableManagerCS.instance.EquipItemTable;
        foreach (var idx in new[] { wpn, amr, asr })
        {
            var ability = equip?.FindAbility(idx);
            // An item without an ability row, or with option number 0, has no awakening effect and
            // adds nothing, so positions in the result do not tell the slot: with only armour
            // awakened, its effect is at index 0.
            if (ability is null || ability.awOptidx == 0) continue;
            var option = Find(ability.awOptidx);
            if (option is null) continue;
            // Chance, duration and value are copied as the raw hundredths of the table;
            // GetExplains divides by 100 only for display.
            result.Add(new AwakenEquipData
            {
                awOptidx = ability.awOptidx,
                equiptype = option.equiptype,
                skilltype = option.skilltype,
                limittype = option.limittype,
                chanceS = option.chance,
                durationS = option.duration,
                valueS = option.value,
                limitstates = FindLimit(option.limittype),
            });
        }
        return result;
    }

    /// <summary>The explanation of an option with its numbers filled in; empty without the option or its text.</summary>
    public string GetExplains(int awOptidx)
    {
        var option = Find(awOptidx);
        if (option is null) return "";
        // The numbers come from the option row and the wording from this separate row, matched by
        // the same option number.
        var text = explain.RowsOrEmpty().Find(e => e.awOptidx == awOptidx);
        if (text is null) return "";
        // The text uses {0} for chance, {1} for duration and {2} for value, so a chance of 1550
        // shows as 15.5. A text that does not fit these three arguments is returned unformatted.
        return TableText.SafeFormat(text.explain,
            option.chance / 100f, option.duration / 100f, option.value / 100f);
    }
}
