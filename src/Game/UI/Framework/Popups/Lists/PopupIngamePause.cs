using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.UI;
using Game.App.Settings;
using Game.Core;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Popups.Lists;

/// <summary>
/// The pause popup of a battle: it freezes time, offers leaving for the world map or the lobby, and holds the
/// in-battle settings panel, which the back key leaves first.
/// </summary>
public sealed partial class PopupIngamePause : PopupBase
{
    public delegate void SetGamePauseState(bool pause);

    public UIButton? WordmapBtn;
    public UIButton? LobbyBtn;
    public GameObject? GamePausePanel;
    public PopupGameSettingIngame? ConfigObj;
    [NotCopied] public SetGamePauseState? SetGamePauseCB;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickConfigBtn", OnClickConfigBtn);
    }

    private bool ConfigShown => ConfigObj is not null && ConfigObj.GameObject.ActiveSelf;

    public void Set(voidDelegate? worldMapDel, voidDelegate? lobbyDel, SetGamePauseState? setGamePauseDelegate, bool TestMode)
    {
        GamePausePanel?.SetActive(true);
        SetGamePauseCB = setGamePauseDelegate;
        SetGamePauseCB?.Invoke(true);
        ConfigObj?.GameObject.SetActive(false);
        if (worldMapDel is not null && WordmapBtn is not null) EventDelegate.Set(WordmapBtn.onClick, () => worldMapDel());
        if (lobbyDel is not null && LobbyBtn is not null) EventDelegate.Set(LobbyBtn.onClick, () => lobbyDel());
        StopPopupBlock();
        // the battle's switch set its play speed; the popup freezes time after it
        Time.TimeScale = 0f;
    }

    public void OnClickConfigBtn()
    {
        GamePausePanel?.SetActive(false);
        ConfigObj?.GameObject.SetActive(true);
    }

    /// <summary>From the settings panel back to the pause panel; from the pause panel the battle resumes.</summary>
    public override void ClosePopup()
    {
        if (ConfigShown)
        {
            GamePausePanel?.SetActive(true);
            ConfigObj!.GameObject.SetActive(false);
            return;
        }
        SetGamePauseCB?.Invoke(false);
        base.ClosePopup();
    }
}

/// <summary>
/// Counts whole seconds down on a label: "{format}" with the message and the count, then the message alone and
/// the action at zero, after which the component removes itself.
/// </summary>
public sealed partial class PopupCountDown : Behaviour
{
    [NotCopied] public UILabel? Label;
    [NotCopied] public string Text = "";
    [NotCopied] public string Format = "";
    [NotCopied] public int Count;
    [NotCopied] public voidDelegate? Delegate;
    [NotCopied] public bool bStart;
    [NotCopied] public float fTimer;

    protected override void Awake() => Label = GameObject.GetComponentInChildren<UILabel>(true);

    public void StartCountDown(string format, int count, voidDelegate? del, string msg)
    {
        if (string.IsNullOrEmpty(msg))
        {
            var localize = Label?.GameObject.GetComponent<QMLocalize>();
            if (localize is null)
            {
                Debug.LogWarning("[PopupCountDown] no message and no localised label: not started");
                return;
            }
            Text = QMLocalization.Get(localize.LocalFileName, localize.key);
            // the label keeps the count from now on, so its own text must not come back
            Destroy(localize);
        }
        else
        {
            Text = msg;
        }
        Format = format;
        Count = count;
        Delegate = del;
        Label.SetText(Fill(Format, Text, Count));
        fTimer = 0f;
        bStart = true;
    }

    private static string Fill(string format, string text, int count)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, text, count);
        }
        catch (FormatException)
        {
            Debug.LogWarning("[PopupCountDown] bad format: " + format);
            return text;
        }
    }

    protected override void Update()
    {
        if (!bStart) return;
        fTimer += Time.DeltaTime;
        if (fTimer < 1f) return;
        fTimer = 0f;
        var before = Count;
        Count--;
        if (before <= 1)
        {
            bStart = false;
            Label.SetText(Text);
            Delegate?.Invoke();
            Destroy(this);
            return;
        }
        Label.SetText(Fill(Format, Text, Count));
    }
}
