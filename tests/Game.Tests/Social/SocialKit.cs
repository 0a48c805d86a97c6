namespace Game.Tests.Social;

/// <summary>Helpers of the friends-and-rewards tests.</summary>
internal static class SocialKit
{
    /// <summary>Loads the shipped localisation sheets of these names (the tests read the texts a player reads).</summary>
    public static void Sheets(params string[] names) => ShippedSheets.Load(names);
}
