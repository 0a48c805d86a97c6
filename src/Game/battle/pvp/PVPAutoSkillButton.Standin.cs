namespace Game;

// Small stand-in until the battle HUD lands: one skill button of the player's side in the PvP battle, as far as
// the PvP manager drives it (its unit and position, its death mark, the cool-time cover and its seconds label).
public class PVPAutoSkillButton : Behaviour
{
    [NotCopied] public GameObject? Unit;
    public int Position;
    public bool IsDeath;

    /// <summary>The cool-time cover's fill (1 = covered) and the seconds label's state.</summary>
    public float CoverFill;
    public bool CoolTimeLabelShown;
    public int CoolTimeSeconds;

    public void InitAutoSkill(GameObject? unit, int position)
    {
        Unit = unit;
        Position = position;
        IsDeath = false;
        GameObject.SetActive(true);
    }

    public void SetDeath(bool death) => IsDeath = death;

    public void SetCover(float fill) => CoverFill = fill;

    public void SetCoolTimeLabel(bool shown, int seconds = 0)
    {
        CoolTimeLabelShown = shown;
        if (shown) CoolTimeSeconds = seconds;
    }
}
