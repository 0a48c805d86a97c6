// Part of the SupporterAction hub: keeps the namespace Game.Battle.Units.Supporter of SupporterAction.cs.
using System.Numerics;
using Engine.Core;
using Game.Battle.Stage;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;
using Game.Battle.Units.Monster;
using Game.Core;
using Game.Data;
using Game.Screens.Story;

namespace Game.Battle.Units.Supporter;

/// <summary>
/// A pet: a <see cref="SupporterAction"/> tagged "PET" with its own set-up and start pose, no skill and no summon
/// clock (it stays while its record is summoned), its appearance requests, the leash that keeps it near the leader,
/// the awakened pet's summon point and the boss-raid return rule. Nothing in the battle flows supplies pet records
/// yet; <see cref="PetTestStart"/> hands one to a battle for tests.
/// </summary>
public partial class SupporterAction
{
    /// <summary>
    /// Sets up a pet from its slot and record: name, layer, tag and kind, scale, model and costume, shadows, leader,
    /// agent, start pose, reaches, fresh adapter layers, summon time and view, the appearance request, effect
    /// templates and billboards; the slot's first set-up of the battle is remembered.
    /// </summary>
    public void InitPetAction(int _PetNumber, GameObject? _AnimationObject, GameObject? _CostumeObject, PlayersData _PetData,
        bool IsMO = false, bool IsTest = false)
    {
        _PveManager = GameObject.Find(PveManager.ObjectName)?.GetComponent<PveManager>();
        PetNumber = _PetNumber;
        Name = Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        GameObject.Layer = Layers.NameToLayer(NotCollisionLayer) is var l and >= 0 ? l : Layers.Register(NotCollisionLayer);
        GameObject.Tag = PetTag;
        CreatureType = CREATURE_TYPE.PET_TYPE;
        TakeAuthoredData();
        if (!IsTest) ApplyScale(Hub.FindPetLocalScale(_PetData.Index));
        BuildModel(_AnimationObject, _CostumeObject);
        EnemyObject = null;
        FindLeader();
        InitNavMesh();
        SetStartPetAnimation(PetNumber, _PetData.Grade, IsMO);
        OrderMoPetStop();
        pSupporterData = _PetData;
        InitData();
        _PetData.ObjectAdapterData = new CombatUnitAbilities_Client();
        _PetData.ExternalAdapterData = new CombatUnitAbilities_Client();
        SummonTime = _PetData.Datas?.summontime ?? 0f;
        setSupporterView(_PetData.IsSummonMode);
        if (_PveManager?.EventCamInfo.IsEventMode != true && !_PetData.IsSummonMode) SetPetScenarioSpawn();
        if (_PetData.IsSummonMode) ReloadPassiveObject();
        LoadEffectTemplates();
        NormalScaleSize = ScaleSize = Root.LocalScale.X;
        IsActionStart = true;
        Debug.Log("로딩 완료 ::: " + Name + " 펫 hp=" + _PetData.CurrentHP + "공속:" + (_PetData.Datas?.atkSPD ?? 0f) + " 이속:" + (_PetData.Datas?.movSPD ?? 0f));
        Debug.Log("리더위치:" + (pLeaderObject.Alive() ? pLeaderObject.Transform.Position : Vector3.Zero) + "  펫 위치:" + Root.Position);
        LoadBillboardObject();
        if (Hub.IsPetStart is { } started && PetNumber >= 0 && PetNumber < started.Length && !started[PetNumber]) started[PetNumber] = true;
    }

    /// <summary>The battle idle, except at an awakened-grade pet's first set-up of its slot in the battle (outside the raid).</summary>
    public void SetStartPetAnimation(int _petNumber, int _grade, bool _isMo)
    {
        var first = Hub.IsPetStart is { } started && _petNumber >= 0 && _petNumber < started.Length && !started[_petNumber];
        if (first && _grade == GameConstraints.Pet_AwakenGrade && !_isMo) return;
        SetAnimation(BATTLE_IDLE_DATA, false);
    }

    /// <summary>The pet asks to appear (not early in the basic-play tutorial).</summary>
    public void SetPetScenarioSpawn()
    {
        if (InBasicTutorial && StoryBoard.storyIdx <= TutorialLockedStoryIdx) return;
        IsSkillStart = true;
    }

    /// <summary>The pet behind the leader asks to appear (a twist map's respawn).</summary>
    public void SetPetTwistDungeonRespawn(Transform LeaderTrans)
    {
        if (InBasicTutorial && StoryBoard.storyIdx <= TutorialLockedStoryIdx) return;
        IsSkillStart = true;
        Root.Position = LeaderTrans.Position - 2f * LeaderTrans.Forward + LeaderTrans.Right;
    }

    /// <summary>Shows the pet beside its leader with the summon-in effect, or hides it with the summon-out effect.</summary>
    public void SetPetScenarioAppear(bool _appear)
    {
        if (pSupporterData is { } data) data.IsSummonMode = _appear;
        if (_appear)
        {
            if (pLeaderAction is { } leader)
                Root.Position = leader.Transform.Position - 0.5f * leader.Transform.Forward + leader.Transform.Right;
            DrawStartEffect();
        }
        else
        {
            DrawEndEffect();
        }
        IsSkillStart = _appear;
        setSupporterView(_appear);
        if (IsBossRaid) MO_DungeonCharacterDeath = !_appear;
    }

    /// <summary>
    /// The leash: unless its last target was the goblin or a treasure box, a pet that has strayed
    /// <paramref name="_MaxPetDistance"/> or more from its follow point leaves its combo and follows again (true).
    /// </summary>
    public bool GetPetMaxDistance(float _MaxPetDistance)
    {
        if (PetTargetType is PET_TARGET_TYPE.GOBLIN_TYPE or PET_TARGET_TYPE.TRESUREBOX_TYPE) return false;
        if (Vector3.Distance(Root.Position, GetSupporterPosition()) < _MaxPetDistance) return false;
        IsAttackMode = false;
        UpdateMoveMode();
        return true;
    }

    /// <summary>
    /// The boss-raid leash and return: pulled back, or with an enemy (the raid objects in their phase) farther than
    /// the reach + 0.3 from the leader, the pet follows (false); otherwise it may look for a target (true).
    /// </summary>
    public bool PetMoveToLeader()
    {
        float d = Hub.IsMO_AutoMoveMode ? GameConstraints.BossRaid_Pet_Search_Auto : GameConstraints.BossRaid_Pet_Search;
        if (GetPetMaxDistance(d)) return false;
        if (pLeaderAction is null) return true;
        bool TooFar(GameObject? o) => o.Alive() && GetLeaderToEnemyDistance(pLeaderAction, o) > d + 0.3f;
        bool far;
        if (bObjectCreation) far = TooFar(GameObject.Find("Shield")) || TooFar(GameObject.Find("ObjectUnit"));
        else far = (Hub.EnemyList ?? []).Any(e => e.Alive() && e.GetComponent<MonsterAction>() is not { MonsterHP: <= 0f } && TooFar(e));
        if (!far) return true;
        IsAttackMode = false;
        UpdateMoveMode();
        return false;
    }

    /// <summary>An awakened-grade pet on a stage's first map (not in the raid or the wave modes) comes into view further ahead.</summary>
    public Vector3 getPetStartPostion(Vector3 _pos)
    {
        if (Hub.CurrentSceneNumber != 0 || !IsPet || pSupporterData is null || pSupporterData.Grade != GameConstraints.Pet_AwakenGrade) return _pos;
        if (Hub.GameType is GAME_TYPE.MODUNGEON_GAME_TYPE or GAME_TYPE.TOWERRUSH_GAME_TYPE or GAME_TYPE.FORGOTTENRUINS_GAME_TYPE
            or GAME_TYPE.DEVILFORTRESS_GAME_TYPE or GAME_TYPE.GUILDRAID_GAME_TYPE)
        {
            return _pos;
        }

        return pLeaderObject.Alive() ? _pos + pLeaderObject.Transform.Forward * GameConstraints.AwakenPetSummonPosLength * 0.1f : _pos;
    }

    public void Pet_MO_DungeonBoss_NonTarget(bool targetBoss) => MO_DungeonBossDisappear = targetBoss;

    public void MO_DungeonBoss_ObjectCreation(bool targetBoss) => bObjectCreation = targetBoss;

    public bool GetMODungeon_BossObjectCreation() => bObjectCreation;

    public void SetPetMoveResetData()
    {
        IsActionStart = true;
        IsGameReady = false;
        IsTutorialPause = false;
    }
}
