namespace Game;

// Small stand-in: a sprite widget with a sprite name and a tint.
public class UISprite
{
    public string spriteName = "";
    public Color color = Color.White;
}
