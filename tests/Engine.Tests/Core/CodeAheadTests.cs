using System.Reflection;
using Engine.Core;

namespace Engine.Tests.Core;

public class CodeAheadTests
{
    private enum Mode { A, B }

    private class Base
    {
        private readonly List<(Mode, float)> _pairs = new();
        public int Count => _pairs.Count;
    }

    private sealed class Owner : Base
    {
        public Dictionary<string, Mode> Modes = new();
        private static readonly HashSet<Mode> Seen = new();
        public List<string> Names = new();            // no value type: shared code the image holds
        public Dictionary<string, List<int>> Nested = new(); // its arguments are no value types
        public int Plain = 1;
        public static int SeenCount => Seen.Count;
    }

    // the collections over value types are found in any field (static, private, of a base class), the others are not
    [Fact]
    public void The_value_type_collections_of_an_owners_fields_are_found_and_compiled_once()
    {
        var found = CodeAhead.CollectionsOf([typeof(Owner)]).ToList();
        Assert.Equal(
            new[] { typeof(Dictionary<string, Mode>), typeof(HashSet<Mode>), typeof(List<(Mode, float)>) }.OrderBy(t => t.FullName),
            found.OrderBy(t => t.FullName));
        Assert.Equal(3, CodeAhead.PrepareOnWorker(found.Append(typeof(List<string>)))); // a collection without a value type is passed over
        Assert.Equal(0, CodeAhead.PrepareOnWorker(found)); // each once a process
        var done = CodeAhead.Done;
        SpinWait.SpinUntil(() => done.IsCompleted);
        Assert.True(done.IsCompletedSuccessfully);
        // the compiled code runs as usual
        var modes = new Dictionary<string, Mode> { ["x"] = Mode.B };
        Assert.True(modes.TryGetValue("x", out var m) && m == Mode.B);
    }

    private struct Cell
    {
        public int X;
    }

    private static T Echo<T>(T value) => value;

    private static class Calls
    {
        // a switch and wide operands between the calls: the body is read instruction by instruction
        public static int Use(int pick, long wide, double real)
        {
            var cells = new List<(string, Cell)>();
            cells.Add(("a", new Cell { X = 1 }));
            var names = new List<string> { "b" };
            Func<int, int> twice = Twice;
            switch (pick)
            {
                case 0: return cells.Count + (int)wide;
                case 1: return names.Count + (int)real;
                default: return Echo(new Cell { X = pick }).X + (Enum.TryParse<Mode>("A", out var mode) ? (int)mode : twice(2));
            }
        }

        private static int Twice(int x) => x * 2;
    }

    // the calls a body makes over value types are found (constructions and generic methods among them); calls over
    // reference types only and plain calls are not, and making a whole assembly's code ready ends without a fault
    [Fact]
    public void The_generic_calls_over_value_types_a_body_makes_are_found_and_made_ready()
    {
        var found = CodeAhead.ValueTypeCalls(typeof(Calls).GetMethod(nameof(Calls.Use))!)
            .Select(m => m.DeclaringType!.Name + "." + m.Name + (m.IsGenericMethod ? "<" + string.Join(",", m.GetGenericArguments().Select(a => a.Name)) + ">" : ""))
            .Distinct().Order().ToList();
        Assert.Equal(new[] { "CodeAheadTests.Echo<Cell>", "Enum.TryParse<Mode>", "Func`2..ctor", "Func`2.Invoke", "List`1..ctor", "List`1.Add", "List`1.get_Count", "ValueTuple`2..ctor" }, found);
        var list = CodeAhead.ValueTypeCalls(typeof(Calls).GetMethod(nameof(Calls.Use))!).First(m => m.Name == "Add");
        Assert.Equal(typeof(List<(string, Cell)>), list.DeclaringType);

        CodeAhead.PrepareCalledOnWorker(() => typeof(CodeAhead).Assembly.GetTypes().Append(typeof(Calls)));
        var done = CodeAhead.Done;
        SpinWait.SpinUntil(() => done.IsCompleted);
        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(3, Calls.Use(0, 2, 0));
        Assert.Equal(7, Calls.Use(7, 0, 0));
    }

    private struct Tint
    {
        public float R;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool LookUp(Dictionary<string, Tint> tints, List<Tint> list)
    {
        tints["a"] = new Tint { R = 1 };
        list.Add(tints["a"]);
        list.Clear();
        return tints.TryGetValue("a", out var t) && t.R == 1 && tints.ContainsKey("a") && list.Count == 0;
    }

    // the small members the runtime will not compile on request (a dictionary's indexer and look-up, a list's adding
    // and clearing) are compiled too: a thread that then uses the collections compiles nothing
    [Fact]
    public void A_collection_made_ready_compiles_nothing_on_the_thread_that_uses_it()
    {
        Assert.Equal(2, CodeAhead.PrepareOnWorker([typeof(Dictionary<string, Tint>), typeof(List<Tint>)]));
        var done = CodeAhead.Done;
        SpinWait.SpinUntil(() => done.IsCompleted);
        var tints = new Dictionary<string, Tint>();
        var list = new List<Tint>();
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(typeof(CodeAheadTests).GetMethod(nameof(LookUp), BindingFlags.NonPublic | BindingFlags.Static)!.MethodHandle);
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Assert.True(LookUp(tints, list));
        Assert.Equal(0, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }
}
