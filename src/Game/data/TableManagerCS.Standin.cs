namespace Game;

// Small stand-in: the error-message lookups of the table hub, until the data tables land.
public partial class TableManagerCS
{
    private static TableManagerCS? _instance;

    public static TableManagerCS instance => _instance ??= new TableManagerCS();

    /// <summary>Rows of the error-message table by code: popup kind and text.</summary>
    public readonly Dictionary<int, (NetworkCS.NetworkErrorPopupType Kind, string Text)> ErrorMsgRows = new();

    public string GetErrorMsg(int code) =>
        ErrorMsgRows.TryGetValue(code, out var row)
            ? row.Text
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unknown Error {0}", code);

    public NetworkCS.NetworkErrorPopupType GetErrorMsgPopupType(int code) =>
        ErrorMsgRows.TryGetValue(code, out var row) ? row.Kind : NetworkCS.NetworkErrorPopupType.Common;
}
