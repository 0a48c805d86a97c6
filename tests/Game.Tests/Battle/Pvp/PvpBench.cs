using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Runtime;
using Game.Battle.Pvp;
using Game.Battle.Stage;
using Game.Battle.Stage.Records;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Tests.Battle.Units;

namespace Game.Tests.Battle.Pvp;

/// <summary>
/// A headless PvP battle corner on the hero bench's flat mesh: a running PvP manager (its creation step skipped) and
/// heroes set up as the manager sets them up, each with a one-second clip per motion and a two-swing combo.
/// </summary>
internal sealed class PvpBench : IDisposable
{
    public HeroBench Heroes { get; } = new();

    public PvpManager Manager { get; }

    public ManagerCS Hub => Heroes.Hub;

    public PvpBench(GAME_TYPE mode = GAME_TYPE.PVP_GAME_TYPE)
    {
        Hub.GameType = mode;
        var go = new GameObject(PvpManager.ObjectName);
        Manager = go.AddComponent<PvpManager>();
        Manager.IsManagerStart = true;
        Manager.IsAutoMode = true;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        Heroes.Dispose();
    }

    public void Frames(int n, float dt = 1f / 20f) => Heroes.Frames(n, dt);

    public static readonly string[] Clips = ["Battle_Idle", "Idle", "Run", "Stun", "Die", "Hit", "Down_S", "Down_L", "Down_E", "Attack_01", "Attack_02", "Skill_01"];

    /// <summary>A unit template like the kit's: body, agent, brain anchor and one motion record per clip.</summary>
    public static GameObject Template(string name)
    {
        var t = GameObject.NewTemplate(name);
        t.AddComponent<CharacterBody>().Radius = 0.4f;
        t.AddComponent<NavMeshAgent>().Speed = 3.5f;
        var ai = GameObject.NewTemplate("AI_DATA");
        ai.Transform.SetParent(t.Transform, false);
        GameObject.NewTemplate("AI_LEADER").Transform.SetParent(ai.Transform, false);
        var motions = GameObject.NewTemplate("Motions");
        motions.Transform.SetParent(t.Transform, false);
        foreach (var clip in Clips)
        {
            var m = GameObject.NewTemplate(clip);
            var data = m.AddComponent<AnimationData>();
            data.Animation_Name = clip;
            if (clip.StartsWith("Attack") || clip.StartsWith("Skill"))
            {
                var action = m.AddComponent<ActionData>();
                action.AttackCancelTime = 0.6f;
                data.ActionInfo = action;
            }
            m.Transform.SetParent(motions.Transform, false);
        }
        return t;
    }

    /// <summary>
    /// A hero of a side at a point, set up through <see cref="PvpAction.InitPvpMode"/> and
    /// <see cref="PvpAction.InitLeaderAction"/> and put in its side's array at its slot.
    /// </summary>
    public PvpAction Unit(CREATURE_TYPE side, int slot, Vector3 at, float hp = 5000f, SKILL_TYPE skill = SKILL_TYPE.ATTACK_SKILL_TYPE,
        int grade = 3, HeroAttackType kind = HeroAttackType.melee, HeroCombatRoleType role = HeroCombatRoleType.atk)
    {
        var go = EngineObject.Instantiate(Template("hero_" + side + slot));
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, side == CREATURE_TYPE.PVP_MYTEAM ? -90f : 90f, 0);
        var unit = go.AddComponent<PvpAction>();
        unit.InitPvpMode(false, side);
        var data = new PlayersData();
        data.InitData();
        data.Index = 1001;
        data.Datas = new CombatUnitAbilities_Client { atkPW = 1000, defPW = 500, maxHp = hp, atkSPD = 100, movSPD = 100, skillcool = 10, grade = grade };
        data.Datas.atkType = kind;
        data.Datas.heroType = role;
        data.CurrentHP = hp;
        data.PrimarySkillData = new PrimaryData { SkillType = skill, SkillPowerPersent = 150 };
        data.Datas.idx = (side == CREATURE_TYPE.PVP_MYTEAM ? 1000 : 2000) + slot;
        unit.InitLeaderAction(data, (side == CREATURE_TYPE.PVP_MYTEAM ? 1000 : 2000) + slot, true, 0f, HeroBench.Model(Clips), null);
        unit.SynastryInfo.mySynastryData = null;
        Place(side, slot, go);
        return unit;
    }

    private void Place(CREATURE_TYPE side, int slot, GameObject go)
    {
        ref var team = ref side == CREATURE_TYPE.PVP_MYTEAM ? ref Manager.MyTeam : ref Manager.EnemyTeam;
        if (team.Length <= slot) Array.Resize(ref team, slot + 1);
        team[slot] = go;
        if (side == CREATURE_TYPE.PVP_MYTEAM) Manager.MyTeam_MaxHp += go.GetComponent<PvpAction>()!.pLeaderData!.CurrentHP;
        else Manager.EnemyTeam_MaxHp += go.GetComponent<PvpAction>()!.pLeaderData!.CurrentHP;
    }
}
