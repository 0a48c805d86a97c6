namespace Engine.Assets;

/// <summary>A text file from an asset pack or the built-in resources: its name and bytes, and the bytes as text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    /// <summary>The file as stored (a byte-order mark included when it has one).</summary>
    public byte[] bytes { get; }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string text => AssetPack.DecodeText(bytes);

    public override string ToString() => name;
}
