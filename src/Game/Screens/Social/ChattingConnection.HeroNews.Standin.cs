using Game.Core;

namespace Game.Screens.Social;

// Small stand-in until the chat link lands: the announcements of a grown hero are recorded, not sent.
public sealed partial class ChattingConnection
{
    public readonly List<string> Announced = new();

    public void BroadCastGetEvolutionHero(int heroidx) => Announce("evolution " + heroidx);

    public void BroadCastGetCompositionHero(int heroidx) => Announce("composition " + heroidx);

    public void BroadCastGetHeroByMaxImprint(int heroidx, int imprintStep) => Announce("imprint " + heroidx + " " + imprintStep);

    public void BroadCastGetHeroByMaxArousal(int heroidx, int arousalStep) => Announce("arousal " + heroidx + " " + arousalStep);

    private void Announce(string what)
    {
        Announced.Add(what);
        Debug.Log("[ChattingConnection] announce " + what);
    }
}
