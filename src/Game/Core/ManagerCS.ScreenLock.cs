using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Engine.UI;
using Game.App;

namespace Game.Core;

/// <summary>The screen lock (an invisible blocker over the whole UI) and the safe-area insets.</summary>
public sealed partial class ManagerCS
{
    public const string ScreenLockName = "ScreenLockPanel";

    public GameObject? ScreenLockPanel;

    public static bool bSetSafeArea;
    public static float leftOffset;
    public static float rightOffset;
    public static float topOffset;
    public static float bottomOffset;

    /// <summary>The safe area the platform reports (pixels, x and y from the bottom left); the whole window when it reports none.</summary>
    public static Func<RectF>? SafeAreaSource;

    /// <summary>Whether the start-up simulates a notched phone's safe area (132, 63, 2172, 1062).</summary>
    public static bool SimulateNotch
    {
        get => SceneStarter.eNotchPhoneType == SceneStarter.Test_NotchPhone.iPhoneX;
        set => SceneStarter.eNotchPhoneType = value ? SceneStarter.Test_NotchPhone.iPhoneX : SceneStarter.Test_NotchPhone.None;
    }

    private GameObject LockPanel()
    {
        if (ScreenLockPanel.Alive()) return ScreenLockPanel;
        var panel = new GameObject(ScreenLockName) { Layer = Layers.UI };
        panel.AddComponent<UIPanel>().depth = 100;
        var lockObj = new GameObject("lockObj") { Layer = Layers.UI };
        lockObj.Transform.SetParent(panel.Transform, false);
        var blocker = lockObj.AddComponent<UIWidget>();
        blocker.width = 10;
        blocker.height = 10;
        // The 10 x 10 widget is scaled over the whole window so that it takes every touch.
        lockObj.Transform.LocalScale = new Vector3(4000, 4000, 1);
        blocker.hitTest = true;
        Scenes.KeepAcrossLoads(panel);
        ScreenLockPanel = panel;
        return panel;
    }

    public void ActiveScreenLock(bool active, Vector3 pos)
    {
        var panel = LockPanel();
        panel.Transform.Position = pos;
        panel.SetActive(active);
    }

    public void ActiveScreenLock(float sec, Vector3 pos) => StartStep(ScreenLock(sec, pos));

    public void ActiveScreenLock(float sec) => ActiveScreenLock(sec, Vector3.Zero);

    public IEnumerator ScreenLock(float sec, Vector3 pos)
    {
        ActiveScreenLock(true, pos);
        yield return new WaitSeconds(sec);
        ActiveScreenLock(false, pos);
    }

    /// <summary>Whether the screen lock is shown now.</summary>
    public bool IsScreenLocked => ScreenLockPanel.Alive() && ScreenLockPanel.ActiveSelf;

    public static RectF GetSafeArea() => SafeAreaSource?.Invoke() ?? new RectF(0, 0, Screen.Width, Screen.Height);

    public static void SetSafeAreaOffset()
    {
        var r = GetSafeArea();
        if (float.IsInfinity(r.X))
        {
            Debug.Log("SafeArea X infinity error");
            return;
        }
        if (float.IsNaN(r.Y))
        {
            Debug.Log("SafeArea Y isNaN error");
            return;
        }
        if (SimulateNotch) r = new RectF(132, 63, 2172, 1062);
        float w = Screen.Width, h = Screen.Height;
        leftOffset = r.X;
        rightOffset = r.X + r.Width - w;
        topOffset = r.Y + r.Height - h;
        bottomOffset = r.Y;
        Debug.Log("w:" + w.ToString(CultureInfo.InvariantCulture) + " h:" + h.ToString(CultureInfo.InvariantCulture));
        Debug.Log(GameUtils.LogColor_Red("----- SafeArea x : " + F(r.X) + " y : " + F(r.Y) + " width : " + F(r.Width) + " height : " + F(r.Height) + "-----"));
        leftOffset -= leftOffset / 4.125f;
        rightOffset -= rightOffset / 4.125f;
        bottomOffset -= bottomOffset / 6f;
        bSetSafeArea = true;
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The inset of an anchor side by its name ("TopLeft", "Bottom", "Center" …).</summary>
    public static Vector2 GetSafeAreaOffset(string side)
    {
        if (!bSetSafeArea) SetSafeAreaOffset();
        var x = side.Contains("Left", StringComparison.Ordinal) ? leftOffset : side.Contains("Right", StringComparison.Ordinal) ? rightOffset : 0f;
        var y = side.Contains("Top", StringComparison.Ordinal) ? topOffset : side.Contains("Bottom", StringComparison.Ordinal) ? bottomOffset : 0f;
        return new Vector2(x, y);
    }

    public static Vector2 GetSafeAreaOffset(Enum side) => GetSafeAreaOffset(side.ToString());

    /// <summary>Waits 0.1 s, then lets the next query recompute the insets.</summary>
    public static IEnumerator RefreshSafeArea()
    {
        yield return new WaitSeconds(0.1f);
        bSetSafeArea = false;
    }
}
