namespace Game;

// Small stand-in: the countdowns of the running hero and player potion buffs (none while a buff is not running).
public sealed partial class UIController
{
    [NotCopied] public CountRef? HeroPotionTimer;
    [NotCopied] public CountRef? PlayerPotionTimer;
}
