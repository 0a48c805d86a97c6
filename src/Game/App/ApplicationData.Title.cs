// Part of the ApplicationData hub: keeps the namespace Game.Core of ApplicationData.cs.
namespace Game.Core;

// The start-up's own facts: the Korean-service flag of the login answer and the once-per-process boot guard.
public static partial class ApplicationData
{
    public static bool bKor;
}

public static partial class ApplicationData
{
    /// <summary>Set at the first start of the process: the market type is taken and the file logs are cleared once.</summary>
    public static bool bInitIGW;
}
