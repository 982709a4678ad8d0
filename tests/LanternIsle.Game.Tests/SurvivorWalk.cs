using System.Numerics;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests;

/// <summary>Steers the level's survivor with the stick, as a player would, for scene tests that walk him about.</summary>
internal static class SurvivorWalk
{
    /// <summary>Walks towards <paramref name="target"/> until within <paramref name="within"/>, then lets go.</summary>
    public static void To(GameHost host, Vector2 target, float within, double maxSeconds = 20)
    {
        var survivor = host.World.FindAll<PlayerMovement>().Single();
        var reached = host.StepUntil(() =>
        {
            var p = survivor.Transform.Position;
            var offset = target - new Vector2(p.X, p.Z);
            if (offset.Length() <= within) return true;
            host.Input.JoystickOverride = Vector2.Normalize(offset);
            return false;
        }, maxSeconds);
        host.Input.JoystickOverride = null;
        host.Step(0.2);
        var at = survivor.Transform.Position;
        Assert.True(reached, $"the survivor never reached {target} (stopped at {at.X:0.0}, {at.Z:0.0})");
    }

    /// <summary>Walks up to each node in turn (a spent one sends him on to the next) and stands there until <paramref name="done"/>.</summary>
    public static void GatherFrom(GameHost host, Func<bool> done, params string[] nodes)
    {
        foreach (var name in nodes)
        {
            var at = host.World.Find(name)!.Transform.Position;
            var here = host.World.FindAll<PlayerMovement>().Single().Transform.Position;
            var towards = Vector2.Normalize(new Vector2(here.X - at.X, here.Z - at.Z));
            To(host, new Vector2(at.X, at.Z) + towards * 1.4f, 0.3f);
            if (host.StepUntil(done, 25)) return;
        }
        Assert.True(done(), $"gathering at {string.Join(" or ", nodes)} never got there");
    }
}
