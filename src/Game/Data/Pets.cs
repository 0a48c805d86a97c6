using Game.Core;
using Game.Data.Pets;

namespace Game.Data.Pets;

/// <summary>One pet at one level.</summary>
public class PetStats
{
    public int uidx, lv, AP, AS, CR, CDMin, CDMax;
}

/// <summary>A pet's base data with its name in fourteen languages (no file fills it).</summary>
public class PetPrime
{
    public int uidx;
    public string nameKR = "", nameUS = "", nameJP = "", nameCN = "", nameTW = "", nameDE = "", nameFR = "", nameRU = "",
        namePT = "", nameES = "", nameID = "", nameVN = "", nameIR = "", nameMY = "";
    public int grade;
    public string g_index = "", pet_bone = "";
    public int pet_skin, bShow;
    public string voicesnd = "", sexual = "";
    public int modeltype, sellprice, skillprimary, skillsecondary, expIDX, maxLV, entIDX, cEntEXP, MS, atkspd, movspd,
        hasPassiveSkill, GroupNumber;

    private static Dictionary<string, Func<PetPrime, string>>? s_names;

    /// <summary>The name in the client language; the US name for an unset or unlisted language.</summary>
    public string name
    {
        get
        {
            s_names ??= new Dictionary<string, Func<PetPrime, string>>(StringComparer.Ordinal)
            {
                ["KR"] = p => p.nameKR, ["JP"] = p => p.nameJP, ["CN"] = p => p.nameCN, ["TW"] = p => p.nameTW,
                ["DE"] = p => p.nameDE, ["FR"] = p => p.nameFR, ["RU"] = p => p.nameRU, ["ES"] = p => p.nameES,
                ["PT"] = p => p.namePT, ["ID"] = p => p.nameID, ["VN"] = p => p.nameVN, ["IR"] = p => p.nameIR,
                ["MY"] = p => p.nameMY,
            };
            return s_names.TryGetValue(ApplicationData.ClientLanguage ?? "", out var pick) ? pick(this) : nameUS;
        }
    }
}
