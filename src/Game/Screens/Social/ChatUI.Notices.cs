using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.Social;

// The chat window's notices: the notices area above the lists and the banner that shows new notices one after the
// other (5 seconds apart), also while the window is closed.
public sealed partial class ChatUI
{
    /// <summary>Rebuilds the notices area from the current notices.</summary>
    public void NewNoticeChatMessage()
    {
        if (NoticeChatGrid is not null)
        {
            for (var i = NoticeChatGrid.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(NoticeChatGrid.Transform.GetChild(i).GameObject);
            foreach (var notice in NetworkCS.ReceiveNoticeMessage)
            {
                var view = ManagerCS.instance.MakeChatList<ChatObject>(NoticeChatGrid.Transform, notice);
                if (view is null) continue;
                view._ChatMessage.SetChatMessage(notice);
                view._ChatMessage.NotiManIdx = notice.NotiManIdx;
                view.Init();
            }
        }
        CalcChatPanelClip();
    }

    /// <summary>New notices: the area rebuilt while the window is open, and the banner sequence started again.</summary>
    public void AddNoticeChatMessage()
    {
        if (isOnChat) NewNoticeChatMessage();
        bNoticeModuleOn = false;
        bLastNotice = false;
        bannerRunning = true;
        bannerIndex = 0;
        bannerTimer = 0f;
        hideRunning = false;
    }

    /// <summary>Shows up to three notices in the area; its background grows by one row each.</summary>
    public void CalcChatPanelClip()
    {
        var n = Math.Min(3, NetworkCS.ReceiveNoticeMessage.Count);
        NoticeChatGrid?.GameObject.SetActive(n > 0);
        NoticeBack?.GameObject.SetActive(n > 0);
        if (n > 0 && NoticeBack is not null) NoticeBack.height = n * ObjectInterval + 10;
        NoticeChatGrid?.Reposition();
    }

    /// <summary>The notices area's background height (0 while hidden).</summary>
    public int NoticeBackHeight => NoticeBack is { } b && b.GameObject.ActiveSelf ? b.height : 0;

    private void BannerStep(float dt)
    {
        if (bannerRunning) RunBanner(dt);
        if (bLastNotice)
        {
            bLastNotice = false;
            hideRunning = true;
            hideTimer = 0f;
        }
        if (!hideRunning) return;
        hideTimer += dt;
        if (hideTimer < BannerSeconds) return;
        hideRunning = false;
        GuildNoticeActive = false;
        SetOpenGuildNotice(false);
        GuildNoticeModule?.SetActive(false);
        NoticeModule?.SetActive(false);
        HideCameraWhenClosed();
    }

    private void RunBanner(float dt)
    {
        var notices = NetworkCS.ReceiveNoticeMessage;
        while (bannerIndex < notices.Count)
        {
            var entry = notices[bannerIndex];
            if (entry.Type == ChatMessage.ChatType.ChatNotice
                || NetworkCS.NoticeModuleList.Exists(m => m.Type == entry.Type && m.NotiManIdx == entry.NotiManIdx))
            {
                bannerIndex++;
                continue;
            }
            if (bNoticeModuleOn)
            {
                bannerTimer += dt;
                if (bannerTimer <= BannerSeconds) return;
                bannerTimer = 0f;
            }
            ShowBanner(entry);
            bannerIndex++;
            return;
        }
        bannerRunning = false;
        bLastNotice = true;
    }

    private void ShowBanner(ChatMessage entry)
    {
        bNoticeModuleOn = true;
        NetworkCS.NoticeModuleList.Add(entry);
        if (entry.Type == ChatMessage.ChatType.ChatNoticeGuild)
        {
            if (GuildChatObj?.ActiveSelf == true) NoticeModule?.SetActive(false);
            GuildNoticeActive = true;
            GuildNoticeModule?.SetActive(true);
            SetOpenGuildNotice(true);
            if (GuildNoticeText is not null) GuildNoticeText.text = QMLocalization.Format("chat", 39, Engine.Text.Markup.Escape(entry.Text));
        }
        else
        {
            if (GuildNoticeActive)
            {
                GuildNoticeActive = false;
                SetOpenGuildNotice(false);
                GuildNoticeModule?.SetActive(false);
            }
            NoticeModule?.SetActive(true);
            if (NoticeText is not null) NoticeText.text = Engine.Text.Markup.Escape(entry.Text);
        }
        if (!open) ShowCamera();
    }

    /// <summary>The screen controller keeps whether a guild notice is on the banner (the guild screens read it).</summary>
    private static void SetOpenGuildNotice(bool open)
    {
        if (UIController.instance is { } controller && controller.Alive()) controller.OpenGuildNotice = open;
    }

    /// <summary>The banner's text while it shows, else empty.</summary>
    public string BannerText => GuildNoticeModule?.ActiveSelf == true ? GuildNoticeText?.text ?? "" : NoticeModule?.ActiveSelf == true ? NoticeText?.text ?? "" : "";
}
