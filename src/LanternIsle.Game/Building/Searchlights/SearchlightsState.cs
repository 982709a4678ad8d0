using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>The dump's "searchlights": each lamp's id, state, place and the radius its light reaches now.</summary>
public sealed class SearchlightsState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var lamps = new JsonArray();
        foreach (var spot in world.FindAll<SearchlightSpot>())
        {
            lamps.Add(new JsonObject
            {
                ["id"] = spot.id,
                ["state"] = spot.state.ToString(),
                ["position"] = DumpValues.Position(spot.Transform.Position),
                ["radius"] = DumpValues.Round(LitRadius(spot.searchlightLightBubble)),
            });
        }
        state["searchlights"] = lamps;
    }

    // The light's scale is its lit diameter.
    private static float LitRadius(SearchlightLightBubble? light) =>
        light is { SceneObject.ActiveInHierarchy: true } ? light.Transform.LocalScale.X * WorldLights.ColliderRadius : 0f;
}
