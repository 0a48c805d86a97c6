/*
 * Serialises an object tree to indented JSON by walking it depth first. WriteObject emits an
 * object's own settings, then its components, then calls itself for the children. WriteComponent
 * compares copied fields with those of a newly created component and passes the differing ones to
 * WriteValue, which picks a JSON form by runtime type and recurses into lists and plain objects.
 * The top object travels unchanged through these calls as root, because WriteRef needs it to tell
 * inside from outside and to build paths relative to it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.World;

namespace Engine.Templates;

/// <summary>
/// Writes an object tree (template or live) in the template format: the same fields Instantiate copies,
/// references inside the tree as paths, assets by their paths. Fields at their type's default are left out.
/// </summary>
public static class TemplateWriter
{
    public static string Write(GameObject root)
    {
        using var ms = new MemoryStream();
        // The inner block disposes the writer before the stream is read. Disposal flushes its
        // buffer, so calling ToArray inside the block could return truncated JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            WriteObject(w, root, root);
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go, GameObject root)
    {
        w.WriteStartObject();
        w.WriteString("name", go.Name);
        if (go.Tag != GameObject.Untagged) w.WriteString("tag", go.Tag);
        if (go.Layer != 0) w.WriteNumber("layer", go.Layer);
        if (!go.ActiveSelf) w.WriteBoolean("active", false);
        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) WriteFloats(w, "position", t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        // Rotation goes out as three Euler angles, not four quaternion components, matching how
        // WriteValue treats Quaternion fields.
        if (t.LocalRotation != Quaternion.Identity) { var e = t.LocalEulerAngles; WriteFloats(w, "rotation", e.X, e.Y, e.Z); }
        if (t.LocalScale != Vector3.One) WriteFloats(w, "scale", t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        // The Transform is skipped here because position, rotation and scale were already written
        // on the object itself.
        var comps = go.Components.Where(c => c is not Transform && !c.IsDestroyed).ToList();
        if (comps.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var c in comps) WriteComponent(w, c, root);
            w.WriteEndArray();
        }
        var kids = t.Children.Where(k => !k.IsDestroyed).ToList();
        if (kids.Count > 0)
        {
            w.WriteStartArray("children");
            // The child becomes the object being written while root stays the same, so a reference
            // deep in the tree still gets a path from the top.
            foreach (var k in kids) WriteObject(w, k.GameObject, root);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteComponent(Utf8JsonWriter w, Component c, GameObject root)
    {
        w.WriteStartObject();
        w.WriteString("type", ComponentTypes.NameOf(c.GetType()));
        if (c is Behaviour { Enabled: false }) w.WriteBoolean("enabled", false);
        // A new instance supplies the default for each field, including values set by
        // initialisers. This needs a parameterless constructor, otherwise CreateInstance throws.
        var fresh = Activator.CreateInstance(c.GetType());
        var wrote = false;
        foreach (var f in ObjectCloner.CopiedFields(c.GetType()))
        {
            var v = f.GetValue(c);
            if (IsDefault(v, f.GetValue(fresh))) continue;
            // The "fields" object is opened at the first differing value, so a component left at
            // its defaults has no empty "fields" entry. The same flag decides whether it must be
            // closed.
            if (!wrote)
            {
                w.WriteStartObject("fields");
                wrote = true;
            }
            w.WritePropertyName(f.Name);
            WriteValue(w, v, root);
        }
        if (wrote) w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// Decides whether a field may be left out. Null matches only null: a field set to null whose
    /// default is an empty string is written as null, so the difference survives.
    /// </summary>
    private static bool IsDefault(object? v, object? fresh)
    {
        if (v is null) return fresh is null;
        if (fresh is null) return false;
        // Two empty lists count as equal although they are different instances. A list emptied
        // from a non-empty default is not default and is written as [].
        if (v is IList a && fresh is IList b) return a.Count == 0 && b.Count == 0;
        // Value types and strings compare by value, so 5 against a default of 5 is omitted. Other
        // references count as changed, even when their contents match the new instance's.
        return v.GetType().IsValueType || v is string ? v.Equals(fresh) : false;
    }

    /// <summary>
    /// Writes one value at the writer's current position, so inside an object the caller must
    /// already have written the property name. Types without a case of their own fall through to
    /// the primitive, shared asset and plain object handling below the switch.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? v, GameObject root)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            case float f: w.WriteNumberValue(f); return;
            case double d: w.WriteNumberValue(d); return;
            // ToHex gets true just when A8 is not 255, so fully opaque colours take the other
            // form.
            case Color col: w.WriteStringValue(col.ToHex(col.A8 != 255)); return;
            case Vector2 v2: WriteFloats(w, null, v2.X, v2.Y); return;
            case Vector3 v3: WriteFloats(w, null, v3.X, v3.Y, v3.Z); return;
            case Vector4 v4: WriteFloats(w, null, v4.X, v4.Y, v4.Z, v4.W); return;
            case RectF r: WriteFloats(w, null, r.X, r.Y, r.Width, r.Height); return;
            case Quaternion q: { var e = MathUtil.ToEuler(q); WriteFloats(w, null, e.X, e.Y, e.Z); return; }
            // Engine objects must be caught before the field dump at the end, which would
            // otherwise expand the object in place instead of pointing to it.
            case EngineObject eo: WriteRef(w, eo, root); return;
            case Material m: WriteMaterial(w, m); return;
            case IUnloadableAsset asset:
                w.WriteStartObject();
                w.WriteString("asset", asset.AssetPath);
                w.WriteEndObject();
                return;
            case IList list:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, root);
                w.WriteEndArray();
                return;
        }
        var type = v.GetType();
        if (type.IsPrimitive)
        {
            // Handles primitives not matched above, such as int or long. The invariant culture
            // keeps the machine's regional settings out of the JSON number.
            w.WriteRawValue(Convert.ToString(v, CultureInfo.InvariantCulture)!);
            return;
        }
        // AssetPath is looked up by reflection on the concrete type. A missing or null path fails
        // the string pattern, and the value is then written field by field. A FontSet, whose
        // AssetPath is its Name, yields an asset entry holding that name.
        if (v is ISharedAsset && type.GetProperty("AssetPath")?.GetValue(v) is string path)
        {
            w.WriteStartObject();
            w.WriteString("asset", path);
            w.WriteEndObject();
            return;
        }
        w.WriteStartObject();
        // Plain objects are written through their public, writable instance fields; properties,
        // readonly fields and delegates are skipped. Unlike component fields, values at their
        // defaults are written too.
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(v), root);
        }
        w.WriteEndObject();
    }

    /// <summary>A material in the form the reader takes: shader, name, queue and the set properties by kind.</summary>
    private static void WriteMaterial(Utf8JsonWriter w, Material m)
    {
        w.WriteStartObject();
        w.WriteString("shader", m.Shader.Name);
        w.WriteString("name", m.Name);
        if (m.RenderQueue != 0) w.WriteNumber("renderQueue", m.RenderQueue);
        // Ordinal sorting by key makes the output independent of the order in which the properties
        // are stored.
        var props = m.SetProperties.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();
        // Writes one named group holding the properties whose value is a T, or nothing when there
        // are none. A null value matches no T, so it appears in no group.
        void Section<T>(string name, Action<T> write)
        {
            var of = props.Where(p => p.Value is T).ToList();
            if (of.Count == 0) return;
            w.WriteStartObject(name);
            foreach (var (k, v) in of)
            {
                w.WritePropertyName(k);
                write((T)v!);
            }
            w.WriteEndObject();
        }
        Section<Color>("colors", c => w.WriteStringValue(c.ToHex(c.A8 != 255)));
        Section<float>("floats", f => w.WriteNumberValue(f));
        Section<Vector4>("vectors", v => WriteFloats(w, null, v.X, v.Y, v.Z, v.W));
        Section<Texture>("textures", t => w.WriteStringValue(t.Name));
        w.WriteEndObject();
    }

    /// <summary>
    /// Chooses between three forms: an asset path for a template outside the tree that has a known
    /// path, a relative path for anything inside the tree, and null for the rest. The template test
    /// comes first because such an object would otherwise end as null.
    /// </summary>
    private static void WriteRef(Utf8JsonWriter w, EngineObject eo, GameObject root)
    {
        var go = eo switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (eo is GameObject { IsTemplate: true } other && !other.Transform.IsChildOf(root.Transform) && TemplateLibrary.PathOf(other) is { } templatePath)
        {
            w.WriteStartObject();
            w.WriteString("asset", templatePath);
            w.WriteEndObject();
            return;
        }
        if (go is null || !go.Transform.IsChildOf(root.Transform))
        {
            // outside the tree: a template written elsewhere cannot point at it
            w.WriteNullValue();
            return;
        }
        var path = RelativePath(go.Transform, root.Transform);
        w.WriteStartObject();
        w.WriteString("ref", path);
        // A component reference adds its type name to the path of its object. A Transform
        // reference is written exactly like a reference to its GameObject.
        if (eo is Component comp and not Transform) w.WriteString("component", ComponentTypes.NameOf(comp.GetType()));
        w.WriteEndObject();
    }

    /// <summary>
    /// Collects names from the target upward and reverses them, leaving out root's own name. For
    /// Arm under Body under root the parts are Arm, Body and the result is "Body/Arm"; for root
    /// itself it is an empty string.
    /// </summary>
    private static string RelativePath(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x is not null && x != root; x = x.Parent) parts.Add(x.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// With a name it writes a property holding an array. With null it writes just the array, for
    /// use after WritePropertyName or inside another array.
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter w, string? name, params float[] values)
    {
        if (name is null) w.WriteStartArray();
        else w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }
}
