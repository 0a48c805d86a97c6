using System.Collections;
using Engine.Core;
using Engine.Runtime;
using Engine.Steps;
using Game.Battle.Stage.Content;
using Game.Battle.Stage.Records;
using Game.Battle.Stage.Run;
using Game.Battle.Units.Hero;
using Game.Battle.Units.Monster;
using Game.Battle.Units.Supporter;
using Game.Core;

namespace Game.Battle.Stage.Pve;

/// <summary>
/// Tearing the battle down: when the player leaves it, at every map change for the map's leftovers, and when the
/// stage manager itself is destroyed. Objects are destroyed at the end of the frame, so units handled earlier in
/// the same frame still find their targets.
/// </summary>
public sealed partial class PveManager
{
    /// <summary>Leaving the battle: the camera, every unit, the party's model templates and the battle's resources go.</summary>
    public void SetAllObjectDestroy()
    {
        DestroyCameraAction();
        DestroyLeader();
        DestroySupporter();
        DestroyPet();
        DestroyGoblin();
        DestroyMonster();
        if (Hub.GameType == GAME_TYPE.DIC_PREVIEW) DestroyDicPreviewData();
        foreach (var data in (Hub.LFData ?? []).Concat(Hub.SupporterData ?? []))
        {
            data.PrefabData = null;
            data.ResourceData = null;
            data.CostumeData = null;
        }
        UnLoadMonsterResource();
        Hub.UnloadInGameResource();
    }

    public void DestroyCameraAction()
    {
        if (pCameraAction.Alive()) StartStep(DestroyEndFrame(pCameraAction.GameObject));
    }

    public void DestroyLeader()
    {
        foreach (var hero in LeaderList)
        {
            if (!hero.Alive()) continue;
            hero.GetComponent<LeaderAction>()?.EndNavMesh();
            StartStep(DestroyEndFrame(hero));
        }
    }

    public void DestroySupporter()
    {
        foreach (var s in SupportList)
        {
            if (!s.Alive()) continue;
            s.GetComponent<SupporterAction>()?.EndNavMesh();
            StartStep(DestroyEndFrame(s));
        }
    }

    public void DestroyPet()
    {
        foreach (var p in PetList)
        {
            if (!p.Alive()) continue;
            p.GetComponent<SupporterAction>()?.EndNavMesh();
            StartStep(DestroyEndFrame(p));
        }
    }

    public void DestroyGoblin()
    {
        if (!GoblinObject.Alive()) return;
        GoblinObject.GetComponent<GoblinAction>()?.EndNavMesh();
        StartStep(DestroyEndFrame(GoblinObject));
    }

    /// <summary>Every enemy of the list, last first, then the list empties.</summary>
    public void DestroyMonster()
    {
        if (Hub.EnemyList is not { } enemies) return;
        for (var i = enemies.Count - 1; i >= 0; i--)
        {
            var e = enemies[i];
            if (!e.Alive()) continue;
            e.GetComponent<MonsterAction>()?.EndNavMesh();
            e.GetComponent<GoblinAction>()?.EndNavMesh();
            StartStep(DestroyEndFrame(e));
        }
        enemies.Clear();
    }

    /// <summary>Destroys the object once the current frame has ended.</summary>
    public IEnumerator DestroyEndFrame(GameObject obj)
    {
        yield return new WaitEndOfFrame();
        if (obj.Alive()) EngineObject.DestroyImmediate(obj);
    }

    /// <summary>The map's leftovers: everything tagged as a monster or a goblin, the devil gate, the registered effects.</summary>
    public void DestroyGarbegeObjects()
    {
        foreach (var tag in new[] { "MONSTER", "GOBLIN" })
        {
            var tagged = GameObject.FindGameObjectsWithTag(tag);
            for (var i = tagged.Count - 1; i >= 0; i--) EngineObject.Destroy(tagged[i]);
        }
        if (DevilGateObject.Alive()) EngineObject.Destroy(DevilGateObject);
        Hub.DestroyGarbegeEffect();
    }

    /// <summary>Releases the monster templates of the battle.</summary>
    public void UnLoadMonsterResource()
    {
        foreach (var r in MonsterResources)
        {
            r.MonsterPrefab = null;
            r.MonsterResource = null;
            r.MonsterCostume = null;
        }
        MonsterResources.Clear();
        Debug.LogWarning("------- 몬스터 리소스 모두 해지 -------");
    }

    /// <summary>One frame after leaving for the lobby, the hero model packs are unloaded.</summary>
    public IEnumerator CorutineResetHeroAssetData()
    {
        yield return null;
        Hub.ResetHeroAssetData();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!ManagerCS._isInitialized) return;
        SupportList.Clear();
        PetList.Clear();
        TresureBoxList.Clear();
        pMobPatternManager = null;
        PortalObjectManager = null;
        pCameraAction = null;
        curAreaInfo = null;
        LeaderCameraTarget = null;
        UnLoadMonsterResource();
        Hub.MonsterAddAtkSpeed = 0;
        Hub.MonsterAddMoveSpeed = 0;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// The tear-down every lobby-bound exit ends in: the per-frame routine stops, the battle's objects go, the hero
    /// model packs unload a frame later, and the lobby scene loads (whose screen controller sends the lobby entry).
    /// </summary>
    public void SetGoLobby()
    {
        IsManagerEnd = true;
        SetAllObjectDestroy();
        Hub.StartStep(CorutineResetHeroAssetData());
        Hub.StartMainLobbyLoad();
    }
}
