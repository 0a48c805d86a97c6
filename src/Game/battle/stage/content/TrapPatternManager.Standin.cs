namespace Game;

// Small stand-in for the boss traps until they land: it keeps the boss and its trap list and whether the traps run.
public class TrapPatternManager : Behaviour
{
    [NotCopied] public GameObject? BossObject;
    [NotCopied] public List<TowerRush.TrapDesc> TrapList = new();
    [NotCopied] public bool IsTrapPlay;

    public void SetTrapPattern(GameObject? _pBossObject, List<TowerRush.TrapDesc>? _pTrapList)
    {
        if (_pTrapList is not { Count: > 0 }) return;
        BossObject = _pBossObject;
        TrapList = _pTrapList;
    }

    public void SetTrapPlay(bool _IsOn) => IsTrapPlay = _IsOn && TrapList.Count > 0;

    public void TutorialSetTrapPlay(bool _IsOn) => IsTrapPlay = _IsOn;
}
