using LanternIsle.Game.Tests.Chain;
using System.Numerics;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// The swamp chain's walks into the dark: from just inside the light nearest the destination at that moment, there
/// and back again, with the torch the forest left (17 s; no torch radius is ever picked). The survivor must come
/// back alive with light to spare.
/// </summary>
internal static class SwampDarkWalks
{
    /// <summary>
    /// The quest whose going live sends the survivor, and where to. The oil rig's site lies among the rig frogs: it
    /// is walked once they are down, as the welder's quest goes live.
    /// </summary>
    public static readonly (int Quest, Vector2 Destination, string What)[] Stretches =
    {
        (0, new(-6, -16), "the farthest camp reeds"),
        (1, new(-8, -4), "the sunken log's site"),
        (2, new(-24, -2), "the hunter"),
        (3, new(-26, -10), "the fisherman"),
        (4, new(-36, -16), "the farthest fishing spot"),
        (8, new(10, 12), "the north bridge's site"),
        (9, new(6, 42), "the island lamp's site"),
        (12, new(-8, 56), "the trail's end"),
        (13, new(-12, 60), "the hunter's house"),
        (15, new(-8, 59.5f), "the hearth's site"),
        (18, new(30, 44), "the east bridge's site"),
        (19, new(52, 38), "the outpost's site"),
        (22, new(62, 48), "the oil rig's site"),
        (22, new(66, 36), "the welder"),
        (24, new(58, 42), "the oil spot"),
        (26, new(24, -12), "the shore beside the boat"),
        (27, new(24, -10), "the fuel point"),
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
    /// moment and walks back; the survivor never dies and never runs out of light on the way. The lights near the
    /// destination are those that stand there now (he is first brought beside it, standing costs no light).
    /// </summary>
    public static void WalkIntoTheDarkAndBack(this ChainPlayer player, Vector2 destination, string what)
    {
        player.Run(SwampChain.Teleport(destination));
        player.Advance(0.5);
        var (centre, radius) = NearestLight(player, destination);
        var towards = destination - centre;
        if (towards.Length() <= radius)
        {
            player.Log?.Invoke($"no dark on the way to {what}: it lies in the light at ({centre.X}, {centre.Y})");
            return;
        }
        var start = centre + Vector2.Normalize(towards) * MathF.Max(0, radius - 1);
        player.Run(SwampChain.Teleport(start));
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

    /// <summary>
    /// Of the lights from which the destination can be walked to now, the one whose reach (its radius and the
    /// survivor's own 3) comes nearest it, from the dump.
    /// </summary>
    private static (Vector2 Centre, float Radius) NearestLight(ChainPlayer player, Vector2 destination)
    {
        var lights = player.Host.Dump()["lights"]!.AsArray()
            .Select(l => (Centre: new Vector2((float)(double)l![0]!, (float)(double)l[1]!), Radius: (float)(double)l[2]!))
            .Where(l => l.Radius > 0)
            .OrderBy(l => Vector2.Distance(l.Centre, destination) - (l.Radius + 3));
        foreach (var light in lights)
            if (Vector2.Distance(light.Centre, destination) <= light.Radius || player.CanWalk(light.Centre, destination)) return light;
        Assert.Fail($"no light near ({destination.X}, {destination.Y}) with a way to it");
        return default;
    }
}
