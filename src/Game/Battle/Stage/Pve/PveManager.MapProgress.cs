using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.Steps;
using Game.App.Sound;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Map progression: the clear check that opens the exit portal, and the change to the next map, which swaps the
/// map scene while the battle screen, the party and the run's record stay.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>Map-change sound.</summary>
    public const int MapChangeSound = 2005;

    /// <summary>The running map change, if any.</summary>
    [NotCopied] public StepHandle? NextMapStep;

    public bool IsGameClearState() => IsGameClear;

    public bool IsDoorOpenState() => bDevilGateSelectDoor;

    /// <summary>
    /// The map-clear check (every frame): dead and destroyed enemies leave the list; once none is left and the
    /// waves are done the exit portal opens, once per map (the twist dungeon has its own endings). A stalker that
    /// follows the leader stays in the list but does not hold the map: no hero can hit it, and it leaves the list only
    /// by paying out after its box breaks, so a stalker spawned without a box would keep the exit shut for ever (the
    /// spawn patterns count it as done for the same reason).
    /// </summary>
    public void UpdateMonsterList()
    {
        if (TestMode || IsGameReady) return;
        if (MonsterPattern.IsWaveMode(Hub.GameType))
        {
            UpdateBosslessWaveFloor();
            return;
        }
        var enemies = Hub.EnemyList;
        if (enemies is not null)
        {
            for (var i = enemies.Count - 1; i >= 0; i--)
            {
                var e = enemies[i];
                if (!e.Alive())
                {
                    enemies.RemoveAt(i);
                }
                else if (e.GetComponent<MonsterAction>() is { } monster) { if (monster.GetMonsterDeath()) enemies.RemoveAt(i); }
                else if (e.GetComponent<GoblinAction>() is { } goblin && goblin.GetGoblinDeath())
                {
                    enemies.RemoveAt(i);
                }
            }
            foreach (var e in enemies)
            {
                if (!IsFollowingStalker(e)) return;
            }
        }
        if (PortalObjectManager is null)
        {
            Debug.LogError("PortalObjectManager NULL ERROR!");
            return;
        }
        if (pMobPatternManager is null || IsGameEnd || IsClearMonster || !pMobPatternManager.IsPatternClear()) return;
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE)
        {
            if (Hub.CurrentSceneNumber == Hub.MaxSceneNumber - 1)
            {
                SetGameEnd(true);
            }
            else if (Hub.CurrentTwistStage()?.bossmap?.bBoss == true)
            {
                PortalObjectManager.SetOpenDoor();
            }
            else
            {
                // an ordinary twist map opens its way on through the devil gate
                if (TimeNumber is not null && TimeNumber.GameObject.ActiveSelf) TimeNumber.GameObject.SetActive(false);
                TwistDungeonClearSkillLock();
                pMainCamera?.GetComponent<ZoomCamera>()?.SetZoomCamera(4f, 100f, 0.07f, 0.07f);
                StartStep(TwistDungeonClear());
            }
        }
        else if (TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay)
        {
            PortalObjectManager.SetOpenDoor();
        }

        IsClearMonster = true;
    }

    /// <summary>
    /// The one-map wave modes (tower, ruins, fortress, guild raid) end with their boss's death; a floor whose spawn
    /// entries hold no boss kind at all ends as cleared once its last wave is dead instead, so that a floor without a
    /// boss can still be won (the fortress has no clock that would end it) rather than stand with nothing left to fight.
    /// </summary>
    private void UpdateBosslessWaveFloor()
    {
        if (IsGameEnd || pMobPatternManager is not { } waves || waves.NowCount < waves.MaxCount || !waves.IsPatternClear()) return;
        if (Hub.SceneInfo_List is not { Count: > 0 } maps || maps[0].MobSpawnInfo_List.Count == 0) return;
        if (maps[0].MobSpawnInfo_List.Exists(e => Game.Battle.BattleService.IsBossType(e.MonsterCreateData.mtype))) return;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive()) continue;
            if (e.GetComponent<MonsterAction>() is { } monster && !monster.GetMonsterDeath() && !IsFollowingStalker(e)) return;
        }
        SetGameEnd(true);
    }

    private static bool IsFollowingStalker(GameObject enemy) =>
        enemy.GetComponent<MonsterAction>() is { MonsterType: MONSTER_TYPE.STALKER_MONSTER_TYPE } stalker && !stalker.IsPlayHeartAni();

    /// <summary>The leader's passive runners finish before the change.</summary>
    public void BeforeInPortal()
    {
        if (LeaderList.Count > 0 && LeaderList[0].Alive()) LeaderList[0].GetComponent<LeaderAction>()?.BeforeInPortal();
    }

    /// <summary>
    /// The portal was entered: the next map loads when there is one. A portal beyond the last map is logged and
    /// ignored, and the map number stays where it is.
    /// </summary>
    public void SetLoadNextMap()
    {
        var next = Hub.CurrentSceneNumber + 1;
        if (next > Hub.MaxSceneNumber - 1)
        {
            Debug.LogError("GoNextMap() ERROR : " + next.ToString(CultureInfo.InvariantCulture) + ">" + (Hub.MaxSceneNumber - 1).ToString(CultureInfo.InvariantCulture));
            IsNextSceneStart = false;
            return;
        }
        Hub.CurrentSceneNumber = next;
        PopupManager.instance.RemoveAllPopup();
        Hub.macroSystem.CloseMacro();
        SoundPlay.instance.Play(MapChangeSound, SOUND_TYPE.EFFECT_TYPE, 0);
        NextMapStep = StartStep(CoroutineLoadNextMap());
    }

    /// <summary>
    /// The map change: rewards flushed, the old map's content cleared and the party frozen off the mesh under a
    /// fade (the next map's monster templates are read meanwhile); the next map scene loads beside the battle screen, the old one unloads; then the new map's pattern
    /// data, waves, boxes, party places, camera and ready phase (no start banner; the boss banner on the last map).
    /// </summary>
    public IEnumerator CoroutineLoadNextMap()
    {
        GetGainReward();
        IsGainRewardEnd = false;
        BeforeInPortal();
        if (MapPatternObject.Alive()) EngineObject.Destroy(MapPatternObject);
        MapPatternObject = null;
        IdleAllyObjects(true);
        NavmeshAllyObject(false);
        SetFadeIn(false);
        RemoveTargetEffect(null);
        DestroyGarbegeObjects();
        DestroyGoblin();
        DestroyMonster();
        PopupManager.instance.ClearSimpleRewardPopup();
        StartStep(ReadNextMapAhead(CurrentSceneInfo));
        yield return new WaitSeconds(FaidOutTime);

        var next = CurrentSceneInfo?.SceneName ?? "";
        if (!Hub.PrepareMapScene(next))
        {
            Hub.RefuseBattleStart("the next map '" + next + "' is not in the packs");
            yield break;
        }
        Scenes.Load(next, LoadSceneMode.Additive);
        yield return null;

        var old = Hub.MapSceneName;
        if (!string.IsNullOrEmpty(old) && old != next && Scenes.Get(old) is not null)
        {
            var unload = Scenes.Unload(old);
            while (!unload.IsDone) yield return null;
        }

        foreach (var box in TresureBoxList) if (box.Alive()) EngineObject.Destroy(box);
        TresureBoxList.Clear();
        if (GoblinObject.Alive()) EngineObject.Destroy(GoblinObject);
        GoblinObject = null;
        if (Hub.EnemyList is { } enemies)
        {
            foreach (var e in enemies) if (e.Alive()) EngineObject.Destroy(e);
            enemies.Clear();
        }
        GetItemList.Clear();
        ShowItemIndex = -1;
        BossMonsterCameraObject = CameraReturnObject = null;
        bShowGetItemInfo = false;
        IsGameEnd = IsGameClear = IsGameEndDataSet = IsBossDie = IsGameContinue = IsNextSceneStart = IsClearMonster = false;
        IsGainRewardEnd = IsManagerEnd = bCameraCloseUp = bCameraReturn = IsMoWaitCoolTime = false;
        foreach (var o in MakeObjects) if (o.Alive()) EngineObject.Destroy(o);
        MakeObjects.Clear();
        Hub.MapSceneName = next;
        LoadMapInfo();
        pMobPatternManager?.CreateMonsterPatternData();
        BoxPatternManager?.InitBoxPattern(this);
        ActiveGoblinBtn(false);
        GetIsEventMode();
        InitLeaderPosition(PortalPositionObject.None);
        InitFriendPosition();
        InitSupporterPosition();
        InitPetPostion();
        NavmeshAllyObject(true);
        SetMainCameraPosition();
        SetCameraPosition();
        SetGameReady();
        if (Hub.GameType == GAME_TYPE.TWISTDUNGEON_GAME_TYPE) SetTwistDungeon();
        SetEventMode();
        InitBGM();
        TutorialManager.instance.SetPveManager(this);
        if (TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay) StartFirstBattleTutorial(true);
        SetFadeIn(true);
        if (Hub.macroSystem.isRunning) StartStep(Hub.macroSystem.SetMacroInGame());
        else SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
        yield return new WaitSeconds(FaidInTime);

        IdleAllyObjects(false);
        DoubleSpeedTrigger?.SetActive(false);
        NextMapStep = null;
    }
}
