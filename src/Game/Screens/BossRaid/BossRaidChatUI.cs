using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Templates;
using Engine.UI;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.BossRaid;

/// <summary>
/// The chat popup of a raid room: the members of one party room talk through the room server. The same conversation
/// shows in a small and a large view, one at a time; typed text goes out as room chat and appears only when the room
/// sends it back (the player's own lines too). One received line is shown per frame, in arrival order.
/// </summary>
public sealed class BossRaidChatUI : PopupBase
{
    public enum BossRaidChatState { None = 0, Small = 1, Big = 2 }

    public const string LinePath = "UI/09_Chatting/ChatBossRaidMessage";
    public const string BigLinePath = "UI/09_Chatting/ChatBossRaidBigMessage";

    /// <summary>Where a view stands while the other one is shown: out of sight along the depth axis.</summary>
    public const float HiddenDepth = 10000f;

    public GameObject? ChatPanel;
    public GameObject? BigChatPanel;
    public UIInput? mInput;
    public UITable? ChatTable;
    public UIScrollView? ChatScrollView;
    public int ListMaxCount = 20;
    public GameObject? inputcollider;
    public UIInput? Big_mInput;
    public UITable? Big_ChatTable;
    public UIScrollView? Big_ChatScrollView;
    public int Big_ListMaxCount = 20;
    public GameObject? Big_inputcollider;

    [NotCopied] public GameObject? tChatBossRaidMessage;
    [NotCopied] public GameObject? tChatBossRaidBigMessage;
    [NotCopied] public BossRaidChatState _BossRaidChatState = BossRaidChatState.None;

    /// <summary>Every line each view shows, oldest first (the tables' children in the order they were added).</summary>
    [NotCopied] public readonly List<GameObject> Lines = new(), BigLines = new();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SelectChatBtn", SelectChatBtn);
        operations.Add("SelectBigChatBtn", SelectBigChatBtn);
        operations.Add("OnSubmit", OnSubmit);
        operations.Add("OnEnter", OnEnter);
    }

    protected override void Awake()
    {
        base.Awake();
        StartBlock();
        tChatBossRaidMessage = Resmanager.Load(LinePath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(LinePath);
        tChatBossRaidBigMessage = Resmanager.Load(BigLinePath, Resmanager.TemplateExtension) as GameObject ?? PopupManager.LoadTemplate(BigLinePath);
        inputcollider ??= mInput?.GameObject;
        Big_inputcollider ??= Big_mInput?.GameObject;
        SelectChatBtn();
    }

    public override void Init()
    {
        base.Init();
        foreach (var input in new[] { mInput, Big_mInput })
        {
            if (input?.label is { } label) label.maxLineCount = 1;
        }
    }

    public void SelectChatBtn()
    {
        _BossRaidChatState = BossRaidChatState.Small;
        Place(ChatPanel, 0f);
        Place(BigChatPanel, HiddenDepth);
        ScrollToLast(Lines, ChatTable, ChatScrollView);
        Clear(Big_mInput);
    }

    public void SelectBigChatBtn()
    {
        _BossRaidChatState = BossRaidChatState.Big;
        Place(ChatPanel, HiddenDepth);
        Place(BigChatPanel, 0f);
        ScrollToLast(BigLines, Big_ChatTable, Big_ChatScrollView);
        Clear(mInput);
    }

    /// <summary>A view in sight (depth 0) or out of it (depth 10000); the interface draws any depth, so the view's active state follows.</summary>
    private static void Place(GameObject? panel, float z)
    {
        if (panel is null) return;
        panel.Transform.Position = new Vector3(0, 0, z);
        panel.SetActive(z == 0f);
    }

    private static void Clear(UIInput? input)
    {
        if (input is null) return;
        input.value = "";
        if (input.isSelected) UICamera.selectedObject = null;
    }

    public void OnEnter() => OnSubmit();

    /// <summary>Sends what each view's input holds (filtered for abusive words), unless the main chat window is open.</summary>
    public void OnSubmit()
    {
        if (ManagerCS.instance.ChatModule().isOnChat)
        {
            Clear(mInput);
            Clear(Big_mInput);
            return;
        }
        Send(mInput, ChatTable);
        Send(Big_mInput, Big_ChatTable);
    }

    private static void Send(UIInput? input, UITable? table)
    {
        if (input is null || table is null || string.IsNullOrEmpty(input.value)) return;
        var text = TableManagerCS.instance.AbuseTextTable?.ChangeAbuseTextOfChatText(input.value) ?? input.value;
        input.value = text;
        MOConnection.instance?.ChatSpeakingRequest(NetworkCS.UserAccount.pid, NetworkCS.UserNickName, text);
        Clear(input);
    }

    protected override void Update()
    {
        base.Update();
        if (NetworkCS.MOStorage.CheatingBuf.Count > 0) ShowLine(NetworkCS.MOStorage.CheatingBuf.Dequeue());
        var blocked = ManagerCS.instance.ChatModule().isOnChat;
        foreach (var collider in new[] { inputcollider, Big_inputcollider })
        {
            if (collider is null) continue;
            var pos = collider.Transform.LocalPosition;
            collider.Transform.LocalPosition = new Vector3(blocked ? -10000f : 0f, pos.Y, pos.Z);
        }
    }

    /// <summary>Adds one received line to both views; the next frame tidies them.</summary>
    public void ShowLine(ChatSpeaking chat)
    {
        var small = AddLine(tChatBossRaidMessage, ChatTable, Lines, chat);
        var big = AddLine(tChatBossRaidBigMessage, Big_ChatTable, BigLines, chat);
        StartStep(Tidy(small, big, chat.pid == NetworkCS.UserAccount.pid));
    }

    private static GameObject? AddLine(GameObject? template, UITable? table, List<GameObject> lines, ChatSpeaking chat)
    {
        if (template is null || table is null) return null;
        var line = (GameObject)Instantiate(template, table.Transform);
        line.SetActive(true);
        // the speaker's name and words are the players' own: shown as typed, never read as markup
        SetPlain(line, "Name", chat.nickname ?? "");
        SetPlain(line, "Message", chat.msg ?? "");
        lines.Add(line);
        return line;
    }

    private static void SetPlain(GameObject line, string child, string text)
    {
        if (line.Transform.Find(child)?.GetComponent<UILabel>() is not { } label) return;
        label.supportEncoding = false;
        label.text = text;
    }

    private IEnumerator Tidy(GameObject? small, GameObject? big, bool own)
    {
        yield return null;
        Trim(ChatTable, Lines, ListMaxCount, small);
        Trim(Big_ChatTable, BigLines, Big_ListMaxCount, big);
        ChatTable?.Reposition();
        Big_ChatTable?.Reposition();
        if (!own) yield break;
        ScrollToLast(Lines, ChatTable, ChatScrollView);
        ScrollToLast(BigLines, Big_ChatTable, Big_ChatScrollView);
    }

    /// <summary>Removes the oldest lines beyond the view's maximum, moving the table down by what they took, then up by the new line.</summary>
    private static void Trim(UITable? table, List<GameObject> lines, int max, GameObject? added)
    {
        if (table is null) return;
        var shift = 0f;
        while (lines.Count > max && lines.Count > 0)
        {
            var oldest = lines[0];
            lines.RemoveAt(0);
            shift -= LineHeight(oldest) + table.padding.Y * 2;
            if (oldest.Alive()) DestroyImmediate(oldest);
        }
        if (added is not null) shift += LineHeight(added) + table.padding.Y * 2;
        table.Transform.LocalPosition += new Vector3(0, shift, 0);
    }

    /// <summary>A line's height: the height of its "size" widget.</summary>
    public static float LineHeight(GameObject line) => line.Transform.Find("size")?.GetComponent<UIWidget>()?.height ?? 0;

    /// <summary>
    /// Shows the last line at the bottom of the view (only with more than one line and an active scroll view): the lines
    /// stand from the table's top downwards, so the table's top goes up from the view's bottom edge by all their heights.
    /// </summary>
    private static void ScrollToLast(List<GameObject> lines, UITable? table, UIScrollView? view)
    {
        if (table is null || view is null || lines.Count <= 1 || !view.GameObject.ActiveInHierarchy) return;
        var total = lines.Sum(l => LineHeight(l) + table.padding.Y * 2);
        var clip = view.GetComponent<UIPanel>()?.baseClipRegion ?? Vector4.Zero;
        table.Transform.LocalPosition = new Vector3(table.Transform.LocalPosition.X, clip.Y - clip.W / 2f + total, 0);
    }
}
