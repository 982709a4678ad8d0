/*
 * Strikes gathering nodes on a booted host, lets time pass, and compares durability, chunks,
 * models, events, effects and registry entries with what is expected. host.Node makes a node of a
 * kind, HitByPlayer or HitByNpc strikes it, and host.Step moves time on for the restore wait and
 * the model animations. A strike lowers durability, drops chunks and starts the restore wait
 * again; at zero the node is exhausted and ignores strikes until it restores. The last class joins
 * a node to the accumulator that carries fractions of extra drops from one strike to the next.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class RenewableResourceTests
{
    /// <summary>
    /// Takes the place of the world's hit effects and notes each request as its name and height, in
    /// call order, so one string comparison covers which effects were asked for, where and in what
    /// order.
    /// </summary>
    private sealed class RecordingEffects : IResourceHitEffects
    {
        public readonly List<string> Calls = new();
        public void SpawnAxeHit(Vector3 p) => Calls.Add($"AxeHit {p.Y}");
        public void SpawnHitSparks(Vector3 p) => Calls.Add($"HitSparks {p.Y}");
        public void SpawnOreChangeState(Vector3 p) => Calls.Add($"OreChangeState {p.Y}");
        public void SpawnBoulderHit(Vector3 p) => Calls.Add($"BoulderHit {p.Y}");
        public void SpawnSickleHit(Vector3 p) => Calls.Add($"SickleHit {p.Y}");
    }

    private static readonly Vector3 At = new(5, 0, 5);

    [Fact]
    public void A_strike_from_3_with_damage_5_stops_at_0_drops_its_chunks_and_exhausts_in_the_same_strike()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Tree, At);
        // Less than the damage of 5, so durability would end at -2 if the node did not stop it at
        // 0.
        node.durability = 3;
        var heard = new List<string>();
        node.OnHit += f => heard.Add($"hit {f}");
        node.OnExhaust += () => heard.Add("exhaust");

        node.HitByPlayer(5, 0);

        Assert.Equal(0, node.durability);
        Assert.True(node.IsExhausted);
        Assert.False(node.resourceCllider!.Enabled);
        // OnHit comes first and already carries the final 0, so a listener sees the last hit
        // before the exhaustion.
        Assert.Equal(new[] { "hit 0", "exhaust" }, heard);
        // The full two chunks drop although just 3 of the 5 damage could be used: the drop count
        // does not shrink with the damage taken.
        Assert.Equal(2, host.Chunks().Active.Count);
        var swapper = node.resourcesModelSwaper!;
        Assert.False(swapper.visuals.ActiveSelf);
        Assert.True(swapper.emptyVisuals!.ActiveSelf);
    }

    [Fact]
    public void An_exhausted_node_ignores_every_further_strike()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.GrassPatch, At);
        node.HitByPlayer(10, 0);
        node.HitByPlayer(10, 0);
        Assert.True(node.IsExhausted);
        // Taken after the exhausting strike, so a later strike that started a new wait would show
        // up as a different handle.
        var handle = node.restoreRoututine;
        var events = 0;
        node.OnHit += _ => events++;
        node.OnExhaust += () => events++;
        var chunks = host.Chunks().Active.Count;

        node.HitByPlayer(10, 3);
        node.HitByNpc(10, 0);

        Assert.Equal(0, events);
        Assert.Equal(chunks, host.Chunks().Active.Count);
        Assert.Equal(handle, node.restoreRoututine); // the restore timer was not restarted either
    }

    /// <summary>
    /// The extra is cut to its whole part, so 1.99 gives 1, and it is given to each chunk instead
    /// of being shared out. A Boulder struck with 2.5 drops two chunks with 2 extra each, 4 extra
    /// in all. A worker's strike drops one chunk but cuts the extra in the same way.
    /// </summary>
    [Theory]
    [InlineData(ResourceNodeKind.Tree, true, 0f, 2, 0)]
    [InlineData(ResourceNodeKind.Tree, true, 1.99f, 2, 1)]
    [InlineData(ResourceNodeKind.Boulder, true, 2.5f, 2, 2)]
    [InlineData(ResourceNodeKind.FishingSpot, true, 1f, 1, 1)]
    [InlineData(ResourceNodeKind.Tree, false, 0f, 1, 0)]
    [InlineData(ResourceNodeKind.Boulder, false, 3.2f, 1, 3)]
    public void Player_strikes_drop_the_assets_count_workers_drop_one_and_each_chunk_carries_the_whole_extra(
        ResourceNodeKind kind, bool byPlayer, float extraDrop, int expectedChunks, int expectedExtra)
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(kind, At);

        if (byPlayer) node.HitByPlayer(10, extraDrop);
        else node.HitByNpc(10, extraDrop);

        var chunks = host.Chunks().Active;
        Assert.Equal(expectedChunks, chunks.Count);
        Assert.All(chunks, c => Assert.Equal((node.Type, 1, expectedExtra), (c.Type, c.BaseAmount, c.AditionalAmount)));
        // No time is stepped after the strike, so this describes chunks at the moment they drop.
        Assert.All(chunks, c => Assert.False(c.CanBePickedUp));
    }

    [Fact]
    public void A_worn_node_left_alone_for_its_restore_time_returns_to_full_and_its_intact_model()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Boulder, At);
        // Two strikes of 10 take the Boulder from 40 to 20. Half of its four models are left,
        // which is index 1.
        node.HitByPlayer(10, 0);
        node.HitByPlayer(10, 0);
        Assert.Equal(1, node.resourcesModelSwaper!.ShownModel);
        var restored = 0;
        node.OnRestore += () => restored++;

        // Stops half a second short of the restore time. The step after it crosses that time, and
        // durability goes from 20 to 40 in one jump instead of growing back bit by bit.
        host.Step(node.resourceData.RestoreTime - 0.5);
        Assert.Equal((20f, 0), (node.durability, restored));
        host.Step(1);

        Assert.Equal((40f, 1), (node.durability, restored));
        Assert.Equal(3, node.resourcesModelSwaper.ShownModel);
        host.Step(0.5);
        Assert.Equal(Vector3.One, node.resourcesModelSwaper.visuals.Transform.LocalScale); // the pop settled at full size
    }

    [Fact]
    public void Restore_waits_in_one_second_steps_while_the_player_stands_within_one_unit_and_fires_once()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Tree, At);
        // Four strikes of 10 use up the Tree's 40 durability.
        for (var i = 0; i < 4; i++) node.HitByPlayer(10, 0);
        Assert.True(node.IsExhausted);
        var handle = node.restoreRoututine;
        var restored = 0;
        node.OnRestore += () => restored++;
        var body = host.PlayerBody(At + new Vector3(1.2f, 0, 0)); // the capsule's side is 0.8 from the node

        // Runs past the restore time and through several one-second retries, each of which finds
        // the player still too near.
        host.Step(node.resourceData.RestoreTime + 3.5);

        Assert.True(node.IsExhausted);
        Assert.Equal(0, restored);
        Assert.Equal(handle, node.restoreRoututine); // the retries run in the routine the last strike started
        Assert.True(node.restoreRoututine!.Value.IsRunning);

        body.Transform.Position = At + new Vector3(3, 0, 0);
        // Slightly more than one retry period, so a retry is sure to fall inside it wherever the
        // last one landed.
        host.Step(1.05);

        Assert.False(node.IsExhausted);
        Assert.True(node.resourceCllider!.Enabled);
        // Leaves room for a second OnRestore, which would appear if the retries kept running after
        // the restore.
        host.Step(5);
        Assert.Equal(1, restored);
    }

    [Fact]
    public void A_strike_during_the_retries_restarts_the_wait_and_the_node_still_restores_only_once()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Boulder, At);
        node.HitByPlayer(10, 0);
        var body = host.PlayerBody(At + new Vector3(1.2f, 0, 0));
        var restored = 0;
        node.OnRestore += () => restored++;
        host.Step(node.resourceData.RestoreTime + 1.5); // retrying now
        // Kept before the next strike replaces the node's handle, so the test can ask whether the
        // old routine was stopped. Left running, it would restore the node early and a second
        // time.
        var retrying = node.restoreRoututine!.Value;

        node.HitByPlayer(10, 0);
        Assert.False(retrying.IsRunning);
        body.Transform.Position = At + new Vector3(4, 0, 0);
        // A retry that had survived would fire within a second of the player leaving. Nothing
        // restored after the whole wait less one second shows that the strike began the full wait
        // anew.
        host.Step(node.resourceData.RestoreTime - 1);
        Assert.Equal(0, restored);
        // Covers the last second of the new wait, with time over in which a second restore would
        // be counted.
        host.Step(10);

        Assert.Equal(1, restored);
        Assert.Equal(node.resourceData.durability, node.durability);
    }

    /// <summary>
    /// The rows fit the whole part of models times fraction, less one: 4 models at 0.6 give 2.4,
    /// then 2, then index 1. Below one model's share the result is -1. The thirds and 0.7 have no
    /// exact float value, so they guard against rounding that would drop the index by one at a
    /// boundary.
    /// </summary>
    [Theory]
    [InlineData(4, 1.0f, 3)]
    [InlineData(4, 0.75f, 2)]
    [InlineData(4, 0.6f, 1)]
    [InlineData(4, 0.25f, 0)]
    [InlineData(4, 0.2f, -1)]
    [InlineData(3, 2f / 3f, 1)]
    [InlineData(3, 1f / 3f, 0)]
    [InlineData(10, 0.7f, 6)]
    [InlineData(2, 0f, -1)]
    public void The_damage_model_index_follows_the_share_of_durability_left(int models, float fraction, int expected) =>
        Assert.Equal(expected, ResourcesModelSwaper.ModelIndex(models, fraction));

    /// <summary>
    /// The number is both the strikes of 10 needed to exhaust the kind and its count of damage
    /// models, so changing a durability in the assets means changing the model set too.
    /// </summary>
    [Theory]
    [InlineData(ResourceNodeKind.Tree, 4)]
    [InlineData(ResourceNodeKind.Boulder, 4)]
    [InlineData(ResourceNodeKind.IronVein, 4)]
    [InlineData(ResourceNodeKind.GrassPatch, 2)]
    [InlineData(ResourceNodeKind.ReedBed, 2)]
    [InlineData(ResourceNodeKind.FishingSpot, 3)]
    [InlineData(ResourceNodeKind.BogIronVein, 4)]
    [InlineData(ResourceNodeKind.ClayPit, 4)]
    public void Every_kind_wears_through_one_model_per_strike_of_10_and_shows_its_empty_model(ResourceNodeKind kind, int strikes)
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(kind, At);
        var swapper = node.resourcesModelSwaper!;
        Assert.Equal(strikes, swapper.models.Count);
        Assert.Equal(strikes - 1, swapper.ShownModel);
        // A model without children would leave a damage stage with no parts, which checking the
        // index alone would not reveal.
        Assert.All(swapper.models, m => Assert.NotEmpty(m.Transform.Children));

        var shown = new List<int>();
        for (var i = 0; i < strikes; i++)
        {
            Assert.False(node.IsExhausted);
            node.HitByPlayer(10, 0);
            // The last strike is left out because the empty model takes over then. A Tree starts
            // at index 3 and so records 2, 1, 0.
            if (!node.IsExhausted) shown.Add(swapper.ShownModel);
        }

        Assert.True(node.IsExhausted);
        Assert.Equal(Enumerable.Range(0, strikes - 1).Reverse(), shown);
        Assert.True(swapper.emptyVisuals!.ActiveSelf);
        Assert.NotEmpty(swapper.emptyVisuals.Transform.Children);
    }

    /// <summary>
    /// Each expected text lists the calls in order, joined by a bar, with the height of each. The
    /// node is placed at height 0, so a 1 means one unit above that point. The FishingSpot row
    /// expects no call at all.
    /// </summary>
    [Theory]
    [InlineData(ResourceNodeKind.Tree, "AxeHit 1|HitSparks 1")]
    [InlineData(ResourceNodeKind.IronVein, "OreChangeState 1")]
    [InlineData(ResourceNodeKind.BogIronVein, "OreChangeState 1")]
    [InlineData(ResourceNodeKind.Boulder, "BoulderHit 0")]
    [InlineData(ResourceNodeKind.ClayPit, "BoulderHit 0")]
    [InlineData(ResourceNodeKind.GrassPatch, "SickleHit 0")]
    [InlineData(ResourceNodeKind.ReedBed, "SickleHit 0")]
    [InlineData(ResourceNodeKind.FishingSpot, "")]
    public void A_strike_asks_for_the_hit_effects_of_its_type(ResourceNodeKind kind, string expected)
    {
        var host = ResourceHost.BootToLevel();
        var effects = new RecordingEffects();
        // Set before the node is created, so the recorder is in effect whether the node looks the
        // service up at creation or at the strike.
        host.World.SetService<IResourceHitEffects>(effects);
        var node = host.Node(kind, At);

        node.HitByPlayer(10, 0);

        Assert.Equal(expected, string.Join("|", effects.Calls));
    }

    [Fact]
    public void A_strike_shakes_and_pulses_the_model_and_it_comes_back_to_rest()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Tree, At);
        var shaker = node.feedback!.visuals;
        // Read before the first strike, since afterwards the rotation is that of the shake.
        var rest = shaker.LocalRotation;

        node.HitByPlayer(10, 0);
        host.Step(0.1);
        Assert.NotEqual(rest, shaker.LocalRotation);
        node.HitByPlayer(10, 0); // a second strike mid-shake starts again from rest
        host.Step(0.5);

        // The dot product of two unit quaternions is close to 1 when they turn the same way, so
        // this allows for rounding left by the shake. The scale has to be exactly one.
        Assert.True(Quaternion.Dot(rest, shaker.LocalRotation) > 0.99999f);
        Assert.Equal(Vector3.One, shaker.LocalScale);
    }

    [Fact]
    public void Init_registers_the_node_under_its_collider_and_destruction_takes_it_out()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.IronVein, At);
        var registry = ColliderController.InstanceIn(host.World)!;
        // Held in a local so that the same collider can still serve as the lookup key once the
        // scene object is destroyed.
        var collider = node.resourceCllider!;

        Assert.Same(node, registry.GetItem<RenewableResource>(collider));
        Assert.Equal(ToolType.Pickaxe, node.GetToolToGather());
        node.SceneObject.Destroy();
        Assert.Null(registry.GetItem<RenewableResource>(collider));
    }
}

public class ExtraDropTests
{
    [Fact]
    public void A_gain_of_point_four_per_strike_pays_one_extra_unit_per_chunk_on_the_third_strike_and_keeps_the_fraction()
    {
        var host = ResourceHost.BootToLevel();
        var node = host.Node(ResourceNodeKind.Tree, new Vector3(5, 0, 5));
        // Enough for three strikes of 10 without exhausting the node, which would ignore later
        // strikes.
        node.durability = 1000;
        var accumulator = new ExtraDropAccumulator();
        var extras = new List<int[]>();

        for (var strike = 0; strike < 3; strike++)
        {
            var before = host.Chunks().Active.Count;
            // Each strike adds 0.3 + 0.1, so the carried value runs 0.4, 0.8, 1.2, and the third
            // strike pays 1 on each of its two chunks. EndStrike has to follow the hit: it takes
            // off the whole unit just paid and leaves 0.2.
            node.HitByPlayer(10, accumulator.BeginStrike(0.3f, 0.1f));
            accumulator.EndStrike();
            // Skipping the chunks counted before the strike leaves just its own, which relies on
            // new chunks being added at the end of Active.
            extras.Add(host.Chunks().Active.Skip(before).Select(c => c.AditionalAmount).ToArray());
        }

        Assert.Equal(new[] { new[] { 0, 0 }, new[] { 0, 0 }, new[] { 1, 1 } }, extras);
        Assert.Equal(0.2f, accumulator.Value, 4);
    }
}
