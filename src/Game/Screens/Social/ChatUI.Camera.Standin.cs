using Game.UI.Framework;

namespace Game.Screens.Social;

// Small stand-in until the chat window has its own camera: the depth the popup manager places it at.
public sealed partial class ChatUI
{
    [Engine.Core.NotCopied] private int _chatCameraDepth = 10;

    public int GetChatCameraDepth() => _chatCameraDepth;

    /// <summary>10 with an empty popup stack, else one step above the stack.</summary>
    public void SetChatCameraDepth()
    {
        var count = PopupManager.HasInstance ? PopupManager.instance.GetPopupStackCount() : 0;
        _chatCameraDepth = count == 0 ? 10 : (count + 1) * 10;
    }
}
