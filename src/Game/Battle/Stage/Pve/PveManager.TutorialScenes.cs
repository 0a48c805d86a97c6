using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Steps;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Supporter;
using Game.Net.Messages;
using Game.Screens.Story;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The first-game tutorial's staged scenes: the supporters placed and sent away, the boss and the party set facing
/// each other, the boss's escape and the walk to the talk places. The scene objects are named in the tutorial map.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>Starts the first-game tutorial's script: from its first row at set-up, from the resume point after a map change.</summary>
    public void StartFirstBattleTutorial(bool resume)
    {
        if (AttackButton.Alive()) TutorialMarker.Mark(AttackButton!.GameObject, "attackBtn");
        SetTutorialWayPoints();
        if (resume && TutorialManager.instance.SaveStory is not null) StoryBoard.LoadTutorial((int)TutorialID.InGameBasicPlay);
        else StoryBoard.instance.StartStory(StoryBoard.eStoryBoardType.Tutorial, (int)TutorialID.InGameBasicPlay, "", null, TutorialID.None, false);
        if (!resume) MakeTutorialResult();
    }

    private IEnumerable<SupporterAction> TutorialSupporters() =>
        SupportList.Where(s => s.Alive()).Select(s => s.GetComponent<SupporterAction>()).Where(s => s is not null)!;

    /// <summary>
    /// The present supporters with their mark numbers: a supporter's slot from 1, so an empty slot before it still
    /// uses up its number and every supporter finds the mark authored for its own slot.
    /// </summary>
    private IEnumerable<(SupporterAction Supporter, int Mark)> TutorialSupporterMarks()
    {
        for (var slot = 0; slot < SupportSlots.Length; slot++)
            if (SupportSlots[slot].Alive() && SupportSlots[slot]!.GetComponent<SupporterAction>() is { } supporter) yield return (supporter, slot + 1);
    }

    private LeaderAction? TutorialLeader() => LeaderList.FirstOrDefault(l => l.Alive())?.GetComponent<LeaderAction>();

    private static void LeaderDisplay(LeaderAction? leader, bool on) => leader?.UI_BillboardObject?.SetActive(on);

    /// <summary>
    /// Where a scene mark stands: a plain name is any active object of that name, "Group/Mark" the child path under
    /// the active object named by its first part (the boss and talk scenes' marks are grouped so).
    /// </summary>
    private static Vector3? ScenePoint(string name)
    {
        var slash = name.IndexOf('/');
        if (slash < 0) return GameObject.Find(name)?.Transform.Position;
        var mark = GameObject.Find(name[..slash])?.Transform.Find(name[(slash + 1)..]);
        return mark is not null && mark.GameObject.ActiveInHierarchy ? mark.Position : null;
    }

    /// <summary>The leader's overhead display off; the supporter of slot i stands at "SupporterPosition" + i, facing along +x.</summary>
    public void TutorialFirstSetSupporterPosition()
    {
        LeaderDisplay(TutorialLeader(), false);
        foreach (var (supporter, mark) in TutorialSupporterMarks())
            if (ScenePoint("SupporterPosition" + mark) is { } at) supporter.TutorialSetSupporter(at, at + Vector3.UnitX);
    }

    /// <summary>The supporters go one after another, half a second apart, then the leader's display shows again.</summary>
    public void TutorialHideSupporter() => StartStep(HideSupportersStep(), nameof(HideSupportersStep));

    private IEnumerator HideSupportersStep()
    {
        foreach (var supporter in TutorialSupporters().ToList())
        {
            if (supporter.Alive()) supporter.TutorialHide();
            yield return new WaitSeconds(0.5f);
        }
        LeaderDisplay(TutorialLeader(), true);
    }

    /// <summary>The leader's display on and every skill button's ready effect restarted.</summary>
    public void TutorialSkillEffectOn()
    {
        LeaderDisplay(TutorialLeader(), true);
        SupporterSkillOn();
    }

    /// <summary>Every skill button's ready effect plays anew, at once.</summary>
    public void SupporterSkillOn()
    {
        foreach (var button in SkillButtons.Where(b => b.Alive() && b.SkillCoolTimeActiveEffect is not null))
        {
            button.SkillCoolTimeActiveEffect!.SetActive(false);
            button.SkillCoolTimeActiveEffect.SetActive(true);
        }
    }

    /// <summary>The boss's and the leader's displays off, their buffs reset, the boss's appearance effect.</summary>
    public void TutorialActiveBossEffect()
    {
        var leader = TutorialLeader();
        LeaderDisplay(leader, false);
        leader?.TutorialResetBuffData();
        if (FindTutorialBossMonster() is { } boss)
        {
            boss.UI_BillboardObject?.SetActive(false);
            boss.TutorialResetBuffData();
            boss.TutorialActiveBossEffect();
        }
    }

    /// <summary>Boss, leader and supporters at their boss-scene places, facing each other.</summary>
    public void TutorialSetBossPosition()
    {
        var boss = FindTutorialBossMonster();
        var bossAt = ScenePoint("Boss/BossMonsterPosition");
        var leaderAt = ScenePoint("Boss/LeaderPosition");
        if (boss is not null && bossAt is { } b) boss.TutorialSetMonster(b, leaderAt ?? b + Vector3.UnitZ);
        if (leaderAt is { } l) TutorialLeader()?.TutorialSetLeader(l, bossAt ?? l + Vector3.UnitZ);
        foreach (var (supporter, mark) in TutorialSupporterMarks())
            if (ScenePoint("Boss/SupporterPosition" + mark) is { } at) supporter.TutorialSetSupporter(at, bossAt ?? at + Vector3.UnitZ);
        // the scene is staged: no unit keeps a target marker over it
        RemoveTargetEffect(null);
    }

    /// <summary>The boss disappears; a second later the leader and the supporters are knocked back.</summary>
    public void TutorialEscapeBossMonster()
    {
        FindTutorialBossMonster()?.TutorialHide();
        StartStep(KnockPartyStep(), nameof(KnockPartyStep));
    }

    private IEnumerator KnockPartyStep()
    {
        yield return new WaitSeconds(1f);
        TutorialLeader()?.TutorialSetKnock();
        foreach (var supporter in TutorialSupporters()) supporter.TutorialSetKnock();
    }

    /// <summary>The leader walks to "Talk/LeaderPosition", the supporter of slot i to "Talk/SupporterPosition" + i.</summary>
    public void TutorialSetTalkPosition()
    {
        if (ScenePoint("Talk/LeaderPosition") is { } l) TutorialLeader()?.TutorialSetTalkMove(l);
        foreach (var (supporter, mark) in TutorialSupporterMarks())
            if (ScenePoint("Talk/SupporterPosition" + mark) is { } at) supporter.TutorialSetTalkMove(at);
    }
}
