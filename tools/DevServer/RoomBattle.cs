using Game.BossRaid;
using Game.Core;
using Game.Net.Messages.Records;
using MoveForward = Game.BossRaid.MoveForward;
using UsingSkill = Game.BossRaid.UsingSkill;

namespace DevServer;

/// <summary>
/// One raid battle on the room server: where each unit stands, the HP of the party's heroes and the aggro each has
/// drawn. The AI players and the boss act once per report a member sends (a move, a stop, a swing or a hit), so a
/// battle goes as far as the members play it and the same reports always give the same battle.
/// </summary>
public sealed class RoomBattle
{
    public sealed class Unit
    {
        public int CuId;
        public long Accidx;
        public bool AI;
        public float X, Z;
        public int Hp, MaxHp, AtkPW;
        public int Aggro;
        public int Swing;
    }

    /// <summary>Where the party stands at the start (spaced along x) and where the boss stands.</summary>
    public const float PartyZ = -3f, PartySpacing = 2.2f, BossX = 0f, BossZ = 5f;

    /// <summary>An AI hero attacks from this far from the boss's centre; farther it walks this far per turn.</summary>
    public const float Reach = 3.2f, Step = 1.6f;

    /// <summary>Every so many turns the boss strikes its highest-aggro hero, an AI hero uses its skill, the shield and the defence-down come.</summary>
    public const int BossEvery = 4, SkillEvery = 5, ShieldOnTurn = 6, ShieldOffTurn = 30, DefenceDownEvery = 12;

    public readonly List<Unit> Heroes = new();
    public int BossCuId;
    public int Turn;
    public bool Shield;
}

public sealed partial class RoomHandlers
{
    private static Position3D At(float x, float z) => new(x, 0f, z);

    private static readonly float[] Posts = [0.25f, 0.95f, -1.05f];

    /// <summary>Where an AI hero fights from: its own place on an arc before the boss at attack reach (the k-th AI hero of the room).</summary>
    private static (float X, float Z) PostOf(int k)
    {
        // right of the front, far right, far left: the player's own hero comes in left of the front
        var angle = Posts[k % Posts.Length];
        return (RoomBattle.BossX + MathF.Sin(angle) * RoomBattle.Reach, RoomBattle.BossZ - MathF.Cos(angle) * RoomBattle.Reach);
    }

    /// <summary>Facing the boss, as Euler degrees about the vertical axis.</summary>
    private static Position3D FacingBoss(RoomBattle.Unit u) =>
        new(0f, MathF.Atan2(RoomBattle.BossX - u.X, RoomBattle.BossZ - u.Z) * 180f / MathF.PI, 0f);

    /// <summary>The battle of a room that starts: the heroes in a row before the boss, each at full HP.</summary>
    private static RoomBattle NewBattle(DataClass.StartCombatNotificationData data)
    {
        var battle = new RoomBattle();
        var heroes = data.characterList.Where(c => c.unitType == UnitCategory.PC_Leader).ToList();
        for (var i = 0; i < heroes.Count; i++)
        {
            var c = heroes[i];
            c.curPos = At((i - (heroes.Count - 1) / 2f) * RoomBattle.PartySpacing, RoomBattle.PartyZ);
            c.dirPos = new Position3D(0f, 0f, 0f);
            var hp = c.stats.maxHp / 100;
            battle.Heroes.Add(new RoomBattle.Unit
            {
                CuId = c.cu_id, Accidx = c.accidx, AI = c.bAIUnit, X = c.curPos.x, Z = c.curPos.z, Hp = hp, MaxHp = hp, AtkPW = c.stats.atkPW / 100,
            });
        }
        foreach (var boss in data.characterList.Where(c => c.unitType == UnitCategory.Enemy_Boss))
        {
            boss.curPos = At(RoomBattle.BossX, RoomBattle.BossZ);
            battle.BossCuId = boss.cu_id;
        }
        return battle;
    }

    /// <summary>
    /// One turn of the room's own players after a member's report: each AI hero walks toward the boss or, in reach,
    /// swings at it (every few turns its skill instead) and the room settles the hit; the boss strikes the hero with the
    /// most aggro; the shield and the boss's defence-down come and go on their turns; the aggro is told to everyone.
    /// </summary>
    private void BattleTurn(ServerRoom room)
    {
        if (room.Battle is not { } battle || room.State != BossRaidRoomState.START || room.BossHP <= 0) return;
        battle.Turn++;
        var k = 0;
        foreach (var ai in battle.Heroes.Where(h => h.AI))
        {
            if (room.BossHP <= 0) break;
            var from = At(ai.X, ai.Z);
            var (px, pz) = PostOf(k++);
            var d = MathF.Sqrt((px - ai.X) * (px - ai.X) + (pz - ai.Z) * (pz - ai.Z));
            if (d > 0.05f)
            {
                var step = MathF.Min(RoomBattle.Step, d) / d;
                ai.X += (px - ai.X) * step;
                ai.Z += (pz - ai.Z) * step;
                Broadcast(room, new MoveForward { cu_id = ai.CuId, curPos = from, destPos = At(ai.X, ai.Z), speedScalar = 1f });
                continue;
            }
            var skill = battle.Turn % RoomBattle.SkillEvery == 0;
            Broadcast(room, new UsingSkill
            {
                cu_id = ai.CuId, curPos = from, dirPos = FacingBoss(ai), actType = (int)(skill ? ActType.ActiveSkill : ActType.CommonAttack),
                skillNo = skill ? 0 : ai.Swing++ % 3,
            });
            SettleHit(room, ai, ai.AtkPW * (skill ? 3 : 1));
        }
        if (battle.Turn == RoomBattle.ShieldOnTurn || battle.Turn == RoomBattle.ShieldOffTurn)
        {
            battle.Shield = battle.Turn == RoomBattle.ShieldOnTurn;
            if (battle.Shield) Broadcast(room, new ShieldCreation { unitInfo = new DataClass.CombatObjectData { unitType = UnitCategory.Enemy_Boss, cu_id = battle.BossCuId + 1, maxHP = 1 } });
            else Broadcast(room, new ShieldDeletion { cu_id = battle.BossCuId + 1 });
        }
        if (battle.Turn % RoomBattle.DefenceDownEvery == 0)
        {
            Broadcast(room, new HitSkillEffects.HaveDeBuff
            {
                cu_id = battle.BossCuId, seqid = battle.Turn, sType = 15, actType = (int)ActType.BossRaidSkill, duration = 5000,
            });
        }
        if (battle.Turn % RoomBattle.BossEvery == 0 && battle.Heroes.Count > 0)
        {
            var victim = battle.Heroes.OrderByDescending(h => h.Aggro).ThenBy(h => h.CuId).First();
            var damage = Math.Max(1, victim.MaxHp / 25);
            victim.Hp = Math.Max(1, victim.Hp - damage); // the sample boss wounds but fells nobody
            Broadcast(room, new HitSkillEffects.DealtDamage
            {
                giver_cu_id = battle.BossCuId, target_cu_id = victim.CuId, damage = damage, curHP = victim.Hp, addType = (int)DamageAdditionalType.Normal,
            });
        }
    }

    /// <summary>Every hero's aggro, told to everyone (the highest is the bar's full length).</summary>
    private void BroadcastAggro(ServerRoom room, RoomBattle battle)
    {
        var aggro = new UpdateAggroStatus { baseMax = Math.Max(1, battle.Heroes.Count == 0 ? 1 : battle.Heroes.Max(h => h.Aggro)) };
        foreach (var h in battle.Heroes) aggro.aggroInfoList.Add(new AggroInfoNode { who = h.CuId, aggV = h.Aggro });
        Broadcast(room, aggro);
    }

    /// <summary>A hit on the boss settled: HP down (never below 0), the damage on the giver's tally and aggro, told to everyone; the last hit ends the battle.</summary>
    private void SettleHit(ServerRoom room, RoomBattle.Unit? giver, int damage, int skillNo = 0, long accidx = 0)
    {
        if (room.BossHP <= 0) return;
        damage = Math.Clamp(damage, 0, room.BossHP);
        room.BossHP -= damage;
        var account = giver?.Accidx ?? accidx;
        room.Damage[account] = room.Damage.GetValueOrDefault(account) + damage;
        if (giver is not null) giver.Aggro += damage;
        Broadcast(room, new HitSkillEffects.DealtDamage
        {
            giver_cu_id = giver?.CuId ?? 0, target_cu_id = room.Battle?.BossCuId ?? samples.bossUnit, damage = damage, curHP = room.BossHP,
            skillNo = skillNo, addType = (int)DamageAdditionalType.Normal,
        });
        if (giver is not null && room.Battle is { } battle) BroadcastAggro(room, battle);
        if (room.BossHP == 0 && room.State == BossRaidRoomState.START) EndCombat(room, win: true);
    }
}
