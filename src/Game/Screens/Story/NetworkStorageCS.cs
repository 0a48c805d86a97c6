using Engine.Core;
using Engine.Scenes;
using Game.Core;

namespace Game.Screens.Story;

/// <summary>
/// The process-wide cache of the two templates of the last hero and costume pair a full model was built for: the
/// animation model and the skin. Showing the same pair again takes both from here instead of the packs. It holds the
/// templates only (the packs own them); one pair at a time.
/// </summary>
public sealed class NetworkStorageCS : Behaviour
{
    public const string ObjectName = "NetworkStorageCS";

    private static NetworkStorageCS? s_Instance;

    public static GameObject? SaveAnimationObject;
    public static GameObject? SaveCostumeObject;
    public static int SaveHeroIdx;
    public static int SaveCosIdx;

    /// <summary>The instance in the scene, else a new object that survives scene loads.</summary>
    public static NetworkStorageCS instance
    {
        get
        {
            if (s_Instance.Alive()) return s_Instance!;
            if (GameObject.FindFirstComponent<NetworkStorageCS>() is { } existing && existing.Alive()) return s_Instance = existing;
            var go = new GameObject(ObjectName);
            Scenes.KeepAcrossLoads(go);
            return s_Instance = go.AddComponent<NetworkStorageCS>();
        }
    }

    /// <summary>Keeps the pair's templates: reused when the pair is the one kept, loaded again otherwise.</summary>
    public static void SetObjectData(int _heroidx, int _cosidx)
    {
        string prefix;
        if (SaveAnimationObject is not null && SaveHeroIdx == _heroidx && SaveCosIdx == _cosidx)
        {
            prefix = "재 사용 : ";
        }
        else
        {
            prefix = SaveAnimationObject is not null ? "다른 영웅 : " : "최초 로딩 : ";
            SaveAnimationObject = null;
            SaveCostumeObject = null;
            var hub = ManagerCS.instance;
            SaveAnimationObject = hub.GetHeroResource(_heroidx, _cosidx);
            SaveCostumeObject = hub.GetHeroSkin(_heroidx, _cosidx);
            SaveHeroIdx = _heroidx;
            SaveCosIdx = _cosidx;
        }
        Debug.LogWarning(prefix + SaveHeroIdx + " " + SaveCosIdx);
    }
}
