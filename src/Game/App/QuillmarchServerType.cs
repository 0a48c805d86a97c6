namespace Game.App;

/// <summary>The server kind of a build; the current value is <see cref="ApplicationData.ServerID"/>.</summary>
public enum QuillmarchServerType
{
    Developer_1 = 1,
    Developer_2 = 2,
    Developer_3 = 3,
    QA_QuillmarchR = 4,
    QA_KELPRA = 5,
    Commercial_QuillmarchR_Korea = 11,
    Commercial_QuillmarchR_Global = 12,
    Commercial_KELPRA = 21,
}

/// <summary>The sets of server kinds the client tests; a value outside them belongs to none.</summary>
public static class ServerKinds
{
    public static bool IsDeveloper(int kind) => kind is 1 or 2 or 3;
    public static bool IsQA(int kind) => kind is 4 or 5;
    public static bool IsCommercial(int kind) => kind is 11 or 12 or 21;
    public static bool IsMainEdition(int kind) => kind is 4 or 11 or 12;
    public static bool IsSecondEdition(int kind) => kind is 5 or 21;

    /// <summary>Every kind but the developer ones: developer labels and aids are off there.</summary>
    public static bool IsReleaseKind(int kind) => kind is 4 or 5 or 11 or 12 or 21;

    /// <summary>The server whose channels are joined with the own ones, or null when the kind has none (1, 2, 3, 5, 21).</summary>
    public static int? SisterOf(int kind) => kind switch { 4 => 1, 11 => 12, 12 => 11, _ => null };

    /// <summary>Whether the kind has a known channel rule (with or without a sister server).</summary>
    public static bool HasChannelRule(int kind) => kind is 1 or 2 or 3 or 4 or 5 or 11 or 12 or 21;
}
