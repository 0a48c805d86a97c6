namespace Game;

/// <summary>
/// Putting a unit's model together from the kit's three objects: the bone object under the unit template, and the
/// skin's pieces moved onto the bones they are named after (a skin names each bone it dresses).
/// </summary>
public static class UnitModels
{
    /// <summary>Makes the bone object under <paramref name="unit"/> and dresses it; the model, or none without a bone object.</summary>
    public static GameObject? Build(GameObject unit, GameObject? boneTemplate, GameObject? skinTemplate)
    {
        if (boneTemplate is null) return null;
        var model = EngineObject.Instantiate(boneTemplate, unit.Transform);
        model.Name = boneTemplate.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        if (skinTemplate is not null) Dress(model, EngineObject.Instantiate(skinTemplate));
        return model;
    }

    /// <summary>Moves every piece of the skin under the model's bone of its group's name, then drops the empty skin.</summary>
    public static void Dress(GameObject model, GameObject skin)
    {
        foreach (var group in skin.Transform.Children.ToList())
        {
            var bone = model.Transform.FindDeep(group.GameObject.Name);
            if (bone is null)
            {
                Debug.LogWarning("skin '" + skin.Name + "' names the bone '" + group.GameObject.Name + "', which '" + model.Name + "' lacks");
                continue;
            }
            foreach (var piece in group.Children.ToList()) piece.SetParent(bone, false);
        }
        EngineObject.Destroy(skin);
    }
}
