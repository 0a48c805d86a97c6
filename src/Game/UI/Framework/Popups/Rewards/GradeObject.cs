using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Framework.Popups.Rewards;

/// <summary>Which display a star row belongs to; an authored marker only.</summary>
public enum GradeObjectType { Hero = 0, Equipment = 1 }

/// <summary>
/// A grade drawn as a row of stars around a pivot: the first <c>grade</c> stars show, and the first <c>arousal</c>
/// of them use the arousal star.
/// </summary>
public class GradeObject : Behaviour
{
    public enum StarPivot { Left = 0, Center = 1, Right = 2 }

    public const string StarSprite = "star_1";
    public const string ArousalStarSprite = "star_2";

    public UISprite?[] StarList = new UISprite?[6];
    public StarPivot Pivot = StarPivot.Center;
    public int StarSizePixel;
    public float StarInterval;
    public int SpriteDepth;
    public GradeObjectType GradeObjType;

    public int Grade { get; private set; }

    public int Arousal { get; private set; }

    public void SetGrade(int grade, int arousal) => Set(grade, arousal);

    public void Set(int grade, int arousal)
    {
        Grade = grade;
        Arousal = arousal;
        var start = Pivot switch
        {
            StarPivot.Center => -StarInterval * (grade - 1) * 0.5f,
            StarPivot.Right => -StarInterval * (grade - 1),
            _ => 0f,
        };
        for (var i = 0; i < StarList.Length; i++)
        {
            var star = StarList[i];
            if (!star.Alive()) continue;
            star!.width = StarSizePixel;
            star.height = StarSizePixel;
            star.Transform.LocalPosition = new Vector3(start + StarInterval * i, 0, 0);
            star.GameObject.SetActive(i < grade);
            star.spriteName = i < arousal ? ArousalStarSprite : StarSprite;
            star.depth = SpriteDepth;
        }
    }
}
