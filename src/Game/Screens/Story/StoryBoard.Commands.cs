/*
 * Carries out one row of a story or tutorial script. RunCommand chooses a handler by the row's
 * action word; the handler changes the screen, then either moves on through NextTutorial or leaves
 * the script waiting for a tap, a delay or a missing target. Handlers share target (the object on
 * screen) and clonetarget (its copy, or the same object when nothing was copied), so a handler
 * usually cleans up the previous row's copies before it sets these. UpdateTargetSearch and
 * UpdateCloneFollow do the repeated work: the first reruns a row when its target appears or skips
 * it after a timeout, the second keeps copy and effects on the target.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Steps;
using Engine.Templates;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story.Display;
using Game.Screens.Lobby.Dispatch;
using Game.UI.Framework;
using Game.UI.Framework.Lists;
using Time = Engine.Runtime.Time;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story;

// The command words of the rows: guidance on screens (targets, copies, highlights, arrows), prepared objects and
// the flow commands (waits, branches, time scale, camera switches, tutorial exit).
public partial class StoryBoard
{
    public const string TutorialTag = "TUTORIAL";

    /// <summary>The layer of the player's own objects: its camera draws them above the dimmed screen.</summary>
    public const string StoryBoardLayerName = "StoryBoard_Layer";

    /// <summary>The layer of the effects over the interface (the world map button's copy stands on it in some tutorials).</summary>
    public const string EffectLayerName = "UI_EffectLayer";

    /// <summary>An offset of a following object from its base.</summary>
    public sealed class FixPosition
    {
        /// <summary>
        /// Global adds the offset to the base's world position. Local adds it to the base's local
        /// position, which gives a matching place only where both objects' parents share one space.
        /// </summary>
        public enum PosType { Global = 0, Local = 1 }

        public PosType pType;
        public Vector3 fixPos;

        /// <summary>
        /// Leaves Global with a zero offset, so the follower lies exactly on its base.
        /// </summary>
        public FixPosition() { }

        public FixPosition(PosType type, Vector3 pos)
        {
            pType = type;
            fixPos = pos;
        }
    }

    /// <summary>
    /// The live object the row points at. It may be destroyed with its screen at any time, hence
    /// the Alive checks before later use.
    /// </summary>
    [NotCopied] public GameObject? target;
    /// <summary>
    /// May be the same object as target when a highlight needs no copy; code that changes or moves
    /// a copy compares the two first, so that the live object stays untouched.
    /// </summary>
    [NotCopied] public GameObject? clonetarget;
    [NotCopied] public List<GameObject> targetList = new();
    /// <summary>
    /// Targets switched off while their copy is shown. DestroyCloneObject switches them on again,
    /// so an object hidden for a row must be added here.
    /// </summary>
    [NotCopied] public List<GameObject> hidetargetList = new();
    /// <summary>
    /// Offset of the copy from the target; fixPos_effect is the offset of arrows and circles from
    /// the copy. SetCircleEffect resets both for each highlight.
    /// </summary>
    [NotCopied] public FixPosition fixPos_clonetarget = new();
    [NotCopied] public FixPosition fixPos_effect = new();
    public bool bWaitForTargetSearch;
    /// <summary>
    /// Set by MakeCopy and cleared by ResetTargets. Copies instantiated directly, as in PointRow
    /// and BoxRow, do not set it and so stay where they were put.
    /// </summary>
    public bool bFixedCloneTargetPosition;
    /// <summary>
    /// While true, HideEffect does nothing, which lets a highlight outlast the row that made it.
    /// Set by targetfocus_start and cleared by targetfocus_end.
    /// </summary>
    public bool bTargeting;
    /// <summary>
    /// Whether the child was active before the last "objectactive" row; "objectdeactive" puts this
    /// state back. There is one slot, so a second "objectactive" overwrites the first one's state.
    /// </summary>
    public bool objectactiveState;
    /// <summary>
    /// Makes the next DestroyCloneObject call do nothing but clear this flag, so a copy survives
    /// exactly one clean-up.
    /// </summary>
    public bool bDestroyShield;

    /// <summary>Unscaled seconds the current row has waited for its target.</summary>
    public float targetSearchTime;

    /// <summary>True while a "timescale" row holds the engine's time scale.</summary>
    public bool timeScaleRunning;

    /// <summary>
    /// The words are matched exactly, case included, and a null action falls to the default. A new
    /// command needs a case here and a handler that ends in NextTutorial or leaves something behind
    /// that will advance the script.
    /// </summary>
    private void RunCommand(ScenarioEventScript row)
    {
        switch (row.action)
        {
            case "action": ActionRow(row); break;
            case "objectactive": ObjectActive(row, true); break;
            case "objectdeactive": ObjectActive(row, false); break;
            case "gotower": GoTower(); break;
            case "box": BoxRow(row); break;
            case "point": PointRow(row); break;
            case "pointdestroy": PointDestroy(row); break;
            case "multipointdestroy": MultiPointDestroy(row); break;
            case "waitmonster": WaitMonsterRow(); break;
            case "waitmonsterremainhp": WaitBossRow(row); break;
            case "view": ViewRow(row, false); break;
            case "active": ViewRow(row, true); break;
            case "waittime": WaitTimeRow(row); break;
            case "callmethod": CallMethod(row); break;
            case "addbuttonclick": AddButtonClick(row); break;
            case "tutoexit": EndTutorial(row.value1 == "skip"); break;
            case "battlestart": BattleStart(); break;
            case "battlewait": BattleWait(); break;
            case "control": ControlRow(row); break;
            case "branch": BranchRow(row); break;
            case "left" or "right": TalkRow(row); break;
            case "cinecamera": CineCamera(row); break;
            // Runs as a step because it has to wait; the step itself calls NextTutorial when the
            // time is over.
            case "timescale": StartStep(TimeScaleRow(row.value1, row.value2), nameof(TimeScaleRow)); break;
            case "tutocheck" or "talkbox" or "talkbox_focus" or "talkbox_target": TalkBoxRow(row); break;
            case "targetfocus_start": TargetFocus(row, true); break;
            case "targetfocus_end": TargetFocus(row, false); break;
            case "openbarricade": OpenBarricade(row); break;
            default: UnknownCommand(); break;
        }
    }

    // ---- targets ----

    /// <summary>The first live "TUTORIAL" object whose marker has the key, or none.</summary>
    public GameObject? GetTargetObject(string? key) => TaggedWithKey(key).FirstOrDefault();

    /// <summary>
    /// The tag lookup runs at once, but the key filter runs only as the result is read, so
    /// FirstOrDefault and Any stop at the first match. MultiPointDestroy turns the result into a
    /// list to get all matches.
    /// </summary>
    private static IEnumerable<GameObject> TaggedWithKey(string? key) =>
        GameObject.FindGameObjectsWithTag(TutorialTag).Where(o => o.Alive() && o.GetComponent<TutorialObject>() is { } t && t.Key == key);

    /// <summary>The highlight's search: markers only, with a parent, and never a copy of the player's own.</summary>
    private GameObject? HighlightTarget(string? key) => TaggedWithKey(key).FirstOrDefault(o =>
        o.Transform.Parent is { } parent && (!CloneStorage.Alive() || parent != CloneStorage!.Transform));

    /// <summary>Starts the search of a target that is not there yet; the row runs again once it exists.</summary>
    private void WaitForTarget()
    {
        bWaitForTargetSearch = true;
        targetSearchTime = 0;
    }

    /// <summary>
    /// Each call looks for the current row's key and otherwise adds the frame's time to the wait.
    /// An ended story stops the search.
    /// </summary>
    private void UpdateTargetSearch()
    {
        if (!bWaitForTargetSearch || bEndStory) return;
        if (TaggedWithKey(CurrentRow?.target).Any())
        {
            // Cleared before the row is rerun, because its handler may start a new search, and
            // clearing afterwards would cancel that.
            bWaitForTargetSearch = false;
            SetStory(storyIdx_Current);
            return;
        }
        // Unscaled time lets the timeout run out even while the game's time scale is 0.
        targetSearchTime += Time.UnscaledDeltaTime;
        if (targetSearchTime < TargetSearchTimeout) return;
        // a row pointing at something the screen never shows must not lock the player out: skip it
        bWaitForTargetSearch = false;
        Debug.LogWarning("[StoryBoard] target '" + CurrentRow?.target + "' of row " + storyIdx_Current + " is not on screen: row skipped");
        NextTutorial();
    }

    /// <summary>Clears the row's targets and effects before a row runs.</summary>
    private void ResetTargets()
    {
        // Only forgets the references; the copies themselves are destroyed by DestroyCloneObject.
        // The list of hidden targets is left alone, as it is still needed to show them again.
        target = null;
        clonetarget = null;
        targetList.Clear();
        bWaitForTargetSearch = false;
        HideEffect();
        bFixedCloneTargetPosition = false;
    }

    /// <summary>A copy of a target under the copy holder, above the dimmed screen; it follows the target.</summary>
    public GameObject MakeCloneTarget(GameObject source) => MakeCopy(source, true);

    /// <summary>
    /// The copy gets the source's position, its scale and, on request, its rotation after it has
    /// been placed under the holder, since the new parent differs from the source's. Its whole
    /// hierarchy then moves to the story layer, as a child left on another layer would not be drawn
    /// by that layer's camera.
    /// </summary>
    private GameObject MakeCopy(GameObject source, bool withRotation)
    {
        var copy = EngineObject.Instantiate(source, CloneStorage.Alive() ? CloneStorage!.Transform : Transform);
        copy.Transform.Position = source.Transform.Position;
        if (withRotation) copy.Transform.Rotation = source.Transform.Rotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        copy.Name = source.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        copy.SetLayerRecursively(Layers.Register(StoryBoardLayerName));
        // A drag on the copy must not scroll the list the source belongs to.
        if (copy.GetComponent<UIDragScrollView>() is { } drag) drag.Enabled = false;
        // From here on UpdateCloneFollow moves the copy along with target, so callers have to
        // store the source in target and the result in clonetarget.
        bFixedCloneTargetPosition = true;
        return copy;
    }

    /// <summary>
    /// True: the copy forwards its taps to the target's own handlers and then advances the script. False: the copy
    /// is a picture that takes no taps.
    /// </summary>
    public void AddSelectNextTutorial(bool isTarget)
    {
        if (!clonetarget.Alive() || !target.Alive()) return;
        if (!isTarget)
        {
            // Every route for a tap is closed: colliders and toggles are removed, handlers emptied
            // and hit tests switched off.
            foreach (var box in clonetarget!.GetComponentsInChildren<BoxCollider>(true)) EngineObject.DestroyImmediate(box);
            foreach (var toggle in clonetarget.GetComponentsInChildren<UIToggle>(true)) EngineObject.DestroyImmediate(toggle);
            foreach (var button in clonetarget.GetComponentsInChildren<UIButton>(true)) button.onClick.Clear();
            foreach (var trigger in clonetarget.GetComponentsInChildren<UIEventTrigger>(true)) trigger.onClick.Clear();
            foreach (var widget in clonetarget.GetComponentsInChildren<UIWidget>(true)) widget.hitTest = false;
            return;
        }
        // Buttons, event triggers and toggles are wired independently, each only when both target
        // and copy have one. The first one found in each hierarchy is used, so further buttons
        // inside the copy are not wired here.
        if (target!.GetComponentInChildren<UIButton>(true) is { } sourceButton && clonetarget!.GetComponentInChildren<UIButton>(true) is { } copyButton)
        {
            // Emptied first so that handlers the copy brought along do not run beside the
            // target's. The order then matters: the target's own handlers come before
            // SelectNextTutorial, so the real action happens before the script moves on.
            copyButton.onClick.Clear();
            copyButton.onClick.AddRange(sourceButton.onClick);
            copyButton.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
        }
        if (target.GetComponentInChildren<UIEventTrigger>(true) is { } sourceTrigger && clonetarget!.GetComponentInChildren<UIEventTrigger>(true) is { } copyTrigger)
        {
            copyTrigger.onClick.Clear();
            copyTrigger.onClick.AddRange(sourceTrigger.onClick);
            copyTrigger.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
        }
        // The copy's toggle is replaced by a trigger that flips the real one: a target toggle that
        // is off goes on with the tap, then the script advances. The trigger is added before the
        // toggle is destroyed because the toggle gives access to its object.
        if (target.GetComponentInChildren<UIToggle>(true) is { } sourceToggle && clonetarget!.GetComponentInChildren<UIToggle>(true) is { } copyToggle)
        {
            var trigger = copyToggle.GameObject.AddComponent<UIEventTrigger>();
            trigger.onClick.Add(new EventDelegate(() => sourceToggle.value = !sourceToggle.value));
            trigger.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
            EngineObject.DestroyImmediate(copyToggle);
        }
    }

    // ---- "action" ----

    private void ActionRow(ScenarioEventScript row)
    {
        // Copies the row's target above the dimmed screen, points the arrow at it and wires the
        // tap according to the marker's type. If the target is missing, the row stops here and
        // runs again from the top once the search finds it.
        CleanUp();
        EnableTutorialBack(false);
        // This one key is looked up by the object's name "Tutorial" instead of by its marker key.
        target = row.target == "heroPickProduct"
            ? GameObject.FindGameObjectsWithTag(TutorialTag).FirstOrDefault(o => o.Alive() && o.Name == "Tutorial")
            : GetTargetObject(row.target);
        if (target is null)
        {
            WaitForTarget();
            return;
        }
        clonetarget = MakeCopy(target, false);
        ShowAt(GuideArrow, clonetarget);
        TutorialBlockCollider.Show(true);
        // Read from the copy's own marker; a copy without one counts as NONE and gets the default
        // wiring.
        var type = clonetarget.GetComponent<TutorialObject>()?.otype ?? TutorialManager.ObjectType.NONE;
        switch (type)
        {
            case TutorialManager.ObjectType.WaitChangeUI:
                // No tap is wired here: the script advances when the UI controller calls
                // changedlg. The assignment replaces any callback held there before.
                if (UIController.instance is { } ui) ui.changedlg = NextTutorial;
                break;
            case TutorialManager.ObjectType.Icon:
                if (clonetarget.GetComponentInChildren<UIButton>(true) is { } iconButton)
                {
                    // Only the advance is added; the handlers already on the copy's button stay
                    // and are not replaced by the target's.
                    iconButton.GameObject.Tag = TutorialTag;
                    iconButton.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
                }
                break;
            case TutorialManager.ObjectType.NoneDestroy:
                // The clean-up of this row has already run, so the shield is used up by the next
                // one: that clean-up leaves the copy in place, and the one after it destroys it.
                bDestroyShield = true;
                AddSelectNextTutorial(true);
                break;
            case TutorialManager.ObjectType.BattleStart:
            case TutorialManager.ObjectType.BattleStart2:
                // Saved while the row is set up, before the player can tap the button.
                // BattleStart2 differs only in saving nothing.
                if (type == TutorialManager.ObjectType.BattleStart) SaveResumePoint();
                if (clonetarget.GetComponentInChildren<UIButton>(true) is { } startButton)
                {
                    // The tap removes the copy, the extra objects and the effects but does not
                    // call SelectNextTutorial, so no advance is wired to this button here.
                    startButton.onClick.Add(new EventDelegate(this, nameof(DestroyCloneObject)));
                    startButton.onClick.Add(new EventDelegate(this, nameof(DestroyStoryExStorageObject)));
                    startButton.onClick.Add(new EventDelegate(this, nameof(HideEffect)));
                }
                break;
            case TutorialManager.ObjectType.ChangeScale:
                clonetarget.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                AddSelectNextTutorial(true);
                break;
            case TutorialManager.ObjectType.Toggle:
                AddSelectNextTutorial(true);
                // the copy's toggled objects would keep switching what they name after the copy's own toggle is gone
                if (row.target == "roundbtn" && clonetarget.GetComponent<UIToggledObjects>() is { } toggled) EngineObject.DestroyImmediate(toggled);
                break;
            case TutorialManager.ObjectType.Tween:
                var tweenTrigger = clonetarget.GetComponent<UIEventTrigger>() ?? clonetarget.AddComponent<UIEventTrigger>();
                tweenTrigger.onClick.Add(new EventDelegate(this, nameof(PlayTween)));
                AddSelectNextTutorial(true);
                break;
            default:
                AddSelectNextTutorial(true);
                break;
        }
    }

    /// <summary>The resume point: the rows, the row after this one and the count.</summary>
    private void SaveResumePoint()
    {
        // With the current row at index 7, index 8 is saved, so resuming does not repeat the row
        // that started the battle.
        var tutorials = TutorialManager.instance;
        tutorials.SaveStory = story;
        tutorials.SaveIdx = storyIdx_Current + 1;
        tutorials.SaveMaxIdx = storyIdx_Max;
    }

    // ---- prepared objects and children ----

    private void ObjectActive(ScenarioEventScript row, bool activate)
    {
        // Looks up the marked object by key, then a direct child whose name equals that same key.
        // Deeper descendants are not searched. The script goes on whether or not the child is
        // found.
        CleanUp();
        target = GetTargetObject(row.target);
        var child = target?.Transform.Children.FirstOrDefault(c => c.GameObject.Name == row.target)?.GameObject;
        if (child is not null)
        {
            if (activate)
            {
                // Must be read before SetActive, which would overwrite it. It is the state in the
                // hierarchy, so a child under an inactive parent is recorded as inactive.
                objectactiveState = child.ActiveInHierarchy;
                child.SetActive(true);
            }
            else
            {
                child.SetActive(objectactiveState);
            }
        }
        else
        {
            Debug.LogWarning("[StoryBoard] " + row.action + ": '" + row.target + "' has no child of its name: row skipped");
        }
        NextTutorial();
    }

    /// <summary>
    /// Shows a prepared box named by the row's target and waits for a tap on it. The template comes
    /// from the resource manager or, failing that, from the template library; if neither has it,
    /// the row is skipped so that the script does not stall.
    /// </summary>
    private void BoxRow(ScenarioEventScript row)
    {
        CleanUp();
        EnableTutorialBack(false);
        var template = Resmanager.LoadTemplateOrBuiltIn("UI/23_Tutorial/" + row.target) ?? TemplateLibrary.Load("UI/23_Tutorial/" + row.target);
        if (template is null)
        {
            Debug.LogWarning("[StoryBoard] box '" + row.target + "' has no template: row skipped");
            NextTutorial();
            return;
        }
        clonetarget = EngineObject.Instantiate(template, CloneStorage.Alive() ? CloneStorage!.Transform : Transform);
        // The root needs a trigger of its own for the tap that advances the script, so one is
        // added when the template has none.
        var trigger = clonetarget.GetComponent<UIEventTrigger>() ?? clonetarget.AddComponent<UIEventTrigger>();
        trigger.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
    }

    /// <summary>
    /// Points at a control without dimming the screen. Unlike ActionRow it does not wait for a
    /// missing target but skips the row.
    /// </summary>
    private void PointRow(ScenarioEventScript row)
    {
        DestroyCloneObject();
        DestroyStoryExStorageObject();
        DisableTutoBack();
        TutorialManager.instance.PauseInGame(false);
        ReverseAni();
        target = GetTargetObject(row.target);
        if (target is null)
        {
            Debug.LogWarning("[StoryBoard] point: '" + row.target + "' is not on screen: row skipped");
            NextTutorial();
            return;
        }
        // Instantiated directly instead of through MakeCopy: the copy is not moved to the story
        // layer and does not follow the target afterwards.
        var copy = EngineObject.Instantiate(target, CloneStorage.Alive() ? CloneStorage!.Transform : Transform);
        copy.Transform.Position = target.Transform.Position;
        copy.Transform.LocalScale = target.Transform.LocalScale;
        copy.Name = target.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        clonetarget = copy;
        ShowAt(GuideArrow, target);
        if (copy.GetComponent<TutorialObject>()?.otype == TutorialManager.ObjectType.Trigger)
        {
            // The inner trigger does the clean-up and the root's trigger advances the script. If
            // both are the same component, the clean-up handlers stand first in its list.
            if (copy.GetComponentInChildren<UIEventTrigger>(true) is { } first)
            {
                first.onClick.Add(new EventDelegate(this, nameof(DestroyCloneObject)));
                first.onClick.Add(new EventDelegate(this, nameof(DestroyStoryExStorageObject)));
            }
            (copy.GetComponent<UIEventTrigger>() ?? copy.AddComponent<UIEventTrigger>()).onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
        }
        else
        {
            if (copy.GetComponentInChildren<UIButton>(true) is { } first)
            {
                first.onClick.Add(new EventDelegate(this, nameof(DestroyCloneObject)));
                first.onClick.Add(new EventDelegate(this, nameof(DestroyStoryExStorageObject)));
            }
            if (copy.GetComponent<UIButton>() is { } own) own.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
        }
    }

    /// <summary>
    /// Puts the arrow on the target, if there is one, and goes straight on: nothing is copied and
    /// no tap is awaited.
    /// </summary>
    private void PointDestroy(ScenarioEventScript row)
    {
        DestroyCloneObject();
        DestroyStoryExStorageObject();
        ReverseAni();
        target = GetTargetObject(row.target);
        Debug.LogWarning("point destroy :" + target?.Name);
        if (target is not null)
        {
            ShowAt(GuideArrow, target);
            // In the InGameBasicPlay tutorial the arrow object is switched on, but its first child
            // is hidden.
            ArrowPart(GuideArrow).Show(TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay);
        }
        StoryCollider.Show(false);
        NextTutorial();
    }

    /// <summary>
    /// The same as PointDestroy for all objects with the key, one arrow from GuideArrowArray for
    /// each.
    /// </summary>
    private void MultiPointDestroy(ScenarioEventScript row)
    {
        DestroyCloneObject();
        DestroyStoryExStorageObject();
        ReverseAni();
        targetList = TaggedWithKey(row.target).ToList();
        if (targetList.Count > GuideArrowArray.Count)
            Debug.LogWarning("[StoryBoard] multipointdestroy: " + targetList.Count + " targets, " + GuideArrowArray.Count + " arrows");
        // Stops at the shorter list: with 5 targets and 3 arrows, the first 3 targets get one and
        // the warning above reports the rest.
        for (var i = 0; i < targetList.Count && i < GuideArrowArray.Count; i++)
        {
            ShowAt(GuideArrowArray[i], targetList[i]);
            ArrowPart(GuideArrowArray[i]).Show(TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay);
        }
        StoryCollider.Show(false);
        NextTutorial();
    }

    /// <summary>
    /// Lifts the real object, not a copy, above the dimmed screen: "view" plays its fade, "active"
    /// switches on its direct children. The script goes on after value1 seconds.
    /// </summary>
    private void ViewRow(ScenarioEventScript row, bool activeChildren)
    {
        CleanUp();
        DisableTutoBack();
        // Hidden directly because HideEffect would leave them on while a lasting highlight is up.
        if (activeChildren) foreach (var arrow in GuideArrowArray) arrow.Show(false);
        targetList.Clear();
        var found = GetTargetObject(row.target);
        if (found is null)
        {
            Debug.Log("Tutorial [" + (activeChildren ? "Active" : "View") + "] TargetObject Null : " + row.target);
            WaitForTarget();
            return;
        }
        if (activeChildren)
        {
            // Goes through a snapshot, so a child that changes the hierarchy when it wakes up
            // cannot disturb the loop.
            foreach (var child in found.Transform.Children.ToList()) child.GameObject.SetActive(true);
        }
        else if (found.GetComponent<TweenAlpha>() is { } fade)
        {
            fade.Enabled = true;
            fade.PlayForward();
        }
        // Once under the copy holder the object counts as a copy: the next clean-up that is not
        // shielded destroys it.
        found.Transform.SetParent(CloneStorage.Alive() ? CloneStorage!.Transform : Transform, true);
        SelectNextTutorialInvoke(Seconds(row.value1));
    }

    private void WaitTimeRow(ScenarioEventScript row)
    {
        CleanUp();
        DisableTutoBack();
        // Taps are blocked during the wait unless value2 is "off"; other kinds of story leave the
        // blocker as it is.
        if (curStoryBoardType == eStoryBoardType.Tutorial) TutorialBlockCollider.Show(row.value2 != "off");
        SelectNextTutorialInvoke(Seconds(row.value1));
    }

    /// <summary>
    /// Only "rewardbtn" is handled. The row does not advance by itself: the tap on the rearmed
    /// button does.
    /// </summary>
    private void AddButtonClick(ScenarioEventScript row)
    {
        if (row.target != "rewardbtn") return;
        targetList.Clear();
        if (GetTargetObject(row.target)?.GetComponent<UIButton>() is { } button) StartStep(RearmButton(button), nameof(RearmButton));
    }

    /// <summary>
    /// Hides the button for 2 seconds and brings it back with SelectNextTutorial as its sole
    /// handler.
    /// </summary>
    private IEnumerator RearmButton(UIButton button)
    {
        button.onClick.Clear();
        button.GameObject.SetActive(false);
        yield return new WaitSeconds(2f);
        // The screen may have closed and destroyed the button during the wait.
        if (!button.Alive()) yield break;
        button.onClick.Add(new EventDelegate(this, nameof(SelectNextTutorial)));
        button.GameObject.SetActive(true);
    }

    private void BranchRow(ScenarioEventScript row)
    {
        // The row numbers in the script count from 1 and storyIdx_Current from 0. At index 4, a
        // value of "5" therefore names the row itself and is refused, while "6" sets
        // BranchStoryIdx to 6.
        var to = Whole(TutorialManager.instance.bTutorialBranch ? row.value1 : row.value2);
        // a branch onto itself would run for ever: it goes on to the next row instead
        if (to - 1 != storyIdx_Current)
        {
            // Both fields have to be set before NextTutorial, which moves the script on.
            bBranchTutorial = true;
            BranchStoryIdx = to;
        }
        else
        {
            Debug.LogWarning("[StoryBoard] row " + to + " branches onto itself: the next row follows");
        }
        NextTutorial();
    }

    /// <summary>
    /// Finds the camera object by its name in the scene, not by marker key. A missing object is
    /// logged and the script still goes on.
    /// </summary>
    private void CineCamera(ScenarioEventScript row)
    {
        var found = GameObject.Find(row.target ?? "");
        if (found is null)
        {
            Debug.LogError("storyboard : " + row.target + "is not found error");
        }
        else if (found.GetComponent<CineMachineAction>() is { } cine)
        {
            // Any value1 other than "on" switches the camera off. A value2 that is not a whole
            // number is passed as 0.
            if (row.value1 == "on") cine.SetOnCamera(Whole(row.value2));
            else cine.SetOffCamera(Whole(row.value2));
        }
        NextTutorial();
    }

    /// <summary>A speed in thousandths (1500 = 1.5) and a wait in thousandths of a second (2000 = 2 s).</summary>
    public static (float scale, float wait) ParseTimeScale(string? value1, string? value2) => (Whole(value1) / 1000f, Whole(value2) / 1000f);

    /// <summary>
    /// The game speed for a while, then normal speed and the next row. The wait counts unscaled time, so a speed of 0
    /// (a full stop) still ends.
    /// </summary>
    private IEnumerator TimeScaleRow(string? value1, string? value2)
    {
        // "500" and "3000" give half speed for 3 seconds. Text that is not a whole number, such as
        // "0.5", counts as 0.
        var (scale, wait) = ParseTimeScale(value1, value2);
        Debug.LogWarning(scale + ":" + wait);
        timeScaleRunning = true;
        // A negative speed becomes 0, a full stop.
        Time.TimeScale = Math.Max(0f, scale);
        yield return new WaitRealSeconds(wait);
        // Goes back to 1, not to the speed that was set before. The flag is cleared before
        // NextTutorial because the next row may be a "timescale" row that sets it again.
        Time.TimeScale = 1f;
        timeScaleRunning = false;
        NextTutorial();
    }

    private void TargetFocus(ScenarioEventScript row, bool on)
    {
        CleanUp();
        if (on)
        {
            bTargeting = true;
            // With no target yet, the row ends here without advancing; the search reruns it later,
            // and this method starts over.
            if (!SetCircleEffect(row)) return;
        }
        else
        {
            // Must be cleared first, because HideEffect returns at once while it is set.
            bTargeting = false;
            HideEffect();
        }
        NextTutorial();
    }

    // ---- highlight ----

    /// <summary>The highlight of a row's target: a copy (or the target itself), a circle and an arrow. False while it waits for the target.</summary>
    public bool SetCircleEffect(ScenarioEventScript row)
    {
        targetList.Clear();
        target = HighlightTarget(row.target);
        if (target is null)
        {
            WaitForTarget();
            return false;
        }
        // "talkbox" and "talkbox_focus" make a copy that is only a picture, "talkbox_target" one
        // that takes the tap. An action without "talkbox" in it, such as "targetfocus_start",
        // highlights the target itself.
        var talk = (row.action ?? "").Contains("talkbox", StringComparison.Ordinal);
        clonetarget = talk ? MakeCloneTarget(target) : target;
        // The circle and the arrow are placed at clonetarget, so it has to be set before these two
        // calls.
        GetCircle(row);
        SetArrow(row);
        if (talk) AddSelectNextTutorial(row.action == "talkbox_target");
        if (row.target == "characterModel")
        {
            // Hidden only after the copy was made, so that the copy is taken from the visible
            // model; the list lets DestroyCloneObject show it again.
            target.SetActive(false);
            hidetargetList.Add(target);
        }
        // Reset before the adjustments, which set offsets for some rows only; otherwise the
        // offsets of an earlier highlight would carry over.
        fixPos_clonetarget = new FixPosition();
        fixPos_effect = new FixPosition();
        TutorialAdjustments(row);
        return true;
    }

    /// <summary>
    /// What some tutorials change about their highlight: where the copy and the effects stand, the copy's layer, and
    /// parts of the copy that must not scroll, load or react on their own.
    /// </summary>
    private void TutorialAdjustments(ScenarioEventScript row)
    {
        var id = (int)TutorialManager.instance.CurrentTutorial;
        var key = row.target ?? "";
        // Null when the target itself is highlighted, so the changes below do not switch off parts
        // of the live screen.
        var copy = clonetarget != target ? clonetarget : null;
        switch (id)
        {
            // A "when" belongs to its own label and covers all the numbers in it: 1, 55 and 56
            // match with any key, while 4, 5 and 42 match only without "synastryInfo" in the key.
            case 1 or 55 or 56:
            case 4 or 5 or 42 when !key.Contains("synastryInfo", StringComparison.Ordinal):
            case 6 when key == "nextBtn":
                // the battle's and the result's controls stand in an interface root of their own; every root here draws
                // in the one space of the window's pixels, so the copy follows its target with no shift and lies over it
                fixPos_clonetarget = new FixPosition(FixPosition.PosType.Global, Vector3.Zero);
                break;
            case 2 or 19 or 26 or 28 or 33 or 46 or 64 or 69 or 71 when key == "worldMapBtn":
                // Replaces the story layer that MakeCopy gave the copy.
                copy?.SetLayerRecursively(Layers.Register(EffectLayerName));
                break;
            case 8 when key == "characterModel" && row.action == "talkbox_focus":
                ShowSupporterModel(copy);
                break;
            case 8 when key == "characterModel" && row.action == "talkbox_target":
                // The tap should go to the slot instead of the model, so target changes to the
                // slot, and a second copy is made and wired. The model's first copy stays under
                // the holder until the next clean-up.
                if (GetTargetObject("slotTile") is { } slot) target = slot;
                clonetarget = MakeCloneTarget(target!);
                AddSelectNextTutorial(true);
                break;
            case 16 when key is "weaponSlot" or "targetWeapon" or "targetMaterial":
                EquipmentTutorialCopy(key);
                break;
            case 22 or 23 or 47 when key == "materialHeroList":
                if (copy?.GetComponentInChildren<UnitListScrollView>(true) is { } list) list.Enabled = false;
                if (copy?.GetComponentInChildren<UnitListScrollViewSupport>(true) is { } support) support.Enabled = false;
                break;
            case 25 when key == "bookSlot":
                if (copy?.GetComponent<BlessedSanctuarySlot>() is { } book) book.Enabled = false;
                break;
            case 36 when key == "explorationList":
                foreach (var stage in copy?.GetComponentsInChildren<ArmesStageList>(true) ?? []) stage.Enabled = false;
                break;
            case 36 when key == "timeBtnList":
                foreach (var time in copy?.GetComponentsInChildren<ExploreArmesTimeList>(true) ?? []) time.Enabled = false;
                break;
        }
        // Shifts for arrows and circles, not for the copy. They take effect when UpdateCloneFollow
        // next runs, since ShowAt put the effects right at the copy; without a separate copy they
        // are not applied.
        var local = (id, key) switch
        {
            (8, "status") => new Vector3(-26, 70, 0),
            (11, "tabList") => new Vector3(70, -110, 0),
            (11, "cubeTabBtn") => new Vector3(70, 0, 0),
            (11, "backBtn") => new Vector3(54, 0, 0),
            (12, "relationTabBtn") => new Vector3(70, 0, 0),
            (16, "setOption") => new Vector3(-25, -70, 0),
            (26, "infiniteTowerBtn") => new Vector3(5, -74, 0),
            (30, "npcBattleBtn") => new Vector3(70, 0, 0),
            (32, "setInfo") => new Vector3(-100, 0, 0),
            _ => (Vector3?)null,
        };
        if (local is { } offset) fixPos_effect = new FixPosition(FixPosition.PosType.Local, offset);
    }

    /// <summary>The team-setting tutorial's copy of the hero model shows the tutorial's support hero, turned towards the player.</summary>
    private void ShowSupporterModel(GameObject? copy)
    {
        if (copy?.GetComponentInChildren<CharModelViewUI>(true) is not { } view) return;
        var midx = TutorialManager.instance.tutoSupporter_midx;
        // An unknown support hero leaves the copy's model as it was.
        if (GameData.Heroes.Find(h => h.manidx == midx) is not { } hero) return;
        view.DestroyModel();
        view.MakeSimpleModel(hero.idx, hero.costidx, hero.cosmanidx, null, Game.Battle.Units.Hero.LOBBY_ANIMATION_TYPE.LOBBY_IDLE_IMM_TYPE);
        // A turn of 150 degrees about the vertical axis, given in radians (about 2.618).
        if (view.CharPosition.Alive()) view.CharPosition!.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(150f * MathF.PI / 180f, 0, 0);
        view.Transform.Rotation = target!.Transform.Rotation;
        // The model was built after MakeCopy had set the layers, so they have to be set again to
        // include its new objects.
        view.GameObject.SetLayerRecursively(Layers.Register(StoryBoardLayerName));
    }

    /// <summary>
    /// The equipment tutorial's copies of equipment rows and slots: the copy of the piece to wear shows the target's
    /// piece (an icon's piece is not copied with it), and the copy of the material takes no tap on its icon, so the
    /// tap reaches the copy's own area, which hands it to the target and goes on with the script.
    /// </summary>
    private void EquipmentTutorialCopy(string key)
    {
        // Does nothing when the target itself is highlighted, as the changes below would then hit
        // the live icon.
        if (!clonetarget.Alive() || !target.Alive() || clonetarget == target) return;
        var copy = clonetarget!.GetComponentInChildren<Icon_Equipment>(true);
        if (copy is null) return;
        if (key is "weaponSlot" or "targetWeapon")
        {
            if (target!.GetComponentInChildren<Icon_Equipment>(true) is not { } source) return;
            copy.Ability = source.Ability;
            copy.ContextData = source.ContextData;
        }
        else if (key == "targetMaterial")
        {
            // The reference is cleared along with the component, so the icon is not left holding a
            // destroyed trigger.
            if (copy.EventTrigger.Alive()) EngineObject.DestroyImmediate(copy.EventTrigger!);
            copy.EventTrigger = null;
            foreach (var widget in copy.GameObject.GetComponentsInChildren<UIWidget>(true)) widget.hitTest = false;
            foreach (var drag in copy.GameObject.GetComponentsInChildren<UIDragScrollView>(true)) drag.Enabled = false;
        }
    }

    /// <summary>The circle named by <c>value3</c> at the copy; none for other values.</summary>
    public GameObject? GetCircle(ScenarioEventScript row)
    {
        // The names map to positions in CircleEffect, so the order of that list matters. A list
        // with fewer circles gives null instead of an index error.
        var i = row.value3 switch { "circle1" => 0, "circle2" => 1, "circle3" => 2, _ => -1 };
        if (i < 0 || i >= CircleEffect.Count || !clonetarget.Alive()) return null;
        ShowAt(CircleEffect[i], clonetarget!);
        return CircleEffect[i];
    }

    /// <summary>The bobbing arrow: its bob height by the circle, its direction by <c>value4</c>.</summary>
    public void SetArrow(ScenarioEventScript row)
    {
        // The pair holds the two ends of the bob: for "circle1" the arrow moves between 130 and
        // 100 units from its origin, and larger circles push it further out.
        var (a, b) = row.value3 switch { "circle1" => (100f, 130f), "circle2" => (120f, 150f), "circle3" => (170f, 220f), _ => (50f, 80f) };
        // Degrees about the Z axis, with 0 for an arrow above the target. Any other value4 means
        // no arrow and hides the one that may still be showing.
        float? angle = row.value4 switch { "top" => 0f, "bot" => 180f, "right" => -90f, "left" => 90f, _ => null };
        if (angle is null || !clonetarget.Alive())
        {
            ArrowObj.Show(false);
            return;
        }
        if (ArrowTween.Alive())
        {
            ArrowTween!.from = new Vector3(0, b, 0);
            ArrowTween.to = new Vector3(0, a, 0);
        }
        if (ArrowObj.Alive()) ArrowObj!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle.Value * MathF.PI / 180f);
        ShowAt(ArrowObj, clonetarget!);
    }

    /// <summary>
    /// With a Local offset of (-26, 70, 0) and a base at local (10, 20, 0), the object lands at
    /// (-16, 90, 0). Nothing moves if either object is gone.
    /// </summary>
    public static void SetFixPosition(GameObject? baseObj, GameObject? fixObj, FixPosition fixPos)
    {
        if (!baseObj.Alive() || !fixObj.Alive()) return;
        if (fixPos.pType == FixPosition.PosType.Local) fixObj!.Transform.LocalPosition = baseObj!.Transform.LocalPosition + fixPos.fixPos;
        else fixObj!.Transform.Position = baseObj!.Transform.Position + fixPos.fixPos;
    }

    private void UpdateCloneFollow()
    {
        if (!bFixedCloneTargetPosition || !clonetarget.Alive() || !target.Alive() || clonetarget == target) return;
        // The copy moves first, since the effects below take their place from it; in the reverse
        // order they would trail one update behind.
        SetFixPosition(target, clonetarget, fixPos_clonetarget);
        if (GuideArrow.Alive() && GuideArrow!.ActiveSelf) SetFixPosition(clonetarget, GuideArrow, fixPos_effect);
        if (ArrowObj.Alive() && ArrowObj!.ActiveSelf) SetFixPosition(clonetarget, ArrowObj, fixPos_effect);
        foreach (var circle in CircleEffect.Where(c => c.Alive() && c.ActiveSelf)) SetFixPosition(clonetarget, circle, fixPos_effect);
    }

    // ---- effects and clean-ups ----

    private static void ShowAt(GameObject? effect, GameObject at)
    {
        // Places the effect once, in world space and without changing its parent; following a
        // moving target is left to UpdateCloneFollow.
        if (!effect.Alive()) return;
        effect!.SetActive(true);
        effect.Transform.Position = at.Transform.Position;
    }

    /// <summary>
    /// The arrow's first child, or null for a missing arrow or one without children.
    /// </summary>
    private static GameObject? ArrowPart(GameObject? arrow) =>
        arrow.Alive() && arrow!.Transform.Children.Count > 0 ? arrow.Transform.Children[0].GameObject : null;

    /// <summary>Hides the arrows and circles, unless a lasting highlight is up.</summary>
    public void HideEffect()
    {
        if (bTargeting) return;
        GuideArrow.Show(false);
        foreach (var arrow in GuideArrowArray) arrow.Show(false);
        foreach (var circle in CircleEffect) circle.Show(false);
        ArrowObj.Show(false);
    }

    /// <summary>Destroys the copies (one clean-up is skipped after a shielding copy) and shows hidden targets again.</summary>
    public void DestroyCloneObject()
    {
        // The shield skips the whole call, so hidden targets also stay hidden until the next
        // clean-up.
        if (bDestroyShield)
        {
            bDestroyShield = false;
            return;
        }
        if (CloneStorage.Alive())
            UITools.DestroyChildren(CloneStorage!.Transform);
        // Targets whose screen has closed in the meantime are passed over.
        foreach (var hidden in hidetargetList.Where(h => h.Alive())) hidden.SetActive(true);
        hidetargetList.Clear();
    }

    public void DestroyStoryExStorageObject()
    {
        if (!StoryExStorage.Alive()) return;
        // DestroyImmediate removes children from the list while the loop runs, so it works on a
        // reversed snapshot.
        foreach (var child in StoryExStorage!.Transform.Children.Reverse().ToList()) EngineObject.DestroyImmediate(child.GameObject);
    }

    /// <summary>The clean-up most rows start with: the board out, the copies and extra objects gone.</summary>
    private void CleanUp()
    {
        // The shield protects only what DestroyCloneObject handles; the objects in StoryExStorage
        // are destroyed regardless.
        ReverseAni();
        DestroyCloneObject();
        DestroyStoryExStorageObject();
    }

    /// <summary>The dim background of tutorials; <paramref name="disable"/> lets taps through it.</summary>
    public void EnableTutorialBack(bool disable)
    {
        if (curStoryBoardType != eStoryBoardType.Tutorial || !TutorialBack.Alive()) return;
        TutorialBack!.SetActive(true);
        if (TutorialBack.GetComponent<UIWidget>() is { } dim) dim.hitTest = !disable;
        if (TutorialBack.GetComponent<TweenAlpha>() is { } fade) fade.PlayForward();
    }

    public void DisableTutoBack()
    {
        if (!TutorialBack.Alive()) return;
        // Taps pass through at once, before the fade has finished. The object stays active while
        // it fades; without a fade, or when already inactive, it is simply switched off.
        if (TutorialBack!.GetComponent<UIWidget>() is { } dim) dim.hitTest = false;
        if (TutorialBack.GetComponent<TweenAlpha>() is { } fade && TutorialBack.ActiveSelf) fade.PlayReverse();
        else TutorialBack.SetActive(false);
    }

    /// <summary>For a template control: the first change handler of the toggle whose event trigger is being clicked.</summary>
    public void ActiveToggle()
    {
        // Only the first handler runs, and the toggle's own value is not changed here. Nothing
        // happens outside a click or without a handler.
        if (UIEventTrigger.current?.GetComponent<UIToggle>() is { onChange.Count: > 0 } toggle) toggle.onChange[0].Execute();
    }

    /// <summary>Plays the current target's own tween forward.</summary>
    public void PlayTween()
    {
        if (target.Alive() && target!.GetComponent<UITweener>() is { } tween) tween.PlayForward();
    }

    /// <summary>
    /// Parsed independently of the device's language, so "1.5" is one and a half everywhere.
    /// Missing, unreadable or negative values give 0, which means no delay.
    /// </summary>
    private static float Seconds(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 ? s : 0f;

    /// <summary>
    /// Missing text, fractions such as "1.5" and numbers too large for an int give 0, so callers
    /// cannot tell these from a real "0".
    /// </summary>
    private static int Whole(string? value) => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
