namespace Game;

// Small stand-in for the skill cut-in until the skill presentation lands: it logs the hero it was asked to show.
public class CutInAction : Behaviour
{
    public void Set(string? g_index, int synastry) => Debug.Log("[CutInAction] " + g_index + " " + synastry);
}
