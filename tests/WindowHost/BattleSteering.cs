using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Runtime;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;

namespace WindowHost;

/// <summary>
/// Plays the leader of a running battle through the engine's scripted input, as a player with a keyboard would: it
/// holds the joystick keys to walk to a point and the attack key to fight, and ends the monsters still standing after
/// a fight's few seconds (their HP to 0), so a run's length does not hang on the dice.
/// </summary>
internal sealed class BattleSteering
{
    private readonly HashSet<Key> _keys = new();

    /// <summary>Takes over the engine's scripted input; from now on only the keys held here are pressed.</summary>
    public BattleSteering() =>
        EngineRuntime.Current!.ScriptedInput = raw =>
        {
            foreach (var k in _keys) raw.KeysHeld.Add(k);
        };

    public static PveManager? Stage => ManagerCS.instance.pveManager;

    public static LeaderAction? Leader => ManagerCS.instance.LeaderObject?.GetComponent<LeaderAction>();

    public static List<MonsterAction> Monsters => (ManagerCS.instance.EnemyList ?? []).Where(e => e.Alive())
        .Select(e => e.GetComponent<MonsterAction>()).OfType<MonsterAction>().ToList();

    /// <summary>The ground point of a spawn volume of the map shown now.</summary>
    public static Vector3 Volume(int number) =>
        Stage!.MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true).Single(p => p.patternNumber == number).Transform.Position with { Y = 0 };

    /// <summary>Holds these keys (and only these).</summary>
    public void Hold(params Key[] keys)
    {
        _keys.Clear();
        _keys.UnionWith(keys);
    }

    /// <summary>
    /// Steers the leader with the joystick keys to a point of the map (the battle camera looks along +z: W is
    /// forward, D is right) and lets go on arrival.
    /// </summary>
    public IEnumerator WalkTo(Vector3 ground, float near = 0.8f, Func<bool>? until = null)
    {
        var ceiling = SceneTime.Ceiling(25f);
        for (var frame = 0; Leader is { } leader && frame < ceiling && until?.Invoke() != true; frame++)
        {
            var d = ground - leader.Transform.Position;
            if (MathF.Sqrt(d.X * d.X + d.Z * d.Z) < near) break;
            var keys = new List<Key>();
            if (d.Z > near * 0.5f) keys.Add(Key.W);
            else if (d.Z < -near * 0.5f) keys.Add(Key.S);
            if (d.X > near * 0.5f) keys.Add(Key.D);
            else if (d.X < -near * 0.5f) keys.Add(Key.A);
            Hold(keys.ToArray());
            yield return null;
        }
        Hold();
        yield return null;
    }

    /// <summary>
    /// One frame of the first-game battle between its talks, as a player who does not know the map plays it: what stands
    /// is fought with the attack key (after twelve seconds of frames what still stands is ended, the tutorial
    /// <paramref name="boss"/> brought to just under its mark, so a run does not hang on the dice); else, while the
    /// arrow at the leader's feet shows, the joystick keys of the way it points are held (the battle camera looks along
    /// +z: W is forward, D is right).
    /// </summary>
    public void FollowArrow(ref int fightFrames, MonsterAction? boss, string who)
    {
        var standing = Monsters.Where(m => !m.GetMonsterDeath()).ToList();
        if (standing.Count > 0)
        {
            Hold(Key.Space);
            if (++fightFrames > 60 * 12 && standing.All(m => !m.IsSpawnType))
            {
                Console.WriteLine(who + ": " + standing.Count + " monster(s) still standing after the fight; they are ended");
                foreach (var m in standing) m.MonsterHP = m == boss ? (m.Datas?.maxHp ?? m.MonsterHP) * 0.25f : 0f;
                fightFrames = 0;
            }
            return;
        }
        fightFrames = 0;
        if (Leader?.ArrowNavigatorObject is not { ActiveSelf: true } arrow)
        {
            Hold();
            return;
        }
        var way = arrow.Transform.Forward;
        var keys = new List<Key>();
        if (way.Z > 0.35f) keys.Add(Key.W);
        else if (way.Z < -0.35f) keys.Add(Key.S);
        if (way.X > 0.35f) keys.Add(Key.D);
        else if (way.X < -0.35f) keys.Add(Key.A);
        Hold(keys.ToArray());
    }

    /// <summary>Holds the attack key on the monsters for <paramref name="seconds"/> of game time at most, then ends the ones still standing so the map clears.</summary>
    public IEnumerator Fight(float seconds, string who)
    {
        Hold(Key.Space);
        var end = Time.TimeSinceStart + seconds;
        while (Monsters.Any(m => !m.GetMonsterDeath()) && Time.TimeSinceStart < end) yield return null;
        Hold();
        var standing = Monsters.Count(m => !m.GetMonsterDeath());
        Console.WriteLine(who + ": " + standing + " monster(s) still standing after the fight; they are ended");
        foreach (var m in Monsters) m.MonsterHP = 0;
    }
}
