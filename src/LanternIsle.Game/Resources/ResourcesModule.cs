using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Resources;

/// <summary>
/// Resources: node and chunk prefab kinds, the ledger's records, the asset holder, ledger and chunk pool on the
/// base scene (the assets are read from content when the host starts), the script's <c>give</c>, and the dump's
/// resources, backpack, coins and nodes.
/// </summary>
public sealed class ResourcesModule : GameModule
{
    private readonly ResourcesState state = new();
    private IReadOnlyList<ResourceAsset> assets = Array.Empty<ResourceAsset>();

    public override string Name => "Resources";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => ResourcePrefabs.Register(prefabs);

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<ResourceData>();
        records.Add<SwampProgressData>();
    }

    public override void Setup(ModuleSetup setup) => assets = ResourceAssetLoader.LoadFrom(setup.ContentRoot);

    public override void BuildBaseScene(World world) => ResourcesBaseScene.Add(world, assets);

    public override void AddScriptCommands(ScriptCommandTable commands) =>
        commands.Add(new ScriptCommand(ResourceScriptCommands.Give, ResourceScriptCommands.GiveArgumentCount, ResourceScriptCommands.GiveUsage,
            ResourceScriptCommands.ValidateGive, ResourceScriptCommands.RunGive));

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "resources", "backpack", "coins", "nodes" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
