namespace Game.Core;

// Small stand-ins until the occupation and arena screens arrive: the flag their defence editor sets.
public sealed partial class ManagerCS
{
    public bool bJoinHeroUIWithDefenseSetting;
}
