using System.Collections;

namespace Game;

// Small stand-in: what the leader hero asks of the PvE stage manager that the HUD and the team issues build: the
// shared skill cool time and skill button 0, the cut-in, and the friend swap in both directions with its timer.
public sealed partial class PveManager
{
    /// <summary>The shared cool time of every leader and supporter skill, in seconds.</summary>
    public const float TotalCoolTime = 1f;

    /// <summary>Between the outgoing unit's wait and its leaving play in a friend swap.</summary>
    public const float SwapWaitTime = 0.5f;

    public const string FriendSwapEffect = "Re_Effect/specail_skills/e_friend_effect";
    public const string FriendCallOutEffect = "Re_Effect/call/e_call_out";

    public float TwistTimeCount;

    [NotCopied] public float TotalCoolTimeStart;

    /// <summary>How often skill button 0 played its blocked animation, and the heroes whose cut-in was shown.</summary>
    [NotCopied] public int SkillButtonBlockCount;
    [NotCopied] public readonly List<HeroBases> ShownCutIns = new();

    /// <summary>How often the friend handed back.</summary>
    [NotCopied] public int FriendHandBackCount;

    /// <summary>Whether the friend button can be pressed (a friend hero is available and standing).</summary>
    public bool FriendButtonEnabled { get; private set; }

    public float GetTwistTimeCount() => TwistTimeCount;

    public void UpdateEyeCatchingSkillEnd() { }

    public void Passive_EyeCatchingCheck() { }

    /// <summary>Starts the shared cool time.</summary>
    public void SetTotalCoolTime()
    {
        IsTotalCoolTime = true;
        TotalCoolTimeStart = Time.TimeSinceStart;
    }

    /// <summary>Ends the shared cool time once more than a second has passed.</summary>
    public void TotalCoolTimeCheck()
    {
        if (IsTotalCoolTime && Time.TimeSinceStart - TotalCoolTimeStart > TotalCoolTime) IsTotalCoolTime = false;
    }

    private LeaderAction? CurrentLeader => Hub.LeaderObject?.GetComponent<LeaderAction>();

    /// <summary>Advances the current leader's own skill cool time.</summary>
    public void PrimaryCoollTimeCheck() => CurrentLeader?.UpdatePrimarySkillCoolTimeNumber(TestMode, LeaderCoolTimeInfo);

    /// <summary>Skill button 0: the leader's start check as a press; refused, the button shows it is blocked.</summary>
    public void StartLeaderSkill(LeaderAction? leader)
    {
        if (leader is null) return;
        if (!leader.StartLeaderSkill(true))
        {
            SkillButtonBlockCount++;
            return;
        }
        leader.SetHeroSkill_btn();
    }

    public void SetCutIn(HeroBases hero)
    {
        if (!hero.IsCutIn) return;
        ShownCutIns.Add(hero);
        foreach (var panel in CutinEffectAction) panel?.Set(hero.g_index, (SynastryType)hero.synastry);
    }

    private LeaderAction? Slot(int i) => i < LeaderList.Count && LeaderList[i].Alive() ? LeaderList[i].GetComponent<LeaderAction>() : null;

    /// <summary>The friend button can be pressed while a standing friend hero is available.</summary>
    private void UpdateFriendButtonState() =>
        FriendButtonEnabled = GameData.RecallType == HERO_RECALL_TYPE.HERO_TYPE && Slot(1) is { pLeaderData.CurrentHP: > 0f };

    /// <summary>
    /// The friend hero takes over (the friend button, or the automatic summon): refused during the start banner,
    /// after the stage ended, once the friend was used and without a standing friend hero. The leader waits, leaves
    /// play half a second later and the friend comes in where the leader stood.
    /// </summary>
    public void SetChangeLeaderButton()
    {
        var leader = Slot(0);
        var friend = Slot(1);
        if (leader is null || friend is null || leader.IsGameReady || IsGameEndState()) return;
        if (GameData.RecallType > HERO_RECALL_TYPE.HERO_TYPE || friend.pLeaderData is not { CurrentHP: > 0f }) return;
        GameData.FriendStartTime = 0f;
        GameData.RecallType = HERO_RECALL_TYPE.FRIEND_TYPE;
        SetUIFriendButton();
        if (Hub.LoadInGameResource(FriendSwapEffect) is { } fx) Instantiate(fx, leader.Transform);
        StartStep(SwapIn(leader, friend));
    }

    private IEnumerator SwapIn(LeaderAction leader, LeaderAction friend)
    {
        leader.SetWaitLeader();
        yield return new WaitSeconds(SwapWaitTime);
        Hand(leader, friend);
    }

    /// <summary>The friend hands back to the leader (its time is up or it fell); the friend is used up.</summary>
    public void SetFriendToLeader()
    {
        FriendHandBackCount++;
        var leader = Slot(0);
        var friend = Slot(1);
        if (leader is null || friend is null) return;
        Hand(friend, leader);
        if (Hub.LoadInGameResource(FriendCallOutEffect) is { } fx) Instantiate(fx, friend.Transform.Position, System.Numerics.Quaternion.Identity);
        GameData.RecallType = HERO_RECALL_TYPE.RECALL_END_TYPE;
        leader.AI_Module?.Set_TargetObject(null);
        friend.AI_Module?.Set_TargetObject(null);
        SetUIFriendButton();
    }

    /// <summary>One hero leaves play and the other enters where it stood; the camera and the buttons follow the new one.</summary>
    private void Hand(LeaderAction from, LeaderAction to)
    {
        from.SetLeaderToFriend();
        ManagerCS.instance.LeaderObject = to.GameObject;
        to.SetFriendToLeader(from.Transform.Position, from.Transform.Rotation);
        InitPlayerCameraTartget();
        SetUIButton();
    }

    /// <summary>While the friend plays its time runs; past its play time it hands back.</summary>
    public void UpdateFriendTime()
    {
        if (GameData.RecallType != HERO_RECALL_TYPE.FRIEND_TYPE) return;
        GameData.FriendStartTime += Time.DeltaTime;
        if (GameData.FriendStartTime > GameData.FriendPlayTime) SetFriendToLeader();
    }
}

/// <summary>Small stand-in: the test scene's size classes.</summary>
public enum TEST_MONSTERTYPE
{
    NONE = 0,
    NORMAL = 1,
    MIDDLE_BOSS = 2,
    BOSS = 3,
}
