using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Gives every builder of its scene its id, "Builder" + index in creation order. Builders restore themselves when
/// they build, so start-up does nothing. The order is the level file's: append new structures, never reorder.
/// </summary>
public sealed class BuildersInitializers : BaseInitializer
{
    public const string Prefix = "Builder";

    public List<Builder> builders = new();

    public override void Init() { }

    public override void Set()
    {
        builders.Clear();
        var scene = SceneObject.Scene;
        foreach (var builder in World.FindAll<Builder>())
            if (builder.SceneObject.Scene == scene) builders.Add(builder);
        for (var i = 0; i < builders.Count; i++) builders[i].Id = Prefix + i;
    }
}
