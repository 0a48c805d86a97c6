using System.Reflection;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Stage;
using Game.Tests.BossRaid;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>
/// The raid battle over the sample content as the build packs it: the player's own hero, on the raid's auto, walks up
/// to the sample raid boss, swings, and its swing's hit reaches the room as a dealt-damage report.
/// </summary>
public sealed class RaidSwingTests : IDisposable
{
    private const int OwnUnit = 1, BossUnit = 900, BossHero = 9002;

    private readonly StageBench _b = new();
    private readonly (FieldInfo Field, object? Value)[] _constants = typeof(GameConstraints)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral && !f.IsInitOnly).Select(f => (f, f.GetValue(null))).ToArray();

    public void Dispose()
    {
        foreach (var (field, value) in _constants) field.SetValue(null, value);
        ManagerCS.instance.IsMO_AutoMoveMode = ManagerCS.instance.IsMO_AutoSkillMode = false;
        MOConnection.instance.theSockdesc = null;
        RoomFixture.Reset();
        _b.Dispose();
    }

    private static CombatUnitAbilities Stats(int hero, int hp, int atk) =>
        new() { idx = hero, maxHp = hp * 100, curHp = hp * 100, atkPW = atk * 100, defPW = 100_000, atkSPD = 10000, movSPD = 10000 };

    [Theory]
    [InlineData(1004)] // guardian, melee
    [InlineData(1001)] // knight, melee
    [InlineData(1005)] // lancer, melee
    [InlineData(1003)] // mage, ranged
    public void The_own_heros_swing_reaches_the_sample_raid_boss_and_is_reported_to_the_room(int hero)
    {
        var hub = ManagerCS.instance;
        GameConstraints.ApplyConstantsTable(); // the sample reaches
        var own = NetworkCS.UserAccount.pid;
        hub.InitInGameSetting(GAME_TYPE.MODUNGEON_GAME_TYPE);
        hub.Recv_MoDungeonInfo(
        [
            new DataClass.CombatCharacterData { unitType = UnitCategory.PC_Leader, accidx = own, cu_id = OwnUnit, stats = Stats(hero, 9000, 1850) },
            // three AI players beside it, as the room starts a party of four: the own hero walks in from the row's end
            new DataClass.CombatCharacterData { unitType = UnitCategory.PC_Leader, accidx = 2, cu_id = 2, bAIUnit = true, stats = Stats(1003, 9000, 1500) },
            new DataClass.CombatCharacterData { unitType = UnitCategory.PC_Leader, accidx = 3, cu_id = 3, bAIUnit = true, stats = Stats(1001, 9000, 1500) },
            new DataClass.CombatCharacterData { unitType = UnitCategory.PC_Leader, accidx = 4, cu_id = 4, bAIUnit = true, stats = Stats(1002, 9000, 1500) },
            new DataClass.CombatCharacterData { unitType = UnitCategory.Enemy_Boss, cu_id = BossUnit, stats = Stats(BossHero, 2_400_000, 0) },
        ]);
        var map = TableManagerCS.instance.BossRaidSeasonTable?.FindMapInfo(1, BossRaidDifficult.Easy);
        Assert.True(ManagerCS.IsMapSceneName(map), "the season's raid map");
        hub.CorutineLoadMapStart(map!);
        _b.Until(() => hub.pveManager is { Mostate: MO_STATE.GAME_STATE }, "the raid's game phase");
        var tap = RoomSendTap.Attach();

        // 20 s of game time: the walk from the party's row to the boss and the first swings
        _b.Until(() => tap.Sent.OfType<HitSkillEffects.TryDealtDamage>().Any(), "the own hero's reported hit", 60 * 20);

        var hit = tap.Sent.OfType<HitSkillEffects.TryDealtDamage>().First();
        Assert.Equal((OwnUnit, BossUnit), (hit.giver_cu_id, hit.target_cu_id));
        Assert.True(hit.atkPW > 0, "the hit carries the hero's attack power");
    }
}
