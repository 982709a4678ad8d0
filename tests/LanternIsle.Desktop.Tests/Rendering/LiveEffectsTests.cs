/*
 * Checks that LiveEffects lists the particle effects and trails of a world that are enabled and on
 * active objects. Refresh takes a world and brings Particles and Trails up to date with it, and
 * the lists are read only after that call. One LiveEffects is refreshed again after objects are
 * switched, destroyed or added, and also with a different world, to show that nothing stale
 * remains.
 */
using System.Numerics;
using LanternIsle.Desktop.Rendering;
using LanternIsle.Engine.Effects;

namespace LanternIsle.Desktop.Tests.Rendering;

public class LiveEffectsTests
{
    /// <summary>
    /// Playing is off and nothing is emitted, so these effects have no particles. Being listed
    /// depends on the component and its object being active, not on particles in the air.
    /// </summary>
    private static ParticleEffect Effect(RenderFixture f, string name)
    {
        var effect = f.World.Create(name).AddComponent<ParticleEffect>();
        effect.Settings = new EffectSettings { PlayOnEnable = false };
        return effect;
    }

    [Fact]
    public void Finds_the_running_effects_and_trails_in_object_order()
    {
        var f = new RenderFixture();
        var a = Effect(f, "A");
        var hidden = Effect(f, "Hidden");
        hidden.SceneObject.SetActive(false);
        var trail = f.World.Create("Trail").AddComponent<TrailEffect>();
        var b = Effect(f, "B");
        var off = Effect(f, "Off");
        // The two ways to drop out are both covered: Hidden has an inactive object, Off a disabled
        // component on an active one.
        off.Enabled = false;
        var live = new LiveEffects();

        live.Refresh(f.World);

        Assert.Equal(new[] { a, b }, live.Particles);
        Assert.Equal(new[] { trail }, live.Trails);
    }

    [Fact]
    public void An_effect_swapped_for_another_in_one_frame_is_picked_up()
    {
        var f = new RenderFixture();
        var a = Effect(f, "A");
        var pooled = Effect(f, "Pooled");
        pooled.SceneObject.SetActive(false);
        var live = new LiveEffects();
        live.Refresh(f.World);
        Assert.Equal(new[] { a }, live.Particles);

        // As a pool does: one effect goes back and another comes out, so the count stays the same.
        a.SceneObject.SetActive(false);
        pooled.SceneObject.SetActive(true);
        // One effect is listed before and one after, so noticing a change by count alone would
        // keep the wrong one.
        live.Refresh(f.World);

        Assert.Equal(new[] { pooled }, live.Particles);
    }

    [Fact]
    public void Destroyed_and_newly_added_effects_are_seen_at_the_next_refresh()
    {
        var f = new RenderFixture();
        var a = Effect(f, "A");
        var live = new LiveEffects();
        live.Refresh(f.World);

        f.World.Destroy(a.SceneObject);
        // The destroyed effect and the new ones change between two refreshes with no world tick in
        // between, so Refresh must see them by itself.
        var b = Effect(f, "B");
        var c = Effect(f, "C");
        live.Refresh(f.World);
        Assert.Equal(new[] { b, c }, live.Particles);

        c.Enabled = false;
        live.Refresh(f.World);
        Assert.Equal(new[] { b }, live.Particles);
    }

    [Fact]
    public void A_world_without_effects_gives_empty_lists_and_another_world_is_walked_afresh()
    {
        var empty = new RenderFixture();
        var busy = new RenderFixture();
        var e = Effect(busy, "E");
        var live = new LiveEffects();

        live.Refresh(busy.World);
        Assert.Equal(new[] { e }, live.Particles);

        // The busy world comes first so that its effect is in the lists when the world changes; it
        // must not survive into the empty one.
        live.Refresh(empty.World);
        Assert.Empty(live.Particles);
        Assert.Empty(live.Trails);
    }
}
