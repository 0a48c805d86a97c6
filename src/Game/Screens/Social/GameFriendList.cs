using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Social;

/// <summary>
/// One row of the friend screen: the player's picture, name, level and last play, and the buttons of its list. The row
/// is named with the player's account number; its buttons find the player through it.
/// </summary>
public sealed partial class GameFriendList : Behaviour
{
    public enum ListBtnType { Delete = 0, Accept = 1, Visit = 2, GiftClover = 3, Plus = 4 }

    public GameObject? IconPos;
    public UILabel? NickName;
    public UILabel? UserLv;
    public UILabel? LastConnectTime;
    public List<UIButton> ListBtns = new();
    public UILabel? GiftRemainTimeLabel;
    public UISprite? GiftRewardImg;
    public UILabel? GiftRewardValue;
    public UITable? BtnTable;

    [NotCopied] public long Accidx;
    [NotCopied] public string Nickname = "";
    /// <summary>Seconds left before a clover can be given again (counted down while the row is shown).</summary>
    [NotCopied] public float GiftCloverTimer;
    [NotCopied] public bool IsUpdateCloverTimer;
    /// <summary>Taken off its list: on its way out and no longer counted.</summary>
    [NotCopied] public bool Removed;

    /// <summary>The row a pressed button sits on (the button's parent's parent), if any.</summary>
    public static GameFriendList? Of(Component? button) => button?.Transform.Parent?.Parent?.GameObject.GetComponent<GameFriendList>();

    private UIButton? Btn(ListBtnType type) => (int)type < ListBtns.Count ? ListBtns[(int)type] : null;

    /// <summary>The button's one click action.</summary>
    public void Bind(ListBtnType type, Action action)
    {
        if (Btn(type) is { } b) EventDelegate.Set(b.onClick, action);
    }

    private void Show(params ListBtnType[] shown)
    {
        for (var i = 0; i < ListBtns.Count; i++) ListBtns[i].GameObject.SetActive(shown.Contains((ListBtnType)i));
    }

    /// <summary>The time since the player last played: whole days, else hours and minutes, else minutes.</summary>
    public static string LastPlayText(TimeSpan since)
    {
        if (since < TimeSpan.Zero) since = TimeSpan.Zero;
        if (since.Days >= 1) return QMLocalization.Format("friendManagement", 17, since.Days);
        return since.Hours > 0 ? QMLocalization.Format("friendManagement", 16, since.Hours, since.Minutes) : QMLocalization.Format("friendManagement", 15, since.Minutes);
    }

    /// <summary>The picture shown for a player without a leader hero (a team never set) or with one the tables lack.</summary>
    public const string UnknownPicture = "00_unknown";

    /// <summary>
    /// The hero icon of a player's picture hero: hero 0 means the player has none (no team yet), so it is the unknown
    /// picture without a lookup; a hero the table lacks is logged as a warning and shows the unknown picture too.
    /// </summary>
    public static string PictureName(int heroIdx)
    {
        if (heroIdx == 0) return UnknownPicture;
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(heroIdx) is { } row) return row.g_index;
        Debug.LogWarning("[GameFriendList] no hero row " + heroIdx.ToString(CultureInfo.InvariantCulture) + " for a player's picture");
        return UnknownPicture;
    }

    private void Head(long accidx, string? nickname, long level, int heroIdx, DateTime lastPlay)
    {
        Accidx = accidx;
        Nickname = nickname ?? "";
        GameObject.Name = accidx.ToString(CultureInfo.InvariantCulture);
        if (IconPos?.GetComponent<UITexture>() is { } picture && !picture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, PictureName(heroIdx)))
            picture.LoadPicture(ASSET_TYPE.ASSET_ICON_HERO, UnknownPicture);
        UserLv.SetText(QMLocalization.Format("Arena", 148, level));
        if (NickName is not null)
        {
            NickName.supportEncoding = false; // a player's own text: shown as typed, never read as markup
            NickName.text = Nickname;
        }
        LastConnectTime.SetText(LastPlayText(ClientTime.Now() - lastPlay));
    }

    public void InitFriendList(FriendMngUserDesc friendInfo)
    {
        Head(friendInfo.accidx, friendInfo.nickname, friendInfo.level, friendInfo.profile_idx, friendInfo.recentPlayTime);
        if (GiftRewardImg is not null) GiftRewardImg.spriteName = ManagerCS.instance.FindSpriteIconName(RewardType.Clover);
        GiftRewardValue.SetText(string.Format(CultureInfo.InvariantCulture, "[b]{0}", GameConstraints.GiveCloverPoint));
        Show(ListBtnType.Delete, ListBtnType.Visit, ListBtnType.GiftClover);
        Caption(ListBtnType.Delete, RemoveText);
        if (friendInfo.giveCloverCoolTime < 1)
        {
            IsUpdateCloverTimer = false;
            ShowGift(true);
            if (Btn(ListBtnType.GiftClover) is { } gift) gift.isEnabled = true;
        }
        else
        {
            GiftCloverTimer = friendInfo.giveCloverCoolTime;
            IsUpdateCloverTimer = true;
            ShowGift(false);
            if (Btn(ListBtnType.GiftClover) is { } gift) gift.isEnabled = false;
            UpdateCloverTimer(0f);
        }
        BtnTable?.Reposition();
    }

    public void InitRecommendFriendList(FriendMngUnfriendUserNode friendInfo)
    {
        Head(friendInfo.accidx, friendInfo.nickname, friendInfo.level, friendInfo.avataridx, friendInfo.recenttime);
        NoClover();
        Show(ListBtnType.Plus);
        BtnTable?.Reposition();
    }

    public void InitAcceptFriendList(FriendMngUnfriendUserNode friendInfo)
    {
        Head(friendInfo.accidx, friendInfo.nickname, friendInfo.level, friendInfo.avataridx, friendInfo.recenttime);
        NoClover();
        Show(ListBtnType.Delete, ListBtnType.Accept);
        Caption(ListBtnType.Delete, DeclineText);
        BtnTable?.Reposition();
    }

    /// <summary>The "friendManagement" texts of the row's first button: a friend is removed, a request declined.</summary>
    public const int RemoveText = 20, DeclineText = 27;

    /// <summary>
    /// A button's caption from the sheet "friendManagement": the one button serves both lists, so each list names what
    /// it does (the caption's own localiser takes the key too, so it keeps it when it runs later).
    /// </summary>
    private void Caption(ListBtnType type, int key)
    {
        if (Btn(type)?.GetComponentInChildren<UILabel>(true) is not { } label) return;
        if (label.GetComponent<QMLocalize>() is { } localize) localize.key = key.ToString(CultureInfo.InvariantCulture);
        label.text = QMLocalization.Get("friendManagement", key);
    }

    private void NoClover()
    {
        IsUpdateCloverTimer = false;
        GiftRemainTimeLabel?.GameObject.SetActive(false);
        GiftRewardImg?.GameObject.SetActive(false);
        GiftRewardValue?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (IsUpdateCloverTimer) UpdateCloverTimer(Time.UnscaledDeltaTime);
    }

    /// <summary>Counts the gift's cool-down down; at zero the gift button comes back.</summary>
    public void UpdateCloverTimer(float elapsed)
    {
        GiftCloverTimer -= elapsed;
        var left = (int)MathF.Ceiling(GiftCloverTimer);
        if (left > 0)
        {
            GiftRemainTimeLabel.SetText(ManagerCS.instance.TimeToShortString(left));
            return;
        }
        IsUpdateCloverTimer = false;
        if (Btn(ListBtnType.GiftClover) is { } gift) gift.isEnabled = true;
        ShowGift(true);
    }

    /// <summary>The gift button shows the clover and its worth when a gift can go, else the time left (never both on top of each other).</summary>
    private void ShowGift(bool ready)
    {
        GiftRemainTimeLabel?.GameObject.SetActive(!ready);
        GiftRewardImg?.GameObject.SetActive(ready);
        GiftRewardValue?.GameObject.SetActive(ready);
    }

    /// <summary>Takes the row off its list.</summary>
    public void Remove()
    {
        Removed = true;
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
