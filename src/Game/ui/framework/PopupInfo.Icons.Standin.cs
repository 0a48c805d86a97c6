/*
 * Keeps what each information popup was asked to show, so that it can be read back from the
 * popup's fields; nothing is drawn here. A caller makes the popup, then calls one of its Init or
 * SetPress methods, and a later call replaces the earlier values. The item and equipment boards
 * share the press-board base and its width, while the hero popup derives from PopupBase directly.
 */
using System.Numerics;
using Engine.UI;

namespace Game;

// Small stand-ins: the information popups the icons open, recording what they were given.

/// <summary>The width of the board the icons place beside a pressed control.</summary>
public partial class PopupPressBase
{
    public int BoardWidth = 300;
}

public partial class PopupItemInfo : PopupPressBase
{
    [NotCopied] public object? Shown;

    public void InitItemInfo(RewardValueDesc reward) => Shown = reward;

    public void InitItemInfo(Item item) => Shown = item;

    public void InitItemInfo(EquipItemAbility equipment) => Shown = equipment;

    /// <summary>
    /// A bare count has no type of its own to tell it apart, so it is stored as a tuple with a tag
    /// word.
    /// </summary>
    public void InitMarnipInfo(int count) => Shown = ("marnip", count);

    public void InitMedalOfBondInfo(int count) => Shown = ("medal", count);
}

public partial class PopupEquipmentDetailInfo : PopupPressBase
{
    [NotCopied] public EquipItemAbility? ShownAbility;
    [NotCopied] public EquipItemContext? ShownPiece;

    public void SetPress(EquipItemAbility ability, EquipItemContext? piece) => (ShownAbility, ShownPiece) = (ability, piece);
}

public partial class PopupEquipmentUnknownInfo : PopupPressBase
{
    [NotCopied] public EquipItemAbility? ShownAbility;
    public ManagerCS.eSettingType ShownLayout;

    public void SetPress(EquipItemAbility ability, ManagerCS.eSettingType layout) => (ShownAbility, ShownLayout) = (ability, layout);
}

public partial class PopupHeroInfo : PopupBase
{
    [NotCopied] public object? Shown;

    public void InitHeroInfo(HeroCompanion hero) => Shown = hero;

    public void InitHeroInfo(HeroBases row) => Shown = row;
}
