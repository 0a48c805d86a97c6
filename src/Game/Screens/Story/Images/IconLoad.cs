using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Http;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story.Images;

/// <summary>
/// Fills one UI texture with a picture: from an asset pack by slot and name, or from a web address, and clears it
/// again. A web picture is fetched over http or https only, within a size cap and a time-out, and must decode as an
/// image; anything else leaves the placeholder showing and logs why.
/// </summary>
public sealed class IconLoad : Behaviour
{
    /// <summary>The largest web picture taken (4 MB); a larger one is refused while it arrives.</summary>
    public const long WebImageMaxBytes = 4L * 1024 * 1024;

    /// <summary>How long a web picture may take before it is given up.</summary>
    public static readonly TimeSpan WebImageTimeout = TimeSpan.FromSeconds(15);

    public UITexture? ut;

    [NotCopied] private HttpGet? _request;

    public void LoadImageToAsset(ASSET_TYPE type, string name)
    {
        if (string.IsNullOrEmpty(name) || Resmanager.LoadTextureToAsset(type, name) is not { IsTexture: true } tex) return;
        if (ut.Alive()) ut!.mainTexture = tex.Image;
    }

    public void ReleaseTexture()
    {
        if (!ut.Alive()) return;
        ut!.mainTexture = null;
        ut.textureName = "";
    }

    /// <summary>
    /// Loads the picture at a web address into the texture and hides the placeholder once it shows. Each call
    /// downloads again; nothing is cached. The request is let go however the sequence ends.
    /// </summary>
    public IEnumerator LoadImageWWW(string name, GameObject? nopic)
    {
        if (string.IsNullOrEmpty(name)) yield break;
        if (!IsWebAddress(name))
        {
            Debug.LogWarning("[IconLoad] not a web address: " + name);
            yield break;
        }
        _request = HttpGet.Start(name, WebImageTimeout, WebImageMaxBytes);
        try
        {
            yield return _request;
            var image = _request.Succeeded ? DecodeImage(name, _request.Bytes) : null;
            if (image is null)
            {
                Debug.LogWarning("[IconLoad] " + name + ": " + (_request.Error ?? "not an image"));
                yield break;
            }
            if (ut.Alive())
            {
                ut!.mainTexture = image;
                ut.Enabled = true;
            }
            nopic.Show(false);
        }
        finally
        {
            _request?.Cancel();
            _request = null;
        }
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>A PNG or JPEG picture with a readable size, else none.</summary>
    public static ImageAsset? DecodeImage(string name, byte[] bytes)
    {
        var (w, h) = ImageAsset.ReadSize(bytes);
        return w > 0 && h > 0 ? new ImageAsset(name, bytes) : null;
    }

    protected override void OnDestroy()
    {
        _request?.Cancel();
        base.OnDestroy();
    }
}
