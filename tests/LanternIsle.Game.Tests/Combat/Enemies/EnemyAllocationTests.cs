/*
 * Measures heap allocation while six wolves chase and bite a survivor who runs in circles. The
 * wolves are built directly rather than taken from an encounter, so the test itself calls Init and
 * Activate on each. A local Run function drives input and frames: a long first call warms
 * everything up, and only the second, shorter call is measured.
 */
using System.Numerics;
using LanternIsle.Engine.Navigation;
using LanternIsle.Engine.Tests;
using LanternIsle.Game.Combat.Enemies;

namespace LanternIsle.Game.Tests.Combat.Enemies;

public sealed class EnemyAllocationTests
{
    [Fact]
    public void A_pack_chasing_and_biting_a_running_survivor_allocates_nothing_once_warm()
    {
        var s = EnemyStage.Start();
        s.TeleportTo(EnemyStage.Away);
        var navigation = s.World.System<NavigationWorld>();
        var asset = EnemyLibrary.Of(s.World)!.Get(EnemyKinds.Wolf);
        var wolves = new List<EnemyScriptsSynchronizer>();
        for (var i = 0; i < 6; i++)
        {
            // Places the wolves 60 degrees apart on a circle of 7 units round the survivor;
            // SamplePosition then moves each point onto ground the navigation accepts, or the test
            // stops here.
            var angle = i * MathF.Tau / 6;
            var near = new Vector3(EnemyStage.Away.X + 7 * MathF.Cos(angle), 0, EnemyStage.Away.Y + 7 * MathF.Sin(angle));
            Assert.True(navigation.SamplePosition(near, 4f, out var at));
            var obj = s.World.Create($"ChasingWolf{i}");
            obj.Transform.Position = at;
            wolves.Add(EnemyPrefabs.Build(s.World, obj, asset, false, obj.Name));
        }
        s.Step(1 / 60.0);
        foreach (var wolf in wolves)
        {
            wolf.Init();
            ((MeleAttackState)wolf.statesController!.EnemyAttackSoInstance).SetHarmless(); // the chase never ends
            wolf.Activate();
        }

        var frame = 0;
        void Run(double seconds)
        {
            // The frame counter lives outside Run, so a later call carries the circle on without a
            // jump: Run(60) covers frames 0 to 3599 and Run(6) starts at 3600.
            for (var end = frame + (int)(seconds * 60); frame < end; frame++)
            {
                // The survivor runs a circle; a wolf that lost him is sent after him again once its give-up is over.
                var t = frame / 60f * 0.8f;
                s.World.Input.JoystickOverride = new Vector2(MathF.Cos(t), MathF.Sin(t));
                foreach (var wolf in wolves)
                {
                    var states = wolf.statesController!;
                    if (states.StateMachine.CurrentEnemyState == states.IdleState && !states.EnemyNavigation.RecentlyGaveUp)
                        states.ChangeState(states.ChaseState);
                }
                s.Step(1 / 60.0);
            }
        }

        Run(60); // paths, clips, step and bite effects, both forms: every pool at its busiest
        var allocated = SteadyAllocation.Bytes(() => Run(6));
        s.World.Input.JoystickOverride = null;

        Assert.Equal(0, allocated);
        // Zero bytes would also come from a pack standing idle, so at least one wolf must still be
        // hunting at the end.
        Assert.Contains(wolves, w => EnemyStage.StateOf(w) is "Chase" or "Attack");
    }
}
