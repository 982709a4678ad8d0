namespace LanternIsle.Game.Core;

public static class MaterialProperties
{
    /// <summary>Colour flashed on a character's materials when it is hit.</summary>
    public const string Emission = "_EmissionColor";
}
