using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// The enemies' own random numbers (patrol points, the scatter of damage numbers), apart from the world's: how many
/// enemies a level holds and how often they patrol then never shifts what the workers or the drops draw.
/// </summary>
public static class EnemyRandom
{
    private const int Seed = 0x5EED_E7;

    private sealed class Stream(SeededRandom random)
    {
        public readonly SeededRandom Random = random;
    }

    public static SeededRandom Of(World world)
    {
        var stream = world.GetService<Stream>();
        if (stream is null) world.SetService(stream = new Stream(new SeededRandom(Seed)));
        return stream.Random;
    }
}
