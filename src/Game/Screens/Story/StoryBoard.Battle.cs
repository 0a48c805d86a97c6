/*
 * Carries out the battle rows of the tutorial script and watches the fight for the conditions that
 * end them. Some rows act and call NextTutorial at once, such as BattleStart, OpenBarricade and
 * CallMethod; the waiting rows instead raise a flag after a delay, and the matching Update method
 * advances the script when its condition holds. A separate path protects the leader:
 * UpdateCheckLeaderHp opens a talk at low health, DismissHealTalk permits the heal, and the next
 * check performs it. Stage calls go through Battle, which is null without a live stage, so they
 * are skipped while the script still moves on.
 */
using System.Collections;
using Engine.Core;
using Engine.Physics;
using Engine.Steps;
using Game.Battle.Stage.Effects;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Screens.Heroes;
using Game.Screens.Lobby.Services;
using Game.Screens.Result;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Story;

// The battle commands: pausing and resuming the units, waiting for enemies and the boss, guiding the leader into a
// trigger volume, barricades, the hooks of "callmethod", and the first-game tutorial's leader-health safety net.
public partial class StoryBoard
{
    /// <summary>The hero whose model speaks the heal talk of the first-game tutorial.</summary>
    public const int HealTalkHero = 920001;

    /// <summary>
    /// Raised when the wait for enemies is armed, and lowered by UpdateWaitMonster just before it
    /// advances the script.
    /// </summary>
    public bool bMonster;
    public bool bBossMonster;
    /// <summary>
    /// Percent of the boss's maximum health at which its row ends; it has meaning while
    /// bBossMonster is set.
    /// </summary>
    public int nBossRemainHpRate;
    public int nLeaderHpRate = 30;
    /// <summary>
    /// Low health has been noticed and its heal is still due; bLeaderHeal says that the heal may
    /// happen now. Both must be set for the heal, which clears them.
    /// </summary>
    public bool bLeaderHit;
    public bool bLeaderHeal;
    /// <summary>
    /// Set once the heal talk has been dismissed; from then on low health is healed without a talk.
    /// </summary>
    public bool bFirstHealTalk;

    /// <summary>
    /// Turns a destroyed manager into a plain null, so that the ?. calls on it are skipped.
    /// </summary>
    private static Game.Battle.Stage.Pve.PveManager? Battle => TutorialManager.instance._PveManager.Alive() ? TutorialManager.instance._PveManager : null;

    /// <summary>The whole part of <paramref name="rate"/> percent of <paramref name="max"/>, computed in double precision.</summary>
    public static long HpThreshold(int rate, double max) => (long)Math.Truncate(rate * 0.01 * max);

    /// <summary>
    /// The resume point is saved before the tower is selected, and the script is not advanced here.
    /// </summary>
    private void GoTower()
    {
        ReverseAni();
        SaveResumePoint();
        Battle?.SelectTowerBtn();
    }

    private void WaitMonsterRow() => SetWaitMonster(1f);

    private void WaitBossRow(ScenarioEventScript row) => SetWaitBossMonster(1f, Whole(row.value1));

    /// <summary>
    /// The flag rises after the delay, so an enemy list that is still empty when the row starts
    /// does not end the row at once.
    /// </summary>
    public void SetWaitMonster(float sec) => StartStep(WaitThen(sec, () => bMonster = true), nameof(SetWaitMonster));

    /// <summary>
    /// Flag and rate are set together after the delay, so the health check cannot run with the rate
    /// of an earlier row.
    /// </summary>
    public void SetWaitBossMonster(float sec, int rate) => StartStep(WaitThen(sec, () =>
    {
        bBossMonster = true;
        nBossRemainHpRate = rate;
    }), nameof(SetWaitBossMonster));

    private static IEnumerator WaitThen(float sec, Action then)
    {
        yield return new WaitSeconds(sec);
        then();
    }

    private void UpdateWaitMonster()
    {
        if (!bMonster || bEndStory) return;
        // A null list, an empty one and one holding just dead objects all count as cleared.
        if (ManagerCS.instance.EnemyList is { Count: > 0 } enemies && enemies.Exists(e => e.Alive())) return;
        // Lowered before advancing, so that the next check cannot advance the script a second
        // time.
        bMonster = false;
        NextTutorial();
    }

    /// <summary>The first devil boss of the enemy list decides: at or below the threshold the row ends.</summary>
    public void UpdateCheckBossMonsterHp()
    {
        if (!bBossMonster || bEndStory) return;
        foreach (var enemy in ManagerCS.instance.EnemyList ?? new List<GameObject>())
        {
            if (!enemy.Alive() || enemy.GetComponent<MonsterAction>() is not { MonsterType: MONSTER_TYPE.DEVIL_MONSTER_TYPE } boss) continue;
            // With a rate of 50 and a maximum of 1001 the threshold is 500, so the row ends at 500
            // and not at 501. Without boss data the threshold is 0.
            if (boss.MonsterHP <= HpThreshold(nBossRemainHpRate, boss.Datas?.maxHp ?? 0))
            {
                bBossMonster = false;
                // Set at the threshold, which may be well above zero health; it also switches off
                // the leader's protection in UpdateCheckLeaderHp.
                TutorialManager.instance.BossDeath = true;
                NextTutorial();
            }
            // Leaves after the first living devil boss whether or not the row ended, so later
            // bosses in the list are not examined.
            return;
        }
    }

    /// <summary>The first-game tutorial keeps the leader alive: a one-time talk, then a full heal at 30 % health.</summary>
    public void UpdateCheckLeaderHp()
    {
        var tutorials = TutorialManager.instance;
        if (bEndStory || tutorials.CurrentTutorial != TutorialID.InGameBasicPlay || tutorials.BossDeath) return;
        // Protection applies during these three actions, or when no script is loaded. Other rows
        // drop a pending hit and heal, so neither carries over into a later fight.
        if (story.Count > 0 && CurrentRow?.action is not ("waitmonster" or "waitmonsterremainhp" or "control"))
        {
            bLeaderHit = false;
            bLeaderHeal = false;
            return;
        }
        var leader = Battle?.GetLeaderObject().FirstOrDefault(l => l.Alive())?.GetComponent<LeaderAction>();
        if (!bLeaderHit)
        {
            if (leader?.pLeaderData is not { } data)
            {
                Debug.LogError("[StoryBoard] the tutorial leader is missing");
                return;
            }
            // At 30 percent of 1255 the threshold is 376: a leader with 377 is left alone, one
            // with 376 goes on to the talk or the heal.
            if (data.CurrentHP > HpThreshold(nLeaderHpRate, data.Datas?.maxHp ?? 0)) return;
            // The first time, the talk opens and the heal waits for DismissHealTalk. Later,
            // permission is given here and the heal follows in this same call.
            if (bFirstHealTalk) bLeaderHeal = true;
            else OpenHealTalk();
            bLeaderHit = true;
        }
        if (bLeaderHit && bLeaderHeal)
        {
            leader?.TutorialHeal(100);
            bLeaderHit = false;
            bLeaderHeal = false;
        }
    }

    /// <summary>
    /// Puts the speaker in the left 3D slot, hides the other portraits and holds the battle.
    /// DismissHealTalk releases it again.
    /// </summary>
    private void OpenHealTalk()
    {
        char_name.Show(true);
        char_left2D.Show(false);
        char_right2D.Show(false);
        char_right3D.Show(false);
        text.Show(false);
        if (char_left3D.Alive())
        {
            char_left3D.Show(true);
            // A model the slot already holds is reused; otherwise it is made first.
            if (char_left3D!.ContainsInDictionary(HealTalkHero)) char_left3D.LoadInStoryBoard(HealTalkHero);
            else char_left3D.MakeInStoryBoard(HealTalkHero);
        }
        ShowTalk(QMLocalization.Get("Tutorial", 17), QMLocalization.Get("Tutorial", 18));
        PlayAni();
        TutorialBlockCollider.Show(true);
        StartStep(ShowNextButtonLater(), nameof(ShowNextButtonLater));
        HideEffect();
        PauseBattle(true);
    }

    /// <summary>
    /// Keeps the next button away for 1.5 seconds, so the talk cannot be skipped with it the moment
    /// it opens.
    /// </summary>
    private IEnumerator ShowNextButtonLater()
    {
        NextBtn.Show(false);
        yield return new WaitSeconds(1.5f);
        NextBtn.Show(true);
    }

    /// <summary>
    /// Permits the heal on each call, but closes the talk and releases the battle just the first
    /// time; later calls return early because no talk is open.
    /// </summary>
    private void DismissHealTalk()
    {
        var first = bFirstHealTalk;
        bLeaderHeal = true;
        if (first) return;
        ReverseAni();
        StoryCollider.Show(false);
        if (target.Alive()) ShowAt(GuideArrow, target!);
        // Stops at the shorter list, so targets beyond the available arrows get none.
        for (var i = 0; i < targetList.Count && i < GuideArrowArray.Count; i++)
        {
            ShowAt(GuideArrowArray[i], targetList[i]);
            ArrowPart(GuideArrowArray[i]).Show(false);
        }
        TutorialBlockCollider.Show(false);
        NextBtn.Show(false);
        PauseBattle(false);
        bFirstHealTalk = true;
    }

    /// <summary>Units held or released, traps stopped or running.</summary>
    private static void PauseBattle(bool on)
    {
        TutorialManager.instance.PauseInGame(on);
        Battle?.TutorialTrapPlay(!on);
    }

    /// <summary>
    /// Holds the units and moves straight on to the next row. BattleWait is the counterpart: it
    /// releases them and stays on its row.
    /// </summary>
    private void BattleStart()
    {
        ReverseAni();
        DisableTutoBack();
        TutorialManager.instance.PauseInGame(true);
        StoryCollider.Show(false);
        NextTutorial();
    }

    private void BattleWait()
    {
        ReverseAni();
        DisableTutoBack();
        TutorialManager.instance.PauseInGame(false);
        SaveResumePoint();
    }

    private void ControlRow(ScenarioEventScript row)
    {
        CleanUp();
        DisableTutoBack();
        target = GetTargetObject(row.target);
        if (target is null)
        {
            // Without a target the units are not released here; the row is left to the wait for
            // the target.
            WaitForTarget();
            return;
        }
        if (target.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        if (target.Transform.Children.Count > 0) target.Transform.Children[0].GameObject.SetActive(true);
        TutorialManager.instance.PauseInGame(false);
    }

    private void OpenBarricade(ScenarioEventScript row)
    {
        target = GetTargetObject(row.target);
        if (target is not null)
        {
            if (target.GetComponent<Engine.Animation.Animation>() is { } clips)
            {
                Debug.Log("[StoryBoard] barricade clips: " + clips.GetClipCount());
                clips.Play();
            }
            // Reuses a destroy component that is already there, so the barricade does not end up
            // with two timers.
            var destroy = target.GetComponent<EffectDestroy2>() ?? target.AddComponent<EffectDestroy2>();
            destroy.fDestroyTime = 0.5f;
        }
        // Advances at once, without waiting for the clip or the removal, and also when the target
        // was not found, so a missing barricade cannot stall the script.
        NextTutorial();
    }

    /// <summary>
    /// Maps the row's target word to a hook. Matching is case-sensitive, and an unknown word runs
    /// nothing but still advances the script.
    /// </summary>
    private void CallMethod(ScenarioEventScript row)
    {
        CleanUp();
        DisableTutoBack();
        var battle = Battle;
        switch (row.target)
        {
            case "tutorialresultui": battle?.TutorialResult(); break;
            case "closetutorialresult": battle?.TutorialResultClose(); break;
            case "supporterskillopen" or "supporterskillclose": battle?.TutorialAllSupporterSkillBtnVisible(row.target == "supporterskillopen"); break;
            case "supporteractive": battle?.TutorialFirstSetSupporterPosition(); break;
            case "supporterdeactive": battle?.TutorialHideSupporter(); break;
            case "supporterskillon": battle?.TutorialSkillEffectOn(); break;
            case "tutorialpauseingame": PauseBattle(true); break;
            case "closeupcamera": battle?.TutorialCloseUpCamera(); break;
            case "bosseffect": battle?.TutorialActiveBossEffect(); break;
            case "alliancebossposition": battle?.TutorialSetBossPosition(); break;
            case "returncamera": battle?.TutorialReturnCamera(); break;
            case "escapebossmonster": battle?.TutorialEscapeBossMonster(); break;
            case "alliancetalkposition": battle?.TutorialSetTalkPosition(); break;
            case "changeTeamSettingUI":
                // The top bar is unlocked before the navigation starts.
                ManagerCS.instance.IsTopUILock = false;
                ManagerCS.instance.StartNavigation(NavigationType.TeamSetting);
                break;
            case "removeAllPopup": PopupManager.instance.RemoveAllPopup(); break;
            case "getArousalMaterial": GameObject.FindFirstComponent<HeroArousalUI>()?.Tutorial_RefreshMaterial(); break;
            // If value1 is not a whole number this case does not match, and the row passes without
            // opening the popup.
            case "popupSynastryInfo" when int.TryParse(row.value1, out var n): GameObject.FindFirstComponent<ResultUI>()?.Tutorial_SynastryInfoPopup(n); break;
            case "inactiveControlButton": battle?.Tutorial_InactiveControlButton(); break;
            case "activeAttackButton": battle?.Tutorial_ActiveAttackButton(); break;
            case "activeLeaderSkillButton": battle?.Tutorial_ActiveLeaderSkillButton(); break;
            case "activeSupporterSkillButton": battle?.Tutorial_ActiveSupporterSkillButton(); break;
            case "pauseStart" or "pauseEnd": battle?.Tutorial_Pause(row.target == "pauseStart"); break;
            case "openPortal": battle?.Tutorial_OpenPortal(); break;
        }
        StoryCollider.Show(false);
        NextTutorial();
    }
}
