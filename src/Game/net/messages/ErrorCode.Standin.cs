namespace Game;

// Small stand-in: the result codes of the server answers (the catalogue holds the full list).
public enum ErrorCode
{
    Success = 0,
    NotEnoughGold = 51,
    NotEnoughGem = 52,
    NotEnoughClover = 53,
    NoExistProduct = 123,
    IrregularGuildName = 186,
}
