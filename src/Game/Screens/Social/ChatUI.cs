using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.Social;

/// <summary>
/// The chat window: one persistent object drawn by a camera of its own above the screens. The world list and (for guild
/// members) the guild list, a notices area, an input line per list, a notice banner and the one-line ticker that also
/// show while the window is closed. It listens to the chat inbox while it lives and takes the waiting lines on the
/// frame after they came; typed lines go out through the chat link
/// and show when the server spreads them back.
/// </summary>
public sealed partial class ChatUI : Behaviour
{
    public UICamera? ChatCamera;
    public UIInput? mInput;
    public UIInput? mGuildInput;
    public UIGrid? ChatList;
    public UIGrid? GuildChatList;
    public UIGrid? NoticeChatGrid;
    public UIWidget? NoticeBack;
    public GameObject? TopNoticeText;
    public GameObject? TopGuildNoticeText;
    public GameObject? MainModule;
    public GameObject? NoticeModule;
    public GameObject? GuildNoticeModule;
    public UILabel? NoticeText;
    public UILabel? GuildNoticeText;
    public GameObject? NormalChat;
    public GameObject? GuildChat;
    public GameObject? NormalChatObj;
    public GameObject? GuildChatObj;
    public GameObject? BanListBtnObj;

    // the chat-world selector, found by path when the window is made
    [NotCopied] public GameObject? ExistingServerBtnObj;
    [NotCopied] public GameObject? IntegrationServerBtnObj;
    [NotCopied] public GameObject? GuildExistingServerBtnObj;
    [NotCopied] public GameObject? GuildIntegrationServerBtnObj;
    [NotCopied] public GameObject? ServerSelectListObj;

    /// <summary>Height of one notice row.</summary>
    public int ObjectInterval = 35;

    /// <summary>Rows a line list shows; the newest line stands at the bottom.</summary>
    public int VisibleRows = 6;

    [NotCopied] public int MsgQueueCount;

    /// <summary>The inbox told of a line this window has not taken or dropped yet.</summary>
    private bool inboxWaiting;

    private bool listening;
    [NotCopied] public UIGrid? TargetGrid;
    [NotCopied] public bool bNoticeModuleOn;
    [NotCopied] public bool bLastNotice;
    [NotCopied] public bool GuildNoticeActive;

    /// <summary>The banner's hide step waits this long after the last notice.</summary>
    public const float BannerSeconds = 5f;

    [NotCopied] private bool open;
    [NotCopied] private bool closeAtEndOfFrame;
    [NotCopied] private bool firstFrameDone;
    [NotCopied] private int cameraDepth = 10;
    [NotCopied] private float normalListTop = float.NaN;
    [NotCopied] private float guildListTop = float.NaN;

    // the banner sequence (one step per frame)
    [NotCopied] private bool bannerRunning;
    [NotCopied] private int bannerIndex;
    [NotCopied] private float bannerTimer;
    [NotCopied] private bool hideRunning;
    [NotCopied] private float hideTimer;

    /// <summary>True while the window is shown.</summary>
    public bool isOnChat
    {
        get => MainModule is not null ? MainModule.ActiveSelf && open : open;
        set
        {
            if (value) Show();
            else Hide();
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("NormalBtn", NormalBtn);
        operations.Add("GuildBtn", GuildBtn);
        operations.Add("OnSubmit", OnSubmit);
        operations.Add("OnGuildSubmit", OnGuildSubmit);
        operations.Add("OnWorldLineLimit", OnWorldLineLimit);
        operations.Add("OnGuildLineLimit", OnGuildLineLimit);
        operations.Add("OnPopupInvolve", OnPopupInvolve);
        operations.Add("CloseChat", CloseChat);
        operations.Add("NewServerOnOffBtn", NewServerOnOffBtn);
        operations.Add("SelectNewServerBtn", SelectNewServerBtn);
    }

    /// <summary>Right after the window is made: banner hidden, world controls shown, closed.</summary>
    public void Created()
    {
        ListenToInbox();
        FindServerSelector();
        NoticeModule?.SetActive(false);
        GuildNoticeModule?.SetActive(false);
        NormalChatObj?.SetActive(true);
        InitServerSelectBtn();
        if (ChatList is not null) normalListTop = ChatList.Transform.LocalPosition.Y;
        if (GuildChatList is not null) guildListTop = GuildChatList.Transform.LocalPosition.Y;
        Hide();
    }

    // ---- open and close ----

    /// <summary>Shows and refreshes the window; a player without a guild finds the world tab.</summary>
    public void OnChat()
    {
        if (!NetworkCS.bGuildJoin) NormalBtn();
        Show();
        // the texts are loaded after the window is made: the hints are taken when it opens
        foreach (var input in new[] { mInput, mGuildInput })
        {
            if (input is null) continue;
            input.defaultText = QMLocalization.Get("chat", 305);
            input.UpdateLabel();
        }
        NewNoticeChatMessage();
        CheckChatLength(false, GameConstraints.CharNormalMaxListCount);
        CheckChatLength(true, GameConstraints.CharGuildMaxListCount);
        CheckChat();
        StartRefresh();
        BanListBtnObj?.SetActive(BanList.HasOwnEntry());
    }

    [NotCopied] private Engine.Steps.StepHandle? refreshStep;

    /// <summary>
    /// The refresh one frame after a re-lay, once the lines made in that frame have their sizes: the notices area is
    /// measured again and both lists stand on whole units.
    /// </summary>
    private void StartRefresh()
    {
        if (refreshStep is { } running) StopStep(running);
        refreshStep = StartStep(RefreshStep());
    }

    private System.Collections.IEnumerator RefreshStep()
    {
        yield return null;
        refreshStep = null;
        CalcChatPanelClip();
        foreach (var grid in new[] { ChatList, GuildChatList })
        {
            if (grid.Alive()) PixelSnap(grid!.Transform);
        }
    }

    /// <summary>Puts an object and everything under it on whole units (their widgets keep their sizes).</summary>
    private static void PixelSnap(Transform t)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
        foreach (var child in t.Children) PixelSnap(child);
    }

    private void Show()
    {
        open = true;
        closeAtEndOfFrame = false;
        ChatCamera?.GameObject.SetActive(true);
        MainModule?.SetActive(true);
    }

    private void Hide()
    {
        open = false;
        MainModule?.SetActive(false);
        if (!TickerShowing && !BannerShowing) ChatCamera?.GameObject.SetActive(false);
        cameraDepth = 10;
        ApplyCameraDepth();
    }

    /// <summary>Closes the window at the end of this frame.</summary>
    public void CloseChat()
    {
        if (!open) return;
        closeAtEndOfFrame = true;
    }

    protected override void LateUpdate()
    {
        if (!closeAtEndOfFrame) return;
        closeAtEndOfFrame = false;
        Hide();
    }

    /// <summary>Empties the world input (a battle entry does it while the window is open).</summary>
    public void ClearInput() => mInput?.SetValue("", false);

    /// <summary>Text in the world input.</summary>
    public string InputText
    {
        get => mInput?.value ?? "";
        set => mInput?.SetValue(value, false);
    }

    // ---- camera depth ----

    public int GetChatCameraDepth() => cameraDepth;

    /// <summary>10 with an empty popup stack, else one step above the stack.</summary>
    public void SetChatCameraDepth()
    {
        var count = PopupManager.HasInstance ? PopupManager.instance.GetPopupStackCount() : 0;
        cameraDepth = count == 0 ? 10 : (count + 1) * 10;
        ApplyCameraDepth();
    }

    internal void SetTickerDepth()
    {
        if (open) return;
        cameraDepth = 9;
        ApplyCameraDepth();
    }

    private void ApplyCameraDepth()
    {
        if (ChatCamera is not null) ChatCamera.depth = cameraDepth;
    }

    internal void ShowCamera() => ChatCamera?.GameObject.SetActive(true);

    internal void HideCameraWhenClosed()
    {
        if (!open && !TickerShowing && !BannerShowing) ChatCamera?.GameObject.SetActive(false);
    }

    private bool TickerShowing => GetComponentInChildren<ChatView>(true) is { Showing: true };

    private bool BannerShowing => NoticeModule?.ActiveSelf == true || GuildNoticeModule?.ActiveSelf == true;

    // ---- every frame ----

    protected override void Update()
    {
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            if (mInput?.label is { } l) l.maxLineCount = 1;
            BanList.Load();
            NormalBtn();
        }
        ForgetLimitsBelow();
        var inbox = NetworkCS.ReceiveChatMessage;
        MsgQueueCount = inbox.Count;
        if (inboxWaiting)
        {
            if (isOnChat)
            {
                if (MsgQueueCount >= 1)
                {
                    for (var i = 0; i < MsgQueueCount && inbox.Count > 0; i++) PushMessage(inbox.Dequeue());
                    ResetGrid();
                    inbox.Clear();
                }
            }
            else if (MsgQueueCount > GameConstraints.CharNormalMaxListCount)
            {
                inbox.Dequeue();
            }
            // a closed window keeps what it may still show when opened
            inboxWaiting = inbox.Count > 0;
        }
        if (NetworkCS.bNewNoticeMessage)
        {
            NetworkCS.bNewNoticeMessage = false;
            AddNoticeChatMessage();
        }
        BannerStep(Time.UnscaledDeltaTime);
    }

    protected override void Awake() => ListenToInbox();

    /// <summary>Listens to the chat inbox once; lines that came before the window was made wait for it too.</summary>
    private void ListenToInbox()
    {
        if (listening) return;
        listening = true;
        NetworkCS.ReceiveChatMessage.Filled += OnInboxFilled;
        inboxWaiting = true;
    }

    private void OnInboxFilled(ChatMessage line) => inboxWaiting = true;

    protected override void OnDestroy()
    {
        if (listening) NetworkCS.ReceiveChatMessage.Filled -= OnInboxFilled;
        listening = false;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (string.IsNullOrEmpty(NetworkCS.UserAccount.ctoken)) return;
        ManagerCS.instance.Chat.LoginChat();
        CheckChat();
    }

    // ---- lines ----

    /// <summary>Lines kept aside of each template for later lines; more taken out of the lists are destroyed.</summary>
    public const int SpareLinesPerTemplate = 8;

    // lines taken out of the lists, by template, under an object that is never shown: a new line takes one of them
    // instead of making its objects afresh, so a busy chat keeps the same few hundred objects however many lines come
    [NotCopied] private readonly Dictionary<string, Stack<ChatObject>> spareLines = new(StringComparer.Ordinal);
    [NotCopied] private GameObject? spareHolder;

    /// <summary>
    /// Adds one line to its list, unless the block list holds its sender. A list at its limit gives up its oldest line
    /// first, and the new line takes a line set aside of its template when there is one.
    /// </summary>
    public void PushMessage(ChatMessage msg)
    {
        if (msg.accidx != 0 && BanList.IsBlocked(msg.accidx)) return;
        TargetGrid = msg.bGuild ? GuildChatList : ChatList;
        if (TargetGrid is null) return;
        var limit = msg.bGuild ? GameConstraints.CharGuildMaxListCount : GameConstraints.CharNormalMaxListCount;
        var rows = TargetGrid.Transform;
        while (rows.ChildCount > 0 && rows.ChildCount >= limit) SetAside(rows.GetChild(0).GameObject);
        var template = ChatService.ChatLineTemplate(msg.Type);
        var view = TakeSpare(template, rows, msg);
        if (view is null)
        {
            view = ManagerCS.instance.MakeChatList<ChatObject>(rows, msg);
            if (view is null) return;
            view.Template = template;
        }
        view._ChatMessage.SetChatMessage(msg);
        view._ChatMessage.NotiManIdx = msg.NotiManIdx;
        view.Init();
    }

    /// <summary>A line of the template set aside before, moved to the end of the list; null when none waits.</summary>
    private ChatObject? TakeSpare(string template, Transform rows, ChatMessage msg)
    {
        if ((int)msg.Type is < 0 or > 20 || !spareLines.TryGetValue(template, out var spares)) return null;
        while (spares.Count > 0)
        {
            var view = spares.Pop();
            if (!view.Alive()) continue;
            view.Transform.SetParent(rows, false);
            view.Transform.SetAsLastSibling(); // it keeps the name of its first arrival: naming it anew made a text a line
            return view;
        }
        return null;
    }

    /// <summary>Takes a line out of its list: kept under the hidden holder for a later line of its template, else destroyed.</summary>
    private void SetAside(GameObject row)
    {
        var view = row.GetComponent<ChatObject>();
        if (view?.Template is { } template)
        {
            if (!spareLines.TryGetValue(template, out var spares)) spareLines[template] = spares = new Stack<ChatObject>();
            if (spares.Count < SpareLinesPerTemplate && SpareHolder() is { } holder)
            {
                row.Transform.SetParent(holder.Transform, false);
                spares.Push(view);
                return;
            }
        }
        DestroyImmediate(row);
    }

    private GameObject? SpareHolder()
    {
        if (spareHolder.Alive()) return spareHolder;
        spareHolder = new GameObject("SpareLines");
        spareHolder.SetActive(false);
        spareHolder.Transform.SetParent(Transform, false);
        return spareHolder;
    }

    /// <summary>The lines a list holds, oldest first.</summary>
    public IReadOnlyList<Transform> Lines(bool guild) => (guild ? GuildChatList : ChatList)?.Transform.Children ?? [];

    /// <summary>Trims one list to at most <paramref name="maxcount"/> lines, oldest first, at once.</summary>
    public void CheckChatLength(bool _isGuildChat, int maxcount)
    {
        var grid = _isGuildChat ? GuildChatList : ChatList;
        if (grid is null)
        {
            Debug.Log(_isGuildChat ? "[CheckChatLength() GuildChatList Null]" : "[CheckChatLength() ChatList Null]");
            return;
        }
        while (grid.Transform.ChildCount > maxcount) SetAside(grid.Transform.GetChild(0).GameObject);
    }

    public void ResetGrid()
    {
        CheckChatLength(false, GameConstraints.CharNormalMaxListCount);
        CheckChatLength(true, GameConstraints.CharGuildMaxListCount);
        CalcChatPanelClip();
        CheckChat();
    }

    /// <summary>Re-lays both line lists, the newest line at the bottom of its panel.</summary>
    public void CheckChat()
    {
        Relay(ChatList, normalListTop);
        Relay(GuildChatList, guildListTop);
    }

    private void Relay(UIGrid? grid, float top)
    {
        if (grid is null) return;
        grid.Reposition();
        if (float.IsNaN(top)) return;
        var hidden = Math.Max(0, grid.Transform.ChildCount - VisibleRows);
        var p = grid.Transform.LocalPosition;
        grid.Transform.LocalPosition = new Vector3(p.X, top + hidden * grid.cellHeight, p.Z);
    }

    // ---- tabs ----

    public void NormalBtn()
    {
        TopGuildNoticeText?.SetActive(false);
        GuildChat?.SetActive(false);
        GuildChatObj?.SetActive(false);
        TopNoticeText?.SetActive(true);
        NormalChat?.SetActive(true);
        NormalChatObj?.SetActive(true);
        GuildExistingServerBtnObj?.SetActive(false);
        InitServerSelectBtn();
        ResetGrid();
        StartRefresh();
    }

    public void GuildBtn()
    {
        if (!NetworkCS.bGuildJoin) return;
        TopNoticeText?.SetActive(false);
        NormalChat?.SetActive(false);
        NormalChatObj?.SetActive(false);
        ExistingServerBtnObj?.SetActive(false);
        IntegrationServerBtnObj?.SetActive(false);
        TopGuildNoticeText?.SetActive(true);
        GuildChat?.SetActive(true);
        GuildChatObj?.SetActive(true);
        GuildExistingServerBtnObj?.SetActive(true);
        GuildIntegrationServerBtnObj?.SetActive(false);
        ResetGrid();
        StartRefresh();
    }

    /// <summary>Whether the guild tab is the one shown.</summary>
    public bool OnGuildTab => GuildChat?.ActiveSelf == true;

    private void FindServerSelector()
    {
        ExistingServerBtnObj = NormalChatObj?.Transform.Find("TopLeft/btn1")?.GameObject;
        IntegrationServerBtnObj = NormalChatObj?.Transform.Find("TopLeft/Global")?.GameObject;
        GuildExistingServerBtnObj = GuildChatObj?.Transform.Find("TopLeft/btn1")?.GameObject;
        GuildIntegrationServerBtnObj = GuildChatObj?.Transform.Find("TopLeft/Global")?.GameObject;
        ServerSelectListObj = IntegrationServerBtnObj?.Transform.Find("Global_list")?.GameObject;
    }

    /// <summary>
    /// Sets the chat-world selector for the shown tab. The world list's button is never shown: one chat world serves
    /// every player, and its handlers stay for a selector shown later.
    /// </summary>
    public void InitServerSelectBtn()
    {
        if (NetworkCS.bGuildJoin && OnGuildTab)
        {
            ExistingServerBtnObj?.SetActive(false);
            IntegrationServerBtnObj?.SetActive(false);
            GuildExistingServerBtnObj?.SetActive(true);
            GuildIntegrationServerBtnObj?.SetActive(false);
            NormalChatObj?.SetActive(false);
            return;
        }
        ExistingServerBtnObj?.SetActive(true);
        IntegrationServerBtnObj?.SetActive(false);
        GuildExistingServerBtnObj?.SetActive(true);
        GuildIntegrationServerBtnObj?.SetActive(false);
    }

    /// <summary>Opens or closes the world list; its arrow points the other way while the list is open.</summary>
    public void NewServerOnOffBtn()
    {
        if (ServerSelectListObj is null) return;
        var opened = !ServerSelectListObj.ActiveSelf;
        ServerSelectListObj.SetActive(opened);
        if (IntegrationServerBtnObj?.Transform.Find("Global_btn1/Sprite") is { } arrow)
        {
            arrow.LocalEulerAngles = new Vector3(0, 0, opened ? 180 : 0);
        }
    }

    /// <summary>
    /// A world of the list was pressed (its button is named with the world number): the list closes, the selector
    /// shows the world's caption and the chat moves to that world. A button not named with a number does nothing.
    /// </summary>
    public void SelectNewServerBtn()
    {
        var pressed = UIButton.current?.GameObject;
        if (pressed is null || !int.TryParse(pressed.Name, System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var world))
        {
            Debug.Log("[ChatUI] the pressed world button carries no world number: " + (pressed?.Name ?? "none"));
            return;
        }
        NewServerOnOffBtn();
        if (pressed.Transform.Find("Label")?.GetComponent<UILabel>() is { } caption &&
            IntegrationServerBtnObj?.Transform.Find("Global_btn1/on/Label")?.GetComponent<UILabel>() is { } shown)
        {
            shown.text = caption.text;
        }
        SelectChatWorldBtn(world);
    }

    /// <summary>Moves the player's chat to another chat world.</summary>
    public void SelectChatWorldBtn(int _idx) => ChattingConnection.instance.ChangeChatWorld(_idx);

    // ---- sending ----

    /// <summary>
    /// Sends the world input: nothing when it is empty; a line holding emoji (when they are refused) shows a local
    /// system line instead; abusive words are masked. The input is emptied whether or not the line went out.
    /// </summary>
    public void OnSubmit()
    {
        if (open)
        {
            var text = mInput?.value ?? "";
            if (ChatList is null || text.Length == 0) return;
            if (CheckEmoticon(text))
            {
                PushMessage(new ChatMessage { Type = ChatMessage.ChatType.ChatSystem, Text = QMLocalization.Get("chat", 11) });
                ResetGrid();
            }
            else
            {
                var masked = Mask(text);
                mInput?.SetValue(masked, false);
                ChattingConnection.instance.SendChatMsg(masked);
            }
        }
        mInput?.SetValue("", false);
        if (mInput is not null && UICamera.selectedObject == mInput.GameObject) UICamera.selectedObject = null;
    }

    public void OnGuildSubmit()
    {
        var text = mGuildInput?.value ?? "";
        if (!open || GuildChatList is null || text.Length == 0) return;
        var masked = Mask(text);
        mGuildInput?.SetValue(masked, false);
        ChattingConnection.instance.SendGuildChatMsg(masked);
        mGuildInput?.SetValue("", false);
        if (mGuildInput is not null && UICamera.selectedObject == mGuildInput.GameObject) UICamera.selectedObject = null;
    }

    /// <summary>The chat's text that a line reached the length the chat server spreads ("chat", key).</summary>
    public const int LineLimitText = 14;

    // said once for each input until it is below the limit again (typing on at the limit adds nothing)
    [NotCopied] private bool worldLimitSaid, guildLimitSaid;

    /// <summary>
    /// Typing past the world input's limit: the characters that did not fit were left out, and a system line in the
    /// world list says how long a line may be.
    /// </summary>
    public void OnWorldLineLimit() => SayLimit(false, mInput, ref worldLimitSaid);

    /// <summary>The same for the guild input, in the guild list.</summary>
    public void OnGuildLineLimit() => SayLimit(true, mGuildInput, ref guildLimitSaid);

    private void SayLimit(bool guild, UIInput? input, ref bool said)
    {
        if (!open || said || input is null) return;
        said = true;
        PushMessage(new ChatMessage
        {
            Type = ChatMessage.ChatType.ChatSystem, bGuild = guild, Text = QMLocalization.Format("chat", LineLimitText, input.characterLimit),
        });
        ResetGrid();
    }

    /// <summary>An input shortened below its limit (or emptied by a send) may say it again.</summary>
    private void ForgetLimitsBelow()
    {
        if (worldLimitSaid && (mInput is null || mInput.value.Length < mInput.characterLimit)) worldLimitSaid = false;
        if (guildLimitSaid && (mGuildInput is null || mGuildInput.value.Length < mGuildInput.characterLimit)) guildLimitSaid = false;
    }

    private static string Mask(string text) => TableManagerCS.instance.AbuseTextTable?.ChangeAbuseTextOfChatText(text) ?? text;

    /// <summary>Whether the text holds emoji units (surrogate leads of the emoji planes, variation selector 16, keycap) while they are refused.</summary>
    public static bool CheckEmoticon(string str)
    {
        if (GameConstraints.Chat_Emoji == 0) return false;
        foreach (var c in str)
        {
            if (c is '\uD83C' or '\uD83D' or '\uFE0F' or '\u20E3') return true;
        }
        return false;
    }

    // ---- block list ----

    /// <summary>The block-list button shows while the account blocked anyone; then the per-user menu closes.</summary>
    public void CloseAccountInfo()
    {
        BanListBtnObj?.SetActive(BanList.HasOwnEntry());
        ClosePopupFriendAccount();
    }

    public void ClosePopupFriendAccount()
    {
        if (!PopupManager.HasInstance) return;
        PopupManager.instance.Get<PopupBase>(ePopupType.FriendAccount)?.ClosePopup();
    }

    public void OnPopupInvolve() => PopupManager.instance.MakePopupChatFront<ChatInvolveUI>(ePopupType.ChatInvolve);
}
