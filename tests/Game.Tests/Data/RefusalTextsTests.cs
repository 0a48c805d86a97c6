using System.Text.RegularExpressions;
using Game.Net.Messages;
using Game.Tests.Core;

namespace Game.Tests.Data;

/// <summary>
/// Every result code the development server answers with has a text in every language of the error sheet, found the
/// way the client finds it: the sample error table's row for the code, then that row's text in the "ErrorMsg" sheet.
/// A refused player reads what went wrong, never "Unknown Error N".
/// </summary>
public class RefusalTextsTests
{
    private const string TablePath = "content/PackSources/datatables/DataTable_ErrorMsg_list.csv";

    /// <summary>The codes the server's handlers name (every refusal there names its <see cref="ErrorCode"/> member).</summary>
    public static TheoryData<string> ServerCodes()
    {
        var names = Directory.EnumerateFiles(TableHubTests.RepoFile("tools/DevServer"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => Regex.Matches(File.ReadAllText(f), @"\bErrorCode\.(\w+)").Select(m => m.Groups[1].Value))
            .Where(n => n != nameof(ErrorCode.Success))
            .ToHashSet(StringComparer.Ordinal);
        var data = new TheoryData<string>();
        foreach (var name in names.Order(StringComparer.Ordinal)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ServerCodes))]
    public void A_code_the_server_answers_has_a_text_in_every_language(string name)
    {
        Assert.True(Enum.TryParse<ErrorCode>(name, out var code), name + " is no result code");
        using var kit = new TableTestKit();
        kit.LoadPack(("DataTable_ErrorMsg_list.csv", File.ReadAllText(TableHubTests.RepoFile(TablePath))));
        var row = kit.Hub.ErrorMsgTable!.list!.FirstOrDefault(r => r.ierCode == (int)code);
        Assert.True(row is not null, $"{name} ({(int)code}) has no row in the error table");

        var languages = ContentSheets.Csv("ErrorMsg").Split('\n')[0].Trim().Split(',').Skip(1).ToArray();
        Assert.NotEmpty(languages);
        foreach (var language in languages)
        {
            using var sheets = ContentSheets.Use(language, "ErrorMsg");
            var text = kit.Hub.GetErrorMsg(code);
            Assert.False(string.IsNullOrWhiteSpace(text) || text.StartsWith("Unknown Error", StringComparison.Ordinal)
                         || text == row!.noticesCSV.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"{name} ({(int)code}) shows \"{text}\" in {language}");
        }
    }
}
