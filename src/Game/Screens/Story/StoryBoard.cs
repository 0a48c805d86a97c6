using System.Collections;
using Engine.Core;
using Engine.Steps;
using Engine.Templates;
using Engine.Tweens;
using Engine.UI;
using Game.App.Tracking;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story;

/// <summary>
/// The script player: plays the rows of a scenario script over whatever screen or battle shows. Story scripts talk
/// on the board and advance by taps; tutorials point at copies of the real controls and advance when the player
/// taps them, when a screen changes, or when the battle reports an event.
/// </summary>
public partial class StoryBoard : Behaviour
{
    public enum eStoryBoardType { None = 0, Tutorial = 1, ScenarioEvent = 2, MainQuest = 3, ArenaEvent = 4 }

    public const string TemplatePath = "UI/23_Tutorial/StoryBoard";

    /// <summary>Kind of the running script; <c>None</c> when none runs.</summary>
    public static eStoryBoardType curStoryBoardType;

    /// <summary>How long a row waits for a target that is not on screen before it is skipped, in unscaled seconds.</summary>
    public static float TargetSearchTimeout = 5f;

    [NotCopied] private static StoryBoard? _live;

    // ---- parts of the object template (any may be missing: the player then goes without that part) ----
    public UITexture? BgImage;
    public GameObject? Board;
    public UILabel? char_name;
    public UILabel? text;
    public TypewriterEffect? StoryWriter;
    public UITexture? char_left2D, char_right2D;
    public CharModelViewUI? char_left3D, char_right3D;
    public GameObject? NextBtn;
    public GameObject? StoryCollider;
    public GameObject? TutorialBack;
    public GameObject? TutorialBlockCollider;
    public GameObject? CloneStorage;
    public GameObject? StoryExStorage;
    public GameObject? GuideArrow;
    public List<GameObject> GuideArrowArray = new();
    public List<GameObject> CircleEffect = new();
    public GameObject? ArrowObj;
    public TweenPosition? ArrowTween;
    public GameObject? TalkBox;
    public UITexture? TalkBox_UnitImg;

    /// <summary>The guide character's picture (shown when the talk box names no hero).</summary>
    public GameObject? TalkBox_RefinaImg;
    public UILabel? TalkBox_Name, TalkBox_Msg;
    public TweenPosition? TalkBox_Tween;
    public GameObject? TutoCheck;
    public GameObject? SkipButton;
    public GameObject? SkipBtnObj;

    // ---- state ----
    public TutorialID eConnectedTutorial;
    [NotCopied] public voidDelegate? mCachedCallback;
    public List<ScenarioEventScript> story = new();
    public int storyIdx_Current;
    public int storyIdx_Max;
    public bool bEndStory;
    public bool bBranchTutorial;
    public int BranchStoryIdx;
    public float StartAutoNextAdventureTime;

    /// <summary>The running script player, or none (a destroyed one counts as absent).</summary>
    public static StoryBoard? Live
    {
        get
        {
            if (_live.Alive()) return _live;
            _live = GameObject.FindFirstComponent<StoryBoard>();
            return _live.Alive() ? _live : null;
        }
    }

    /// <summary>The script player of the loaded scenes, made from its template when there is none.</summary>
    public static StoryBoard instance
    {
        get
        {
            if (Live is { } live) return live;
            var template = Resmanager.LoadTemplateOrBuiltIn(TemplatePath) ?? TemplateLibrary.Load(TemplatePath);
            GameObject made;
            if (template is not null)
            {
                made = EngineObject.Instantiate(template);
            }
            else
            {
                Debug.LogError("[StoryBoard] template '" + TemplatePath + "' not found: a player without parts stands in");
                made = new GameObject("StoryBoard");
            }
            made.Name = "StoryBoard";
            _live = made.GetComponent<StoryBoard>() ?? made.AddComponent<StoryBoard>();
            return _live;
        }
    }

    // ---- what the rest of the client reads ----

    /// <summary>The index of the running script row (read by the battle units).</summary>
    public static int storyIdx => Live?.storyIdx_Current ?? 0;

    /// <summary>The current row's target, or none.</summary>
    public static GameObject? TargetObj => Live?.target;

    /// <summary>The action word of the current row ("" when no script runs).</summary>
    public static string CurrentPosition() => Live is { } b && b.CurrentRow is { } row ? row.action ?? "" : "";

    /// <summary>Advances the running tutorial (the battle's trigger volumes call this).</summary>
    public static void SelectNextTutorial() => Live?.NextTutorial();

    /// <summary>The row that runs now, or none.</summary>
    public ScenarioEventScript? CurrentRow => storyIdx_Current >= 0 && storyIdx_Current < story.Count ? story[storyIdx_Current] : null;

    // ---- starts ----

    /// <summary>A scenario script of a stage or arena time group, with its end callback.</summary>
    public static void StartStory(eStoryBoardType type, int stage, string timing, voidDelegate? onEnd) =>
        instance.StartStory(type, stage, timing, onEnd, TutorialID.None, false);

    /// <summary>An arena scene of a time group and timing; the continuation runs when it ends.</summary>
    public static void StartArenaStory(int timeGroup, string timing, Action then)
    {
        if (TableManagerCS.instance.ScenarioTable?.FindArenaDesc(timeGroup, timing) is null)
        {
            then();
            return;
        }
        instance.StartStory(eStoryBoardType.ArenaEvent, timeGroup, timing, () => then(), TutorialID.None, false);
    }

    /// <summary>A start from the tutorial's resume point (the battle, after each map change).</summary>
    public static void LoadTutorial(int idx) => instance.StartStory(eStoryBoardType.Tutorial, idx, "", null, TutorialID.None, true);

    /// <summary>The core start.</summary>
    public void StartStory(eStoryBoardType type, int idx, string evTiming, voidDelegate? callback, TutorialID connectTuto, bool bTutoLoad)
    {
        SkipBtnObj.Show(type == eStoryBoardType.ScenarioEvent);
        curStoryBoardType = type;
        mCachedCallback = callback;
        eConnectedTutorial = connectTuto;
        bEndStory = false;
        bBranchTutorial = false;
        BranchStoryIdx = 0;
        StartAutoNextAdventureTime = 0;
        StoryCollider.Show(type != eStoryBoardType.Tutorial);
        TutorialBack.Show(false);
        TutorialBlockCollider.Show(false);
        Debug.LogWarning("<<<<- 스토리 시작 : " + type + " TutorialCollider acitve : " + (TutorialBlockCollider?.ActiveSelf ?? false));
        var table = TableManagerCS.instance.ScenarioTable;
        var midx = 0;
        var background = "";
        switch (type)
        {
            case eStoryBoardType.Tutorial:
                midx = table?.FindTutorialDesc(idx)?.midx ?? 0;
                break;
            case eStoryBoardType.ScenarioEvent when table?.FindEventDesc(idx, evTiming) is { } desc:
                midx = desc.midx;
                background = desc.backImage ?? "";
                break;
            case eStoryBoardType.MainQuest:
                midx = table?.FindMainQuestEventDesc(idx)?.midx ?? 0;
                break;
            case eStoryBoardType.ArenaEvent when table?.FindArenaDesc(ManagerCS.instance.ArenaNPCMatchNode.TimeGroup, evTiming) is { } arena:
                midx = arena.midx;
                background = arena.backImage ?? "";
                break;
        }
        var tutorials = TutorialManager.instance;
        if (bTutoLoad && tutorials.SaveStory is { } saved)
        {
            story = saved;
            storyIdx_Current = tutorials.SaveIdx;
            storyIdx_Max = tutorials.SaveMaxIdx;
        }
        else
        {
            // a missing row, table or resume point gives a script without rows: it ends at once with its callback
            story = midx == 0 || table is null ? new List<ScenarioEventScript>() : table.GetScriptList(midx);
            storyIdx_Current = 0;
            storyIdx_Max = story.Count;
        }
        if (!string.IsNullOrEmpty(background) && background != "№")
        {
            ShowPicture(BgImage, "UI_Image/BackGroundImage/" + background);
            ShowBackground();
        }
        SetStory(storyIdx_Current);
    }

    public List<ScenarioEventScript> GetScenario(int midx) => TableManagerCS.instance.ScenarioTable?.GetScriptList(midx) ?? new();

    // ---- the row entry ----

    /// <summary>Runs row <paramref name="idx"/>.</summary>
    public void SetStory(int idx)
    {
        if (bEndStory) return;
        storyIdx_Current = idx;
        if (idx >= storyIdx_Max || idx < 0)
        {
            // a tutorial's script that runs out of rows without its exit row ends the tutorial all the same: left
            // running, its lock would hold every exit of the screens after it (the result's Lobby button among them)
            if (curStoryBoardType == eStoryBoardType.Tutorial && TutorialManager.instance.CurrentTutorial != TutorialID.None)
            {
                EndTutorial(false);
                return;
            }
            ReverseAni();
            StartStep(EndSequence(false), nameof(EndSequence));
            return;
        }
        var row = story[idx];
        KeepCharacterCheck(row);
        char_name.Show(false);
        text.Show(false);
        if (row.action is not ("left" or "right") && BgImage.Alive())
        {
            BgImage!.mainTexture = null;
            ShowBackground();
        }
        ResetTargets();
        TutorialBlockCollider.Show(false);
        TalkBox.Show(false);
        SkipButton.Show(row.bSkipBtn);
        Debug.LogWarning("idx : [" + row.midx + "_" + row.order + "] / action : [" + row.action + "] / target : [" + row.target + "]");
        RunCommand(row);
    }

    /// <summary>A row whose word is not a command: the board slides in empty and waits.</summary>
    private void UnknownCommand()
    {
        DestroyCloneObject();
        DestroyStoryExStorageObject();
        DisableTutoBack();
        PlayAni();
        char_name.Show(false);
        text.Show(false);
    }

    // ---- advancing ----

    /// <summary>Advances a tutorial (the operation commands and click handlers call).</summary>
    public void NextTutorial()
    {
        if (storyIdx_Current >= 1 && storyIdx_Current < storyIdx_Max && CurrentRow?.action is "left" or "right" && StoryWriter.Alive() && StoryWriter!.isActive)
        {
            StoryWriter.Finish();
            return;
        }
        int next;
        if (bBranchTutorial)
        {
            next = BranchStoryIdx - 1;
            bBranchTutorial = false;
            BranchStoryIdx = 0;
        }
        else
        {
            next = storyIdx_Current + 1;
        }
        var clicked = UIButton.current;
        SetStory(next);
        HandOff(clicked);
    }

    /// <summary>
    /// A click that advanced the script onto a row pointing at the clicked button itself: that button's handler that
    /// advances the script is emptied, so a later click on it does not advance again.
    /// </summary>
    private void HandOff(UIButton? clicked)
    {
        if (clicked is null || !clicked.Alive()) return;
        if (clicked.GameObject != target && !targetList.Contains(clicked.GameObject)) return;
        var mine = clicked.onClick.Find(d => d.target == this);
        if (mine is null) return;
        mine.target = null;
        mine.method = "";
    }

    /// <summary>Advances after <paramref name="sec"/> seconds of game time.</summary>
    public void SelectNextTutorialInvoke(float sec) => StartStep(NextAfter(sec), nameof(NextAfter));

    private IEnumerator NextAfter(float sec)
    {
        yield return new WaitSeconds(sec);
        var clicked = UIButton.current;
        SetStory(storyIdx_Current + 1);
        HandOff(clicked);
    }

    /// <summary>The tap handler of story scripts.</summary>
    public void SelectNextText()
    {
        if (ManagerCS.instance.macroSystem?.isRunning == true) StartAutoNextAdventureTime = 0;
        if (curStoryBoardType == eStoryBoardType.Tutorial) return;
        if (StoryWriter.Alive() && StoryWriter!.isActive)
        {
            StoryWriter.Finish();
            return;
        }
        SetStory(storyIdx_Current + 1);
    }

    /// <summary>The tap handler of tutorial talks.</summary>
    public void SelectNextTutorialTalk()
    {
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay && bLeaderHit)
        {
            DismissHealTalk();
            return;
        }
        if (CurrentRow?.action is not ("left" or "right" or "talkbox" or "talkbox_focus")) return;
        var clicked = UIButton.current;
        SetStory(storyIdx_Current + 1);
        HandOff(clicked);
    }

    /// <summary>The skip of a scenario event: the script ends at once and its callback runs.</summary>
    public void OnClickSkipBtn()
    {
        if (curStoryBoardType == eStoryBoardType.ScenarioEvent) SetStory(storyIdx_Max);
    }

    protected override void Awake()
    {
        // the holders every clean-up relies on exist even on a player made without its template
        CloneStorage ??= Holder("CloneStorage");
        StoryExStorage ??= Holder("StoryExStorage");
        ShowBackground();
    }

    /// <summary>The background shows only with a picture: an empty one would lay a dark veil over the screen below.</summary>
    private void ShowBackground()
    {
        if (BgImage.Alive()) BgImage!.Enabled = BgImage.mainTexture is not null;
    }

    private GameObject Holder(string name)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(Transform, false);
        return holder;
    }

    protected override void Update()
    {
        UpdateCloneFollow();
        UpdateWaitMonster();
        UpdateCheckBossMonsterHp();
        UpdateCheckLeaderHp();
        UpdateTargetSearch();
        UpdateAutoNext();
    }

    private void UpdateAutoNext()
    {
        if (bEndStory || TutorialManager.instance.CurrentTutorial != TutorialID.None || curStoryBoardType == eStoryBoardType.Tutorial) return;
        if (ManagerCS.instance.macroSystem?.isRunning != true) return;
        StartAutoNextAdventureTime += Engine.Runtime.Time.DeltaTime;
        if (StartAutoNextAdventureTime < GameConstraints.StoryAutoWaitTime) return;
        StartAutoNextAdventureTime = 0;
        SetStory(storyIdx_Current + 1);
    }

    // ---- ending ----

    /// <summary>Ends a tutorial without its connected tutorial and its callback.</summary>
    public void SkipTutorial()
    {
        eConnectedTutorial = TutorialID.None;
        mCachedCallback = null;
        EndTutorial(false);
    }

    /// <summary>Ends a tutorial; <paramref name="bPopupSkip"/> keeps the opened-contents notice back.</summary>
    public void EndTutorial(bool bPopupSkip)
    {
        DestroyCloneObject();
        DestroyStoryExStorageObject();
        DisableTutoBack();
        bTargeting = false;
        HideEffect();
        var tutorials = TutorialManager.instance;
        tutorials.PauseInGame(false);
        var running = tutorials.CurrentTutorial;
        if (running == TutorialID.InGameBasicPlay)
        {
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.tutorial_complete);
            tutorials.BossDeath = false;
            tutorials._PveManager?.GoMakeNick();
        }
        if (running is TutorialID.AutoPlay_InGame or TutorialID.HelperHero_InGame) bPopupSkip = true;
        tutorials.CurrentTutorial = TutorialID.None;
        ManagerCS.instance.Notify_OnUpdateTutorialLock(false);
        ReverseAni();
        if (eConnectedTutorial == TutorialID.None)
        {
            StartStep(EndSequence(bPopupSkip), nameof(EndSequence));
            return;
        }
        var connected = eConnectedTutorial;
        var callback = mCachedCallback;
        eConnectedTutorial = TutorialID.None;
        // a connected tutorial the controller declines (already done) ends this script as a tutorial without one,
        // with the callback, instead of leaving the player up and the kind at Tutorial
        if (!tutorials.StartTutorial(connected, TutorialID.None, callback, false))
        {
            mCachedCallback = callback;
            StartStep(EndSequence(bPopupSkip), nameof(EndSequence));
        }
    }

    private IEnumerator EndSequence(bool bPopupSkip)
    {
        var kind = curStoryBoardType;
        bEndStory = true;
        curStoryBoardType = eStoryBoardType.None;
        var callback = mCachedCallback;
        mCachedCallback = null;
        callback?.Invoke();
        yield return new WaitSeconds(0.3f);
        if (!bEndStory) yield break;
        if (!bPopupSkip && kind == eStoryBoardType.Tutorial && TutorialManager.instance.CurrentTutorial == TutorialID.None)
            ManagerCS.instance.OpenContentsOpenPopup(null);
        DestroyStoryBoard();
    }

    public void DestroyStoryBoard()
    {
        if (_live == this) _live = null;
        EngineObject.DestroyImmediate(GameObject);
    }

    public void ExitGame() => Engine.Runtime.EngineRuntime.Current?.RequestQuit();

    protected override void OnDestroy()
    {
        if (_live == this) _live = null;
        if (Engine.Runtime.Time.TimeScale != 1f && timeScaleRunning) Engine.Runtime.Time.TimeScale = 1f;
        base.OnDestroy();
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add(nameof(SelectNextTutorial), NextTutorial);
        operations.Add(nameof(SelectNextText), SelectNextText);
        operations.Add(nameof(SelectNextTutorialTalk), SelectNextTutorialTalk);
        operations.Add(nameof(OnClickSkipBtn), OnClickSkipBtn);
        operations.Add(nameof(SkipTutorial), SkipTutorial);
        operations.Add(nameof(DestroyCloneObject), DestroyCloneObject);
        operations.Add(nameof(DestroyStoryExStorageObject), DestroyStoryExStorageObject);
        operations.Add(nameof(HideEffect), HideEffect);
        operations.Add(nameof(PlayTween), PlayTween);
        operations.Add(nameof(ActiveToggle), ActiveToggle);
        operations.Add(nameof(ExitGame), ExitGame);
    }

    // ---- small helpers ----

    /// <summary>A picture of the picture pack into a texture; one that does not load leaves it empty.</summary>
    private static void ShowPicture(UITexture? texture, string path)
    {
        if (!texture.Alive()) return;
        texture!.mainTexture = Resmanager.AssetLoad(ASSET_TYPE.UI_IMAGE, path, "png") is PackAsset { IsTexture: true } tex
            ? tex.Image
            : null;
    }
}

