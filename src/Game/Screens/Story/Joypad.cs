using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Math;
using Engine.Physics;
using Engine.Runtime;
using Engine.UI;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Core;
using Game.UI.Framework;

namespace Game.Screens.Story;

/// <summary>
/// The on-screen joystick of the PvE battle screen (object "JoystickManager"). A touch, the mouse or the keys in the
/// lower-left part of the screen become a direction vector, <see cref="AxisPosition"/>, and move a stick within a
/// ring; the leader hero reads that vector while joystick control is on. In auto mode the ring and stick show only
/// while pressed.
/// <para>
/// The object's local space is the joystick's UI space: UI units with the origin at the lower-left corner of the
/// screen's safe area (<see cref="InitJoypad"/> puts the object there under the battle screen's root). The touch area
/// is the left 1/3.5 of the width and the lower half of the height. Any non-zero axis counts as a direction (there is
/// no dead zone); a drag's axis is not clamped, only the stick is (to 60 units).
/// </para>
/// </summary>
public class Joypad : Behaviour
{
    public const string ObjectName = "JoystickManager";
    public const string TemplatePath = "UI/12_IngameBattle/JoystickManager";

    /// <summary>The stick's radius in UI units.</summary>
    public const float StickRadius = 60f;

    /// <summary>UI units the stick moves per unit of key axis.</summary>
    public const float KeyStickScale = 50f;

    public Engine.UI.UICamera? UICamera;
    public GameObject? JoyStickBackground;
    public GameObject? JoyStickButton;
    public GameObject? StickObject;
    public bool IsLockStartPosition = true;

    /// <summary>Puts the object at the lower-left corner of the root it sits under when the joystick is set up.</summary>
    public bool PlaceAtLowerLeft = true;

    public bool IsActive;
    public bool IsAutoJoyPad;
    public bool IsPressStart;
    public bool IsMousePressStart;
    public bool IsKeyPressStart;
    public int nTouchFingerID;
    public float X_Rate;
    public float Y_Rate;
    public RectF TouchRect;
    public Vector3 JoyStickStartPosition;
    public Vector3 PressStartPosition;
    public Vector3 AxisPosition;

    /// <summary>The button's touch box (size and centre, UI units), as the set-up sizes it.</summary>
    public Vector3 ButtonAreaSize;
    public Vector3 ButtonAreaCenter;
    [NotCopied] public PveManager? _PveManager;

    protected override void Awake() => IsPressStart = IsMousePressStart = IsKeyPressStart = false;

    /// <summary>
    /// The rates from the root's height and the screen's shape, the touch area (the left 1/3.5, the lower half) and
    /// the home position of the button; the axis at rest.
    /// </summary>
    public void InitJoypad()
    {
        var root = GetComponentInParent<UIRoot>();
        Y_Rate = MathF.Round(root?.activeHeight ?? UIRoot.ReferenceHeight);
        X_Rate = Y_Rate * Screen.Width / MathF.Max(1, Screen.Height);
        if (PlaceAtLowerLeft)
        {
            var left = ManagerCS.GetSafeAreaOffset("Left").X * X_Rate / MathF.Max(1, Screen.Width);
            Transform.LocalPosition = new Vector3(-X_Rate / 2f + left, -Y_Rate / 2f, 0f);
        }
        var b = JoyStickButton?.Transform.LocalPosition ?? Vector3.Zero;
        ButtonAreaSize = new Vector3(X_Rate / 3.5f, Y_Rate * 0.5f, 0f);
        ButtonAreaCenter = new Vector3(X_Rate / 7f - b.X, Y_Rate * 0.25f - b.Y, 0f);
        if (JoyStickButton?.GetComponent<BoxCollider>() is { } box)
        {
            box.Size = ButtonAreaSize;
            box.Center = ButtonAreaCenter;
        }
        JoyStickStartPosition = b;
        AxisPosition = Vector3.Zero;
        TouchRect = new RectF(0f, 0f, ButtonAreaSize.X, ButtonAreaSize.Y);
    }

    /// <summary>Shows (and works) or hides the joystick; leaves auto mode.</summary>
    public void SetJoyPad(bool a)
    {
        foreach (var o in new[] { JoyStickButton, StickObject, JoyStickBackground })
        {
            if (o.Alive()) o.SetActive(a);
        }
        IsActive = a;
        IsAutoJoyPad = false;
    }

    /// <summary>Auto mode: the button and ring show, the stick hides; ring and stick appear while pressed.</summary>
    public void SetAutoJoyPad()
    {
        if (JoyStickButton.Alive()) JoyStickButton.SetActive(true);
        if (JoyStickBackground.Alive()) JoyStickBackground.SetActive(true);
        if (StickObject.Alive()) StickObject.SetActive(false);
        IsActive = true;
        IsAutoJoyPad = true;
    }

    public Vector3 GetAxis() => AxisPosition;

    /// <summary>Deflected and pressed.</summary>
    public bool GetIsTouched() => (AxisPosition.X != 0f || AxisPosition.Y != 0f) && (IsPressStart || IsMousePressStart || IsKeyPressStart);

    public bool IsRectPosition(float x, float y, float z) => TouchRect.Contains(new Vector2(x, y));

    /// <summary>The joystick's UI point of a window point (window pixels, origin top left).</summary>
    public Vector3 ToUiPoint(Vector2 window)
    {
        var w = MathF.Max(1, Screen.Width);
        var h = MathF.Max(1, Screen.Height);
        var left = ManagerCS.GetSafeAreaOffset("Left").X;
        return new Vector3(X_Rate * (window.X - left) / w, (h - window.Y) * Y_Rate / h, 0f);
    }

    /// <summary>Whether a window point lies in the touch area.</summary>
    public bool IsWindowPointInArea(Vector2 window)
    {
        var p = ToUiPoint(window);
        return IsRectPosition(p.X, p.Y, 0f);
    }

    /// <summary>Every press flag cleared, the axis at rest, the button home and ring and stick centred.</summary>
    private void ResetPad()
    {
        IsPressStart = IsMousePressStart = IsKeyPressStart = false;
        AxisPosition = Vector3.Zero;
        if (JoyStickStartPosition != Vector3.Zero && JoyStickButton.Alive()) JoyStickButton.Transform.LocalPosition = JoyStickStartPosition;
        Centre();
    }

    private void Centre()
    {
        if (StickObject.Alive()) StickObject.Transform.LocalPosition = Vector3.Zero;
        if (JoyStickBackground.Alive()) JoyStickBackground.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The stick at a vector, scaled to the stick radius when it reaches past it.</summary>
    public void PlaceStick(float a, float b)
    {
        if (a * a + b * b >= StickRadius * StickRadius)
        {
            var theta = MathF.Atan2(b, a);
            a = StickRadius * MathF.Cos(theta);
            b = StickRadius * MathF.Sin(theta);
        }
        if (StickObject.Alive()) StickObject.Transform.LocalPosition = new Vector3(a, b, 0f);
    }

    private void ShowWhilePressed(bool touched)
    {
        if (!IsAutoJoyPad) return;
        if (JoyStickBackground.Alive()) JoyStickBackground.SetActive(touched);
        if (StickObject.Alive()) StickObject.SetActive(touched);
    }

    private void PressStart()
    {
        if (JoyStickButton.Alive()) JoyStickButton.Transform.LocalPosition = PressStartPosition;
        Centre();
        AxisPosition = Vector3.Zero;
        PlaceStick(0f, 0f);
    }

    private PveManager? Stage
    {
        get
        {
            if (_PveManager.Alive()) return _PveManager;
            _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
            return _PveManager;
        }
    }

    protected override void Update()
    {
        // 1. switched off
        if (!IsActive)
        {
            ResetPad();
            return;
        }

        // 2. outside a battle it stays at rest; a paused battle zeroes the axis only
        if (Stage is not { } stage)
        {
            ResetPad();
            return;
        }
        if (stage.IsGamePause)
        {
            AxisPosition = Vector3.Zero;
            return;
        }

        // 3. the chat window takes the screen
        if (ManagerCS.instance.ChatModule().isOnChat)
        {
            ResetPad();
            return;
        }

        // 4. a popup in the boss raid freezes the joystick
        if (ManagerCS.instance.GameType == GAME_TYPE.MODUNGEON_GAME_TYPE && PopupManager.instance.IsPopupActive()) return;

        // 5. the driving touch
        if (IsPressStart)
        {
            foreach (var t in Input.Touches)
            {
                if (t.FingerId != nTouchFingerID || t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                var p = ToUiPoint(t.Position);
                AxisPosition = new Vector3(p.X - PressStartPosition.X, p.Y - PressStartPosition.Y, 0f);
                PlaceStick(AxisPosition.X, AxisPosition.Y);
                return;
            }
            IsPressStart = false;
        }
        else
        {
            // 6. a new touch in the area
            foreach (var t in Input.Touches)
            {
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                var p = ToUiPoint(t.Position);
                if (!IsRectPosition(p.X, p.Y, 0f)) continue;
                ShowWhilePressed(true);
                IsPressStart = true;
                PressStartPosition = IsLockStartPosition ? JoyStickStartPosition : p;
                nTouchFingerID = t.FingerId;
                PressStart();
                return;
            }
        }

        // 7. the keys
        if (BattleInputAxes.AnyHeld)
        {
            ShowWhilePressed(true);
            IsKeyPressStart = true;
            PressStartPosition = JoyStickStartPosition;
            if (JoyStickButton.Alive()) JoyStickButton.Transform.LocalPosition = PressStartPosition;
            Centre();
            var h = BattleInputAxes.Horizontal;
            var v = BattleInputAxes.Vertical;
            PlaceStick(h * KeyStickScale, v * KeyStickScale);
            AxisPosition = new Vector3(h, v, 0f);
            return;
        }
        IsKeyPressStart = false;

        // 8. the mouse
        if (Input.GetMouseButton(0))
        {
            var p = ToUiPoint(Input.MousePosition);
            if (IsMousePressStart)
            {
                AxisPosition = new Vector3(p.X - PressStartPosition.X, p.Y - PressStartPosition.Y, 0f);
                PlaceStick(AxisPosition.X, AxisPosition.Y);
                return;
            }
            if (IsRectPosition(p.X, p.Y, 0f))
            {
                ShowWhilePressed(true);
                IsMousePressStart = true;
                PressStartPosition = IsLockStartPosition ? JoyStickStartPosition : p;
                PressStart();
                return;
            }
        }

        // 9. released
        ShowWhilePressed(false);
        ResetPad();
    }
}

/// <summary>
/// The battle's key axes on a desktop: W/S or the up and down arrows for the vertical axis, A/D or the left and right
/// arrows for the horizontal one, each −1, 0 or 1.
/// </summary>
public static class BattleInputAxes
{
    public static float Horizontal => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);

    public static float Vertical => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);

    /// <summary>Whether any of the eight steering keys is held.</summary>
    public static bool AnyHeld =>
        Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S) || Input.GetKey(Key.D)
        || Input.GetKey(Key.Up) || Input.GetKey(Key.Down) || Input.GetKey(Key.Left) || Input.GetKey(Key.Right);

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
