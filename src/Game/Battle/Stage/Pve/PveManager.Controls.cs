using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Game.App;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Story;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The battle controls beside the skill buttons: the auto-move and auto-skill toggles and the double speed (each
/// remembered per mode in the macro system's saved lists), the camera-distance toggle, the goblin focus, the two
/// target markers on the leader's enemy and a few small buttons. The HUD template binds the handlers by name.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>The speed toggle: shown only where double speed exists, locked until it is allowed.</summary>
    public sealed class AutoSkillSpeedMode
    {
        public GameObject? AutoSpeedUpObj, AutoSpeedLockObj, AutoSpeedActiveObj;
        public TweenAlpha? AutoSpeedLockTween;

        /// <summary>The engine's time scale with double speed on.</summary>
        public const float DoubleSpeed = 1.5f;

        /// <summary>The toggle exists outside the first-battle tutorial in the adventure, devil fortress and arousal dungeon.</summary>
        public void SetContents()
        {
            var exists = TutorialManager.instance.CurrentTutorial != TutorialID.InGameBasicPlay
                && ManagerCS.instance.GameType is GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE;
            AutoSpeedUpObj.Show(exists);
        }

        public void Active(bool bUseDoubleSpeed, bool bLock)
        {
            SetContents();
            if (!AutoSpeedUpObj.Shown())
            {
                Time.TimeScale = 1f;
                return;
            }
            AutoSpeedLockObj.Show(bLock);
            if (bLock)
            {
                Time.TimeScale = 1f;
                AutoSpeedActiveObj.Show(false);
                return;
            }
            AutoSpeedActiveObj.Show(bUseDoubleSpeed);
            Time.TimeScale = bUseDoubleSpeed ? DoubleSpeed : 1f;
        }
    }

    public AutoSkillSpeedMode AutoSpeedMode = new();
    public UISprite? ConversionCameraSprite;

    /// <summary>The camera-distance preference: 0 the map's distance, 1 that plus the constant's extra distance.</summary>
    public const string ConversionCameraKey = "PVE_ConversionCameraType";

    /// <summary>The auto-play's current target (its markers sit on it).</summary>
    [NotCopied] public GameObject? TargetObject;

    /// <summary>The arrow above the target (entry 0 of the markers) and the ring under it (entry 1).</summary>
    public enum TargetEffectKind
    {
        Top = 0,
        Bottom = 1,
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("SetPause", SetPause).Add("SetAIButton", SetAIButton).Add("SetAISkillButton", SetAISkillButton)
            .Add("OnClickDoubleSpeed", OnClickDoubleSpeed).Add("OnClickConversionCameraMode", OnClickConversionCameraMode)
            .Add("SetGoblinButton", SetGoblinButton).Add("SetChangeLeaderButton", SetChangeLeaderButton).Add("AutoBtnHelp", AutoBtnHelp)
            .Add("SelectAdventureLockAutoSkill", SelectAdventureLockAutoSkill).Add("SelectMacroCloseBtn", SelectMacroCloseBtn)
            .Add("GoChat", GoChat).Add("SkipEventBtn", SkipEventBtn)
            .Add("SelectRebornBtn", SelectRebornBtn).Add("SelectDieBtn", SelectDieBtn)
            .Add("SetCameraLockBtn", SetCameraLockBtn).Add("SelectHealTarget", SelectHealTarget);
    }

    // ---- boss raid ----

    /// <summary>
    /// The raid's camera lock, a toggle: locked, the camera frames the own hero and the boss; free, it follows the own
    /// hero. The button's open eye shows while locked, the closed eye while free.
    /// </summary>
    public void SetCameraLockBtn()
    {
        var hub = ManagerCS.instance;
        hub.IsMoLockCamera = !hub.IsMoLockCamera;
        ShowCameraLock(hub.IsMoLockCamera);
    }

    private void ShowCameraLock(bool locked)
    {
        InGameUI?.Transform.Find("AnchorTopRight/viewlockbtn/eye_on")?.GameObject.SetActive(locked);
        InGameUI?.Transform.Find("AnchorTopRight/viewlockbtn/eye_off")?.GameObject.SetActive(!locked);
    }

    /// <summary>
    /// A tap on a raid party row while the raid is fought: the tapped trigger is named by the row's number from 1, and
    /// that row becomes (or, tapped again, stops being) the heal target. A trigger whose name is no number is ignored.
    /// </summary>
    public void SelectHealTarget()
    {
        if (Mostate != MO_STATE.GAME_STATE) return;
        if (UIEventTrigger.current is not { } tapped) return;
        var row = HealTargetOfName(tapped.GameObject.Name);
        if (row >= 0) setBossRaidHealTarget(row);
    }

    // ---- availability ----

    /// <summary>Auto skill: never in test mode; in the story-like modes once the unlock stage is cleared; always elsewhere.</summary>
    public bool IsPossibleAutoSkillMode()
    {
        if (TestMode) return false;
        if (SceneStarter.bAutoSkillLockSkip) return true;
        return Hub.GameType switch
        {
            GAME_TYPE.ADVENTURE_GAME_TYPE or GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.EVENT_GAME_TYPE
                or GAME_TYPE.TWISTDUNGEON_GAME_TYPE or GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.OUTBREAK_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE
                => TableManagerCS.instance.WorldMapTable?.IsClearStage(GameConstraints.AutoSkillUnlockStage) ?? false,
            _ => true,
        };
    }

    /// <summary>Double speed: the fortress and arousal stage cleared before; an adventure stage cleared with three stars.</summary>
    public bool IsPossibleSpeedMode() => Hub.GameType switch
    {
        GAME_TYPE.AROUSAL_GAME_TYPE or GAME_TYPE.DEVILFORTRESS_GAME_TYPE => Hub.IsClearStage(Hub.GameType),
        GAME_TYPE.ADVENTURE_GAME_TYPE => GameData.EnterAdventureModeResult?.advrecords?.Find(r => r.uidx == Hub.SelectStageIdx) is { stargrade: > 2 },
        _ => false,
    };

    public bool IsAutoMode() => IsBossRaid ? Hub.IsMO_AutoMoveMode : GameData.IsAutoMoveMode;

    // ---- auto toggles ----

    private static bool InFirstBattleTutorial => TutorialManager.instance.CurrentTutorial == TutorialID.InGameBasicPlay;

    /// <summary>The auto-move toggle: off also turns auto skill off.</summary>
    public void SetAIButton()
    {
        if (InFirstBattleTutorial) return;
        if (IsBossRaid)
        {
            Hub.ToggleMoAutoMove();
            RefreshMoAutoToggles();
            return;
        }
        var type = Hub.GameType;
        if (GameData.IsAutoMoveMode)
        {
            GameData.IsAutoMoveMode = false;
            Hub.RemoveAutoCombatList(type);
            if (GameData.IsAutoSkillMode)
            {
                GameData.IsAutoSkillMode = false;
                Hub.macroSystem.RemoveAutoSkillList(type);
            }
        }
        else
        {
            GameData.IsAutoMoveMode = true;
            Hub.macroSystem.AddAutoCombatList(type);
        }
        RefreshAutoToggles();
    }

    /// <summary>The auto-skill toggle: locked it only replays its hint; on also turns auto move on.</summary>
    public void SetAISkillButton()
    {
        if (InFirstBattleTutorial) return;
        if (IsBossRaid)
        {
            Hub.ToggleMoAutoSkill();
            RefreshMoAutoToggles();
            return;
        }
        if (!IsPossibleAutoSkillMode())
        {
            Replay(AutoSkillLockTween);
            return;
        }
        var type = Hub.GameType;
        if (GameData.IsAutoSkillMode)
        {
            GameData.IsAutoSkillMode = false;
            Hub.macroSystem.RemoveAutoSkillList(type);
        }
        else
        {
            GameData.IsAutoSkillMode = true;
            Hub.macroSystem.AddAutoSkillList(type);
            if (!GameData.IsAutoMoveMode)
            {
                GameData.IsAutoMoveMode = true;
                Hub.macroSystem.AddAutoCombatList(type);
            }
        }
        RefreshAutoToggles();
    }

    /// <summary>The raid's toggles show its own switches (nothing is saved: a raid starts on auto).</summary>
    public void RefreshMoAutoToggles()
    {
        ShowOn(AutoMoveBtn, Hub.IsMO_AutoMoveMode);
        ShowOn(AutoSkillBtn, Hub.IsMO_AutoSkillMode);
    }

    /// <summary>The auto-repeat switched the battle to auto: the camera takes the auto move's distance and angles.</summary>
    public void OnceCallMacroSystem() => SetCameraPosition();

    /// <summary>The on marks of the auto move and auto skill toggles, for auto modes the auto-repeat forced on (not saved).</summary>
    public void ShowForcedAutoMarks()
    {
        ShowOn(AutoMoveBtn, true);
        ShowOn(AutoSkillBtn, true);
    }

    private void RefreshAutoToggles()
    {
        ShowOn(AutoMoveBtn, GameData.IsAutoMoveMode);
        ShowOn(AutoSkillBtn, GameData.IsAutoSkillMode);
        Hub.macroSystem.SaveAutoMoveMode();
        Hub.macroSystem.SaveAutoSkillMode();
        CurrentLeader?.SetAiMode();
        SetCameraPosition();
        SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
    }

    private static void Replay(UITweener? tween)
    {
        if (tween is null) return;
        tween.GameObject.SetActive(true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    // ---- speed ----

    /// <summary>The mode's saved double-speed choice, locked until double speed is allowed.</summary>
    public void StartDoublSpeedMode()
    {
        AutoSpeedMode.Active(Hub.macroSystem.ContainDoubleSpeedList(Hub.GameType), !IsPossibleSpeedMode());
        if (AutoSpeedMode.AutoSpeedLockTween is { } lockTween)
        {
            lockTween.value = lockTween.to;
            lockTween.Enabled = false;
        }
    }

    /// <summary>The play speed again after a pause or a continue: the saved choice where it is allowed.</summary>
    public void AutoSpeedModeActive() => AutoSpeedMode.Active(Hub.macroSystem.ContainDoubleSpeedList(Hub.GameType), !IsPossibleSpeedMode());

    public void OnClickDoubleSpeed()
    {
        if (InFirstBattleTutorial) return;
        if (!IsPossibleSpeedMode())
        {
            Replay(AutoSpeedMode.AutoSpeedLockTween);
            return;
        }
        var type = Hub.GameType;
        var on = !Hub.macroSystem.ContainDoubleSpeedList(type);
        if (on) Hub.macroSystem.AddDoubleSpeedList(type);
        else Hub.macroSystem.RemoveDoubleSpeedList(type);
        AutoSpeedMode.Active(on, !IsPossibleSpeedMode());
        Hub.macroSystem.SaveDoubleSpeedMode();
        SetUIButtonPosition(GameData.IsAutoMoveMode, Hub.IsJoypadMode);
    }

    // ---- camera distance ----

    /// <summary>Alternates the stored camera distance between 0 and 1 (any other stored value becomes 0).</summary>
    public void OnClickConversionCameraMode()
    {
        var now = Prefs.GetInt(ConversionCameraKey, 0);
        Prefs.SetInt(ConversionCameraKey, now >= 1 ? 0 : now + 1);
        UpdateConversionCameraMode();
    }

    /// <summary>Applies the stored camera distance to the area and blends the camera to it.</summary>
    public void UpdateConversionCameraMode()
    {
        var kind = Prefs.GetInt(ConversionCameraKey, 0);
        if (curAreaInfo is not null)
        {
            if (kind == 1) curAreaInfo.Camera_Distance = CmaDistance + GameConstraints.CameraDistanceControl;
            else if (kind == 0) curAreaInfo.Camera_Distance = CmaDistance;
        }
        if (ConversionCameraSprite is not null) ConversionCameraSprite.spriteName = "i_Camera_" + (kind + 1).ToString(CultureInfo.InvariantCulture);
        pCameraAction?.SetConversionCameraMode();
    }

    // ---- goblin focus ----

    public void SetGoblinButton()
    {
        bGoblinTarget = !Hub.GetSettingBoolValue(SettingType.ST_IngameGoblinTarget);
        Hub.SetSettingBoolValue(SettingType.ST_IngameGoblinTarget, bGoblinTarget);
        InGameUI?.Transform.Find("AnchorTopLeft/GoblinFocus/Sprite1")?.GameObject.SetActive(bGoblinTarget);
        if (CurrentLeader?.AI_Module is { } brain)
        {
            brain.SetGoblinTarget(bGoblinTarget);
            brain.Set_TargetObject(null);
        }
        RetargetCompanions();
        GameData.IsAutoGoblinMode = bGoblinTarget;
    }

    /// <summary>Every supporter and pet takes the goblin focus as it stands and looks for a new enemy.</summary>
    private void RetargetCompanions()
    {
        foreach (var list in (List<GameObject>[])[SupportList, PetList])
        {
            foreach (var unit in list)
            {
                if (!unit.Alive() || unit.GetComponent<SupporterAction>() is not { } companion) continue;
                companion.SetGoblinTarget(bGoblinTarget);
                companion.EnemyObject = null;
            }
        }
    }

    // ---- target markers ----

    /// <summary>Moves the target markers onto a monster or the goblin; any other object moves none.</summary>
    public void SetTarget(GameObject? target)
    {
        if (target is null) return;
        if (target.GetComponent<MonsterAction>() is { } monster)
        {
            TargetObject = target;
            monster.SetTarget(TargetEffect);
        }
        else if (target.GetComponent<GoblinAction>() is not null)
        {
            TargetObject = target;
            PlaceTargetMarkers(target.Transform, GoblinMarkerHeight);
        }
    }

    /// <summary>The arrow's height over the goblin.</summary>
    public const float GoblinMarkerHeight = 1.4f;

    /// <summary>Restarts the markers on a unit: the arrow over its head, the ring at its feet, each with its own offset.</summary>
    private void PlaceTargetMarkers(Transform unit, float height)
    {
        for (var i = 0; i < TargetEffect.Count; i++)
        {
            if (TargetEffect[i].Effect is not { } marker || !marker.Alive()) continue;
            marker.SetActive(false);
            marker.SetActive(true);
            marker.Transform.SetParent(unit, false);
            marker.Transform.LocalPosition = (i == (int)TargetEffectKind.Top ? new System.Numerics.Vector3(0, height + 0.2f, 0) : System.Numerics.Vector3.Zero)
                + TargetEffect[i].OriginalLocalPos;
        }
    }

    /// <summary>The border an off-screen monster's marker keeps from the screen's edges, in pixels.</summary>
    public const float MarkerBorder = 6f;

    /// <summary>
    /// Where an off-screen monster's marker stands, from the monster's projected point (pixels and depth): a point
    /// behind the camera is mirrored through the screen's centre; a point on or past an edge is pulled 6 pixels inside
    /// it and counts as off screen.
    /// </summary>
    public static (float X, float Y, bool Off) MarkerScreenPoint(System.Numerics.Vector3 projected, float width, float height)
    {
        float x = projected.X, y = projected.Y;
        if (projected.Z < 0f)
        {
            x = width - x;
            y = height - y;
        }
        var off = false;
        if (x <= 0f) { x = MarkerBorder; off = true; }
        else if (x >= width) { x = width - MarkerBorder; off = true; }
        if (y <= 0f) { y = MarkerBorder; off = true; }
        else if (y >= height) { y = height - MarkerBorder; off = true; }
        return (x, y, off);
    }

    /// <summary>Detaches and hides the markers.</summary>
    public void RemoveTargetEffect()
    {
        TargetObject = null;
        foreach (var marker in TargetEffect)
        {
            if (!marker.Effect.Alive()) continue;
            marker.Effect.Transform.SetParent(null, true);
            marker.Effect.SetActive(false);
        }
    }

    /// <summary>Removes the markers for none, or when the object is the brain's current enemy (or it has none).</summary>
    public void RemoveTargetEffect(GameObject? targetObj)
    {
        if (targetObj is null)
        {
            RemoveTargetEffect();
            return;
        }
        if (TargetObject.Alive() && !ReferenceEquals(TargetObject, targetObj)) return;
        RemoveTargetEffect();
    }

    // ---- small buttons ----

    /// <summary>Blinks the clicked button's help sprite.</summary>
    public void AutoBtnHelp()
    {
        var clicked = UIEventTrigger.current?.GameObject ?? UIButton.current?.GameObject;
        if (clicked?.Transform.Find("Sprite")?.GetComponent<TweenAlpha>() is { } tw) Replay(tw);
    }

    public void SelectAdventureLockAutoSkill()
    {
        if (AutoSkillBtn?.Transform.Find("Panel/Lock_info")?.GameObject is not { } info) return;
        info.SetActive(true);
        if (info.GetComponent<TweenAlpha>() is { } tw)
        {
            tw.Enabled = true;
            tw.ResetToBeginning();
            tw.value = 1f;
        }
    }

    public void SelectMacroCloseBtn() => Hub.macroSystem.MacroStop();

    public void GoChat()
    {
        if (InFirstBattleTutorial)
        {
            CurrentLeader?.SetTalkBallon(QMLocalization.Format("InScenario", 6), 3f);
            return;
        }
        Hub.OnClickChat();
    }

    /// <summary>
    /// A boss-raid member entry's object name read as its place (1 for the first member); a name that is not a
    /// whole number picks nobody.
    /// </summary>
    public static int HealTargetOfName(string? name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n - 1 : -1;
}
