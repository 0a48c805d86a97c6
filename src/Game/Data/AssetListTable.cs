using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The asset list ("AssetList.xlsx.json"): one node per asset-pack slot, in slot order. Start-up downloads it
/// and stores it in <see cref="TableManagerCS.AssetListTable"/>; the hub never loads it itself.
/// A node with an empty <see cref="Node.assetname"/> is a slot without content: there is nothing to fetch.
/// </summary>
public class AssetListTable
{
    /// <summary>The name of the document on the content endpoint and in the pack build's output folder.</summary>
    public const string FileName = "AssetList.xlsx.json";

    public List<Node> list = new();

    public class Node
    {
        /// <summary>The pack's key: the name of its cache file (and, with "ver" appended, of its hash file).</summary>
        public string keystring = "";

        /// <summary>The pack's name on the content endpoint; containing "Resources" for a built-in pack.</summary>
        public string assetname = "";

        /// <summary>The content hash as 32 hexadecimal digits.</summary>
        public string version = "";

        /// <summary>The same hash as a value; filled from <see cref="version"/>.</summary>
        public Hash128 hashString;

        /// <summary>The pack's size in bytes when the list states it (0: not stated); a larger download is refused.</summary>
        public long size;

        /// <summary>False for a slot without content.</summary>
        public bool HasContent => assetname.Trim().Length > 0;
    }

    /// <summary>The first node whose key is exactly <paramref name="key"/>, or null.</summary>
    public Node? Find(string key) => list.FirstOrDefault(n => n.keystring == key);

    /// <summary>
    /// Reads the document: members matched by name, missing ones keep the node's defaults, every hash filled from
    /// its version text. Keys and pack names become file names, so a node whose key or name is not a plain name
    /// is refused with an error line and its slot stays empty. A document that does not parse is logged and
    /// gives null.
    /// </summary>
    public static AssetListTable? FromJson(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException ex)
        {
            Debug.LogError($"{FileName} does not parse: {ex.Message}");
            return null;
        }
        if (root?["list"] is not JsonArray items)
        {
            Debug.LogError($"{FileName} has no \"list\" array");
            return null;
        }

        var table = new AssetListTable();
        for (var i = 0; i < items.Count; i++)
        {
            var node = new Node();
            if (items[i] is JsonObject o)
            {
                node.keystring = Text(o, "keystring") ?? node.keystring;
                node.assetname = Text(o, "assetname") ?? node.assetname;
                node.version = Text(o, "version") ?? node.version;
                if (o["size"] is JsonValue sv && sv.TryGetValue<long>(out var size) && size > 0) node.size = size;
            }
            if (!IsPlainName(node.keystring.Trim()) || !(IsPackName(node.assetname.Trim()) || IsWebAddress(node.assetname.Trim())))
            {
                Debug.LogError($"{FileName} entry {i}: key '{node.keystring}' or name '{node.assetname}' is not a plain file name or web address; the slot stays empty");
                node = new Node();
            }
            node.hashString = Hash128.Parse(node.version);
            table.list.Add(node);
        }
        return table;
    }

    private static string? Text(JsonObject o, string member) =>
        o[member] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The document form (keystring, assetname, version per node, and size where it is stated).</summary>
    public string ToJson()
    {
        var items = new JsonArray();
        foreach (var n in list)
        {
            var item = new JsonObject { ["keystring"] = n.keystring, ["assetname"] = n.assetname, ["version"] = n.version };
            if (n.size > 0) item["size"] = n.size;
            items.Add(item);
        }
        return new JsonObject { ["list"] = items }.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// True for the empty name and for a name that stays inside its folder: no path separator, no "..",
    /// no drive or rooted form, no control characters.
    /// </summary>
    public static bool IsPlainName(string name) =>
        name.Length == 0
        || (!name.Contains("..", StringComparison.Ordinal)
            && name.IndexOfAny(['/', '\\', ':']) < 0
            && !name.Any(char.IsControl)
            && !Path.IsPathRooted(name));

    /// <summary>A pack name: a plain name, or "Resources/" and a plain name for a pack built into the app.</summary>
    public static bool IsPackName(string name) =>
        IsPlainName(name)
        || (name.StartsWith("Resources/", StringComparison.Ordinal) && name.Length > 10 && IsPlainName(name[10..]));

    /// <summary>A full http or https address (a pack fetched from where its row says rather than from the content base).</summary>
    public static bool IsWebAddress(string name) =>
        Uri.TryCreate(name, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
