namespace Game;

// Small stand-ins for the treasure boxes until they land: a treasure box keeps its record, is tagged and plays its
// idle; an outbreak cover box keeps the monster it hides and its HP.
public class BoxAction : Behaviour
{
    [NotCopied] public TreasureBoxParameter? TreasureInfo;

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
