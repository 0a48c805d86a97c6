using System.Collections.Concurrent;
using Game.Net;
using Game.Net.Messages;

namespace DevServer;

/// <summary>
/// A handler's answer to a request answered by <typeparamref name="TAnswer"/>: a record of that type
/// (<see cref="DevReply.Ok{T}"/>), a refusal, no answer, a dropped connection, or, for tests that send what a broken
/// server would, a raw text or raw bytes said to be of that answer.
/// </summary>
public sealed class DevReply<TAnswer> where TAnswer : class
{
    internal DevReply(DevReply reply) => Reply = reply;

    /// <summary>The answer as the server writes it.</summary>
    public DevReply Reply { get; }

    /// <summary>This text as the answer's JSON, as it stands (a malformed or partial answer of this record).</summary>
    public static DevReply<TAnswer> Json(string json) => new(DevReply.OkJson(json));

    /// <summary>These bytes in place of the answer's frame.</summary>
    public static DevReply<TAnswer> Bytes(byte[] bytes) => new(DevReply.RawBytes(bytes));

    public static implicit operator DevReply(DevReply<TAnswer> reply) => reply.Reply;

    /// <summary>
    /// A reply made without its record's type (a refusal, no answer, a change's stored answer): the server checks the
    /// record it carries, if any, when it answers.
    /// </summary>
    public static implicit operator DevReply<TAnswer>(DevReply reply) => new(reply);
}

/// <summary>The handler of a request answered by <typeparamref name="TAnswer"/>.</summary>
public delegate DevReply<TAnswer> DevHandler<TAnswer>(DevConnection connection, GameFrame.Request request) where TAnswer : class;

/// <summary>Where handlers are registered: the one form, by request record and its answer record.</summary>
public interface IDevHandlers
{
    /// <summary>
    /// Registers (or replaces) the handler of a request record: its number comes from the record's pairing, and the
    /// handler can only answer the record it is paired with.
    /// </summary>
    void Register<TRequest, TAnswer>(DevHandler<TAnswer> handler) where TRequest : IRequest<TAnswer> where TAnswer : class;
}

/// <summary>
/// The handlers by request number. A reply made without its record's type that carries a record of another pair is
/// logged and answered <see cref="DevGameServer.UnknownRequestCode"/> instead, so the client never reads an answer it
/// did not ask for.
/// </summary>
public sealed class DevHandlerTable : IDevHandlers
{
    private readonly ConcurrentDictionary<int, DevHandler> handlers = new();
    private readonly Action<string>? log;

    public DevHandlerTable(Action<string>? log = null) => this.log = log;

    /// <summary>A table holding one area's handlers alone (what that area's <c>RegisterAll</c> registers).</summary>
    public static DevHandlerTable Of(Action<IDevHandlers> registerAll)
    {
        var table = new DevHandlerTable();
        registerAll(table);
        return table;
    }

    public void Register<TRequest, TAnswer>(DevHandler<TAnswer> handler) where TRequest : IRequest<TAnswer> where TAnswer : class =>
        handlers[(int)TRequest.Number] = (connection, request) =>
        {
            DevReply reply = handler(connection, request);
            if (reply.RecordType is not { } made || typeof(TAnswer).IsAssignableFrom(made)) return reply;
            log?.Invoke($"{typeof(TRequest).Name} answered with {made.Name}, not {typeof(TAnswer).Name}");
            return DevReply.Error(DevGameServer.UnknownRequestCode);
        };

    /// <summary>The handler registered for a request number, or none.</summary>
    public DevHandler? HandlerOf(PacketType type) => handlers.TryGetValue((int)type, out var handler) ? handler : null;

    internal bool TryGet(int type, out DevHandler handler) => handlers.TryGetValue(type, out handler!);

    public void Unregister(PacketType type) => handlers.TryRemove((int)type, out _);

    /// <summary>
    /// The answer of the handler of a request number to its JSON, without a connection or a session's checks (one area's
    /// handlers on their own, in tests); a number no handler here knows is refused as a bad parameter.
    /// </summary>
    public DevReply Answer(PacketType type, string json) =>
        HandlerOf(type) is { } handler ? handler(new DevConnection(0, DevPorts.Of((int)type), null), new GameFrame.Request((int)type, json)) : DevReply.Error(ErrorCode.InvalidParameter);
}
