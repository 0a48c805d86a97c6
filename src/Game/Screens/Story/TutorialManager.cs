using System.Collections;
using Engine.Core;
using Game.App.Tracking;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Shop.Equipment;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;

namespace Game.Screens.Story;

/// <summary>
/// The tutorial controller: the server's record of the tutorials seen, whether a tutorial still has to be played,
/// the start requests (some make the server grant what the tutorial needs) and the hand-over of the script to the
/// script player. While a tutorial runs <see cref="CurrentTutorial"/> holds its number and the screens are locked.
/// </summary>
public partial class TutorialManager
{
    /// <summary>The reaction of a tutorial target's copy in an "action" row.</summary>
    public enum ObjectType { NONE = 0, WaitChangeUI = 1, Icon = 2, NoneDestroy = 3, BattleStart = 4, Trigger = 5, ChangeScale = 6, BattleStart2 = 7, Toggle = 8, Tween = 9 }

    public static TutorialManager instance { get; } = new();

    /// <summary>Debug switch: every tutorial counts as done (set by the start scene's option).</summary>
    public static bool bSkip;

    /// <summary>The running battle manager, registered by it at set-up and after each map change.</summary>
    public PveManager? _PveManager;

    /// <summary>The status list of the login; empty means every tutorial counts as done.</summary>
    public List<TutorialStatusDesc> tutoriallist = new();

    public TutorialID CurrentTutorial;

    // the resume point of a script that reached a battle step (memory only)
    public int SaveIdx;
    public int SaveMaxIdx;
    public List<ScenarioEventScript>? SaveStory;

    public bool bTutorialBranch;

    /// <summary>The first-game tutorial's boss is down.</summary>
    public bool BossDeath;

    /// <summary>The starting hero the new player chose: 0 left, 1 right.</summary>
    public int SelectHeroIndex;

    /// <summary>One-shot request to start the difficulty guide when the world map opens next.</summary>
    public bool bDifficultyGuideTutorial;

    private readonly List<long> targetEquipmentList = new();
    public long tutoEquipment_midx;
    public long tutoMaterial_midx;

    /// <summary>The battle manager, as the stand-in fields named it.</summary>
    public PveManager? PveManager => _PveManager;

    public void SetPveManager(PveManager? stage) => _PveManager = stage;

    /// <summary>The granted equipment first, then the material, for lists sorted during the equipment tutorial.</summary>
    public IReadOnlyList<long> TargetEquipmentList => targetEquipmentList;

    /// <summary>
    /// The order of the equipment lists during the equipment tutorial: the pieces the tutorial granted first, in the
    /// order they were granted (the piece to wear, then the material), the rest in the lists' common order. Rows
    /// without an equipment icon compare equal.
    /// </summary>
    public int TutorialEquipmentSorting(Transform a, Transform b)
    {
        var ia = EquipmentIcon(a);
        var ib = EquipmentIcon(b);
        if (ia is null || ib is null) return 0;
        var ma = ia.ContextData?.manidx;
        var mb = ib.ContextData?.manidx;
        foreach (var target in targetEquipmentList)
        {
            if (mb == target && ma != target) return 1;
            if (ma == target && mb != target) return -1;
        }
        return SortingClass.EquipmentItemCommonSort(a, b);
    }

    /// <summary>A list row's equipment icon: its own, else the one its detail panel shows.</summary>
    private static Icon_Equipment? EquipmentIcon(Transform row) =>
        row.GameObject.GetComponent<Icon_Equipment>() ?? row.GameObject.GetComponentInChildren<EquipmentDetailInfo>(true)?.iconInfo;

    // ---- status ----

    /// <summary>The login's list is taken only when it still holds an unfinished tutorial.</summary>
    public void ApplyLoginList(List<TutorialStatusDesc>? list)
    {
        if (list is not null && list.Exists(e => e is not null && !e.bDone)) tutoriallist = list.Where(e => e is not null).ToList();
    }

    /// <summary>True when the tutorial needs no playing.</summary>
    public bool CheckTutorial(TutorialID id)
    {
        if (bSkip)
        {
            Debug.LogWarning("-- 튜토리얼 스킵 중 --");
            return true;
        }
        if (tutoriallist.Count == 0) return true;
        var row = TableManagerCS.instance.ScenarioTable?.FindTutorialDesc((int)id);
        if (row is null || row.bSkip) return true;
        // a tutorial the server lists no entry for has nothing to record progress on: it counts as done
        var entry = Entry(id);
        return entry is null || entry.progress == 1 || entry.bDone;
    }

    private TutorialStatusDesc? Entry(TutorialID id) => tutoriallist.Find(e => e.idx == (int)id);

    private void ApplyUpdate(TutorialStatusDesc? update)
    {
        if (update is null || Entry((TutorialID)update.idx) is not { } entry) return;
        entry.bDone = update.bDone;
        entry.progress = update.progress;
    }

    // ---- starting ----

    public void StartTutorial(TutorialID id) => StartTutorial(id, TutorialID.None, null, false);

    public void StartTutorial(TutorialID start, TutorialID connect) => StartTutorial(start, connect, null, false);

    public void StartTutorial(TutorialID start, voidDelegate? callback) => StartTutorial(start, TutorialID.None, callback, false);

    public void StartTutorial(TutorialID start, TutorialID connect, voidDelegate? callback) => StartTutorial(start, connect, callback, false);

    /// <summary>
    /// Starts a tutorial unless one runs or it needs no playing: the lock goes on, the branch flag is set, and the
    /// start request goes out (the first-game tutorial needs none and builds its battle). False when it declined.
    /// </summary>
    public bool StartTutorial(TutorialID start, TutorialID connect, voidDelegate? callback, bool bBranch)
    {
        if (CurrentTutorial != TutorialID.None || CheckTutorial(start)) return false;
        var hub = ManagerCS.instance;
        if (hub.module.Alive() && hub.module!.GameObject.ActiveSelf) hub.module.CloseChat();
        bTutorialBranch = bBranch;
        CurrentTutorial = start;
        hub.Notify_OnUpdateTutorialLock(true);
        if (!bBranch) CheckBranchTutorial();
        if (start == TutorialID.InGameBasicPlay)
        {
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.tutorial_begin);
            VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.tutorial_number, (int)start);
            hub.StartStep(FirstGameSequence(), nameof(FirstGameSequence));
            return true;
        }
        SendStart(start, connect, callback);
        return true;
    }

    private void SendStart(TutorialID start, TutorialID connect, voidDelegate? callback)
    {
        var net = NetworkConnection.instance;
        var idx = (int)start;
        switch (start)
        {
            case TutorialID.TeamSetting:
                net.Send(new StartHeroExpObtainTutorialRequestParameter { tuto_idx = idx },
                    a =>
                    {
                        ManagerCS.instance.SetReceiveFinaceDataToUI(a.finance);
                        foreach (var hero in a.addRawHeros) UIController.instance?.GetHero(hero);
                        Started(start, start, connect, callback, a.updateinfo);
                    }, refused: _ => Refused(start));
                break;
            case TutorialID.SummonHero:
                net.Send(new StartPickRandomHeroTutorialRequestParameter { tuto_idx = idx },
                    a =>
                    {
                        foreach (var item in a.sync_SecFinances) UIController.instance?.GetSecondFinanceItem(item);
                        ManagerCS.instance.uiController?.UIFinance?.SetSecondFinanceData();
                        Started(start, start, connect, callback, a.updateinfo);
                    }, refused: _ => Refused(start));
                break;
            case TutorialID.Equipment:
                net.Send(new StartEquipTutorialRequestParameter { tuto_idx = idx },
                    a =>
                    {
                        ManagerCS.instance.SetReceiveFinaceDataToUI(a.finance);
                        foreach (var item in a.addEquipItemList) UIController.instance?.GetEquipItem(item);
                        TakeTutorialEquipment(a.addEquipItemList);
                        Started(start, start, connect, callback, a.updateinfo);
                    }, refused: _ => Refused(start));
                break;
            case TutorialID.Arousal:
                net.Send(new StartArousalHeroTutorialRequestParameter { tuto_idx = idx, heromanidx = ManagerCS.instance.targetHeroData?.manidx ?? 0 },
                    a =>
                    {
                        ManagerCS.instance.SetReceiveFinaceDataToUI(a.finance);
                        foreach (var item in a.addMaterials) UIController.instance?.GetCraftMaterial(item);
                        Started(start, start, connect, callback, a.updateinfo);
                    }, refused: _ => Refused(start));
                break;
            case TutorialID.EquipmentCraft:
                net.Send(new StartEquipCraftingTutorialRequestParameter { tuto_idx = idx },
                    a =>
                    {
                        ManagerCS.instance.SetReceiveFinaceDataToUI(a.finance);
                        foreach (var item in a.addCraftMaterialList) UIController.instance?.GetCraftMaterial(item);
                        ManagerCS.instance.Notify_UIRefresh();
                        Started(start, start, connect, callback, a.updateinfo);
                    }, refused: _ => Refused(start));
                break;
            default:
                net.Send(new StartCommonTutorialsRequestParameter { tuto_idx = idx },
                    a => Started(start, null, connect, callback, a.updateinfo), refused: _ => Refused(start));
                break;
        }
    }

    /// <summary>
    /// A start answer, after its grants are merged: the status entry takes the server's values and the script plays
    /// (<paramref name="fixedId"/>, or the answer's own tutorial for the common request). A refusal goes to
    /// <see cref="Refused"/> instead.
    /// </summary>
    private void Started(TutorialID asked, TutorialID? fixedId, TutorialID connect, voidDelegate? callback, TutorialStatusDesc? update)
    {
        ApplyUpdate(update);
        var id = fixedId ?? (TutorialID)(update?.idx ?? (int)asked);
        ActiveTutorial(id, connect, callback);
    }

    /// <summary>A refused start marks the tutorial as needing no playing (until the next login) and lifts the lock.</summary>
    private void Refused(TutorialID asked)
    {
        if (Entry(asked) is { } entry)
        {
            entry.bDone = false;
            entry.progress = 1;
        }
        CurrentTutorial = TutorialID.None;
        ManagerCS.instance.Notify_OnUpdateTutorialLock(false);
    }

    /// <summary>The equipment tutorial's grants: the piece to wear and the material to feed it become the list's targets.</summary>
    internal void TakeTutorialEquipment(List<EquipItemContext> added)
    {
        targetEquipmentList.Clear();
        if (added.Find(e => e.idx == GameConstraints.TutorialEquipItem) is { } equipment)
        {
            tutoEquipment_midx = equipment.manidx;
            targetEquipmentList.Add(equipment.manidx);
        }
        if (added.Find(e => e.idx == GameConstraints.TutorialEnchantingEquipItem_Material) is { } material)
        {
            tutoMaterial_midx = material.manidx;
            targetEquipmentList.Add(material.manidx);
        }
    }

    /// <summary>Hands the tutorial's script to the script player.</summary>
    public void ActiveTutorial(TutorialID start, TutorialID connect, voidDelegate? callback)
    {
        VokTracking.instance.SendTrackingLog(VokTracking.eTrackingLogType.tutorial_number, (int)start);
        StoryBoard.instance.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)start, "", callback, connect, false);
    }

    /// <summary>Records a tutorial on the server without playing it.</summary>
    public void SkipTutorial(TutorialID id)
    {
        if (CheckTutorial(id)) return;
        NetworkConnection.instance.Send(new StartCommonTutorialsRequestParameter { tuto_idx = (int)id }, answer =>
        {
            ApplyUpdate(answer.updateinfo);
            CurrentTutorial = TutorialID.None;
            ManagerCS.instance.Notify_OnUpdateTutorialLock(false);
        });
    }

    /// <summary>Ends the tutorial when it is the running one.</summary>
    public void EndTutorial(TutorialID id)
    {
        if (id == CurrentTutorial && StoryBoard.Live is { } board) board.EndTutorial(false);
    }

    /// <summary>Ends the running tutorial (the battle's call when a tutorial's condition is gone).</summary>
    public void EndTutorial(bool bPopupSkip)
    {
        if (StoryBoard.Live is { } board)
        {
            board.EndTutorial(bPopupSkip);
        }
        else
        {
            CurrentTutorial = TutorialID.None;
            ManagerCS.instance.Notify_OnUpdateTutorialLock(false);
        }
    }

    /// <summary>Capacity checks decide which way the grant tutorials branch.</summary>
    public void CheckBranchTutorial()
    {
        var hub = ManagerCS.instance;
        switch (CurrentTutorial)
        {
            case TutorialID.TeamSetting: bTutorialBranch = CheckTeamSettingTutorialHero(); break;
            case TutorialID.SummonHero: bTutorialBranch = hub.CheckHeroCount(1); break;
            case TutorialID.Equipment: bTutorialBranch = hub.CheckEquipmentCount(2); break;
            case TutorialID.EquipmentCraft: bTutorialBranch = hub.CheckEquipmentCount(1); break;
        }
    }

    public bool CheckTeamSettingTutorialHero() => GameData.Heroes.Exists(h => h.idx == GameConstraints.TutorialTeamSetingTargetHero);

    /// <summary><c>manidx</c> of the team-setting tutorial's support hero when owned, else 0.</summary>
    public long tutoSupporter_midx => GameData.Heroes.Find(h => h.idx == GameConstraints.TutorialTeamSetingTargetHero)?.manidx ?? 0;

    /// <summary>Pauses (or resumes) the battle's units for a tutorial step; nothing outside a battle.</summary>
    public void PauseInGame(bool tf)
    {
        if (!_PveManager.Alive()) _PveManager = GameObject.Find("PVEManager")?.GetComponent<PveManager>();
        if (_PveManager.Alive()) _PveManager!.PauseTutorialObjects(tf);
    }

    /// <summary>Starts the first-game tutorial battle directly (the title's developer button).</summary>
    public void InGameBasicPlayTutorialTest()
    {
        CurrentTutorial = TutorialID.InGameBasicPlay;
        ManagerCS.instance.StartStep(FirstGameSequence(), nameof(FirstGameSequence));
    }

    /// <summary>The first-game battle, built on the client from the tutorial table and entered like any adventure.</summary>
    private IEnumerator FirstGameSequence()
    {
        var hub = ManagerCS.instance;
        hub.LoadingScene();
        yield return null;
        yield return null;
        foreach (var entry in tutoriallist.Where(e => e.idx == (int)TutorialID.InGameBasicPlay))
        {
            entry.bDone = true;
            entry.progress = 1;
        }
        var data = new BasicTutorialDungeonData();
        data.Init();
        if (!hub.StartTutorialDungeonRun(data))
        {
            // a battle that cannot be built must not leave the player locked in a tutorial
            CurrentTutorial = TutorialID.None;
            hub.Notify_OnUpdateTutorialLock(false);
        }
    }
}
