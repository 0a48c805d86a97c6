using Engine;

namespace Game;

// A small stand-in until the model services land: the scene's toon light texture and its refresh on a model.
public sealed partial class ManagerCS
{
    public Texture? ToonLightTexture;

    /// <summary>Gives every material of the object's renderer the toon light texture as "_ToonShade"; nothing without one.</summary>
    public void ChangeCubemap(GameObject? obj)
    {
        if (ToonLightTexture is null || obj?.GetComponent<Renderer>() is not { } renderer) return;
        foreach (var m in renderer.Materials) m.SetTexture("_ToonShade", ToonLightTexture);
    }
}
