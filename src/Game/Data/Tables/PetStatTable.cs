using Game.Data.Pets;

namespace Game.Data.Tables;

/// <summary>The stats of every pet at every level, read from one JSON object with the key "statlist".</summary>
public class PetStatTable
{
    public List<Pets.PetStats> statlist = new();

    [System.Text.Json.Serialization.JsonIgnore]
    public bool bInit;

    [System.Text.Json.Serialization.JsonIgnore]
    public Dictionary<int, List<Pets.PetStats>> groupedStatList = new();

    public Pets.PetStats? FindPetStat(int _pidx, int _plv) => (statlist ?? []).Find(s => s.uidx == _pidx && s.lv == _plv);

    /// <summary>Groups the rows by pet number once; later calls do nothing.</summary>
    public void InitOpti()
    {
        if (bInit) return;
        foreach (var row in statlist ?? [])
        {
            if (!groupedStatList.TryGetValue(row.uidx, out var list)) groupedStatList[row.uidx] = list = new();
            list.Add(row);
        }
        bInit = true;
    }
}
