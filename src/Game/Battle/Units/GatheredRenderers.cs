using Engine.Core;
using Engine.World;

namespace Game.Battle.Units;

/// <summary>
/// The active renderers under a model, for a look put back every frame: they are gathered again only when the model
/// is another one or the objects' structure has changed since (<see cref="GameObject.StructureVersion"/>), so a frame
/// that changes nothing walks no hierarchy. A move among siblings can change the walk's order but not its set.
/// </summary>
public sealed class GatheredRenderers
{
    private readonly List<Renderer> _renderers = new();
    private GameObject? _model;
    private int _version;

    /// <summary>The renderers <see cref="GameObject.GetComponentsInChildren{T}(bool, List{T})"/> finds under <paramref name="model"/> (inactive ones left out); valid until the next call.</summary>
    public List<Renderer> Of(GameObject model)
    {
        if (ReferenceEquals(model, _model) && _version == GameObject.StructureVersion) return _renderers;
        model.GetComponentsInChildren(false, _renderers);
        // a model that is not live changes without the version moving: it is gathered again each time
        (_model, _version) = (model.IsLive ? model : null, GameObject.StructureVersion);
        return _renderers;
    }
}
