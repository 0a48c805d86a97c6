using Engine.Core;
using Game.Core;
using Game.Data;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Lists;

namespace Game.Screens.Team;

// Editing the shown team with the slots and the hero list: the pending edit, the slot buttons and the team rules
// (a hero once per team, one hero per limit group, no imprint material, never an empty team outside the twist
// dungeon). Every edit changes the local copy only; saving writes it back.
public sealed partial class TeamSettingUI
{
    /// <summary>A hero row's select button: the hero waits for a slot, or for the slot of its variant.</summary>
    public void OnClickSelectButton(Icon_HeroList target)
    {
        if (target.HeroCompanionData is not { } hero)
        {
            Debug.Log("OnClickSelectButton() -> HeroCompanionData is Null !");
            return;
        }
        var row = hero.c_base;
        if (row?.bSpecial == HeroSpecialType.ImprintType)
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 159));
            return;
        }
        if (IsTwist && target.isDisabled)
        {
            ShowNotice(QMLocalization.Get("TwistDungeon", 4));
            return;
        }
        foreach (var slot in SlotObjectList)
        {
            if (slot?.HeroCompanionData is not { } shown) continue;
            if (shown.manidx == hero.manidx)
            {
                ShowNotice(QMLocalization.Get("Hero_Equip", 147));
                return;
            }
            if (row is not null && shown.c_base is { } other && SameGroup(other.limitGroup, row.limitGroup))
            {
                CurrentSelectHero = hero;
                SetSlotMode(SelectMode.IncludeHero, slot);
                return;
            }
        }
        CurrentSelectHero = hero;
        SetSlotMode(SelectMode.HeroList, null);
    }

    /// <summary>A tap on a slot: while editing it selects the slot; on a mode panel it opens the editor.</summary>
    public void SlotSelectCallBack(SlotObject targetObject)
    {
        if (bTeamSettingMode) SetSlotMode(SelectMode.TeamSlot, targetObject);
        else OnClickTeamSettingButton();
    }

    public void DeselectSlot() => SetSlotMode(SelectMode.None, null);

    public void SetSlotMode(SelectMode mode, SlotObject? slot)
    {
        if (slot is not null && slot.HeroCompanionData is null) return;
        CurrentSelectMode = mode;
        CurrentSelectSlot = slot;
        foreach (var s in SlotObjectList)
        {
            if (s is null) continue;
            s.ButtonSet(mode switch
            {
                SelectMode.HeroList => s.HeroCompanionData is null ? SlotObject.ButtonType.Join : SlotObject.ButtonType.Switch,
                SelectMode.IncludeHero => ReferenceEquals(s, slot) ? SlotObject.ButtonType.Switch : SlotObject.ButtonType.None,
                SelectMode.TeamSlot => ReferenceEquals(s, slot) ? SlotObject.ButtonType.Select : SlotObject.ButtonType.Switch,
                _ => SlotObject.ButtonType.None,
            });
        }
        switch (mode)
        {
            case SelectMode.None:
                SelectHeroImprintInfoBox?.Close();
                break;
            case SelectMode.HeroList or SelectMode.IncludeHero when CurrentSelectHero is { } hero:
                SelectHeroImprintInfoBox?.Open(hero);
                break;
        }
    }

    /// <summary>One of a slot's buttons.</summary>
    public void SlotButtonCallBack(SlotObject slot, SlotObject.ButtonType type)
    {
        switch (type)
        {
            case SlotObject.ButtonType.Join when CurrentSelectHero is { } hero:
                JoinTeam(hero, slot, false);
                PlayEffectSound(2156);
                break;
            case SlotObject.ButtonType.Switch when CurrentSelectMode is SelectMode.HeroList or SelectMode.IncludeHero:
                if (CurrentSelectHero is not { } chosen) return;
                OutTeam(slot, true);
                JoinTeam(chosen, slot, false);
                PlayEffectSound(2156);
                break;
            case SlotObject.ButtonType.Switch when CurrentSelectSlot is { } from:
                if (slot.HeroCompanionData is not null)
                {
                    SwitchTeam(from, slot, false);
                }
                else if (from.HeroCompanionData is { } moved)
                {
                    JoinTeam(moved, slot, true);
                    OutTeam(from, false);
                }
                PlayEffectSound(2156);
                break;
            case SlotObject.ButtonType.Out:
                OutTeam(slot, false);
                PlayEffectSound(2157);
                break;
            case SlotObject.ButtonType.Detail:
                DetailInfo(slot);
                break;
        }
    }

    public void JoinTeam(HeroCompanion hero, SlotObject targetSlot, bool isSwitch)
    {
        if (LocalCurrentTeamSquad?.herolist.Find(n => n.slotidx == targetSlot.slotidx) is not { } node) return;
        node.hsidx = hero.manidx;
        HeroIconList.Find(r => r.Alive() && r.HeroCompanionData?.manidx == hero.manidx)?.SetJoinTeam(LocalCurrentTeamSquad.teamidx, node.slotidx);
        targetSlot.SetSlot(hero, IsTwist);
        if (isSwitch) return;
        SetTeam(0);
        if (State == UIState.GuildRaidChallenge && hero.isGuildRaidBuffUnit) targetSlot.BuffUnitEffectOn();
    }

    /// <summary>Empties a slot; outside the twist dungeon the team's last hero stays (with a notice).</summary>
    public void OutTeam(SlotObject targetSlot, bool isSwitch)
    {
        if (LocalCurrentTeamSquad is not { } team) return;
        if (!isSwitch && !IsTwist && !team.herolist.Exists(n => n.slotidx != targetSlot.slotidx && n.hsidx != 0))
        {
            ShowNotice(QMLocalization.Get("Hero_Equip", 148));
            return;
        }
        if (team.herolist.Find(n => n.slotidx == targetSlot.slotidx) is { } node) node.hsidx = 0;
        var leaving = targetSlot.HeroCompanionData;
        if (leaving is not null) HeroIconList.Find(r => r.Alive() && r.HeroCompanionData?.manidx == leaving.manidx)?.SetJoinTeam(0, 0);
        targetSlot.ClearSlot();
        if (!isSwitch) SetTeam(0);
    }

    public void SwitchTeam(SlotObject selectedSlot, SlotObject targetSlot, bool isSwitch)
    {
        if (LocalCurrentTeamSquad is not { } team) return;
        var a = team.herolist.Find(n => n.slotidx == selectedSlot.slotidx);
        var b = team.herolist.Find(n => n.slotidx == targetSlot.slotidx);
        if (a is null || b is null) return;
        (a.hsidx, b.hsidx) = (b.hsidx, a.hsidx);
        var first = selectedSlot.HeroCompanionData;
        var second = targetSlot.HeroCompanionData;
        selectedSlot.ClearSlot();
        targetSlot.ClearSlot();
        selectedSlot.SetSlot(second, IsTwist);
        targetSlot.SetSlot(first, IsTwist);
        if (!isSwitch) SetTeam(0);
    }

    /// <summary>A slot hero's details: the hero screen (leaving saves the teams first).</summary>
    public void DetailInfo(SlotObject targetSlot)
    {
        if (targetSlot.HeroCompanionData is not { } hero) return;
        Hub.targetHeroData = hero;
        Hub.uiController?.ChangeUI(UIState.UnitManagement);
    }

    /// <summary>Whether a slot shows a hero of the limit group.</summary>
    public bool CheckDuplication(int group) => SlotObjectList.Exists(s => s?.HeroCompanionData?.c_base is { } row && SameGroup(row.limitGroup, group));

    /// <summary>Two heroes are variants of one hero when they share a limit group; group 0 is no group.</summary>
    public static bool SameGroup(int a, int b) => a != 0 && a == b;
}
