namespace Game;

// Small stand-in: the asset-pack slots that the table loader reads.
public sealed partial class ManagerCS
{
    /// <summary>The loaded asset pack of each slot (ASSET_TYPE), null until loaded.</summary>
    public Engine.Assets.AssetPack?[]? Asset_Datas;
}
