using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Tweens;
using Engine.World;

namespace Game.Battle.Units;

/// <summary>
/// A status word floating up over a unit ("Speed Down", "Resist"). Its unit puts it where it starts; on its first
/// step it takes the nearest start to that one where it keeps clear of the numbers and status words shown on the
/// screen (of any unit) all the way up, above its unit's bars and out of the screen's top band, and it stands there
/// and rises straight up whatever its unit does meanwhile. Numbers shown later keep clear of it in turn. Its labels
/// show from that step on, so the word is never drawn where it was first put.
/// </summary>
public sealed class StatusText : Behaviour, IFloatingText
{
    [NotCopied] private float _hideAt = -1f;
    [NotCopied] private RectF _box;
    [NotCopied] private bool _upright;
    [NotCopied] private Vector3 _startWorld, _riseWorld;
    [NotCopied] private TweenPosition? _rise;

    float IFloatingText.HideAt => _hideAt;

    RectF IFloatingText.ScreenBox => _box;

    int IFloatingText.TextLayer => GameObject.Layer;

    bool IFloatingText.IsLive => this.Alive() && GameObject.ActiveInHierarchy;

    /// <summary>Whether the word has taken its start (its labels show from then on).</summary>
    public bool Placed { get; private set; }

    protected override void Start()
    {
        Place();
        foreach (var label in GameObject.GetComponentsInChildren<LabelBillboard>(true)) label.Enabled = true;
    }

    private void Place()
    {
        Placed = true;
        _rise = GameObject.GetComponent<TweenPosition>();
        var life = _rise is { } t ? t.duration : 1.5f;
        _hideAt = Time.TimeSinceStart + life;
        NumberTextPlacement.Register(this);
        var parent = Transform.Parent;
        // where the rise puts the word first: the tween's start, in its parent's space unless it rises in the world's
        Vector3 startLocal, riseLocal;
        if (_rise is null)
        {
            startLocal = parent is null ? Transform.Position : Transform.LocalPosition;
            riseLocal = Vector3.Zero;
        }
        else
        {
            startLocal = _rise.from;
            riseLocal = _rise.to - _rise.from;
        }
        var inWorld = parent is null || _rise is { worldSpace: true };
        var from = inWorld ? startLocal : parent!.TransformPoint(startLocal);
        if (NumberTextPlacement.Viewer(Camera.Main, GameObject.Layer) is not { } cam || cam.WorldToScreenPoint(from) is not { Z: > 0f } screen)
        {
            return;
        }
        _box = NumberTextPlacement.LabelsBox(GameObject.GetComponentsInChildren<LabelBillboard>(true));
        screen = NumberTextPlacement.OverBars(cam, parent, screen, _box);
        _riseWorld = (inWorld ? startLocal + riseLocal : parent!.TransformPoint(startLocal + riseLocal)) - from;
        var path = new NumberTextPlacement.Path(cam, _rise, _riseWorld, _box, NumberTextPlacement.Moments(life));
        var start = NumberTextPlacement.ClearStart(this, path, screen, 0, 0, parent);
        _startWorld = cam.ScreenToWorldPoint(start.At);
        _riseWorld *= start.Rise;
        _upright = _rise is not null;
        Transform.Position = _startWorld;
        if (_rise is null) return;
        // the rise runs in the world from the start taken: the word stays there whatever its unit does
        _rise.worldSpace = true;
        _rise.from = _startWorld;
        _rise.to = _startWorld + _riseWorld;
    }

    /// <summary>Where the word will stand <paramref name="later"/> seconds from now.</summary>
    public Vector3 WorldAt(float later)
    {
        if (!_upright || _rise is null) return Transform.Position;
        var f = _rise.Enabled ? NumberTextPlacement.Eased(_rise, _rise.tweenFactor + later / MathF.Max(1e-3f, _rise.duration)) : 1f;
        return _startWorld + _riseWorld * f;
    }

    /// <summary>After the rise has moved the word in its parent's space, puts it straight over where it started.</summary>
    protected override void LateUpdate()
    {
        if (!_upright || _rise is null) return;
        var f = _rise.Enabled ? NumberTextPlacement.Eased(_rise, _rise.tweenFactor) : 1f;
        Transform.Position = _startWorld + _riseWorld * f;
    }

    protected override void OnDisable()
    {
        _hideAt = -1f;
        NumberTextPlacement.Unregister(this);
    }
}
