/*
 * Follows a resource chunk through its life in a booted game: thrown from a fixed point, pickable
 * while still in the air, lying on the ground, then gone by timeout, player pickup, worker pickup
 * or level load. Drop spawns and throws a chunk and Land steps the simulation until it lies, so
 * Land has to follow a Drop. The tests then advance time by chosen amounts and read the chunk's
 * flags, the ledger, the pool and the collider registry. Each test boots its own host, so amounts
 * and pooled objects do not carry over between them.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Pooling;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class ChunkTests
{
    /// <summary>
    /// Keeps received chunks in a list, so a chunk delivered twice would show as a second entry.
    /// </summary>
    private sealed class Bag : IChunkContainer
    {
        public readonly List<ChunkOfResource> Received = new();
        public void ReceiveChunk(ChunkOfResource chunk) => Received.Add(chunk);
    }

    /// <summary>
    /// Shared throw point. Landing spots are measured from it: x and z for the drop range, y for
    /// the resting height.
    /// </summary>
    private static readonly Vector3 At = new(5, 0, 5);

    /// <summary>
    /// The extra amount comes on top of a base worth of one, so a chunk dropped with extra 2
    /// credits 3.
    /// </summary>
    private static ChunkOfResource Drop(GameHost host, ResourceType type = ResourceType.Wood, int extra = 0)
    {
        var chunk = host.Chunks().Spawn(host.Asset(type), At);
        chunk.DropOnGround(extra);
        return chunk;
    }

    /// <summary>
    /// Allows two simulated seconds for the fall and fails by name, so a chunk that hangs in the
    /// air is not mistaken for a later failure.
    /// </summary>
    private static void Land(GameHost host, ChunkOfResource chunk) =>
        Assert.True(host.StepUntil(() => chunk.OnGround, 2), "the chunk did not land");

    [Fact]
    public void A_dropped_chunk_arcs_out_lands_near_the_node_lies_for_its_despawn_time_and_goes_back_uncredited()
    {
        var host = ResourceHost.BootToLevel();
        var pool = host.World.System<ObjectPool>();
        var chunk = Drop(host);
        Assert.False(chunk.CanBePickedUp);

        Assert.True(host.StepUntil(() => chunk.CanBePickedUp, 1.2), "never became pickable");
        Assert.False(chunk.OnGround); // pickable at the top of the jump, still falling
        Land(host, chunk);
        var landed = chunk.Transform.Position;
        // Ground distance only. The height is left out because the chunk rests above its throw
        // point, which is checked on its own below.
        var offset = new Vector2(landed.X - At.X, landed.Z - At.Z).Length();
        Assert.InRange(offset, 0f, chunk.maxDropRange + 0.001f);
        Assert.Equal(0.5f, landed.Y - At.Y, 3);

        // The two steps bracket the despawn: the first ends 0.2 s before it is due, the second 0.3
        // s after. The margins absorb the frame or so between the real landing and the moment Land
        // notices it.
        host.Step(chunk.despawnTime - 0.2);
        Assert.True(chunk.OnGround && chunk.CanBePickedUp && chunk.SceneObject.ActiveSelf);
        host.Step(0.5);

        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.Empty(host.Chunks().Active);
        // One idle object under the asset's pool key shows that the chunk was returned and not
        // destroyed. The zero amount below shows that timing out is not a pickup.
        Assert.Equal(1, pool.IdleCount(host.Asset(ResourceType.Wood).ChunkPoolKey));
        Assert.Equal(0, host.Amount(ResourceType.Wood));
    }

    [Fact]
    public void Picking_up_credits_at_once_and_the_chunk_homes_on_a_moving_target()
    {
        var host = ResourceHost.BootToLevel();
        var chunk = Drop(host, ResourceType.Ore, extra: 2);
        Land(host, chunk);
        var target = host.World.CreateIn(host.World.Scenes.ActiveScene!, "Backpack").Transform;
        target.Position = At + new Vector3(6, 1, 0);
        var heard = new List<string>();
        chunk.OnResourcePickedUp += () => heard.Add("picked");
        // The distance is measured inside the handler, at the moment of arrival, against wherever
        // the target is by then.
        chunk.OnResourceDespawned += (c, data) => heard.Add($"arrived {data.type} at {Vector3.Distance(c.Transform.Position, target.Position) < 0.01f}");

        chunk.PickUpChunk(target);

        // Read before any time passes: the ledger is credited inside PickUpChunk, not when the
        // flight ends. The base of 1 plus the extra 2 gives 3.
        Assert.Equal(3, host.Amount(ResourceType.Ore));
        Assert.False(chunk.CanBePickedUp || chunk.OnGround);
        chunk.PickUpChunk(target); // a second take is refused
        Assert.Equal(3, host.Amount(ResourceType.Ore));
        host.Step(0.2);
        Assert.Equal(new[] { "picked" }, heard); // the rise off the ground is over, the flight has begun
        // Moves the target 4 units while the chunk is in flight. A flight to the position held at
        // pickup would end 4 units off and log False.
        target.Position += new Vector3(0, 0, 4);
        host.Step(0.5);

        Assert.Equal(new[] { "picked", "arrived Ore at True" }, heard);
        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.Empty(host.Chunks().Active);
    }

    [Fact]
    public void Chunks_out_at_a_level_load_go_back_and_a_reused_chunk_is_registered_again()
    {
        var host = ResourceHost.BootToLevel();
        var registry = ColliderController.InstanceIn(host.World)!;
        var chunk = Drop(host);
        Land(host, chunk);
        var heard = 0;
        // Attached to the chunk's first use and left attached on purpose, to see whether returning
        // to the pool drops it.
        chunk.OnResourceDespawned += (_, _) => heard++;
        Assert.Same(chunk, registry.GetItem<ChunkOfResource>(chunk.pickupCollider));

        var loaded = false;
        GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        GameController.InstanceIn(host.World)!.RestartLevel();
        // Checked before the load has finished: the chunks go back as the restart begins, not once
        // the new level is up.
        Assert.Empty(host.Chunks().Active);
        Assert.False(chunk.SceneObject.ActiveSelf);
        // The new level has to be in place before the next spawn.
        Assert.True(host.StepUntil(() => loaded, 5));

        var again = Drop(host);
        Assert.Same(chunk, again); // the same pooled object, which outlived the level scene
        Assert.Same(again, registry.GetItem<ChunkOfResource>(again.pickupCollider));
        Land(host, again);
        // The chunk is its own target, so there is no distance to cover and 0.6 s is enough for it
        // to rise, arrive and go back.
        again.PickUpChunk(again.Transform);
        host.Step(0.6);
        // Zero also covers the return at the level load, which did not reach this listener either.
        Assert.Equal(0, heard); // the listener of the first use heard nothing of the second
        // Going back to the pool removes the collider's registration, which is why a reused chunk
        // has to be registered anew.
        Assert.Null(registry.GetItem<ChunkOfResource>(again.pickupCollider));
    }

    [Fact]
    public void A_full_backpack_hop_lifts_a_lying_chunk_once_and_puts_it_back_pickable()
    {
        var host = ResourceHost.BootToLevel();
        var chunk = Drop(host);
        var falling = Drop(host);
        Land(host, chunk);
        var rest = chunk.Transform.Position;

        chunk.IndicateFullInventory();
        Assert.False(chunk.CanBePickedUp);
        var top = rest.Y;
        // Runs single frames so that the highest point can be sampled. Repeated requests fall
        // between 1 and 1.5 tween times, and by 1.7 the first hop has to be over, so an accepted
        // repeat would show in the checks that follow.
        for (var t = 0.0; t < 1.7 * chunk.tweenTime; t += GameHost.DefaultStep)
        {
            host.Frame(GameHost.DefaultStep);
            top = MathF.Max(top, chunk.Transform.Position.Y);
            if (t > chunk.tweenTime && t < 1.5 * chunk.tweenTime) chunk.IndicateFullInventory(); // still hopping: no second hop
        }

        // The hop rises one unit. The lower bound is looser because a frame may fall just beside
        // the exact top; the upper one allows for rounding.
        Assert.InRange(top, rest.Y + 0.95f, rest.Y + 1.0001f);
        Assert.True(chunk.CanBePickedUp);
        Assert.Equal(rest.Y, chunk.Transform.Position.Y, 3);
        Assert.True(chunk.OnGround);
        // Waits on to catch a hop that was queued and would start late.
        host.Step(0.5);
        Assert.Equal(rest.Y, chunk.Transform.Position.Y, 3);
    }

    [Fact]
    public void Only_a_lying_chunk_hops()
    {
        var host = ResourceHost.BootToLevel();
        var chunk = Drop(host);
        // Stops in the state between: pickable at the top of the jump, but not yet on the ground.
        Assert.True(host.StepUntil(() => chunk.CanBePickedUp, 1.2));

        chunk.IndicateFullInventory();

        // An accepted hop would have cleared this flag. The landing below shows that the refused
        // request did not disturb the fall either.
        Assert.True(chunk.CanBePickedUp);
        Land(host, chunk);
    }

    [Fact]
    public void A_worker_takes_a_chunk_into_its_container_without_touching_the_ledger_and_only_once()
    {
        var host = ResourceHost.BootToLevel();
        var chunk = Drop(host);
        Land(host, chunk);
        var worker = host.World.CreateIn(host.World.Scenes.ActiveScene!, "Worker").Transform;
        var bag = new Bag();
        var arrived = 0;
        chunk.OnResourceDespawned += (_, _) => arrived++;

        Assert.True(chunk.PickUpByNpc(worker, bag));
        // The first call claims the chunk. The second worker call returns false, and the player
        // pickup after it must neither credit the ledger nor redirect the chunk.
        Assert.False(chunk.PickUpByNpc(worker, bag));
        chunk.PickUpChunk(worker);
        host.Step(1);

        Assert.Equal(new[] { chunk }, bag.Received);
        Assert.Equal(0, host.Amount(ResourceType.Wood));
        // Three attempts lead to one arrival and one delivery.
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void A_chunk_that_picks_itself_up_flies_to_the_player_at_the_top_of_its_jump()
    {
        var host = ResourceHost.BootToLevel();
        var player = host.World.CreateIn(host.World.Scenes.ActiveScene!, "Player").Transform;
        player.Position = new Vector3(20, 0, 20);
        // Gives the controller a player before the throw, since the chunk sets off by itself and
        // no target is passed to it.
        GameController.InstanceIn(host.World)!.RegisterPlayer(player);
        var chunk = host.Chunks().Spawn(host.Asset(ResourceType.Rock), At);
        chunk.pickupAutomaticly = true;
        chunk.DropOnGround(0);

        // The amount arrives while OnGround is still false, so the pickup happened in the air
        // without any call from the test.
        Assert.True(host.StepUntil(() => host.Amount(ResourceType.Rock) == 1, 1.2));
        Assert.False(chunk.OnGround);
        host.Step(0.5);
        Assert.False(chunk.SceneObject.ActiveSelf);
        chunk.pickupAutomaticly = false;
    }

    [Fact]
    public void Every_type_has_a_pooled_chunk_template_with_a_model_on_the_chunk_layer()
    {
        var host = ResourceHost.BootToLevel();
        var layer = GameLayers.Index(host.World, GameLayers.Chunk);
        // Goes through the enum itself, so a newly added type without a working chunk template
        // fails here.
        foreach (var type in Enum.GetValues<ResourceType>())
        {
            var chunk = host.Chunks().Spawn(host.Asset(type), At);
            Assert.Equal((type, layer, true), (chunk.Type, chunk.SceneObject.Layer, chunk.pickupCollider!.IsTrigger));
            // The base scene outlives level scenes, so a chunk kept there can be reused after a
            // restart.
            Assert.Same(host.World.Scenes.BaseScene, chunk.SceneObject.Scene);
            var renderers = new List<LanternIsle.Engine.Rendering.MeshRenderer>();
            chunk.SceneObject.GetComponentsInChildren(renderers);
            Assert.NotEmpty(renderers);
        }
    }
}
