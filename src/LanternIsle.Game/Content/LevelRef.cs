namespace LanternIsle.Game.Content;

/// <summary>A parameter naming another object of the same level; the loader checks that it exists (and its kind).</summary>
public readonly record struct LevelRef(string Name)
{
    public override string ToString() => Name;
}
