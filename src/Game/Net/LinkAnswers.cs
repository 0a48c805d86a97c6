using Engine.Runtime;

namespace Game.Net;

/// <summary>
/// Hands the game-server link's answers that arrived before a frame to their callbacks early in that frame: after the
/// scene loads and the input, before the start hooks. What a callback makes (a screen built in its entry answer's
/// handler) then has its start in the same frame and is drawn whole in it, instead of waiting a frame for its start.
/// Answers that arrive later in the frame go to their callbacks in the link's update, as before.
/// </summary>
internal sealed class LinkAnswers : EngineSystem
{
    /// <summary>Joins the runtime's systems once.</summary>
    public static void JoinRuntime()
    {
        var rt = EngineRuntime.Current;
        if (rt is not null && rt.GetSystem<LinkAnswers>() is null) rt.AddSystem(new LinkAnswers());
    }

    public override void EarlyUpdate()
    {
        if (NetworkConnection.HasInstance) NetworkConnection.instance.UpdateRevPacket();
    }
}
