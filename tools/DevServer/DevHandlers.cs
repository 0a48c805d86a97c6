using System.Collections.Concurrent;
using Game.Net;
using Game.Net.Messages;

namespace DevServer;

/// <summary>
/// A handler's answer to a request answered by <typeparamref name="TAnswer"/>: a record of that type
/// (<see cref="DevReply.Ok{T}"/>), a reply without a record (<see cref="DevBareReply"/>: a refusal, no answer, a dropped
/// connection), the answer a repeated request gets again, or, for tests that send what a broken server would, a raw
/// text or raw bytes said to be of that answer. There is no conversion from the untyped <see cref="DevReply"/>: a
/// handler answering another pair's record does not compile.
/// </summary>
public sealed class DevReply<TAnswer> where TAnswer : class
{
    internal DevReply(DevReply reply) => Reply = reply;

    /// <summary>The answer as the server writes it.</summary>
    public DevReply Reply { get; }

    /// <summary>Whether it is an answer frame, no answer, a dropped connection or raw bytes.</summary>
    public DevReply.ReplyKind Kind => Reply.Kind;

    /// <summary>The answer's result code (0: a success).</summary>
    public int ErrorCode => Reply.ErrorCode;

    /// <summary>Whether the answer is a success: an answer frame with result code 0.</summary>
    public bool Succeeded => Reply is { Kind: DevReply.ReplyKind.Answer, ErrorCode: 0 };

    /// <summary>The answer's JSON text (none for a refusal or no answer).</summary>
    public string? Json => Reply.Json;

    /// <summary>This text as the answer's JSON, as it stands (a malformed or partial answer of this record, for tests).</summary>
    public static DevReply<TAnswer> Text(string json) => new(DevReply.OkJson(json));

    /// <summary>
    /// A reply made without its record's type, said to be of this answer: the server checks the record it carries when it
    /// answers (one of another pair is logged and answered <c>SrvError</c>). For a test's handler registered by request
    /// number; a handler answers its record (<see cref="DevReply.Ok{T}"/>).
    /// </summary>
    public static DevReply<TAnswer> Checked(DevReply reply) => new(reply);

    /// <summary>These bytes in place of the answer's frame.</summary>
    public static DevReply<TAnswer> Bytes(byte[] bytes) => new(DevReply.RawBytes(bytes));

    /// <summary>
    /// This answer read as another record of the same members, for requests whose answers share one shape under several
    /// names (the twist elements', a cash product's kinds); a refusal stays a refusal.
    /// </summary>
    internal DevReply<TOther> As<TOther>() where TOther : class =>
        !Succeeded || (typeof(TOther) == typeof(TAnswer) && Reply.RecordType is not null) ? new(Reply)
            : DevReply.Ok(CatalogueJson.Deserialize<TOther>(Reply.Json!)!);

    /// <summary>This answer with one top-level property of its JSON given anew (<see cref="DevReply.WithProperty"/>).</summary>
    internal DevReply<TAnswer> WithProperty(string name, Func<string?, string> value) => new(Reply.WithProperty(name, value));

    public static implicit operator DevReply(DevReply<TAnswer> reply) => reply.Reply;

    /// <summary>A reply without a record fits every answer.</summary>
    public static implicit operator DevReply<TAnswer>(DevBareReply reply) => new(reply.Reply);
}

/// <summary>
/// A reply that carries no answer record: a refusal (<see cref="DevReply.Error"/>), no answer
/// (<see cref="DevReply.NoAnswer"/>) or a dropped connection (<see cref="DevReply.CloseConnection"/>). It fits the answer
/// of every request.
/// </summary>
public sealed class DevBareReply
{
    internal DevBareReply(DevReply reply) => Reply = reply;

    /// <summary>The reply as the server writes it.</summary>
    public DevReply Reply { get; }

    /// <summary>The refusal's result code (0 for no answer or a dropped connection).</summary>
    public int ErrorCode => Reply.ErrorCode;

    public static implicit operator DevReply(DevBareReply reply) => reply.Reply;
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

    /// <summary>
    /// The handler registered for a request record, typed by its pair (a wrapper calls the handler it replaces); none
    /// when there is none. Every handler here was registered by its pair, and its replies are checked as they are made.
    /// </summary>
    public DevHandler<TAnswer>? HandlerOf<TRequest, TAnswer>() where TRequest : IRequest<TAnswer> where TAnswer : class =>
        HandlerOf(TRequest.Number) is { } handler ? (connection, request) => new DevReply<TAnswer>(handler(connection, request)) : null;

    internal bool TryGet(int type, out DevHandler handler) => handlers.TryGetValue(type, out handler!);

    public void Unregister(PacketType type) => handlers.TryRemove((int)type, out _);

    /// <summary>
    /// The answer of the handler of a request number to its JSON, without a connection or a session's checks (one area's
    /// handlers on their own, in tests); a number no handler here knows is refused as a bad parameter.
    /// </summary>
    public DevReply Answer(PacketType type, string json) =>
        HandlerOf(type) is { } handler ? handler(new DevConnection(0, DevPorts.Of((int)type), null), new GameFrame.Request((int)type, json)) : DevReply.Error(ErrorCode.InvalidParameter);
}
