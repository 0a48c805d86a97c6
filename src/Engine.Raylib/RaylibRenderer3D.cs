using System.Numerics;
using Engine.Logging;
using Engine.Math;
using Engine.World;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the engine's 3D passes with Raylib. The engine is left-handed and Raylib right-handed, so every
/// position and matrix is mirrored in Z on the way in (F·M·F keeps the winding of the meshes).
/// Shading is one directional light with an ambient term, done by a small shader; outlines are drawn as
/// an enlarged back-face hull, dissolve discards by a noise threshold, flash mixes towards a colour.
/// </summary>
internal sealed unsafe class RaylibRenderer3D(RaylibDrawCounter draws, FrameClears clears, Action blended) : IRenderer3D, IDisposable
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1, 1, -1);
    private PrimitiveSet _primitives = null!;
    private readonly Dictionary<string, Model?> _models = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedTexture> _textures = new(StringComparer.Ordinal);
    // the lit look is the plain one without the flash and unlit mixes, for the draws that have neither (most of them)
    private LookShader _plain = null!, _lit = null!, _dissolving = null!, _batched = null!, _batchedDissolving = null!;
    // plain opaque primitives, dissolving ones (which keep their texture places for the dissolve's noise) and translucent ones
    private readonly PrimitiveBatch _batch = new(texCoords: false), _dissolveBatch = new(texCoords: true), _translucentBatch = new(texCoords: false);
    private RMaterial _material;
    private Texture2D _dot;
    private bool _ready;
    private Camera3D _camera;
    private bool _inPass;
    private ScreenScale _screen; // the current pass's measure of a draw's size on screen

    // The light is worked out at each corner and blended across the triangle: the look is one directional light's
    // diffuse term plus ambient, which a flat face has the same at every pixel and a round primitive's bands barely
    // change across, while a software renderer pays for every step of the pixel shader at every pixel.
    private const string VertexShader = """
        #version 330
        #define BATCHED 0
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec4 lightColor;
        uniform vec4 ambient;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        #if BATCHED
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif
        void main()
        {
        #if BATCHED
            fragColor = vertexColor;
        #endif
            fragTexCoord = vertexTexCoord;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = ambient.rgb + lightColor.rgb * max(dot(normal, -lightDir), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // the dissolving variant discards pixels; the plain one does not, so the depth test can run before its pixels shade;
    // the batched one takes each corner's colour from the batch's vertices (the other meshes have no colour buffer) and
    // does only what its draws need: no texture (a batched draw has none, or a swatch folded into the colour), no
    // flash and no unlit mix (a batched draw has neither); the lit one (EFFECTS 0) leaves those two mixes out for the
    // meshes that have neither: with amounts of 0 they give the lit colour unchanged
    private const string FragmentShader = """
        #version 330
        #define DISSOLVE 0
        #define BATCHED 0
        #define EFFECTS 1
        in vec2 fragTexCoord;
        in vec3 fragLight;
        #if BATCHED
        in vec4 fragColor;
        #else
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float dissolve;
        uniform vec4 flashColor;
        uniform float flash;
        uniform float unlit;
        #endif
        out vec4 finalColor;
        void main()
        {
        #if BATCHED
            // a batched corner's colour; its alpha is the dissolve amount in the dissolving batch
            vec4 base = vec4(fragColor.rgb, 1.0);
        #if DISSOLVE
            float amount = fragColor.a;
        #else
            base.a = fragColor.a;
        #endif
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            float amount = dissolve;
        #endif
        #if DISSOLVE
            float n = fract(sin(dot(floor(fragTexCoord * 48.0), vec2(12.9898, 78.233))) * 43758.5453);
            if (n < amount) discard;
        #endif
        #if BATCHED || !EFFECTS
            finalColor = vec4(base.rgb * fragLight, base.a);
        #else
            vec3 lit = mix(base.rgb * fragLight, base.rgb, unlit);
            finalColor = vec4(mix(lit, flashColor.rgb, flash), base.a);
        #endif
        }
        """;

    private void EnsureReady()
    {
        if (_ready) return;
        _ready = true;
        _plain = new LookShader(VertexShader, FragmentShader);
        _lit = new LookShader(VertexShader, FragmentShader.Replace("#define EFFECTS 1", "#define EFFECTS 0", StringComparison.Ordinal));
        _dissolving = new LookShader(VertexShader, FragmentShader.Replace("#define DISSOLVE 0", "#define DISSOLVE 1", StringComparison.Ordinal));
        _batched = new LookShader(Batched(VertexShader), Batched(FragmentShader));
        _batchedDissolving = new LookShader(Batched(VertexShader),
            Batched(FragmentShader).Replace("#define DISSOLVE 0", "#define DISSOLVE 1", StringComparison.Ordinal));
        _material = RL.LoadMaterialDefault();
        _material.Shader = _plain.Shader;
        var img = RL.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        _primitives = new PrimitiveSet();
    }

    private static string Batched(string source) => source.Replace("#define BATCHED 0", "#define BATCHED 1", StringComparison.Ordinal);

    private static Vector3 F(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Raylib_cs.Color C(Engine.Math.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void BeginCamera(in CameraView view)
    {
        EnsureReady();
        blended(); // a pass drawn among the 2D draws starts from the blend state its draws expect
        var r = view.PixelRect;
        var screenH = RL.GetScreenHeight();
        _camera = new Camera3D
        {
            Position = F(view.Position),
            Target = F(view.Position + view.Forward),
            Up = F(view.Up),
            FovY = view.Orthographic ? view.OrthographicSize * 2 : view.FieldOfView,
            Projection = view.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        draws.Flushed();
        var wholeWindow = (int)r.X <= 0 && (int)r.Y <= 0 && (int)(r.X + r.Width) >= RL.GetScreenWidth() && (int)(r.Y + r.Height) >= screenH;
        clears.BeforePass(wholeWindow);
        RL.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        clears.PassClears(wholeWindow, view.ClearFlags, view.Background);
        RL.BeginMode3D(_camera);
        Rlgl.Viewport((int)r.X, screenH - (int)(r.Y + r.Height), (int)r.Width, (int)r.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var aspect = r.Height <= 0 ? 1 : r.Width / r.Height;
        var proj = view.Orthographic
            ? Raymath.MatrixOrtho(-view.OrthographicSize * aspect, view.OrthographicSize * aspect, -view.OrthographicSize, view.OrthographicSize, view.Near, view.Far)
            : Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, aspect, view.Near, view.Far);
        Rlgl.MultMatrixf(proj);
        _screen = new ScreenScale(view);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var dir = F(Vector3.Normalize(view.LightDirection));
        foreach (var look in (ReadOnlySpan<LookShader>)[_plain, _lit, _dissolving, _batched, _batchedDissolving]) look.SetLight(dir, ToVec4(view.LightColor), ToVec4(view.Ambient));
        _inPass = true;
    }

    private static Vector4 ToVec4(Engine.Math.Color c) => new(c.R, c.G, c.B, c.A);

    private Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(Flip * world * Flip);

    private void SetStyle(in DrawStyle style, bool unlit = false)
    {
        var color = style.Color;
        if (style.Look == MaterialLook.Outline && unlit) color = style.OutlineColor;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = C(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = style.Texture is { } t && Texture(t) is { } tex ? tex : DefaultTexture;
        var dissolve = style.Look == MaterialLook.Dissolve ? System.Math.Clamp(style.Dissolve, 0f, 1f) : 0f;
        var flash = style.Look == MaterialLook.Flash ? System.Math.Clamp(style.Flash, 0f, 1f) : 0f;
        var look = dissolve > 0f ? _dissolving : flash > 0f || unlit ? _plain : _lit;
        _material.Shader = look.Shader;
        look.SetLook(dissolve, flash, ToVec4(style.FlashColor), unlit ? 1f : 0f);
    }

    /// <summary>
    /// One compiled variant of the look shader with its uniform places. A uniform keeps its value in its program, so
    /// only changes are sent (most draws share the plain look).
    /// </summary>
    private sealed class LookShader
    {
        public readonly RShader Shader;
        private readonly int _lightDir, _lightColor, _ambient, _dissolve, _flashColor, _flash, _unlit;
        private float _sentDissolve = float.NaN, _sentFlash = float.NaN, _sentUnlit = float.NaN;
        private Vector4 _sentFlashColor = new(float.NaN);

        public LookShader(string vertex, string fragment)
        {
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            _lightDir = RL.GetShaderLocation(Shader, "lightDir");
            _lightColor = RL.GetShaderLocation(Shader, "lightColor");
            _ambient = RL.GetShaderLocation(Shader, "ambient");
            _dissolve = RL.GetShaderLocation(Shader, "dissolve");
            _flashColor = RL.GetShaderLocation(Shader, "flashColor");
            _flash = RL.GetShaderLocation(Shader, "flash");
            _unlit = RL.GetShaderLocation(Shader, "unlit");
        }

        public void SetLight(Vector3 direction, Vector4 color, Vector4 ambient)
        {
            RL.SetShaderValue(Shader, _lightDir, direction, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec4);
        }

        public void SetLook(float dissolve, float flash, Vector4 flashColor, float unlit)
        {
            Send(_dissolve, ref _sentDissolve, dissolve);
            Send(_flash, ref _sentFlash, flash);
            if (flashColor != _sentFlashColor)
            {
                _sentFlashColor = flashColor;
                RL.SetShaderValue(Shader, _flashColor, flashColor, ShaderUniformDataType.Vec4);
            }
            Send(_unlit, ref _sentUnlit, unlit);
        }

        private void Send(int location, ref float sent, float value)
        {
            if (value.Equals(sent)) return;
            sent = value;
            RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }

        public void Unload() => RL.UnloadShader(Shader);
    }

    private Texture2D? _defaultTexture;

    private Texture2D DefaultTexture => _defaultTexture ??=
        new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>
    /// A loaded texture (none when it could not be read), when every pixel is one colour that colour, and whether every
    /// pixel is fully opaque.
    /// </summary>
    private readonly record struct LoadedTexture(Texture2D? Texture, Raylib_cs.Color? Solid, bool Opaque);

    private Texture2D? Texture(string name) => Load(name).Texture;

    private LoadedTexture Load(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        var loaded = new LoadedTexture(null, null, false);
        var data = WorldAssets.Find(name);
        if (data is not null)
        {
            var ext = Path.GetExtension(name);
            var img = RL.LoadImageFromMemory(string.IsNullOrEmpty(ext) ? ".png" : ext, data);
            if (img.Width > 0)
            {
                loaded = new LoadedTexture(RL.LoadTextureFromImage(img), SolidColor(img), Opaque(img));
                RL.UnloadImage(img);
            }
        }
        if (loaded.Texture is null) EngineLog.Warning($"texture '{name}' could not be loaded; drawn untextured");
        _textures[name] = loaded;
        return loaded;
    }

    /// <summary>The one colour of an image whose pixels are all alike (a colour swatch), or null.</summary>
    private static Raylib_cs.Color? SolidColor(Image img)
    {
        const int MaxPixels = 64 * 64; // swatches are tiny; a picture is not worth reading through
        if (img.Width * img.Height > MaxPixels) return null;
        var colors = RL.LoadImageColors(img);
        try
        {
            var first = colors[0];
            for (var i = 1; i < img.Width * img.Height; i++)
            {
                var c = colors[i];
                if (c.R != first.R || c.G != first.G || c.B != first.B || c.A != first.A) return null;
            }
            return first;
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }

    /// <summary>Whether every pixel of an image is fully opaque (read once, when the texture is made).</summary>
    private static bool Opaque(Image img)
    {
        if (img.Format is PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR5G6B5 or PixelFormat.UncompressedR8G8B8
            or PixelFormat.UncompressedR32G32B32 or PixelFormat.UncompressedR16G16B16)
        {
            return true;
        }
        var colors = RL.LoadImageColors(img);
        try
        {
            var n = img.Width * img.Height;
            for (var i = 0; i < n; i++)
            {
                if (colors[i].A != 255) return false;
            }
            return true;
        }
        finally
        {
            RL.UnloadImageColors(colors);
        }
    }

    /// <summary>
    /// Whether a draw in this style writes only fully opaque pixels, given whether its texture is opaque (the white
    /// texture a draw without one, or with one that could not be read, takes is): then blending would give the drawn
    /// colour itself, so it is drawn without reading the pixels under it.
    /// </summary>
    internal static bool WritesOpaque(in DrawStyle style, bool textureOpaque) =>
        style.Look != MaterialLook.Translucent && style.Color.A8 == 255 && textureOpaque;

    private bool WritesOpaque(in DrawStyle style) =>
        WritesOpaque(style, style.Texture is not { } name || Load(name) is not { Texture: not null, Opaque: false });

    /// <summary>Draws a mesh on its own in the look set last; opaque looks without blending.</summary>
    private void DrawMeshAlone(in Mesh mesh, in Matrix4x4 world, bool opaque)
    {
        if (opaque) Rlgl.DisableColorBlend();
        RL.DrawMesh(mesh, _material, ToRaylib(world));
        if (opaque) Rlgl.EnableColorBlend();
        draws.Mesh(mesh.TriangleCount);
    }

    public void DrawPrimitive(PrimitiveType shape, in Matrix4x4 world, in DrawStyle style)
    {
        if (!_inPass) return;
        clears.BeforeDraw3D();
        var mesh = _primitives.For(shape, _screen.PixelsAcross(world));
        var swatch = style.Texture is { } name ? Load(name).Solid : null;
        var (kind, plain) = BatchOf(style, swatch);
        if (kind != BatchKind.None && AddTo(kind, mesh, world, plain)) return;
        DrawBatch();
        if (style.Look == MaterialLook.Outline && style.Outline > 0)
        {
            // enlarged hull with its front faces culled, drawn flat in the outline colour
            SetStyle(style, unlit: true);
            Rlgl.DrawRenderBatchActive();
            draws.Flushed();
            Rlgl.SetCullFace(0);
            RL.DrawMesh(mesh, _material, ToRaylib(Matrix4x4.CreateScale(1f + style.Outline * 4f) * world));
            draws.Mesh(mesh.TriangleCount);
            Rlgl.DrawRenderBatchActive();
            draws.Flushed();
            Rlgl.SetCullFace(1);
        }
        SetStyle(style);
        DrawMeshAlone(mesh, world, WritesOpaque(style));
    }

    /// <summary>Which batch a primitive joins: none (drawn on its own), the opaque, the dissolving or the translucent one.</summary>
    internal enum BatchKind { None, Opaque, Dissolving, Translucent }

    /// <summary>
    /// The batch a draw in this style joins and its corners' colour: lit, with no effect of its own and no texture but
    /// a one-colour swatch (<paramref name="swatch"/>, which folds into the colour); opaque (the dissolving batch reads
    /// the dissolve amount from the alpha), or translucent in the translucent look, which keeps its alpha and is blended
    /// in the order drawn.
    /// </summary>
    internal static (BatchKind Kind, Raylib_cs.Color Color) BatchOf(in DrawStyle style, Raylib_cs.Color? swatch)
    {
        var plainLook = style.Look switch
        {
            MaterialLook.Tinted or MaterialLook.Dissolve or MaterialLook.Translucent => true,
            MaterialLook.Flash => style.Flash <= 0f,
            MaterialLook.Outline => style.Outline <= 0f,
            _ => false,
        };
        if (!plainLook || style.Texture is not null && swatch is null) return (BatchKind.None, default);
        var color = C(style.Color);
        if (swatch is { } sw)
            color = new Raylib_cs.Color((byte)(color.R * sw.R / 255), (byte)(color.G * sw.G / 255), (byte)(color.B * sw.B / 255), (byte)(color.A * sw.A / 255));
        if (style.Look == MaterialLook.Translucent) return (BatchKind.Translucent, color);
        if (color.A != 255) return (BatchKind.None, default);
        return style.Look == MaterialLook.Dissolve
            ? (BatchKind.Dissolving, color with { A = (byte)MathF.Round(System.Math.Clamp(style.Dissolve, 0f, 1f) * 255f) })
            : (BatchKind.Opaque, color);
    }

    /// <summary>
    /// Gathers a primitive into its batch. The translucent batch blends with what lies under it, so the opaque batches
    /// are drawn before it gathers and it is drawn before they gather again: every pixel sees the draws in their order.
    /// </summary>
    private bool AddTo(BatchKind kind, in Mesh mesh, in Matrix4x4 world, Raylib_cs.Color color)
    {
        var batch = kind switch
        {
            BatchKind.Opaque => _batch,
            BatchKind.Dissolving => _dissolveBatch,
            _ => _translucentBatch,
        };
        if (kind == BatchKind.Translucent)
        {
            Draw(_batch, _batched, blend: false);
            Draw(_dissolveBatch, _batchedDissolving, blend: false);
        }
        else
        {
            Draw(_translucentBatch, _batched, blend: true);
        }
        var place = Flip * world * Flip;
        if (batch.TryAdd(mesh, place, color)) return true;
        DrawBatch();
        return batch.TryAdd(mesh, place, color);
    }

    /// <summary>
    /// Draws the gathered plain primitives. Called before any other draw, so what is drawn after them (translucent
    /// renderers, particles) finds their depth, and at the end of the pass.
    /// </summary>
    private void DrawBatch()
    {
        Draw(_batch, _batched, blend: false);
        Draw(_dissolveBatch, _batchedDissolving, blend: false);
        Draw(_translucentBatch, _batched, blend: true);
    }

    private void Draw(PrimitiveBatch batch, LookShader look, bool blend)
    {
        if (batch.Count == 0) return;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        _material.Shader = look.Shader;
        draws.Mesh(batch.Count / 3);
        // opaque corners are written without reading the pixels under them
        if (!blend) Rlgl.DisableColorBlend();
        batch.Draw(_material);
        if (!blend) Rlgl.EnableColorBlend();
    }

    public bool DrawModel(string name, Func<string, byte[]?> load, in Matrix4x4 world, in DrawStyle style)
    {
        if (!_inPass) return true;
        if (!_models.TryGetValue(name, out var model))
        {
            var data = load(name);
            if (data is null) return false; // not remembered: a pack mounted later may bring it
            model = LoadModel(name, data);
            _models[name] = model;
        }
        if (model is not { } m) return false;
        clears.BeforeDraw3D();
        DrawBatch();
        SetStyle(style);
        var opaque = WritesOpaque(style);
        for (var i = 0; i < m.MeshCount; i++) DrawMeshAlone(m.Meshes[i], world, opaque);
        return true;
    }

    private static Model? LoadModel(string name, byte[] data)
    {
        var ext = Path.GetExtension(name).ToLowerInvariant();
        if (ext is not (".glb" or ".gltf" or ".obj" or ".iqm" or ".vox" or ".m3d")) return null;
        // Raylib reads models from files: write the asset to a private temporary file first
        var tmp = ModelFolder;
        var file = Path.Combine(tmp, Guid.NewGuid().ToString("N") + ext);
        try
        {
            Directory.CreateDirectory(tmp);
            File.WriteAllBytes(file, data);
            var model = RL.LoadModel(file);
            return model.MeshCount > 0 ? model : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"model '{name}' could not be staged for loading: {ex.Message}");
            return null;
        }
        finally
        {
            try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string ModelFolder => Path.Combine(Path.GetTempPath(), "quillmarch-models-" + Environment.ProcessId);

    public void DrawBillboard(Vector3 position, float size, Engine.Math.Color color)
    {
        if (!_inPass) return;
        clears.BeforeDraw3D();
        DrawBatch();
        RL.DrawBillboard(_camera, _dot, F(position), size, C(color));
        draws.Quads(_dot.Id, 1);
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Engine.Math.Color color)
    {
        if (!_inPass) return;
        clears.BeforeDraw3D();
        DrawBatch();
        RL.DrawCylinderEx(F(from), F(to), width * 0.5f, width * 0.5f, LineSides, C(color));
        draws.Triangles(DefaultTexture.Id, 4 * LineSides); // the sides' two triangles each and the two caps' one
    }

    private const int LineSides = 4;

    public void EndCamera()
    {
        if (!_inPass) return;
        DrawBatch();
        _inPass = false;
        RL.EndMode3D();
        draws.Flushed();
        RL.EndScissorMode();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var m in _models.Values)
        {
            if (m is { } model) RL.UnloadModel(model);
        }
        foreach (var t in _textures.Values)
        {
            if (t.Texture is { } tex) RL.UnloadTexture(tex);
        }
        RL.UnloadTexture(_dot);
        _primitives.Dispose();
        _batch.Dispose();
        _dissolveBatch.Dispose();
        _translucentBatch.Dispose();
        _plain.Unload();
        _lit.Unload();
        _dissolving.Unload();
        _batched.Unload();
        _batchedDissolving.Unload();
        _ready = false;
        try
        {
            if (Directory.Exists(ModelFolder)) Directory.Delete(ModelFolder, true);
        }
        catch (IOException)
        {
        }
    }
}

