using Game.UI.Framework;

namespace Game.Screens.Pvp;

// Small stand-in for the arena ranking-reward popup until the arena screens land.
public sealed partial class PopupArenaRankingReward : PopupBase
{
    [Engine.Core.NotCopied] public bool IsSet;

    public void InitArenaRankingReward() => IsSet = true;
}
