/*
 * Exercises ResourceGatherer by standing a box beside a tree and raising the swing events by hand.
 * BoxBesideTree builds the scene, then Host.Step lets the gatherer find the tree, turn the body
 * and take out the tool. Swing and Strike on the fake play the part of an animation, and a strike
 * while gathering wears the tree and drops chunks. The step has to come before the strikes,
 * because gathering begins there.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

/// <summary>The gathering core on a character that is nothing but a box: no movement, animator, light or health.</summary>
public class ResourceGathererTests
{
    private sealed class FakeSwing : IGatheringSwingEvents
    {
        public event Action? OnStartSwing;
        public event Action? OnResourceHit;
        /// <summary>
        /// The null-conditional call makes raising an event without subscribers do nothing, so the
        /// fake can be used before the gatherer listens.
        /// </summary>
        public void Swing() => OnStartSwing?.Invoke();
        public void Strike() => OnResourceHit?.Invoke();
    }

    private sealed record Box(GameHost Host, ResourceGatherer Gatherer, ToolsContainer Tools, Transform Body, FakeSwing Swing, RenewableResource Tree);

    /// <summary>A box on the ground 1.3 m east of the forest's crash-site tree, carrying the core, its tools and a fake swing.</summary>
    private static Box BoxBesideTree(Action<ResourceGatherer>? configure = null)
    {
        var host = TestHost.BootWithoutSurvivor();
        var world = host.World;
        var tree = world.Find("CrashTree2")!.GetComponent<RenewableResource>()!;
        var box = world.CreateIn(world.Scenes.ActiveScene!, "GatheringBox");
        box.Transform.Position = tree.Transform.Position + new Vector3(1.3f, 0, 0);
        // Raising the centre by half the size puts the bottom of the box at the object's own
        // height. Its near side is then 1.3 - 0.4 = 0.9 m from the tree's position.
        box.AddComponent(new BoxCollider { Size = new Vector3(0.8f), Center = new Vector3(0, 0.4f, 0) });
        var body = world.Create("Body", box.Transform).Transform;
        var tools = ToolsContainer.AddTo(box, body);
        var swing = new FakeSwing();
        var gatherer = box.AddComponent(new ResourceGatherer { facing = body, tools = tools, swingEvents = swing });
        // Runs before Init, so the test's settings are in place along with the body, tools and
        // swing when the gatherer starts up.
        configure?.Invoke(gatherer);
        gatherer.Init();
        return new Box(host, gatherer, tools, body, swing, tree);
    }

    [Theory]
    [InlineData(false, 2)] // a full strike: the node's own drop per hit
    [InlineData(true, 1)]  // a worker's strike
    public void A_bare_box_faces_the_tree_takes_out_the_axe_and_each_strike_drops_chunks_with_the_carried_extra(
        bool oneChunkPerStrike, int chunksPerStrike)
    {
        var b = BoxBesideTree(g =>
        {
            g.oneChunkPerStrike = oneChunkPerStrike;
            g.extraDropPerStrike = () => 0.6f;
        });
        var chunks = b.Host.Chunks();

        b.Host.Step(0.1);

        Assert.True(b.Gatherer.IsGathering);
        Assert.Equal(ToolType.Axe, b.Gatherer.CurrentTool);
        Assert.Equal(ToolType.Axe, b.Tools.Shown);
        var forward = b.Body.Forward;
        // The box stands on the +X side of the tree, so facing the tree means looking along -X.
        // The limit allows under three degrees of error.
        Assert.True(Vector3.Dot(forward, -Vector3.UnitX) > 0.999f, $"faces {forward}, not the tree");

        b.Swing.Swing();
        Assert.True(b.Tools.TrailsEmitting);
        b.Swing.Strike();
        Assert.False(b.Tools.TrailsEmitting);
        // No Swing comes before this one: a strike counts by itself, and the start event matters
        // here for the trails.
        b.Swing.Strike();

        // Two strikes of 10 from 40, the same for both rows, so the worker setting changes the
        // chunks and not the wear.
        Assert.Equal(20, b.Tree.durability);
        // 0.6 then 1.2 carried: the second strike's chunks carry one extra each and 0.2 is left over.
        Assert.Equal(Enumerable.Repeat(0, chunksPerStrike).Concat(Enumerable.Repeat(1, chunksPerStrike)),
            chunks.Active.Select(c => c.AditionalAmount));
        Assert.All(chunks.Active, c => Assert.Equal(ResourceType.Wood, c.Type));
        Assert.Equal(0.2f, b.Gatherer.extraDrop.Value, 4);
        Assert.Equal(0, b.Host.World.ErrorCount);
    }

    [Fact]
    public void Without_permission_it_puts_the_tool_away_and_a_late_strike_hits_nothing()
    {
        // The lambda captures this variable, so changing it later changes the gatherer's next
        // answer. A gatherer that read its permission once would fail here.
        var mayGather = true;
        var b = BoxBesideTree(g => g.mayGather = () => mayGather);
        var stops = 0;
        b.Gatherer.OnStopGathering += () => stops++;
        b.Host.Step(0.1);
        Assert.True(b.Gatherer.IsGathering);

        mayGather = false;
        // The gatherer notices the lost permission during a step, so this has to run before the
        // late strike.
        b.Host.Step(0.1);
        b.Swing.Strike(); // the loop fading out may still pass its strike

        Assert.False(b.Gatherer.IsGathering);
        Assert.Null(b.Tools.Shown);
        Assert.Equal(1, stops);
        Assert.Equal(40, b.Tree.durability);
        Assert.Empty(b.Host.Chunks().Active);

        // Gathering resumes on the same box without another Init, and the next strike takes the
        // tree from 40 to 30.
        mayGather = true;
        b.Host.Step(0.1);
        b.Swing.Strike();
        Assert.Equal(30, b.Tree.durability);
    }
}
