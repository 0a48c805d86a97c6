namespace Game;

// Small stand-in until the tutorial controller lands: the hero screens start their tutorials and ask whether one is
// done; nothing runs, so every tutorial counts as finished.
public partial class TutorialManager
{
    public readonly List<TutorialID> Started = new();

    public void StartTutorial(TutorialID id)
    {
        Started.Add(id);
        Debug.Log("[TutorialManager] StartTutorial " + id);
    }

    public bool CheckTutorial(TutorialID id) => true;
}
