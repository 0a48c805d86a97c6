namespace Game;

// Small stand-ins for the treasure boxes until they land: a treasure box keeps its record, is tagged, plays its
// idle and opens at its first hit (recorded among the run's opened boxes, then removed); an outbreak cover box keeps
// the monster it hides and its HP.
public class BoxAction : BoxObjectAction, IBoxHitTarget
{
    /// <summary>How long an opened box stays before it is removed.</summary>
    public const float OpenedLifetime = 0.4f;

    [NotCopied] public TreasureBoxParameter? TreasureInfo;

    public bool IsOutbreakBox => false;

    /// <summary>The first hit opens the box once; later hits do nothing.</summary>
    public void setHit()
    {
        if (IsBoxOpen) return;
        IsBoxOpen = true;
        if (TreasureInfo is { } row)
            (ManagerCS.instance.GainBox_List ??= new List<GainBoxInfo>()).Add(new GainBoxInfo { StageNo = row.stgno, PositionIndex = row.posidx });
        Destroy(GameObject, OpenedLifetime);
    }

    public bool InitTreasureBox(TreasureBoxParameter? _temInfo)
    {
        if (_temInfo is null) return false;
        TreasureInfo = _temInfo;
        GameObject.Tag = "TREASUREBOX";
        GetComponentInChildren<Animation>()?.Play("Idle");
        return true;
    }
}

public class OutbreakBoxAction : Behaviour
{
    [NotCopied] public int BoxIdx;
    [NotCopied] public GameObject? HideObject;
    [NotCopied] public MONSTER_TYPE HideMonsterType;
    [NotCopied] public float BoxHP;

    public void InitBoxAction(int _BoxIdx, PveManager? _PveManager, GameObject? _HideObj, MONSTER_TYPE _HideMonType, float _MonHP)
    {
        BoxIdx = _BoxIdx;
        HideObject = _HideObj;
        HideMonsterType = _HideMonType;
        BoxHP = GameConstraints.Outbreak_BoxHpPercent / 10000f * _MonHP;
        GameObject.Tag = "TREASUREBOX";
    }
}
