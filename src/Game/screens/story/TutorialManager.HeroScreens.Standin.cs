namespace Game;

// Small stand-in until the tutorial controller lands: the hero screens ask whether a tutorial is done; nothing runs,
// so every tutorial counts as finished (starting one is recorded by the story stand-in).
public partial class TutorialManager
{
    public bool CheckTutorial(TutorialID id) => true;
}
