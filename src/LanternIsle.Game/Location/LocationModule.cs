using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Location;

/// <summary>
/// The island: ground, props, gates and the crash site as prefab kinds, the tiles' record, the looks (read from
/// content when the host starts) and the flying tile visuals on the base scene, and the dump's lights and world.
/// </summary>
public sealed class LocationModule : GameModule
{
    private readonly LocationState lights = new();
    private readonly WorldState worldState = new();
    private VisualSettingsFile.Library? looks;

    /// <summary>Looks to use instead of the content folder's (tests try looks of their own).</summary>
    public VisualSettingsFile.Library? Looks { get; init; }

    public override string Name => "Location";

    public override void AddPrefabs(Content.PrefabRegistry prefabs)
    {
        LocationPrefabs.Register(prefabs);
        CrashSitePrefabs.Register(prefabs);
    }

    public override void AddRecords(RecordCatalog records) => records.Add<TilesData>();

    public override void Setup(ModuleSetup setup) => looks = Looks ?? VisualSettingsFile.Load(setup.ContentRoot);

    public override void BuildBaseScene(World world)
    {
        if (looks is not null) VisualSettingChanger.AddTo(world, looks);
        VisualTileUpgradingController.AddTo(world);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[]
    {
        "lights", "published", "bounds", "obstacles", "roofsOff", "exitOffered", "look",
    };

    public override void WriteState(World world, JsonObject dump)
    {
        lights.Contribute(world, dump);
        worldState.Contribute(world, dump);
    }
}
