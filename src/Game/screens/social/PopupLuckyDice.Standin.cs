namespace Game;

// Small stand-in for the lucky-dice board until the rewards screens land: it keeps the board it was given.
public sealed partial class PopupLuckyDice : PopupBase
{
    [Engine.NotCopied] public LuckyDice_GetBoardResultParameter? Board;

    public void InitLuckyDice(LuckyDice_GetBoardResultParameter res) => Board = res;
}
