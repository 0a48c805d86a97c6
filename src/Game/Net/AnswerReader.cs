using System.Diagnostics.CodeAnalysis;
using Game.Core;
using Game.Net.Messages;

namespace Game.Net;

/// <summary>
/// The one reader of an answer's text, for every answer handler: the error guard first (the code the answer carried:
/// its popup, whose button runs <c>okdlg</c>), then the text read into the answer record. An answer that cannot be
/// read (not JSON, not the record, a member of the wrong type) throws, which leaves its request pending for the
/// link's retry popup: the same step for every request.
/// </summary>
public static class AnswerReader
{
    /// <summary>True with the record when the answer succeeded; false (after the guard's popup) when it carried an error code.</summary>
    public static bool Read<T>(string? json, [NotNullWhen(true)] out T? answer, voidDelegate? okdlg = null) where T : class
    {
        if (!NetworkCS.CheckNetworkError(okdlg))
        {
            answer = null;
            return false;
        }
        answer = CatalogueJson.ReadAnswer<T>(json);
        return true;
    }

    /// <summary>
    /// As <see cref="Read{T}(string?, out T?, voidDelegate?)"/> for a handler that reacts to some codes itself:
    /// <paramref name="ownError"/> runs first for an answer with a result code and returns true when it dealt with it
    /// (nothing more is shown, and the code is cleared).
    /// </summary>
    public static bool Read<T>(string? json, [NotNullWhen(true)] out T? answer, Func<ErrorCode, bool> ownError, voidDelegate? okdlg = null) where T : class
    {
        var code = NetworkCS.CurErrorCode;
        if (code != ErrorCode.Success && ownError(code))
        {
            NetworkCS.CurErrorCode = ErrorCode.Success;
            answer = null;
            return false;
        }
        return Read(json, out answer, okdlg);
    }

    /// <summary>
    /// An answer that is advice only (the service status check): members of the wrong type read as their defaults,
    /// and an answer that cannot be read at all is logged and gives none, so the caller goes on without it. The
    /// result code is the caller's to look at first.
    /// </summary>
    public static bool TryReadAdvice<T>(string? json, [NotNullWhen(true)] out T? answer) where T : class
    {
        try
        {
            answer = CatalogueJson.ReadAnswer<T>(json, lenient: true);
            return true;
        }
        catch (UnreadableAnswerException ex)
        {
            Debug.LogError($"[AnswerReader] {typeof(T).Name} unreadable ({ex.Message}); passed over");
            answer = null;
            return false;
        }
    }
}
