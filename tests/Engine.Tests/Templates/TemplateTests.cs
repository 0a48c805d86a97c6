/*
 * Checks reading, writing, copying and looking up object templates, which are JSON descriptions of
 * objects, their components and children. Most tests mount a small pack built in memory, load its
 * popup through TemplateLibrary or hand JSON to TemplateReader, and then compare the objects or
 * the text that TemplateWriter gives back. The component classes at the top supply the kinds of
 * field to be set. Packs, templates and atlases are cached in static state, so each test starts
 * and ends with a reset.
 */
using System.Numerics;
using System.Text;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Math;
using Engine.Platform;
using Engine.Templates;
using Engine.UI;

namespace Engine.Tests.Templates;

/// <summary>
/// The gap in the values lets a test tell a member's number from its position: both "Angry" and 7
/// must give Angry.
/// </summary>
public enum Mood { Calm, Angry = 7 }

/// <summary>
/// Plain data and no component, so a template writes it in place as a nested object rather than as
/// a reference.
/// </summary>
public sealed class Stats
{
    public int hp;
    public List<string> tags = new();
}

/// <summary>A component with one field of every kind the format knows.</summary>
public sealed class Sample : Behaviour
{
    public int count;
    public float speed;
    public bool flag;
    public string title = "";
    public Mood mood;
    public Mood other;
    public Color tint = Color.White;
    public Vector3 offset;
    public Vector2 size;
    public Quaternion turn = Quaternion.Identity;
    public GameObject? target;
    public Transform? anchor;
    public UILabel? label;
    public List<Transform> rows = new();
    public int[] numbers = Array.Empty<int>();
    public ImageAsset? icon;
    public GameObject? prefab;
    public Stats stats = new();
    /// <summary>
    /// Private fields take part in a template only through the attribute; the popup sets this one
    /// to 42.
    /// </summary>
    [Authored] private int _secret = 0;
    public int Secret => _secret;
}

/// <summary>A value set through its setter (which counts the sets), and a plain property templates do not set.</summary>
public sealed class Leveled : Component
{
    /// <summary>
    /// Marked as well as its property, so that copying an object can carry the value over directly
    /// without running the setter.
    /// </summary>
    [Authored] private int _level = 1;

    /// <summary>
    /// Tells the two routes apart: reading a template raises it, copying an object does not.
    /// </summary>
    public int Sets { get; private set; }

    [TemplateProperty]
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            Sets++;
        }
    }

    /// <summary>
    /// Public and settable but without the attribute, so a template that names it gets an "unknown
    /// field" warning and the value stays 0.
    /// </summary>
    public int Plain { get; set; }
}

public sealed class Inner
{
    public int[] values = Array.Empty<int>();
}

/// <summary>A list of plain data objects holding lists: places four steps deep in a template.</summary>
public sealed class Deep : Component
{
    /// <summary>
    /// A value such as groups[1].values[2] sits below a field, an index, another field and another
    /// index, which tests how a warning spells out a deep place.
    /// </summary>
    public List<Inner> groups = new();
}

/// <summary>Shares its simple name with <see cref="Twins.Twin"/>.</summary>
public sealed class Twin : Component
{
}

/// <summary>
/// Holds a second component type called Twin, so that the simple name alone does not decide between
/// the two.
/// </summary>
public static class Twins
{
    /// <summary>Shares its simple name with <see cref="Templates.Twin"/>.</summary>
    public sealed class Twin : Component
    {
    }
}

public class TemplateTests : IDisposable
{
    private readonly TestEngine _e = new();

    /// <summary>
    /// The resets come before Install, so that the library is set up on clean state and nothing
    /// loaded by an earlier test answers a lookup here.
    /// </summary>
    public TemplateTests()
    {
        AssetPacks.Reset();
        TemplateLibrary.Reset();
        UIAtlas.ResetCache();
        TemplateLibrary.Install();
    }

    public void Dispose()
    {
        AssetPacks.Reset();
        TemplateLibrary.Reset();
        UIAtlas.ResetCache();
        _e.Dispose();
    }

    /// <summary>
    /// Uses each notation once or more: enums by name and by number, a colour as hex digits or as a
    /// list, vectors as a list or as an object, and a rotation as angles in degrees. A "ref" is a
    /// path of child names below the root and may name a component; an "asset" is a path within the
    /// mounted content.
    /// </summary>
    private const string PopupJson = """
    {
      "name": "Popup", "layer": "UI", "tag": "Respawn",
      "components": [
        { "type": "Sample", "fields": {
            "count": 3, "speed": 2.5, "flag": true, "title": "모험", "mood": "Angry", "other": 7,
            "tint": "ff000080", "offset": [1, 2, 3], "size": {"x": 4, "y": 5}, "turn": [0, 90, 0],
            "target": {"ref": "Body"}, "anchor": {"ref": "Body/Title"}, "label": {"ref": "Body/Title"},
            "rows": [{"ref": "Body"}, {"ref": "Body/Title"}], "numbers": [1, 2],
            "icon": {"asset": "Icons/star.png"}, "prefab": {"asset": "UI/Row"},
            "stats": {"hp": 9, "tags": ["a", "b"]}, "_secret": 42 } }
      ],
      "children": [
        { "name": "Body", "position": [0, 10, 0], "scale": [2, 2, 1], "active": false,
          "components": [ { "type": "UISprite", "fields": { "atlas": {"asset": "Atlas/Common"}, "spriteName": "btn", "width": 64, "type": "Sliced" } },
                          { "type": "UIButton", "fields": { "onClick": [ { "target": {"ref": "Body", "component": "UIGrid"}, "method": "Reposition" } ] } },
                          { "type": "UIGrid", "fields": { "arrangement": 1, "cellHeight": 30 } } ],
          "children": [ { "name": "Title", "components": [ { "type": "UILabel", "enabled": false, "fields": { "text": "[b]Hi[/b]", "color": [0, 1, 0, 1] } } ] } ] }
      ]
    }
    """;

    /// <summary>
    /// Builds the pack that the popup's asset paths point to. Templates and atlases are asked for
    /// without their extension ("UI/Row", "Atlas/Common"), images with it ("Icons/star.png"). The
    /// atlas names its texture relative to its own folder.
    /// </summary>
    private static AssetPack MountPack()
    {
        var atlas = """{"texture": "Common.png", "sprites": [{"name": "btn", "x": 0, "y": 0, "width": 8, "height": 8, "borderLeft": 2}]}""";
        var pack = AssetPack.FromBytes("ui", AssetPackWriter.ToBytes(new[]
        {
            ("UI/Popup.tmpl", Encoding.UTF8.GetBytes(PopupJson)),
            ("UI/Row.tmpl", Encoding.UTF8.GetBytes("""{"name": "Row"}""")),
            ("Icons/star.png", PngWriter.Solid(4, 4, Color.Yellow)),
            ("Atlas/Common.atlas", Encoding.UTF8.GetBytes(atlas)),
            ("Atlas/Common.png", PngWriter.Solid(8, 8, Color.Blue)),
        }))!;
        AssetPacks.Mount(pack);
        return pack;
    }

    [Fact]
    public void A_template_sets_every_kind_of_field_and_resolves_paths_and_assets()
    {
        // The pack has to be mounted first: both the template and the assets it names are looked
        // up in it.
        MountPack();
        var t = TemplateLibrary.Load("UI/Popup")!;
        var s = t.GetComponent<Sample>()!;
        var body = t.Transform.Find("Body")!;
        var title = t.Transform.Find("Body/Title")!;

        Assert.True(t.IsTemplate);
        Assert.Equal((Layers.UI, "Respawn"), (t.Layer, t.Tag));
        // The last two values come from "Angry" and from the number 7, and both end as the same
        // member.
        Assert.Equal((3, 2.5f, true, "모험", Mood.Angry, Mood.Angry), (s.count, s.speed, s.flag, s.title, s.mood, s.other));
        // The last two hex digits are the alpha: 80 in hex is 128.
        Assert.Equal(128, s.tint.A8);
        Assert.Equal((new Vector3(1, 2, 3), new Vector2(4, 5)), (s.offset, s.size));
        Assert.Equal(90f, MathUtil.ToEuler(s.turn).Y, 2);
        Assert.Same(body.GameObject, s.target);
        Assert.Same(title, s.anchor);
        // The JSON gives only the path "Body/Title"; the type of the field decides that the label
        // component there is meant, where anchor gets the transform from the same path.
        Assert.Same(title.GameObject.GetComponent<UILabel>(), s.label);
        Assert.Equal(new[] { body, title }, s.rows);
        Assert.Equal(new[] { 1, 2 }, s.numbers);
        Assert.Equal((4, 4), (s.icon!.Width, s.icon.Height));
        Assert.Equal("Row", s.prefab!.Name);
        Assert.Equal((9, "a,b"), (s.stats.hp, string.Join(",", s.stats.tags)));
        Assert.Equal(42, s.Secret);

        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2, 2, 1), body.LocalScale);
        var sprite = body.GameObject.GetComponent<UISprite>()!;
        // The sprite counts as valid because "btn" was found in the atlas that the pack supplies.
        Assert.True(sprite.isValid);
        Assert.Equal(SpriteType.Sliced, sprite.type);
        Assert.Equal(UIGrid.Arrangement.Vertical, body.GameObject.GetComponent<UIGrid>()!.arrangement);
        Assert.False(title.GameObject.GetComponent<UILabel>()!.Enabled);
        // A field that could not be set would be skipped with a warning, so a log with nothing
        // above Info shows that the whole popup was understood.
        Assert.DoesNotContain(_e.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Instantiating_by_path_gives_a_live_copy_whose_references_point_into_it()
    {
        MountPack();
        var copy = TemplateLibrary.Instantiate("UI/Popup")!;
        // Both routes to a copy are taken, by path and from the loaded template, because they must
        // give the same object.
        var template = TemplateLibrary.Load("UI/Popup")!;
        var direct = EngineObject.Instantiate(template);
        _e.Frames(1);

        Assert.True(copy.IsLive);
        Assert.Equal("Popup(Clone)", copy.Name);
        var s = copy.GetComponent<Sample>()!;
        // The references must lead into the copy; if they still led to the template, a change made
        // through them would reach it and every later copy.
        Assert.Same(copy.Transform.Find("Body")!.GameObject, s.target);
        Assert.Same(copy.Transform.Find("Body/Title")!.GetComponent<UILabel>(), s.label);
        Assert.Same(template.GetComponent<Sample>()!.icon, s.icon); // assets are shared
        var handler = copy.Transform.Find("Body")!.GetComponent<UIButton>()!.onClick.Single();
        // The target inside an event handler is a reference too, and has to be moved over to the
        // copy like a plain field.
        Assert.Same(copy.Transform.Find("Body")!.GetComponent<UIGrid>(), handler.target);
        // Comparing the written text covers the whole tree at once. The suffix added to copied
        // names is taken out on both sides.
        Assert.Equal(TemplateWriter.Write(direct).Replace("(Clone)", ""), TemplateWriter.Write(copy).Replace("(Clone)", ""));
    }

    [Fact]
    public async Task A_template_prepared_on_a_worker_reads_as_one_not_prepared_and_a_broken_file_prepares_nothing()
    {
        MountPack();
        var first = TemplateWriter.Write(TemplateLibrary.Load("UI/Popup")!);
        // Drops the loaded template, so the later read has to build everything from the text.
        TemplateLibrary.Reset();
        await Task.Run(() =>
        {
            TemplateReader.PrepareTypes(Encoding.UTF8.GetBytes(first));
            // A broken file must pass quietly here: an exception in the task would come out at the
            // await and fail the test.
            TemplateReader.PrepareTypes("{ not json"u8.ToArray());
        });
        Assert.Equal(first, TemplateWriter.Write(TemplateReader.Read(first, "prepared")!));
    }

    [Fact]
    public void Writing_and_reading_a_template_round_trips()
    {
        MountPack();
        var first = TemplateWriter.Write(TemplateLibrary.Load("UI/Popup")!);
        // The text is compared, not the objects, so the writer must give the same output for the
        // same content, including the order of fields.
        var again = TemplateWriter.Write(TemplateReader.Read(first, "round trip")!);
        Assert.Equal(first, again);
        // Assets and references are written as paths, not as content, which is why the text can be
        // read again.
        Assert.Contains("\"asset\": \"Icons/star.png\"", first);
        Assert.Contains("\"ref\": \"Body/Title\"", first);
    }

    [Fact]
    public void A_marked_property_is_set_through_its_setter_and_copies_take_its_value()
    {
        var t = TemplateReader.Read("""{ "name": "L", "components": [ { "type": "Leveled", "fields": { "Level": 5, "Plain": 3 } } ] }""", "UI/Leveled")!;
        var read = t.GetComponent<Leveled>()!;
        // The level arrived through the setter, which ran exactly once, and the unmarked property
        // kept its default.
        Assert.Equal((5, 1, 0), (read.Level, read.Sets, read.Plain));
        Assert.True(_e.Log.Contains("template 'UI/Leveled'") && _e.Log.Contains("unknown field 'Plain'")); // only marked properties are set

        var copy = EngineObject.Instantiate(t).GetComponent<Leveled>()!;
        // The count is 0 because the setter did not run and Sets itself is not a field that copies
        // take over.
        Assert.Equal((5, 0), (copy.Level, copy.Sets)); // the copy takes the backing field
        var written = TemplateWriter.Write(t);
        Assert.Equal(5, TemplateReader.Read(written, "again")!.GetComponent<Leveled>()!.Level);
    }

    [Fact]
    public void Broken_references_unknown_types_and_fields_are_logged_with_the_path_and_the_rest_is_built()
    {
        // Holds several mistakes of different kinds around one good value, count, to show that
        // each mistake costs only its own field or component.
        const string json = """
        { "name": "Broken", "components": [
            { "type": "NoSuchWidget" },
            { "type": "Sample", "fields": { "count": 5, "nope": 1, "target": {"ref": "Missing/Child"}, "icon": {"asset": "none.png"}, "mood": "Sleepy", "speed": "fast" } } ],
          "children": [ { "name": "Kid", "layer": true, "tag": 5 } ] }
        """;
        var t = TemplateReader.Read(json, "UI/Broken")!;
        var s = t.GetComponent<Sample>()!;
        Assert.Equal(5, s.count);
        // A reference that leads nowhere leaves the field null instead of dropping the component.
        Assert.Null(s.target);
        Assert.NotNull(t.Transform.Find("Kid"));
        foreach (var expected in new[] { "'layer' has a value of the wrong kind", "unknown component type 'NoSuchWidget'", "unknown field 'nope'", "no object at 'Missing/Child'", "no asset 'none.png'", "expected a member of Mood", "expected a number" })
            Assert.True(_e.Log.Contains("template 'UI/Broken'") && _e.Log.Contains(expected), expected);

        // Text that is not JSON has no part worth building, so the result is null with an error in
        // the log, and no exception is thrown.
        Assert.Null(TemplateReader.Read("{ not json", "UI/Bad"));
        Assert.True(_e.Log.Contains("template 'UI/Bad' is not valid JSON", LogLevel.Error));
        Assert.Null(TemplateLibrary.Instantiate("UI/Nowhere"));
        Assert.True(_e.Log.Contains("template 'UI/Nowhere' not found", LogLevel.Error));
    }

    [Fact]
    public void Types_are_written_by_the_name_that_finds_them()
    {
        var go = GameObject.NewTemplate("Row");
        go.AddComponent<UISprite>();
        go.AddComponent<Twin>();
        go.AddComponent<Twins.Twin>();
        var written = TemplateWriter.Write(go);
        Assert.Contains("\"type\": \"UISprite\"", written);
        // The full name is written because the short one would not lead back to this type;
        // UISprite has its simple name to itself and keeps it.
        Assert.Contains("\"type\": \"Engine.Tests.Templates.Twin\"", written); // a shared simple name finds neither
        Assert.Null(ComponentTypes.Find("Twin"));

        // The checks above have to come before this, as they need the shared name still unsettled.
        // From here on each type is written under its registered name, which the reader can look
        // up again.
        ComponentTypes.Register<Twins.Twin>("Twin"); // a registration settles the shared name
        ComponentTypes.Register<Twin>("ElderTwin");
        Assert.Equal((typeof(Twins.Twin), typeof(Twin)), (ComponentTypes.Find("Twin"), ComponentTypes.Find("ElderTwin")));
        written = TemplateWriter.Write(go);
        Assert.Contains("\"type\": \"ElderTwin\"", written);
        Assert.Contains("\"type\": \"Twin\"", written);
        var back = TemplateReader.Read(written, "twins")!;
        // Skip(1) passes over the component that stands ahead of the three added ones. The two
        // twins must come back as their own types and in the same order.
        Assert.Equal(new[] { typeof(UISprite), typeof(Twin), typeof(Twins.Twin) }, back.Components.Skip(1).Select(c => c.GetType()));
    }

    [Theory]
    [InlineData("Sample", "\"count\": \"x\"", "Root/Kid/Sample.count: expected a number")]
    [InlineData("Sample", "\"numbers\": [1, \"x\"]", "Root/Kid/Sample.numbers[1]: expected a number")]
    [InlineData("Sample", "\"stats\": {\"hp\": \"x\"}", "Root/Kid/Sample.stats.hp: expected a number")]
    [InlineData("Sample", "\"stats\": {\"tags\": 3}", "Root/Kid/Sample.stats.tags: expected a list")]
    [InlineData("Deep", "\"groups\": [{}, {\"values\": 2}]", "Root/Kid/Deep.groups[1].values: expected a list")]
    [InlineData("Deep", "\"groups\": [{}, {\"values\": [0, 1, \"x\"]}]", "Root/Kid/Deep.groups[1].values[2]: expected a number")]
    [InlineData("Deep", "\"groups\": [{\"values\": [1], \"more\": 1}]", "Root/Kid/Deep.groups[0]: unknown field 'more' of Inner")]
    public void A_warning_names_the_place_of_the_value_however_deep(string type, string fields, string place)
    {
        // Puts the faulty component on a child, so the expected place starts with "Root/Kid", then
        // names the component type, the field and any index counted from zero: [1, "x"] fails at
        // numbers[1].
        var json = "{\"name\": \"Root\", \"children\": [{\"name\": \"Kid\", \"components\": [{\"type\": \"" + type + "\", \"fields\": {" + fields + "}}]}]}";
        // A wrong value is only a warning; the template is still returned.
        Assert.NotNull(TemplateReader.Read(json, "T"));
        Assert.True(_e.Log.Contains("template 'T': " + place, LogLevel.Warning), place);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_template_read_from_its_file_bytes_is_the_one_read_from_its_text(bool byteOrderMark, bool notUtf8)
    {
        var file = Encoding.UTF8.GetBytes("{\"name\": \"Row\", \"components\": [{\"type\": \"Sample\", \"fields\": {\"title\": \"T\u00e9X\", \"count\": 3}}]}").ToList();
        // The last X in the file is the one in the title. The byte 0xFF can never occur in valid
        // UTF-8, so a decoder has to put U+FFFD in its place.
        if (notUtf8) file[file.LastIndexOf((byte)'X')] = 0xFF;
        // These three bytes are the UTF-8 byte order mark, which must be passed over and not taken
        // for part of the JSON.
        if (byteOrderMark) file.InsertRange(0, [0xEF, 0xBB, 0xBF]);

        var fromBytes = TemplateReader.Read(file.ToArray(), "bytes")!;
        // Decodes the same bytes to text first, so both routes must treat the mark and the bad
        // byte alike.
        var fromText = TemplateReader.Read(AssetPack.DecodeText(file.ToArray()), "text")!;

        Assert.Equal(TemplateWriter.Write(fromText), TemplateWriter.Write(fromBytes));
        // The title is checked directly as well, since two routes that were wrong in the same way
        // would still agree with each other.
        Assert.Equal((notUtf8 ? "T\u00e9\uFFFD" : "T\u00e9X", 3), (fromBytes.GetComponent<Sample>()!.title, fromBytes.GetComponent<Sample>()!.count));
    }

    [Fact]
    public void A_component_type_of_an_assembly_loaded_after_the_first_lookups_is_found()
    {
        Assert.Equal(typeof(UISprite), ComponentTypes.Find("UISprite")); // the assemblies loaded now are scanned
        // A fresh name for each run, so the type cannot have been found or remembered before.
        var name = "LateComponent" + Guid.NewGuid().ToString("N");
        var builder = new System.Reflection.Emit.PersistedAssemblyBuilder(new System.Reflection.AssemblyName(name), typeof(object).Assembly);
        var type = builder.DefineDynamicModule(name).DefineType("Late." + name, System.Reflection.TypeAttributes.Public | System.Reflection.TypeAttributes.Sealed, typeof(Behaviour));
        type.DefineDefaultConstructor(System.Reflection.MethodAttributes.Public);
        type.CreateType();
        using var file = new MemoryStream();
        builder.Save(file);
        // The assembly is built in memory and loaded only now, after the lookup above, so a scan
        // made once and never renewed would miss it.
        var late = System.Reflection.Assembly.Load(file.ToArray()).GetType("Late." + name);

        Assert.NotNull(late);
        // Found by its simple name alone, without the "Late." namespace and without being
        // registered.
        Assert.Equal(late, ComponentTypes.Find(name));
    }

    [Fact]
    public void Built_in_templates_come_from_the_resource_folder_and_unloading_a_pack_drops_its_templates()
    {
        var content = Path.Combine(_e.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Resources", "UI", "01_Team"));
        // The folder below Resources, without the extension, becomes the path that Load takes:
        // "UI/01_Team/TeamUI".
        File.WriteAllText(Path.Combine(content, "Resources", "UI", "01_Team", "TeamUI.tmpl"), """{"name": "TeamUI", "components": [{"type": "UIPanel", "fields": {"depth": 4}}]}""");
        AppEnvironment.ContentPath = content;
        Assert.Equal(4, TemplateLibrary.Load("UI/01_Team/TeamUI")!.GetComponent<UIPanel>()!.depth);

        var pack = MountPack();
        var popup = TemplateLibrary.Load("UI/Popup")!;
        // Held from before the unmount, so the checks below can ask these same objects whether
        // they were let go.
        var icon = popup.GetComponent<Sample>()!.icon!;
        AssetPacks.Unmount(pack);
        // Unmounting ends both the template and the image taken from the pack, even though the
        // test still holds references to them.
        Assert.True(popup.IsDestroyed);
        Assert.True(icon.IsUnloaded);
        // The content folder has no popup of its own, so with the pack gone nothing answers this
        // path; a result here would have come from a stale cache.
        Assert.Null(TemplateLibrary.Load("UI/Popup"));
    }
}
