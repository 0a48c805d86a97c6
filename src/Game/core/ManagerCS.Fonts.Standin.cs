using Engine.Text;

namespace Game;

// small stand-in: the language fonts the hub loads with its packs
public sealed partial class ManagerCS
{
    public FontSet? JapanFont;
    public FontSet? ChinaFont;
    public FontSet? ThaiFont;
}
