// Part of the UIController hub: keeps the namespace Game.Core of Core/ManagerCS.TeamSquad.cs.
using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Core;

/// <summary>The potion buffs of the lobby: their countdowns run every frame and an expired buff leaves the list.</summary>
public sealed partial class UIController
{
    public const int HeroPotionBuffNo = 1;
    public const int PlayerPotionBuffNo = 2;

    /// <summary>The hero and player potion countdowns; made by the main lobby when the buffs run, none otherwise.</summary>
    [Engine.Core.NotCopied] public CountRef? HeroPotionTimer;
    [Engine.Core.NotCopied] public CountRef? PlayerPotionTimer;

    /// <summary>
    /// Walks the buff list from the end: a running countdown that has gone below 0 is replaced by a fresh one and
    /// its buff is removed (the main lobby refreshes); otherwise the buff's remaining seconds follow the countdown.
    /// </summary>
    public void UpdatePlayerBuffTimer()
    {
        var buffs = GameData.EnterLobby?.playerbufflist;
        if (buffs is null) return;
        for (var i = buffs.Count - 1; i >= 0; i--)
        {
            var buff = buffs[i];
            if (buff is null) continue;
            var timer = buff.no switch
            {
                HeroPotionBuffNo => HeroPotionTimer,
                PlayerPotionBuffNo => PlayerPotionTimer,
                _ => null,
            };
            if (timer is null) continue;
            timer.CounterUpdate();
            if (timer.TotalSeconds < 0)
            {
                if (buff.no == HeroPotionBuffNo) HeroPotionTimer = new CountRef();
                else PlayerPotionTimer = new CountRef();
                buffs.RemoveAt(i);
                ManagerCS.instance.Notify_MainLobbyRefresh();
            }
            else
            {
                buff.remainsecs = timer.TotalSeconds;
            }
        }
    }
}
