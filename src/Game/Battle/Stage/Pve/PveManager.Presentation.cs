using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Math;
using Engine.Runtime;
using Engine.Steps;
using Engine.Tweens;
using Engine.UI;
using Engine.World;
using Game.App.Sound;
using Game.Battle.Hud;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Story;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The stage's presentation: the boss show (a pre-authored camera rig "Etc_UI/BossCamera/&lt;name&gt;" played when a
/// boss map starts, with its title overlay from half time and its skip button), the per-frame battle camera fed from
/// the area values, the boss HP gauge with its trailing bar, and the small delayed effects and sounds.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The boss show of the map: its rig and overlay, whether it runs, and its clock.</summary>
    public sealed class EventCameraInfo
    {
        public GameObject? EventCameraObject, EventTextObjet;
        public bool IsEventMode;

        /// <summary>The rig brings its own skinned boss model (the boss's own model hides meanwhile).</summary>
        public bool IsNewEventCamera;

        public float EventModeTime, EventModeEndTime;
    }

    /// <summary>The boss gauge: a background in the boss's element colour, the HP bar and its trailing bar.</summary>
    public sealed class BossInfo
    {
        public UIEventTrigger? EffectResTrigger;
        public UISprite? SyanstryBackground;
        public UIProgressBar? HPProgress, HPBackProgress;
        public GameObject? HitEffectObj;
        public UILabel? HpVale;
        public EaseType BackProgressType = EaseType.easeOutQuad;
        public float BackFillAmointEndTime = 0.3f;
        [NotCopied] public float BeforeFillAmount, BackFillAmountStartTime;
        private readonly HudNumberText _hpText = new();

        public bool Shown => SyanstryBackground.Shown();

        public void SetActive(bool active)
        {
            SyanstryBackground.Show(active);
            HitEffectObj.Show(false);
        }

        public void Set(float curHP, float maxHP)
        {
            BeforeFillAmount = HPBackProgress?.value ?? 0f;
            var ratio = InGameSkillButtonBase.Fill(curHP / maxHP);
            if (HPProgress is not null && MathF.Abs(HPProgress.value - ratio) > 1e-6f)
            {
                BackFillAmountStartTime = 0f;
                HitEffectObj.Show(false);
                HitEffectObj.Show(true);
                if (HitEffectObj is not null)
                {
                    foreach (var tw in HitEffectObj.GetComponents<Engine.Tweens.UITweener>())
                    {
                        tw.ResetToBeginning();
                        tw.PlayForward();
                    }
                }
            }
            if (HPProgress is not null) HPProgress.value = ratio;
            if (HpVale is not null) HpVale.text = _hpText.Ratio((int)curHP, (int)maxHP);
        }

        public void UpdateBossHPBackGauge()
        {
            if (!Shown || HPBackProgress is null || HPProgress is null) return;
            BackFillAmountStartTime += Time.DeltaTime;
            var t = BackFillAmointEndTime > 0f ? BackFillAmountStartTime / BackFillAmointEndTime : 1f;
            HPBackProgress.value = t >= 1f
                ? HPProgress.value
                : ManagerCS.instance.GetEaseCurve(new Vector3(BeforeFillAmount, 0, 0), new Vector3(HPProgress.value, 0, 0), t, BackProgressType).X;
        }
    }

    public BossInfo? BossInfo_UI;
    public UILabel? BossDefCrash;

    /// <summary>The resource path of the current show's rig, and the adventure show's sound.</summary>
    [NotCopied] public string EventTextPath = "";
    [NotCopied] public int BossCameraEffectSoundNum;

    public const string BossCameraFolder = "Etc_UI/BossCamera/";

    // ---- the show ----

    /// <summary>Starts the map's boss show; a boss whose rig is missing gets no show (the battle goes on at once).</summary>
    public void SetEventMode()
    {
        if (!EventCamInfo.IsEventMode) return;
        var entry = BossShow.Of(Hub.GameType);
        if (entry is null || !BossShow.RigExists(entry.Name))
        {
            Debug.LogWarning("[PveManager] no boss camera rig " + (entry?.Name ?? "for this mode") + "; the boss show is skipped");
            EndShowAtOnce();
            return;
        }
        SoundBGM.instance?.Stop();
        InGameUI?.SetActive(false);
        if (pJoyPad is null) InitJoyPad();
        pJoyPad?.SetJoyPad(false);
        if (ActiveHero()?.GetComponent<LeaderAction>() is { pLeaderData.CurrentHP: > 0f } hero)
        {
            hero.SetLeaderView(false);
            foreach (var survival in SurvivalInstincts(hero)) survival.Stop(); // its heal waits for the show
        }
        foreach (var ally in SupportList.Concat(PetList))
        {
            if (!ally.Alive()) continue;
            ally.GetComponent<SupporterAction>()?.setSupporterView(false);
            ally.SetActive(false);
        }
        EventCamInfo.EventModeTime = 0f;
        EventCamInfo.EventTextObjet = null;
        var tutorial = Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay;
        EventSkipBtn?.SetActive(!tutorial);
        SetEventCamera(entry.Name, 0f);
        EventCamInfo.EventModeEndTime = entry.Length;
        if (entry.Sound <= 0) return;
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE && !tutorial) StartStep(PlayBossSound(entry.Sound));
        else SoundPlay.instance?.Play(entry.Sound, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>A show that cannot play ends as it would have: monsters released, the hero shown, the music on.</summary>
    private void EndShowAtOnce()
    {
        EventCamInfo.IsEventMode = false;
        foreach (var e in Hub.EnemyList ?? [])
            if (e.Alive() && e.GetComponent<MonsterAction>() is { } monster) monster.IsGameReady = false;
        ActiveHero()?.GetComponent<LeaderAction>()?.SetLeaderView(true);
        InitBGM();
    }

    /// <summary>Loads the show's rig and places it at the height given (it keeps its own x and z).</summary>
    public void SetEventCamera(string _EventName, float _PositionY)
    {
        EventTextPath = BossCameraFolder + _EventName;
        Debug.Log("[PveManager] boss show " + EventTextPath);
        if (Resmanager.AssetLoad(ASSET_TYPE.ETC_UI, EventTextPath, Resmanager.TemplateExtension) is not GameObject template) return;
        var rig = Instantiate(template);
        var p = rig.Transform.Position;
        rig.Transform.Position = new Vector3(p.X, _PositionY, p.Z);
        EventCamInfo.EventCameraObject = rig;
        EventCamInfo.IsNewEventCamera = rig.GetComponentInChildren<SkinnedMeshRenderer>(true) is not null;
    }

    public IEnumerator PlayBossSound(int _Number)
    {
        yield return null;
        BossCameraEffectSoundNum = _Number;
        SoundPlay.instance?.Play(_Number, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    /// <summary>One frame of the show; true while it runs, false on the frame it ends.</summary>
    public bool UpdateEventMode()
    {
        var info = EventCamInfo;
        if (info.EventModeTime > info.EventModeEndTime * 0.5f && info.EventTextObjet is null && !IsBossRaid)
        {
            var path = EventTextPath + "_Text";
            if (Resmanager.AssetLoad(ASSET_TYPE.ETC_UI, path, Resmanager.TemplateExtension) is GameObject overlay)
            {
                var title = Instantiate(overlay);
                if (GameObject.Find("WarningCamera") is { } parent) title.Transform.SetParent(parent.Transform, false);
                title.Transform.LocalScale = Vector3.One;
                title.Transform.LocalPosition = Vector3.Zero;
                info.EventTextObjet = title;
            }
            else
            {
                info.EventTextObjet = GameObject; // a missing overlay is looked for once
            }
        }
        if (info.EventModeTime <= info.EventModeEndTime)
        {
            info.EventModeTime += Time.DeltaTime;
            return true;
        }
        EndEventMode();
        return false;
    }

    /// <summary>The survival-instinct runners of a hero whose passive is survival instinct.</summary>
    private static IEnumerable<BaseSkillThird> SurvivalInstincts(LeaderAction hero) =>
        hero.pLeaderData?.ThirdSkillData?.PassiveType == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE
            ? hero.skillThirdList.Where(t => t.GetSkillType() == THIRDSKILL_TYPE.SURVIVAL_INSTINCT_TYPE).ToList()
            : [];

    private void EndEventMode()
    {
        var info = EventCamInfo;
        info.IsEventMode = false;
        if (info.EventCameraObject.Alive()) Destroy(info.EventCameraObject!);
        if (info.EventTextObjet.Alive() && !ReferenceEquals(info.EventTextObjet, GameObject)) Destroy(info.EventTextObjet!);
        info.EventCameraObject = info.EventTextObjet = null;
        InGameUI?.SetActive(true);
        if (Hub.macroSystem.isRunning) StartStep(Hub.macroSystem.SetMacroInGame());
        InitJoyPad();
        if (GameData.IsAutoSkillMode) pJoyPad?.SetAutoJoyPad();
        else pJoyPad?.SetJoyPad(true);
        InitBGM();
        EventSkipBtn?.SetActive(false);
        if (ActiveHero() is { } heroObj && heroObj.GetComponent<LeaderAction>() is { pLeaderData.CurrentHP: > 0f } hero)
        {
            heroObj.SetActive(true);
            hero.SetLeaderView(true);
            hero.SetBattleIdleAnimation();
            foreach (var survival in SurvivalInstincts(hero)) survival.ReStart();
        }
        foreach (var ally in SupportList)
        {
            if (!ally.Alive()) continue;
            ally.SetActive(true);
            ally.GetComponent<SupporterAction>()?.SetSupporterEventOff();
        }
        foreach (var pet in PetList)
        {
            if (!pet.Alive()) continue;
            pet.SetActive(true);
            if (pet.GetComponent<SupporterAction>() is { } action)
            {
                action.SetSupporterEventOff();
                action.SetPetScenarioSpawn();
            }
        }
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (!e.Alive() || e.GetComponent<MonsterAction>() is not { } monster || monster.MonsterHP <= 0f) continue;
            monster.IsGameReady = false;
            monster.InitMonsterShader();
            monster.SetBossIdle();
        }
        TrapObjectManager?.SetTrapPlay(true);
        StartStep(CorutineFadeIn());
    }

    /// <summary>The skip button: the show ends on the next frame and the waiting monsters come forward by the mode's table entry.</summary>
    public void SkipEventBtn()
    {
        EventCamInfo.EventModeTime = EventCamInfo.EventModeEndTime + 1f;
        if (Hub.GameType == GAME_TYPE.ADVENTURE_GAME_TYPE) SoundPlay.instance?.Stop(BossCameraEffectSoundNum);
        var seconds = BossShow.SkipSeconds(Hub.GameType);
        if (seconds <= 0f) return;
        var enemies = Hub.EnemyList ?? [];
        for (var i = enemies.Count - 1; i >= 0; i--)
            if (enemies[i].Alive() && enemies[i].GetComponent<MonsterAction>() is { } monster) monster.CalcSpawnTime(seconds);
    }

    /// <summary>Ends the show on the next frame.</summary>
    public void EventSkip() => EventCamInfo.EventModeEndTime = 0f;

    /// <summary>The seconds by which a skip brings the waiting monsters forward, per show of the mode.</summary>
    public float[] GetCurModeEventTime() => BossShow.SkipTable(Hub.GameType);

    // ---- the battle camera ----

    /// <summary>The battle camera every frame: the area's distance and angles on the controlled hero.</summary>
    public void UpdateAreaInfo()
    {
        if (pCameraAction is null || curAreaInfo is null) return;
        var area = curAreaInfo;
        if (IsUpdate)
        {
            if (IsBossRaid && Hub.IsMoLockCamera && Hub.EnemyList is not null)
            {
                FrameLeaderAndBoss();
                pCameraAction.SetNextCameraInfo(MoLockCameraDistance, area.Camera_H, MoLockCameraAngleV, 0.01f, 0f, false);
                return;
            }
            pCameraAction.SetCamera_OneTarget(LeaderCameraTarget);
            pCameraAction.SetNextCameraInfo(area.Camera_Distance, area.Camera_H, area.Camera_V, 0.01f, 0f, false);
            return;
        }
        UpdateTutorialBossCamera(area);
        if (IsBossRaid)
        {
            // the raid: locked, the camera looks from the own hero toward the boss; else it follows the own hero alone
            var locked = Hub.IsMoLockCamera && Hub.EnemyList is not null;
            if (locked) FrameLeaderAndBoss();
            else pCameraAction.SetCamera_OneTarget(LeaderCameraTarget);
            pCameraAction.SetNextCameraInfo(locked ? MoLockCameraDistance : area.Camera_Distance, area.Camera_H,
                locked ? MoLockCameraAngleV : area.Camera_V, 0.5f, 0f, false);
            return;
        }
        switch (area.CameraType)
        {
            case CAMERA_TYPE.ONE_TARGET_CAMERA_TYPE:
                pCameraAction.SetCamera_OneTarget(LeaderCameraTarget);
                break;
            case CAMERA_TYPE.TRACKING_CAMERA_TYPE:
                pCameraAction.SetCamera_Tracking(LeaderCameraTarget, null);
                break;
        }
        pCameraAction.SetNextCameraInfo(area.Camera_Distance, area.Camera_H, area.Camera_V, 0.4f, 0.6f, false);
        if (SnowEffectObject.Alive()) SnowEffectObject!.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
    }

    /// <summary>
    /// The first battle's boss has fallen to the script's threshold: during the script's close-up the camera frames
    /// the tutorial's devil boss (distance 20, turned −180, 38 down), after its return the map's "CameraReturnObject"
    /// (30, −180, 10). Each is looked for until it is found; the leader stays framed meanwhile.
    /// </summary>
    private void UpdateTutorialBossCamera(AreaInfo area)
    {
        var tutorial = TutorialManager.instance;
        if (tutorial.CurrentTutorial != TutorialID.InGameBasicPlay || !tutorial.BossDeath) return;
        if (bCameraCloseUp)
        {
            var searched = Hub.GameType is not (GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE);
            if (BossMonsterCameraObject.Alive() || !searched || FindTutorialBossMonster() is not { } boss) return;
            BossMonsterCameraObject = boss.GameObject;
            InitBossCameraTartget(boss.GameObject);
            (area.Camera_Distance, area.Camera_H, area.Camera_V) = (20f, -180f, 38f);
        }
        else if (bCameraReturn && !CameraReturnObject.Alive() && GameObject.Find(TutorialCameraReturnName) is { } back)
        {
            CameraReturnObject = back;
            SetCameraTarget(back);
            (area.Camera_Distance, area.Camera_H, area.Camera_V) = (30f, -180f, 10f);
        }
    }

    /// <summary>The tutorial map's object the camera frames after the boss close-up.</summary>
    public const string TutorialCameraReturnName = "CameraReturnObject";

    /// <summary>The distance and the vertical angle of the raid's locked camera.</summary>
    public const float MoLockCameraDistance = 20f, MoLockCameraAngleV = 8f;

    /// <summary>
    /// The locked raid camera's targets: from the own hero toward the first enemy; with no enemy, or a first entry
    /// already gone, the camera stays on the own hero without turning (tracking a gone target would freeze the view).
    /// </summary>
    private void FrameLeaderAndBoss()
    {
        var first = Hub.EnemyList is { Count: > 0 } list ? list[0] : null;
        if (first.Alive()) pCameraAction!.SetCamera_Tracking(LeaderCameraTarget, first);
        else pCameraAction!.SetCamera_TrackingLockTarger(LeaderCameraTarget);
    }

    // ---- the boss gauge ----

    private static bool IsBossKind(MonsterAction m) => MonsterKinds.IsBoss(m.MonsterType);

    /// <summary>The first boss-kind monster of the enemy list, alive or not.</summary>
    public MonsterAction? FindBossMonster()
    {
        // the stage asks every frame: with no monster of a boss kind anywhere the list need not be walked
        if (!MonsterAction.AnyBossKind) return null;
        foreach (var e in Hub.EnemyList ?? [])
            if (e.Alive() && e.GetComponent<MonsterAction>() is { } m && IsBossKind(m)) return m;
        return null;
    }

    public IEnumerator CorutineBossUI(float _DelayTime)
    {
        yield return new WaitSeconds(_DelayTime);
        BossInfo_UI?.SetActive(true);
        if (FindBossMonster() is { } boss && BossInfo_UI is { } gauge)
        {
            var element = boss.Datas?.synastry ?? 0;
            if (element is >= 1 and <= 5)
            {
                var colour = GameUtils.GetSynastryColorDungeonUserInfo((SynastryType)element);
                if (gauge.SyanstryBackground is { } back) back.color = colour;
                if (gauge.EffectResTrigger?.GetComponent<UISprite>() is { } button) button.color = colour;
            }
            gauge.EffectResTrigger.Show(false);
            var groups = boss.ResistanceGroups();
            if (groups.Count > 0 && gauge.EffectResTrigger is { } trigger)
            {
                trigger.Show(true);
                trigger.onPress.Clear();
                EventDelegate.Add(trigger.onPress, () => OpenResistancePopup(trigger, groups));
            }
        }
        UpdateBossHpGauge();
    }

    /// <summary>
    /// The boss's resistance popup beside the gauge's button: at the stage's root, half the board's width plus 30 to
    /// the right (to the left when the finger is on the right half of the screen) and 97 down.
    /// </summary>
    private void OpenResistancePopup(UIEventTrigger trigger, List<MonsterResGroupTable.MonsterResGroup> groups)
    {
        if (PopupManager.instance.MakePopup<PopupEffectResInfo>(ePopupType.EffectResInfo) is not { } popup) return;
        var own = popup.Transform.Position;
        popup.Transform.Position = new Vector3(Transform.Root.Position.X, Transform.Root.Position.Y, own.Z);
        var x = (int)(popup.BoardWidth / 2f) + 30f;
        if (UICamera.lastEventPosition.X > Screen.Width / 2f) x = -x;
        popup.SetPressPopup(trigger, x, -97f);
        popup.Set(groups);
    }

    /// <summary>The boss gauge every frame (not in test mode): the first boss-kind monster's HP, then the trailing bar.</summary>
    public void UpdateBossHpGauge()
    {
        if (TestMode || BossInfo_UI is null) return;
        if (FindBossMonster() is { } boss) BossInfo_UI.Set(MathF.Max(0f, boss.MonsterHP), boss.Datas?.maxHp ?? 0f);
        BossInfo_UI.UpdateBossHPBackGauge();
    }

    /// <summary>
    /// The guild raid's boss panel after a wait: the picture of the floor's tower (its in-battle image from the UI
    /// image pack), the boss's name and the points scored so far (none yet).
    /// </summary>
    public IEnumerator CorutineGuildTowerBossUI(float _DelayTime)
    {
        yield return new WaitSeconds(_DelayTime);
        if (GuildRaidBossInfo_UI is not { } panel) yield break;
        panel.SetActive(true);
        var tower = Hub.GuildRaidInfo?.CurFloorInfo is { } floor ? TableManagerCS.instance.GuildRaidTable?.GetTowerInfo(floor.towertype) : null;
        if (tower is null) Debug.LogWarning("[PveManager] the guild raid floor has no tower row; its boss panel shows no picture or name");
        if (panel.Transform.FindDeep("Picture")?.GetComponent<UITexture>() is { } picture)
        {
            if (tower is not null) Hub.EnsureSlotLoaded((int)ASSET_TYPE.UI_IMAGE);
            picture.LoadPicture(ASSET_TYPE.UI_IMAGE, tower?.ingame_img);
        }
        if (panel.Transform.Find("Name")?.GetComponent<UILabel>() is { } name) name.text = tower?.bossname ?? "";
        if (panel.Transform.Find("Point")?.GetComponent<UILabel>() is { } point) point.text = GuildRaidScore.Text(0);
    }

    // ---- small presentation routines ----

    /// <summary>
    /// Eye-catching passive marks: while the leader's eye catching is active, every shown monster gets the mark once
    /// per start of the passive.
    /// </summary>
    public void Passive_EyeCatchingCheck()
    {
        if (Hub.EnemyList is not { Count: > 0 } enemies || Hub.LeaderObject?.GetComponent<LeaderAction>() is not { } leader) return;
        if (!leader.GetBEyeCatchingActive() || !leader.GetBPassiveEffectStart()) return;
        foreach (var e in enemies)
        {
            if (e.Alive() && e.GetComponent<MonsterAction>() is { } monster && monster.AnimationObject is { ActiveSelf: true })
                monster.CreateSetThirdSkillEffect(THIRDSKILL_TYPE.EYE_CATCHING_TYPE, false);
        }
        leader.SetBPassiveEffect(false);
    }

    /// <summary>When the leader's eye catching ends, every monster loses its marks and the leader as its forced target.</summary>
    public void UpdateEyeCatchingSkillEnd()
    {
        if (Hub.EnemyList is not { Count: > 0 } enemies || Hub.LeaderObject?.GetComponent<LeaderAction>() is not { } leader) return;
        if (!leader.GetBEyeCatchingActiveEnd()) return;
        foreach (var e in enemies)
        {
            if (!e.Alive() || e.GetComponent<MonsterAction>() is not { } monster) continue;
            monster.RemoveTargetPassiveEffect(THIRDSKILL_TYPE.NONE_TYPE);
            monster.ProvocationObject(false, null);
        }
        leader.SetBEyeCatchingActiveEnd(false);
    }
}
