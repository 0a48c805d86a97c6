namespace Game;

// Small stand-ins for what the end requests read of modes and services not built yet: the forgotten ruins' pre-filled
// end record. The twist dungeon's chosen element and difficulty and the daily-limit switch
// are the mode selection's (core/ManagerCS.ContentSelection.cs).
public sealed partial class ManagerCS
{
    public EndForgottenRuinsRequestParameter? ForgottenRuinsEndData;

}
