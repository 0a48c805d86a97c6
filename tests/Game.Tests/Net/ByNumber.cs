using System.Collections.Concurrent;
using System.Reflection;
using DevServer;
using Game.Net.Messages;

namespace Game.Tests.Net;

/// <summary>
/// The development server's typed registration for a test that runs one case per request number: the number's request
/// record and its answer record are found by their pairing, so what the handler answers is checked against that pair
/// when it answers.
/// </summary>
public static class ByNumber
{
    private static readonly ConcurrentDictionary<PacketType, MethodInfo> Typed = new();

    public static void Register(IDevHandlers server, PacketType type, DevHandler handler) =>
        Typed.GetOrAdd(type, t =>
        {
            var request = typeof(IRequest).Assembly.GetTypes().Single(r => !r.IsAbstract && typeof(IRequest).IsAssignableFrom(r)
                && (PacketType)r.GetProperty(nameof(IRequest.Number))!.GetValue(null)! == t);
            return typeof(ByNumber).GetMethod(nameof(RegisterTyped), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(request, DevGameServer.AnswerOf(request));
        }).Invoke(null, [server, handler]);

    private static void RegisterTyped<TRequest, TAnswer>(IDevHandlers server, DevHandler handler)
        where TRequest : IRequest<TAnswer> where TAnswer : class =>
        server.Register<TRequest, TAnswer>((connection, request) => DevReply<TAnswer>.Checked(handler(connection, request)));
}
