namespace Game;

// <generated hub>
public partial class AwakeningEquipOptionTable
{
    public List<LimitList>? limitlist = new();
    public List<OptionList>? optlist = new();
    public List<ExplainList>? explain = new();
    public List<DictionaryList>? dictionary = new();
}

public sealed partial class TableManagerCS
{
    private AwakeningEquipOptionTable? _AwakeningEquipOptionTable;

    public AwakeningEquipOptionTable? AwakeningEquipOptionTable =>
        BuildTable(ref _AwakeningEquipOptionTable, CacheWhen.After, t =>
            {
                t.limitlist = TableLoader<AwakeningEquipOptionTable.LimitList>("DataTable_AwakeningEquipOption_limitlist");
                t.optlist = TableLoader<AwakeningEquipOptionTable.OptionList>("DataTable_AwakeningEquipOption_optlist");
                t.explain = TableLoader<AwakeningEquipOptionTable.ExplainList>("DataTable_AwakeningEquipOption_explain");
                t.dictionary = TableLoader<AwakeningEquipOptionTable.DictionaryList>("DataTable_AwakeningEquipOption_dictionary");
            });
}
// </generated hub>

// <generated rows>
public partial class AwakeningEquipOptionTable
{
    public partial class LimitList
    {
        public int limitidx;
        public int stateidx;

        public LimitList() { }

        public LimitList(List<string> cells)
        {
            limitidx = TableCell.ToInt(cells[0]);
            stateidx = TableCell.ToInt(cells[1]);
        }
    }

    public partial class OptionList
    {
        public int awOptidx;
        public int equiptype;
        public int skilltype;
        public int chance;
        public int duration;
        public int value;
        public int limittype;

        public OptionList() { }

        public OptionList(List<string> cells)
        {
            awOptidx = TableCell.ToInt(cells[0]);
            equiptype = TableCell.ToInt(cells[1]);
            skilltype = TableCell.ToInt(cells[2]);
            chance = TableCell.ToInt(cells[3]);
            duration = TableCell.ToInt(cells[4]);
            value = TableCell.ToInt(cells[5]);
            limittype = TableCell.ToInt(cells[6]);
        }
    }

    public partial class ExplainList
    {
        public int awOptidx;
        public string nameKR = "";
        public string nameUS = "";
        public string nameJP = "";
        public string nameCN = "";
        public string nameTW = "";
        public string nameDE = "";
        public string nameFR = "";
        public string nameRU = "";
        public string namePT = "";
        public string nameES = "";
        public string nameID = "";
        public string nameVN = "";
        public string nameIR = "";
        public string nameMY = "";
        public string explainKR = "";
        public string explainUS = "";
        public string explainJP = "";
        public string explainCN = "";
        public string explainTW = "";
        public string explainDE = "";
        public string explainFR = "";
        public string explainRU = "";
        public string explainPT = "";
        public string explainES = "";
        public string explainID = "";
        public string explainVN = "";
        public string explainIR = "";
        public string explainMY = "";

        public ExplainList() { }

        public ExplainList(List<string> cells)
        {
            awOptidx = TableCell.ToInt(cells[0]);
            nameKR = cells[1];
            nameUS = cells[2];
            nameJP = cells[3];
            nameCN = cells[4];
            nameTW = cells[5];
            nameDE = cells[6];
            nameFR = cells[7];
            nameRU = cells[8];
            namePT = cells[9];
            nameES = cells[10];
            nameID = cells[11];
            nameVN = cells[12];
            nameIR = cells[13];
            nameMY = cells[14];
            explainKR = cells[15];
            explainUS = cells[16];
            explainJP = cells[17];
            explainCN = cells[18];
            explainTW = cells[19];
            explainDE = cells[20];
            explainFR = cells[21];
            explainRU = cells[22];
            explainPT = cells[23];
            explainES = cells[24];
            explainID = cells[25];
            explainVN = cells[26];
            explainIR = cells[27];
            explainMY = cells[28];
        }
    }

    public partial class DictionaryList
    {
        public int groupno;
        public int chanceMin { get; set; }
        public int chanceMax { get; set; }
        public int durationMin { get; set; }
        public int durationMax { get; set; }
        public int valueMin { get; set; }
        public int valueMax { get; set; }
        public string nameKR = "";
        public string nameUS = "";
        public string nameJP = "";
        public string nameCN = "";
        public string nameTW = "";
        public string nameDE = "";
        public string nameFR = "";
        public string nameRU = "";
        public string namePT = "";
        public string nameES = "";
        public string nameID = "";
        public string nameVN = "";
        public string nameIR = "";
        public string nameMY = "";
        public string explainKR = "";
        public string explainUS = "";
        public string explainJP = "";
        public string explainCN = "";
        public string explainTW = "";
        public string explainDE = "";
        public string explainFR = "";
        public string explainRU = "";
        public string explainPT = "";
        public string explainES = "";
        public string explainID = "";
        public string explainVN = "";
        public string explainIR = "";
        public string explainMY = "";

        public DictionaryList() { }

        public DictionaryList(List<string> cells)
        {
            groupno = TableCell.ToInt(cells[0]);
            chanceMin = TableCell.ToInt(cells[1]);
            chanceMax = TableCell.ToInt(cells[2]);
            durationMin = TableCell.ToInt(cells[3]);
            durationMax = TableCell.ToInt(cells[4]);
            valueMin = TableCell.ToInt(cells[5]);
            valueMax = TableCell.ToInt(cells[6]);
            nameKR = cells[7];
            nameUS = cells[8];
            nameJP = cells[9];
            nameCN = cells[10];
            nameTW = cells[11];
            nameDE = cells[12];
            nameFR = cells[13];
            nameRU = cells[14];
            namePT = cells[15];
            nameES = cells[16];
            nameID = cells[17];
            nameVN = cells[18];
            nameIR = cells[19];
            nameMY = cells[20];
            explainKR = cells[21];
            explainUS = cells[22];
            explainJP = cells[23];
            explainCN = cells[24];
            explainTW = cells[25];
            explainDE = cells[26];
            explainFR = cells[27];
            explainRU = cells[28];
            explainPT = cells[29];
            explainES = cells[30];
            explainID = cells[31];
            explainVN = cells[32];
            explainIR = cells[33];
            explainMY = cells[34];
        }
    }
}
// </generated rows>

/// <summary>Picks the column of the client language among fourteen per-language texts.</summary>
internal static class LanguageColumns
{
    /// <summary>Column order of the per-language cells.</summary>
    internal static readonly string[] Order = ["KR", "US", "JP", "CN", "TW", "DE", "FR", "RU", "PT", "ES", "ID", "VN", "IR", "MY"];

    /// <summary>The column index of the client language; the US column for an unset or unlisted language.</summary>
    internal static int Index(string? language)
    {
        int i = Array.IndexOf(Order, language ?? "");
        return i < 0 ? 1 : i;
    }

    internal static string Pick(string[] texts) => texts[Index(ApplicationData.ClientLanguage)];
}

public partial class AwakeningEquipOptionTable
{
    public partial class ExplainList
    {
        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);

        public string explain => LanguageColumns.Pick([explainKR, explainUS, explainJP, explainCN, explainTW, explainDE, explainFR, explainRU, explainPT, explainES, explainID, explainVN, explainIR, explainMY]);
    }

    public partial class DictionaryList
    {
        public float fchanceMin => GameUtils.IntToFloat_Division(chanceMin, 100f);
        public float fchanceMax => GameUtils.IntToFloat_Division(chanceMax, 100f);
        public float fdurationMin => GameUtils.IntToFloat_Division(durationMin, 100f);
        public float fdurationMax => GameUtils.IntToFloat_Division(durationMax, 100f);
        public float fvalueMin => GameUtils.IntToFloat_Division(valueMin, 100f);
        public float fvalueMax => GameUtils.IntToFloat_Division(valueMax, 100f);

        public string name => LanguageColumns.Pick([nameKR, nameUS, nameJP, nameCN, nameTW, nameDE, nameFR, nameRU, namePT, nameES, nameID, nameVN, nameIR, nameMY]);

        public string explain => LanguageColumns.Pick([explainKR, explainUS, explainJP, explainCN, explainTW, explainDE, explainFR, explainRU, explainPT, explainES, explainID, explainVN, explainIR, explainMY]);
    }

    public OptionList? Find(int idx) => optlist.RowsOrEmpty().Find(o => o.awOptidx == idx);

    public List<int> FindLimit(int limittype) =>
        limitlist.RowsOrEmpty().Where(l => l.limitidx == limittype).Select(l => l.stateidx).ToList();

    public List<DictionaryList> GetDictionaryList(int groupNum) =>
        dictionary.RowsOrEmpty().Where(d => d.groupno == groupNum).ToList();

    /// <summary>The awakening effects of a hero's weapon, armour and accessory, in that order (0 to 3 entries).</summary>
    public List<AwakenEquipData> GetAwakenEquipData(int wpn, int amr, int asr)
    {
        var result = new List<AwakenEquipData>();
        var equip = TableManagerCS.instance.EquipItemTable;
        foreach (var idx in new[] { wpn, amr, asr })
        {
            var ability = equip?.FindAbility(idx);
            if (ability is null || ability.awOptidx == 0) continue;
            var option = Find(ability.awOptidx);
            if (option is null) continue;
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
        var text = explain.RowsOrEmpty().Find(e => e.awOptidx == awOptidx);
        if (text is null) return "";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, text.explain,
            option.chance / 100f, option.duration / 100f, option.value / 100f);
    }
}
