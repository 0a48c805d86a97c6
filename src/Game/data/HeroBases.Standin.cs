namespace Game;

// A small stand-in: the hero table row members the hero record reads, until the hero tables land.
public partial class HeroBases
{
    public int uidx;
    public int grade;
    public int maxlevel;
    public int bSpecial;
    public int skillsecondary;
    public int Arousalmaterial;
    public int herotype;
}
