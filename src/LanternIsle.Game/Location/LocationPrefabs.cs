using LanternIsle.Game.Content;

namespace LanternIsle.Game.Location;

/// <summary>Prefab kinds of the location itself: ground, props.</summary>
public static class LocationPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register("Ground", context => context.Object.AddComponent(new Ground
        {
            Size = context.Params.Vector2("size", new System.Numerics.Vector2(100, 100)),
        }));
        registry.Register("Group", _ => { });
    }
}
