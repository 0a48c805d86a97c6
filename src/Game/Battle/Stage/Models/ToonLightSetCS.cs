using Engine.Core;
using Engine.World;

namespace Game.Battle.Stage.Models;

/// <summary>A scene's toon light texture (the stage manager takes it over when it starts).</summary>
public class ToonLightSetCS : Component
{
    public Texture? ToonLightTexture;
}
