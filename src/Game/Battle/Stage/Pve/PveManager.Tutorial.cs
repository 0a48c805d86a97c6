using Engine.Core;
using Engine.Runtime;
using Engine.Tweens;
using Game.Battle.Hud;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;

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

    /// <summary>Pauses (or resumes) the leaders, every monster unit and the monster patterns.</summary>
    public void PauseTutorialObjects(bool a)
    {
        PauseTutorialLeader(a);
        foreach (var enemy in Hub.EnemyList ?? new List<GameObject>())
            if (enemy.Alive() && enemy.GetComponent<MonsterAction>() is { } monster) monster.IsTutorialPause = a;
        pMobPatternManager?.PauseMonsterPattern(a);
    }

    public void PauseTutorialLeader(bool a)
    {
        foreach (var leader in LeaderList)
            if (leader.Alive() && leader.GetComponent<LeaderAction>() is { } unit) unit.IsTutorialPause = a;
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
