using System.Globalization;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;

namespace Game.Battle;

/// <summary>
/// The battle-run record from an adventure, event or arousal start answer: the maps with their spawn entries,
/// boxes, cameras and transformations (<see cref="Recv_DungeonInfo"/>), and the party records of the leader, the
/// friend hero and the four supporters with stats, skills and costumes (<see cref="Recv_PlayerDataInfo"/>).
/// </summary>
public sealed partial class BattleService
{
    /// <summary>The maps of the run and its run-wide lists and goblin state.</summary>
    public void Recv_DungeonInfo(StartDungeonResultParameter szData)
    {
        var (maps, dieGoblin) = BeginRunMaps();
        var stages = szData.stagelist ?? new List<StageParameter>();
        Hub.MaxSceneNumber = stages.Count;
        Hub.NowCash = (szData.finance?.cash ?? 0) + (szData.finance?.freecash ?? 0);
        var blocks = szData.monabillist ?? new List<CombatUnitAbilities>();
        foreach (var stage in stages)
        {
            if (stage is null) continue;
            var map = new SceneInfo { SceneName = stage.resname ?? "", StartPositionType = stage.startposidx };
            foreach (var point in stage.monlist ?? new List<MonsterPointParameter>())
            {
                if (point is null || blocks.Find(b => b is not null && b.idx == point.monidx) is not { } stats) continue;
                map.MobSpawnInfo_List.Add(new MonsterSpawnInfo
                {
                    StageNo = stage.no,
                    MonsterCreateData = new MonsterPointParameter_Client(point),
                    MonsterStatData = stats,
                });
            }
            foreach (var box in szData.rndboxlist ?? new List<TreasureBoxParameter>())
            {
                if (box is not null && box.stgno == stage.no) map.TreasureBoxInfo_List.Add(box);
            }
            GameData.IsAppearGoblin = szData.bAppearGoblin;
            if (szData.goblin is { } goblin)
            {
                GameData.GoblinInfoData = goblin;
                dieGoblin.gainGold = 0;
                dieGoblin.bSlay = false;
                dieGoblin.salyCode = goblin.salyCode;
            }
            map.manualCamera = stage.manualCamera;
            map.autoCamera = stage.autoCamera;
            map.MobTrans_List.AddRange((szData.translist ?? new List<DungeonBossTransInfo>()).Where(t => t is not null));
            Debug.Log("map " + map.SceneName + " camera " + Node(map.manualCamera) + " / " + Node(map.autoCamera));
            maps.Add(map);
        }
    }

    /// <summary>
    /// The opening every map set-up shares: no maps, no killed monsters or boxes, a new goblin record, map 0. Gives the
    /// hub's emptied map list and new goblin record.
    /// </summary>
    private (List<SceneInfo> Maps, GoblinEngagementInfo Goblin) BeginRunMaps()
    {
        if (Hub.SceneInfo_List is not null)
        {
            foreach (var map in Hub.SceneInfo_List) map.MobSpawnInfo_List.Clear();
            Hub.SceneInfo_List.Clear();
        }
        else
        {
            Hub.SceneInfo_List = new List<SceneInfo>();
        }

        (Hub.DieMonster_List ??= new List<DieMonsterInfo>()).Clear();
        (Hub.GainBox_List ??= new List<GainBoxInfo>()).Clear();
        var goblin = Hub.DieGoblin = new GoblinEngagementInfo();
        GameData.IsCreateGoblin = false;
        Hub.CurrentSceneNumber = 0;
        return (Hub.SceneInfo_List, goblin);
    }

    private static string Node(CameraNode? n) => n is null ? "-" : string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", n.D, n.H, n.V);

    /// <summary>
    /// The party records: the leader (entry 0), the supporters (entries 1 to 4, slots kept), the friend hero.
    /// An answer without heroes leaves no party at all (not the previous run's).
    /// </summary>
    public void Recv_PlayerDataInfo(StartDungeonResultParameter szData)
    {
        var heroes = szData.usingHeroList ?? new List<PlayingHeroInfo>();
        if (!BeginParty(heroes)) return;
        GameData.FriendPlayTime = 0;
        if (FillLeader(heroes) is { } first) GameData.FriendPlayTime = first.abilities.helperUsingTimes;
        var friend = Hub.LFData![1];
        friend.InitData();
        if (szData.friendHero is { idx: not 0 } helper)
        {
            GameData.RecallType = HERO_RECALL_TYPE.HERO_TYPE;
            friend.Index = helper.idx;
            if (TableManagerCS.instance.HeroTable?.FindHeroBase(friend.Index) is { } row)
            {
                friend.Grade = row.grade;
                friend.SetBasesData(row);
                helper.synastry = row.hero_synastry;
            }
            var costume = GetHeroCosIdx(friend.Index, szData.friendHero_cosidx, 0);
            friend.PrefabData = GetHeroPrefab(friend.Index, costume);
            friend.ResourceData = GetHeroResource(friend.Index, costume);
            friend.CostumeData = GetHeroSkin(friend.Index, costume);
            friend.Datas!.CopyToServerCombatData(helper);
            friend.CurrentHP = friend.Datas.maxHp;
            SetSkills(helper, friend);
            friend.IsSetOn = true;
            // the friend's own time in play; a server that sends it only on the leader's record is still read
            if (helper.helperUsingTimes > 0) GameData.FriendPlayTime = helper.helperUsingTimes;
        }
        else
        {
            GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        }

        FillSupporters(heroes);
        Debug.Log("Receive Player Data INfo END");
    }

    /// <summary>
    /// The party's opening: the run's hero list (the contributions are counted by it) and the model packs; false
    /// (with the error and no party left at all) when the answer holds no heroes.
    /// </summary>
    private bool BeginParty(List<PlayingHeroInfo> heroes)
    {
        Hub.InGameHeroList.Clear();
        foreach (var h in heroes) Hub.InGameHeroList.Add(h?.owninfo ?? new HeroCompanion());
        ResetNotSelectHeroAssetData();
        Hub.LFData ??= Enumerable.Range(0, 10).Select(_ => new PlayersData()).ToArray();
        Hub.SupporterData ??= Enumerable.Range(0, 4).Select(_ => new PlayersData()).ToArray();
        if (heroes.Count > 0) return true;
        Debug.LogError("Player DATA Not Receive ERROR!");
        Hub.LFData[0].InitData();
        Hub.LFData[1].InitData();
        foreach (var s in Hub.SupporterData) s.InitData();
        GameData.RecallType = HERO_RECALL_TYPE.NONE_TYPE;
        GameData.FriendPlayTime = 0;
        return false;
    }

    /// <summary>The leader from entry 0 (none when that slot is empty).</summary>
    private PlayingHeroInfo? FillLeader(List<PlayingHeroInfo> heroes, Action<CombatUnitAbilities, PlayersData>? afterSecondary = null)
    {
        var leader = Hub.LFData![0];
        leader.InitData();
        if (heroes[0] is not { owninfo.manidx: > 0 } first) return null;
        FillMember(leader, first, afterSecondary);
        leader.IsSetOn = true;
        return first;
    }

    /// <summary>The supporters from entries 1 to 4, each in its own slot.</summary>
    private void FillSupporters(List<PlayingHeroInfo> heroes, Action<CombatUnitAbilities, PlayersData>? afterSecondary = null)
    {
        foreach (var s in Hub.SupporterData!) s.InitData();
        for (var k = 1; k < heroes.Count && k - 1 < Hub.SupporterData.Length; k++)
        {
            if (heroes[k] is not { owninfo.manidx: not 0 } entry) continue;
            FillMember(Hub.SupporterData[k - 1], entry, afterSecondary);
            Hub.SupporterData[k - 1].IsSetOn = true;
        }
    }

    /// <summary>
    /// One leader or supporter record from its team slot: identity, hero row, costume models, stats, options, skills
    /// (a mode's own change of the record, <paramref name="afterSecondary"/>, comes between the secondary skill and the passive).
    /// </summary>
    private void FillMember(PlayersData member, PlayingHeroInfo entry, Action<CombatUnitAbilities, PlayersData>? afterSecondary = null)
    {
        var own = entry.owninfo;
        var abilities = entry.abilities ?? new CombatUnitAbilities();
        member.Index = own.idx;
        member.Level = own.lv;
        if (TableManagerCS.instance.HeroTable?.FindHeroBase(member.Index) is { } row)
        {
            member.Grade = row.grade;
            member.SetBasesData(row);
            abilities.synastry = row.hero_synastry;
        }
        var costume = CheckCoustumeVisible(member.Index, GetBattleCosIdx(member.Index, own.costidx, own.cosmanidx), own.cosmanidx);
        member.PrefabData = GetHeroPrefab(member.Index, costume);
        member.ResourceData = GetHeroResource(member.Index, costume);
        member.CostumeData = GetHeroSkin(member.Index, costume);
        member.CostumeManidx = own.cosmanidx;
        member.Datas!.CopyToServerCombatData(abilities);
        member.Datas.AwOptData = TableManagerCS.instance.AwakeningEquipOptionTable?.GetAwakenEquipData(own.wpnidx(), own.amridx(), own.asr1idx())
            ?? new List<AwakenEquipData>();
        member.CurrentHP = member.Datas.maxHp;
        SetSkills(abilities, member, afterSecondary);
    }

    private void SetSkills(CombatUnitAbilities abilities, PlayersData member, Action<CombatUnitAbilities, PlayersData>? afterSecondary = null)
    {
        SetPrimarySkillData(abilities, member);
        SetSecondaryData(abilities, member);
        afterSecondary?.Invoke(abilities, member);
        SetPassive1AndPassive2Data(abilities, member);
    }

    /// <summary>The primary skill of the stat record; its table cool time adds to the server's.</summary>
    public void SetPrimarySkillData(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var primary = _PlayersData.PrimarySkillData ??= new PrimaryData();
        primary.ResetPrimarySkillData();
        var table = TableManagerCS.instance.SkillPrimaryHeroTable;
        var basic = table?.FindBasicInfo(_Abilities.skillprimary);
        var detail = table?.FindDetailInfo(_Abilities.skillprimary, _Abilities.skillprimarylv);
        if (_Abilities.skillprimarylv < 1)
            Debug.Log(GameUtils.LogColor_Red(_Abilities.idx.ToString(CultureInfo.InvariantCulture) + " skillLv " + _Abilities.skillprimarylv.ToString(CultureInfo.InvariantCulture)));
        if (basic is null || detail is null || _PlayersData.Datas is null) return;
        primary.SetPrimaryInfo(basic, detail);
        _PlayersData.Datas.skillcool = primary.SkillCooltime + _PlayersData.Datas.skillcool;
    }

    public void SetSecondaryData(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var secondary = _PlayersData.SecondarySkillData ??= new SecondaryData();
        secondary.ResetSecondaryData();
        var table = TableManagerCS.instance.SkillSecondaryHeroTable;
        if (table?.FindBasicInfo(_Abilities.skillsecondary) is { } basic && table.FindDetailInfo(_Abilities.skillsecondary, _Abilities.skillsecondarylv) is { } detail)
            secondary.SetSecondaryData(basic, detail);
    }

    public void SetPassive1AndPassive2Data(CombatUnitAbilities _Abilities, PlayersData _PlayersData)
    {
        var passive = _PlayersData.ThirdSkillData ??= new PassiveData();
        passive.Init();
        if (TableManagerCS.instance.SkillThirdHeroTable?.FindDetailInfo(_Abilities.skillthird, _Abilities.skillthirdlv) is { } detail)
            passive.SetThirdDetailInfo(detail);
    }

    /// <summary>Unloads the hero model packs, so the party's lookups load again only the packs its heroes need.</summary>
    public void ResetNotSelectHeroAssetData()
    {
        if (Hub.Asset_Datas is null) return;
        ResetHeroAssetData();
    }
}
