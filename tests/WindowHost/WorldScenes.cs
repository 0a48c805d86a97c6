/*
 * Registers the WorldDemo scene, which shows a map, an animated unit, particles, a separate model
 * view, packed assets, sound and interface widgets together. Its builder runs from top to bottom,
 * and the order matters: the JSON map is built first because later steps reach for the main camera
 * and the crate it defines. The asset pack is likewise mounted before the statue and the crate
 * name files in it. Two layers decide which camera draws what: one for the model view, one for the
 * widgets. The damage label is tied to the orb last, once both exist.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Math;
using Engine.Particles;
using Engine.Scenes;
using Engine.UI;
using Engine.World;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>A test-only map: ground, walls, a capsule unit swinging with a gauge and a label over it, a looping effect.</summary>
    private const string DemoMap = """
        {
          "name": "WorldDemoMap",
          "light": { "color": "fff2e0", "ambient": "5a5a6e", "direction": [-0.5, -1, 0.6] },
          "ground": { "name": "Ground", "primitive": "Cube", "position": [0, -0.1, 0], "scale": [16, 0.2, 16], "color": "5f8f4e" },
          "walls": [
            { "name": "WallN", "primitive": "Cube", "position": [0, 0.75, 7.5], "scale": [16, 1.5, 0.5], "color": "8a7f70" },
            { "name": "WallE", "primitive": "Cube", "position": [7.5, 0.75, 0], "scale": [0.5, 1.5, 15], "color": "8a7f70" }
          ],
          "walkable": [ { "points": [[-7, 0, -7], [7, 0, -7], [7, 0, 7], [-7, 0, 7]] } ],
          "objects": [
            { "name": "Portal01", "position": [4, 0.5, 3], "collider": { "shape": "box", "size": [1, 1, 1], "trigger": true },
              "components": [ { "type": "Portal", "target": 2 } ] },
            { "name": "Crate", "primitive": "Cube", "position": [-3, 0.5, 2], "color": "a0703c" },
            { "name": "Pillar", "primitive": "Cylinder", "position": [3, 1, 4], "scale": [0.8, 1, 0.8], "color": "b0b0c0" }
          ],
          "cameras": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 6, -8], "rotation": [33, 0, 0], "fov": 50, "background": "1d2433" }
          ]
        }
        """;

    static partial void RegisterWorld(SceneSet scenes)
    {
        // The builder ignores its argument, so everything in the scene comes from the literals
        // here and from DemoMap.
        scenes.Register("WorldDemo", _ =>
        {
            // Has to stay ahead of the rest: Camera.Main and the search for Crate further down are
            // both dereferenced with no null check, and both rely on objects from this map.
            MapFormat.Build("WorldDemoMap", DemoMap);
            var unit = Primitives.CreateUnitStandIn("Hero", new Color(0.25f, 0.45f, 0.9f));
            unit.Transform.Position = new Vector3(0, 0, 0);
            unit.Transform.EulerAngles = new Vector3(0, 200, 0);
            var anim = unit.AddComponent<Animation>();
            var swing = Primitives.CreateSwingClip("attack01", 0.9f);
            swing.WrapMode = WrapMode.Loop;
            anim.AddClip(swing);
            anim.Play("attack01");
            // Moves the swing 0.3 into its run, so the unit is seen in mid-swing and not at the
            // clip's start. The state is looked up by name, so this string must match the one the
            // clip was created with and added under.
            anim["attack01"]!.Time = 0.3f;
            var gauge = unit.AddComponent<GaugeBillboard>();
            gauge.Offset = new Vector3(0, 2.3f, 0);
            gauge.Value = 0.7f;
            gauge.Size = new Vector2(110, 14);
            var label = unit.AddComponent<LabelBillboard>();
            label.Offset = new Vector3(0, 2.3f, 0);
            // Gauge and label hang from the same world point, 2.3 above the unit, so only this
            // screen offset parts them. Screen y grows downwards, which makes -22 a lift that
            // clears the 14 high gauge.
            label.ScreenOffset = new Vector2(0, -22);
            label.Text = "[ffd040]Hero[-] 영웅";
            label.Depth = 1;

            var fx = new GameObject("e_fire");
            fx.Transform.Position = new Vector3(-2.2f, 0.2f, -0.5f);
            var e = fx.AddComponent<ParticleEmitter>();
            e.RateOverTime = 60;
            e.StartLifetime = 1.2f;
            e.StartSpeed = 1.8f;
            e.StartSize = 0.35f;
            e.StartColor = new Color(1f, 0.55f, 0.1f);
            var sparks = new GameObject("e_sparks");
            // The sparks hang under the fire object, so moving the fire moves both emitters.
            sparks.Transform.SetParent(fx.Transform, false);
            var s = sparks.AddComponent<ParticleEmitter>();
            s.RateOverTime = 30;
            s.StartSpeed = 3f;
            s.StartLifetime = 0.6f;
            s.LengthScale = 0.12f;
            s.StartSize = 0.08f;
            s.SpreadAngle = 60;
            s.StartColor = new Color(1f, 0.95f, 0.5f);

            // a hero model view in the top-right corner: its own layer, its own camera and viewport
            var modelLayer = Layers.Register("UIModel_Layer");
            // Takes the model layer's bit out of the main camera's mask and leaves the other bits
            // alone; a layer index of 8, for instance, would clear 1 << 8 = 256. Without this the
            // main camera could draw the view's figure as well.
            Camera.Main!.CullingMask &= ~(1 << modelLayer);
            var shown = Primitives.CreateUnitStandIn("ViewHero", new Color(0.85f, 0.3f, 0.3f));
            // The figure stands far from the map, whose ground reaches only 8 units from the
            // centre. The point given to the view camera below is one unit above this position, so
            // the two must be moved together.
            shown.Transform.Position = new Vector3(100, 0, 100);
            shown.Transform.EulerAngles = new Vector3(0, 160, 0);
            // Covers the child objects too, since the mask above works by layer and a part left on
            // another layer would not follow the figure into its view.
            shown.SetLayerRecursively(modelLayer);
            var view = ModelViewCamera.Create("HeroView", new RectF(760, 20, 180, 220), "UIModel_Layer", new Vector3(100, 1, 100), 5f);
            view.Camera!.ClearFlags = CameraClearFlags.SolidColor;
            view.Camera.BackgroundColor = new Color(0.12f, 0.12f, 0.2f);

            // a model file from a pack: a small pyramid in OBJ form
            const string pyramid = "v -0.5 0 -0.5\nv 0.5 0 -0.5\nv 0.5 0 0.5\nv -0.5 0 0.5\nv 0 1 0\n"
                + "vn 0 -1 0\nvn 0 0.447 -0.894\nvn 0.894 0.447 0\nvn 0 0.447 0.894\nvn -0.894 0.447 0\n"
                + "f 1//1 2//1 3//1\nf 1//1 3//1 4//1\nf 1//2 5//2 2//2\nf 2//3 5//3 3//3\nf 3//4 5//4 4//4\nf 4//5 5//5 1//5\n";
            // and a texture: planks for the crate
            var planks = new byte[64 * 64 * 4];
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    // Draws the gaps between planks: rows 0-1, 16-17, 32-33 and 48-49, plus a two
                    // pixel edge at columns 0-1 and 62-63.
                    var dark = y % 16 < 2 || x < 2 || x > 61;
                    // Four bytes a pixel, row after row: x = 2, y = 1 gives (64 + 2) * 4 = 264,
                    // the red byte, followed by green, blue and alpha.
                    var i = (y * 64 + x) * 4;
                    (planks[i], planks[i + 1], planks[i + 2], planks[i + 3]) = dark ? ((byte)70, (byte)40, (byte)20, (byte)255) : ((byte)200, (byte)150, (byte)90, (byte)255);
                }
            }
            // The pack is written to bytes in memory and read back, so the demo needs no file on
            // disk. Entries carry a folder in their path, while the statue and the crate ask for
            // the bare file name.
            var pack = Engine.Assets.AssetPack.FromBytes("demo.pack", Engine.Assets.AssetPackWriter.ToBytes(new[]
            {
                ("Models/pyramid.obj", System.Text.Encoding.ASCII.GetBytes(pyramid)),
                ("Textures/planks.png", Engine.Assets.PngWriter.Encode(64, 64, planks)),
            }))!;
            Engine.Assets.AssetPacks.Mount(pack);
            // Starts as a cube and then takes the pyramid as its model. The pyramid's base lies at
            // y = 0 in its own space, so a position of y = 0 rests it on the ground, whose top is
            // -0.1 + 0.2 / 2 = 0.
            var statue = Primitives.Create(PrimitiveType.Cube, "Statue", new Color(0.9f, 0.75f, 0.3f), collider: false);
            statue.GetComponent<MeshRenderer>()!.Model = "pyramid.obj";
            statue.Transform.Position = new Vector3(-4.5f, 0, 4.5f);
            statue.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            var crate = GameObject.Find("Crate")!.GetComponent<MeshRenderer>()!.Material;
            // Replaces the brown the map gave the crate, so the material does not carry that
            // colour along with the planks texture.
            crate.Color = Color.White;
            crate.MainTexture = new Texture("planks.png");

            // a quiet looping hum through the audio device (silent where there is none)
            var hum = new float[11025];
            // At 22050 samples a second the buffer lasts half a second and holds 220 * 0.5 = 110
            // whole cycles, so the end meets the start without a jump when it loops. Another
            // length or pitch should keep the cycle count whole.
            for (var i = 0; i < hum.Length; i++) hum[i] = 0.05f * MathF.Sin(i * 2 * MathF.PI * 220 / 22050);
            var source = fx.AddComponent<AudioSource>();
            source.Clip = AudioClip.FromSamples("hum", hum);
            source.Loop = true;
            source.Play();

            // a widget-kit label floating over the orb: a damage number
            var uiRoot = new GameObject("UI Root");
            uiRoot.Layer = Layers.UI;
            uiRoot.AddComponent<Engine.UI.UIRoot>();
            var uiCam = new GameObject("Camera");
            uiCam.Transform.SetParent(uiRoot.Transform, false);
            uiCam.AddComponent<Engine.UI.UICamera>().cullingMask = 1 << Layers.UI;
            var hud = new GameObject("Hud");
            hud.Transform.SetParent(uiRoot.Transform, false);
            hud.AddComponent<Engine.UI.UIPanel>().depth = 1;
            var damage = new GameObject("Damage");
            damage.Transform.SetParent(hud.Transform, false);
            var number = damage.AddComponent<Engine.UI.UILabel>();
            number.SetDimensions(200, 40);
            number.fontSize = 30;
            number.text = "[ff5050][b]-1234[/b][-]";
            // Runs after Hud and Damage have been attached, because it reaches the objects under
            // the root at this moment. The interface camera's mask holds the UI layer alone, so a
            // widget left on another layer would not be drawn.
            uiRoot.SetLayerRecursively(Layers.UI);

            var boxOutline = Primitives.Create(PrimitiveType.Sphere, "Orb", new Color(0.8f, 0.3f, 0.9f));
            boxOutline.Transform.Position = new Vector3(2.2f, 0.6f, -1f);
            var mat = boxOutline.GetComponent<MeshRenderer>()!.Material;
            mat.Shader = Shader.Find("Toon/Basic Outline");
            mat.SetColor(Material.OutlineColorProperty, new Color(0.1f, 0f, 0.2f));
            mat.SetFloat(Material.OutlineProperty, 0.03f);
            // Links the widget to the world: the label follows the orb's transform, aiming 0.9
            // above its centre, here (2.2, 1.5, -1).
            var follow = damage.AddComponent<UIWorldAnchor>();
            follow.Target = boxOutline.Transform;
            follow.Offset = new Vector3(0, 0.9f, 0);
        });
    }
}
