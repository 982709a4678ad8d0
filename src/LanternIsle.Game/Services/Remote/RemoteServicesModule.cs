/*
 * Setup puts the shipped configuration on the world as a service, and BuildBaseScene adds the
 * object that carries TessarynManager. WriteState looks that manager up again through the world,
 * so the module itself holds no reference to it.
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Services.Remote;

/// <summary>The publisher's service client: the shipped configuration, the "[Tessaryn]" object, and the dump's "services".</summary>
public sealed class RemoteServicesModule : GameModule
{
    /// <summary>
    /// StateKeys announces this key and WriteState writes under it, so both must keep using the
    /// same constant.
    /// </summary>
    public const string StateKey = "services";

    public override string Name => "Services.Remote";

    public override void Setup(ModuleSetup setup) => setup.World.SetService(ShippedGameConfig.Load(setup.ContentRoot));

    public override void BuildBaseScene(World world) => world.Create("[Tessaryn]").AddComponent<TessarynManager>();

    public override IReadOnlyList<string> StateKeys { get; } = new[] { StateKey };

    public override void WriteState(World world, JsonObject state) => state[StateKey] = TessarynManager.ToDump(TessarynManager.Of(world));
}
