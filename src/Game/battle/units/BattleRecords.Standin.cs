namespace Game;

// Small stand-ins until the combat rules bring these records.
public class AwakenEquipData
{
    public int awOptidx, equiptype, skilltype, limittype;
    public float chance, duration, values;
    public List<int> limitstates = new();

    public int chanceS { set => chance = value % 100 * 0.01f + value / 100; }

    public int durationS { set => duration = value % 100 * 0.01f + value / 100; }

    public int valueS { set => values = value % 100 * 0.01f + value / 100; }
}
