using Engine.Core;
using Engine.World;

namespace Game.Core;

/// <summary>
/// Binds the materials of an object taken from a pack to the application's own shaders: each material of its
/// renderers and its children's gets the shader of the same name again.
/// </summary>
public class ReApplyShaders : Behaviour
{
    [NotCopied] public List<Renderer> renderers = new();
    [NotCopied] public List<Material> materials = new();
    [NotCopied] public List<string> shaders = new();

    protected override void Awake() => renderers = GetComponentsInChildren<Renderer>(true).ToList();

    protected override void Start()
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.Alive()) continue;
            materials = renderer.SharedMaterials.ToList();
            shaders = materials.Select(m => m.Shader.Name).ToList();
            for (var i = 0; i < materials.Count; i++) materials[i].Shader = Shader.Find(shaders[i]);
        }
    }
}
