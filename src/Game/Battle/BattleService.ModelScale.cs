/*
 * Turns a hero or pet id into a uniform scale vector by finding its row in HeroScale_Table and
 * picking one column. The hero and pet lookups test in the same order: no UIController object,
 * then an open chat, then the current UI state, so an earlier match hides the later ones. The
 * story board lookup reads its own column whatever the screen. A missing table or row gives the
 * zero vector.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Data;
using Game.UI.Framework;

namespace Game.Battle;

/// <summary>The model scale that fits the screen a hero or pet is shown on (hero and pet scale tables, hundredths).</summary>
public sealed partial class BattleService
{
    /// <summary>
    /// Read by the hero lookup alone; the pet lookup names its own detail states, so a screen added
    /// here changes heroes and not pets.
    /// </summary>
    private static readonly HashSet<UIState> DetailStates =
    [
        UIState.TeamSetting, UIState.UnitManagement, UIState.DictionaryHeroDetail, UIState.ArenaDefenseSetting, UIState.ArenaChallenge,
        UIState.StoryModeChallenge, UIState.ArousalChallenge, UIState.TowerRush_InfiniteChallenge, UIState.TowerRush_DevilFortressChallenge,
        UIState.EventDungeonChallenge, UIState.FriendUnitManagement,
    ];

    /// <summary>
    /// Asked only in the fallback arm of both state switches, so a post box over the main lobby
    /// still leaves the lobby scale. Without a popup the comparison with null is false.
    /// </summary>
    private bool PostBoxOnTop => PopupManager.instance.CurrentPopup?.pType == ePopupType.PostBox;

    /// <summary>
    /// A hero's scale: in a battle the battle scale, under the open chat the chat scale, else the scale of the
    /// screen shown; the zero vector without a scale row.
    /// </summary>
    public Vector3 FindHeroLocalScale(int _heroIdx)
    {
        var row = TableManagerCS.instance.HeroScale_Table?.heroScale?.Find(r => r.uidx == _heroIdx);
        if (row is null) return Vector3.Zero;
        float s;
        if (GameObject.Find("UIController") is null)
        {
            s = row.Igs;
        }
        else if (Hub.ChatModule().isOnChat)
        {
            s = row.Cs;
        }
        else
        {
            // A null controller counts as None, which no named arm matches, so the post box check
            // decides.
            var state = uiController?.State ?? UIState.None;
            s = state switch
            {
                UIState.MainLobby or UIState.FriendLobby => row.Lbs,
                UIState.SummonStore => row.Ss,
                _ when DetailStates.Contains(state) => row.Ds,
                _ => PostBoxOnTop ? row.Ps : row.Igs,
            };
        }
        return new Vector3(s, s, s);
    }

    public Vector3 FindHeroLocalScale(int _heroIdx, bool isResult) => FindHeroLocalScale(_heroIdx);

    public Vector3 FindPetLocalScale(int _petIdx)
    {
        var row = TableManagerCS.instance.HeroScale_Table?.petScale?.Find(r => r.uidx == _petIdx);
        if (row is null) return Vector3.Zero;
        float s;
        if (GameObject.Find("UIController") is null)
        {
            s = row.Igs;
        }
        else if (Hub.ChatModule().isOnChat)
        {
            s = row.Cs;
        }
        else
        {
            // The arms differ from the hero's: FriendLobby falls through to Ps or Igs here, while
            // Dictionary takes Ds.
            s = (uiController?.State ?? UIState.None) switch
            {
                UIState.MainLobby => row.Lbs,
                UIState.UnitManagement or UIState.Dictionary => row.Ds,
                UIState.SummonStore => row.Ss,
                _ => PostBoxOnTop ? row.Ps : row.Igs,
            };
        }
        return new Vector3(s, s, s);
    }

    public Vector3 FindHeroStoryBoardLocalScale(int idx)
    {
        var row = TableManagerCS.instance.HeroScale_Table?.heroScale?.Find(r => r.uidx == idx);
        return row is null ? Vector3.Zero : new Vector3(row.Sbs, row.Sbs, row.Sbs);
    }
}
