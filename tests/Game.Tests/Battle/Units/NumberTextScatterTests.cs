using System.Numerics;
using Engine.Core;
using Engine.World;
using Game.Battle.Units;
using Game.Core;

namespace Game.Tests.Battle.Units;

/// <summary>Where a floating number stands on the screen: hit numbers scatter by whole steps of screen pixels.</summary>
public sealed class NumberTextScatterTests : IDisposable
{
    private readonly HeroBench _b = new();
    private readonly Camera _camera;
    private readonly GameObject _billboard;

    public NumberTextScatterTests()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 6, -12);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        _camera = cam.AddComponent<Camera>();
        _camera.FieldOfView = 32f;
        // a unit seen side-on, its billboard turned and scaled with it, low enough on the screen for seven steps up
        _billboard = new GameObject("UI_Billboard");
        _billboard.Transform.Position = new Vector3(1, 0f, 2);
        _billboard.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        _billboard.Transform.LocalScale = new Vector3(2, 2, 2);
    }

    public void Dispose() => _b.Dispose();

    private NumberText Number()
    {
        var number = EngineObject.Instantiate(HeroBench.NumberTemplate(), _billboard.Transform).GetComponent<NumberText>()!;
        number.GameObject.SetLayerRecursively(_billboard.Layer);
        return number;
    }

    private Vector2 OnScreen(Vector3 local)
    {
        var s = _camera.WorldToScreenPoint(_billboard.Transform.TransformPoint(local));
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(ManagerCS.DamageDecisionType.Normal, -12, 0, -240f, 0f)]
    [InlineData(ManagerCS.DamageDecisionType.Critical, 11, 7, 220f, -140f)]
    [InlineData(ManagerCS.DamageDecisionType.Miss, 3, 2, 60f, -40f)]
    [InlineData(ManagerCS.DamageDecisionType.Crash, 0, 1, 0f, -20f)]
    [InlineData(ManagerCS.DamageDecisionType.Heal, 5, 5, 0f, 0f)]
    [InlineData(ManagerCS.DamageDecisionType.Trouble, 5, 5, 0f, 0f)]
    public void Hit_numbers_stand_twenty_screen_pixels_per_drawn_step_from_the_start_and_heal_and_trouble_on_it(
        ManagerCS.DamageDecisionType kind, int x, int y, float dx, float dy)
    {
        using var rolls = ScriptedRandom.Install(x, y);
        var number = Number();
        var start = new Vector3(0, 0.4f, 0);
        number.Set(kind, 120f, 0, start);
        var moved = OnScreen(number.Transform.LocalPosition) - OnScreen(start);
        Assert.Equal(dx, moved.X, 0.5f);
        Assert.Equal(dy, moved.Y, 0.5f);
        Assert.Equal(kind <= ManagerCS.DamageDecisionType.Critical ? 2 : 0, rolls.Draws);
    }

    [Fact]
    public void A_hit_number_scattered_upwards_stops_below_the_screens_top_band()
    {
        using var rolls = ScriptedRandom.Install(0, 7);
        var number = Number();
        var r = _camera.PixelRect;
        var ceiling = r.Y + r.Height * NumberText.TopClearance;
        // a start 30 pixels below the band: seven steps up (140 pixels) would cross it
        var start = Vector3.Zero;
        for (var y = 0f; OnScreen(start).Y > ceiling + 30f; y += 0.01f) start = new Vector3(0, y, 0);
        number.Set(ManagerCS.DamageDecisionType.Normal, 120f, 0, start);
        Assert.Equal(ceiling, OnScreen(number.Transform.LocalPosition).Y, 0.5f);
    }
}
