using Engine.UI;

namespace Game;

// Small stand-in: the grade star row; the first stars show the grade, arousal stars use the second sprite.
public class GradeObject : Behaviour
{
    public List<UISprite> stars = new();
    public string starSprite = "star";
    public string arousalSprite = "star_arousal";

    public int Grade { get; private set; }

    public int Arousal { get; private set; }

    public void SetGrade(int grade, int arousal = 0)
    {
        Grade = grade;
        Arousal = arousal;
        for (var i = 0; i < stars.Count; i++)
        {
            if (!stars[i].Alive()) continue;
            stars[i].GameObject.SetActive(i < grade);
            stars[i].spriteName = i < arousal ? arousalSprite : starSprite;
        }
    }
}
