using Engine.Core;
using Engine.Scenes;
using Game.Screens.Social;

namespace Game.Core;

// Small stand-ins for hub services that other areas own (coupons,
// local notifications, the content timer, in-game resources) until they land.
public sealed partial class ManagerCS
{






    public ChatUI ChatModule()
    {
        if (moduleObj.Alive() && moduleObj.GetComponent<ChatUI>() is { } chat) return chat;
        if (GameObject.FindFirstComponent<ChatUI>() is { } placed && placed.Alive())
        {
            moduleObj = placed.GameObject;
            return placed;
        }
        moduleObj = new GameObject("ChatModule");
        Scenes.KeepAcrossLoads(moduleObj);
        return moduleObj.AddComponent<ChatUI>();
    }
}

