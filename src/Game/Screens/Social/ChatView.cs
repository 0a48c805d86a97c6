/*
 * Polls the newest-message fields of NetworkCS once a frame and turns them into a one-line ticker.
 * Update takes a waiting message, builds its label (AnnouncementText does so when a hero,
 * equipment or coupon id is set), stamps the arrival time and switches the strip on; later frames
 * hide it once its time is up. ChatUI owns the camera that draws the strip and reads Showing to
 * decide whether that camera may go off, so the two must agree on when a line is shown.
 */
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.Social;

/// <summary>
/// The one-line chat ticker: shows the newest line of the chat inbox for 5 seconds, also while the chat window is
/// closed; lines of blocked players are left out, and an announcement about the player's own result shows nothing.
/// </summary>
public sealed class ChatView : Behaviour
{
    public const float ShowSeconds = 5f;

    public UILabel? _MainChat;
    public UIWidget? _ChatSprite;
    public ChatUI? _ChatUI;

    /// <summary>Game-clock seconds (unscaled) at which the shown line arrived.</summary>
    [NotCopied] public double ReceiveTime;

    /// <summary>
    /// The ticker's own on/off state, kept apart from the sprite so that Showing still answers when
    /// _ChatSprite is null.
    /// </summary>
    [NotCopied] private bool backgroundOn;

    public static readonly Engine.Math.Color GuildColor = new(0.184f, 0.274f, 0.619f, 1f);
    public static readonly Engine.Math.Color WorldColor = new(0f, 0f, 0f, 1f);

    /// <summary>Whether the ticker shows a line now.</summary>
    public bool Showing => backgroundOn;

    /// <summary>The shown line.</summary>
    public string Text => _MainChat?.text ?? "";

    protected override void Awake()
    {
        if (_MainChat is not null) _MainChat.text = "";
        if (_ChatSprite is not null)
        {
            _ChatSprite.color = WorldColor;
            _ChatSprite.GameObject.SetActive(false);
        }
        backgroundOn = false;
    }

    /// <summary>
    /// Real time, so a changed game speed does not stretch or shorten the display.
    /// </summary>
    private static double Now => Engine.Runtime.Time.RealTimeSinceStart;

    protected override void Update()
    {
        if (NetworkCS.ReceiveRecentMessage.Length > 0)
        {
            // A blocked sender's message is consumed without touching the line already on show.
            if (BanList.IsBlocked(NetworkCS.ReceiveRecentAccidx))
            {
                NetworkCS.InitChatViewReceiveData();
                return;
            }
            // a raid promotion waits for the raid ready screen
            if (NetworkCS.bReceiveRecentBossRaidPromotion && UIController.instance is not { State: UIState.BossRaidReady }) return;
            var label = NetworkCS.ReceiveRecentHero != 0 || NetworkCS.ReceiveRecentEquip != 0 || NetworkCS.ReceiveRecentCoupon != 0
                ? AnnouncementText()
                : NetworkCS.ReceiveRecentMessage;
            // The label and the guild flag are read before the receive data is reset, because
            // AnnouncementText works from those same NetworkCS fields.
            var guild = NetworkCS.bRecentGuild;
            NetworkCS.InitChatViewReceiveData();
            ReceiveTime = Now;
            if (_MainChat is not null) _MainChat.text = label;
            // An empty label, as for the player's own result, also takes down the line shown
            // before it.
            if (label.Length > 0) SetBackground(true, guild);
            else if (backgroundOn) Hide();
        }
        else if (Text.Length == 0 && backgroundOn)
        {
            Hide();
        }
        if (!backgroundOn) return;
        // Repeated while a line shows: closing the chat window puts the camera back to depth 10,
        // and this returns it to 9. With the window open, SetTickerDepth changes nothing.
        _ChatUI?.ShowCamera();
        _ChatUI?.SetTickerDepth();
        // A newer line overwrites ReceiveTime and so starts the 5 seconds again: lines at 100 s
        // and 103 s keep the strip up until just past 108 s.
        if (Now - ReceiveTime > ShowSeconds)
        {
            Hide();
            if (_MainChat is not null) _MainChat.text = "";
        }
    }

    /// <summary>The ticker text of the newest announcement; empty for the player's own results and for kinds without a suffix.</summary>
    public static string AnnouncementText()
    {
        // For an announcement the message field carries the player's name, not a sentence.
        var name = NetworkCS.ReceiveRecentMessage;
        var own = GameData.EnterLobby?.primeInfo?.nickname ?? NetworkCS.UserNickName;
        if (string.Equals(name, own, StringComparison.Ordinal)) return "";
        var tables = TableManagerCS.instance;
        var heroName = NetworkCS.ReceiveRecentHero != 0 ? tables.HeroTable?.FindHeroBase(NetworkCS.ReceiveRecentHero)?.GetTotalName() ?? "" : "";
        var ability = NetworkCS.ReceiveRecentEquip != 0 ? tables.EquipItemTable?.FindAbility(NetworkCS.ReceiveRecentEquip) : null;
        var itemName = ability?.GetItemName() ?? "";
        var who = Markup.Escape(name);
        if (NetworkCS.ReceiveRecentMsg is { } line)
        {
            // The first item picks which name the sentence uses, hero or item, and the second is
            // the text put after it. A type not listed gives an empty first item, which ends in an
            // empty label.
            var suffix = line.Type switch
            {
                ChatMessage.ChatType.ChatEvolutionHero => ("hero", QMLocalization.Get("chat", 72)),
                ChatMessage.ChatType.ChatMakeEquip => ("item", QMLocalization.Get("chat", 73)),
                ChatMessage.ChatType.ChatEnchantEquip => ("item", QMLocalization.Format("chat", 74, ability is null ? 0 : tables.EquipItemTable?.GetEnchantMaxLv(ability.enchantidx) ?? 0)),
                ChatMessage.ChatType.ChatSummonEquip => ("item", QMLocalization.Get("chat", 70)),
                ChatMessage.ChatType.ChatAdventureRewardEquip => ("item", QMLocalization.Get("chat", 71)),
                ChatMessage.ChatType.ChatHeroImprintMax => ("hero", QMLocalization.Get("chat", 76)),
                ChatMessage.ChatType.ChatHeroAwakenMax => ("hero", QMLocalization.Get("chat", 77)),
                ChatMessage.ChatType.ChatMakeEquipLegend => ("item", QMLocalization.Get("chat", 78)),
                ChatMessage.ChatType.ChatAdventureRewardEquipLegend => ("item", QMLocalization.Get("chat", 79)),
                ChatMessage.ChatType.ChatSummonEquipLegend => ("item", QMLocalization.Get("chat", 80)),
                ChatMessage.ChatType.ChatCompositionHero => ("hero", QMLocalization.Get("chat", 83)),
                _ => ("", ""),
            };
            if (suffix.Item1.Length == 0) return "";
            return QMLocalization.Format("chat", 69, who) + Markup.Escape(suffix.Item1 == "hero" ? heroName : itemName) + suffix.Item2;
        }
        // With no chat line to give a type, the ids are tried in the order hero, equipment,
        // coupon, and the first one set names the reward.
        if (NetworkCS.ReceiveRecentHero != 0) return QMLocalization.Format("chat", 36, who, Markup.Escape(heroName));
        if (NetworkCS.ReceiveRecentEquip != 0) return QMLocalization.Format("chat", 36, who, Markup.Escape(itemName));
        var coupon = tables.RandomCouponTable?.couponlist?.Find(c => c.uidx == NetworkCS.ReceiveRecentCoupon)?.GetName() ?? "";
        return QMLocalization.Format("chat", 36, who, Markup.Escape(coupon));
    }

    private void SetBackground(bool on, bool guild)
    {
        backgroundOn = on;
        if (_ChatSprite is null) return;
        _ChatSprite.color = guild ? GuildColor : WorldColor;
        _ChatSprite.GameObject.SetActive(on);
    }

    private void Hide()
    {
        // Cleared before ChatUI is asked, since HideCameraWhenClosed reads Showing and would
        // otherwise leave the camera on.
        backgroundOn = false;
        _ChatSprite?.GameObject.SetActive(false);
        _ChatUI?.HideCameraWhenClosed();
    }
}
