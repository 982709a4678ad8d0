/*
 * Checks when the forest's resource nodes are lit or dark, both under the fixed lights and under
 * the light the survivor carries. The first test computes from the lights' colliders where each
 * node should be lit and compares that with the node's revealer, then does the same for the props.
 * The second moves the survivor to a dark node and away again, stepping the game between checks so
 * that the change of look can finish. AssertLit defines the two settled looks that both tests rely
 * on.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.Effects;
using LanternIsle.Game.Building;
using LanternIsle.Game.Location;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Location;

/// <summary>The forest's resource nodes in the dark and in the light, as the node factory builds them.</summary>
public class ForestNodeRevealTests
{
    /// <summary>
    /// A dark node's reveal group is shrunk to 0.7 on all three axes; a lit one has full size.
    /// </summary>
    private static readonly Vector3 DarkScale = new(0.7f);

    private static ResourceRevealer RevealerOf(SceneObject node) => node.GetComponent<ResourceRevealer>()!;

    private static Transform RevealGroup(SceneObject node) => node.Transform.Find(ResourcePrefabs.RevealGroupName)!;

    /// <summary>
    /// Accepts only a finished state: reveal 1 at full size, or reveal 0 at the dark scale. A node
    /// still changing fails either way, so step the game before calling this after a move.
    /// </summary>
    private static void AssertLit(SceneObject node, bool lit)
    {
        var revealer = RevealerOf(node);
        // Assert.All passes on an empty list, so a node without renderers has to be caught first.
        Assert.NotEmpty(revealer.Renderers);
        Assert.All(revealer.Renderers, r => Assert.Equal(lit ? 1f : 0f, r.Reveal, 3));
        Assert.Equal(lit ? Vector3.One : DarkScale, RevealGroup(node).LocalScale);
    }

    private static MemoryPreferenceStore StoreWithShelterAt(ShelterTier tier)
    {
        var store = ForestStage.ReturningPlayer();
        // Edits the saved JSON as text. The returning player's progress must contain an empty
        // SheltersData list written exactly like this, since Replace leaves text without a match
        // unchanged.
        var progress = store.GetString("ProgressData", "")
            .Replace("\"SheltersData\":[]", $"\"SheltersData\":[{{\"id\":\"MainShelter\",\"tier\":{(int)tier}}}]");
        store.SetString("ProgressData", progress);
        return store;
    }

    /// <summary>How far <paramref name="point"/> lies outside the nearest fixed light's reveal (negative: inside).</summary>
    private static float OutsideFixedLight(World world, Vector3 point)
    {
        // With no active light the result stays at this huge value, which callers read as dark.
        var nearest = float.MaxValue;
        foreach (var light in world.FindAll<PermanentRevealer>())
        {
            var sphere = light.SceneObject.GetComponent<SphereCollider>()!;
            // A light that is switched off, or whose collider is, reveals nothing and must not
            // count as the nearest.
            if (!sphere.Enabled || !light.IsActiveAndEnabled) continue;
            // Half the width of the world bounds is the sphere's radius with its scale applied.
            // With a reach of 5, a point 7 away gives 2 and a point 3 away gives -2.
            var reach = sphere.Bounds.Size.X / 2;
            nearest = MathF.Min(nearest, Vector2.Distance(ForestStage.Flat(point), ForestStage.Flat(sphere.Bounds.Center)) - reach);
        }
        return nearest;
    }

    [Theory]
    [InlineData(ShelterTier.Ruins, 5)] // only the crash site's trees by the burning wing
    [InlineData(ShelterTier.Hut, 11)]  // the camp's fire reaches the grass and the trees around it
    public void Nodes_start_lit_for_good_where_a_fixed_light_reaches_them_as_the_props_do_and_dark_elsewhere(ShelterTier tier, int litNodes)
    {
        var stage = ForestStage.Start(StoreWithShelterAt(tier), revealer: false);
        var nodes = stage.ObjectsOfKind("ResourceNode").ToList();
        // Pins the number of nodes in the forest; adding or removing one means updating this and
        // perhaps the lit counts above.
        Assert.Equal(71, nodes.Count);
        Assert.All(nodes, n => Assert.NotNull(n.GetComponent<ResourceRevealer>()));

        var lit = 0;
        foreach (var node in nodes)
        {
            var outside = OutsideFixedLight(stage.World, node.Transform.Position);
            // Nodes within 1 unit of a light's edge are neither checked nor counted, because their
            // centre alone does not settle whether the light touches them. For example, -1.5 must
            // be lit, 1.5 must be dark, and 0.4 is skipped.
            if (outside < -1f)
            {
                AssertLit(node, true);
                Assert.True(RevealerOf(node).IsRevealedPermanently, node.Name);
                lit++;
            }
            else if (outside > 1f) AssertLit(node, false);
        }
        Assert.Equal(litNodes, lit);

        // The props in the same places read the same way (they are bigger: a wider margin).
        var litProps = 0;
        foreach (var kind in new[] { "Pine", "Bush", "Rock" })
        foreach (var prop in stage.ObjectsOfKind(kind))
        {
            var outside = OutsideFixedLight(stage.World, prop.Transform.Position);
            var revealer = prop.GetComponent<PropsRevealer>()!;
            if (outside < -3f)
            {
                Assert.True(revealer.IsRevealedPermanently, prop.Name);
                litProps++;
            }
            else if (outside > 3f) Assert.Equal(0f, revealer.Reveal, 3);
        }
        // Compares two conditions: at Ruins no prop may be counted as lit, and at any higher tier
        // at least one must be.
        Assert.Equal(tier > ShelterTier.Ruins, litProps > 0); // no prop stands in the wing's light
    }

    [Fact]
    public void A_far_node_pops_up_lit_with_fireflies_beside_the_survivor_and_goes_dark_again_when_he_leaves()
    {
        var stage = ForestStage.Start();
        var node = stage.FarProp("ResourceNode");
        var revealer = RevealerOf(node);
        AssertLit(node, false);
        Assert.False(revealer.IsRevealed);
        var fireflies = ParticlesController.KeyOf(ParticleEffectKind.YelowFireflies);
        // A local function and not a stored list, so each call looks at the effects playing at
        // that moment.
        List<Vector3> Playing() => stage.World.FindAll<ParticleEffect>()
            .Where(e => e.SceneObject.ActiveInHierarchy && e.SceneObject.Name == fireflies).Select(e => e.Transform.Position).ToList();
        // Fireflies may already be playing elsewhere, so this count is the baseline for the ones
        // the move adds.
        var before = Playing().Count;
        var nodes = stage.ObjectsOfKind("ResourceNode").Select(RevealerOf).ToList();

        stage.TeleportTo(ForestStage.Beside(node, 3));
        // The revealed flag flips with the teleport itself, while the look is checked only after
        // the 0.3 seconds stepped below.
        Assert.True(revealer.IsRevealed);
        // Every node the survivor's light has just reached plays its fireflies, this one among them.
        Assert.Equal(before + nodes.Count(r => r.IsRevealed && !r.IsRevealedPermanently), Playing().Count);
        Assert.Contains(Playing(), p => Vector3.Distance(p, revealer.VfxPosition) < 1e-3f);
        stage.Step(0.3);
        AssertLit(node, true);

        // Takes the survivor back to the burning wing, out of reach of the far node.
        stage.TeleportTo(ForestStage.Wing + new Vector2(2, 2));
        Assert.False(revealer.IsRevealed);
        stage.Step(0.3);
        AssertLit(node, false);
        // The survivor's light reveals only while he is near; a permanent reveal here would have
        // kept the node lit after he left.
        Assert.False(revealer.IsRevealedPermanently);
    }
}
