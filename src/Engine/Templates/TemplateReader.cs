/*
 * Turns template JSON into a tree of template GameObjects in two passes. BuildObject makes the
 * objects and components depth first and only queues each component's "fields" in the Context;
 * once the whole tree stands, ApplyFields converts the queued values and sets them, so a reference
 * may point anywhere in the tree. TryConvert does the conversion by the member's type, calling
 * itself for list items and nested classes, and logs a warning before it answers false, which
 * leaves the member as it was. The queued JSON elements belong to the parsed document, so both
 * passes must end before it is disposed. PrepareTypes can run earlier on a worker and fills the
 * type and member caches that the real read then uses, which is why the member cache is locked.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.World;

namespace Engine.Templates;

/// <summary>
/// Reads the JSON template format (see docs/templates.md) into a template tree. Problems (unknown
/// component types or fields, values of the wrong shape, references that find nothing) are logged with the
/// template's path and skipped; the rest is built.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// Used by the real reads and by PrepareTypes alike, so comments and trailing commas that one
    /// accepts do not stop the other.
    /// </summary>
    private static readonly JsonDocumentOptions DocOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>How a field of an asset type gets its value from {"asset": "path"}; the UI kit adds its atlases and fonts.</summary>
    public static readonly Dictionary<Type, Func<string, object?>> AssetResolvers = new()
    {
        [typeof(ImageAsset)] = AssetPacks.FindTexture,
        [typeof(AudioAsset)] = AssetPacks.FindAudio,
        [typeof(GameObject)] = TemplateLibrary.Load,
        [typeof(string)] = AssetPacks.FindText,
        [typeof(UI.UIAtlas)] = UI.UIAtlas.Load,
        [typeof(Text.FontSet)] = Text.FontSet.Named,
        [typeof(AnimationClip)] = path => AnimationClip.Find(path),
    };

    /// <summary>
    /// Asset kinds a template read from a pack looks for in that same pack first (a model's clips beside it, a unit's
    /// effect templates beside it).
    /// </summary>
    public static readonly Dictionary<Type, Func<AssetPack, string, object?>> PackAssetResolvers = new()
    {
        [typeof(AnimationClip)] = (pack, path) => AnimationClip.Find(path, pack),
        [typeof(GameObject)] = TemplateLibrary.LoadFromPack,
    };

    /// <summary>Builds the template; null (logged) only when the text is not a JSON object. <paramref name="pack"/> is the pack it comes from, if any.</summary>
    public static GameObject? Read(string json, string path, AssetPack? pack = null) => Read(() => JsonDocument.Parse(json, DocOptions), path, pack);

    /// <summary>
    /// The same from a template file's bytes: valid UTF-8 (after a byte-order mark) is read as it is, without making
    /// a string of it first; other bytes go through the text, whose decoding replaces what is not UTF-8.
    /// </summary>
    public static GameObject? Read(byte[] file, string path, AssetPack? pack = null)
    {
        var text = AssetPack.WithoutByteOrderMark(file);
        if (!System.Text.Unicode.Utf8.IsValid(text)) return Read(AssetPack.DecodeText(file), path, pack);
        // Parsing needs Memory over the array, not the span, so the offset is worked out from the
        // lengths: a file of 103 bytes with a 3-byte mark leaves 100, and the slice starts at 3.
        // The document reads from this array for as long as it lives, so the bytes must not change
        // during the read.
        var body = file.AsMemory(file.Length - text.Length);
        return Read(() => JsonDocument.Parse(body, DocOptions), path, pack);
    }

    /// <summary>Told each template's path as its read starts (a maintainer's trace; tests watch what is parsed when with it).</summary>
    public static Action<string>? Reading { get; set; }

    /// <summary>
    /// Parsing comes in as a delegate so that text and bytes share one place that catches
    /// JsonException and one place that disposes the document.
    /// </summary>
    private static GameObject? Read(Func<JsonDocument> parse, string path, AssetPack? pack)
    {
        // Called before parsing, so a template that turns out to be invalid JSON is told as well.
        Reading?.Invoke(path);
        JsonDocument doc;
        try
        {
            doc = parse();
        }
        catch (JsonException ex)
        {
            EngineLog.Error($"template '{path}' is not valid JSON: {ex.Message}");
            return null;
        }
        using (doc)
        {
            // Valid JSON such as a bare list or number gets this far; BuildObject looks up
            // properties by name, which works only on an object.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"template '{path}' must be a JSON object");
                return null;
            }
            var ctx = new Context(path, pack);
            var root = BuildObject(doc.RootElement, null, ctx);
            // ResolveRef starts every path at Root, so it must be set after the tree is built and
            // before the first ApplyFields.
            ctx.Root = root;
            // Components get their fields in the order they were queued, a parent's before its
            // children's. Nothing may be added to Pending here, as the list is being enumerated.
            foreach (var (component, fields) in ctx.Pending) ApplyFields(component, fields, ctx);
            return root;
        }
    }

    /// <summary>
    /// State of a single read. A template loaded while fields are being resolved goes through Read
    /// again and gets its own Context, so roots and queues do not mix.
    /// </summary>
    private sealed class Context(string path, AssetPack? pack)
    {
        public readonly string Path = path;
        public readonly AssetPack? Pack = pack;
        /// <summary>
        /// Null until BuildObject has returned for the outermost object; code that runs during the
        /// build must not use it.
        /// </summary>
        public GameObject Root = null!;
        public readonly List<(Component, JsonElement)> Pending = new();

        public void Warn(At where, string what) => EngineLog.Warning($"template '{Path}': {where}: {what}");
    }

    /// <summary>
    /// Reads the object's own properties first, then its components, then its children, whatever
    /// their order in the file. Returns the object even when parts of it were skipped with a
    /// warning.
    /// </summary>
    private static GameObject BuildObject(JsonElement e, GameObject? parent, Context ctx)
    {
        // Fetched ahead of the property loop because NewTemplate takes the name. A missing name,
        // or one that is not a string, becomes "GameObject" without a warning.
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        var go = GameObject.NewTemplate(name);
        // It may be taken before the parent is set, because At keeps the transform and asks for
        // its path only when a warning is written; by then the object hangs in the tree.
        var where = At.Of(go.Transform); // the object's path, put into words only for a warning
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        foreach (var p in e.EnumerateObject())
        {
            // The try stands inside the loop so that one bad property costs only itself: "tag": 5
            // makes GetString throw InvalidOperationException, "layer": 1.5 makes GetInt32 throw
            // FormatException, and the next property is still read.
            try
            {
                ReadObjectProperty(go, p, where, ctx);
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException)
            {
                ctx.Warn(where, $"'{p.Name}' has a value of the wrong kind");
            }
        }
        if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray()) AddComponent(go, c, where, ctx);
        }
        if (e.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
        {
            foreach (var k in kids.EnumerateArray())
            {
                if (k.ValueKind == JsonValueKind.Object) BuildObject(k, go, ctx);
                else ctx.Warn(where, "a child must be an object");
            }
        }
        return go;
    }

    // the names are compared in place (NameEquals): reading a property's name would make a string of it
    private static void ReadObjectProperty(GameObject go, JsonProperty p, At where, Context ctx)
    {
        // BuildObject deals with these three itself; they are matched here only to keep them out
        // of the "unknown object property" warning at the end.
        if (p.NameEquals("name") || p.NameEquals("components") || p.NameEquals("children"))
        {
        }
        else if (p.NameEquals("position"))
        {
            if (TryVector3(p.Value, out var pos)) go.Transform.LocalPosition = pos;
            else ctx.Warn(where, "position must be [x, y, z]");
        }
        else if (p.NameEquals("rotation"))
        {
            if (TryVector3(p.Value, out var rot)) go.Transform.LocalEulerAngles = rot;
            else ctx.Warn(where, "rotation must be Euler angles [x, y, z]");
        }
        else if (p.NameEquals("scale"))
        {
            if (TryVector3(p.Value, out var sc)) go.Transform.LocalScale = sc;
            else ctx.Warn(where, "scale must be [x, y, z]");
        }
        else if (p.NameEquals("active"))
        {
            // Only a literal false switches the object off; 0, null or the text "false" leave it
            // active.
            go.SetActiveSilently(p.Value.ValueKind != JsonValueKind.False);
        }
        else if (p.NameEquals("tag"))
        {
            go.Tag = p.Value.GetString() ?? "";
        }
        else if (p.NameEquals("layer"))
        {
            // A number is taken as the layer index as it stands, while a string is looked up by
            // name and a negative result leads to WarnLayer. A value of another kind, such as
            // true, makes GetString throw, and BuildObject's catch reports it.
            go.Layer = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : Layers.NameToLayer(p.Value.GetString() ?? "") is var l and >= 0 ? l : WarnLayer(ctx, where, p.Value.GetString());
        }
        else
        {
            ctx.Warn(where, $"unknown object property '{p.Name}'");
        }
    }

    /// <summary>
    /// Returns the layer to fall back on, so that the lookup above can warn and still yield a value
    /// in one expression.
    /// </summary>
    private static int WarnLayer(Context ctx, At where, string? name)
    {
        ctx.Warn(where, $"unknown layer '{name}'");
        return 0;
    }

    /// <summary>
    /// Makes one component and queues its fields. Each failure warns and returns, so the object
    /// simply lacks that component and the ones after it are still made.
    /// </summary>
    private static void AddComponent(GameObject go, JsonElement c, At where, Context ctx)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
        {
            ctx.Warn(where, "a component needs a \"type\"");
            return;
        }
        var typeName = typeEl.GetString()!;
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            ctx.Warn(where, $"unknown component type '{typeName}'");
            return;
        }
        Component component;
        try
        {
            component = go.AddComponent(type);
        }
        catch (Exception ex) when (ex is System.Reflection.TargetInvocationException or ArgumentException or MissingMethodException)
        {
            // Reflection wraps what a constructor throws in TargetInvocationException, so the
            // inner message is the one that tells the cause.
            ctx.Warn(where, $"component '{typeName}' could not be made: {ex.InnerException?.Message ?? ex.Message}");
            return;
        }
        // "enabled" counts only for a Behaviour and is passed over without a warning on other
        // components. As with "active", anything but a literal false means enabled.
        if (component is Behaviour b && c.TryGetProperty("enabled", out var en)) b.SetEnabledSilently(en.ValueKind != JsonValueKind.False);
        // Without a "fields" object the component is not queued, so ApplyFields does not run for
        // it and neither does its hook there; an empty {} is enough to have both.
        if (c.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object) ctx.Pending.Add((component, fields)); // applied before the document is let go
    }

    /// <summary>
    /// Sets members in the order the file lists them, which matters for property setters that look
    /// at other members; if a name is repeated, the later value is set last and stays.
    /// </summary>
    private static void ApplyFields(Component component, JsonElement fields, Context ctx)
    {
        var where = At.Of(component.Transform, component.GetType().Name);
        var known = KnownFields(component.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var name = p.Name; // each read of a property's name makes a new string
            if (!known.TryGetValue(name, out var member))
            {
                ctx.Warn(where, $"unknown field '{name}'");
                continue;
            }
            // TryConvert has already warned when it answers false; the member then keeps the value
            // the component was constructed with.
            if (!TryConvert(p.Value, member.Type, ctx, where.Member(name), out var value)) continue;
            try
            {
                member.Set(component, value);
            }
            catch (ArgumentException ex)
            {
                ctx.Warn(where.Member(name), ex.Message);
            }
        }
        // The hook runs right after this component's own fields, before the fields of components
        // further down the queue. Whatever it throws is logged, and the remaining components still
        // get their fields.
        if (component is not ITemplateReadHook hook) return;
        var named = where.ToString(); // named before the hook, which may rename
        try
        {
            hook.OnTemplateRead();
        }
        catch (Exception ex)
        {
            EngineLog.Exception($"template '{ctx.Path}': {named} after reading", ex);
        }
    }

    /// <summary>A member a template may set on a component: a copied field, or a property marked [TemplateProperty] (set through its setter).</summary>
    private sealed record SettableMember(Type Type, FieldInfo? Field, PropertyInfo? Property)
    {
        /// <summary>
        /// One of Field and Property is set and the other null, as KnownFields builds them. A field
        /// is written directly, while a property goes through its setter so that the setter's side
        /// effects happen.
        /// </summary>
        public void Set(object target, object? value)
        {
            if (Field is not null) Field.SetValue(target, value);
            else Property!.SetValue(target, value);
        }
    }

    /// <summary>
    /// Reached only inside KnownFields and under its lock, as a worker in PrepareTypes and the main
    /// thread may ask at once. The inner dictionaries are read without the lock, so they must not
    /// change once stored.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, SettableMember>> FieldsByName = new();

    /// <summary>
    /// Finds the component types a template file names and gathers the members a template may set on them, without
    /// building anything: safe on a worker, so that a template read later on the main thread finds both at hand.
    /// A file that is not a template prepares nothing.
    /// </summary>
    public static void PrepareTypes(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file.AsMemory(file.Length - AssetPack.WithoutByteOrderMark(file).Length), DocOptions);
            Prepare(doc.RootElement);
        }
        catch (JsonException)
        {
            // the read on the main thread reports what is wrong with the file
        }

        // Walks components and children as BuildObject does, but passes over wrong shapes in
        // silence, since the real read warns about them.
        static void Prepare(JsonElement e)
        {
            if (e.ValueKind != JsonValueKind.Object) return;
            if (e.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
            {
                foreach (var c in comps.EnumerateArray())
                {
                    if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
                        && ComponentTypes.Find(t.GetString()!) is { } type)
                    {
                        // The result is dropped on purpose: the call is made to fill FieldsByName,
                        // just as Find above leaves the assemblies scanned.
                        KnownFields(type);
                    }
                }
            }
            if (e.TryGetProperty("children", out var kids) && kids.ValueKind == JsonValueKind.Array)
            {
                foreach (var k in kids.EnumerateArray()) Prepare(k);
            }
        }
    }

    /// <summary>The members a template may set on a component type, by name (a type's members never change, so they are gathered once).</summary>
    private static Dictionary<string, SettableMember> KnownFields(Type type)
    {
        lock (FieldsByName)
        {
            if (!FieldsByName.TryGetValue(type, out var known))
            {
                // ToDictionary throws on a repeated key, so CopiedFields has to give each field
                // name once for a type.
                known = ObjectCloner.CopiedFields(type).ToDictionary(f => f.Name, f => new SettableMember(f.FieldType, f, null), StringComparer.Ordinal);
                foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                {
                    // Indexers are left out because a template value carries no index to set them
                    // with. TryAdd lets a copied field win over a marked property of the same
                    // name.
                    if (p.IsDefined(typeof(TemplatePropertyAttribute)) && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                        known.TryAdd(p.Name, new SettableMember(p.PropertyType, null, p));
                }
                FieldsByName[type] = known;
            }
            return known;
        }
    }

    /// <summary>
    /// True means the value is ready to assign, and it may be null; false means a warning has been
    /// logged and the caller must leave its target alone. The order of the tests matters: reference
    /// forms come first, and the general class case comes last.
    /// </summary>
    private static bool TryConvert(JsonElement e, Type type, Context ctx, At where, out object? value)
    {
        value = null;
        // A nullable type is handled as the type inside it: for int?, null gives null, and 5 is
        // converted as a plain int, which reflection accepts for the nullable member.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            if (e.ValueKind == JsonValueKind.Null) return true;
            type = nullable;
        }
        try
        {
            // Tested before the type is looked at, so an object with an "asset" or "ref" property
            // is read as a reference whatever the member's type, even for a class with a field of
            // that name.
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out var asset)) return ResolveAsset(asset.GetString() ?? "", type, ctx, where, out value);
            if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out var refPath)) return ResolveRef(refPath.GetString() ?? "", e, type, ctx, where, out value);
            // Null clears a member of a reference type. For a value type that is not nullable it
            // falls through to the branches below, which refuse it.
            if (e.ValueKind == JsonValueKind.Null && !type.IsValueType) return true;

            // Other kinds of value are kept as their JSON text: 12 becomes "12" and [1, 2] becomes
            // "[1, 2]".
            if (type == typeof(string)) { value = e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText(); return true; }
            // Numbers count as true unless they are 0; strings, even "true", are refused.
            if (type == typeof(bool)) { value = e.ValueKind == JsonValueKind.True || (e.ValueKind == JsonValueKind.Number && e.GetDouble() != 0); return e.ValueKind is JsonValueKind.True or JsonValueKind.False or JsonValueKind.Number || Bad(ctx, where, "a boolean"); }
            if (type.IsEnum) return ConvertEnum(e, type, ctx, where, out value);
            if (type.IsPrimitive || type == typeof(decimal))
            {
                // NaN stands for "no number", so a written "NaN" is refused too. The invariant
                // culture keeps the result the same on every machine: "1.5" is read, and "1,5" is
                // refused.
                var num = e.ValueKind == JsonValueKind.Number ? e.GetDouble()
                    : e.ValueKind == JsonValueKind.String && double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d
                    : double.NaN;
                if (double.IsNaN(num)) return Bad(ctx, where, "a number");
                // Integer types are rounded first, with halves going to the even neighbour: 2.5
                // gives 2 and 3.5 gives 4. A value out of range, such as 300 for a byte, throws
                // OverflowException, which the catch below turns into a warning.
                value = Convert.ChangeType(type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? num : System.Math.Round(num), type, CultureInfo.InvariantCulture);
                return true;
            }
            if (type == typeof(Color))
            {
                if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var hex)) { value = hex; return true; }
                // A string that is not a valid hex colour also gets here, and TryFloats refuses
                // it. Three numbers leave alpha at 1.
                if (TryFloats(e, out var f) && f.Length is 3 or 4) { value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f); return true; }
                return Bad(ctx, where, "a colour \"rrggbb\", \"rrggbbaa\" or [r, g, b, a]");
            }
            if (type == typeof(Vector2)) { if (TryFloats(e, out var f) && f.Length == 2) { value = new Vector2(f[0], f[1]); return true; } return Bad(ctx, where, "[x, y]"); }
            if (type == typeof(Vector3)) { if (TryVector3(e, out var v)) { value = v; return true; } return Bad(ctx, where, "[x, y, z]"); }
            if (type == typeof(Vector4)) { if (TryFloats(e, out var f) && f.Length == 4) { value = new Vector4(f[0], f[1], f[2], f[3]); return true; } return Bad(ctx, where, "[x, y, z, w]"); }
            if (type == typeof(RectF)) { if (TryFloats(e, out var f) && f.Length == 4) { value = new RectF(f[0], f[1], f[2], f[3]); return true; } return Bad(ctx, where, "[x, y, width, height]"); }
            if (type == typeof(Quaternion))
            {
                // The count decides the meaning: three numbers are Euler angles, four are the
                // quaternion's own x, y, z, w. Those are normalized, so [0, 0, 0, 2] becomes (0,
                // 0, 0, 1).
                if (TryFloats(e, out var f) && f.Length == 3) { value = MathUtil.Euler(f[0], f[1], f[2]); return true; }
                if (TryFloats(e, out f) && f.Length == 4) { value = Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3])); return true; }
                return Bad(ctx, where, "Euler angles [x, y, z]");
            }
            if (type.IsArray)
            {
                if (e.ValueKind != JsonValueKind.Array) return Bad(ctx, where, "a list");
                var items = ConvertItems(e, type.GetElementType()!, ctx, where);
                // Sized by the items that converted, not by the JSON list: if the second of three
                // is bad, the array has length 2 and the third item lands at index 1.
                var arr = Array.CreateInstance(type.GetElementType()!, items.Count);
                for (var i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                value = arr;
                return true;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (e.ValueKind != JsonValueKind.Array) return Bad(ctx, where, "a list");
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in ConvertItems(e, type.GetGenericArguments()[0], ctx, where)) list.Add(item);
                value = list;
                return true;
            }
            if (type == typeof(Material)) return e.ValueKind == JsonValueKind.Object ? ReadMaterial(e, ctx, where, out value) : Bad(ctx, where, "a material {\"shader\", \"colors\", ...}");
            // Must stay ahead of the general class case, which would otherwise construct a new
            // engine object or asset from the JSON if the type has a parameterless constructor.
            if (typeof(EngineObject).IsAssignableFrom(type) || typeof(ISharedAsset).IsAssignableFrom(type))
                return Bad(ctx, where, "{\"ref\": path} or {\"asset\": path}");
            // Plain data classes: a new instance is made and its public fields are filled by exact
            // name, so fields the JSON leaves out keep what the constructor gave them. Structs
            // without a branch of their own do not come here and are refused below.
            if (e.ValueKind == JsonValueKind.Object && type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Delegate).IsAssignableFrom(type))
            {
                var obj = Activator.CreateInstance(type)!;
                foreach (var p in e.EnumerateObject())
                {
                    var name = p.Name;
                    var f = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
                    // Readonly and delegate fields are reported as unknown, so a template cannot
                    // set them.
                    if (f is null || f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        ctx.Warn(where, $"unknown field '{name}' of {type.Name}");
                        continue;
                    }
                    if (TryConvert(p.Value, f.FieldType, ctx, where.Member(name), out var fv)) f.SetValue(obj, fv);
                }
                value = obj;
                return true;
            }
            return Bad(ctx, where, $"a value of type {type.Name}");
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            // Catches what the JSON getters, conversions and reflection throw on a value that does
            // not fit; {"asset": 5} ends here, because GetString fails on a number.
            return Bad(ctx, where, $"a value of type {type.Name} ({ex.Message})");
        }
    }

    private static List<object?> ConvertItems(JsonElement e, Type itemType, Context ctx, At where)
    {
        var list = new List<object?>();
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (TryConvert(item, itemType, ctx, where.Item(i), out var v)) list.Add(v);
            // Counts bad items too, so that a warning shows the index as written in the file, even
            // when earlier items were dropped.
            i++;
        }
        return list;
    }

    private static bool ConvertEnum(JsonElement e, Type type, Context ctx, At where, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // ToObject does not check that a member with this number exists, so undeclared values
            // pass, as combined flags need. A fraction makes GetInt64 throw, and TryConvert's
            // catch reports it.
            value = Enum.ToObject(type, e.GetInt64());
            return true;
        }
        var text = e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
        // Names must match in case, and several may be joined by commas, as in "A, B". Text
        // starting with a digit or a minus sign is left to the integer parse below.
        if (text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse(type, text, false, out var parsed))
        {
            value = parsed;
            return true;
        }
        if (e.ValueKind == JsonValueKind.String && long.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            value = Enum.ToObject(type, n);
            return true;
        }
        return Bad(ctx, where, $"a member of {type.Name}");
    }

    private static bool ResolveAsset(string path, Type type, Context ctx, At where, out object? value)
    {
        value = null;
        // The pack is asked by the member's exact type. When it has no such asset, the search goes
        // on silently to the general resolvers, which give the warning if they find nothing
        // either.
        if (ctx.Pack is not null && PackAssetResolvers.TryGetValue(type, out var inPack) && inPack(ctx.Pack, path) is { } own)
        {
            value = own;
            return true;
        }
        foreach (var (assetType, resolve) in AssetResolvers)
        {
            // A member typed as a base class or interface takes the first kind in the table that
            // fits. That kind alone is tried: if it finds nothing, the later ones are not asked.
            if (!type.IsAssignableFrom(assetType) && assetType != type) continue;
            value = resolve(path);
            if (value is null) ctx.Warn(where, $"no asset '{path}'");
            return value is not null;
        }
        return Bad(ctx, where, $"an asset reference of a known kind, not {type.Name}");
    }

    private static bool ResolveRef(string path, JsonElement e, Type type, Context ctx, At where, out object? value)
    {
        value = null;
        // Paths start at the template's root, not at the object that holds the component; an empty
        // path or "." means the root itself.
        var target = path is "" or "." ? ctx.Root.Transform : ctx.Root.Transform.Find(path);
        if (target is null)
        {
            ctx.Warn(where, $"no object at '{path}'");
            return false;
        }
        if (type == typeof(GameObject)) { value = target.GameObject; return true; }
        if (type == typeof(Transform)) { value = target; return true; }
        var wanted = type;
        if (e.TryGetProperty("component", out var cn) && cn.GetString() is { } cname)
        {
            var t = ComponentTypes.Find(cname);
            if (t is null || !type.IsAssignableFrom(t))
            {
                ctx.Warn(where, $"component type '{cname}' does not fit {type.Name}");
                return false;
            }
            // "component" narrows the search to a type that still fits the member, for example one
            // particular implementation when the member is typed as an interface.
            wanted = t;
        }
        if (!typeof(Component).IsAssignableFrom(wanted) && !wanted.IsInterface && wanted != typeof(EngineObject))
            return Bad(ctx, where, $"a reference of type {type.Name}");
        // A member typed as plain EngineObject, with no component named, gets the GameObject
        // itself; otherwise the component is looked for on that object, and its absence is a
        // warning.
        value = wanted == typeof(EngineObject) ? target.GameObject : target.GameObject.GetComponent(wanted);
        if (value is null) ctx.Warn(where, $"no {wanted.Name} on '{path}'");
        return value is not null;
    }

    /// <summary>
    /// A material: {"shader": name, "name": text, "renderQueue": n, "colors": {property: colour}, "floats": {property: n},
    /// "vectors": {property: [x, y, z, w]}, "textures": {property: texture asset name}}; every part may be left out.
    /// </summary>
    private static bool ReadMaterial(JsonElement e, Context ctx, At where, out object? value)
    {
        // Shader and name are read before the loop because the constructor takes them; if missing
        // or not a string, they fall back to these defaults without a warning.
        var shader = e.TryGetProperty("shader", out var sh) && sh.ValueKind == JsonValueKind.String ? sh.GetString()! : "Default";
        var name = e.TryGetProperty("name", out var nm) && nm.ValueKind == JsonValueKind.String ? nm.GetString()! : "Material";
        var m = new Material(shader, name);
        foreach (var p in e.EnumerateObject())
        {
            var key = p.Name;
            var at = where.Member(key);
            switch (key)
            {
                case "shader":
                case "name":
                    break;
                case "renderQueue":
                    // A fraction such as 1.5 makes GetInt32 throw, which leaves this method, and
                    // TryConvert then refuses the whole material. Other bad parts are only
                    // skipped.
                    if (p.Value.ValueKind == JsonValueKind.Number) m.RenderQueue = p.Value.GetInt32();
                    else Bad(ctx, at, "a number");
                    break;
                case "colors":
                    // TryConvert answers true for Color only with a boxed Color, so the cast
                    // holds; the floats and vectors below rely on the same rule.
                    foreach (var (prop, v) in Section(p.Value, ctx, at))
                        if (TryConvert(v, typeof(Color), ctx, at.Member(prop), out var c)) m.SetColor(prop, (Color)c!);
                    break;
                case "floats":
                    foreach (var (prop, v) in Section(p.Value, ctx, at))
                        if (TryConvert(v, typeof(float), ctx, at.Member(prop), out var f)) m.SetFloat(prop, (float)f!);
                    break;
                case "vectors":
                    foreach (var (prop, v) in Section(p.Value, ctx, at))
                        if (TryConvert(v, typeof(Vector4), ctx, at.Member(prop), out var vec)) m.SetVector(prop, (Vector4)vec!);
                    break;
                case "textures":
                    foreach (var (prop, v) in Section(p.Value, ctx, at))
                    {
                        // The texture is made from its name without a lookup, so a name that
                        // matches nothing gives no warning here. Null sets the property to no
                        // texture.
                        if (v.ValueKind == JsonValueKind.String) m.SetTexture(prop, new Texture(v.GetString()!));
                        else if (v.ValueKind == JsonValueKind.Null) m.SetTexture(prop, null);
                        else Bad(ctx, at.Member(prop), "a texture name");
                    }
                    break;
                default:
                    ctx.Warn(where, $"unknown material part '{p.Name}'");
                    break;
            }
        }
        value = m;
        return true;
    }

    /// <summary>
    /// An iterator, so its warning is logged only when the caller's loop starts; after it the loop
    /// has nothing to go through.
    /// </summary>
    private static IEnumerable<(string Name, JsonElement Value)> Section(JsonElement e, Context ctx, At where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Bad(ctx, where, "an object of properties");
            yield break;
        }
        foreach (var p in e.EnumerateObject()) yield return (p.Name, p.Value);
    }

    /// <summary>
    /// Returns false so that a converter can warn and refuse in a single return or || expression.
    /// </summary>
    private static bool Bad(Context ctx, At where, string expected)
    {
        ctx.Warn(where, $"expected {expected}");
        return false;
    }

    /// <summary>
    /// Where in a template a value stands ("Root/Child/Type.field[2].name", "Root/Type.material.colors.tint"), put into
    /// words only when a warning needs it: reading a template names no place unless something is wrong. Up to three
    /// steps (a member or an index each) are kept as they are; a place deeper than that is put into words as it is entered.
    /// </summary>
    private readonly struct At
    {
        private readonly Transform? _node;
        private readonly string? _component;
        private readonly string? _text;
        /// <summary>
        /// Slots are filled from the first on, and _steps tells how many are in use; the rest hold
        /// defaults and must not be put into words.
        /// </summary>
        private readonly Step _first, _second, _third;
        private readonly int _steps;

        /// <summary>A member (".name") or, without a name, an index ("[2]").</summary>
        private readonly record struct Step(string? Member, int Index)
        {
            public string Words => Member is null ? "[" + Index.ToString(CultureInfo.InvariantCulture) + "]" : "." + Member;
        }

        private At(Transform? node, string? component, string? text, Step first, Step second, Step third, int steps)
        {
            _node = node;
            _component = component;
            _text = text;
            _first = first;
            _second = second;
            _third = third;
            _steps = steps;
        }

        /// <summary>An object (its path from the root), or a component of it when the type name is given.</summary>
        public static At Of(Transform node, string? component = null) => new(node, component, null, default, default, default, 0);

        public At Member(string name) => Then(new Step(name, -1));

        public At Item(int index) => Then(new Step(null, index));

        /// <summary>
        /// Gives a new value and leaves this one as it was, so one place can serve for many
        /// members. With three steps taken, as in "Root/Type.list[2].name", a fourth step turns
        /// that into _text and starts again with itself as the first step.
        /// </summary>
        private At Then(Step step) => _steps switch
        {
            0 => new(_node, _component, _text, step, default, default, 1),
            1 => new(_node, _component, _text, _first, step, default, 2),
            2 => new(_node, _component, _text, _first, _second, step, 3),
            _ => new(null, null, ToString(), step, default, default, 1),
        };

        public override string ToString()
        {
            // _text already holds the object and component part, so it replaces them. Otherwise
            // the path is asked for now and shows the objects' current names, which is why
            // ApplyFields makes its text before the hook.
            var text = _text ?? (_node is null ? "" : _component is null ? _node.PathFromRoot() : _node.PathFromRoot() + "/" + _component);
            if (_steps > 0) text += _first.Words;
            if (_steps > 1) text += _second.Words;
            if (_steps > 2) text += _third.Words;
            return text;
        }
    }

    /// <summary>
    /// Needs exactly three numbers, in either of the forms TryFloats reads; with any other count it
    /// answers false and v stays at zero.
    /// </summary>
    private static bool TryVector3(JsonElement e, out Vector3 v)
    {
        v = default;
        if (!TryFloats(e, out var f) || f.Length != 3) return false;
        v = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    /// <summary>
    /// Reads [1, 2, 3] or {"x": 1, "y": 2, "z": 3}. An empty list answers true with no numbers, so
    /// callers have to check the length themselves.
    /// </summary>
    private static bool TryFloats(JsonElement e, out float[] values)
    {
        values = Array.Empty<float>();
        if (e.ValueKind == JsonValueKind.Object)
        {
            var list = new List<float>();
            foreach (var axis in new[] { "x", "y", "z", "w" })
            {
                // Stops at the first missing axis: {"x": 1, "y": 2, "w": 4} gives two numbers, and
                // {"y": 2} gives none and is refused.
                if (!e.TryGetProperty(axis, out var a)) break;
                if (a.ValueKind != JsonValueKind.Number) return false;
                list.Add(a.GetSingle());
            }
            values = list.ToArray();
            return values.Length > 0;
        }
        if (e.ValueKind != JsonValueKind.Array) return false;
        var r = new List<float>();
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return false;
            r.Add(x.GetSingle());
        }
        values = r.ToArray();
        return true;
    }
}

/// <summary>A component that wants to tidy up after a template has set its fields (for example to recompute sizes).</summary>
public interface ITemplateReadHook
{
    /// <summary>
    /// By now this component's references point at existing objects, but components later in the
    /// queue may not have their own fields yet, so their values should not be relied on here.
    /// </summary>
    void OnTemplateRead();
}
