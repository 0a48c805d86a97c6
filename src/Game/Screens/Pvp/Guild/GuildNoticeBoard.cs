/*
 * Runs the guild's notice board, the editor for one post and the guild history, each filled by its
 * Set or SetData call once the popup is made. The board holds its post list as the state and
 * rebuilds the rows from it on each change. Clicks on a row or in the editor send through
 * GuildRequests and alter nothing locally; a good answer comes back through the OnUpdate
 * overrides, which update the list and redraw. The history popup instead takes one answer and
 * spreads its entries over two tables.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Guild;

/// <summary>
/// The guild's notice board, newest post first, with the button to write a new one. A member who does not write on it
/// reads it: no new-post button and no tools on the posts.
/// </summary>
public sealed partial class PopupGuildNoticeBoard : PopupBase
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildNoticeBoardList";

    /// <summary>
    /// The list is the board's own, built anew in Set, so adding, sorting and removing leave the
    /// caller's list alone. The posts in it are still the caller's objects, and the rows hold the
    /// same ones.
    /// </summary>
    [NotCopied] public List<GuildNoticeBoardPostDesc> NoticeDataList = new();
    [NotCopied] public readonly List<GuildNoticeBoardList> NoticeList = new();
    public GameObject? tGuildNoticeBoardList;
    public UIGrid? NoticeListGrid;
    public UIScrollView? NoticeListScrollView;
    public GameObject? ListEmptyObject;
    public GameObject? PostNoticeBtn;
    /// <summary>Shown to be read only: the player may not write, change or announce posts.</summary>
    [NotCopied] public bool ReadOnly;

    public void Set(List<GuildNoticeBoardPostDesc> noticeList) => Set(noticeList, false);

    public void Set(List<GuildNoticeBoardPostDesc> noticeList, bool readOnly)
    {
        ReadOnly = readOnly;
        PostNoticeBtn.Show(!readOnly);
        // Null entries go here because the sort and the lookups by manIdx read each entry without
        // a check.
        NoticeDataList = noticeList.Where(p => p is not null).ToList();
        SetNoticeList();
    }

    public void SetNoticeList()
    {
        // The old rows must go before the empty check below; otherwise deleting the last post
        // would leave its row standing next to the empty message.
        GuildView.ClearGrid(NoticeListGrid);
        NoticeList.Clear();
        ListEmptyObject.Show(NoticeDataList.Count == 0);
        if (NoticeDataList.Count == 0) return;
        // Comparing b to a puts the latest time first. The sort works in place and is not stable,
        // so posts with equal times may come out in either order.
        NoticeDataList.Sort((a, b) => b.ondate.CompareTo(a.ondate));
        foreach (var post in NoticeDataList)
        {
            // A row that cannot be made skips its post, so NoticeList can be shorter than
            // NoticeDataList and their indexes need not match.
            if (GuildView.AddRow<GuildNoticeBoardList>(NoticeListGrid, ref tGuildNoticeBoardList, RowPath) is not { } row) continue;
            row.Set(post);
            row.ToolsObj.Show(!ReadOnly);
            NoticeList.Add(row);
        }
        // Layout waits until the rows are all in. The scroll reset belongs to each redraw of a
        // non-empty list, so an edit or a delete also moves the reader's view back.
        NoticeListGrid?.Reposition();
        NoticeListScrollView?.ResetPosition();
    }

    public void OnClickPostNotice()
    {
        // Hiding the button does not remove the handler from the operation table, so the read-only
        // rule is kept here as well.
        if (ReadOnly) return;
        // The limit is tested on the client's list: one post below the maximum still opens the
        // editor, and at the maximum the player gets the message instead.
        if (NoticeDataList.Count < GameConstraints.MaxGuildNoticeBoardPost)
        {
            PopupManager.instance.MakePopup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate, true, true)?.Set(PopupGuildNoticeCreate.CreateType.Post, null);
            return;
        }
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("GuildUI", 557), null, null);
    }

    public override void OnUpdatePostNotice(GuildNoticeBoardPostDesc noticeData)
    {
        // Appending is enough, since the redraw sorts the new post into its place by time.
        NoticeDataList.Add(noticeData);
        SetNoticeList();
    }

    public override void OnUpdateModifyNotice(GuildNoticeBoardPostDesc noticeData)
    {
        // Only the time and text are copied into the held post. A changed time can move it in the
        // order, and an unknown manIdx leaves the list as it was.
        if (NoticeDataList.Find(p => p.manIdx == noticeData.manIdx) is { } post)
        {
            post.ondate = noticeData.ondate;
            post.bodys = noticeData.bodys;
        }
        SetNoticeList();
    }

    public override void OnUpdateDeleteNotice(long manidx)
    {
        NoticeDataList.RemoveAll(p => p.manIdx == manidx);
        SetNoticeList();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickPostNotice", OnClickPostNotice);
    }
}

/// <summary>One post: its time and text (shown as typed), with announce, edit and delete.</summary>
public sealed partial class GuildNoticeBoardList : Behaviour
{
    public UILabel? NoticeTimeLabel;
    public UILabel? NoticeMainLabel;
    /// <summary>The post's announce, edit and delete buttons.</summary>
    public GameObject? ToolsObj;
    /// <summary>
    /// Null until Set runs, which is why each click handler checks it first. It is the same object
    /// the board's list holds, not a copy.
    /// </summary>
    [NotCopied] public GuildNoticeBoardPostDesc? NoticeData;

    public void Set(GuildNoticeBoardPostDesc noticeData)
    {
        NoticeData = noticeData;
        NoticeTimeLabel.SetText(GuildRules.PostTime(noticeData.ondate));
        NoticeMainLabel.SetText(GuildRules.ShownPost(noticeData.bodys));
    }

    public void OnClickNotice()
    {
        if (NoticeData is not { } post) return;
        // The post is captured when the question is asked, so the announcement carries the number
        // of the post that was clicked.
        GuildView.Ask(QMLocalization.Get("GuildUI", 564), () => GuildRequests.AnnounceNotice(post.manIdx));
    }

    public void OnClickModify()
    {
        if (NoticeData is null) return;
        PopupManager.instance.MakePopup<PopupGuildNoticeCreate>(ePopupType.GuildNoticeCreate, true, true)?.Set(PopupGuildNoticeCreate.CreateType.Modify, NoticeData);
    }

    public void OnClickDelete()
    {
        if (NoticeData is null) return;
        GuildView.Ask(QMLocalization.Get("GuildUI", 556), DeleteNotice);
    }

    public void DeleteNotice()
    {
        // Runs only as the confirmed answer to OnClickDelete's question, later than the click,
        // hence the second null check. The row stays until the server's answer reaches the board.
        if (NoticeData is not null) GuildRequests.DeleteNotice(NoticeData.manIdx);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickNotice", OnClickNotice);
        operations.Add("OnClickModify", OnClickModify);
        operations.Add("OnClickDelete", OnClickDelete);
    }
}

/// <summary>Writing a new post or changing one; a text that fails the post rules is never sent.</summary>
public sealed partial class PopupGuildNoticeCreate : PopupBase
{
    public enum CreateType { Post = 0, Modify = 1 }

    [NotCopied] public CreateType createType;
    /// <summary>
    /// Never null after Set, which puts an empty post in place of a missing one, so the edit and
    /// save handlers read it unchecked.
    /// </summary>
    [NotCopied] public GuildNoticeBoardPostDesc noticeData = new();
    public GameObject? PostTitle;
    public GameObject? PostButton;
    public GameObject? ModifyTitle;
    public GameObject? ModifyButton;
    public UIInput? NoticeInput;

    /// <summary>
    /// The post rules with no line breaks or other control characters (the board shows one line per post) and only
    /// characters the board's labels draw.
    /// </summary>
    public static bool CheckPost(string? text, bool warn)
    {
        if (GuildRules.HasControl(text))
        {
            if (warn) GuildView.Notice(QMLocalization.Format("GuildUI", 555, GameConstraints.NoticeWriteMinLimit, GameConstraints.NoticeWriteMaxLimit));
            return false;
        }
        return GuildView.Drawable(text, warn) && GameUtils.CheckGuildNoticeBoardStr(text, warn);
    }

    public void Set(CreateType type, GuildNoticeBoardPostDesc? data)
    {
        createType = type;
        noticeData = data ?? new GuildNoticeBoardPostDesc();
        PostTitle.Show(type == CreateType.Post);
        PostButton.Show(type == CreateType.Post);
        ModifyTitle.Show(type == CreateType.Modify);
        ModifyButton.Show(type == CreateType.Modify);
        if (NoticeInput is null) return;
        NoticeInput.defaultText = QMLocalization.Format("GuildUI", 420, GameConstraints.NoticeWriteMinLimit, GameConstraints.NoticeWriteMaxLimit);
        NoticeInput.characterLimit = GameConstraints.NoticeWriteMaxLimit;
        // A stored text that breaks the rules opens as an empty field. The check is silent because
        // the player has not typed anything yet.
        NoticeInput.SetValue(CheckPost(noticeData.bodys, false) ? noticeData.bodys : "", true);
    }

    public void OnClickEditNotice()
    {
        if (NoticeInput is null) return;
        GuildView.Unfocus(NoticeInput);
        // Unchanged text is not checked, so leaving the field untouched raises no warning. A
        // changed text that fails is replaced by the post's stored text.
        if (NoticeInput.value != noticeData.bodys && !CheckPost(NoticeInput.value, true)) NoticeInput.SetValue(noticeData.bodys, true);
    }

    public void OnClickSave()
    {
        var text = NoticeInput?.value ?? "";
        if (!CheckPost(text, true)) return;
        // A fresh object is sent, so the post shown on the board keeps its old text if the request
        // fails. The number and time are carried over so that a modification names the post it
        // changes.
        var post = new GuildNoticeBoardPostDesc { manIdx = noticeData.manIdx, ondate = noticeData.ondate, bodys = text };
        // ClosePopup is handed over as the continuation and runs after a good answer has been
        // passed to the board. After a failed one the editor stays open with the typed text.
        if (createType == CreateType.Modify) GuildRequests.ModifyNotice(post, ClosePopup);
        else GuildRequests.PostNotice(post, ClosePopup);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickEditNotice", OnClickEditNotice);
        operations.Add("OnClickSave", OnClickSave);
    }
}

/// <summary>The guild's history in two tables (guild events and raid events), each line with its age.</summary>
public sealed partial class PopupGuildHistory : PopupBase
{
    public const string RowPath = "UI/11_CollectionMenu/01_Guild/GuildHistoryList";

    public GameObject? HistoryObj;
    public UISprite? EmblemSprite;
    public UILabel? LvLabel;
    public UILabel? NameLabel;
    public UILabel? MemberLabel;
    public UILabel? AttendLabel;
    public UIGrid? GuildHistoryTable;
    public UIGrid? RaidHistoryTable;
    public List<UIButton> TableTabs = new();
    [NotCopied] public GetGuildEventHistoryResultParameter? historyData;

    public void SetData(GetGuildEventHistoryResultParameter data)
    {
        historyData = data;
        Fill();
    }

    private void Fill()
    {
        if (historyData is null) return;
        // Without a guild copy the header keeps what it showed, while the history rows below are
        // still filled.
        if (GameData.GetMyGuildInfoResult is { } guild)
        {
            GuildView.SetEmblem(EmblemSprite, guild.guildPrimeInfo.emblem);
            LvLabel.SetText(QMLocalization.Format("GuildUI", 231, guild.guildPrimeInfo.curlv));
            NameLabel.SetText(GuildRules.ShownName(guild.guildPrimeInfo.name));
            MemberLabel.SetText(QMLocalization.Format("GuildUI", 394, guild.guildPrimeInfo.curmember));
            AttendLabel.SetText(QMLocalization.Format("GuildUI", 393, guild.checkinCnt));
        }
        GuildView.ClearGrid(GuildHistoryTable);
        GuildView.ClearGrid(RaidHistoryTable);
        var rows = TableRows.Of(TableManagerCS.instance.GuildTable?.history);
        // Each list is sorted oldest first on its own and the raid list follows whole. The two are
        // not merged by time.
        var events = historyData.hlist.Where(h => h is not null).OrderBy(h => h.regdate)
            .Concat(historyData.raidhlist.Where(h => h is not null).OrderBy(h => h.regdate));
        foreach (var entry in events)
        {
            // The table is chosen by the log code's group, not by the list an entry came from. A
            // code whose row has group 2 goes to the raid table; a code with no row gives 0 and so
            // no table.
            var group = rows.Find(r => r.logcode == (int)entry.logcode)?.historyGroup ?? 0;
            var table = group switch { 1 => GuildHistoryTable, 2 => RaidHistoryTable, _ => null };
            GuildView.AddRow<GuildHistoryList>(table, ref HistoryObj, RowPath)?.SetData(historyData.serverTime, entry);
        }
        GuildHistoryTable?.Reposition();
        RaidHistoryTable?.Reposition();
        OnClickTable("0");
    }

    /// <summary>A table button: guild events (0) or raid events (1).</summary>
    public void OnClickTable(string index)
    {
        // Only "1" selects the raid table; any other text shows the guild events.
        var raid = index == "1";
        GuildHistoryTable.Show(!raid);
        RaidHistoryTable.Show(raid);
        // A button is lit when being the second one agrees with raid. With raid false, index 0
        // gives false == false and turns white, while index 1 gives true == false and is dimmed.
        for (var i = 0; i < TableTabs.Count; i++)
            if (TableTabs[i].GetComponent<UISprite>() is { } back) back.color = (i == 1) == raid ? new Engine.Math.Color(1f, 1f, 1f) : new Engine.Math.Color(0.6f, 0.62f, 0.68f);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTable", OnClickTable);
    }
}

/// <summary>One history line: the event's text and its age on the server's clock.</summary>
public sealed partial class GuildHistoryList : Behaviour
{
    public UILabel? TimeLabel;
    public UILabel? ExplainLabel;

    /// <summary>
    /// The cleaned texts go into a copy, so the entry in the popup's historyData keeps the texts as
    /// received.
    /// </summary>
    public void SetData(DateTime serverTime, GuildEventHistory data)
    {
        // the nickname and the values are the server's texts of players: shown as typed
        var shown = new GuildEventHistory
        {
            nickname = GuildRules.ShownNick(data.nickname), logcode = data.logcode, subcode = data.subcode,
            v1 = GuildRules.Shown(data.v1, GuildRules.OtherMax), v2 = GuildRules.Shown(data.v2, GuildRules.OtherMax), regdate = data.regdate,
        };
        ExplainLabel.SetText(ManagerCS.instance.Guild.GetGuildHistoryStr(shown));
        // The age is measured from the time in the server's answer, so it does not advance while
        // the popup is open. An entry 90 minutes old reads as 1 hour and 30 minutes, and one dated
        // after the server time counts as zero minutes.
        TimeLabel.SetText(GuildRules.HistoryAge(serverTime, data.regdate));
    }
}
