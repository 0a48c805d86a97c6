using System.Buffers.Binary;
using Engine.Core;

namespace Engine.Assets;

/// <summary>What an asset of a pack holds, judged by its file extension.</summary>
public enum AssetKind
{
    Missing,
    /// <summary>Any other file: tables, localisation sheets, JSON data.</summary>
    Text,
    /// <summary>An object template (".tmpl", JSON inside).</summary>
    Template,
    /// <summary>An image (".png", ".jpg").</summary>
    Texture,
    /// <summary>A sound (".wav", ".ogg", ".mp3").</summary>
    Audio,
    /// <summary>Scene data (".scene", JSON inside).</summary>
    Scene,
}

public static class AssetKinds
{
    public const string TemplateExtension = ".tmpl";

    public static AssetKind FromPath(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".tmpl" => AssetKind.Template,
        ".png" or ".jpg" or ".jpeg" => AssetKind.Texture,
        ".wav" or ".ogg" or ".mp3" => AssetKind.Audio,
        ".scene" => AssetKind.Scene,
        _ => AssetKind.Text,
    };
}

/// <summary>Something loaded from a pack that becomes unusable when the pack is unloaded.</summary>
public interface IUnloadableAsset
{
    /// <summary>The path a template writes to find the asset again.</summary>
    string AssetPath { get; }

    bool IsUnloaded { get; }

    void Unload();
}

/// <summary>File bytes loaded from a pack or the resources, dropped when the asset is unloaded.</summary>
public abstract class BytesAsset : ISharedAsset, IUnloadableAsset
{
    private byte[] _bytes;

    protected BytesAsset(string name, byte[] bytes)
    {
        Name = name;
        AssetPath = name;
        _bytes = bytes;
    }

    public string Name { get; }

    public string AssetPath { get; init; }

    public byte[] Bytes => _bytes;

    public bool IsUnloaded { get; private set; }

    public virtual void Unload()
    {
        IsUnloaded = true;
        _bytes = Array.Empty<byte>();
    }
}

/// <summary>
/// An image: the encoded file bytes and its size. A renderer turns it into a texture on first draw and
/// drops that texture once the image is unloaded.
/// </summary>
public sealed class ImageAsset : BytesAsset
{
    public ImageAsset(string name, byte[] bytes)
        : base(name, bytes)
    {
        (Width, Height) = ReadSize(bytes);
        Format = bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? ".jpg" : ".png";
    }

    /// <summary>".png" or ".jpg".</summary>
    public string Format { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The renderer's own texture object; kept here so each image is uploaded once.</summary>
    public object? RendererHandle { get; set; }

    /// <summary>Set by the renderer when decoding failed, so it is not tried every frame.</summary>
    public bool Undecodable { get; set; }

    private volatile bool _releaseRequested;

    /// <summary>
    /// Asks the renderer to drop its texture of this image (the bytes stay), so that memory goes back until the image
    /// is next drawn, when it is uploaded again.
    /// </summary>
    public void ReleaseRendererCopy()
    {
        if (RendererHandle is not null) _releaseRequested = true;
    }

    /// <summary>For the renderer: true once after <see cref="ReleaseRendererCopy"/> was asked.</summary>
    public bool TakeReleaseRequest()
    {
        if (!_releaseRequested) return false;
        _releaseRequested = false;
        return true;
    }

    /// <summary>Width and height from a PNG header (or a JPEG frame header); (0, 0) when unreadable.</summary>
    public static (int Width, int Height) ReadSize(byte[] b)
    {
        if (b.Length >= 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G')
            return (BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(20)));
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            var i = 2;
            while (i + 9 < b.Length)
            {
                if (b[i] != 0xFF) { i++; continue; }
                var marker = b[i + 1];
                var len = (b[i + 2] << 8) | b[i + 3];
                if (marker is >= 0xC0 and <= 0xC3) return ((b[i + 7] << 8) | b[i + 8], (b[i + 5] << 8) | b[i + 6]);
                i += 2 + len;
            }
        }
        return (0, 0);
    }

    public override string ToString() => $"image '{Name}' {Width}x{Height}";
}

/// <summary>A sound file's bytes; an audio backend decodes it.</summary>
public sealed class AudioAsset : BytesAsset
{
    public AudioAsset(string name, byte[] bytes)
        : base(name, bytes) => Format = Path.GetExtension(name).ToLowerInvariant();

    /// <summary>".wav", ".ogg" or ".mp3".</summary>
    public string Format { get; }

    public object? BackendHandle { get; set; }
}
