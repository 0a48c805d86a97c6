namespace Game;

// Small stand-in: the result codes of the server answers (the catalogue holds the full list).
public enum ErrorCode
{
    Success = 0,
}
