using Engine.Logging;
using Game.Data;

namespace Game.Core;

/// <summary>The shared callback type: no argument, no result.</summary>
public delegate void voidDelegate();

public sealed partial class ManagerCS
{
    /// <summary>The argument of the equipment hook.</summary>
    public sealed class EquipmentSetData
    {
        public long idx;
        public EquipCategory category = EquipCategory.None;
    }

    /// <summary>Registered screens and popups, in registration order.</summary>
    public List<GameNotification> GameNotificationList = new();

    /// <summary>Registered battle observers, in registration order.</summary>
    public List<IngameNotification> InGameNotificationList = new();

    // The cursors of the walks now running over each list (broadcasts may nest). A removal before a cursor
    // moves it back one place, so the observer that slides into the removed place is not skipped.
    private readonly List<int[]> _screenWalks = new();
    private readonly List<int[]> _battleWalks = new();

    public void AttachGameNotification(GameNotification observer) => GameNotificationList.Add(observer);

    public void DetachGameNotification(GameNotification observer) => Detach(GameNotificationList, _screenWalks, observer);

    public void AttachGameNotification(IngameNotification observer) => InGameNotificationList.Add(observer);

    public void DetachGameNotification(IngameNotification observer) => Detach(InGameNotificationList, _battleWalks, observer);

    private static void Detach<T>(List<T> list, List<int[]> walks, T observer) where T : class
    {
        var i = list.IndexOf(observer);
        if (i < 0) return;
        list.RemoveAt(i);
        foreach (var w in walks)
        {
            if (i < w[0]) w[0]--;
        }
    }

    /// <summary>
    /// Walks the list by position, reading its count before every step, with no copy: an observer added
    /// during the walk is reached by it, one removed is not called any more, and none still present is skipped.
    /// With <paramref name="then"/> each observer gets that second hook right after the first, unless it left
    /// its place during the first. A hook that throws is logged and the walk goes on.
    /// </summary>
    private static void Walk<T>(List<T> list, List<int[]> walks, Action<T> call, Action<T>? then = null) where T : class
    {
        var cursor = new int[1];
        walks.Add(cursor);
        try
        {
            while (cursor[0] < list.Count)
            {
                var observer = list[cursor[0]];
                cursor[0]++;
                Call(call, observer);
                if (then is null) continue;
                // a removal before the cursor moved it back: the observer is still here only if it did not leave
                var at = cursor[0] - 1;
                if (at >= 0 && at < list.Count && ReferenceEquals(list[at], observer)) Call(then, observer);
            }
        }
        finally
        {
            walks.Remove(cursor);
        }
    }

    private static void Call<T>(Action<T> call, T observer)
    {
        try
        {
            call(observer);
        }
        catch (Exception ex)
        {
            EngineLog.Exception("observer hook of " + observer, ex);
        }
    }

    private void BroadcastScreen(Action<GameNotification> call) => Walk(GameNotificationList, _screenWalks, call);

    private void BroadcastBattle(Action<IngameNotification> call) => Walk(InGameNotificationList, _battleWalks, call);

    /// <summary>One walk calling <c>UIRefresh</c> and then <c>PopupRefresh</c> at each position.</summary>
    public void Notify_Refresh() => Walk(GameNotificationList, _screenWalks, o => o.UIRefresh(), o => o.PopupRefresh());

    /// <summary>Without an argument every observer receives a new default record (idx 0, category None).</summary>
    public void Notify_OnUpdateHeroEquipmentInfo(EquipmentSetData? setData = null)
    {
        var data = setData ?? new EquipmentSetData();
        BroadcastScreen(o => o.OnUpdateHeroEquipmentInfo(data));
    }
}
