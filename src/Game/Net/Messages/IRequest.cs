namespace Game.Net.Messages;

/// <summary>
/// A request record of the game-server link that knows its message number; its answer travels under the next one.
/// The catalogue generator declares it for every request record (Records/RequestPairs.g.cs).
/// </summary>
public interface IRequest
{
    /// <summary>The request's message number, known without a record (the development server registers by it).</summary>
    static abstract PacketType Number { get; }

    /// <summary>The same number, read from a record.</summary>
    PacketType Type { get; }
}

/// <summary>A request record answered by <typeparamref name="TAnswer"/>: a handler of another answer record does not compile.</summary>
public interface IRequest<TAnswer> : IRequest where TAnswer : class
{
}
