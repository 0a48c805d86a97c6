using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Net.Messages.Records;
using Game.Screens.Story;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// The first stage played by hand, as a new player with one level-1 starting hero would: walking with the keys or
/// dragging the on-screen joystick with the mouse, holding Space on the nearest monster and tapping E now and then.
/// It is played at 10 and at 60 frames a second on the deterministic clock: the controls must answer the same
/// whatever a frame's length, and the stage must be winnable without the auto-play.
/// </summary>
public sealed class HandPlayTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    public enum Steering { Keys, Joystick }

    [Theory]
    [InlineData(1001, 10, Steering.Keys)]
    [InlineData(1001, 60, Steering.Joystick)]
    [InlineData(1003, 10, Steering.Joystick)]
    [InlineData(1003, 60, Steering.Keys)]
    public void A_level_1_starting_hero_clears_the_first_stage_by_hand(int hero, int fps, Steering steering)
    {
        Debug.bShowDebug = false;
        Rand.Seed(7);
        var answer = _b.Answer(1);
        var newcomer = new EnterLobbyResultParameter { usingTeamIdx = 1 };
        newcomer.heroes.Add(new HeroCompanion.Packet(new HeroCompanion { manidx = 1, idx = hero, lv = 1, maxlv = 30 }));
        newcomer.teams.Add(new TeamSquadParameter { teamidx = 1, herolist = [new TeamSquadParameter.TeamNode { slotidx = 1, hsidx = 1 }] });
        answer.usingHeroList = _b.Battles.Party(newcomer, 1);
        Assert.True(ManagerCS.instance.StartAdventureRun(answer, 1));
        _b.Until(() => ManagerCS.instance.pveManager is not null, "the stage manager");
        var stage = _b.Stage;
        _b.UntilReleased();

        var player = new HandPlayer(_b, steering);
        var dt = 1f / fps;
        var start = Time.TimeSinceStart;
        var maps = new HashSet<string>();
        while (!stage.IsGameEnd && Time.TimeSinceStart - start < 180f)
        {
            player.Decide();
            _b.Frames(1, dt);
            player.Look();
            maps.Add(ManagerCS.instance.MapSceneName);
        }

        Assert.True(stage.GameEndCleared == true, $"the stage was {(stage.IsGameEnd ? "lost" : "not over")} after {Time.TimeSinceStart - start:0} s on {ManagerCS.instance.MapSceneName}");
        Assert.Equal(["Forest_green_bright_01", "Forest_green_bright_02"], maps.Order());
        Assert.True(player.Driven > 0, "the joystick never drove the leader");
    }

    /// <summary>
    /// A plain player: the nearest monster that has appeared is walked to and hit while Space is held; E is tapped (down
    /// and up between two frames) once a second in a fight; with nothing to fight the leader walks on up the clearing
    /// (the camera looks along +z: forward is up the screen), into the spawn volumes and the exit portal.
    /// </summary>
    private sealed class HandPlayer(StageBench bench, Steering steering)
    {
        private readonly RawInput _device = bench.Engine.Backend.Input;
        private float _lastSkill = -10f;
        private bool _dragging;

        /// <summary>Frames after which the joystick was deflected and pressed.</summary>
        public int Driven { get; private set; }

        public void Look()
        {
            if (bench.Stage.pJoyPad?.GetIsTouched() == true) Driven++;
        }

        public void Decide()
        {
            var leader = bench.Leader;
            _device.KeysHeld.Clear();
            var here = leader.Transform.Position;
            var target = bench.Living.Where(m => !m.IsSpawnType).OrderBy(m => Vector3.DistanceSquared(m.Transform.Position, here)).FirstOrDefault();
            if (target is null)
            {
                Steer(Vector2.UnitY);
                return;
            }
            var d = target.Transform.Position - here;
            var flat = new Vector2(d.X, d.Z);
            if (flat.Length() > leader.AttackTargetDistance * 0.8f)
            {
                Steer(Vector2.Normalize(flat));
            }
            else
            {
                Steer(null);
                _device.KeysHeld.Add(Key.Space);
            }
            if (Time.TimeSinceStart - _lastSkill >= 1f)
            {
                _device.KeysPressed.Add(Key.E);
                _lastSkill = Time.TimeSinceStart;
            }
        }

        /// <summary>Walks along a direction of the ground (x right, y forward), or lets go.</summary>
        private void Steer(Vector2? direction)
        {
            if (direction is not { } dir)
            {
                _device.MouseButtons[0] = _dragging = false;
                return;
            }
            if (steering == Steering.Keys)
            {
                if (dir.Y > 0.38f) _device.KeysHeld.Add(Key.W);
                else if (dir.Y < -0.38f) _device.KeysHeld.Add(Key.S);
                if (dir.X > 0.38f) _device.KeysHeld.Add(Key.D);
                else if (dir.X < -0.38f) _device.KeysHeld.Add(Key.A);
                return;
            }
            // the drag starts on the stick's home and then pulls it 80 pixels along the direction (window y is down)
            var home = HomeInWindow(bench.Stage.pJoyPad!);
            _device.MousePosition = _dragging ? home + new Vector2(dir.X, -dir.Y) * 80f : home;
            _device.MouseButtons[0] = _dragging = true;
        }

        private static Vector2 HomeInWindow(Joypad pad)
        {
            var ui = pad.JoyStickStartPosition;
            return new Vector2(ui.X * Screen.Width / pad.X_Rate, Screen.Height - ui.Y * Screen.Height / pad.Y_Rate);
        }
    }
}
