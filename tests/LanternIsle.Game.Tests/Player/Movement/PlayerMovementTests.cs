/*
 * Checks how the survivor walks, brakes, falls, turns and is held or moved by the game. Each test
 * builds its own rig, sets the stick (null means no input), steps a number of frames and reads the
 * position, the model's facing or the movement events. A frame is one fixed step of 0.02 s, so 50
 * frames make one second and distances can be worked out exactly. The stick's x maps to world x
 * and its y to world z. Events are collected in lists or counters, as their number and order
 * matter as well as their values.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player.Movement;

public class PlayerMovementTests
{
    // Speed 3 closing 20 % of the gap per 0.02 s step: 0.06 × Σ(1 − 0.8ⁿ) over 50 steps.
    private const float DistanceAfterOneSecond = 0.06f * (50 - 4 * (1 - 1.4272477e-5f));

    /// <summary>
    /// The length of the deflection must not matter, only its direction: each case has to cover the
    /// same distance. The slightest one, 0.15, would go a fraction of the way if speed followed the
    /// stick.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]   // half deflected
    [InlineData(0.15f, 0f)]  // just outside the dead zone
    [InlineData(0f, -0.4f)]
    [InlineData(0.3f, 0.3f)] // diagonal, short of full
    public void Any_deflection_outside_the_dead_zone_walks_at_full_speed(float x, float y)
    {
        var rig = PlayerTestRig.Create();
        var start = rig.Position;

        rig.Stick = new Vector2(x, y);
        rig.Frames(50);

        var moved = rig.Position - start;
        Assert.Equal(DistanceAfterOneSecond, new Vector2(moved.X, moved.Z).Length(), 3);
        var direction = Vector2.Normalize(new Vector2(x, y));
        // Dividing by the full distance turns the movement into a direction, which is compared
        // with the normalised stick.
        Assert.Equal(direction.X, moved.X / DistanceAfterOneSecond, 3);
        Assert.Equal(direction.Y, moved.Z / DistanceAfterOneSecond, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.True(rig.Movement.isOnGround);
    }

    [Fact]
    public void A_deflection_inside_the_dead_zone_does_not_move()
    {
        var rig = PlayerTestRig.Create();
        var start = rig.Position;
        // The length is about 0.07, inside the dead zone, though both axes are deflected. The
        // position must stay exactly the same, with no creeping.
        rig.Stick = new Vector2(0.05f, 0.05f);
        rig.Frames(25);
        Assert.Equal(start, rig.Position);
    }

    [Fact]
    public void Without_input_every_fixed_step_reports_not_moving()
    {
        var rig = PlayerTestRig.Create();
        var reports = new List<bool>();
        rig.Movement.OnMovement += reports.Add;

        rig.Stick = Vector2.UnitX;
        rig.Frames(10);
        // Ten frames of walking give a single true: the start of a walk is reported once, unlike
        // standing still, which is reported on each step.
        Assert.Equal(new[] { true }, reports);

        rig.Stick = null;
        reports.Clear();
        rig.Frames(1);
        Assert.Equal(new[] { false, false }, reports); // the step's report, then the end of the walk
        for (var i = 0; i < 20; i++)
        {
            reports.Clear();
            rig.Frames(1);
            Assert.Equal(new[] { false }, reports);
        }
        Assert.False(rig.Movement.GetIsMoving());
    }

    /// <summary>
    /// The cases fit a kept share of 1 − stopEase / 5: 2.5 keeps half and 5 keeps nothing. At 12
    /// the share would be negative, so it has to stop at zero or the survivor would be thrown
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(12f, 0f)]
    public void Braking_keeps_the_stop_ease_share_of_speed_each_step(float stopEase, float keptAfterOneStep)
    {
        var rig = PlayerTestRig.Create();
        rig.Movement.stopEase = stopEase;
        rig.Stick = Vector2.UnitX;
        rig.Frames(40);
        var speed = rig.Movement.currentSpeed;

        rig.Stick = null;
        rig.Frames(1);
        Assert.Equal(speed * keptAfterOneStep, rig.Movement.currentSpeed, 4);

        if (keptAfterOneStep == 0)
        {
            // With nothing kept, the survivor must stand from the first step on, and moveDir must
            // be cleared too.
            var stopped = rig.Position;
            rig.Frames(5);
            Assert.Equal(stopped, rig.Position);
            Assert.Equal(Vector3.Zero, rig.Movement.moveDir);
        }
    }

    [Fact]
    public void Airborne_the_survivor_falls_at_a_constant_speed_and_lands()
    {
        var rig = PlayerTestRig.Create();
        rig.Player.Transform.Position = new Vector3(0, 5, 0);
        // Gravity is negative and acts as a speed, not an acceleration, so the drop per step is
        // the same throughout: its size times 0.02.
        var expected = -rig.Movement.gravity * PlayerTestRig.Step;

        var last = rig.Position.Y;
        for (var i = 0; i < 15; i++)
        {
            rig.Frames(1);
            Assert.False(rig.Movement.isOnGround);
            Assert.Equal(expected, last - rig.Position.Y, 4);
            last = rig.Position.Y;
        }

        // Leaves enough steps for the rest of the fall from height 5. The ten after that show the
        // survivor neither sinks nor bounces.
        rig.Frames(20);
        Assert.True(rig.Movement.isOnGround);
        Assert.Equal(0f, rig.Position.Y, 2);
        rig.Frames(10);
        Assert.Equal(0f, rig.Position.Y, 2);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, -1f)]
    public void Walking_steadily_the_model_turns_to_face_the_way_and_walks_forward(float x, float y)
    {
        var rig = PlayerTestRig.Create();
        (float X, float Y) last = (float.NaN, float.NaN);
        rig.Movement.OnMoveDirectionChanged += (a, b) => last = (a, b);

        rig.Stick = new Vector2(x, y);
        rig.Frames(40);

        var way = Vector2.Normalize(new Vector2(x, y));
        var forward = rig.Movement.visuals.Forward;
        Assert.Equal(way.X, forward.X, 3);
        Assert.Equal(way.Y, forward.Z, 3);
        // The reported direction is relative to the model. Once it has turned to face its way,
        // walking is plain forward, (0, 1), whatever the direction in the world.
        Assert.Equal(0f, last.X, 3);
        Assert.Equal(1f, last.Y, 3);
    }

    [Fact]
    public void Stopping_zeroes_speed_and_the_animator_direction_until_movement_starts_again()
    {
        var rig = PlayerTestRig.Create();
        (float, float) last = default;
        rig.Movement.OnMoveDirectionChanged += (a, b) => last = (a, b);
        rig.Stick = Vector2.UnitY;
        rig.Frames(20);

        // The event with (0, 0) comes from inside this call, before another frame. The stick stays
        // pushed from here on, so the standstill is due to the stop alone and StartMovement can
        // resume without new input.
        rig.Movement.StopMovement();
        Assert.Equal((0f, 0f), last);
        var held = rig.Position;
        rig.Frames(20);
        Assert.Equal(held, rig.Position);
        Assert.Equal(0f, rig.Movement.currentSpeed);

        rig.Movement.StartMovement();
        rig.Frames(5);
        Assert.True(rig.Position.Z > held.Z);
    }

    [Fact]
    public void The_game_pause_holds_the_survivor_and_the_unpause_lets_go()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Game.Pause();
        var held = rig.Position;
        rig.Frames(20);
        Assert.Equal(held, rig.Position);

        // Movement comes back within five frames, with no one-second wait such as the light's
        // drain has after a pause.
        rig.Game.Resume();
        rig.Frames(5);
        Assert.True(rig.Position.X > held.X);
    }

    [Fact]
    public void In_combat_the_model_faces_the_target_while_the_stick_is_idle()
    {
        var rig = PlayerTestRig.Create();
        var target = rig.World.Create("Target");
        target.Transform.Position = rig.Position + new Vector3(5, 0, 0);
        var aiming = new List<bool>();
        rig.Movement.OnAiming += aiming.Add;

        rig.Movement.SwitchToCombatMode(target.Transform);
        rig.Frames(20);
        Assert.True(rig.Movement.GetIsInCombat());
        Assert.Equal(1f, rig.Movement.visuals.Forward.X, 3);
        Assert.All(aiming, Assert.True);

        aiming.Clear();
        // Pushed away from the target's direction, so the facing shows which of the two wins:
        // while walking, the way does, and aiming is reported as false.
        rig.Stick = -Vector2.UnitY;
        rig.Frames(20);
        Assert.Equal(-1f, rig.Movement.visuals.Forward.Z, 3);
        // Needed because Assert.All also passes on an empty list.
        Assert.NotEmpty(aiming);
        Assert.All(aiming, Assert.False);
    }

    [Fact]
    public void In_combat_a_destroyed_target_turns_the_model_like_exploring()
    {
        var rig = PlayerTestRig.Create();
        var target = rig.World.Create("Target");
        target.Transform.Position = rig.Position + new Vector3(5, 0, 0);
        rig.Movement.SwitchToCombatMode(target.Transform);
        rig.Frames(5);
        // Combat mode stays on with a target that is gone. The model must then turn to its way,
        // raise no aiming event and report a direction on each of the 40 steps.
        target.Destroy();
        var aimed = 0;
        var directions = 0;
        rig.Movement.OnAiming += _ => aimed++;
        rig.Movement.OnMoveDirectionChanged += (_, _) => directions++;

        rig.Stick = Vector2.UnitY;
        rig.Frames(40);

        Assert.Empty(rig.World.Errors);
        Assert.Equal(0, aimed);
        Assert.Equal(40, directions);
        Assert.Equal(1f, rig.Movement.visuals.Forward.Z, 3);

        rig.Movement.SwitchToExplorationMode();
        Assert.False(rig.Movement.GetIsInCombat());
        // Leaving combat has to drop the reference to the target as well as the mode.
        Assert.Null(rig.Movement.aimTransform);
    }

    [Fact]
    public void Reset_and_teleport_place_the_survivor_on_the_ground_with_movement_allowed()
    {
        var rig = PlayerTestRig.Create();
        rig.Movement.StopMovement();
        rig.Movement.Teleport(30, 40);
        // Only x and z are given; the height comes out as ground level, 0. The call also undoes
        // the StopMovement before it.
        Assert.Equal(new Vector3(30, 0, 40), rig.Position);
        Assert.True(rig.Movement.canMove);

        // The point is written to the records only. ResetPosition must read it from there and
        // bring the movement's own respawnPoint into line.
        rig.Records.RespawnPoint = new Vector3(-5, 0, 7);
        rig.Movement.StopMovement();
        rig.Movement.ResetPosition();
        Assert.Equal(new Vector3(-5, 0, 7), rig.Position);
        Assert.Equal(new Vector3(-5, 0, 7), rig.Movement.respawnPoint);
        Assert.True(rig.Movement.canMove);
        // A controller left off after the move would keep the survivor from walking on.
        Assert.True(rig.Movement.characterController.Enabled);
    }

    [Fact]
    public void The_camera_target_runs_ahead_of_the_survivor_by_the_movement_direction()
    {
        var rig = PlayerTestRig.Create();
        rig.Stick = Vector2.UnitX;
        rig.Frames(30);
        // The target leads by about one unit along the way walked. One decimal is allowed on x, as
        // the lead need not have settled fully after 30 frames.
        var ahead = rig.Movement.targetForCamera.Position - rig.Position;
        Assert.Equal(1f, ahead.X, 1);
        Assert.Equal(0f, ahead.Z, 3);
    }

    [Fact]
    public void A_destroyed_survivor_stops_listening_to_the_game()
    {
        var rig = PlayerTestRig.Create();
        rig.Player.Destroy();
        // The frame lets the removal take effect before the game raises its events. A handler
        // still subscribed would then run on a destroyed survivor.
        rig.Frames(1);
        rig.Game.Pause();
        rig.Game.Resume();
        rig.Game.ChangeRespawnPoint();
        Assert.Empty(rig.World.Errors);
    }
}
