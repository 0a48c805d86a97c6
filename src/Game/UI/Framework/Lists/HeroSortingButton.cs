/*
 * Keeps the sort key, the two list flags and the scroll request of a hero list, and passes them to
 * the screen. One of the Init overloads reads the stored choice and sets the callback but does not
 * sort, so the screen calls Sort itself for the first display. Each later choice changes the
 * fields and goes through Sort, which redraws the button, invokes the callback, stores the choice
 * in ManagerCS and closes the panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.UI.Framework.Icons;

namespace Game.UI.Framework.Lists;

/// <summary>
/// The sort control above a hero list: shows the current key with a direction arrow and opens a panel of five
/// categories and two checks (team heroes first, compact rows). A category pressed again turns its direction around.
/// The choice is stored per account; the button does not sort itself but hands the choice to its screen's callback.
/// </summary>
public class HeroSortingButton : Behaviour
{
    /// <summary>
    /// The values index Select and Arrow and match the category numbers in Look, so the three must
    /// change together. Count is the array size, not a category.
    /// </summary>
    public enum OptionCategory { Level = 0, Grade = 1, BattlePower = 2, Synastry = 3, HeroType = 4, Count = 5 }

    public delegate void HeroSortingButtonCallBack(HeroSortingOption type, bool bJoinTeamOption, bool bCompressionMode, bool bResetScroll);

    /// <summary>
    /// Has no team flag, unlike the callback for the player's own heroes.
    /// </summary>
    public delegate void FriendSortingButtonCallBack(HeroSortingOption type, bool bCompressionMode, bool bResetScroll);

    public UILabel? ButtonText;
    public GameObject? ButtonArrow;
    public GameObject? OptionPanel;
    public GameObject?[] Select = new GameObject?[(int)OptionCategory.Count];
    public GameObject?[] Arrow = new GameObject?[(int)OptionCategory.Count];
    public GameObject? JoinTeamOptionCheck;
    public GameObject? CompressionModeCheck;

    /// <summary>The line on the main button that shows, while team heroes come first, that every sort puts them first.</summary>
    public GameObject? JoinTeamButtonMark;
    public Transform? ClosePanel;
    public HeroSortingOption CurrentHeroSortingOption = HeroSortingOption.Grade;
    public bool bJoinTeamOption;
    public bool bCompressionMode;
    /// <summary>
    /// Tells the screen whether to go back to the top of the list. It keeps its last value, so a
    /// direct call to Sort repeats the previous request.
    /// </summary>
    public bool bResetScroll;
    public bool isMyHeroList = true;
    [NotCopied] public HeroSortingButtonCallBack? HeroSortingCallBack;
    [NotCopied] public FriendSortingButtonCallBack? FriendSortingCallBack;

    public void Init(HeroSortingButtonCallBack callback)
    {
        // Must be set before Init runs, because Init chooses between the stored key and grade
        // order by it.
        isMyHeroList = true;
        Init();
        HeroSortingCallBack = callback;
    }

    public void Init(FriendSortingButtonCallBack callback)
    {
        isMyHeroList = false;
        Init();
        FriendSortingCallBack = callback;
    }

    /// <summary>Reads the stored option (a friend list always starts from grade order) and both flags.</summary>
    public void Init()
    {
        var hub = ManagerCS.instance;
        CurrentHeroSortingOption = isMyHeroList ? (HeroSortingOption)hub.eUnitListSortingOption : HeroSortingOption.Grade;
        bJoinTeamOption = hub.bUnitListJoinTeamOption;
        bCompressionMode = hub.bUnitListCompressionMode;
        if (ClosePanel.Alive())
        {
            // Sets the world position, so the closing area sits at the origin wherever the button
            // itself is placed.
            ClosePanel!.Position = Vector3.Zero;
            ClosePanel.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Turns an option into its category index, its text number in "popupCS" and its arrow angle in
    /// degrees. Grade_Reverse, for example, gives category 1, text 93 and an arrow turned by 180.
    /// An option not listed falls back to category 0 with text number -1.
    /// </summary>
    private static (int Category, int Label, float Angle) Look(HeroSortingOption option) => option switch
    {
        HeroSortingOption.Level => (0, 107, 0f),
        HeroSortingOption.Level_Reverse => (0, 107, 180f),
        HeroSortingOption.Grade => (1, 93, 0f),
        HeroSortingOption.Grade_Reverse => (1, 93, 180f),
        HeroSortingOption.BattlePower => (2, 109, 0f),
        HeroSortingOption.BattlePower_Reverse => (2, 109, 180f),
        HeroSortingOption.Synastry => (3, 108, 0f),
        HeroSortingOption.Synastry_Reverse => (3, 108, 180f),
        HeroSortingOption.HeroType => (4, 92, 0f),
        HeroSortingOption.HeroType_Reverse => (4, 92, 180f),
        _ => (0, -1, 0f),
    };

    /// <summary>Shows the current state, hands it to the screen, stores it and closes the panel.</summary>
    public void Sort()
    {
        var (category, label, angle) = Look(CurrentHeroSortingOption);
        for (var i = 0; i < (int)OptionCategory.Count; i++)
            if (i < Select.Length) Select[i].Show(i == category);
        // The angle is converted from degrees to radians, so 180 becomes pi, a half turn about the
        // Z axis.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        // Only the chosen category's arrow is turned; the others keep the rotation they had.
        if (category < Arrow.Length && Arrow[category].Alive()) Arrow[category]!.Transform.LocalRotation = turn;
        ButtonText.SetText(QMLocalization.Get("popupCS", label));
        if (ButtonArrow.Alive()) ButtonArrow!.Transform.LocalRotation = turn;
        JoinTeamOptionCheck.Show(bJoinTeamOption);
        JoinTeamButtonMark.Show(bJoinTeamOption);
        CompressionModeCheck.Show(bCompressionMode);
        // The callbacks run before the choice is stored, so a screen must use the arguments here;
        // the values in ManagerCS are still the old ones.
        HeroSortingCallBack?.Invoke(CurrentHeroSortingOption, bJoinTeamOption, bCompressionMode, bResetScroll);
        FriendSortingCallBack?.Invoke(CurrentHeroSortingOption, bCompressionMode, bResetScroll);
        var hub = ManagerCS.instance;
        // A friend list does not overwrite the stored key, but both flags below are stored from
        // either kind of list and so are shared between them.
        if (isMyHeroList) hub.eUnitListSortingOption = (int)CurrentHeroSortingOption;
        hub.bUnitListJoinTeamOption = bJoinTeamOption;
        hub.bUnitListCompressionMode = bCompressionMode;
        ActiveOptionPanel(false);
    }

    public void ActiveOptionPanel(bool bActive) => OptionPanel.Show(bActive);

    public void OnClickOptionButton() => ActiveOptionPanel(!OptionPanel.Shown());

    public void OnClickClosePanelButton() => ActiveOptionPanel(false);

    private void Choose(HeroSortingOption normal)
    {
        // Relies on each reverse option having the number right after its normal one. With Grade
        // current, pressing Grade gives Grade_Reverse and pressing it again gives Grade; coming
        // from any other category starts at the normal direction.
        CurrentHeroSortingOption = CurrentHeroSortingOption == normal ? normal + 1 : normal;
        // A new order moves the rows, so the list is asked to start from the top. This must be set
        // before Sort, which passes it on.
        bResetScroll = true;
        Sort();
    }

    public void OnClickLevelButton() => Choose(HeroSortingOption.Level);

    public void OnClickGradeButton() => Choose(HeroSortingOption.Grade);

    public void OnClickBattlePowerButton() => Choose(HeroSortingOption.BattlePower);

    public void OnClickSynastryButton() => Choose(HeroSortingOption.Synastry);

    public void OnClickHeroTypeButton() => Choose(HeroSortingOption.HeroType);

    public void OnClickJoinTeamOptionCheck()
    {
        bJoinTeamOption = !bJoinTeamOption;
        // Putting team heroes first, or no longer doing so, changes the order too, so the scroll
        // is reset as for a new key.
        bResetScroll = true;
        Sort();
    }

    public void OnClickCompressionModeCheck()
    {
        bCompressionMode = !bCompressionMode;
        // Compact rows change the height but not the order, so the screen is asked to keep its
        // scroll position.
        bResetScroll = false;
        Sort();
    }

    /// <summary>The handlers templates may bind to the authored buttons.</summary>
    protected override void DeclareOperations(OperationTable ops)
    {
        base.DeclareOperations(ops);
        // Templates find the handlers by these strings, so a renamed method must keep its string
        // or the templates must change with it.
        ops.Add("OnClickOptionButton", OnClickOptionButton);
        ops.Add("OnClickClosePanelButton", OnClickClosePanelButton);
        ops.Add("OnClickLevelButton", OnClickLevelButton);
        ops.Add("OnClickGradeButton", OnClickGradeButton);
        ops.Add("OnClickBattlePowerButton", OnClickBattlePowerButton);
        ops.Add("OnClickSynastryButton", OnClickSynastryButton);
        ops.Add("OnClickHeroTypeButton", OnClickHeroTypeButton);
        ops.Add("OnClickJoinTeamOptionCheck", OnClickJoinTeamOptionCheck);
        ops.Add("OnClickCompressionModeCheck", OnClickCompressionModeCheck);
    }
}
