/*
 * Lets screens open the chat, log in, build message lines and keep the ban list through the hub,
 * with the state held by the service reached as Chat. The template constant and the template
 * lookup go to the ChatService type itself, so they work without a hub instance.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.Templates;
using Game.Net;
using Game.Screens.Social;
using Game.UI.Framework;

namespace Game.Core;

// The hub's members of the chat: each hands the call to ChatService (Screens/Social).
public sealed partial class ManagerCS
{
    public const string ChatTemplate = ChatService.ChatTemplate;
    /// <summary>
    /// The window reference may be null here, whereas ChatModule() is declared to return one that
    /// is not.
    /// </summary>
    public ChatUI? module { get => Chat.module; set => Chat.module = value; }
    public GameObject? moduleObj { get => Chat.moduleObj; set => Chat.moduleObj = value; }
    public ChatUI ChatModule() => Chat.ChatModule();
    public void MakeChatModule() => Chat.MakeChatModule();
    public void OnClickChat() => Chat.OnClickChat();
    public void LoginChat() => Chat.LoginChat();
    public void ReconnectChat() => Chat.ReconnectChat();
    public static string ChatLineTemplate(ChatMessage.ChatType type) => ChatService.ChatLineTemplate(type);
    public GameObject? ChatNormalMessage => Chat.ChatNormalMessage;
    public GameObject? ChatNoticeMessage => Chat.ChatNoticeMessage;
    public GameObject? ChatHeroMessage => Chat.ChatHeroMessage;
    public GameObject? ChatEquipmentMessage => Chat.ChatEquipmentMessage;
    public GameObject? ChatETCMessage => Chat.ChatETCMessage;
    public GameObject? MakeChatListObj(Transform target, ChatMessage chaMessage) => Chat.MakeChatListObj(target, chaMessage);
    /// <summary>
    /// The class constraint makes T? a nullable reference, so a missing result arrives as null and
    /// callers must test for it.
    /// </summary>
    public T? MakeChatList<T>(Transform target, ChatMessage chaMessage) where T : class => Chat.MakeChatList<T>(target, chaMessage);
    public void LoadBanList() => Chat.LoadBanList();
    public void SaveBanList() => Chat.SaveBanList();
}
