using System.Numerics;
using System.Text.Json.Nodes;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// The rig frogs guard the oil rig's site and have no lamp to banish them: their zone must reach into the rig
/// outpost's light, so the survivor can stand inside the zone (where they come for him) and still refill.
/// </summary>
public sealed class SwampFightLightTests
{
    /// <summary>How far into the light a player needs to stand inside the zone without walking a line.</summary>
    private const float Overlap = 1f;
    private const float SurvivorReach = 3f;

    [Fact]
    public void The_rig_frogs_zone_reaches_well_into_the_lit_rig_outpost_s_light()
    {
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), "levels", "swamp.json")))!;
        JsonNode Object(string name) => level["objects"]!.AsArray().Single(o => (string?)o!["name"] == name)!;
        static Vector2 Flat(JsonNode p) => new((float)p[0]!, (float)p[2]!);

        var encounter = Object("CombatInstance1");
        var outpost = Object("RigOutpost")["params"]!;
        var zone = (Centre: Flat(encounter["position"]!), Radius: (float)encounter["params"]!["zoneRadius"]!);
        var light = (Centre: Flat(outpost["fire"]!), Reach: (float)outpost["bubbleTiers"]![1]! / 2 + SurvivorReach);

        var overlap = zone.Radius + light.Reach - Vector2.Distance(zone.Centre, light.Centre);
        Assert.True(overlap >= Overlap, $"the rig frogs' zone reaches {overlap:0.00} u into the outpost's light (at least {Overlap})");
    }
}
