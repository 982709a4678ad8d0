using System.Numerics;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell.Audio;

/// <summary>
/// Where the ground is made of planks (decks, bridges): footsteps there knock on wood. Structures add their deck's
/// rectangle when it is built and remove it when it goes; anywhere else is earth.
/// </summary>
public sealed class FootstepSurfaces
{
    private readonly List<PlankArea> planks = new();

    public static FootstepSurfaces Of(World world)
    {
        var surfaces = world.GetService<FootstepSurfaces>();
        if (surfaces is null) world.SetService(surfaces = new FootstepSurfaces());
        return surfaces;
    }

    /// <summary>An axis-aligned deck: its centre on the ground and half its size along X and Z.</summary>
    public PlankArea AddPlanks(Vector3 centre, Vector2 halfSize)
    {
        var area = new PlankArea(centre, halfSize);
        planks.Add(area);
        return area;
    }

    public void Remove(PlankArea area) => planks.Remove(area);

    public string FootstepAt(Vector3 position)
    {
        for (var i = 0; i < planks.Count; i++)
            if (planks[i].Contains(position)) return SoundCues.FootstepPlanks;
        return SoundCues.FootstepGround;
    }

    public sealed record PlankArea(Vector3 Centre, Vector2 HalfSize)
    {
        public bool Contains(Vector3 p) => MathF.Abs(p.X - Centre.X) <= HalfSize.X && MathF.Abs(p.Z - Centre.Z) <= HalfSize.Y;
    }
}
