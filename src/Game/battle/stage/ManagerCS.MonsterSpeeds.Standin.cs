namespace Game;

// Small stand-in until the battle run's start screens land: the base attack-speed and move-speed percents of the
// monsters of the adventure, event and arousal stages (the start screens set them, the stage sets both to 0 when it
// ends).
public sealed partial class ManagerCS
{
    public float MonsterAddAtkSpeed, MonsterAddMoveSpeed;
}
