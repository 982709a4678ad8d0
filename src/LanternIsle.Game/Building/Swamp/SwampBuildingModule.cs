using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building.Swamp;

/// <summary>
/// The swamp's structures: bridges, the boat and its fuel point, the oil rig with its extractor and oil spot, the
/// fisherman, and the swamp's progress initializer; the dump's "bridges", "boat" and "oilRig". Their state lives
/// in the swamp progress record (the oil spot's amount in the progress record), their stages in the build sites'.
/// </summary>
public sealed class SwampBuildingModule : GameModule
{
    private readonly SwampStateDump state = new();

    public override string Name => "Swamp";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => SwampBuildingPrefabs.Register(prefabs);

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "bridges", "boat", "oilRig" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
