// Small stand-in: the boss-raid room's in-game messages a hero sends, until the boss-raid room protocol brings them
// (their names are the room's; the arena room has messages of the same names, hence the namespace).
namespace Game.MoRoom;

/// <summary>A hero's move: from its position to a destination at a speed scalar.</summary>
public sealed class MoveForward
{
    public const int Number = 100001;
    public int cu_id;
    public Position3D curPos, destPos;
    public float speedScalar;
}

/// <summary>A hero's stop at its position, facing by its Euler angles.</summary>
public sealed class MoveStop
{
    public const int Number = 100002;
    public int cu_id;
    public Position3D curPos, dirPos;
}

/// <summary>A hero put at an absolute point.</summary>
public sealed class UpdatePosition
{
    public const int Number = 100029;
    public int cu_id;
    public Position3D curPos, destPos;
    public float speedScalar;
}

/// <summary>A hero's attack or skill (act type, skill number, no active-skill list, no target).</summary>
public sealed class UsingSkill
{
    public const int Number = 150003;
    public int cu_id;
    public Position3D curPos, dirPos;
    public int actType, skillNo, target_cuid;
    public List<int> intList = new();
}
