namespace Game;

/// <summary>
/// The asset list ("AssetList.xlsx.json"): one node per asset-pack slot, in slot order. Start-up downloads it
/// and stores it in <see cref="TableManagerCS.AssetListTable"/>; the hub never loads it itself.
/// </summary>
public class AssetListTable
{
    public List<Node> list = new();

    public class Node
    {
        /// <summary>The pack's key: the name of its cache file (and, with "ver" appended, of its hash file).</summary>
        public string keystring = "";

        /// <summary>The pack's name on the content endpoint; containing "Resources" for a built-in pack.</summary>
        public string assetname = "";

        /// <summary>The content hash as 32 hexadecimal digits.</summary>
        public string version = "";

        /// <summary>The same hash as a value; start-up fills it from <see cref="version"/>.</summary>
        public Hash128 hashString;
    }

    /// <summary>The first node whose key is exactly <paramref name="key"/>, or null.</summary>
    public Node? Find(string key) => list.FirstOrDefault(n => n.keystring == key);
}
