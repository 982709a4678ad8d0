/*
 * Drives a test survivor through its animation and checks what its animator shows: states,
 * parameters, clip events and the pose of the head and torch. Signals reach the animations either
 * by direct calls, such as OnGatheringStarted, or through TestSurvivor.Raise on the movement and
 * light parts; Step then lets simulated time pass so that blends and clip events happen.
 * Parameters can be checked right after a signal, while states need a step first.
 */
using System.Numerics;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using P = LanternIsle.Game.Player.SurvivorAnimatorParameters;

namespace LanternIsle.Game.Tests.Player;

public class PlayerAnimationsTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>A survivor past its stand-up, idle and free to move.</summary>
    private static TestSurvivor Standing()
    {
        var s = TestSurvivor.Build().Start();
        // Waits out the stand-up; without it the tests would start while the survivor is still
        // getting up.
        s.Step(6);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
        return s;
    }

    /// <summary>
    /// Positions must follow the numbers of ToolType, as the tests set expected[(int)tool].
    /// </summary>
    private static bool[] GatheringBools(TestSurvivor s) => P.GatheringBools.Select(s.Animator.GetBool).ToArray();

    [Theory]
    [InlineData(ToolType.Axe)]
    [InlineData(ToolType.Pickaxe)]
    [InlineData(ToolType.Sickle)]
    [InlineData(ToolType.FishingRod)]
    public void Stopping_gathering_clears_all_four_gathering_parameters_whatever_the_tool(ToolType tool)
    {
        var s = Standing();
        // The next tool number, wrapping from 3 to 0, so it always differs from the one under
        // test.
        var other = (ToolType)(((int)tool + 1) % 4);

        s.Animations.OnGatheringStarted(other);
        s.Animations.OnGatheringStarted(tool); // moving straight on to another node
        var expected = new bool[4];
        expected[(int)tool] = true;
        Assert.Equal(expected, GatheringBools(s));
        s.Step(0.3);
        Assert.True(s.Animator.IsInState(SurvivorClips.GatheringState(tool)));

        s.Animations.OnGatheringStopped();

        Assert.Equal(new bool[4], GatheringBools(s));
        s.Step(0.3);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
    }

    [Theory]
    [InlineData(ToolType.Axe, 0.9, 0.55)]
    [InlineData(ToolType.Pickaxe, 1.0, 0.6)]
    [InlineData(ToolType.Sickle, 0.7, 0.4)]
    [InlineData(ToolType.FishingRod, 1.5, 1.1)]
    public void Gathering_clips_swing_and_strike_once_per_pass_at_their_times(ToolType tool, double length, double hitAt)
    {
        var s = Standing();
        var swings = new List<double>();
        var hits = new List<double>();
        s.Model.Callbacks.OnStartSwing += () => swings.Add(s.World.Clock.TimeExact);
        s.Model.Callbacks.OnResourceHit += () => hits.Add(s.World.Clock.TimeExact);

        s.Animations.OnGatheringStarted(tool);
        // Ten whole passes and a little more. For Axe that is 9.05 s, while an eleventh swing
        // would come near 9.2 s, so both counts stop at 10.
        s.Step(10 * length + 0.05);

        Assert.Equal(10, hits.Count);
        Assert.Equal(10, swings.Count);
        for (var i = 0; i < hits.Count; i++)
        {
            // The swing event sits 0.2 s into the clip, so the gap is hitAt minus 0.2: for Axe
            // 0.35 s, give or take a frame.
            Assert.InRange(hits[i] - swings[i], hitAt - 0.2 - Frame, hitAt - 0.2 + Frame);
            if (i > 0) Assert.InRange(hits[i] - hits[i - 1], length - Frame, length + Frame);
        }
    }

    [Theory]
    [InlineData(0.5f, SurvivorClips.Walk, 0.8)]
    [InlineData(1f, SurvivorClips.Run, 0.6)]
    public void Walking_and_running_stomp_twice_per_cycle(float amount, string state, double cycle)
    {
        var s = Standing();
        var stomps = 0;
        s.Model.Callbacks.OnStomp += () => stomps++;

        s.Movement.StopMovement(); // held, the movement reports no direction of its own
        TestSurvivor.Raise(s.Movement, "OnMoveDirectionChanged", 0f, amount);
        s.Step(0.3);
        Assert.True(s.Animator.IsInState(state));
        // Drops stomps from the blend; five whole cycles then hold ten, whichever phase the count
        // starts in.
        stomps = 0;
        s.Step(5 * cycle);

        Assert.Equal(10, stomps);
    }

    [Fact]
    public void Steering_the_survivor_runs_its_legs_with_dust_at_each_step_and_letting_go_stops_them()
    {
        var s = Standing();
        var stomps = 0;
        s.Model.Callbacks.OnStomp += () => stomps++;

        s.World.Input.JoystickOverride = new Vector2(0, 1);
        s.Step(2.5);
        Assert.True(s.Animator.IsInState(SurvivorClips.Run));
        // One stomp each 0.3 s gives about 8 in 2.5 s; the range leaves room for getting going.
        Assert.InRange(stomps, 7, 9);
        // Holds only while the run is shorter than the 3 s an effect stays out; later the first
        // puffs would be back in the pool.
        Assert.Equal(stomps, ParticlesController.InstanceIn(s.World)!.LiveEffects);

        s.World.Input.JoystickOverride = null;
        s.Step(0.5);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
    }

    [Fact]
    public void Attack_speed_is_the_default_fire_rate_times_the_stored_one_and_follows_it()
    {
        var s = TestSurvivor.Build().Start();
        Assert.Equal(2f, s.Animator.GetFloat(P.AttackSpeed));

        // No step in between: the animator must follow the stored rate at once, 2 × 1.5 = 3.
        StartupRecords.Of(s.World).FireRate = 1.5f;

        Assert.Equal(3f, s.Animator.GetFloat(P.AttackSpeed));
    }

    [Fact]
    public void A_shot_fires_its_event_once_sooner_at_a_higher_attack_speed()
    {
        var s = Standing();
        var shots = new List<double>();
        s.Model.Callbacks.OnShoot += () => shots.Add(s.World.Clock.TimeExact);
        s.Animations.OnCombatStarted();
        s.Animations.OnWeaponDrawn(WeaponType.Bow);
        TestSurvivor.Raise(s.Movement, "OnAiming", true);
        s.Step(0.5);
        Assert.True(s.Animator.IsInState(SurvivorClips.Aim, SurvivorAnimator.CombatLayerIndex));

        var pressed = s.World.Clock.TimeExact;
        s.Animations.ShootAnimation();
        s.Step(1.5);

        var shot = Assert.Single(shots);
        // The event sits 0.4 s into the clip at speed 1; the default fire rate doubles that speed.
        Assert.InRange(shot - pressed, 0.2, 0.2 + 2 * Frame);
        Assert.True(s.Animator.GetBool(P.IsUsingBow));
    }

    [Fact]
    public void The_torch_shows_over_half_a_second_and_hides_over_a_tenth_even_mid_show()
    {
        var s = TestSurvivor.Build().Start();
        // Starts hidden, so that a full scale later can only come from the show.
        s.Model.Torch.LocalScale = Vector3.Zero;

        TestSurvivor.Raise(s.Light, "OnTorchPickedUp");
        Assert.Equal(1f, s.Animator.RigWeight);
        s.Step(0.25);
        // Half-way through the show; the wide range leaves the easing curve open.
        Assert.InRange(s.Model.Torch.LocalScale.X, 0.1f, 0.95f);
        s.Step(0.3);
        Assert.Equal(Vector3.One, s.Model.Torch.LocalScale);

        s.Model.Torch.LocalScale = Vector3.Zero;
        TestSurvivor.Raise(s.Light, "OnTorchPickedUp");
        // A fifth of the half-second show, so the drop comes while the torch is still growing.
        s.Step(0.1);
        TestSurvivor.Raise(s.Light, "OnTorchDropped");
        Assert.Equal(0f, s.Animator.RigWeight);
        s.Step(0.15);
        Assert.Equal(Vector3.Zero, s.Model.Torch.LocalScale);
        s.Step(0.5); // the show that was cut short must not bring it back
        Assert.Equal(Vector3.Zero, s.Model.Torch.LocalScale);
    }

    [Fact]
    public void The_model_falls_on_death_and_gets_up_at_the_revival()
    {
        var s = Standing();
        s.Animations.OnGatheringStarted(ToolType.Axe);
        s.Step(0.3);
        // The height of the head tells whether the model really lies or stands, which a state name
        // alone would not.
        var head = s.Model.Head;
        Assert.True(head.Position.Y > 1.5f, $"head at {head.Position.Y} while gathering");

        s.Die();
        s.Step(1.5);
        Assert.True(head.Position.Y < 0.6f, $"head at {head.Position.Y} after the fall");
        Assert.Equal(new bool[4], GatheringBools(s)); // a corpse does not swing on

        s.Step(0.8 + SurvivorClips.StandUpLength + 0.3);
        Assert.True(s.Animator.IsInState(SurvivorClips.Idle));
        Assert.True(head.Position.Y > 1.5f, $"head at {head.Position.Y} after getting up");
    }
}
