using Engine.Core;

namespace Engine.Tests.Core;

public class CodeAheadTests
{
    private enum Mode { A, B }

    private class Base
    {
        private readonly List<(int, float)> _pairs = new();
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
            new[] { typeof(Dictionary<string, Mode>), typeof(HashSet<Mode>), typeof(List<(int, float)>) }.OrderBy(t => t.FullName),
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
}
