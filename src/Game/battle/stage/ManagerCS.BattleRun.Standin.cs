namespace Game;

// Small stand-ins for the battle-run services of the hub until the stage set-up and the model lookups land: the
// kill records, the rewards taken, the damage statistics, the wide-guard zone and the battle's effect cache.
public sealed partial class ManagerCS
{
    public IngameTakeReward IngameGainItems = new();

    /// <summary>The monster AI option row of the running mode and dungeon, or none.</summary>
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption;

    /// <summary>Damage reduction (percent) of the wide-guard zone raised last and where its hit effect shows.</summary>
    public float WideGardePower;
    public Transform? WideGardeTransform;

    /// <summary>The petrify texture of the battle.</summary>
    public Texture? StoneTexture;

    /// <summary>Effect templates of the running battle by the path asked for (a missing one is kept as none too).</summary>
    public Dictionary<string, GameObject?>? InGameResource;

    /// <summary>Adds a kill record once (the same record object is never added twice).</summary>
    public void AddDieData(DieMonsterInfo? dieInfo)
    {
        if (dieInfo is null) return;
        DieMonster_List ??= new List<DieMonsterInfo>();
        if (!DieMonster_List.Contains(dieInfo)) DieMonster_List.Add(dieInfo);
    }

    /// <summary>Counts one hit for the damage-per-second statistic.</summary>
    public void SetDPSRank(float _Damage)
    {
        if (!IsDPSMode) return;
        if (DPSStartTime <= 0f) DPSStartTime = Time.TimeSinceStart;
        if (Time.TimeSinceStart - DPSStartTime <= 60f) DPSDamage += _Damage;
    }

    public void SetAttackedCount() => AttackedCount++;

    /// <summary>
    /// An effect template of the effect pack by path (its last part is the name inside the pack), read once per
    /// battle; none, logged, when the pack lacks it.
    /// </summary>
    public GameObject? LoadInGameResource(string _name)
    {
        InGameResource ??= new Dictionary<string, GameObject?>();
        if (InGameResource.TryGetValue(_name, out var cached)) return cached;
        var slot = (int)ASSET_TYPE.RAID_EFFECT;
        var pack = Asset_Datas is { } packs && slot < packs.Length ? packs[slot] : null;
        var i = _name.LastIndexOf('/');
        var leaf = (i < 0 ? _name : _name[(i + 1)..]).Trim();
        var template = pack is null || leaf.Length == 0 ? null : Resmanager.TemplateReader?.Invoke(pack, leaf);
        if (template is null) Debug.LogError("[" + _name + "]  Effect is Not Load! (ERROR)");
        InGameResource[_name] = template;
        return template;
    }

    /// <summary>Forgets the battle's effect templates.</summary>
    public void UnloadInGameResource() => InGameResource?.Clear();
}

/// <summary>Small stand-in: the rewards picked up in the run.</summary>
public sealed class IngameTakeReward
{
    public readonly List<RewardValueDesc> Rewards = new();

    public void SetIngameReward(RewardValueDesc? reward)
    {
        if (reward is not null) Rewards.Add(reward);
    }
}
