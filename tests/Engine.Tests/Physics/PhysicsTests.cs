/*
 * Checks trigger messages, ray casts, overlap queries and character movement by running small
 * scenes through a real engine instance. A typical test builds objects, runs frames of exactly one
 * fixed step, moves or switches something between frames, then compares the strings a logging
 * handler collected. Handlers must be attached before the step whose messages they should hear,
 * and positions take effect for triggers at the next step. Layer settings are static and outlive
 * an engine, so they are reset before and after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.World;

namespace Engine.Tests.Physics;

/// <summary>
/// Turns the trigger callbacks into plain strings such as "enter mover", so a test can compare
/// order, number and partner in one assertion. It keeps what it heard even after the component is
/// destroyed, since the list is an ordinary object.
/// </summary>
public sealed class TriggerLog : Behaviour, ITriggerHandler
{
    public readonly List<string> Events = new();
    public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    public void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}

/// <summary>A handler that writes its label and the event into a shared log, and may do something once, on its first enter.</summary>
public sealed class LabelledHandler : Behaviour, ITriggerHandler
{
    /// <summary>
    /// Tests replace this list with one shared by several handlers, so the order of entries shows
    /// the order in which the handlers were called.
    /// </summary>
    public List<string> Log = new();
    public string Label = "";
    /// <summary>
    /// Runs inside the delivery of the message, so it can add or disable handlers while the engine
    /// is still going through them.
    /// </summary>
    public Action? OnFirstEnter;

    public void OnTriggerEnter(Collider other)
    {
        Log.Add(Label + " enter");
        // The field is cleared before the call, so the action cannot run a second time even if it
        // leads to another enter on this handler.
        var once = OnFirstEnter;
        OnFirstEnter = null;
        once?.Invoke();
    }

    public void OnTriggerStay(Collider other) => Log.Add(Label + " stay");
    public void OnTriggerExit(Collider other) => Log.Add(Label + " exit");
}

/// <summary>
/// A behaviour without the trigger interface, put between two handlers to show that delivery passes
/// over it without disturbing their order.
/// </summary>
public sealed class NotAHandler : Behaviour;

public class PhysicsTests : IDisposable
{
    private const float Fixed = 0.02f; // one fixed step per frame
    private readonly TestEngine _e = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own engine and
    /// default layers whatever ran before.
    /// </summary>
    public PhysicsTests() => Layers.ResetToDefaults();

    public void Dispose()
    {
        _e.Dispose();
        Layers.ResetToDefaults();
    }

    /// <summary>
    /// Names must be unique within a test wherever events or hits are compared, because the name is
    /// all the logs record of a collider. The collider comes back with its default size and solid,
    /// and no step has run yet.
    /// </summary>
    private static (GameObject Go, T Collider) Make<T>(string name, Vector3 at) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return (go, go.AddComponent<T>());
    }

    /// <summary>
    /// The box reaches from -1 to 1 on each axis and the ball has radius 0.25, so on the x axis
    /// they overlap while the ball's centre is within 1.25 of zero. The ball starts clear of it at
    /// -5. No frame is run here, so a caller may still move the ball or change layers before the
    /// first step, and the mover has no handler of its own.
    /// </summary>
    private static (TriggerLog Log, GameObject Mover) VolumeAndMover()
    {
        var (vol, box) = Make<BoxCollider>("volume", Vector3.Zero);
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var log = vol.AddComponent<TriggerLog>();
        var (mover, s) = Make<SphereCollider>("mover", new Vector3(-5, 0, 0));
        s.Radius = 0.25f;
        return (log, mover);
    }

    /// <summary>
    /// A crowd of boxes, balls and capsules (triggers and solids, some turned) packed close enough for thousands of
    /// pairs, whose shape tests run in windows on several threads: every collider hears an enter from exactly the
    /// others whose shapes overlap its own, as a test of every pair gives.
    /// </summary>
    [Fact]
    public void In_a_crowd_of_thousands_of_pairs_each_collider_enters_exactly_the_others_it_overlaps()
    {
        // A fixed seed gives the same scene on each run, so a failure can be repeated.
        var random = new Random(7);
        var colliders = new List<Collider>();
        for (var i = 0; i < 240; i++)
        {
            var at = new Vector3((float)random.NextDouble() * 6, (float)random.NextDouble() * 2, (float)random.NextDouble() * 6);
            Collider c = (i % 3) switch
            {
                0 => Make<BoxCollider>("c" + i, at).Collider,
                1 => Make<SphereCollider>("c" + i, at).Collider,
                _ => Make<CapsuleCollider>("c" + i, at).Collider,
            };
            // Three in four are triggers. The rest are solid, so the crowd also holds solid pairs,
            // which must stay silent.
            c.IsTrigger = i % 4 != 3;
            if (c is BoxCollider box) box.Size = new Vector3(0.4f + (float)random.NextDouble(), 0.6f, 0.5f);
            // Capsules are the colliders with i % 3 == 2, so both even and odd i occur among them:
            // number 2 gets direction 1, number 5 gets direction 0.
            if (c is CapsuleCollider capsule) capsule.Direction = i % 2 == 0 ? 1 : 0;
            c.Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * 3, 0, (float)random.NextDouble() * 0.5f);
            c.GameObject.AddComponent<TriggerLog>();
            colliders.Add(c);
        }
        _e.Frames(1, Fixed);
        var expected = 0;
        foreach (var a in colliders)
        {
            // The slice drops the six characters of "enter ". Both lists are sorted because this
            // test fixes which partners are heard, not their order; an enter reported twice would
            // still fail, as the lists would differ in length.
            var heard = a.GetComponent<TriggerLog>()!.Events.Where(e => e.StartsWith("enter ", StringComparison.Ordinal)).Select(e => e[6..]).Order().ToList();
            // The slow reference answer: each collider against each other one, with no broad
            // phase, keeping pairs where at least one side is a trigger and the shapes overlap.
            var overlapping = colliders.Where(b => b != a && (a.IsTrigger || b.IsTrigger) && Geometry.Overlap(a.GetShape(), b.GetShape()))
                .Select(b => b.Name).Order().ToList();
            Assert.Equal(overlapping, heard);
            expected += overlapping.Count;
        }
        // Each pair was counted once from either side, hence the halving. The check demands more
        // than 1024 pairs, so a change to the scene that thins it out fails here instead of
        // quietly weakening the test.
        Assert.True(expected / 2 > 4 * 256, $"{expected / 2} pairs overlap");
    }

    /// <summary>
    /// The first step finds the ball outside. The next three give one enter and two stays, and of
    /// the last two only the first gives an exit.
    /// </summary>
    [Fact]
    public void Enter_stay_and_exit_are_reported_once_per_fixed_step_with_the_other_collider()
    {
        var (log, mover) = VolumeAndMover();
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(0.5f, 0, 0);
        _e.Frames(3, Fixed);
        mover.Transform.Position = new Vector3(5, 0, 0);
        _e.Frames(2, Fixed);

        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover", "exit mover" }, log.Events);
        // A handler added after everything has happened is not told of past events.
        var other = mover.AddComponent<TriggerLog>();
        Assert.Empty(other.Events);
    }

    /// <summary>
    /// Each row plays one second of time, which holds 50 fixed steps of 0.02. The first gives the
    /// enter, leaving 49 stays; 48 is also accepted because summed float frame times can fall just
    /// short of the last step. At 0.1 per frame, one frame has to run about five steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.1f, 10)]
    public void Stay_comes_fifty_times_a_second_whatever_the_frame_rate(float dt, int frames)
    {
        var (log, mover) = VolumeAndMover();
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(frames, dt);
        Assert.Equal("enter mover", log.Events[0]);
        Assert.InRange(log.Events.Count(e => e == "stay mover"), 48, 49);
    }

    [Fact]
    public void Both_sides_hear_about_the_overlap()
    {
        var (log, mover) = VolumeAndMover();
        var moverLog = mover.AddComponent<TriggerLog>();
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "enter volume" }, moverLog.Events);
        Assert.Equal(new[] { "enter mover" }, log.Events);
    }

    [Fact]
    public void An_objects_handlers_hear_an_event_in_their_order_from_those_it_had_when_the_event_came()
    {
        var (vol, box) = Make<BoxCollider>("volume", Vector3.Zero);
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        var log = new List<string>();
        // Each call adds one more handler to the same object, and it is also called from within
        // b's callback, while an enter is being delivered.
        LabelledHandler Handler(string label)
        {
            var h = vol.AddComponent<LabelledHandler>();
            (h.Log, h.Label) = (log, label);
            return h;
        }
        Handler("a");
        vol.AddComponent<NotAHandler>();
        var b = Handler("b");
        var d = Handler("d");
        // b's first enter adds a handler (heard from the next event on) and switches the later d off (not heard at once)
        b.OnFirstEnter = () =>
        {
            Handler("c");
            d.Enabled = false;
        };
        Make<SphereCollider>("mover", Vector3.Zero).Collider.Radius = 0.25f;
        // The first step delivers the enter to a and b only: c came too late and d was disabled
        // before its turn. The second delivers the stay to a, b and c, with c last because it was
        // added last.
        _e.Frames(2, Fixed);
        Assert.Equal(new[] { "a enter", "b enter", "a stay", "b stay", "c stay" }, log);
    }

    [Fact]
    public void A_handler_added_to_an_object_that_had_none_hears_the_next_step()
    {
        var (log, mover) = VolumeAndMover();
        var volume = log.GameObject;
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(2, Fixed); // enter and stay: the mover's side of each goes to no one
        // The overlap began before this handler existed, so its first message is a stay; no enter
        // is made up for it.
        var moverLog = mover.AddComponent<TriggerLog>();
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "stay volume" }, moverLog.Events);
        EngineObject.DestroyImmediate(log); // now the volume has none
        _e.Frames(1, Fixed);
        var late = volume.AddComponent<TriggerLog>();
        _e.Frames(1, Fixed);
        // The destroyed log stopped at its first two steps plus the one before its removal. The
        // mover's log has three stays because it went on hearing while the volume had no handler,
        // so one side's lack of handlers must not silence the other.
        Assert.Equal(new[] { "enter mover", "stay mover", "stay mover" }, log.Events);
        Assert.Equal(new[] { "stay mover" }, late.Events);
        Assert.Equal(new[] { "stay volume", "stay volume", "stay volume" }, moverLog.Events);
    }

    /// <summary>
    /// Guards against remembering for a whole step that an object has no handlers. Each row puts
    /// the new handler on one side of the second pair, so the name it hears is that of the other
    /// side.
    /// </summary>
    [Theory]
    [InlineData("second", "stay b")]
    [InlineData("b", "stay second")]
    public void A_handler_put_on_a_quiet_object_by_an_earlier_message_of_the_step_hears_that_steps_message(string gets, string heard)
    {
        // the first pair's volume has a handler; the second pair's objects have none, and were found to have none a step before
        var (first, firstBox) = Make<BoxCollider>("first", Vector3.Zero);
        (firstBox.IsTrigger, firstBox.Size) = (true, new Vector3(2, 2, 2));
        var log = new List<string>();
        var handler = first.AddComponent<LabelledHandler>();
        (handler.Log, handler.Label) = (log, "first");
        var (a, aSphere) = Make<SphereCollider>("a", new Vector3(-5, 0, 0));
        aSphere.Radius = 0.25f;
        var (second, secondBox) = Make<BoxCollider>("second", new Vector3(20, 0, 0));
        (secondBox.IsTrigger, secondBox.Size) = (true, new Vector3(2, 2, 2));
        var (b, bSphere) = Make<SphereCollider>("b", new Vector3(20, 0, 0));
        bSphere.Radius = 0.25f;
        _e.Frames(1, Fixed); // the second pair enters, heard by no one
        TriggerLog? late = null;
        // Runs during the step, in the middle of the first pair's enter. The variable stays null
        // if that enter never comes, which is why it is read only after the frame.
        handler.OnFirstEnter = () => late = (gets == "b" ? b : second).AddComponent<TriggerLog>();
        a.Transform.Position = Vector3.Zero; // the first pair's enter comes before the second pair's stay
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "first enter" }, log);
        Assert.Equal(new[] { heard }, late!.Events);
        // One more step must add exactly one more stay, showing that the late handler is neither
        // dropped nor called twice.
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { heard, heard }, late.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_crossing_a_volume_between_two_steps_enters_and_exits_in_the_same_step(bool characterBody)
    {
        var (log, mover) = VolumeAndMover();
        CharacterBody? body = null;
        if (characterBody)
        {
            // With the ball removed, any message about the mover can only come from its character
            // body.
            EngineObject.DestroyImmediate(mover.GetComponent<SphereCollider>());
            body = mover.AddComponent<CharacterBody>();
            body.Radius = 0.25f;
            body.Height = 0.5f;
        }
        // This step fixes where the path begins, at x = -5. Without it there would be no earlier
        // position to sweep from.
        _e.Frames(1, Fixed);
        // Both ways end at x = 5, outside the box, so testing the end positions alone would find
        // nothing. No collision flag is expected, as a trigger does not stop the body.
        if (body is not null) Assert.Equal(CollisionFlags.None, body.Move(new Vector3(10, 0, 0)));
        else mover.Transform.Position = new Vector3(5, 0, 0); // straight through the 2-unit box
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "enter mover", "exit mover" }, log.Events);
        Assert.Equal(5f, mover.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-3f, 0f, 3f, 0f, "enter mover,exit mover")] // straight through the post between two steps
    [InlineData(-3f, -3f, 3f, 3f, "enter mover,exit mover")] // across it on a slant
    [InlineData(-3f, 0.74f, 3f, 0.74f, "enter mover,exit mover")] // grazing it, a hair within the two radii
    [InlineData(-3f, 0.76f, 3f, 0.76f, "")] // a hair beyond them
    [InlineData(0f, 0.74f, 0f, 0.74f, "enter mover,stay mover")] // standing a hair within reach
    [InlineData(0f, 0.76f, 0f, 0.76f, "")]
    public void A_ball_passing_a_post_meets_it_wherever_its_path_comes_within_reach(float x0, float z0, float x1, float z1, string heard)
    {
        // The radii add up to 0.75, so a path at z = 0.74 touches the post and one at 0.76 misses
        // it. The moving rows start and end 3 units away along x, so only the path between can
        // meet it.
        var (post, capsule) = Make<CapsuleCollider>("post", Vector3.Zero);
        capsule.IsTrigger = true;
        (capsule.Radius, capsule.Height) = (0.5f, 2f);
        var log = post.AddComponent<TriggerLog>();
        var (mover, ball) = Make<SphereCollider>("mover", new Vector3(x0, 0.5f, z0));
        ball.Radius = 0.25f;
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(x1, 0.5f, z1);
        _e.Frames(1, Fixed);
        Assert.Equal(heard, string.Join(",", log.Events));
    }

    /// <summary>
    /// With a limit of 10, the move of 40 is ignored while the move of exactly 10 still counts, so
    /// the limit itself is included. A passing move yields two events, an enter and an exit.
    /// </summary>
    [Theory]
    [InlineData(-20f, 20f, false)] // 40 units in one step: a jump, not a path
    [InlineData(-5f, 5f, true)]
    public void Only_moves_within_the_sweep_distance_count_as_passing_through(float from, float to, bool passes)
    {
        var (log, mover) = VolumeAndMover();
        _e.Runtime.GetSystem<WorldSystem>()!.Physics.MaxSweepDistance = 10f;
        mover.Transform.Position = new Vector3(from, 0, 0);
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(to, 0, 0);
        _e.Frames(1, Fixed);
        Assert.Equal(passes, log.Events.Count == 2);
    }

    [Fact]
    public void A_teleported_collider_does_not_touch_the_volumes_it_jumped_over()
    {
        var (log, mover) = VolumeAndMover();
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(3, 0, 0);
        // Called after the new position is set, so the next sweep starts from x = 3. If the jump
        // were swept too, the log would hold two enters and two exits instead of one of each.
        mover.GetComponent<SphereCollider>()!.Teleported();
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(-3, 0, 0); // an ordinary move back through it
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "enter mover", "exit mover" }, log.Events);
    }

    /// <summary>
    /// A position from before the collider was disabled must not serve as the start of a path. The
    /// two silent steps after switching on also give it a fresh start, from which the move back is
    /// swept as usual.
    /// </summary>
    [Fact]
    public void A_collider_that_sat_out_a_step_is_not_swept_from_where_it_was_before()
    {
        var (log, mover) = VolumeAndMover();
        var sphere = mover.GetComponent<SphereCollider>()!;
        _e.Frames(1, Fixed);
        sphere.Enabled = false;
        _e.Frames(1, Fixed);
        mover.Transform.Position = new Vector3(5, 0, 0); // moved across the volume while it was off
        sphere.Enabled = true;
        _e.Frames(2, Fixed);
        Assert.Empty(log.Events);
        mover.Transform.Position = new Vector3(-5, 0, 0); // an ordinary move back through it
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "enter mover", "exit mover" }, log.Events);
    }

    /// <summary>
    /// The overlap itself never changes; only the flags do. Going solid gives an exit and then
    /// silence in the second step, becoming a trigger again gives a new enter, and disabling the
    /// ball gives the last exit.
    /// </summary>
    [Fact]
    public void Disabling_a_collider_or_making_a_trigger_solid_ends_the_overlap_and_solid_pairs_report_nothing()
    {
        var (log, mover) = VolumeAndMover();
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(1, Fixed);
        var volume = log.GetComponent<BoxCollider>()!;
        volume.IsTrigger = false; // solid against solid
        _e.Frames(2, Fixed);
        volume.IsTrigger = true;
        _e.Frames(1, Fixed);
        mover.GetComponent<SphereCollider>()!.Enabled = false;
        _e.Frames(1, Fixed);
        Assert.Equal(new[] { "enter mover", "exit mover", "enter mover", "exit mover" }, log.Events);
    }

    /// <summary>
    /// Six balls sit in a volume (touching since one step, in their order); in one step those named leave, while a
    /// newcomer may enter and the pair of a ball destroyed just before ends without a message: every leaver hears its
    /// exit, in the order the pairs began, and the rest stay.
    /// </summary>
    [Theory]
    [InlineData("0", false, -1)]
    [InlineData("5", false, -1)]
    [InlineData("2 3", true, -1)]
    [InlineData("1 4", false, 0)]
    [InlineData("0 1 2 3 4", true, 5)]
    [InlineData("0 1 2 3 4 5", false, -1)]
    public void Every_pair_that_ends_in_a_step_hears_its_exit_in_the_order_the_pairs_began(string leaving, bool newcomer, int destroyed)
    {
        var (vol, box) = Make<BoxCollider>("volume", Vector3.Zero);
        box.IsTrigger = true;
        box.Size = new Vector3(4, 2, 2);
        var log = vol.AddComponent<TriggerLog>();
        var balls = new List<GameObject>();
        for (var k = 0; k < 6; k++)
        {
            // The balls stand at x = -1.5, -0.9, -0.3, 0.3, 0.9 and 1.5, inside a box that reaches
            // from -2 to 2, so all six pairs begin in the same step.
            var (ball, s) = Make<SphereCollider>("b" + k, new Vector3(-1.5f + 0.6f * k, 0, 0));
            s.Radius = 0.1f;
            balls.Add(ball);
        }
        _e.Frames(1, Fixed);
        // a ball destroyed at the end of the frame before: its pair ends in the step without a message
        if (destroyed >= 0) EngineObject.Destroy(balls[destroyed]);
        _e.Frames(1, Fixed);
        // Drops the enters and stays of the setup, leaving only the messages of the step under
        // test.
        log.Events.Clear();
        var leavers = leaving.Split(' ').Select(int.Parse).ToList();
        foreach (var k in leavers) balls[k].Transform.Position = new Vector3(50, 0, 0); // a jump away: no path to test
        if (newcomer) Make<SphereCollider>("b6", new Vector3(0, 0.5f, 0)).Collider.Radius = 0.1f;
        _e.Frames(1, Fixed);

        // The rows name the leavers in rising order, which is the order the pairs began, so this
        // comparison checks order as well as completeness.
        Assert.Equal(leavers.Select(k => "exit b" + k), log.Events.Where(e => e.StartsWith("exit")));
        // A destroyed ball is left out here and is not among the leavers either, so a stay or an
        // exit for it would fail one of the two checks.
        var stayers = Enumerable.Range(0, 6).Where(k => !leavers.Contains(k) && k != destroyed).Select(k => "stay b" + k);
        Assert.Equal(stayers, log.Events.Where(e => e.StartsWith("stay")));
        Assert.Equal(newcomer ? ["enter b6"] : Array.Empty<string>(), log.Events.Where(e => e.StartsWith("enter")));
    }

    /// <summary>
    /// Rows two and three swap the layers of the two objects: ignoring a pair must work in both
    /// directions. The rows with NotCollision_Layer expect no meeting although this test switches
    /// nothing off for them.
    /// </summary>
    [Theory]
    [InlineData("Default", "Default", false, true)]
    [InlineData("Character_Layer", "Default", true, false)]
    [InlineData("Default", "Character_Layer", true, false)]
    [InlineData("NotCollision_Layer", "Default", false, false)]
    [InlineData("NotCollision_Layer", "NotCollision_Layer", false, false)]
    public void The_layer_matrix_decides_which_pairs_meet(string a, string b, bool ignoreCharacterDefault, bool meets)
    {
        // The names are defined first because the calls below look layers up by name.
        Layers.Define(9, "Character_Layer");
        Layers.Define(10, "NotCollision_Layer");
        if (ignoreCharacterDefault) Engine.Physics.Physics.IgnoreLayerCollision("Character_Layer", "Default");
        var (log, mover) = VolumeAndMover();
        log.GameObject.Layer = Layers.NameToLayer(a);
        mover.Layer = Layers.NameToLayer(b);
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(1, Fixed);
        Assert.Equal(meets, log.Events.Count == 1);
    }

    /// <summary>
    /// The ball stays put while the matrix changes. Ignoring the pair ends the overlap with one
    /// exit and then silence, and allowing it again counts as a new enter, not a stay.
    /// </summary>
    [Fact]
    public void A_layer_pair_switched_between_steps_counts_from_the_next_step()
    {
        var (log, mover) = VolumeAndMover();
        mover.Layer = 9;
        mover.Transform.Position = Vector3.Zero;
        _e.Frames(1, Fixed);
        Engine.Physics.Physics.IgnoreLayerCollision(9, 0);
        _e.Frames(2, Fixed);
        Engine.Physics.Physics.IgnoreLayerCollision(9, 0, false);
        _e.Frames(1, Fixed);
        Assert.Equal(["enter mover", "exit mover", "enter mover"], log.Events);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "near,trigger,far")]
    [InlineData(QueryTriggerInteraction.Ignore, "near,far")]
    public void Ray_casts_return_every_hit_nearest_first_with_triggers_as_asked(QueryTriggerInteraction q, string expected)
    {
        Make<BoxCollider>("far", new Vector3(0, 0, 10));
        Make<SphereCollider>("near", new Vector3(0, 0, 3));
        var (_, t) = Make<CapsuleCollider>("trigger", new Vector3(0, 0, 6));
        t.IsTrigger = true;
        // These two lie off the ray, one to the side and one behind its origin, and must not
        // appear in either row.
        Make<BoxCollider>("aside", new Vector3(5, 0, 6));
        Make<BoxCollider>("behind", new Vector3(0, 0, -4));
        _e.Frames(1);

        var hits = Engine.Physics.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, Engine.Physics.Physics.AllLayers, q);
        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Collider.Name)));
        // The ball is centred at z = 3 and the hit is at 2.5, half a unit before it. A ray of
        // length 2, as cast below, therefore ends short of it.
        Assert.Equal(2.5f, hits[0].Distance, 3);
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
        Assert.Empty(Engine.Physics.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 2f));
        var into = new List<RaycastHit> { hits[0] }; // the caller's list is cleared, then filled as the array is
        Assert.Equal(hits, Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, into, q));
        // The list still holds the hits of the cast before, so an empty result shows that it is
        // cleared even when nothing is hit.
        Assert.Empty(Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 2f, Engine.Physics.Physics.AllLayers, into));
        // a filter: the hits of the colliders it keeps, in the same order
        Assert.Equal(hits.Where(h => h.Collider.Name != "near"),
            Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, into, c => c.Name != "near", q));
    }

    /// <summary>
    /// No frame runs after the first, so each later query has to notice the change by itself
    /// instead of waiting for a step.
    /// </summary>
    [Fact]
    public void Queries_see_colliders_switched_on_and_miss_those_switched_off_within_the_same_frame()
    {
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var (far, _) = Make<BoxCollider>("far", new Vector3(0, 0, 10));
        _e.Frames(1);
        Assert.Equal("far", Engine.Physics.Physics.RaycastAll(ray).Single().Collider.Name);

        var (near, _) = Make<SphereCollider>("near", new Vector3(0, 0, 3)); // made after this frame's first query
        Assert.Equal("near,far", string.Join(",", Engine.Physics.Physics.RaycastAll(ray).Select(h => h.Collider.Name)));
        far.SetActive(false);
        // The sphere of radius 10 around z = 6 covers both places, so only being switched off can
        // keep the far box out.
        Assert.Equal("near", string.Join(",", Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 6), 10f).Select(c => c.Name)));
        near.SetActive(false);
        far.SetActive(true);
        Assert.Equal("far", Engine.Physics.Physics.RaycastAll(ray).Single().Collider.Name);
    }

    /// <summary>
    /// The collider sits on an untagged child and the tag on its parent, so the search has to
    /// climb. It returns the tagged object itself, or null when no parent carries the tag.
    /// </summary>
    [Fact]
    public void Tags_of_the_other_object_are_reachable_through_its_parents()
    {
        var unit = new GameObject("unit") { Tag = "MONSTER" };
        var part = new GameObject("hitbox");
        part.Transform.SetParent(unit.Transform);
        var c = part.AddComponent<SphereCollider>();
        Assert.Same(unit, c.FindTagInParents("MONSTER"));
        Assert.Null(c.FindTagInParents("PLAYER"));
    }

    /// <summary>
    /// The ground's top is at y = 0, and a body of height 2 centred 1 above its object has its feet
    /// at the object's position. It starts inside the trigger box, which must not hold it back.
    /// </summary>
    [Fact]
    public void A_character_body_slides_along_a_wall_and_stands_on_the_ground()
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0, 1, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 2, 1); // face at z = 1.5
        var trigger = new GameObject("trigger");
        trigger.AddComponent<BoxCollider>().IsTrigger = true; // triggers never stop a body

        var hero = new GameObject("hero");
        var body = hero.AddComponent<CharacterBody>();
        body.Radius = 0.5f;
        body.Height = 2f;
        body.Center = new Vector3(0, 1, 0);
        _e.Frames(1);

        var flags = body.Move(new Vector3(3, 0, 3)); // diagonally into the wall
        var p = hero.Transform.Position;
        // Tests a single bit, since a move may report other contacts at the same time.
        Assert.True((flags & CollisionFlags.Sides) != 0);
        // The wall's face at 1.5 less the radius of 0.5 gives 1.0, while the x part of the move is
        // kept in full.
        Assert.Equal(1.0f, p.Z, 2); // stopped by the wall: radius away from its face
        Assert.Equal(3f, p.X, 2);   // slid the whole way along it
        Assert.Equal(0f, p.Y, 2);

        // The downward move is blocked at once, so the height stays at 0, and the contact is what
        // marks the body as grounded.
        body.Move(new Vector3(0, -1, 0)); // gravity into the ground
        Assert.True(body.IsGrounded);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
    }
}
