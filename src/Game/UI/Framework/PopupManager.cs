/*
 * Creates popups from templates and routes each by its type to the stack, the notice slot or the
 * toast queue. Stacking hides the former top and gives the new popup camera depths in steps of
 * ten, with chat-front popups counted from the chat window's depth. Closing takes a popup off the
 * stack before destroying it and wakes the one below; the popups run their own callbacks after
 * that. Popups marked bSave stay in the stack but are refused by the ordinary close path. Update
 * shows the queued toasts one at a time.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Templates;
using Engine.UI;
using Game.Core;
using Game.Screens.Social;
using Game.UI.Framework.Popups.Rewards;

namespace Game.UI.Framework;

/// <summary>
/// The one owner of every popup: makes popups by type from the path table, stacks them and places them in
/// depth, keeps the notice slot and the reward-toast queue, parks popups with a parked screen, and answers
/// the input-gating questions.
/// </summary>
public sealed partial class PopupManager : Behaviour
{
    public const string TemplatePath = "UI/PopupManager";

    private static PopupManager? s_Instance;
    public static bool _isInitialized;

    /// <summary>
    /// Enumerates from the top down, so code that needs stacking order reverses it first.
    /// </summary>
    public Stack<PopupBase> PopupStack = new();
    private ObjectPathData? _PathData;
    public PopupNotice? NoticePopup;
    public Queue<PopupSimpleReward> SimpleRewardPopupQueue = new();
    /// <summary>
    /// The toast now on show; it has already left the queue.
    /// </summary>
    public PopupSimpleReward? SimpleRewardPopup;

    /// <summary>
    /// Tells whether a manager lives without creating one, as reading instance would. Popups ask
    /// this while they are being destroyed.
    /// </summary>
    public static bool HasInstance => s_Instance.Alive();

    public static PopupManager instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance;
            // A manager already present in the scene is adopted before a new one is built, and a
            // missing template still yields a bare object with the component added.
            s_Instance = GameObject.FindFirstComponent<PopupManager>();
            if (s_Instance.Alive()) return s_Instance;
            var template = LoadTemplate(TemplatePath);
            var go = template is not null ? (GameObject)Instantiate(template) : new GameObject();
            go.Name = "PopupManager";
            s_Instance = go.GetComponent<PopupManager>() ?? go.AddComponent<PopupManager>();
            Scenes.KeepAcrossLoads(go);
            _isInitialized = true;
            return s_Instance;
        }
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the statics; destroying another copy must not
        // unregister the live one.
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
            _isInitialized = false;
        }
    }

    /// <summary>An object template: from the loaded packs first, then the mounted packs and the built-in resources.</summary>
    internal static GameObject? LoadTemplate(string path) =>
        Resmanager.Load(path, Resmanager.TemplateExtension) as GameObject ?? TemplateLibrary.Load(path);

    /// <summary>
    /// Loaded on first use and kept for later lookups.
    /// </summary>
    public ObjectPathData PathData => _PathData ??= ObjectPathData.Load();

    internal string? GetPopupObjectPath(ePopupType type) => PathData.PathOf(type);

    /// <summary>
    /// Gives null both for a type without a path and for a path without a template; Create turns
    /// either into a logged error.
    /// </summary>
    internal GameObject? MakePopupObject(ePopupType type)
    {
        var path = GetPopupObjectPath(type);
        var template = path is null ? null : LoadTemplate(path);
        return template is null ? null : (GameObject)Instantiate(template);
    }

    public PopupBase? CurrentPopup => PopupStack.Count > 0 ? PopupStack.Peek() : null;

    // ---- making ----

    /// <summary>
    /// Rewards just received: one in the simple reward popup, several in the detail reward list (which keeps what lies
    /// beneath on show); no reward shows nothing. <paramref name="onClose"/> runs when the popup is closed either way.
    /// </summary>
    public void ShowRewards(List<Game.Net.Messages.Records.RewardValueDesc> rewards, voidDelegate? onClose = null)
    {
        if (rewards.Count == 1) MakePopup<PopupSimpleReward>(ePopupType.SimpleReward)?.Set(rewards[0], onClose);
        else if (rewards.Count > 1) MakePopup<PopupDetailReward>(ePopupType.DetailReward, false, true)?.Set(rewards, "", onClose);
    }


    public T? MakePopup<T>(ePopupType _pType) where T : PopupBase => MakePopup<T>(_pType, false, false);

    public T? MakePopup<T>(ePopupType _pType, bool _bAlwaysActive) where T : PopupBase => MakePopup<T>(_pType, _bAlwaysActive, false);

    /// <summary>
    /// Returns null, with nothing stacked, when Create fails. _bActiveBeforePopup keeps the popup
    /// beneath visible and matters only for types that go to the stack.
    /// </summary>
    public T? MakePopup<T>(ePopupType _pType, bool _bAlwaysActive, bool _bActiveBeforePopup) where T : PopupBase
    {
        var popup = Create<T>(_pType, _bAlwaysActive, false);
        if (popup is null) return null;
        switch (_pType)
        {
            // A menu is stacked like the default case but leaves waiting reward toasts alone;
            // other stacked types clear them first.
            case ePopupType.Menu: AddPopup(popup, _bActiveBeforePopup); break;
            case ePopupType.SimpleReward: AddSimpleRewardPopup(popup); break;
            case ePopupType.Notice: AddNoticePopup(popup); break;
            default:
                ClearSimpleRewardPopup();
                AddPopup(popup, _bActiveBeforePopup);
                break;
        }
        return popup;
    }

    public void MakePopup(ePopupType _pType) => MakePopup<PopupBase>(_pType);

    public void MakePopup(ePopupType _pType, bool _bAlwaysActive, bool _bActiveBeforePopup) =>
        MakePopup<PopupBase>(_pType, _bAlwaysActive, _bActiveBeforePopup);

    /// <summary>
    /// Skips the routing by type, so every popup made here goes to the stack, and the reward toasts
    /// are left as they are.
    /// </summary>
    public T? MakePopupChatFront<T>(ePopupType _pType, bool _bAlwaysActive = false) where T : PopupBase
    {
        var popup = Create<T>(_pType, _bAlwaysActive, true);
        if (popup is not null) AddPopup(popup, false);
        return popup;
    }

    public void MakePopupChatFront(ePopupType _pType) => MakePopupChatFront<PopupBase>(_pType);

    private T? Create<T>(ePopupType type, bool alwaysActive, bool chatFront) where T : PopupBase
    {
        var go = MakePopupObject(type);
        if (go is null)
        {
            Debug.LogError(type + " <- 해당 팝업이 존재하지 않습니다. (path: " + (GetPopupObjectPath(type) ?? "none") + ")");
            return null;
        }
        var popup = go.GetComponent<T>();
        if (popup is null)
        {
            // A template whose root carries another class is as good as missing: nothing is stacked.
            Debug.LogError(type + " <- 해당 팝업이 존재하지 않습니다. (no " + typeof(T).Name + " on " + GetPopupObjectPath(type) + ")");
            Destroy(go);
            return null;
        }
        Debug.Log("[Make Popup] " + type);
        // Reached only once the new popup is known to be usable, so a failed creation leaves an
        // open press popup in place.
        RemovePressPopup();
        // The type and chat-front flag must be set before AddPopup, which chooses hiding and depth
        // by them.
        popup.SetPopupBase(type, alwaysActive, chatFront);
        return popup;
    }

    // ---- stacking and depth ----

    /// <summary>The chat window's camera depth; without a chat window, where it would stand (10 with an empty stack, else one step above the stack).</summary>
    public int ChatCameraDepth => ChatWindow is { } chat ? chat.GetChatCameraDepth() : PopupStack.Count == 0 ? 10 : (PopupStack.Count + 1) * 10;

    /// <summary>The chat window (looked up without making it), or none.</summary>
    private static ChatUI? ChatWindow => GameObject.FindFirstComponent<ChatUI>() is { } chat && chat.Alive() ? chat : null;

    /// <summary>
    /// Sorted by present depth, so renumbering keeps the order of a popup's own cameras.
    /// </summary>
    private static List<UICamera> SortedCameras(PopupBase popup) =>
        popup.GameObject.GetComponentsInChildren<UICamera>(true).OrderBy(c => c.depth).ToList();

    private static UICamera? FirstCamera(Component popup) => popup.GameObject.GetComponentInChildren<UICamera>(true);

    public void AddPopup(PopupBase popup, bool bActiveBeforePopup)
    {
        RemovePressPopup();
        // The old top stays visible if it is always active, if the caller asks for it, or if the
        // new popup is Small. Hiding it also ends its input block through OnDisable.
        if (CurrentPopup is { } top && !(top.bAlwaysActive || bActiveBeforePopup || popup.pType == ePopupType.Small))
            top.GameObject.SetActive(false);
        PopupStack.Push(popup);
        var n = PopupStack.Count;
        // The count already includes the new popup: the second one gets z -15 and, with two
        // cameras, depths 20 and 21.
        popup.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -5 * (n + 1));
        var cameras = SortedCameras(popup);
        if (popup.bDepthChatFront)
        {
            // This popup is counted too. As the first chat-front popup over a chat at depth 30 its
            // cameras start at 40.
            var c = GetChatFrontPopupCount();
            for (var i = 0; i < cameras.Count; i++) cameras[i].depth = c * 10 + ChatCameraDepth + i;
            return;
        }
        for (var i = 0; i < cameras.Count; i++) cameras[i].depth = n * 10 + i;
        // An open chat has to rise before the chat-front popups are renumbered, because their
        // depths are counted from the chat's.
        if (ChatWindow is { isOnChat: true } chat)
        {
            chat.SetChatCameraDepth(); // above the new popup
            SyncChatFrontPopupDepth();
        }
    }

    internal int GetChatFrontPopupCount() => PopupStack.Count(p => p.bDepthChatFront);

    internal void SyncChatFrontPopupDepth()
    {
        var k = 0;
        var chat = ChatCameraDepth;
        foreach (var popup in PopupStack.Reverse())
        {
            if (!popup.bDepthChatFront) continue;
            var cameras = SortedCameras(popup);
            for (var j = 0; j < cameras.Count; j++)
            {
                // k grows with each camera, not each popup. Over a chat at 30, a popup with two
                // cameras gets 40 and 51, and the next popup starts at 60.
                k++;
                cameras[j].depth = k * 10 + chat + j;
            }
        }
        SortByChatFront();
    }

    /// <summary>Non-chat-front popups at the bottom, chat-front popups above them, each in their order.</summary>
    public void SortByChatFront()
    {
        // Pushing from the bottom up keeps the order within each group. A, chat-front B, C becomes
        // A, C, B, so B is then CurrentPopup even if C was added last.
        var bottomUp = PopupStack.Reverse().ToList();
        PopupStack.Clear();
        foreach (var p in bottomUp.Where(p => !p.bDepthChatFront)) PopupStack.Push(p);
        foreach (var p in bottomUp.Where(p => p.bDepthChatFront)) PopupStack.Push(p);
    }

    // ---- closing ----

    internal void ClosePopup()
    {
        // A parked top is never closed here. No callback runs either; PopupBase invokes its own
        // once RemovePopup returns.
        if (CurrentPopup is not { } top || top.bSave) return;
        Debug.Log("[Close Popup] " + top.pType);
        // Popped before it is destroyed, so RemoveDestroyPopup, called from the popup's OnDestroy,
        // finds nothing left to remove.
        PopupStack.Pop();
        Destroy(top.GameObject);
        // Undoes the hiding done by AddPopup when the closed popup was stacked.
        if (CurrentPopup is { } below) below.GameObject.SetActive(true);
    }

    /// <summary>
    /// Acts only on the top popup; one of this type lower down is left open and the mismatch
    /// logged.
    /// </summary>
    public void RemovePopup(ePopupType _type)
    {
        RemovePressPopup();
        if (CurrentPopup is not { } top)
        {
            Debug.Log("CurrentPopup Null");
            return;
        }
        if (top.pType == _type) ClosePopup();
        else Debug.Log("CurrentPopup.pType != _type : " + top.pType + " " + _type);
    }

    /// <summary>
    /// Removes that popup. On top it closes as usual; lower in the stack it is closed where it lies, so a
    /// popup that ran its close callback never stays open behind the top one. A parked popup stays.
    /// </summary>
    public void RemovePopup(PopupBase _popup)
    {
        RemovePressPopup();
        if (CurrentPopup is not { } top)
        {
            Debug.Log("CurrentPopup Null");
            return;
        }
        if (ReferenceEquals(top, _popup))
        {
            ClosePopup();
            return;
        }
        Debug.Log("CurrentPopup != _popup : " + top.GameObject.Name + " " + _popup.GameObject.Name);
        if (!_popup.bSave && PopupStack.Contains(_popup)) RemoveTargetPopup([_popup]);
    }

    /// <summary>
    /// Stops at the first parked popup from the top, so whatever lies beneath that one stays as
    /// well.
    /// </summary>
    public void RemoveAllPopup()
    {
        while (CurrentPopup is { } top && !top.bSave) RemovePopup(top);
    }

    public void RemovePressPopup()
    {
        // The popup holding a PressBase is itself the one closed, and only when it is on top.
        // Making, stacking or removing any popup comes through here.
        if (CurrentPopup is { PressPopup: not null }) ClosePopup();
    }

    public void StopCoroutine_PressPopupAcitve()
    {
        if (CurrentPopup?.PressPopup is { } press) press.ActiveStop();
    }

    /// <summary>
    /// For a popup destroyed by other means than the manager: it is dropped from the stack without
    /// a second destroy, and the new top keeps its active state.
    /// </summary>
    public void RemoveDestroyPopup(PopupBase popup)
    {
        if (!PopupStack.Contains(popup)) return;
        Rebuild(p => !ReferenceEquals(p, popup), destroy: false, activateTop: false);
    }

    /// <summary>
    /// Reaches every depth and does not look at bSave, so parked popups of these types go too.
    /// Their callbacks are not run.
    /// </summary>
    public void RemoveTargetPopup(ePopupType[] types)
    {
        foreach (var type in types) Rebuild(p => p.pType != type, destroy: true, activateTop: true);
    }

    public void RemoveTargetPopup(PopupBase[] popups)
    {
        foreach (var popup in popups) Rebuild(p => !ReferenceEquals(p, popup), destroy: true, activateTop: true);
    }

    /// <summary>
    /// The types listed are the ones kept. An empty array empties the stack.
    /// </summary>
    public void RemoveAllPopupWithOutSavePopup(ePopupType[] types) =>
        Rebuild(p => types.Contains(p.pType), destroy: true, activateTop: true);

    /// <summary>Keeps the popups that pass, in order; the others are destroyed (or only dropped).</summary>
    private void Rebuild(Func<PopupBase, bool> keep, bool destroy, bool activateTop)
    {
        var bottomUp = PopupStack.Reverse().ToList();
        // Emptied before anything is destroyed, so a popup's OnDestroy does not find itself in the
        // stack while it is being rebuilt.
        PopupStack.Clear();
        foreach (var p in bottomUp)
        {
            if (keep(p))
            {
                PopupStack.Push(p);
            }
            else if (destroy && p.Alive())
            {
                Debug.Log("RemoveAllPopupWithOutSavePopup : " + p.GameObject.Name);
                Destroy(p.GameObject);
            }
        }
        // The new top may have been hidden by a popup just removed. Those further down keep their
        // state.
        if (activateTop && CurrentPopup is { } top) top.GameObject.SetActive(true);
    }

    public void StopAllPopupBlock()
    {
        foreach (var p in PopupStack) p.StopPopupBlock();
    }

    // ---- queries ----

    public int GetPopupStackCount() => PopupStack.Count;

    /// <summary>
    /// False for an empty stack and for a parked top.
    /// </summary>
    public bool IsPopupActive() => CurrentPopup is { bSave: false };

    public bool IsContain(ePopupType type) => PopupStack.Any(p => p.pType == type);

    /// <summary>
    /// True when the stack holds anything other than this type; false when it is empty.
    /// </summary>
    public bool IsExceptToPopup_Open(ePopupType type) => PopupStack.Any(p => p.pType != type);

    /// <summary>
    /// Finds the one nearest the top. The result is null if there is none or if it is not a T.
    /// </summary>
    public T? Get<T>(ePopupType type) where T : PopupBase => PopupStack.FirstOrDefault(p => p.pType == type) as T;

    /// <summary>
    /// One blocking popup anywhere in the stack is enough. The notice and the toasts are not in the
    /// stack and do not count.
    /// </summary>
    public bool IsPopupBlock()
    {
        foreach (var p in PopupStack)
        {
            if (!p.IsPopupBlock()) continue;
            Debug.LogWarning(p.GameObject.Name + "IsPopupBlock true");
            return true;
        }
        return false;
    }

    // ---- parking ----

    public void SavePopupStack(Transform holder)
    {
        foreach (var p in PopupStack)
        {
            // Popups parked earlier stay under the holder they already have. Parking leaves them
            // in the stack; the flag is what guards them from ClosePopup.
            if (p.bSave) continue;
            p.bSave = true;
            p.Transform.SetParent(holder, false);
        }
    }

    public void LoadPopupStack(Transform holder)
    {
        // Only direct children of this holder are released, so popups parked under another holder
        // remain saved.
        foreach (var child in holder.Children)
            if (child.GameObject.GetComponent<PopupBase>() is { } p) p.bSave = false;
        if (ManagerCS.HasInstance) ManagerCS.instance.Notify_PopupRefresh();
    }

    // ---- notice slot and reward toasts ----

    internal void AddNoticePopup(PopupBase popup)
    {
        // There is a single slot: the old notice is destroyed and its callback run before the new
        // one takes its place.
        CloseNoticePopup();
        NoticePopup = popup as PopupNotice;
        popup.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -100);
        // Above the ninth plain popup, which starts at 90, and just under the reward toasts at 99.
        if (FirstCamera(popup) is { } cam) cam.depth = 98;
    }

    public void CloseNoticePopup()
    {
        var notice = NoticePopup;
        // Cleared before closing, because the notice's callback may make another notice, which
        // must not be closed or overwritten here.
        NoticePopup = null;
        if (notice.Alive()) notice.ClosePopup();
    }

    internal void AddSimpleRewardPopup(PopupBase popup)
    {
        popup.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -110);
        if (FirstCamera(popup) is { } cam) cam.depth = 99;
        // Only queued here; Update activates it when its turn comes.
        if (popup is PopupSimpleReward toast) SimpleRewardPopupQueue.Enqueue(toast);
    }

    internal void RemoveSimpleRewardPopup()
    {
        if (SimpleRewardPopup.Alive()) Destroy(SimpleRewardPopup.GameObject);
        SimpleRewardPopup = null;
    }

    public void ClearSimpleRewardPopup()
    {
        RemoveSimpleRewardPopup();
        // Waiting toasts were never put in SimpleRewardPopup, so each has to be destroyed
        // separately.
        while (SimpleRewardPopupQueue.Count > 0)
        {
            var toast = SimpleRewardPopupQueue.Dequeue();
            if (toast.Alive()) Destroy(toast.GameObject);
        }
    }

    public void ClearHoldPopup()
    {
        CloseNoticePopup();
        ClearSimpleRewardPopup();
    }

    protected override void Update()
    {
        // With nobody waiting, the shown toast is left to run its normal time; the shortening
        // below happens only while others queue.
        if (SimpleRewardPopupQueue.Count == 0) return;
        if (SimpleRewardPopup.Alive())
        {
            // the shown toast hears it even before it has registered with the hub; it shortens itself only once
            SimpleRewardPopup.OnChangeSimplePopupRemoveTime();
            if (ManagerCS.HasInstance) ManagerCS.instance.Notify_OnChangeSimplePopupRemoveTime();
            return;
        }
        var next = SimpleRewardPopupQueue.Dequeue();
        // Set before Active, which receives RemoveSimpleRewardPopup as its callback and relies on
        // this field to find the toast to destroy.
        SimpleRewardPopup = next;
        if (next.Alive()) next.Active(RemoveSimpleRewardPopup);
        else SimpleRewardPopup = null;
    }
}
