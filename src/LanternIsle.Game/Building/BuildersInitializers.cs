using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Lists the builders of its scene. Each carries the id its level object stores for it (the forest's are
/// "Builder" + a number, the order they were first made in); builders restore themselves when they build, so
/// start-up does nothing.
/// </summary>
public sealed class BuildersInitializers : BaseInitializer
{
    public List<Builder> builders = new();

    public override void Init() { }

    public override void Set()
    {
        builders.Clear();
        var scene = SceneObject.Scene;
        foreach (var builder in World.FindAll<Builder>())
            if (builder.SceneObject.Scene == scene) builders.Add(builder);
    }
}
