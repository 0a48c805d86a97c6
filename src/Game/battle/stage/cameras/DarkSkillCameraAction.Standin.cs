namespace Game;

// Small stand-in: the dark skill close-up camera, until the skill close-up lands.
public class DarkSkillCameraAction : Behaviour
{
    public GameObject? LeaderBlackPlane;

    /// <summary>The lengths the close-up was started with, in order.</summary>
    public readonly List<float> Starts = new();

    /// <summary>Keeps the leader's dark plane, hidden until a close-up shows it.</summary>
    public void SetLeaderBlackPlane(GameObject plane)
    {
        LeaderBlackPlane = plane;
        plane.SetActive(false);
    }

    public void SetStartCamera(float _SkillPlayTime) => Starts.Add(_SkillPlayTime);

    /// <summary>The stage's camera set-up has run.</summary>
    [NotCopied] public bool IsInitialized;

    public void InitCamera() => IsInitialized = true;
}
