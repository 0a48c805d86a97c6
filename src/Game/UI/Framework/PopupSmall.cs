/*
 * Shows a short text above or below a given world position, then removes itself after a set number
 * of seconds, or sooner when its collider is clicked.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Steps;
using Engine.UI;

namespace Game.UI.Framework;

/// <summary>The small speech-bubble hint next to a control; the popup below stays visible.</summary>
public sealed partial class PopupSmall : PopupBase
{
    public Transform? PopupTransform;
    public UILabel? PopupText;
    public UIButton? PopupCollider;

    public void Initialize(string _Text, Vector3 _Position, float _RemoveSecond, bool _isDown)
    {
        if (PopupText is not null) PopupText.text = _Text;
        if (PopupTransform is not null)
        {
            var p = PopupTransform.Position;
            // X and Y come from the caller and the popup keeps its own Z. The shift of 80 is in
            // local units and must come second, because setting the world position would overwrite
            // it.
            PopupTransform.Position = new Vector3(_Position.X, _Position.Y, p.Z);
            var local = PopupTransform.LocalPosition;
            PopupTransform.LocalPosition = local + new Vector3(0, _isDown ? -80 : 80, 0);
        }
        if (PopupCollider is not null) EventDelegate.Set(PopupCollider.onClick, ClosePopup);
        StartStep(RemoveAfter(_RemoveSecond));
    }

    private IEnumerator RemoveAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        PopupManager.instance.RemoveTargetPopup([this]);
    }
}
