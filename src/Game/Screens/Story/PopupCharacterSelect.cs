using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.App.Tracking;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Story;

/// <summary>
/// The first screen of a new account: first the player types a nickname on the name panel over the board, then two
/// starting heroes show side by side. A tap on one slides the pair out and brings the chosen one back with its
/// explanation; its start button confirms, and the nickname-creation request carries the name and the chosen side.
/// The answer starts the first-game tutorial battle (or, with the tutorial skip switch on, the lobby); a name the
/// server refuses brings the name panel back after its message.
/// </summary>
public sealed partial class PopupCharacterSelect : PopupBase
{
    public enum FirstHeroSelectState { None = 0, LeftHero = 1, RightHero = 2 }

    public UIWidget? BackgroundTexture;
    public GameObject? InfoObj;
    public GameObject? LeftHeroInfoObj;
    public GameObject? LeftHeroExplainObj;
    public GameObject? RightHeroInfoObj;
    public GameObject? RightHeroExplainObj;
    public GameObject? RightHeroName_R_Obj;
    public GameObject? RightHeroName_L_Obj;
    public GameObject? RightHeroBottomEffect;
    public GameObject? CenterTextEffect;
    public TweenPosition? TopObj;
    public float duration = 0.5f;

    /// <summary>The name panel (shown first) and its input.</summary>
    public GameObject? NicknameObj;
    public UIInput? NicknameInput;

    /// <summary>The longest nickname, in characters.</summary>
    public const int NicknameMaxLength = 12;

    /// <summary>The name the player typed and the client accepted; none until then (the server then gives one).</summary>
    [NotCopied] public string? Nickname;

    /// <summary>The two heroes' pictures (left, right) and their names in the hero picture pack.</summary>
    public List<UITexture> HeroPictures = new();
    public List<string> HeroPictureNames = new();

    [NotCopied] public Vector3 LeftHeroOriginalPosition, LeftOutPosition, RightHeroOriginalPosition, RightOutPosition, ExplainOutPosition;
    [NotCopied] public FirstHeroSelectState HeroSelectState;

    /// <summary>The chosen side, as the tutorial controller keeps it (0 left, 1 right).</summary>
    public static int SelectHeroIndex
    {
        get => TutorialManager.instance.SelectHeroIndex;
        set => TutorialManager.instance.SelectHeroIndex = value;
    }

    public override void Init()
    {
        base.Init();
        NetworkConnection.instance.bHeartBeatStart = true;
        LeftHeroInfoObj?.SetActive(true);
        RightHeroInfoObj?.SetActive(true);
        var w = (BackgroundTexture?.width ?? 1280) / 2;
        var h = (BackgroundTexture?.height ?? 720) / 2;
        LeftHeroOriginalPosition = LeftHeroInfoObj?.Transform.LocalPosition ?? Vector3.Zero;
        LeftOutPosition = LeftHeroOriginalPosition with { X = LeftHeroOriginalPosition.X - w };
        RightHeroOriginalPosition = RightHeroInfoObj?.Transform.LocalPosition ?? Vector3.Zero;
        RightOutPosition = RightHeroOriginalPosition with { X = RightHeroOriginalPosition.X + w };
        var explain = LeftHeroExplainObj?.Transform.LocalPosition ?? Vector3.Zero;
        ExplainOutPosition = new Vector3(w, explain.Y, explain.Z);
        if (TopObj.Alive())
        {
            TopObj!.from = TopObj.Transform.LocalPosition;
            TopObj.to = TopObj.from with { Y = TopObj.from.Y + h };
        }
        if (LeftHeroExplainObj.Alive()) LeftHeroExplainObj!.Transform.LocalPosition = ExplainOutPosition;
        if (RightHeroExplainObj.Alive()) RightHeroExplainObj!.Transform.LocalPosition = ExplainOutPosition;
        RightHeroName_L_Obj?.SetActive(false);
        if (NicknameInput.Alive() && NicknameInput!.label is { } typed) typed.supportEncoding = false; // shown as typed, never as markup
        NicknameObj?.SetActive(true);
        for (var i = 0; i < HeroPictures.Count && i < HeroPictureNames.Count; i++)
        {
            if (HeroPictures[i].Alive() && Resmanager.LoadTextureToAsset(ASSET_TYPE.ASSET_ICON_HERO, HeroPictureNames[i]) is { IsTexture: true } picture)
                HeroPictures[i].mainTexture = picture.Image;
        }
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(OnClickLeftHero), OnClickLeftHero);
        operations.Add(nameof(OnClickRightHero), OnClickRightHero);
        operations.Add(nameof(OnClickCancelBtn), OnClickCancelBtn);
        operations.Add(nameof(OnClickStartLeftHero), OnClickStartLeftHero);
        operations.Add(nameof(OnClickStartRightHero), OnClickStartRightHero);
        operations.Add(nameof(OnClickNicknameOk), OnClickNicknameOk);
    }

    /// <summary>
    /// The client's verdict on a typed name, before any request: none when it may be sent; else the refusal
    /// (empty or too long; markup brackets, control characters or anything but letters and digits).
    /// </summary>
    public static ErrorCode? NicknameRefusal(string? name)
    {
        var s = (name ?? "").Trim();
        if (s.Length == 0 || s.Length > NicknameMaxLength) return ErrorCode.NotAllowedNameLength;
        return s.All(char.IsLetterOrDigit) ? null : ErrorCode.NotAllowedName;
    }

    /// <summary>
    /// The name panel's OK: a refused name shows why in a message that stays until its OK (as the server's refusal
    /// does), and the panel stays; an accepted one opens the heroes.
    /// </summary>
    public void OnClickNicknameOk()
    {
        var typed = NicknameInput.Alive() ? NicknameInput!.value : "";
        if (NicknameRefusal(typed) is { } refused)
        {
            PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, ErrorText(refused), null, null);
            return;
        }
        Nickname = typed.Trim();
        NicknameObj?.SetActive(false);
    }

    private static string ErrorText(ErrorCode code) => TableManagerCS.instance.ErrorMsgTable?.Find(code) is { Length: > 0 } text ? text : code.ToString();

    private static UIButton? ButtonOf(GameObject? hero) => hero?.GetComponentInChildren<UIButton>(true);

    private void Slide(GameObject? go, Vector3 to, Action? then = null)
    {
        if (!go.Alive())
        {
            then?.Invoke();
            return;
        }
        var tween = TweenPosition.Begin(go!, duration, to);
        tween.onFinished.Clear();
        if (then is not null) tween.onFinished.Add(new EventDelegate(then) { oneShot = true });
    }

    private void FadeInfo(float alpha)
    {
        if (InfoObj.Alive()) TweenAlpha.Begin(InfoObj!, duration, alpha);
    }

    private void SetButtons(bool enabled)
    {
        foreach (var button in new[] { ButtonOf(LeftHeroInfoObj), ButtonOf(RightHeroInfoObj) })
        {
            if (button is null) continue;
            button.disabledColor = Engine.Math.Color.White;
            button.isEnabled = enabled;
        }
    }

    public void OnClickLeftHero() => Choose(FirstHeroSelectState.LeftHero);

    public void OnClickRightHero() => Choose(FirstHeroSelectState.RightHero);

    private void Choose(FirstHeroSelectState side)
    {
        if (HeroSelectState == side) return;
        var chosen = side == FirstHeroSelectState.LeftHero ? LeftHeroInfoObj : RightHeroInfoObj;
        ButtonOf(chosen)?.onClick.Clear();
        HeroSelectState = side;
        SetButtons(false);
        TopObj?.PlayForward();
        RightHeroBottomEffect?.SetActive(false);
        CenterTextEffect?.SetActive(false);
        FadeInfo(0f);
        Slide(LeftHeroInfoObj, LeftOutPosition, side == FirstHeroSelectState.LeftHero ? () =>
        {
            TopObj?.PlayReverse();
            Slide(LeftHeroInfoObj, LeftHeroOriginalPosition);
            Slide(LeftHeroExplainObj, Vector3.Zero);
        } : null);
        Slide(RightHeroInfoObj, RightOutPosition, side == FirstHeroSelectState.RightHero ? () =>
        {
            RightHeroName_R_Obj?.SetActive(false);
            RightHeroName_L_Obj?.SetActive(true);
            TopObj?.PlayReverse();
            // the chosen right hero takes the left place
            if (RightHeroInfoObj.Alive()) RightHeroInfoObj!.Transform.LocalPosition = LeftOutPosition;
            Slide(RightHeroInfoObj, LeftHeroOriginalPosition);
            Slide(RightHeroExplainObj, Vector3.Zero);
        } : null);
    }

    /// <summary>Undoes the choice: both heroes return to their places and can be chosen again.</summary>
    public void OnClickCancelBtn()
    {
        if (HeroSelectState == FirstHeroSelectState.None) return;
        var right = HeroSelectState == FirstHeroSelectState.RightHero;
        var chosen = right ? RightHeroInfoObj : LeftHeroInfoObj;
        HeroSelectState = FirstHeroSelectState.None;
        SetButtons(true);
        TopObj?.PlayForward();
        Slide(right ? RightHeroExplainObj : LeftHeroExplainObj, ExplainOutPosition);
        Slide(chosen, LeftOutPosition, () =>
        {
            if (right && RightHeroInfoObj.Alive()) RightHeroInfoObj!.Transform.LocalPosition = RightOutPosition;
            Slide(LeftHeroInfoObj, LeftHeroOriginalPosition, right ? null : Rebind);
            Slide(RightHeroInfoObj, RightHeroOriginalPosition, right ? Rebind : null);
            RightHeroName_R_Obj?.SetActive(true);
            RightHeroName_L_Obj?.SetActive(false);
            RightHeroBottomEffect?.SetActive(true);
            CenterTextEffect?.SetActive(true);
            TopObj?.PlayReverse();
            FadeInfo(1f);
        });
    }

    private void Rebind()
    {
        if (ButtonOf(LeftHeroInfoObj) is { } left && left.onClick.Count == 0) left.onClick.Add(new EventDelegate(this, nameof(OnClickLeftHero)));
        if (ButtonOf(RightHeroInfoObj) is { } right && right.onClick.Count == 0) right.onClick.Add(new EventDelegate(this, nameof(OnClickRightHero)));
    }

    public void OnClickStartLeftHero() => Confirm(0);

    public void OnClickStartRightHero() => Confirm(1);

    /// <summary>The confirmation of a side; its confirm sends the request.</summary>
    private void Confirm(int side)
    {
        var popup = PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true);
        if (popup is null) return;
        var name = side == 0
            ? string.Format("{0} {1}", QMLocalization.Get("Tutorial", 152), QMLocalization.Get("Tutorial", 153))
            : string.Format("{0} {1}", QMLocalization.Get("Tutorial", 154), QMLocalization.Get("Tutorial", 155));
        popup.Set(PopupCommon.Type.TwoBtn, string.Format(QMLocalization.Get("Tutorial", 10), name.Trim()), () => StartHero(side), null);
    }

    private void StartHero(int side)
    {
        SelectHeroIndex = side;
        NetworkConnection.instance.Send(new MakeNickNameRequestParameter { selecthero = side, nickname = Nickname }, Receive_MakeNickNameResult);
    }

    public void Receive_MakeNickNameResult(string json)
    {
        // a refused name: after the server's message the name panel comes back for another one
        voidDelegate? retype = NetworkCS.CurErrorCode is ErrorCode.NotAllowedName or ErrorCode.NotAllowedNameLength or ErrorCode.AlreadyUsedName
            ? () => NicknameObj?.SetActive(true)
            : null;
        if (!AnswerReader.Read<MakeNickNameResultParameter>(json, out var answer, retype)) return;
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.character_select, SelectHeroIndex);
        NetworkCS.UserNickName = answer.nickname ?? "";
        Debug.Log("NickName : " + NetworkCS.UserNickName);
        var tutorials = TutorialManager.instance;
        if (TutorialManager.bSkip || tutorials.CheckTutorial(TutorialID.InGameBasicPlay))
        {
            // without the tutorial battle (skipped, or already played) the new player goes to the lobby
            ManagerCS.instance.StartStep(Title.LobbySceneStep(() => base.ClosePopup()), nameof(Title.LobbySceneStep));
            return;
        }
        PopupManager.instance.RemovePopup(ePopupType.CharacterSelect);
        tutorials.StartTutorial(TutorialID.InGameBasicPlay);
    }

    /// <summary>The back key and the close button undo a choice; they never close the selection.</summary>
    public override void ClosePopup() => OnClickCancelBtn();
}
