using Engine.Core;
using Engine.Physics;
using Engine.Runtime;
using Engine.Tweens;
using Game.Battle.Hud;
using Game.Battle.Stage.Content;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The hooks the tutorial script player drives a battle through: pausing units and patterns, camera close-ups,
/// the tutorial boss, hiding and showing controls, pausing time and opening the portal.
/// </summary>
public sealed partial class PveManager
{
    public bool GetCameraClossUp() => bCameraCloseUp;

    public void TutorialCloseUpCamera() => bCameraCloseUp = true;

    public void TutorialReturnCamera()
    {
        bCameraCloseUp = false;
        bCameraReturn = true;
    }

    /// <summary>Pauses (or resumes) the leaders, the supporters, the goblin, every monster unit and the monster patterns.</summary>
    public void PauseTutorialObjects(bool a)
    {
        PauseTutorialLeader(a);
        if (GoblinObject.Alive()) GoblinObject!.GetComponent<GoblinAction>()?.SetTutorial(a);
        foreach (var enemy in Hub.EnemyList ?? new List<GameObject>())
            if (enemy.Alive() && enemy.GetComponent<MonsterAction>() is { } monster) monster.IsTutorialPause = a;
        pMobPatternManager?.PauseMonsterPattern(a);
    }

    /// <summary>Pauses (or resumes) the leaders and the supporters.</summary>
    public void PauseTutorialLeader(bool a)
    {
        foreach (var leader in LeaderList)
            if (leader.Alive() && leader.GetComponent<LeaderAction>() is { } unit) unit.IsTutorialPause = a;
        foreach (var supporter in SupportList)
            if (supporter.Alive()) supporter.GetComponent<SupporterAction>()?.SetTutorial(a);
    }

    /// <summary>The first devil boss of the enemy list (units without a monster unit are skipped).</summary>
    public MonsterAction? FindTutorialBossMonster()
    {
        foreach (var enemy in Hub.EnemyList ?? new List<GameObject>())
            if (enemy.Alive() && enemy.GetComponent<MonsterAction>() is { MonsterType: MONSTER_TYPE.DEVIL_MONSTER_TYPE } boss) return boss;
        return null;
    }

    /// <summary>Stops all game time while paused; resuming always returns to normal speed.</summary>
    public void Tutorial_Pause(bool pause)
    {
        IsGamePause = pause;
        Time.TimeScale = pause ? 0 : 1;
    }

    public void Tutorial_OpenPortal() => PortalObjectManager?.SetOpenDoor();

    /// <summary>The place the first-game battle guides the leader to: a trigger volume and its ground marker.</summary>
    public const string TutorialWayPointPath = "UI/23_Tutorial/TutorialWayPoint";

    /// <summary>The key of the guide place at the way out of a map.</summary>
    public const string TutorialWayOut = "TutorialWayOut";

    /// <summary>
    /// The first-game battle's guide places on the map shown now. Each spawn volume waits (its volume off) for the
    /// leader to be guided to it: a guide place lies over it, keyed by the volume's name, which the script's "control"
    /// rows switch on; the leader's arrival opens the volume and the monsters come. A guide place at the way out carries
    /// a key of its own, whose spawn-tagged namesake opens nothing: the arrival only moves the script on.
    /// </summary>
    public void SetTutorialWayPoints()
    {
        if (!MapPatternObject.Alive()) return;
        if (Resmanager.LoadTemplateOrBuiltIn(TutorialWayPointPath) is not { } template)
        {
            Debug.LogWarning("[PveManager] no tutorial guide place '" + TutorialWayPointPath + "'");
            return;
        }
        foreach (var pattern in MapPatternObject!.GetComponentsInChildren<MonsterPattern>(true))
        {
            if (pattern.GetComponent<BoxCollider>() is not { } volume) continue;
            volume.Enabled = false;
            WayPoint(template, pattern.GameObject.Name, pattern.Transform.Position + volume.Center, volume.Size);
        }
        if (ExitCollider() is { } exit)
        {
            WayPoint(template, TutorialWayOut, exit.Transform.Position + exit.Center, new System.Numerics.Vector3(10f, 3f, exit.Size.Z + 2f));
            var namesake = new GameObject(TutorialWayOut) { Tag = LeaderAction.SpawnTag };
            namesake.Transform.SetParent(MapPatternObject.Transform, false);
            namesake.Transform.Position = new System.Numerics.Vector3(0, -1000f, 0); // out of every unit's reach
            var box = namesake.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Enabled = false;
        }
    }

    private void WayPoint(GameObject template, string key, System.Numerics.Vector3 at, System.Numerics.Vector3 size)
    {
        var place = EngineObject.Instantiate(template, MapPatternObject!.Transform);
        place.Name = "TutorialWay_" + key;
        place.Transform.Position = at;
        if (place.GetComponent<BoxCollider>() is { } box)
        {
            box.Size = size;
            box.Enabled = false;
        }
        TutorialMarker.Mark(place, key);
        // the marker stands on the ground under the volume's middle
        if (place.Transform.ChildCount > 0) place.Transform.GetChild(0).Position = at with { Y = 0 };
    }

    /// <summary>The portal collider the leader leaves the map by (the one it did not start at).</summary>
    private BoxCollider? ExitCollider()
    {
        if (PortalObjectManager is not { } portals) return null;
        var exit = Hub.MaxSceneNumber > 0 && Hub.CurrentSceneStartsFarSide() ? portals.PortalCollider_1 : portals.PortalCollider_2;
        return exit.Alive() ? exit : null;
    }

    /// <summary>
    /// The first-game battle's result overlay (the starting hero and its two companions), made hidden under the battle
    /// interface's root; the script shows it near its end.
    /// </summary>
    public void MakeTutorialResult()
    {
        if (TutorialResultObject.Alive()) return;
        if (Resmanager.LoadTemplateOrBuiltIn(TutorialResultUI.TemplatePath) is not { } template)
        {
            Debug.LogWarning("[PveManager] no tutorial result overlay '" + TutorialResultUI.TemplatePath + "'");
            return;
        }
        var overlay = RootGameObject.Alive() ? EngineObject.Instantiate(template, RootGameObject!.Transform) : EngineObject.Instantiate(template);
        overlay.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        overlay.Transform.LocalScale = System.Numerics.Vector3.One;
        if (overlay.GetComponent<TutorialResultUI>() is { } ui) ui.PveManager_ = this;
        overlay.SetActive(false);
        TutorialResultObject = overlay;
    }

    public void Tutorial_InactiveControlButton()
    {
        AttackButton?.GameObject.SetActive(false);
        foreach (var button in SkillButtons)
        {
            if (!button.Alive()) continue;
            foreach (var tween in button.GameObject.GetComponents<UITweener>()) tween.Enabled = false;
            button.GameObject.SetActive(false);
        }
    }

    public void Tutorial_ActiveAttackButton() => AttackButton?.GameObject.SetActive(true);

    public void Tutorial_ActiveLeaderSkillButton()
    {
        ShowSkillButton(0);
    }

    public void Tutorial_ActiveSupporterSkillButton()
    {
        for (var i = 1; i < SkillButtons.Count; i++) ShowSkillButton(i);
    }

    /// <summary>A skill button shown with its icon.</summary>
    private void ShowSkillButton(int i)
    {
        if (i >= SkillButtons.Count || !SkillButtons[i].Alive()) return;
        SkillButtons[i].GameObject.SetActive(true);
        SkillButtons[i].SetSkillIconActive(true);
    }

    /// <summary>The supporters' skill buttons' icons, cool-time displays and ready effects shown or hidden.</summary>
    public void TutorialAllSupporterSkillBtnVisible(bool active)
    {
        for (var i = 1; i < SkillButtons.Count; i++)
            if (SkillButtons[i].Alive()) SkillButtons[i].SetSkillIconActive(active);
    }
}
