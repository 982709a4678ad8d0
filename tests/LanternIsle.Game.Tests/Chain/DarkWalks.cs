using System.Numerics;

namespace LanternIsle.Game.Tests.Chain;

/// <summary>
/// The chain's walks into the dark: from just inside the light nearest the destination at that moment, there and
/// back again, with the torch the chain has then (15 s until it buys one level at F6, 17 s after; no torch radius
/// is ever picked). The survivor must come back alive with light to spare.
/// </summary>
internal static class DarkWalks
{
    /// <summary>
    /// The quest that sends the survivor, and where to. The parts, the den and the snakes are the chain's own walks
    /// (with their pick-ups and fights), made from wherever the chain stands.
    /// </summary>
    public static readonly (int Quest, Vector2 Destination, string What)[] Stretches =
    {
        (2, new(10, 2), "the tent site"),
        (3, new(24, 3), "the camp meadow"),
        (4, new(-8, 5), "the west grove"),
        (9, new(-15, 13), "Maya"),
        (10, new(-7, 22), "the west rocks"),
        (11, new(8, 28), "the north-gate lamp"),
        (15, new(8, 36), "the fallen pine"),
        (17, new(20, 50), "the north ore"),
        (19, new(16, 56), "the clearing lamp"),
        (22, new(20, -13), "the plane (wing)"),
        (24, new(32, 18), "the east lamp"),
        (26, new(40, 18), "the rockslide"),
        (27, new(52, 23), "Tom"),
        (29, new(20, -13), "the plane (wheel)"),
        (31, new(-4, 62), "the quarry lamp"),
        (34, new(20, -13), "the plane (propeller)"),
        (37, new(20, -13), "the plane (tail)"),
        (38, new(29, -18), "the sling site"),
    };

    /// <summary>Walks each stretch that <paramref name="quest"/> asks for; returns what was walked.</summary>
    public static IEnumerable<string> WalkFor(ChainPlayer player, int quest)
    {
        foreach (var stretch in Stretches.Where(s => s.Quest == quest))
        {
            player.WalkIntoTheDarkAndBack(stretch.Destination, stretch.What);
            yield return stretch.What;
        }
    }

    /// <summary>
    /// From just inside the light nearest <paramref name="destination"/> (refilled there first), walks to it, stands a
    /// moment and walks back; the survivor never dies and never runs out of light on the way.
    /// </summary>
    public static void WalkIntoTheDarkAndBack(this ChainPlayer player, Vector2 destination, string what)
    {
        var (centre, radius) = NearestLight(player, destination);
        var towards = destination - centre;
        if (towards.Length() <= radius)
        {
            player.Log?.Invoke($"no dark on the way to {what}: it lies in the light at ({centre.X}, {centre.Y})");
            return;
        }
        var start = centre + Vector2.Normalize(towards) * MathF.Max(0, radius - 1);
        player.Run(FormattableString.Invariant($"teleport {start.X:0.##} {start.Y:0.##}"));
        Assert.True(player.AdvanceUntil(() => player.Light >= player.Host.Records.AttributesData.ToarchTime.Value - 0.01f, 10),
            $"the light at ({centre.X}, {centre.Y}) never refilled the torch");
        var deaths = player.Deaths;
        player.ResetLeastLight();
        player.WalkTo(destination, 1.5f);
        player.Advance(1);
        player.WalkTo(start, 1f);
        Assert.Equal(deaths, player.Deaths);
        Assert.True(player.LeastLight > 0, $"the walk to {what} used up the torch");
        player.Log?.Invoke($"dark walk to {what}: {player.LeastLight:0.0} s of light left at the least");
    }

    /// <summary>The light whose reach (its radius and the survivor's own 3) comes nearest the destination, from the dump.</summary>
    private static (Vector2 Centre, float Radius) NearestLight(ChainPlayer player, Vector2 destination)
    {
        var best = (Centre: Vector2.Zero, Radius: 0f);
        var bestGap = float.MaxValue;
        foreach (var light in player.Host.Dump()["lights"]!.AsArray())
        {
            var a = light!.AsArray();
            var centre = new Vector2((float)(double)a[0]!, (float)(double)a[1]!);
            var radius = (float)(double)a[2]!;
            var gap = Vector2.Distance(centre, destination) - (radius + 3);
            if (gap < bestGap) (best, bestGap) = ((centre, radius), gap);
        }
        Assert.True(bestGap < float.MaxValue, "no light in the level");
        return best;
    }
}
