using System.Globalization;
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Location;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor: its prefab kinds, its attributes record, the light controller, vignette, zoom button and effect
/// pool on the base scene, the script's <c>teleport</c>, and its member of the state dump.
/// </summary>
public sealed class PlayerModule : GameModule
{
    private readonly PlayerState state = new();

    public override string Name => "Player";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => PlayerPrefabs.Register(prefabs);

    public override void AddRecords(RecordCatalog records) => records.Add<PlayerAttributesData>();

    public override void BuildBaseScene(World world)
    {
        PlayerBaseScene.Add(world);
        ParticlesController.AddTo(world);
    }

    public override void AddScriptCommands(ScriptCommandTable commands)
    {
        const string usage = "teleport <x> <z>, two finite numbers";
        commands.Add(new ScriptCommand("teleport", 2, usage,
            args => InputScript.TryNumber(args[0], out _) && InputScript.TryNumber(args[1], out _) ? null : $"expected {usage}",
            (world, a) =>
            {
                var (x, z) = (InputScript.Number(a[0]), InputScript.Number(a[1]));
                // Where the ground ends is known only once the level is loaded, so this is checked when the line runs.
                if (GroundBounds.Of(world) is { } ground && !ground.Contains(x, z))
                    throw new InputScriptException(string.Create(CultureInfo.InvariantCulture,
                        $"teleport {InputScript.Quote(a[0])} {InputScript.Quote(a[1])} is off the level's ground (x {ground.MinX:0.###}…{ground.MaxX:0.###}, z {ground.MinZ:0.###}…{ground.MaxZ:0.###})"));
                var developer = world.GetService<IDeveloperCommands>()
                    ?? throw new InvalidOperationException("there is no survivor to teleport in this level");
                developer.Teleport(x, z);
            }));
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "player" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
