using Engine.Runtime;
using Game.Battle.Stage.Pve;
using Game.Battle.Stage.Records;

namespace Game.Battle.Units.Hero;

/// <summary>The primary skill's cool-down clock and the numbers the skill buttons show.</summary>
public partial class ObjectActionManager
{
    /// <summary>
    /// Advances the primary skill's cool-down by the frame time and fills the button's numbers (whole seconds left and
    /// the fraction elapsed); true on the frame it completes. A PvP hero whose timer is frozen only shows its numbers;
    /// in the test mode the cool-down ends at once.
    /// </summary>
    public bool UpdatePrimarySkillCoolTimeNumber(bool _IsTestMode, PveManager.PveCoolTime _CoolTimeInfo)
    {
        var done = Advance(_IsTestMode, out var left, out var scale);
        _CoolTimeInfo.primaryTime = left;
        _CoolTimeInfo.primaryTimeScale = scale;
        return done;
    }

    /// <summary>The same, handing the two numbers back.</summary>
    public bool UpdatePrimarySkillCoolTimeNumber(bool _IsTestMode, out int TimerCount, out float TimerPersent) =>
        Advance(false, out TimerCount, out TimerPersent);

    private bool Advance(bool testMode, out int left, out float scale)
    {
        left = 0;
        scale = 0f;
        var data = pLeaderData;
        if (data is null) return false;
        var cool = data.Datas?.skillcool ?? 0f;
        if (_ObjectActionManagerType != ObjectActionManagerType.LeaderAction && bStopPrimaryTimer)
        {
            Show(data, cool, out left, out scale);
            return false;
        }
        if (!data.IsSkillCoolTime) return false;
        if (testMode)
        {
            data.IsSkillCoolTime = false;
            return false;
        }
        data.SkillCoolStartTime += Time.DeltaTime;
        if (data.SkillCoolStartTime >= cool)
        {
            data.SkillCoolStartTime = cool;
            data.IsSkillCoolTime = false;
            return true;
        }
        Show(data, cool, out left, out scale);
        return false;
    }

    private static void Show(PlayersData data, float cool, out int left, out float scale)
    {
        left = (int)(cool - data.SkillCoolStartTime);
        scale = cool > 0f ? data.SkillCoolStartTime / cool : 0f;
    }
}
