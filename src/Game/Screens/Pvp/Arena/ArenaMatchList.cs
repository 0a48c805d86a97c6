/*
 * Fills one row from a ranked opponent, a battle record or a computer group. Each InitMatchList
 * overload writes the labels, lets ChallengeObj choose the button's text and state, then adds hero
 * icons and, except for a battle record, a reward. A computer group on cool-down keeps working
 * afterwards: OnEnable and Update drive UpdateNpcRemainTimer, which writes the seconds left into
 * the shared arena state and, at zero, opens the button and calls back to lift the icon masks.
 * Icons are appended and not cleared here, so a row is to be filled once.
 */
using Engine.Core;
using Engine.Text;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Pvp.Arena;

/// <summary>
/// One row of the arena's battle tabs: a ranked opponent, a computer group or a battle record, with the other side's
/// heroes, the nickname, points or reward, and a challenge button whose texts and state follow the match.
/// </summary>
public sealed class ArenaMatchList : Behaviour
{
    public const string TemplatePath = "UI/07_BattleMode/01_Arena/ArenaMatchList";

    public delegate void OnClickChallengeDelegate(ManagerCS.WorldArenaNPCMatchNode node);

    /// <summary>The challenge button with its labels, and a computer group's cool-down.</summary>
    public sealed class ArenaChallengeBtn
    {
        public UIButton? Button;
        public UISprite? BattleIcon;
        public UILabel? GetRankPointLabel;
        public UILabel? DownChallengeLabel;
        public UILabel? CenterChallengeLabel;
        /// <summary>
        /// True while a cool-down counts. UpdateNpcRemainTimer needs both this and NpcRemainTimer,
        /// so clearing the flag alone stops the count.
        /// </summary>
        [NotCopied] public bool IsUpdateNpcRemainTimer;
        [NotCopied] public CountRef? NpcRemainTimer;
        /// <summary>
        /// The entry found in GameData's npcList itself, so the remainTime written by the timer is
        /// seen by whoever reads that list next.
        /// </summary>
        [NotCopied] public WorldArenaNpcBattleInfo? NPCInfo;
        /// <summary>
        /// Called when a running cool-down ends, not when the group is open from the start.
        /// </summary>
        [NotCopied] public voidDelegate? EndTimeCallback;

        /// <summary>
        /// Writes the same text to both labels, because Points may hide the centred one and the
        /// lower one must then carry it.
        /// </summary>
        private void Labels(string text)
        {
            DownChallengeLabel.SetText(text);
            CenterChallengeLabel.SetText(text);
        }

        /// <summary>
        /// Shows exactly one of the two: the centred text gives way when there are points to print.
        /// </summary>
        private void Points(bool shown)
        {
            GetRankPointLabel.Show(shown);
            CenterChallengeLabel.Show(!shown);
        }

        private void Enable(bool on)
        {
            if (Button.Alive()) Button!.isEnabled = on;
        }

        /// <summary>A ranked opponent: the points a win gives (none once lost), open only while ready.</summary>
        public void SetBattlePoint(int getWinRankPoint, int matchState)
        {
            // A loss forces 0, which makes the test below hide the points. With 12 points, a ready
            // match shows "+12"; a lost one gets "+0" written to a hidden label and shows the
            // centred text instead.
            var points = matchState == (int)WorldArenaMatchState.Lose ? 0 : getWinRankPoint;
            GetRankPointLabel.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[b]+{0}", points));
            Points(points > 0);
            // A state other than these three leaves the texts and the button as they were.
            switch ((WorldArenaMatchState)matchState)
            {
                case WorldArenaMatchState.Ready:
                    Labels(QMLocalization.Get("Arena", 73));
                    Enable(true);
                    break;
                case WorldArenaMatchState.Win:
                    Labels(QMLocalization.Get("Arena", 75));
                    Enable(false);
                    break;
                case WorldArenaMatchState.Lose:
                    Labels(QMLocalization.Get("Arena", 74));
                    Enable(false);
                    break;
            }
        }

        /// <summary>A battle record: the points won or lost, the attack or defence mark, and revenge open only on a lost defence that allows it.</summary>
        public void SetBattlePoint(int getWinRankPoint, int combatState, int matchState, int revengeState)
        {
            // The amount comes in without a sign, and the case chosen below supplies plus or
            // minus. At 0 the points label is hidden, though its text is still written.
            Points(getWinRankPoint > 0);
            BattleIcon.Show(combatState is 1 or 2);
            // Any combatState but these two ends here, with the mark hidden and the texts and
            // button left as they were.
            if (combatState == (int)WorldArenaCombatHistoryType.Attack) BattleIcon.SetSprite("i_battlepower");
            else if (combatState == (int)WorldArenaCombatHistoryType.Defense) BattleIcon.SetSprite("i_defense");
            else return;
            // a lost defence cost its points whatever came of the revenge (the revenge's own points are its attack's row):
            // an avenged one says so beside the points it lost
            (string text, string points, bool enabled)? row = (combatState, matchState, revengeState) switch
            {
                (1, 1, _) => (QMLocalization.Get("Arena", 75), "[b]+{0}", false),
                (1, 2, _) => (QMLocalization.Get("Arena", 74), "[b]-{0}", false),
                (1, _, _) => ("", "[b]-0", false),
                (2, 1, _) => (QMLocalization.Get("Arena", 75), "[b]+{0}", false),
                (2, 2, 0) => (QMLocalization.Get("Arena", 511), "[b]-{0}", false),
                (2, 2, 1) => (QMLocalization.Get("Arena", 509), "[b]-{0}", true),
                (2, 2, 2) => (QMLocalization.Get("Arena", AvengedText), "[b]-{0}", false),
                (2, 2, 3) => (QMLocalization.Get("Arena", 510), "[b]-{0}", false),
                (2, 2, _) => null,
                _ => ("", "[b]-0", false),
            };
            // Only a lost defence with a revengeState outside 0 to 3 has no row, and nothing more
            // is changed then. As an example, combatState 2, matchState 2, revengeState 1 and 8
            // points give text 509, "[b]-8" and an open button; with matchState 1 the same numbers
            // give text 75, "[b]+8" and a closed one.
            if (row is not { } r) return;
            Labels(r.text);
            GetRankPointLabel.SetText(r.points.Contains("{0}", StringComparison.Ordinal) ? string.Format(System.Globalization.CultureInfo.InvariantCulture, r.points, getWinRankPoint) : r.points);
            Enable(r.enabled);
        }

        /// <summary>The text of a lost defence whose revenge was won (sheet "Arena").</summary>
        public const int AvengedText = 512;

        /// <summary>A computer group: its cool-down from the arena state (counted down and written back), open once it has run out.</summary>
        public void SetBattlePoint(int timeGroup, voidDelegate? endTimeCB)
        {
            EndTimeCallback = endTimeCB;
            GetRankPointLabel.Show(false);
            CenterChallengeLabel.Show(true);
            // A group without an entry in the arena state counts as rested, so its button opens at
            // once.
            NPCInfo = GameData.WorldArena_EnterResult?.npcList?.Find(n => n is not null && n.timeGroup == timeGroup);
            if (NPCInfo is { remainTime: > 0 } info)
            {
                NpcRemainTimer = ArenaCountdown.Start(info.remainTime);
                IsUpdateNpcRemainTimer = true;
                Enable(false);
                // Run once by hand, so the label shows the time left now and not only from the
                // next Update.
                UpdateNpcRemainTimer();
                return;
            }
            CenterChallengeLabel.SetText(QMLocalization.Get("Arena", 73));
            IsUpdateNpcRemainTimer = false;
            Enable(true);
        }

        public void UpdateNpcRemainTimer()
        {
            if (!IsUpdateNpcRemainTimer || NpcRemainTimer is not { } timer) return;
            timer.CounterUpdate();
            // Clamped, so that an overrun timer cannot put a negative time into the shared entry.
            var seconds = Math.Max(0, timer.TotalSeconds);
            if (NPCInfo is not null) NPCInfo.remainTime = seconds;
            var text = CoolDownText(seconds);
            if (text is not null)
            {
                CenterChallengeLabel.SetText(text);
                return;
            }
            CenterChallengeLabel.SetText(QMLocalization.Get("Arena", 73));
            // Timer and flag are cleared before the callback: later frames then return at the top,
            // and the callback comes once per cool-down.
            NpcRemainTimer = null;
            IsUpdateNpcRemainTimer = false;
            Enable(true);
            EndTimeCallback?.Invoke();
        }

        /// <summary>A cool-down's text: whole hours from an hour, minutes below, then seconds; none when it has run out.</summary>
        public static string? CoolDownText(int seconds)
        {
            // Whole division drops the rest: 7199 seconds are 119 minutes and read as 1 hour, 3599
            // read as 59 minutes, and 59 stay 59 seconds. Zero or less gives null, which
            // UpdateNpcRemainTimer takes as the end of the cool-down.
            var minutes = seconds / 60;
            if (minutes >= 60) return QMLocalization.Format("Arena", 515, minutes / 60);
            if (minutes >= 1) return QMLocalization.Format("Arena", 516, minutes);
            return seconds >= 1 ? QMLocalization.Format("Arena", 517, seconds) : null;
        }
    }

    public UIGrid? HeroIconGrid;
    public GameObject? RewardIconPos;
    public UILabel? RankPointLabel;
    public UILabel? NickNameLabel;
    public ArenaChallengeBtn ChallengeObj = new();
    /// <summary>
    /// Filled by AddHero, so that RemoveHeroIconMask can reach the icons when the cool-down ends.
    /// </summary>
    [NotCopied] public List<Icon_Hero> HeroIcons = new();

    private static ManagerCS Hub => ManagerCS.instance;

    /// <summary>
    /// Gives null when the grid is gone or no icon was made; callers then skip that hero.
    /// </summary>
    private Icon_Hero? AddHero()
    {
        if (!HeroIconGrid.Alive() || Hub.MakeIcon<Icon_Hero>(HeroIconGrid!.GameObject, ManagerCS.eIconType.Hero, false) is not { } icon) return null;
        icon.AddDragScrollview();
        HeroIcons.Add(icon);
        return icon;
    }

    private void AddHeroes(string? overviewJson, bool masked)
    {
        var overview = ArenaChallengeUI.ReadOverview(overviewJson);
        foreach (var node in overview?.list ?? new List<WorldArenaTeamOverviewNode>())
        {
            // The hero id is tested before AddHero runs, so an empty slot does not leave a blank
            // icon in the grid.
            if (node is not { heroidx: > 0 } || AddHero() is not { } icon) continue;
            icon.SetHeroIcon(node);
            icon.SettingType(ManagerCS.eSettingType.A_Type);
            icon.SetActiveMaskObj(masked);
        }
        HeroIconGrid?.Reposition();
    }

    private void AddReward(int type, int v1, int v2, int v3)
    {
        if (!RewardIconPos.Alive() || Hub.MakeRewardIcon(RewardIconPos!, (RewardType)type, v1, v2, v3) is not { } icon) return;
        icon.AddDragScrollview();
        icon.SetPopup();
    }

    private void Drag()
    {
        // Added only when missing, so the row does not end up with two of them.
        if (GameObject.GetComponent<UIDragScrollView>() is null) GameObject.AddComponent<UIDragScrollView>();
    }

    /// <summary>A ranked opponent.</summary>
    public void InitMatchList(WorldArenaMatchNodeDesc matchUserInfo)
    {
        RankPointLabel.SetText(matchUserInfo.rankpoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Escaped because label texts here carry tags such as "[b]", and a nickname should not be
        // read as one.
        NickNameLabel.SetText(Markup.Escape(matchUserInfo.nickname));
        ChallengeObj.SetBattlePoint(matchUserInfo.takeableWinPoint, (int)matchUserInfo.statecode);
        AddHeroes(matchUserInfo.teamoverview_Json, matchUserInfo.statecode is WorldArenaMatchState.Win or WorldArenaMatchState.Lose);
        // The reward follows the player's own league, not the opponent's. Without a status league
        // 0 is looked up, and a league with no row gets no reward icon.
        var league = Hub.ArenaMyStatus?.arenaleague ?? 0;
        if (TableManagerCS.instance.WorldArenaRankTable?.enterrewards?.Find(r => r is not null && r.league == league) is { } reward)
            AddReward(reward.rewardtype, reward.v1, reward.v2, reward.v3);
        Drag();
    }

    /// <summary>A battle record.</summary>
    public void InitMatchList(WorldArenaCombatHistoryNode HistoryInfo)
    {
        RankPointLabel.SetText(HistoryInfo.matchuserifo.rankpoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
        NickNameLabel.SetText(Markup.Escape(HistoryInfo.matchuserifo.nickname));
        ChallengeObj.SetBattlePoint(HistoryInfo.changpoint, (int)HistoryInfo.ctype, HistoryInfo.bWin, HistoryInfo.brevenge);
        // The heroes stay unmasked only while revenge is still possible.
        AddHeroes(HistoryInfo.team_overviewJSON, HistoryInfo.brevenge != (int)WorldArenaRevengeState.Possible_Revenge);
        Drag();
    }

    /// <summary>A computer group of a difficulty: its heroes (masked while it rests), its name and its reward.</summary>
    public ManagerCS.WorldArenaNPCMatchNode InitMatchList(WorldArenaNpcBattleInfo npcInfo, int difficult, OnClickChallengeDelegate? onClickDelegate)
    {
        // The third SetBattlePoint overload takes the cool-down from the arena state by timeGroup;
        // RemoveHeroIconMask is what it calls when the time is up.
        ChallengeObj.SetBattlePoint(npcInfo.timeGroup, RemoveHeroIconMask);
        RankPointLabel.Show(false);
        var tables = TableManagerCS.instance.WorldArenaNPCTable;
        var node = new ManagerCS.WorldArenaNPCMatchNode
        {
            TimeGroup = npcInfo.timeGroup, DifficultGroup = difficult,
            NpcBases = tables?.npcbases?.Where(r => r is not null && r.timeGroup == npcInfo.timeGroup && r.difficultGroup == difficult).ToList() ?? new(),
        };
        for (var i = 0; i < node.NpcBases.Count; i++)
        {
            var row = node.NpcBases[i];
            if (row.idx > 0 && AddHero() is { } icon)
            {
                icon.SetHeroIcon(row);
                icon.SettingType(ManagerCS.eSettingType.A_Type);
                icon.Grade.Show(false);
                // The mask goes by the record passed in, while the button goes by the shared
                // entry, so the caller must give both the same time. ArenaNPCBattleInfo does so by
                // copying remainTime from that entry.
                icon.SetActiveMaskObj(npcInfo.remainTime > 0);
            }
            // The first base row names the group, even when its idx is 0 and it gets no icon.
            if (i == 0)
            {
                node.NpcNickName = row.GetName();
                NickNameLabel.SetText(Markup.Escape(node.NpcNickName));
            }
        }
        HeroIconGrid?.Reposition();
        node.Reward = tables?.enterrewards?.Find(r => r is not null && r.difficultGroup == difficult);
        if (node.Reward is { } reward) AddReward(reward.rewardtype, reward.v1, reward.v2, reward.v3);
        // The handler captures the node after its name, bases and reward are set, so a click
        // passes on the same finished object that is returned here.
        if (onClickDelegate is not null && ChallengeObj.Button.Alive()) EventDelegate.Set(ChallengeObj.Button!.onClick, () => onClickDelegate(node));
        Drag();
        return node;
    }

    public void RemoveHeroIconMask()
    {
        foreach (var icon in HeroIcons) icon.SetActiveMaskObj(false);
    }

    /// <summary>
    /// A row in a hidden grid gets no Update, so its label is brought up to date as soon as it is
    /// shown again; a cool-down that ran out meanwhile ends here.
    /// </summary>
    protected override void OnEnable() => ChallengeObj.UpdateNpcRemainTimer();

    protected override void Update() => ChallengeObj.UpdateNpcRemainTimer();
}
