namespace Game;

// Small stand-in for the forgotten-ruins entry popup until the adventure map lands: the difficulty tab it shows.
public enum ForgottenRuinsRankingTab { None = 0, Normal = 1, hard = 2, Hell = 3 }

public sealed partial class PopupForgottenRuins : PopupBase
{
    public ForgottenRuinsRankingTab CurTab;
}
