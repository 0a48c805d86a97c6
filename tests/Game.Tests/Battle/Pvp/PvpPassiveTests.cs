using System.Numerics;
using Game.Battle.Pvp;
using Game.Battle.Stage.Records;
using Game.Net.Messages;

namespace Game.Tests.Battle.Pvp;

/// <summary>The PvP hero's passives that reach other units: the electric armour's chain and the helping hand's revival.</summary>
public sealed class PvpPassiveTests : IDisposable
{
    private readonly PvpBench _b = new();

    public void Dispose() => _b.Dispose();

    [Theory]
    // the most links struck → which opponents lose HP (array slots 0 to 3)
    [InlineData(5, new[] { false, true, true, false })]
    [InlineData(1, new[] { false, true, false, false })]
    public void The_electric_chain_links_each_opponent_within_reach_of_the_last_link_in_one_pass_in_array_order(int most, bool[] struck)
    {
        var caster = _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Vector3.Zero);
        // slot 0 is out of the caster's reach and is passed over for good, though it stands beside the chain's last link
        var foes = new[] { 20f, 10f, 19f, 40f }.Select((z, i) => _b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, i, new Vector3(0, 0, z))).ToArray();
        caster.IsElectricArmorMode = true;
        caster.ElectricArmorDistance = 11f;
        caster.ElectricArmorEffectMax = most;
        caster.ElectricArmorDamagePercent = 50f;
        caster.ElectricArmorCritTime = -1f; // the pulse comes with the call
        var before = foes.Select(f => f.pLeaderData!.CurrentHP).ToArray();

        caster.UpdateElectricArmorMode();

        Assert.Equal(struck, foes.Select((f, i) => f.pLeaderData!.CurrentHP < before[i]).ToArray());
    }

    [Theory]
    // how many the hand revives (its power) → how many of the two fallen allies stand again
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(5f, 2)]
    public void A_dying_helping_hand_revives_up_to_its_power_of_fallen_allies_at_its_share_of_hp_with_their_skills_ready(float power, int revived)
    {
        var hand = _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 0, Vector3.Zero);
        var fallen = new[] { 1, 2 }.Select(i => _b.Unit(CREATURE_TYPE.PVP_MYTEAM, i, new Vector3(2 * i, 0, 0))).ToArray();
        _b.Unit(CREATURE_TYPE.PVP_MYTEAM, 3, new Vector3(8, 0, 0)); // the side stands on
        _b.Unit(CREATURE_TYPE.PVP_ENEMYTEAM, 0, new Vector3(-60, 0, 0));
        foreach (var f in fallen)
        {
            f.pLeaderData!.CurrentHP = 0f;
            f.pLeaderData.IsSkillCoolTime = true;
            f.IsHeroDeath = true;
        }
        hand.pLeaderData!.ThirdSkillData = new PassiveData
        {
            PassiveType = THIRDSKILL_TYPE.HELPING_HAND_TYPE, StandardHp = 100, SkillPower = power, SkillPower2 = 40, SkillChance = 100,
        };
        hand.pLeaderData.CurrentHP = 0f;

        _b.Frames(1);

        Assert.True(hand.IsHeroDeath, "the hand's owner dies after reviving the others");
        var up = fallen.Where(f => !f.IsHeroDeath).ToArray();
        Assert.Equal(revived, up.Length);
        Assert.All(up, f =>
        {
            Assert.Equal(0.4f * 5000f, f.pLeaderData!.CurrentHP, 1);
            Assert.False(f.pLeaderData.IsSkillCoolTime);
            Assert.True(f.pLeaderData.ThirdSkillData is null || f.pLeaderData.ThirdSkillData.IsOnceActive);
        });
    }
}
