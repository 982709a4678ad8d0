/*
 * Exercises the object pool in a new test world per case: spawning, returning, prewarming, objects
 * destroyed while pooled, tweens and refused requests. Setup registers a keyed template and hands
 * back a counter of how often its builder ran, while Prefab covers spawning from a prefab
 * instance. Chunk sits on the built objects and logs its callbacks in order, so a case can check
 * which hooks ran and when. Reuse shows as a build count that stays put while the call logs grow.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Diagnostics;
using LanternIsle.Engine.Pooling;
using LanternIsle.Engine.Tests.Core;
using LanternIsle.Engine.Tweening;

namespace LanternIsle.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// Pool hooks and the enable callback go into one list, so their relative order can be
    /// asserted. The list is never cleared, so it holds the object's history across reuse.
    /// </summary>
    private sealed class Chunk : Component, IPoolable, IEnabled
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Runs inside OnSpawned, after the call is logged, so a test can act on the pool while a
        /// Spawn is still in progress.
        /// </summary>
        public Action? OnSpawnedAction;
        public void OnSpawned() { Calls.Add("spawned"); OnSpawnedAction?.Invoke(); }
        public void OnReturned() => Calls.Add("returned");
        public void OnEnabled() => Calls.Add("enabled");
    }

    /// <summary>
    /// Builds an active root with an inactive child, each carrying a Chunk. The half scale differs
    /// from the usual one, so a reused object shows whether the template's own scale was restored.
    /// </summary>
    private sealed class Prefab : IPrefab
    {
        public int Built;
        public SceneObject Instantiate(World world, Transform? parent)
        {
            Built++;
            var root = world.Create("label", parent);
            root.Transform.LocalScale = new Vector3(0.5f);
            root.AddComponent<Chunk>();
            var hidden = world.Create("icon", root.Transform);
            hidden.SetActive(false);
            // Added once the child is inactive, so OnEnabled does not run here and only the pool's
            // hooks appear in its log.
            hidden.AddComponent<Chunk>();
            return root;
        }
    }

    /// <summary>
    /// The returned function closes over the local count, so each call reads the current total, not
    /// a snapshot taken at set-up.
    /// </summary>
    private static (World world, ObjectPool pool, Func<int> built) Setup()
    {
        var world = TestWorld.Create();
        var pool = world.System<ObjectPool>();
        var count = 0;
        pool.Register("chunk", w =>
        {
            count++;
            var obj = w.Create("chunk");
            obj.AddComponent<Chunk>();
            return obj;
        });
        return (world, pool, () => count);
    }

    [Fact]
    public void Spawn_builds_when_empty_and_reuses_what_was_returned()
    {
        var (world, pool, built) = Setup();
        var parent = world.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        // The position is in world space: under a parent at x = 10 the object still reports x = 1.
        var first = pool.Spawn("chunk", new Vector3(1, 2, 3), rotation, parent.Transform);
        Assert.Equal(parent.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        first.Transform.LocalScale = new Vector3(0.1f);   // shrunk on its way out
        pool.Return(first);
        Assert.False(first.ActiveSelf);
        Assert.Null(first.Transform.Parent);
        Assert.Equal(1, pool.IdleCount("chunk"));

        var second = pool.Spawn("chunk", new Vector3(4, 5, 6), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 6), second.Transform.Position);
        // The 0.1 set before the return is gone, because a spawn restores the scale the template
        // built, here one.
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Assert.Equal(1, built());
        Assert.Equal(1, pool.LiveCount("chunk"));
    }

    [Fact]
    public void Hooks_run_on_every_spawn_and_return_including_inactive_children()
    {
        var world = TestWorld.Create();
        var pool = world.System<ObjectPool>();
        var prefab = new Prefab();
        var obj = pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        var root = obj.GetComponent<Chunk>()!;
        var icon = obj.Transform.GetChild(0).SceneObject.GetComponent<Chunk>()!;
        // The root is active when its Chunk is added, so enabled comes before spawned. The icon
        // stays inactive and still gets the spawn hook.
        Assert.Equal(new[] { "enabled", "spawned" }, root.Calls);
        Assert.Equal(new[] { "spawned" }, icon.Calls);

        pool.Return(obj);
        pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(new[] { "enabled", "spawned", "returned", "enabled", "spawned" }, root.Calls);
        Assert.Equal(new[] { "spawned", "returned", "spawned" }, icon.Calls);
        // Half scale is what the prefab built; a reset to one would fail here.
        Assert.Equal(new Vector3(0.5f), obj.Transform.LocalScale);
        Assert.Equal(1, prefab.Built);
    }

    [Fact]
    public void Prewarm_fills_the_idle_list_once()
    {
        var (_, pool, built) = Setup();
        // The number is a target for the idle list, not an amount to add, and the result is how
        // many were built: 3 from empty, then 0 because 3 already cover the 2 asked for.
        Assert.Equal(3, pool.Prewarm("chunk", 3));
        Assert.Equal(0, pool.Prewarm("chunk", 2));
        var a = pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        // Both spawns were served from the three idle objects, so nothing new was built and one is
        // left.
        Assert.Equal(3, built());
        Assert.Equal(1, pool.IdleCount("chunk"));
        // Built active (as every new object is), parked, then enabled again and told it was spawned.
        Assert.Equal(new[] { "enabled", "enabled", "spawned" }, a.GetComponent<Chunk>()!.Calls);
    }

    [Fact]
    public void Objects_destroyed_while_out_or_idle_are_dropped()
    {
        var (world, pool, built) = Setup();
        var parent = world.Create("content");
        var outObj = pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity, parent.Transform);
        var idle = pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        pool.Return(idle);
        parent.Destroy();                              // takes the spawned child with it
        idle.Destroy();
        pool.Return(outObj);                           // already gone: ignored
        Assert.Equal(0, pool.IdleCount("chunk"));
        Assert.Equal(0, pool.LiveCount("chunk"));

        var fresh = pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        Assert.True(fresh.IsAlive);
        // Two builds for the destroyed pair, which cannot be reused, and one for the fresh object.
        Assert.Equal(3, built());
    }

    [Fact]
    public void Returning_twice_or_returning_a_stranger()
    {
        var (world, pool, _) = Setup();
        var warnings = new List<string>();
        // Attached before both odd returns, so the single warning expected at the end is the total
        // for the two together.
        world.Log.OnEntry += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        var obj = pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        pool.Return(obj);
        // The second return changes nothing: parking the object twice would let two later spawns
        // share it, and its returned hook must run only once.
        pool.Return(obj);
        Assert.Equal(1, pool.IdleCount("chunk"));
        Assert.Equal(new[] { "enabled", "spawned", "returned" }, obj.GetComponent<Chunk>()!.Calls);

        var stranger = world.Create("stranger");
        pool.Return(stranger);
        // An object the pool did not hand out is destroyed, not parked.
        Assert.False(stranger.IsAlive);
        Assert.Single(warnings);
    }

    [Fact]
    public void Returning_kills_the_tweens_of_the_object_and_its_children()
    {
        var world = TestWorld.Create();
        var pool = world.System<ObjectPool>();
        var prefab = new Prefab();
        var obj = pool.Spawn(prefab, Vector3.Zero, Quaternion.Identity);
        var completed = false;
        var own = obj.Transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        var child = obj.Transform.GetChild(0).TweenMoveX(3, 1f);
        var bystander = world.Create("other").Transform.TweenMoveX(3, 1f);
        pool.Return(obj);
        // The bystander reaching 3 shows that 70 steps are enough for a tween like these to
        // finish. IsActive is false after completion too, so the completed flag is what tells a
        // kill from a normal end.
        world.Step(70);
        Assert.False(own.IsActive);
        Assert.False(child.IsActive);
        Assert.False(completed);
        Assert.False(bystander.IsActive);              // it simply completed
        Assert.Equal(3f, world.Find("other")!.Transform.Position.X);
    }

    [Fact]
    public void A_spawn_hook_may_spawn_from_the_pool_too()
    {
        var (_, pool, _) = Setup();
        // The builder has to return the object, and AddComponent yields the component, hence the
        // step back through SceneObject.
        pool.Register("marker", w => w.Create("marker").AddComponent<Chunk>().SceneObject);
        var spit = pool.Spawn<Chunk>("chunk", Vector3.Zero, Quaternion.Identity);
        pool.Return(spit.SceneObject);
        SceneObject? marker = null;
        // Set after the first spawn and return, so the nested spawn happens while the pool is in
        // the middle of reusing the idle chunk.
        spit.OnSpawnedAction = () => marker = pool.Spawn("marker", Vector3.One, Quaternion.Identity);
        pool.Spawn("chunk", Vector3.Zero, Quaternion.Identity);
        Assert.NotNull(marker);
        Assert.Equal(new[] { "enabled", "spawned" }, marker!.GetComponent<Chunk>()!.Calls);
        Assert.Equal("spawned", spit.Calls[^1]);
    }

    [Fact]
    public void Unknown_and_duplicate_templates_are_refused()
    {
        var (_, pool, _) = Setup();
        Assert.Throws<KeyNotFoundException>(() => pool.Spawn("nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Throws<ArgumentException>(() => pool.Register("chunk", w => w.Create("again")));
        // The typed Spawn needs the component on the object; chunk has no TweenSystem, so it
        // throws and does not return null.
        Assert.Throws<InvalidOperationException>(() => pool.Spawn<TweenSystem>("chunk", Vector3.Zero, Quaternion.Identity));
    }
}
