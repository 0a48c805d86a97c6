/*
 * Tests how AnimationData plays a motion's timeline. Initialize starts a play and moves on to the
 * next decision list, then FireDueEntries compares the clock with each entry's start time and
 * reports effects, moves and sounds to an IMotionTimelineHost, while message entries call
 * operations declared by a Behaviour. The first tests set the clock by hand with a recording host;
 * the last reads the documented templates and lets a real unit play them on the HitBench.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Templates;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>A skill script as a call entry finds it: it declares the operations templates may call.</summary>
public sealed class TimelineProbe : Behaviour
{
    public int Calls;

    /// <summary>
    /// Only a name added to this table can be called from a timeline, so the probe answers
    /// "SetSkill" and nothing else.
    /// </summary>
    protected override void DeclareOperations(OperationTable operations) => operations.Add("SetSkill", () => Calls++);
}

/// <summary>Motion timelines: the decision ring, the timed entries at attack speed, and timelines authored as templates.</summary>
public sealed class MotionTimelineTests : IDisposable
{
    private readonly HitBench _b = new();

    public void Dispose()
    {
        // The library is static, so templates left registered would be visible to other tests.
        // Only one test registers these paths, yet they are removed after each.
        TemplateLibrary.Unregister("Effects/e_slash");
        TemplateLibrary.Unregister("Effects/e_slash_bomb");
        _b.Dispose();
    }

    [Fact]
    public void Plays_walk_the_ring_of_five_starting_at_list_one()
    {
        var motion = new GameObject("Hero").AddComponent<AnimationData>();
        var seen = new List<List<ManagerCS.DamageDecisionInfo>>();
        for (var play = 0; play < 6; play++)
        {
            motion.Initialize();
            // The play's number marks the list it was written to, so a later look shows which play
            // filled it last. The order expected is 1, 2, 3, 4, 0, 1.
            motion.GetCurrentDecisionData().Add(new ManagerCS.DamageDecisionInfo { TargetIndex = play });
            seen.Add(motion.GetCurrentDecisionData());
        }
        Assert.Equal(5, motion.DamageDecisionDatas.Count);
        Assert.Equal([motion.DamageDecisionDatas[1], motion.DamageDecisionDatas[2], motion.DamageDecisionDatas[3], motion.DamageDecisionDatas[4],
            motion.DamageDecisionDatas[0], motion.DamageDecisionDatas[1]], seen);
        Assert.Equal(5, Assert.Single(seen[0]).TargetIndex); // the sixth play emptied list 1 before using it
        Assert.Equal(1, Assert.Single(seen[1]).TargetIndex);   // list 2 lives on until the ring comes round
    }

    [Fact]
    public void A_ring_never_built_is_built_on_first_use()
    {
        var template = GameObject.NewTemplate("Hero").AddComponent<AnimationData>(); // a data holder: no creation hook runs
        // The play count selects the list, so 3 must give index 3, and the five lists have to
        // exist before that index is read.
        template.AnimationPlayCount = 3;
        var list = template.GetCurrentDecisionData();
        Assert.Equal(5, template.DamageDecisionDatas.Count);
        Assert.Same(template.DamageDecisionDatas[3], list);
    }

    [Theory]
    [InlineData(true, 200f, 0.29f, false)]
    [InlineData(true, 200f, 0.3f, true)]    // 0.6 / (200 / 100)
    [InlineData(false, 200f, 0.3f, false)]  // not an attack: speed 100
    [InlineData(false, 200f, 0.6f, true)]
    [InlineData(true, 50f, 1.19f, false)]
    public void Attack_motions_run_their_entries_at_attack_speed(bool attack, float speed, float clock, bool fired)
    {
        var (unit, fx) = _b.Attacker("LEADER", (HitBench.EffectTemplate(), []));
        var motion = HitBench.Motion(unit, (fx[0], 0.6f));
        motion.IsAttackType = attack;
        motion.Initialize();
        // The clock is set directly, so a single FireDueEntries call decides the case without
        // running frames.
        motion.AnimationStartTime = clock;
        var host = new RecordingHost();
        // TimelineSpeedPercent passes the attack speed on for attack motions and gives 100 for
        // others. At 50 the entry moves to 0.6 / (50 / 100) = 1.2 s, so a clock of 1.19 is just
        // too early.
        motion.FireDueEntries(motion.TimelineSpeedPercent(speed), host);
        Assert.Equal(fired ? 1 : 0, host.Effects);
    }

    /// <summary>
    /// Stands in for a unit and only counts what the timeline reports. Message entries do not pass
    /// through this interface; they reach the probe's operations directly.
    /// </summary>
    private sealed class RecordingHost : IMotionTimelineHost
    {
        public int Effects, Moves, Sounds;
        public readonly List<string> Calls = new();
        public void OnMotionEffect(AnimationData motion, AnimationEffectData entry) => Effects++;
        public void OnMotionMove(AnimationData motion, AnimationMoveData entry, float scaledStart, float scaledEnd) => Moves++;
        public void OnMotionSound(AnimationData motion, SoundData entry) => Sounds++;
    }

    [Fact]
    public void Each_entry_fires_once_per_play_and_a_call_goes_through_the_declared_operations()
    {
        var go = new GameObject("Hero");
        var probe = go.AddComponent<TimelineProbe>();
        var motion = go.AddComponent<AnimationData>();
        // The second move has length 0 and must not be reported: two plays are expected to give 2
        // moves, not 4.
        motion.MoveSetting = [new AnimationMoveData { Move_Length = 2f, Move_StartTime = 0.1f }, new AnimationMoveData { Move_Length = 0f }];
        motion.SoundSetting = [new SoundData { Sound_Number = 2011, Sound_StartTime = 0.2f }];
        // Both messages fall due together, but the probe never declared "Explode", so that one
        // must end as a log line while "SetSkill" is counted.
        motion.SendMsgList = [new SendMessageMethod { MethodObject = probe, FunctionName = "SetSkill", DelayTime = 0.3f },
            new SendMessageMethod { MethodObject = probe, FunctionName = "Explode", DelayTime = 0.3f }];
        var host = new RecordingHost();
        for (var play = 0; play < 2; play++)
        {
            // Initialize makes the entries ready again; without it the second play would add
            // nothing to the counts.
            motion.Initialize();
            // The clock passes each start time and goes on for many more steps, so an entry that
            // fired whenever it was due would be counted far more than once per play.
            for (var t = 0f; t < 1f; t += 0.05f)
            {
                motion.AnimationStartTime = t;
                motion.FireDueEntries(100f, host);
            }
        }
        Assert.Equal((2, 2, 2), (host.Moves, host.Sounds, probe.Calls));
        Assert.Contains(_b.E.Log.Lines, l => l.Message.Contains("operation 'Explode' has no receiver"));
    }

    /// <summary>The hero example of docs/templates.md, its skill script swapped for the probe.</summary>
    private static string DocumentedExample(int index)
    {
        // Climbs from the test's output folder until a parent holds docs/templates.md; past the
        // root the directory becomes null and the assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "docs", "templates.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var doc = File.ReadAllText(Path.Combine(dir!.FullName, "docs", "templates.md"));
        // Cutting the text at the heading makes the index count JSON blocks from that section on:
        // 0 is the hero, 1 the slash effect. The lazy match ends each block at its first closing
        // fence.
        var section = doc[doc.IndexOf("## Motion timelines", StringComparison.Ordinal)..];
        var blocks = Regex.Matches(section, "```json\n(.*?)```", RegexOptions.Singleline);
        return blocks[index].Groups[1].Value.Replace("ChainSkill", nameof(TimelineProbe));
    }

    [Fact]
    public void The_documented_timeline_reads_as_a_template_and_plays_into_a_hit()
    {
        // The hero refers to the effect and the bomb by path, so both are registered before the
        // hero is read, and the assertions below expect exactly these objects back.
        var effect = TemplateReader.Read(DocumentedExample(1), "Effects/e_slash")!;
        TemplateLibrary.Register("Effects/e_slash", effect);
        TemplateLibrary.Register("Effects/e_slash_bomb", HitBench.SplashTemplate(1f, HitBench.Window(0f, 1f)));
        var template = TemplateReader.Read(DocumentedExample(0), "Units/Hero_1001")!;
        Assert.DoesNotContain(_b.E.Log.Lines, l => l.Message.StartsWith("template ", StringComparison.Ordinal));

        var hero = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var motion = hero.GetComponent<AnimationData>()!;
        var slash = hero.Transform.Find("Effects/Slash")!.GameObject.GetComponent<EffectData>()!;
        Assert.Same(slash, motion.EffectSetting.Single().Effect_Data); // references point into the copy
        Assert.Same(hero.GetComponent<ActionData>(), motion.ActionInfo);
        Assert.Equal((0.6f, EaseType.easeOutQuad, 2011), (motion.ActionInfo!.AttackCancelTime, motion.MoveSetting[0].Move_EaseCurve, motion.SoundSetting[0].Sound_Number));
        Assert.Equal(5, motion.DamageDecisionDatas.Count);
        var window = slash.AttackSetting.Single();
        Assert.Equal((0.05f, 0.25f, HIT_DIRECTION_TYPE.ATTACKER_DIRECTION_TYPE), (window.Attack_StartTime, window.Attack_EndTime, window.Attack_HitDirection));
        Assert.Same(TemplateLibrary.Load("Effects/e_slash_bomb"), window.Attack_BombObject.Single());
        Assert.Same(effect, slash.Effect_Object);

        // played by a unit: the slash spawns at 0.3 s and hits a monster, its bomb splashes it with the same decision,
        // and the skill script is called at 0.5 s
        var unit = hero.AddComponent<DummyAttacker>();
        var victim = _b.Victim(5, new Vector3(0, 1, 1));
        unit.Play(motion, ATTACK_KIND.NORMAL);
        // After 14 frames the slash's start at 0.3 s has not come; the 30 frames that follow carry
        // the clock past both the spawn and the script call at 0.5 s.
        _b.Frames(14);
        Assert.Null(slash.GetObject());
        _b.Frames(30);
        Assert.NotNull(slash.GetObject());
        Assert.Equal(2, victim.Hits.Count);
        Assert.Same(victim.Hits[0].Decision, victim.Hits[1].Decision);
        Assert.Equal(1, hero.GetComponentInChildren<TimelineProbe>()!.Calls);
        Assert.Single(unit.Moves);
    }
}
