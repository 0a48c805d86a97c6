using System.Globalization;
using Engine.Assets;
using Engine.Core;
using Engine.Runtime;
using Engine.World;

namespace Game.Core;

/// <summary>
/// Swaps a hero model's face texture by expression number, with an automatic blink on the neutral face of the
/// warrior and magician families: eyes open for 2 s, then three closing frames of 0.05 s each.
/// </summary>
public sealed class FaceChangeCS : Behaviour
{
    public const float OpenWait = 2f;
    public const float FrameWait = 0.05f;

    public int FaceType = 1;
    public bool IsBlink;
    [NotCopied] public float BlinkStartTime;
    [NotCopied] public int BlinkState;
    public GameObject? FaceObject;
    public int HeroType;

    /// <summary>The face texture path last put on the face (empty before any).</summary>
    [NotCopied] public string CurrentFacePath = "";

    public static string FaceObjectName(int heroType) => heroType switch
    {
        >= 10 and <= 19 => "W_Face",
        >= 20 and <= 29 => "M_Face",
        >= 30 and <= 39 => "A_Face",
        _ => "",
    };

    public static string FacePrefix(int heroType) => heroType switch
    {
        >= 10 and <= 19 => "Face/Warrior/W_Face_",
        >= 20 and <= 29 => "Face/Magician/M_Face_",
        >= 30 and <= 39 => "Face/Magician/A_Face_",
        _ => "",
    };

    /// <summary>The texture path of a face, with the blink frame suffix "_0N" when the frame is above 0.</summary>
    public static string FacePath(int heroType, int face, int blinkFrame = 0) =>
        FacePrefix(heroType) + face.ToString("00", CultureInfo.InvariantCulture)
        + (blinkFrame > 0 ? "_0" + blinkFrame.ToString(CultureInfo.InvariantCulture) : "");

    private bool Blinks => (HeroType is >= 10 and <= 19 && FaceType == 3) || (HeroType is >= 20 and <= 29 && FaceType == 1);

    public void InitFace(int _HeroType, int _Face)
    {
        if (!FaceObject.Alive())
        {
            var name = FaceObjectName(_HeroType);
            FaceObject = name.Length == 0 ? null : GameObject.Find(name);
        }
        if (!FaceObject.Alive())
        {
            Debug.Log("FaceObject NULL!!");
            return;
        }
        HeroType = _HeroType;
        ChangeFace(_Face);
    }

    public void ChangeFace(int _faceNumber)
    {
        if ((HeroType is >= 10 and <= 19 && _faceNumber == 3) || (HeroType is >= 20 and <= 29 && _faceNumber == 1))
        {
            BlinkState = 0;
            BlinkStartTime = Time.TimeSinceStart;
        }
        PutFace(FacePath(HeroType, _faceNumber));
        FaceType = _faceNumber;
    }

    public void ChangeBlink(int _BlinkState) => PutFace(FacePath(HeroType, FaceType, _BlinkState));

    /// <summary>
    /// Puts the face texture of a path on the face material (none when the built-in resources lack it) and
    /// refreshes the toon shading.
    /// </summary>
    private void PutFace(string path)
    {
        CurrentFacePath = path;
        if (!FaceObject.Alive() || FaceObject.GetComponent<Renderer>() is not { } renderer) return;
        renderer.Material.MainTexture = BuiltInResources.Find(path) is null ? null : new Texture(path);
        ManagerCS.instance.ChangeCubemap(FaceObject);
    }

    protected override void Update()
    {
        if (!IsBlink || !Blinks) return;
        var wait = BlinkState == 0 ? OpenWait : FrameWait;
        var now = Time.TimeSinceStart;
        if (now - BlinkStartTime <= wait) return;
        BlinkState = BlinkState == 3 ? 0 : BlinkState + 1;
        BlinkStartTime = now;
        ChangeBlink(BlinkState);
    }
}

/// <summary>A marker placed in authored templates; it has no data or behaviour.</summary>
public sealed class FadeInOutCS : Behaviour
{
}
