namespace Game;

// Small stand-ins for the timed and special modes, the boss-raid and tutorial hooks and the dictionary preview
// until they land: none of them acts in an adventure battle.
public sealed partial class PveManager
{
    public void UpdateGuildRaidBossDamageUpdate() { }

    public void UpdateTowerRushTime() { }

    public void UpdateOutBreakDungeon() { }

    public void UpdateGuildRaidTime() { }

    public void UpdateDevilGate() { }

    public void UpdateTwistDungeonTimeAttack() { }

    public void UpdateEndTutorialBasicGame() { }

    public void SetTwistDungeon() { }

    /// <summary>A cleared twist map that is neither the last nor a boss map (the devil-gate sequence).</summary>
    public void TwistDungeonClear() => Debug.Log("[PveManager] TwistDungeonClear");

    public bool GetTwistTimeOutDie() => false;

    public void SetTestBossRaidSkillData() { }

    public void StartFirstBattleTutorial() => Debug.Log("[PveManager] first battle tutorial");

    public void DestroyDicPreviewData() { }
}

// The twist time attack's clock as far as the leader reads it.
public sealed partial class PveManager
{
    public float TwistTimeCount;

    public float GetTwistTimeCount() => TwistTimeCount;
}

/// <summary>Small stand-in: the test scene's size classes.</summary>
public enum TEST_MONSTERTYPE
{
    NONE = 0,
    NORMAL = 1,
    MIDDLE_BOSS = 2,
    BOSS = 3,
}
