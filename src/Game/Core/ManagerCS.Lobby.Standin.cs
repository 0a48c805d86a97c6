namespace Game.Core;

// Small stand-ins: hub services of other areas that lobby entry and the content timer call; each logs what was asked.
public sealed partial class ManagerCS
{
    public void LoginChat() => Record("LoginChat");
}
