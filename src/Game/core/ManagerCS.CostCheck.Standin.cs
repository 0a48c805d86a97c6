namespace Game;

// Small stand-in until the cost checks of the shop services arrive.
public sealed partial class ManagerCS
{
    public static bool CheckCostValue(RewardValueDesc? cost) => cost is not null;
}
