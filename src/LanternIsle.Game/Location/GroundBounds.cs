using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Location;

/// <summary>The walkable rectangle of the level's ground, on the x and z axes.</summary>
public readonly record struct GroundBounds(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>The bounds of the level's active ground, or null while no level with a ground is loaded.</summary>
    public static GroundBounds? Of(World world)
    {
        foreach (var ground in world.FindAll<Ground>())
        {
            if (!ground.IsActiveAndEnabled) continue;
            var c = ground.Transform.Position;
            return new GroundBounds(c.X - ground.Size.X / 2, c.Z - ground.Size.Y / 2, c.X + ground.Size.X / 2, c.Z + ground.Size.Y / 2);
        }
        return null;
    }

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
}
