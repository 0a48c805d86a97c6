using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.UI.Framework;

/// <summary>
/// The base of every popup: its type and placement flags, the confirm and close callbacks, and the short
/// input block while its opening tweens play. Popups are made and removed only by <see cref="PopupManager"/>.
/// </summary>
public partial class PopupBase : GameNotification
{
    [Authored] public ePopupType PopupType;
    public bool bActive;
    public bool bChatFront;
    [NotCopied] public voidDelegate? CallBackButtonDelegate;
    [NotCopied] public voidDelegate? CallBackCloseButtonDelegate;
    public bool isSavePopup;
    [NotCopied] public PopupPressBase? PressBase;
    [NotCopied] public List<UITweener> TweenAnis = new();
    [NotCopied] public float PopupBlockTime;
    [NotCopied] public bool bPopupBlock;
    [NotCopied] private StepHandle? BlockCoroutine;
    [NotCopied] private bool _blockStarted;

    public ePopupType pType => PopupType;
    public bool bAlwaysActive => bActive;
    public bool bDepthChatFront => bChatFront;
    public bool bSave { get => isSavePopup; set => isSavePopup = value; }
    public PopupPressBase? PressPopup => PressBase;
    public float blockTime => PopupBlockTime;

    [NotCopied] private int _cameraDepth;

    /// <summary>The depth of the popup's first camera (inactive ones included); kept as a number when it has none.</summary>
    public int CameraDepth
    {
        get => GameObject.GetComponentInChildren<UICamera>(true) is { } cam ? (int)cam.depth : _cameraDepth;
        set
        {
            _cameraDepth = value;
            if (GameObject.GetComponentInChildren<UICamera>(true) is { } cam) cam.depth = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_blockStarted && BlocksWhenCreated) StartBlock();
    }

    /// <summary>Whether the opening block starts when the popup is created (a subclass may start it later, or not at all).</summary>
    protected virtual bool BlocksWhenCreated => true;

    /// <summary>Templates bind the confirm and close buttons to these by name.</summary>
    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("CallBackButton", CallBackButton);
        operations.Add("ClosePopup", ClosePopup);
    }

    public void SetPopupBase(ePopupType _pType, bool _bAlwaysActive, bool _bChatFront)
    {
        PopupType = _pType;
        bActive = _bAlwaysActive;
        bChatFront = _bChatFront;
    }

    public void SetCallBackButtonDelegate(voidDelegate? callback) => CallBackButtonDelegate = callback;

    public void SetCloseButtonDelegate(voidDelegate? callback) => CallBackCloseButtonDelegate = callback;

    /// <summary>The confirm button: the popup leaves the stack first, then the confirm callback runs.</summary>
    public virtual void CallBackButton()
    {
        PopupManager.instance.RemovePopup(this);
        CallBackButtonDelegate?.Invoke();
    }

    /// <summary>The close button and the back key: the popup leaves the stack first, then the close callback runs.</summary>
    public virtual void ClosePopup()
    {
        PopupManager.instance.RemovePopup(this);
        CallBackCloseButtonDelegate?.Invoke();
    }

    public void StartBlock()
    {
        FindTweenAni(true);
        StartBlockStep(false);
    }

    /// <summary>Collects the opening tweens and sets the block time: the longest delay + duration, else the default.</summary>
    public void FindTweenAni(bool isEnable)
    {
        _blockStarted = true;
        bPopupBlock = true;
        TweenAnis.Clear();
        TweenAnis.AddRange(GameObject.GetComponentsInChildren<UITweener>(false));
        var time = 0f;
        foreach (var tween in TweenAnis)
        {
            time = Math.Max(time, tween.delay + tween.duration);
            if (!isEnable) tween.Enabled = false;
        }
        if (time <= 0f) time = GameConstraints.PopupBlockDefaultTime / 100f;
        PopupBlockTime = time;
        if (PopupBlockTime <= 0f) bPopupBlock = false;
    }

    public void StartTweenAni() => StartBlockStep(false);

    public void StartWaitForEndFrame_TweenAni() => StartBlockStep(true);

    private void StartBlockStep(bool waitFrame)
    {
        if (BlockCoroutine is { } running) StopStep(running);
        BlockCoroutine = GameObject.ActiveInHierarchy ? StartStep(PopupBlock(waitFrame)) : null;
        if (BlockCoroutine is null && !waitFrame && PopupBlockTime <= 0f) bPopupBlock = false;
    }

    private IEnumerator PopupBlock(bool waitFrame)
    {
        if (PopupBlockTime <= 0f)
        {
            bPopupBlock = false;
            yield break;
        }
        if (waitFrame)
        {
            yield return null;
            yield return new WaitEndOfFrame();
            foreach (var tween in TweenAnis)
                if (tween.Alive()) { tween.Enabled = true; tween.PlayForward(); }
        }
        yield return new WaitSeconds(PopupBlockTime);
        bPopupBlock = false;
        BlockCoroutine = null;
    }

    public void StopPopupBlock()
    {
        if (BlockCoroutine is { } running) StopStep(running);
        BlockCoroutine = null;
        bPopupBlock = false;
    }

    public bool IsIgnorePopupBlock() => PopupType == ePopupType.RandomCouponReward;

    public bool IsPopupBlock()
    {
        if (IsIgnorePopupBlock())
        {
            StopPopupBlock();
            return false;
        }
        return bPopupBlock;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopPopupBlock();
    }

    protected override void OnDestroy()
    {
        StopPopupBlock();
        base.OnDestroy();
        if (PopupManager._isInitialized && PopupManager.HasInstance) PopupManager.instance.RemoveDestroyPopup(this);
    }
}
