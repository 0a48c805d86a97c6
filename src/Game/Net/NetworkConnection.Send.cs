using Game.Core;
using Game.Net.Messages;

namespace Game.Net;

public sealed partial class NetworkConnection
{
    /// <summary>
    /// Sends a request and hands its answer record to <paramref name="onAnswer"/>. The request's number and its answer
    /// record come from the record itself, so an answer handler of another pair does not compile. Under it: the link's
    /// one-request-per-number rule and its retry, then the error guard (<see cref="NetworkCS.CheckNetworkError"/>, whose
    /// popup button runs <paramref name="okdlg"/>), then the answer read; an answer that cannot be read throws, which
    /// leaves the request pending for the retry popup.
    /// </summary>
    /// <param name="ownError">Runs first for an answer with a result code; true when it dealt with the code itself, and the guard shows nothing.</param>
    /// <param name="refused">Runs after the guard's popup, with the code the answer carried.</param>
    public void Send<TAnswer>(IRequest<TAnswer> request, Action<TAnswer> onAnswer, voidDelegate? okdlg = null,
        Func<ErrorCode, bool>? ownError = null, Action<ErrorCode>? refused = null)
        where TAnswer : class =>
        NetCommand(request.Type, request, Guarded<TAnswer>((answer, _) => onAnswer(answer), okdlg, ownError, refused));

    /// <summary>As <see cref="Send{TAnswer}(IRequest{TAnswer}, Action{TAnswer}, voidDelegate?, Func{ErrorCode, bool}?, Action{ErrorCode}?)"/>, with the answer's text beside its record (for the members the text left out).</summary>
    public void Send<TAnswer>(IRequest<TAnswer> request, Action<TAnswer, string> onAnswer, voidDelegate? okdlg = null,
        Func<ErrorCode, bool>? ownError = null, Action<ErrorCode>? refused = null)
        where TAnswer : class =>
        NetCommand(request.Type, request, Guarded(onAnswer, okdlg, ownError, refused));

    /// <summary>
    /// Sends a request under the number its record carries and hands the answer's text to a named answer handler, which
    /// reads it with <see cref="AnswerReader.Read{T}(string?, out T?, voidDelegate?)"/> (its own reaction to the codes first,
    /// where it has one).
    /// </summary>
    public void Send<TAnswer>(IRequest<TAnswer> request, NetworkReceiveCallback named) where TAnswer : class =>
        NetCommand(request.Type, request, named);

    /// <summary>
    /// As <see cref="Send{TAnswer}(IRequest{TAnswer}, Action{TAnswer}, voidDelegate?, Func{ErrorCode, bool}?, Action{ErrorCode}?)"/>
    /// for a request whose frame may be larger than the standard buffer (<see cref="NetCommandSized"/>):
    /// <paramref name="tooLarge"/> runs on the next frame when it cannot be framed at all.
    /// </summary>
    public void SendSized<TAnswer>(IRequest<TAnswer> request, Action<TAnswer, string> onAnswer, Action tooLarge, voidDelegate? okdlg = null,
        Func<ErrorCode, bool>? ownError = null, Action<ErrorCode>? refused = null)
        where TAnswer : class =>
        NetCommandSized(request.Type, request, Guarded(onAnswer, okdlg, ownError, refused), tooLarge);

    private static NetworkReceiveCallback Guarded<TAnswer>(Action<TAnswer, string> onAnswer, voidDelegate? okdlg,
        Func<ErrorCode, bool>? ownError, Action<ErrorCode>? refused) where TAnswer : class => json =>
    {
        var code = NetworkCS.CurErrorCode;
        if (code != ErrorCode.Success && ownError is not null && ownError(code))
        {
            NetworkCS.CurErrorCode = ErrorCode.Success;
            return;
        }
        if (!AnswerReader.Read<TAnswer>(json, out var answer, okdlg))
        {
            refused?.Invoke(code);
            return;
        }
        onAnswer(answer, json);
    };
}
