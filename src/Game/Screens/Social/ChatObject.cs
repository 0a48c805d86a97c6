using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Screens.Shop.Equipment;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Popups.Info;
using Game.UI.Framework.Popups.Lists;

namespace Game.Screens.Social;

/// <summary>
/// One shown chat line, built from its <see cref="ChatMessage"/> by the template of its kind. Player texts (names and
/// chat text) are escaped wherever a label reads markup. A tap on the sender opens the per-user menu.
/// </summary>
public class ChatObject : Behaviour
{
    [NotCopied] public ChatMessage _ChatMessage = new();

    /// <summary>The template the line was made from: a line taken out of its list serves a later line of the same template.</summary>
    [NotCopied] public string? Template;

    // how the template left the rank icons and the first text, kept the first time they are set: a line shown again
    // starts from there
    [NotCopied] private bool homeKept;
    [NotCopied] private System.Numerics.Vector3 firstTextHome;
    [NotCopied] private System.Numerics.Vector3 raidIconHome;
    [NotCopied] private (string? Sprite, bool Active) arenaHome;
    [NotCopied] private (string? Sprite, bool Active) raidHome;
    [NotCopied] private bool topHome;

    // the icons' wanted states, kept with the line and filled anew for each line it shows
    [NotCopied] private readonly UISpriteTarget arenaTarget = new(), topTarget = new(), raidTarget = new();

    /// <summary>The sender area; the notice kind has none.</summary>
    public UIButton? UserInfoTrigger;

    /// <summary>The sender's arena grade, its top-rank frame and the sender's guild-raid rank (the notice kind has none).</summary>
    public UISprite? ArenaRankMark;
    public GameObject? ArenaTopRankerObj;
    public UISprite? GuildRaidRankMark;

    /// <summary>How far the first text moves left for each rank icon that stays hidden.</summary>
    public const float HiddenIconShift = 40f;

    /// <summary>
    /// Shows the sender's rank icons: the arena grade (with the top-rank frame for the top grade) and the guild-raid rank
    /// (ranks 1 to 3). The first text moves 40 units left for each hidden icon; a hidden arena icon also moves the
    /// guild-raid icon into its place, so that no icon stands over the text.
    /// </summary>
    protected void SetRankIcons(UILabel? firstText)
    {
        KeepOrRestoreHome(firstText);
        var arena = Target(arenaTarget, ArenaRankMark);
        var top = topTarget;
        (top.spriteName, top.active) = ("", ArenaTopRankerObj.Shown());
        GameUtils.SetArenaRankIcon(ref arena, ref top, _ChatMessage.ArenaIdx);
        Apply(ArenaRankMark, arena);
        ArenaTopRankerObj.Show(top.active && arena.active);
        var raid = Target(raidTarget, GuildRaidRankMark);
        GameUtils.SetGuildRaidRankIcon(ref raid, _ChatMessage.GuildRaidRank, _ChatMessage.GuildRaidDifficulty);
        Apply(GuildRaidRankMark, raid);
        var hidden = (arena.active ? 0 : 1) + (raid.active ? 0 : 1);
        if (firstText is not null && hidden > 0) firstText.Transform.LocalPosition -= new System.Numerics.Vector3(HiddenIconShift * hidden, 0, 0);
        if (!arena.active && raid.active && GuildRaidRankMark is not null)
            GuildRaidRankMark.Transform.LocalPosition -= new System.Numerics.Vector3(HiddenIconShift, 0, 0);
    }

    /// <summary>Notes the template's icons and text position the first time; puts them back every later time (a line shown again).</summary>
    private void KeepOrRestoreHome(UILabel? firstText)
    {
        if (!homeKept)
        {
            homeKept = true;
            firstTextHome = firstText?.Transform.LocalPosition ?? default;
            raidIconHome = GuildRaidRankMark?.Transform.LocalPosition ?? default;
            arenaHome = (ArenaRankMark?.spriteName, ArenaRankMark.Shown());
            raidHome = (GuildRaidRankMark?.spriteName, GuildRaidRankMark.Shown());
            topHome = ArenaTopRankerObj.Shown();
            return;
        }
        if (firstText is not null) firstText.Transform.LocalPosition = firstTextHome;
        if (GuildRaidRankMark is not null) GuildRaidRankMark.Transform.LocalPosition = raidIconHome;
        Apply(ArenaRankMark, arenaHome.Sprite ?? "", arenaHome.Active);
        Apply(GuildRaidRankMark, raidHome.Sprite ?? "", raidHome.Active);
        ArenaTopRankerObj.Show(topHome);
    }

    /// <summary>The kept target, filled with how the sprite stands now (as a new target when there is no sprite).</summary>
    private static UISpriteTarget Target(UISpriteTarget target, UISprite? sprite)
    {
        (target.spriteName, target.active) = sprite is null ? ("", true) : (sprite.spriteName, sprite.GameObject.ActiveSelf);
        return target;
    }

    private static void Apply(UISprite? sprite, UISpriteTarget target) => Apply(sprite, target.spriteName, target.active);

    private static void Apply(UISprite? sprite, string name, bool active)
    {
        if (sprite is null) return;
        sprite.spriteName = name;
        sprite.GameObject.Show(active);
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickUserInfo", OnClickUserInfo);
        operations.Add("OnClickObjectInfo", OnClickObjectInfo);
    }

    /// <summary>Fills the view from its line.</summary>
    public virtual void Init()
    {
    }

    protected static string Esc(string? text) => Markup.Escape(text);

    /// <summary>The ChatInfo row of the line's kind: the keys of its sender text and its explanation.</summary>
    protected ChatInfo? Info
    {
        get
        {
            // a loop: a predicate would capture the line anew for every line shown
            if (TableManagerCS.instance.ChatTable?.chat is not { } rows) return null;
            foreach (var row in rows)
            {
                if (row.chatType == _ChatMessage.Type) return row;
            }
            return null;
        }
    }

    protected string ObjectText() => Info is { } row ? QMLocalization.Format("chat", row.objectCSV, Esc(_ChatMessage.Name)) : Esc(_ChatMessage.Name);

    protected string ExplainText() => Info is { } row ? QMLocalization.Get("chat", row.explainCSV) : "";

    /// <summary>The grade badge of an announced hero or item ("s{grade}_b"); hidden when the table has no row for it.</summary>
    protected static void ShowGrade(UISprite? badge, int? grade)
    {
        if (badge is null) return;
        badge.GameObject.Show(grade is > 0);
        if (grade is > 0) badge.spriteName = GradeSprite(grade.Value);
    }

    public static string GradeSprite(int grade) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "s{0}_b", grade);

    private static bool InLobbyScene => GameObject.Find(UIController.ObjectName) is not null && GameObject.Find("MOConnection") is null;

    /// <summary>Opens the per-user menu about the line's sender (not for the player's own lines, not outside lobby scenes).</summary>
    public virtual void OnClickUserInfo()
    {
        var own = GameData.EnterLobby?.primeInfo?.accidx ?? NetworkCS.UserAccount.pid;
        if (_ChatMessage.accidx == 0 || _ChatMessage.accidx == own || !InLobbyScene) return;
        PopupManager.instance.MakePopupChatFront<PopupFriendAccount>(ePopupType.FriendAccount, true)
            ?.Set(_ChatMessage.Name ?? "", _ChatMessage.accidx, Visit_CB, AlreadyBlock_CB, Block_CB);
    }

    /// <summary>Detail of the announced hero or item; the base line opens nothing.</summary>
    public virtual void OnClickObjectInfo()
    {
    }

    protected static bool DetailAllowed => InLobbyScene;

    public void Visit_CB()
    {
        var chat = ManagerCS.instance.Chat.ChatModule();
        chat.CloseAccountInfo();
        chat.CloseChat();
    }

    public void AlreadyBlock_CB() => ManagerCS.instance.Chat.ChatModule().CloseAccountInfo();

    /// <summary>Blocks the line's sender on this server for the signed-in account; later lines of that player are left out.</summary>
    public void Block_CB()
    {
        BanList.Load();
        if (!BanList.IsBlocked(_ChatMessage.accidx))
        {
            NetworkCS.BanList.Add(new BanData
            {
                accidx = _ChatMessage.accidx, nickname = _ChatMessage.Name ?? "", server = ApplicationData.ServerID, myaccidx = NetworkCS.UserAccount.pid,
            });
        }
        BanList.Save();
        ManagerCS.instance.Chat.ChatModule().CloseAccountInfo();
    }
}

/// <summary>A chat line: the sender's name and the text in the sender's chat colour.</summary>
public sealed class ChatMessage_Normal : ChatObject
{
    public UILabel? NickName;
    public UILabel? Msg;

    public override void Init()
    {
        SetRankIcons(NickName);
        if (NickName is not null)
        {
            NickName.supportEncoding = false;
            NickName.text = _ChatMessage.Name ?? "";
        }
        if (Msg is not null) ShowText(Msg);
    }

    // the text label as the template made it: a line in a grade colour that is no plain colour code goes back to it
    [NotCopied] private bool msgHomeKept;
    [NotCopied] private Engine.Math.Color msgHomeColor;
    [NotCopied] private bool msgHomeMarkup;

    /// <summary>
    /// The sender's text in the sender's grade colour. A grade colour that is a plain colour code ("[rrggbb]") becomes
    /// the label's colour and the text is shown as typed, markup off: no text is made for the line and nothing the
    /// player wrote can read as markup. Any other grade colour is put before the escaped text as markup.
    /// </summary>
    private void ShowText(UILabel msg)
    {
        if (!msgHomeKept)
        {
            (msgHomeKept, msgHomeColor, msgHomeMarkup) = (true, msg.color, msg.supportEncoding);
        }
        var grade = GameUtils.GetChatGradeColor(_ChatMessage.ArenaExIdx);
        if (PlainColour(grade, out var colour))
        {
            msg.supportEncoding = false;
            msg.color = colour with { A = msgHomeColor.A }; // as the markup colour did: the label's alpha stays
            msg.text = _ChatMessage.Text ?? "";
            return;
        }
        msg.supportEncoding = msgHomeMarkup;
        msg.color = msgHomeColor;
        msg.text = grade + Esc(_ChatMessage.Text) + "[-]";
    }

    /// <summary>Whether the markup is one colour code and nothing else ("[rrggbb]"), and that colour.</summary>
    internal static bool PlainColour(string markup, out Engine.Math.Color colour)
    {
        colour = Engine.Math.Color.White;
        return markup.Length == 8 && markup[0] == '[' && markup[7] == ']' && IsHex(markup.AsSpan(1, 6)) &&
               Engine.Math.Color.TryParseHex(markup.AsSpan(1, 6), out colour);
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }
}

/// <summary>A notice or system line: its text only (notices with the sheet's frame around it).</summary>
public sealed class ChatMessage_Notice : ChatObject
{
    public UILabel? NotiMsg;

    public override void Init()
    {
        var text = _ChatMessage.Text ?? "";
        // system texts come from the sheets; notices are the server's texts: shown as written, never as markup
        var shown = _ChatMessage.Type switch
        {
            ChatMessage.ChatType.ChatNoticeGuild => QMLocalization.Format("chat", 40, Esc(text)),
            ChatMessage.ChatType.ChatNormalNotice => QMLocalization.Format("chat", 19, Esc(text)),
            ChatMessage.ChatType.ChatNotice => QMLocalization.Format("chat", 68, Esc(text)),
            ChatMessage.ChatType.ChatSystemChannelMove => text + " " + (_ChatMessage.Name ?? ""),
            _ => text,
        };
        GameObject.Name = _ChatMessage.Type switch
        {
            ChatMessage.ChatType.ChatNoticeGuild => "10000",
            ChatMessage.ChatType.ChatNormalNotice => "1000",
            ChatMessage.ChatType.ChatNotice => "100",
            _ => GameObject.Name,
        };
        if (NotiMsg is not null) NotiMsg.text = shown;
    }
}

/// <summary>A hero announcement: who got which hero (with its grade's badge), and how.</summary>
public sealed class ChatMessage_Hero : ChatObject
{
    public UILabel? Object;
    public UILabel? HeroName;
    public UISprite? HeroGrade;
    public UILabel? Explain;

    public override void Init()
    {
        SetRankIcons(Object);
        var hero = TableManagerCS.instance.HeroTable?.FindHeroBase(_ChatMessage.HeroIdx);
        if (Object is not null) Object.text = ObjectText();
        if (HeroName is not null) HeroName.text = Esc(hero?.GetTotalName() ?? "");
        ShowGrade(HeroGrade, hero?.grade);
        if (Explain is not null) Explain.text = ExplainText();
    }

    public override void OnClickObjectInfo()
    {
        if (!DetailAllowed) return;
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(_ChatMessage.HeroIdx) is not { } hero) return;
        var popup = PopupManager.instance.MakePopupChatFront<PopupHeroInfo>(ePopupType.HeroInfo, true);
        if (popup is null) return;
        popup.Transform.LocalPosition += new System.Numerics.Vector3(0, 100, 0);
        popup.InitHeroInfo(hero);
    }
}

/// <summary>An equipment announcement: who got which item (with its grade's badge), and how.</summary>
public sealed class ChatMessage_Equipment : ChatObject
{
    public UILabel? Object;
    public UILabel? EquipItemName;
    public UISprite? EquipmentGrade;
    public UILabel? Explain;

    public override void Init()
    {
        var table = TableManagerCS.instance.EquipItemTable;
        var ability = table?.FindAbility(_ChatMessage.HeroIdx);
        SetRankIcons(Object);
        if (Object is not null) Object.text = ObjectText();
        if (EquipItemName is not null) EquipItemName.text = Esc(ability?.GetItemName() ?? "");
        ShowGrade(EquipmentGrade, ability?.grade);
        if (Explain is null) return;
        Explain.text = _ChatMessage.Type == ChatMessage.ChatType.ChatEnchantEquip && Info is { } row && ability is not null && table is not null
            ? QMLocalization.Format("chat", row.explainCSV, table.GetEnchantMaxLv(ability.enchantidx))
            : ExplainText();
    }

    public override void OnClickObjectInfo()
    {
        if (!DetailAllowed) return;
        if (TableManagerCS.instance.EquipItemTable?.FindAbility(_ChatMessage.HeroIdx) is not { } ability) return;
        PopupManager.instance.MakePopupChatFront<PopupEquipmentDetailInfo>(ePopupType.EquipmentDetailInfo)?.InitEquipmentDetail(ability, null, false);
    }
}

/// <summary>A lucky-dice announcement: who won which coupon.</summary>
public sealed class ChatMessage_ETC : ChatObject
{
    public UILabel? Object;
    public UILabel? ItemName;
    public UILabel? Explain;

    public override void Init()
    {
        var coupon = TableManagerCS.instance.RandomCouponTable?.couponlist?.Find(c => c.uidx == _ChatMessage.HeroIdx);
        SetRankIcons(Object);
        if (Object is not null) Object.text = ObjectText();
        if (ItemName is not null) ItemName.text = Esc(coupon?.GetName() ?? "");
        if (Explain is not null) Explain.text = ExplainText();
    }
}
