using System.Diagnostics;
using System.Numerics;

namespace Battle.Benchmarks;

/// <summary>What the floor loop took for one burst.</summary>
/// <param name="Units">Monsters of the loop (all of them stay alive).</param>
/// <param name="LogicMean">Mean time of a measured frame, seconds.</param>
public readonly record struct FloorRunResult(int Units, double LogicMean)
{
    /// <summary>Mean time per monster, seconds.</summary>
    public double PerUnit => Units > 0 ? LogicMean / Units : 0;
}

/// <summary>
/// The least a frame of the scale run's crowd must cost: the same burst on the same grid in front of a party of five,
/// stepped at the same frame rate for the same measured frames, each frame doing only the unit work the battle does and
/// nothing more. The crowd goes into a spatial grid; each monster takes the nearest hero as its target, walks toward it
/// until it is in reach, is pushed apart from the monsters it overlaps in its own and the eight neighbouring cells, and
/// once a second deals one blow whose damage event goes into the frame's event list. The loop has no components, no
/// animation and no messages: the scale run's logic per monster divided by this loop's is how far the battle is from it.
/// </summary>
public static class FloorRun
{
    private const int RowLength = 16;
    private const float Spacing = 1.5f, Ahead = 6f, Radius = 0.45f, Reach = 1.2f, Speed = 3.5f, Cell = 2f;
    private const int Heroes = 5;

    private struct Unit
    {
        public Vector3 Position;
        public int Target;
        public float Cooldown;
        public int Hp;
    }

    private readonly record struct DamageEvent(int Attacker, int Target, int Amount);

    /// <summary>
    /// The burst's measured frames: the fastest of three whole runs after one to warm the loop up (a floor is what the
    /// loop can take, so a run slowed by the machine's other work is not it).
    /// </summary>
    public static FloorRunResult Play(int burst)
    {
        Run(burst);
        var best = Run(burst);
        for (var i = 0; i < 2; i++)
        {
            var next = Run(burst);
            if (next.LogicMean < best.LogicMean) best = next;
        }
        return best;
    }

    private static FloorRunResult Run(int burst)
    {
        var dt = (float)(1 / StageRun.FrameRate);
        var units = new Unit[burst];
        var heroes = new Vector3[Heroes];
        var heroHp = new int[Heroes];
        for (var h = 0; h < Heroes; h++)
        {
            heroes[h] = new Vector3((h - 2) * 1.5f, 0, -1.5f * (h % 2));
            heroHp[h] = int.MaxValue;
        }
        for (var i = 0; i < burst; i++)
        {
            var row = i / RowLength;
            var across = i % RowLength - (RowLength - 1) / 2f;
            // the same grid as the scale run's burst, with the blows spread over the second as spawn times spread them
            units[i] = new Unit { Position = new Vector3(across * Spacing, 0, Ahead + row * Spacing), Target = -1, Cooldown = i % 60 / 60f, Hp = 1000 };
        }
        var grid = new Dictionary<(int, int), List<int>>();
        var spare = new Stack<List<int>>();
        var events = new List<DamageEvent>(burst);

        void Frame()
        {
            // the grid, made anew each frame
            foreach (var list in grid.Values)
            {
                list.Clear();
                spare.Push(list);
            }
            grid.Clear();
            for (var i = 0; i < units.Length; i++)
            {
                var key = CellOf(units[i].Position);
                if (!grid.TryGetValue(key, out var list)) grid[key] = list = spare.Count > 0 ? spare.Pop() : new List<int>();
                list.Add(i);
            }
            events.Clear();
            for (var i = 0; i < units.Length; i++)
            {
                ref var u = ref units[i];
                // the target: the nearest hero
                var best = float.MaxValue;
                for (var h = 0; h < Heroes; h++)
                {
                    var d = Vector3.DistanceSquared(u.Position, heroes[h]);
                    if (d < best) (best, u.Target) = (d, h);
                }
                // the move, until in reach
                var to = heroes[u.Target] - u.Position;
                var distance = to.Length();
                if (distance > Reach) u.Position += to / distance * MathF.Min(Speed * dt, distance - Reach);
                // the collision with the crowd around it
                var (cx, cz) = CellOf(u.Position);
                for (var x = cx - 1; x <= cx + 1; x++)
                {
                    for (var z = cz - 1; z <= cz + 1; z++)
                    {
                        if (!grid.TryGetValue((x, z), out var near)) continue;
                        foreach (var j in near)
                        {
                            if (j == i) continue;
                            var apart = u.Position - units[j].Position;
                            var gap = apart.LengthSquared();
                            if (gap >= 4 * Radius * Radius || gap < 1e-8f) continue;
                            var length = MathF.Sqrt(gap);
                            u.Position += apart / length * ((2 * Radius - length) * 0.5f);
                        }
                    }
                }
                // one blow a second when in reach
                u.Cooldown -= dt;
                if (u.Cooldown <= 0 && distance <= Reach + 0.05f)
                {
                    u.Cooldown += 1f;
                    heroHp[u.Target] -= 10;
                    events.Add(new DamageEvent(i, u.Target, 10));
                }
            }
        }

        var clock = Stopwatch.StartNew();
        for (var f = 0; f < ScaleRun.MeasuredFrames; f++) Frame();
        var total = clock.Elapsed.TotalSeconds;
        if (events.Count > burst) throw new InvalidOperationException("more blows than monsters in a frame");
        return new FloorRunResult(burst, total / ScaleRun.MeasuredFrames);
    }

    private static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
