// Part of the TableManagerCS hub: keeps the namespace Game.Data of TableManagerCS.cs.
using Game.Core;

namespace Game.Data;

public partial class AbuseTextTable
{
    /// <summary>The mask character.</summary>
    public string AbuseFilterSimbol = "*";

    private const char Mask = '*';

    /// <summary>
    /// The filter words of a list. The file's column-name line and empty cells (which read "0") are not filter
    /// words: the first would mask its own name, the second every zero typed. Empty words would match every text.
    /// </summary>
    private static IEnumerable<string> Words(List<AbuseTextFilter>? list) =>
        list.RowsOrEmpty().Skip(1).Select(r => r.ftext).Where(w => w.Length > 0 && w != "0");

    /// <summary>Lower-cases without changing the length, so masked positions line up with the given text.</summary>
    private static string Lower(string text) => text.ToLowerInvariant();

    private List<AbuseTextFilter>? LanguageList => ApplicationData.ClientLanguage switch
    {
        "JP" => chatFilterListJP,
        "CN" => chatFilterListCN,
        "TW" => chatFilterListTW,
        _ => null,
    };

    /// <summary>The chat text with every filtered word replaced by "*" letter for letter.</summary>
    public string ChangeAbuseTextOfChatText(string realText)
    {
        if (string.IsNullOrEmpty(realText)) return realText ?? "";
        var lower = Lower(realText);
        var abuseArray = new bool[realText.Length];
        bool any = false;
        foreach (var word in Words(LanguageList).Concat(Words(chatFilterList)))
            any |= getAbuseArray(abuseArray, lower, word);
        return any ? changeAbuseCompleteText(abuseArray, realText) : realText;
    }

    /// <summary>Flags every position of the lower-cased text covered by the word; true when it occurred.</summary>
    public bool getAbuseArray(bool[] abuseArray, string text, string filter)
    {
        if (filter.Length == 0 || !text.Contains(filter, StringComparison.Ordinal)) return false;
        var masked = text.Replace(filter, new string(Mask, filter.Length), StringComparison.Ordinal);
        for (int i = 0; i < masked.Length && i < abuseArray.Length; i++)
            if (masked[i] == Mask) abuseArray[i] = true;
        return true;
    }

    /// <summary>The given text with "*" at every flagged position.</summary>
    public string changeAbuseCompleteText(bool[] abuseArray, string realText)
    {
        var chars = realText.ToCharArray();
        for (int i = 0; i < chars.Length && i < abuseArray.Length; i++)
            if (abuseArray[i]) chars[i] = Mask;
        return new string(chars);
    }

    public bool ContainsAbuseTextOfCommonText(string text) => ContainsAny(chatFilterList, text);

    public bool ContainsAbuseTextOfName(string text) => ContainsAny(nameList, text) || ContainsAny(nameList2, text);

    private static bool ContainsAny(List<AbuseTextFilter>? list, string text)
    {
        var lower = Lower(text ?? "");
        return Words(list).Any(w => lower.Contains(w, StringComparison.Ordinal));
    }
}
