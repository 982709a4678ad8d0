using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building.Searchlights;

/// <summary>
/// The lamps round the camp: their prefab kinds, the searchlight table's panel on the base scene and the dump's
/// "searchlights". Their states live in the progress
/// record, their stages in the build sites' record.
/// </summary>
public sealed class SearchlightsModule : GameModule
{
    private readonly SearchlightsState state = new();

    public override string Name => "Searchlights";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => SearchlightPrefabs.Register(prefabs);

    public override void BuildBaseScene(World world) => world.Create("SearchlightCraftingUi").AddComponent<SearchlightCraftingUi>();

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "searchlights" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
