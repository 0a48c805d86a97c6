using Engine.Core;
using Engine.UI;
using Game.App.Sound;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.App;

// What the title's template binds and fills: the operations its buttons call by name, the tap area, the state
// line's twinkle, and the rows of the channel and account choices.
public sealed partial class Title
{
    public const string SelectServerRowTemplate = "Starter/SelectServerList";
    public const string SelectAccountRowTemplate = "Starter/SelectAccountList";

    /// <summary>The row templates of the two choices (loaded when the title starts; none on the built-in screen).</summary>
    public GameObject? SelectAccountListObject, SelectServerListObject;

    /// <summary>The account the confirmation asks about.</summary>
    public UILabel? SelectAccountCheckLabel;

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        foreach (var (name, action) in new (string, Action)[]
        {
            (nameof(OnClickNoticePopup), OnClickNoticePopup), (nameof(SelectUpdateBtn), SelectUpdateBtn),
            (nameof(OnClickNaverCafe), OnClickNaverCafe), (nameof(OnClickFaceBook), OnClickFaceBook),
            (nameof(OnClickTwitter), OnClickTwitter), (nameof(OnClickVokgamesFaceBook), OnClickVokgamesFaceBook),
            (nameof(OnClickNoticeCheatLeft), OnClickNoticeCheatLeft), (nameof(OnClickNoticeCheatRight), OnClickNoticeCheatRight),
            (nameof(OnClickNoticeCheatCenter), OnClickNoticeCheatCenter), (nameof(OnClickCheatInitialize), OnClickCheatInitialize),
            (nameof(OnClickGDPR_AgreeKey), OnClickGDPR_AgreeKey), (nameof(OnClickGDPR_DisagreeKey), OnClickGDPR_DisagreeKey),
            (nameof(OnClickGDPR_ReadmoreKey), OnClickGDPR_ReadmoreKey), (nameof(OnClickGDPR_NoticeYesKey), OnClickGDPR_NoticeYesKey),
            (nameof(OnClickGDPR_NoticnNoKey), OnClickGDPR_NoticnNoKey),
            (nameof(OnClickAcceptTerms), OnClickAcceptTerms), (nameof(OnClickOpenTermsOfServicePage), OnClickOpenTermsOfServicePage),
            (nameof(OnClickOpenPrivacyConsentPage), OnClickOpenPrivacyConsentPage), (nameof(OnClickCloseTermsText), OnClickCloseTermsText),
            (nameof(OnClickGuestLogin), OnClickGuestLogin), (nameof(OnClickGuestLoginOK), OnClickGuestLoginOK),
            (nameof(OnClickGuestLoginCancel), OnClickGuestLoginCancel), (nameof(OnClickGoogleLogin), OnClickGoogleLogin),
            (nameof(OnclickFacebookLogin), OnclickFacebookLogin), (nameof(OnClickTwitterLogin), OnClickTwitterLogin),
            (nameof(OnClickGameCenterLogin), OnClickGameCenterLogin), (nameof(OnClickAppleLogin), OnClickAppleLogin),
            (nameof(OnClickGooglePlayLogin), OnClickGooglePlayLogin),
            (nameof(OnClickPressAnyKey), OnClickPressAnyKey),
            (nameof(OnClickOpenSelectServerPopup), OnClickOpenSelectServerPopup), (nameof(OnClickSelectServerOK), OnClickSelectServerOK),
            (nameof(OnClickSelectServerCancel), OnClickSelectServerCancel), (nameof(OnClickServerSelect), OnClickServerSelect),
            (nameof(OnClickSelectAccountOK), OnClickSelectAccountOK), (nameof(OnClickSelectAccountCancel), OnClickSelectAccountCancel),
            (nameof(OnClickSelectAccountCheckOK), OnClickSelectAccountCheckOK),
            (nameof(OnClickSelectAccountCheckCancel), OnClickSelectAccountCheckCancel),
            (nameof(OnClickDevTutoBtn), OnClickDevTutoBtn),
        })
        {
            operations.Add(name, action);
        }
    }

    private void LoadRowTemplates()
    {
        SelectAccountListObject ??= Engine.Templates.TemplateLibrary.Load(SelectAccountRowTemplate);
        SelectServerListObject ??= Engine.Templates.TemplateLibrary.Load(SelectServerRowTemplate);
    }

    /// <summary>Switches the tap area's touch surface (its widget and its trigger) on or off.</summary>
    private void SetTapCollider(bool on)
    {
        if (EnterTitle is null) return;
        if (EnterTitle.GetComponent<UIWidget>() is { } w) w.hitTest = on;
        if (EnterTitle.GetComponent<UIEventTrigger>() is { } t) t.Enabled = on;
    }

    /// <summary>The tap area's click list: only <see cref="OnClickPressAnyKey"/> while armed, nothing after the game login is sent.</summary>
    private void SetTapAction(bool armed)
    {
        if (EnterTitle?.GetComponent<UIEventTrigger>() is not { } trigger) return;
        if (armed) EventDelegate.Set(trigger.onClick, OnClickPressAnyKey);
        else trigger.onClick.Clear();
    }

    /// <summary>The state line and its glow copy start their alpha twinkle.</summary>
    private void PlayStateTweens()
    {
        if (StateLabel is null) return;
        StateLabel.GetComponent<Engine.Tweens.TweenAlpha>()?.PlayForward();
        foreach (var child in StateLabel.Transform.Children)
            child.GameObject.GetComponent<Engine.Tweens.TweenAlpha>()?.PlayForward();
    }

    private static void SetAlpha(GameObject? go, float alpha)
    {
        if (go?.GetComponent<UIWidget>() is { } w) w.alpha = alpha;
        if (go is not null)
        {
            foreach (var child in go.Transform.Children)
                if (child.GameObject.GetComponent<UIWidget>() is { } c) c.alpha = alpha;
        }
    }

    // ---- the rows of the channel and account choices ----

    private readonly List<SelectServerList> _serverRowObjects = new();
    private readonly List<SelectAccountList> _accountRowObjects = new();

    private static void ClearRows(GameObject? grid)
    {
        if (grid is null) return;
        foreach (var child in grid.Transform.Children.ToList())
        {
            child.GameObject.SetActive(false);
            EngineObject.Destroy(child.GameObject);
        }
    }

    private static T? AddRow<T>(GameObject? grid, GameObject? template) where T : Component
    {
        if (grid is null || template is null) return null;
        var row = UITools.AddChild(grid, template);
        return row.GetComponent<T>();
    }

    private static void Reposition(GameObject? grid) => grid?.GetComponent<UIGrid>()?.Reposition();

    private void FillServerRows()
    {
        ClearRows(SelectServerGrid);
        _serverRowObjects.Clear();
        for (var i = 0; i < ServerRows.Count; i++)
        {
            var row = AddRow<SelectServerList>(SelectServerGrid, SelectServerListObject);
            if (row is null) break;
            row.Set(ServerRows[i], null);
            _serverRowObjects.Add(row);
        }
        Reposition(SelectServerGrid);
    }

    private void FillAccountRows()
    {
        ClearRows(SelectAccountGrid);
        _accountRowObjects.Clear();
        foreach (var account in AccountRows)
        {
            var row = AddRow<SelectAccountList>(SelectAccountGrid, SelectAccountListObject);
            if (row is null) break;
            row.Set(account);
            _accountRowObjects.Add(row);
        }
        Reposition(SelectAccountGrid);
    }

    /// <summary>The selected row of the channel choice: the first row whose toggle is on (grid order), or the keyboard's pick.</summary>
    public int SelectedServerRow
    {
        get => _serverRowObjects.Count > 0 ? _serverRowObjects.FindIndex(r => r.IsOn) : _selectedServerRow;
        set
        {
            _selectedServerRow = value;
            for (var i = 0; i < _serverRowObjects.Count; i++) _serverRowObjects[i].IsOn = i == value;
        }
    }

    private int _selectedServerRow = -1;

    /// <summary>The selected row of the account choice.</summary>
    public int SelectedAccountRow
    {
        get => _accountRowObjects.Count > 0 ? _accountRowObjects.FindIndex(r => r.IsOn) : _selectedAccountRow;
        set
        {
            _selectedAccountRow = value;
            for (var i = 0; i < _accountRowObjects.Count; i++) _accountRowObjects[i].IsOn = i == value;
        }
    }

    private int _selectedAccountRow = -1;

    /// <summary>
    /// The tutorial test button of the developer kinds: leaves the title for the first-game tutorial battle with the
    /// second side's hero (nothing while the loading overlay is up). Assets are released by the scene change itself.
    /// </summary>
    public void OnClickDevTutoBtn()
    {
        if (GameObject.Find(LoadSceneName) is not null) return;
        SoundBGM.instance.Stop();
        SoundPlay.instance.Stop();
        EngineObject.Destroy(GameObject);
        TutorialManager.bSkip = false;
        TutorialManager.instance.SelectHeroIndex = 1;
        TutorialManager.instance.InGameBasicPlayTutorialTest();
    }
}
