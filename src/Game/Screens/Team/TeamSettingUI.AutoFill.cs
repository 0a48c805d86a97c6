using Game.App.Sound;
using Game.Core;
using Game.Net.Messages;
using Game.Net.Messages.Records;
using Game.UI.Framework;
using Game.UI.Framework.Icons;

namespace Game.Screens.Team;

// The auto button: the team editor fills the empty slots with the strongest suitable listed heroes, at most one of
// the support role; in the twist dungeon the used heroes leave first. Its glow tells when filling could add someone.
public sealed partial class TeamSettingUI
{
    private bool IsUsedInTwist(HeroCompanion hero) =>
        GameData.EnterTwistDungeonResult?.twistheros?.Exists(v => v is not null && v.value == hero.manidx) == true;

    /// <summary>Whether a hero may go into a twist team (anywhere else: always).</summary>
    private bool FitsTwist(HeroCompanion hero) =>
        !IsTwist || (hero.c_base?.synastry == (int)(Hub.TwistStartInfo?.type ?? 0) && !IsUsedInTwist(hero));

    public void OnClickAutoTeamSetting()
    {
        if (IsTwist)
        {
            foreach (var slot in SlotObjectList)
                if (slot?.HeroCompanionData is { } shown && IsUsedInTwist(shown)) Editor.Out(slot, false);
        }
        if (Editor.AutoFill())
        {
            SoundPlay.instance.SetSoundPlay(2133, SOUND_TYPE.EFFECT_TYPE, 0);
            return;
        }
        // in the twist dungeon a press that adds nobody to a team with room says why: every hero of the element has
        // fought there since the reset (or none is owned)
        if (IsTwist && SlotObjectList.Exists(s => s is not null && s.HeroCompanionData is null) && !Editor.CanAutoFill())
            ShowNotice(QMLocalization.Get("TwistDungeon", 111));
    }

    public void SetAutoTeamSettingButtonEffect() => AutoTeamSettingButtonEffect.Show(Editor.CanAutoFill());
}
