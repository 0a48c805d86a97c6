using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Units.Hero;
using Game.Core;
using Game.UI.Framework.Icons;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// The friend-hero switch: the borrowed friend hero takes the leader's place for its play time (the friend button,
/// or the leader's automatic call), then hands back; the friend is used once per run.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>Between the outgoing unit's wait and its leaving play in a friend swap.</summary>
    public const float SwapWaitTime = 0.5f;

    public const string FriendSwapEffect = "Re_Effect/specail_skills/e_friend_effect";
    public const string FriendCallOutEffect = "Re_Effect/call/e_call_out";

    /// <summary>How often the friend handed back.</summary>
    [NotCopied] public int FriendHandBackCount;

    /// <summary>Whether the friend button can be pressed (a friend hero is available and standing).</summary>
    public bool FriendButtonEnabled { get; private set; }

    private LeaderAction? Slot(int i) => i < LeaderList.Count && LeaderList[i].Alive() ? LeaderList[i].GetComponent<LeaderAction>() : null;

    private void UpdateFriendButtonState() =>
        FriendButtonEnabled = GameData.RecallType == HERO_RECALL_TYPE.HERO_TYPE && Slot(1) is { pLeaderData.CurrentHP: > 0f };

    /// <summary>
    /// The friend hero takes over: refused in the ready phase, after the end, once the friend was used, when the
    /// leader has no HP left and without a standing friend hero. The timer starts at once; the leader waits, leaves
    /// play half a second later and the friend comes in where the leader stood.
    /// </summary>
    public void SetChangeLeaderButton()
    {
        var leader = Slot(0);
        var friend = Slot(1);
        if (leader is null || friend is null || leader.IsGameReady || IsGameEndState()) return;
        if (GameData.RecallType > HERO_RECALL_TYPE.HERO_TYPE) return;
        if (leader.pLeaderData is not { CurrentHP: > 0f } || friend.pLeaderData is not { CurrentHP: > 0f }) return;
        Debug.Log("소환 시작");
        SetUIFriendButton();
        // while the friend plays its icon is covered and its seconds count down over the cover
        FriendBtn?.TimerFillImg?.SetActive(true);
        FriendBtn?.TimerText.Show(true);
        FriendBtn?.TimerText.SetText(GameData.FriendPlayTime.ToString("f0", CultureInfo.InvariantCulture));
        GameData.FriendStartTime = 0f;
        GameData.RecallType = HERO_RECALL_TYPE.FRIEND_TYPE;
        UpdateFriendButtonState();
        if (Hub.LoadInGameResource(FriendSwapEffect) is { } fx) Instantiate(fx, leader.Transform);
        StartStep(SetLeaderToFriend(leader, friend));
        Debug.Log("소환 끝");
    }

    private IEnumerator SetLeaderToFriend(LeaderAction leader, LeaderAction friend)
    {
        leader.SetWaitLeader();
        yield return new WaitSeconds(SwapWaitTime);
        Hand(leader, friend);
        if (Hub.LFData is { Length: > 1 } party) InitSkillIcon(0, party[1].Index, party[1].CostumeManidx);
    }

    /// <summary>The friend hands back to the leader (its time is up or it fell); the friend is used up.</summary>
    public void SetFriendToLeader()
    {
        FriendHandBackCount++;
        var leader = Slot(0);
        var friend = Slot(1);
        if (leader is null || friend is null) return;
        Hand(friend, leader);
        if (Hub.LFData is { Length: > 0 } party) InitSkillIcon(0, party[0].Index, party[0].CostumeManidx);
        // the call-out effect stands where the friend left, offset and turned as its template is
        if (Hub.LoadInGameResource(FriendCallOutEffect) is { } fx)
            Instantiate(fx, friend.Transform.Position + fx.Transform.Position, fx.Transform.Rotation);
        GameData.RecallType = HERO_RECALL_TYPE.RECALL_END_TYPE;
        leader.AI_Module?.Set_TargetObject(null);
        leader.AI_Module?.SetGoblinTarget(bGoblinTarget);
        friend.AI_Module?.Set_TargetObject(null);
        RetargetCompanions();
        FriendBtn?.TimerText.Show(false);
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

    /// <summary>While the friend plays its time runs and its button counts down; past its play time it hands back.</summary>
    public void UpdateFriendTime()
    {
        if (IsGameReady || IsGameEnd || GameData.RecallType != HERO_RECALL_TYPE.FRIEND_TYPE) return;
        GameData.FriendStartTime += Time.DeltaTime;
        FriendBtn?.TimerText.SetText((GameData.FriendPlayTime - GameData.FriendStartTime).ToString("f0", CultureInfo.InvariantCulture));
        if (GameData.FriendStartTime > GameData.FriendPlayTime) SetFriendToLeader();
    }
}
