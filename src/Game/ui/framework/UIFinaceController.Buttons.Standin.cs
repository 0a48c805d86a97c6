/*
 * Holds just the switched-off top-bar buttons in a set, so a button absent from it counts as
 * enabled and repeating a call changes nothing.
 */
namespace Game;

// Small stand-in: the top-bar buttons and their enabled state, recorded.
public enum TopButton { Inventory = 0, MainQuest = 1, Chatting = 2, PostBox = 3, Menu = 4 }

public partial class UIFinaceController
{
    public readonly HashSet<TopButton> DisabledButtons = new();

    public void SetButtonEnabled(bool isEnable, TopButton[] buttons)
    {
        // An empty array addresses all the buttons, not none.
        var list = buttons.Length > 0 ? buttons : Enum.GetValues<TopButton>();
        foreach (var b in list)
        {
            if (isEnable) DisabledButtons.Remove(b);
            else DisabledButtons.Add(b);
        }
    }
}
