using System.Numerics;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions.Events;

/// <summary>
/// The main lobby's banner strip: one banner per open event in display order, a page icon per banner, the strip's new
/// mark, dragging with a snap to the nearest banner, endless wrapping and a turn every few idle seconds. A tap on the
/// strip opens the event list when two or more events are open, else the one event's screen. An event that ends
/// rebuilds the strip at once in the lobby, else when the strip is shown again.
/// </summary>
public sealed class LobbyEventBanner : GameNotification, IUIEventHandler
{
    public const string TemplatePath = "UI_Event/EventBanner/LobbyEventBanner";
    public const string BannerPath = "UI_Event/EventBanner/";
    public const string PageIconPath = "UI_Event/EventBanner/BannerPageIcon";

    public GameObject? PageObj;
    public GameObject? body;
    public GameObject? bannerGrid;
    public UIGrid? pageGrid;
    public float turnSec = 0.5f;
    public float turnIntervalSec = 5f;
    public int turnValue = 352;
    public GameObject? newMarkObj;

    [NotCopied] public readonly BannerCarousel Carousel = new();
    [NotCopied] private readonly List<EventListType> displayEventList = new();
    [NotCopied] private readonly List<GameObject> banners = new();
    [NotCopied] private bool bResetBanner;
    [NotCopied] private bool held;

    public IReadOnlyList<EventListType> DisplayEventList => displayEventList;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>Puts the strip under a parent of the lobby (the template's own copy), or none without its template.</summary>
    public static LobbyEventBanner? Attach(GameObject parent)
    {
        if (Resmanager.LoadTemplateOrBuiltIn(TemplatePath) is not { } template) return null;
        var copy = UITools.AddChild(parent, template);
        copy.Name = "LobbyEventBanner";
        return copy.GetComponentInChildren<LobbyEventBanner>();
    }

    public override void Init()
    {
        foreach (var b in banners) EngineObject.Destroy(b);
        banners.Clear();
        if (pageGrid is not null)
        {
            foreach (var child in pageGrid.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        }
        displayEventList.Clear();
        var open = Hub.Events.GetOpenedEventList();
        body.Show(open.Count > 0);
        PageObj.Show(open.Count > 0);
        Carousel.Pitch = turnValue;
        Carousel.TurnSec = turnSec;
        Carousel.TurnIntervalSec = turnIntervalSec;
        if (open.Count == 0)
        {
            Carousel.Reset(0);
            return;
        }
        foreach (var row in Hub.Events.GetEventDescTableList(open))
        {
            if (Resmanager.LoadTemplateOrBuiltIn(BannerPath + row.banner) is not { } template || bannerGrid is null)
            {
                Debug.LogError("[Events] no banner '" + row.banner + "' for " + row.eventType);
                continue;
            }
            var banner = UITools.AddChild(bannerGrid, template);
            banner.GetComponent<LobbyEventBannerList>()?.SetBanner(this);
            banners.Add(banner);
            if (pageGrid is not null && Resmanager.LoadTemplateOrBuiltIn(PageIconPath) is { } icon) UITools.AddChild(pageGrid.GameObject, icon);
            displayEventList.Add(row.eventType);
        }
        pageGrid?.Reposition();
        Carousel.Reset(banners.Count);
        Place();
        OnUpdateContentsNewMark();
    }

    public void ResetBannerList()
    {
        bResetBanner = false;
        Init();
    }

    public override void OnUpdateContentsNewMark() => newMarkObj.Show(Hub.Events.IsActiveNewMark());

    public override void OnFinishEvent(EventListType type)
    {
        if (Hub.Events.CheckOpenedEvent(type) == displayEventList.Contains(type)) return;
        if (Hub.uiController?.State == UIState.MainLobby) ResetBannerList();
        else bResetBanner = true;
    }

    protected override void OnEnable()
    {
        Carousel.Shown();
        if (bResetBanner) ResetBannerList();
    }

    protected override void OnDisable()
    {
        held = false;
        Carousel.Stop();
    }

    protected override void Update()
    {
        Carousel.Tick(Time.DeltaTime, held);
        Place();
    }

    /// <summary>Each banner at its place on the endless strip; the page icon of the centred one lit.</summary>
    private void Place()
    {
        for (var i = 0; i < banners.Count; i++)
        {
            var t = banners[i].Transform;
            t.LocalPosition = new Vector3(Carousel.SlotX(i), t.LocalPosition.Y, t.LocalPosition.Z);
        }
        var centred = Carousel.CenteredIndex();
        if (pageGrid is null) return;
        var icons = pageGrid.Transform.Children.ToList();
        for (var i = 0; i < icons.Count; i++) icons[i].GameObject.GetComponent<LobbyEventBannerPageIcon>()?.SetActive(i == centred);
    }

    // the strip's touch: holding stops the turns, a drag moves the content, letting go snaps it
    public void OnPress(bool isPressed)
    {
        held = isPressed;
        if (isPressed) Carousel.Touch();
        else Carousel.Release();
    }

    public void OnDrag(Vector2 delta) => Carousel.Drag(delta.X);

    public void OnClick() => OnMove();

    /// <summary>A tap on the strip: the event list with two or more events open, else the open event's screen.</summary>
    public void OnMove()
    {
        var open = Hub.Events.GetOpenedEventList();
        if (open.Count > 1) Hub.Events.OpenEventPopup();
        else if (open.Count == 1) Hub.Events.OpenUI_Event(open[0]);
    }

    public bool Held => held;

    /// <summary>The strip's list button: the event list (the event times fetched first).</summary>
    public void OpenTotalEventPopup() => Hub.Events.OpenEventPopup();

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OpenTotalEventPopup", OpenTotalEventPopup);
    }
}

/// <summary>One banner of the strip: its kind (authored), its picture and titles.</summary>
public sealed class LobbyEventBannerList : Behaviour
{
    public EventListType eventType;
    public UITexture? eventTexture;
    public UILabel? eventTitle1;
    public UILabel? eventTitle2;

    /// <summary>Fills the banner from the lobby entry; a kind the client does not know keeps its authored look (logged).</summary>
    public void SetBanner(LobbyEventBanner? strip)
    {
        _ = strip;
        if (!Enum.IsDefined(eventType) || eventType == EventListType.MAX)
        {
            Debug.LogError("[Events] a banner of the unknown event kind " + (int)eventType);
            return;
        }
        EventArt.SetImage(eventTexture, EventArt.ImageOf(eventType));
        var l = GameData.EnterLobby;
        switch (eventType)
        {
            case EventListType.EVENT_NEWUSER_QUEST when l?.nuqeInfo is { } q:
                EventArt.SetKey(eventTitle1, q.title_csv1);
                EventArt.SetKey(eventTitle2, q.title_csv2);
                break;
            case EventListType.EVENT_NEWUSER_ATTENDANCE when l?.nuaeInfo is { } a:
                EventArt.SetKey(eventTitle1, a.title_csv1);
                EventArt.SetKey(eventTitle2, a.title_csv2);
                break;
        }
    }
}

/// <summary>A page icon of the strip; <c>on</c> is its lit part.</summary>
public sealed class LobbyEventBannerPageIcon : Behaviour
{
    public GameObject? on;

    public void SetActive(bool active) => on.Show(active);
}

/// <summary>The pictures and title texts the lobby entry names for each event kind.</summary>
public static class EventArt
{
    /// <summary>The picture of an event kind's banner and list row (empty: the authored one).</summary>
    public static string ImageOf(EventListType type)
    {
        var l = GameData.EnterLobby;
        if (l is null) return "";
        return type switch
        {
            EventListType.EVENT_DUNGEON => l.bOpenEventDungeon ? l.alwaysEventDungeon?.iconName ?? "" : l.bOpenEventShop ? l.alwaysEventShop?.iconName ?? "" : "",
            EventListType.EVENT_MISSION => l.emevtidxlist is { Count: > 0 } ids ? TableManagerCS.instance.EventMissionTable?.GetEventMissionImage(ids[0]) ?? "" : "",
            EventListType.EVENT_GIFTBOX => l.GiftBoxState?.icon ?? "",
            EventListType.EVENT_NEWUSER_QUEST => l.nuqeInfo?.bannerImage ?? "",
            EventListType.EVENT_NEWUSER_ATTENDANCE => l.nuaeInfo?.bannerImage ?? "",
            _ => "",
        };
    }

    /// <summary>Shows a picture of the event pack on a texture widget; without it the authored art stays.</summary>
    public static void SetImage(UITexture? texture, string name)
    {
        if (texture is null || string.IsNullOrEmpty(name)) return;
        var slots = ManagerCS.HasInstance ? ManagerCS.instance.Asset_Datas : null;
        var k = (int)ASSET_TYPE.UI_EVENT;
        var pack = slots is not null && k < slots.Length ? slots[k] : null;
        if ((pack?.LoadTexture(name) ?? pack?.LoadTexture(name + ".png")) is { } image) texture.mainTexture = image;
    }

    /// <summary>A label's text from the "Event" sheet by a key the server names (0: the authored text stays).</summary>
    public static void SetKey(UILabel? label, int key)
    {
        if (label is null || key == 0) return;
        label.text = QMLocalization.Get("Event", key);
    }
}
