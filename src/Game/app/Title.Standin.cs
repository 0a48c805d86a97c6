namespace Game;

// Small stand-in: the title screen's service-check restart.
public sealed partial class Title : Behaviour
{
    public int RestartCount;

    public void ReStartCheckService()
    {
        RestartCount++;
        Debug.Log("[Title] ReStartCheckService");
    }
}
