/*
 * Turns the world table and the player's adventure result into the buttons and nodes of the story
 * map, and sends presses on to popups, screens or entry requests. InitWorldMap must run before
 * Init: it deals the worlds out to the buttons, settles the content buttons, refreshes the stage
 * nodes and then performs the pending navigation, which searches the buttons just filled. Node
 * taps and story navigation both end in ScenarioBtnInfo.SelectScenarioBtn, which checks the
 * world's lock before opening the story popup. Locks, stars and clear marks are worked out from
 * the shared GameData and table singletons when a refresh runs, so changed records show only after
 * another refresh.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.App;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;
using Game.UI.Framework.Popups;

namespace Game.Screens.Story;

/// <summary>
/// The adventure world map: one button per world (chapter) of the story stages with its lock, one star per
/// difficulty completed and a new mark for a due star reward; the stages of the worlds as nodes on the map with
/// their stars and locks; and one button per special content. A world button opens the story popup; the content
/// buttons send their entry request. When it comes up it performs the pending navigation.
/// </summary>
public partial class WorldMapUI : GameNotification
{
    /// <summary>
    /// InitWorldMap hands out worlds in list order, so the order here decides which button shows
    /// which world. Buttons left over become spares with an empty worldInfo.
    /// </summary>
    public List<ScenarioBtnInfo> worldMapBtns = new();

    /// <summary>The content buttons, indexed by <see cref="eWorldMapContents"/>.</summary>
    public List<ContentsBtnInfo> contentsBtns = new();

    /// <summary>The stage nodes drawn on the map, each naming its stage.</summary>
    public List<StageNodeInfo> stageNodes = new();

    public UIScrollView? scrollView;

    /// <summary>
    /// These enum values serve directly as positions in contentsBtns, so the list on the template
    /// must keep the enum's order. Users of the constants compare them with the list's count first,
    /// since a template may hold fewer buttons.
    /// </summary>
    public const int OutbreakIndex = (int)eWorldMapContents.OutbreakDungeon_EnterLimit;
    public const int TwistIndex = (int)eWorldMapContents.TwistDungeon_EnterLimit;

    /// <summary>
    /// Null while the table is absent; callers then fall back to an empty list or do nothing.
    /// </summary>
    private static WorldMapTable? Map => TableManagerCS.instance.WorldMapTable;

    /// <summary>
    /// The adventure entry result, read anew at each use. While it is null no stage counts as
    /// cleared, so only rows with openClearStage 0 are open.
    /// </summary>
    private static EnterAdventureModeResultParameter? Adventure => GameData.EnterAdventureModeResult;

    /// <summary>Whether a stage has a clear record.</summary>
    public static bool IsCleared(int stage) => Adventure?.advrecords?.Exists(r => r is not null && r.uidx == stage) == true;

    /// <summary>A world row is open when it needs no stage or its stage is cleared.</summary>
    public static bool IsRowOpen(Worldlist row) => row.openClearStage == 0 || IsCleared(row.openClearStage);

    // ---- set-up ----

    /// <summary>Run once, right after the screen object is made (before the engine starts it).</summary>
    public void InitWorldMap()
    {
        // i walks the table rows and k counts the buttons used. Rows of worlds 1, 1, 1, 2 give
        // button 0 world 1 and button 1 world 2, leaving k at 2.
        var rows = Map?.worldlist ?? new();
        var k = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i] is null) continue;
            // A world has a row per difficulty, and only the first of a run takes a button. The
            // comparison looks one row back, so the table must keep a world's rows together; a
            // world returning later in the table would take a second button.
            if (i > 0 && rows[i - 1] is { } prev && prev.world == rows[i].world) continue;
            if (k >= worldMapBtns.Count)
            {
                Debug.LogWarning("[WorldMapUI] more worlds than world buttons: world " + rows[i].world + " has no button");
                break;
            }
            worldMapBtns[k].SetScrollView(scrollView);
            // The assignment does the real set-up: the property's setter loads the world's rows,
            // wires the press and settles lock, stars and marks.
            worldMapBtns[k].WorldIdx = rows[i].world;
            k++;
        }
        // From k on no world was assigned, so these buttons lose their name, press, stars and new
        // mark.
        for (var i = k; i < worldMapBtns.Count; i++)
        {
            worldMapBtns[i].OpenLock();
            worldMapBtns[i].starGrid?.SetActive(false);
            worldMapBtns[i].newMarkObj?.SetActive(false);
        }
        for (var i = 0; i < contentsBtns.Count; i++)
        {
            var btn = contentsBtns[i];
            // The outbreak button depends on the list of running outbreak dungeons, not on the
            // contents table, and is hidden entirely when that list is missing or empty.
            if (i == OutbreakIndex)
            {
                if (Adventure?.outbreakdungeoninfos is not { Count: > 0 })
                {
                    btn.Hide();
                }
                else
                {
                    ManagerCS.instance.AddOutbreakDungeonTimer();
                    btn.Open();
                }
                continue;
            }
            // Three outcomes: open in the table and active gives a usable button; open but not
            // active shows the lock and keeps the press; closed or without a row strips the lock,
            // label and press.
            if (TableManagerCS.instance.ContentsOpenTable?.GetContentsDesc((eWorldMapContents)i) is { bOpen: true })
            {
                if (ManagerCS.instance.IsActiveContents((eWorldMapContents)i)) btn.Open();
                else btn.ActiveLock();
            }
            else
            {
                btn.OpenLock();
            }
        }
        foreach (var node in stageNodes) node.Refresh(this);
        // Must follow the button loop, because story navigation finds its button by WorldIdx and
        // by a filled worldInfo.
        NavigationAction();
        var tutorials = TutorialManager.instance;
        // The review popup is offered only when no difficulty guide is waiting, so the two do not
        // come up together.
        if (!tutorials.bDifficultyGuideTutorial)
        {
            ManagerCS.instance.OpenReviewPopup();
            return;
        }
        // Lowered before the tutorial starts, so the request is used once and the next map does
        // not start the guide again.
        tutorials.bDifficultyGuideTutorial = false;
        tutorials.StartTutorial(TutorialID.DifficultyGuide, TutorialID.None, OpenDifficultyGuide);
    }

    private static void OpenDifficultyGuide() =>
        PopupManager.instance.MakePopup<PopupDifficultyGuide>(ePopupType.DifficultyGuide)?.Set();

    public override void Init()
    {
        base.Init();
        // the panel takes its anchored size first, so the scroll starts from the region the player will see
        scrollView?.panel?.UpdateAnchors();
        scrollView?.ResetPosition();
        // Comes after ResetPosition, which would otherwise undo the tutorial's scrolling.
        if (TutorialManager.instance.CurrentTutorial == TutorialID.TwistDungeon) SetTwistDungeonTutorial();
    }

    protected override void OnDestroy()
    {
        worldMapBtns.Clear();
        contentsBtns.Clear();
        base.OnDestroy();
    }

    protected override void Update()
    {
        // a developer's shortcut to the occupation map, only in a debug build
        if (Debug.isDebugBuild && Input.GetKeyDown(Key.O)) ManagerCS.instance.uiController?.ChangeUI(UIState.OccupationArea);
    }

    /// <summary>Moves the map so that the twist dungeon's button comes to the view's origin.</summary>
    public void SetTwistDungeonTutorial()
    {
        if (scrollView is null || TwistIndex >= contentsBtns.Count || contentsBtns[TwistIndex].button is not { } twist) return;
        // Adding the scroll's own offset gives the button's place relative to the view. With the
        // button at 900 and the scroll at -200 the offset is 700; moving by -700 puts the scroll
        // at -900, and the sum becomes 0.
        var offset = twist.Transform.LocalPosition.X + scrollView.Transform.LocalPosition.X;
        scrollView.MoveRelative(new Vector3(-offset, 0, 0));
        // Pulls the map back if the move went past its edge, so a button near the end may stop
        // short of the origin.
        scrollView.RestrictWithinBounds(true);
    }

    // ---- hooks ----

    public override void OnUpdateContentsNewMark()
    {
        // World buttons only recheck their new mark here; their locks and stars stay as the
        // WorldIdx setter left them. Stage nodes are refreshed in full.
        foreach (var b in worldMapBtns) b.CheckNewMark();
        foreach (var node in stageNodes) node.Refresh(this);
    }

    public override void OnFinishRemainTimeOutbreakDungeon(OutBreakDungeonInfo dungeonInfo)
    {
        // An open popup is handed the finished dungeon and left to deal with the list; without
        // one, the entry is removed here by its manidx.
        if (PopupManager.instance.Get<PopupOutbreakDungeonInfo>(ePopupType.OutbreakDungeonInfo) is { } popup) popup.OnUpdateOutbreakList(dungeonInfo);
        else Adventure?.outbreakdungeoninfos?.RemoveAll(d => d is not null && d.manidx == dungeonInfo.manidx);
        // Tested after the removal, so the button disappears with the last dungeon. A missing list
        // counts as empty.
        if (Adventure?.outbreakdungeoninfos is not { Count: > 0 } && OutbreakIndex < contentsBtns.Count) contentsBtns[OutbreakIndex].Hide();
    }

    // ---- navigation ----

    /// <summary>Performs the pending navigation once; the pending type is none afterwards, whatever the case did.</summary>
    public void NavigationAction()
    {
        var hub = ManagerCS.instance;
        var type = hub.CurrentNavigationType;
        if (type == NavigationType.None) return;
        switch (type)
        {
            case NavigationType.StoryDungeon:
                NavigateStory(hub);
                break;
            case NavigationType.ArousalDungeon:
                // The popup is made only when the mode's entry result is present; the tower,
                // fortress and ruins cases follow the same rule.
                if (GameData.ArousalDungeon_EnterResult is null) ManagerCS.ShowModeNotBuilt(UIState.ArousalChallenge);
                else PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.ArousalDungeonInfo)?.InitArousalDungeonInfo();
                break;
            case NavigationType.TowerRush_Infinite:
                if (GameData.EnterTowerRushWorldV2Result is null) ManagerCS.ShowModeNotBuilt(UIState.TowerRush_InfiniteChallenge);
                else PopupManager.instance.MakePopup<PopupTowerRush_Infinite>(ePopupType.TowerRush_Infinite)?.InitInfiniteTower();
                break;
            case NavigationType.TowerRush_DevilFortress:
                if (GameData.EnterDevilFortressResult is null) ManagerCS.ShowModeNotBuilt(UIState.TowerRush_DevilFortressChallenge);
                else PopupManager.instance.MakePopup<PopupCommonDungeonInfo>(ePopupType.TowerRush_DevilFortress)?.InitTowerRushDevilFortressInfo(hub.naviTargetValue);
                break;
            case NavigationType.ForgottenRuins:
                if (GameData.EnterForgottenRuinsResult is null) ManagerCS.ShowModeNotBuilt(UIState.ForgottenRuinsChallenge);
                else PopupManager.instance.MakePopup<PopupForgottenRuins>(ePopupType.ForgottenRuins)?.InitForgottenRuins();
                break;
            case NavigationType.OutBreakDungeon:
                // With no running dungeon the navigation ends without a popup or message.
                if (Adventure?.outbreakdungeoninfos is { Count: > 0 }) PopupManager.instance.MakePopup<PopupOutbreakDungeonInfo>(ePopupType.OutbreakDungeonInfo, false, true);
                break;
            // The guarded case must stand before the general one. A start info with a type other
            // than None goes straight to the challenge screen; a missing info or type None falls
            // through to the info popup below.
            case NavigationType.TwistDungeon_Direct when hub.TwistStartInfo is { type: not TwistDungeonSynastryType.None }:
                hub.uiController?.ChangeUI(UIState.TwistDungeonChallenge);
                break;
            case NavigationType.TwistDungeon_Direct or NavigationType.TwistDungeon_Info:
                PopupManager.instance.MakePopup<PopupTwistDungeonInfo>(ePopupType.TwistDungeonInfo)?.InitTwistDG();
                break;
        }
        // Reached also when NavigateStory returns early or the type has no case above, so an old
        // request is not repeated on the next map.
        hub.CurrentNavigationType = NavigationType.None;
    }

    private void NavigateStory(ManagerCS hub)
    {
        // The worldInfo test leaves out spare buttons, whose worldIdx was not assigned by
        // InitWorldMap and could match by chance.
        var button = worldMapBtns.Find(b => b.WorldIdx == hub.SelectWorldIdx && b.worldInfo.Count > 0);
        // Checks the row of the stage's own difficulty, which SelectScenarioBtn does not: that
        // accepts the world as soon as one row is open. With difficulty 1 open and difficulty 2
        // still waiting for its stage, a target in difficulty 2 stops here with a notice. Stage 0
        // or a failed lookup skips this check and leaves the decision to the button.
        if (hub.SelectStageIdx != 0 && Adventure is not null && Map is { } map
            && map.FindDungeonBaseInfo(hub.SelectStageIdx) is { } stage && map.FindWorldInfo_ByCategory(stage.category) is { } row
            && row.openClearStage != 0 && !IsCleared(row.openClearStage) && !SceneStarter.bContentsLockSkip)
        {
            PopupManager.instance.MakePopup<PopupNotice>(ePopupType.Notice, false, true)?.Set(QMLocalization.Get("Map", 105));
            return;
        }
        button?.SelectScenarioBtn(hub.SelectStageIdx, true);
    }

    /// <summary>Opens the story popup of the world a stage belongs to, on that stage (a stage node's tap).</summary>
    public void OpenStage(int stage)
    {
        if (Map?.FindDungeonBaseInfo(stage) is not { } row) return;
        // The world comes from the category's world row; the stage's own world field is used only
        // when that row is missing.
        var world = Map.FindWorldInfo_ByCategory(row.category)?.world ?? row.world;
        worldMapBtns.Find(b => b.WorldIdx == world && b.worldInfo.Count > 0)?.SelectScenarioBtn(stage, false);
    }

    // ---- content buttons ----

    private static bool Open(UIState state) => ManagerCS.instance.IsOpenContents(state);

    public void OnClickArenaMenuBtn() => ManagerCS.instance.uiController?.ChangeUI(UIState.ArenaLobby);

    /// <summary>
    /// Checks that the content is open and then only sends the request; no popup or screen is
    /// opened here. The arousal, fortress, ruins and twist handlers work the same way.
    /// </summary>
    public void OnClickTowerRush_InfiniteBtn()
    {
        if (Open(UIState.TowerRush_InfiniteChallenge)) ManagerCS.instance.ReqTowerRushInfinite(true);
    }

    public void OnClickArousalDungeonBtn()
    {
        if (Open(UIState.ArousalChallenge)) ManagerCS.instance.ReqArousalDungeonEnter(true);
    }

    public void OnClickTowerRush_DevilFortressBtn()
    {
        if (Open(UIState.TowerRush_DevilFortressChallenge)) ManagerCS.instance.ReqTowerRushDevilFortress(true);
    }

    /// <summary>
    /// Changes the screen directly once the content is open, without a request first.
    /// </summary>
    public void OnClickOccupationBtn()
    {
        if (Open(UIState.OccupationArea)) ManagerCS.instance.uiController?.ChangeUI(UIState.OccupationArea);
    }

    /// <summary>The boss raid is not entered from the map: a message says where it is.</summary>
    public void OnClickBossRaidBtn() =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("Map", 150), null, null);

    public void OnClickForgottenRuinsBtn()
    {
        if (Open(UIState.ForgottenRuinsChallenge)) ManagerCS.instance.ReqForgottenRuins(true);
    }

    public void OnClickOutBreakDungeon()
    {
        // Uses the same test as the button's visibility, so a press after the list has emptied
        // does nothing.
        if (Adventure?.outbreakdungeoninfos is { Count: > 0 }) PopupManager.instance.MakePopup<PopupOutbreakDungeonInfo>(ePopupType.OutbreakDungeonInfo, false, true);
    }

    public void OnClickTwistDungeonBtn()
    {
        if (Open(UIState.TwistDungeonChallenge)) ManagerCS.instance.ReqTwistDungeonChallenge(null);
    }

    public void OnClickSelectionBtn() => ManagerCS.instance.SelectionLockPopup();

    protected override void DeclareOperations(OperationTable operations)
    {
        // The base entries go in first. The strings are the names the template's buttons are wired
        // by, so renaming a method must not change its string unless the template changes too.
        base.DeclareOperations(operations);
        operations.Add("OnClickArenaMenuBtn", OnClickArenaMenuBtn);
        operations.Add("OnClickTowerRush_InfiniteBtn", OnClickTowerRush_InfiniteBtn);
        operations.Add("OnClickArousalDungeonBtn", OnClickArousalDungeonBtn);
        operations.Add("OnClickTowerRush_DevilFortressBtn", OnClickTowerRush_DevilFortressBtn);
        operations.Add("OnClickOccupationBtn", OnClickOccupationBtn);
        operations.Add("OnClickBossRaidBtn", OnClickBossRaidBtn);
        operations.Add("OnClickForgottenRuinsBtn", OnClickForgottenRuinsBtn);
        operations.Add("OnClickOutBreakDungeon", OnClickOutBreakDungeon);
        operations.Add("OnClickTwistDungeonBtn", OnClickTwistDungeonBtn);
        operations.Add("OnClickSelectionBtn", OnClickSelectionBtn);
    }

    // ---- the records on the template ----

    /// <summary>A content button: shown, hidden, shown but inert with its lock, or shown with its lock (still answering).</summary>
    public sealed class ContentsBtnInfo
    {
        public UIButton? button;
        public GameObject? lockObj;
        public UILabel? label;

        /// <summary>
        /// Leaves onClick alone, so it does not give back a press that OpenLock cleared.
        /// </summary>
        public void Open()
        {
            button?.GameObject.SetActive(true);
            lockObj?.SetActive(false);
            label?.GameObject.SetActive(true);
        }

        public void Hide() => button?.GameObject.SetActive(false);

        /// <summary>A content switched off: the lock and label go and the button stops answering.</summary>
        public void OpenLock()
        {
            lockObj?.SetActive(false);
            label?.GameObject.SetActive(false);
            // Removes the handlers wired on the template as well, and no method of this class puts
            // them back.
            button?.onClick.Clear();
        }

        /// <summary>
        /// The press stays wired, so a locked content still reaches its click handler, which makes
        /// its own check. The button's object is not switched on here.
        /// </summary>
        public void ActiveLock()
        {
            label?.GameObject.SetActive(true);
            lockObj?.SetActive(true);
        }
    }

    /// <summary>A world (chapter) button with its lock, stars, new mark and selection markers.</summary>
    public sealed class ScenarioBtnInfo
    {
        public UIButton? button;
        /// <summary>
        /// Switched off by the WorldIdx setter and handed to the story popup when the world is
        /// pressed.
        /// </summary>
        public GameObject? selectObj;
        public GameObject? lockObj;
        public UILabel? label;
        public GameObject? newMarkObj;
        public GameObject? starGrid;
        public List<UISprite> starObj = new();
        public GameObject? selectionObj;
        /// <summary>
        /// Backing value of WorldIdx; writing it directly skips the set-up in the setter.
        /// </summary>
        public int worldIdx;
        /// <summary>
        /// The world's table rows, one per difficulty. Empty means a spare button or an unknown
        /// world, and lookups use that to pass over it.
        /// </summary>
        [NotCopied] public List<Worldlist> worldInfo = new();
        [NotCopied] public UIScrollView? scrollView;

        public void SetScrollView(UIScrollView? scroll) => scrollView = scroll;

        public int WorldIdx
        {
            get => worldIdx;
            set
            {
                worldIdx = value;
                // Loaded before anything else, since the lock, stars, selection marker and new
                // mark are all worked out from these rows.
                worldInfo = Map?.FindWorldInfo_ByWorldIdx(value) ?? new();
                // The markers go off first, so a button given another world keeps nothing of the
                // previous one; the branches below only switch on what applies.
                selectObj?.SetActive(false);
                starGrid?.SetActive(false);
                selectionObj?.SetActive(false);
                if (worldInfo.Count > 0)
                {
                    // Set replaces the handlers already there, so assigning a world again does not
                    // make one press open the popup twice. Stage 0 leaves the choice of stage to
                    // the popup.
                    if (button is not null) EventDelegate.Set(button.onClick, () => SelectScenarioBtn(0, false));
                    var open = IsStageOpen();
                    lockObj?.SetActive(!open);
                    // A locked world keeps the star grid switched off above.
                    if (open) SetWorldStar();
                    // A missing lobby result or hero selection counts as None.
                    var pick = GameData.EnterLobby?.PickHeroSelect?.state ?? PickHeroSelectState.None;
                    if (pick == PickHeroSelectState.None && TutorialManager.instance.CurrentTutorial != TutorialID.StoryDungeon_Guide)
                    {
                        var openWorld = TableManagerCS.instance.PickHeroSelectTable?.OpenWorld ?? 0;
                        // OpenWorld is matched against the rows' category, not the world number; 0
                        // means no world is marked.
                        selectionObj?.SetActive(openWorld != 0 && worldInfo.Exists(r => r.category == openWorld));
                    }
                }
                else
                {
                    OpenLock();
                }

                CheckNewMark();
            }
        }

        /// <summary>A spare button: no lock, no name, nothing on press.</summary>
        public void OpenLock()
        {
            lockObj?.SetActive(false);
            label?.GameObject.SetActive(false);
            button?.onClick.Clear();
        }

        /// <summary>
        /// One open difficulty is enough to open the world: rows needing stages 0 and 500 open it
        /// before stage 500 is cleared. With no rows it is closed.
        /// </summary>
        public bool IsStageOpen() => worldInfo.Exists(IsRowOpen);

        /// <summary>Star i shows when every stage of difficulty row i has a clear record (a category without stages counts).</summary>
        public void SetWorldStar()
        {
            if (starObj.Count == 0) return;
            starGrid?.SetActive(true);
            foreach (var s in starObj) s.GameObject.SetActive(false);
            var stages = Map?.bases ?? new();
            // Stops at the shorter list: with three rows and two stars the third difficulty has no
            // star, and with two rows and three stars the third star stays hidden.
            for (var i = 0; i < worldInfo.Count && i < starObj.Count; i++)
            {
                var category = worldInfo[i].category;
                // A single stage without a record keeps the star off: nine of ten cleared shows
                // nothing.
                var complete = stages.Where(b => b is not null && b.category == category).All(b => IsCleared(b.uidx));
                starObj[i].GameObject.SetActive(complete);
            }
        }

        /// <summary>The new mark shows while a star reward of one of the world's difficulties is due.</summary>
        public void CheckNewMark()
        {
            newMarkObj?.SetActive(false);
            if (worldInfo.Count == 0) return;
            foreach (var row in worldInfo)
            {
                // FirstDue gives null when the category has no reward due; the first category with
                // one settles the mark and ends the search.
                if (StarRewards.FirstDue(row.category) is null) continue;
                newMarkObj?.SetActive(true);
                return;
            }
        }

        /// <summary>The press of the world button (stage 0: the popup's own choice of stage).</summary>
        public void SelectScenarioBtn(int stageidx, bool isNavi)
        {
            var enterable = IsStageOpen() || SceneStarter.bContentsLockSkip;
            if (!enterable)
            {
                // The message names the stage that opens difficulty 1. Its openClearStage cannot
                // be 0 here, because such a row would have made the world enterable.
                var normal = worldInfo.Find(r => r.diffcult == 1);
                string text;
                if (normal is null)
                {
                    text = QMLocalization.Get("Map", 104);
                }
                else if (Map?.FindDungeonBaseInfo(normal.openClearStage) is { } stage)
                {
                    text = QMLocalization.Format("Map", 147, stage.GetName());
                }
                else
                {
                    Debug.Log(GameUtils.LogColor_Green("stageInfo null"));
                    // The required stage is not in the table, so the press ends with a log line
                    // and no popup.
                    return;
                }
                PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common)?.Set(PopupCommon.Type.OneBtn, text, null, null);
                return;
            }
            var hub = ManagerCS.instance;
            var tutorials = TutorialManager.instance;
            if (worldIdx == GameConstraints.TutorialDifficultyGuideEnterWorld)
            {
                // In the guide's world, a set target-stage flag skips the guide and goes on to the
                // story popup. Otherwise, when CheckTutorial gives false, the guide starts and the
                // press ends there, so the story popup needs another press.
                if (hub.pTutorialDifficultyGuideEnterTargetStage)
                {
                    tutorials.SkipTutorial(TutorialID.DifficultyGuide);
                }
                else if (!tutorials.CheckTutorial(TutorialID.DifficultyGuide))
                {
                    tutorials.StartTutorial(TutorialID.DifficultyGuide, TutorialID.None, OpenDifficultyGuide);
                    return;
                }
            }
            // Receives the full list of difficulty rows, so the popup can offer the others too;
            // selectObj goes along as this button's marker.
            PopupManager.instance.MakePopup<PopupStoryDungeon>(ePopupType.StoryDungeon, true)?.InitStoryMode(worldInfo, worldIdx, stageidx, isNavi, selectObj);
        }
    }

    /// <summary>A stage on the map: its name, its stars (of the stage's clear record), a lock until it can be entered.</summary>
    public sealed class StageNodeInfo
    {
        /// <summary>
        /// The stage's uidx in the table, set on the template; it keys the table row, the clear
        /// record and the tap.
        /// </summary>
        public int stage;
        public UIButton? button;
        public GameObject? lockObj;
        public GameObject? clearObj;
        public UILabel? label;
        public List<UISprite> starObj = new();

        public void Refresh(WorldMapUI map)
        {
            if (Map?.FindDungeonBaseInfo(stage) is not { } row)
            {
                // A stage the table does not know has nothing to show or open, so its button is
                // hidden and the rest is skipped.
                button?.GameObject.SetActive(false);
                return;
            }
            if (label is not null) label.text = row.GetName();
            // Null means the stage is not cleared: the stars below all go off and the clear mark
            // is hidden.
            var record = Adventure?.advrecords?.Find(r => r is not null && r.uidx == stage);
            // Star k is lit while k is below the grade: grade 2 lights stars 0 and 1 and leaves
            // star 2 off.
            for (var k = 0; k < starObj.Count; k++)
                if (starObj[k] is { } s) s.spriteName = record is not null && k < record.stargrade ? StoryStageInfoList.StarOn : StoryStageInfoList.StarOff;
            clearObj?.SetActive(record is not null);
            lockObj?.SetActive(!StoryStageInfoList.IsEnterable(row));
            // Refresh runs again with each new-mark update, and Set keeps the tap single by
            // replacing the earlier handler. The stage is read when the tap happens, not when it
            // is wired.
            if (button is not null) EventDelegate.Set(button.onClick, () => map.OpenStage(stage));
        }
    }
}
