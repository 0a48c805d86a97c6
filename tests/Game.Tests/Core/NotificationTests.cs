/*
 * Checks how the hub broadcasts to its observers: when they register, in which order they are
 * called, and what happens when the list changes during a walk. Probe components write their id
 * into a journal shared by the test, and comparing the journal with an expected sequence shows
 * calls that were skipped, repeated or out of order. Started creates probes and runs the frame in
 * which they register; Add alone leaves them unregistered. Screens and battle objects have
 * separate lists on the hub.
 */
using Engine.Core;
using Game.Core;
using Game.Data;

namespace Game.Tests.Core;

public class NotificationTests : CoreTest
{
    /// <summary>
    /// Each hook leaves its own mark: the plain id for a refresh, "p" added for the popup hook and
    /// "timer" for the mission timer.
    /// </summary>
    private sealed class Probe : GameNotification
    {
        /// <summary>
        /// Assigned by Add straight after creation, before any hook can run.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";
        /// <summary>
        /// Runs after the id is written, so an observer that changes the list from here is already
        /// in the journal.
        /// </summary>
        public Action<Probe>? OnRefresh;
        /// <summary>
        /// Stays null until the hook is called, which separates a delivered default record from no
        /// call at all.
        /// </summary>
        public ManagerCS.EquipmentSetData? Equipment;

        public override void UIRefresh()
        {
            Journal.Add(Id);
            OnRefresh?.Invoke(this);
        }

        public override void PopupRefresh() => Journal.Add(Id + "p");

        public override void OnUpdateHeroEquipmentInfo(ManagerCS.EquipmentSetData setData) => Equipment = setData;

        public override void OnUpdateMissionTimer() => Journal.Add(Id + "timer");
    }

    /// <summary>
    /// The test framework makes a new instance of the class for each test, so the journal starts
    /// empty.
    /// </summary>
    private readonly List<string> _journal = new();

    private Probe Add(string id)
    {
        var p = new GameObject(id).AddComponent<Probe>();
        p.Journal = _journal;
        p.Id = id;
        return p;
    }

    private List<Probe> Started(params string[] ids)
    {
        var probes = ids.Select(Add).ToList();
        E.Frames(1); // observers register when they start
        return probes;
    }

    [Fact]
    public void Observers_register_when_they_start_and_hear_broadcasts_in_that_order()
    {
        Hub.Notify_UIRefresh(); // nobody registered: nothing happens
        Started("a", "b", "c");
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "a", "b", "c" }, _journal);
    }

    /// <summary>
    /// After b leaves or takes a away, c moves down to the place just visited. A walk that simply
    /// went on to the next index would miss c, so the full sequence a, b, c, d is the proof.
    /// </summary>
    [Theory]
    // which observer (by index) leaves during the hook of observer "b"
    [InlineData(1)] // b removes itself
    [InlineData(0)] // b removes one already called
    public void An_observer_removed_during_a_walk_never_makes_it_skip_the_next(int removed)
    {
        var probes = Started("a", "b", "c", "d");
        probes[1].OnRefresh = _ => Hub.DetachGameNotification(probes[removed]);
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "a", "b", "c", "d" }, _journal);
    }

    [Fact]
    public void An_observer_removed_before_its_turn_is_not_called_and_the_walk_goes_on()
    {
        var probes = Started("a", "b", "c", "d");
        probes[1].OnRefresh = _ => Hub.DetachGameNotification(probes[2]);
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "a", "b", "d" }, _journal);
    }

    /// <summary>
    /// The newcomer is attached by hand, because its own registration would come with a later
    /// frame. It joins at the end of the list, and the walk must notice that the list has grown.
    /// </summary>
    [Fact]
    public void An_observer_attached_during_a_walk_is_reached_by_it()
    {
        var probes = Started("a", "b");
        probes[0].OnRefresh = _ =>
        {
            var late = Add("late");
            Hub.AttachGameNotification(late);
            // Cleared so that a further refresh would not add another observer.
            probes[0].OnRefresh = null;
        };
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "a", "b", "late" }, _journal);
    }

    /// <summary>
    /// The first observer leaves in its refresh hook, so its popup hook is not called and "ap" is
    /// missing. The others get both hooks in turn before the walk moves on.
    /// </summary>
    [Fact]
    public void Refresh_calls_both_hooks_per_observer_in_one_walk()
    {
        var probes = Started("a", "b", "c");
        probes[0].OnRefresh = p => Hub.DetachGameNotification(p);
        Hub.Notify_Refresh();
        Assert.Equal(new[] { "a", "b", "bp", "c", "cp" }, _journal);
    }

    [Fact]
    public void The_equipment_broadcast_without_an_argument_delivers_a_default_record()
    {
        var probes = Started("a", "b");
        Hub.Notify_OnUpdateHeroEquipmentInfo();
        Assert.All(probes, p => Assert.True(p.Equipment is { idx: 0, category: EquipCategory.None }));
    }

    /// <summary>
    /// The second half destroys the hub before its last observer. Unregistering must not go through
    /// an access that creates a hub, or a new one would appear while things are being torn down.
    /// </summary>
    [Fact]
    public void A_destroyed_observer_unregisters_and_a_hub_destroyed_first_is_not_recreated()
    {
        var probes = Started("a", "b");
        EngineObject.Destroy(probes[0].GameObject);
        E.Frames(1);
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "b" }, _journal);

        EngineObject.Destroy(Hub.GameObject);
        E.Frames(1);
        Assert.False(ManagerCS._isInitialized);
        EngineObject.Destroy(probes[1].GameObject);
        E.Frames(1);
        Assert.False(ManagerCS.HasInstance);
    }

    /// <summary>
    /// One fever broadcast reaches the battle object but not the screen, and the refresh reaches
    /// the screen.
    /// </summary>
    [Fact]
    public void Battle_observers_have_their_own_list()
    {
        Started("a");
        var unit = new GameObject("unit").AddComponent<BattleProbe>();
        E.Frames(1);
        Hub.Notify_OnStartOutbreakFever();
        Hub.Notify_UIRefresh();
        Assert.Equal(1, unit.Fevers);
        Assert.Single(Hub.InGameNotificationList);
        Assert.Equal(new[] { "a" }, _journal);
    }

    private sealed class BattleProbe : IngameNotification
    {
        public int Fevers;

        public override void OnStartOutbreakFever() => Fevers++;
    }

    /// <summary>
    /// Being inactive does not unregister an observer, so a hidden screen must cope with hooks
    /// being called on it.
    /// </summary>
    [Fact]
    public void A_deactivated_screen_stays_registered_and_keeps_hearing_broadcasts()
    {
        var probes = Started("a", "b");
        probes[0].GameObject.SetActive(false);
        Hub.Notify_UIRefresh();
        Assert.Equal(new[] { "a", "b" }, _journal);
    }

    /// <summary>
    /// Reads the hooks by reflection, in the order of their metadata tokens, and looks for a hub
    /// method named "Notify_" plus the hook's name. A hook that is added, moved or left without a
    /// broadcast may therefore mean updating these lists.
    /// </summary>
    [Fact]
    public void The_hooks_keep_their_order_and_only_the_two_timer_hooks_have_no_broadcast()
    {
        var hooks = typeof(GameNotification).GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(m => m.IsVirtual && m.Name != nameof(GameNotification.InitGameNotification)).OrderBy(m => m.MetadataToken).Select(m => m.Name).ToList();
        Assert.Equal(new[] { "UIRefresh", "PopupRefresh", "MainLobbyRefresh", "OnUpdateAutoOpenPopup", "OnUpdateSaveTeamSquad", "OnUpdateHeroInfo" }, hooks.Take(6));
        Assert.Equal("OnUpdateSpotReward", hooks[^1]);
        // A set of names, as a broadcast may have several overloads.
        var broadcasts = typeof(ManagerCS).GetMethods().Select(m => m.Name).Where(n => n.StartsWith("Notify_", StringComparison.Ordinal)).ToHashSet();
        var silent = hooks.Where(h => !broadcasts.Contains("Notify_" + h)).ToList();
        Assert.Equal(new[] { "OnUpdateMissionTimer", "OnUpdateSummonStoreTimer", "OnFinishRemainTimeOutbreakDungeon" }, silent);
        Assert.Contains("Notify_OnFinishOutbreakDungeon", broadcasts); // that hook's broadcast has its own name
        Assert.Contains("Notify_Refresh", broadcasts);
    }
}
