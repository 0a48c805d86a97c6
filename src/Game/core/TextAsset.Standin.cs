namespace Game;

// Small stand-in: the text asset that pack and resource lookups hand to the table reader.
public partial class TextAsset
{
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    public string name { get; }

    public byte[] bytes { get; }

    public string text => Engine.Assets.AssetPack.DecodeText(bytes);
}
