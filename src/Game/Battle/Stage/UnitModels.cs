using Engine.Core;
using Game.Core;

namespace Game.Battle.Stage;

/// <summary>A unit's model from the kit's objects: the bone object made under the unit template, dressed in its skin.</summary>
public static class UnitModels
{
    /// <summary>Makes the bone object under <paramref name="unit"/> and dresses it; the model, or none without a bone object.</summary>
    public static GameObject? Build(GameObject unit, GameObject? boneTemplate, GameObject? skinTemplate)
    {
        if (boneTemplate is null) return null;
        var model = EngineObject.Instantiate(boneTemplate, unit.Transform);
        model.Name = boneTemplate.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        if (skinTemplate is not null) (model.GetComponent<ClothChangeCS>() ?? model.AddComponent<ClothChangeCS>()).SetHeroCostume(model, skinTemplate);
        return model;
    }
}
