using Engine.Platform;
using Game.Core;

namespace Game.Tests.Social;

/// <summary>Helpers of the friends-and-rewards tests.</summary>
internal static class SocialKit
{
    /// <summary>Loads the shipped localisation sheets of these names (the tests read the texts a player reads).</summary>
    public static void Sheets(params string[] names)
    {
        foreach (var name in names)
        {
            var path = Path.Combine(AppEnvironment.ResolveContentPath(null), "PackSources", "localization", name + ".csv");
            QMLocalization.LoadAllCSV(name, File.ReadAllText(path));
        }
        QMLocalization.LocalizeFilesLoad = true;
    }
}
