#!/usr/bin/env python3
"""Generates the row classes of the second half of the table families.

Run by scripts/regen.py (python3 scripts/regen.py), whose later steps give the files written here their using lines
and row readers; alone, python3 scripts/gen_tables_B.py --check lists the files that are out of date.

The row layouts (cell index, field, kind) come from scripts/data/table_layouts.json (written by
scripts/extract_tables.py); rows kept in a compact form are listed in INLINE below.

The script writes, for every family, src/Game/Data/Tables/<Family>.g.cs: the hub property that builds the family and
its row classes. What the family does with its rows is hand-written in <Family>.cs beside it.
"""
import json
import os
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
TABLES = os.path.join(ROOT, "src", "Game", "Data", "Tables")
BEGIN = "    // <generated rows>"
END = "    // </generated rows>"

LANGS = ["KR", "US", "JP", "CN", "TW", "DE", "FR", "RU", "PT", "ES", "ID", "VN", "IR", "MY"]

# Family file -> (container nesting the rows or None, [row names]).
# Rows nested in their container are written "Container.Row" in ROWS below.
# Why a container nests rows that would otherwise stand alone (written above the nesting class).
NESTED_BECAUSE = {"BuyEnergyTable": "the message catalogue has an enumeration named BuyType"}
FAMILIES = {
    "SkillPrimaryHeroTable": ["PrimaryBasicInfo", "PrimaryDetailInfo", "PrimaryEnchantMaterialGroup"],
    "SkillPrimaryMonsterTable": ["Primary_Monster"],
    "SkillSecondaryHeroTable": ["SecondaryBasicInfo", "SecondaryDetailInfo", "SecondaryEnchantMaterialGroup",
                                "SecondaryRestypeList", "SecondaryAbsoluteRes"],
    "SkillSecondaryMonsterTable.Rows": ["Secondary_Monster"],
    "PlayerStatusTable": ["PlayerLevelDesc"],
    "PlayerBuffTable": ["PlayerBuffInfo", "PlayerBuffPotionInfo"],
    "LevelAchievementMissionTable.Rows": ["RewardInfo"],
    "MissionTable.Rows": ["Perfectrewards", "Achievements"],
    "EquipItemTable.Rows": ["OptionDesc", "EnchantStatInfo", "DpSet", "DpOpt"],
    "SetItemTable": ["SetItemSetInfo", "OptionInfo", "NeedItem"],
    "EquipCraftingPlanTable.Rows": ["PlanSheet", "Craftsetinfo"],
    "OptionalCouponTable": ["OptionalCouponTable.CouponGroupDesc", "OptionalCouponTable.CouponList"],
    "RandomCouponTable": ["RandomCouponInfo"],
    "PackageCate": ["PackageCate.catecodeinfo"],
    "AwakeningEquipOptionTable": ["AwakeningEquipOptionTable.LimitList", "AwakeningEquipOptionTable.OptionList",
                                  "AwakeningEquipOptionTable.ExplainList", "AwakeningEquipOptionTable.DictionaryList"],
    "CostumeStatTable": ["CostumeStatDesc"],
    "AbuseTextTable": ["AbuseTextFilter"],
    "WorldMapTable.Rows": ["AdventureLevelBaseInfo"],
    "ArenaAngleTable": ["ArenaAngle", "ArenatournamentTable.RankReward", "ArenatournamentTable.Cheerrankreward",
                        "ArenatournamentTable.RemoteMessages"],
    "MonsterAIOptionTable": ["MonsterAIOptionTable.MonsterAIOption", "MonsterAIOptionTable.DevilAIOption",
                             "MonsterAIOptionTable.TwistAIOption"],
    "MonsterResGroupTable": ["MonsterResGroupTable.MonsterResGroup", "MonsterResGroupTable.MonsterAbsoluteRes"],
    "BossRaidBaseTable": ["BossRaidBaseTable.ConsumeItemInfo", "BossRaidBaseTable.ConsumeItemStatusInfo",
                          "BossRaidBaseTable.RoleInfo", "BossRaidBaseTable.LevelInfo",
                          "BossRaidBaseTable.RoleMatchHeroInfo", "BossRaidBaseTable.OptTooltipInfo",
                          "BossRaidBaseTable.RoomInfo", "BossRaidBaseTable.SupportersInfo",
                          "BossRaidBaseTable.StatusInfo"],
    "BossRaidSkillTable": ["BossRaidSkillTable.SkillInfo", "BossRaidSkillTable.MakeListInfo",
                           "BossRaidSkillTable.ListInfo"],
    "BossRaidStatusTable": ["BossRaidStatusTable.BaseState", "BossRaidStatusTable.PhaseInfo",
                            "BossRaidStatusTable.BossEffectInfo"],
    "BossRaidTacticsTable": ["BossRaidTacticsTable.skilllist"],
    "BossRaidAIHeroTable": ["BossRaidAIHero.Teams", "BossRaidAIHero.Heroinfo"],
    "DamageDecisionTable": ["DamageDecisionTable.MonsterPush"],
    "DevilFortressTable": ["DevilFortressTable.FortressCateInfo", "DevilFortressTable.FortressTypeInfo",
                           "DevilFortressTable.FortressLevelInfo", "DevilFortressTable.FortressInfo",
                           "DevilFortressTable.MonsterInfo", "DevilFortressTable.ExDroplist",
                           "DevilFortressTable.FortressBossLinkedBuffInfo", "DevilFortressTable.FortressBuffInfo"],
    "ChallengeMissionTable": ["ChallengeMissionInfo", "ChallengeMissionList", "ChallengeMissionGroup",
                              "ChallengeMissionRewardGroup", "ChallengeMissionClearGroup",
                              "ChallengeMissionOpenInfo", "ChallengeMissionNaviList", "ChallengeMissionTreeInfo"],
    "HeroArousalTable.Rows": ["ArousalLimitLevelData", "ArousalCostData", "ArousalCostMaterialGruopData",
                              "ArousalMaterialGroup", "ArousalStatusData", "ArousalOptionDesc",
                              "ArousalEssenceCompositionData"],
    "ArousalDungeonTable": ["ArousalDungeonTable.DungeonInfo", "ArousalDungeonTable.RotationGroup",
                            "ArousalDungeonTable.GroupInfo", "ArousalDungeonTable.RemainingTime",
                            "ArousalDungeonTable.RewardInfo", "ArousalDungeonTable.MonsterInfo"],
    "CollectionTable": ["CollectionCatalogInfo", "EquipCollectionExNode", "EquipCommonCollectionInfo",
                        "PetCollectionExNode", "PetCollectionInfo", "RuneCollectionExNode",
                        "RuneCommonCollectionInfo"],
    "CollectionStoryTable": ["ChapterInfo"],
    "CollectionPreviewTable": ["CollectionPreviewTable.MonsterData", "CollectionPreviewTable.MonsterPattern",
                               "CollectionPreviewTable.Stage"],
    "BuyEnergyTable": ["BuyEnergyTable.BuyType"],
    "DirectBuyTable": ["BuyKeyInfo", "BuyBossRaidTicketDesc"],
    "ChatTable": ["ChatInfo"],
    "HeroCompositionTable.Rows": ["CompositionInfo", "CompositionRule", "RecompositionInfo"],
    "RelationTable": ["RelationGiftInfo"],
    "PickHeroSelectTable": ["ByFreedropList", "SelectionSummonInfo"],
    "ShopExTable": ["ShopExTable.SummonInfo", "ShopExTable.DiaInfo", "ShopExTable.CommonShopInfo",
                    "ShopExTable.CategoryInfo", "ShopExTable.HeroGroupInfo", "ShopExTable.HeroListInfo",
                    "ShopExTable.EquipmentGroupInfo", "ShopExTable.EquipmentListInfo", "ShopExTable.MileageInfo",
                    "ShopExTable.SummonMileageInfo"],
    "ShopExGrowthPackageTable": ["ShopExGrowthPackageTable.Products", "ShopExGrowthPackageTable.RewardDesc"],
    "BlessedSanctuaryTable": ["BlessedSanctuarySlotOpenInfo", "BlessedSanctuarySlotInfo",
                              "BlessedSanctuaryProcessInfo", "BlessedSanctuaryRewardInfo",
                              "BlessedSanctuaryMasterylevelInfo", "BlessedSanctuaryMasteryInfo",
                              "BlessedSanctuaryMasteryLevelUpInfo"],
    "ScenarioTable": ["ScenarioEventDesc", "ScenarioEventScript", "ArenaEventDesc"],
    "NewTutorialTable": ["NewTutorialTable.HeroInfo", "NewTutorialTable.MapInfo", "NewTutorialTable.MonsterPos",
                         "NewTutorialTable.TrapList", "NewTutorialTable.BossSkillList", "NewTutorialTable.Monster"],
    "OccupationPvPTable": ["OccupationSpotInfo", "OccupationNPCGroup", "OccupationNPCAbility",
                           "OccupationBorderGroup"],
    "NewUserQuestTable": ["NewUserQuestTableInfoList", "NewUserQuestTableSubTasks", "NewUserQuestTableRewardList",
                          "NewUserQuestTableDailyRewards", "NewUserQuestTablePerfectReward",
                          "NewUserQuestTableNaviList"],
}

# Rows read with the column cursor (TableIndex): cells strictly in order, "-" skips one.
CURSOR = {"RewardInfo", "ChallengeMissionInfo", "ChallengeMissionList", "ChallengeMissionGroup",
          "ChallengeMissionRewardGroup", "ChallengeMissionClearGroup", "ChallengeMissionOpenInfo",
          "ChallengeMissionNaviList", "ChallengeMissionTreeInfo", "CompositionInfo", "CompositionRule",
          "RecompositionInfo", "NewTutorialTable.HeroInfo", "NewTutorialTable.Monster", "OccupationSpotInfo",
          "OccupationNPCGroup", "OccupationNPCAbility", "OccupationBorderGroup", "NewUserQuestTableInfoList",
          "NewUserQuestTableSubTasks", "NewUserQuestTableRewardList", "NewUserQuestTableDailyRewards",
          "NewUserQuestTablePerfectReward", "NewUserQuestTableNaviList"}

# Base classes; fields the base declares are assigned, not declared again.
BASES = {"Perfectrewards": "MissionTaskDesc", "Achievements": "MissionTaskDesc",
         "MonsterAIOptionTable.DevilAIOption": "MonsterAIOption",
         "MonsterAIOptionTable.TwistAIOption": "MonsterAIOption",
         "ShopExTable.DiaInfo": "ProductInfo", "ShopExTable.CommonShopInfo": "ProductInfo"}
BASE_FIELDS = {"MissionTaskDesc": None, "MonsterAIOption": None, "ProductInfo": None}
# Values a row holds before its cells are read (also those of a row made without cells).
DEFAULTS = {("AdventureLevelBaseInfo", "continueDia"): "3", ("AdventureLevelBaseInfo", "difficult"): "1",
            ("AdventureLevelBaseInfo", "needEnergy"): "1"}
# Fields a derived row adds to its base.
OWN_FIELDS = {"MonsterAIOptionTable.DevilAIOption": {"twfloor"}, "MonsterAIOptionTable.TwistAIOption": {"difficult"}}


# Hub properties of these families: property, container, cache rule, then list <- row type <- file, in loading order.
HUB = """
BossRaidBaseTable|BossRaidBaseTable|After|consumeItems:ConsumeItemInfo:BossRaidBase_consumeItems consumeitem_status:ConsumeItemStatusInfo:BossRaidBase_consumeitem_status roletype:RoleInfo:BossRaidBase_roletype levellist:LevelInfo:BossRaidBase_levellist rolematchherolist:RoleMatchHeroInfo:BossRaidBase_rolematchherolist optTooltiplist:OptTooltipInfo:BossRaidBase_optTooltiplist roominroles:RoomInfo:BossRaidBase_roominroles supporters:SupportersInfo:BossRaidBase_supporters status:StatusInfo:BossRaidBase_status
BossRaidSkillTable|BossRaidSkillTable|After|skillinfo:SkillInfo:BossRaidSkills_skillinfo makelist:MakeListInfo:BossRaidSkills_makelist skilllist:ListInfo:BossRaidSkills_skilllist
BossRaidTacticsTable|BossRaidTacticsTable|After|SkillList:skilllist:BR_Tactics_SkillList
BossRaidStatusTable|BossRaidStatusTable|After|basestate:BaseState:BossRaidStatus_basestate phaseinfo:PhaseInfo:BossRaidStatus_phaseinfo bosseffectinfo:BossEffectInfo:BossRaidStatus_bosseffectinfo
BossRaidAIHeroTable|BossRaidAIHero|After|teams:Teams:BossRaidAIHero_teams heroinfo:Heroinfo:BossRaidAIHero_heroinfo
DamageDecisionTable|DamageDecisionTable|After|monsterPush:MonsterPush:DamageDecision_monsterPush
MonsterResGroupTable|MonsterResGroupTable|Before|monResGroup:MonsterResGroup:MonsterResGroup_monResGroup absoluteres:MonsterAbsoluteRes:MonsterResGroup_absoluteres
MonsterAIOptionTable|MonsterAIOptionTable|Before|story:MonsterAIOption:MonsterAiOption_story tower:MonsterAIOption:MonsterAiOption_tower arousal:MonsterAIOption:MonsterAiOption_arousal devilfortress:DevilAIOption:MonsterAiOption_devilfortress outbreak:MonsterAIOption:MonsterAiOption_outbreak devilsiege:DevilAIOption:MonsterAiOption_devilsiege evdungeon:MonsterAIOption:MonsterAiOption_evdungeon frRuins:MonsterAIOption:MonsterAiOption_forgottenruins twDungeon:TwistAIOption:
DevilFortressTable|DevilFortressTable|After|fortresscatelist:FortressCateInfo:DevilFortress_fortresscatelist fortresstypelist:FortressTypeInfo:DevilFortress_fortresstypelist fortresslevellist:FortressLevelInfo:DevilFortress_fortresslevellist fortresslist:FortressInfo:DevilFortress_fortresslist monsterinfo:MonsterInfo:DevilFortress_monsterinfo exdroplist:ExDroplist:DevilFortress_exdroplist bosslinkedbufflist:FortressBossLinkedBuffInfo:DevilFortress_bosslinkedbufflist bufflist:FortressBuffInfo:DevilFortress_bufflist
ArousalDungeonTable|ArousalDungeonTable|Before|dungeoninfo:DungeonInfo:ArousalDungeon_dungeoninfo rotationgroup:RotationGroup:ArousalDungeon_rotationgroup dungeongroup:GroupInfo:ArousalDungeon_dungeongroup remainingtime:RemainingTime:ArousalDungeon_remainingtime rewardinfo:RewardInfo:ArousalDungeon_rewardinfo monsterinfo:MonsterInfo:ArousalDungeon_monsterinfo
BlessedSanctuaryTable|BlessedSanctuaryTable|After|bases:BlessedSanctuarySlotOpenInfo:BlessedSanctuary_bases slotlist:BlessedSanctuarySlotInfo:BlessedSanctuary_slotlist mlist:BlessedSanctuaryProcessInfo:BlessedSanctuary_mlist rewards:BlessedSanctuaryRewardInfo:BlessedSanctuary_rewards masterylevel:BlessedSanctuaryMasterylevelInfo:BlessedSanctuary_masterylevel masteryinfo:BlessedSanctuaryMasteryInfo:BlessedSanctuary_masteryinfo masterylevelup:BlessedSanctuaryMasteryLevelUpInfo:BlessedSanctuary_masterylevelup
ContentsOpenTable|ContentsOpenTable|After|lobby:MainLobbyContentsOpenDesc:ContentsOpen_lobby world:WorldMapContentsOpenDesc:ContentsOpen_world hero:HeroContentsOpenDesc:ContentsOpen_hero
CollectionPreviewTable|CollectionPreviewTable|Before|monsterData:MonsterData:CollectionPreview_monsterData monsterPattern:MonsterPattern:CollectionPreview_monsterPattern stage:Stage:CollectionPreview_stage
ScenarioTable|ScenarioTable|Before|baselist:ScenarioEventDesc:Scenario_baselist tutoriallist:TutorialEventDesc:Scenario_tutoriallist mainquestlist:MainQuestEventDesc:Scenario_mainquestlist arenalist:ArenaEventDesc:Scenario_arenalist msglist:ScenarioEventScript:Scenario_msglist
CollectionTable|CollectionTable|After|collectionlist:CollectionCatalogInfo:Collection_collectionlist heroCollections:HeroCollectionExNode:Collection_heroCollections herolist:HeroRaceCollectionNode:Collection_herolist equipCollections:EquipCollectionExNode:Collection_equipCollections runeCollections:RuneCollectionExNode:Collection_runeCollections petCollections:PetCollectionExNode:Collection_petCollections equiplist:EquipCommonCollectionInfo:Collection_equiplist runelist:RuneCommonCollectionInfo:Collection_runelist petlist:PetCollectionInfo:Collection_petlist
CollectionStoryTable|CollectionStoryTable|After|chapterList:ChapterInfo:CollectionStory_chapterList storyList:StoryInfo:CollectionStory_storyList
PlayerStatusTable|PlayerStatusTable|Before|levellist:PlayerLevelDesc:PlayerStatus_levellist levelrewards:UserLvReward:PlayerStatus_levelrewards
PlayerBuffTable|PlayerBuffTable|Before|playerbuffproducts:PlayerBuffInfo:PlayerBuffs_playerbuffproducts buffpotioninfo:PlayerBuffPotionInfo:PlayerBuffs_buffpotioninfo
NewTutorialTable|NewTutorialTable|Before|heroinfo:HeroInfo:NewTutorial_heroinfo mapinfo:MapInfo:NewTutorial_mapinfo monsterpos:MonsterPos:NewTutorial_monsterPos traplist:TrapList:NewTutorial_traplist bossskilllist:BossSkillList:NewTutorial_bossskilllist monster:Monster:NewTutorial_monster
ChatTable|ChatTable|After|chat:ChatInfo:Chat_chat
AbuseTextTable|AbuseTextTable|After|chatFilterList:AbuseTextFilter:AbuseText_chatFilterList chatFilterListJP:AbuseTextFilter:AbuseText_chatFilterListJP chatFilterListCN:AbuseTextFilter:AbuseText_chatFilterListCN chatFilterListTW:AbuseTextFilter:AbuseText_chatFilterListTW nameList:AbuseTextFilter:AbuseText_nameList nameList2:AbuseTextFilter:AbuseText_nameList2
PackageCate|PackageCate|Before|catecode_kelpra:catecodeinfo:PackageCate_catecode_kelpra catecode_qmh:catecodeinfo:PackageCate_catecode_qmh
SkillPrimaryHeroTable|SkillPrimaryHeroTable|Before|skillList:PrimaryBasicInfo:SkillPrimaryHero_skillList lvinfo:PrimaryDetailInfo:SkillPrimaryHero_lvinfo mitemgroup:PrimaryEnchantMaterialGroup:SkillPrimaryHero_mitemgroup
SkillPrimaryMonsterTable|SkillPrimaryMonsterTable|Before|skillList:Primary_Monster:SkillPrimaryMonster_skillList
SkillSecondaryHeroTable|SkillSecondaryHeroTable|Before|skillList:SecondaryBasicInfo:SkillSecondaryHero_skillList lvinfo:SecondaryDetailInfo:SkillSecondaryHero_lvinfo mitemgroup:SecondaryEnchantMaterialGroup:SkillSecondaryHero_mitemgroup restypelist:SecondaryRestypeList:SkillSecondaryHero_restypelist absoluteres:SecondaryAbsoluteRes:SkillSecondaryHero_absoluteres
AwakeningEquipOptionTable|AwakeningEquipOptionTable|After|limitlist:LimitList:AwakeningEquipOption_limitlist optlist:OptionList:AwakeningEquipOption_optlist explain:ExplainList:AwakeningEquipOption_explain dictionary:DictionaryList:AwakeningEquipOption_dictionary
CostumeListTable|CostumeListTable|After|Skin_List:SkinList:CostumeList_Skin_List Group_List:GroupList:CostumeList_Group_List
CostumeStatTable|CostumeStatTable|After|Stat_1:CostumeStatDesc:CostumeStat_Stat_1
RandomCouponTable|RandomCouponTable|Before|couponlist:RandomCouponInfo:RandomCoupon_couponlist equipinfo:EquipInfo:RandomCoupon_equipinfo
OptionalCouponTable|OptionalCouponTable|Before|couponGroupList:CouponGroupDesc:OptionalCoupon_couponGroupList couponList:CouponList:OptionalCoupon_couponList
SetItemTable|SetItemTable|Before|setinfo:SetItemSetInfo:SetItem_setinfo optioninfo:OptionInfo:SetItem_optioninfo needitem:NeedItem:SetItem_needitem
SecondaryFinanceTable|SecondaryFinanceTable|Before|pList:pListData:SecondaryFinance_pList
NewUserQuestTable|NewUserQuestTable|Before|InfoList:NewUserQuestTableInfoList:NewUserQuest_InfoList SubTasks:NewUserQuestTableSubTasks:NewUserQuest_SubTasks RewardList:NewUserQuestTableRewardList:NewUserQuest_RewardList DailyRewards:NewUserQuestTableDailyRewards:NewUserQuest_DailyRewards PerfectReward:NewUserQuestTablePerfectReward:NewUserQuest_PerfectReward NaviList:NewUserQuestTableNaviList:NewUserQuest_NaviList
ChallengeMissionTable|ChallengeMissionTable|Before!ChallengeMissionTable load error : |info:ChallengeMissionInfo:ChallengeMission_info list:ChallengeMissionList:ChallengeMission_list mGroup:ChallengeMissionGroup:ChallengeMission_mGroup rewardGroup:ChallengeMissionRewardGroup:ChallengeMission_rewardGroup clearGroup:ChallengeMissionClearGroup:ChallengeMission_clearGroup openInfo:ChallengeMissionOpenInfo:ChallengeMission_openInfo naviList:ChallengeMissionNaviList:ChallengeMission_naviList mTree:ChallengeMissionTreeInfo:ChallengeMission_mTree
ArenaAngleTable|ArenaAngleTable|Before|info:ArenaAngle:ArenaAngle_info
OccupationPvPTable|OccupationPvPTable|Before|spotList:OccupationSpotInfo:OccupationPvP_spotList npcGroup:OccupationNPCGroup:OccupationPvP_npcGroup npcAbil:OccupationNPCAbility:OccupationPvP_npcAbil borderGroup:OccupationBorderGroup:OccupationPvP_borderGroup
ShopExTable|ShopExTable|Before|summon:SummonInfo:Shop_Ex_summon dia:DiaInfo:Shop_Ex_dia commonShop:CommonShopInfo:Shop_Ex_commonShop commonCategory:CategoryInfo:Shop_Ex_commonCategory heroGroup:HeroGroupInfo:Shop_Ex_heroGroup herolist:HeroListInfo:Shop_Ex_herolist equipGroup:EquipmentGroupInfo:Shop_Ex_equipGroup equiplist:EquipmentListInfo:Shop_Ex_equiplist eventmileage:MileageInfo:Shop_Ex_eventmileage cube_mileage:SummonMileageInfo:Shop_Ex_cube_mileage special_mileage:SummonMileageInfo:Shop_Ex_special_mileage equip_mileage:SummonMileageInfo:Shop_Ex_equip_mileage
ShopExGrowthPackageTable|ShopExGrowthPackageTable|Before|products:Products:ShopEx_GrowthPackage_products rewardlist:RewardDesc:ShopEx_GrowthPackage_rewardlist
BuyEnergyTable|BuyEnergyTable|Before|list:BuyType:BuyEnergy_list
DirectBuyTable|DirectBuyTable|After|buykey:BuyKeyInfo:DirectBuy_buykey buybossraidticket:BuyBossRaidTicketDesc:DirectBuy_buybossraidticket
RelationTable|RelationTable|Before|gift:RelationGiftInfo:Relation_gift
PickHeroSelectTable|PickHeroSelectTable|Before|bases:SelectionSummonInfo:PickHeroSelect_bases byfreedroplist:ByFreedropList:PickHeroSelect_byfreedroplist
"""
JSON_HUB = {"BossRaidSeasonTable": "DataTable_BossSeasonInfo.xlsx", "PetStatTable": "DataTable_Pet_Stats.xlsx"}
HUB_BEGIN = "// <generated hub>"
HUB_END = "// </generated hub>"


def hub_blocks():
    out = {}
    for line in HUB.strip().split("\n"):
        prop, container, cache, lists = line.split("|")
        prefix = None
        if "!" in cache:
            cache, prefix = cache.split("!")
        fields, loads = [], []
        for item in lists.split():
            field, row, file = item.split(":")
            fields.append(f"    public List<{row}>? {field} = new();")
            if file:
                qual = f"{container}.{row}" if any(f"{container}.{row}" in r for r in FAMILIES.values()) else row
                loads.append(f"                t.{field} = TableLoader<{qual}>(\"DataTable_{file}\");")
        cache_field = "_" + prop
        extra = f", errorPrefix: \"{prefix}\"" if prefix else ""
        text = [HUB_BEGIN, f"public partial class {container}", "{"] + fields + ["}", "",
                "public sealed partial class TableManagerCS", "{",
                f"    private {container}? {cache_field};", "",
                f"    public {container}? {prop} =>",
                f"        {cache_field} ?? BuildTable(ref {cache_field}, CacheWhen.{cache}, t =>",
                "            {"] + loads + [
                f"            }}{extra});", "}", HUB_END]
        out[prop] = (container, text)
    for prop, asset in JSON_HUB.items():
        text = [HUB_BEGIN, "public sealed partial class TableManagerCS", "{",
                f"    private {prop}? _{prop};", "",
                f"    public {prop}? {prop} => BuildJsonTable(ref _{prop}, \"{asset}\");", "}", HUB_END]
        out[prop] = (prop, text)
    return out


def langs(prefix, typ="s"):
    return " ".join(f"{prefix}{l}:{typ}" for l in LANGS)


# Rows given in prose: "field:type" per cell from 0. Types: i int (default), s text, f float, b1 flag (cell == 1),
# N=Enum (number stored as the enum), E=Enum (member name, parsed at load), p (int property, private getter),
# P (int property), - (cell not read).
INLINE = {
    "SetItemSetInfo": "uidx - setnameCSV",
    "AwakeningEquipOptionTable.OptionList": "awOptidx equiptype skilltype chance duration value limittype",
    "AwakeningEquipOptionTable.LimitList": "limitidx stateidx",
    "AwakeningEquipOptionTable.ExplainList": "awOptidx " + langs("name") + " " + langs("explain"),
    "AwakeningEquipOptionTable.DictionaryList": "groupno chanceMin:P chanceMax:P durationMin:P durationMax:P "
                                                "valueMin:P valueMax:P " + langs("name") + " " + langs("explain"),
    "AbuseTextFilter": "ftext:s",
    "ArenaAngle": "angle Camera_Dis Camera_H Camera_V",
    "ArenaEventDesc": "midx timeGroup evTiming:s backImage:s",
    "ArenatournamentTable.RankReward": "rankidx rewardtype v1 v2 v3 explain:s",
    "ArenatournamentTable.Cheerrankreward": "rankidx rewardtype v1 v2 v3 explain:s",
    "ArenatournamentTable.RemoteMessages": "msgno alias:s " + langs("title"),
    "MonsterAIOptionTable.DevilAIOption": "didx nMeleeDelay nRangeDelay uMeleeDelay uRangeDelay bAtkDelay "
                                          "dAtkDelay firstSkillChance twfloor",
    "MonsterAIOptionTable.TwistAIOption": "didx nMeleeDelay nRangeDelay uMeleeDelay uRangeDelay bAtkDelay "
                                          "dAtkDelay firstSkillChance difficult",
    "BossRaidBaseTable.ConsumeItemStatusInfo": "itemidx count cooltime duration - v1",
    "BossRaidBaseTable.RoleInfo": "roleidx titleCSV",
    "BossRaidBaseTable.RoleMatchHeroInfo": "roleidx heroidx",
    "BossRaidBaseTable.OptTooltipInfo": "tipidx explainCSV",
    "BossRaidBaseTable.RoomInfo": "memberno roleidx",
    "BossRaidStatusTable.BaseState": "uidx bosstype difficult",
    "BossRaidStatusTable.PhaseInfo": "uidx phase cond_hp",
    "BossRaidStatusTable.BossEffectInfo": "skillno targetEffect:s mainEffect:s dyingEffect:s",
    "BossRaidAIHero.Teams": "teamidx boss_uidx BossRaidRoleType leader_idx skillgroup_id pskillgroup_id roletypelv",
    "DevilFortressTable.FortressTypeInfo": "type csv maxlevel",
    "DevilFortressTable.FortressLevelInfo": "level explain_csv",
    "DevilFortressTable.MonsterInfo": "dfcate dffloor heroidx level bBoss:b1",
    "DevilFortressTable.FortressBossLinkedBuffInfo": "cateid floor buffidx",
    "ChallengeMissionInfo": "questGroup questGroupType titleCSV explainCSV g_index:s",
    "ChallengeMissionList": "questGroup questGroupType questidx mGroup ClearGroup rewardGroup titleCSV g_index:s "
                            "npcCSV",
    "ChallengeMissionGroup": "mGroup midx taskType taskV1 taskV2 taskV3 explainCSV",
    "ChallengeMissionRewardGroup": "rewardGroup rewardType v1 v2 bView:b1 getType:b1",
    "ChallengeMissionClearGroup": "clearGroup questidx",
    "ChallengeMissionOpenInfo": "questGroup contents bOpen:b1 errorCSV",
    "ChallengeMissionNaviList": "midx navi_v1 navi_v2",
    "ChallengeMissionTreeInfo": "questGroup slot bEnable:b1 lineT lineC lineB questidx",
    "ArousalLimitLevelData": "Arousalgrade limitlevel",
    "ArousalCostData": "Arousalidx level costtype:N=RewardType cost_v1 cost_v2 mGroup",
    "ArousalCostMaterialGruopData": "mGroup mitemidx mValue",
    "ArousalMaterialGroup": "Arousalidx mitemidx",
    "ArousalOptionDesc": "optidx names:s tooltipsCSV displayHeroStat:s iconRes:s",
    "ArousalEssenceCompositionData": "rewardidx needMaterial needMaterialvalue costType:N=RewardType v1 "
                                     "hero_synastry:N=SynastryType",
    "ArousalDungeonTable.GroupInfo": "dungeon_group orderidx bgImg:s iconImg:s textRGB:s title_csv synastry",
    "ArousalDungeonTable.RemainingTime": "dungeongroup monday tuesday wednesday thursday friday saturday sunday",
    "ArousalDungeonTable.RewardInfo": "didx - rewardtype:E=RewardType v1 v2 v3",
    "ArousalDungeonTable.RotationGroup": "rotationgroup didx",
    "ArousalDungeonTable.MonsterInfo": "didx heroidx level bBoss:b1",
    "ChapterInfo": "chapter ChapterCSV",
    "CollectionPreviewTable.MonsterPattern": "parttennumber useaxis monidx scale",
    "CollectionPreviewTable.Stage": "mapData:s cameraDis cameraH cameraV",
    "ByFreedropList": "listgroupidx - - rewardv1",
    "CompositionInfo": "borngrade bComposition:b1",
    "CompositionRule": "grade mherocnt costtype:N=RewardType v1 v2",
    "Craftsetinfo": "treeGroupNo setindex",
    "DpSet": "dpSetGroup setIndex",
    "DpOpt": "dpOptGroup optMin optMax",
    "SelectionSummonInfo": "idx didx maxcount category",
    "ShopExTable.DiaInfo": "pIdx manidx iconName:s baseValue bonusValue bonusRuby ticketDiaValue ticketPercents "
                           "exposeMkt:s funcid:s orderid category titleCSV explainCSV",
    "ShopExTable.CommonShopInfo": "pIdx category spendType spend_v1 spend_v2 iconName:s lvRestriction rewardType "
                                  "reward_v1 reward_v2 bonusGroup reBuyTimeLimit exposeMkt:s funcid:s orderid "
                                  "titleCSV explainCSV",
    "ShopExTable.CategoryInfo": "category CSV npcCSV",
    "ShopExTable.HeroGroupInfo": "heroGroup grade graderate:f herolist",
    "ShopExTable.HeroListInfo": "herolist heroidx herorate:f",
    "ShopExTable.EquipmentGroupInfo": "grade rate:f",
    "ShopExTable.EquipmentListInfo": "grade idx rate:f titleCSV",
    "ShopExTable.MileageInfo": "needmileage magCategory rewardtype v1 v2",
    "ShopExTable.SummonMileageInfo": "step needmileage rtype v1 v2",
    "ShopExGrowthPackageTable.Products": "pidx ridx detailinfo_csv",
    "ShopExGrowthPackageTable.RewardDesc": "ridx orderid playerlv rewardtype v1 v2 v3",
    "BlessedSanctuarySlotOpenInfo": "slotno openmastery",
    "BlessedSanctuarySlotInfo": "slotno idx g_index:s titleCSV explainCSV",
    "BlessedSanctuaryProcessInfo": "idx masterylevel cooltime cost_type cost_v1 cost_v2 masteryexp ridx",
    "BlessedSanctuaryRewardInfo": "ridx type v1 v2 chance",
    "BlessedSanctuaryMasterylevelInfo": "masteryLevel needexp",
    "BlessedSanctuaryMasteryInfo": "masterylevel slotno type:s idx g_index:s titleCSV explainCSV",
    "BlessedSanctuaryMasteryLevelUpInfo": "masterylevel slotno",
    "OccupationBorderGroup": "spotidx borderList:L8",
}

# Field type corrections where a layout table's type column does not say enough.
TYPE_FIX = {
    ("Achievements", "googlecode"): "s", ("Achievements", "g_index"): "s",
    ("Achievements", "category"): "N=MissionJournalCategory",
    ("Perfectrewards", "category"): "N=MissionJournalCategory",
    ("AdventureLevelBaseInfo", "type"): "N=AdventureLevelClearType",
    ("AdventureLevelBaseInfo", "fc_rewardtype"): "i",
    ("ShopExTable.SummonInfo", "funcid"): "s", ("ShopExTable.SummonInfo", "exposeMkt"): "s",
    ("ShopExTable.SummonInfo", "getType"): "s",
    ("CostumeStatDesc", "atkRate"): "p", ("CostumeStatDesc", "defRate"): "p", ("CostumeStatDesc", "hpRate"): "p",
    ("CostumeStatDesc", "atkSPD"): "p", ("CostumeStatDesc", "movSPD"): "p",
    ("DamageDecisionTable.MonsterPush", "monsterType"): "N=MONSTER_TYPE",
    ("DamageDecisionTable.MonsterPush", "knockbackDecisionType"): "N=ManagerCS.DamageDecisionType",
    ("ChatInfo", "chatType"): "E=ChatMessage.ChatType",
    ("CollectionCatalogInfo", "cate"): "E=CollectionCategory",
    ("CollectionPreviewTable.MonsterData", "attacktype"): "E=HeroAttackType",
    ("CollectionPreviewTable.MonsterData", "herotype"): "E=HeroCombatRoleType",
    ("BuyEnergyTable.BuyType", "spendType"): "N=RewardType", ("BuyEnergyTable.BuyType", "rewardType"): "N=RewardType",
    ("ArousalStatusData", "mainstats"): "s", ("ArousalStatusData", "substats1"): "s",
    ("ArousalStatusData", "substats2"): "s",
}
# Stats of the enchant rows are integer properties (their float views are hand-written).
ENCHANT_STATS = ["attackspeed", "attackpower", "crichance", "defensepower", "maxhp", "dodgechance", "skillpower",
                 "criDmgInc", "ccRes", "dotRes", "deRes", "resWD", "EffectHit", "skill2Chance", "skill2Power",
                 "addSkill2sec", "addSumtime", "HitChance", "decSkillCool", "movspeed", "atkPWRate", "defPWRate",
                 "maxHPRate", "skillPWRate"]
for _s in ENCHANT_STATS:
    TYPE_FIX[("EnchantStatInfo", _s)] = "P"

LAYOUTS = os.path.join(ROOT, "scripts", "data", "table_layouts.json")


def load_layouts():
    """Row name -> [[cell index, field, kind(, "range")]] as the layout tables give them."""
    with open(LAYOUTS, encoding="utf-8") as fh:
        return json.load(fh)


def expand(name, cells):
    """[[index, field, kind(, "range")]] -> [(index, field, kind)], with the kinds this generator corrects (not for the
    numbered cells of a range)."""
    out = [(c[0], c[1], c[2] if len(c) > 3 else TYPE_FIX.get((name, c[1]), c[2])) for c in cells]
    out.sort(key=lambda x: x[0])
    return out


def inline(name, layout):
    out = []
    for idx, tok in enumerate(layout.split()):
        if tok == "-":
            continue
        f, _, k = tok.partition(":")
        out.append((idx, f, TYPE_FIX.get((name, f), k or "i")))
    return out


CS_TYPE = {"i": "int", "s": "string", "f": "float", "b1": "bool", "p": "int", "P": "int"}


def cs_type(kind):
    if kind.startswith(("E=", "N=")):
        return kind[2:]
    if kind.startswith("L"):
        return "List<int>"
    return CS_TYPE[kind]


def cs_read(kind, cell):
    if kind in ("i", "p", "P"):
        return f"TableCell.ToInt({cell})"
    if kind == "s":
        return cell
    if kind == "f":
        return f"TableCell.ToFloat({cell})"
    if kind == "b1":
        return f"TableCell.ToInt({cell}) == 1"
    if kind.startswith("E="):
        return f"TableCell.ToEnum<{kind[2:]}>({cell})"
    if kind.startswith("N="):
        return f"({kind[2:]})TableCell.ToInt({cell})"
    raise ValueError(kind)


def emit_row(full, fields, indent):
    name = full.split(".")[-1]
    cursor = full in CURSOR
    base = BASES.get(full)
    if cursor and base is None:
        base = "TableIndex"
    p = " " * indent
    o = []
    lower = name.islower()
    if lower:
        o.append("#pragma warning disable CS8981 // the row keeps the table's own lower-case name")
    o.append(f"{p}public partial class {name}" + (f" : {base}" if base else ""))
    o.append(f"{p}{{")
    inherited = base in BASE_FIELDS
    for _, f, k in fields:
        if inherited and f not in OWN_FIELDS.get(full, ()):
            continue
        default = " = \"\"" if k == "s" else (" = new()" if k.startswith("L") else "")
        if (full, f) in DEFAULTS:
            default = " = " + DEFAULTS[(full, f)]
        if k == "p":
            o.append(f"{p}    public int {f} {{ private get; set; }}")
        elif k == "P":
            o.append(f"{p}    public int {f} {{ get; set; }}")
        else:
            o.append(f"{p}    public {cs_type(k)} {f}{default};")
    if not inherited or full in OWN_FIELDS:
        o.append("")
    o.append(f"{p}    public {name}() {{ }}")
    o.append("")
    chain = full in OWN_FIELDS
    o.append(f"{p}    public {name}(List<string> cells)" + (" : base(cells)" if chain else ""))
    o.append(f"{p}    {{")
    pos = 0
    for idx, f, k in fields:
        if chain and f not in OWN_FIELDS[full]:
            continue
        if cursor:
            while pos < idx:
                o.append(f"{p}        next();")
                pos += 1
            if k.startswith("L"):
                n = int(k[1:])
                o.append(f"{p}        for (int i = 0; i < {n}; i++) {f}.Add(TableCell.ToInt(cells[tIdx]));")
                pos += n
                continue
            o.append(f"{p}        {f} = {cs_read(k, 'cells[tIdx]')};")
            pos += 1
        else:
            o.append(f"{p}        {f} = {cs_read(k, f'cells[{idx}]')};")
    o.append(f"{p}    }}")
    o.append(f"{p}}}")
    if lower:
        o.append("#pragma warning restore CS8981")
    return o


def main():
    parsed = load_layouts()
    check = "--check" in sys.argv
    missing = []
    files = {}
    for family, rows in FAMILIES.items():
        by_container = {}
        for full in rows:
            if full in INLINE:
                fields = inline(full, INLINE[full])
            elif full in parsed or full.split(".")[-1] in parsed:
                src = parsed.get(full) or parsed[full.split(".")[-1]]
                fields = expand(full, src)
            else:
                missing.append(full)
                continue
            container = full.split(".")[0] if "." in full else None
            by_container.setdefault(container, []).append((full, fields))
        text_rows = []
        for container, items in by_container.items():
            if container is None:
                for full, fields in items:
                    text_rows.append(emit_row(full, fields, 0))
            else:
                block = ([f"// The row class is nested: {NESTED_BECAUSE[container]}."] if container in NESTED_BECAUSE else []) \
                    + [f"public partial class {container}", "{"]
                for n, (full, fields) in enumerate(items):
                    if n:
                        block.append("")
                    block += emit_row(full, fields, 4)
                block.append("}")
                text_rows.append(block)
        body = []
        for n, blk in enumerate(text_rows):
            if n:
                body.append("")
            body += blk
        files.setdefault(family, []).append((BEGIN.strip(), END.strip(),
                                             "\n".join([BEGIN.strip()] + body + [END.strip()])))
    for prop, (_, lines_) in hub_blocks().items():
        files.setdefault(prop, []).insert(0, (HUB_BEGIN, HUB_END, "\n".join(lines_)))
    for name, regions in files.items():
        write_file(name, regions, check)
    if missing:
        print("rows without a layout:", ", ".join(missing))
        return 1
    return 0


HEADER = "// Generated by scripts/gen_tables_B.py from scripts/data/table_layouts.json; edit the data or the script, not this file."
# The namespace of the C# this generator writes.
NAMESPACE = "Game"


def write_file(name, regions, check):
    """<Family>.g.cs: the family's hub property and its row classes (its hand-written part is <Family>.cs)."""
    path = os.path.join(TABLES, name + ".g.cs")
    parts = [body.split("\n")[1:-1] for _, _, body in regions]  # without the region markers
    text = "\n".join([HEADER, "#nullable enable", f"namespace {NAMESPACE};"] + [line for part in parts for line in [""] + part]) + "\n"
    if check:
        if not os.path.exists(path) or open(path, encoding="utf-8").read() != text:
            print("out of date:", path)
        return
    os.makedirs(TABLES, exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as fh:
        fh.write(text)


if __name__ == "__main__":
    sys.exit(main())
