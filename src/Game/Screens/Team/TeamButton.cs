using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Widgets;
using UIToggle = Game.UI.Framework.Widgets.UIToggle;

namespace Game.Screens.Team;

/// <summary>One team tab of the team screens: its number on both labels, on when its team is shown.</summary>
public sealed class TeamButton : Behaviour
{
    public delegate void OnClickCallBack(int teamidx);

    public delegate void OnClickArenaCallBack();

    [NotCopied] public int teamidx;
    public UIToggle? toggle;
    public UIEventTrigger? trigger;
    public UILabel? onLabel;
    public UILabel? offLabel;

    /// <summary>The tab shown on (its "on" look) or off.</summary>
    public GameObject? OnObj;

    public void Set(int idx, OnClickCallBack callback)
    {
        Label(idx);
        var text = UIController.instance is { State: UIState.TwistDungeonChallenge }
            ? QMLocalization.Get("Hero_Equip", 164)
            : QMLocalization.Format("Hero_Equip", 118, idx.ToString(CultureInfo.InvariantCulture));
        onLabel.SetText(text);
        offLabel.SetText(text);
        if (trigger.Alive()) EventDelegate.Set(trigger!.onClick, () => callback(teamidx));
    }

    public void SetArena(int idx, OnClickArenaCallBack callback)
    {
        Label(idx);
        onLabel.SetText(QMLocalization.Get("Arena", 119));
        offLabel.SetText(QMLocalization.Get("Arena", 119));
        if (trigger.Alive()) EventDelegate.Set(trigger!.onClick, () => callback());
    }

    private void Label(int idx)
    {
        teamidx = idx;
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}team", idx);
    }

    /// <summary>Switches the tab on or off without asking anyone.</summary>
    public void SetOn(bool on)
    {
        if (toggle.Alive()) toggle!.Set(on, false);
        OnObj.Show(on);
        onLabel.Show(on);
        offLabel.Show(!on);
    }
}
