using Game.Net.Messages.Records;
using Game.UI.Framework;

namespace Game.Screens.Social;

// Small stand-in for the lucky-dice board until the rewards screens land: it keeps the board it was given.
public sealed partial class PopupLuckyDice : PopupBase
{
    [Engine.Core.NotCopied] public LuckyDice_GetBoardResultParameter? Board;

    public void InitLuckyDice(LuckyDice_GetBoardResultParameter res) => Board = res;
}
