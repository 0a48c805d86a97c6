namespace Game;

// A small stand-in: the general store's tabs, which the store navigation opens on.
public partial class GeneralStoreUI
{
    public enum eStoreTabType { Dia = 0, Common = 1, AncientCoin = 2, Clover = 3, Honor = 4, DiaOre = 5 }
}

// Small stand-in for the general store screen: switching its tab from outside.
public partial class GeneralStoreUI : GameNotification
{
    public void ForcedTapChange(int category) { }
}
