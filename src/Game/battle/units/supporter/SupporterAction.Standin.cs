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
