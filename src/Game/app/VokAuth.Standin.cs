namespace Game;

// Small stand-in: the sign-in kinds that the settings lists name.
public partial class VokAuth
{
    public enum eLoginType
    {
        None = 0,
        Guest = 1,
        Google = 2,
        Facebook = 3,
        PlayGame = 4,
        Twitter = 5,
        GameCenter = 6,
        GooglePlay = 7,
        AppleLogIn = 8,
    }
}
