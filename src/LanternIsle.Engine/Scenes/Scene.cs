using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Scenes;

/// <summary>A loaded scene: a build index, a name, and the objects created in it.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
