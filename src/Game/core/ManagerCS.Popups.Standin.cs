namespace Game;

// Small stand-ins until the occupation and arena screens arrive: the flags their team screens set.
public sealed partial class ManagerCS
{
    public bool bPassOccupationTeamSave;
    public bool bJoinHeroUIWithDefenseSetting;
}
