namespace Game.Screens.Story;

// Small stand-in: the tutorial controller's skip flag that the start scene sets.
public partial class TutorialManager
{
    public static bool bSkip;
}
