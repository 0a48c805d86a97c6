namespace Game;

// A small stand-in for the monster's death and transformation until they land: death records the kill, drops the
// reward, ends the stage for a boss and puts the monster into its down or death motion; nothing transforms.
public partial class MonsterAction
{
    /// <summary>The death, once: kill record, drop, stage clear for bosses, down or death motion.</summary>
    public void SetDeath()
    {
        if (IsMonsterDeath) return;
        IsMonsterDeath = true;
        setMonsterAnimationObject(HeroAnimationResourceType.Main);
        NormalMonSuperArmor?.ForcedSuperArmorEnd();
        if (pNavMesh is not null) pNavMesh.Radius = 0.001f;
        MonsterHP = 0f;
        GameObject.Layer = Layers.Register(NoCollisionLayerName);
        HP_Gauge?.GameObject.SetActive(false);
        resetNavMesh();
        var stage = Stage;
        if (stage is not { TestMode: true }) Hub.AddDieData(DieMonster_Data);
        switch (MonsterType)
        {
            case MONSTER_TYPE.UNIQUE_MONSTER_TYPE or MONSTER_TYPE.HEALER_MONSTER_TYPE_A or MONSTER_TYPE.HEALER_MONSTER_TYPE_B
                or MONSTER_TYPE.FEVER_MONSTER_TYPE or MONSTER_TYPE.SPECIAL_MONSTER_TYPE:
                SetAnimation(DIE_DATA, ActionState.DIE);
                stage?.SetMakeReward(GameObject, 2f, DropItem, GOLD_DROP_TYPE.UNIQUE_MONSTER_TYPE);
                break;
            case var t when MonsterKinds.IsBoss(t):
                SetAnimation(DIE_DATA, ActionState.DIE);
                stage?.SetMakeReward(GameObject, 3f, DropItem, GOLD_DROP_TYPE.BOSS_MONSTER_TYPE);
                if (Mode != GAME_TYPE.TWISTDUNGEON_GAME_TYPE) stage?.SetGameEnd(true);
                break;
            default:
                if (CurrentActionState != ActionState.DOWN_L)
                {
                    if (DOWN_S_DATA is not null)
                    {
                        SetAnimation(DOWN_S_DATA, ActionState.DOWN_S);
                        // 3 units back over 1 s; the down states remove the monster, not the slide
                        UnitDeathSlide.Begin(GameObject, -3f, 1f, EaseType.linear, -1f);
                    }
                    else
                    {
                        Debug.LogError(Transform.Root.GameObject.Name + " Down_S1_DATA NULL ERROR!!");
                    }
                }
                stage?.SetMakeReward(GameObject, 1.5f, DropItem, GOLD_DROP_TYPE.NORMAL_MONSTER_TYPE);
                break;
        }
        ApplyThirdList.Clear();
        Hub.Notify_OnUpdateDeathObject(GameObject);
    }

    /// <summary>Whether a transformation starts now and takes the frame (none in the stand-in).</summary>
    public bool UpdateMonsterTransformation() => false;

    /// <summary>The spawn entry's transformation row (none in the stand-in).</summary>
    public void InitMonsterTransformation(int _tidx) { }
}
