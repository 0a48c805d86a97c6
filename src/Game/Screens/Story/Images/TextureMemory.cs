using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.Screens.Story.Images;

/// <summary>
/// Once its template has been placed, lets the renderer drop the textures of the UI textures directly under one
/// object; each is uploaded again when it is next drawn.
/// </summary>
public sealed class TextureMemory : Behaviour
{
    private const string CopySuffix = "(Clone)";

    public Transform? ReleaseTextureObj;

    protected override void Start()
    {
        Name = Name.Replace(CopySuffix, "", StringComparison.Ordinal);
        StartStep(ReleaseNextFrame());
    }

    private IEnumerator ReleaseNextFrame()
    {
        yield return null;
        Release();
    }

    public void Release()
    {
        if (!ReleaseTextureObj.Alive()) return;
        foreach (var child in ReleaseTextureObj!.Children)
        {
            if (child.GetComponent<UITexture>() is { } texture) texture.ActiveTexture?.ReleaseRendererCopy();
        }
    }
}
