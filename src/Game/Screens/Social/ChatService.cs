using Engine.Core;
using Engine.Scenes;
using Engine.Templates;
using Game.Core;
using Game.Net;
using Game.UI.Framework;

namespace Game.Screens.Social;

// The chat entry points of the hub: the chat window (made once, kept across scenes), opening it, the chat login and
// reconnection, and the device's block list.
public sealed partial class ChatService(ManagerCS hub) : HubService(hub)
{
    public const string ChatTemplate = "UI/09_Chatting/Chat";

    public ChatUI? module;

    public GameObject? moduleObj;

    /// <summary>The chat window, made on first use (and again when it was destroyed).</summary>
    public ChatUI ChatModule()
    {
        if (module.Alive() && moduleObj.Alive()) return module;
        if (GameObject.FindFirstComponent<ChatUI>() is { } placed && placed.Alive())
        {
            moduleObj = placed.GameObject;
            return module = placed;
        }
        MakeChatModule();
        return module!;
    }

    /// <summary>Makes the chat window from its template (a bare window when the template cannot be loaded), closed, on the world tab.</summary>
    public void MakeChatModule()
    {
        var made = TemplateLibrary.Instantiate(ChatTemplate);
        if (made is null)
        {
            Debug.LogWarning("[ChatUI] the chat window template cannot be loaded: a window without parts stands in");
            made = new GameObject("Chat");
        }
        made.Name = made.Name.Replace("(Clone)", "", StringComparison.Ordinal).Replace("New_", "", StringComparison.Ordinal);
        Scenes.KeepAcrossLoads(made);
        moduleObj = made;
        module = made.GetComponent<ChatUI>() ?? made.AddComponent<ChatUI>();
        module.Created();
    }

    /// <summary>Opens the chat window: chat login, the reward toasts dropped, every popup but auto-play closed.</summary>
    public void OnClickChat()
    {
        LoginChat();
        if (PopupManager.HasInstance)
        {
            PopupManager.instance.ClearSimpleRewardPopup();
            PopupManager.instance.RemoveAllPopupWithOutSavePopup([ePopupType.AutoPlay]);
        }
        var chat = ChatModule();
        chat.SetChatCameraDepth();
        chat.OnChat();
        chat.CheckChat();
    }

    /// <summary>Logs in to chat unless the link is logged in already.</summary>
    public void LoginChat()
    {
        Debug.Log("[ManagerCS] LoginChat");
        LogInToChat();
    }

    private void LogInToChat()
    {
        var link = ChattingConnection.instance;
        if (link.ChatState == ChattingConnection.State.Logined)
        {
            // a guild joined, founded or left since the link logged in: its guild channel follows
            link.FollowGuild(NetworkCS.bGuildJoin ? NetworkCS.iGuildIdx : 0);
            return;
        }
        link.LogIn(NetworkCS.UserAccount.ctoken, NetworkCS.UserNickName, ApplicationData.SkeinCountryFlag, (byte)Hub.UserArena, Hub.UserArena_ex,
            Hub.UserGuildRaidRank, Hub.UserGuildRaidDifficulty, NetworkCS.iGuildIdx);
    }

    /// <summary>Closes the current chat connection and logs in again (a changed guild-raid standing, a guild left).</summary>
    public void ReconnectChat()
    {
        Debug.Log("[ManagerCS] ReconnectChat");
        ChattingConnection.instance.PrepareReconnect();
        LogInToChat();
    }

    public const string ChatNormalMessagePath = "UI/09_Chatting/ChatNormalMessage";
    public const string ChatNoticeMessagePath = "UI/09_Chatting/ChatNoticeMessage";
    public const string ChatHeroMessagePath = "UI/09_Chatting/ChatHeroMessage";
    public const string ChatEquipmentMessagePath = "UI/09_Chatting/ChatEquipmentMessage";
    public const string ChatETCMessagePath = "UI/09_Chatting/ChatETCMessage";

    // the five line templates, each loaded on its first use and kept for the run
    private GameObject? _ChatNormalMessage, _ChatNoticeMessage, _ChatHeroMessage, _ChatEquipmentMessage, _ChatETCMessage;

    public GameObject? ChatNormalMessage => Kept(ref _ChatNormalMessage, ChatNormalMessagePath);

    public GameObject? ChatNoticeMessage => Kept(ref _ChatNoticeMessage, ChatNoticeMessagePath);

    public GameObject? ChatHeroMessage => Kept(ref _ChatHeroMessage, ChatHeroMessagePath);

    public GameObject? ChatEquipmentMessage => Kept(ref _ChatEquipmentMessage, ChatEquipmentMessagePath);

    public GameObject? ChatETCMessage => Kept(ref _ChatETCMessage, ChatETCMessagePath);

    private static GameObject? Kept(ref GameObject? cache, string path) => cache.Alive() ? cache : cache = TemplateLibrary.Load(path);

    /// <summary>The template of a line kind: one for chat lines, one for notices and system lines, one per announcement family.</summary>
    public static string ChatLineTemplate(ChatMessage.ChatType type) => type switch
    {
        ChatMessage.ChatType.ChatNormal => ChatNormalMessagePath,
        ChatMessage.ChatType.ChatSummonHero or ChatMessage.ChatType.ChatAdventureRewardHero or ChatMessage.ChatType.ChatEvolutionHero
            or ChatMessage.ChatType.ChatHeroImprintMax or ChatMessage.ChatType.ChatHeroAwakenMax or ChatMessage.ChatType.ChatCompositionHero => ChatHeroMessagePath,
        ChatMessage.ChatType.ChatMakeEquip or ChatMessage.ChatType.ChatEnchantEquip or ChatMessage.ChatType.ChatSummonEquip
            or ChatMessage.ChatType.ChatAdventureRewardEquip or ChatMessage.ChatType.ChatMakeEquipLegend
            or ChatMessage.ChatType.ChatAdventureRewardEquipLegend or ChatMessage.ChatType.ChatSummonEquipLegend => ChatEquipmentMessagePath,
        ChatMessage.ChatType.ChatLuckyDice => ChatETCMessagePath,
        _ => ChatNoticeMessagePath,
    };

    /// <summary>The kept line template of a line kind (loaded on its first use).</summary>
    public GameObject? ChatLineTemplateObject(ChatMessage.ChatType type) => ChatLineTemplate(type) switch
    {
        ChatNormalMessagePath => ChatNormalMessage,
        ChatHeroMessagePath => ChatHeroMessage,
        ChatEquipmentMessagePath => ChatEquipmentMessage,
        ChatETCMessagePath => ChatETCMessage,
        _ => ChatNoticeMessage,
    };

    /// <summary>A line object of the line's kind under the target (named by its arrival); null for a kind without a template.</summary>
    public GameObject? MakeChatListObj(Transform target, ChatMessage chaMessage)
    {
        if ((int)chaMessage.Type is < 0 or > 20) return null;
        if (ChatLineTemplateObject(chaMessage.Type) is not { } template)
        {
            Debug.LogError("[ChatUI] no line template '" + ChatLineTemplate(chaMessage.Type) + "'");
            return null;
        }
        var made = EngineObject.Instantiate(template, target);
        made.Name = DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return made;
    }

    public T? MakeChatList<T>(Transform target, ChatMessage chaMessage) where T : class => MakeChatListObj(target, chaMessage)?.GetComponent<T>();

    public void LoadBanList() => BanList.Load();

    public void SaveBanList() => BanList.Save();
}
