/*
 * Registers two scenes built wholly in code from small images drawn in memory, so neither loads a
 * texture file or a template. Both builders make the same skeleton: a root, a camera limited to
 * the UI layer, and a window panel that holds the widgets. Child creates an object under a parent
 * on that layer, and Sliced builds on it for the nine-slice sprites of the larger scene, which
 * share one atlas. The builders only set up the tree and return; layout, scrolling and tweening
 * are left to the components they add.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Math;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace WindowHost;

public static partial class TestScenes
{
    /// <summary>"UiDemo": a framed panel with Korean and English labels, a clipped scrolling list, a button and a missing sprite.</summary>
    static partial void RegisterUi(SceneSet scenes)
    {
        // Only delegates are handed over here; a builder runs when its delegate is invoked, so
        // registering a scene creates no objects.
        scenes.Register("UiDemo", _ => BuildUiDemo());
        scenes.Register("HostCheck", _ => BuildHostCheck());
    }

    /// <summary>"HostCheck": one framed panel with a caption, so a run of the window host shows it drew its scene.</summary>
    private static void BuildHostCheck()
    {
        var root = new GameObject("UI Root") { Layer = Layers.UI };
        root.AddComponent<UIRoot>();
        // The mask is a single bit, so this camera draws only objects on Layers.UI. Child sets
        // that layer on what it makes, but the root is not made by Child and needs it set by hand.
        Child(root, "Camera").AddComponent<UICamera>().cullingMask = 1 << Layers.UI;
        var window = Child(root, "Window");
        window.AddComponent<UIPanel>().depth = 1;
        var bg = window.AddComponent<UITexture>();
        bg.mainTexture = new ImageAsset("frame.png", PngWriter.Solid(32, 32, new Color(0.16f, 0.2f, 0.3f), new Color(0.85f, 0.7f, 0.3f), 3));
        bg.type = SpriteType.Sliced;
        // Four pixels on each side keep their size and the remaining 24 x 24 centre of the 32 x 32
        // image stretches, so the outline stays thin at 600 x 240.
        bg.textureBorder = new Vector4(4, 4, 4, 4);
        bg.SetDimensions(600, 240);
        var caption = Child(window, "Caption").AddComponent<UILabel>();
        caption.SetDimensions(560, 60);
        caption.fontSize = 40;
        caption.text = "Window host";
    }

    /// <summary>
    /// The window is 900 x 520 around its own origin, so children stay inside it while their edges
    /// keep within 450 across and 260 up or down. The atlas has to exist before the first Sliced
    /// call.
    /// </summary>
    private static void BuildUiDemo()
    {
        var frame = new ImageAsset("frame.png", PngWriter.Solid(32, 32, new Color(0.16f, 0.2f, 0.3f), new Color(0.85f, 0.7f, 0.3f), 3));
        var button = new ImageAsset("button.png", PngWriter.Solid(32, 32, new Color(0.2f, 0.55f, 0.3f), new Color(0.9f, 0.95f, 0.9f), 2));
        var atlas = new UIAtlas("Demo", button, new[] { new UISpriteData { name = "btn", width = 32, height = 32, borderLeft = 6, borderRight = 6, borderTop = 6, borderBottom = 6 } });

        var root = new GameObject("UI Root");
        root.Layer = Layers.UI;
        root.AddComponent<UIRoot>();
        var camGo = Child(root, "Camera");
        camGo.AddComponent<UICamera>().cullingMask = 1 << Layers.UI;

        var window = Child(root, "Window");
        window.AddComponent<UIPanel>().depth = 1;
        var bg = window.AddComponent<UITexture>();
        bg.mainTexture = frame;
        bg.type = SpriteType.Sliced;
        bg.textureBorder = new Vector4(4, 4, 4, 4);
        bg.SetDimensions(900, 520);

        var title = Child(window, "Title").AddComponent<UILabel>();
        title.Transform.LocalPosition = new Vector3(0, 225, 0);
        title.SetDimensions(860, 44);
        title.fontSize = 34;
        title.overflowMethod = LabelOverflow.ShrinkContent;
        title.text = "[ffd060][b]모험을 시작합니다[/b][-]  Adventure begins";

        // One line mixes Korean, English, Japanese, Chinese and Thai, so a script the font cannot
        // draw shows up at a glance.
        var langs = Child(window, "Languages").AddComponent<UILabel>();
        langs.Transform.LocalPosition = new Vector3(0, 180, 0);
        langs.SetDimensions(860, 32);
        langs.fontSize = 24;
        langs.text = "모험 Adventure ぼうけん 冒险开始 เริ่มการผจญภัย";

        // a clipped list: twelve rows in a panel that shows about four
        var listGo = Child(window, "List");
        listGo.Transform.LocalPosition = new Vector3(-170, -20, 0);
        var listPanel = listGo.AddComponent<UIPanel>();
        // A higher depth than the window's panel puts the whole list above the window's own
        // widgets, whatever their depths.
        listPanel.depth = 2;
        listPanel.clipping = UIDrawClip.SoftClip;
        listPanel.baseClipRegion = new Vector4(0, 0, 480, 260);
        var scroll = listGo.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        // Parented to the window and not to the list, so it neither scrolls nor gets clipped; it
        // is 4 units larger than the 480 x 260 clip region on each side.
        var listFrame = Sliced(window, "ListFrame", atlas, 488, 268, -1);
        listFrame.Transform.LocalPosition = new Vector3(-170, -20, 0);
        listFrame.color = new Color(0.05f, 0.06f, 0.1f, 0.9f);
        var grid = Child(listGo, "Grid").AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellHeight = 56;
        grid.cellWidth = 470;
        // The clip region spans -240 to 240, so 460-wide rows starting at -230 leave 10 units on
        // either side. The first row, 50 high and centred at 100, tops out at 125, just under the
        // region's edge at 130.
        grid.Transform.LocalPosition = new Vector3(-230, 100, 0);
        for (var i = 1; i <= 12; i++)
        {
            // Two digits keep name order equal to row order; unpadded, Row10 would sort before
            // Row2.
            var rowBg = Sliced(grid.GameObject, $"Row{i:00}", atlas, 460, 50, 0);
            var row = rowBg.GameObject;
            rowBg.pivot = Pivot.Left;
            rowBg.color = i % 2 == 0 ? new Color(0.35f, 0.45f, 0.7f) : new Color(0.45f, 0.35f, 0.6f);
            row.AddComponent<UIDragScrollView>();
            var label = Child(row, "Label").AddComponent<UILabel>();
            label.pivot = Pivot.Left;
            label.Transform.LocalPosition = new Vector3(16, 0, 0);
            label.SetDimensions(430, 40);
            label.fontSize = 24;
            label.depth = 1;
            label.text = $"{i}. 영웅 Hero [88ff88]Lv.{i * 5}[-]";
        }

        // a button with a label, and a sprite whose name is missing from the atlas
        var btnGo = Sliced(window, "StartButton", atlas, 260, 80, 3).GameObject;
        btnGo.Transform.LocalPosition = new Vector3(280, -60, 0);
        btnGo.AddComponent<UIButton>();
        var btnLabel = Child(btnGo, "Label").AddComponent<UILabel>();
        btnLabel.SetDimensions(240, 60);
        btnLabel.fontSize = 30;
        btnLabel.depth = 4;
        btnLabel.effectStyle = LabelEffect.Shadow;
        btnLabel.text = "[b]시작 Start[/b]";

        var missing = Child(window, "Missing").AddComponent<UISprite>();
        missing.Transform.LocalPosition = new Vector3(280, 120, 0);
        missing.SetDimensions(220, 60);
        missing.atlas = atlas;
        // The atlas holds only "btn", so this lookup finds nothing; adding a sprite of this name
        // would end the case being shown.
        missing.spriteName = "icon_missing";
        missing.depth = 3;

        var cool = Child(window, "Cooldown").AddComponent<UISprite>();
        cool.Transform.LocalPosition = new Vector3(280, 30, 0);
        cool.SetDimensions(60, 60);
        cool.type = SpriteType.Filled;
        cool.fillDirection = FillDirection.Radial360;
        cool.fillAmount = 0.7f;
        cool.color = new Color(0, 0, 0, 0.6f);
        cool.depth = 3;

        var gauge = Sliced(window, "Gauge", atlas, 60, 60, 3);
        gauge.Transform.LocalPosition = new Vector3(190, 30, 0);
        // Replaces the Sliced type the helper set; a fill of 0.6 covers 216 of the 360 degrees.
        gauge.type = SpriteType.Filled;
        gauge.fillDirection = FillDirection.Radial360;
        gauge.fillAmount = 0.6f;

        var hint = Child(window, "Hint").AddComponent<UILabel>();
        hint.Transform.LocalPosition = new Vector3(280, -170, 0);
        hint.SetDimensions(300, 80);
        hint.fontSize = 18;
        hint.overflowMethod = LabelOverflow.ClampContent;
        hint.text = "행을 끌어서 목록을 움직이세요.\nDrag a row to scroll the list.";

        // Sits on the button's object, so the label scales with it: 260 x 80 grows to about 270 x
        // 83 in 0.8 seconds, then shrinks back over the same time.
        var pulse = btnGo.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.04f, 1.04f, 1f);
        pulse.style = UITweener.Style.PingPong;
        pulse.duration = 0.8f;
    }

    /// <summary>
    /// The sprite name is fixed, so the atlas passed in must contain "btn". Callers change
    /// position, colour, pivot or type on the returned sprite.
    /// </summary>
    private static UISprite Sliced(GameObject parent, string name, UIAtlas atlas, int width, int height, int depth)
    {
        var sprite = Child(parent, name).AddComponent<UISprite>();
        sprite.atlas = atlas;
        sprite.spriteName = "btn";
        sprite.type = SpriteType.Sliced;
        sprite.SetDimensions(width, height);
        sprite.depth = depth;
        return sprite;
    }

    /// <summary>
    /// Passing false keeps the local transform, so the new object starts at its parent's origin and
    /// a LocalPosition set later is relative to that parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
