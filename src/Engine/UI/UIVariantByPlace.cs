using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Shows one of its <see cref="variants"/> by its object's place among its siblings (the first sibling the first
/// variant, the second the second; past the last variant, the last) and hides the others: rows laid under one parent
/// from a single template each show their own authored content.
/// </summary>
public sealed class UIVariantByPlace : Behaviour
{
    public List<GameObject> variants = new();

    protected override void Start() => Apply();

    /// <summary>Shows the variant of the object's place now (after the rows were put in another order).</summary>
    public void Apply()
    {
        if (variants.Count == 0) return;
        var shown = System.Math.Min(Transform.GetSiblingIndex(), variants.Count - 1);
        for (var i = 0; i < variants.Count; i++)
        {
            if (variants[i] is { IsDestroyed: false } v) v.SetActive(i == shown);
        }
    }
}
