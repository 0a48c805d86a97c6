/*
 * Fills the forgotten ruins panel of the team screen and starts its battle. The set-up reads the
 * floor held by Hub, draws the monster and drop icons, then loads the floor's debuff rows before
 * the heroes are counted, because the count needs both. The result stays in checkCount, which
 * feeds the bar, the labels and the start request. A tap on the challenge button passes the
 * checks, sends the request once, and the answer runs through the shared two-step start into the
 * first map.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Battle.Stage;
using Game.Core;
using Game.Data;
using Game.Net;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.Screens.Lobby.Services;
using Game.Screens.Lobby.WorldMap;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The forgotten ruins panel: monsters, drops, and the weak count, the number of team heroes of the floor's
// synastries (capped per synastry) that the start request carries (816219).
public sealed partial class TeamSettingUI
{
    public GameObject? MonsterInfoObj_FR, RewardInfoObj_FR;
    public UIGrid? MonsterIconGrid_FR, RewardIconGrid_FR;
    public UILabel? needEnergy;
    public GameObject? WeakGrid, WeakBtn;
    public UILabel? WeakButtonLabel, WeakButtonLabel2;
    public List<UISprite?> Monster_WeakInfo_Bg = new(), Monster_WeakInfo_Mini_Bg = new();
    public List<UILabel?> Monster_WeakInfo_Text = new(), Monster_WeakInfo_Mini_Text = new();
    public List<UISprite?> Monster_WeakInfo_Icon = new(), Monster_WeakInfo_Mini_Icon = new();
    public UIProgressBar? DebuffBar;
    public UISprite? DebuffBarfront;
    public UIEventTrigger? MonsterWeakBtn, BossBtn;

    [NotCopied] public bool isOpen_FRPanel;
    /// <summary>
    /// Null when the floor has no rows; a first row with synastry 0 marks a floor without a
    /// weakness. Readers test both cases before using the rows.
    /// </summary>
    [NotCopied] public List<ForgottenRuinsTable.MonDebuff>? debuffInfo;
    [NotCopied] public HeroCompanion?[] HeroDataList = new HeroCompanion?[SlotCount];
    /// <summary>
    /// Index is synastry - 1; rebuilt from zero on each recount.
    /// </summary>
    [NotCopied] public int[] synastryCountList = new int[5];
    /// <summary>
    /// Sum of the capped row counts from the last SettingDebuffUI run that reached the rows.
    /// </summary>
    [NotCopied] public int checkCount;
    [NotCopied] public int precheckCount;

    /// <summary>
    /// Bar colours for a weak count of 1 to 5, at index count - 1.
    /// </summary>
    private static readonly string[] WeakColours = ["A8CC5A", "4FA3F3", "F1841A", "FF2D2D", "9F45FF"];

    /// <summary>
    /// Null when Hub holds no floor or an object of another type; the methods here then skip their
    /// work or fall back to 0.
    /// </summary>
    private static ForgottenRuinsTable.FloorInfo? RuinsFloor => Hub.ForgottenRuinsFloorInfo as ForgottenRuinsTable.FloorInfo;

    public void SetForgottenRuinsChallengeMode()
    {
        BeginChallengeSetup(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE);
        MonsterInfoObj_FR.Show(true);
        RewardInfoObj_FR.Show(true);
        CommonAutoRetryButton.Show(false);
        var floor = RuinsFloor;
        SetRecommended(floor?.battlePower ?? 0);
        SetForgottenRuinsMonsterInfo();
        SetForgottenRuinsRewardInfo();
        SetForgottenRuinsWeakInfo();
        needEnergy.SetText("[b]" + (floor?.needEnergy ?? 0).ToString(CultureInfo.InvariantCulture));
        // A cost below 1 brings up the free button instead of the priced one.
        SetChallengeBtn(floor?.needEnergy ?? 0, Hub.FindSpriteIconName(RewardType.DPlayEnergy), OnClickForgottenRuins);
        // Must follow BeginChallengeSetup, since the repeat check inside reads the game type set
        // there.
        EndChallengeSetup(UIState.ForgottenRuinsChallenge, OnClickForgottenRuinsBackBtn, true);
    }

    public void SetForgottenRuinsMonsterInfo()
    {
        if (RuinsFloor is not { } floor) return;
        // A missing table gives an empty list rather than an early return, so icons of an earlier
        // floor are still cleared.
        SetMonsterIcons(MonsterIconGrid_FR, (TableManagerCS.instance.ForgottenRuinsTable?.GetMonsterList(floor.frcate, floor.frfloor) ?? new())
            .Select(m => (m.heroidx, m.level, m.bBoss)));
    }

    public void SetForgottenRuinsRewardInfo()
    {
        // Cleared before the floor test, so that without a floor no old rewards remain.
        ClearChildren(RewardIconGrid_FR);
        if (RuinsFloor is { } floor)
        {
            foreach (var row in TableManagerCS.instance.ForgottenRuinsTable?.exdroplist ?? new())
            {
                // The floor points to its drops by exdropindex, which several rows may share; each
                // match with a reward type other than 0 adds an icon.
                if (row is not null && row.dropindex == floor.exdropindex && row.rewardtype != 0)
                    AddRewardIcon(RewardIconGrid_FR, (RewardType)row.rewardtype, row.v1, row.v2);
            }
        }

        RewardIconGrid_FR?.Reposition();
    }

    public void SetForgottenRuinsWeakInfo()
    {
        if (RuinsFloor is not { } floor) return;
        var table = TableManagerCS.instance.ForgottenRuinsTable;
        // A floor without a tower row counts as a floor without a boss.
        var boss = table?.towerlist?.Find(f => f is not null && f.frfloor == floor.frfloor)?.bBoss ?? 0;
        SetMonsterBossWeakInfo(boss);
        debuffInfo = table?.mondebuff?.Where(d => d is not null && d.frfloor == floor.frfloor).ToList() ?? new();
        if (debuffInfo.Count == 0)
        {
            Debug.LogError("ForgottenRuins Monster Debuff Data Error!!");
            debuffInfo = null;
            return;
        }
        // The first row speaks for the whole list: with synastry 0 all entries are dimmed and the
        // bar is emptied.
        if (debuffInfo[0].herosynastry == 0)
        {
            WeakIconOn(0);
            if (DebuffBar.Alive()) DebuffBar!.value = 0;
            return;
        }
        WeakIconOn(debuffInfo.Count);
        // Read before SettingDebuffUI overwrites checkCount. With both counts 0 and a recount of
        // 3, the test 0 < 3 alone would raise the notice; this flag holds it back.
        var hadCount = checkCount != 0 || precheckCount != 0;
        SettingDebuffUI();
        if (hadCount && precheckCount < checkCount) ShowNotice(QMLocalization.Format("popupCS", 338, checkCount));
    }

    public void WeakIconOn(int count)
    {
        // The panel has five entries: 3 rows light entries 0 to 2 and grey out 3 and 4, while rows
        // past the fifth get no entry.
        for (var i = 0; i < 5; i++)
        {
            var on = i < count;
            var sprite = on && debuffInfo is { } rows && i < rows.Count ? Hub.GetSynastryIcon((SynastryType)rows[i].herosynastry) : "";
            WeakEntry(Monster_WeakInfo_Bg, Monster_WeakInfo_Text, Monster_WeakInfo_Icon, i, on, sprite);
            WeakEntry(Monster_WeakInfo_Mini_Bg, Monster_WeakInfo_Mini_Text, Monster_WeakInfo_Mini_Icon, i, on, sprite);
        }
    }

    private static void WeakEntry(List<UISprite?> bg, List<UILabel?> text, List<UISprite?> icon, int i, bool on, string sprite)
    {
        // Each list is checked on its own, as their lengths may differ. An entry that is off keeps
        // a grey background and loses its text and icon.
        if (i < bg.Count) bg[i].SetColor(GameUtils.GetColor(on ? "FFFFFF" : "555555"));
        if (i < text.Count) text[i].Show(on);
        if (i < icon.Count)
        {
            icon[i].Show(on);
            if (on) icon[i].SetSprite(sprite);
        }
    }

    /// <summary>The team's heroes into the slots and <see cref="HeroDataList"/> (index = slot - 1).</summary>
    public void GetHeroCompanions()
    {
        if (LocalCurrentTeamSquad is not { } team) return;
        foreach (var node in team.herolist)
        {
            // Slots count from 1, so slot 0 would write to index -1 below.
            if (node.slotidx is < 1 or > SlotCount) continue;
            var hero = FindOwned(node.hsidx);
            FindSlot(node.slotidx)?.SetSlot(hero, IsTwist);
            HeroDataList[node.slotidx - 1] = hero;
        }
    }

    /// <summary>The weak count: the team's heroes per synastry, each row capped by its maximum, summed over the rows.</summary>
    public void SettingDebuffUI()
    {
        // Fresh arrays, because GetHeroCompanions writes only the slots named in the team and
        // would leave former heroes in the others.
        HeroDataList = new HeroCompanion?[SlotCount];
        synastryCountList = new int[5];
        GetHeroCompanions();
        foreach (var hero in HeroDataList)
            if (hero?.c_base is { synastry: >= 1 and <= 5 } row) synastryCountList[row.synastry - 1]++;
        // Placed after the heroes are loaded, so the slot views are refreshed even on a floor
        // without a weakness.
        if (debuffInfo is not { Count: > 0 } rows || rows[0].herosynastry == 0) return;
        checkCount = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            var count = rows[i].herosynastry is >= 1 and <= 5 ? synastryCountList[rows[i].herosynastry - 1] : 0;
            // The text shows the uncapped count, while the sum takes the capped one: 3 heroes
            // against a maximum of 2 read "3 / 2" and add 2.
            var text = string.Format(CultureInfo.InvariantCulture, "[b]{0} / {1}[/b]", count, rows[i].maxValue);
            if (i < Monster_WeakInfo_Text.Count) Monster_WeakInfo_Text[i].SetText(text);
            if (i < Monster_WeakInfo_Mini_Text.Count) Monster_WeakInfo_Mini_Text[i].SetText(text);
            checkCount += Math.Min(count, rows[i].maxValue);
        }
        // Five counted heroes fill the bar; a count of 3 gives 0.6.
        if (DebuffBar.Alive()) DebuffBar!.value = checkCount / 5f;
        if (checkCount is >= 1 and <= 5) DebuffBarfront.SetColor(GameUtils.GetColor(WeakColours[checkCount - 1]));
        // Only hides the two objects; OnUpsideWeakIcon is what shows them again.
        if (checkCount == 0)
        {
            WeakGrid.Show(false);
            WeakBtn.Show(false);
            if (DebuffBar.Alive()) DebuffBar!.value = 0;
        }
        WeakButtonLabel.SetText(QMLocalization.Format("TowerIngame", 59, checkCount));
        WeakButtonLabel2.SetText(QMLocalization.Format("TowerIngame", 59, checkCount));
    }

    public void OnUpsideWeakIcon()
    {
        var shown = bTeamSettingMode && isOpen_FRPanel;
        WeakGrid.Show(shown);
        WeakBtn.Show(shown);
    }

    /// <summary>The boss and monster weakness buttons (boss floors only), each opening its press popup while held.</summary>
    public void SetMonsterBossWeakInfo(int isFRBoss)
    {
        var on = isFRBoss != 0;
        MonsterWeakBtn.Show(on);
        BossBtn.Show(on);
        if (!on) return;
        // Set replaces the earlier handler, so repeated set-ups do not open several popups per
        // press.
        if (MonsterWeakBtn.Alive()) EventDelegate.Set(MonsterWeakBtn!.onPress, () => OpenWeakInfo(MonsterWeakBtn)?.SetMonsterIcon());
        if (BossBtn.Alive()) EventDelegate.Set(BossBtn!.onPress, () => OpenWeakInfo(BossBtn)?.SetBossIcon());
    }

    /// <summary>The weakness board of a held button: at the screen root, beside the button away from the finger and 97 below it.</summary>
    private PopupEffectWeakInfo? OpenWeakInfo(UIEventTrigger trigger) =>
        PressPopupPlacement.Open<PopupEffectWeakInfo>(Transform, trigger, ePopupType.EffectWeakInfo, 30, -97);

    public void OnClickDebuffInfoBtn()
    {
        if (debuffInfo is { Count: > 0 } rows && rows[0].herosynastry != 0)
            PopupManager.instance.MakePopup<PopupmonsterweakInfo>(ePopupType.monsterweakInfo, true)?.Initmonsterweak(checkCount);
        else ShowNotice(QMLocalization.Get("popupCS", 389));
    }

    public void OnClickForgottenRuins()
    {
        if (bStartRequested || RuinsFloor is not { } floor || LocalCurrentTeamSquad is not { } team) return;
        if (!Hub.Teams.CheckLeader(team)) return;
        // Stops at the first failing check: energy, then room for 2 heroes, then for 4 pieces of
        // equipment.
        if (!Hub.CheckNeedEnergy(floor.needEnergy) || !Hub.CheckHeroInventory(2) || !Hub.CheckEquipmentInventory(4)) return;
        StartForgottenRuins(false);
    }

    public void StartForgottenRuins(bool bCash)
    {
        if (RuinsFloor is not { } floor || LocalCurrentTeamSquad is not { } team) return;
        // Comes after the floor and team tests because it raises bStartRequested; returning later
        // without sending would leave the start buttons dead.
        if (!BeginStart()) return;
        NetworkConnection.instance.Send(new ReadyForgottenRuinsRequestParameter
        {
            retry = 0, ftype = floor.frcate, flv = floor.frfloor, usingTeamIdx = team.teamidx, monDebuffStep = checkCount,
        }, ReceiveStartForgottenRuins);
    }

    public void ReceiveStartForgottenRuins(string json)
    {
        // On an error code StartRefused clears bStartRequested, so the player can tap again.
        if (!AnswerReader.Read<ReadyForgottenRuinsResultParameter>(json, out var answer, StartRefused(OnClickFRErrorPopup), OnClickFRErrorPopup)) return;
        StartStep(StartSequence(() =>
        {
            SaveTeamInUse();
            Hub.SetContentsUsingTeam(eUsingTeamContents.ForgottenRuins, LocalCurrentTeamSquad?.teamidx ?? LocalUsingTeamSquadIdx);
            // The answer goes into Hub before FinishStart, whose run check takes no argument and
            // judges what Hub holds.
            Hub.Recv_ForgotternRuinsInfo(answer);
            Hub.Recv_ForgottenRuinsPlayerDataInfo(answer);
            if (!FinishStart(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, answer.mapresname, answer.playerbufflist)) return;
            // Reached only when the first map is loading; a refused start leaves the monster AI
            // option and synastry ratio untouched.
            Hub.MonAIOption = TableManagerCS.instance.MonsterAIOptionTable?.GetMonsterAIOption(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, RuinsFloor?.frfloor ?? 0);
            Hub.MakeSynastryRatio(GAME_TYPE.FORGOTTENRUINS_GAME_TYPE, 0);
        }));
    }

    public void OnClickFRErrorPopup() => Hub.StartNavigation(NavigationType.WorldMap);
}
