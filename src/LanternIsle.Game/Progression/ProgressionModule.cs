using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Progression;

/// <summary>
/// Experience, perks and the survivor's attribute upgrades: their records (which a won level keeps), the
/// experience bar, the perk screen and the upgrades on the base scene (their designer data read from
/// content/assets/progression.json), and the dump's xp, perks and upgrades.
/// </summary>
public sealed class ProgressionModule : GameModule
{
    private readonly ProgressionState state = new();
    private ProgressionAsset asset = new();

    public override string Name => "Progression";

    public override void AddRecords(RecordCatalog records)
    {
        records.Add<XpData>();
        records.Add<PerksData>();
    }

    public override void Setup(ModuleSetup setup) => asset = ProgressionAsset.LoadFrom(setup.ContentRoot);

    public override void BuildBaseScene(World world)
    {
        world.Create("XpBar").AddComponent<XpBar>();
        world.Create("XpController").AddComponent(new XpController { baseThreshold = asset.BaseThreshold, xpToNextLevel = asset.BaseThreshold });
        world.Create("PerksUi").AddComponent<PerksUi>();
        world.Create("PerksController").AddComponent(new PerksController { perksData = asset.Perks });
        asset.Apply(world.Create("UpgradesHandler").AddComponent<UpgradesHandler>());
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "xp", "perks", "upgrades" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
