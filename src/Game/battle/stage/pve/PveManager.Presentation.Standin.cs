using System.Collections;

namespace Game;

// Small stand-in for the event cameras and the boss presentation until they land: the camera follows the
// controlled hero with the area's distance and angles, a boss show ends at once (its monsters are released and the
// hero shown), and the boss gauge only shows its panel.
public sealed partial class PveManager
{
    public void UpdateAreaInfo()
    {
        if (pCameraAction is null || curAreaInfo is null) return;
        pCameraAction.SetCamera_OneTarget(LeaderCameraTarget);
        pCameraAction.SetNextCameraInfo(curAreaInfo.Camera_Distance, curAreaInfo.Camera_H, curAreaInfo.Camera_V, 0.4f, 0.6f, false);
    }

    /// <summary>Starts the map's boss show; the stand-in has none to play and ends it at once.</summary>
    public void SetEventMode()
    {
        if (!EventCamInfo.IsEventMode) return;
        EventCamInfo.IsEventMode = false;
        foreach (var e in Hub.EnemyList ?? [])
        {
            if (e.Alive() && e.GetComponent<MonsterAction>() is { } monster) monster.IsGameReady = false;
        }
        ActiveHero()?.GetComponent<LeaderAction>()?.SetLeaderView(true);
        InitBGM();
    }

    /// <summary>One frame of the boss show; true while it takes the frame.</summary>
    public bool UpdateEventMode() => false;

    public void UpdateBossHpGauge() { }

    public IEnumerator CorutineBossUI(float _DelayTime)
    {
        yield return new WaitSeconds(_DelayTime);
        BossInfo_UI?.SetActive(true);
    }

    public IEnumerator CorutineGuildTowerBossUI(float _DelayTime)
    {
        yield return new WaitSeconds(_DelayTime);
        GuildRaidBossInfo_UI?.SetActive(true);
    }
}
