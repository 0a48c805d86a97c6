using Engine.Platform;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>The sample content's localisation sheets, read from their sources and made current in a language.</summary>
internal static class ContentSheets
{
    public static string Csv(string sheet) =>
        File.ReadAllText(Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", sheet + ".csv"));

    /// <summary>
    /// Loads the sheets and selects the language's column (the current sheet is read again on its next use); disposing
    /// the result forgets every sheet and goes back to English, as the other tests expect.
    /// </summary>
    public static IDisposable Use(string language, params string[] sheets)
    {
        foreach (var sheet in sheets) QMLocalization.LoadAllCSV(sheet, Csv(sheet));
        QMLocalization.LocalizeFilesLoad = true;
        QMLocalization.localizationFileName = "";
        ApplicationData.ClientLanguage = language;
        return new Reset();
    }

    private sealed class Reset : IDisposable
    {
        public void Dispose()
        {
            QMLocalization.Reset();
            ApplicationData.ClientLanguage = "US";
        }
    }
}
