using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Game.Core;

/// <summary>
/// On a unit's model root: dresses it in a costume by taking the skinned mesh out of a costume model and binding
/// it to the unit's own skeleton by bone names.
/// </summary>
public sealed class ClothChangeCS : Behaviour
{
    public const string MissingWarning = " Costum Skin Object NULL!! ";

    /// <summary>The costume mesh object attached now.</summary>
    public GameObject? AnimationBase;

    /// <summary>Dresses the model whose skeleton is <paramref name="_BoneObject"/> in the costume template <paramref name="_CustomObject"/>.</summary>
    public void SetHeroCostume(GameObject? _BoneObject, GameObject? _CustomObject)
    {
        if (!_BoneObject.Alive() || !_CustomObject.Alive())
        {
            Debug.LogWarning(MissingWarning);
            return;
        }
        var copy = (GameObject)Instantiate(_CustomObject);
        if (DressByBones(_BoneObject, copy)) return;
        var skin = copy.GetComponentsInChildren<SkinnedMeshRenderer>(true).FirstOrDefault();
        if (skin is null)
        {
            // a costume without a skinned mesh has nothing to put on
            Debug.LogWarning(MissingWarning + _CustomObject.Name);
            Destroy(copy);
            return;
        }
        if (AnimationBase.Alive()) Destroy(AnimationBase);
        ChangeSkinParts(skin.GameObject);
        Equip_Parts(_BoneObject);
        if (!ReferenceEquals(skin.GameObject, copy)) Destroy(copy);
    }

    /// <summary>The costume parts put on the bones by <see cref="DressByBones"/>, removed when the next costume goes on.</summary>
    [NotCopied] private readonly List<GameObject> _boneParts = new();

    /// <summary>
    /// A costume made of one group per bone, each named after the bone it dresses (how the content kit builds
    /// costumes, as the renderer has no skin deformation): every group's parts move under the model's bone of that name
    /// with their own placement, and the emptied copy is removed. False (nothing done) for any other costume.
    /// </summary>
    private bool DressByBones(GameObject model, GameObject copy)
    {
        var groups = copy.Transform.Children.ToList();
        // groups hold only parts: no renderer of their own, and a renderer on every child
        if (groups.Count == 0 || groups.Exists(g => g.GetComponent<Renderer>() is not null || g.ChildCount == 0
                || g.Children.Any(p => p.GetComponent<Renderer>() is null)))
        {
            return false;
        }

        var bones = groups.Select(g => model.Transform.FindDeep(g.GameObject.Name)).ToList();
        if (bones.Contains(null)) return false;
        foreach (var old in _boneParts) if (old.Alive()) Destroy(old);
        _boneParts.Clear();
        if (AnimationBase.Alive()) Destroy(AnimationBase);
        AnimationBase = null;
        for (var i = 0; i < groups.Count; i++)
        {
            foreach (var piece in groups[i].Children.ToList())
            {
                piece.SetParent(bones[i], false);
                _boneParts.Add(piece.GameObject);
            }
        }
        Destroy(copy);
        return true;
    }

    /// <summary>Makes a part the current costume mesh, under this object at its origin.</summary>
    public void ChangeSkinParts(GameObject? _SkinParts)
    {
        AnimationBase = _SkinParts;
        if (_SkinParts is null) return;
        _SkinParts.Transform.SetParent(Transform, false);
        _SkinParts.Transform.LocalPosition = Vector3.Zero;
        _SkinParts.Transform.LocalRotation = Quaternion.Identity;
        _SkinParts.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Binds the current costume mesh to the skeleton under <paramref name="_BoneObject"/>: each of its bones is
    /// replaced by the first transform of the same name (depth first, the skeleton's root first); a bone the
    /// skeleton lacks is left out.
    /// </summary>
    public void Equip_Parts(GameObject? _BoneObject)
    {
        var skin = AnimationBase.Alive() ? AnimationBase.GetComponent<SkinnedMeshRenderer>() : null;
        if (skin is null || !_BoneObject.Alive()) return;
        var skeleton = new List<Transform>();
        Walk(_BoneObject.Transform, skeleton);
        var rootName = skin.rootBone.Alive() ? skin.rootBone.GameObject.Name : null;
        Transform? root = null;
        var bound = new List<Transform>(skin.bones.Length);
        foreach (var bone in skin.bones)
        {
            var name = bone.Alive() ? bone.GameObject.Name : null;
            foreach (var t in skeleton)
            {
                if (root is null && rootName is not null && t.GameObject.Name == rootName) root = t;
                if (name is not null && t.GameObject.Name == name)
                {
                    bound.Add(t);
                    break;
                }
            }
        }
        skin.bones = [];
        skin.bones = bound.ToArray();
        skin.rootBone = root;
    }

    private static void Walk(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children) Walk(child, into);
    }
}
