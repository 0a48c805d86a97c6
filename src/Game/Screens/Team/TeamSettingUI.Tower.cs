/*
 * Draws the challenge panels of two tower modes and takes each from button press to battle start.
 * Both follow one path: a set-up method fills the panel and hooks up the start button, the start
 * checks the squad and the cost and sends a request, and the answer handler hands a sequence to
 * StartStep that stores the answer in Hub. The chosen floor is not kept here: TowerFloor and
 * Fortress read it from Hub on each access, so each step handles its absence. The squad is
 * LocalCurrentTeamSquad, which SetTeam must have picked beforehand.
 */
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage;
using Game.Battle.Stage.Macro;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The infinite tower and devil fortress panels: monsters, first-clear and drop rewards, the fortress boss's buffs,
// and their starts (816203, 816211).
public sealed partial class TeamSettingUI
{
    /// <summary>One buff slot of the devil fortress boss: its picture and the frame of the selected slot.</summary>
    public sealed class BossBuffInfo
    {
        public GameObject? Obj;
        public UITexture? IconImg;
        public GameObject? SelectObj;

        public void SetActive(bool active) => Obj.Show(active);

        public void ActiveSelect(bool active) => SelectObj.Show(active);

        /// <summary>
        /// Tells whether the slot is selected, not whether it is visible: it reads the frame, while
        /// SetActive switches the whole slot.
        /// </summary>
        public bool GetIsActive() => SelectObj.Shown();
    }

    /// <summary>
    /// One pair of labels serves all the slots; ShowBuffText overwrites it with the selected buff.
    /// </summary>
    public sealed class BossBuffTextInfo
    {
        public UILabel? Title;
        public UILabel? Explain;
    }

    public UILabel? BossLevel;
    /// <summary>
    /// Paired by position with Fortress.BuffList: slot i shows buff i, so the order of this list
    /// decides which buff a press selects.
    /// </summary>
    public List<BossBuffInfo> BossBuffInfos = new();
    public BossBuffTextInfo BossBuffText = new();

    /// <summary>
    /// The cast gives null both when Hub holds no floor and when it holds something else, and
    /// callers treat the two alike.
    /// </summary>
    private static TowerRushTable.FloorInfo? TowerFloor => Hub.TowerInfiniteFloorInfo as TowerRushTable.FloorInfo;

    private static ManagerCS.TowerFortressChallengeInfo? Fortress => Hub.TowerFortressInfo;

    /// <summary>
    /// The tickets a tower start checks: the floor's cost, and at least one, so that the button shows what is
    /// checked and paid.
    /// </summary>
    public static int TowerTicketCost(TowerRushTable.FloorInfo floor) => Math.Max(1, floor.needEnergy);

    // ---- the infinite tower ----

    public void SetTowerRush_InfiniteChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.TOWERRUSH_GAME_TYPE);
        ShowInfoObjects(monster: true, reward: true, buff: false, autoRetry: false);
        SetRecommended(TowerFloor?.battlePower ?? 0);
        SetTowerRush_InfiniteMonsterInfo();
        SetTowerRush_InfiniteRewardInfo();
        // Without a floor the button shows 0. With one it shows the same figure
        // OnClickTowerRush_Infinite checks, so a floor with needEnergy 0 shows 1 and asks for 1
        // ticket.
        SetChallengeBtn(TowerFloor is { } floor ? TowerTicketCost(floor) : 0, Hub.FindSpriteIconName(RewardType.TowerRushTicket), OnClickTowerRush_Infinite);
        EndChallengeSetup(UIState.TowerRush_InfiniteChallenge, OnClickTowerRush_InfiniteBackBtn, true);
    }

    public void SetTowerRush_InfiniteMonsterInfo()
    {
        if (TowerFloor is not { } floor) return;
        // A missing table or monster list becomes an empty list, so SetMonsterIcons still runs,
        // with nothing to draw.
        SetMonsterIcons(MonsterIconGrid, (TableManagerCS.instance.TowerRushTable?.GetMonsterList(floor.twfloor) ?? new())
            .Select(m => (m.heroidx, m.level, m.bBoss)));
    }

    public void SetTowerRush_InfiniteRewardInfo()
    {
        // Cleared before the floor is looked at, so a missing floor or one without a reward leaves
        // an empty grid, not the icons of the previous floor.
        ClearChildren(RewardIconGrid);
        if (TowerFloor is { } floor && floor.CR_Type != 0)
        {
            var icon = AddRewardIcon(RewardIconGrid, floor.CR_Type, floor.cr_v1, floor.cr_v2);
            // For a coupon cr_v2 is the number given, and the figure is shown only above one:
            // cr_v2 of 1 hides the label, 5 shows it.
            if (floor.CR_Type == RewardType.RandomCoupon && icon is Icon_ETC item)
            {
                item.SetHaveCount(floor.cr_v2);
                item.SetActiveNumberLabel(floor.cr_v2 > 1);
            }
        }
        RewardIconGrid?.Reposition();
    }

    public void OnClickTowerRush_Infinite()
    {
        // Checked from cheapest to last: floor and squad, then a leader, then tickets. The first
        // failure returns, so nothing is sent.
        if (TowerFloor is not { } floor || LocalCurrentTeamSquad is not { } team) return;
        if (!Hub.Teams.CheckLeader(team)) return;
        if (!Hub.CheckEnoughCost(RewardType.TowerRushTicket, TowerTicketCost(floor))) return;
        StartTowerRush_Infinite(false);
    }

    public void StartTowerRush_Infinite(bool bCash)
    {
        if (TowerFloor is not { } floor || LocalCurrentTeamSquad is not { } team) return;
        // Asked only once there is a floor and a squad to send; a false answer ends the attempt
        // without a request.
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new ReadyTowerRushCombatV2RequestParameter
        {
            retry = 0, towertype = 1, towerlv = floor.twfloor, usingTeamIdx = team.teamidx, bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit,
        }, ReceiveStartTowerRush_Infinite);
    }

    public void ReceiveStartTowerRush_Infinite(string json)
    {
        // An answer that cannot be read or is refused ends here, before the team is saved or Hub
        // is changed.
        if (!AnswerReader.Read<ReadyTowerRushCombatV2ResultParameter>(json, out var answer, StartRefused(null))) return;
        StartStep(StartSequence(() =>
        {
            SaveTeamInUse();
            // Falls back to the chosen team number if no squad is current by the time the sequence
            // runs.
            Hub.SetContentsUsingTeam(eUsingTeamContents.InfiniteTower, LocalCurrentTeamSquad?.teamidx ?? LocalUsingTeamSquadIdx);
            Hub.Recv_TowerRushInfiniteInfo(answer);
            Hub.Recv_TowerRushInfinitePlayerDataInfo(answer);
            // The answer has to be in Hub before this call, and the battle options below are set
            // only when it succeeds.
            if (!FinishStart(GAME_TYPE.TOWERRUSH_GAME_TYPE, answer.mapresname, answer.playerbufflist)) return;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.TOWERRUSH_GAME_TYPE, TowerFloor?.twfloor ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.TOWERRUSH_GAME_TYPE, 0);
        }));
    }

    // ---- the devil fortress ----

    public void SetTowerRush_DevilFortressChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.DEVILFORTRESS_GAME_TYPE);
        // This mode shows the boss's buffs in place of a monster list, and it offers auto retry,
        // which the infinite tower does not.
        ShowInfoObjects(monster: false, reward: true, buff: true, autoRetry: true);
        var floor = Fortress?.FloorInfo;
        SetRecommended(floor?.battlePower ?? 0);
        SetTowerRush_DevilFortressBuffInfo();
        SetTowerRush_DevilFortressRewardInfo();
        // The cost is needEnergy as it stands, with no minimum of one, matching what
        // StartTowerRush_DevilFortress passes to CheckNeedEnergy.
        SetChallengeBtn(floor?.needEnergy ?? 0, OnClickTowerRush_DevilFortress);
        EndChallengeSetup(UIState.TowerRush_DevilFortressChallenge, OnClickTowerRush_DevilFortressBackBtn, true);
    }

    public void SetTowerRush_DevilFortressBuffInfo()
    {
        if (Fortress?.FloorInfo is not { } floor) return;
        var boss = TableManagerCS.instance.DevilFortressTable?.GetMonsterList(floor.dfcate, floor.dffloor);
        // The label is emptied when the boss is not found, so it cannot keep the level of another
        // floor.
        BossLevel.SetText(boss is null ? "" : QMLocalization.Format("battleReady", 119, boss.level));
        var buffs = Fortress.BuffList ?? new List<DevilFortressTable.FortressBuffInfo>();
        // Runs over the slots, not the buffs. With 3 slots and 2 buffs, slots 0 and 1 are filled
        // and slot 2 is hidden; buffs beyond the last slot are not drawn.
        for (var i = 0; i < BossBuffInfos.Count; i++)
        {
            var slot = BossBuffInfos[i];
            if (i >= buffs.Count)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            slot.IconImg.LoadPicture(ASSET_TYPE.ASSET_ICON_SKILL, buffs[i].g_index);
            // The first buff starts out selected, and its text is written in the same pass so that
            // frame and text agree.
            slot.ActiveSelect(i == 0);
            if (i == 0) ShowBuffText(buffs[i]);
        }
    }

    private void ShowBuffText(DevilFortressTable.FortressBuffInfo buff)
    {
        BossBuffText.Title.SetText(buff.GetTitle());
        BossBuffText.Explain.SetText(buff.GetExplain());
    }

    /// <summary>A buff slot pressed: its frame and texts.</summary>
    public void OnClickBuffInfo()
    {
        if (UIButton.current is not { } pressed || Fortress is not { } fortress) return;
        var buffs = fortress.BuffList ?? new List<DevilFortressTable.FortressBuffInfo>();
        // Bounded by both lists, because a slot past the last buff is hidden and has no text to
        // show.
        for (var i = 0; i < BossBuffInfos.Count && i < buffs.Count; i++)
        {
            // Matched by reference, so the button component must sit on the very object held in
            // Obj. Every other slot loses its frame in the same pass.
            var hit = ReferenceEquals(BossBuffInfos[i].Obj, pressed.GameObject);
            BossBuffInfos[i].ActiveSelect(hit);
            if (hit) ShowBuffText(buffs[i]);
        }
    }

    /// <summary>
    /// The fortress rewards: the first-clear reward, then the floor's drops, each drop once (gold at all, coupons,
    /// materials and finance items per item) and equipment only where the table says to show it.
    /// </summary>
    public void SetTowerRush_DevilFortressRewardInfo()
    {
        ClearChildren(RewardIconGrid);
        // Holds what is already on the grid as type and v1, so that a later row can be recognised
        // as a repeat.
        var shown = new List<(int Type, int V1)>();
        var tables = TableManagerCS.instance;
        if (Fortress?.FloorInfo is { } floor)
        {
            if (floor.CR_Type != 0)
            {
                AddRewardIcon(RewardIconGrid, floor.CR_Type, floor.cr_v1, floor.cr_v2, 0, hideNumber: true);
                // The first-clear reward counts as shown. If it is gold, for example, the gold
                // check below skips all the gold drops.
                shown.Add(((int)floor.CR_Type, floor.cr_v1));
            }
            foreach (var row in tables.DevilFortressTable?.exdroplist ?? new())
            {
                // The table holds the drops of many floors; a row belongs to this one when its
                // dropindex equals the floor's exdropindex.
                if (row is null || row.dropindex != floor.exdropindex) continue;
                var type = (RewardType)row.rewardtype;
                // Inside this switch continue skips the row, while break goes on to AddRewardIcon.
                // A type without a case is drawn with no check for repeats.
                switch (type)
                {
                    case 0:
                        continue;
                    case RewardType.Gold:
                        // Compared by type alone, since the numbers are hidden and two gold icons
                        // would look the same.
                        if (shown.Exists(s => s.Type == (int)RewardType.Gold)) continue;
                        shown.Add((row.rewardtype, row.v1));
                        break;
                    case RewardType.RandomCoupon or RewardType.CraftMaterial or RewardType.FinanceItem:
                        // Compared by type and item: two CraftMaterial rows with v1 7 give one
                        // icon, and a row with v1 8 gets its own.
                        if (shown.Exists(s => s.Type == row.rewardtype && s.V1 == row.v1)) continue;
                        shown.Add((row.rewardtype, row.v1));
                        // A coupon whose table entry has coupontype 2 follows the same display
                        // flag as equipment.
                        if (type == RewardType.RandomCoupon && tables.RandomCouponTable?.Find(row.v1) is { coupontype: 2 } && !row.IsShowEquipInfo) continue;
                        break;
                    case RewardType.Equip:
                        if (!row.IsShowEquipInfo) continue;
                        break;
                }
                AddRewardIcon(RewardIconGrid, type, row.v1, row.v2, row.v3, hideNumber: true);
            }
        }
        RewardIconGrid?.Reposition();
    }

    public void OnClickTowerRush_DevilFortress()
    {
        // With a macro chosen, the press starts the macro instead of a single run. The pattern
        // also fails when CurMacro is null, which leads to the plain start.
        if (Hub.macroSystem.Macro.CurMacro is { MacroType: not MacroSystem.MacroType.None })
        {
            MacroStart(true);
            return;
        }
        StartTowerRush_DevilFortress();
    }

    public void StartTowerRush_DevilFortress()
    {
        // The pending start is tested first, so a repeated call returns before it reaches the
        // checks that stop the macro.
        if (bStartRequested || LocalCurrentTeamSquad is not { } team || Fortress?.FloorInfo is not { } floor) return;
        if (!Hub.Teams.CheckLeader(team)) return;
        // Either failure stops the macro as well as this start. The inventory is not looked at
        // when energy is already short.
        if (!Hub.CheckNeedEnergy(floor.needEnergy) || !Hub.CheckEquipmentInventory(2))
        {
            Hub.macroSystem.MacroStop();
            return;
        }
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new ReadyDevilFortressRequestParameter
        {
            retry = 0, deviltype = floor.dfcate, devillv = floor.dffloor, usingTeamIdx = team.teamidx, bProtocolDailyActiveLimitOn = Hub.bDailyActiveLimit,
        }, ReadyDevilFortressDlg);
    }

    public void ReadyDevilFortressDlg(string json)
    {
        // MacroStop goes into the refusal handler and to the reader itself, so a failed start also
        // ends a running macro; the infinite tower passes neither.
        if (!AnswerReader.Read<ReadyDevilFortressResultParameter>(json, out var answer, StartRefused(Hub.macroSystem.MacroStop), Hub.macroSystem.MacroStop)) return;
        StartStep(StartSequence(() =>
        {
            SaveTeamInUse();
            // The team is remembered under the devil type named by the answer, not the one in the
            // local floor data.
            Hub.SetContentsUsingTeam(eUsingTeamContents.DevilFortress, answer.deviltype, LocalCurrentTeamSquad?.teamidx ?? LocalUsingTeamSquadIdx);
            Hub.Recv_DevilFortressDungeonInfo(answer);
            Hub.Recv_DevilFortressPlayerDataInfo(answer);
            if (!FinishStart(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, answer.mapresname, answer.playerbufflist)) return;
            // Read afresh after the answer has been stored; a missing floor gives 0 for both keys
            // of the AI lookup.
            var floor = Fortress?.FloorInfo;
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, floor?.dfcate ?? 0, floor?.dffloor ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.DEVILFORTRESS_GAME_TYPE, 0);
        }));
    }
}
