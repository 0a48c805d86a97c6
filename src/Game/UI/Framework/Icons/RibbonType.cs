/*
 * Gives each ribbon choice an explicit number, from 0 for none up to 12 without gaps.
 */
namespace Game.UI.Framework.Icons;

/// <summary>The corner ribbon of an icon.</summary>
public enum RibbonType
{
    RT_None = 0,
    RT_Discount = 1,
    RT_Boss = 2,
    RT_New = 3,
    RT_Limit = 4,
    RT_Hot = 5,
    RT_Event = 6,
    RT_NotForSale = 7,
    RT_Basic = 8,
    RT_Sale = 9,
    RT_Join = 10,
    RT_Have = 11,
    RT_FirstReward = 12,
}
