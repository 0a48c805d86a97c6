using System.Numerics;
using Engine.Templates;
using Game.Screens.Missions.Events;
using Game.Tests.Core;
using Game.UI.Framework;

namespace Game.Tests.Events;

/// <summary>The roulette screen from its template, on game time: three list rows, a spin that ends exactly on its angle, and its reward board.</summary>
public sealed class RouletteScreenTests : CoreTest
{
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
}
