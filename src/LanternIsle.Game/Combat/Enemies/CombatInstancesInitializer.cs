using LanternIsle.Game.Location;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The level's encounters in start-up order (each carries the id its level object stores).</summary>
public sealed class CombatInstancesInitializer : BaseInitializer
{
    public List<CombatInstance> instances = new();

    public override void Init()
    {
        // The enemies walk the level's grid: it must exist before the first of them sets out.
        LevelNavGrid.Ensure(World, SceneObject.Scene);
        foreach (var instance in instances)
            if (instance is { IsAlive: true }) instance.Init();
    }
}
