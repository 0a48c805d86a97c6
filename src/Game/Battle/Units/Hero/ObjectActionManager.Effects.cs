using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Platform;
using Engine.Runtime;
using Engine.Tweens;
using Engine.World;
using Game.Battle.Stage.Effects;
using Game.Core;

namespace Game.Battle.Units.Hero;

/// <summary>Effect placement: every status, heal and passive effect of a hero, and the floating status texts.</summary>
public partial class ObjectActionManager
{
    public const string RootBone = "Bip001";
    public const string HeadBoneFormat = "Bip{0} Head";

    /// <summary>How long a status text floats.</summary>
    public const float TextLife = 1.5f;

    /// <summary>The height one status text takes over its unit; texts floating together keep this far apart.</summary>
    public const float TextLineHeight = 0.4f;

    private readonly List<GameObject> _floatingTexts = new();

    /// <summary>
    /// Makes the effect at <paramref name="_Tr"/> (the unit itself when none) placed by the root type, and attaches it
    /// under <paramref name="_Tr"/> keeping where it is. A path with no content shows the placeholder burst (logged).
    /// </summary>
    public GameObject CreateEffectObject(string _loadname, EFFECT_ROOT_TYPE _RootType, Transform? _Tr = null)
    {
        var tr = _Tr ?? CurrentTransform ?? Transform;
        var template = EffectTemplate(_loadname, "Condition Effect Load ERROR!!! = ");
        var fx = Instantiate(template, tr.Position, tr.Rotation);
        var t = fx.Transform;
        var offset = template.Transform.LocalPosition;
        var h = AgentHeight;
        var s = tr.LocalScale.X;
        switch (_RootType)
        {
            case EFFECT_ROOT_TYPE.GROUND_TYPE:
                PlaceFromTemplate(t, template, tr.Position + offset);
                break;
            case EFFECT_ROOT_TYPE.MIDDLE_TYPE:
                PlaceFromTemplate(t, template, tr.Position + offset + Vector3.UnitY * (h * 0.5f + 0.5f) * s);
                break;
            case EFFECT_ROOT_TYPE.BONE_TYPE:
                PlaceOnBone(t, template, FindBone(tr, RootBone), tr, offset);
                break;
            case EFFECT_ROOT_TYPE.HEAD_TYPE:
                PlaceFromTemplate(t, template, tr.Position + offset + Vector3.UnitY * (h + 0.2f) * s);
                break;
            case EFFECT_ROOT_TYPE.HAT_TYPE:
                PlaceFromTemplate(t, template, tr.Position + offset + Vector3.UnitY * (h + 0.5f) * s);
                break;
            case EFFECT_ROOT_TYPE.BONE_HEAD_TYPE:
                PlaceOnHead(t, template, FindHeadBone(tr), tr, offset, h, s);
                break;
            case EFFECT_ROOT_TYPE.HEIGHT_1:
                t.SetParent(tr, false);
                t.LocalScale = Vector3.One;
                t.LocalPosition = new Vector3(0, 1, 0);
                t.LocalEulerAngles = new Vector3(0, 180, 180);
                break;
        }
        t.SetParent(tr, true);
        FollowUnit(fx, t.Position - tr.Position);
        return fx;
    }

    /// <summary>
    /// Makes an effect at the unit facing the yaw of <paramref name="_TargetTransform"/> (plus the template's yaw): the
    /// resist and block effects that face the attacker; under the unit when <paramref name="_IsParent"/>.
    /// </summary>
    public GameObject CreateEffectObject(string _loadname, Transform? _TargetTransform, bool _IsParent)
    {
        var root = CurrentTransform ?? Transform;
        var template = EffectTemplate(_loadname, "Condition Effect Load ERROR!!! = ");
        var offset = template.Transform.LocalPosition;
        var yaw = (_TargetTransform?.EulerAngles.Y ?? 0f) + template.Transform.LocalEulerAngles.Y;
        var fx = Instantiate(template, root.Position + offset, MathUtil.Euler(new Vector3(0, yaw, 0)));
        if (_IsParent) fx.Transform.SetParent(root, true);
        fx.Transform.LocalScale = template.Transform.LocalScale;
        FollowUnit(fx, offset);
        return fx;
    }

    /// <summary>
    /// A floating status text on the billboard, over the unit by 1.5 to 2.5 plus its height, gone after 1.5 s; texts
    /// that follow each other within that time stack one depth higher, and a line above the texts still floating so
    /// that none hides another. The second argument has no effect.
    /// </summary>
    public GameObject CreateEffectText(string _loadname, bool _TextureChangeBuff = false)
    {
        var root = CurrentTransform ?? Transform;
        var template = EffectTemplate(_loadname, "Effect Load ERROR!!! = ");
        var parent = UI_BillboardObject.Alive() ? UI_BillboardObject.Transform : root;
        var text = Instantiate(template, parent);
        UnitBillboard.ToLayer(text);
        text.Transform.LocalScale = template.Transform.LocalScale;
        text.Transform.LocalRotation = Quaternion.Identity;
        var at = root.Position + Vector3.UnitY * (Rand.Range(1.5f, 2.5f) + AgentHeight * root.LocalScale.X);
        _floatingTexts.RemoveAll(t => !t.Alive());
        foreach (var other in _floatingTexts)
        {
            if (MathF.Abs(other.Transform.Position.Y - at.Y) < TextLineHeight) at.Y = other.Transform.Position.Y + TextLineHeight;
        }
        text.Transform.Position = at;
        FloatFromHere(text);
        _floatingTexts.Add(text);
        var now = Time.TimeSinceStart;
        TextDepth = now - TextStartTime > TextLife ? 30 : TextDepth + 1;
        TextStartTime = now;
        foreach (var b in text.GetComponentsInChildren<Billboard>(true)) b.Depth = TextDepth;
        Destroy(text, TextLife);
        return text;
    }

    /// <summary>
    /// A text whose template floats it (a local position tween from its own origin) floats up from where it was placed,
    /// not from the billboard's point.
    /// </summary>
    public static void FloatFromHere(GameObject text)
    {
        var here = text.Transform.LocalPosition;
        foreach (var tween in text.GetComponents<Engine.Tweens.TweenPosition>())
        {
            if (tween.worldSpace) continue;
            tween.from += here;
            tween.to += here;
        }
    }

    /// <summary>An effect under a head bone (or the root bone, raised, when none is given).</summary>
    public GameObject CreateEffectBoneHeadObject(string _loadname, Transform? _boneHead)
    {
        var root = CurrentTransform ?? Transform;
        var template = EffectTemplate(_loadname, "Trouble Effect Load ERROR!!! = ");
        var fx = Instantiate(template, root.Position, root.Rotation);
        PlaceOnHead(fx.Transform, template, _boneHead, root, template.Transform.LocalPosition, AgentHeight, root.LocalScale.X);
        return fx;
    }

    /// <summary>The effect template of a path; a path with no content logs the given text and gives the placeholder.</summary>
    private static GameObject EffectTemplate(string path, string missing)
    {
        if (ManagerCS.instance.LoadInGameResource(path) is { } template) return template;
        Debug.LogError(missing + path);
        return ManagerCS.instance.PlaceholderEffectTemplate(path);
    }

    private static void PlaceFromTemplate(Transform t, GameObject template, Vector3 position)
    {
        t.Position = position;
        t.LocalScale = template.Transform.LocalScale;
        t.Rotation = template.Transform.LocalRotation;
    }

    private static void PlaceOnBone(Transform t, GameObject template, Transform? bone, Transform fallback, Vector3 offset)
    {
        t.SetParent(bone ?? fallback, false);
        t.LocalPosition = offset;
        t.LocalScale = template.Transform.LocalScale;
        t.LocalRotation = template.Transform.LocalRotation;
    }

    private void PlaceOnHead(Transform t, GameObject template, Transform? head, Transform tr, Vector3 offset, float h, float s)
    {
        if (head is not null)
        {
            PlaceOnBone(t, template, head, tr, offset);
            return;
        }
        PlaceOnBone(t, template, FindBone(tr, RootBone), tr, Vector3.Zero);
        t.Position += offset + Vector3.UnitY * (h * s * 0.5f + 1f);
    }

    /// <summary>A bone of the unit by name, depth first; logged once when the model lacks it.</summary>
    private Transform? FindBone(Transform root, string name)
    {
        var bone = root.FindDeep(name);
        if (bone is null) LogMissing("has no bone '" + name + "'; effects are placed at the unit");
        return bone;
    }

    /// <summary>The last of the numbered head bones "Bip001 Head", "Bip002 Head" … before the first missing one.</summary>
    public static Transform? FindHeadBone(Transform root)
    {
        Transform? last = null;
        for (var n = 1; ; n++)
        {
            var bone = root.FindDeep(string.Format(CultureInfo.InvariantCulture, HeadBoneFormat, n.ToString("000", CultureInfo.InvariantCulture)));
            if (bone is null) return last;
            last = bone;
        }
    }

    /// <summary>An effect with a buff follower keeps itself at the unit plus the offset it was placed with.</summary>
    private void FollowUnit(GameObject fx, Vector3 offset) => fx.GetComponent<EffectBuffAction>()?.SetBuffEffectData(GameObject, offset);
}
