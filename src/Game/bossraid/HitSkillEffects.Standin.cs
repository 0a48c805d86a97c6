namespace Game;

// Small stand-in: the room protocol's dealt-damage record that a boss-raid attack snapshot carries, until the
// boss-raid room protocol brings its hit messages.
public partial class HitSkillEffects
{
    /// <summary>One hit on the raid boss as the room server is told of it.</summary>
    public partial class TryDealtDamage
    {
        public int giver_cu_id;
        public int target_cu_id;
        public int atkPW;
        public int actType;
        public int skillNo;
        public int skillPower;
        public int dmgAttackType;
    }
}

/// <summary>Small stand-in: the kinds of unit of the room protocol.</summary>
public enum UnitCategory
{
    PC_General = 0, PC_Leader = 1, PC_Support = 2, PC_Pet = 3,
    Enemy_Normal = 11, Enemy_Elite = 12, Enemy_Boss = 13, Enemy_Object = 14, Enemy_AOE = 101,
}
