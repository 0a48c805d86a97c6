namespace Game;

// Small stand-in: the passive-skill runner objects made for the party at battle start, as far as the hero units call
// them, until the passive skills are built.
public class BaseSkillThird
{
    private THIRDSKILL_TYPE _type;
    private int _heroId;

    public void SetSkillType(THIRDSKILL_TYPE type, int heroId)
    {
        _type = type;
        _heroId = heroId;
    }

    public THIRDSKILL_TYPE GetSkillType() => _type;

    public int GetHeroID() => _heroId;

    /// <summary>The unit that carries the passive has died.</summary>
    public virtual void Death() { }
}
