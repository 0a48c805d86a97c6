namespace Game;

// Small stand-in: the owned-equipment fields that the equipment table reads and writes.
public class EquipItemContext
{
    public long manidx;
    public int idx;
    public int entExp;
    public int entStep;
}
