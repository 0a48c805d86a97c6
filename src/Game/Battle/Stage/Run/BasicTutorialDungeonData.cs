/*
 * Turns rows of the new-player tutorial table into a start answer and a boss record, both owned by
 * one instance. The parameterless Init gathers the tables and the selected hero index; the other
 * Init fills the private lists and then hands those same lists to the answer. The getters return
 * the live objects, not copies, so a caller that asks before Init holds an answer that lacks these
 * lists until Init has run. Init appends and clears nothing, so it is to be called once per
 * instance: a second call would add each row again.
 */
using Game.Battle.Stage.Content;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Story;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Battle.Stage.Run;

/// <summary>
/// The first battle's start answer and boss record, built on the client from the new-player tutorial table: the
/// chosen starting hero's party, the maps with their monster points, the monsters' stat blocks, the boss's traps and
/// skills, and the fixed clear reward, treasure box and gold cap.
/// </summary>
public sealed class BasicTutorialDungeonData
{
    /// <summary>
    /// Fixed here and not read from the table, so the reward, like the box and the gold cap,
    /// reaches the answer even when the table is absent.
    /// </summary>
    private readonly List<RewardValueDesc> clrrewards = new() { new RewardValueDesc { type = RewardType.Gold, v1 = 342, v2 = 378, v3 = 0 } };
    private readonly List<PlayingHeroInfo> usingHeroList = new();
    private readonly List<StageParameter> stagelist = new();
    private readonly List<CombatUnitAbilities> monabillist = new();
    private readonly List<TreasureBoxParameter> rndboxlist = new() { new TreasureBoxParameter { stgno = 2, posidx = 1, gname = null, rt = 3, rv1 = 94, rv2 = 105 } };
    private readonly int maxGold = 1167;
    private readonly StartDungeonResultParameter StartDungeonResult = new();
    private readonly TowerRushBossData towerbossdata = new();

    public StartDungeonResultParameter GetDungeonData() => StartDungeonResult;

    public TowerRushBossData GetBossData() => towerbossdata;

    /// <summary>Fills everything from the tutorial table (an absent table leaves the lists empty).</summary>
    public void Init() => Init(TableManagerCS.instance.NewTutorialTable, TableManagerCS.instance.HeroTable, PopupCharacterSelect.SelectHeroIndex);

    /// <summary>
    /// A null hero table still yields the party, with fallback values and one logged error per
    /// member.
    /// </summary>
    public void Init(NewTutorialTable? table, HeroTable? heroes, int selectHeroIndex)
    {
        // Counts only the rows that pass the filter, so party members get manidx 1, 2, 3 in table
        // order, whatever their uidx.
        var n = 0;
        // idx is the starting choice and uidx the hero itself, so several rows sharing one idx
        // form the party; no match leaves it empty.
        foreach (var row in (table?.heroinfo ?? new()).Where(r => r is not null && r.idx == selectHeroIndex))
        {
            n++;
            var hero = heroes?.FindHeroBase(row.uidx);
            if (hero is null) Debug.LogError("tutorial hero " + row.uidx + " has no hero row");
            var own = new HeroCompanion { manidx = n, idx = row.uidx, lv = 30, costidx = hero?.hero_skin ?? 0 };
            // Health, attack and critical values come from the tutorial row, the rest mostly from
            // the hero row. Speeds are the hero's value, cut to a whole number, on a base of
            // 10000: 12 gives 10012, and a missing hero gives 10000, as monsters have.
            var abilities = new CombatUnitAbilities
            {
                curHp = row.hp, maxHp = row.hp, atkPW = row.attackpower, defPW = row.defensepower,
                atkSPD = (int)(hero?.fAtkspd ?? 0) + 10000, movSPD = (int)(hero?.fMovspd ?? 0) + 10000,
                criC = row.crichance, minCriD = row.cridmgmin, maxCriD = row.cridmgmax,
                skillprimary = hero?.skillprimary ?? 0, skillsecondary = hero?.skillsecondary ?? 0, skillcool = 0, summontime = row.summontime,
                atkType = hero?.attackType ?? HeroAttackType.melee, heroType = hero?.herotype ?? HeroCombatRoleType.atk,
            };
            var entry = new PlayingHeroInfo { owninfo = own, abilities = abilities };
            entry.abilities.skillprimarylv = row.skilllevel;
            entry.abilities.skillsecondarylv = row.skilllevel;
            usingHeroList.Add(entry);
        }
        foreach (var map in (table?.mapinfo ?? new()).Where(r => r is not null))
        {
            var stage = new StageParameter
            {
                no = map.areaorder, startposidx = map.startpoint, resname = map.arearesource,
                manualCamera = new CameraNode { D = map.cameraDistanceM, H = map.cameraHM, V = map.cameraVM },
                autoCamera = new CameraNode { D = map.cameraDistanceA, H = map.cameraHA, V = map.cameraVA },
            };
            // Joins points to their map by area number; a point whose area has no map row is left
            // out.
            foreach (var pos in (table?.monsterpos ?? new()).Where(p => p is not null && p.areanumber == map.areaorder))
            {
                // One scale fills the rate, minimum and maximum, so the range holds a single
                // value.
                stage.monlist.Add(new MonsterPointParameter
                {
                    posindex = pos.parttennumber, usecnt = pos.useaxis, monidx = pos.monidx, mtype = pos.mtype,
                    scalerate = pos.scale, scalemin = pos.scale, scalemax = pos.scale, aprType = pos.aprType, aprDelay = pos.aprDelay, regenCnt = pos.regenCnt,
                });
            }
            stagelist.Add(stage);
        }
        // Not filtered by map: a monster gets its stat block even if no spawn point names it.
        foreach (var m in (table?.monster ?? new()).Where(r => r is not null))
        {
            monabillist.Add(new CombatUnitAbilities
            {
                idx = m.uidx, curHp = m.hp, maxHp = m.hp, atkPW = m.attackpower, defPW = m.defensepower, atkSPD = 10000, movSPD = 10000,
                criC = m.crichance, minCriD = m.cridmgmin, maxCriD = m.cridmgmax,
                skillprimary = m.skillprimary, skillprimarylv = 1, skillsecondary = m.skillsecondary, skillsecondarylv = 1,
                skillsecondaryChance = m.skillsecondaryChance, skillcool = 0, summontime = 0,
                race = m.RACETYPE, atkType = m.ATTACKTYPE, heroType = m.HEROTYPE, synastry = m.synastry, resname = m.g_index,
            });
        }
        // The boss flag and one default HP tactic are set even without a table.
        towerbossdata.bBoss = true;
        towerbossdata.bossHPTacticList.Add(new TowerRush.BossHPTacticDesc());
        foreach (var trap in (table?.traplist ?? new()).Where(r => r is not null))
            towerbossdata.bossTrapList.Add(new TowerRush.TrapDesc { attackPower = trap.attackpower, coolTime = trap.coolTime, firstDelay = trap.FirstDelay });
        foreach (var skill in (table?.bossskilllist ?? new()).Where(r => r is not null))
        {
            // Chance and cool time are divided by 100 but the global cool time is not: 500 becomes
            // 5 in the first two and stays 500 in the last.
            towerbossdata.bossSkillList.Add(new TowerRush.BossSkillDesc
            {
                skillprimary = skill.primarySkillNo, skillsecondary = skill.secondarySkillNo,
                skillsecondaryChance = skill.secondarySkillChance / 100, skillCool = skill.SkillCool / 100, globalCool = skill.globalCool,
            });
        }
        StartDungeonResult.clrrewards = clrrewards;
        StartDungeonResult.usingHeroList = usingHeroList;
        StartDungeonResult.stagelist = stagelist;
        StartDungeonResult.monabillist = monabillist;
        StartDungeonResult.rndboxlist = rndboxlist;
        StartDungeonResult.maxGold = maxGold;
    }
}
