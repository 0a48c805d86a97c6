using Engine.Platform;
using Game.Core;

namespace Game.Tests;

/// <summary>The localisation sheets the game ships, for tests that check the texts a player reads.</summary>
internal static class ShippedSheets
{
    /// <summary>Chooses the language a first start chooses ("US") and loads the shipped sheets of these names.</summary>
    public static void Load(params string[] names)
    {
        ApplicationData.ClientLanguage = "US";
        foreach (var name in names)
        {
            var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", name + ".csv");
            QMLocalization.LoadAllCSV(name, File.ReadAllText(path));
        }
        QMLocalization.LocalizeFilesLoad = true;
    }
}
