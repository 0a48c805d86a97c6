using System.Numerics;
using System.Reflection;
using Game.Battle.Stage;
using Game.Battle.Stage.Cameras;
using Game.Battle.Stage.Pve;
using Game.BossRaid;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Tests.Battle.Stage;
using Game.Tests.BossRaid;
using Engine.Core;
using Engine.UI;

namespace Game.Tests.Battle.Units.BossRaid;

/// <summary>
/// The raid battle's area camera over the sample content: the own hero, off to the boss's side, walks up to the boss
/// on the raid's auto; unlocked the camera follows the hero at the area's distance and angles, locked it stands 20
/// behind the hero on the line from the boss through the hero, 8 degrees up, so hero and boss are both in view.
/// </summary>
public sealed class RaidCameraTests : IDisposable
{
    private const int OwnUnit = 1, BossUnit = 900, BossHero = 9002;

    private readonly StageBench _b = new();
    private readonly (FieldInfo Field, object? Value)[] _constants = typeof(GameConstraints)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral && !f.IsInitOnly).Select(f => (f, f.GetValue(null))).ToArray();

    public void Dispose()
    {
        foreach (var (field, value) in _constants) field.SetValue(null, value);
        ManagerCS.instance.IsMO_AutoMoveMode = ManagerCS.instance.IsMO_AutoSkillMode = false;
        ManagerCS.instance.IsMoLockCamera = false;
        MOConnection.instance.theSockdesc = null;
        RoomFixture.Reset();
        _b.Dispose();
    }

    private static CombatUnitAbilities Stats(int hero, int hp, int atk) =>
        new() { idx = hero, maxHp = hp * 100, curHp = hp * 100, atkPW = atk * 100, defPW = 100_000, atkSPD = 10000, movSPD = 10000 };

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    /// <summary>The own hero (at the room's place, if given) and the sample boss on the season's first map, in the raid's game phase.</summary>
    private PveManager StartRaid(Position3D? ownAt, bool locked)
    {
        var hub = ManagerCS.instance;
        GameConstraints.ApplyConstantsTable();
        hub.InitInGameSetting(GAME_TYPE.MODUNGEON_GAME_TYPE);
        hub.IsMoLockCamera = locked;
        var own = new DataClass.CombatCharacterData
        {
            unitType = UnitCategory.PC_Leader, accidx = NetworkCS.UserAccount.pid, cu_id = OwnUnit, stats = Stats(1004, 9000, 1850),
        };
        if (ownAt is { } at) own.curPos = at;
        hub.Recv_MoDungeonInfo(
        [
            own,
            new DataClass.CombatCharacterData { unitType = UnitCategory.Enemy_Boss, cu_id = BossUnit, stats = Stats(BossHero, 2_400_000, 0) },
        ]);
        hub.CorutineLoadMapStart(TableManagerCS.instance.BossRaidSeasonTable!.FindMapInfo(1, BossRaidDifficult.Easy)!);
        _b.Until(() => hub.pveManager is { Mostate: MO_STATE.GAME_STATE, IsUpdate: false }, "the raid's game phase");
        return hub.pveManager!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_raid_camera_follows_the_own_hero_and_with_the_lock_frames_hero_and_boss(bool locked)
    {
        var hub = ManagerCS.instance;
        var stage = StartRaid(new Position3D { x = 6f, z = -3f }, locked);
        var camera = stage.pCameraAction!;
        var hero = hub.LeaderObject!.Transform;
        var boss = stage.MoBoss!.Transform;
        var heroAtStart = hero.Position;
        var cameraAtStart = camera.Transform.Position;

        // the hero walks up to the boss
        _b.Until(() => Vector3.Distance(hero.Position, heroAtStart) > 3f, "the own hero's walk", 60 * 10);
        _b.Frames(60); // the turn toward the hero-to-boss line settles (rotation damping 0.5 s)

        var target = stage.LeaderCameraTarget!.Transform.Position;
        Assert.Equal(new Vector3(0, 2.5f, 0), stage.LeaderCameraTarget.Transform.LocalPosition);   // the raid looks higher up the hero
        var at = camera.Transform.Position;
        Assert.True(Vector3.Distance(at, cameraAtStart) > 2f, "the camera moved with the hero");
        if (!locked)
        {
            var area = stage.curAreaInfo!;
            Assert.Equal(CAMERA_TYPE.ONE_TARGET_CAMERA_TYPE, camera.CameraType);
            var wanted = CameraAction.WantedPosition(target, area.Camera_Distance, area.Camera_H, area.Camera_V);
            Assert.True(Vector3.Distance(at, wanted) < 0.05f, $"the camera {at} stands at the area's place {wanted} behind the hero");
            return;
        }
        Assert.Equal((CAMERA_TYPE.TRACKING_CAMERA_TYPE, boss.GameObject), (camera.CameraType, camera.SecondTargetObject));
        // on the ground the camera, the hero and the boss stand in a line, the camera behind the hero
        var toBoss = Vector2.Normalize(Ground(boss.Position - target));
        var fromCamera = Vector2.Normalize(Ground(target - at));
        Assert.True(Vector2.Dot(toBoss, fromCamera) > MathF.Cos(3f * MathF.PI / 180f), $"the camera looks past the hero {fromCamera} at the boss {toBoss}");
        Assert.Equal(PveManager.MoLockCameraDistance, Vector2.Distance(Ground(at), Ground(target)), 1);
        Assert.Equal(PveManager.MoLockCameraDistance * MathF.Tan(PveManager.MoLockCameraAngleV * MathF.PI / 180f), at.Y - target.Y, 1);
        // and the boss stands in front of the camera, inside its view
        Assert.True(Vector3.Dot(camera.Transform.Forward, boss.Position - at) > 0f, "the boss is ahead of the camera");
    }

    /// <summary>
    /// The raid HUD's own buttons, played through their templates: the lock button shown at the raid's start toggles the
    /// camera lock with its open and closed eye, and a tap on a party row picks (and, tapped again, drops) that hero as
    /// the heal target, only while the raid is fought.
    /// </summary>
    [Fact]
    public void The_lock_button_and_a_party_row_tap_drive_the_camera_lock_and_the_heal_target()
    {
        var hub = ManagerCS.instance;
        var stage = StartRaid(null, false);
        var ui = stage.InGameUI!.Transform;
        GameObject Find(string path) => ui.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("no " + path);

        var lockButton = Find("AnchorTopRight/viewlockbtn");
        Assert.True(lockButton.ActiveSelf, "the lock button shows in the raid");
        (bool, bool, bool) Eyes() => (hub.IsMoLockCamera, Find("AnchorTopRight/viewlockbtn/eye_on").ActiveSelf, Find("AnchorTopRight/viewlockbtn/eye_off").ActiveSelf);
        Assert.Equal((false, false, true), Eyes());
        lockButton.GetComponent<UIButton>()!.OnClick();
        Assert.Equal((true, true, false), Eyes());
        lockButton.GetComponent<UIButton>()!.OnClick();
        Assert.Equal((false, false, true), Eyes());

        var row = Find("RaidParty/Row0/1").GetComponent<UIEventTrigger>()!;
        var mark = Find("RaidParty/Row0/heal_target");
        row.OnClick();
        Assert.Equal((0, true), (stage.HealTarget, mark.ActiveSelf));
        row.OnClick();
        Assert.Equal((-1, false), (stage.HealTarget, mark.ActiveSelf));
        stage.Mostate = MO_STATE.WIN_STATE;
        row.OnClick();
        Assert.Equal(-1, stage.HealTarget);
    }
}
