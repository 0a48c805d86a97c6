using System.Numerics;

namespace Game;

// Small stand-in for the summoned supporter until the supporters land: it keeps its slot and record, waits beside
// the leader with its model hidden (supporters enter the field when summoned) and can be frozen and released.
public partial class SupporterAction : Behaviour
{
    [NotCopied] public int SupporterSlot;
    [NotCopied] public PlayersData? pSupporterData;
    [NotCopied] public bool IsGameReady;
    [NotCopied] public GameObject? AnimationObject;

    public void InitSupporterAction(int _Slot, GameObject? _AnimationObject, GameObject? _CostumeObject, PlayersData _Data)
    {
        SupporterSlot = _Slot;
        pSupporterData = _Data;
        GameObject.Tag = "SUPPORTER";
        AnimationObject = UnitModels.Build(GameObject, _AnimationObject, _CostumeObject);
        AnimationObject?.SetActive(false);
        Transform.Find("Shadow")?.GameObject.SetActive(false);
        InitNavMesh();
    }

    public void SetGameReady(bool _IsReady) => IsGameReady = _IsReady;

    /// <summary>Puts the supporter back at its place beside the leader.</summary>
    public void InitNavMesh()
    {
        if (ManagerCS.instance.LeaderObject is not { } leader || !leader.Alive()) return;
        var side = SupporterSlot % 2 == 0 ? -1.5f : 1.5f;
        var at = leader.Transform.Position + leader.Transform.Right * side - leader.Transform.Forward * (1 + SupporterSlot / 2);
        if (GetComponent<NavMeshAgent>() is { } agent && agent.Enabled && agent.Warp(at)) return;
        Transform.Position = at;
    }

    public NavMeshAgent? GetNavMesh() => GetComponent<NavMeshAgent>();

    public void EndNavMesh()
    {
        if (GetNavMesh() is { } agent) agent.Enabled = false;
    }
}

// What the battle end asks of a supporter or pet (the stand-in has no skills or scenario to reset).
public partial class SupporterAction
{
    /// <summary>Leaves the field at a fail.</summary>
    public void SetSupporterDisappear()
    {
        IsGameReady = true;
        AnimationObject?.SetActive(false);
    }

    public void SetSkilTimelReset() { }

    /// <summary>A pet comes back beside the leader after a continue.</summary>
    public void SetPetScenarioSpawn()
    {
        IsGameReady = false;
        InitNavMesh();
    }
}

// What the HUD asks of a supporter (the stand-in has no skill and is never summoned: nothing cools, nothing starts).
public partial class SupporterAction
{
    /// <summary>
    /// Advances the primary skill's cool-down and fills the button's numbers: whole seconds left, the elapsed part of
    /// the cool-down and the elapsed part of the time on the field (0 while not summoned); true on the frame the
    /// cool-down ends.
    /// </summary>
    public bool UpdatePrimarySkillCoolTimeNumber(bool _IsTestMode, PveManager.PveCoolTime _CoolTimeInfo)
    {
        _CoolTimeInfo.primaryTime = 0;
        _CoolTimeInfo.primaryTimeScale = 0f;
        _CoolTimeInfo.summonTimeScale = 0f;
        return false;
    }

    /// <summary>Whether the supporter's primary skill may start now (a press when <paramref name="_IsPressButton"/>).</summary>
    public bool StartSupporterSkill(bool _IsPressButton) => false;

    /// <summary>Marks the skill press (the skill starts on the supporter's next frame).</summary>
    public void SetSupporterSkill_btn() { }
}
