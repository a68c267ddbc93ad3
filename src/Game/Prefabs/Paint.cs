using RedLight.Engine;

namespace RedLight.Game.Prefabs;

/// <summary>Makes the materials of the scene content from hex colours.</summary>
public static class Paint
{
    /// <summary>A surface shaded by the scene's light.</summary>
    public static Material Lit(string name, string hex) => new(name, Color.FromHex(hex));

    /// <summary>A surface drawn at full brightness whatever the light: lamps, lines, signs.</summary>
    public static Material Glow(string name, string hex) => new(name, Color.FromHex(hex)) { Unlit = true };
}
