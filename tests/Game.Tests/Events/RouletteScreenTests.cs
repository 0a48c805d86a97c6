using System.Numerics;
using Engine.Templates;
using Game.Screens.Missions.Events;
using Engine.Core;
using Game.Core;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.Events;

/// <summary>The roulette screen from its template, on game time: three list rows, a spin that ends exactly on its angle, and its reward board.</summary>
public sealed class RouletteScreenTests : CoreTest
{
    /// <summary>The spins' seeded draw goes back to an unseeded one, so no later test depends on which of these ran last.</summary>
    public override void Dispose()
    {
        EventRouletteUI.Random = new Random();
        base.Dispose();
    }

    [Fact]
    public void A_spin_turns_the_wheel_to_exactly_its_angle_in_its_time_and_a_tap_during_it_changes_nothing()
    {
        EventRouletteUI.Random = new Random(3);
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventRouletteUI", null)!.GetComponent<EventRouletteUI>()!;
        E.Frames(2);
        Assert.Equal(3, screen.MissionGrid!.Transform.ChildCount);
        Assert.True(screen.Roulette[0].ActiveSelf);
        screen.OnClickRoulette();
        var total = screen.TotalVel;
        Assert.InRange(total % 360f, 1f, 89f);
        E.Frames(30, 1f / 60f);
        screen.OnClickRoulette(); // a tap during the spin
        Assert.Equal(total, screen.TotalVel);
        Assert.True(screen.IsRotating);
        E.Frames((int)(screen.RouletteTime * 60) - 29, 1f / 60f);
        Assert.False(screen.IsRotating);
        // the last frame sets the whole angle about the wheel's own axis
        var turned = Vector3.Transform(Vector3.UnitX, screen.Roulette[0].Transform.Rotation);
        var expected = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, total * MathF.PI / 180f));
        Assert.True(Vector3.Distance(expected, turned) < 1e-3f, $"{turned} vs {expected}");
        screen.OnClickBtn();
        Assert.IsType<PopupEventRouletteReward>(PopupManager.instance.Get<PopupEventRouletteReward>(ePopupType.EventRouletteReward));
    }

    private static EventRouletteUI Screen(TestEngine e)
    {
        var screen = TemplateLibrary.Instantiate("UI_Event/EventUI/EventRouletteUI", null)!.GetComponent<EventRouletteUI>()!;
        e.Frames(2);
        return screen;
    }

    /// <summary>The shown wheel's turn about its own axis as a direction, to compare angles past whole turns.</summary>
    private static Vector3 Turn(Transform wheel) => Vector3.Transform(Vector3.UnitX, wheel.Rotation);

    private static Vector3 Turn(float degrees) => Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));

    [Theory]
    // easing -> share of the whole angle turned at half the spin time
    [InlineData(EaseType.linear, 0.5f)] // even growth
    [InlineData(EaseType.easeOutCubic, 0.875f)] // slows towards the end
    [InlineData(EaseType.easeInQuad, 0.25f)]
    public void The_wheel_turns_by_the_templates_easing_and_a_new_spin_starts_again_from_no_turn(EaseType ease, float halfway)
    {
        EventRouletteUI.Random = new Random(7);
        var screen = Screen(E);
        screen.BackProgressType = ease;
        var wheel = screen.Roulette[0].Transform;
        for (var spin = 0; spin < 2; spin++)
        {
            screen.OnClickRoulette();
            var total = screen.TotalVel;
            E.Frames(90, 1f / 60f); // half of the 3 s
            Assert.True(Vector3.Distance(Turn(total * halfway), Turn(wheel)) < 1e-3f, $"spin {spin}: {Turn(wheel)} vs {Turn(total * halfway)}");
            E.Frames(95, 1f / 60f);
            Assert.False(screen.IsRotating);
            Assert.True(Vector3.Distance(Turn(total), Turn(wheel)) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    public void Every_spin_comes_to_rest_with_the_first_slots_wedge_under_the_pointer(int seed)
    {
        EventRouletteUI.Random = new Random(seed);
        var screen = Screen(E);
        screen.OnClickRoulette();
        E.Frames((int)(screen.RouletteTime * 60) + 2, 1f / 60f);
        Assert.False(screen.IsRotating);
        var wheel = screen.Roulette[0].Transform;
        var pointer = Vector3.Normalize(screen.RouletteSelect[0].Transform.Position - wheel.Position);
        // each slot's icon sits in the middle of its quarter of the wheel: the slot under the pointer is the one whose
        // icon lies less than 45 degrees from it
        var under = Enumerable.Range(0, 4).Where(k =>
            Vector3.Dot(Vector3.Normalize(wheel.Find("Icon" + k)!.Position - wheel.Position), pointer) > MathF.Cos(MathF.PI / 4)).ToList();
        Assert.Equal(new[] { 0 }, under);
    }

    [Fact]
    public void The_three_mission_rows_each_show_their_own_mission()
    {
        ShippedSheets.Load("Event");
        var screen = Screen(E);
        var shown = screen.MissionGrid!.Transform.Children.Select(row =>
            string.Join(" ", row.GameObject.GetComponentsInChildren<Engine.UI.UILabel>().Select(l => l.text))).ToList();
        Assert.Equal(new[] { "Clear 5 stages 0/5", "Win 3 arena battles 0/3", "Summon 10 heroes 0/10" }, shown);
    }

    [Fact]
    public void Choosing_a_wheel_shows_only_it_and_its_frame_and_puts_every_wheel_back_to_no_turn()
    {
        var screen = Screen(E);
        for (var k = 1; k < 4; k++)
        {
            screen.Roulette.Add(new GameObject("Wheel" + k));
            screen.RouletteSelect.Add(new GameObject("Select" + k));
        }
        foreach (var o in screen.Roulette.Concat(screen.RouletteSelect)) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        screen.SetRouletteCount(EventRouletteUI.RouletteCount.Roulette8);
        Assert.Equal("False,False,True,False", string.Join(",", screen.Roulette.Select(o => o.ActiveSelf)));
        Assert.Equal("False,False,True,False", string.Join(",", screen.RouletteSelect.Select(o => o.ActiveSelf)));
        Assert.All(screen.Roulette.Concat(screen.RouletteSelect), o => Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation));
    }
}
