using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Content;

/// <summary>Further base-scene singletons added by subsystems (input, UI roots, the light controller…), in order.</summary>
public sealed class BaseSceneExtensions
{
    private readonly List<Action<World>> builders = new();

    public IReadOnlyList<Action<World>> Builders => builders;

    public void Add(Action<World> build) => builders.Add(build);
}
