/*
 * Builds the event list popup from the hub's open events and keeps each row's countdown and new
 * mark current. PopupEvent.Init empties the grid, adds one row template per description row and
 * calls that row's own Init, which fills it from the lobby entry. After that, a finished event can
 * rebuild the whole list, while timer and new-mark notifications change only the label or mark of
 * a row. Rows are matched to events by their own type field, which is read here but not assigned,
 * so a row template has to carry the right kind.
 */
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Missions.Events;

/// <summary>The event list: a row per open event in display order; an event that ends while it is shown loses its row.</summary>
public sealed class PopupEvent : PopupBase
{
    public const string RowPath = "UI_Event/EventPopupList/";

    public UIGrid? grid;
    [NotCopied] private readonly List<PopupEventList> displayEventList = new();

    public IReadOnlyList<PopupEventList> Rows => displayEventList;

    public override void Init()
    {
        if (grid is null) return;
        UITools.DestroyChildren(grid.Transform);
        // Cleared together with the grid, since RefreshUI reads this list to decide whether an
        // event still has a row.
        displayEventList.Clear();
        foreach (var row in ManagerCS.instance.Events.GetEventDescTableList(ManagerCS.instance.Events.GetOpenedEventList()))
        {
            if (Resmanager.LoadTemplateOrBuiltIn(RowPath + row.prefab) is not { } template)
            {
                // The skipped event stays out of displayEventList, so a later RefreshUI for it
                // while it is open rebuilds the list.
                Debug.LogError("[Events] no list row '" + row.prefab + "' for " + row.eventType);
                continue;
            }
            if (UITools.AddChild(grid.GameObject, template).GetComponent<PopupEventList>() is { } shown)
            {
                displayEventList.Add(shown);
                shown.Init();
            }
        }
        grid.Reposition();
    }

    public void RefreshUI(EventListType type)
    {
        // Rebuilds only when the open state and the list disagree: an ended event (false) that
        // still has a row (true) triggers Init, an ended one without a row does not.
        if (ManagerCS.instance.Events.CheckOpenedEvent(type) != displayEventList.Exists(r => r.type == type)) Init();
    }

    public override void OnFinishEvent(EventListType type) => RefreshUI(type);
}

/// <summary>One row of the event list: its picture, titles, explanation, time left and new mark; a tap opens the event.</summary>
public sealed class PopupEventList : GameNotification
{
    public EventListType type;
    public UITexture? image;
    public UILabel? title1;
    public UILabel? title2;
    public UILabel? expalin;
    public UILabel? timerLabel;
    public GameObject? newMarkObj;
    [NotCopied] private int remainSec;
    [NotCopied] private bool built;

    public int RemainSec => remainSec;

    public override void Init()
    {
        // A repeated Init does nothing; later changes come through the notification overrides.
        if (built) return;
        built = true;
        SetImage();
        timerLabel.SetText(GetRemainTimeExplainString());
        OnUpdateContentsNewMark();
    }

    public void SetImage()
    {
        EventArt.SetImage(image, EventArt.ImageOf(type));
        var l = GameData.EnterLobby;
        if (type == EventListType.EVENT_NEWUSER_QUEST && l?.nuqeInfo is { } q)
        {
            EventArt.SetKey(title1, q.title_csv1);
            EventArt.SetKey(title2, q.title_csv2);
            EventArt.SetKey(expalin, q.explaincsv);
        }
        else if (type == EventListType.EVENT_NEWUSER_ATTENDANCE && l?.nuaeInfo is { } a)
        {
            EventArt.SetKey(title1, a.title_csv1);
            EventArt.SetKey(title2, a.title_csv2);
        }
    }

    /// <summary>"Ends in …"; the event dungeon whose stages have closed tells its shop's time instead.</summary>
    public string GetRemainTimeExplainString()
    {
        // Also stores the clamped seconds, so RemainSec matches the text last built.
        remainSec = Math.Max(0, ManagerCS.instance.Events.GetEventRemainTime(type));
        var time = ManagerCS.instance.TimeString(remainSec);
        // A missing lobby entry counts as closed stages here, because null is not true.
        var shopOnly = type == EventListType.EVENT_DUNGEON && GameData.EnterLobby?.bOpenEventDungeon != true;
        return QMLocalization.Format("popupCS", shopOnly ? 406 : 273, time);
    }

    public override void OnUpdateGameContentsTimer() => timerLabel.SetText(GetRemainTimeExplainString());

    public override void OnUpdateContentsNewMark() => newMarkObj.Show(ManagerCS.instance.Events.IsActiveNewMark(type));

    public void OnOpenEvent() => ManagerCS.instance.Events.OpenUI_Event(type);

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnOpenEvent", OnOpenEvent);
    }
}
