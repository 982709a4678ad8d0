/*
 * Covers the drop-in and fly-away animations of structures, along with the record that remembers
 * which ones are built. Each test boots the game for a returning player, raises a small row of
 * boxes through Structure and steps time to chosen moments. Whether pieces are away from their
 * resting places is read with IsDisplaced. The timings rest on pieces starting 0.1 s apart, so the
 * number of pieces decides which moments fall mid-animation.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Rendering;
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Tests.Building;

/// <summary>Structures raised with the build animation in the real forest scene.</summary>
public class BuilderTests
{
    /// <summary>
    /// Builds a row of boxes 0.6 apart along x under a parent of its own. The scale goes on that
    /// parent and the yaw on the structure, so a test can have both act on the pieces. The id is
    /// also the key of the saved record, so reusing it with the same store finds the earlier build.
    /// </summary>
    private static Builder Structure(Engine.Core.World world, string id, int pieces, Vector3 position, float yaw = 0, float scale = 1)
    {
        var parent = world.CreateIn(world.Scenes.ActiveScene!, id + "Parent");
        parent.Transform.LocalScale = new Vector3(scale);
        return BuildingPrefabs.BuildStructure(world, parent.Transform, id, position, m =>
        {
            for (var i = 0; i < pieces; i++)
                m.Piece(PrimitiveShape.Box, new Vector3(0.5f), new Vector3(i * 0.6f, 0.25f, 0), "#7A5230");
        }, id, yaw);
    }

    [Fact]
    public void The_first_build_animates_and_saves_at_once_and_after_a_restart_the_structure_stands_without_animation()
    {
        var store = BuildingHost.ReturningPlayer();
        var host = BuildingHost.Boot(store);
        var builder = Structure(host.World, "Cabin", 10, new Vector3(4, 0, -8));

        // The record and the stored text are checked before any time passes, so quitting halfway
        // through the animation would not lose the build.
        builder.Build(true);
        Assert.True(builder.IsAnimating);
        Assert.True(host.BuilderRecord("Cabin")!.IsUnlocked);
        Assert.Contains("\"Cabin\"", store.GetString("BuilderSaveLoadData"));
        host.Step(0.5);
        Assert.True(host.IsDisplaced(builder));
        host.Step(1.0); // 0.1 s a piece for 10 pieces, then 1.5 × 0.2 s
        Assert.False(builder.IsAnimating);
        Assert.False(host.IsDisplaced(builder));

        // A second game on the same store stands in for a restart. It finds "Cabin" already
        // unlocked, so Build(true) shows the structure at rest without animating.
        var restarted = BuildingHost.Boot(store);
        var again = Structure(restarted.World, "Cabin", 10, new Vector3(4, 0, -8));
        again.Build(true);
        Assert.False(again.IsAnimating);
        Assert.False(restarted.IsDisplaced(again));
        Assert.True(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Building_with_false_registers_a_never_built_structure_as_not_built_and_hides_it()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var builder = Structure(host.World, "Shed", 3, new Vector3(4, 0, -8));

        builder.Build(false);

        Assert.False(host.BuilderRecord("Shed")!.IsUnlocked);
        Assert.False(builder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_build_asked_for_while_the_drop_in_plays_is_ignored_and_the_pieces_end_at_rest()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var builder = Structure(host.World, "Twice", 6, new Vector3(4, 0, -8));

        builder.Build(true);
        // Six pieces need about 6 × 0.1 + 0.3 = 0.9 s, so the repeated calls at 0.35 s and 0.55 s
        // both arrive mid-drop. If either began anew from the displaced positions, those could be
        // taken for the resting places.
        host.Step(0.35);
        builder.Build(true);
        host.Step(0.2);
        builder.Build(true);
        host.Step(2);

        Assert.False(host.IsDisplaced(builder));
    }

    [Fact]
    public void An_automatic_builder_enabled_again_mid_drop_starts_over_and_ends_at_rest()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var builder = Structure(host.World, "Auto", 6, new Vector3(4, 0, -8));
        // Switched off before the component is added, so the automatic build starts with
        // SetActive(true) below and not with AddComponent.
        builder.SceneObject.SetActive(false);
        builder.SceneObject.AddComponent(new AutomaticBuilder { buildAnimationPlayer = builder.buildAnimationPlayer });

        builder.SceneObject.SetActive(true);
        host.Step(0.3);
        Assert.True(host.IsDisplaced(builder));
        // Off and on again with no step between, while pieces are still in the air. The new run
        // must end at the true resting places, not at where the interrupted one left them.
        builder.SceneObject.SetActive(false);
        builder.SceneObject.SetActive(true);
        host.Step(2);

        Assert.False(host.IsDisplaced(builder));
    }

    [Fact]
    public void The_flying_away_calls_back_once_the_last_piece_has_started_while_it_still_flies()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        var builder = Structure(host.World, "Wreck", 4, new Vector3(4, 0, -8));
        builder.Build(true);
        // A drop-in of four pieces takes about 0.7 s, so the structure is at rest before the clock
        // is read and the flight begins.
        host.Step(2);
        var clock = host.World.Clock;
        var start = clock.TimeExact;
        double? calledAfter = null;

        // Destroy hands back a routine that does nothing until StartRoutine runs it. The delay is
        // measured on the world's clock from this moment.
        builder.StartRoutine(builder.Destroy(() => calledAfter = clock.TimeExact - start));
        host.Step(0.5);

        Assert.NotNull(calledAfter);
        // Four pieces at 0.1 s each give 0.4 s. The upper bound allows one more frame at 60 per
        // second, as a callback can only come on a step, and 1e-6 absorbs rounding.
        Assert.InRange(calledAfter!.Value, 0.4 - 1e-6, 0.4 + 1 / 60.0 + 1e-6);
        Assert.True(host.IsDisplaced(builder));
    }

    [Fact]
    public void Each_landing_puff_plays_above_its_piece_in_world_space_on_a_turned_and_scaled_structure()
    {
        var host = BuildingHost.Boot(BuildingHost.ReturningPlayer());
        host.Step(4); // the camp's own first drop-in and its puffs are over
        var builder = Structure(host.World, "Turned", 3, new Vector3(4, 0, -8), yaw: 90, scale: 2);
        var player = builder.buildAnimationPlayer!;
        // Worked out from the resting positions before the build moves anything. The 0.3 rise is
        // added in local space, so with a scale of 2 it becomes 0.6 in the world. A puff placed
        // with untransformed coordinates would miss these points.
        var expected = player.positions.Select(p => player.Transform.TransformPoint(p + Vector3.UnitY * 0.3f)).ToList();

        builder.Build(true);
        host.Step(1);

        // Only active puffs count. Those of the camp are finished after the 4 seconds above, so
        // exactly three remain, one for each piece.
        var puffs = host.World.Objects.Where(o => o.Name == "Vfx.Puff" && o.ActiveInHierarchy).Select(o => o.Transform.Position).ToList();
        Assert.Equal(3, puffs.Count);
        foreach (var point in expected)
            Assert.Contains(puffs, p => Vector3.Distance(p, point) < 1e-3f);
    }
}
