using System.Collections.Concurrent;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Services.Remote;

/// <summary>
/// Hands the answers of background requests to the game loop: any thread posts, and once per frame the world
/// runs what was posted, so game state is only ever touched on the loop and no frame waits for the network.
/// </summary>
public sealed class ServiceResults : IWorldSystem
{
    private readonly ConcurrentQueue<Action> pending = new();
    private World? world;

    public void Attach(World world) => this.world = world;

    public static ServiceResults Of(World world) => world.System<ServiceResults>();

    /// <summary>Runs <paramref name="action"/> on the game loop during the next frame.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    public void Frame()
    {
        // Only what was there when the frame began: an action that posts again runs next frame.
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var action); count--)
        {
            try { action(); }
            catch (Exception ex) { world?.ReportError(null, nameof(ServiceResults), ex); }
        }
    }
}
