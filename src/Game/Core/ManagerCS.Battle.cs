/*
 * Lets the rest of the game reach the battle through ManagerCS without holding a BattleService.
 * Instance members go to the hub's Battle member, while static ones and the single constant go to
 * the BattleService type itself. Nothing is stored, checked or converted on the way, so null, zero
 * and out-of-range arguments arrive at the service as given, and its results and exceptions come
 * back unchanged. Inside the class the simple name Battle binds to the member before the
 * Game.Battle namespace is considered. A changed signature in the service has to be matched here,
 * or the forward stops compiling or hides the new parameter.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.Steps;
using Engine.Text;
using Engine.World;
using Game.App;
using Game.App.Sound;
using Game.Battle;
using Game.Battle.Stage;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Effects;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Monster;
using Game.Data;
using Game.Data.Tables;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.Screens.Social;
using Game.Screens.Story;
using Game.Screens.Team;
using Game.UI.Framework;
using TowerRush = Game.Net.Messages.Records.TowerRush;

namespace Game.Core;

// The hub's members of the battle: each hands the call to BattleService (Battle/), which keeps the battle-run record,
// the battle entries of every mode, the model and effect lookups and the hit roll.
public sealed partial class ManagerCS
{
    /// <summary>
    /// Takes the same answer record as Recv_PlayerDataInfo, so one start result can feed both the
    /// dungeon side and the player side. Neither returns anything, so a caller gets no outcome from
    /// the call itself.
    /// </summary>
    public void Recv_DungeonInfo(StartDungeonResultParameter szData) => Battle.Recv_DungeonInfo(szData);
    public void Recv_PlayerDataInfo(StartDungeonResultParameter szData) => Battle.Recv_PlayerDataInfo(szData);
    public void SetPrimarySkillData(CombatUnitAbilities _Abilities, PlayersData _PlayersData) => Battle.SetPrimarySkillData(_Abilities, _PlayersData);
    public void SetSecondaryData(CombatUnitAbilities _Abilities, PlayersData _PlayersData) => Battle.SetSecondaryData(_Abilities, _PlayersData);
    public void SetPassive1AndPassive2Data(CombatUnitAbilities _Abilities, PlayersData _PlayersData) => Battle.SetPassive1AndPassive2Data(_Abilities, _PlayersData);
    /// <summary>
    /// The default for _friendlyrefidx is filled in here and then passed on explicitly, so a
    /// default on the service's own method would play no part in calls through the hub. For
    /// example, Send_StartDungeonRequest(5, 1) reaches the service as (5, 1, 0).
    /// </summary>
    public void Send_StartDungeonRequest(int _didx, int _usingTeamIdx, long _friendlyrefidx = 0) => Battle.Send_StartDungeonRequest(_didx, _usingTeamIdx, _friendlyrefidx);
    /// <summary>
    /// Judges the answer it is handed and needs no earlier call to have stored it, unlike
    /// CheckModeRun, which takes no argument. The text may be null, so test it before showing it.
    /// </summary>
    public string? CheckStartAnswer(StartDungeonResultParameter answer) => Battle.CheckStartAnswer(answer);
    /// <summary>
    /// Static, so it can be asked from code that has no hub at hand; it goes to the type and does
    /// not touch the hub's Battle member.
    /// </summary>
    public static bool IsBossType(int mtype) => BattleService.IsBossType(mtype);
    public bool StartAdventureRun(StartDungeonResultParameter answer, int _didx) => Battle.StartAdventureRun(answer, _didx);
    /// <summary>
    /// A null tag is accepted by the signature and is not filtered here; the service decides which
    /// CREATURE_TYPE it gives.
    /// </summary>
    public static CREATURE_TYPE getObjectType(string? tag) => BattleService.getObjectType(tag);
    public static bool IsPvpGameType(GAME_TYPE type) => BattleService.IsPvpGameType(type);
    public void AddGarbegeEffect(GameObject? EffectObj) => Battle.AddGarbegeEffect(EffectObj);
    public void RemoveGarbegeEffect(GameObject? EffectObj) => Battle.RemoveGarbegeEffect(EffectObj);
    public void DestroyGarbegeEffect() => Battle.DestroyGarbegeEffect();
    /// <summary>
    /// Static, although the add and remove calls above go through the instance: a caller that holds
    /// only the effect object can use it without reaching for the hub.
    /// </summary>
    public static void UnregisterAndDestroy(GameObject? effect) => BattleService.UnregisterAndDestroy(effect);
    /// <summary>
    /// The nullable number keeps "no folder" apart from folder 0, so test for null and not for 0.
    /// GetAssetSceneToIndex in this class differs: it returns 0 when no folder matches.
    /// </summary>
    public int? MapFolderOf(string? _SceneName) => Battle.MapFolderOf(_SceneName);
    /// <summary>
    /// The attribute tells the compiler that name is not null once the result is true. Nullable
    /// analysis reads only the signature being called, so it has to stand on this forward too;
    /// without it callers would get null warnings after a successful check, though nothing would
    /// change at run time.
    /// </summary>
    public static bool IsMapSceneName([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] string? name) => BattleService.IsMapSceneName(name);
    public static string MapAssetPath(string sceneName) => BattleService.MapAssetPath(sceneName);
    public bool PrepareMapScene(string? _SceneName) => Battle.PrepareMapScene(_SceneName);
    /// <summary>
    /// Returns nothing to wait on, unlike LoadMapScene, which hands back a SceneOperation. A caller
    /// that must know when the map is there needs another signal than this call.
    /// </summary>
    public void CorutineLoadMapStart(string _SceneName) => Battle.CorutineLoadMapStart(_SceneName);
    public int CurrentSceneStartType() => Battle.CurrentSceneStartType();
    public bool CurrentSceneStartsFarSide() => Battle.CurrentSceneStartsFarSide();
    public TwistStageParameter? CurrentTwistStage() => Battle.CurrentTwistStage();
    public void RefuseBattleStart(string why) => Battle.RefuseBattleStart(why);
    /// <summary>
    /// The run-state properties have no backing field in the hub: a read or write here lands on the
    /// service's property, so code using the hub and code using the service see one value. A
    /// compound change is two calls; with StalkerMonsterCount at 3, adding 1 first gets 3 and then
    /// sets 4.
    /// </summary>
    public string MapSceneName { get => Battle.MapSceneName; set => Battle.MapSceneName = value; }
    public int StalkerMonsterCount { get => Battle.StalkerMonsterCount; set => Battle.StalkerMonsterCount = value; }
    public float MonsterAddAtkSpeed { get => Battle.MonsterAddAtkSpeed; set => Battle.MonsterAddAtkSpeed = value; }
    public float MonsterAddMoveSpeed { get => Battle.MonsterAddMoveSpeed; set => Battle.MonsterAddMoveSpeed = value; }
    public int FriendHelperCosidx { get => Battle.FriendHelperCosidx; set => Battle.FriendHelperCosidx = value; }
    public MonsterAIOptionTable.MonsterAIOption? MonAIOption { get => Battle.MonAIOption; set => Battle.MonAIOption = value; }
    public EndForgottenRuinsRequestParameter? ForgottenRuinsEndData { get => Battle.ForgottenRuinsEndData; set => Battle.ForgottenRuinsEndData = value; }
    /// <summary>
    /// Declared without null, in contrast to ForgottenRuinsEndData above, so readers rely on a
    /// value being present. Clear it by assigning a blank record and not null.
    /// </summary>
    public IngameTakeReward IngameGainItems { get => Battle.IngameGainItems; set => Battle.IngameGainItems = value; }
    public void InitInGameSetting(GAME_TYPE _type) => Battle.InitInGameSetting(_type);
    public void MakeRewardInfo() => Battle.MakeRewardInfo();
    public void InitDPSRank() => Battle.InitDPSRank();
    /// <summary>
    /// Returns nothing; the service receives the caller's own list and not a copy, so any change it
    /// makes to the list is seen by the caller. info may be null.
    /// </summary>
    public void InitSkillThird(PlayersData? info, int _HeroID, List<BaseSkillThird> _List) => Battle.InitSkillThird(info, _HeroID, _List);
    public bool ContainAutoCombatList(GAME_TYPE _type) => Battle.ContainAutoCombatList(_type);
    public void RemoveAutoCombatList(GAME_TYPE _type) => Battle.RemoveAutoCombatList(_type);
    /// <summary>
    /// The list itself may be null, which is not the same as an empty one; check it before
    /// enumerating.
    /// </summary>
    public List<GameObject>? GetEnemy(MONSTER_TYPE monType) => Battle.GetEnemy(monType);
    public void AddDieData(DieMonsterInfo? dieInfo) => Battle.AddDieData(dieInfo);
    public bool IsMO_AutoMoveMode { get => Battle.IsMO_AutoMoveMode; set => Battle.IsMO_AutoMoveMode = value; }
    public bool IsMO_AutoSkillMode { get => Battle.IsMO_AutoSkillMode; set => Battle.IsMO_AutoSkillMode = value; }
    public Engine.Core.GameObject? PhantomObject { get => Battle.PhantomObject; set => Battle.PhantomObject = value; }
    public bool IsMoLockCamera { get => Battle.IsMoLockCamera; set => Battle.IsMoLockCamera = value; }
    public bool IsReadyMoDungeonHeroData { get => Battle.IsReadyMoDungeonHeroData; set => Battle.IsReadyMoDungeonHeroData = value; }
    public void ToggleMoAutoMove() => Battle.ToggleMoAutoMove();
    public void ToggleMoAutoSkill() => Battle.ToggleMoAutoSkill();
    /// <summary>
    /// Null is a legal value for this and for the two challenge records below it, so code that runs
    /// for several modes must test the record of its own mode before reading it.
    /// </summary>
    public ArousalDungeonTable.DungeonInfo? SelectArousalDungeonData { get => Battle.SelectArousalDungeonData; set => Battle.SelectArousalDungeonData = value; }
    public TowerFortressChallengeInfo? TowerFortressInfo { get => Battle.TowerFortressInfo; set => Battle.TowerFortressInfo = value; }
    public GuildRaidChallengeInfo? GuildRaidInfo { get => Battle.GuildRaidInfo; set => Battle.GuildRaidInfo = value; }
    /// <summary>
    /// Takes a long and returns an int, so the two numbers are of different kinds. An int widens to
    /// long silently, which means the compiler will not object if a costume index is passed where
    /// the long is wanted.
    /// </summary>
    public int GetCostumeIdx(long costumemanidx) => Battle.GetCostumeIdx(costumemanidx);
    /// <summary>
    /// The first two arguments are both int, so swapping hero and costume compiles without
    /// complaint; keep the order hero, costume, then the long.
    /// </summary>
    public int GetHeroCosIdx(int _heroidx, int _cosidx, long _cosmanidx) => Battle.GetHeroCosIdx(_heroidx, _cosidx, _cosmanidx);
    public int GetBattleCosIdx(int _heroidx, int _cosidx, long _cosmanidx) => Battle.GetBattleCosIdx(_heroidx, _cosidx, _cosmanidx);
    public int CheckCoustumeVisible(int HeroIdx, int CosIdx, long CosManIdx) => Battle.CheckCoustumeVisible(HeroIdx, CosIdx, CosManIdx);
    /// <summary>
    /// A separate overload and not a shortcut: it calls the service's two-argument method and fills
    /// in no value for CosManIdx. The number of arguments alone picks the path, so
    /// CheckCoustumeVisible(3, 7) never enters the three-argument forward above.
    /// </summary>
    public int CheckCoustumeVisible(int HeroIdx, int CosIdx) => Battle.CheckCoustumeVisible(HeroIdx, CosIdx);
    public string GetHeroCostumeIcon(int _heroidx, int _cosidx, long _cosmanidx) => Battle.GetHeroCostumeIcon(_heroidx, _cosidx, _cosmanidx);
    public void SetCostumeArticle(List<CostumeArticle>? _CostumeList) => Battle.SetCostumeArticle(_CostumeList);
    public void SetCostumeUnvisibleList(List<CostumeVisibleDesc>? _UnvisibleList) => Battle.SetCostumeUnvisibleList(_UnvisibleList);
    public void SetFriendCostumeArticle(List<CostumeArticle>? _CostumeList) => Battle.SetFriendCostumeArticle(_CostumeList);
    public void SetDPSRank(float _Damage) => Battle.SetDPSRank(_Damage);
    public void SetAttackedCount() => Battle.SetAttackedCount();
    /// <summary>
    /// Gives text, whereas SetDPSRank takes a float, so the two are not a matching get and set; do
    /// not expect to read back the number that was passed in.
    /// </summary>
    public string GetDPSRank() => Battle.GetDPSRank();
    /// <summary>
    /// Defined from the service's constant, so the two cannot drift apart, and still a compile-time
    /// constant that can serve in case labels and loop bounds. The service's member must stay
    /// const, or this line no longer compiles.
    /// </summary>
    public const int HeroModelSlotLast = BattleService.HeroModelSlotLast;
    /// <summary>
    /// The type is written in full because Engine.Assets is not among the usings above. The pack
    /// may be null.
    /// </summary>
    public Engine.Assets.AssetPack? SetResourceAssetData(int _ModelType) => Battle.SetResourceAssetData(_ModelType);
    public GameObject? GetHeroAssetData(string? _ResourceName, int _ModelType) => Battle.GetHeroAssetData(_ResourceName, _ModelType);
    public GameObject? GetHeroPrefabData(string? _PrefabName) => Battle.GetHeroPrefabData(_PrefabName);
    /// <summary>
    /// Hero index first, costume index second, as in the resource and skin lookups that follow. All
    /// three may give null, so check before instantiating.
    /// </summary>
    public GameObject? GetHeroPrefab(int _index, int _cosidx) => Battle.GetHeroPrefab(_index, _cosidx);
    public GameObject? GetHeroResource(int _HeroIdx, int _CosIdx) => Battle.GetHeroResource(_HeroIdx, _CosIdx);
    public GameObject? GetHeroSkin(int _HeroIdx, int _CosIdx) => Battle.GetHeroSkin(_HeroIdx, _CosIdx);
    public void ResetHeroAssetData() => Battle.ResetHeroAssetData();
    public void ResetNotSelectHeroAssetData() => Battle.ResetNotSelectHeroAssetData();
    public GameObject? GetMonsterPrefab(string? _name) => Battle.GetMonsterPrefab(_name);
    public GameObject? GetMonsterResource(string? _name) => Battle.GetMonsterResource(_name);
    public GameObject? GetMonsterSkin(string? _name) => Battle.GetMonsterSkin(_name);
    /// <summary>
    /// Unlike the single lookups above, this returns a list that is never declared null, so a
    /// caller can enumerate it directly.
    /// </summary>
    public List<GameObject> ReadMonsterTemplatesAhead(string? _name) => Battle.ReadMonsterTemplatesAhead(_name);
    public List<GameObject> ReadHeroTemplatesAhead(int _HeroIdx, int _CosIdx) => Battle.ReadHeroTemplatesAhead(_HeroIdx, _CosIdx);
    public GameObject? GetMonsterTrasformationSkin(string? _prefabname, string? _skinname) => Battle.GetMonsterTrasformationSkin(_prefabname, _skinname);
    public GameObject? GetGoblinResource(string? _name) => Battle.GetGoblinResource(_name);
    public GameObject? GetGoblinSkin(string? _name) => Battle.GetGoblinSkin(_name);
    public GameObject? GetPetResource(int _petidx) => Battle.GetPetResource(_petidx);
    public GameObject? GetPetSkin(int _petidx) => Battle.GetPetSkin(_petidx);
    /// <summary>
    /// Both combat records are required by the signature, while mySynastryInfo may be null;
    /// GetCriticalInfo below treats its synastry argument the same way.
    /// </summary>
    public DamageDecisionInfo GetDecisionInfo(int targetIdx, CombatData attakerCombatData, CombatUnitAbilities_Client myCombatData, SynastryData? mySynastryInfo) => Battle.GetDecisionInfo(targetIdx, attakerCombatData, myCombatData, mySynastryInfo);
    public CriticalInfo GetCriticalInfo(CombatData attackerCombatData, SynastryData? mySynastryInfo) => Battle.GetCriticalInfo(attackerCombatData, mySynastryInfo);
    public float GetCorrectValue() => Battle.GetCorrectValue();
    /// <summary>
    /// The compile-time type of the first argument chooses between this overload and the
    /// PlayersData one, so casting a null states which is meant. The third overload takes the
    /// ability and secondary records separately, for callers that hold them apart.
    /// </summary>
    public float GetSecondarySkillPowerCorrectValue(CombatData? _AttackCombatData, SecondarySkillValueType _type) => Battle.GetSecondarySkillPowerCorrectValue(_AttackCombatData, _type);
    public float GetSecondarySkillPowerCorrectValue(PlayersData? _PlayerData, SecondarySkillValueType _type) => Battle.GetSecondarySkillPowerCorrectValue(_PlayerData, _type);
    public float GetSecondarySkillPowerCorrectValue(CombatUnitAbilities_Client? _Data, SecondaryData? _SecondData, SecondarySkillValueType _type) => Battle.GetSecondarySkillPowerCorrectValue(_Data, _SecondData, _type);
    public void MakeSynastryRatio(GAME_TYPE type, float ratio) => Battle.MakeSynastryRatio(type, ratio);
    /// <summary>
    /// The ratio goes in together with a game type but is read back without one, so a reader cannot
    /// ask for a particular mode's ratio.
    /// </summary>
    public float GetSynastryRatio() => Battle.GetSynastryRatio();
    public GameObject? LoadInGameResource(string? path) => Battle.LoadInGameResource(path);
    /// <summary>
    /// Never declared null, which is the difference from LoadInGameResource above: callers of that
    /// one must handle a missing resource, callers of this one need no check.
    /// </summary>
    public GameObject InGameEffectOrPlaceholder(string path) => Battle.InGameEffectOrPlaceholder(path);
    public GameObject PlaceholderEffectTemplate(string path) => Battle.PlaceholderEffectTemplate(path);
    public void UnloadInGameResource() => Battle.UnloadInGameResource();
    public Texture? StoneTexture => Battle.StoneTexture;
    /// <summary>
    /// The shaders and materials can only be read through the hub, and the hub keeps no copy: each
    /// access asks the service again. They are declared non-null, while StoneTexture above may be
    /// null.
    /// </summary>
    public Shader BasicShader => Battle.BasicShader;
    public Shader ShadowShader => Battle.ShadowShader;
    public Shader EnemyShadowShader => Battle.EnemyShadowShader;
    public Shader DeathShadowShader => Battle.DeathShadowShader;
    public Shader LutionSoulShader => Battle.LutionSoulShader;
    public Material DeathMaterial => Battle.DeathMaterial;
    public Material LutionSoulMaterial => Battle.LutionSoulMaterial;
    public FontSet? JapanFont { get => Battle.JapanFont; set => Battle.JapanFont = value; }
    public FontSet? ChinaFont { get => Battle.ChinaFont; set => Battle.ChinaFont = value; }
    public FontSet? ThaiFont { get => Battle.ThaiFont; set => Battle.ThaiFont = value; }
    public Texture? ToonLightTexture { get => Battle.ToonLightTexture; set => Battle.ToonLightTexture = value; }
    /// <summary>
    /// Calls a method of the service and not the setter of ToonLightTexture, so read both there
    /// before replacing one with the other.
    /// </summary>
    public void setToonLightTexture(Texture? _Toon) => Battle.setToonLightTexture(_Toon);
    public void ChangeCubemap(GameObject? _AnimationObject) => Battle.ChangeCubemap(_AnimationObject);
    public void ReqArousalDungeonEnter(bool isWorldMap) => Battle.ReqArousalDungeonEnter(isWorldMap);
    public void ReqTowerRushInfinite(bool isWorldMap) => Battle.ReqTowerRushInfinite(isWorldMap);
    public void ReqForgottenRuins(bool isWorldMap) => Battle.ReqForgottenRuins(isWorldMap);
    public void ReqForgottenRuinsRank(int frtype, bool isWorldMap) => Battle.ReqForgottenRuinsRank(frtype, isWorldMap);
    public void ReqTowerRushDevilFortress(bool isWorldMap) => Battle.ReqTowerRushDevilFortress(isWorldMap);
    public void OnClickFRErrorPopup() => Battle.OnClickFRErrorPopup();
    public static void ShowModeNotBuilt(UIState mode) => BattleService.ShowModeNotBuilt(mode);
    /// <summary>
    /// The callback may be null here and in the three direct variants below. Those take a type
    /// index where the plain requests above take isWorldMap.
    /// </summary>
    public void ReqTwistDungeonChallenge(voidDelegate? callback) => Battle.ReqTwistDungeonChallenge(callback);
    public void ReqArousalDungeonDirectEnter(voidDelegate? cb, int typeIdx) => Battle.ReqArousalDungeonDirectEnter(cb, typeIdx);
    public void ReqForgottenRuinsDirect(voidDelegate? cb, int typeIdx) => Battle.ReqForgottenRuinsDirect(cb, typeIdx);
    public void ReqTowerRushDevilFortressDirect(voidDelegate? cb, int typeIdx) => Battle.ReqTowerRushDevilFortressDirect(cb, typeIdx);
    /// <summary>
    /// Receives no run data, so its result can rest only on state the service can already reach;
    /// what it is to judge must be in place before the call. The text may be null.
    /// </summary>
    public string? CheckModeRun() => Battle.CheckModeRun();
    /// <summary>
    /// This mode's answer type is shared with Recv_DevilFortressPlayerDataInfo further down. The
    /// infinite tower, ruins, guild raid, twist and outbreak modes are split the same way, so a
    /// change to one of those answer records touches two methods.
    /// </summary>
    public void Recv_DevilFortressDungeonInfo(ReadyDevilFortressResultParameter trData) => Battle.Recv_DevilFortressDungeonInfo(trData);
    public void Recv_TowerRushInfiniteInfo(ReadyTowerRushCombatV2ResultParameter trData) => Battle.Recv_TowerRushInfiniteInfo(trData);
    public void Recv_ForgotternRuinsInfo(ReadyForgottenRuinsResultParameter frData) => Battle.Recv_ForgotternRuinsInfo(frData);
    public void Recv_GuildRaidDungeonInfo(StartGuildRaidCombatResultParameter _res) => Battle.Recv_GuildRaidDungeonInfo(_res);
    /// <summary>
    /// Holds the same record type that Recv_GuildRaidDungeonInfo takes, but may be null. The hub
    /// makes no link between them: assigning this property does not call that method.
    /// </summary>
    public StartGuildRaidCombatResultParameter? GuildRaidStartData { get => Battle.GuildRaidStartData; set => Battle.GuildRaidStartData = value; }
    public void Recv_TwistDungeonInfo(TeamSettingUI.TwistDungeon_StartResultData szData) => Battle.Recv_TwistDungeonInfo(szData);
    public void Recv_OutBreakDungeonInfo(StartOutBreakDungeonResultParameter oBData) => Battle.Recv_OutBreakDungeonInfo(oBData);
    /// <summary>
    /// Needs the boss data besides the answer; the matching Recv_TutorialPlayerDataInfo takes the
    /// answer alone.
    /// </summary>
    public void Recv_TutorialDungeonInfo(StartDungeonResultParameter szData, TowerRushBossData bossdata) => Battle.Recv_TutorialDungeonInfo(szData, bossdata);
    public void Recv_DicInfo() => Battle.Recv_DicInfo();
    /// <summary>
    /// This mode is spread over three methods, dungeon, pet and player, which all take the same
    /// answer record.
    /// </summary>
    public void Recv_DimensionDungeonInfo(VortexDungeon_StartGameResultParameter vdData) => Battle.Recv_DimensionDungeonInfo(vdData);
    public void Recv_DimensionPetDataInfo(VortexDungeon_StartGameResultParameter vdData) => Battle.Recv_DimensionPetDataInfo(vdData);
    public void Recv_DimensionPlayerDataInfo(VortexDungeon_StartGameResultParameter vdData) => Battle.Recv_DimensionPlayerDataInfo(vdData);
    public bool StartTutorialDungeonRun(BasicTutorialDungeonData data) => Battle.StartTutorialDungeonRun(data);
    public void Recv_DevilFortressPlayerDataInfo(ReadyDevilFortressResultParameter trData) => Battle.Recv_DevilFortressPlayerDataInfo(trData);
    public void Recv_TowerRushInfinitePlayerDataInfo(ReadyTowerRushCombatV2ResultParameter trData) => Battle.Recv_TowerRushInfinitePlayerDataInfo(trData);
    public void Recv_ForgottenRuinsPlayerDataInfo(ReadyForgottenRuinsResultParameter frData) => Battle.Recv_ForgottenRuinsPlayerDataInfo(frData);
    public void Recv_OutBreakDungeonInfoPlayerData(StartOutBreakDungeonResultParameter oBData) => Battle.Recv_OutBreakDungeonInfoPlayerData(oBData);
    public void Recv_GuildRaidPlayerDataInfo(StartGuildRaidCombatResultParameter grData) => Battle.Recv_GuildRaidPlayerDataInfo(grData);
    public void Recv_TwistPlayerDataInfo(TeamSettingUI.TwistDungeon_StartResultData res) => Battle.Recv_TwistPlayerDataInfo(res);
    public void Recv_TutorialPlayerDataInfo(StartDungeonResultParameter szData) => Battle.Recv_TutorialPlayerDataInfo(szData);
    public void Recv_DicPlayerData(PlayingHeroInfo usingHero) => Battle.Recv_DicPlayerData(usingHero);
    public Vector3 FindHeroLocalScale(int _heroIdx) => Battle.FindHeroLocalScale(_heroIdx);
    /// <summary>
    /// The extra flag selects a different service overload; the one-argument form above does not
    /// pass false on the caller's behalf.
    /// </summary>
    public Vector3 FindHeroLocalScale(int _heroIdx, bool isResult) => Battle.FindHeroLocalScale(_heroIdx, isResult);
    public Vector3 FindPetLocalScale(int _petIdx) => Battle.FindPetLocalScale(_petIdx);
    public Vector3 FindHeroStoryBoardLocalScale(int idx) => Battle.FindHeroStoryBoardLocalScale(idx);
    public OutBreakDungeonChallengeInfo? OutBreakDungeon { get => Battle.OutBreakDungeon; set => Battle.OutBreakDungeon = value; }
    /// <summary>
    /// The player record comes back through the out parameter, which the service must assign before
    /// it returns normally. The pet and support variants below hand nothing back and take a number
    /// instead.
    /// </summary>
    public void SetTestLeaderData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, out PlayersData _LeaderData) => Battle.SetTestLeaderData(_PrefabData, _ResourceData, _CostumeData, out _LeaderData);
    public void SetTestPetData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, int _Number) => Battle.SetTestPetData(_PrefabData, _ResourceData, _CostumeData, _Number);
    public void SetTestSupportData(GameObject? _PrefabData, GameObject? _ResourceData, GameObject? _CostumeData, int _Number) => Battle.SetTestSupportData(_PrefabData, _ResourceData, _CostumeData, _Number);
    public GameObject? TestPetResource(string _name) => Battle.TestPetResource(_name);
    public GameObject? TestPetSkin(string _name) => Battle.TestPetSkin(_name);
    public float WideGardePower { get => Battle.WideGardePower; set => Battle.WideGardePower = value; }
    public Transform? WideGardeTransform { get => Battle.WideGardeTransform; set => Battle.WideGardeTransform = value; }
    /// <summary>
    /// The service works on the caller's own variable, but C# does not let an iterator or lambda
    /// keep a ref parameter, so that variable can be written only during the call and not on later
    /// frames. A property cannot be passed by ref: for WideGardePower, copy it to a local first and
    /// write it back afterwards.
    /// </summary>
    public void StartCoroutineScaleReset(ref float _ScaleSize, Transform? _Transform, float _Time) => Battle.StartCoroutineScaleReset(ref _ScaleSize, _Transform, _Time);
}
