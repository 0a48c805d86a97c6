/*
 * Gives five kinds of skill script a zero or negative setting and checks that each stays idle,
 * logs a warning and leaves a nearby monster alone. One theory covers them: the switch builds and
 * starts the script for the kind, and leaves a delegate that tells whether it is idle. After one
 * second of frames, the same checks run for all kinds.
 */
using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Skills;
using Game.Battle.Units.Monster;

namespace Game.Tests.Battle.Skills;

/// <summary>Skill scripts authored with no count, term or range do nothing, say so, and leave the units where they are.</summary>
public sealed class SkillBadInputTests : IDisposable
{
    private readonly SkillBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    [InlineData("fusillade", 0f, "fusillade with a term of 0 s: nothing is shot")]
    [InlineData("fusillade", -0.1f, "nothing is shot")]
    [InlineData("nova", 0f, "lightning with 0 strikes: nothing is cast")]
    [InlineData("stroke", -1f, "lightning with -1 strikes: nothing is cast")]
    [InlineData("whirl", 0f, "distortion with a range of 0: it pulls nothing")]
    [InlineData("whirl", -2f, "it pulls nothing")]
    [InlineData("repeat", 0f, "repeat skill with 0 repeats: nothing to count")]
    public void A_script_with_no_count_or_range_does_nothing_and_logs(string kind, float value, string logged)
    {
        var hero = _b.Hero(new Vector3(0, 0, -3));
        var motion = SkillBench.PlaySkill(hero);
        // Close enough to be affected by a working script: about 3.2 units from the hero and 1
        // from the whirl, which is left at the origin.
        var near = _b.Monster(new Vector3(1, 0, 0));
        var hp = near.MonsterHP;
        var spawner = SkillBench.Spawner(motion.Transform, "fx", 0.3f);
        _b.Frames(1);
        // Evaluated only after the second has passed, so it reads the script's state at that time
        // and not at the start.
        Func<bool> idle;
        switch (kind)
        {
            case "fusillade":
                var fusillade = motion.GameObject.AddComponent<FusilladeSkill>();
                fusillade.TermTime = value;
                fusillade.EffectSetting = new AnimationEffectData { Effect_Data = spawner };
                fusillade.SetSkill();
                idle = () => !fusillade.IsStart;
                break;
            case "nova" or "stroke":
                LightningSkillBase bolt = kind == "nova" ? motion.GameObject.AddComponent<LightningNovaSkill>() : motion.GameObject.AddComponent<LightningStrokeSkill>();
                bolt.EffectSetting = [spawner];
                // The cast keeps the sign, so -1 reaches the script as a negative count.
                bolt.MaxTargetNumber = (int)value;
                bolt.SetSkill();
                idle = () => !bolt.IsSetSkill;
                break;
            case "whirl":
                var go = new GameObject("whirl");
                var whirl = go.AddComponent<DistortSkill>();
                whirl.AbsorbRange = value;
                whirl.DurationTime = 2f;
                whirl.SetActor(hero.GameObject);
                // No running flag is read for the whirl; the unchanged position and HP of the
                // monster carry this case.
                idle = () => true;
                break;
            default:
                var repeat = motion.GameObject.AddComponent<RepeatSkill>();
                repeat.RepeatCount = (int)value;
                repeat.SetSkill();
                idle = () => !repeat.GetCurRepeatSkill();
                break;
        }
        _b.Seconds(1f);
        Assert.True(idle());
        Assert.Null(spawner.GetObject());
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), near.Transform.Position) < 1e-3f, near.Transform.Position.ToString());
        Assert.Equal(hp, near.MonsterHP);
        // On failure the assertion prints the logged messages, which shows what was said instead.
        Assert.True(_b.E.Log.Contains(logged, LogLevel.Warning), string.Join("\n", _b.E.Log.Lines.Select(l => l.Message)));
    }
}
