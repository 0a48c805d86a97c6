namespace Game;

// Small stand-in until the cost checks of the shop services arrive.
public sealed partial class ManagerCS
{
    public bool CheckCostValue(RewardValueDesc reward) => reward is not null;
}
