using Engine.Audio;

namespace Game.Core;

// The hub carries the one audio listener of the game; the intro switches it off while it plays.
public sealed partial class ManagerCS
{
    /// <summary>The hub's audio listener, made on first use.</summary>
    public AudioListener Listener => GetComponent<AudioListener>() ?? GameObject.AddComponent<AudioListener>();

    /// <summary>Switches the hub's listener on or off; off holds every source where it is.</summary>
    public void SetAudioListener(bool on)
    {
        Listener.Enabled = on;
        AudioListener.Pause = !on;
    }
}
