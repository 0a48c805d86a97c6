using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Tests.Battle.Stage;

namespace Game.Tests.Battle.Hud;

/// <summary>The leader's HP gauge in its plain, divine-shield and reserved-HP forms.</summary>
public sealed class HudGaugeTests : IDisposable
{
    private readonly StageBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // passive, HP, shield, reserved HP → HP bar, shield bar (null: hidden), reserve bar (null: hidden), HP text
    [InlineData(THIRDSKILL_TYPE.NONE_TYPE, 80f, 0f, 0f, 0.8f, null, null, "80 / 100")]
    [InlineData(THIRDSKILL_TYPE.NONE_TYPE, -5f, 0f, 0f, 0f, null, null, "0 / 100")]
    // 80 HP and 50 shield of 100: both scaled into the bar, HP 80/130 and the shield to the end
    [InlineData(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, 80f, 50f, 0f, 80f / 130f, 1f, null, "80 / 100")]
    [InlineData(THIRDSKILL_TYPE.DIVINE_SHIELD_TYPE, 40f, 30f, 0f, 0.4f, 0.7f, null, "40 / 100")]
    [InlineData(THIRDSKILL_TYPE.RESERVATION_TYPE, 80f, 0f, 35.7f, null, null, 0.35f, null)]
    [InlineData(THIRDSKILL_TYPE.RESERVATION_TYPE, 80f, 0f, -12f, null, null, 0f, null)]
    public void The_gauge_shows_the_shown_heros_hp_with_its_shield_or_its_reserve(THIRDSKILL_TYPE passive, float hp, float shield, float reserved,
        float? hpBar, float? shieldBar, float? reserveBar, string? hpText)
    {
        var stage = _b.Start(1);
        var hero = ManagerCS.instance.LFData![0];
        hero.Datas!.maxHp = 100;
        hero.CurrentHP = hp;
        var third = hero.ThirdSkillData!;
        third.PassiveType = passive;
        third.IsPassiveActive = passive != THIRDSKILL_TYPE.NONE_TYPE;
        third.fShieldHP = shield;
        ManagerCS.instance.fReservation_Hp = reserved;
        var ui = stage.UserLeaderInfo_UI!;

        stage.Update_Gauge();

        Assert.Equal(hpBar is not null, ui.HPProgress!.GameObject.ActiveSelf);
        if (hpBar is { } h) Assert.Equal(h, ui.HPProgress.value, 3);
        Assert.Equal(shieldBar is not null, ui.ShieldProgress!.GameObject.ActiveSelf);
        if (shieldBar is { } s) Assert.Equal(s, ui.ShieldProgress.value, 3);
        Assert.Equal(reserveBar is not null, ui.ReservationProgress!.GameObject.ActiveSelf);
        if (reserveBar is { } r) Assert.Equal(r, ui.ReservationProgress.value, 3);
        if (hpText is not null) Assert.Equal(hpText, ui.HpVale!.text);
    }
}
