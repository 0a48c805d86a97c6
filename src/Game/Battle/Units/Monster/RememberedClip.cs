using Engine.Animation;

namespace Game.Battle.Units.Monster;

/// <summary>
/// The clip state last found by name on a clip player, kept while that player's set of states is unchanged
/// (<see cref="Engine.Animation.Animation.StatesVersion"/>), so a motion asked for every frame is not looked up again.
/// </summary>
public sealed class RememberedClip
{
    private Engine.Animation.Animation? _player;
    private string? _name;
    private int _version;
    private AnimationState? _state;

    /// <summary>The state found last (null before the first look-up), for a hint to bring it into the cache ahead of its use.</summary>
    public AnimationState? Last => _state;

    /// <summary>The player's state for <paramref name="name"/> (as its indexer finds it); null when it has none.</summary>
    public AnimationState? Find(Engine.Animation.Animation player, string name)
    {
        if (_state is not null && ReferenceEquals(_player, player) && _version == player.StatesVersion && string.Equals(_name, name, StringComparison.Ordinal))
        {
            return _state;
        }
        var state = player[name];
        _player = player;
        _name = name;
        _version = player.StatesVersion;
        _state = state;
        return state;
    }
}
