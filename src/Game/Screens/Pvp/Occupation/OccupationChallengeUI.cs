using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.App.Sound;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Heroes;
using Game.Screens.Pvp.Arena;
using Game.Screens.Team;
using Game.UI.Framework;
using Game.UI.Framework.Icons;
using Game.UI.Framework.Lists;
using Game.UI.Framework.Widgets;
using MySlot = Game.Screens.Pvp.Arena.ArenaChallengeUI.MyTeamSlotObject;
using EnemySlot = Game.Screens.Pvp.Arena.ArenaChallengeUI.EnemyTeamSlotObject;

namespace Game.Screens.Pvp.Occupation;

/// <summary>
/// The occupation attack editor (screen state 1206): five empty slots against the defenders of the chosen spot; in
/// team-setting mode the hero list (spot defenders disabled) and the automatic team fill them; the skill order and the
/// challenge, which checks the spot with the server before the battle starts. The team is never saved.
/// </summary>
public sealed class OccupationChallengeUI : GameNotification
{
    public enum SelectMode { None = 0, HeroList = 1, IncludeHero = 2, TeamSlot = 3 }

    [NotCopied] public TeamSquadParameter LocalCurrentTeamSquad = NewTeam();
    [NotCopied] public int CurrentTeamBattlePower;
    [NotCopied] public bool bTeamSettingMode = true;
    [NotCopied] public voidDelegate? SaveTeamSquadCallBack;
    /// <summary>A check or start is on its way: the button sends nothing more.</summary>
    [NotCopied] public bool bChallenging;

    public GameObject? TeamSettingButton;
    public ImprintInfoBox? SelectHeroImprintInfoBox;
    public List<MySlot> MyTeamSlotList = new();
    public List<EnemySlot> EnemyTeamSlotList = new();
    public UILabel? MyLevel, MyNickName, EnemyLevel, EnemyNickName, MyTeamBattlePower, HeroStorageCount;
    public GameObject? TeamSettingPanel;
    public UnitListScrollView? HeroListScrollView;
    public HeroSortingButton? HeroListSortingButton;
    public UIButton? FilteringButton;
    public UIButton? SkillOrderBtn;
    public GameObject? AutoTeamSettingBtnObj;
    public GameObject? AutoTeamSettingButtonEffect;
    public GameObject? ChallengeBtn;

    [NotCopied] private TeamEditor<MySlot>? editor;

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>The slots' and the hero list's editing core; the attack team may be emptied (the challenge refuses an empty one).</summary>
    public TeamEditor<MySlot> Editor => editor ??= OccupationTeams.MakeEditor(() => MyTeamSlotList, () => LocalCurrentTeamSquad,
        () => HeroListScrollView, () => HeroListSortingButton, () => HeroStorageCount, () => SelectHeroImprintInfoBox, SetTeam,
        () => Hub.SetFilteringButtonColor(ref FilteringButton));

    public SelectMode CurrentSelectMode => (SelectMode)Editor.Mode;

    public MySlot? CurrentMyTeamSelectSlot => Editor.SelectedSlot;

    public HeroCompanion? CurrentMyTeamSelectHero => Editor.SelectedHero;

    public List<HeroCompanion> HeroList => Editor.HeroList;

    public List<Icon_HeroList> HeroIconList => Editor.HeroIconList;

    /// <summary>The attack team of a new opening: five empty slots.</summary>
    public static TeamSquadParameter NewTeam() => new()
    {
        teamidx = 0, teamType = 0, alias = " ", bupdatename = false,
        herolist = Enumerable.Range(1, 5).Select(s => new TeamSquadParameter.TeamNode { slotidx = s, hsidx = 0 }).ToList(),
    };

    public override void Init()
    {
        SetUserData();
        SetTeamData();
        SetEnemyUserData();
        SetEnemyTeamInterface();
        Editor.ReloadList();
        SetTeam();
        Hub.Occupation.InitOccupationAttackTeamSkillOrder();
        AutoTeamSettingBtnObj.Show(false);
        Hub.uiController?.UIFinance?.SetBackButtonFuntion(UIState.OccupationChallenge, OnClickTeamSettingBackButton);
        // the top bar's bag, quest, post and menu buttons stay off while the team is edited, as on every team editor
        Hub.HeroUI_TopButtonDisable();
        OnClickTeamSettingButton();
    }

    public void SetUserData()
    {
        MyLevel.SetText(QMLocalization.Format("OccupationPvP", 39, GameData.EnterLobby?.curPlayerLevelInfo?.curLv ?? 1));
        MyNickName.SetText(Markup.Escape(GameData.EnterLobby?.primeInfo?.nickname ?? ""));
    }

    public void SetTeamData()
    {
        LocalCurrentTeamSquad = NewTeam();
        for (var i = 0; i < MyTeamSlotList.Count; i++) MyTeamSlotList[i]?.InitSlot(i + 1, SlotSelectCallBack, SlotButtonCallBack);
        for (var i = 0; i < EnemyTeamSlotList.Count; i++) EnemyTeamSlotList[i]?.InitSlot(i + 1);
    }

    /// <summary>
    /// The opponent's header: a garrison's level and name are hidden; a holder's are shown with its level and name; a
    /// spot in any other state leaves them as they are.
    /// </summary>
    public void SetEnemyUserData()
    {
        var spot = Hub.Occupation.OccupationSpotInfo;
        switch (spot.state)
        {
            case OccupationPvPSpotState.Occupation_NPC:
                EnemyLevel.Show(false);
                EnemyNickName.Show(false);
                break;
            case OccupationPvPSpotState.CanOccupation:
                // shown again: a redraw after the spot check may find a holder where a garrison stood
                EnemyLevel.Show(true);
                EnemyNickName.Show(true);
                EnemyLevel.SetText(QMLocalization.Format("OccupationPvP", 39, spot.playerLv));
                EnemyNickName.SetText(Markup.Escape(spot.playerNick ?? ""));
                break;
        }
    }

    /// <summary>
    /// The defenders by slot: a garrison's table rows with a hero (its level and skills), or the holder's team by slot;
    /// null leaves that slot as it is (a row without a hero, a slot the holder left empty, a spot in another state).
    /// </summary>
    public static List<HeroCompanion?> EnemyHeroes(ManagerCS.OccupationSpot spot, int slots = 5)
    {
        var heroes = new List<HeroCompanion?>();
        if (spot.state == OccupationPvPSpotState.Occupation_NPC)
        {
            for (var i = 0; i < slots && i < spot.Enemy_NPCList.Count; i++)
            {
                var npc = spot.Enemy_NPCList[i];
                heroes.Add(npc is not { heroidx: > 0 } ? null : new HeroCompanion
                {
                    idx = npc.heroidx, lv = npc.lv,
                    skillprimary = npc.skillprimary, skillprimarylv = npc.skillprimarylv,
                    skillsecondary = npc.skillsecondary, skillsecondarylv = npc.skillsecondarylv,
                    skillthird = npc.skillthird, skillthirdlv = npc.skillthirdlv,
                });
            }
            return heroes;
        }
        if (spot.state != OccupationPvPSpotState.CanOccupation) return heroes;
        for (var slot = 1; slot <= slots; slot++)
        {
            var node = spot.Enemy_UnitList.Find(n => n is not null && n.slot == slot);
            heroes.Add(node is not { heroidx: > 0 } ? null : new HeroCompanion
            {
                manidx = node.heromanidx, idx = node.heroidx, lv = node.lv, arousalStep = node.arousalstep, maxlv = node.maxlv,
                skillprimary = node.skillprimary, skillprimarylv = node.skillprimarylv,
                skillsecondary = node.skillsecondary, skillsecondarylv = node.skillsecondarylv,
                skillthird = node.skillthird, skillthirdlv = node.skillthirdlv,
            });
        }
        return heroes;
    }

    public void SetEnemyTeamInterface()
    {
        var heroes = EnemyHeroes(Hub.Occupation.OccupationSpotInfo, EnemyTeamSlotList.Count);
        for (var i = 0; i < EnemyTeamSlotList.Count && i < heroes.Count; i++)
        {
            if (heroes[i] is { } hero) EnemyTeamSlotList[i]?.SetSlot(hero);
        }
    }

    // ---- the hero list and the team ----

    public override void OnUpdateExpandHeroStorage() => Editor.ShowStorageCount();

    public void SetTeam() => SetMyTeamInterface();

    /// <summary>The team in the slots with the list's marks, no choice, the auto button's glow, and the team's power.</summary>
    public void SetMyTeamInterface()
    {
        CurrentTeamBattlePower = OccupationTeams.ShowTeam(Editor, LocalCurrentTeamSquad, AutoTeamSettingButtonEffect);
        MyTeamBattlePower.SetText(QMLocalization.Format("OccupationPvP", 18, CurrentTeamBattlePower));
    }

    public void SlotSelectCallBack(MySlot slot)
    {
        if (slot.HeroCompanionData is null || !bTeamSettingMode) return;
        Editor.Select(TeamSelectMode.TeamSlot, slot);
    }

    public void SlotButtonCallBack(MySlot slot, MySlot.ButtonType type) => Editor.PressSlot(slot, type);

    public void OnClickAutoTeamSetting() => Editor.AutoFill();

    // ---- modes, leaving, the skill order and the challenge ----

    public void OnClickTeamSettingButton()
    {
        bTeamSettingMode = !bTeamSettingMode;
        if (SkillOrderBtn.Alive()) SkillOrderBtn!.isEnabled = !bTeamSettingMode;
        ChallengeBtn.Show(!bTeamSettingMode);
        AutoTeamSettingBtnObj.Show(bTeamSettingMode);
        TeamSettingPanel.Show(bTeamSettingMode);
        Editor.Select(TeamSelectMode.None, null);
    }

    public void OnClickTeamSettingBackButton()
    {
        PopupManager.instance.RemovePressPopup();
        Hub.uiController?.PopUI();
    }

    public void OnClickSkillOrder()
    {
        if (bTeamSettingMode) return;
        PopupManager.instance.MakePopup<PopupSkillOrder>(ePopupType.SkillOrder, false, true)?.InitOccupationAttackSkillOrder(LocalCurrentTeamSquad);
    }

    public bool CheckEmptySlot() => LocalCurrentTeamSquad.herolist.All(n => n.hsidx == 0);

    private static void Message(int key, voidDelegate? then) =>
        PopupManager.instance.MakePopup<PopupCommon>(ePopupType.Common, false, true)?.Set(PopupCommon.Type.OneBtn, QMLocalization.Get("OccupationPvP", key), then, null);

    public void OnClickChallenge()
    {
        if (bChallenging) return;
        if (CheckEmptySlot())
        {
            OccupationTeams.Notice(QMLocalization.Get("OccupationPvP", 107));
            return;
        }
        bChallenging = true;
        Hub.Occupation.CheckOccupationSpotInfoRequest(Hub.Occupation.OccupationSpotIndex, answer =>
        {
            switch (ChallengeCheck(answer))
            {
                case 109:
                    Message(109, OnClickTeamSettingBackButton);
                    break;
                case 113:
                    bChallenging = false;
                    Message(113, () =>
                    {
                        Hub.Occupation.SetOccupationSpotInfo(answer);
                        SetEnemyUserData();
                        SetEnemyTeamInterface();
                    });
                    break;
                case int key and (114 or 115):
                    Message(key, OnClickTeamSettingBackButton);
                    break;
                default:
                    Hub.Occupation.StartOccupationCombatRequest(LocalCurrentTeamSquad, StartOccupationChallenge);
                    break;
            }
        });
    }

    /// <summary>The message key of the first check a spot answer fails (0: the challenge may start).</summary>
    public static int ChallengeCheck(CheckOccupationSpotInfoResultParameter answer)
    {
        var hub = ManagerCS.instance;
        if (!hub.Occupation.CheckNearedOccupiedArea(hub.Occupation.OccupationSpotIndex)) return 109;
        if (!hub.Occupation.CheckOccupationSpotData(answer)) return 113;
        if (answer.targetstate == OccupationPvPSpotState.Protected || answer.targetremainProtectTime > 0) return 114;
        if (answer.targetstate == OccupationPvPSpotState.InOccupation || answer.targetremainBattleTime >= 1) return 115;
        return 0;
    }

    public void StartOccupationChallenge(Occupation_StartResultInfo info)
    {
        StoreSkillOrders(Hub, info);
        Hub.StartStep(StartRoutine());
    }

    /// <summary>The two sides' skill orders as team positions: the editor's order for the attack, the answer's for the defenders.</summary>
    public static void StoreSkillOrders(ManagerCS hub, Occupation_StartResultInfo info)
    {
        hub.PvpCustomSkillOrder.Clear();
        info.my_team.extinfo = hub.Occupation.OccupationAttackTeamSkillOrder;
        hub.bPvpCustomSkillOrder = info.my_team.extinfo.bUseSO;
        if (hub.bPvpCustomSkillOrder)
        {
            Positions(info.my_team.occupationTeam, info.my_team.extinfo.skillOrders, hub.PvpCustomSkillOrder);
            if (!CheckBattleSkillOrder(info.my_team.occupationTeam, hub.PvpCustomSkillOrder)) hub.bPvpCustomSkillOrder = false;
        }
        hub.PvpEnemyCustomSkillOrder.Clear();
        hub.bPvpEnemyCustomSkillOrder = info.enemy_team.extinfo.bUseSO;
        if (hub.bPvpEnemyCustomSkillOrder)
        {
            Positions(info.enemy_team.occupationTeam, info.enemy_team.extinfo.skillOrders, hub.PvpEnemyCustomSkillOrder);
            if (!CheckBattleSkillOrder(info.enemy_team.occupationTeam, hub.PvpEnemyCustomSkillOrder)) hub.bPvpEnemyCustomSkillOrder = false;
        }
    }

    private static void Positions(List<PlayingHeroInfo> team, List<Numeric64> order, List<int> into)
    {
        foreach (var entry in order)
        {
            var at = team.FindIndex(h => h?.owninfo?.manidx == entry.value);
            if (at >= 0) into.Add(at);
        }
    }

    /// <summary>True when the order names every hero of the team; otherwise the missing positions are added in order.</summary>
    public static bool CheckBattleSkillOrder(List<PlayingHeroInfo> team, List<int> order)
    {
        if (order.Count == team.Count) return true;
        for (var i = 0; order.Count < team.Count && i < team.Count; i++)
            if (!order.Contains(i)) order.Add(i);
        return false;
    }

    private static IEnumerator StartRoutine()
    {
        var hub = ManagerCS.instance;
        hub.LoadingScene();
        yield return null;
        hub.InitInGameSetting(GAME_TYPE.OCCUPATION_GAME_TYPE);
        hub.CorutineLoadMapStart(ArenaChallengeUI.PlayableMap(hub.GetPVPMapName()));
        hub.IsTopUILock = false;
    }

    protected override void DeclareOperations(OperationTable operations)
    {
        base.DeclareOperations(operations);
        operations.Add("OnClickTeamSettingButton", OnClickTeamSettingButton);
        Editor.DeclareOperations(operations, OnClickAutoTeamSetting);
        operations.Add("OnClickSkillOrder", OnClickSkillOrder);
        operations.Add("OnClickChallenge", OnClickChallenge);
    }
}
