namespace LanternIsle.Engine.Core;

/// <summary>Tags known to the engine itself; games add their own strings.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
}
