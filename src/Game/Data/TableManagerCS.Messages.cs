using System.Globalization;
using Game.Net;
using Game.Net.Messages;

namespace Game.Data;

public sealed partial class TableManagerCS
{
    /// <summary>
    /// The text shown for a server error code: the first error-table row with that number, else
    /// "Unknown Error {code}"; when the lookup itself fails, "Unknown Error {code} {error}". Never throws.
    /// </summary>
    public string GetErrorMsg(int errcode)
    {
        try
        {
            var row = ErrorMsgTable!.list!.FirstOrDefault(r => r.ierCode == errcode);
            return row is not null
                ? row.GetErrorMsg()
                : string.Format(CultureInfo.InvariantCulture, "Unknown Error {0}", errcode);
        }
        catch (Exception ex)
        {
            return string.Format(CultureInfo.InvariantCulture, "Unknown Error {0} {1}", errcode, ex.Message);
        }
    }

    public string GetErrorMsg(ErrorCode errcode) => GetErrorMsg((int)errcode);

    /// <summary>
    /// The popup kind of a server error code: the first error-table row's pType, else Common. An error table
    /// that could not be built also gives Common, so the error is still shown.
    /// </summary>
    public NetworkCS.NetworkErrorPopupType GetErrorMsgPopupType(int errcode)
    {
        var row = ErrorMsgTable?.list?.FirstOrDefault(r => r.ierCode == errcode);
        return row is null ? NetworkCS.NetworkErrorPopupType.Common : (NetworkCS.NetworkErrorPopupType)row.pType;
    }

    public NetworkCS.NetworkErrorPopupType GetErrorMsgPopupType(ErrorCode errcode) => GetErrorMsgPopupType((int)errcode);
}
