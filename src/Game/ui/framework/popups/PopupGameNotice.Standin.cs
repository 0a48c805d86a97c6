namespace Game;

// Small stand-in until the game notice popup lands: it keeps the notice list it was given.
public partial class PopupGameNotice : PopupBase
{
    [Engine.NotCopied] public List<PopupNoticeDesc> Notices = new();

    public void Set(List<PopupNoticeDesc> notiList) => Notices = new List<PopupNoticeDesc>(notiList);
}
