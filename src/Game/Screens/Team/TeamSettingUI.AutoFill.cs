using Engine.Core;
using Game.App.Sound;
using Game.Core;
using Game.Data;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The auto button: fills the empty slots with the strongest suitable listed heroes, at most one of the support role,
// and its glow tells when filling could add someone.
public sealed partial class TeamSettingUI
{
    private static bool IsSupport(HeroCompanion hero) => hero.c_base?.herotype == HeroCombatRoleType.sup;

    private bool IsUsedInTwist(HeroCompanion hero) =>
        GameData.EnterTwistDungeonResult?.twistheros?.Exists(v => v is not null && v.value == hero.manidx) == true;

    /// <summary>Whether a hero may go into a twist team (anywhere else: always).</summary>
    private bool FitsTwist(HeroCompanion hero) =>
        !IsTwist || (hero.c_base?.synastry == (int)(Hub.TwistStartInfo?.type ?? 0) && !IsUsedInTwist(hero));

    private bool InShownTeam(HeroCompanion hero) => LocalCurrentTeamSquad?.herolist.Exists(n => n.hsidx == hero.manidx) == true;

    public void OnClickAutoTeamSetting()
    {
        if (IsTwist)
        {
            foreach (var slot in SlotObjectList)
                if (slot?.HeroCompanionData is { } shown && IsUsedInTwist(shown)) OutTeam(slot, false);
        }

        var empty = SlotObjectList.Where(s => s is not null && s.HeroCompanionData is null).OrderBy(s => s.slotidx).ToList();
        if (empty.Count == 0) return;
        if (!GameData.Heroes.Exists(h => h is not null && FitsTwist(h) && h.c_base?.bSpecial != HeroSpecialType.ImprintType && !InShownTeam(h))) return;

        var hasSupport = SlotObjectList.Exists(s => s?.HeroCompanionData is { } h && IsSupport(h));
        var candidates = HeroIconList
            .Where(r => r.Alive() && r.HeroCompanionData is { } h && FitsTwist(h) && h.c_base?.bSpecial != HeroSpecialType.ImprintType
                        && h.c_jointeam != LocalUsingTeamSquadIdx && !InShownTeam(h) && !CheckDuplication(h.c_base?.limitGroup ?? 0))
            .Select(r => r.HeroCompanionData!)
            .OrderByDescending(h => h.c_battlepower).ThenByDescending(h => h.c_base?.grade ?? 0)
            .ToList();

        if (!hasSupport && candidates.Find(h => IsSupport(h) && !CheckDuplication(h.c_base?.limitGroup ?? 0)) is { } support)
        {
            var last = empty[^1];
            JoinTeam(support, last, false);
            candidates.Remove(support);
            empty.Remove(last);
        }
        foreach (var slot in empty)
        {
            var pick = candidates.Find(h => !IsSupport(h) && !CheckDuplication(h.c_base?.limitGroup ?? 0));
            if (pick is null) continue;
            JoinTeam(pick, slot, false);
            candidates.Remove(pick);
        }
        foreach (var slot in SlotObjectList) slot?.SlotEffectOn();
        SoundPlay.instance.SetSoundPlay(2133, SOUND_TYPE.EFFECT_TYPE, 0);
    }

    public void SetAutoTeamSettingButtonEffect()
    {
        if (SlotObjectList.Count > 0 && SlotObjectList.TrueForAll(s => s?.HeroCompanionData is not null))
        {
            AutoTeamSettingButtonEffect.Show(false);
            return;
        }
        AutoTeamSettingButtonEffect.Show(GameData.Heroes.Exists(h =>
            h is not null && FitsTwist(h) && h.c_base?.bSpecial != HeroSpecialType.ImprintType && !InShownTeam(h)));
    }
}
